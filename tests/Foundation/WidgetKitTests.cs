/*
 * Checks small UI components by building a scene from indented text, driving it with simulated
 * pointer input and time, and reading the components back. OnCanvas wraps a test's scene and
 * starts the app; the test then finds a component by type and object name and moves the app on,
 * Step by frames and Run by seconds, before it asserts. The times chosen lie closely around the
 * expected durations, so the order and length of those calls are part of what is checked.
 */
namespace Zarbin.Tests.Foundation;

/// <summary>The small widgets, transitions and text fitting that screens place.</summary>
public sealed class WidgetKitTests
{
    /// <summary>
    /// Indentation carries the structure of a scene, so line breaks are made uniform and followed
    /// by four spaces; that keeps the later lines of a scene at the depth of its first.
    /// </summary>
    private static TestApp OnCanvas(string children) => TestApp.Showing(
        "Screen:\n  anchor: fill\n  Canvas:\n  children:\n    " + children.ReplaceLineEndings("\n    "));

    /// <summary>
    /// The decision falls at about half a second of holding: 0.3 s is too short, 0.25 s fills the
    /// meter to around half, and 0.55 s has decided.
    /// </summary>
    [Fact]
    public void ALongPressDecidesOnceWhenHeldLongEnoughAndNotWhenLetGoEarly()
    {
        using var app = OnCanvas("""
            Choice:
              size: [600, 140]
              Image: {color: $paper}
              Button:
              LongPressDecisionButton: {meterImage: Meter, meterBGImage: MeterBack}
              children:
                MeterBack: {size: 120, active: false, Image: {color: $sand}, children: {Meter: {anchor: fill, Image: {color: $teal, fill: Radial}}}}
            """);
        var press = app.Find<LongPressDecisionButton>("Choice");
        var decided = 0;
        press.onClick.Add(() => decided++);

        app.Hold("Choice", 0.3);
        Assert.Equal(0, decided);
        Assert.Equal(0, app.Find<Image>("Meter").FillAmount);

        app.Press(Vector2.Zero);
        app.Run(0.25);
        Assert.True(app.Find("MeterBack").Active);
        Assert.InRange(app.Find<Image>("Meter").FillAmount, 0.4f, 0.6f);
        app.Run(0.3);
        Assert.Equal(1, decided);
        app.Run(0.5);
        app.Release();
        Assert.Equal(1, decided);
        Assert.False(app.Find("MeterBack").Active);

        // Sliding off before the meter is full cancels.
        app.Press(Vector2.Zero);
        app.Run(0.2);
        // Choice is 140 high, so y = 500 is far outside it. Together with the 0.2 s before, the
        // next 0.5 s would decide if the press still counted.
        app.MoveTo(new Vector2(0, 500));
        app.Run(0.5);
        app.Release();
        Assert.Equal(1, decided);
    }

    [Fact]
    public void WithoutLongPressAClickDecides()
    {
        using var app = OnCanvas("Choice: {size: 200, Button: , LongPressDecisionButton: {useLongPress: false}}");
        var decided = 0;
        app.Find<LongPressDecisionButton>("Choice").onClick.Add(() => decided++);
        app.Tap("Choice");
        Assert.Equal(1, decided);
    }

    [Fact]
    public void PageDotsGrowShrinkAndShowTheClampedPage()
    {
        using var app = OnCanvas("""
            Dots: {Row: {spacing: 16}, PageControl: {indicatorBase: Dot}, children: {Dot: {size: 24, Toggle: , ToggleGroup: }}}
            """);
        var dots = app.Find<PageControl>("Dots");
        dots.SetCurrentPage(2);
        dots.SetIndicatorNum(3);
        dots.SetIndicatorNum(5);
        Assert.Equal(5, dots.GetIndicatorsNum());
        dots.SetIndicatorNum(3);
        // Three dots are left after the shrink from 5, so page 10 is clamped to the last index, 2,
        // and the third dot is on.
        dots.SetCurrentPage(10);
        Assert.Equal([false, false, true], dots.Indicators.Select(dot => dot.IsOn));
        Assert.All(dots.Indicators, dot => Assert.True(dot.Owner.Active));
        dots.Initialize();
        Assert.DoesNotContain(true, dots.Indicators.Select(dot => dot.IsOn));
        dots.SetIndicatorNum(0);
        Assert.Equal(0, dots.GetIndicatorsNum());
        // The number of indicators drops at once, but the child objects are counted after a step.
        // The one left is the template Dot, which isn't an indicator.
        app.Step();
        Assert.Single(app.Find("Dots").Children);
    }

