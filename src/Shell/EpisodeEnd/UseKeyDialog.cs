/*
 * Runs the end of an episode as a chain of coroutines: ShowBonusDialog uploads and refreshes the
 * profile, SingleBonusDialog shows the bonus window or goes home, and CompleteWatchAds is called
 * back with the outcome. The caller sets m_EpisodeNum first, because the clear mark and the event
 * flags depend on it, while the bonus mark is keyed by the chapter in PP_DEBUG_FLOWCHART. The
 * offer of the next chapter is a separate path, from ShowUseKeyDialog through the shop's success
 * handlers to OnUseKey.
 */
using Skeinor;
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>
/// The end of an episode: uploads the copy of the choices, marks the chapter cleared, offers its bonus once and goes
/// home. A request that fails for good still takes the reader home, with the chapter not yet marked.
/// </summary>
public sealed class UseKeyDialog : Component
{
    private const int NotEnoughPreset = 7;
    private const int NoticePreset = 13;
    private const int ConfirmHomePreset = 15;

    public NovelExit m_Return = null!;
    public UISingleBonus m_SingleBonus = null!;
    public int m_EpisodeNum = -1;
    public bool m_EpisodeEnd;

    private static string BookId => App.Preferences.GetText(PP_LOAD_SCENE, "None");

    public IEnumerator ShowBonusDialog(bool _EpisodeEnd)
    {
        // In debug mode the copy is not refreshed from the flowchart, so the upload below sends
        // what the save manager already holds.
        if (!App.Preferences.Has(PP_DEBUG_MODE))
        {
            SaveManager.InstanceOrNull?.UpdateServerBookSaveData(Flowchart.LastExecutedFlowchart);
            yield return Delay.Seconds(0.01f);
        }
        var end = BookData.SetSaveData(BookId, (SaveManager.InstanceOrNull?.serverBookSaveData ?? new ServerBookSaveData()).ToJson());
        yield return end;
        // The profile is asked for only after the upload succeeded; null stands for a failed
        // upload, so the one test below covers both failures.
        var profile = end.Succeeded ? UserData.GetProfile() : null;
        if (profile is not null)
            yield return profile;
        if (profile is not { Succeeded: true })
        {
            m_Return.OnReturnHome();
            yield break;
        }
        // From here until PP_CLEAR_ADS is written, OwedBonus.IsOwed holds for the chapter, so an
        // app closed on the bonus window still leaves the bonus to be offered at home.
        App.Preferences.Set(PP_CLEAR_EPISODE + m_EpisodeNum, "true");
        SetChapterFlags();
        yield return SingleBonusDialog();
        // Reached once the bonus window has opened, not once the reader has chosen, since
        // SingleBonusDialog does not wait for the outcome.
        m_EpisodeEnd = _EpisodeEnd;
    }

    public IEnumerator SingleBonusDialog()
    {
        App.Preferences.Delete(PP_OPEN_EPISODE);
        var chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        // The key's presence decides, not its value.
        if (!App.Preferences.Has(PP_CLEAR_ADS + chapter))
        {
            m_SingleBonus.chapter = chapter;
            // Show ends when the window has faded in. The outcome comes later through a plain
            // callback, so the coroutine that handles it has to be started with Run.
            yield return m_SingleBonus.Show(granted => Run(CompleteWatchAds(granted)));
            yield return null;
            yield break;
        }
        m_Return.OnReturnHome();
        yield return null;
    }

    /// <summary>
    /// Gets true from showReward once the grant is written, and false once the reader confirms the
    /// notice that it was not saved.
    /// </summary>
    public IEnumerator CompleteWatchAds(bool granted)
    {
        if (granted)
            App.Preferences.Set(PP_CLEAR_ADS + App.Preferences.GetInt(PP_DEBUG_FLOWCHART), "true");
        yield return m_SingleBonus.Close();
        if (!granted)
        {
            m_Return.OnReturnHome();
            yield break;
        }
        var message = UIMessage.m_Instance!;
        message.SetPreset(NoticePreset);
        message.SetMessage(ShellTexts.Text("BonusReceived") ?? ServiceTexts.DiaReceived);
        // After a grant, the way home is through confirming this notice.
        message.SetAction(onEnter: m_Return.OnReturnHome);
        message.Show(true, false, false);
    }

    /// <summary>The offer of the next chapter; no screen opens it in this edition.</summary>
    public void ShowUseKeyDialog()
    {
        if (m_EpisodeEnd)
        {
            m_Return.OnReturnHome();
            return;
        }
        var message = UIMessage.m_Instance!;
        message.SetPreset(NotEnoughPreset);
        message.SetAction(onEnter: OnBuyKey, onClose: m_Return.OnReturnHome);
        message.Show(true, false, true);
    }

    public void OnBuyKey()
    {
        HideMessage();
        if (MainFrame.InstanceOrNull?.ShopWindow is not { } shop)
            return;
        // The handlers are cleared before they are added: otherwise a second press would leave
        // OnUseKey in the list twice, and one purchase would start the chapter twice.
        shop.OnSuccess.Clear();
        shop.OnSuccess.Add(OnUseKey);
        shop.OnSuccess.Add(HideMessage);
        shop.OnSuccess.Add(() => Run(shop.CloseShop()));
        Run(shop.OpenShop("None"));
    }

    /// <summary>
    /// The next chapter is counted from m_EpisodeNum, so 3 leads to 4. Debug mode starts it without
    /// using a key.
    /// </summary>
    public void OnUseKey()
    {
        var next = m_EpisodeNum + 1;
        if (App.Preferences.Has(PP_DEBUG_MODE))
            Run(MainFrame.Instance.SelectStart(next, true));
        else
            Run(UseKey(next));
    }

    public IEnumerator UseKey(int chapter)
    {
        yield return UserData.UseKey(BookId, chapter);
        // The chapter starts only when m_UseKey holds text; the wait looks at that text and not at
        // the request's result.
        yield return Delay.Until(() => !string.IsNullOrEmpty(UserData.m_UseKey));
        yield return MainFrame.Instance.SelectStart(chapter, true);
    }

    public void ReturnHome()
    {
        Log.Info("UseKeyDialog: ReturnHome");
        var message = UIMessage.m_Instance!;
        message.SetPreset(ConfirmHomePreset);
        message.SetAction(onEnter: m_Return.OnReturnHome);
        message.Show(true, false, true);
    }

    /// <summary>Closes the pop-up rather than switching its object off, which would hide every later message too.</summary>
    private static void HideMessage()
    {
        if (UIMessage.m_Instance is { IsOpen: true } message)
            message.Close();
    }

    /// <summary>
    /// At most one flag is written per call. The clothing flag is written when it is missing or
    /// "false", whereas the two event flags are written only if their key already exists. An
    /// unloaded book has a null chapter count, which equals no episode number, so the last branch
    /// is then skipped.
    /// </summary>
    private void SetChapterFlags()
    {
        if (m_EpisodeNum == 2 && App.Preferences.GetText(PP_UNLOCK_CLOTHING, "false") == "false")
            App.Preferences.Set(PP_UNLOCK_CLOTHING, "true");
        else if (m_EpisodeNum == 8 && App.Preferences.Has(PP_EP008_EVENT))
            App.Preferences.Set(PP_EP008_EVENT, "true");
        else if (m_EpisodeNum == BookData.m_BookInfo?.chapter && App.Preferences.Has(PP_EPEND_EVENT))
            App.Preferences.Set(PP_EPEND_EVENT, "true");
    }
}
