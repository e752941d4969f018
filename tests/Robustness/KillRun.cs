using System.Collections.Concurrent;
using System.Diagnostics;
using Skeinor;
using SkiaSharp;
using static Zarbin.Tests.Players;

namespace Zarbin.Tests;

/// <summary>
/// The published app in its window, killed without warning at a random moment while the reader reads, answers,
/// takes the bonus, opens a chapter, buys a choice or is paid for watching an advert; then what it left is read back and the app started again on it.
/// Every restart must find the old state or the new one: no damaged file, and no dia charged for nothing.
/// </summary>
public sealed class KillRun : IDisposable
{
    public enum Stage { Reading, Ending, Paying, Rewarding }

    private static readonly Vector2 StartButton = new(200, -588);
    private static readonly Vector2 FirstCard = new(0, 570);
    private static readonly Vector2 Play = new(0, -712);
    private static readonly Vector2 Story = new(0, 0);
    private static readonly Vector2 SecondCard = new(0, 190);
    private static readonly Vector2 Receive = new(0, -424);
    /// <summary>A corner of the box in which a line is said, beyond the reach of its letters.</summary>
    private static readonly Vector2 LineBox = new(500, -850);
    private static readonly Vector2 Received = new(0, -92);
    private static readonly Vector2 OpenSecond = new(0, 150);
    private static readonly Vector2 ConfirmOpen = new(186, -61);
    private static readonly Vector2 Opened = new(0, -61);
    private static readonly Vector2 MoreDia = new(420, 870);
    private static readonly Vector2 CloseCard = new(396, 734);
    private static readonly Vector2 WatchAdvert = new(184, -62);
    private static readonly Vector2 AdvertReward = new(0, -62);
    /// <summary>The buttons of what the story asks besides questions: the names, their confirmation, the outfit, a shown item.</summary>
    private static readonly Vector2[] Asked = [new(0, -312), new(186, -150), new(0, -772), new(0, -585)];

    /// <summary>The steps of each stage after which a kill is aimed, as the scripts name them while they run.</summary>
    private static readonly Dictionary<Stage, string[]> Steps = new()
    {
        [Stage.Reading] = ["making the player", "loading the story", "answering the story", "making a choice", "reading and saving"],
        [Stage.Ending] = ["reading and saving", "taking the bonus", "opening the second chapter"],
        [Stage.Paying] = ["reading to the paid choice", "buying the choice", "reading after the bought choice"],
        [Stage.Rewarding] = ["watching the advert", "being paid for the advert"],
    };

    private const int FirstBalance = 10;
    private const int ChapterPrice = 2;

    private readonly int seed;
    private readonly Random random;
    private readonly VirtualScreen screen = new();
    private readonly TempFolder home = new();
    private readonly TempFolder fixtures = new();
    private readonly string shots = Path.Combine(TestPlatform.Repository, "artifacts", "window-run", "kills");
    private volatile string doing = "";
    private readonly HashSet<string> pictured = [];

    public KillRun(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
        Directory.CreateDirectory(shots);
    }

    /// <summary>What the app was doing at each kill, and how often.</summary>
    public ConcurrentDictionary<string, int> KilledWhile { get; } = [];

    public int Kills => KilledWhile.Values.Sum();

    private string Folder => Path.Combine(home.Path, "Zarbin");

    public void Dispose()
    {
        screen.Dispose();
        home.Dispose();
        fixtures.Dispose();
    }

    /// <summary>Makes the saved states that the later stages start from, by reading as a player would.</summary>
    /// <remarks>
    /// ZARBIN_KILL_FIXTURES names a folder that keeps these states for the next run, which then starts from them.
    /// </remarks>
    public void Prepare(Stage upTo)
    {
        if (upTo == Stage.Reading)
            return;
        if (Environment.GetEnvironmentVariable("ZARBIN_KILL_FIXTURES") is { Length: > 0 } kept)
        {
            if (!Directory.Exists(Path.Combine(kept, upTo.ToString())))
            {
                MakeFixtures(upTo);
                CopyFolder(fixtures.Path, kept);
            }
            CopyFolder(kept, fixtures.Path);
            return;
        }
        MakeFixtures(upTo);
    }