    [Fact]
    public void ACircleLayoutPlacesClockwiseFromTheTopAndShrinksWithTheCount()
    {
        using var app = OnCanvas("""
            Ring:
              CircleDeployer: {radius: 100, isClockwise: true}
              children: {A: {scale: 2}, B: , C: , D: , Off: {active: false}}
            """);
        // Off is inactive and takes no place, so the other four stand 360 / 4 = 90 degrees apart:
        // A at the top, B right, C at the bottom, D left.
        app.Find<CircleDeployer>("Ring").Deploy();
        var boxes = "ABCD".Select(name => app.Find(name.ToString()).Box).ToList();
        Vector2[] expected = [new(0, 100), new(100, 0), new(0, -100), new(-100, 0)];
        foreach (var (box, place) in boxes.Zip(expected))
        {
            Assert.Equal(place.X, box.Position.X, 0.01f);
            Assert.Equal(place.Y, box.Position.Y, 0.01f);
            // The four boxes end at 2 × 0.8 = 1.6, though the scene gives a scale of 2 to A alone.
            Assert.Equal(2 * 0.8f, box.Scale.X, 0.001f);
        }
    }

    [Fact]
    public void AFadeLastsItsDurationAndLetsThePointerThroughOnceGone()
    {
        using var app = OnCanvas("""
            Behind: {anchor: fill, Button: }
            Cover: {anchor: fill, Image: {color: $night}, UIFade: {m_Duration: 0.5}}
            """);
        var fade = app.Find<UIFade>("Cover");
        var routine = fade.Run(fade.FadeOut());
        // At 0.45 s of 0.5 s the cover is nearly gone and still catches the pointer; taps pass
        // through once the routine has ended, not as it grows faint.
        app.Run(0.45);
        Assert.True(routine.IsRunning);
        Assert.False(app.CanTap("Behind"));
        app.Run(0.1);
        Assert.False(routine.IsRunning);
        Assert.True(app.CanTap("Behind"));
        routine = fade.Run(fade.FadeIn());
        app.Run(0.55);
        Assert.False(routine.IsRunning || app.CanTap("Behind"));
    }

    /// <summary>
    /// The offset is the panel's size along the movement plus 2: 301 + 2 = 303 or 100 + 2 = 102.
    /// Its sign is against the direction, so a slide up starts below, at y = -303.
    /// </summary>
    [Theory]
    [InlineData(UISlide.MoveDirection.Up, 0, -303)]
    [InlineData(UISlide.MoveDirection.Down, 0, 303)]
    [InlineData(UISlide.MoveDirection.Left, 102, 0)]
    [InlineData(UISlide.MoveDirection.Right, -102, 0)]
    public void ASlideComesFromJustBeyondTheEdgeOppositeItsDirection(UISlide.MoveDirection way, float x, float y)
    {
        using var app = OnCanvas($"Panel: {{size: [100, 301], Image: , UISlide: {{m_Direction: {way}, m_Duration: 0.3}}}}");
        var slide = app.Find<UISlide>("Panel");
        slide.Run(slide.SlideIn());
        // No frame has run yet: starting the routine must itself place the panel, or it would
        // flash at its resting place.
        Assert.Equal(new Vector2(x, y), slide.Box.Position);
        app.Run(0.4);
        Assert.Equal(Vector2.Zero, slide.Box.Position);
        slide.Run(slide.SlideOut());
        app.Run(0.4);
        Assert.Equal(new Vector2(x, y), slide.Box.Position);
    }

    /// <summary>
    /// LOOP is a mark that a test replaces with true or false before loading. The pages are as wide
    /// as the view, so page n rests at x = -300 n.
    /// </summary>
    private const string Pages = """
        View:
          size: [300, 400]
          Mask:
          Image: {color: $sand}
          UISnapScrollView: {content: Pages, m_Loop: LOOP}
          children:
            Pages:
              anchor: left
              pivot: [0, 0.5]
              height: 400
              Row:
              SizeFitter: {width: true}
              children:
                P0: {size: [300, 400], Image: {color: $teal}}
                P1: {size: [300, 400], Image: {color: $coral}}
                P2: {size: [300, 400], Image: {color: $amber}}
                P3: {size: [300, 400], Image: {color: $night}}
        """;

