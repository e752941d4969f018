using System.Reflection;

namespace Zarbin.Engine;

/// <summary>Calls the start hooks and the hooks of each frame.</summary>
internal sealed class HookRunner
{
    private static readonly string[] FrameHooks = ["OnUpdate", "OnAnimate", "OnLateUpdate"];

    private readonly Queue<Component> starting = [];
    private readonly List<Component> ticking = [];
    private readonly Dictionary<Type, bool> ticks = [];

    public void Add(Component component)
    {
        if (!component.Started)
            starting.Enqueue(component);
        if (component.Ticking || !HasFrameHook(component.GetType()))
            return;
        component.Ticking = true;
        ticking.Add(component);
    }

    public void Update()
    {
        ticking.RemoveAll(component => !(component.Ticking = component.IsLive));
        Tick(Hook.Update);
    }

    public void Animate() => Tick(Hook.Animate);

    public void LateUpdate() => Tick(Hook.LateUpdate);

    private void Tick(Hook hook)
    {
        StartWaiting();
        for (int i = 0, count = ticking.Count; i < count; i++)
        {
            if (ticking[i] is { IsLive: true, Started: true } component)
                component.Raise(hook);
        }
        StartWaiting();
    }

    private void StartWaiting()
    {
        while (starting.TryDequeue(out var component))
        {
            if (component.Started || !component.IsLive)
                continue;
            component.Started = true;
            component.Raise(Hook.Start);
        }
    }

    /// <summary>A book is thousands of components that do nothing each frame; they should cost nothing.</summary>
    private bool HasFrameHook(Type type)
    {
        if (!ticks.TryGetValue(type, out var has))
        {
            ticks[type] = has = FrameHooks.Any(name =>
                type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType
                != typeof(Component));
        }
        return has;
    }
}
