/*
 * Plays short stories written as YAML on a test stage and checks what the music player and the
 * mixer do at chosen moments. Stage.Play starts the story, with the volume preferences set in its
 * before callback, and Run then moves time on. The assertions stand between those steps, so the
 * seconds passed to Run add up to a timeline that has to agree with the waits and fade durations
 * in the YAML.
 */
using Skeinor;

namespace Zarbin.Tests;

public class MusicTests
{
    [Fact]
    public void MusicChangesAfterTheOldPieceHasFadedAndTheSamePieceGoesOn()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - PlayMusic: {id: 1, musicClip: music/harbour, fadeDuration: 0}
                - Wait: {id: 2, _duration: 1}
                - PlayMusic: {id: 3, musicClip: music/harbour, loop: false, atTime: 30}
                - Wait: {id: 4, _duration: 1}
                - PlayMusic: {id: 5, musicClip: music/dawn, fadeDuration: 1}
            """, before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_BGM_VOLUME, 0.8f));
        var music = SkeinorManager.Instance.MusicManager!.audioPlayerMusic!;
        Assert.Equal(("harbour", true, 0.8f), (music.Clip!.Name, music.Loop, music.Volume));
        // Command 3 runs at 1 s and names the piece that is already playing. A position near 1.5
        // and a loop still on show that its atTime of 30 and its loop: false were not applied.
        stage.App.Run(1.5);
        Assert.InRange(music.Position, 1.4f, 1.6f);
        Assert.True(music.Loop);

        // The time is now 2.5 s, halfway through the one-second fade that began at 2 s. The old
        // piece is still the clip, at about 0.8 × 0.5 = 0.4.
        stage.App.Run(1);
        Assert.Equal("harbour", music.Clip.Name);
        Assert.InRange(music.Volume, 0.3f, 0.5f);
        stage.App.Run(0.6);
        Assert.Equal(("dawn", 0.8f), (music.Clip.Name, music.Volume));
        Assert.True(music.IsPlaying);
        // Two entries for three PlayMusic commands: the repeated harbour did not start anew.
        Assert.Equal(["Music harbour starts at volume 0.8", "Music dawn starts at volume 0.8"],
            stage.App.Platform.Log.Select(e => e.Message).Where(m => m.StartsWith("Music ")));
        Assert.Equal(stage.Command<PlayMusic>(5), SkeinorManager.Instance.PrevData!.MusicCommand);
    }

    [Fact]
    public void AFadeBegunWhileAnotherRunsEndsAtTheVolumeTheMusicHadBeforeBoth()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - PlayMusic: {id: 1, musicClip: music/harbour, fadeDuration: 0}
                - Wait: {id: 2, _duration: 1}
                - PlayMusic: {id: 3, musicClip: music/dawn, fadeDuration: 2}
                - Wait: {id: 4, _duration: 1}
                - PlayMusic: {id: 5, musicClip: music/letters, fadeDuration: 2}
                - Wait: {id: 6, _duration: 3}
                - PlayMusic: {id: 7, musicClip: music/harbour, fadeDuration: 2}
                - Wait: {id: 8, _duration: 1}
                - SetAudioVolume: {id: 9, volume: 0.5, fadeDuration: 0}
            """, before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_BGM_VOLUME, 0.8f));
        var music = SkeinorManager.Instance.MusicManager!.audioPlayerMusic!;
        // The second fade begins at 2 s, when the first has brought 0.8 down to about 0.4. Letters
        // must still end at 0.8, so the volume found at the start of the second fade cannot be its
        // target.
        stage.App.Run(2.2);
        Assert.InRange(music.Volume, 0.2f, 0.45f);
        stage.App.Run(2.5);
        Assert.Equal(("letters", 0.8f), (music.Clip!.Name, music.Volume));

        // A volume set during a fade, as the reader's slider does, is the volume of the piece that follows.
        stage.App.Run(3);
        // The fade to harbour runs from 5 s to 7 s and the volume is set at 6 s, so at 7.7 s the
        // piece has 0.5 and not 0.8.
        Assert.Equal(("harbour", 0.5f), (music.Clip!.Name, music.Volume));
    }

    [Fact]
    public void ASoundCanHoldTheStoryForItsLengthAndTheVolumeGlides()
    {
        List<(string, float)> heard = [];
        using var stage = Stage.Play("""
            blocks:
              Start:
                - PlayMusic: {id: 1, musicClip: music/harbour, fadeDuration: 0}
                - PlaySound: {id: 2, soundClip: sounds/bell, waitUntilFinished: true}
                - Note: {id: 3, text: rung}
                - SetAudioVolume: {id: 4, volume: 0.2, fadeDuration: 1}
                - Note: {id: 5, text: quiet}
                - StopMusic: {id: 6}
                - PlayMusic: {id: 7, musicClip: music/harbour, fadeDuration: 0}
            """, before: () =>
            {
                Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_SE_VOLUME, 0.5f);
                // Subscribed before the story starts, or the first piece would be missing from the
                // list.
                Zarbin.Engine.App.Mixer.Started += (clip, volume) => heard.Add((clip.Name, volume));
            });
        var music = SkeinorManager.Instance.MusicManager!.audioPlayerMusic!;
        Assert.Equal([("harbour", 1f), ("bell", 0.5f)], heard);
        stage.App.Run(1.75);
        Assert.Empty(Note.Written.Value);
        stage.App.Run(0.1);
        Assert.Equal(["rung"], Note.Written.Value);

        stage.App.Run(0.5);
        // The glide from 1 to 0.2 is a little over half done, which gives about 0.56.
        Assert.InRange(music.Volume, 0.5f, 0.7f);
        stage.App.Run(0.6);
        Assert.Equal(["rung", "quiet"], Note.Written.Value);
        Assert.Equal("harbour", music.Clip?.Name);
        Assert.Equal([("harbour", 1f), ("bell", 0.5f), ("harbour", 0.2f)], heard);
    }
}
