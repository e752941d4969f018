/*
 * Runs short stories whose commands play and stop animations or ask for a vibration, and checks
 * both the scene and the moment at which the story moves on. Scenery.Play or Stage.Play loads the
 * blocks, and Run lets story time pass. A Note command placed after the command under test writes
 * a word to Note.Written, so an empty list means that the story is still waiting and a filled one
 * that it has gone on.
 */
using Skeinor;

namespace Zarbin.Tests;

public class AnimationCommandTests
{
    private const string Glimmer = "Glimmer: {use: effects/Glimmer}";

    [Fact]
    public void AOneShotPlaysInFrontOfTheCameraHidesWhenEndedAndTheStoryWaits()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: FestivalView, duration: 0}
                - Wait: {id: 2, _duration: 0.2}
                - AnimationPlay: {id: 3, animator: Glimmer, stateName: Glimmer, offset: [0, 2, 0], waitUntilFinished: true}
                - Note: {id: 4, text: ended}
            """, Glimmer);
        var glimmer = stage.App.Find("Glimmer");
        // The play begins after the wait of 0.2 s, so this takes the pixel while the effect is
        // still hidden, for comparison with its brightness later.
        stage.App.Run(0.15);
        var before = stage.App.PixelAt(0, 200);
        stage.App.Run(0.4);
        Assert.True(glimmer.Active);
        // The offset gives y = 2 and nothing for x; the 40 comes from where the camera stands in
        // FestivalView.
        Assert.Equal(new Vector2(40, 2), glimmer.Box.LocalPosition);
        stage.App.Screenshot("animation-glimmer");
        Assert.True(stage.App.PixelAt(0, 200).Brightness() > before.Brightness() + 40);

        stage.App.Run(0.55);
        // About 0.9 s into the play the story still waits. The note must come within the next 0.4
        // s, and the object must be hidden by then.
        Assert.Empty(Note.Written.Value);
        stage.App.Run(0.4);
        Assert.Equal(["ended"], Note.Written.Value);
        Assert.False(glimmer.Active);
    }

    [Fact]
    public void ALoopStaysWhereItIsUntilStoppedAndAnotherStateEndsTheHidingWait()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 0.1}
                - AnimationPlay: {id: 2, animator: Glimmer, stateName: Glimmer, playMode: Loop}
                - Wait: {id: 3, _duration: 0.5}
                - AnimationStop: {id: 4, animator: Glimmer}
                - AnimationPlay: {id: 5, animator: Glimmer, stateName: Glimmer}
                - Note: {id: 6, text: playing}
                - AnimationPlay: {id: 7, comment: "no animator"}
            """, "Glimmer: {use: effects/Glimmer, at: [3, 4]}");
        var glimmer = stage.App.Find("Glimmer");
        stage.App.Run(0.3);
        Assert.True(glimmer.Active);
        // This play has no offset, so the object keeps the place that the scene gave it instead of
        // moving to the camera.
        Assert.Equal(new Vector2(3, 4), glimmer.Box.LocalPosition);
        stage.App.Run(0.35);
        Assert.Equal(["playing"], Note.Written.Value);
        Assert.True(glimmer.Active);

        // The second play isn't waited for by the story, but it still hides the object when its
        // state ends. Going to another state, here an empty one added for the purpose, must end
        // that wait too, or the object would stay visible.
        glimmer.Get<Animator>()!.States["Other"] = null;
        glimmer.Get<Animator>()!.Play("Other");
        stage.App.Step(2);
        Assert.False(glimmer.Active);
        Assert.Equal("Error: No animator selected  | no animator", stage.Command<AnimationPlay>(7).GetSummary());
    }

    [Fact]
    public void AStopThatWaitsStopsWhenTheStateHasEnded()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 0.1}
                - AnimationPlay: {id: 2, animator: Glimmer, stateName: Glimmer, playMode: Loop}
                - AnimationStop: {id: 3, animator: Glimmer, waitUntilFinished: true}
                - Note: {id: 4, text: stopped}
            """, Glimmer);
        // The stop is reached at about 0.1 s, yet the loop plays on past 1.1 s: the stop holds
        // both the hiding and the story until the state has run to its end.
        stage.App.Run(1.1);
        Assert.Empty(Note.Written.Value);
        Assert.True(stage.App.Find("Glimmer").Active);
        stage.App.Run(0.3);
        Assert.Equal(["stopped"], Note.Written.Value);
        Assert.False(stage.App.Find("Glimmer").Active);
    }

    [Fact]
    public void ThePlayAndTheWaitsAreOnTheLayerThatTheCommandNames()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 0.1}
                - AnimationPlay: {id: 2, animator: Sign, stateName: Pulse, layer: 1, waitUntilFinished: true}
                - Note: {id: 3, text: pulsed}
                - AnimationPlay: {id: 4, animator: Sign, stateName: Pulse, layer: 1, playMode: Loop}
                - AnimationStop: {id: 5, animator: Sign, layer: 1, waitUntilFinished: true}
                - Note: {id: 6, text: stopped}
            """, """
            Sign:
              active: false
              WorldSprite: {sprite: particles/glow}
              Animator:
                states:
                  Hold: {seconds: 5, tracks: {scale: [1, 1]}}
                layers:
                  - name: Glow
                    states:
                      Rest:
                      Pulse: {seconds: 0.4, tracks: {alpha: [0, 1, 0]}}
            """);
        // Hold lasts 5 s on the base layer and Pulse 0.4 s on layer 1. A command that watched the
        // base layer would keep the story waiting for seconds, so notes at 0.65 s and 1.15 s show
        // that layer 1 is watched, while Hold goes on undisturbed.
        var animator = stage.App.Find<Animator>("Sign");
        stage.App.Run(0.35);
        Assert.Equal(("Hold", "Pulse"), (animator.State, animator.GetState(1)));
        Assert.Empty(Note.Written.Value);
        stage.App.Run(0.3);
        Assert.Equal(["pulsed"], Note.Written.Value);

        stage.App.Run(0.1);
        Assert.Equal(("Hold", "Pulse"), (animator.State, animator.GetState(1)));
        Assert.True(stage.App.Find("Sign").Active);
        stage.App.Run(0.4);
        Assert.Equal(["pulsed", "stopped"], Note.Written.Value);
        Assert.False(stage.App.Find("Sign").Active);
    }

    /// <summary>
    /// Seconds become whole milliseconds: 0.0005 s gives 0, and a negative time gives 0 as well,
    /// yet the device is still asked once. The last number is how long the story waits, which is 0
    /// when waitUntilFinished is false, even for 2000 ms.
    /// </summary>
    [Theory]
    [InlineData("Vibration: {id: 1}", 300, 0.3)]
    [InlineData("Vibration: {id: 1, androidVibrationSecond: 0.0005}", 0, 0)]
    [InlineData("Vibration: {id: 1, androidVibrationSecond: 2, waitUntilFinished: false}", 2000, 0)]
    [InlineData("Vibration: {id: 1, androidVibrationSecond: -1}", 0, 0)]
    [InlineData("Vibrate: {id: 1}", AndroidUtils.DefaultVibrationMilliseconds, 0)]
    public void AVibrationIsAskedOfTheDeviceAndKeepsItsTime(string line, long milliseconds, double wait)
    {
        using var stage = Stage.Play($$"""
            blocks:
              Start:
                - Wait: {id: 9, _duration: 0.1}
                - {{line}}
                - Note: {id: 2, text: after}
                - AdMobBannerShow: {id: 3}
                - AdMobBannerHide: {id: 4}
                - Note: {id: 5, text: end}
            """);
        stage.App.Run(0.15);
        Assert.Equal([milliseconds], stage.App.Platform.Vibrations);
        // Without a wait, "end" has to be there already, so the two banner commands may not hold
        // up the story either.
        Assert.Equal(wait > 0 ? [] : ["after", "end"], Note.Written.Value);
        stage.App.Run(wait);
        Assert.Equal(["after", "end"], Note.Written.Value);
    }
}
