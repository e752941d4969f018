using SubScene;

namespace Zarbin.Tests;

/// <summary>A player without the title screen's waits, and the API as a test wants it to behave.</summary>
public sealed partial class TestApp
{
    private readonly List<(string Path, string Body)> requests = [];
    private readonly List<(string Path, string? Answer, string? Error)> scripted = [];

    /// <summary>Every request since <see cref="LogIn"/>, or since the first use of any member here.</summary>
    public IReadOnlyList<(string Path, string Body)> Requests
    {
        get
        {
            WatchRequests();
            return requests;
        }
    }

    /// <summary>The balance on record.</summary>
    public int Dia => LocalDataManager.Instance.User.AllDia;

    /// <summary>
    /// Does what the title screen does, at once. A player who is in the data folder already keeps whatever is not given.
    /// </summary>
    /// <param name="dia">The balance.</param>
    /// <param name="chapters">How many chapters are open.</param>
    /// <param name="readToEnd">Whether the last of them has been read to its end.</param>
    public TestApp LogIn(int? dia = null, int? chapters = null, bool? readToEnd = null)
    {
        Engine.MakeCurrent();
        Pexmanager.Instance.InitPexmanager();
        if (UILocalize.m_Instance is null)
            SceneObject.Create("Texts").Add<UILocalize>(texts => texts.m_LocalizeFile = [App.Assets.Find<TextAsset>("text/Home")!]);
        if (LocalDataManager.InstanceOrNull is null)
        {
            Template.Load("master/LocalMaster").Create();
            Template.Load("master/LocalData").Create();
        }
        var data = LocalDataManager.Instance;
        if (!App.Preferences.Has(ZarbinUtils.PP_LOGIN_ID))
            CreatePlayer(data);
        if (dia is { } balance)
            data.UpdateData(data.User with { freeDia = balance, paidDia = 0 });
        if (readToEnd is { } read)
            data.UpdateData(data.User with { beforeReadEnd = read });
        if (chapters is { } count)
            data.UpdateData(new LocalChapter { chapterList = [.. Enumerable.Range(1, count).Select(LocalChapter.MakeDefaultInfo)] });
        RoutineHandler.StartStaticRoutine(UserData.GetProfile());
        RoutineHandler.StartStaticRoutine(BookData.GetLoadData(ZarbinUtils.SERVER_BOOK_ID));
        WatchRequests();
        return this;
    }

    /// <summary>The next requests to a path fail, and change nothing.</summary>
    public void FailRequests(string path, ErrorCode error = ErrorCode.NetworkServerConnect, int times = 1)
    {
        WatchRequests();
        scripted.AddRange(Enumerable.Repeat((path, (string?)null, (string?)error.ToHexString()), times));
    }

    /// <summary>The next request to a path gets this answer, and changes nothing.</summary>
    public void AnswerRequest(string path, string json)
    {
        WatchRequests();
        scripted.Add((path, json, null));
    }

    /// <summary>Sits through the advert that is on the screen, or about to be.</summary>
    public void WatchAdvert()
    {
        RunUntil(() => App.Scenes.Find<AdvertPanel>() is not null, seconds: 2);
        RunUntil(() => App.Scenes.Find<AdvertPanel>() is null);
    }

    private static void CreatePlayer(LocalDataManager data)
    {
        data.CreateUser();
        App.Preferences.Set(ZarbinUtils.PP_LOGIN_ID, data.User.userId);
        App.Preferences.Set(ZarbinUtils.PP_BGM_VOLUME, 1f);
        App.Preferences.Set(ZarbinUtils.PP_SE_VOLUME, 1f);
    }

    private void WatchRequests() => NetworkManager.Transport.Value = (url, form, onAnswer, onError) =>
    {
        var path = new Uri(url).AbsolutePath;
        requests.Add((path, form.Body));
        var index = scripted.FindIndex(reply => reply.Path == path);
        if (index < 0)
        {
            LocalApi.ExecLocalApi(url, form, onAnswer, onError);
            return;
        }
        var (_, answer, error) = scripted[index];
        scripted.RemoveAt(index);
        (answer is null ? onError : onAnswer)(answer ?? error!);
    };
}
