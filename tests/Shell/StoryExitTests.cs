/*
 * Checks whether a pause writes the chapter's save file by comparing its bytes before and after.
 * Open builds an app on a given data folder, so a second Open on the same folder acts as a restart
 * that finds the earlier save. The same small story is supplied under the book's scene name and
 * the wardrobe's, so the scene loaded makes the difference. Pause sends the app away and back,
 * then steps it once.
 */
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

/// <summary>When a pause saves the reader's place, and when it must leave the chapter's save alone.</summary>
public class StoryExitTests
{
    /// <summary>
    /// On an empty folder Load goes on to Deck, whose Save writes the first file, and Wait then
    /// holds the story there. The tests wait for that file before they read it.
    /// </summary>
    private const string Chapter = """
        flowchart: EP001
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Deck}
          Deck:
            - Note: {id: 2, text: deck}
            - Save: {id: 3}
            - Wait: {id: 4, waitType: Tap}
          Wardrobe:
            eventHandler: {GameStarted: {}}
            commands:
              - Wait: {id: 5, waitType: Tap}
        """;

    private static TestApp Open(TempFolder data, string scene)
    {
        var app = TestApp.Empty(data);
        App.Content.Supply("books/Exit/EP001", Chapter);
        foreach (var name in new[] { SERVER_BOOK_ID, MainFrame.ClothingScene })
        {
            App.Content.Supply($"scenes/{name}", """
                Story:
                  SkeinorManager: {sayTapArea: TapArea}
                  CameraManager:
                  MusicManager:
                  PrevData:
                  SaveManager:
                  MainFrame:
                  children:
                    Place: {anchor: fill, Canvas: , Image: {sprite: places/dawn}}
                    Screen: {anchor: fill, Canvas: {order: 10}, children: {TapArea: {anchor: fill, Image: , UIEventExtensions: }}}
                    EP001: {Flowchart: {script: books/Exit/EP001}}
                EpisodeEnd: {use: shell/EpisodeEnd}
                PopUps: {use: templates/PopUps}
                """);
        }
        app.LogIn();
        App.Preferences.Set(PP_DEBUG_FLOWCHART, 1);
        // The preference names the book even when the wardrobe is loaded, so just the scene itself
        // differs.
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        app.Load(scene);
        return app;
    }

    private static byte[] ChapterSave() => File.ReadAllBytes(SaveManager.Instance.GetSaveFilePath("EP001"));

    private static void Pause(TestApp app)
    {
        app.Engine.Pause(true);
        app.Engine.Pause(false);
        app.Step();
    }

    [Fact]
    public void APauseSavesTheStoryOnlyOnceItsPlaceHasBeenRestored()
    {
        using var data = new TempFolder();
        byte[] saved;
        using (var app = Open(data, SERVER_BOOK_ID))
        {
            app.RunUntil(() => File.Exists(SaveManager.Instance.GetSaveFilePath("EP001")), seconds: 2);
            saved = ChapterSave();
            Pause(app);
            // Different bytes are the sign that the pause wrote. The file is then read again,
            // because this later save is what the restart must keep.
            Assert.NotEqual(saved, ChapterSave());
            saved = ChapterSave();
        }
        using (var app = Open(data, SERVER_BOOK_ID))
        {
            // No time has run since the scene was loaded, so the place is not restored yet and a
            // save now would overwrite the good one.
            Pause(app);
            Assert.Equal(saved, ChapterSave());
            app.Run(0.5);
            Pause(app);
            Assert.NotEqual(saved, ChapterSave());
        }
    }

    [Fact]
    public void APauseInTheWardrobeLeavesTheChaptersSaveAlone()
    {
        using var data = new TempFolder();
        byte[] saved;
        using (var app = Open(data, SERVER_BOOK_ID))
        {
            app.RunUntil(() => File.Exists(SaveManager.Instance.GetSaveFilePath("EP001")), seconds: 2);
            saved = ChapterSave();
        }
        using (var app = Open(data, MainFrame.ClothingScene))
        {
            // Half a second was enough for a pause to save in the book's scene, so unchanged bytes
            // here are not down to pausing too early.
            app.Run(0.5);
            Pause(app);
            Assert.Equal(saved, ChapterSave());
        }
    }

    /// <summary>The way home lets go of the chapter's pictures and sounds, which home does not show.</summary>
    [Fact]
    public void TheWayHomeLetsGoOfWhatOnlyTheStoryUsed()
    {
        using var data = new TempFolder();
        using var app = Open(data, SERVER_BOOK_ID);
        app.Run(0.5);
        // The picture must be held first, or its absence at home would prove nothing.
        Assert.True(App.Assets.Holds<Texture>("places/dawn"));
        app.Find<NovelExit>().OnReturnHome();
        app.RunUntil(() => app.Scene == "Home", seconds: 5);
        Assert.False(App.Assets.Holds<Texture>("places/dawn"));
    }
}
