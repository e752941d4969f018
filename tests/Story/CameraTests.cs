/*
 * Plays short scripts on a stage with two places and checks the camera, the cover over the screen
 * and the active place at chosen moments. Each test hands its blocks and Places to Stage.Play,
 * then advances time with App.Run. The expected values follow from the script's durations and the
 * sum of the runs so far, so a change to one needs a matching change to the other.
 */
using Skeinor;

namespace Zarbin.Tests;

public class CameraTests
{
    /// <summary>The ferry deck, and far to its right the harbour street, which is wider than the screen.</summary>
    private const string Places = """
        Camera: {Camera: {isMain: true, background: "#000000"}}
        Deck:
          WorldSprite: {sprite: places/ferry-deck, isBackdrop: true}
          children:
            DeckView: {View: {viewSize: 9.6}}
        Street:
          at: [40, 0]
          active: false
          WorldSprite: {sprite: places/harbour-street, isBackdrop: true}
          children:
            StreetLeft: {at: [-10.8, 0], View: {viewSize: 9.6}}
            StreetRight: {at: [10.8, 0], View: {viewSize: 9.6}}
        """;

    private static SkiaSharp.SKColor Middle(Stage stage) => stage.App.PixelAt(0, 0);

    [Fact]
    public void AFadeToAViewCoversTheScreenMovesTheCameraAndUncoversIt()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 0}
                - Wait: {id: 2, _duration: 0.5}
                - FadeToView: {id: 3, targetView: StreetLeft, duration: 1}
                - Note: {id: 4, text: arrived}
            """, Places);
        var cameras = SkeinorManager.Instance.CameraManager!;
        var camera = stage.App.Find<Camera>("Camera");
        // This uses up the script's 0.5 second wait, so the one second fade begins at about this
        // point.
        stage.App.Run(0.5);
        Assert.Equal(new Vector3(0, 0, -10), camera.Position);
        // The uncovered colour is kept for comparison with the same pixel once the fade is under
        // way.
        var deck = Middle(stage);

        // The fade covers in its first half second and uncovers in its second, so 0.25 seconds in,
        // the alpha is about 0.5.
        stage.App.Run(0.25);
        Assert.InRange(cameras.fadeAlpha, 0.4f, 0.6f);
        stage.App.Screenshot("fade-to-view-covering");
        Assert.True(Middle(stage).Red < deck.Red || Middle(stage).Green < deck.Green);

        stage.App.Run(0.5);
        // At 0.75 seconds the alpha is about 0.5 again, but the camera has already moved under the
        // full cover. StreetLeft lies at 40 - 10.8 = 29.2.
        Assert.Equal(new Vector3(29.2f, 0, -10), camera.Position);
        Assert.InRange(cameras.fadeAlpha, 0.4f, 0.6f);
        Assert.True(stage.App.Find("Street").Active);
        stage.App.Screenshot("fade-to-view-uncovering");

        // The runs now add up to 1.05 seconds of a one second fade, enough for it to finish and
        // the note to follow.
        stage.App.Run(0.3);
        Assert.Equal(["arrived"], Note.Written.Value);
        Assert.Equal(0, cameras.fadeAlpha);
        Assert.False(stage.App.Find("Deck").Active);
        Assert.Equal(stage.App.Find<View>("StreetLeft"), SkeinorManager.Instance.PrevData!.view);
    }

    [Fact]
    public void AMoveEasesTheCameraAcrossAPlace()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: StreetLeft, duration: 0}
                - MoveToView: {id: 2, targetView: StreetRight, duration: 2}
                - Note: {id: 3, text: arrived}
            """, Places);
        var camera = stage.App.Find<Camera>("Camera");
        stage.App.Run(1);
        // Halfway through the two seconds the camera should be midway between the views: (29.2 +
        // 50.8) / 2 = 40.
        Assert.InRange(camera.Position.X, 39.5f, 40.5f);
        stage.App.Screenshot("move-to-view-halfway");
        // The note comes after the move in the block, so an empty list shows that the move holds
        // the block until it is done.
        Assert.Empty(Note.Written.Value);

        stage.App.Run(1.05);
        Assert.Equal(50.8f, camera.Position.X, 3);
        Assert.Equal(["arrived"], Note.Written.Value);
    }

    [Fact]
    public void ASwipeFollowsTheReaderBetweenTwoViewsAndNoFurther()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: StreetLeft, duration: 0}
                - StartSwipe: {id: 2, viewA: StreetLeft, viewB: StreetRight, duration: 0.5, speedMultiplier: 5}
                - Note: {id: 3, text: swiping}
                - Wait: {id: 4, waitType: Tap}
            """, Places);
        var (camera, cameras) = (stage.App.Find<Camera>("Camera"), SkeinorManager.Instance.CameraManager!);
        // Slightly more than StartSwipe's 0.5 seconds. The note shows that the block goes on while
        // swiping stays active, and the wait for a tap then keeps the block from ending.
        stage.App.Run(0.55);
        Assert.Equal(["swiping"], Note.Written.Value);
        Assert.True(cameras.swipePanActive);

        stage.App.Drag(new Vector2(400, 0), new Vector2(-540, 0), frames: 20);
        // Dragging left moves the camera right, here by 5 units to 34.2, still well short of
        // StreetRight.
        Assert.Equal(29.2f + 5 * 2 * 0.5f, camera.Position.X, 1);
        stage.App.Screenshot("swipe-across-the-street");

        stage.App.Drag(new Vector2(400, 0), new Vector2(-1000, 0), frames: 20);
        stage.App.Drag(new Vector2(400, 0), new Vector2(-1000, 0), frames: 20);
        // However long the drags, the camera must stop at StreetRight, 40 + 10.8 = 50.8. Both
        // views have size 9.6, so the size must not change either.
        Assert.Equal(50.8f, camera.Position.X, 3);
        Assert.Equal(9.6f, camera.Size, 3);
    }

    [Fact]
    public void AScreenFadeStaysAndTheNextFadeToAViewStartsClear()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - FadeScreen: {id: 1, targetAlpha: 0.5, duration: 0.5, fadeColor: "#FFFFFF"}
                - ShakeCamera: {id: 2, duration: 0.5, amount: [1, 1]}
                - Wait: {id: 3, _duration: 1}
                - FadeToView: {id: 4, targetView: DeckView, duration: 1, fadeOut: false}
            """, Places);
        var cameras = SkeinorManager.Instance.CameraManager!;
        // The screen fade ended at 0.5 seconds, so the shake is about 0.1 seconds old. It shows in
        // the box's shift, which must return to zero afterwards.
        stage.App.Run(0.6);
        Assert.Equal(0.5f, cameras.fadeAlpha);
        Assert.NotEqual(Vector2.Zero, stage.App.Find("Camera").Box.Shift);
        stage.App.Run(0.5);
        Assert.Equal(Vector2.Zero, stage.App.Find("Camera").Box.Shift);
        Assert.Equal(0.5f, cameras.fadeAlpha);

        // The shake does not hold up the block, so the wait runs from 0.5 to 1.5 seconds. The time
        // is now 1.58. With fadeOut false the alpha starts at 1 instead of rising from 0.5, and
        // falls over the full second: about 0.92 here, and about 0.47 at 2.03 seconds.
        stage.App.Run(0.48);
        Assert.InRange(cameras.fadeAlpha, 0.9f, 1);
        stage.App.Run(0.45);
        Assert.InRange(cameras.fadeAlpha, 0.45f, 0.6f);
        Assert.Equal("Fade to 0.5 over 0.5 seconds", stage.Command<FadeScreen>(1).GetSummary());
    }
}
