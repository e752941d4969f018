using System.Diagnostics;
using System.Text.RegularExpressions;
using Skeinor;
using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>
/// A new player in the published app's window reads the first chapter to its end by clicks and holds, takes the
/// bonus, opens the second chapter for dia, reads on to its street and closes the window; started again,
/// the app shows the same line in the same place, plays the same music and keeps the same choices. Its pictures and
/// the data folder with the saves stay in artifacts/window-run/round-trip.
/// </summary>
public sealed class RoundTripWindowTests : IDisposable
{
    private static readonly Vector2 StartButton = new(200, -588);
    private static readonly Vector2 SecondCard = new(0, 190);
    private static readonly Vector2 ReadButton = new(0, -712);
    private static readonly Vector2 Story = new(0, 0);
    private static readonly Vector2 Receive = new(0, -424);
    private static readonly Vector2 Received = new(0, -92);
    private static readonly Vector2 OpenSecond = new(0, 150);
    private static readonly Vector2 ConfirmOpen = new(186, -61);
    private static readonly Vector2 Opened = new(0, -61);

    /// <summary>The travelling clothes, the first outfit that the first chapter offers.</summary>
    private const string TravelClothes = "3b92abec53850d3b907cc776cd41bb48";

    /// <summary>
    /// What the story asks besides lines and menus, each taken as offered: the heroine's names and their confirmation,
    /// the first outfit, and a shown item.
    /// </summary>
    private static readonly Vector2[] Asked = [new(0, -312), new(186, -150), new(0, -772), new(0, -585)];

    /// <summary>
    /// The name plate and the line of the say dialog, left of its bouncing arrow and above the footer's buttons, which
    /// the story shows again for a while after a start.
    /// </summary>
    private static readonly (Vector2 From, Vector2 To) Dialog = (new(-480, -670), new(400, -825));

    /// <summary>The scenery above the dialog, below the bar that the story shows again after a start.</summary>
    private static readonly (Vector2 From, Vector2 To) Place = (new(-540, 740), new(540, -600));

    /// <summary>The second chapter's street, where its first round begins.</summary>
    private static readonly string Street = StoryIds.OfBlock("EP002", "Street");

    private readonly TempFolder home = new();
    private readonly string password;
    private readonly VirtualScreen screen = new();
    private readonly string run = Path.Combine(TestPlatform.Repository, "artifacts", "window-run", "round-trip");

    public RoundTripWindowTests()
    {
        if (Directory.Exists(run))
            Directory.Delete(run, recursive: true);
        Directory.CreateDirectory(run);
        using (TestApp.Empty())
            password = ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA;
    }

    public void Dispose()
    {
        screen.Dispose();
        home.Dispose();
    }

