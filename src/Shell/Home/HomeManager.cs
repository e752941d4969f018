using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// The root of the "Home" scene. It loads the book's records, builds the chapter list, brings a reader back from the
/// wardrobe to the chapter they came from, and owns what the home screens' buttons do.
/// </summary>
public sealed partial class HomeManager : Component
{
    private const int ResetPreset = 8;
    private const int NothingToResetPreset = 11;
    private const int OpenedPreset = 12;
    private const int NoticePreset = 13;
    private const int NotOpenedPreset = 14;
    private const int ClearedPreset = 16;
    private const string RewardKey = "RewardAD1";

    public UITopMenu m_TopMenu = null!;
    public UIBottomMenu m_BottomMenu = null!;
    public UIMainMenu m_MainMenu = null!;
    public UIShop? m_Shop;
    public UIMain m_Main = null!;
    public UIGift? m_Gift;
    public UIFade m_Fade = null!;
    public SaveManager? m_Save;
    public SceneObject? SLTSView;
    public SceneObject? KFQQ;
    public SceneObject? CXX;

    private static readonly PerApp<HomeManager?> instance = new();

    /// <summary>The latest home; it stays set after its scene has gone.</summary>
    public static HomeManager? m_Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>The number of the chapter whose id is given: the first of 1 to the count that matches, else -1.</summary>
    public static int CheckChapterID(string _BookID, int _ChapterNum, string? _ChapterID)
    {
        if (string.IsNullOrEmpty(_ChapterID))
            return -1;
        for (var i = 1; i <= _ChapterNum; i++)
        {
            if (UnlockKeyManager.CheckKey(UnlockKeyManager.ChapterText(_BookID, i), _ChapterID))
                return i;
        }
        return -1;
    }

    public void OnHome()
    {
        m_Main.Owner.Active = true;
        m_Gift?.Owner.Active = false;
        m_BottomMenu.ChangeButtonSelect("Home");
    }

    public void OnGift()
    {
        if (m_Gift is null)
            return;
        m_Main.Owner.Active = false;
        m_Gift.Owner.Active = true;
        m_Gift.Run(m_Gift.GiftMenuUpdate());
        m_BottomMenu.ChangeButtonSelect("Gift");
    }

    public void OnMenuOpen()
    {
        Run(m_MainMenu.OpenMenu());
        m_MainMenu.CheckAppData();
    }

    public void OnMenuClose() => Run(m_MainMenu.CloseMenu());

    public void OnBookInfoOpen(SceneObject _ListObj)
    {
        if (ParseEntry(_ListObj) is var (book, chapter))
            m_Main.Run(m_Main.SingleStoryInfo(book, chapter));
    }

    public void OnBookUnlock(SceneObject _ListObj)
    {
        if (ParseEntry(_ListObj) is var (book, chapter))
            m_Main.EpisodeOpenCheck(book, chapter);
    }

    public void OnBookInfoClose() => m_Main.m_StoryInfo.Run(m_Main.m_StoryInfo.CloseStoryInfo(-1));

    public void OnPlay()
    {
        var chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        if (App.Preferences.GetText(PP_CLEAR_EPISODE + chapter, "false") == "true")
        {
            ShowMessage(ClearedPreset);
            return;
        }
        App.Preferences.Set(PP_BOOK_FLOWCHART, 1);
        App.Scenes.Load("Loading");
    }

    public void OnNotPlay() => ShowMessage(NotOpenedPreset);

    public void OnClothingOpen(int _ChapterNum)
    {
        App.Preferences.Set(PP_CLOTHING_CHAPTER, _ChapterNum);
        m_Main.Run(m_Main.LoadClothingMenu());
    }

    public void OnClothingClose() { }

    public void OnCharaInfoOpen() => OpenURL(SETTING_URL_INFO.Replace("www", SystemLanguageCode switch
    {
        LanguageCode.JP => "www",
        LanguageCode.KR => "ko",
        LanguageCode.ZHCN or LanguageCode.ZHTW => "zh",
        _ => "en",
    }));

