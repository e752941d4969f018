/*
 * Playing shows the clip's start on the owner at once; each animation step then moves the fraction
 * forward and shows the clip there, until a clip that doesn't loop reaches 1.
 */
namespace Zarbin.Engine;

/// <summary>Plays one clip at a time on its object.</summary>
public sealed class ClipPlayer : Component
{
    private float fraction;

    public Clip? Clip { get; set; }

    /// <summary>The clips that can be played by name.</summary>
    public Dictionary<string, Clip> Clips { get; set; } = [];

    public bool PlayOnEnable { get; set; }

    /// <summary>Ignores the time scale.</summary>
    public bool RealTime { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// An unknown name gives null, which clears Clip and ends playback.
    /// </summary>
    public void Play(string name) => Play(Clips.GetValueOrDefault(name));

    public void Play(Clip? clip)
    {
        Clip = clip;
        Play();
    }

    public void Play()
    {
        (fraction, IsPlaying) = (0, Clip is not null);
        Clip?.Show(Owner, 0);
    }

    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnAnimate()
    {
        if (!IsPlaying || Clip is not { } clip)
            return;
        fraction += clip.FractionOfFrame(RealTime);
        // A step from 0.98 to 1.02 ends the clip but is still shown; a looping clip's fraction
        // grows past 1 unwrapped.
        IsPlaying = clip.Loop || fraction < 1;
        clip.Show(Owner, fraction);
    }
}