    private void MakeFixtures(Stage upTo)
    {
        ResetData(null);
        using (var app = new RealApp(screen, home.Path))
        {
            Showing(app, "prepare-reading", () => Read(app));
            AssertClosedCleanly(app.Close());
        }
        Keep(Stage.Ending);
        if (upTo == Stage.Ending)
            return;
        using (var app = new RealApp(screen, home.Path))
        {
            Showing(app, "prepare-ending", () => End(app));
            AssertClosedCleanly(app.Close());
        }
        ReadHeadlessToThePaidChoice();
        Keep(Stage.Paying);
    }

    /// <summary>One kill in a stage, then the check of what it left and a restart on it.</summary>
    /// <param name="stage">What the reader does.</param>
    /// <param name="latest">The latest moment of the kill, in seconds after the start.</param>
    public void KillOnce(Stage stage, double latest = 35)
    {
        ResetData(stage switch
        {
            Stage.Reading => null,
            Stage.Rewarding => NewPlayer(),
            _ => Path.Combine(fixtures.Path, stage.ToString()),
        });
        var before = Ledger.Read(Folder);
        // Half of the kills fall at any moment, half just after a step that writes, so that each is met often.
        var target = random.Next(2) == 0 ? null : Steps[stage][random.Next(Steps[stage].Length)];
        var delay = TimeSpan.FromSeconds(target is null ? 1 + random.NextDouble() * (latest - 1) : random.NextDouble() * 1.5);
        var moment = delay;
        Exception? failed = null;
        using (var app = new RealApp(screen, home.Path))
        {
            var killed = false;
            doing = "";
            var script = Task.Run(() =>
            {
                try
                {
                    switch (stage)
                    {
                        case Stage.Reading: Read(app); break;
                        case Stage.Ending: End(app); break;
                        case Stage.Rewarding: Reward(app); break;
                        default: Pay(app); break;
                    }
                    doing = "idle at the end";
                }
                catch (Exception e) when (!Volatile.Read(ref killed))
                {
                    failed = e;
                    Shot(app, "failed");
                }
                catch
                {
                    // The app was killed under the script's feet, as intended.
                }
            });
            if (target is not null)
            {
                var watch = Stopwatch.StartNew();
                while (doing != target && !script.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(150))
                    Thread.Sleep(10);
                moment = watch.Elapsed + delay;
            }
            script.Wait(delay);
            // The first kill of each step keeps a picture of the window as it was killed, to show where the step stands.
            if (failed is null && pictured.Add($"{stage}: {doing}"))
                Shot(app, $"{stage}-{doing}".Replace(' ', '-').Replace(",", ""));
            Volatile.Write(ref killed, true);
            var what = failed is null ? $"{stage}: {doing}" : "";
            app.Signal("KILL");
            script.Wait();
            if (failed is not null)
                Assert.Fail($"kills, seed {seed} (ZARBIN_SEED={seed}), {stage}, before the kill at {moment.TotalSeconds:F1} s: {failed}");
            KilledWhile.AddOrUpdate(what, 1, (_, count) => count + 1);
            TestContext.Current.TestOutputHelper?.WriteLine($"killed at {moment.TotalSeconds:F1} s while {what}");
        }
        var left = CheckWhatWasLeft(stage, moment, before);
        Restart(stage, moment, left);
    }

    /// <summary>A new player reads the first chapter, names the heroine, dresses her and makes four choices.</summary>
    private void Read(RealApp app)
    {
        StartTheStory(app, returning: Directory.Exists(Folder) && File.Exists(Path.Combine(Folder, "preferences.json")) && Ledger.Read(Folder).Player);
        ReadOn(app, menus: 4);
    }

