/*
 * Drives the three kinds of gift through their screens while the tests set the clock: the daily
 * gift of Home's gift tab, the reward and free slots of UIGift, and the twenty-hour gift of
 * UIFreeItem. In the daily tests GiftTab brings an app to the tab, Receive takes one gift, and
 * Count and WaitText read the labels. Time moves with Run or by changing the platform's LocalTime,
 * and a Step or Run then lets the screen follow. Where a test opens a second app on the same
 * TempFolder, that app starts from what the first one saved.
 */
using SubScene;

namespace Zarbin.Tests;

public class GiftTests
{
    /// <summary>
    /// Ten minutes before midnight: three gifts a minute apart still fit into the day, and so does
    /// a restart five minutes later.
    /// </summary>
    private static readonly DateTime Evening = new(2030, 7, 14, 23, 50, 0);

    /// <summary>
    /// The clock is set through the platform callback, before login and Home. Leaving dia null
    /// keeps the amount saved in the folder, which the second app of the midnight test relies on.
    /// </summary>
    private static TestApp GiftTab(TempFolder data, DateTime time, int? dia = null)
    {
        var app = TestApp.Empty(data, platform => platform.LocalTime = time);
        app.LogIn(dia);
        app.Load("Home");
        app.TapWhenReady("BottomMenu/GiftTab", seconds: 5);
        app.RunUntil(() => app.Find("Gifts").IsShown, seconds: 5);
        app.Run(0.5);
        return app;
    }

    private static string Count(TestApp app) => app.Find<TextLabel>("Daily/Count/Value").Text;

    /// <summary>
    /// The label holds non-breaking spaces; they become plain ones so that patterns can be typed
    /// normally.
    /// </summary>
    private static string WaitText(TestApp app) => app.Find<TextLabel>("Daily/Wait/Text").Text.Replace('\u00A0', ' ');

    /// <summary>
    /// Needs a gift that is ready within five seconds. It closes the message again, so that the
    /// next tap reaches the tab.
    /// </summary>
    private static void Receive(TestApp app)
    {
        app.TapWhenReady("Gifts/Daily/Receive", seconds: 5);
        app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
        // The expected text is looked up at the time of the call, so the check also holds after
        // the switch to JP. Each gift is 2 dia.
        Assert.Equal(UILocalize.LocalizeText("DLB00000036", "Home")!.Replace("{0}", "2"), Shown.Message.m_Message.Text);
        app.TapWhenReady("Enter");
    }

    [Fact]
    public void TheDailyGiftGrantsThreeTimesAMinuteApartAndAgainAfterMidnight()
    {
        using var data = new TempFolder();
        using (var app = GiftTab(data, Evening, dia: 0))
        {
            Assert.Equal("0 / 3", Count(app));
            Assert.True(app.Find("Daily/Receive/Ready").IsShown);
            app.Run(1);
            app.Screenshot("gift-tab");

            Receive(app);
            Assert.Equal((2, "2"), (app.Dia, app.Find<TextLabel>("TopMenu/Dia/Count").Text));
            Assert.Equal("1 / 3", Count(app));
            Assert.False(app.CanTap("Gifts/Daily/Receive"));
            // The wait starts at a full minute, but frames pass before the label is read, so
            // anything from 00:50 up is accepted.
            Assert.Matches("^Next gift in (01:00|00:5[0-9])$", WaitText(app));
            app.Run(1);
            app.Screenshot("gift-tab-waiting");

            app.Platform.LocalTime += TimeSpan.FromSeconds(30);
            app.Step();
            // The jump takes 30 of the 60 seconds, and the frames run since the gift take a little
            // more. Below a minute the last two characters are the whole wait.
            Assert.InRange(int.Parse(WaitText(app)[^2..]), 25, 30);
            // A clock set back an hour still waits no longer than the interval.
            app.Platform.LocalTime -= TimeSpan.FromHours(1);
            app.Step();
            // The gift now lies almost an hour ahead, so a plain subtraction would give more than
            // 3,600 seconds.
            Assert.Equal(60, LocalDataManager.Instance.GetGiftViewRemainSec());
            app.Platform.LocalTime += TimeSpan.FromHours(1);
            app.Step();
            // With the earlier jump this makes 30 + 31 = 61 seconds since the gift, just past the
            // interval.
            app.Platform.LocalTime += TimeSpan.FromSeconds(31);
            app.Step();
            Receive(app);
            app.Platform.LocalTime += TimeSpan.FromSeconds(61);
            app.Step();
            Receive(app);

            // Three gifts of 2 dia make 6. With none left today, the day-over notice takes the
            // place of the countdown.
            Assert.Equal((6, "3 / 3"), (app.Dia, Count(app)));
            Assert.True(app.Find("Daily/DayOver").IsShown);
            Assert.False(app.Find("Daily/Wait").IsShown);
            Assert.False(app.CanTap("Gifts/Daily/Receive"));
            app.Run(1);
            app.Screenshot("gift-tab-day-over");
        }

        // 23:55 on the same day, with no dia passed: both the 6 and the used-up count must come
        // from the saved data.
        using (var app = GiftTab(data, Evening.AddMinutes(5)))
        {
            Assert.Equal((6, "3 / 3"), (app.Dia, Count(app)));
            Assert.True(app.Find("Daily/DayOver").IsShown);

            // Five seconds past midnight with the tab already open: the count must start again
            // without Home being loaded anew.
            app.Platform.LocalTime = Evening.Date.AddDays(1).AddSeconds(5);
            app.Run(1.5);
            Assert.Equal("0 / 3", Count(app));
            ZarbinUtils.SystemLanguage = "JP";
            UISubSceneLocalize.m_Instance!.LocalizeText();
            app.Run(1);
            app.Screenshot("gift-tab-JP");
            Receive(app);
            Assert.Equal(8, app.Dia);
            app.Run(1);
            app.Screenshot("gift-tab-JP-waiting");
        }
    }

