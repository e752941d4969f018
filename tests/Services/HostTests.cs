/*
 * Tests Pexmanager, the bridge between the game and its host: the cool-down of advert places,
 * rewarded adverts, the privacy dialog and the calls in both directions. Most tests use the host
 * the bridge comes with, whose panels are opened, tapped and measured in the scene; one swaps in
 * RecordingHost to see exactly which calls leave the bridge. Cool-downs are tested by moving
 * app.Platform.LocalTime after the place was stamped.
 */
namespace Zarbin.Tests;

public class HostTests
{
    private const string Blank = "Screen: {anchor: fill, Canvas: , Image: {color: $paper}}";

    /// <summary>
    /// The wait is 180 seconds less the time passed, rounded up: 10 leaves 170, or 2 min 50 s, and
    /// 150.5 leaves 29.5, shown as 30. Null stamps nothing, so the place is ready at once, as it is
    /// again at 180. With the clock an hour back the wait is cut to the full three minutes.
    /// </summary>
    [Theory]
    [InlineData(null, "ZHCN", "true")]
    [InlineData(10.0, "ZHCN", "请2分50秒后观看")]
    [InlineData(150.5, "ZHCN", "请30秒后观看")]
    [InlineData(180.0, "ZHCN", "true")]
    [InlineData(-3600.0, "ZHCN", "请3分0秒后观看")]
    [InlineData(125.0, "EN", "You can watch again in 55 s.")]
    [InlineData(10.0, "JP", "次の広告は2分50秒後に見られます。")]
    public void AnAdvertPlaceCoolsDownForThreeMinutesAndSaysSoInTheReadersLanguage(
        double? secondsAgo, string language, string answer)
    {
        using var app = TestApp.Showing(Blank).LogIn();
        ZarbinUtils.SystemLanguage = language;
        var host = Pexmanager.Instance;
        if (secondsAgo is { } ago)
        {
            // Stamps the place at the current time; the clock is moved afterwards, so a negative
            // value puts the stamp in the future.
            host.SetRewardADCD("RewardAD2");
            app.Platform.LocalTime += TimeSpan.FromSeconds(ago);
        }

        // Interface texts carry no-break spaces.
        Assert.Equal(answer, host.GetRewardADCD("RewardAD2").Replace('\u00A0', ' '));
        // Each place has its own wait: stamping RewardAD2 leaves RewardAD1 ready.
        Assert.Equal("true", host.GetRewardADCD("RewardAD1"));

        // With the clock set back, the wait counts from the moment that was noticed, and never longer.
        app.Platform.LocalTime += TimeSpan.FromSeconds(180);
        Assert.Equal("true", host.GetRewardADCD("RewardAD2"));
    }

    /// <summary>
    /// The dia of an advert and its place's cool-down are one write: a dia kept without its wait could be earned again
    /// at once after a restart.
    /// </summary>
    [Fact]
    public void AnAdvertsDiaWhoseCoolDownCannotBeWrittenIsNotEarnedEither()
    {
        using var data = new TempFolder();
        using (var app = TestApp.Showing(Blank, data).LogIn(dia: 3))
        {
            // The cool-down is kept in the preferences file. A directory at that file's temporary
            // path makes its write fail, and the dia must then be withheld too.
            var blocker = Directory.CreateDirectory(SafeFile.TemporaryPathOf(data["preferences.json"]));
            Pexmanager.Instance.Run(AdvertOffer.Reward("RewardAD2", null));
            app.Run(1);
            Assert.Equal((3, Pexmanager.Ready), (LocalDataManager.Instance.User.AllDia, Pexmanager.Instance.GetRewardADCD("RewardAD2")));
            // With the way clear, the same reward is tried again. The 4 dia found after the
            // restart are 3 plus this one, so the blocked attempt added nothing later either.
            blocker.Delete();

            Pexmanager.Instance.Run(AdvertOffer.Reward("RewardAD2", null));
            app.Run(1);
            app.Close();
        }
        using (var again = TestApp.Showing(Blank, data).LogIn())
        {
            Assert.Equal(4, LocalDataManager.Instance.User.AllDia);
            // The place still rests in the new session, which shows the cool-down was written
            // together with the dia.
            Assert.NotEqual(Pexmanager.Ready, Pexmanager.Instance.GetRewardADCD("RewardAD2"));
        }
    }

