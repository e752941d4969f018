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

/// <summary>
/// One of an animator's state machines: its states, the ways between them, and where it stands. It begins in its
/// first state.
/// </summary>
public sealed class AnimatorLayer
{
    public string Name { get; set; } = "";

    /// <summary>A state may have no clip.</summary>
    public Dictionary<string, Clip?> States { get; set; } = [];

    public List<StateChange> Changes { get; set; } = [];

    public string State { get => field ?? States.Keys.FirstOrDefault() ?? ""; internal set; }

    /// <summary>How many times the state's clip has played through; it goes on past 1.</summary>
    public float NormalizedTime { get; internal set; }

    internal bool Stopped { get; set; }

    internal void Reset() => (State, NormalizedTime, Stopped) = (null!, 0, false);
}

/// <summary>
/// State machines whose states are clips, with triggers and flags that they share. The base layer is written at the
/// top, further ones under <see cref="Layers"/>; each frame they are shown in order, so where two move the same value
/// the later one has it.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = [];
    private readonly HashSet<string> flags = [];
    private readonly Dictionary<string, Clip> overrides = [];
    private readonly AnimatorLayer baseLayer = new() { Name = "Base" };

    /// <inheritdoc cref="AnimatorLayer.States"/>
    public Dictionary<string, Clip?> States { get => baseLayer.States; set => baseLayer.States = value; }

    public List<StateChange> Changes { get => baseLayer.Changes; set => baseLayer.Changes = value; }

    /// <summary>The layers above the base one, which is layer 0; the first of these is layer 1.</summary>
    public List<AnimatorLayer> Layers { get; set; } = [];

    /// <summary>Ignores the time scale.</summary>
    public bool RealTime { get; set; }

    /// <summary>When off, a deactivated animator forgets its states, flags and triggers.</summary>
    public bool KeepsStateWhileInactive { get; set; }

    /// <summary>The base layer's state.</summary>
    public string State => baseLayer.State;

    /// <inheritdoc cref="AnimatorLayer.NormalizedTime"/>
    public float NormalizedTime => baseLayer.NormalizedTime;

    public int LayerCount => Layers.Count + 1;

    private IEnumerable<AnimatorLayer> AllLayers => Layers.Prepend(baseLayer);

    /// <summary>A layer by its number; -1, like 0, is the base layer. A number beyond the last is logged.</summary>
    public AnimatorLayer? Layer(int layer)
    {
        if (layer <= 0)
            return baseLayer;
        if (layer <= Layers.Count)
            return Layers[layer - 1];
        Log.Warning($"{this} has no layer {layer}");
        return null;
    }

    public string GetState(int layer) => Layer(layer)?.State ?? "";

    public float GetNormalizedTime(int layer) => Layer(layer)?.NormalizedTime ?? 0;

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

    /// <summary>Goes to a state of the base layer at once. An unknown one is logged.</summary>
    public void Play(string state, float normalizedTime = 0) => Play(state, 0, normalizedTime);

    /// <summary>Goes to a state of a layer at once; on layer -1, of the first layer that has it.</summary>
    public void Play(string state, int layer, float normalizedTime)
    {
        var played = layer < 0 ? AllLayers.FirstOrDefault(one => one.States.ContainsKey(state)) : Layer(layer);
        if (played is null || !played.States.ContainsKey(state))
        {
            Log.Warning($"{this} has no state '{state}'{(layer > 0 ? $" on layer {layer}" : "")}");
            return;
        }
        Play(played, state, normalizedTime);
    }

    /// <summary>Every layer stands still until the next <see cref="Play(string, float)"/>.</summary>
    public void Stop()
    {
        foreach (var layer in AllLayers)
            layer.Stopped = true;
    }

    protected override void OnEnable()
    {
        foreach (var layer in AllLayers)
            ClipOf(layer)?.Show(Owner, layer.NormalizedTime);
    }

    protected override void OnDisable()
    {
        if (KeepsStateWhileInactive)
            return;
        foreach (var layer in AllLayers)
            layer.Reset();
        triggers.Clear();
        flags.Clear();
    }

    protected override void OnAnimate()
    {
        foreach (var layer in AllLayers)
            Animate(layer);
    }

    private void Play(AnimatorLayer layer, string state, float normalizedTime)
    {
        (layer.State, layer.NormalizedTime, layer.Stopped) = (state, normalizedTime, false);
        ClipOf(layer)?.Show(Owner, normalizedTime);
    }

    private Clip? ClipOf(AnimatorLayer layer) => layer.States.GetValueOrDefault(layer.State) is var own && overrides.Count == 0
        ? own
        : overrides.GetValueOrDefault(own?.Name ?? "") ?? overrides.GetValueOrDefault(layer.State) ?? own;

    private void Animate(AnimatorLayer layer)
    {
        if (layer.Stopped)
            return;
        if (layer.Changes.Find(change => IsDue(layer, change)) is { } change)
        {
            triggers.Remove(change.Trigger);
            if (layer.States.ContainsKey(change.To))
                Play(layer, change.To, 0);
            else
                Log.Warning($"{this} has no state '{change.To}'");
            return;
        }
        var (clip, moving) = (ClipOf(layer), layer.NormalizedTime < 1);
        layer.NormalizedTime += clip?.FractionOfFrame(RealTime) ?? 1;
        if (clip is not null && (moving || clip.Loop))
            clip.Show(Owner, layer.NormalizedTime);
    }

    private bool IsDue(AnimatorLayer layer, StateChange change)
    {
        if (change.From != "" && change.From != layer.State)
            return false;
        if (change.Trigger != "")
            return triggers.Contains(change.Trigger);
        return change.To != layer.State && (change.Flag != "" ? GetFlag(change.Flag) == change.Is : layer.NormalizedTime >= 1);
    }
}
