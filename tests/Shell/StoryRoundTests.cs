/*
 * Follows a reader from home into a chapter and back, and guards the bonus at its end: granted
 * once, and never without its mark. SupplyStory replaces the book's scene with four chapters that
 * end at once, HomeWithStory opens home with the first chapter unread, and ReadChapter goes
 * through the loading scene into the story. Two marks per chapter in the preferences carry the
 * state, PP_CLEAR_EPISODE for a chapter read and PP_CLEAR_ADS for a bonus taken, each key ending
 * in the chapter number. Tests that need a restart dispose of the app and build another on the
 * same folder.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

/// <summary>From home into a story and back, with a small story scene in place of the book's.</summary>
public class StoryRoundTests
{
    /// <summary>
    /// The script lacks its flowchart name, which SupplyStory puts in front for each chapter. No
    /// command waits for a tap, so a chapter runs to its end by itself.
    /// </summary>
    private const string Episode = """
        blocks:
          Start:
            - Note: {id: 1, text: read}
            - NextEpisode: {id: 2, useKeyDialog: EpisodeEnd}
        """;

    /// <summary>A story scene named as the book, with its episode end, which every chapter ends at once.</summary>
    internal static void SupplyStory(string scene = SERVER_BOOK_ID)
    {
        foreach (var number in new[] { 1, 2, 3, 4 })
            App.Content.Supply($"books/Round/EP00{number}", $"flowchart: EP00{number}\n" + Episode);
        App.Content.Supply($"scenes/{scene}", """
            Story:
              SkeinorManager: {sayTapArea: TapArea}
              CameraManager:
              MusicManager:
              PrevData:
              Zarbin.SaveManager:
              MainFrame:
              children:
                Screen:
                  anchor: fill
                  Canvas: {order: 10}
                  children:
                    TapArea: {anchor: fill, Image: {color: $night}, UIEventExtensions: }
                Episodes:
                  children:
                    EP001: {Flowchart: {script: books/Round/EP001}}
                    EP002: {Flowchart: {script: books/Round/EP002}}
                    EP003: {Flowchart: {script: books/Round/EP003}}
                    EP004: {Flowchart: {script: books/Round/EP004}}
            EpisodeEnd: {use: shell/EpisodeEnd}
            PopUps: {use: templates/PopUps}
            """);
    }

    private static TestApp HomeWithStory(int dia = 10, TempFolder? data = null)
    {
        var app = TestApp.Empty(data);
        SupplyStory();
        app.LogIn(dia, chapters: 1, readToEnd: false);
        app.Load("Home");
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
        return app;
    }

    /// <summary>
    /// Nothing is waited for here, because an owed bonus may cover the chapter list. LogIn gets no
    /// amounts, and the tests count on the balance in the folder surviving it: 11 dia are still 11
    /// in the third run.
    /// </summary>
    private static TestApp Restarted(TempFolder data)
    {
        var app = TestApp.Empty(data);
        SupplyStory();
        app.LogIn();
        app.Load("Home");
        return app;
    }

    /// <summary>
    /// Needs home on the screen with the chapter in its list, and returns as soon as the story
    /// scene is there, so the caller has to wait for the chapter's end.
    /// </summary>
    private static void ReadChapter(TestApp app, int chapter)
    {
        app.Tap($"ListObject_B010_{chapter}");
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => app.Scene == "Loading");
        app.Run(1.6);
        app.Screenshot("loading");
        app.RunUntil(() => app.Scene == SERVER_BOOK_ID, seconds: 10);
    }

    [Fact]
    public void AChapterIsReadItsBonusTakenOnceAndTheNextOpened()
    {
        using var app = HomeWithStory(dia: 10);
        ReadChapter(app, 1);
        app.RunUntil(() => app.CanTap("Window/Card/Receive"), seconds: 5);
        app.Run(0.5);
        app.Screenshot("episode-bonus");
        Assert.Equal("10", app.Find<TextLabel>("Balance/Count").Text);
        // The chapter counts as read before the bonus is taken, so the two marks can differ.
        Assert.Equal("true", App.Preferences.GetText(PP_CLEAR_EPISODE + 1));

        // The place is looked up once and tapped three times, since the button may be gone after
        // the first tap. The balance of 11 shows that the quick extra taps granted nothing more.
        var receive = app.PlaceOf(app.Find("Window/Card/Receive"));
        app.Tap(receive);
        app.Tap(receive);
        app.Tap(receive);
        app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
        app.Run(0.5);
        app.Screenshot("episode-bonus-received");
        Assert.Equal(11, app.Dia);
        Assert.Equal("true", App.Preferences.GetText(PP_CLEAR_ADS + 1));

        app.TapWhenReady("Enter");
        app.RunUntil(() => app.Scene == "Home" && app.CanTap("ListObject_B010_1"), seconds: 10);
        Assert.Equal("11", app.Find<TextLabel>("TopMenu/Dia/Count").Text);
        Assert.True(app.Find("ListObject_B010_1/Cleared").IsShown);
        // Going home must empty what the story had loaded into these shared collections.
        Assert.Empty(ResourceData.m_ItemData);
        Assert.Empty(ResourceData.m_BookSpriteResource);

        app.Tap("ListObject_B010_2/Lock/Open");
        app.TapWhenReady("Enter");
        app.RunUntil(() => Shown.Message.IsOpen && Shown.Preset(Shown.Message) == 12, seconds: 5);
        // The bonus made 11, and opening the second chapter takes 2.
        Assert.Equal(9, app.Dia);
        Assert.Empty(app.Problems);
    }

    /// <summary>The chapter counts as read, so the end of the chapter would never offer it again.</summary>
    [Fact]
    public void ABonusWhoseWindowWasClosedWithTheAppIsOfferedAtHomeAfterARestartAndGrantedOnce()
    {
        using var data = new TempFolder();
        using (var app = HomeWithStory(dia: 10, data: data))
        {
            ReadChapter(app, 1);
            app.RunUntil(() => app.CanTap("Window/Card/Receive"), seconds: 5);
            // The app goes away with the window still open, so the chapter is marked as read and
            // its bonus is not marked as taken. That pair is what home has to recognise after the
            // restart.
            app.Engine.Pause(true);
        }
        using (var app = Restarted(data))
        {
            app.RunUntil(() => app.CanTap("OwedBonus/Bonus/Window/Card/Receive"), seconds: 5);
            app.Run(0.5);
            app.Screenshot("home-owed-bonus");
            Assert.Equal("10", app.Find<TextLabel>("Balance/Count").Text);
            Assert.True(app.Find("ListObject_B010_1/Bonus").Active);

            var receive = app.PlaceOf(app.Find("Window/Card/Receive"));
            app.Tap(receive);
            app.Tap(receive);
            app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
            app.Run(0.5);
            app.Screenshot("home-owed-bonus-received");
            app.TapWhenReady("Enter");
            app.RunUntil(() => !Shown.Message.IsOpen && app.CanTap("ListObject_B010_1"), seconds: 5);

            // The balance, its label and both signs on the chapter must change without loading
            // home again.
            Assert.Equal((11, "11"), (app.Dia, app.Find<TextLabel>("TopMenu/Dia/Count").Text));
            Assert.Equal((false, true), (app.Find("ListObject_B010_1/Bonus").Active, app.Find("ListObject_B010_1/Cleared").Active));
            app.Engine.Pause(true);
        }
        using (var app = Restarted(data))
        {
            app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
            // Two seconds leave time for a late offer to appear, so the closed window below means
            // that none was made.
            app.Run(2);
            Assert.False(app.Find("OwedBonus/Bonus/Window").Active);
            Assert.Equal(11, app.Dia);
            Assert.Empty(app.Problems);
        }
    }

    /// <summary>A dia whose mark were lost would be granted again at home after a restart.</summary>
    [Fact]
    public void ABonusWhoseMarkCannotBeWrittenIsNotGrantedEither()
    {
        using var app = HomeWithStory(dia: 10);
        ReadChapter(app, 1);
        app.RunUntil(() => app.CanTap("Window/Card/Receive"), seconds: 5);
        // A directory at the path of the temporary file keeps that file from being written, so
        // saving the preferences fails. It is removed again before the results are checked.
        var blocker = Directory.CreateDirectory(SafeFile.TemporaryPathOf(App.Data.PathOf("preferences.json")));
        app.Tap("Window/Card/Receive");
        app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
        blocker.Delete();
        app.Run(0.2);

        Assert.Equal(ServiceTexts.NotSaved, Shown.Message.m_Message.Text);
        Assert.Equal(10, app.Dia);
        // The mark must be gone from the running app as well as from the disk, so that the bonus
        // stays open to the reader.
        Assert.False(App.Preferences.Has(PP_CLEAR_ADS + 1));
    }

    [Fact]
    public void ABonusThatCannotBeWrittenIsToldTakesTheReaderHomeAndIsOfferedAgain()
    {
        using var app = HomeWithStory(dia: 10);
        ReadChapter(app, 1);
        app.RunUntil(() => app.CanTap("Window/Card/Receive"), seconds: 5);
        // Here the dia cannot be written, while the preferences can. A mark left behind in this
        // case would cost the reader the bonus, so it must be absent at the end although the
        // chapter stays marked as read.
        var unblock = Players.BlockWrites(LocalDataManager.SaveType.User);
        app.Tap("Window/Card/Receive");
        app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
        unblock();
        app.Run(0.5);
        app.Screenshot("episode-bonus-not-saved");
        Assert.Equal(ServiceTexts.NotSaved, Shown.Message.m_Message.Text);
        Assert.Contains(app.Problems, problem => problem.StartsWith("The earned dia could not be written"));

        app.TapWhenReady("Enter");
        app.RunUntil(() => app.Scene == "Home", seconds: 10);
        Assert.Equal(10, app.Dia);
        Assert.False(App.Preferences.Has(PP_CLEAR_ADS + 1));
        Assert.Equal("true", App.Preferences.GetText(PP_CLEAR_EPISODE + 1));
    }

    [Fact]
    public void AChapterEndedAgainGoesStraightHomeWithoutABonus()
    {
        using var app = HomeWithStory();
        // The chapter is unread but its bonus is marked as taken, so it is this mark that decides
        // whether the bonus window comes.
        App.Preferences.Set(PP_CLEAR_ADS + 1, "true");
        ReadChapter(app, 1);
        app.RunUntil(() => app.Scene == "Home", seconds: 10);

        Assert.Equal(10, app.Dia);
        Assert.Equal("true", App.Preferences.GetText(PP_CLEAR_EPISODE + 1));
    }

    [Fact]
    public void AClearedChapterPlaysAgainOnlyAfterAReset()
    {
        using var app = HomeWithStory();
        App.Preferences.Set(PP_CLEAR_EPISODE + 1, "true");
        App.Preferences.Set(PP_CLEAR_ADS + 1, "true");
        app.Tap("ListObject_B010_1");
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => Shown.Message.IsOpen);
        // Preset 16 is the refusal to play a chapter already read, and preset 8 below is the
        // question before a reset.
        Assert.Equal(16, Shown.Preset(Shown.Message));
        app.TapWhenReady("Enter");

        app.TapWhenReady("Window/Card/Tools/Reset");
        app.RunUntil(() => Shown.Message.IsOpen);
        Assert.Equal(8, Shown.Preset(Shown.Message));
        app.TapWhenReady("Enter");
        // A reset stores the text "false" and keeps the key, so a check for the key alone would
        // still find the chapter.
        Assert.Equal("false", App.Preferences.GetText(PP_CLEAR_EPISODE + 1));
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => app.Scene == "Loading");
    }
}

/// <summary>
/// The server refuses to record the end of a chapter: the reader sees the error, gets home by
/// closing it, and neither the mark nor a bonus is given.
/// </summary>
public class EpisodeEndFailureTests
{
    [Fact]
    public void AChapterEndThatCannotBeRecordedStillTakesTheReaderHome()
    {
        using var app = TestApp.Empty();
        StoryRoundTests.SupplyStory();
        app.LogIn(dia: 10, chapters: 1);
        // The story is loaded directly, without home or the loading scene, so the scene's
        // preferences have to be set by hand first.
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        App.Preferences.Set(PP_DEBUG_FLOWCHART, 1);
        // The failure is set before the scene loads, because the chapter ends by itself and sends
        // the request soon after.
        app.FailRequests("/api/book/chapter/end");
        app.Load(SERVER_BOOK_ID);
        app.RunUntil(() => Shown.Error.IsOpen, seconds: 5);
        app.TapWhenReady("Close");
        app.RunUntil(() => app.Scene == "Home", seconds: 5);

        Assert.False(App.Preferences.Has(PP_CLEAR_EPISODE + 1));
        Assert.Equal(10, app.Dia);
    }
}
