using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// Between home and a story: refreshes the book's record, loads its items and their sprites over a bar of eleven
/// steps, and then the story scene named by <c>Load_Scene</c>.
/// </summary>
public sealed class LoadingManager : Component
{
    private const int BarSteps = 11;
    private const int ItemSteps = 10;
    private const int MissingScenePreset = 5;

    public Image? m_Back;
    public SceneObject? m_Info;
    public UILoadBundleData m_LoadBundleData = null!;
    public UIFade m_Fade = null!;
    public bool m_InfoShow = true;
    public float m_LoadProgress;

    public static LoadingManager? m_Instance => SceneWide<LoadingManager>.Instance;

    public void OnReturnHome() => Run(ReturnHome());

    public IEnumerator BuildInLoading()
    {
        var scene = App.Preferences.GetText(PP_LOAD_SCENE, "None");
        if (scene == "None" || !App.Scenes.Exists(scene))
        {
            ShowMissingScene();
            yield break;
        }
        Run(ShowInterstitialAd());
        yield return LoadResource(scene);
        UIProgress.m_Instance?.CountUp(BarSteps);
        yield return LoadScene();
    }

    public IEnumerator LoadResource(string _BookID) => BookContent.Load(m_LoadBundleData, _BookID, count =>
    {
        var loading = m_Instance ?? this;
        loading.m_LoadProgress += 1f / count * ItemSteps;
        UIProgress.m_Instance?.CountUp(loading.m_LoadProgress);
    });

    public IEnumerator LoadScene() => LoadInBackground(App.Preferences.GetText(PP_LOAD_SCENE, "None"));

    public IEnumerator ReturnHome() => LoadInBackground("Home");

    public IEnumerator ShowInterstitialAd()
    {
        yield return null;
    }

    /// <summary>The first step of the bar, for a download that shows its progress; the live sequence does not use it.</summary>
    public IEnumerator LoadResourceProgress()
    {
        while (m_LoadBundleData.m_BundleLoadProgress < 0.1f && ResourceData.m_BundleResourceHandle is { IsDone: false })
        {
            UIProgress.m_Instance?.CountUp(m_LoadBundleData.m_BundleLoadProgress * ItemSteps);
            yield return null;
        }
        m_LoadProgress = 1;
        UIProgress.m_Instance?.CountUp(m_LoadProgress);
    }

    protected override void OnCreate()
    {
        SceneWide<LoadingManager>.Instance = this;
        m_Fade.m_Duration = 0;
        Run(m_Fade.FadeIn());
        m_Info?.Active = m_InfoShow && App.Preferences.GetInt(PP_DEBUG_FLOWCHART, 0) == 1;
        UISubSceneLocalize.m_Instance?.LocalizeText();
    }

    protected override void OnStart() => Run(StartUp());

    private IEnumerator StartUp()
    {
        UIProgress.m_Instance?.Init(BarSteps);
        UIProgress.m_Instance?.Show(false, false, false, false);
        yield return Delay.Seconds(1);
        m_Fade.m_Duration = 0.5f;
        yield return m_Fade.FadeOut();
        var load = BookData.GetLoadData(SERVER_BOOK_ID);
        yield return load;
        if (!string.IsNullOrEmpty(BookData.m_GetLoadData))
            yield return BuildInLoading();
        else
        {
            UIProgress.m_Instance?.Close();
            yield return ReturnHome();
        }
    }

    /// <summary>A story that is not there is said, and the reader goes home.</summary>
    private void ShowMissingScene()
    {
        UIProgress.m_Instance?.Close();
        m_Info?.Active = false;
        var error = UIError.m_Instance!;
        error.SetPreset(MissingScenePreset);
        error.SetSubMessage("");
        error.SetAction(onClose: () => Run(ReturnHome()));
        error.Show(false, false, true);
    }

    private IEnumerator LoadInBackground(string scene)
    {
        m_Fade.m_Duration = 1;
        yield return m_Fade.FadeIn();
        yield return Delay.Seconds(0.1f);
        var load = App.Scenes.LoadInBackground(scene, holdActivation: true);
        while (load.Progress < SceneLoad.Ready && load.Error is null)
            yield return null;
        if (load.Error is not null)
        {
            Log.Error($"LoadingManager: {scene}: {load.Error}");
            m_Fade.m_Duration = 0;
            yield return m_Fade.FadeOut();
            ShowMissingScene();
            yield break;
        }
        yield return null;
        load.HoldActivation = false;
    }
}
