using Skeinor;
using VisualNovel;

namespace Zarbin.Tests;

/// <summary>The back log, on a small episode: the lines handed in, the walk back along the choices, scrolling.</summary>
public class BackLogTests
{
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
        app.RunUntil(() => stage.Command<Command>(3).IsExecuting && app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 5);
        app.Tap("TapArea");
        app.RunUntil(() => app.FindAll("Menu/Options/MenuOption").Count(option => option.IsLive) == 2, seconds: 5);
        app.Run(0.4);
        app.Hold(app.FindAll("Menu/Options/MenuOption").First(option => option.IsLive), 0.8);
        for (var guard = 0; guard < 10 && !Waits(stage, waitingAt); guard++)
        {
            app.RunUntil(() => app.Find<SayDialog>("Left").GetWriter().IsWaitingForInput
                || app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 5);
            if (!Waits(stage, waitingAt))
                app.Tap("TapArea");
            app.Run(0.2);
        }
        Assert.True(Waits(stage, waitingAt));
    }

    private static bool Waits(Stage stage, int id) => stage.Block("Shore").ActiveCommand?.ItemId == id
        && stage.App.Find<SayDialog>("Left").GetWriter().IsWaitingForInput;

    private static List<string> Shown(BackLog log) => [.. Enumerable.Range(0, log.Count).Select(i => log.GetItemData(i).storyText)];

    /// <summary>In Korean a line enters the log as the typewriter wrote it, its particles settled by the name.</summary>
    [Theory]
    [InlineData("KR", "미나", "미나라고 불러 주세요.")]
    [InlineData("KR", "은정", "은정이라고 불러 주세요.")]
    [InlineData("JP", "미나", "미나(이)라고 불러 주세요.")]
    public void AKoreanLineEntersTheLogWithItsParticlesSettled(string language, string name, string logged)
    {
        using var stage = Stage.Play($$"""
            variables:
              - StringVariable: {key: FirstName, value: {{name}}}
            blocks:
              Start:
                - Wait: {id: 1, _duration: 100}
                - Say: {id: 2, storyText: "{$FirstName}(이)라고 불러 주세요."}
            """);
        ZarbinUtils.SystemLanguage = language;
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
        SaveManager.Instance.serverBookSaveData.selectMenuZUID.Clear();
        var log = stage.App.Find<BackLog>("BackLog");

        Assert.Equal(["The shore."], log.GetPrevLogData(10).Select(line => line.storyText));
        Assert.Null(log.GetNextSearchBlock(stage.Block("Shore")));
        Assert.Equal(stage.Block("Deck"), log.GetNextSearchBlock(stage.Block("Tea")));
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
            var line = new BackLogData(say, say.character, 0) { storyText = $"Line {i}", subtitlesStringId = $"id{i}", subtitlesText = $"Sub {i}" };
            log.AddLogData(line);
        }
        stage.App.Tap("Log");
        stage.App.Run(0.5);

        Assert.Equal(50, log.Count);
        Assert.Equal(("Line 59", "Line 10"), (log.GetItemData(0).storyText, log.GetItemData(49).storyText));
        var rows = stage.App.Find("BackLog/Card/List/Rows").Children.Where(row => row.IsLive).ToList();
        Assert.InRange(rows.Count, 3, 12);
        Assert.All(rows, row => Assert.False(row.Child("SubLine")!.Active, "subtitles are off"));
    }
}
