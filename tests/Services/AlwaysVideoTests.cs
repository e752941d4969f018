/*
 * Tests the button that offers 1 dia for watching an advert and then rests for 180 seconds. Open
 * builds a small scene with the button and the pop-ups, logs in with 3 dia and waits until the
 * balance is shown; the tests then tap through offer, advert and reward, or set the stamp and the
 * clock directly. Time is moved through app.Platform.LocalTime, so no test waits out the rest.
 * Tests that span two sessions share one TempFolder, because the stamp and the balance must
 * survive a restart.
 */
using SubScene;

namespace Zarbin.Tests;

public class AlwaysVideoTests
{
    /// <summary>
    /// The PopUps template is needed beside the button: the offer, the reward and the save error
    /// are all read from UIMessage.
    /// </summary>
    private const string Scene = """
        Screen: {anchor: fill, Canvas: , Image: {color: $paper}}
        Header:
          anchor: top-fill
          height: 200
          Canvas: {order: 20}
          Image: {color: $night}
          children:
            Video: {use: story-ui/DiaVideoButton, anchor: right, at: [-40, 0]}
        PopUps: {use: templates/PopUps}
        """;

    private const string Offer = "Video/Offer";
    private const string Enter = "Message/Card/Buttons/Enter";

    private static AlwaysVideoButton Button(TestApp app) => app.Find<AlwaysVideoButton>();
    private static string Message => UIMessage.m_Instance!.m_Message.Text.Replace('\u00A0', ' ');

    /// <summary>
    /// The FR row expects the Japanese texts, which are the fallback for a language without its
    /// own.
    /// </summary>
    [Theory]
    [InlineData("EN", "Watch an advert to the end and get 1 dia. Watch it now?", "You got 1 dia.")]
    [InlineData("JP", "広告を最後まで見ると、ダイヤが1個もらえます。見ますか？", "ダイヤを1個受け取りました。")]
    [InlineData("FR", "広告を最後まで見ると、ダイヤが1個もらえます。見ますか？", "ダイヤを1個受け取りました。")]
    public void AWatchedAdvertAddsADiaAndTheButtonRestsForThreeMinutes(string language, string offer, string reward)
    {
        // Declared outside both sessions, so the second app reads what the first one wrote.
        using var data = new TempFolder();
        long rewarded;
        using (var app = Open(language, data))
        {
            Assert.Equal(("3", true, false), (Shown(app), app.CanTap(Offer), app.Find("Video/Rest").IsLive));
            app.Tap(Offer);
            app.Run(0.5);
            Assert.Equal(offer, Message);
            Assert.True(app.Find("Video/Gain").IsLive);
            if (language == "EN")
                app.Screenshot("dia-video-offer");
            app.Tap(Enter);
            app.WatchAdvert();
            // Offer and reward use the same message box, so being open is not enough; the text
            // must have changed too.
            app.RunUntil(() => UIMessage.m_Instance!.IsOpen && Message == reward);

            Assert.Equal((4, "4"), (app.Dia, Shown(app)));
            // The reward can only be confirmed: its Close button is switched off.
            Assert.False(UIMessage.m_Instance!.m_Close!.Owner.Active);
            Assert.Equal((false, "03:00"), (Button(app).button.Interactive, Countdown(app)));
            if (language == "EN")
                app.Screenshot("dia-video-reward");
            app.Tap(Enter);
            app.Run(1);
            Assert.False(app.Find("Video/Gain").IsLive);
            Assert.Equal("02:59", Countdown(app));
            if (language == "EN")
                app.Screenshot("dia-video-rest");
            rewarded = Button(app).data.lastRewardedTicks;
            app.Close();
        }
        // Starting 170 seconds later leaves well under a minute of the 180. The exact seconds
        // depend on the frames already run, so only the minutes are compared.
        using (var app = Open(language, data, secondsLater: 170))
        {
            Assert.Equal(rewarded, Button(app).data.lastRewardedTicks);
            Assert.StartsWith("00:", Countdown(app));
            Assert.False(app.CanTap(Offer));
            app.RunUntil(() => app.CanTap(Offer));
            // The button may come back only on a frame boundary, hence the allowance of two frames
            // past 180 seconds.
            Assert.InRange(LocalTicks.SecondsSince(rewarded), 180, 180 + 2 * TestApp.FrameSeconds);
            Assert.False(app.Find("Video/Rest").IsLive);
            Assert.Equal(4, app.Dia);
        }
    }

    [Fact]
    public void ADeclinedOfferOrAnAdvertClosedEarlyPaysNothingAndLeavesTheButtonOn()
    {
        using var app = Open("EN");
        app.Tap(Offer);
        app.Run(0.5);
        app.Tap("Message/Card/Buttons/Close");
        Assert.False(app.Find("Video/Gain").IsLive);
        Assert.Null(App.Scenes.Find<AdvertPanel>());

        app.Tap(Offer);
        app.Run(0.5);
        app.Tap(Enter);
        app.TapWhenReady("Advert/Close");
        app.RunUntil(() => App.Scenes.Find<AdvertPanel>() is null);
        // A reward paid late would show up within this second.
        app.Run(1);

        Assert.Equal(3, app.Dia);
        Assert.False(app.Find("Video/Gain").IsLive);
        Assert.False(UIMessage.m_Instance!.IsOpen);
        Assert.True(app.CanTap(Offer));
    }

