using Skeinor;

namespace Zarbin.Tests;

/// <summary>
/// The whole readings of the later chapters are long; they run on their own, so that the timed tests never share the
/// processor with them.
/// </summary>
[CollectionDefinition(nameof(ChapterTests), DisableParallelization = true)]
public sealed class ChapterCollection;

/// <summary>The later chapters of the book, each read to its end, and the three endings that earlier choices lead to.</summary>
[Collection(nameof(ChapterTests))]
public class ChapterTests
{
    private static readonly Dictionary<int, string> Endings = new()
    {
        [1] = "End of Chapter 1: The Last Ferry",
        [2] = "End of Chapter 2: Eleven Letters",
        [3] = "End of Chapter 3: Lantern Night",
        [4] = "End of Chapter 4: The Keeper’s Light",
    };

    private static readonly Dictionary<int, string> JapaneseEndings = new()
    {
        [2] = "第二話「十一通の手紙」　おわり",
        [3] = "第三話「灯籠の夜」　おわり",
        [4] = "第四話「灯台守の光」　おわり",
    };

    private static bool AtTheEnd(TestApp app, int chapter) =>
        NarrationText(app) == Endings[chapter] || NarrationText(app) == JapaneseEndings.GetValueOrDefault(chapter);

    private static string NarrationText(TestApp app) => app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText;

    private static IEnumerable<MenuElement> Options(TestApp app) =>
        app.Find<MenuDialog>("Menu").cachedMenuElements.Where(element => element.Owner.IsLive);

    /// <summary>Opens a chapter of the book for a reader with some dia.</summary>
    private static void Open(TestApp app, int chapter)
    {
        Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, chapter);
        app.Load("B010");
        app.RunUntil(() => app.Find<Flowchart>($"EP{chapter:000}").HasExecutingBlocks(), seconds: 5);
    }

    /// <summary>
    /// Reads the open chapter to its end by taps; at each question <paramref name="pick"/> names the option to hold,
    /// or null to let a count-down run out. Returns the options taken and every narration shown.
    /// </summary>
    private static (List<string> Chosen, HashSet<string> Seen) Read(TestApp app, int chapter, Func<List<string>, string?> pick,
        string? name, params string[] shots)
    {
        List<string> chosen = [];
        var menus = 0;
        HashSet<string> shot = [];
        HashSet<string> seen = [];
        for (var guard = 0; guard < 600 && !AtTheEnd(app, chapter); guard++)
        {
            app.Run(0.5);
            seen.Add(NarrationText(app));
            if (name is not null && shots.FirstOrDefault(NarrationText(app).StartsWith) is { } line && shot.Add(line))
                app.Screenshot($"chapter-{chapter}-{name}-{shot.Count}");
            var options = Options(app).ToList();
            if (options.Count >= 2)
            {
                app.Run(0.4);
                if (name is not null)
                    app.Screenshot($"chapter-{chapter}-{name}-choice-{menus++}");
                var texts = options.Select(option => option.buttonText!.Text).ToList();
                if (pick(texts) is not { } text)
                {
                    app.RunUntil(() => !Options(app).Any(), seconds: 30);
                    continue;
                }
                chosen.Add(text);
                app.Hold(options.Single(option => option.buttonText!.Text == text).Owner, 0.8);
                continue;
            }
            if (app.FindAll("Messenger").Any(phone => phone.IsLive) || app.Find<NotificationDialog>().Owner.IsLive)
                app.Tap("Screen/TapArea");
            else if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
        }
        Assert.True(AtTheEnd(app, chapter), $"chapter {chapter} should reach its end, not stop at “{NarrationText(app)}”");
        return (chosen, seen);
    }

    /// <summary>In English the last options, with the count-down on the street left to run out; in Japanese the first, with the paid round book.</summary>
    [Theory]
    [InlineData("EN", false, 10, new[] { "For the bakery", "“Another time.”" })]
    [InlineData("JP", true, 7, new[] { "灯台の工房あての手紙", "走って追いかける", "「ぜひ見せてください」" })]
    public void ChapterTwoIsReadToItsEnd(string language, bool first, int dia, string[] expected)
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        app.LogIn(dia: 10);
        Open(app, 2);
        var (chosen, seen) = Read(app, 2, options => first ? options[0] : options.Contains("Run after it") ? null : options[^1],
            language.ToLowerInvariant(),
            "Nets hung", "Hello! Still alive", "Fifteen summers", "The eleventh had");
        Assert.Equal(expected, chosen);
        Assert.Equal(first, seen.Any(line => line.StartsWith("「サトウ")));
        Assert.Equal(!first, seen.Any(line => line.StartsWith("While she hesitated")));
        Assert.Equal(dia, app.Dia);
        Assert.True(!app.Problems.Any(), string.Join("\n", app.Problems));
    }

    [Fact]
    public void ChapterThreeIsReadToItsEnd()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        Open(app, 3);
        var (chosen, _) = Read(app, 3, options => options[0], "en", "So cute", "I can hear it", "The harbour was overflowing",
            "From the steps", "In her dream", "Thunder woke");
        Assert.Equal(["Wear Grandma’s yukata", "“Then it stays our secret.”", "With Noel, on the lighthouse steps"], chosen);
        Assert.Empty(app.Problems);
    }

    private static readonly string[] EndingTitles = ["Ending: Two Keepers", "Ending: The Harbour Light", "Ending: The Island Postwoman"];

    /// <summary>
    /// The lantern of chapter 3 decides the dawn of chapter 4, and nothing on the way costs a dia; chapter 4 read
    /// on its own ends with Mrs. Oda.
    /// </summary>
    [Theory]
    [InlineData("With Noel, on the lighthouse steps", "Ending: Two Keepers")]
    [InlineData("With Kai, from his boat", "Ending: The Harbour Light")]
    [InlineData("With Mrs. Oda, outside the post office", "Ending: The Island Postwoman")]
    [InlineData(null, "Ending: The Island Postwoman")]
    public void EachEndingFollowsFromEarlierChoicesWithoutDia(string? lantern, string ending)
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        if (lantern is not null)
        {
            Open(app, 3);
            Read(app, 3, options => options.Contains(lantern) ? lantern : options[^1], null);
        }
        Open(app, 4);
        var name = lantern == "With Noel, on the lighthouse steps" ? "ending" : null;
        var (chosen, seen) = Read(app, 4, options => options[^1], name,
            "Rain poured", "The phone in her pocket would not", "At the top of the lighthouse", "The lens began", "Dawn.");
        Assert.Equal([ending], EndingTitles.Where(seen.Contains));
        Assert.Equal(10, app.Dia);
        Assert.True(!app.Problems.Any(), string.Join("\n", app.Problems));
    }
}
