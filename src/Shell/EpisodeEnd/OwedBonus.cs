using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// A chapter's bonus that was offered at its end but not taken, because the app was closed on the window or the
/// grant could not be written. The chapter counts as read all the same, so the reader would never meet the window
/// again; home offers it instead, once the screen is free of pop-ups and waits.
/// </summary>
public sealed class OwedBonus : Component
{
    private const int NoticePreset = 13;

    public UISingleBonus m_SingleBonus = null!;
    public UIMain? m_Main;

    /// <summary>Read to its end, and its bonus not taken.</summary>
    public static bool IsOwed(int chapter) =>
        App.Preferences.GetText(PP_CLEAR_EPISODE + chapter, "false") == "true" && !App.Preferences.Has(PP_CLEAR_ADS + chapter);

    /// <summary>Offers the first owed bonus, if there is one; the rest follow one by one.</summary>
    public IEnumerator Offer()
    {
        yield return Delay.Until(ScreenIsFree);
        var chapters = BookData.m_BookInfo?.chapter ?? 0;
        if (Enumerable.Range(1, chapters).FirstOrDefault(IsOwed) is not (> 0 and var chapter))
            yield break;
        Log.Info($"The bonus of chapter {chapter} is offered again");
        m_SingleBonus.chapter = chapter;
        yield return m_SingleBonus.Show(granted => Run(End(granted)));
    }

    private IEnumerator End(bool granted)
    {
        yield return m_SingleBonus.Close();
        m_Main?.CheckUnlock(SERVER_BOOK_ID);
        if (!granted)
            yield break;
        var message = UIMessage.m_Instance!;
        message.SetPreset(NoticePreset);
        message.SetMessage(ServiceTexts.DiaReceived);
        message.SetAction(onEnter: () => Run(Offer()));
        message.Show(true, false, false);
    }

    private static bool ScreenIsFree() =>
        UIMessage.m_Instance is not { IsOpen: true } && UIError.m_Instance is not { IsOpen: true }
        && UIWaiting.m_Instance is not { m_Back.Active: true };
}
