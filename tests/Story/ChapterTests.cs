using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

/// <summary>The whole readings of the book are long; they run on their own, so that the timed tests never share the processor with them.</summary>
[CollectionDefinition(nameof(ChapterTests), DisableParallelization = true)]
public sealed class ChapterCollection;

/// <summary>
/// New players read the book from the title to each of its three endings, by taps and holds only. One of them never
/// pays for a choice or an item; between them they take every option of every question the book asks.
/// </summary>
[Collection(nameof(ChapterTests))]
public class ChapterTests
{
    /// <summary>The endings and the last line, in English and in the book's own Japanese.</summary>
    private static readonly string[][] EndingTitles =
    [
        ["Ending: Two Keepers", "Ending: The Harbour Light", "Ending: The Island Postwoman"],
        ["エンディング「ふたりの灯台守」", "エンディング「港の灯り」", "エンディング「島の郵便屋さん」"],
    ];

    private static readonly string[] LastLines = ["End of Chapter 4: The Keeper’s Light", "第4章「灯台守の光」　おわり"];

    /// <summary>The language of each reader: the one who never pays reads the Japanese.</summary>
    private static readonly string[] Locales = ["en-GB", "en-US", "ja-JP"];

    /// <summary>Lines at which the first reader takes a picture of the screen.</summary>
    private static readonly string[] Shots = ["At the head of", "On the counter", "In one of the pigeonholes", "That night, in",
        "At the bottom of", "For a moment Mrs.", "From a window", "That evening, in", "Fifteen summers ago", "Deliver these",
        "The harbour was", "Rain poured", "A gust", "There was a small click", "The lens began", "Dawn.",
        "In the photo", "On the last page", "Kai’s little boat", "Far below", "Kai’s boat at the quay", "She ran all the",
        "To whoever finishes", "What shall I wear"];

    /// <summary>Lines at which every reader takes a picture, to show where each ending is read.</summary>
    private static readonly string[] EndingShots = ["Hey, postie. You should", "Welcome back. …You have", "Noel laughed", "In the back room, the pigeonhole"];

    /// <summary>What a reading took and saw.</summary>
    private sealed class Reading
    {
        public HashSet<string> Menus { get; } = [];
        public HashSet<(string Selection, string Item)> Items { get; } = [];
        public HashSet<string> Lines { get; } = [];
        public int PaidFor { get; set; }
        public int Gifts { get; set; }
        public int Dia { get; set; }
        public HashSet<string> AllMenus { get; } = [];
        public HashSet<(string Selection, string Item)> AllItems { get; } = [];
        public HashSet<Type> Kinds { get; } = [];
    }

    /// <summary>
    /// Reads the book as reader <paramref name="run"/>: reader 2 takes the last free option of each question and lets
    /// every count-down run out; readers 0 and 1 take paid options first, reader 0 the first of them in chapters 1
    /// and 2, reader 1 in chapters 3 and 4, and the other one the next option.
    /// </summary>
    private static Reading ReadTheBook(int run)
    {
        using var data = new TempFolder();
        using var app = TestApp.Start(data, platform => platform.Language = Locales[run]);
        var reading = new Reading();
        app.TapWhenReady("Start");
        app.RunUntil(() => app.Scene == "Home");
        for (var chapter = 1; chapter <= 4; chapter++)
        {
            if (OpenFromHome(app, chapter))
                reading.Gifts++;
            var reader = new Reader(app, run, chapter, reading);
            reader.ReadToTheEnd();
            if (chapter < 4)
                app.Screenshot($"book-{run}-chapter-{chapter}-end");
        }
        reading.Dia = app.Dia;
        Assert.True(!app.Problems.Any(), string.Join("\n", app.Problems));
        return reading;
    }

