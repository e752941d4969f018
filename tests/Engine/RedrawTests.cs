using SkiaSharp;

namespace Zarbin.Tests.Engine;

/// <summary>
/// What is painted again when little moves: nothing on a still screen, and only the area of a bobbing arrow or a
/// filling ring, such that the picture on the screen stays the same as one painted whole.
/// </summary>
public sealed class RedrawTests
{
    private const string Card = """
        Screen:
          anchor: fill
          Canvas:
          Image: {color: "#1B2140", gradient: "#2F7F86"}
          children:
            Card:
              anchor: bottom-fill
              margin: [24, 40]
              height: 420
              Image: {color: "#1B2140EE", radius: 40, shadow: {color: "#0B0E2059", blur: 36, offset: [0, -12]}}
              children:
                Text: {anchor: fill, margin: 64, TextLabel: {fontSize: 46, color: "#FBF4E6", text: The ferry horn sounded twice.}}
                Next:
                  anchor: bottom-right
                  size: 44
                  at: [-48, 40]
                  Image: {color: "#F6B04E", radius: 22, shadow: {color: "#0B0E2038", blur: 14, offset: [0, -5]}}
                  ClipPlayer: {playOnEnable: true, clip: {seconds: 0.8, loop: true, ease: InOutQuad, tracks: {y: [0, -8, 0]}}}
            Ring:
              anchor: top-right
              size: 120
              at: [-100, -100]
              Image: {color: "#F6B04E", fill: Radial, fillAmount: 0}
        """;

    [Fact]
    public void OnlyTheBobbingArrowOrTheFillingRingIsPaintedAgainAndTheScreenStaysAsIfPaintedWhole()
    {
        using var app = Painting(TestApp.Showing(Card));
        app.Step(3);
        app.Platform.ChangedAreas.Clear();
        app.Step(50);
        // The arrow, its shadow's soft edge and its bob; nothing else.
        var arrow = app.Find("Screen/Card/Next").Box.WorldRect;
        Assert.Equal(50, app.Platform.ChangedAreas.Count);
        Assert.All(app.Platform.ChangedAreas, area => Assert.InRange(Size(area), 1, (arrow.Size.X + 60) * (arrow.Size.Y + 70)));
        AssertSameAsPaintedWhole(app);

        app.Find<ClipPlayer>("Screen/Card/Next").Stop();
        app.Step();
        app.Platform.ChangedAreas.Clear();
        var ring = app.Find<Image>("Screen/Ring");
        for (var frame = 1; frame <= 20; frame++)
        {
            ring.FillAmount = frame / 20f;
            app.Step();
        }
        Assert.Equal(20, app.Platform.ChangedAreas.Count);
        Assert.All(app.Platform.ChangedAreas, area => Assert.InRange(Size(area), 1, 122 * 122));
        AssertSameAsPaintedWhole(app);
    }

    /// <summary>
    /// The arrow bobs in the lower corner while the ring fills in the upper one: each is painted in its own rectangle,
    /// not in one round both that would hold most of the card, and the screen stays as if painted whole.
    /// </summary>
    [Fact]
    public void ThingsThatChangeFarApartArePaintedEachInItsOwnRectangle()
    {
        using var app = Painting(TestApp.Showing(Card));
        app.Step(3);
        app.Platform.ChangedAreas.Clear();
        app.Platform.ChangedParts.Clear();
        var ring = app.Find<Image>("Screen/Ring");
        for (var frame = 1; frame <= 50; frame++)
        {
            ring.FillAmount = frame / 50f;
            app.Step();
        }
        Assert.Equal(50, app.Platform.ChangedParts.Count);
        Assert.All(app.Platform.ChangedParts, parts =>
        {
            Assert.Equal(2, parts.Count);
            Assert.All(parts, part => Assert.InRange(Size(part), 1, 200 * 200));
        });
        Assert.All(app.Platform.ChangedParts.Zip(app.Platform.ChangedAreas),
            frame => Assert.True(frame.First.Sum(part => Size(part)) * 4 < Size(frame.Second), "the rectangle round both is painted"));
        AssertSameAsPaintedWhole(app);

        // Where the arrow bobs over the ring, both are painted in one rectangle.
        var place = app.Find("Screen/Ring").Box;
        place.WorldPosition += app.Find("Screen/Card/Next").Box.WorldRect.Center + new Vector2(-60, 0) - place.WorldRect.Center;
        app.Step();
        app.Platform.ChangedParts.Clear();
        ring.FillAmount = 0.5f;
        app.Step(5);
        Assert.All(app.Platform.ChangedParts, parts => Assert.Single(parts));
    }

