using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// A panel that creates the player's account and logs in, and brings the common content up to a newer version.
/// The title does both by itself, so no screen of this edition leads here.
/// </summary>
public sealed class UILogin : Component
{
    private const int DownloadErrorPreset = 8;
    private const int DoneMessagePreset = 1;

    public SceneObject m_Create = null!;
    public SceneObject m_Download = null!;
    public SceneObject m_DownloadNote = null!;
    public SceneObject m_NoAccount = null!;
    public SceneObject m_SignedIn = null!;

    /// <summary>A common-content download has completed.</summary>
    public bool m_Success;

    private static bool HasPlayer => App.Preferences.Has(PP_LOGIN_ID);

    public void OnCreateAccount() => Run(Covered(Create(_ => { })));

    public void OnDownload() => Run(DownloadResource(ResourceData.GetCommonResourceVersion(), _ => { }));

    public IEnumerator Login()
    {
        yield return null;
    }

    public IEnumerator CheckCommonResource()
    {
        yield return null;
    }

    /// <param name="result">Told whether the player was created and logged in.</param>
    public IEnumerator Create(Action<bool> result)
    {
        var failed = false;
        yield return UseCreate(error => failed = error);
        result(!failed);
        if (!failed)
            yield return Login();
    }

    /// <param name="error">Told of a request that failed for good, once its pop-up has been closed.</param>
    public IEnumerator UseCreate(Action<bool> error)
    {
        // The create request stores the answer's login id itself, so the login that follows sends it.
        var create = UserData.UserCreate();
        yield return create;
        if (!create.Succeeded)
        {
            error(true);
            yield break;
        }
        var login = UserData.UserLogin();
        yield return login;
        if (!login.Succeeded)
            error(true);
    }

    /// <returns>-1 when the list holds a newer version than the device, else the newest listed version.</returns>
    public int CheckCommonResourceVersion()
    {
        var stored = App.Preferences.GetInt(PP_COMMON_VERSION, 1);
        var newest = ResourceData.GetCommonResourceVersion();
        Log.Info($"端末の共通データ: {stored} / 最新: {newest}");
        return newest > stored ? -1 : newest;
    }

    /// <param name="target">The version to reach.</param>
    /// <param name="error">Told of a failed download, which shows its pop-up with Retry.</param>
    public IEnumerator DownloadResource(int target, Action<bool> error)
    {
        foreach (var entry in ResourceData.EntriesBetween(App.Preferences.GetInt(PP_COMMON_VERSION, 1), target))
        {
            var written = false;
            yield return AssetBundleManager.DownloadAssetBundle(
                entry.path, entry.file, ResourceDownloads.CommonId, ok => written = ok);
            if (!written)
            {
                error(true);
                OfferRetry(entry.file, target, error);
                yield break;
            }
        }
        if (UIMessage.m_Instance is { } message)
        {
            message.SetPreset(DoneMessagePreset);
            message.SetAction();
            message.Show(false, false, true);
        }
        App.Preferences.Set(PP_COMMON_VERSION, target);
        m_Success = true;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows each button only while it has something to do.</summary>
    private void Refresh()
    {
        m_Create.Active = m_NoAccount.Active = !HasPlayer;
        m_SignedIn.Active = HasPlayer;
        m_Download.Active = m_DownloadNote.Active = CheckCommonResourceVersion() == -1;
    }

    /// <summary>Retry logs in again and repeats the download, which is what its button says it does.</summary>
    private void OfferRetry(string fileName, int target, Action<bool> error)
    {
        RoutineHandler.StartStaticRoutine(AssetBundleManager.DeleteAssetBundle(ResourceDownloads.CommonId, fileName));
        if (UIError.m_Instance is not { } popUp)
            return;
        popUp.SetPreset(DownloadErrorPreset);
        popUp.SetAction(onRetry: () => Run(Again()));
        popUp.Show(false, true, false);

        IEnumerator Again()
        {
            yield return Login();
            yield return DownloadResource(target, error);
        }
    }

    private IEnumerator Covered(IEnumerator work)
    {
        UIWaiting.m_Instance?.ShowWaiting(true, true);
        yield return work;
        UIWaiting.m_Instance?.HideWaiting();
        Refresh();
    }
}
