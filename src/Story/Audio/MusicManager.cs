using System.Globalization;

namespace Skeinor;

/// <summary>Plays the story's music, its ambient sound and its sound effects on three players of its object.</summary>
public sealed class MusicManager : Component
{
    public AudioPlayer? audioPlayerMusic;
    public AudioPlayer? audioPlayerAmbiance;
    public AudioPlayer? audioPlayerSoundEffect;

    /// <summary>The fade of the music that plays into the next piece, while it runs.</summary>
    private Tween? musicFade;

    /// <summary>The volume the next piece starts at: the one the music had before it began to fade.</summary>
    private float volumeAfterFade;

    public void PlayMusic(AudioClip? musicClip, bool loop, float fadeDuration, float atTime)
    {
        if (audioPlayerMusic is not { } player || player.Clip == musicClip)
            return;
        if (IsAboutZero(fadeDuration))
        {
            Start(player, musicClip, loop, atTime);
            return;
        }
        // A fade begun while another runs finds the volume half-way down; the piece after both keeps the earlier one.
        if (musicFade is { IsRunning: true } running)
            running.Stop();
        else
            volumeAfterFade = player.Volume;
        musicFade = Tween.Value(Owner, player.Volume, 0, fadeDuration, Ease.Linear, level => player.Volume = level).Then(() =>
        {
            player.Volume = volumeAfterFade;
            Start(player, musicClip, loop, atTime);
        });
    }

    public void PlaySound(AudioClip soundClip, float volume) => audioPlayerSoundEffect?.PlayOnce(soundClip, volume);

    public void PlayAmbianceSound(AudioClip soundClip, bool loop, float volume)
    {
        if (audioPlayerAmbiance is not { } player)
            return;
        (player.Loop, player.Clip, player.Volume) = (loop, soundClip, volume);
        player.Play();
    }

    public void SetAudioPitch(float pitch, float duration, Action? onComplete) =>
        Change(audioPlayerMusic?.Pitch ?? 1, pitch, duration, onComplete, level =>
        {
            audioPlayerMusic?.Pitch = level;
            audioPlayerAmbiance?.Pitch = level;
        });

    public void SetAudioVolume(float volume, float duration, Action? onComplete)
    {
        // During a fade into the next piece, the volume asked for is the one that piece is to start at.
        if (musicFade is { IsRunning: true })
            volumeAfterFade = volume;
        Change(audioPlayerMusic?.Volume ?? 1, volume, duration, onComplete, level => audioPlayerMusic?.Volume = level);
    }

    /// <summary>Stops the music and forgets its clip, so that the same clip can be started again.</summary>
    public void StopMusic()
    {
        audioPlayerMusic?.Stop();
        audioPlayerMusic?.Clip = null;
    }

    public void StopAmbiance() => audioPlayerAmbiance?.Stop();

    public void Reset()
    {
        while (Owner.GetAll<AudioPlayer>().Count() < 3)
            Owner.Add<AudioPlayer>();
    }

    protected override void OnCreate()
    {
        Reset();
        var players = Owner.GetAll<AudioPlayer>().ToList();
        (audioPlayerMusic, audioPlayerAmbiance, audioPlayerSoundEffect) = (players[0], players[1], players[2]);
        audioPlayerMusic.Volume = App.Preferences.GetFloat(ZarbinUtils.PP_BGM_VOLUME, ZarbinUtils.DEFAULT_BGM_VOLUME);
    }

    protected override void OnStart() => (audioPlayerMusic!.PlaysOnStart, audioPlayerMusic.Loop) = (false, true);

    private static bool IsAboutZero(float value) => Math.Abs(value) < 1e-6f;

    private static void Start(AudioPlayer player, AudioClip? clip, bool loop, float atTime)
    {
        (player.Clip, player.Loop, player.Position) = (clip, loop, atTime);
        player.Play();
        // A machine without a sound device plays to nobody; the log still tells what was heard, and how loud.
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Music {clip?.Name} starts at volume {player.Volume:0.##}"));
    }

    private void Change(float from, float to, float duration, Action? onComplete, Action<float> apply)
    {
        if (IsAboutZero(duration))
        {
            onComplete?.Invoke();
            apply(to);
            return;
        }
        Tween.Value(Owner, from, to, duration, Ease.Linear, apply).Then(onComplete);
    }
}

/// <summary>Starts a piece of music, after fading out the one that plays.</summary>
public sealed class PlayMusic : Command
{
    public AudioClip? musicClip;
    public float atTime;
    public bool loop = true;
    public float fadeDuration = 1;

    public override string GetSummary() => musicClip is null ? "Error: No music clip selected" : musicClip.Name;

    public override bool IsError() => musicClip is null;

    /// <summary>Also what a restored episode calls, to hear its music again.</summary>
    public void PlaySound()
    {
        var manager = SkeinorManager.InstanceOrNull;
        manager?.MusicManager?.PlayMusic(musicClip, loop, fadeDuration, Math.Max(0, atTime));
        manager?.PrevData?.MusicCommand = this;
    }

    public override void OnEnter()
    {
        PlaySound();
        Continue();
    }
}

/// <summary>Plays a sound once at the reader's sound-effect volume.</summary>
public sealed class PlaySound : Command
{
    public AudioClip? soundClip;
    public float volume = 1;
    public bool waitUntilFinished;

    public override string GetSummary() => soundClip is null ? "Error: No sound clip selected" : soundClip.Name;

    public override bool IsError() => soundClip is null;

    public override void OnEnter()
    {
        if (soundClip is null)
        {
            Continue();
            return;
        }
        volume = App.Preferences.GetFloat(ZarbinUtils.PP_SE_VOLUME, ZarbinUtils.DEFAULT_SE_VOLUME);
        SkeinorManager.InstanceOrNull?.MusicManager?.PlaySound(soundClip, volume);
        if (waitUntilFinished)
            After(soundClip.Length, Continue);
        else
            Continue();
    }
}

public sealed class StopMusic : Command
{
    public override void OnEnter()
    {
        SkeinorManager.InstanceOrNull?.MusicManager?.StopMusic();
        Continue();
    }
}

/// <summary>Changes the music's volume, at once or gradually.</summary>
public sealed class SetAudioVolume : Command
{
    public float volume = 1;
    public float fadeDuration = 1;
    public bool waitUntilFinished = true;

    public override string GetSummary() => $"Set to {volume} over {fadeDuration} seconds.";

    public override void OnEnter()
    {
        var manager = SkeinorManager.InstanceOrNull?.MusicManager;
        if (manager is null)
        {
            Continue();
            return;
        }
        manager.SetAudioVolume(volume, fadeDuration, waitUntilFinished ? Continue : null);
        if (!waitUntilFinished)
            Continue();
    }
}