    public void OnShare() =>
        ShareSheet.Share(UILocalize.LocalizeText(SETTING_SHARE_TEXT_ID, UILocalize.CommonListID) ?? "", APP_STORE_URL);

    public void OnReset()
    {
        var book = App.Preferences.GetText(PP_LOAD_SCENE);
        var chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        SingleCheckSaveData(book, $"EP{chapter:000}");
    }

    public void SingleCheckSaveData(string _BookID, string _ChapterID)
    {
        var saved = m_Save?.CheckSaveDataProgress(_ChapterID) == true;
        var current = CheckServerSaveState(_BookID);
        if (saved || current)
            ShowMessage(ResetPreset, onEnter: () => SingleSaveReset(_ChapterID), close: true);
        else
            ShowMessage(NothingToResetPreset);
    }

    public void SingleSaveReset(string _ChapterID)
    {
        m_Save?.SaveDeleteProgress(_ChapterID);
        var chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        if (App.Preferences.GetText(PP_CLEAR_EPISODE + chapter, "false") != "true")
            return;
        Log.Info($"Clear Flug {chapter} False");
        App.Preferences.Set(PP_CLEAR_EPISODE + chapter, "false");
    }

    public bool CheckServerSaveState(string _BookID) =>
        UserData.GetBookState(_BookID) is { now_chapter_id: { } id }
        && CheckChapterID(_BookID, BookData.m_BookInfo?.chapter ?? 0, id) > 0;

    /// <summary>Opens (buys) a chapter. A request that fails for good leaves the list as it was and usable.</summary>
    public IEnumerator EpisodeOpen(string _BookID, int _ChapterNum)
    {
        UIWaiting.m_Instance?.ShowWaiting(false, false);
        var open = UserData.UseKey(_BookID, _ChapterNum);
        yield return open;
        if (!open.Succeeded)
            yield break;
        Run(m_Main.CreateList());
        m_TopMenu.UpdateDiaNum();
        UIWaiting.m_Instance?.HideWaiting();
        ShowMessage(OpenedPreset);
    }

    public void OnShopOpen()
    {
        var coolDown = Pexmanager.Instance.GetRewardADCD(RewardKey);
        var message = UIMessage.m_Instance!;
        message.SetPreset(NoticePreset);
        if (coolDown == Pexmanager.Ready)
        {
            message.SetAction(onEnter: showAd);
            message.SetMessage(ServiceTexts.AdvertOffer);
            message.Show(true, false, true);
        }
        else
        {
            message.SetAction();
            message.SetMessage(coolDown);
            message.Show(true, false, false);
        }
    }

    public void OnFreeShopOpen()
    {
        m_Main.m_StoryInfo.Run(m_Main.m_StoryInfo.CloseStoryInfo(0.25f));
        OnShopOpen();
        m_TopMenu.HideContents(false, false, true, true);
    }

    public void OnShopClose()
    {
        if (m_Shop is not null)
            Run(m_Shop.CloseShop());
        m_TopMenu.ShowContents(true, true, true, true);
    }

    public void showAd() => Pexmanager.Instance.ShowRewardAD(watched =>
    {
        if (watched && !IsDestroyed)
            Run(showReward());
    });

    public IEnumerator showReward()
    {
        // A dia that could not be written was not earned, and the next advert may be watched at once.
        if (!LocalDataManager.Instance.TryUpdateFreeDia(1))
        {
            Notice(ServiceTexts.NotSaved);
            yield break;
        }
        Pexmanager.Instance.SetRewardADCD(RewardKey);
        yield return UserData.GetProfile();
        Notice(ServiceTexts.DiaReceived);
        m_TopMenu.UpdateDiaNum();
    }

