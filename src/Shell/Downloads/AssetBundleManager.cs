using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>Downloads, loads and deletes single bundle files in the folders of <see cref="BundleFolder"/>.</summary>
public static class AssetBundleManager
{
    private const int ErrorPreset = 8;
    private const int ProgressPreset = 0;
    private const float DonePart = 0.99f;
    private const float SettleSeconds = 1;
    private const float HandOverSeconds = 0.1f;

    private static readonly PerApp<float> Progress = new();

    /// <summary>How far the bundle load under way has come, from 0 to 1.</summary>
    public static float m_Progress { get => Progress.Value; set => Progress.Value = value; }

    /// <summary>
    /// Fetches one bundle file into the id's folder, with the progress pop-up. A failure shows the error pop-up with
    /// Close and writes nothing; a caller may then offer Retry in its place.
    /// </summary>
    /// <param name="finished">Told whether the file was written.</param>
    public static IEnumerator DownloadAssetBundle(string path, string fileName, string id, Action<bool>? finished = null)
    {
        var (error, progress) = (UIError.m_Instance, UIProgress.m_Instance);
        if (error.IsNull() || progress.IsNull())
        {
            Log.Error("UI_Error or UIProgress is Init Faild");
            finished?.Invoke(false);
            yield break;
        }
        if (BundleFolder.Refusal(id, fileName) is { } refusal)
        {
            Log.Warning(refusal);
            Fail(error, ErrorCode.NetworkServerParam.ToHexString(), finished);
            yield break;
        }

        NetworkManager.DownloadStateReset();
        (byte[]? bytes, string? failure) = (null, null);
        var get = RoutineHandler.StartStaticRoutine(
            NetworkManager.WebGetByte(AddressOf(path, fileName), delivered => bytes = delivered, text => failure = text));
        if (failure is not null)
        {
            Fail(error, failure, finished);
            yield break;
        }

        progress.SetPreset(ProgressPreset);
        progress.Init(1);
        yield return null;
        progress.Show(false, true, false, false);
        while (get.IsRunning && progress.m_ProgressBar.Value < DonePart)
        {
            progress.CountUp(NetworkManager.m_DownloadProgress);
            yield return null;
        }
        yield return get;
        progress.CountUp(NetworkManager.m_DownloadProgress);
        progress.Close();

        failure ??= bytes is null ? ErrorCode.NetworkConnectOther.ToHexString() : CrcRefusal(fileName, bytes);
        if (failure is not null)
        {
            Fail(error, failure, finished);
            yield break;
        }
        yield return Delay.Seconds(SettleSeconds);
        yield return Write(error, id, fileName, bytes!, finished);
    }

    /// <summary>Loads a bundle of the id's folder, checked against its listed CRC; a bad one is never handed over.</summary>
    public static IEnumerator LoadAssetBundle(string bookId, string fileName, Action<AssetBundle> onLoaded)
    {
        if (BundleFolder.Refusal(bookId, fileName) is { } refusal)
        {
            Log.Warning($"Failed to load AssetBundle! {refusal}");
            yield break;
        }
        var expected = CheckCRC(fileName);
        var load = App.InBackground(() => AssetBundle.Open(BundleFolder.PathOf(bookId, fileName), expected));
        yield return Delay.Until(() => load.IsCompleted);
        if (load.Result.Bundle is not { } bundle)
        {
            Log.Warning($"Failed to load AssetBundle! {fileName}: {load.Result.Failure}");
            yield break;
        }
        m_Progress = 1;
        yield return Delay.Seconds(HandOverSeconds);
        onLoaded(bundle);
        m_Progress = 0;
    }

    /// <summary>Deletes the id's folder with everything in it.</summary>
    public static IEnumerator DeleteAssetBundle(string bookId)
    {
        if (BundleFolder.Refusal(bookId) is { } refusal)
            Log.Warning(refusal);
        else if (Directory.Exists(BundleFolder.PathOf(bookId)))
            Directory.Delete(BundleFolder.PathOf(bookId), recursive: true);
        yield return Delay.Seconds(SettleSeconds);
    }

    /// <summary>Deletes one file of the id's folder, so that a failed download takes nothing else with it.</summary>
    public static IEnumerator DeleteAssetBundle(string id, string fileName)
    {
        if (BundleFolder.Refusal(id, fileName) is { } refusal)
            Log.Warning(refusal);
        else if (File.Exists(BundleFolder.PathOf(id, fileName)))
            File.Delete(BundleFolder.PathOf(id, fileName));
        yield return Delay.Seconds(SettleSeconds);
    }

    /// <summary>The listed CRC of a book's base or patch bundle; 0 for a bundle that is not listed.</summary>
    public static uint CheckCRC(string fileName)
    {
        var book = ResourceData.m_BookResource;
        var listed = book?.main.FirstOrDefault(entry => entry.name == fileName)?.crc
            ?? book?.patch.FirstOrDefault(entry => entry.file == fileName)?.crc;
        if (listed is null)
            return 0;
        if (uint.TryParse(listed, out var crc))
            return crc;
        Log.Warning($"CRCが数字ではありません: {fileName} {listed}");
        return 0;
    }

    private static string AddressOf(string path, string fileName) =>
        $"{ASSET_BUNDLE_URL}{ASSET_BUNDLE_BOOK}/{App.Preferences.GetText(UserData.OSKey, "android")}/{path}{fileName}";

    private static string? CrcRefusal(string fileName, byte[] bytes)
    {
        var expected = CheckCRC(fileName);
        if (expected == 0 || new CRC32().Calc(bytes) == expected)
            return null;
        Log.Warning($"CRCが一致しません: {fileName}");
        return ErrorCode.NetworkServerParam.ToHexString();
    }

    private static IEnumerator Write(UIError error, string id, string fileName, byte[] bytes, Action<bool>? finished)
    {
        try
        {
            SafeFile.Write(BundleFolder.PathOf(id, fileName), bytes);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Warning($"{fileName}: {e.Message}");
            Fail(error, UILocalize.LocalizeText("NotSaved", UILocalize.CommonListID), finished);
            yield break;
        }
        finished?.Invoke(true);
    }

    private static void Fail(UIError error, string? text, Action<bool>? finished)
    {
        error.SetPreset(ErrorPreset);
        error.SetSubMessage(text);
        error.SetAction();
        error.Show(false, false, true);
        finished?.Invoke(false);
    }
}
