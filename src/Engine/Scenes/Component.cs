namespace Zarbin.Engine;

internal enum Hook { Create, Enable, Start, Update, Animate, LateUpdate, Disable, Destroy, AppPause, AppResume }

/// <summary>A behaviour of a scene object. Scene files set its public fields and properties by name.</summary>
public abstract class Component
{
    private bool created;

    public SceneObject Owner { get; internal set; } = null!;
    public Box Box => Owner.Box;
    public string Name => Owner.Name;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (created)
                Sync();
        }
    } = true;

    /// <summary>Enabled, on an object that is active along with all its parents.</summary>
    public bool IsLive { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool Started { get; set; }
    internal bool Ticking { get; set; }

    /// <inheritdoc cref="SceneObject.Get{T}"/>
    public T? Get<T>() where T : class => Owner.Get<T>();

    /// <summary>
    /// Starts a frame routine and runs its first step. It yields null for one frame, or a <see cref="Delay"/>,
    /// a <see cref="Routine"/> or further steps to wait for those. It ends when the object is deactivated.
    /// </summary>
    public Routine Run(IEnumerator steps) => App.Current.Routines.Start(this, steps, isDelayedCall: false);

    /// <summary>Calls the action after a span of game time, even if the object is deactivated meanwhile.</summary>
    public Routine After(float seconds, Action action)
    {
        return App.Current.Routines.Start(this, Steps(), isDelayedCall: true);

        IEnumerator Steps()
        {
            yield return Delay.Seconds(seconds);
            action();
        }
    }

    public void StopRoutines() => App.Current.Routines.Stop(r => r.Component == this && !r.IsDelayedCall);
    public void CancelDelayedCalls() => App.Current.Routines.Stop(r => r.Component == this && r.IsDelayedCall);

    /// <summary>Removes this component, not its object, at the end of the frame.</summary>
    public void Remove() => App.Scenes.AtEndOfFrame(() =>
    {
        Finish();
        Owner.Forget(this);
    });

    public override string ToString() => $"{Owner?.Path} ({GetType().Name})";

    /// <summary>
    /// Every field of the scene is set, but nothing is live yet and this may be a background thread. The place to
    /// build further objects from data; a <see cref="ContentException"/> refuses the scene.
    /// </summary>
    protected internal virtual void OnLoaded(Binder binder) { }

    /// <summary>The object has become active for the first time.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first update.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    /// <summary>Runs each frame after the routines and the tweens.</summary>
    protected virtual void OnAnimate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnAppPause(bool paused) { }

    /// <summary>Sets a value that the picture or the layout depends on.</summary>
    /// <returns>Whether it changed.</returns>
    protected bool Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        Invalidate();
        return true;
    }

    /// <summary>Asks for the screen to be laid out and drawn again.</summary>
    protected void Invalidate() => Owner?.Invalidate();

    internal void Create()
    {
        if (created || IsDestroyed || !Owner.IsLive)
            return;
        created = true;
        Raise(Hook.Create);
    }

    internal void Sync()
    {
        var live = created && Enabled && Owner.IsLive && !IsDestroyed;
        if (live == IsLive)
            return;
        IsLive = live;
        App.Display.Invalidate();
        if (live)
            App.Current.Hooks.Add(this);
        Raise(live ? Hook.Enable : Hook.Disable);
    }

    internal void Finish()
    {
        if (IsDestroyed)
            return;
        Enabled = false;
        if (created)
            Raise(Hook.Destroy);
        IsDestroyed = true;
    }

    internal void Raise(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: OnCreate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: OnStart(); break;
                case Hook.Update: OnUpdate(); break;
                case Hook.Animate: OnAnimate(); break;
                case Hook.LateUpdate: OnLateUpdate(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
                default: OnAppPause(hook == Hook.AppPause); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