    private const string HintOverCard = """
        Screen:
          anchor: fill
          Canvas:
          Image: {color: "#1B2140", gradient: "#2F7F86"}
          children:
            Card:
              anchor: bottom-fill
              margin: [24, 40]
              height: 420
              Image: {color: "#1B2140EE", radius: 40, shadow: {color: "#0B0E2059", blur: 36, offset: [0, -12]}}
              PaintCounter:
              children:
                Text: {anchor: fill, margin: 64, TextLabel: {fontSize: 46, color: "#FBF4E6", text: The ferry horn sounded twice.}}
            Hint:
              anchor: bottom-right
              pivot: [1, 0]
              size: 88
              at: [-40, 24]
              Canvas: {order: 10}
              Image: {color: "#F6B04E", radius: 44, shadow: {color: "#0B0E2038", blur: 14, offset: [0, -5]}}
              ClipPlayer: {playOnEnable: true, clip: {seconds: 1.0, loop: true, ease: InOutQuad, tracks: {y: [0, 10, 0]}}}
            Over:
              anchor: top-fill
              height: 200
              Canvas: {order: 20}
              Image: {color: "#F6B04E"}
        """;

    /// <summary>
    /// A hint that bobs in a layer of its own over a card: once what lies under it is kept, each picture paints only
    /// the hint over that copy, not the card under it, and the screen stays as if painted whole. A change under the hint is painted there at once.
    /// </summary>
    [Fact]
    public void ALayerThatAloneMovesIsPaintedOverACopyOfWhatLiesUnderIt()
    {
        using var app = Painting(TestApp.Showing(HintOverCard));
        app.Step(3);
        var card = app.Find<PaintCounter>("Screen/Card");
        app.Platform.ChangedAreas.Clear();
        var before = card.Draws;
        app.Step(50);
        Assert.Equal(50, app.Platform.ChangedAreas.Count);
        Assert.InRange(card.Draws - before, 0, 3);
        AssertSameAsPaintedWhole(app);

        // The card darkens under the hint: the copy is stale, and the picture shows the new colour.
        app.Find<Image>("Screen/Card").Color = Color.FromBytes(0x40, 0x20, 0x20, 0xEE);
        app.Step(5);
        AssertSameAsPaintedWhole(app);
    }

    /// <summary>
    /// A light far larger than the thin edge it runs along, under the edge's mask: what the mask hides never shows,
    /// so only the edge is painted again, where it was and where it is, and the screen stays as if painted whole.
    /// </summary>
    [Fact]
    public void ALightRunningUnderAMaskPaintsOnlyWhereTheMaskLetsItShow()
    {
        using var app = Painting(TestApp.Showing("""
            Screen:
              anchor: fill
              Canvas:
              Image: {color: "#1B2140", gradient: "#2F7F86"}
              children:
                Card:
                  anchor: bottom-fill
                  margin: [24, 40]
                  height: 260
                  Image: {color: "#1B2140EE", radius: 40}
                  children:
                    Edge:
                      anchor: top-fill
                      height: 10
                      margin: [80, 0]
                      Mask: {radius: 5}
                      children:
                        Glow: {anchor: left, size: [300, 80], Image: {color: "#FFE3A8"}}
            """));
        app.Step(3);
        var glow = app.Find("Screen/Card/Edge/Glow");
        var edge = app.Find("Screen/Card/Edge").Box.WorldRect;
        app.Platform.ChangedAreas.Clear();
        for (var frame = 1; frame <= 20; frame++)
        {
            glow.Box.Position = new Vector2(frame * 40, 0);
            app.Step();
        }

        Assert.Equal(20, app.Platform.ChangedAreas.Count);
        Assert.All(app.Platform.ChangedAreas, area => Assert.InRange(area!.Value.Size.Y, 1, edge.Size.Y + 2));
        AssertSameAsPaintedWhole(app);
    }