    public IEnumerator HomeReload()
    {
        UIWaiting.m_Instance?.ShowWaiting(false, false);
        foreach (var call in new[] { UserData.UserLogin(), UserData.GetProfile(), BookData.GetLoadData(SERVER_BOOK_ID) })
        {
            yield return call;
            if (!call.Succeeded)
                yield break;
        }
        yield return Delay.Seconds(1);
        App.Scenes.Load(App.Scenes.Current);
    }

    public void ShowCXX() => Pexmanager.Instance.MoreGames("CXX");

    public void ShowSLTSView() => SLTSView?.Active = true;

    public void HideSLTSView() => SLTSView?.Active = false;

    public void StartSetting() => m_TopMenu.UpdateDiaNum();

    public IEnumerator EditorSetting() => RefreshProfile();

    public IEnumerator ZarbinSaveReset(string _ChapterID) => RefreshProfile();

    /// <summary>Shows a preset of the message pop-up; the buttons without an action only close it.</summary>
    internal static void ShowMessage(int preset, Action? onEnter = null, bool close = false)
    {
        var message = UIMessage.m_Instance!;
        message.SetPreset(preset);
        message.SetAction(onEnter);
        message.Show(true, false, close);
    }

    protected override void OnCreate()
    {
        InitQQCXX();
        m_Instance = this;
        CheckOS();
        if (!App.Preferences.Has(PP_CLOTHING_CHAPTER))
        {
            m_Fade.FadeReset(false);
            return;
        }
        m_Fade.m_Duration = 0;
        Run(m_Fade.FadeIn());
    }

    protected override void OnStart() => Run(StartUp());

    private static void Notice(string text)
    {
        var message = UIMessage.m_Instance!;
        message.SetPreset(NoticePreset);
        message.SetAction();
        message.SetMessage(text);
        message.Show(true, false, false);
    }

    private void InitQQCXX()
    {
        KFQQ?.Active = Pexmanager.Instance.IsUseKFQQ;
        CXX?.Active = Pexmanager.Instance.IsUseOPPOCXX;
    }

    private static void CheckOS() =>
        App.Preferences.Set(UserData.OSKey, App.Device.PlatformName == "iOS" ? "ios" : "android");

    private IEnumerator StartUp()
    {
        m_TopMenu.ChageLogo(SystemLanguage);
        yield return BookData.CheckResourceBookInfo(SERVER_BOOK_ID);
        UISubSceneLocalize.m_Instance?.LocalizeText();
        yield return BookData.CheckResourceBookIndex();
        UIWaiting.m_Instance?.HideWaiting();
        // The list is brought up to date on the home object, which stays live when the reader is already on
        // another tab; the list's own object would be hidden then, and the list left as it was.
        Run(m_Main.CreateList());
        m_TopMenu.UpdateDiaNum();
        if (App.Preferences.Has(PP_CLOTHING_CHAPTER))
            yield return ReturnClothingMenu();
    }

    private IEnumerator ReturnClothingMenu()
    {
        var chapter = App.Preferences.GetInt(PP_CLOTHING_CHAPTER);
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        m_Main.Run(m_Main.SingleStoryInfo(SERVER_BOOK_ID, chapter));
        if (App.Preferences.Has(PP_CLOTHING_CHAPTER))
        {
            yield return Delay.Seconds(1);
            m_Fade.m_Duration = 1;
            yield return m_Fade.FadeOut();
        }
        App.Preferences.Delete(PP_CLOTHING_CHAPTER);
    }

    private static IEnumerator RefreshProfile()
    {
        yield return UserData.GetProfile();
    }

    /// <summary>An entry is named "ListObject_" + book id + "_" + chapter.</summary>
    private static (string Book, int Chapter)? ParseEntry(SceneObject entry)
    {
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        var parts = entry.Name.Replace("ListObject_", "").Split('_');
        if (parts is [var book, var number, ..] && int.TryParse(number, out var chapter))
            return (book, chapter);
        Log.Warning($"HomeManager: {entry.Name} names no chapter");
        return null;
    }
}
