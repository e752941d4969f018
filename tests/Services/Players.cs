using SubScene;

namespace Zarbin.Tests;

/// <summary>The player's records as the title scene sets them up, without the title scene.</summary>
internal static class Players
{
    public const string Blank = "Screen: {anchor: fill, Canvas: , Image: {color: $paper}}";

    /// <summary>An app whose data managers have read the data folder, with no player made.</summary>
    public static TestApp Fresh(TempFolder? data = null, Action? beforeReading = null)
    {
        var app = TestApp.Showing(Blank, data);
        SceneObject.Create("Texts").Add<UILocalize>(texts => texts.m_LocalizeFile = [App.Assets.Find<TextAsset>("text/Home")!]);
        beforeReading?.Invoke();
        Template.Load("master/LocalMaster").Create();
        Template.Load("master/LocalData").Create();
        return app;
    }

    public static LocalDataManager Data => LocalDataManager.Instance;
    public static LocalMasterManager Master => LocalMasterManager.Instance;

    public static string PathOf(LocalDataManager.SaveType file) => LocalDataManager.getPath(file.ToString());

    /// <summary>Writes to the file fail until the returned action runs.</summary>
    public static Action BlockWrites(LocalDataManager.SaveType file)
    {
        var blocker = Directory.CreateDirectory(SafeFile.TemporaryPathOf(PathOf(file)));
        return () => blocker.Delete();
    }

    /// <summary>Every file of the player's records, as bytes.</summary>
    public static Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(App.Data.PathOf("LocalData"), "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(App.Data.Root, path), File.ReadAllBytes);

    /// <summary>Answers a request on the device, as the request layer would hand it over.</summary>
    public static (string? Answer, string? Error) Ask(string path, string body = "")
    {
        (string? answer, string? error) = (null, null);
        LocalApi.ExecLocalApi(ZarbinUtils.Get_SERVER_GCP_URL() + path, new WebForm(body),
            text => answer = text, text => error = text);
        return (answer, error);
    }

    public static T Answer<T>(string path, string body = "") where T : notnull, new() =>
        Ask(path, body) is ({ } answer, null) ? RecordJson.Read<T>(answer) : throw new InvalidOperationException($"{path} failed");

    public static UserData.ProfileResponse Profile() => Answer<UserData.ProfileResponse>("/api/user/profile");
}