    /// <summary>
    /// A quarter of a page is 75 and must be exceeded: -75 falls back to page 0, -110 turns to page
    /// 1. The drag of -1000 is cut off at 500, one page and 200 units of the next, so it settles on
    /// page 2. Dragging 80 the other way finds nothing before the first page and returns.
    /// </summary>
    [Theory]
    [InlineData(-110, 1)]
    [InlineData(-75, 0)]
    [InlineData(-1000, 2)]
    [InlineData(80, 0)]
    public void APagedViewTurnsAtAQuarterPageAndEndsADragOf500UnitsByItself(float drag, int page)
    {
        using var app = OnCanvas(Pages.Replace("LOOP", "false"));
        var view = app.Find<UISnapScrollView>("View");
        app.Step();
        app.Drag(Vector2.Zero, new Vector2(drag, 0), frames: 20);
        app.Run(0.6);
        Assert.Equal(page, view.m_ContentIndex);
        Assert.Equal(-300 * page, view.Content.Position.X, 0.01f);
        Assert.False(view.m_IsScroll);
    }

    [Fact]
    public void APageTurnTakesHalfASecondForEachPageItHasToGo()
    {
        using var app = OnCanvas(Pages.Replace("LOOP", "false"));
        var view = app.Find<UISnapScrollView>("View");
        app.Step();
        // Half a page is left to go, so the turn takes 0.5 × 150 / 300 = 0.25 s: still scrolling
        // after 0.15 s, at rest after 0.3 s.
        app.Drag(Vector2.Zero, new Vector2(-150, 0), frames: 5);
        Assert.Equal(-150, view.Content.Position.X, 1f);
        app.Run(0.15);
        Assert.True(view.m_IsScroll);
        app.Run(0.15);
        Assert.False(view.m_IsScroll);
        Assert.Equal(-300, view.Content.Position.X);
    }

    [Fact]
    public void ALoopingViewPutsTheLastPageBeforeTheFirstSoThatTheReaderCanGoBack()
    {
        using var app = OnCanvas(Pages.Replace("LOOP", "true"));
        var view = app.Find<UISnapScrollView>("View");
        app.Step();
        app.Drag(Vector2.Zero, new Vector2(120, 0), frames: 10);
        app.Run(0.6);
        // The pull of 120 passes the quarter page. P3 is moved to the front of the children, so it
        // becomes index 0 at x = 0 and the view needn't scroll beyond its start.
        Assert.Equal(["P3", "P0", "P1", "P2"], app.Find("Pages").Children.Select(page => page.Name));
        Assert.Equal(0, view.m_ContentIndex);
        Assert.Equal(0, view.Content.Position.X, 0.01f);
    }

    [Fact]
    public void AnInnerListHandsItsDragsToTheListAroundIt()
    {
        using var app = OnCanvas("""
            Outer:
              size: [600, 600]
              Mask:
              ScrollView: {content: Long, horizontal: false}
              children:
                Long:
                  anchor: top-fill
                  height: 2000
                  children:
                    Inner: {size: [600, 300], anchor: top, Image: {color: $teal}, UIMultiScroller: }
            """);
        var outer = app.Find<ScrollView>("Outer");
        app.Drag(new Vector2(0, 200), new Vector2(0, 200));
        Assert.True(outer.Content.Position.Y > 100, $"moved only {outer.Content.Position.Y}");
        var scroller = app.Find<MultiScroller>("Inner");
        Assert.True(scroller.CheckParentScroll(0, 400));
        // The arguments come to (300, 301): a second value larger by just 1 isn't enough for the
        // parent to take the scroll.
        Assert.False(scroller.CheckParentScroll(300, 400 - 299 + 200));
    }

    [Fact]
    public void AShortListKeepsOnlyTheItemsInViewActive()
    {
        using var app = OnCanvas("""
            View:
              size: [400, 400]
              LightWeightScroll: {m_ViewArea: View, m_RootContent: Items, m_Contents: [A, B, C]}
              children:
                Items:
                  Column:
                  SizeFitter: {height: true}
                  children: {A: {size: [400, 300]}, B: {size: [400, 300]}, C: {size: [400, 300]}}
            """);
        app.Run(0.2);
        // The view is 400 high. A covers 0 to 300 and B 300 to 600, so B is partly seen and stays;
        // C begins at 600.
        Assert.Equal([true, true, false], "ABC".Select(name => app.Find(name.ToString()).Active));
        // The column must be off by now, so that switching items on and off can't make it lay them
        // out again.
        Assert.False(app.Find<Column>("Items").Enabled);
    }

