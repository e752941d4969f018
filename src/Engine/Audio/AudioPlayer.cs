namespace Zarbin.Engine;

/// <summary>
/// Plays one clip at a time, and any number of one-shots over it, until it is disabled. Its state follows the app's
/// real time and never the sound device, so a silent machine keeps the same timing.
/// </summary>
public sealed class AudioPlayer : Component
{
    private readonly List<(Playback Playback, float Volume)> oneShots = [];
    private Playback? playback;

    // The clip was at markedPosition at the real time markedAt, which is null while it stands still.
    private double markedPosition;
    private double? markedAt;

    /// <summary>Taking another clip stops the one that plays.</summary>
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value)
                HaltAt(0);
            field = value;
        }
    }

    public bool PlaysOnStart { get; set; }

    /// <summary>Turned off while playing, it lets the current round finish.</summary>
    public bool Loop
    {
        get;
        set
        {
            Mark();
            field = value;
            playback?.Loop = value;
        }
    }

    /// <summary>From 0 to 1; it scales the one-shots too.</summary>
    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 1);
            playback?.Volume = field;
            foreach (var shot in oneShots)
                shot.Playback.Volume = field * shot.Volume;
        }
    } = 1;

    /// <summary>The speed: 2 is an octave higher and takes half the time.</summary>
    public float Pitch
    {
        get;
        set
        {
            Mark();
            field = Math.Max(0, value);
            playback?.Pitch = field;
        }
    } = 1;

    /// <summary>Seconds into the clip; its length once it has run out.</summary>
    public float Position
    {
        get => (float)Place;
        set
        {
            var wasPlaying = IsPlaying;
            HaltAt(Math.Max(0, value));
            if (wasPlaying)
                Play();
        }
    }

    /// <summary>Whether the clip plays; one-shots do not count.</summary>
    public bool IsPlaying => markedAt is not null && Place < Clip?.Length;

    private bool CanPlay => Enabled && Owner.IsLive;

    private double Place
    {
        get
        {
            var place = markedPosition + (markedAt is { } then ? (App.Clock.RealTime - then) * Pitch : 0);
            return Clip is null ? 0 : Loop ? place % Clip.Length : Math.Min(place, Clip.Length);
        }
    }

    /// <summary>Goes on from a pause or a position just set; otherwise plays from the beginning.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay)
            return;
        HaltAt(markedAt is null ? Place : 0);
        markedAt = App.Clock.RealTime;
        playback = App.Mixer.Start(Clip, markedPosition, Volume, Pitch, Loop);
    }

    /// <summary>Plays a clip once, over whatever else plays.</summary>
    public void PlayOnce(AudioClip clip, float volume = 1)
    {
        volume = Math.Clamp(volume, 0, 1);
        oneShots.RemoveAll(shot => shot.Playback.IsOver);
        if (CanPlay && App.Mixer.Start(clip, 0, Volume * volume, Pitch, loop: false) is { } started)
            oneShots.Add((started, volume));
    }

    public void Pause()
    {
        if (IsPlaying)
            HaltAt(Place);
    }

    /// <summary>Ends the clip and the one-shots, and goes back to the beginning.</summary>
    public void Stop()
    {
        HaltAt(0);
        foreach (var shot in oneShots)
            shot.Playback.Stop();
        oneShots.Clear();
    }

    protected override void OnStart()
    {
        if (PlaysOnStart && !IsPlaying)
            Play();
    }

    protected override void OnDisable() => Stop();

    private void HaltAt(double position)
    {
        playback?.Stop();
        (playback, markedPosition, markedAt) = (null, position, null);
    }

    /// <summary>Settles the time played so far, before the rules for counting it change.</summary>
    private void Mark()
    {
        if (IsPlaying)
            (markedPosition, markedAt) = (Place, App.Clock.RealTime);
        else if (markedAt is not null)
            (markedPosition, markedAt) = (0, null);
    }
}