    /// <summary>The rest of the first chapter, its bonus, and the second chapter opened for dia.</summary>
    private void End(RealApp app)
    {
        StartTheStory(app, returning: true);
        ReadOn(app, menus: 0, until: () => IsChapterComplete(app));
        doing = "taking the bonus";
        ClickWhen(app, Receive, IsAmber, "the bonus");
        ClickWhen(app, Received, IsTeal, "the bonus received");
        doing = "opening the second chapter";
        ClickWhen(app, OpenSecond, IsAmber, "the second chapter's price", beside: -170);
        ClickWhen(app, ConfirmOpen, IsTeal, "the price to confirm");
        app.WaitUntil(() => IsTeal(app.PixelAt(Opened + new Vector2(130, 0))), "the second chapter open");
        doing = "home with the second chapter open";
    }

    /// <summary>The second chapter from its last save before the paid choice, which the reader buys.</summary>
    private void Pay(RealApp app)
    {
        doing = "starting";
        ClickWhen(app, StartButton, IsAmber, "the start button", beside: 0);
        doing = "going home";
        app.WaitUntil(() => IsPaper(app.PixelAt(new Vector2(260, 454))), "the chapters in the list");
        app.Click(SecondCard);
        ClickWhen(app, Play, colour => IsAmber(colour) || IsTeal(colour), "the play button");
        doing = "reading to the paid choice";
        app.WaitUntil(() => IsMenu(app), "the paid choice", TimeSpan.FromSeconds(30));
        doing = "buying the choice";
        Thread.Sleep(500);
        // Holding the priced answer buys it at once; the story goes on along its branch.
        var answers = Answers(app);
        app.Hold(answers.FirstOrDefault(answer => IsAmber(app.PixelAt(answer with { X = 400 })), answers[0]), 0.8);
        doing = "reading after the bought choice";
        ReadOn(app, menus: 0, until: () => IsChapterComplete(app));
    }

    /// <summary>
    /// At home, the reader watches an advert for a dia. The dia and the advert's cool-down are written as one change:
    /// a kill between two writes would leave the dia without the wait, and the records out of step.
    /// </summary>
    private void Reward(RealApp app)
    {
        doing = "starting";
        ClickWhen(app, StartButton, IsAmber, "the start button", beside: 0);
        doing = "going home";
        var list = new Vector2(260, 454);
        // A player who has read nothing yet finds the first chapter's card open over the list.
        app.WaitUntil(() => IsPaper(app.PixelAt(list)) || IsAmber(app.PixelAt(Play + new Vector2(130, 0))), "home");
        app.WaitUntil(() =>
        {
            if (IsPaper(app.PixelAt(list)))
                return true;
            Thread.Sleep(800);
            app.Click(CloseCard);
            return false;
        }, "the chapters in the list");
        ClickWhen(app, MoreDia, IsAmber, "the button for more dia", beside: 20);
        ClickWhen(app, WatchAdvert, IsTeal, "the offer of an advert");
        doing = "watching the advert";
        // The advert lasts five seconds, and pays at its end.
        Thread.Sleep(4500);
        doing = "being paid for the advert";
        ClickWhen(app, AdvertReward, IsTeal, "the dia received");
        doing = "home, paid for the advert";
    }

    private void StartTheStory(RealApp app, bool returning)
    {
        doing = "starting";
        ClickWhen(app, StartButton, IsAmber, "the start button", beside: 0);
        doing = returning ? "going home" : "making the player";
        if (returning)
        {
            app.WaitUntil(() => IsPaper(app.PixelAt(new Vector2(260, 454))), "the first chapter in the list");
            app.Click(FirstCard);
        }
        ClickWhen(app, Play, colour => IsAmber(colour) || IsTeal(colour), "the play button");
        doing = "loading the story";
    }

