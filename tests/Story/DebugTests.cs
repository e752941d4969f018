/*
 * Checks the typed story commands that list, jump, pause and end a running story. Most tests start
 * the two small flowcharts below with Play, send command lines to ConsoleCommands through Run, and
 * then look at Note.Written, which collects note texts in the order they are executed, and at the
 * app's log and problem list. The long waits keep the story parked on a known command, so what is
 * running at the moment of each jump is certain. One test types the same words into the console on
 * the screen instead.
 */
using Skeinor;

namespace Zarbin.Tests;

public class DebugTests
{
    /// <summary>
    /// Command indexes count from zero within a block: story01 has its notes at 0 and 2 and its
    /// waits at 1 and 3. The expected indexes and note lists below depend on this layout.
    /// </summary>
    private const string Episode = """
        blocks:
          Start:
            - Note: {id: 1, text: start}
            - Comment: {id: 2, commenterName: Oda, commentText: "一行目\n二行目"}
            - Wait: {id: 3, _duration: 100}
          story01:
            - Note: {id: 4, text: story01}
            - Wait: {id: 5, _duration: 100}
            - Note: {id: 6, text: last}
            - Wait: {id: 7, _duration: 100}
          TheEnd:
            - Note: {id: 8, text: end}
            - Wait: {id: 9, _duration: 100}
        """;

    private const string Scenery = """
        EP002:
          Flowchart: {script: books/Test/EP002}
        Tools: {use: console/StoryConsole}
        Dialog: {SayDialog: , DialogInput: }
        """;

    private static List<string> Notes => Note.Written.Value;

    [Fact]
    public void TheWordsListTheFlowchartsTheRunningBlocksAndItsCommands()
    {
        using var stage = Play();
        var logged = Logged(stage, "pf", "pb", "pc", "chelp");

        Assert.Equal("EP001\nEP002", logged[0]);
        // The names are in ordinal order, capitals before small letters; in the episode itself
        // story01 stands second.
        Assert.Equal("Start\nTheEnd\nstory01", logged[1]);
        // The Note gives an empty summary. The comment's line break is shown as a backslash and an
        // n, and its text is cut after the first character of the second line.
        Assert.Equal("[0]:\n\n[1]Comment:Oda: 一行目\\n二\n\n[2]Wait:100 second\n", logged[2]);
        Assert.StartsWith("コマンド一覧\nsp:\n   再生状態切り替え\npf:", logged[3]);
        Assert.EndsWith("jc[command Index]:\n   指定のコマンドへ飛ぶ(e.g. jc 10)\n", logged[3]);
        Assert.False(stage.App.Find<ZarbinDebug>().Owner.Active, "the line shows only when a developer asks for it");
    }

    [Fact]
    public void TheWordsJumpToFlowchartsBlocksCommandsAndTheEnd()
    {
        using var stage = Play();
        Run("jb nothing");
        // A name that matches nothing is reported as a problem, and the running block is left
        // alone.
        Assert.Contains("一致するブロック名がありませんでした:nothing", stage.App.Problems);
        Assert.True(stage.Block("Start").IsExecuting());

        // Part of a name is enough and case is ignored, so STORY finds story01.
        Run("jb STORY");
        // An index past the end lands on the last command. That is 3, the second wait, so the note
        // at 2 is passed over and "last" is not written yet.
        Run("jc 999");
        Assert.Equal(["start", "story01"], Notes);
        Assert.False(stage.Block("Start").IsExecuting());
        Assert.Equal(3, stage.Block("story01").ActiveCommand!.CommandIndex);
        Run("jc 2");
        Assert.Equal(["start", "story01", "last"], Notes);

        Run("end");
        Run("jf ep002");
        Assert.Equal(["start", "story01", "last", "end", "ep2"], Notes);
        // Jumping to the other flowchart stops the one that was running; after a failed jump, as
        // below, the current one keeps running.
        Assert.False(stage.Flowchart.HasExecutingBlocks());

        Run("jf EP009");
        Assert.Contains("指定されたフローチャートは存在しません:EP009", stage.App.Problems);
        Assert.True(stage.App.Find<Flowchart>("EP002").HasExecutingBlocks());
    }

    [Fact]
    public void JumpingToAnotherChapterOfTheBookLeavesTheChapterBeingRead()
    {
        using var app = TestApp.Empty();
        app.LogIn(dia: 10);
        app.Load("B010");
        app.Run(3);
        var (first, second) = (app.Find<Flowchart>("EP001"), app.Find<Flowchart>("EP002"));
        Assert.True(first.HasExecutingBlocks());

        Run("jf ep002");
        app.Run(2);
        Assert.Equal((false, true), (first.HasExecutingBlocks(), second.HasExecutingBlocks()));
    }

