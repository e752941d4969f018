/*
 * Checks the phone call overlays through the story commands that show, change and close them, and
 * once by direct calls. A show fills in caller and status bar, a change turns ringing into talking
 * and starts the call timer, and a close hides the overlay and resets the timer. Overlay objects
 * outlive a close, so state left by one command is met by the next, and several tests rely on that
 * order.
 */
using Skeinor;

namespace Zarbin.Tests;

public class CallTests
{
    private const string Overlays = """
        PhoneCall: {use: phone/PhoneTalk}
        ChatCall: {use: phone/ChatTalk}
        Noel: {Character: {charaNames: [{name: Noel}, {name: "{$Who}"}]}}
        """;

    [Fact]
    public void AShowNamesTheCallerOnceAndFillsTheStatusBarWithoutSubstitution()
    {
        using var stage = Stage.Play("""
            variables:
              - StringVariable: {key: Who, value: Nobody}
            blocks:
              Start:
                - ChatTalkUIShow: {id: 1, ChatTalk: ChatCall, targetCharacter: Noel, signalNum: 3, carrierName: "{$Who}", wifiToggle: true, timeNum: "21:05"}
                - Wait: {id: 2, waitType: Tap}
                - ChatTalkUIShow: {id: 3, ChatTalk: ChatCall, targetCharacter: Noel}
                - PhoneTalkUIShow: {id: 4, phoneTalk: PhoneCall, isCustomName: true, nameText: "{$Who}"}
                - PhoneTalkUIShow: {id: 5, phoneTalk: PhoneCall}
            """, Overlays);
        var app = stage.App;
        var chat = app.Find<ChatTalk>("ChatCall");
        Assert.True(chat.Owner.IsLive);
        Assert.All(chat.m_TalkName, name => Assert.Equal("Noel", name!.Text));
        Assert.Equal(3, chat.m_Signals.Count(bar => bar!.IsLive));
        // The carrier stays literally {$Who}, although a variable of that name holds Nobody:
        // status bar texts aren't substituted.
        Assert.Equal(("{$Who}", "21:05", true), (chat.m_Carrier!.Text, chat.m_Time!.Text, chat.m_Wifi!.IsLive));
        app.Screenshot("call-ChatCall-ringing");

        app.Tap("TapArea");
        app.Step(2);
        Assert.All(chat.m_TalkName, name => Assert.Equal("Noel", name!.Text));
        // Commands 4 and 5 run straight after each other. The second has neither character nor
        // custom name, so it empties the name that the first had set.
        Assert.Equal("", app.Find<PhoneTalk>("PhoneCall").m_TalkName!.Text);
        var custom = stage.Command<PhoneTalkUIShow>(4);
        Assert.Equal(("Noel : ", "Error: Character is not set"), (stage.Command<ChatTalkUIShow>(1).GetSummary(), custom.GetSummary()));
        Assert.Equal("PHONETALKUISHOW.EP001.4.{$Who}", custom.GetStringId());
        Assert.Equal("Error: PhoneTalkCharacter is not set", new PhoneTalkUIShow().GetSummary());

        custom.SetStandardText("/*/Island Net");
        Assert.Equal(("", "Island Net", ""), (custom.nameText, custom.carrierName, custom.timeNum));
    }

    [Fact]
    public void AnUnfadedCloseLeavesTheTalkingStateForTheNextShow()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 0.2, waitUntilFinished: false}
                - CatTalkUIChange: {id: 2, chatTalk: ChatCall}
                - ChatTalkUIClose: {id: 3, chatTalk: ChatCall}
                - Wait: {id: 4, waitType: Tap}
                - ChatTalkUIShow: {id: 5, ChatTalk: ChatCall, targetCharacter: Noel}
            """, Overlays);
        stage.App.Run(0.5);
        var chat = stage.App.Find<ChatTalk>("ChatCall");
        Assert.False(chat.Owner.IsLive);
        stage.App.Tap("TapArea");
        stage.App.Step(2);
        // Button 1 and name 1 belong to talking. The show after the close doesn't go back to
        // ringing, but the timer is held at its reset.
        Assert.True(chat.m_CallButton[1]!.IsLive);
        Assert.True(chat.m_TalkName[1]!.Owner.IsLive);
        Assert.False(chat.m_TalkName[0]!.Owner.IsLive);
        Assert.True(chat.m_CallTime!.m_Reset);
    }

    [Theory]
    [InlineData("PhoneTalkUIChange: {id: 2, phoneTalk: PhoneCall}", "PhoneTalkUIClose: {id: 4, phoneTalk: PhoneCall}", "PhoneCall")]
    [InlineData("CatTalkUIChange: {id: 2, chatTalk: ChatCall}", "ChatTalkUIClose: {id: 4, chatTalk: ChatCall}", "ChatCall")]
    public void AChangeAfterAFadeTalksAndCountsUntilTheCloseResetsTheTimer(string change, string close, string overlay)
    {
        using var stage = Scenery.Play($$"""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 1, waitUntilFinished: false}
                - {{change}}
                - Wait: {id: 3, _duration: 61.5}
                - {{close}}
                - Note: {id: 5, text: closed}
            """, Overlays);
        // The overlay appears at the middle of the 1 s fade, between 0.45 s and 0.55 s, and the
        // timer starts when the fade ends. At 62.05 s it has thus counted 61 s, read as 01:01. The
        // wait of 61.5 s also begins at about 1 s, so the close comes near 62.5 s, just before the
        // last checks.
        var app = stage.App;
        var call = app.Find<CallOverlay>(overlay);
        var timer = call.m_CallTime!;
        app.Run(0.45);
        Assert.False(call.Owner.IsLive);
        app.Run(0.1);
        Assert.True(call.Owner.IsLive);
        Assert.True(call.m_CallButton[1]!.IsLive);
        Assert.False(call.m_CallButton[0]!.IsLive);
        Assert.True(timer.m_Reset);

        app.Run(0.5);
        Assert.False(timer.m_Reset);
        app.Run(30);
        app.Screenshot($"call-{overlay}-talking");
        app.Run(31);
        Assert.Equal("01:01", timer.m_CallTime!.Text);
        app.Run(0.6);

        Assert.Equal(["closed"], Note.Written.Value);
        Assert.Equal("00:00", timer.m_CallTime.Text);
        Assert.False(call.Owner.IsLive);
        // Active is the button's own switch and stays on, though the closed overlay around it is
        // no longer live.
        Assert.True(call.m_CallButton[1]!.Active);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void TheSignalShowsAsManyBarsAsTheCountUpToAll(int count, int shown)
    {
        using var stage = Stage.Play("blocks: {Start: []}", Overlays);
        var call = stage.App.Find<PhoneTalk>("PhoneCall");
        // Bars of a hidden phone aren't live, so it must be switched on before they are counted.
        // It has five, hence 9 shows 5, and -2 shows none.
        call.PhoneActive(true);
        call.ChangeSignal(count);
        Assert.Equal(shown, call.m_Signals.Count(bar => bar!.IsLive));
    }
}
