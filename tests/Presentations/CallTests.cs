using Skeinor;

namespace Zarbin.Tests;

public class CallTests
{
    private const string Overlays = """
        PhoneCall: {use: phone/PhoneTalk}
        ChatCall: {use: phone/ChatTalk}
        """;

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
        call.PhoneActive(true);
        call.ChangeSignal(count);
        Assert.Equal(shown, call.m_Signals.Count(bar => bar!.IsLive));
    }
}
