/*
 * Plays transitions between the deck and the festival and checks pixels, camera and story at set
 * moments. In the ToTheFestival template the transition starts at 0.5 seconds and takes two: the
 * first half covers the screen, the camera moves under full cover, and the second half uncovers
 * it. A cross-fade has no dark half and draws the old place from a copy of the camera. The command
 * draws with MainFrame.Instance.transitionImage, which Scenery.Play sets; a test that uses
 * Stage.Play directly has to set it itself. The last tests cover the search for the next line,
 * other full-screen covers and the scene B010.
 */
using Skeinor;
using SkiaSharp;

namespace Zarbin.Tests;

public class TransitionTests
{
    /// <summary>
    /// OPTIONS is replaced by further fields of the command, and some tests swap rules/wipe for
    /// another rule image in the same way. The linear easing ties the cover to the clock, so that
    /// half a second into the one-second covering about half the screen is dark.
    /// </summary>
    private const string ToTheFestival = """
        blocks:
          Start:
            - FadeToView: {id: 1, targetView: DeckView, duration: 0}
            - Wait: {id: 2, _duration: 0.5}
            - Transition: {id: 3, targetView: FestivalView, transitionRuleSprite: rules/wipe, durationSecond: 2, easeType: Linear, transitionColor: "#1B2140", OPTIONS}
            - Note: {id: 4, text: arrived}
        """;

    /// <summary>
    /// This has to stay the same colour as the template's transitionColor, since the tests tell
    /// covered pixels by it.
    /// </summary>
    private static readonly SKColor Night = new(0x1B, 0x21, 0x40);

    /// <summary>A sign in the world that the screen shows but a cross-fade's copy of the camera leaves out.</summary>
    private const string Sign = "Sign: {at: [-4.3, 1.9], WorldSprite: {sprite: particles/glow, color: \"#00FF00\", layer: UI}}";

    private static Stage Play(string options = "useCrossFade: false", string more = "") =>
        Scenery.Play(ToTheFestival.Replace("OPTIONS", options), more);

    /// <summary>
    /// Gives the view at rest as a reference, from a stage of its own that is closed again on
    /// return; the caller disposes the bitmap.
    /// </summary>
    private static SKBitmap PictureOf(string view)
    {
        using var stage = Scenery.Play($"blocks: {{Start: [FadeToView: {{id: 1, targetView: {view}, duration: 0}}]}}");
        stage.App.Run(0.2);
        return stage.App.Picture();
    }

    [Fact]
    public void ARuleTransitionCoversWhereItsRuleImageIsDarkMovesTheCameraAndUncovers()
    {
        // Both references are taken before the test's own stage opens, because each Scenery.Play
        // sets the shared transition image anew.
        using var deck = PictureOf("DeckView");
        using var festival = PictureOf("FestivalView");
        using var stage = Play();
        // The wait of 0.5 seconds and half of the covering. The wipe comes from the left, so
        // points up to 0.35 of the width are dark and those from 0.65 still show the deck exactly;
        // the band between, where the edge runs, is left out.
        stage.App.Run(0.5 + 0.5);
        stage.App.Screenshot("transition-wipe-halfway");
        using (var halfway = stage.App.Picture())
        {
            foreach (var x in new[] { 0.05f, 0.2f, 0.35f })
                Assert.True(Scenery.Distance(halfway.At(x, 0.5f), Night) <= 2, $"{x} is not covered");
            foreach (var x in new[] { 0.65f, 0.8f, 0.95f })
                Assert.Equal(deck.At(x, 0.5f), halfway.At(x, 0.5f));
        }

        // At 1.5 seconds the cover is full. The camera must already stand at the festival, 40
        // units to the right, and the view be noted in PrevData while nothing of the move can be
        // seen.
        stage.App.Run(0.5);
        using (var covered = stage.App.Picture())
            Assert.All(new[] { 0.05f, 0.5f, 0.95f }, x => Assert.True(Scenery.Distance(covered.At(x, 0.3f), Night) <= 2));
        Assert.Equal(40, stage.App.Find<Camera>("Camera").Position.X, 3);
        Assert.Equal(stage.App.Find<View>("FestivalView"), SkeinorManager.Instance.PrevData!.view);

        // Half way through the uncovering the right side is clear and already shows the festival,
        // while the left is still dark.
        stage.App.Run(0.5);
        stage.App.Screenshot("transition-wipe-uncovering");
        using (var uncovering = stage.App.Picture())
        {
            Assert.True(Scenery.Distance(uncovering.At(0.1f, 0.5f), Night) <= 2);
            Assert.Equal(festival.At(0.9f, 0.5f), uncovering.At(0.9f, 0.5f));
        }
        Assert.Empty(Note.Written.Value);

        // The transition ends at 2.5 seconds; the extra 0.02 gives the story time to reach the
        // note.
        stage.App.Run(0.52);
        Assert.Equal(["arrived"], Note.Written.Value);
        using var after = stage.App.Picture();
        Assert.True(after.SameAs(festival));
        Assert.Equal(0, MainFrame.Instance.transitionImage!.Material!.GetNumber("_Alpha"));
    }

