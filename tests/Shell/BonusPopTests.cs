/*
 * Shows the bonus pop-up in a small scene and follows its texts and the scale of its dia through
 * opening, waiting and closing.
 */
using SubScene;

namespace Zarbin.Tests;

public class BonusPopTests
{
    /// <summary>
    /// Labels may hold no-break spaces, which would make a comparison with plain text fail.
    /// </summary>
    private static string Plain(TestApp app, string path) => app.Find<TextLabel>(path).Text.Replace('\u00A0', ' ');

    [Fact]
    public void TheBonusPopUpShowsItsOwnTextsAndGrowsItsDiaAfterAMoment()
    {
        using var app = TestApp.Showing("""
            Bonus:
              UIBonus: {m_Base: Base, m_Frame: Frame, m_Dia: Frame/Dia, m_Title: Frame/Title, m_DiaText: Frame/Text, m_Localize: text/Bonus}
              children:
                Base: {active: false}
                Frame: {active: false, children: {Dia: {scale: 0, ScaleTween: {duration: 0.3}}, Title: {TextLabel: }, Text: {TextLabel: }}}
            """);
        var bonus = app.Find<UIBonus>("Bonus");
        bonus.ShowBonusPop();
        app.Step();
        Assert.Equal(("A bonus for you", "Here is some dia"), (Plain(app, "Title"), Plain(app, "Frame/Text")));
        Assert.True(app.Find("Base").IsShown);
        // The dia is still at 0 after 0.4 seconds and full at 0.9, which leaves room for a pause
        // and the tween's 0.3 seconds.
        app.Run(0.4);
        Assert.Equal(0, app.Find("Dia").Box.Scale.X);
        app.Run(0.5);
        Assert.Equal(1, app.Find("Dia").Box.Scale.X);

        bonus.CloseBonusPop();
        // Closing sets the scale back to 0, so the dia can grow again next time.
        Assert.Equal((0f, false), (app.Find("Dia").Box.Scale.X, app.Find("Frame").Active));
    }
}
