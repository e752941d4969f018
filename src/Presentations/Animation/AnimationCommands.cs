namespace Skeinor;

/// <summary>Shows an animator's object and plays one of its states, once in front of the camera, or looping.</summary>
public sealed class AnimationPlay : Command
{
    public enum PlayMode { OneShot = 0, Loop = 1 }

    public string comment = "";
    public AnimatorData animator = new();
    public StringData stateName = new();
    public IntegerData layer = new(0);

    /// <summary>Where in the state to start: 0 at its beginning, 1 at its end.</summary>
    public FloatData time = new(0);

    public PlayMode playMode = PlayMode.OneShot;

    /// <summary>Added to the place in front of the camera.</summary>
    public Vector3 offset;

    public bool waitUntilFinished;

    public override bool IsError() => animator.Value.IsNull();

    public override string GetSummary() => WithComment(IsError() ? "Error: No animator selected" : "", comment);

    public override void OnEnter()
    {
        if (animator.Value is not { } played || played.IsNull())
        {
            Continue();
            return;
        }
        if (playMode == PlayMode.Loop)
        {
            played.Owner.Active = true;
            played.Play(stateName, layer, time);
            Continue();
            return;
        }
        var camera = Camera.Main?.Box.LocalPosition ?? Vector2.Zero;
        played.Box.LocalPosition = camera + new Vector2(offset.X, offset.Y);
        played.Box.Z += offset.Z;
        played.Owner.Active = true;
        played.Play(stateName, layer, time);
        Run(HideWhenEnded(played, waitUntilFinished));
        if (!waitUntilFinished)
            Continue();
    }

    private IEnumerator HideWhenEnded(Animator played, bool goOn)
    {
        yield return null;
        yield return new WaitForAnimation(played, layer);
        played.Owner.Active = false;
        if (goOn)
            Continue();
    }
}

/// <summary>Stops an animator, at once or when its state has ended, and hides its object.</summary>
public sealed class AnimationStop : Command
{
    public string comment = "";
    public AnimatorData animator = new();
    public IntegerData layer = new(-1);
    public bool waitUntilFinished;

    public override string GetSummary() => WithComment(animator.Value.IsNull() ? "Error: No animator selected" : "", comment);

    public override void OnEnter()
    {
        if (animator.Value is not { } stopped || stopped.IsNull())
        {
            Continue();
            return;
        }
        if (waitUntilFinished)
            Run(StopWhenEnded(stopped));
        else
            StopAndHide(stopped);
    }

    private IEnumerator StopWhenEnded(Animator stopped)
    {
        yield return new WaitForAnimation(stopped, layer);
        StopAndHide(stopped);
    }

    private void StopAndHide(Animator stopped)
    {
        stopped.Stop();
        stopped.Owner.Active = false;
        Continue();
    }
}
