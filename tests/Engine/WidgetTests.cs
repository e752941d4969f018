/*
 * Checks buttons, toggles, sliders, scrolling, layout, drawing and flicks by acting on a small
 * scene and reading the result. Most tests write just the children of a canvas and let OnCanvas
 * wrap them. Handlers named in a scene, such as OnPing, end up as entries in the static
 * Probe.Events, which the tests read directly or through Handled. Coordinates are in units from
 * the middle of the screen, with y upwards, and pictures are checked pixel by pixel.
 */
using SkiaSharp;

namespace Zarbin.Tests;

public class WidgetTests
{
    /// <summary>
    /// Each line break gets four spaces, so that all lines of the snippet lie below "children:".
    /// The Probe on Screen receives the handler calls, which is why the events begin with "Screen".
    /// </summary>
    private static TestApp OnCanvas(string children) => TestApp.Showing(
        "Screen:\n  anchor: fill\n  Canvas:\n  Probe:\n  children:\n    " + children.ReplaceLineEndings("\n    "));

    /// <summary>
    /// Leaves out the three events that the probe records before a widget calls it. If Probe comes
    /// to record more or fewer at its start, this number must follow.
    /// </summary>
    private static IEnumerable<string> Handled => Probe.Events.Skip(3);

    [Fact]
    public void AButtonAnswersOnlyAWholeClickThatReachesIt()
    {
        using var app = OnCanvas("""
            Go: {size: 200, Button: {clicked: [OnPing, OnNumber(3)]}}
            Cover: {anchor: fill, active: false, Image: }
            """);
        app.Tap("Go");
        // The button reaches 100 units from the middle, so the release at 300 falls outside it and
        // makes no click.
        app.Drag(Vector2.Zero, new Vector2(300, 0));
        app.Find<Button>().Interactive = false;
        app.Tap(Vector2.Zero);
        app.Find<Button>().Interactive = true;
        // Cover comes after Go among the children, so once active it lies on top and takes the
        // tap.
        app.Find("Cover").Active = true;
        app.Tap(Vector2.Zero);

        Assert.Equal(["Screen ping", "Screen number 3"], Handled);
    }

    [Fact]
    public void GroupedTogglesKeepOneOnAndASliderFollowsThePointer()
    {
        using var app = OnCanvas("""
            Tabs: {ToggleGroup: }
            One: {size: 100, at: [-100, 0], Toggle: {group: Tabs, isOn: true, changed: OnSwitch}}
            Two: {size: 100, at: [100, 0], Toggle: {group: Tabs}}
            Volume: {size: [400, 80], at: [0, 300], Slider: {max: 10}}
            """);
        // One is on already and its group keeps it on. The tap on Two is what switches One off and
        // calls OnSwitch with False.
        app.Tap("One");
        app.Tap("Two");
        // The slider runs from x -200 to 200. The pointer ends far below it but at x 100, and (100
        // + 200) / 400 of 10 is 7.5.
        app.Drag(new Vector2(0, 300), new Vector2(100, -200));

        Assert.Equal("Two", app.Find<ToggleGroup>().Selected!.Name);
        Assert.Equal("Screen switch False", Probe.Events[^1]);
        Assert.Equal(7.5f, app.Find<Slider>().Value, 0.01f);
    }

    [Fact]
    public void AListScrollsByDragAndWheelWithoutClickingAndStaysWithinItsEnds()
    {
        using var app = OnCanvas("""
            List:
              size: [400, 400]
              Mask:
              ScrollView: {content: Rows}
              children:
                Rows: {anchor: top-fill, height: 2000, Button: {clicked: OnPing}}
            """);
        var rows = app.Find("Rows").Box;
        app.Drag(Vector2.Zero, new Vector2(0, 150));
        var released = rows.Position.Y;
        app.Run(3);
        Assert.InRange(released, 120, 170);
        Assert.True(rows.Position.Y > released + 100, "the list coasts on");

        app.Wheel(Vector2.Zero, -100);
        // Rows of 2000 units in a window of 400 leave 1600 to scroll, and the wheel stops there.
        Assert.Equal(1600, rows.Position.Y);
        app.Drag(Vector2.Zero, new Vector2(0, 150));
        app.Run(2);
        // At this offset the rows reach from -200 up to 1800, but the mask ends at 200, so the
        // button must not answer at this point.
        app.Tap(new Vector2(0, 400));
        Assert.Equal(1600, rows.Position.Y);
        Assert.Empty(Handled);
    }

