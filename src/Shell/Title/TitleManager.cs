using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// The first scene of every run. It sets up what lives for the whole run, shows the splash and the logo, and on Start
/// creates or logs in the player and goes home.
/// </summary>
public sealed class TitleManager : Component
{
    private const float SplashSeconds = 1;
    private const float RevealSeconds = 2;
    private const float CoverSeconds = 1;
    private const float CoveredPause = 0.25f;
    private const float WelcomePause = 1;
    private const float LeavingPause = 0.1f;
    private const int AccountLinkedPreset = 17;
    private const int NoticePreset = 13;

    /// <summary>The order of <see cref="m_LogoSprite"/>.</summary>
    private static readonly string[] LogoLanguages = ["JP", "EN", "KR", "ZHCN", "ZHTW", "RU", "ES", "PT"];

    public Image m_Logo = null!;
    public SceneObject m_Start = null!;
    public SceneObject m_Account = null!;
    public UIFade m_Fade = null!;
    public Template LocalMaster = null!;
    public Template LocalData = null!;
    public SceneObject Splash = null!;
    public List<Texture> m_LogoSprite = [];

    public static TitleManager? m_Instance => SceneWide<TitleManager>.Instance;

    /// <summary>The player has been logged in.</summary>
    public bool m_IsCheckData { get; private set; }

    private static bool HasPlayer => App.Preferences.Has(PP_LOGIN_ID);

    public void OnGameStart() => Run(HasPlayer ? AutoLoading() : GameStart());

    public void OnYSZC() { }

    public void GoogleComplete()
    {
        var message = UIMessage.m_Instance!;
        message.SetPreset(AccountLinkedPreset);
        message.SetAction(null, null, () => Run(GameStart()));
        message.Show(false, false, true);
    }

    /// <summary>Brings the common content up to a version before the player counts as checked.</summary>
    public IEnumerator DownloadResource(int _Ver)
    {
        yield return Run(ResourceData.DownloadCommonResource(_Ver));
        yield return Delay.Until(() => ResourceData.m_DownloadCommonResource != "");
        m_IsCheckData = true;
    }

    public void ChageLogo(string _Lang)
    {
        Log.Info(_Lang);
        m_Logo.Sprite = m_LogoSprite[Array.IndexOf(LogoLanguages, LogoLanguages.Contains(_Lang) ? _Lang : "EN")];
        UISubSceneLocalize.m_Instance!.LocalizeText();
    }

    protected override void OnCreate()
    {
        Pexmanager.Instance.InitPexmanager();
        SceneWide<TitleManager>.Instance = this;
        if (!HasPlayer)
        {
            CheckOS();
            CheckLanguage();
        }
        m_Start.Active = m_Account.Active = false;
        m_Fade.m_Duration = 0;
        Run(m_Fade.FadeIn());
    }

    protected override void OnStart() => Run(StartUp());

    private static void CheckOS() =>
        App.Preferences.Set(UserData.OSKey, App.Device.PlatformName == "iOS" ? "ios" : "android");

    private static void CheckLanguage() => SystemLanguageCode = DeviceLanguage.From(App.Device.Language);

    private IEnumerator StartUp()
    {
        Log.Info("Start");
        // The splash goes on the screen before any file is deciphered.
        yield return Delay.EndOfFrame;
        if (LocalDataManager.InstanceOrNull is null)
        {
            Log.Info("Local Data Manager Create");
            LocalMaster.Create();
            LocalData.Create();
        }
        FindPlayerOnDevice();
        ChageLogo(SystemLanguageCode.ToString());
        yield return Delay.Seconds(SplashSeconds);
        Splash.Active = false;
        yield return Reveal(RevealSeconds);
        TellOfLostRecords();
    }

    /// <summary>
    /// Preferences that were damaged or lost must not cost the reader their records: the player whose records are
    /// on the device is logged in again, rather than a new one made over them.
    /// </summary>
    private static void FindPlayerOnDevice()
    {
        if (HasPlayer || LocalDataManager.Instance.User.userId is not { Length: > 0 } player)
            return;
        Log.Warning($"The preferences name no player; {player}, whose records are on this device, is logged in again.");
        App.Preferences.Set(PP_LOGIN_ID, player);
    }

    private static void TellOfLostRecords()
    {
        if (LocalDataManager.Instance.Lost.Count == 0 || UIMessage.m_Instance is not { } message)
            return;
        message.SetPreset(NoticePreset);
        message.SetAction();
        message.Show(true, false, false);
        message.SetMessage(ServiceTexts.RecordsLost);
    }

    private IEnumerator GameStart()
    {
        m_Start.Active = m_Account.Active = false;
        App.Preferences.Set(PP_BGM_VOLUME, DEFAULT_BGM_VOLUME);
        App.Preferences.Set(PP_SE_VOLUME, DEFAULT_SE_VOLUME);
        var home = BuildHome();
        yield return Cover();
        if (!HasPlayer)
            yield return Require(UserData.UserCreate());
        yield return CheckData();
        yield return LoadPlayer();
        App.Preferences.Set(PP_CLOTHING_CHAPTER, 1);
        yield return MoveHome(home);
    }

    private IEnumerator AutoLoading()
    {
        var home = BuildHome();
        yield return Cover();
        yield return LoadPlayer();
        yield return CheckData();
        yield return Delay.Seconds(WelcomePause);
        yield return MoveHome(home);
    }

    private IEnumerator CheckData()
    {
        yield return Require(UserData.UserLogin());
        m_IsCheckData = true;
    }

    private IEnumerator LoadPlayer()
    {
        yield return Require(UserData.GetProfile());
        yield return Require(BookData.GetLoadData(SERVER_BOOK_ID));
    }

    /// <summary>A request that fails for good ends the sequence and brings the start button back.</summary>
    private IEnumerator Require(ApiCall call)
    {
        yield return call;
        if (call.Succeeded)
            yield break;
        StopRoutines();
        Run(Reveal(CoverSeconds));
    }

    private IEnumerator Reveal(float seconds)
    {
        m_Fade.m_Duration = seconds;
        yield return m_Fade.FadeOut();
        m_Start.Active = true;
    }

    private IEnumerator Cover()
    {
        m_Fade.m_Duration = CoverSeconds;
        yield return m_Fade.FadeIn();
        yield return Delay.Seconds(CoveredPause);
        UIWaiting.m_Instance?.ShowWaiting(true, true);
    }

    /// <summary>The home scene is built on its thread while the title covers itself and asks for the player.</summary>
    private static SceneLoad BuildHome() => App.Scenes.LoadInBackground("Home", holdActivation: true);

    private static IEnumerator MoveHome(SceneLoad home)
    {
        UIWaiting.m_Instance?.HideWaiting();
        yield return Delay.Seconds(LeavingPause);
        if (App.Scenes.Preparing != home)
        {
            App.Scenes.Load("Home");
            yield break;
        }
        while (home.Progress < SceneLoad.Ready && home.Error is null)
            yield return null;
        if (home.Error is not null)
            App.Scenes.Load("Home");
        else
            home.HoldActivation = false;
    }
}
