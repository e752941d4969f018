namespace Zarbin.Engine;

/// <summary>A way from one state to another. With no trigger and no flag it is taken when the clip has ended.</summary>
public sealed class StateChange
{
    /// <summary>Empty for any state but <see cref="To"/>; a trigger restarts even that.</summary>
    public string From { get; set; } = "";

    public string To { get; set; } = "";
    public string Trigger { get; set; } = "";
    public string Flag { get; set; } = "";

    /// <summary>The value that <see cref="Flag"/> must have.</summary>
    public bool Is { get; set; } = true;
}

/// <summary>A state machine of one layer whose states are clips. It begins in the first state.</summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = [];
    private readonly HashSet<string> flags = [];
    private readonly Dictionary<string, Clip> overrides = [];
    private bool stopped;

    /// <summary>A state may have no clip.</summary>
    public Dictionary<string, Clip?> States { get; set; } = [];

    public List<StateChange> Changes { get; set; } = [];

    /// <summary>Ignores the time scale.</summary>
    public bool RealTime { get; set; }

    /// <summary>When off, a deactivated animator forgets its state, flags and triggers.</summary>
    public bool KeepsStateWhileInactive { get; set; }

    public string State { get => field ?? States.Keys.FirstOrDefault() ?? ""; private set; }

    /// <summary>How many times the state's clip has played through; it goes on past 1.</summary>
    public float NormalizedTime { get; private set; }

    private Clip? Clip => States.GetValueOrDefault(State) is var own && overrides.Count == 0
        ? own
        : overrides.GetValueOrDefault(own?.Name ?? "") ?? overrides.GetValueOrDefault(State) ?? own;

    /// <summary>Sets a trigger, which stays set until a change has used it.</summary>
    public void Fire(string trigger) => triggers.Add(trigger);

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    public bool GetFlag(string flag) => flags.Contains(flag);

    public void SetFlag(string flag, bool value) => _ = value ? flags.Add(flag) : flags.Remove(flag);

    /// <summary>Plays a clip in place of the one of a name, or of a state's; null puts the original back.</summary>
    public void Override(string name, Clip? clip)
    {
        overrides.Remove(name);
        if (clip is not null)
            overrides[name] = clip;
    }

    /// <summary>Goes to a state at once. An unknown one is logged.</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        if (!States.ContainsKey(state))
        {
            Log.Warning($"{this} has no state '{state}'");
            return;
        }
        (State, NormalizedTime, stopped) = (state, normalizedTime, false);
        Clip?.Show(Owner, normalizedTime);
    }

    /// <summary>Stands still until the next <see cref="Play"/>.</summary>
    public void Stop() => stopped = true;

    protected override void OnEnable() => Clip?.Show(Owner, NormalizedTime);

    protected override void OnDisable()
    {
        if (KeepsStateWhileInactive)
            return;
        (State, NormalizedTime, stopped) = (null!, 0, false);
        triggers.Clear();
        flags.Clear();
    }

    protected override void OnAnimate()
    {
        if (stopped)
            return;
        if (Changes.Find(IsDue) is { } change)
        {
            triggers.Remove(change.Trigger);
            Play(change.To);
            return;
        }
        var (clip, moving) = (Clip, NormalizedTime < 1);
        NormalizedTime += clip?.FractionOfFrame(RealTime) ?? 1;
        if (clip is not null && (moving || clip.Loop))
            clip.Show(Owner, NormalizedTime);
    }

    private bool IsDue(StateChange change)
    {
        if (change.From != "" && change.From != State)
            return false;
        if (change.Trigger != "")
            return triggers.Contains(change.Trigger);
        return change.To != State && (change.Flag != "" ? GetFlag(change.Flag) == change.Is : NormalizedTime >= 1);
    }
}