    [Fact]
    public void ANewPlayerClosesTheWindowInTheSecondChapterAndReadsOnFromTheSameLine()
    {
        var watch = Stopwatch.StartNew();
        SKBitmap left, leftPlace;
        using (var app = new RealApp(screen, home.Path))
        {
            ClickWhen(app, StartButton, IsAmber, "the start button", beside: 0);
            Play(app, null, "home-new.png");
            ReadOn(app, menus: 4, until: () =>
                IsAmber(app.PixelAt(Receive + new Vector2(130, 0))) && IsPaper(app.PixelAt(new Vector2(-400, -200))));
            app.Screenshot(Path.Combine(run, "bonus.png"));
            ClickWhen(app, Receive, IsAmber, "the bonus");
            ClickWhen(app, Received, IsTeal, "the bonus received");
            ClickWhen(app, OpenSecond, IsAmber, "the second chapter's price", beside: -170);
            ClickWhen(app, ConfirmOpen, IsTeal, "the price to confirm");
            ClickWhen(app, Opened, IsTeal, "the second chapter open");
            app.Screenshot(Path.Combine(run, "opened.png"));
            Play(app, SecondCard, "home-second.png");
            // The chapter goes from the sorting room down the street, where the save after the new music names the
            // street's block.
            ReadOn(app, menus: 0, until: () => SavedBlock() == Street);
            left = StillDialog(app);
            leftPlace = StillRegion(app, Place);
            app.Screenshot(Path.Combine(run, "left.png"));
            AssertClosedCleanly(app.Close());
        }
        CopyFolder(home["Zarbin"], Path.Combine(run, "data-left"));
        var saved = Saved();
        Assert.Equal(Street, saved[BookSaveData.DELIMITER_BOOKZUID]);
        Assert.Equal($"{StoryIds.OfCommand("EP002", 29)}##{Street}", saved[BookSaveData.DELIMITER_MUSICZUID]);
        Assert.Contains(TravelClothes, saved[BookSaveData.DELIMITER_SELECT_ITEMZUID].Split("##"));
        Assert.Equal(StoryIds.OfView("StreetLeft"), saved[BookSaveData.DELIMITER_VIEWZUID]);
        Assert.Equal("harbour", Music().Last());

        using (var app = new RealApp(screen, home.Path))
        {
            ClickWhen(app, StartButton, IsAmber, "the start button", beside: 0);
            Play(app, SecondCard, "home-returning.png");
            // The line types itself out again; a few letters short, it looks alike to a rough comparison.
            Failing(app, () => app.WaitUntil(() => Matches(app, Dialog, left), "the line that was left"));
            using (var line = StillDialog(app))
                Assert.True(Difference(left, line) < 0.002, $"The resumed line differs in {Difference(left, line):P2}.");
            Failing(app, () => app.WaitUntil(() => Matches(app, Place, leftPlace), "the place that was left"));
            app.Screenshot(Path.Combine(run, "resumed.png"));
            // The saved music comes back after the fade that its command asks for, and no other piece before it.
            Failing(app, () => app.WaitUntil(() => Music().Count > 0, "the music that was left"));
            Assert.Equal(["harbour"], Music());
            AssertClosedCleanly(app.Close());
        }
        CopyFolder(home["Zarbin"], Path.Combine(run, "data"));
        left.Dispose();
        leftPlace.Dispose();
        var resumed = Saved();
        string[] kept =
        [
            BookSaveData.DELIMITER_FLOWZUID, BookSaveData.DELIMITER_BOOKZUID, BookSaveData.DELIMITER_COMMANDZUID,
            BookSaveData.DELIMITER_VIEWZUID, BookSaveData.DELIMITER_MUSICZUID, BookSaveData.DELIMITER_SELECT_MENUZUID,
            BookSaveData.DELIMITER_SELECT_ITEMZUID,
        ];
        Assert.Equal(kept.Select(tag => saved[tag]), kept.Select(tag => resumed[tag]));
        Assert.True(watch.Elapsed < TimeSpan.FromMinutes(4), $"The round trip took {watch.Elapsed.TotalSeconds:F0} s.");
    }

    /// <summary>Plays a chapter from the home screen: a new player is shown the first chapter's card at once.</summary>
    private void Play(RealApp app, Vector2? card, string picture)
    {
        if (card is { } chapter)
        {
            // The card's title lies on a light strip below its picture, out to the right of any message over the
            // list; a message that is still fading away takes the click, so it is clicked until the card opens.
            Failing(app, () => app.WaitUntil(() =>
            {
                if (IsReadButton(app.PixelAt(ReadButton + new Vector2(130, 0))))
                    return true;
                if (IsPaper(app.PixelAt(chapter + new Vector2(470, -116))))
                    app.Click(chapter);
                Thread.Sleep(500);
                return false;
            }, "the chapter's card"));
        }
        ClickWhen(app, ReadButton, IsReadButton, "the read button");
        app.Screenshot(Path.Combine(run, picture));
    }

    /// <summary>The block that the second chapter's save names, read as the app wrote it last.</summary>
    private string? SavedBlock() => Saved().GetValueOrDefault(BookSaveData.DELIMITER_BOOKZUID);

    /// <summary>The second chapter's save, element by element.</summary>
    private Dictionary<string, string> Saved()
    {
        var file = Path.Combine(home["Zarbin"], SaveFileStore.GetSaveFileName("EP002"));
        if (!File.Exists(file) || SaveFileStore.Decode(File.ReadAllBytes(file), password) is not { } text)
            return [];
        return text.Split(ZarbinUtils.DELIMITER_SAVEDATA_BOOK).Where(element => element.Length >= 4)
            .GroupBy(element => element[..4]).ToDictionary(tags => tags.Key, tags => tags.First()[4..]);
    }