    /// <summary>Takes a daily gift that is due, opens the chapter when it is still closed, and plays it.</summary>
    /// <returns>Whether a gift was taken.</returns>
    private static bool OpenFromHome(TestApp app, int chapter)
    {
        var card = $"ListObject_B010_{chapter}";
        app.RunUntil(() => app.Scene == "Home" && (app.CanTap(card) || app.CanTap($"{card}/Lock/Open") || app.CanTap("Window/Card/Play")),
            seconds: 20);
        // A new player is shown the first chapter's card at once.
        if (chapter == 1 && app.CanTap("Window/Card/Play"))
        {
            app.Tap("Window/Card/Play");
            app.RunUntil(() => app.Scene == SERVER_BOOK_ID, seconds: 20);
            return false;
        }
        app.Tap("BottomMenu/GiftTab");
        app.Run(1);
        var gift = app.CanTap("Gifts/Daily/Receive");
        if (gift)
        {
            app.Tap("Gifts/Daily/Receive");
            app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
            app.TapWhenReady("Enter");
        }
        app.TapWhenReady("BottomMenu/HomeTab");
        app.RunUntil(() => app.CanTap(card) || app.CanTap($"{card}/Lock/Open"), seconds: 10);
        if (app.CanTap($"{card}/Lock/Open"))
        {
            var before = app.Dia;
            app.Tap($"{card}/Lock/Open");
            app.TapWhenReady("Enter");
            app.RunUntil(() => app.Dia == before - 2, seconds: 5);
            app.TapWhenReady("Enter");
        }
        app.TapWhenReady(card);
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => app.Scene == SERVER_BOOK_ID, seconds: 20);
        return gift;
    }

    private sealed class Reader(TestApp app, int run, int chapter, Reading reading, int? answer = null)
    {
        /// <summary>The lines of this chapter's reading that the reader met: said, messaged or notified.</summary>
        public HashSet<Command> Met { get; } = [];

        private MenuDialog Menu => app.Find<MenuDialog>("Menu");

        private string Narration => app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText;

        /// <summary>Which of the options, each paid or not, this reader takes; null lets a count-down run out.</summary>
        private int? Pick(IReadOnlyList<bool> paid, bool timed)
        {
            if (answer is { } wanted)
            {
                var free = Enumerable.Range(0, paid.Count).Where(i => !paid[i]).ToList();
                return free[Math.Min(wanted, free.Count - 1)];
            }
            var order = Enumerable.Range(0, paid.Count).OrderBy(i => paid[i] ? 0 : 1).ToList();
            if (run == 2)
                return timed ? null : order.Last(i => !paid[i]);
            var k = chapter <= 2 ? run : 1 - run;
            return order[Math.Min(k, order.Count - 1)];
        }

        public void ReadToTheEnd()
        {
            void meet(Command command)
            {
                if (command is IBackLog && command.GetFlowchart()?.GetName() == $"EP00{chapter}")
                    Met.Add(command);
            }
            CommandSignals.OnCommandEnter += meet;
            for (var guard = 0; !app.CanTap("Window/Card/Receive"); guard++)
            {
                Assert.True(guard < 2400, $"chapter {chapter} should reach its end, not stop at “{Narration}”");
                app.Run(0.4);
                if (app.Scene != SERVER_BOOK_ID)
                    break;
                var said = app.Find<TextLabel>("SayRight/Panel/Plate/Frame/Text").VisibleText;
                if ((reading.Lines.Add(Narration) | reading.Lines.Add(said))
                    && (run == 0 ? Shots.Concat(EndingShots) : EndingShots)
                        .FirstOrDefault(shot => Narration.StartsWith(shot) || said.StartsWith(shot)) is { } shot)
                {
                    app.Run(1.5);
                    app.Screenshot($"book-{run}-chapter-{chapter}-{string.Join('-', shot.Split(' ').Take(2)).Trim(',', '.').ToLowerInvariant()}");
                }
                if (Narration.StartsWith("End of Chapter") || Narration.EndsWith("おわり"))
                    Remember();
                if (!(Choose() || Select() || Dress()))
                    GoOn();
            }
            CommandSignals.OnCommandEnter -= meet;
            if (app.Scene != SERVER_BOOK_ID)
            {
                app.RunUntil(() => app.Scene == "Home", seconds: 20);
                return;
            }
            app.Run(0.5);
            app.Tap("Window/Card/Receive");
            app.TapWhenReady("Enter");
            app.RunUntil(() => app.Scene == "Home", seconds: 20);
        }

        private void Remember()
        {
            foreach (var zuid in SaveManager.Instance.serverBookSaveData.selectMenuZUID)
                reading.Menus.Add(zuid);
            foreach (var flowchart in App.Scenes.FindAll<Flowchart>())
            {
                foreach (var command in flowchart.Owner.GetAll<Command>())
                    reading.Kinds.Add(command.GetType());
                foreach (var menu in flowchart.Owner.GetAll<Skeinor.Menu>())
                    reading.AllMenus.Add(menu.GetZarbinUID());
                foreach (var list in flowchart.Owner.GetAll<SetItemDataList>())
                {
                    foreach (var item in list.itemZUIDs)
                        reading.AllItems.Add((list.GetZarbinUID(), item));
                }
            }
        }

        private bool Choose()
        {
            if (!Menu.IsActive())
                return false;
            List<MenuElement> options() => [.. Menu.cachedMenuElements.Where(element => element.Owner.IsLive && app.CanTap(element.Owner))];
            if (options().Count < 2)
                return false;
            app.Run(0.4);
            var shown = options();
            var timed = Menu.cachedSlider?.Owner.IsLive == true;
            if (Pick([.. shown.Select(option => option.priceText?.Owner.IsLive == true)], timed) is not { } index)
            {
                app.RunUntil(() => options().Count == 0, seconds: 30);
                return true;
            }
            if (shown[index].priceText?.Owner.IsLive == true)
                reading.PaidFor++;
            app.Hold(shown[index].Owner, 0.8);
            return true;
        }

        /// <summary>The item selection: waits for its cards, taps the chosen one and the enter button.</summary>
        private bool Select()
        {
            var screen = app.Find<ItemSelectView>();
            if (!screen.Owner.IsLive || screen.ItemDataList is not { Count: > 0 } items)
                return false;
            SceneObject Cell(int i) => screen.pageControl!.Indicators[i].Owner;
            app.RunUntil(() => Enumerable.Range(0, items.Count).All(i => app.CanTap(Cell(i))), seconds: 10);
            app.Run(0.5);
            var index = Pick([.. items.Select(item => item.isPaid)], false)!.Value;
            app.Tap(Cell(index));
            app.Run(0.6);
            app.Screenshot($"book-{run}-chapter-{chapter}-letters");
            Record(items, items[index], paid: items[index].isPaid);
            app.Tap("ItemSelect/Enter");
            app.RunUntil(() => !screen.Owner.IsLive, seconds: 10);
            return true;
        }

        /// <summary>The costume selection: turns to the chosen entry with the arrows and chooses it.</summary>
        private bool Dress()
        {
            var screen = app.Find<AppearanceSelectView>();
            if (!screen.Owner.IsLive || !app.CanTap("Costume/Controls/Bottom/Choose") || screen.ItemDataList is not { Count: > 0 } items)
                return false;
            app.Run(0.5);
            var index = Pick([.. items.Select(item => item.isPaid)], false)!.Value;
            for (var turns = 0; screen.SelectedItemNum != index; turns++)
            {
                Assert.True(turns < items.Count, "the arrows should reach every entry");
                app.Tap("Costume/Arrows/Right");
                app.Run(0.6);
            }
            app.Screenshot($"book-{run}-chapter-{chapter}-{items[index].spritePartsType}".ToLowerInvariant());
            Record(items, items[index], paid: items[index].isPaid);
            app.Tap("Costume/Controls/Bottom/Choose");
            app.RunUntil(() => !app.CanTap("Costume/Controls/Bottom/Choose"), seconds: 10);
            return true;
        }

        private void Record(List<ItemData> offered, ItemData chosen, bool paid)
        {
            var list = App.Scenes.FindAll<Flowchart>().SelectMany(flowchart => flowchart.Owner.GetAll<SetItemDataList>())
                .Single(command => ReferenceEquals(command.itemDataList, offered));
            reading.Items.Add((list.GetZarbinUID(), chosen.zuid));
            if (paid)
                reading.PaidFor++;
        }

        private int shownItems;

        private void GoOn()
        {
            if (run == 0 && app.CanTap("ShowItemPopUp/Button"))
                app.Screenshot($"book-{run}-chapter-{chapter}-shown-item-{++shownItems}");
            if (app.CanTap("VideoWindow/Window/Card/Buttons/GoOn"))
            {
                app.Screenshot($"book-{run}-video-window");
                app.Tap("VideoWindow/Window/Card/Buttons/GoOn");
            }
            else if (!app.AnswerTheStory() && app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
        }
    }

    /// <summary>
    /// A reader who takes the first free answer everywhere, then starts the third and fourth chapters again with the
    /// second answer, then with the third, meets a different ending each time, and enough of every chapter each time.
    /// </summary>
    [Fact]
    public void AReaderWhoStartsTheLastChaptersAgainWithOtherAnswersMeetsEveryEnding()
    {
        using var data = new TempFolder();
        using var app = TestApp.Start(data, platform => platform.Language = "en-GB");
        app.TapWhenReady("Start");
        app.RunUntil(() => app.Scene == "Home");
        var reading = new Reading();
        List<string> counts = [];
        List<string> endings = [];
        void read(int chapter, int answer)
        {
            reading.Lines.Clear();
            var reader = new Reader(app, 3, chapter, reading, answer);
            reader.ReadToTheEnd();
            counts.Add($"chapter {chapter} with answer {answer}: {reader.Met.Count} lines");
            if (chapter == 4)
                endings.Add(EndingTitles[0].SingleOrDefault(reading.Lines.Contains) ?? "no ending");
        }
        for (var chapter = 1; chapter <= 4; chapter++)
        {
            OpenFromHome(app, chapter);
            read(chapter, 0);
        }
        foreach (var answer in new[] { 1, 2 })
        {
            foreach (var chapter in new[] { 3, 4 })
            {
                StartAgain(app, chapter);
                read(chapter, answer);
            }
        }
        var report = string.Join("\n", counts.Concat(endings));
        File.WriteAllText(Path.Combine(TestPlatform.Repository, "artifacts", "replayed-readings.txt"), report + "\n");
        Assert.True(endings.Distinct().Count() == 3 && !endings.Contains("no ending"), report);
        Assert.True(counts.All(count => int.Parse(count.Split(": ")[1].Split(' ')[0]) >= 100), report);
        Assert.True(!app.Problems.Any(), string.Join("\n", app.Problems));
    }

    /// <summary>Opens a chapter that has been read on home and starts it again from its first line.</summary>
    private static void StartAgain(TestApp app, int chapter)
    {
        var card = $"ListObject_B010_{chapter}";
        app.RunUntil(() => app.Scene == "Home" && app.CanTap(card), seconds: 20);
        app.TapWhenReady(card);
        app.TapWhenReady("Window/Card/Tools/Reset");
        app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
        app.TapWhenReady("Enter");
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => app.Scene == SERVER_BOOK_ID, seconds: 20);
    }

    [Fact]
    public void ThreeReadersReachTheThreeEndingsOneWithoutPayingAndTogetherTakeEveryOption()
    {
        var readings = Enumerable.Range(0, 3).Select(ReadTheBook).ToList();

        var endings = readings.Select(reading => EndingTitles.SelectMany(titles => titles.Select((title, i) => (title, i)))
            .Single(ending => reading.Lines.Contains(ending.title)).i);
        Assert.Equal([0, 1, 2], endings.Order());
        // Ten dia to begin with, a bonus for each chapter read, two for each gift, and two for each chapter opened.
        Assert.Equal((0, 10 + 4 + 2 * readings[2].Gifts - 6), (readings[2].PaidFor, readings[2].Dia));
        Assert.All(readings, reading => Assert.Contains(reading.Lines, LastLines.Contains));
        var menus = readings[0].AllMenus;
        Assert.Empty(menus.Except(readings.SelectMany(reading => reading.Menus)));
        var items = readings[0].AllItems;
        Assert.Empty(items.Except(readings.SelectMany(reading => reading.Items)));
        // Every kind of presentation is used; the banner adverts are not shown in this edition, and the book has no
        // hint object of its own for the hint command.
        var presentations = typeof(ItemSelect).Assembly.GetTypes().Append(typeof(StoryVideo))
            .Where(type => type.IsSubclassOf(typeof(Command)) && !type.IsAbstract)
            .Except([typeof(AdMobBannerShow), typeof(AdMobBannerHide), typeof(Hint)]);
        Assert.Empty(presentations.Except(readings[0].Kinds).Select(type => type.Name));
        // The timed questions run out for the reader who never answers them in time.
        Assert.Contains(readings[2].Lines, line => line.StartsWith("迷っているうちに"));
    }
}
