using System.Diagnostics;
using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>
/// A new player in the published app's window reads the first chapter by clicks and holds, closes the window in the
/// middle of it, starts again and reads on from the same line to the bonus and the next chapter. Its pictures and the
/// data folder with the saves stay in artifacts/window-run/round-trip.
/// </summary>
public sealed class RoundTripWindowTests : IDisposable
{
    private static readonly Vector2 StartButton = new(200, -588);
    private static readonly Vector2 FirstCard = new(0, 570);
    private static readonly Vector2 Play = new(0, -712);
    private static readonly Vector2 Story = new(0, 0);
    private static readonly Vector2 SecondOption = new(0, 52);
    private static readonly Vector2 Receive = new(0, -424);
    private static readonly Vector2 Received = new(0, -92);
    private static readonly Vector2 OpenSecond = new(0, 150);
    private static readonly Vector2 ConfirmOpen = new(186, -61);
    private static readonly Vector2 Opened = new(0, -61);

    /// <summary>
    /// What the story asks besides lines and menus, each taken as offered: the heroine's names and their confirmation,
    /// the first outfit, and a shown item. A teal place of the scenery at one of them takes the click as a line does.
    /// </summary>
    private static readonly Vector2[] Asked = [new(0, -312), new(186, -150), new(0, -772), new(0, -585)];

    /// <summary>The lines of the say dialog, left of its bouncing arrow.</summary>
    // The name plate and the line, above the footer's buttons, which the story shows again for a while after a start.
    private static readonly (Vector2 From, Vector2 To) Dialog = (new(-480, -670), new(400, -825));

    private readonly TempFolder home = new();
    private readonly VirtualScreen screen = new();
    private readonly string run = Path.Combine(TestPlatform.Repository, "artifacts", "window-run", "round-trip");

    public RoundTripWindowTests()
    {
        if (Directory.Exists(run))
            Directory.Delete(run, recursive: true);
        Directory.CreateDirectory(run);
    }

    public void Dispose()
    {
        screen.Dispose();
        home.Dispose();
    }