    [Fact]
    public void WithNothingRunningTheWordsSaySoAndChangeNothing()
    {
        using var stage = Play();
        stage.Flowchart.StopAllBlocks();
        foreach (var word in new[] { "pb", "pc", "jb Start", "jc 0", "end" })
            Run(word);

        Assert.Equal(["start"], Notes);
        // Five words give five messages: three miss a running flowchart and two a running block.
        // The lone "start" in the notes shows that none of them started anything.
        Assert.Equal(3, stage.App.Problems.Count(problem => problem == "実行中の Flowchart がありません"));
        Assert.Equal(2, stage.App.Problems.Count(problem => problem == "実行中の Block がありません"));
    }

    [Fact]
    public void SpPausesTheStoryAndResumesIt()
    {
        using var stage = Play();
        var frame = stage.App.Find<MainFrame>();
        Run("sp");
        Assert.Equal((true, 0f), (frame.isPause, App.Clock.Scale));
        Run("sp");
        Assert.Equal((false, 1f), (frame.isPause, App.Clock.Scale));
        Assert.Equal(["一時停止", "再開"], stage.App.Platform.Log.Select(entry => entry.Message).Where(m => m is "一時停止" or "再開"));
    }

    [Fact]
    public void TheConsoleRunsTheWordsAsTypedAndTheLineShowsWhatRuns()
    {
        using var stage = Play(debugMode: true);
        var app = stage.App;
        var debug = stage.App.Find<ZarbinDebug>();
        // Debug mode alone leaves the info line switched off, so the test turns it on before
        // reading its texts.
        debug.Owner.Active = true;
        app.PressKey(Key.Backquote);
        // All that follows the word is taken as one name, space included, so this matches no block
        // and Start goes on.
        app.Type("jb story 01");
        app.PressKey(Key.Enter);
        // Index 1 is the Comment, after which the block moves on to the Wait at 2. The Note at 0
        // is not run again.
        app.Type("jc 1");
        app.PressKey(Key.Enter);
        app.Type("pc");
        app.PressKey(Key.Enter);
        app.Type("jc ten");
        app.PressKey(Key.Enter);
        app.Step(5);
        app.Screenshot("console-story");

        Assert.Equal(["start"], Notes);
        Assert.Contains("一致するブロック名がありませんでした:story 01", app.Problems);
        Assert.Equal("EP001/Start/[2]Wait", debug.currentInfoText!.Text);
        Assert.Equal("100 seconds", debug.commandSummaryText!.Text);
        var shown = app.Find<DevConsole>().Shown;
        Assert.Contains(shown, line => line.Text == "[2]Wait:100 second");
        // The answer is spread over several rows, so they are joined again before comparing.
        // Everything from the first answer row onward is taken, which works because the refused
        // line is the last one typed.
        Assert.Equal(
            "jc: 「ten」は整数ではありません（jc <index:整数> … 指定のコマンドへ飛ぶ）",
            string.Concat(shown.SkipWhile(line => line.Type != ConsoleLine.Kind.Answer).Select(line => line.Text)));
        Assert.True(shown.Count(line => line.Type == ConsoleLine.Kind.Answer) > 1, "a long answer goes on in the next row");
    }

    /// <summary>
    /// EP002 and the debug preference are supplied in the callback that runs before the story is
    /// loaded, since the scenery already refers to EP002's script.
    /// </summary>
    private static Stage Play(bool debugMode = false) => Stage.Play(Episode, Scenery, () =>
    {
        App.Content.Supply($"{Stage.Book}/EP002", "flowchart: EP002\nblocks:\n  Begin:\n    - Note: {id: 1, text: ep2}\n    - Wait: {id: 2, _duration: 100}");
        if (debugMode)
            App.Preferences.Set(ZarbinUtils.PP_DEBUG_MODE, 1);
    });

    /// <summary>
    /// A null result means the line was accepted. A word that finds no target still returns null
    /// and reports through Problems, so the tests check that separately.
    /// </summary>
    private static void Run(string line) => Assert.Null(ConsoleCommands.Run(line));

    /// <summary>What each line logged, one text per line.</summary>
    private static List<string> Logged(Stage stage, params string[] lines) => [.. lines.Select(line =>
    {
        // Only entries added by this line are taken. Several entries would be joined with a bar,
        // so an unexpected extra message breaks the comparison.
        var before = stage.App.Platform.Log.Count;
        Run(line);
        return string.Join("|", stage.App.Platform.Log.Skip(before).Select(entry => entry.Message));
    })];
}