    [Fact]
    public void ACardGrowsWithItsWrappedTextAndARowSharesItsRoom()
    {
        using var app = OnCanvas("""
            Card:
              width: 500
              Column: {padding: 20, spacing: 10, fill: true}
              SizeFitter: {height: true}
              children:
                Text: {TextLabel: {fontSize: 40, text: Short}}
                Line:
                  Row: {spacing: 10}
                  children:
                    Icon: {size: 60}
                    Rest: {LayoutHint: {growWidth: 1}}
            """);
        var (card, text) = (app.Find("Card").Box, app.Find<TextLabel>());
        var oneLine = text.PreferredHeight;
        Assert.Equal(20 + oneLine + 10 + 60 + 20, card.Height, 0.1f);
        // The padding leaves 460 of the card's 500 units; the icon and the gap take 70, and the
        // child that grows gets the other 390.
        Assert.Equal(460 - 60 - 10, app.Find("Rest").Box.Width, 0.1f);

        text.Text = "A text that is too long for one line";
        app.Step();
        Assert.Equal(20 + 2 * oneLine + 10 + 60 + 20, card.Height, 1f);

        var pictures = app.Platform.Pictures;
        // Nothing changes during this second, so no further picture may be drawn.
        app.Run(1);
        Assert.Equal(pictures, app.Platform.Pictures);
    }

    [Fact]
    public void MasksFillsAndGroupsShapeThePicture()
    {
        using var app = OnCanvas("""
            Window: {size: 100, at: [0, 500], Mask: , children: {Wide: {size: 400, Image: {color: blue}}}}
            Meter: {size: 200, Image: {color: red, fill: Radial, fillAmount: 0.25}}
            Figure:
              at: [0, -500]
              Group: {alpha: 0.5}
              children: {Under: {size: 100, Image: {color: red}}, Over: {size: 100, Image: {color: blue}}}
            """);
        Assert.Equal([SKColors.Blue, SKColors.Black], [app.PixelAt(0, 500), app.PixelAt(100, 500)]);
        Assert.Equal([SKColors.Red, SKColors.Black], [app.PixelAt(50, 50), app.PixelAt(-50, 50)]);
        // The group fades as one picture: blue covers red, and half of 255 is 127. Fading each
        // child by itself would let about 63 of red through.
        Assert.Equal(new SKColor(0, 0, 127), app.PixelAt(0, -500));
    }

    /// <summary>Each row of a gradient card has the colour that the gradient has at the row's middle.</summary>
    [Fact]
    public void AGradientCardShadesEachRowFromItsUpperToItsLowerColour()
    {
        using var app = OnCanvas("""
            Shade: {anchor: fill, Image: {color: "#1B214010", gradient: "#1B214099"}}
            Squashed: {size: [300, 701], at: [200.3, 100.7], scale: [1, 0.5], Image: {color: red, gradient: blue}}
            """);
        using var picture = app.Picture();
        var (width, height) = (picture.Width, picture.Height);
        static byte Mix(byte from, byte to, double t) => (byte)Math.Round(from + (to - from) * t);
        for (var y = 0; y < height; y++)
        {
            // The shade lies over black, so each channel is its value times the alpha. The alpha
            // runs from 16 to 153 out of 255 and is taken at the middle of the row.
            var alpha = (0x10 + (0x99 - 0x10) * (y + 0.5) / height) / 255;
            var shade = new SKColor((byte)Math.Round(0x1B * alpha), (byte)Math.Round(0x21 * alpha), (byte)Math.Round(0x40 * alpha));
            AssertNear(shade, picture.GetPixel(10, y), $"the shade's row {y}");
        }
        // The squashed card stands from 100.7 + 175.25 units above the middle to as far below, in pixels of half a unit.
        var (top, bottom) = (height / 2.0 - (100.7 + 175.25) / 2, height / 2.0 - (100.7 - 175.25) / 2);
        // The rows next to either edge are left out, because the card covers the pixels at its
        // border only in part.
        for (var y = (int)top + 2; y < bottom - 2; y++)
        {
            var t = (y + 0.5 - top) / (bottom - top);
            AssertNear(new SKColor(Mix(255, 0, t), 0, Mix(0, 255, t)), picture.GetPixel(width / 2 + 100, y), $"the squashed card's row {y}");
        }
    }

    /// <summary>
    /// Allows each colour channel a difference of 2 for rounding; alpha is not compared.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual, string where) => Assert.True(
        Math.Abs(expected.Red - actual.Red) <= 2 && Math.Abs(expected.Green - actual.Green) <= 2 && Math.Abs(expected.Blue - actual.Blue) <= 2,
        $"{where}: {actual} where the gradient has {expected}");

    [Theory]
    [InlineData(-100, 10, 10, FlickDirection.Left)]
    [InlineData(5, 30, 10, FlickDirection.Up)]
    [InlineData(15, 0, 10, null)]
    [InlineData(100, 0, 70, null)]
    public void AFlickIsFarEnoughAndQuickEnough(float x, float y, int frames, FlickDirection? expected)
    {
        using var app = TestApp.Showing("");
        FlickDirection? flicked = null;
        App.Input.Flicked += direction => flicked = direction;
        // The longer axis gives the direction, so 100 to the left with 10 up is Left. A way of 15
        // units is too short, and 100 units in 70 frames are too slow.
        app.Drag(Vector2.Zero, new Vector2(x, y), frames);
        Assert.Equal(expected, flicked);
    }
}