    [Fact]
    public void TextsFitTheirFramesAsTheirComponentsSay()
    {
        using var app = OnCanvas("""
            Sized: {size: [100, 50], TextLabel: {fontSize: 40, wrap: false, text: A rather long one-line text here}, TextSizeAdjuster: {MaxWidth: 200}}
            Free: {size: [100, 50], TextLabel: {fontSize: 40, wrap: false, text: A rather long one-line text here}, TextSizeAdjuster: {MaxWidth: -1}}
            Tall: {size: [400, 50], TextLabel: {fontSize: 40, text: Two words}, TextSizeAdjuster: {Mode: Height, MaxWidth: 300, MinHeight: 90}}
            Wide: {size: [100, 500], TextLabel: {fontSize: 40, wrap: false, text: Wide}, TextSizeAdjuster: {Mode: Width, MaxHeight: 120}}
            Parent: {size: [500, 300], children: {Fill: {TextLabel: , FlexibleTextCtrl: {_widthMargin: 40, _heightMargin: 20}}}}
            Lines: {size: [600, 200], TextLabel: , UITextExtension: {m_Text: Lines, m_TextLimit: 10, m_NBSP: true}}
            Best: {TextLabel: {text: short}, TextOverBestFit: {m_Text: Best, m_StringLength: 10}}
            """);
        app.Step();
        var free = app.Find<TextLabel>("Free").PreferredWidth;
        Assert.True(free > 300);
        Assert.Equal(200, app.Find("Sized").Box.Width);
        Assert.Equal(free, app.Find("Free").Box.Width);
        // The margins are totals for both sides: 500 - 40 = 460 and 300 - 20 = 280.
        Assert.Equal(new Vector2(460, 280), app.Find("Fill").Box.Extent);
        // The side that a mode keeps stays within its limits as well.
        Assert.Equal(300, app.Find("Tall").Box.Width);
        Assert.True(app.Find("Tall").Box.Height >= 90);
        Assert.Equal(120, app.Find("Wide").Box.Height);

        // With a limit of 10 the fifteen letters break after nine, and the six left get a line of
        // their own. The given break is kept, and spaces turn into no-break spaces.
        app.Find<UITextExtension>("Lines").SetText("abcdefghijklmno\nup to ten");
        Assert.Equal("abcdefghi\njklmno\nup\u00A0to\u00A0ten", app.Find<TextLabel>("Lines").Text);

        var best = app.Find<TextOverBestFit>("Best");
        // The length is compared with m_StringLength, 10: "short" has 5 characters and is left
        // alone, "a longer text" has 13 and gets best fit with 20 as its smallest size.
        best.CheckBestFit(20);
        Assert.False(best.m_Text!.BestFit);
        best.m_Text.Text = "a longer text";
        best.CheckBestFit(20);
        Assert.True(best.m_Text.BestFit && best.m_Text.MinFontSize == 20);
    }

    [Fact]
    public void AMarqueePausesRunsToItsEndPausesAndRunsBack()
    {
        using var app = OnCanvas("""
            Frame:
              size: [300, 60]
              Mask:
              children:
                Name: {anchor: left, pivot: [0, 0.5], size: [300, 60], TextLabel: {fontSize: 40, wrap: false}, TextHorizontalScroll: {frame: Frame}}
            """);
        var label = app.Find<TextLabel>("Name");
        label.Text = "The Lantern Post of Tomoshi";
        app.Step(2);
        var over = label.PreferredWidth - 300;
        Assert.True(over > 0);
        app.Run(2.9);
        Assert.Equal(0, label.Box.Position.X);
        app.Run(0.2);
        Assert.True(label.Box.Position.X < 0);
        // At 2 units a frame, over / 2 frames cover the way and two more make sure of it. Moving
        // in such steps, the label may stop up to 2 units past the end.
        app.Step((int)(over / 2) + 2);
        var end = label.Box.Position.X;
        Assert.InRange(end, -over - 2, -over);
        app.Run(2.5);
        Assert.Equal(end, label.Box.Position.X);
        app.Run(3);
        Assert.Equal(0, label.Box.Position.X);
    }