    [Fact]
    public void AStillScreenPaintsNothing()
    {
        using var app = Painting(TestApp.Showing(Card));
        app.Find<ClipPlayer>("Screen/Card/Next").Stop();
        app.Step(3);
        var pictures = app.Platform.Pictures;
        app.Run(2);
        Assert.Equal(pictures, app.Platform.Pictures);
    }

    /// <summary>A new text is painted in its card; a part switched off has the whole picture painted.</summary>
    [Fact]
    public void ANewTextPaintsItsCardAndAPartSwitchedOffTheWholePicture()
    {
        using var app = Painting(TestApp.Showing(Card));
        app.Find<ClipPlayer>("Screen/Card/Next").Stop();
        app.Step(3);
        app.Platform.ChangedAreas.Clear();
        app.Find<TextLabel>("Screen/Card/Text").Text = "It sounded once more, and the gulls rose from the pier.";
        app.Step();
        app.Find("Screen/Ring").Active = false;
        app.Step();

        Assert.Equal(2, app.Platform.ChangedAreas.Count);
        var card = app.Find("Screen/Card").Box.WorldRect;
        Assert.InRange(Size(app.Platform.ChangedAreas[0]), 1, card.Size.X * card.Size.Y);
        Assert.Null(app.Platform.ChangedAreas[1]);
        app.Find<Image>("Screen/Card/Next").Color = Color.White;
        app.Find("Screen/Card").Box.Shift = new Vector2(0, 30);
        app.Step(2);
        AssertSameAsPaintedWhole(app);
    }

    /// <summary>The first line of the book, typed out, with its arrow bobbing and the tap prompt come up beside it.</summary>
    [Fact]
    public void AStandingLineOfTheBookPaintsOnlyItsArrowAndTapPrompt()
    {
        using var app = TestApp.Empty();
        Zarbin.ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        app.Load("B010");
        app.RunUntil(() => Skeinor.SayDialog.GetSayDialog()?.GetWriter().IsWaitingForInput == true, seconds: 20);
        app.Run(8);
        Assert.True(app.Find<Zarbin.TapPrompt>().IsShown);
        Painting(app);
        app.Platform.ChangedAreas.Clear();
        app.Run(2);

        Assert.NotEmpty(app.Platform.ChangedAreas);
        Assert.All(app.Platform.ChangedAreas, area => Assert.InRange(Size(area), 1, 200 * 200));
        AssertSameAsPaintedWhole(app);
    }

    private static TestApp Painting(TestApp app)
    {
        var size = app.Platform.PixelSize;
        app.Platform.Screen = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888));
        App.Display.Invalidate();
        app.Step();
        return app;
    }

    private static float Size(Rect? area) => area is { Size: var size } ? size.X * size.Y : float.PositiveInfinity;

    /// <summary>
    /// Where the area's edge cuts across the smoothed rim of a rounded shape, the rim is rasterised from another first
    /// row and its coverage may differ by a few levels; nothing else may differ.
    /// </summary>
    private static void AssertSameAsPaintedWhole(TestApp app)
    {
        using var shown = app.Platform.Screen!.Snapshot();
        using var kept = SKBitmap.FromImage(shown);
        using var whole = app.Picture();
        var (differing, most) = (0, 0);
        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                var (a, b) = (kept.GetPixel(x, y), whole.GetPixel(x, y));
                var apart = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                (differing, most) = (differing + (apart > 0 ? 1 : 0), Math.Max(most, apart));
            }
        }
        Assert.True(differing <= 16 && most <= 8, $"{differing} pixels differ, by up to {most} levels");
    }
}

/// <summary>A widget for test scenes that counts the times it is painted.</summary>
public sealed class PaintCounter : Graphic
{
    public int Draws { get; private set; }

    protected internal override Rect? Reach => Box.Rect;

    protected internal override void Draw(Painter painter, SKRect area, float alpha) => Draws++;
}
