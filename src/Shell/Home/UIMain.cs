/*
 * Shows which chapters are open, fills the information panel for the chosen one, and leads on to
 * buying a chapter or to the wardrobe. CreateList unlocks entries from the reader's book state and
 * marks those cleared on this device. SingleStoryInfo fills the panel and binds its buttons, which
 * call back into HomeManager. EpisodeOpenCheck tests the reading order and CheckItemNum the price,
 * and only a confirmed pop-up starts EpisodeOpen. BookData.m_BookInfo supplies the chapter count
 * and the fallback texts, so it must be loaded first.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// The main tab of home: the chapter list, the chapter's information panel, the gate before a chapter is opened for
/// dia, and the way into the wardrobe.
/// </summary>
public sealed partial class UIMain : Component
{
    private const int NotYetPreset = 3;
    private const int ConfirmOpenPreset = 6;
    private const int NotEnoughPreset = 7;
    private const int NoticePreset = 13;
    private const string RewardKey = "RewardAD1";

    public UIStoryInfo m_StoryInfo = null!;
    public UIStageSelect? m_StageSelect;
    public UILoadBundleData m_LoadBundleData = null!;
    public SceneObject? m_Header;
    public SceneObject? m_Release;
    public SceneObject? m_Comming;
    public Component? m_HeaderScroll;
    /// <summary>
    /// Ordered by chapter, with index 0 for chapter 1. It needs at least one entry, and as many as
    /// the reader's current chapter, because CreateList and CheckUnlock index it without a bounds
    /// check.
    /// </summary>
    public List<UISingleListObject> m_SigleList = [];
    public bool m_LimitClothing = true;
    public Template? m_HeaderObj;
    public Template? m_ReleaseObj;
    public Template? m_CommingObj;
    public string? m_LoadedID;

    private static HomeManager Home => HomeManager.m_Instance!;

    private static int ChapterCount => BookData.m_BookInfo?.chapter ?? 0;

    public IEnumerator CreateList()
    {
        // The first chapter is opened before the book state is looked at, so a new reader without
        // any state still has one to read.
        m_SigleList[0].ChangeUnlock();
        CheckUnlock(SERVER_BOOK_ID);
        yield return null;
    }

    public void CheckUnlock(string _BookID)
    {
        if (UserData.GetBookState(_BookID) is { now_chapter_id: { Length: > 0 } id })
        {
            // The stored ID is turned into a chapter number, and everything up to it is opened: a
            // result of 3 unlocks indexes 0 to 2, chapters 1 to 3. Entries are only unlocked here,
            // never locked again.
            var current = HomeManager.CheckChapterID(_BookID, ChapterCount, id);
            for (var i = 0; i < current; i++)
                m_SigleList[i].ChangeUnlock();
        }
        for (var i = 0; i < m_SigleList.Count; i++)
        {
            // Keys count from 1, so index 0 looks up chapter 1. The key's presence is enough here;
            // its value is not read.
            var key = PP_CLEAR_EPISODE + (i + 1);
            if (App.Preferences.Has(key))
                m_SigleList[i].MarkCleared(bonusOwed: OwedBonus.IsOwed(i + 1));
        }
    }

    public IEnumerator SingleStoryInfo(string _BookID, int _ChapterNum)
    {
        if (m_LoadedID != _BookID)
            m_LoadedID = _BookID;
        // Keeps the chosen chapter for the scenes that follow; LoadingManager, for one, shows its
        // info object only when this is 1.
        App.Preferences.Set(PP_DEBUG_FLOWCHART, _ChapterNum);
        CheckPlayButton(_BookID, _ChapterNum);
        if (BookData.m_BookInfo is { chapter: > 0 })
        {
            Run(SetHeaderSprite(_BookID));
            SetBookTitle(_BookID, _ChapterNum);
            SetBookStory(_BookID, _ChapterNum);
            m_StoryInfo.m_Chapter?.Text = "Chapter " + _ChapterNum;
        }
        m_StoryInfo.Run(m_StoryInfo.OpenStoryInfo());
        SetSingleButton(_ChapterNum);
        yield return null;
    }

    public void CheckPlayButton(string _BookID, int _ChapterNum)
    {
        // The && binds tighter than the ||, so chapter 1 is playable without any state. Otherwise
        // the reader must have got that far: at chapter 4, chapters 2 to 4 can be played and 5
        // cannot.
        var playable = _ChapterNum == 1
            || UserData.GetBookState(_BookID) is { now_chapter_id: { Length: > 0 } id }
            && HomeManager.CheckChapterID(_BookID, ChapterCount, id) >= _ChapterNum;
        m_StoryInfo.m_Play.Active = playable;
        m_StoryInfo.m_NotPlay.Active = !playable;
    }

    /// <summary>
    /// The number is padded to two digits, so chapter 3 looks up the book's upper-case ID followed
    /// by "Title03". The book's own title is the fallback, which is why m_BookInfo must not be null
    /// here.
    /// </summary>
    public void SetBookTitle(string _BookID, int _ChapterNum) =>
        m_StoryInfo.m_Title.Text = BookText(_BookID, $"Title{_ChapterNum:00}", BookData.m_BookInfo.title);

    public void SetBookStory(string _BookID, int _ChapterNum) =>
        m_StoryInfo.m_Story.Text = BookText(_BookID, $"Story{_ChapterNum:00}", BookData.m_BookInfo.story);

    public IEnumerator SetHeaderSprite(string _BookID)
    {
        if (m_StoryInfo.m_Header is not { } header)
            yield break;
        var load = App.Assets.Load<Texture>($"{ASSET_BUNDLE_BOOKDATA}/{_BookID}/Header_{SystemLanguageCode}.png");
        yield return load;
        header.Sprite = load.Result;
        // Released only after the sprite has been assigned, as the result is read from this
        // handle.
        load.Release();
    }

    /// <summary>Binds the panel's buttons for the chapter shown; each opening replaces what the last one bound.</summary>
    public void SetSingleButton(int _ChapterNum)
    {
        Rebind(m_StoryInfo.m_Clothing, () => Home.OnClothingOpen(_ChapterNum));
        Rebind(m_StoryInfo.m_Chara, () => Home.OnCharaInfoOpen());
        Rebind(m_StoryInfo.m_Reset, () => Home.OnReset());
        Rebind(m_StoryInfo.m_Share, () => Home.OnShare());
        // A missing preference counts as "false", so with the limit on, the wardrobe button is
        // disabled until the unlock has been stored.
        if (m_LimitClothing && App.Preferences.GetText(PP_UNLOCK_CLOTHING, "false") == "false")
            m_StoryInfo.m_Clothing?.Interactive = false;
        // An edition without the wardrobe scene shows no way into it.
        m_StoryInfo.m_Clothing?.Owner.Active = App.Scenes.Exists(MainFrame.ClothingScene);
    }

    public void EpisodeOpenCheck(string _BookID, int _ChapterNum)
    {
        // A further chapter can be bought only when the current one is read to its end, and then
        // only the next in line: at chapter 4, chapter 5 passes and 6 gets the "not yet" pop-up. A
        // state without a chapter ID skips the order test.
        if (UserData.GetBookState(_BookID) is { end_read_flag: true } state)
        {
            Log.Info($"now_chapter_id missing: {state.now_chapter_id is null}");
            Log.Info($"now_chapter_id: {state.now_chapter_id}");
            if (string.IsNullOrEmpty(state.now_chapter_id)
                || _ChapterNum == HomeManager.CheckChapterID(_BookID, ChapterCount, state.now_chapter_id) + 1)
            {
                CheckItemNum(_BookID, _ChapterNum);
                return;
            }
        }
        HomeManager.ShowMessage(NotYetPreset);
    }

    public void CheckItemNum(string _BookID, int _ChapterNum)
    {
        // Holding exactly the price is enough. With less, the pop-up's button leads to the advert
        // instead of the purchase.
        if (UserData.m_ProfileData.item_num < EPISODE_OPEN_PRICE)
            HomeManager.ShowMessage(NotEnoughPreset, onEnter: OfferAdvert, close: true);
        else
            HomeManager.ShowMessage(ConfirmOpenPreset, onEnter: () => Run(Home.EpisodeOpen(_BookID, _ChapterNum)), close: true);
    }

    public IEnumerator LoadClothingMenu()
    {
        Home.m_Fade.m_Duration = 1;
        yield return Home.m_Fade.FadeIn();
        UIWaiting.m_Instance?.ShowWaiting(true, true);
        var load = BookData.GetLoadData(SERVER_BOOK_ID);
        yield return load;
        // Without the book's record the wardrobe is not entered: the fade is lifted and the reader
        // stays on home.
        if (!load.Succeeded)
        {
            yield return Home.m_Fade.FadeOut();
            yield break;
        }
        // The book's items are loaded before the scene changes, while the fade and the waiting
        // display cover the screen.
        yield return LoadResource();
        UIWaiting.m_Instance?.HideWaitingImmediate();
        yield return LoadClotingScene();
    }

    public IEnumerator LoadResource() => BookContent.Load(m_LoadBundleData, SERVER_BOOK_ID);

    public IEnumerator LoadClotingScene()
    {
        Home.m_Fade.m_Duration = 1;
        yield return Home.m_Fade.FadeIn();
        yield return Delay.Seconds(0.1f);
        App.Scenes.Load(MainFrame.ClothingScene);
    }

    /// <summary>
    /// A text that is missing or empty gives way to the fallback, so a label is not left blank by a
    /// gap in the table.
    /// </summary>
    private static string BookText(string bookId, string part, string fallback) =>
        UILocalize.LocalizeText(bookId.ToUpperInvariant() + part, bookId) is { Length: > 0 } text ? text : fallback;

    private static void Rebind(Button? button, Action action)
    {
        if (button is null)
            return;
        // Without clearing, every chapter opened earlier would still react to the click with its
        // own number.
        button.Clicked.Clear();
        button.Clicked.Add(action);
    }

    private void OfferAdvert()
    {
        // The answer is either the Ready value or a text, and that text is itself shown as the
        // message.
        var coolDown = Pexmanager.Instance.GetRewardADCD(RewardKey);
        if (coolDown == Pexmanager.Ready)
        {
            Home.showAd();
            return;
        }
        var message = UIMessage.m_Instance!;
        message.SetPreset(NoticePreset);
        message.SetAction(() => { }, null, () => { });
        message.SetMessage(coolDown);
        message.Show(true, false, false);
    }
}
