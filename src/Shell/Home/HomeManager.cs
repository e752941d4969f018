/*
 * Starts the home scene and answers its buttons. OnCreate publishes m_Instance and sets the fade,
 * then OnStart runs StartUp, which loads the book's info and index before the chapter list is
 * built from them. The PP_CLOTHING_CHAPTER preference carries a chapter across the scene change to
 * the wardrobe and back: OnClothingOpen writes it, and the next home finds it, reopens that
 * chapter's panel and deletes it. UIMain reaches back through m_Instance for the fade, the adverts
 * and the button actions.
 */
using static Zarbin.ZarbinUtils;
using System.Diagnostics.CodeAnalysis;

namespace SubScene;

/// <summary>
/// The root of the "Home" scene. It loads the book's records, builds the chapter list, brings a reader back from the
/// wardrobe to the chapter they came from, and owns what the home screens' buttons do.
/// </summary>
public sealed partial class HomeManager : Component
{
    public UITopMenu m_TopMenu = null!;
    public UIBottomMenu m_BottomMenu = null!;
    public UIMainMenu m_MainMenu = null!;
    public UIShop? m_Shop;
    public UIMain m_Main = null!;
    public UIGift? m_Gift;
    public UIFade m_Fade = null!;
    public SaveManager? m_Save;
    public OwedBonus? m_OwedBonus;
    public SceneObject? SLTSView;
    public SceneObject? KFQQ;
    public SceneObject? CXX;

    private static readonly PerApp<HomeManager?> instance = new();

    /// <summary>The latest home; it stays set after its scene has gone.</summary>
    public static HomeManager? m_Instance { get => instance.Value; private set => instance.Value = value; }

    public void OnHome()
    {
        m_Main.Owner.Active = true;
        m_Gift?.Owner.Active = false;
        m_BottomMenu.ChangeButtonSelect("Home");
    }

    public void OnGift()
    {
        // Leaving before the main tab is hidden keeps it on screen in a home that has no gift tab.
        if (m_Gift is null)
            return;
        m_Main.Owner.Active = false;
        // The tab is made active before its routine is started, since a routine run on a hidden
        // object would not do its work.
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

    public void OnClothingOpen(int _ChapterNum)
    {
        // Stored before the wardrobe loads, because this scene's objects do not outlive the
        // change; StartUp in the next home reads it back.
        App.Preferences.Set(PP_CLOTHING_CHAPTER, _ChapterNum);
        m_Main.Run(m_Main.LoadClothingMenu());
    }

    public void OnClothingClose() { }

    /// <summary>
    /// The language picks the site by replacing "www" in the address: Korean turns it into "ko",
    /// both Chinese variants into "zh", Japanese leaves it as it is, and other languages get "en".
    /// </summary>
    public void OnCharaInfoOpen() => OpenURL(SETTING_URL_INFO.Replace("www", SystemLanguageCode switch
    {
        LanguageCode.JP => "www",
        LanguageCode.KR => "ko",
        LanguageCode.ZHCN or LanguageCode.ZHTW => "zh",
        _ => "en",
    }));

    public void OnShare() =>
        ShareSheet.Share(UILocalize.LocalizeText(SETTING_SHARE_TEXT_ID, UILocalize.CommonListID) ?? "", APP_STORE_URL);

    public IEnumerator HomeReload()
    {
        UIWaiting.m_Instance?.ShowWaiting(false, false);
        // The results are awaited in this order, and the first that did not succeed ends the
        // routine, so the scene is reloaded only after login, profile and book record have all
        // come through.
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

    [SuppressMessage("Style", "IDE0060", Justification = "Only the profile is refreshed; no chapter is reset.")]
    public IEnumerator ZarbinSaveReset(string _ChapterID) => RefreshProfile();

    /// <summary>Shows a preset of the message pop-up; the buttons without an action only close it.</summary>
    internal static void ShowMessage(int preset, Action? onEnter = null, bool close = false)
    {
        // A UIMessage must already exist here; unlike the waiting display, it is not treated as
        // optional.
        var message = UIMessage.m_Instance!;
        message.SetPreset(preset);
        message.SetAction(onEnter);
        message.Show(true, false, close);
    }

    protected override void OnCreate()
    {
        InitQQCXX();
        // Set in OnCreate so that it is there before StartUp runs: UIMain's Home property relies
        // on it not being null.
        m_Instance = this;
        CheckOS();
        // The key is present only on the way back from the wardrobe. Without it the fade is simply
        // reset; with it the fade is put up at zero duration, and ReturnClothingMenu takes it away
        // once the panel is back.
        if (!App.Preferences.Has(PP_CLOTHING_CHAPTER))
        {
            m_Fade.FadeReset(false);
            return;
        }
        m_Fade.m_Duration = 0;
        Run(m_Fade.FadeIn());
    }

    protected override void OnStart() => Run(StartUp());

    private void InitQQCXX()
    {
        KFQQ?.Active = Pexmanager.Instance.IsUseKFQQ;
        CXX?.Active = Pexmanager.Instance.IsUseOPPOCXX;
    }

    /// <summary>
    /// Every platform name other than "iOS" is recorded as "android".
    /// </summary>
    private static void CheckOS() =>
        App.Preferences.Set(UserData.OSKey, App.Device.PlatformName == "iOS" ? "ios" : "android");

    private IEnumerator StartUp()
    {
        UIWaiting.m_Instance?.ShowWaiting(true, true);
        m_TopMenu.ChageLogo(SystemLanguageCode.ToString());
        // The book's info has to be loaded before CreateList, which takes the chapter count from
        // it to work out how many entries to unlock.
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
        if (m_OwedBonus is not null)
            yield return m_OwedBonus.Offer();
    }

    private IEnumerator ReturnClothingMenu()
    {
        var chapter = App.Preferences.GetInt(PP_CLOTHING_CHAPTER);
        // LoadingManager reads this preference as the name of the scene to load, so the book's ID
        // serves as the story scene's name too.
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        m_Main.Run(m_Main.SingleStoryInfo(SERVER_BOOK_ID, chapter));
        if (App.Preferences.Has(PP_CLOTHING_CHAPTER))
        {
            // The panel is filled and opened by a routine of its own during this second, while the
            // fade still stands.
            yield return Delay.Seconds(1);
            m_Fade.m_Duration = 1;
            yield return m_Fade.FadeOut();
        }
        // Left in place, the key would make the next home start as another return from the
        // wardrobe. For a visit from chapter 3, the value 3 is read above, panel 3 is reopened,
        // and the key goes.
        App.Preferences.Delete(PP_CLOTHING_CHAPTER);
    }

    private static IEnumerator RefreshProfile()
    {
        yield return UserData.GetProfile();
    }
}
