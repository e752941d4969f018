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

    public IEnumerator BuildInLoading() => BuildInLoading(null);

    public IEnumerator LoadResource(string _BookID) => BookContent.Load(m_LoadBundleData, _BookID, CountItem);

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
        // While the loading screen stands and fades in, the story scene is built and the book's items load, so that
        // the story comes as soon as the pauses are over. Both are taken only if the book's record says so.
        var ahead = StartAhead();
        yield return Delay.Seconds(1);
        m_Fade.m_Duration = 0.5f;
        yield return m_Fade.FadeOut();
        var load = BookData.GetLoadData(SERVER_BOOK_ID);
        yield return load;
        if (!string.IsNullOrEmpty(BookData.m_GetLoadData))
            yield return BuildInLoading(ahead);
        else
        {
            ahead?.Items?.Stop();
            UIProgress.m_Instance?.Close();
            yield return ReturnHome();
        }
    }

    /// <summary>The story scene's build and the load of its book's items, begun before they are needed.</summary>
    private sealed class Ahead(string scene, SceneLoad build)
    {
        public string Scene => scene;
        public SceneLoad Build => build;
        public Routine? Items { get; set; }
        public List<ItemData>? Loaded { get; set; }
    }

    private Ahead? StartAhead()
    {
        var scene = App.Preferences.GetText(PP_LOAD_SCENE, "None");
        if (scene == "None" || !App.Scenes.Exists(scene))
            return null;
        var ahead = new Ahead(scene, App.Scenes.LoadInBackground(scene, holdActivation: true));
        ahead.Items = Run(BookContent.Load(m_LoadBundleData, scene, CountItem, loaded => ahead.Loaded = loaded));
        return ahead;
    }

    private IEnumerator BuildInLoading(Ahead? ahead)
    {
        var scene = App.Preferences.GetText(PP_LOAD_SCENE, "None");
        if (scene == "None" || !App.Scenes.Exists(scene))
        {
            ShowMissingScene();
            yield break;
        }
        Run(ShowInterstitialAd());
        if (ahead is { } begun && begun.Scene == scene)
        {
            yield return begun.Items;
            if (begun.Loaded is { } items)
                ResourceData.m_ItemData = items;
        }
        else
        {
            ahead = null;
            yield return LoadResource(scene);
        }
        UIProgress.m_Instance?.CountUp(BarSteps);
        yield return LoadInBackground(scene, ahead?.Build);
    }

    private void CountItem(int count)
    {
        var loading = m_Instance ?? this;
        loading.m_LoadProgress += 1f / count * ItemSteps;
        UIProgress.m_Instance?.CountUp(loading.m_LoadProgress);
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

    private IEnumerator LoadInBackground(string scene, SceneLoad? begun = null)
    {
        m_Fade.m_Duration = 1;
        yield return m_Fade.FadeIn();
        yield return Delay.Seconds(0.1f);
        var load = begun is not null && App.Scenes.Preparing == begun ? begun : App.Scenes.LoadInBackground(scene, holdActivation: true);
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
