/*
 * Covers Home's chapter list: which chapters show as open, locked or cleared, how the next one is
 * opened for 2 dia, and what the reader sees when that is refused or fails. Most tests start from
 * Home, which logs in with a given state and waits until the first chapter can be tapped. They
 * then tap through the list and tell the message windows apart by preset number. Clear marks and
 * the chapter to play are passed through App.Preferences, which has to be set before the scene
 * that reads it is loaded.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public class HomeTests
{
    private static TestApp Home(int dia = 10, int chapters = 1, bool readToEnd = false, TempFolder? data = null)
    {
        var app = TestApp.Empty(data);
        app.LogIn(dia, chapters, readToEnd);
        app.Load("Home");
        // The waiting overlay blocks taps while the records are read, so a tap on the list makes
        // sense only after this.
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
        return app;
    }

    private static bool Locked(TestApp app, int chapter) => app.Find($"ListObject_B010_{chapter}/Lock").IsShown;

    /// <summary>Home dims itself under the waiting overlay while it reads the book's records, and then clears.</summary>
    [Fact]
    public void HomeWaitsUnderTheDimmedOverlayUntilTheBooksRecordsAreRead()
    {
        // Starts the app by hand, because the Home helper returns only once the overlay has gone.
        using var app = TestApp.Empty();
        app.LogIn();
        app.Load("Home");
        app.Step();
        Assert.True(app.Find("PopUps/Waiting/Dim").IsShown);
        Assert.False(app.CanTap("TopMenu/Menu"));
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
        Assert.False(app.Find("PopUps/Waiting/Dim").IsShown);
    }

    [Fact]
    public void TheListShowsOpenLockedAndClearedChapters()
    {
        using var app = Home(chapters: 2, readToEnd: true);
        // The clear marks are kept per chapter, with the number at the end of the key. Home is
        // loaded a second time below so that the list is built with them.
        App.Preferences.Set(PP_CLEAR_EPISODE + 1, "true");
        App.Preferences.Set(PP_CLEAR_ADS + 1, "true");
        app.Load("Home");
        app.RunUntil(() => app.CanTap("ListObject_B010_2"), seconds: 5);
        app.Screenshot("home-list");

        Assert.Equal([false, false, true, true], [.. Enumerable.Range(1, 4).Select(n => Locked(app, n))]);
        Assert.True(app.Find("ListObject_B010_1/Cleared").IsShown);
        // Chapter 1 has both of its clear marks and no longer shows the bonus; chapter 2 has
        // neither and still does.
        Assert.False(app.Find("ListObject_B010_1/Bonus").IsShown);
        Assert.True(app.Find("ListObject_B010_2/Bonus").IsShown);
        Assert.False(app.CanTap("ListObject_B010_3"));
    }

    /// <summary>A reader who goes to the gifts as soon as home appears still comes back to a list that is up to date.</summary>
    [Fact]
    public void TheListIsBroughtUpToDateWhileTheGiftsAreShown()
    {
        using var app = TestApp.Empty();
        StoryRoundTests.SupplyStory();
        app.LogIn(10, chapters: 1);
        // Goes straight into chapter 1 of the story, so that the reader comes back to Home by
        // finishing it, as in play.
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        App.Preferences.Set(PP_DEBUG_FLOWCHART, 1);
        app.Load(SERVER_BOOK_ID);
        app.TapWhenReady("Window/Card/Receive", seconds: 10);
        app.TapWhenReady("Enter");
        app.RunUntil(() => app.Scene == "Home", seconds: 10);
        app.TapWhenReady("BottomMenu/GiftTab", seconds: 5);
        // Stays on the gifts long enough for Home to update the list while it is out of sight.
        app.Run(2);
        app.Tap("BottomMenu/HomeTab");
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);

        Assert.True(app.Find("ListObject_B010_1/Cleared").IsShown);
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void TheNextChapterOpensForTwoDiaOnce()
    {
        // The price is 2, so 3 dia pay for one chapter and leave 1.
        using var app = Home(dia: 3, chapters: 1, readToEnd: true);
        app.Tap("ListObject_B010_2/Lock/Open");
        app.RunUntil(() => Shown.Message.IsOpen);
        Assert.Equal(6, Shown.Preset(Shown.Message));
        app.Screenshot("home-open-confirm");
        app.TapWhenReady("Enter");
        // The confirmation is a message too, so IsOpen alone could still mean that one; preset 12
        // is the message that follows a successful opening.
        app.RunUntil(() => Shown.Message.IsOpen && Shown.Preset(Shown.Message) == 12, seconds: 5);

        Assert.Equal(1, app.Dia);
        Assert.Equal(("1", 1), (app.Find<TextLabel>("TopMenu/Dia/Count").Text, UserData.m_ProfileData.item_num));
        Assert.False(Locked(app, 2));
        Assert.Contains(app.Requests, request => request.Path == "/api/book/chapter/open" && request.Body.Contains("chapter=2"));
    }

    /// <summary>
    /// The last value is the preset of the refusal: 7 for too little dia, 3 for a chapter whose
    /// turn has not come.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2, 7)]    // too little dia
    [InlineData(10, false, 2, 3)]  // the chapter before not read to its end
    [InlineData(10, true, 3, 3)]   // not the next one
    public void AChapterThatMayNotOpenIsRefused(int dia, bool readToEnd, int chapter, int preset)
    {
        using var app = Home(dia, chapters: 1, readToEnd);
        // Chapter 3 lies two past the open one. Its lock is switched on by hand so that its Open
        // button can be tapped, and chapter 1 is marked as cleared.
        if (chapter == 3)
        {
            App.Preferences.Set(PP_CLEAR_EPISODE + 1, "true");
            App.Preferences.Set(PP_CLEAR_ADS + 1, "true");
            app.Find($"ListObject_B010_3/Lock").Active = true;
        }
        app.Tap($"ListObject_B010_{chapter}/Lock/Open");
        app.RunUntil(() => Shown.Message.IsOpen);

        Assert.Equal(preset, Shown.Preset(Shown.Message));
        app.TapWhenReady("Enter");
        // A refusal must cost nothing and leave the lock in place.
        Assert.Equal(dia, app.Dia);
        Assert.True(Locked(app, chapter));
    }

    [Fact]
    public void AFailedOpeningCanBeRetriedAndLeavesTheListUsable()
    {
        using var app = Home(dia: 5, chapters: 1, readToEnd: true);
        app.FailRequests("/api/book/chapter/open");
        app.Tap("ListObject_B010_2/Lock/Open");
        app.TapWhenReady("Enter");
        app.RunUntil(() => Shown.Error.IsOpen, seconds: 5);
        // Retry leads back to the list with the chapter still locked and the dia unspent. Opening
        // and closing chapter 1's card shows that the list takes taps again.
        app.TapWhenReady("Retry");
        app.TapWhenReady("ListObject_B010_1", seconds: 5);
        app.TapWhenReady("Window/Card/Close");

        Assert.Equal(5, app.Dia);
        Assert.True(Locked(app, 2));
        // A fresh attempt now goes through and takes the price once: 5 - 2 = 3.
        app.TapWhenReady("ListObject_B010_2/Lock/Open");
        app.TapWhenReady("Enter");
        app.RunUntil(() => Shown.Message.IsOpen && Shown.Preset(Shown.Message) == 12, seconds: 5);
        Assert.Equal(3, app.Dia);
    }

    [Fact]
    public void AnOpeningThatCannotBeWrittenSaysSoAndNotThatTheConnectionFailed()
    {
        using var app = Home(dia: 5, chapters: 1, readToEnd: true);
        // Makes saving the user data fail until the returned action is called, so the fault lies
        // in the write and not in the request.
        var unblock = Players.BlockWrites(LocalDataManager.SaveType.User);
        app.Tap("ListObject_B010_2/Lock/Open");
        app.TapWhenReady("Enter");
        app.RunUntil(() => Shown.Error.IsOpen, seconds: 5);
        app.Run(0.5);
        app.Screenshot("home-open-not-saved");

        Assert.Equal(ServiceTexts.NotSaved, Shown.Error.m_Message.Text);
        Assert.True(string.IsNullOrEmpty(Shown.Error.m_SubMessage?.Text), "no code under the message");
        // Writing has to work again before Retry is pressed, as the test goes on with the list
        // from there.
        unblock();
        app.TapWhenReady("Retry");
        app.TapWhenReady("ListObject_B010_1", seconds: 5);
        Assert.Equal(5, app.Dia);
    }

    [Fact]
    public void TheInfoPanelShowsTheChapterAndPlaysIt()
    {
        using var app = Home();
        app.Tap("ListObject_B010_1");
        app.TapWhenReady("Window/Card/Play");
        app.Screenshot("home-info");

        app.RunUntil(() => app.Scene == "Loading");
        // Play stores the chapter in both preferences before the scene changes to Loading.
        Assert.Equal((1, 1), (App.Preferences.GetInt(PP_DEBUG_FLOWCHART), App.Preferences.GetInt(PP_BOOK_FLOWCHART)));
    }
}
