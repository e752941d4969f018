/*
 * Runs the calls of the user and book clients against a test app and checks what the player sees
 * and what is stored when they fail or succeed. Most tests take an app from Ready, queue a failure
 * or an answer for a path, start the call with Begin, wait for the pop-up and press a button. They
 * then check the paths that were sent, the state kept in UserData and BookData, and whether the
 * button Go can be tapped again.
 */
using SubScene;
using static Zarbin.Tests.PopUps;

namespace Zarbin.Tests;

public class RequestTests
{
    /// <summary>
    /// Go does nothing itself. It shows whether the screen is usable: it can't be tapped while the
    /// pop-up or the overlay covers it.
    /// </summary>
    private const string Screen = """
        Screen:
          anchor: fill
          Canvas:
          Image: {color: $paper}
          children:
            Go: {size: 200, at: [0, -200], Image: {color: $teal}, Button: }
        """;

    /// <summary>
    /// The theories name calls by these keys. Each entry holds a function and not a call, because a
    /// call can be built only once an app is running, and each test needs a new one.
    /// </summary>
    private static readonly Dictionary<string, (string Path, Func<ApiCall> Start)> Calls = new()
    {
        ["create"] = ("/api/user/create", UserData.UserCreate),
        ["login"] = ("/api/login", UserData.UserLogin),
        ["profile"] = ("/api/user/profile", UserData.GetProfile),
        ["dia"] = ("/api/book/select", () => UserData.UseDia("B010", "Z1", 2)),
        ["open"] = ("/api/book/chapter/open", () => UserData.UseKey("B010", 2)),
        ["load"] = ("/api/book/chapter/load", () => BookData.GetLoadData("B010")),
        ["end"] = ("/api/book/chapter/end", () => BookData.SetSaveData("B010", "{}")),
    };

    /// <summary>
    /// Add comes after Showing, since it creates the pop-ups in the scene that is running then.
    /// </summary>
    private static TestApp Ready()
    {
        var app = TestApp.Showing(Screen).LogIn();
        Add();
        app.Step(2);
        return app;
    }

    /// <summary>Starts a call as a screen does: behind the waiting overlay.</summary>
    private static (ApiCall Call, Routine Running) Begin(TestApp app, string call)
    {
        // The value is dropped: the property is read for its effect alone, before the call whose
        // requests the tests list afterwards.
        _ = app.Requests;
        Waiting.ShowWaiting(true, true);
        var started = Calls[call].Start();
        return (started, RoutineHandler.StartStaticRoutine(started));
    }

    /// <summary>
    /// An open pop-up is not enough, as its button must also take taps; both are waited for, up to
    /// three seconds.
    /// </summary>
    private static void Press(TestApp app, string button)
    {
        app.RunUntil(() => Error.IsOpen && app.CanTap(button), seconds: 3);
        app.Tap(button);
    }

    private static string[] PathsOf(TestApp app) => [.. app.Requests.Select(request => request.Path)];

