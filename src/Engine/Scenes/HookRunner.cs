using System.Reflection;

namespace Zarbin.Engine;

/// <summary>Calls the start hooks and the hooks of each frame.</summary>
internal sealed class HookRunner
{
    private static readonly string[] FrameHooks = ["OnUpdate", "OnAnimate", "OnLateUpdate"];

    private readonly Queue<Component> starting = [];
    /// <summary>The components with frame hooks, each with the hooks its type has, one bit each in the order above.</summary>
    private readonly List<(Component Component, int Hooks)> ticking = [];
    private readonly Dictionary<Type, int> ticks = [];

    public void Add(Component component)
    {
        if (!component.Started)
            starting.Enqueue(component);
        if (component.Ticking || FrameHooksOf(component.GetType()) is not (> 0 and var hooks))
            return;
        component.Ticking = true;
        ticking.Add((component, hooks));
    }

    public void Update()
    {
        ticking.RemoveAll(entry => !(entry.Component.Ticking = entry.Component.IsLive));
        Tick(Hook.Update, 0);
    }

    public void Animate() => Tick(Hook.Animate, 1);

    public void LateUpdate() => Tick(Hook.LateUpdate, 2);

    /// <summary>Calls one hook of the components whose type has it; the others would only do nothing.</summary>
    private void Tick(Hook hook, int index)
    {
        StartWaiting();
        for (int i = 0, count = ticking.Count; i < count; i++)
        {
            if ((ticking[i].Hooks & (1 << index)) != 0 && ticking[i].Component is { IsLive: true, Started: true } component)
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
    private int FrameHooksOf(Type type)
    {
        if (!ticks.TryGetValue(type, out var hooks))
        {
            hooks = 0;
            for (var i = 0; i < FrameHooks.Length; i++)
            {
                if (type.GetMethod(FrameHooks[i], BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType != typeof(Component))
                    hooks |= 1 << i;
            }
            ticks[type] = hooks;
        }
        return hooks;
    }
}
