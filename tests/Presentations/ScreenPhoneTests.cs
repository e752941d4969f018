using Skeinor;
using Layout = Zarbin.ScreenPhoneTalk.SelectPhoneUI;

namespace Zarbin.Tests;

public class ScreenPhoneTests
{
    private const string Phone = SayTests.Scenery + """

        ScreenPhone: {use: phone/ScreenPhone}
        Oda: {Character: {charaNames: [{name: "{$Who}"}]}}
        """;

    private static Stage Play(string commands = "[]") => Scenery.Play(
        "variables: [StringVariable: {key: Who, value: Mrs. Oda, scope: Public}]\nblocks:\n  Start:\n"
        + string.Join('\n', commands.Split('\n').Select(line => "    " + line)), Phone);

    /// <summary>Shows a layout as the show command does, from the story's own routine.</summary>
    private static void Show(Stage stage, Layout layout, string name, int startSecond = 0, Texture? back = null)
    {
        var phone = stage.App.Find<ScreenPhoneTalk>();
        phone.ChangeName(name, layout);
        phone.ChangeBack(back);
        phone.m_startCallSecond = startSecond;
        stage.Flowchart.Run(phone.PhoneShow(1, layout, App.Assets.Find<Texture>("figures/icons/kai")));
    }

    [Theory]
    [InlineData(330, "05:30")]
    [InlineData(3725, "1:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(0, "00:00")]
    public void ATimerShowsHoursOnlyOnceThereAreAny(int seconds, string text) =>
        Assert.Equal(text, ScreenPhoneCallTime.TimeText(seconds));

    [Theory]
    [InlineData("Kai", "EN")]
    [InlineData("カイ", "JP")]
    public void EveryLayoutShowsTheCallerAndRingsOrCounts(string name, string language)
    {
        using var stage = Play();
        ZarbinUtils.SystemLanguage = language;
        foreach (var layout in Enum.GetValues<Layout>())
        {
            Show(stage, layout, name, startSecond: 330);
            stage.App.Run(1.6);
            var setting = stage.App.Find<ScreenPhoneTalk>().m_Settings[(int)layout];
            Assert.Equal(setting.m_Loop is not null, setting.m_Loop?.IsPlaying == true);
            if (setting.m_TalkTime is { } timer)
                Assert.Equal("05:31", timer.m_CallTime!.Text);
            stage.App.Screenshot($"screen-phone-{layout}-{language}");
            stage.Flowchart.Run(stage.App.Find<ScreenPhoneTalk>().PhoneHide(0.1f));
            stage.App.Run(0.2);
        }
    }

    [Fact]
    public void TheSpeakersWindowsComeBackWhenThePhoneClosesWhateverItShowed()
    {
        using var stage = Play();
        var windows = App.Scenes.FindAll<SayDialog>(includeInactive: true).Select(dialog => dialog.SpeakerWindow!).ToList();
        Assert.NotEmpty(windows);
        foreach (var layout in Enum.GetValues<Layout>())
        {
            Show(stage, layout, "Kai");
            stage.App.Run(1.2);
            Assert.All(windows, window => Assert.False(window.Active, $"{layout}: the phone stands where the windows do"));
            stage.Flowchart.Run(stage.App.Find<ScreenPhoneTalk>().PhoneHide(0.1f));
            stage.App.Run(0.2);
            Assert.All(windows, window => Assert.True(window.Active, $"{layout}: the windows come back"));
        }
    }

    [Fact]
    public void AChangeKeepsTheCallerIconAndBackgroundAndStartsTheTimerAgain()
    {
        using var stage = Play("""
            - Wait: {id: 1, _duration: 2}
            - ScreenPhoneTalkUIChange: {id: 2, phoneTalk: ScreenPhone, changeUI: Chat_Talk, fadeTime: 1}
            - Note: {id: 3, text: talking}
            - ScreenPhoneTalkUIClose: {id: 4, phoneTalk: ScreenPhone, fadeTime: 1, waitUntilFinished: false}
            - Note: {id: 5, text: closing}
            """);
        var phone = stage.App.Find<ScreenPhoneTalk>();
        var festival = App.Assets.Find<Texture>("places/festival")!;
        Show(stage, Layout.Phone_Called, "Noel", back: festival);
        stage.App.Run(2.9);
        Assert.Empty(Note.Written.Value);
        stage.App.Run(0.2);

        var talking = phone.m_Settings[(int)Layout.Chat_Talk];
        Assert.Equal(["talking", "closing"], Note.Written.Value);
        Assert.Equal("Noel", talking.m_TalkName!.Text);
        Assert.Equal("kai", talking.m_TalkIcon!.Sprite!.Name);
        Assert.Same(festival, phone.m_BG!.Sprite);
        Assert.False(phone.m_Settings[(int)Layout.Phone_Called].m_Base!.Active);
        Assert.True(phone.Owner.IsLive);

        stage.App.Run(1.1);
        Assert.False(phone.Owner.IsLive);
        Assert.Equal("00:00", talking.m_TalkTime!.m_CallTime!.Text);
        Assert.Equal("unknown", talking.m_TalkIcon.Sprite!.Name);
        Assert.Equal(0, phone.m_startCallSecond);
    }

    [Fact]
    public void AChangeWithNothingOnScreenGivesAnEmptyNameTheDefaultIconAndBackground()
    {
        using var stage = Play("[ScreenPhoneTalkUIChange: {id: 1, phoneTalk: ScreenPhone, changeUI: Phone_Talk}]");
        stage.App.Run(1.2);
        var phone = stage.App.Find<ScreenPhoneTalk>();
        var talking = phone.m_Settings[(int)Layout.Phone_Talk];
        Assert.Equal("", talking.m_TalkName!.Text);
        Assert.Equal("unknown", talking.m_TalkIcon!.Sprite!.Name);
        Assert.Equal("wallpaper", phone.m_BG!.Sprite!.Name);
    }

    [Fact]
    public void ATimerStopsAtItsLastSecond()
    {
        using var stage = Play();
        Show(stage, Layout.Phone_Talk, "Kai", startSecond: 86397);
        stage.App.Run(5);
        var timer = stage.App.Find<ScreenPhoneTalk>().m_Settings[(int)Layout.Phone_Talk].m_TalkTime!;
        Assert.Equal(ScreenPhoneCallTime.MAX_SECONDS, timer.m_Seconds);
        Assert.Equal("23:59:59", timer.m_CallTime!.Text);
    }

    [Theory]
    [InlineData("00:05:30", 330, false)]
    [InlineData("1:02:05", 3725, false)]
    [InlineData("half past", 0, true)]
    public void TheShowStartsTheTimerAtItsCallTimeAndAnUnreadableOneAtZero(string callTime, int second, bool logged)
    {
        using var stage = Play($"[ScreenPhoneTalkUIShow: {{id: 1, phoneTalk: ScreenPhone, selectUI: Phone_Talk, targetCharacter: Oda, callTime: \"{callTime}\"}}]");
        var phone = stage.App.Find<ScreenPhoneTalk>();
        stage.App.Step();
        var timer = phone.m_Settings[(int)Layout.Phone_Talk].m_TalkTime!;
        Assert.Equal(second, timer.m_Seconds, 0.5);
        Assert.Equal(logged, stage.App.Problems.Any(problem => problem.Contains(callTime)));
    }

    [Fact]
    public void TheShowSubstitutesACharactersNameButNotACustomOneAndKeepsItsOwnBackground()
    {
        using var stage = Play("""
            - ScreenPhoneTalkUIShow: {id: 1, phoneTalk: ScreenPhone, selectUI: Chat_Called, targetCharacter: Oda, back: places/festival, fadeTime: 0.5}
            - Note: {id: 2, text: shown}
            - ScreenPhoneTalkUIClose: {id: 3, phoneTalk: ScreenPhone, fadeTime: 0.5}
            - ScreenPhoneTalkUIShow: {id: 4, phoneTalk: ScreenPhone, selectUI: Chat_Call, targetCharacter: Oda, isCustomName: true, nameText: "{$Who}", fadeTime: 0.5}
            """);
        var phone = stage.App.Find<ScreenPhoneTalk>();
        stage.App.Run(0.4);
        Assert.Empty(Note.Written.Value);
        Assert.Equal("Mrs. Oda", phone.m_Settings[(int)Layout.Chat_Called].m_TalkName!.Text);
        Assert.Equal("festival", phone.m_BG!.Sprite!.Name);
        stage.App.Run(0.2);
        Assert.Equal(["shown"], Note.Written.Value);

        stage.App.Run(1);
        Assert.Equal("{$Who}", phone.m_Settings[(int)Layout.Chat_Call].m_TalkName!.Text);
        Assert.Equal("chat-wallpaper", phone.m_BG.Sprite!.Name);
        var show = stage.Command<ScreenPhoneTalkUIShow>(4);
        show.SetStandardText("Inconnu/*/Île/*/21:00/*/");
        Assert.Equal(("Inconnu", "Île", "21:00", "00:00:00"), (show.nameText, show.carrierName, show.timeNum, show.callTime));
        Assert.Equal("PHONETALKUISHOW.EP001.4.Inconnu", show.GetStringId());
    }
}