    [Fact]
    public void ANewPlayerClosesTheWindowInTheMiddleOfAChapterAndReadsOnFromTheSameLine()
    {
        var watch = Stopwatch.StartNew();
        SKBitmap left;
        using (var app = new RealApp(screen, home.Path))
        {
            StartTheStory(app, returning: false);
            ReadOn(app, menus: 4);
            left = StillDialog(app);
            app.Screenshot(Path.Combine(run, "left.png"));
            AssertClosedCleanly(app.Close());
        }
        CopyFolder(home["Zarbin"], Path.Combine(run, "data-left"));

        using (var app = new RealApp(screen, home.Path))
        {
            StartTheStory(app, returning: true);
            using var resumed = StillDialog(app);
            app.Screenshot(Path.Combine(run, "resumed.png"));
            Assert.True(Difference(left, resumed) < 0.02, $"The resumed line differs in {Difference(left, resumed):P1}.");
            left.Dispose();

            ReadOn(app, menus: 0, until: () => IsAmber(app.PixelAt(Receive + new Vector2(130, 0))) && IsPaper(app.PixelAt(new Vector2(-400, -200))));
            app.Screenshot(Path.Combine(run, "bonus.png"));
            ClickWhen(app, Receive, IsAmber, "the bonus");
            ClickWhen(app, Received, IsTeal, "the bonus received");
            ClickWhen(app, OpenSecond, IsAmber, "the second chapter's price", beside: -170);
            ClickWhen(app, ConfirmOpen, IsTeal, "the price to confirm");
            Failing(app, () => app.WaitUntil(() => IsTeal(app.PixelAt(Opened + new Vector2(130, 0))), "the second chapter open"));
            app.Screenshot(Path.Combine(run, "opened.png"));
            AssertClosedCleanly(app.Close());
        }
        CopyFolder(home["Zarbin"], Path.Combine(run, "data"));
        Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2.5), $"The round trip took {watch.Elapsed.TotalSeconds:F0} s.");
    }

    private void StartTheStory(RealApp app, bool returning)
    {
        ClickWhen(app, StartButton, IsAmber, "the start button", beside: 0);
        // A new player is shown the first chapter's card at once; one who returns picks it from the list.
        if (returning)
        {
            app.WaitUntil(() => IsPaper(app.PixelAt(new Vector2(260, 454))), "the first chapter in the list");
            app.Click(FirstCard);
        }
        ClickWhen(app, Play, colour => IsAmber(colour) || IsTeal(colour), "the play button");
        app.Screenshot(Path.Combine(run, returning ? "home-returning.png" : "home-new.png"));
    }

    /// <summary>Clicks through the lines and holds the second option of each choice, until the choices are made.</summary>
    private static void ReadOn(RealApp app, int menus, Func<bool>? until = null)
    {
        var answered = 0;
        Failing(app, () => app.WaitUntil(() =>
        {
            if (answered == menus && until is null)
                return true;
            if (until?.Invoke() == true)
                return true;
            if (Asked.FirstOrDefault(button => IsTeal(app.PixelAt(button + new Vector2(130, 0)))) is var button && button != default)
            {
                app.Click(button);
                Thread.Sleep(400);
            }
            else if (IsMenu(app))
            {
                app.Hold(SecondOption, 0.8);
                answered++;
                // The answered menu fades away before the story goes on.
                Thread.Sleep(600);
            }
            else
                app.Click(Story);
            Thread.Sleep(120);
            return false;
        }, until is null ? $"the story to reach its choice number {menus}" : "the end of the chapter", TimeSpan.FromSeconds(100)));
    }

    /// <summary>Both options lie on paper cards, and the hint to hold one sits dark below them.</summary>
    private static bool IsMenu(RealApp app) =>
        IsPaper(app.PixelAt(new Vector2(-400, 52))) && IsPaper(app.PixelAt(new Vector2(-400, 216)));

    /// <summary>The dialog once the typewriter has finished and nothing in it moves.</summary>
    private static SKBitmap StillDialog(RealApp app)
    {
        Failing(app, () => app.WaitUntil(() => IsPaper(app.PixelAt(new Vector2(-440, -740))), "the say dialog"));
        var last = Region(app);
        var unchanged = 0;
        Failing(app, () => app.WaitUntil(() =>
        {
            Thread.Sleep(300);
            using var before = last;
            last = Region(app);
            unchanged = Difference(before, last) == 0 ? unchanged + 1 : 0;
            return unchanged == 3;
        }, "a still dialog"));
        return last;
    }

    private static SKBitmap Region(RealApp app)
    {
        using var picture = app.Picture();
        var scale = Math.Min(picture.Width / Display.Width, picture.Height / Display.Height);
        SKPointI At(Vector2 point) => new((int)(picture.Width / 2f + point.X * scale), (int)(picture.Height / 2f - point.Y * scale));
        var (from, to) = (At(Dialog.From), At(Dialog.To));
        var region = new SKBitmap(to.X - from.X, to.Y - from.Y);
        picture.ExtractSubset(region, SKRectI.Create(from.X, from.Y, region.Width, region.Height));
        return region.Copy();
    }

    /// <summary>The share of pixels that differ clearly.</summary>
    private static double Difference(SKBitmap a, SKBitmap b)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 24)
                    differing++;
            }
        }
        return (double)differing / (a.Width * a.Height);
    }

    /// <summary>Clicks a button once it shows its colour beside its label, by default to the right of the middle.</summary>
    private static void ClickWhen(RealApp app, Vector2 point, Func<SKColor, bool> looks, string what, float beside = 130)
    {
        Failing(app, () => app.WaitUntil(() => looks(app.PixelAt(point + new Vector2(beside, 0))), what));
        // The button has come in; a moment more lets its motion end.
        Thread.Sleep(400);
        app.Click(point);
    }


    private static bool IsPaper(SKColor colour) => colour is { Red: > 240, Green: > 232, Blue: > 215 };

    private static bool IsAmber(SKColor colour) => colour is { Red: > 220, Green: > 130 and < 200, Blue: < 110 };

    private static bool IsTeal(SKColor colour) => colour.Green > colour.Red + 40 && colour.Blue > colour.Red + 40;

    /// <summary>The one warning allowed is the one that every first reading of a chapter gives.</summary>
    private static void AssertClosedCleanly((int ExitCode, string Errors) ending)
    {
        Assert.Equal(0, ending.ExitCode);
        Assert.All(ending.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.Equal("Warning: " + TestApp.NoUploadedChoices, line));
    }

    /// <summary>Leaves the picture of a failed wait for a person to look at.</summary>
    private static void Failing(RealApp app, Action wait)
    {
        try
        {
            wait();
        }
        catch
        {
            app.Screenshot(Path.Combine(TestPlatform.Repository, "artifacts", "window-run", "round-trip", "failed.png"));
            throw;
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
