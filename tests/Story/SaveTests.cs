using Skeinor;

namespace Zarbin.Tests;

public class SaveTests
{
    /// <summary>Three waiting points over two blocks; the reader's name is typed before the first.</summary>
    private const string Chapter = """
        variables:
          - StringVariable: {key: FirstName, scope: Public}
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Deck}
          Deck:
            - Note: {id: 2, text: deck}
            - SetVariable: {id: 3, anyVar: {variable: FirstName, value: "A==B##C//D,,E"}}
            - Wait: {id: 4, _duration: 1}
            - Call: {id: 5, targetBlock: Pier}
          Pier:
            - Note: {id: 6, text: pier}
            - Wait: {id: 7, waitType: Tap}
            - Note: {id: 8, text: shore}
            - Wait: {id: 9, _duration: 1}
            - Note: {id: 10, text: end}
        """;

    private static readonly string Chosen = StoryIds.OfCommand("EP001", 77);

    [Theory]
    [InlineData(4, "pier,shore,end")]
    [InlineData(7, "shore,end")]
    [InlineData(9, "end")]
    public void ARestartResumesAtTheWaitingPointAndReachesTheSameEnd(int waitingAt, string afterRestart)
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, waitingAt);
            SaveManager.Instance.serverBookSaveData!.selectMenuZUID.Add(Chosen);
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }

        using var again = Play(data);
        Assert.True(again.Command<Command>(waitingAt).IsExecuting);
        Assert.Equal("A==B##C//D,,E", again.Flowchart.GetStringVariable("FirstName"));
        Assert.Contains(Chosen, SaveManager.Instance.serverBookSaveData!.selectMenuZUID);
        ReadToTheEnd(again);
        Assert.Equal(afterRestart.Split(','), Note.Written.Value);
    }

    [Fact]
    public void ThePauseOfTheWardrobeAndThePauseBeforeTheRestoreKeepTheChaptersSave()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, 7);
            SaveManager.Instance.SaveGameProgress();
        }
        var file = Directory.GetFiles(data.Path).Single(path => Path.GetFileName(path) == SaveFileStore.GetSaveFileName("EP001"));
        var saved = File.ReadAllBytes(file);

        using (var wardrobe = Stage.Play(Chapter.Replace("- Load:", "- LoadClothing:"), data: data,
            scene: MainFrame.ClothingScene, before: OpenChapterOne))
        {
            wardrobe.Flowchart.ExecuteBlock("Start");
            wardrobe.App.Step();
            Assert.Equal("A==B##C//D,,E", wardrobe.Flowchart.GetStringVariable("FirstName"));
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }
        using (Stage.Play(Chapter.Replace("- Load:", "- Wait: {id: 20, _duration: 1}\n    - Load:"), data: data, before: OpenChapterOne))
            SaveManager.Instance.SaveGameProgress();
        Assert.Equal(saved, File.ReadAllBytes(file));

        using var again = Play(data);
        Assert.True(again.Command<Command>(7).IsExecuting);
    }

    [Fact]
    public void ASaveWhoseCommandIsGoneStartsTheChapterAgainWithItsNames()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, 9);
            SaveManager.Instance.SaveGameProgress();
        }

        using var again = Stage.Play(Chapter.Replace("- Wait: {id: 9, _duration: 1}", "- Wait: {id: 19, _duration: 1}")
            .Replace("value: \"A==B##C//D,,E\"", "value: Nobody"), data: data, before: OpenChapterOne);
        Assert.Equal(["deck"], Note.Written.Value);
        Assert.True(again.Command<Command>(4).IsExecuting);
        Assert.Equal("Nobody", again.Flowchart.GetStringVariable("FirstName"));
    }

    private static Stage Play(TempFolder data) => Stage.Play(Chapter, data: data, before: OpenChapterOne);

    private static void OpenChapterOne() => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);

    private static void ReadUntil(Stage stage, int waitingAt)
    {
        for (var wait = 4; wait < waitingAt; wait = wait == 4 ? 7 : 9)
            Pass(stage, wait);
        stage.App.RunUntil(() => stage.Command<Command>(waitingAt).IsExecuting, seconds: 5);
    }

    private static void ReadToTheEnd(Stage stage)
    {
        stage.App.RunUntil(() => Note.Written.Value.Contains("end") || stage.Command<Command>(7).IsExecuting, seconds: 5);
        if (!Note.Written.Value.Contains("end"))
            stage.App.Tap("TapArea");
        stage.App.RunUntil(() => Note.Written.Value.Contains("end"), seconds: 5);
    }

    private static void Pass(Stage stage, int wait)
    {
        stage.App.RunUntil(() => stage.Command<Command>(wait).IsExecuting, seconds: 5);
        if (wait == 7)
            stage.App.Tap("TapArea");
        stage.App.RunUntil(() => !stage.Command<Command>(wait).IsExecuting, seconds: 5);
    }
}
