using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

/// <summary>How a chapter starts in the story scene: read on into from the end of another, or started again.</summary>
public class ChapterStartTests
{
    /// <summary>Opens the story scene on a chapter, or on the one that the preferences name, as the home screen would.</summary>
    private static TestApp Open(TempFolder data, int? chapter)
    {
        var app = TestApp.Empty(data, platform => platform.Language = "en-GB");
        app.LogIn(dia: 10, chapters: 1, readToEnd: true);
        if (chapter is { } number)
            App.Preferences.Set(PP_DEBUG_FLOWCHART, number);
        chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        app.Load(SERVER_BOOK_ID);
        app.RunUntil(() => Episode(app, chapter.Value).HasExecutingBlocks(), seconds: 10);
        return app;
    }

    private static Flowchart Episode(TestApp app, int chapter) => app.Find<Flowchart>($"EP{chapter:000}");

    private static string Place(Flowchart episode) => string.Join(" ", episode.GetExecutingBlocks()
        .Select(block => $"{block.BlockName} {block.ActiveCommand?.itemId}"));

    private static void TapOn(TestApp app, int taps)
    {
        for (var i = 0; i < taps; i++)
        {
            app.Run(2);
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
        }
        app.Run(2);
    }

    [Fact]
    public void TheNextChapterReadOnFromTheEndOfOneIsSavedAsItselfAndResumesWhereItWasClosed()
    {
        using var data = new TempFolder();
        var app = Open(data, 1);
        TapOn(app, 2);
        Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        var firstSave = File.ReadAllBytes(SaveManager.Instance.GetSaveFilePath("EP001"));

        // The end of the first chapter offers the next, and the chapter bought there starts in the same scene.
        var end = app.Find<Zarbin.UseKeyDialog>();
        end.m_EpisodeNum = 1;
        end.OnUseKey();
        app.RunUntil(() => Episode(app, 2).HasExecutingBlocks(), seconds: 10);
        TapOn(app, 4);
        var place = Place(Episode(app, 2));
        Assert.StartsWith("Morning", place);
        app.Close();

        Assert.Equal(firstSave, File.ReadAllBytes(SaveFileStore.GetSaveFilePath("EP001")));
        Assert.True(File.Exists(SaveFileStore.GetSaveFilePath("EP002")), "the second chapter has a save of its own");

        app = Open(data, null);
        try
        {
            app.Run(1);
            Assert.Equal(place, Place(Episode(app, 2)));
            Assert.False(Episode(app, 1).HasExecutingBlocks());
        }
        finally
        {
            app.Dispose();
        }
    }

    /// <summary>
    /// A chapter started again from the home screen has no save, while the uploaded copy of the choices still names
    /// it: the copy then points to the block that the chapter starts with anyway, which starts once.
    /// </summary>
    [Fact]
    public void AChapterStartedAgainWhileTheUploadedCopyNamesItStartsItsFirstBlockOnce()
    {
        using var app = TestApp.Empty();
        app.LogIn(dia: 10, chapters: 1);
        app.Step(2);
        SubScene.BookData.m_LoadData!.game_data = new ServerBookSaveData { flowchartZUID = StoryIds.OfFlowchart("EP001") }.ToJson();
        App.Preferences.Set(PP_DEBUG_FLOWCHART, 1);
        app.Load(SERVER_BOOK_ID);
        app.RunUntil(() => Episode(app, 1).FindBlock("Deck")!.IsExecuting(), seconds: 5);
        app.Run(2);

        Assert.Equal(1, Episode(app, 1).FindBlock("Deck")!.GetExecutionCount());
        Assert.Empty(app.Problems);
    }
}