    /// <summary>
    /// A rule image is drawn over the whole screen and takes long to make at that size: it is made while the command
    /// before the transition runs, with the pictures of the view it goes to, so that the transition's frames only
    /// draw them.
    /// </summary>
    [Theory]
    [InlineData("transitionRuleSprite: rules/lanterns")]
    [InlineData("transitionRuleSprite: rules/blinds, useCrossFade: true")]
    public void TheRuleImageIsMadeBeforeTheTransitionsFirstFrame(string options)
    {
        using var stage = Scenery.Play($$"""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 0}
                - Wait: {id: 2, _duration: 0.2}
                - Wait: {id: 3, _duration: 0.3}
                - Transition: {id: 4, targetView: FestivalView, durationSecond: 4, {{options}}}
            """);
        // The frames are drawn on a surface of the platform's full pixel size, and the display is
        // told to draw anew now that it has one.
        using var screen = SKSurface.Create(new SKImageInfo(stage.App.Platform.PixelSize.Width, stage.App.Platform.PixelSize.Height));
        stage.App.Platform.Screen = screen;
        App.Display.Invalidate();
        // At 0.3 seconds the second Wait, the command just before the transition, is running. The
        // pictures have to be ready by now, for the count is taken here.
        stage.App.Run(0.3);
        var pictures = App.Display.Pictures;
        var decoded = pictures.DecodedOnFrame;
        // This leads to 2.7 seconds, past the middle of a transition that starts at 0.5 and takes
        // four, so the frames that cover the screen and those that first show the festival are
        // both included.
        stage.App.Run(2.4);
        Assert.Equal(40, stage.App.Find<Camera>("Camera").Position.X, 3);
        Assert.Equal(decoded, pictures.DecodedOnFrame);
    }

    [Fact]
    public void ACrossFadeShowsBothPlacesWithoutTheUiLayerAndEndsItsCopyOfTheCamera()
    {
        using var deck = PictureOf("DeckView");
        using var festival = PictureOf("FestivalView");
        using var stage = Play("useCrossFade: true, waitUntilFinished: false", Sign);
        // Before the transition the sign glows green at this point, which makes its absence later
        // mean something.
        stage.App.Run(0.4);
        using (var signed = stage.App.Picture())
            Assert.True(signed.At(0.1f, 0.4f).Green > 200);
        stage.App.Run(0.1);
        stage.App.Step(3);
        // With waitUntilFinished off the story goes on as soon as the transition has started,
        // while the copy of the camera is still there.
        Assert.Equal(["arrived"], Note.Written.Value);
        Assert.Single(stage.App.FindAll("Camera copy"));

        // Half way through, the left still shows the deck and the right already the festival. The
        // left point is where the sign glowed, so a match with the plain deck there shows that the
        // copy leaves the UI layer out.
        stage.App.Run(0.5);
        stage.App.Screenshot("transition-cross-fade");
        using (var both = stage.App.Picture())
        {
            Assert.True(Scenery.Distance(both.At(0.1f, 0.4f), deck.At(0.1f, 0.4f)) <= 2);
            // The two places must differ at this point, or the match with the deck would prove
            // nothing.
            Assert.True(Scenery.Distance(both.At(0.1f, 0.4f), festival.At(0.1f, 0.4f)) > 20);
            Assert.True(Scenery.Distance(both.At(0.9f, 0.4f), festival.At(0.9f, 0.4f)) <= 2);
        }

        // The copy is gone about 1.1 seconds after the start although durationSecond is 2, because
        // a cross-fade takes only half of that time.
        stage.App.Run(0.6);
        Assert.Empty(stage.App.FindAll("Camera copy"));
        using var after = stage.App.Picture();
        Assert.True(after.SameAs(festival));
    }

