/*
 * Tests the back log in three ways: lines rebuilt by walking back through the story's blocks,
 * lines handed in directly, and the scrolling list that shows them. Play starts a stage and gives
 * its log to the main frame, TapOn reads to a chosen line of the shore, and Shown lists the log's
 * texts. The walk starts at the current command and, where several blocks lead to the same place,
 * needs the saved choices to pick one. Several tests therefore alter those choices after the story
 * has run, and compare what the walk then returns.
 */
using Skeinor;
using VisualNovel;

namespace Zarbin.Tests;

/// <summary>The back log, on a small episode: the lines handed in, the walk back along the choices, scrolling.</summary>
public class BackLogTests
{
    /// <summary>
    /// The added text opens with an empty line, so that Log begins on a line of its own after the
    /// shared scenery. Tapping Log is how the tests open the window.
    /// </summary>
    private const string Scenery = MenuTests.Scenery + """

        Log: {anchor: top-left, size: 120, Canvas: {order: 600}, Image: {color: "#2F7F86"}, Button: {clicked: BackLog.Open}}
        BackLog: {use: story-ui/BackLogWindow}
        """;

    /// <summary>
    /// Kai asks a question on the deck; the two answers meet again on the shore. The first wait gives the test the
    /// moment to join the back log to the frame.
    /// </summary>
    private const string Chapter = """
        blocks:
          Start:
            - Wait: {id: 14, _duration: 0.2}
            - Load: {id: 1, defaultStartBlock: Deck}
          Deck:
            - Wait: {id: 2, _duration: 0.2}
            - Say: {id: 3, character: Kai, storyText: "Deck one."}
            - Say: {id: 4, character: Kai, storyText: "Tea or coffee?", useAdvancedSettings: true, waitForClick: false, fadeWhenDone: false, useSlideOut: false}
            - Menu: {id: 5, text: "Tea", targetBlock: Tea}
            - Menu: {id: 6, text: "Coffee", targetBlock: Coffee}
          Tea:
            - Say: {id: 7, character: Kai, storyText: "Tea it is."}
            - Call: {id: 8, targetBlock: Shore}
          Coffee:
            - Say: {id: 9, character: Kai, storyText: "Coffee it is."}
            - Call: {id: 10, targetBlock: Shore}
          Shore:
            - Say: {id: 11, storyText: "The shore."}
            - Say: {id: 12, character: Mina, storyText: "Still the shore."}
            - Say: {id: 13, storyText: "The end."}
        """;