    /// <summary>Reads on by taps, answering each question with its second answer, until <paramref name="menus"/> are answered or <paramref name="until"/> holds.</summary>
    private void ReadOn(RealApp app, int menus, Func<bool>? until = null)
    {
        var answered = 0;
        app.WaitUntil(() =>
        {
            if ((answered == menus && until is null) || until?.Invoke() == true)
                return true;
            if (until is null && IsChapterComplete(app))
                throw new InvalidOperationException($"The chapter ended after {answered} of the {menus} questions looked for.");
            List<Vector2> answers;
            Vector2? button;
            using (var glance = app.Look())
            {
                // A question first: the figures beside it may wear the buttons' teal where the screens put their buttons.
                answers = AnswerCards(point => glance[point]);
                // While a line stands in its box the story asks nothing, whatever teal a figure beside it wears.
                var line = IsPaper(glance[LineBox]);
                button = answers.Count > 0 || line ? null : Asked.Where(place => IsButton(glance[place + new Vector2(130, 0)])).Select(place => (Vector2?)place).FirstOrDefault();
            }
            if (answers.Count > 1)
            {
                doing = "making a choice";
                // Cards still sliding in are found again where they stop.
                Thread.Sleep(300);
                app.Hold(Answers(app) is { Count: > 1 } settled ? settled[1] : answers[1], 0.8);
                answered++;
                Thread.Sleep(600);
            }
            else if (button is { } place)
            {
                doing = "answering the story";
                app.Click(place);
                Thread.Sleep(400);
            }
            else
            {
                doing = "reading and saving";
                app.Click(Story);
            }
            Thread.Sleep(120);
            return false;
        }, "the story to go on", TimeSpan.FromSeconds(200));
    }

    /// <summary>
    /// Reads the data folder as the app would, without the app: every file must read, and the balance must be what
    /// the records bought, or the bonus more when its mark was not yet written.
    /// </summary>
    private Ledger CheckWhatWasLeft(Stage stage, TimeSpan moment, Ledger before)
    {
        var where = $"kills, seed {seed} (ZARBIN_SEED={seed}), {stage} killed at {moment.TotalSeconds:F1} s";
        Assert.True(Directory.GetFiles(home.Path, "*.damaged*", SearchOption.AllDirectories).Length == 0, $"{where}: a file was set aside");
        using var copy = new TempFolder();
        CopyFolder(Folder, copy.Path);
        using var app = Fresh(copy);
        var saves = SceneObject.Create("Saves").Add<SaveManager>();
        foreach (var file in Directory.GetFiles(copy.Path).Where(file => Path.GetFileName(file).All(char.IsAsciiHexDigitLower) && Path.GetFileName(file).Length == 32))
            Assert.True(saves.LocalLoadText(file, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text != "", $"{where}: the save {file} does not read");
        Assert.True(!app.Problems.Any(), $"{where}: {string.Join('\n', app.Problems)}");
        var left = Ledger.OfRunningApp();
        Assert.True(left.Balance >= left.Expected, $"{where}: dia were taken for nothing: {left}, before {before}");
        // The bonus and its mark may be one change apart; an advert's dia and its cool-down never are.
        Assert.True(left.Balance == left.Expected || (stage != Stage.Rewarding && left.Balance == left.Expected + 1 && !left.Bonus),
            $"{where}: the balance does not follow from the records: {left}, before {before}");
        TestContext.Current.TestOutputHelper?.WriteLine($"left {left}, before {before}");
        return left;
    }

    /// <summary>The app starts on what the kill left, and reaches home; after it the records are still in order.</summary>
    private void Restart(Stage stage, TimeSpan moment, Ledger left)
    {
        RestartOn(stage, moment, left);
        var after = Ledger.Read(Folder);
        Assert.True(after.Balance == left.Balance && after.Spent == left.Spent,
            $"kills, seed {seed}, {stage} killed at {moment.TotalSeconds:F1} s: after the restart {after}, before it {left}");
    }

    private void RestartOn(Stage stage, TimeSpan moment, Ledger left)
    {
        using var app = new RealApp(screen, home.Path);
        try
        {
            ClickWhen(app, StartButton, IsAmber, "the start button", beside: 0);
            app.WaitUntil(() => IsPaper(app.PixelAt(new Vector2(260, 454))) || IsAmber(app.PixelAt(Play + new Vector2(130, 0)))
                || IsTeal(app.PixelAt(Play + new Vector2(130, 0))), "home after the restart");
        }
        catch
        {
            Shot(app, "restart");
            throw;
        }
        // A second chapter read to its end has its bought choice behind it, and home offers its bonus instead.
        if (stage == Stage.Paying && left.Spent > 0 && left.ReadToTheEnd < 2)
            Showing(app, "restart", () => ChooseTheBoughtOptionAgain(app));
        var (code, errors) = app.Close();
        Assert.True(code == 0 && errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).All(line => line == "Warning: " + TestApp.NoUploadedChoices),
            $"kills, seed {seed}, {stage} killed at {moment.TotalSeconds:F1} s with {left}: the restart ended with {code}: {errors}");
    }

