/*
 * Checks that a story saved during a phone call and opened again shows the call as it was. One
 * chapter takes three phones through ringing, talking and closing, with a numbered tap wait at the
 * points of interest. ResumedAt plays to such a wait, saves, closes the app and starts a second
 * one on the same data folder; the tests then inspect the second app's phones. The numbers passed
 * to the tests are the ids of those Wait commands, so renumbering the chapter means changing them
 * as well.
 */
using Skeinor;
using Layout = Zarbin.ScreenPhoneTalk.SelectPhoneUI;

namespace Zarbin.Tests;

/// <summary>A story closed in the middle of a call comes back with the phone on screen, as the call had it.</summary>
public class CallResumeTests
{
    private const string Phones = """
        PhoneCall: {use: phone/PhoneTalk}
        ChatCall: {use: phone/ChatTalk}
        ScreenPhone: {use: phone/ScreenPhone}
        Noel: {Character: {charaNames: [{name: Noel}]}}
        """;

    /// <summary>A call on each of the three phones: it rings, connects after a fade, and ends, with a tap to wait for between.</summary>
    private const string Chapter = """
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Calls}
          Calls:
            - PhoneTalkUIShow: {id: 2, phoneTalk: PhoneCall, targetCharacter: Noel, carrierName: Isle Net, timeNum: "10:24"}
            - Wait: {id: 3, waitType: Tap}
            - FadeToView: {id: 4, targetView: DeckView, duration: 0.4}
            - PhoneTalkUIChange: {id: 5, phoneTalk: PhoneCall}
            - Wait: {id: 6, waitType: Tap}
            - PhoneTalkUIClose: {id: 7, phoneTalk: PhoneCall}
            - Wait: {id: 8, waitType: Tap}
            - ChatTalkUIShow: {id: 9, ChatTalk: ChatCall, targetCharacter: Noel, carrierName: Isle Net, timeNum: "18:40"}
            - FadeToView: {id: 10, targetView: FestivalView, duration: 0.4}
            - CatTalkUIChange: {id: 11, chatTalk: ChatCall}
            - Wait: {id: 12, waitType: Tap}
            - ChatTalkUIClose: {id: 13, chatTalk: ChatCall}
            - ScreenPhoneTalkUIShow: {id: 14, phoneTalk: ScreenPhone, selectUI: Phone_Called, targetCharacter: Noel, carrierName: Isle Net, timeNum: "23:52", fadeTime: 0.2}
            - Wait: {id: 15, waitType: Tap}
            - ScreenPhoneTalkUIChange: {id: 16, phoneTalk: ScreenPhone, changeUI: Phone_Talk, fadeTime: 0.2}
            - Wait: {id: 17, waitType: Tap}
            - ScreenPhoneTalkUIClose: {id: 18, phoneTalk: ScreenPhone, fadeTime: 0.2}
            - Wait: {id: 19, waitType: Tap}
        """;

    /// <summary>
    /// The data folder is passed in because two runs have to share it: what the first one saves is
    /// what the second one resumes from. The preference is set through the before callback, ahead
    /// of the story.
    /// </summary>
    private static Stage Play(TempFolder data) => Stage.Play(Chapter, Scenery.Places + "\n" + Phones, data: data,
        before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1));

    /// <summary>Reads until the line waits for a tap, saves there, and opens the app again.</summary>
    private static Stage ResumedAt(int line, TempFolder data)
    {
        // The first app must be disposed before the second is opened on the same folder, hence the
        // inner block.
        using (var first = Play(data))
        {
            // The chapter has fades as well as taps, so the way to the line is found by trying
            // every half second. The guard turns a chapter that never gets there into a failure
            // after 100 rounds, or 50 s of story time.
            for (var guard = 0; !first.Command<Wait>(line).IsExecuting; guard++)
            {
                Assert.True(guard < 100, $"The chapter should come to line {line}.");
                first.App.Run(0.5);
                // The wait is looked at again because the line may have been reached during the
                // run just above; a tap now would carry the story past it.
                if (!first.Command<Wait>(line).IsExecuting && first.App.CanTap("TapArea"))
                    first.App.Tap("TapArea");
            }
            first.App.Run(1);
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }
        var again = Play(data);
        again.App.Run(1);
        Assert.True(again.Command<Wait>(line).IsExecuting);
        // The running stage passes to the caller, which has to dispose it.
        return again;
    }

    [Theory]
    [InlineData(3, "PhoneCall", false)]
    [InlineData(6, "PhoneCall", true)]
    [InlineData(12, "ChatCall", true)]
    public void AResumedCallShowsItsPhoneRingingOrTalking(int line, string overlay, bool talking)
    {
        using var data = new TempFolder();
        using var stage = ResumedAt(line, data);
        var phone = stage.App.Find<CallOverlay>(overlay);
        Assert.True(phone.Owner.IsLive, $"Resumed at line {line}, the {overlay} should be on screen.");
        Assert.Equal("Isle Net", phone.m_Carrier!.Text);
        // Index 0 is the button set of a ringing phone and index 1 that of a talking one; exactly
        // one of them may be on screen.
        Assert.Equal((!talking, talking), (phone.m_CallButton[0]!.IsLive, phone.m_CallButton[1]!.IsLive));
        if (phone is PhoneTalk call)
            Assert.Equal("Noel", call.m_TalkName!.Text);
        stage.App.Screenshot($"call-resumed-{overlay}-{line}");
        Assert.False(stage.App.Find("ScreenPhone").IsLive);
        Assert.Empty(stage.App.Problems);
    }

    [Theory]
    [InlineData(15, Layout.Phone_Called)]
    [InlineData(17, Layout.Phone_Talk)]
    public void AResumedFullScreenCallShowsItsLayoutWithTheCaller(int line, Layout layout)
    {
        using var data = new TempFolder();
        using var stage = ResumedAt(line, data);
        stage.App.Run(0.5);
        var phone = stage.App.Find<ScreenPhoneTalk>();
        Assert.True(phone.Owner.IsLive, $"Resumed at line {line}, the full-screen phone should be on screen.");
        // The layout's number is also its index in m_Settings, so the order of the two has to
        // agree.
        Assert.True(phone.m_Settings[(int)layout].m_Base!.IsLive);
        Assert.Equal("Noel", phone.m_Settings[(int)layout].m_TalkName!.Text);
        Assert.Equal("Isle Net", phone.m_Carrier!.Text);
        stage.App.Screenshot($"call-resumed-ScreenPhone-{line}");
        Assert.Empty(stage.App.Problems);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(19)]
    public void AfterTheCallEndsNoPhoneComesBack(int line)
    {
        using var data = new TempFolder();
        using var stage = ResumedAt(line, data);
        stage.App.Run(0.5);
        Assert.False(stage.App.Find("PhoneCall").IsLive);
        Assert.False(stage.App.Find("ChatCall").IsLive);
        Assert.False(stage.App.Find("ScreenPhone").IsLive);
    }
}
