/*
 * Drives the title screen from the Start button to Home against a test server, and checks the
 * order of the requests as well as the arrival. A new player and a returning one send different
 * sequences, so the expected paths also tell which way was taken. Failure tests arm an error
 * before Start is tapped, answer the pop-up, then go on to Home. What must outlive a restart is
 * checked by opening a second app on the same data folder.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public class TitleTests
{
    /// <summary>
    /// The language is set in the callback given to the start, so the machine already has it when
    /// the title first appears.
    /// </summary>
    private static TestApp StartIn(TempFolder data, string language = "en-GB") =>
        TestApp.Start(data, platform => platform.Language = language);

    private static string[] PathsOf(TestApp app) => [.. app.Requests.Select(request => request.Path)];

    [Fact]
    public void AFirstStartCreatesThePlayerAndASecondLogsTheSamePlayerIn()
    {
        using var data = new TempFolder();
        string player;
        // The first app is closed and disposed before the second opens the same folder; the player
        // id is kept outside both blocks for the comparison.
        using (var app = StartIn(data, "ko-KR"))
        {
            _ = app.Requests;
            app.Screenshot("title-splash");
            app.RunUntil(() => app.CanTap("Start"), seconds: 4);
            Assert.Equal(App.Assets.Find<Texture>("title/logo_KR"), app.Find<Image>("Logo").Sprite);
            app.Screenshot("title-ko");
            app.TapWhenReady("Start");
            app.RunUntil(() => app.Scene == "Home");

            // A new player is created and logged in before the profile and chapters are asked for.
            // The second start below asks for those two first and logs in last.
            Assert.Equal(["/api/user/create", "/api/login", "/api/user/profile", "/api/book/chapter/load"], PathsOf(app));
            Assert.Equal(("android", "KR"), (App.Preferences.GetText(UserData.OSKey), SystemLanguage));
            Assert.Equal((1f, 1f, 1), (App.Preferences.GetFloat(PP_BGM_VOLUME), App.Preferences.GetFloat(PP_SE_VOLUME),
                App.Preferences.GetInt(PP_CLOTHING_CHAPTER)));
            player = App.Preferences.GetText(PP_LOGIN_ID);
            Assert.Equal((player, 10), (UserData.m_ProfileData.support_id, UserData.m_ProfileData.item_num));
            app.Close();
        }

        using (var app = StartIn(data, "fr-FR"))
        {
            // The first start wrote 1 here. With the key removed, the second start shows that a
            // returning player does not get this default again.
            App.Preferences.Delete(PP_CLOTHING_CHAPTER);
            _ = app.Requests;
            app.TapWhenReady("Start");
            app.RunUntil(() => app.Scene == "Home");

            Assert.Equal(["/api/user/profile", "/api/book/chapter/load", "/api/login"], PathsOf(app));
            Assert.Equal((player, 10), (UserData.m_ProfileData.support_id, UserData.m_ProfileData.item_num));
            // The machine now says French, yet the stored Korean stays: the machine's language
            // counts only on the first start.
            Assert.Equal("KR", SystemLanguage);
            Assert.False(App.Preferences.Has(PP_CLOTHING_CHAPTER));
        }
    }

    [Theory]
    [InlineData("ja-JP", LanguageCode.JP)]
    [InlineData("ko", LanguageCode.KR)]
    [InlineData("zh-CN", LanguageCode.ZHCN)]
    [InlineData("zh-TW", LanguageCode.ZHTW)]
    [InlineData("zh-Hant-HK", LanguageCode.ZHTW)]
    [InlineData("pt-BR", LanguageCode.PT)]
    [InlineData("es-MX", LanguageCode.ES)]
    [InlineData("ru-RU", LanguageCode.RU)]
    [InlineData("de-DE", LanguageCode.EN)]
    [InlineData("", LanguageCode.EN)]
    public void TheFirstStartTakesOneOfTheTitlesLanguagesFromTheMachine(string tag, LanguageCode language) =>
        Assert.Equal(language, DeviceLanguage.From(tag));

    /// <summary>
    /// The armed failure hits one login only, so Retry succeeds. Login appears twice in the paths
    /// but create once: the retry repeats the failed request, not the whole start.
    /// </summary>
    [Fact]
    public void AFailedLoginRetriedFromItsPopUpStillReachesHome()
    {
        using var app = TestApp.Start();
        PopUps.Add();
        app.FailRequests("/api/login");
        app.TapWhenReady("Start");
        app.RunUntil(() => PopUps.Error.IsOpen, seconds: 5);
        Assert.Equal((1, "992001", "Retry"), (PopUps.Preset, PopUps.Sub, PopUps.Buttons));
        app.TapWhenReady("Retry");
        app.RunUntil(() => app.Scene == "Home", seconds: 5);

        Assert.Equal(["/api/user/create", "/api/login", "/api/login", "/api/user/profile", "/api/book/chapter/load"],
            PathsOf(app));
    }

    [Fact]
    public void ARequestThatFailsForGoodBringsTheStartButtonBack()
    {
        using var app = TestApp.Start();
        PopUps.Add();
        app.FailRequests("/api/book/chapter/load");
        app.TapWhenReady("Start");
        app.RunUntil(() => PopUps.Error.IsOpen, seconds: 5);
        Assert.Equal("Close", PopUps.Buttons);
        app.Tap("Close");
        app.TapWhenReady("Start", seconds: 5);
        app.RunUntil(() => app.Scene == "Home", seconds: 5);

        // Only the last three paths are compared, as the failed try left its own before them. The
        // player exists by now, so the second tap follows the returning player's order.
        Assert.Equal(["/api/user/profile", "/api/book/chapter/load", "/api/login"], PathsOf(app)[^3..]);
    }

    /// <summary>The title's own error card lies above its waiting overlay, so a failed start can be answered.</summary>
    [Fact]
    public void TheTitlesOwnErrorCardCanBeAnsweredOverItsWaitingOverlay()
    {
        using var app = TestApp.Start();
        app.FailRequests("/api/book/chapter/load");
        app.TapWhenReady("Start");
        app.RunUntil(() => Shown.Error.IsOpen, seconds: 5);
        // The overlay's dim is still showing when Close is tapped, so the tap succeeds only if the
        // card takes it first.
        Assert.True(app.Find("PopUps/Waiting/Dim").IsShown);
        app.TapWhenReady("PopUps/Error/Card/Buttons/Close", seconds: 2);
        app.TapWhenReady("Start", seconds: 5);
        app.RunUntil(() => app.Scene == "Home", seconds: 5);
    }

    [Fact]
    public void MaintenanceLeadsBackToATitleThatSetsNothingUpTwice()
    {
        using var app = TestApp.Start();
        PopUps.Add();
        app.FailRequests("/api/user/profile", ErrorCode.NetworkServerMantain);
        app.TapWhenReady("Start");
        app.RunUntil(() => PopUps.Error.IsOpen, seconds: 5);
        // The host, language and system key are changed while the pop-up is open, after the first
        // title has done its setup. A second setup would show itself as a recorded call or as one
        // of these values overwritten.
        var host = new RecordingHost();
        Pexmanager.Instance.Host = host;
        SystemLanguage = "JP";
        App.Preferences.Set(UserData.OSKey, "ios");
        app.Tap("Close");
        app.RunUntil(() => app.Scene == "Title" && app.CanTap("Start"), seconds: 6);

        Assert.Single(App.Scenes.FindAll<LocalDataManager>());
        Assert.Single(App.Scenes.FindAll<LocalMasterManager>());
        Assert.Empty(host.Calls);
        Assert.Equal(("JP", "ios"), (SystemLanguage, App.Preferences.GetText(UserData.OSKey)));
        Assert.Equal(App.Assets.Find<Texture>("title/logo_JP"), app.Find<Image>("Logo").Sprite);
        app.Tap("Start");
        app.RunUntil(() => app.Scene == "Home", seconds: 5);
    }

    /// <summary>
    /// Keeps the method names and drops the arguments, which is enough to show that nothing was
    /// called.
    /// </summary>
    private sealed class RecordingHost : IHostActivity
    {
        public List<string> Calls { get; } = [];

        public void Call(string method, object? argument = null) => Calls.Add(method);
    }
}