    /// <summary>
    /// Each row holds the call, the error it meets, and the preset, sub text and buttons expected.
    /// The same error can differ by call: NetworkServerConnect gives Retry for "profile" but Close
    /// for "load". The session error stands here only with "create" and "login", because the other
    /// calls answer it by logging in again, as the tests further down show.
    /// </summary>
    public static TheoryData<string, ErrorCode, int, string, string> Routes => new()
    {
        { "profile", ErrorCode.NetworkServerConnect, 1, "992001", "Retry" },
        { "dia", ErrorCode.NetworkHttpError, 1, "990000", "Retry" },
        { "open", ErrorCode.NetworkConnectTimeOut, 1, "991498", "Retry" },
        { "create", ErrorCode.NetworkServerSession, 1, "992050", "Retry" },
        { "login", ErrorCode.NetworkServerSession, 1, "992050", "Retry" },
        { "load", ErrorCode.NetworkServerConnect, 1, "992001", "Close" },
        { "end", ErrorCode.NetworkConnectOther, 1, "991999", "Close" },
        { "profile", ErrorCode.NetworkServerMantain, 2, "", "Close" },
        { "load", ErrorCode.NetworkServerMantain, 2, "", "Enter" },
        { "profile", ErrorCode.NetworkServerVersion, 10, "992051", "Enter" },
        { "end", ErrorCode.NetworkServerVersion, 10, "992051", "Enter" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void EachErrorShowsItsPresetAndButtonsAndLeavesTheScreenUsable(
        string call, ErrorCode error, int preset, string sub, string buttons)
    {
        using var app = Ready();
        // The failure is used up by the first request, so a press on Retry meets a server that
        // answers.
        app.FailRequests(Calls[call].Path, error);
        var (started, running) = Begin(app, call);
        app.RunUntil(() => Error.IsOpen, seconds: 2);
        Assert.Equal((preset, sub, buttons), (Preset, Sub, Buttons));
        Assert.False(app.CanTap("Go"), "the screen waits behind the pop-up");
        // Each row expects a single button, so the text of the expected buttons is also the name
        // of the one to press.
        Press(app, buttons);

        // Maintenance leads to the title scene, whichever button was shown. The screen with Go is
        // gone then, so the checks below can't be made.
        if (error == ErrorCode.NetworkServerMantain)
        {
            app.RunUntil(() => app.Scene == "Title", seconds: 3);
            return;
        }
        app.RunUntil(() => !running.IsRunning, seconds: 3);
        // After a success the screen that asked takes its overlay away itself.
        if (started.Succeeded)
            Waiting.HideWaiting();
        // Go can be tapped only when both the pop-up and the overlay have gone.
        app.RunUntil(() => app.CanTap("Go"), seconds: 2);
        Assert.False(Error.IsOpen);
        var retried = buttons == "Retry";
        // After Retry, "dia" and "open" fetch the profile instead of being sent again, so they end
        // without success. With "profile" and NetworkServerConnect, Retry repeats the call and it
        // succeeds; with "dia" and NetworkHttpError, the last path is /api/user/profile and
        // Succeeded stays false.
        Assert.Equal(retried && call is not ("dia" or "open"), started.Succeeded);
        // The version error opens the store's address once, and the other errors open nothing.
        Assert.Equal(error == ErrorCode.NetworkServerVersion ? [App.Settings["addresses.store"]] : [], app.Platform.OpenedUrls);
        if (retried)
            Assert.Equal(call is "dia" or "open" ? "/api/user/profile" : Calls[call].Path, PathsOf(app)[^1]);
    }

    /// <summary>
    /// The server answers here, but the user's data can't be written. The pop-up must then show the
    /// NotSaved text with an empty sub text, and no connection number.
    /// </summary>
    [Theory]
    [InlineData("dia")]
    [InlineData("open")]
    public void ADiskThatTakesNoMoreIsToldAsSuchAndNotAsALostConnection(string call)
    {
        using var app = Ready();
        var unblock = Players.BlockWrites(LocalDataManager.SaveType.User);
        var (_, running) = Begin(app, call);
        app.RunUntil(() => Error.IsOpen, seconds: 2);

        Assert.Equal((ServiceTexts.NotSaved, ""), (Error.m_Message.Text, Sub));
        // Writing must work again before Retry is pressed, or the repeat would meet the same
        // block.
        unblock();
        Press(app, "Retry");
        app.RunUntil(() => !running.IsRunning, seconds: 3);
    }

    /// <summary>
    /// Only the first request fails, so the client logs in and sends the same request again without
    /// showing a pop-up.
    /// </summary>
    [Fact]
    public void AnExpiredSessionIsRenewedAndTheRequestSentOnceMore()
    {
        using var app = Ready();
        app.FailRequests("/api/book/chapter/open", ErrorCode.NetworkServerSession);
        var (started, running) = Begin(app, "open");
        app.RunUntil(() => !running.IsRunning, seconds: 2);

        Assert.True(started.Succeeded);
        Assert.False(Error.IsOpen);
        Assert.Equal(["/api/book/chapter/open", "/api/login", "/api/book/chapter/open"], PathsOf(app));
        // The balance falls from 10 to 8, so the price is taken once although the request went out
        // twice.
        Assert.Equal(8, UserData.m_ProfileData.item_num);
        Assert.Matches(@"^\d{4}/\d\d/\d\d \d\d:\d\d:\d\d$", UserData.m_UseKey);
    }

    /// <summary>
    /// Here the login works but the repeated call fails too. Retry then sends the call itself
    /// again, even for "dia" and "open", which fetch the profile after a failure at the first
    /// attempt. Those two also offer Close.
    /// </summary>
    [Theory]
    [InlineData("profile", "Retry")]
    [InlineData("load", "Retry")]
    [InlineData("open", "Retry Close")]
    [InlineData("dia", "Retry Close")]
    public void ASessionThatCannotBeRenewedOffersToRepeatTheCallItself(string call, string buttons)
    {
        using var app = Ready();
        // The two failures are met in the order they are queued: the session error by the first
        // request, the lost connection by the one after the login.
        app.FailRequests(Calls[call].Path, ErrorCode.NetworkServerSession);
        app.FailRequests(Calls[call].Path, ErrorCode.NetworkServerConnect);
        var (started, running) = Begin(app, call);
        app.RunUntil(() => Error.IsOpen, seconds: 2);
        Assert.Equal((1, "992001", buttons), (Preset, Sub, Buttons));
        Press(app, "Retry");
        app.RunUntil(() => !running.IsRunning, seconds: 3);

        Assert.True(started.Succeeded);
        // The four paths are the expired request, the login, the repeat that fails and the repeat
        // after Retry.
        Assert.Equal([Calls[call].Path, "/api/login", Calls[call].Path, Calls[call].Path], PathsOf(app));
    }

    /// <summary>
    /// Both answers arrive as successes but carry an id that is not the key the client expects, so
    /// the client refuses them with a text of its own in place of an error number.
    /// </summary>
    [Theory]
    [InlineData("dia", "{\"unlock_id\":\"0000\",\"item_num\":3}", "id_check_error")]
    [InlineData("open", "{\"chapter_id\":\"x\"}", "open_check_error")]
    public void AnAnswerThatFailsTheClientsCheckIsRefusedAndCanBeRepeated(string call, string answer, string refusal)
    {
        using var app = Ready();
        app.AnswerRequest(Calls[call].Path, answer);
        var (started, running) = Begin(app, call);
        app.RunUntil(() => Error.IsOpen, seconds: 2);
        Assert.Equal((1, refusal, "Retry"), (Preset, Sub, Buttons));
        // Nothing of a refused answer may be kept: the balance stays 10, though the "dia" answer
        // says 3.
        Assert.Equal((10, "", ""), (UserData.m_ProfileData.item_num, UserData.m_UseDia, UserData.m_UseKey));
        Assert.Empty(BookData.m_UnlockList);
        Press(app, "Retry");
        app.RunUntil(() => !running.IsRunning, seconds: 3);

        Assert.True(started.Succeeded);
        Assert.Equal(8, UserData.m_ProfileData.item_num);
        // Only "dia" buys the item Z1; "open" must leave it locked.
        Assert.Equal(call == "dia", BookData.CheckUnlockItem("Z1"));
    }

    [Fact]
    public void OnlyTheUserClientOffersRetryAndOnlyWhenItHasSomethingToRepeat()
    {
        using var app = Ready();
        var shown = new List<string>();
        // The four cases are the user client without a call, the same with a call to repeat, the
        // book client with a call, and the session pop-up with Close asked for. They give Close,
        // Retry, Close and Retry Close in that order.
        foreach (var popUp in new[]
        {
            UserData.OtherError("x", null), UserData.OtherError("x", UserData.GetProfile()),
            BookData.OtherError("x", BookData.GetLoadData("B010")), UserData.ReSessonError("x", null, close: true),
        })
        {
            var running = RoutineHandler.StartStaticRoutine(popUp);
            app.RunUntil(() => Error.IsOpen, seconds: 1);
            shown.Add(Buttons);
            // Takes the last button on show, so the session pop-up is left by Close and not by
            // Retry.
            Press(app, Buttons.Split(' ')[^1]);
            app.RunUntil(() => !running.IsRunning, seconds: 2);
        }

        Assert.Equal(["Close", "Retry", "Close", "Retry Close"], shown);
    }

    /// <summary>
    /// Add is not called, so there is no pop-up to press. The call has to end by itself, and the
    /// error number goes to the problems instead.
    /// </summary>
    [Fact]
    public void ARequestWithoutAnErrorPopUpInItsSceneStillGivesTheScreenBack()
    {
        using var app = TestApp.Showing(Screen).LogIn();
        app.FailRequests("/api/user/profile");
        var running = RoutineHandler.StartStaticRoutine(UserData.GetProfile());
        app.RunUntil(() => !running.IsRunning, seconds: 2);

        Assert.True(app.CanTap("Go"));
        Assert.Contains("992001", app.Problems);
    }

    [Fact]
    public void TheClientsKeepWhatTheAnswersSay()
    {
        using var app = Ready();
        var open = RoutineHandler.StartStaticRoutine(UserData.UseKey("B010", 2));
        app.RunUntil(() => !open.IsRunning, seconds: 2);
        var book = UserData.GetBookState("B010")!;
        // A chapter's key is made from the book's id, "EP" and the chapter in three digits.
        var chapterTwo = UnlockKeyManager.GenerateKey("B010EP002");

        Assert.Equal((chapterTwo, chapterTwo, false), (book.now_chapter_id, book.open_chapter_id, book.end_read_flag));
        Assert.Null(UserData.GetBookState("B011"));
        // The end of a book adds the dia it gives: 8 + 5 = 13. The total of 100 in the same answer
        // is not taken.
        BookData.SetBookEnd(new BookData.BookEndResponse { item_get_num = 5, item_num = 100 });
        Assert.Equal(13, UserData.m_ProfileData.item_num);
        // Opening an episode replaces the balance with the answer's total, even for a book that
        // the profile doesn't list.
        UserData.SetOpenEpisode("B011", new UserData.OpenResponse { item_num = 4 });
        Assert.Equal(4, UserData.m_ProfileData.item_num);

        var profile = RoutineHandler.StartStaticRoutine(UserData.GetProfile());
        app.RunUntil(() => !profile.IsRunning, seconds: 2);
        // A fetched profile overwrites the local balance with the server's, which is still 8.
        Assert.Equal(8, UserData.m_ProfileData.item_num);
        Assert.Equal(2, UserData.GetClientID());
        App.Preferences.Set(UserData.OSKey, "ios");
        Assert.Equal(1, UserData.GetClientID());

        // A profile without the books' states is told apart from one that lists none.
        UserData.SetProfile("{\"item_num\":1}");
        Assert.Null(UserData.GetBookState("B010"));
        Assert.Contains("aaaaa", app.Platform.Log.Select(entry => entry.Message));
    }

    /// <summary>
    /// LogIn is left out, so the test creates the texts and master data that the calls need.
    /// </summary>
    [Fact]
    public void CreateAndLoginWaitForTheAdvertisingIdentifierAndSendItEmpty()
    {
        using var app = TestApp.Showing(Screen);
        var texts = SceneObject.Create("Texts");
        texts.Add<UILocalize>(list => list.m_LocalizeFile = [App.Assets.Find<TextAsset>("text/Home")!]);
        Template.Load("master/LocalMaster").Create();
        Template.Load("master/LocalData").Create();
        _ = app.Requests;
        var login = RoutineHandler.StartStaticRoutine(UserData.UserLogin());
        // Nothing may be sent in the first 0.45 seconds, while the call still waits for the
        // identifier. It must then finish within the next second.
        app.Run(0.45);
        Assert.Empty(app.Requests);
        app.RunUntil(() => !login.IsRunning, seconds: 1);
        var create = RoutineHandler.StartStaticRoutine(UserData.UserCreate());
        app.RunUntil(() => !create.IsRunning, seconds: 1);

        // The client_id is present but empty in both bodies, and login_id reads "None" as no user
        // exists yet.
        Assert.Equal([("/api/login", "login_id=None&client_id="), ("/api/user/create", "client_id=&client_type=2")],
            app.Requests);
        Assert.Equal(LocalDataManager.Instance.User.userId, App.Preferences.GetText(ZarbinUtils.PP_LOGIN_ID));
    }
}