    [Fact]
    public void TwoCrossFadesInARowEachEndTheirOwnCopy()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 0}
                - Wait: {id: 2, _duration: 0.2}
                - Transition: {id: 3, targetView: FestivalView, durationSecond: 0.6, useCrossFade: true}
                - Transition: {id: 4, targetView: DeckView, durationSecond: 0.6, useCrossFade: true}
                - Note: {id: 5, text: back}
                - Transition: {id: 6, targetView: FestivalView, durationSecond: 1, transitionColor: "#E9776B"}
            """);
        stage.App.Run(0.3);
        // Each command keeps its own copy in CloneCamera, so the second transition must neither
        // end nor reuse the first one's.
        var first = stage.Command<Transition>(3).CloneCamera;
        Assert.Single(stage.App.FindAll("Camera copy"));
        // Cross-fades of 0.6 last 0.3 seconds: the first runs from 0.2 to 0.5, the second to 0.8.
        // At 0.7 the first copy is therefore gone and the second still in use.
        stage.App.Run(0.4);
        var second = stage.Command<Transition>(4).CloneCamera;
        Assert.True(first!.IsDestroyed);
        Assert.False(second!.IsDestroyed);
        stage.App.Run(0.4);
        Assert.Equal(["back"], Note.Written.Value);
        Assert.True(second.IsDestroyed);
        Assert.Equal(0, stage.App.Find<Camera>("Camera").Position.X, 3);

        // The third transition starts at about 0.8 and needs half a second to cover the screen, so
        // at 1.32 it has just reached its full colour.
        stage.App.Run(0.22);
        Assert.True(Scenery.Distance(stage.App.PixelAt(0, 0), new SKColor(0xE9, 0x77, 0x6B)) <= 2);
    }

    [Theory]
    [InlineData("wipe")]
    [InlineData("iris")]
    [InlineData("blinds")]
    [InlineData("lanterns")]
    public void EachRuleImageCoversAboutHalfTheScreenHalfWay(string rule)
    {
        using var stage = Scenery.Play(ToTheFestival.Replace("rules/wipe", $"rules/{rule}").Replace("OPTIONS", "useCrossFade: false"));
        stage.App.Run(1);
        stage.App.Screenshot($"transition-{rule}-halfway");
        using var halfway = stage.App.Picture();
        // The share of all pixels that are Night within two levels. The range is wide because the
        // rule images spread their dark differently.
        var covered = halfway.Pixels().Count(colour => Scenery.Distance(colour, Night) <= 2) / (float)halfway.Pixels().Count();
        Assert.InRange(covered, 0.3f, 0.7f);
    }

    /// <summary>The lanterns' dark rises from below: early on, no dark blot stands on the old picture above it.</summary>
    [Fact]
    public void TheLanternsCoverRisesFromBelowWithoutBlots()
    {
        using var stage = Scenery.Play(ToTheFestival.Replace("rules/wipe", "rules/lanterns").Replace("OPTIONS", "useCrossFade: false"));
        // This picture is taken just before the transition starts at 0.5 seconds; the next one
        // comes a quarter of the way into the covering.
        stage.App.Run(0.45);
        using var before = stage.App.Picture();
        stage.App.Run(0.3);
        stage.App.Screenshot("transition-lanterns-early");
        using var early = stage.App.Picture();
        var (upper, lower) = (0, 0);
        for (var y = 0; y < early.Height; y++)
        {
            for (var x = 0; x < early.Width; x++)
            {
                // Differences of up to 24 levels count as unchanged, so only clearly darkened
                // pixels are counted.
                if (Scenery.Distance(early.GetPixel(x, y), before.GetPixel(x, y)) <= 24)
                    continue;
                // Rows are counted from the top, so the smaller y belong to the upper half.
                if (y < early.Height / 2)
                    upper++;
                else
                    lower++;
            }
        }
        Assert.True(lower > 0, "the cover should have begun");
        // Half a percent of the picture may be dark in the upper half: for 540 by 960 pixels that
        // is fewer than 2592.
        Assert.True(upper < early.Width * early.Height / 200, $"{upper} darkened pixels stand above the rising dark");
    }

    [Fact]
    public void ATransitionWithoutImageOrViewIsLoggedAndTheStoryGoesOn()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - Wait: {id: 6, _duration: 0.1}
                - Transition: {id: 1, comment: storm}
                - Note: {id: 2, text: without view}
                - Wait: {id: 3, _duration: 0.5}
                - Transition: {id: 4, targetView: FestivalView}
                - Note: {id: 5, text: without image}
            """);
        // The transition without a view comes at 0.1 seconds and must not take up time, so the
        // note after it is there by 0.15.
        stage.App.Run(0.15);
        Assert.Equal(["without view"], Note.Written.Value);
        Assert.Contains(stage.App.Problems, problem => problem.EndsWith("TargetView is not set"));
        Assert.Equal("Error: TargetView is not set  | storm", stage.Command<Transition>(1).GetSummary());

        // The image is taken away during the Wait that runs from 0.1 to 0.6 seconds, before the
        // second transition asks for it. That one logs the message but still moves the camera to
        // its view.
        MainFrame.Instance.transitionImage = null;
        stage.App.Run(0.55);
        Assert.Equal(["without view", "without image"], Note.Written.Value);
        Assert.Contains("MainFrame の Init ボタンを押してください。", stage.App.Problems);
        Assert.Equal(40, stage.App.Find<Camera>("Camera").Position.X, 3);
        Assert.Equal("FestivalView", stage.Command<Transition>(4).GetSummary());
    }

    [Fact]
    public void WithoutACameraTheCoverStillWithdrawsAndTheStoryGoesOn()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 0.1}
                - Transition: {id: 2, targetView: Pier, durationSecond: 0.5}
                - Note: {id: 3, text: on}
            """, "Pier: {View: }\nCover: {use: effects/TransitionImage}");
        // This stage has no camera and does not come from Scenery.Play, so the cover is set here,
        // during the short Wait before the transition needs it.
        MainFrame.Instance.transitionImage = stage.App.Find<Image>("Cover/Cover");
        // The transition runs from 0.1 to 0.6 seconds. The missing camera is logged, but the cover
        // must still go back to an _Alpha of 0, or the screen would stay dark.
        stage.App.Run(0.7);
        Assert.Equal(["on"], Note.Written.Value);
        Assert.Contains("Camera is null", stage.App.Problems);
        Assert.Equal(0, MainFrame.Instance.transitionImage.Material!.GetNumber("_Alpha"));
    }

    [Fact]
    public void TheSearchForTheNextLineStopsAtATransition()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 10}
              Later:
                - Transition: {id: 2, targetView: FestivalView}
                - Say: {id: 3, storyText: "Lanterns."}
            """);
        var later = stage.Block("Later");
        // From index 0 the search meets the Transition before the Say, so it gives null and
        // reports that it was stopped. Started at index 1, behind the transition, it finds the
        // line.
        Assert.Null(Say.FindNextSay(0, later, out var stopped));
        Assert.True(stopped);
        Assert.Equal(stage.Command<Say>(3), Say.FindNextSay(1, later, out _));
    }

    /// <summary>At full cover nothing of the screen shows: neither a panel in front of the figures nor a pop-up.</summary>
    [Theory]
    [InlineData("FadeScreen: {id: 3, duration: 0.4}", 0.8, "#000000")]
    [InlineData("FadeScreen: {id: 3, duration: 0.4, fadeColor: \"#E9776B\"}", 0.8, "#E9776B")]
    [InlineData("Flash: {id: 3}", 1.0, "#FFFFFF")]
    [InlineData("Transition: {id: 3, targetView: FestivalView, durationSecond: 2, transitionColor: \"#1B2140\"}", 1.0, "#1B2140")]
    public void EveryCoverLiesOverTheWholeScreen(string cover, double when, string colour)
    {
        // The dialog with order 300 and the pop-up with order 900 are bright green and magenta, so
        // either would show at once if a cover lay below it.
        using var stage = Scenery.Play($$"""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 0}
                - Wait: {id: 2, _duration: 0.2}
                - {{cover}}
                - Wait: {id: 4, _duration: 5}
            """, """
            Dialog: {anchor: fill, Canvas: {order: 300}, children: {Plate: {anchor: fill, Image: {color: "#00FF00"}}}}
            PopUp: {anchor: [0.3, 0.3, 0.7, 0.7], Canvas: {order: 900}, children: {Card: {anchor: fill, Image: {color: "#FF00FF"}}}}
            """);
        // The parameter when counts from the start of the cover, after the Wait of 0.2. For the
        // transition of two seconds it is 1.0, the moment of full cover; FadeScreen is looked at
        // after its 0.4 seconds are over.
        stage.App.Run(0.2 + when);
        stage.App.Screenshot($"cover-{cover.Split(':')[0].ToLowerInvariant()}");
        var expected = SKColor.Parse(colour);
        // Positions are measured from the middle of the screen: the first point lies on the
        // pop-up, the other two far out towards opposite corners.
        foreach (var (x, y) in new[] { (0f, 0f), (-400f, 800f), (400f, -800f) })
            Assert.True(Scenery.Distance(stage.App.PixelAt(x, y), expected) <= 8, $"{stage.App.PixelAt(x, y)} at {x}, {y}");
    }

    [Fact]
    public void AFlashTurnsTheScreenWhiteGoesOnAndClears()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 0}
                - Flash: {id: 2}
                - Note: {id: 3, text: white}
            """);
        stage.App.Run(0.5);
        stage.App.Screenshot("flash-rising");
        // At 0.98 seconds the story still waits and at 1.03 it has gone on: the flash takes a
        // second to rise, and the next command runs at full white, not after the clearing.
        stage.App.Run(0.48);
        Assert.Empty(Note.Written.Value);
        stage.App.Run(0.05);
        Assert.Equal(["white"], Note.Written.Value);
        Assert.True(stage.App.PixelAt(0, 0).Brightness() > 245);
        // Clearing takes about another second, after which the camera manager's fade is back at
        // zero.
        stage.App.Run(1.05);
        Assert.Equal(0, SkeinorManager.Instance.CameraManager!.fadeAlpha);
    }
}

/// <summary>
/// Checks the effects and the cover as the scene B010 brings them itself, where the other tests lay
/// them out through Scenery.
/// </summary>
public class BookSceneEffectTests
{
    [Fact]
    public void TheBooksStorySceneHasTheEffectsAndTheTransitionCover()
    {
        using var app = TestApp.Empty().Load("B010");
        app.Run(1);
        var effects = app.Find<PostEffectManager>("Camera");
        Assert.Same(app.Find<Image>("TransitionCover/Cover"), MainFrame.Instance.transitionImage);
        effects.SetSepia();
        app.Step();
        app.Screenshot("book-scene-sepia");
        using (var sepia = app.Picture())
        {
            // A grid of 56 points, from 0.1 to 0.8 of the width and 0.2 to 0.8 of the height,
            // which leaves out the margins of the screen.
            var world = Enumerable.Range(2, 7).SelectMany(y => Enumerable.Range(1, 8).Select(x => sepia.At(x / 10f, y / 10f)));
            // Equal channels are allowed here, unlike in the deck test, since a black or white
            // point stays neutral under sepia.
            Assert.All(world, colour => Assert.True(colour.Red >= colour.Green && colour.Green >= colour.Blue, $"{colour}"));
        }
        effects.AllEffectDisable();
        app.Step();
        using var restored = app.Picture();
        Assert.True(restored.Pixels().Max(Scenery.Colourfulness) > 100);
    }
}