    /// <summary>
    /// The preference is set in the `before` callback, ahead of the story. The log can join the
    /// frame only afterwards, since it has to be found in the running stage. Stages given the same
    /// data folder share their saves.
    /// </summary>
    private static Stage Play(TempFolder data, string chapter = Chapter)
    {
        var stage = Stage.Play(chapter, Scenery, data: data,
            before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1));
        MainFrame.Instance.backLog = stage.App.Find<BackLog>("BackLog");
        return stage;
    }

    /// <summary>Reads on to a line of the shore, taking tea on the deck.</summary>
    private static void TapOn(Stage stage, int waitingAt)
    {
        var app = stage.App;
        // Kai's lines are written in the Right dialog; those of Mina and the narrator on the shore
        // use the Left one, which is why Waits looks only there.
        app.RunUntil(() => stage.Command<Command>(3).IsExecuting && app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 5);
        app.Tap("TapArea");
        app.RunUntil(() => app.FindAll("Menu/Options/MenuOption").Count(option => option.IsLive) == 2, seconds: 5);
        app.Run(0.4);
        // The option is held for 0.8 s rather than tapped. The first live one is Tea, as the menu
        // commands come in that order.
        app.Hold(app.FindAll("Menu/Options/MenuOption").First(option => option.IsLive), 0.8);
        for (var guard = 0; guard < 10 && !Waits(stage, waitingAt); guard++)
        {
            app.RunUntil(() => app.Find<SayDialog>("Left").GetWriter().IsWaitingForInput
                || app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 5);
            // Asked again because the wanted line may still have been writing when the loop's
            // condition was tested. Without this check the tap would read past it.
            if (!Waits(stage, waitingAt))
                app.Tap("TapArea");
            app.Run(0.2);
        }
        Assert.True(Waits(stage, waitingAt));
    }

    /// <summary>
    /// True only when the command is active and its text has finished. With no active command the
    /// comparison with null is false.
    /// </summary>
    private static bool Waits(Stage stage, int id) => stage.Block("Shore").ActiveCommand?.ItemId == id
        && stage.App.Find<SayDialog>("Left").GetWriter().IsWaitingForInput;

    /// <summary>
    /// Index 0 is the newest line, so the texts come out in reverse reading order.
    /// </summary>
    private static List<string> Shown(BackLog log) => [.. Enumerable.Range(0, log.Count).Select(i => log.GetItemData(i).storyText)];

    /// <summary>In Korean a line enters the log as the typewriter wrote it, its particles settled by the name.</summary>
    [Theory]
    [InlineData("KR", "미나", "미나라고 불러 주세요.")]
    [InlineData("KR", "은정", "은정이라고 불러 주세요.")]
    [InlineData("JP", "미나", "미나(이)라고 불러 주세요.")]
    public void AKoreanLineEntersTheLogWithItsParticlesSettled(string language, string name, string logged)
    {
        // With two dollar signs, only doubled braces are filled in by C#; {$FirstName} reaches the
        // story as written. The long wait keeps the Say from running, so the log entry is built
        // from the command alone.
        using var stage = Stage.Play($$"""
            variables:
              - StringVariable: {key: FirstName, value: {{name}}}
            blocks:
              Start:
                - Wait: {id: 1, _duration: 100}
                - Say: {id: 2, storyText: "{$FirstName}(이)라고 불러 주세요."}
            """);
        ZarbinUtils.SystemLanguage = language;
        // 미나 ends in a vowel and takes 라고, while 은정 ends in a consonant and takes 이라고. In Japanese
        // the bracketed form stays as it was written.
        Assert.Equal(logged, new BackLogData(stage.Command<Say>(2), 0).storyText);
    }

    [Fact]
    public void AfterAResumeTheLogReadsBackAlongTheChoiceThatWasMade()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            TapOn(first, 12);
            SaveManager.Instance.SaveGameProgress();
        }

        using var again = Play(data);
        again.App.RunUntil(() => Waits(again, 12), seconds: 5);
        again.App.Tap("Log");
        again.App.Run(0.5);
        var log = again.App.Find<BackLog>("BackLog");

        Assert.Equal(["Still the shore.", "The shore.", "Tea it is.", "Tea or coffee?", "Deck one."], Shown(log));
        Assert.Equal(["Mina", "", "Kai", "Kai", "Kai"], Enumerable.Range(0, log.Count).Select(i =>
            log.GetItemData(i).character?.GetNameText() ?? ""));
        again.App.Screenshot("backlog-after-resume");
    }

    [Fact]
    public void WhereTwoWaysMeetAndNeitherWasChosenTheWalkEnds()
    {
        using var data = new TempFolder();
        using var stage = Play(data);
        TapOn(stage, 12);
        // Tea and Coffee both call Shore. With the record of the choice emptied, nothing says
        // which of them came before.
        SaveManager.Instance.serverBookSaveData.selectMenuZUID.Clear();
        var log = stage.App.Find<BackLog>("BackLog");

        Assert.Equal(["The shore."], log.GetPrevLogData(10).Select(line => line.storyText));
        Assert.Null(log.GetNextSearchBlock(stage.Block("Shore")));
        Assert.Equal(stage.Block("Deck"), log.GetNextSearchBlock(stage.Block("Tea")));
    }

    /// <summary>
    /// Three letters (or outfits) to choose from, each with its section of the block; with no screen to choose on, the
    /// selection passes over and every section runs, so that only the choice record says which one was read.
    /// </summary>
    [Theory]
    [InlineData("ItemSelect", "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb", new[] { "The street.", "Kai's father.", "The boat shed.", "Which first?" })]
    [InlineData("ItemSelect", "cccccccccccccccccccccccccccccccc", new[] { "The street.", "The lighthouse.", "Which first?" })]
    [InlineData("ItemSelect", "", new[] { "The street.", "The lighthouse.", "Kai's father.", "The boat shed.", "The bakery.", "Which first?" })]
    [InlineData("AppearanceSelect", "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb", new[] { "The street.", "Kai's father.", "The boat shed.", "Which first?" })]
    public void AfterAnItemChosenTheWalkReadsBackThroughItsSectionAlone(string selection, string chosen, string[] expected)
    {
        // The numbers [1, 2, 1] split the commands after the selection into sections: 5, then 6
        // and 7, then 8. The second item (b) therefore reads back as commands 7 and 6, the third
        // (c) as command 8. With nothing chosen, the walk takes in the three sections.
        using var data = new TempFolder();
        using var stage = Play(data, $$"""
            blocks:
              Start:
                - Load: {id: 1, defaultStartBlock: Letters}
              Letters:
                - SetItemDataList: {id: 2, itemZUIDs: [aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa, bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb,
                    cccccccccccccccccccccccccccccccc]}
                - Say: {id: 3, storyText: "Which first?", useAdvancedSettings: true, waitForClick: false}
                - {{selection}}: {id: 4, indentNums: [1, 2, 1]}
                - Say: {id: 5, storyText: "The bakery.", useAdvancedSettings: true, waitForClick: false}
                - Say: {id: 6, storyText: "The boat shed.", useAdvancedSettings: true, waitForClick: false}
                - Say: {id: 7, storyText: "Kai's father.", useAdvancedSettings: true, waitForClick: false}
                - Say: {id: 8, storyText: "The lighthouse.", useAdvancedSettings: true, waitForClick: false}
                - Call: {id: 9, targetBlock: Street}
              Street:
                - Say: {id: 10, storyText: "The street.", useAdvancedSettings: true, waitForClick: false}
                - Wait: {id: 11, _duration: 100}
            """);
        // No line waits for a click, so the story runs by itself to the long wait in Street, which
        // holds it there for the walk.
        stage.App.RunUntil(() => stage.Command<Command>(11).IsExecuting, seconds: 20);
        // The choice is written in after the run, just before the walk reads it.
        SaveManager.Instance.serverBookSaveData.selectItemZUID = chosen == "" ? [] : [chosen];

        Assert.Equal(expected, stage.App.Find<BackLog>("BackLog").GetPrevLogData(10).Select(line => line.storyText));
    }

    [Fact]
    public void SixtyLinesHandedInLeaveTheNewestFifty()
    {
        using var data = new TempFolder();
        using var stage = Play(data);
        var log = stage.App.Find<BackLog>("BackLog");
        var say = stage.Command<Say>(3);
        for (var i = 0; i < 60; i++)
        {
            // One Say serves as the source of every entry; the initializer replaces its text and
            // gives each entry its own subtitle id.
            var line = new BackLogData(say, say.character, 0) { storyText = $"Line {i}", subtitlesStringId = $"id{i}", subtitlesText = $"Sub {i}" };
            log.AddLogData(line);
        }
        stage.App.Tap("Log");
        stage.App.Run(0.5);

        Assert.Equal(50, log.Count);
        Assert.Equal(("Line 59", "Line 10"), (log.GetItemData(0).storyText, log.GetItemData(49).storyText));
        var rows = stage.App.Find("BackLog/Card/List/Rows").Children.Where(row => row.IsLive).ToList();
        // Fifty entries are shown by a dozen live rows at most, since the list makes rows only for
        // what is near the view.
        Assert.InRange(rows.Count, 3, 12);
        Assert.All(rows, row => Assert.False(row.Child("SubLine")!.Active, "subtitles are off"));
    }

    [Fact]
    public void TheBottomButtonShowsOnceTheReaderHasScrolledPastTheThreeNewestRows()
    {
        using var data = new TempFolder();
        using var stage = Play(data);
        var log = stage.App.Find<BackLog>("BackLog");
        var say = stage.Command<Say>(3);
        var paragraph = string.Join(' ', Enumerable.Repeat("The ferry rounded the point and the lamps came on along the harbour.", 6));
        for (var i = 0; i < 10; i++)
            log.AddLogData(new BackLogData(say, say.character, 0) { storyText = i < 7 ? $"Long {i}. {paragraph}" : $"Short {i}.", subtitlesStringId = $"id{i}" });
        stage.App.Tap("Log");
        stage.App.Run(0.5);
        var list = log.recyclingScrollList!;
        stage.App.Screenshot("backlog-newest-rows");
        // A fifth of a notch moves the list without passing the threshold, so the button must
        // still be hidden below.
        stage.App.Wheel(list.Viewport.WorldRect.Center, 0.2f);
        stage.App.Run(0.2);

        var newest = stage.App.Find("BackLog/Card/List/Rows").Children
            .Where(row => row.IsLive && row.Get<BackLogElement>()!.storyText!.Text.StartsWith("Short")).ToList();
        Assert.Equal(3, newest.Count);
        // The threshold is the summed height of the three newest rows as laid out, not a fixed
        // number; the comparison allows a difference of 1.
        Assert.Equal(newest.Sum(row => row.Box.Height), log.heightDisplayBottomButton, 1f);
        Assert.False(log.bottomMostButton!.Owner.Active);
        // Scrolls one notch at a time and stops as soon as the button shows, at most 40 notches
        // on.
        for (var guard = 0; guard < 40 && !log.bottomMostButton.Owner.Active; guard++)
        {
            stage.App.Wheel(list.Viewport.WorldRect.Center, 1);
            stage.App.Run(0.1);
        }
        // Distance from the end of the scroll range. With content 3000 high, a viewport of 1000
        // and a position of 1500, it is 2000 - 1500 = 500.
        var scrolled = Math.Max(0, list.Content.Height - list.Viewport.Height) - list.Content.Position.Y;
        Assert.True(log.bottomMostButton.Owner.Active);
        // The button is looked for only after a whole notch, so the distance may overshoot the
        // threshold; 400 is the room left for that.
        Assert.InRange(Math.Abs(scrolled), log.heightDisplayBottomButton, log.heightDisplayBottomButton + 400);
    }

    /// <summary>
    /// A question that the reader may ask again: its option leads through a block without lines back to the block that
    /// asks. The walk back goes round that circle once and ends.
    /// </summary>
    [Fact]
    public void AQuestionAskedAgainIsReadBackOnceAndTheWalkEnds()
    {
        using var data = new TempFolder();
        using var stage = Play(data, """
            blocks:
              Start:
                - Wait: {id: 1, _duration: 0.2}
                - Load: {id: 2, defaultStartBlock: Deck}
              Deck:
                - Say: {id: 3, character: Kai, storyText: "Tea?"}
                - Call: {id: 4, targetBlock: Ask}
              Ask:
                - Say: {id: 5, character: Kai, storyText: "Once more?", useAdvancedSettings: true, waitForClick: false, fadeWhenDone: false, useSlideOut: false}
                - Call: {id: 6, targetBlock: Question}
              Question:
                - Menu: {id: 7, text: "Again", targetBlock: Again}
                - Menu: {id: 8, text: "On", targetBlock: On}
              Again:
                - Call: {id: 9, targetBlock: Question}
              On:
                - Say: {id: 10, character: Kai, storyText: "On we go."}
            """);
        var app = stage.App;
        app.RunUntil(() => app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 5);
        app.Tap("TapArea");
        // Again leads back to the same question, so the menu is answered twice. Option texts are
        // matched because the position alone would not say which answer is meant.
        foreach (var answer in new[] { "Again", "On" })
        {
            app.RunUntil(() => app.FindAll("Menu/Options/MenuOption").Count(option => option.IsLive) == 2, seconds: 5);
            app.Run(0.4);
            app.Hold(app.FindAll("Menu/Options/MenuOption").First(option => option.IsLive
                && option.Get<MenuElement>()!.buttonText!.Text == answer), 0.8);
            app.Run(1.5);
        }
        app.RunUntil(() => stage.Command<Command>(10).IsExecuting, seconds: 5);
        var log = app.Find<BackLog>("BackLog");

        // Run apart, so that a walk that never ends fails the test rather than holding it.
        var walk = new Thread(() =>
        {
            // The engine is made current on the walking thread before the log is used there, and
            // on the test's own thread again after the join.
            app.Engine.MakeCurrent();
            log.GetPrevLogData(50);
        })
        { IsBackground = true };
        // As a background thread, a walk that never returned could not keep the process alive
        // after the test has failed.
        walk.Start();
        Assert.True(walk.Join(TimeSpan.FromSeconds(10)), "The walk back should end.");
        app.Engine.MakeCurrent();
        app.Tap("Log");
        app.Run(0.5);
        // The question was put twice, yet "Once more?" stands here once: from Question the walk
        // leaves the circle through Ask and goes on to Deck.
        Assert.Equal(["On we go.", "Once more?", "Tea?"], Shown(log));
    }
}
