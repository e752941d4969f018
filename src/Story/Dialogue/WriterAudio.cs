/*
 * Sounds a typewriter's progress through one AudioPlayer, as a beep per glyph, a running clip or a
 * voice-over. The typewriter's callbacks drive it: OnStart leads to Play, which sets a target
 * volume, and OnUpdate moves the real volume there frame by frame. Without a clip in beep mode,
 * Play only arms playBeeps and OnGlyph makes the sound. While playingVoiceover is set, the start,
 * pause, resume and glyph callbacks do nothing, until Stop or a direct Play clears it.
 */
namespace Skeinor;

public enum AudioMode { Beeps, SoundEffect }

/// <summary>The sound of typing, and the voice-over of a line, following the typewriter beside it.</summary>
public sealed class WriterAudio : Component, IWriterListener
{
    /// <summary>How fast the volume follows its target: a fade from silence to full takes 0.2 s.</summary>
    private const float FadeRate = 5;

    public float volume = 1;
    public bool loop = true;
    public AudioPlayer? targetAudioPlayer;
    public AudioMode audioMode = AudioMode.Beeps;
    public List<AudioClip> beepSounds = [];
    public AudioClip? soundEffect;
    public AudioClip? inputSound;

    private float targetVolume;
    private bool playBeeps;
    private bool playingVoiceover;
    private double nextBeepTime;

    public bool IsPlayingVoiceOver => playingVoiceover;

    public void SetAudioMode(AudioMode mode) => audioMode = mode;

    public float GetSecondsRemaining() =>
        playingVoiceover && targetAudioPlayer?.Clip is { } clip ? clip.Length - targetAudioPlayer.Position : 0;

    public void Play(AudioClip? clip)
    {
        if (targetAudioPlayer is not { } player
            || (audioMode == AudioMode.SoundEffect && soundEffect is null && clip is null)
            || (audioMode == AudioMode.Beeps && beepSounds.Count == 0))
            return;
        playingVoiceover = false;
        player.Volume = 0;
        targetVolume = volume;
        if (clip is not null || audioMode == AudioMode.SoundEffect)
        {
            player.Clip = clip ?? soundEffect;
            player.Loop = loop;
            player.Play();
            return;
        }
        player.Clip = null;
        player.Loop = false;
        playBeeps = true;
    }

    public void Pause() => targetVolume = 0;

    public void Resume() => targetVolume = volume;

    public void Stop()
    {
        // The player is not halted here: OnUpdate fades it out, and with looping off the clip ends
        // by itself.
        targetVolume = 0;
        targetAudioPlayer?.Loop = false;
        playBeeps = false;
        playingVoiceover = false;
    }

    public void OnInput()
    {
        if (inputSound is null)
            return;
        // A player of its own lets this sound run without replacing the clip on targetAudioPlayer.
        // The object lives as long as the clip, and at least 0.01 s.
        var temporary = SceneObject.Create("InputSound", Owner);
        temporary.Add<AudioPlayer>().PlayOnce(inputSound);
        After(Math.Max(inputSound.Length, 0.01f), temporary.Destroy);
    }

    public void OnStart(AudioClip? audioClip)
    {
        if (!playingVoiceover)
            Play(audioClip);
    }

    public void OnPause()
    {
        if (!playingVoiceover)
            Pause();
    }

    public void OnResume()
    {
        if (!playingVoiceover)
            Resume();
    }

    public void OnEnd(bool stopAudio)
    {
        if (stopAudio)
            Stop();
    }

    public void OnAllWordsWritten() { }

    public void OnGlyph()
    {
        // Beeps do not overlap: one of 0.1 s begun at 10.0 keeps glyphs silent until 10.1, even if
        // the player reports itself idle sooner.
        if (playingVoiceover || !playBeeps || beepSounds.Count == 0 || targetAudioPlayer is not { } player
            || player.IsPlaying || App.Clock.RealTime < nextBeepTime)
            return;
        var beep = beepSounds[App.Random.Next(beepSounds.Count)];
        player.Clip = beep;
        player.Loop = false;
        targetVolume = volume;
        player.Play();
        nextBeepTime = App.Clock.RealTime + beep.Length;
    }

    public void OnVoiceover(AudioClip? voiceOverClip)
    {
        if (targetAudioPlayer is not { } player)
            return;
        playingVoiceover = true;
        // Volume and target are set together, so speech starts at its full volume with no fade.
        player.Volume = targetVolume = volume;
        player.Loop = false;
        player.Clip = voiceOverClip;
        player.Play();
    }

    protected override void OnCreate() => targetAudioPlayer ??= Owner.GetOrAdd<AudioPlayer>();

    protected override void OnUpdate()
    {
        if (targetAudioPlayer is not { } player)
            return;
        var step = FadeRate * App.Clock.Delta;
        // With a frame of 0.02 s the step is 0.1, so 0 to 1 takes ten frames. Min and Max land on
        // the target instead of swinging around it.
        player.Volume = player.Volume < targetVolume
            ? Math.Min(targetVolume, player.Volume + step)
            : Math.Max(targetVolume, player.Volume - step);
    }
}