    /// <summary>
    /// A clock set back after a gift puts that gift in the future. The wait shows no more than the interval and runs
    /// down with the clock from there, to the next gift within the interval.
    /// </summary>
    [Fact]
    public void AfterTheClockIsSetBackTheWaitRunsDownToTheNextGift()
    {
        using var data = new TempFolder();
        // Starts at 20:50, so that going back an hour stays within the same day and no new day can
        // end the wait.
        using var app = GiftTab(data, Evening.AddHours(-3), dia: 0);
        Receive(app);
        app.Platform.LocalTime -= TimeSpan.FromHours(1);
        List<int> waits = [];
        // 61 rounds of one second cover the whole interval and one more; the loop ends early once
        // the gift can be taken.
        for (var second = 0; second < 61 && !app.CanTap("Gifts/Daily/Receive"); second++)
        {
            app.Run(1);
            // Reads the closing mm:ss as seconds: "01:00" gives 1 * 60 + 0 = 60.
            waits.Add(int.Parse(WaitText(app)[^5..^3]) * 60 + int.Parse(WaitText(app)[^2..]));
        }
        app.Step();
        Assert.True(app.CanTap("Gifts/Daily/Receive"), $"still waiting after {string.Join(", ", waits)}");
        Assert.InRange(waits[0], 58, 60);
        // Sorted downwards the list must equal itself, so the wait may repeat a value but never
        // rise.
        Assert.Equal(waits.Order().Reverse(), waits);
        Receive(app);
        Assert.Equal(4, app.Dia);
    }

    [Fact]
    public void TheGiftTabOpensTheSlotOfTheRewardCount()
    {
        using var app = TestApp.Showing("""
            Gift:
              UIGift: {m_BtnGifts: [B0, B1, B2], m_GiftLock: [L0, L1, L2], m_GiftGetted: [T0, T1, T2], m_FreeBtnGifts: BF, m_FreeGiftLock: LF, m_FreeGiftGetted: TF}
              children: {B0: , B1: , B2: , L0: , L1: , L2: , T0: , T1: , T2: , BF: , LF: , TF: }
            """);
        app.LogIn();
        var gift = app.Find<UIGift>("Gift");
        // Gives one letter for a slot, from the first of its button, taken mark and lock that is
        // active, or "-" if none is.
        string Mark(string slot) => app.Find($"B{slot}").Active ? "b" : app.Find($"T{slot}").Active ? "t" : app.Find($"L{slot}").Active ? "l" : "-";
        string State() => string.Concat(Enumerable.Range(0, 3).Select(slot => Mark($"{slot}")));

        // The free slot follows its own counter; the refresh of the reward slots leaves it as it is.
        UserData.m_ProfileData.item_free_get_count = 0;
        gift.ChangeButtonStateFree();
        Assert.Equal("b", Mark("F"));
        // With a count of n, the slots before n are taken, slot n can be pressed and the later
        // ones are locked: 1 gives "tbl". At 3 no slot is left to open.
        foreach (var (count, expected) in new[] { (0, "bll"), (1, "tbl"), (2, "ttb"), (3, "ttt") })
        {
            UserData.m_ProfileData.item_reward_get_count = count;
            gift.ChangeButtonState();
            Assert.Equal(expected + "b", State() + Mark("F"));
        }
        UserData.m_ProfileData.item_free_get_count = 1;
        gift.ChangeButtonStateFree();
        Assert.Equal("tttt", State() + Mark("F"));
    }