    /// <summary>
    /// The remaining time is rounded up to whole seconds: 0.5 s ago leaves 179.5 and shows 03:00,
    /// 179.5 s ago leaves 0.5 and shows 00:01. At 180 the rest is over and no countdown is shown. A
    /// stamp 600 s in the future is cut to the full interval, 03:00.
    /// </summary>
    [Theory]
    [InlineData(0, "03:00")]
    [InlineData(0.5, "03:00")]
    [InlineData(1, "02:59")]
    [InlineData(179.5, "00:01")]
    [InlineData(180, "")]
    [InlineData(-600, "03:00")]
    public void TheRestCountsDownFromTheLastRewardAndNeverPastTheInterval(double secondsAgo, string shown)
    {
        using var app = Open("EN");
        var button = Button(app);
        button.data.lastRewardedTicks = LocalTicks.Now - TimeSpan.FromSeconds(secondsAgo).Ticks;
        // Called directly, so that no frame passes between setting the stamp and reading the
        // countdown.
        button.makeView();

        Assert.Equal(shown == "", button.button.Interactive);
        Assert.Equal(shown != "", button.countdownText.Owner.Active);
        if (shown != "")
            Assert.Equal(shown, Countdown(app));

        // A clock set back makes the rest count from now, so it ends within the interval.
        app.Platform.LocalTime += TimeSpan.FromSeconds(180);
        // In the -600 row the old stamp would still lie 420 seconds ahead here. The button is on
        // only because the first makeView began the rest anew from the current time.
        button.makeView();
        Assert.True(button.button.Interactive);
    }

    /// <summary>The balance, the stamp and the clock may each change from elsewhere; the next frame shows it.</summary>
    [Fact]
    public void TheButtonShowsEachChangeOfWhatItDependsOnInTheNextFrame()
    {
        using var app = Open("EN");
        var button = Button(app);
        // The profile is changed behind the button's back, with no call to makeView; a single step
        // must be enough for the label to follow.
        UserData.m_ProfileData.item_num = 7;
        app.Step();
        Assert.Equal(("7", true), (Shown(app), button.button.Interactive));

        button.data.lastRewardedTicks = LocalTicks.Now;
        app.Step();
        Assert.Equal((false, "03:00"), (button.button.Interactive, Countdown(app)));
        app.Run(1);
        Assert.Equal("02:59", Countdown(app));

        app.Platform.LocalTime += TimeSpan.FromSeconds(180);
        app.Step();
        Assert.Equal((true, false), (button.button.Interactive, button.countdownText.Owner.Active));
    }

    [Fact]
    public void ADiaThatCannotBeWrittenIsNotEarnedAndTheButtonStaysOn()
    {
        using var app = Open("EN");
        // BlockWrites returns the action that lifts the block. It is called only after the message
        // has opened, so the whole attempt to save meets the block.
        var unblock = Players.BlockWrites(LocalDataManager.SaveType.User);
        app.Tap(Offer);
        app.Run(0.5);
        app.Tap(Enter);
        app.WatchAdvert();
        app.RunUntil(() => UIMessage.m_Instance!.IsOpen);
        unblock();

        Assert.StartsWith("Your data could not be saved.", Message);
        Assert.Equal(3, app.Dia);
        Assert.Contains(app.Problems, problem => problem.StartsWith("The earned dia could not be written"));
        app.Tap(Enter);
        app.Step();
        Assert.True(app.CanTap(Offer));
    }

    /// <summary>The dia and the record of its rest are one write: neither is kept without the other.</summary>
    [Fact]
    public void ADiaWhoseRestCannotBeWrittenIsNotEarnedEither()
    {
        using var data = new TempFolder();
        using (var app = Open("EN", data))
        {
            var record = LocalDataManager.getOtherPath(Button(app).saveKey);
            // A directory at the temporary path stops only the record of the rest from being
            // written; the user data could still be saved. A balance of 3 therefore shows that the
            // dia was given up along with its record.
            var blocker = Directory.CreateDirectory(SafeFile.TemporaryPathOf(record));
            app.Tap(Offer);
            app.Run(0.5);
            app.Tap(Enter);
            app.WatchAdvert();
            app.RunUntil(() => UIMessage.m_Instance!.IsOpen);
            blocker.Delete();

            Assert.StartsWith("Your data could not be saved.", Message);
            Assert.Equal(3, LocalDataManager.Instance.User.AllDia);
            app.Close();
        }
        // Reopening reads from disk: 3 dia and a button that can be tapped mean neither half of
        // the write was kept.
        using (var again = Open("EN", data))
            Assert.Equal((3, true), (LocalDataManager.Instance.User.AllDia, again.CanTap(Offer)));
    }

    /// <summary>
    /// Opens a session on the given data, or on none to share. The clock is moved before login and
    /// before the scene is shown, so the button first sees the later time.
    /// </summary>
    private static TestApp Open(string language, TempFolder? data = null, double secondsLater = 0)
    {
        var app = TestApp.Empty(data);
        app.Platform.LocalTime += TimeSpan.FromSeconds(secondsLater);
        ZarbinUtils.SystemLanguage = language;
        // The 3 dia are given only when no login id is stored; a second session on the same data
        // passes null and keeps its saved balance.
        app.Show(Players.Blank).LogIn(dia: App.Preferences.Has(ZarbinUtils.PP_LOGIN_ID) ? null : 3);
        app.Show(Scene);
        // The label stays empty until the profile has arrived, so both are awaited before a test
        // reads the balance.
        app.RunUntil(() => UserData.m_ProfileData is not null && Shown(app) != "");
        app.Step();
        return app;
    }

    private static string Shown(TestApp app) => Button(app).diaNum.Text;
    private static string Countdown(TestApp app) => Button(app).countdownText.Text;
}
