namespace Zarbin.Engine;

/// <summary>Moves one value of its object between two ends, forward or backward from wherever it stands.</summary>
public abstract class TweenPlayer : Component
{
    private int direction;

    public float Duration { get; set; } = 1;
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Ignores the time scale.</summary>
    public bool RealTime { get; set; }

    /// <summary>0 at the beginning and 1 at the end.</summary>
    public float Progress { get; set; }

    public Signal Finished { get; } = new();
    public bool IsPlaying => direction != 0;

    public void PlayForward() => Play(1);

    public void PlayBackward() => Play(-1);

    /// <summary>Stops and shows the beginning.</summary>
    public void Rewind() => JumpTo(0);

    /// <summary>Stops and shows a point of the way.</summary>
    public void JumpTo(float progress)
    {
        (direction, Progress) = (0, progress);
        Apply(Ease.At(progress));
    }

    protected abstract void Apply(float t);

    protected override void OnAnimate()
    {
        if (!IsPlaying)
            return;
        var seconds = RealTime ? App.Clock.RealDelta : App.Clock.Delta;
        Progress = Math.Clamp(Progress + direction * (Duration > 0 ? seconds / Duration : 1), 0, 1);
        Apply(Ease.At(Progress));
        if (Progress != (direction > 0 ? 1 : 0))
            return;
        direction = 0;
        Finished.Raise();
    }

    private void Play(int way)
    {
        direction = way;
        Apply(Ease.At(Progress));
    }
}

/// <summary>Fades the object's group or, without one, its graphic.</summary>
public sealed class AlphaTween : TweenPlayer
{
    public float From { get; set; }
    public float To { get; set; } = 1;

    protected override void Apply(float t) => ClipTrack.SetAlpha(Owner, float.Lerp(From, To, t));
}

public sealed class PositionTween : TweenPlayer
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }

    protected override void Apply(float t) => Box.Position = Vector2.Lerp(From, To, t);
}
