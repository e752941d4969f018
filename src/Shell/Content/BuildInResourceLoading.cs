namespace SubScene;

/// <summary>
/// Loads a book's content ahead of time and keeps itself across scenes until it is done, or until the loading scene,
/// which loads the content itself, comes.
/// </summary>
public sealed class BuildInResourceLoading : Component
{
    public string m_BookID = "";
    public bool m_AutoLoad;
    public UILoadBundleData m_LoadBundleData = null!;
    public Routine? m_Routine;

    public void StartResourceLoading() => m_Routine = Run(LoadResource(m_BookID));

    public void SceneLoaded(string nextScene)
    {
        if (nextScene != "Loading")
            return;
        Log.Info("BuildInResourceLoading: Loading Stop");
        m_Routine?.Stop();
        m_Routine = null;
        Finish();
    }

    public IEnumerator LoadResource(string _BookID)
    {
        yield return BookContent.Load(m_LoadBundleData, _BookID);
        Log.Info("BuildInResourceLoading: Loading Complete");
        Finish();
    }

    protected override void OnStart()
    {
        App.Scenes.Loaded += SceneLoaded;
        Owner.KeepAcrossScenes();
        if (m_AutoLoad)
            StartResourceLoading();
    }

    protected override void OnDestroy() => App.Scenes.Loaded -= SceneLoaded;

    private void Finish()
    {
        App.Scenes.Loaded -= SceneLoaded;
        Owner.Destroy();
    }
}