    [Fact]
    public void AnAdvertWatchedOutPaysAndOneClosedEarlyDoesNot()
    {
        using var app = TestApp.Start();
        app.RunUntil(() => app.CanTap("Start"), seconds: 4);
        var outcomes = new List<string>();
        Pexmanager.Instance.ShowRewardAD(watched => outcomes.Add($"first {watched}"));
        // A second request while an advert is open adds no panel but takes over the callback: the
        // outcomes below hold second and nothing for first.
        Pexmanager.Instance.ShowRewardAD(watched => outcomes.Add($"second {watched}"));
        Assert.Single(App.Scenes.FindAll<AdvertPanel>());
        app.Run(2.5);
        app.Screenshot("host-advert");
        // Game time stands still while the advert is open; the scale must be back at 1 once it has
        // closed.
        Assert.Equal(0, App.Clock.Scale);
        Assert.False(app.CanTap("Start"), "the advert covers the screen");
        app.WatchAdvert();

        Pexmanager.Instance.ShowRewardAD(watched => outcomes.Add($"third {watched}"));
        app.TapWhenReady("Advert/Close");
        app.RunUntil(() => App.Scenes.Find<AdvertPanel>() is null);
        // A success reported after the advert was settled must reach no callback; the list below
        // still ends with the third outcome.
        Pexmanager.Instance.JavaRewardADSucCallBack("");

        Assert.Equal(["second True", "third False"], outcomes);
        Assert.Equal(1, App.Clock.Scale);
        Assert.True(app.CanTap("Start"));
    }

    [Fact]
    public void ThePrivacyDialogSaysWhatIsKeptAndCloses()
    {
        using var app = TestApp.Start();
        app.RunUntil(() => app.CanTap("Start"), seconds: 4);
        Pexmanager.Instance.ShowYSZC();
        app.Run(0.5);
        app.Screenshot("host-privacy");

        Assert.Contains("kept on this device only", app.Find<TextLabel>("Privacy/Stored").Text!.Replace('\u00A0', ' '));
        app.Tap("Privacy/Close");
        app.RunUntil(() => app.CanTap("Start"));
    }

    [Theory]
    [InlineData("JP")]
    [InlineData("RU")]
    [InlineData("ES")]
    [InlineData("ZHTW")]
    public void BothPanelsFitTheirTextsInEveryLanguage(string language)
    {
        using var app = TestApp.Showing(Blank).LogIn();
        // Set before the panels open, so that they are built with the texts of this language.
        ZarbinUtils.SystemLanguage = language;
        Pexmanager.Instance.ShowYSZC();
        app.Run(0.5);
        app.Screenshot($"host-privacy-{language}");
        var card = app.Find("Privacy/Card").Box.WorldRect;
        // Two opposite corners inside the screen mean the whole card is inside.
        Assert.True(Display.Rect.Contains(card.Min) && Display.Rect.Contains(card.Max), "the dialog fits the screen");
        app.Tap("Privacy/Close");
        app.RunUntil(() => App.Scenes.Find<PrivacyPanel>() is null);

        Pexmanager.Instance.ShowRewardAD(_ => { });
        app.Run(0.5);
        app.Screenshot($"host-advert-{language}");
        var body = app.Find<TextLabel>("Advert/Body");
        // PreferredHeight is what the text needs and Box.Height what the layout gives it; a longer
        // translation would spill over.
        Assert.True(body.PreferredHeight <= body.Box.Height, "the body fits its place");
        app.WatchAdvert();
    }

    [Fact]
    public void TheBridgeStartsTheHostOnceAndTakesOnlyAPlainTrue()
    {
        using var app = TestApp.Showing(Blank);
        var host = new RecordingHost();
        var bridge = Pexmanager.Instance;
        // The host is swapped before InitPexmanager, because that is the first call passed to it.
        bridge.Host = host;
        bridge.InitPexmanager();
        bridge.InitPexmanager();
        bridge.MoreGames("CXX");
        // Only the exact lower-case text true switches a flag on; True and 1 leave theirs off.
        bridge.JavaIsUseKFQQ("True");
        bridge.JavaIsUseOPPOCXX("1");
        bridge.JavaIsUseGDYX("true");
        // No advert is open here, so the failure has no callback to go to and is noted among the
        // problems instead.
        bridge.JavaRewardADFailCallBack("late");

        // One InitPexmanager entry for two calls: the second does not reach the host. The trailing
        // space comes from the null argument in the recorded text.
        Assert.Equal(["InitPexmanager ", "MoreGames CXX"], host.Calls);
        Assert.Equal((false, false, true), (bridge.IsUseKFQQ, bridge.IsUseOPPOCXX, bridge.IsUseGDYX));
        Assert.Equal("Pexmanager", bridge.Owner.Name);
        Assert.Contains("ShowRewardAD late", app.Problems);
    }

    [Fact]
    public void TheStandInOpensTheMoreGamesPageAndOffersIt()
    {
        using var app = TestApp.Showing(Blank);
        Pexmanager.Instance.InitPexmanager();
        Pexmanager.Instance.MoreGames("CXX");

        Assert.True(Pexmanager.Instance.IsUseOPPOCXX);
        Assert.Equal([App.Settings["addresses.moreGames"]], app.Platform.OpenedUrls);
        // A method name the host does not know raises an exception instead of being ignored.
        Assert.Throws<MissingMethodException>(() => Pexmanager.Instance.Host.Call("Vanish"));
    }

    /// <summary>
    /// Notes each call and does nothing else. It never calls back, so the bridge's flags change
    /// only through the test's own calls.
    /// </summary>
    private sealed class RecordingHost : IHostActivity
    {
        public List<string> Calls { get; } = [];

        public void Call(string method, object? argument = null) => Calls.Add($"{method} {argument}");
    }
}
