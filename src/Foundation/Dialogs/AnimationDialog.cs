namespace Zarbin;

/// <summary>Plays a dialog's clip for coming or going, and calls back when it has ended or been cut off.</summary>
public sealed class AnimationDialog : Component
{
    public ClipPlayer? _animation;
    public Clip? inAnimClip;
    public Clip? outAnimClip;

    /// <summary>A dialog moves in the interface's time, which goes on while a paused story's time stands still.</summary>
    private ClipPlayer Player
    {
        get
        {
            _animation ??= Owner.GetOrAdd<ClipPlayer>();
            _animation.RealTime = true;
            return _animation;
        }
    }

    public void Show(Action? onComplete = null) => PlayAnimation(inAnimClip, onComplete);

    public void Close(Action? onComplete = null) => PlayAnimation(outAnimClip, onComplete);

    public void PlayAnimation(Clip? clip, Action? onComplete) => Run(PlayAnimation2(clip, onComplete));

    public IEnumerator PlayAnimation2(Clip? clip, Action? onComplete)
    {
        Player.Stop();
        // The clip starts two frames from now; until then the dialog would flash up fully shown.
        clip?.Show(Player.Owner, 0);
        yield return null;
        Player.Clip = clip;
        yield return null;
        Player.Play(clip);
        yield return null;
        yield return Delay.While(() => Player.IsPlaying);
        onComplete?.Invoke();
    }
}