    /// <summary>
    /// A choice bought before the kill is free when the story offers it again; a resumed story past it offers nothing.
    /// </summary>
    private void ChooseTheBoughtOptionAgain(RealApp app)
    {
        if (!IsPaper(app.PixelAt(new Vector2(260, 454))))
            return;
        doing = "choosing the bought option again";
        app.Click(SecondCard);
        ClickWhen(app, Play, colour => IsAmber(colour) || IsTeal(colour), "the play button");
        try
        {
            app.WaitUntil(() => IsMenu(app), "the bought choice", TimeSpan.FromSeconds(15));
        }
        catch (Xunit.Sdk.XunitException)
        {
            return;
        }
        Thread.Sleep(500);
        app.Hold(Answers(app).FirstOrDefault(), 0.8);
        Thread.Sleep(1500);
    }

    /// <summary>From the state with the second chapter open, reads it without a window up to its paid choice.</summary>
    private void ReadHeadlessToThePaidChoice()
    {
        using var folder = new TempFolder();
        CopyFolder(Folder, folder.Path);
        var app = TestApp.Empty(folder);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 2);
        app.LogIn();
        app.Load("B010");
        app.RunUntil(() => app.Find<Skeinor.Flowchart>("EP002").HasExecutingBlocks(), seconds: 5);
        for (var guard = 0; guard < 800; guard++)
        {
            app.Run(0.5);
            if (Paid(app).Any())
                break;
            if (app.AnswerTheStory())
                continue;
            if (Options(app).FirstOrDefault() is { } option)
                app.Hold(option.Owner, 0.8);
            else if (app.CanTap("TapArea"))
                app.Tap("TapArea");
        }
        Assert.NotEmpty(Paid(app));
        app.Close();
        Directory.Delete(Folder, recursive: true);
        CopyFolder(folder.Path, Folder);
        File.Delete(Path.Combine(Folder, ".lock"));
    }

    private static IEnumerable<MenuElement> Options(TestApp app) =>
        app.Find<MenuDialog>("Menu").cachedMenuElements.Where(element => element.Owner.IsLive);

    private static IEnumerable<MenuElement> Paid(TestApp app) => Options(app).Where(element => element.buyButtonSprite?.Owner.IsLive == true);

    /// <summary>The folder of a player who has begun the first chapter, made without a window the first time.</summary>
    private string NewPlayer()
    {
        var kept = Path.Combine(fixtures.Path, nameof(Stage.Rewarding));
        if (Directory.Exists(kept))
            return kept;
        using var folder = new TempFolder();
        using (var app = TestApp.Empty(folder))
        {
            app.LogIn(dia: FirstBalance);
            App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
            app.Load("B010");
            app.RunUntil(() => app.Find<Skeinor.Flowchart>("EP001").HasExecutingBlocks(), seconds: 5);
            app.Run(2);
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
            app.Close();
        }
        File.Delete(folder[".lock"]);
        CopyFolder(folder.Path, kept);
        return kept;
    }

    private void Keep(Stage stage)
    {
        var kept = Path.Combine(fixtures.Path, stage.ToString());
        CopyFolder(Folder, kept);
    }

    private void ResetData(string? from)
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
        if (from is not null)
            CopyFolder(from, Folder);
    }

    /// <summary>Keeps the picture of a step that fails.</summary>
    private void Showing(RealApp app, string what, Action step)
    {
        try
        {
            step();
        }
        catch
        {
            Shot(app, what);
            throw;
        }
    }

    private void Shot(RealApp app, string what)
    {
        try
        {
            app.Screenshot(Path.Combine(shots, $"{seed}-{what}.png"));
        }
        catch (Exception)
        {
            // Without a window there is no picture to keep.
        }
    }

    private static void ClickWhen(RealApp app, Vector2 point, Func<SKColor, bool> looks, string what, float beside = 130)
    {
        app.WaitUntil(() => looks(app.PixelAt(point + new Vector2(beside, 0))), what);
        Thread.Sleep(400);
        app.Click(point);
    }

    private static bool IsMenu(RealApp app) => Answers(app).Count > 1;

    /// <summary>The middles of the answer cards that the window shows, from the top.</summary>
    private static List<Vector2> Answers(RealApp app)
    {
        using var glance = app.Look();
        return AnswerCards(point => glance[point]);
    }

    /// <summary>
    /// A question's answers are cards of paper as wide as the story, one above the other with the story showing
    /// between them, all of one height: no dialog's single card, nor the bubbles of a chat, looks like that. Where they
    /// stand and how many there are depend on the question (a count-down bar pushes them down), so they are looked for.
    /// </summary>
    internal static List<Vector2> AnswerCards(Func<Vector2, SKColor> pixel)
    {
        const float Step = 4;
        List<(float Top, float Bottom)> runs = [];
        (float Top, float Bottom)? run = null;
        for (var y = Display.Height / 2 - Step; y > -Display.Height / 2; y -= Step)
        {
            // A priced answer wears its price on the right, in amber; a point or two of a letter's or a badge's edge
            // does not end a card.
            var right = pixel(new Vector2(400, y));
            if (!IsPaper(pixel(new Vector2(-400, y))) || !(IsPaper(right) || IsAmber(right)))
                continue;
            if (run is { } open && open.Bottom - y <= 3 * Step)
                run = (open.Top, y);
            else
            {
                if (run is { } done)
                    runs.Add(done);
                run = (y, y);
            }
        }
        if (run is { } last)
            runs.Add(last);
        // Cards are about 110 units of paper each, with some 40 units of the story between them.
        List<(float Top, float Bottom)> cards = [];
        foreach (var card in runs.Where(paper => paper.Top - paper.Bottom is > 80 and < 170))
        {
            if (cards.Count > 0 && (cards[^1].Bottom - card.Top > 80 || Math.Abs(cards[^1].Top - cards[^1].Bottom - (card.Top - card.Bottom)) > 12
                || !StoryBetween(cards[^1].Bottom, card.Top)))
            {
                if (cards.Count > 1)
                    break;
                cards.Clear();
            }
            cards.Add(card);
        }
        return cards.Count > 1 ? [.. cards.Select(card => new Vector2(0, (card.Top + card.Bottom) / 2))] : [];

        // The lines of a dialog's one card part its paper on the left only, where they begin.
        bool StoryBetween(float above, float below) => new[] { -Step, 0, Step }.Select(offset => (above + below) / 2 + offset)
            .All(y => !IsPaper(pixel(new Vector2(-400, y))) && !IsPaper(pixel(new Vector2(400, y))));
    }

    private static bool IsPaper(SKColor colour) => colour is { Red: > 240, Green: > 232, Blue: > 215 };

    private static bool IsAmber(SKColor colour) => colour is { Red: > 220, Green: > 130 and < 200, Blue: < 110 };

    private static bool IsTeal(SKColor colour) => colour.Green > colour.Red + 40 && colour.Blue > colour.Red + 40;

    /// <summary>A teal button, brighter than the dimmed teal walls of the rooms that the costume screen stands over.</summary>
    private static bool IsButton(SKColor colour) => IsTeal(colour) && colour.Green > 105;

    /// <summary>The box that ends a chapter, with its bonus to receive.</summary>
    private static bool IsChapterComplete(RealApp app) =>
        IsAmber(app.PixelAt(Receive + new Vector2(130, 0))) && IsPaper(app.PixelAt(new Vector2(-400, -200)));

    private static void AssertClosedCleanly((int ExitCode, string Errors) ending)
    {
        Assert.Equal(0, ending.ExitCode);
        Assert.All(ending.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.Equal("Warning: " + TestApp.NoUploadedChoices, line));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>What the records say the player holds and has paid for.</summary>
    private sealed record Ledger(bool Player, int Balance, int Chapters, int Spent, bool Bonus, bool Advert = false, int ReadToTheEnd = 0)
    {
        /// <summary>The home screen's advert place, whose cool-down is the record of its one dia.</summary>
        private const string AdvertPlace = "RewardAD1";

        public int Expected => FirstBalance - ChapterPrice * (Chapters - 1) - Spent + (Bonus ? 1 : 0) + (Advert ? 1 : 0);

        public static Ledger Read(string folder)
        {
            if (!Directory.Exists(Path.Combine(folder, "LocalData")))
                return new(false, FirstBalance, 1, 0, false);
            using var copy = new TempFolder();
            CopyFolder(folder, copy.Path);
            File.Delete(Path.Combine(copy.Path, ".lock"));
            using var app = Fresh(copy);
            return OfRunningApp();
        }

        public static Ledger OfRunningApp()
        {
            var player = App.Preferences.Has(ZarbinUtils.PP_LOGIN_ID) && Data.User.userId != "";
            var prices = Prices();
            var bought = Data.Book.unlockList;
            if (bought.Distinct().Count() != bought.Count)
                throw new InvalidOperationException($"something was bought twice: {string.Join(' ', bought)}");
            var spent = bought.Sum(key => prices.TryGetValue(key, out var price) ? price
                : throw new InvalidOperationException($"nothing in the book is bought as {key}"));
            return new(player, player ? Data.User.AllDia : FirstBalance, Data.Chapter.chapterList.Count, spent,
                App.Preferences.Has(ZarbinUtils.PP_CLEAR_ADS + 1), App.Preferences.Has(AdvertPlace),
                Enumerable.Range(1, 4).Count(chapter => App.Preferences.GetText(ZarbinUtils.PP_CLEAR_EPISODE + chapter, "false") == "true"));
        }

        /// <summary>The price of every paid choice and item of the book, by the key that buying it records.</summary>
        private static Dictionary<string, int> Prices()
        {
            Dictionary<string, int> prices = [];
            var books = Path.Combine(TestPlatform.Repository, "content", "books", "B010");
            foreach (var file in Directory.GetFiles(books, "EP*.yaml"))
            {
                var episode = Path.GetFileNameWithoutExtension(file);
                foreach (System.Text.RegularExpressions.Match menu in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file),
                    @"- Menu: \{id: (\d+),[^}]*isPaid: true, price: (\d+)"))
                {
                    prices[UnlockKeyManager.GenerateKey(Skeinor.StoryIds.OfCommand(episode, int.Parse(menu.Groups[1].Value)))] =
                        int.Parse(menu.Groups[2].Value);
                }
            }
            var catalogue = File.ReadAllBytes(Path.Combine(App.Platform.ContentPath, "ItemData", "ExportData", "Book010ItemData.bytes"));
            foreach (var item in VisualNovel.LoadManager.TextToItemDataList(new GZipCompressor().DecompressString(catalogue)) ?? [])
                prices[UnlockKeyManager.GenerateKey(item.zuid)] = (int)item.price;
            return prices;
        }
    }
}