    [Fact]
    public void AnEllipsisEndsATextThatRunsPastItsLines()
    {
        using var app = OnCanvas("""
            Note: {size: [400, 200], TextLabel: {fontSize: 40}, TextEllipsis: {m_MaxLineNum: 2}}
            """);
        var label = app.Find<TextLabel>("Note");
        label.Text = "The last ferry leaves at dusk and the keeper of the lighthouse waits on the pier for the post";
        app.Step();
        Assert.EndsWith("...", label.Text);
        // The dots have to fit within the two lines too, so the text is cut back far enough to
        // leave them room.
        Assert.Equal(2, label.Paragraph.Lines.Count);
        Assert.StartsWith("The last ferry", label.Text);
        label.Text = "Short";
        app.Step();
        Assert.Equal("Short", label.Text);

        // Switched off, it leaves a long text whole; switched on again, it cuts it.
        var ellipsis = app.Find<TextEllipsis>("Note");
        ellipsis.Enabled = false;
        const string Long = "The letters lay in the back room for years, and nobody asked who had posted them that night";
        label.Text = Long;
        app.Step();
        Assert.Equal(Long, label.Text);
        ellipsis.Enabled = true;
        app.Step();
        Assert.EndsWith("...", label.Text);
    }

    /// <summary>
    /// The first two changes need a trigger and name no state to leave from, so OutTrigger can
    /// interrupt InAnimation. The last two have no trigger and follow when the state they name, 0.2
    /// s long, has ended.
    /// </summary>
    private const string Hint = """
        Hint:
          Image: {color: $paper}
          AnimatorDialog: {contentText: Hint/Text}
          Animator:
            states:
              Idle: {tracks: {alpha: 0}}
              InAnimation: {seconds: 0.2, tracks: {alpha: [0, 1]}}
              Shown: {tracks: {alpha: 1}}
              OutAnimation: {seconds: 0.2, tracks: {alpha: [1, 0]}}
              Gone: {tracks: {alpha: 0}}
            changes:
              - {to: InAnimation, trigger: InTrigger}
              - {to: OutAnimation, trigger: OutTrigger}
              - {from: InAnimation, to: Shown}
              - {from: OutAnimation, to: Gone}
          children:
            Text: {TextLabel: }
        """;

    [Fact]
    public void AnAnimatedDialogComesInGoesOutAndSwitchesItselfOffAfterwards()
    {
        using var app = OnCanvas(Hint);
        var hint = app.Find<AnimatorDialog>("Hint");
        hint.Owner.Active = false;
        hint.OutDialog(true);
        Assert.False(hint.IsAnimation());

        hint.InDialog("Look under the lamp.");
        app.Step(2);
        Assert.True(hint.Owner.Active && hint.IsInAnimation());
        Assert.Equal("Look under the lamp.", hint.contentText!.Text);
        // The wait is tied to the state playing when it's made. It ends when that state is over
        // or, as further down, when another replaces it.
        var playing = new WaitForAnimation(hint._Animator);
        Assert.True(playing.KeepWaiting);
        app.Run(0.3);
        Assert.False(playing.KeepWaiting || hint.IsAnimation());

        hint.InDialog();
        app.Step(2);
        var interrupted = new WaitForAnimation(hint._Animator);
        // Called within a frame, as a click handler would call it, before the animators have moved on.
        hint.After(0, () => hint.OutDialog(true));
        app.Step(2);
        Assert.False(interrupted.KeepWaiting);
        Assert.True(hint.IsOutAnimation());
        app.Run(0.15);
        Assert.True(hint.Owner.Active);
        app.Run(0.1);
        Assert.False(hint.Owner.Active || hint.IsAnimation());
    }

    [Fact]
    public void TheWaitingPagedViewCountsItsHiddenPagesToo()
    {
        var scene = Pages.Replace("LOOP", "false").Replace("UISnapScrollView", "SnapScrollView");
        using var app = OnCanvas(scene.Replace("P3: {", "P3: {active: false, "));
        var view = app.Find<SnapScrollView>("View");
        // The list is filled a few frames after loading, not at once; the four pages found then
        // include the inactive P3.
        Assert.Empty(view.m_Contents);
        app.Run(0.05);
        Assert.Equal(4, view.m_Contents.Count);
        Assert.Equal(300, view.m_ContentWidth);
    }
}