    [Fact]
    public void TheTwentyHourGiftRecordsItsTimeAndLocksItsSlotUntilThen()
    {
        using var data = new TempFolder();
        // Each of the three apps builds this scene afresh, so only the data folder carries the
        // gift's time from one to the next.
        const string Scene = """
            Free:
              UIFreeItem: {m_Gift: [Slot], m_GiftPush: 1}
              children:
                Slot:
                  UIGiftObject: {m_Button: Slot, m_Lock: Lock, m_Timer: Timer}
                  Button:
                  children: {Lock: {active: false}, Timer: {TextLabel: , UITimer: }}
            PopUps: {use: templates/PopUps}
            """;
        using (var app = TestApp.Empty(data))
        {
            app.LogIn();
            app.Show(Scene);
            var free = app.Find<UIFreeItem>("Free");
            free.CheckGiftTimer();
            Assert.True(app.Find<Button>("Slot").Interactive);

            free.GetFreeGift();
            app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
            Assert.Equal(13, Shown.Preset(Shown.Message));
            // Only the first 19 characters, the length of the date pattern, are compared.
            Assert.Equal(app.Platform.LocalTime.ToString("yyyy/MM/dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), App.Preferences.GetText(ZarbinUtils.PP_GIFT_TIME)[..19]);
            Assert.Equal((false, true, 0), (app.Find<Button>("Slot").Interactive, app.Find("Lock").Active, free.m_GiftPush));
            Assert.Equal("19h 59m", app.Find<TextLabel>("Timer").Text.Replace('\u00A0', ' '));
        }
        using (var app = TestApp.Empty(data, platform => platform.LocalTime = new DateTime(2030, 7, 15, 5, 0, 0)))
        {
            app.LogIn();
            app.Show(Scene);
            app.Find<UIFreeItem>("Free").CheckGiftTimer();
            app.Step();
            // The gift was taken at about 10:00 the day before and opens at about 06:00, so at
            // 05:00 just under an hour is left.
            Assert.Equal((false, "00h 59m"), (app.Find<Button>("Slot").Interactive, app.Find<TextLabel>("Timer").Text.Replace('\u00A0', ' ')));

            app.Platform.LocalTime += TimeSpan.FromHours(5);
            app.Step();
            Assert.False(app.Find<TextLabel>("Timer").Enabled);
            // The timer switches off its own label when it runs out; the slot is checked after
            // CheckGiftTimer has looked at the clock again.
            app.Find<UIFreeItem>("Free").CheckGiftTimer();
            Assert.Equal((true, false), (app.Find<Button>("Slot").Interactive, app.Find("Lock").Active));
        }
        // The clock set back ten hours before the gift: the wait counts from now and is never longer than 20 hours.
        using (var app = TestApp.Empty(data, platform => platform.LocalTime = new DateTime(2030, 7, 14, 0, 0, 0)))
        {
            app.LogIn();
            app.Show(Scene);
            app.Find<UIFreeItem>("Free").CheckGiftTimer();
            app.Step();
            // Counted from the gift, 10 + 20 = 30 hours would be left. Either text will do, since
            // a frame may already have begun the next minute.
            Assert.Contains(app.Find<TextLabel>("Timer").Text.Replace('\u00A0', ' '), new[] { "20h 00m", "19h 59m" });
            // It is now 20:00 on the day of the gift, only ten hours after it, so the slot opens
            // because the wait was counted from midnight.
            app.Platform.LocalTime += TimeSpan.FromHours(20);
            app.Find<UIFreeItem>("Free").CheckGiftTimer();
            Assert.True(app.Find<Button>("Slot").Interactive);
        }
    }
}
