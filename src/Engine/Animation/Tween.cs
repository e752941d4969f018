namespace Zarbin.Engine;

/// <summary>
/// A value on its way over some seconds of game time. It runs on while its owner is inactive, and ends unfinished
/// when that is destroyed. A routine can yield it.
/// </summary>
public sealed class Tween : Delay
{
    private readonly float seconds;
    private readonly Action<float> apply;
    private Action? finished;
    private float elapsed;
    private bool realTime;

    private Tween(SceneObject owner, float seconds, Action<float> apply)
    {
        (Owner, this.seconds, this.apply) = (owner, seconds, apply);
        App.Current.Tweens.Running.Add(this);
    }

    public SceneObject Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool IsPaused { get; set; }
    public override bool KeepWaiting => IsRunning;

    public static Tween Value(SceneObject owner, float from, float to, float seconds, Ease ease, Action<float> apply) =>
        new(owner, seconds, t => apply(float.Lerp(from, to, ease.At(t))));

    public static Tween Value(SceneObject owner, Vector2 from, Vector2 to, float seconds, Ease ease, Action<Vector2> apply) =>
        new(owner, seconds, t => apply(Vector2.Lerp(from, to, ease.At(t))));

    public static Tween Move(Box box, Vector2 to, float seconds, Ease ease) =>
        Value(box.Owner, box.Position, to, seconds, ease, position => box.Position = position);

    public static Tween Scale(Box box, Vector2 to, float seconds, Ease ease) =>
        Value(box.Owner, box.Scale, to, seconds, ease, scale => box.Scale = scale);

    public static Tween Fade(Group group, float to, float seconds, Ease ease) =>
        Value(group.Owner, group.Alpha, to, seconds, ease, alpha => group.Alpha = alpha);

    /// <summary>Jolts a box about its place, less and less, and leaves it where it was.</summary>
    public static Tween Shake(Box box, Vector2 amount, float seconds) => new(box.Owner, seconds, t =>
    {
        if (App.Clock.Delta > 0 || t >= 1)
            box.Shift = amount * (1 - t) * (new Vector2(App.Random.NextSingle(), App.Random.NextSingle()) * 2 - Vector2.One);
    });

    /// <summary>Pauses the tweens that are running now; later ones run.</summary>
    public static void PauseAll() => App.Current.Tweens.Running.ForEach(tween => tween.IsPaused = true);

    public static void ResumeAll() => App.Current.Tweens.Running.ForEach(tween => tween.IsPaused = false);

    public static bool IsTweening(SceneObject owner) =>
        App.Current.Tweens.Running.Exists(tween => tween.Owner == owner && tween.IsRunning);

    public static void StopAll(SceneObject owner)
    {
        foreach (var tween in App.Current.Tweens.Running.Where(tween => tween.Owner == owner))
            tween.Stop();
    }

    /// <summary>Adds an action for when the tween arrives; it does not run for a stopped tween.</summary>
    public Tween Then(Action? action)
    {
        finished += action;
        return this;
    }

    public Tween StartingAfter(float delay)
    {
        elapsed = -delay;
        return this;
    }

    /// <summary>Lets the tween ignore the time scale.</summary>
    public Tween InRealTime()
    {
        realTime = true;
        return this;
    }

    public void Stop() => IsRunning = false;

    internal void Advance()
    {
        if (Owner.IsDestroyed)
            Stop();
        if (!IsRunning || IsPaused)
            return;
        elapsed += realTime ? App.Clock.RealDelta : App.Clock.Delta;
        if (elapsed < 0)
            return;
        var arrived = elapsed >= seconds - 1e-5f;
        IsRunning = !arrived;
        try
        {
            apply(arrived ? 1 : elapsed / seconds);
            if (arrived)
                finished?.Invoke();
        }
        catch (Exception e)
        {
            Stop();
            Log.Exception(e);
        }
    }
}

internal sealed class TweenRunner
{
    public List<Tween> Running { get; } = [];

    public void Advance()
    {
        for (int i = 0, count = Running.Count; i < count; i++)
            Running[i].Advance();
        Running.RemoveAll(tween => !tween.IsRunning);
    }
}