    /// <summary>The pieces of music that the app's log of this run names as started, in their order.</summary>
    private List<string> Music()
    {
        using var log = new FileStream(home["Zarbin/zarbin.log"], FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var lines = new StreamReader(log).ReadToEnd().Split('\n');
        return [.. lines.Select(line => Regex.Match(line, @" Music (\S+) starts at volume "))
            .Where(match => match.Success).Select(match => match.Groups[1].Value)];
    }

    /// <summary>
    /// Clicks through the lines and holds the second option of each choice, until so many choices are made and the
    /// condition holds.
    /// </summary>
    private static void ReadOn(RealApp app, int menus, Func<bool> until)
    {
        var answered = 0;
        Failing(app, () => app.WaitUntil(() =>
        {
            if (answered >= menus && until())
                return true;
            using var look = app.Look();
            // A figure's clothes beside a choice may show the teal of a button that the story asks with.
            if (SecondOption(look) is { } option)
            {
                app.Hold(option, 0.8);
                answered++;
                // The answered menu fades away before the story goes on.
                Thread.Sleep(600);
            }
            else if (Asked.FirstOrDefault(button => IsButton(look, button)) is var button && button != default)
            {
                app.Click(button);
                // What the button opens comes in before the next look: a click beside a confirmation coming in would
                // cancel it.
                Thread.Sleep(900);
            }
            else
                app.Click(Story);
            Thread.Sleep(50);
            return false;
        }, $"the story past its choice number {menus}", TimeSpan.FromSeconds(150)));
    }

    /// <summary>A teal button at its place: teal right of its label, and not above it as teal scenery is.</summary>
    private static bool IsButton(Glance look, Vector2 place) =>
        IsTeal(look[place + new Vector2(130, 0)]) && !IsTeal(look[place + new Vector2(130, 100)]);

    /// <summary>
    /// The options lie on paper cards around the same middle, whether there are two or three, and the dark hint to
    /// hold one lies below them.
    /// </summary>
    private static Vector2? SecondOption(Glance look)
    {
        bool Card(float y) => IsPaper(look[new Vector2(-400, y)]);
        bool Hint(float y) => look[new Vector2(-300, y)] is var dark && dark.Red + dark.Green + dark.Blue < 300;
        if (Card(298) && Card(134) && Card(-30) && Hint(-162))
            return new Vector2(0, 134);
        if (Card(216) && Card(52) && Hint(-100))
            return new Vector2(0, 52);
        return null;
    }

    /// <summary>The dialog, of a figure's line or of the narration, once the typewriter has finished.</summary>
    private static SKBitmap StillDialog(RealApp app)
    {
        Failing(app, () => app.WaitUntil(
            () => app.PixelAt(new Vector2(-440, -740)) is var box && (IsPaper(box) || IsNight(box)), "the say dialog"));
        return StillRegion(app, Dialog);
    }

    /// <summary>A part of the window once nothing in it has moved for a while.</summary>
    private static SKBitmap StillRegion(RealApp app, (Vector2 From, Vector2 To) area)
    {
        var last = Region(app, area);
        var unchanged = 0;
        Failing(app, () => app.WaitUntil(() =>
        {
            Thread.Sleep(300);
            using var before = last;
            last = Region(app, area);
            unchanged = Difference(before, last) == 0 ? unchanged + 1 : 0;
            return unchanged == 3;
        }, "a still picture"));
        return last;
    }

    /// <summary>Whether a part of the window looks as it did, but for a few pixels.</summary>
    private static bool Matches(RealApp app, (Vector2 From, Vector2 To) area, SKBitmap then)
    {
        using var now = Region(app, area);
        return Difference(then, now) < 0.02;
    }

    private static SKBitmap Region(RealApp app, (Vector2 From, Vector2 To) area)
    {
        using var picture = app.Picture();
        var scale = Math.Min(picture.Width / Display.Width, picture.Height / Display.Height);
        SKPointI At(Vector2 point) => new((int)(picture.Width / 2f + point.X * scale), (int)(picture.Height / 2f - point.Y * scale));
        var (from, to) = (At(area.From), At(area.To));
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

    private static bool IsReadButton(SKColor colour) => IsAmber(colour) || IsTeal(colour);

    private static bool IsNight(SKColor colour) => colour is { Red: < 70, Green: < 80, Blue: > 50 and < 120 };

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
