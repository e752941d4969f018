using System.Text.RegularExpressions;

namespace SubScene;

/// <summary>
/// Where bundles lie: a folder of the data folder for each id, named as the id is passed. The ids and file names come
/// from a server and are written and deleted, so only plain names are taken, and none that the player's records use.
/// </summary>
public static partial class BundleFolder
{
    /// <summary>The folders of the data folder that hold the player's own files.</summary>
    private static readonly string[] PlayersOwn = ["LocalData", "Bundle"];

    /// <returns>Why the id, or the file in its folder, may not be used; null when they may.</returns>
    public static string? Refusal(string id, string? fileName = null)
    {
        if (!IdPattern.IsMatch(id))
            return $"使えないフォルダ名です: {id}";
        if (PlayersOwn.Contains(id, StringComparer.OrdinalIgnoreCase) || File.Exists(App.Data.PathOf(id)))
            return $"プレイヤーのデータと重なるフォルダ名です: {id}";
        // A link would have the bundle written, or deleted, wherever it leads.
        if (new DirectoryInfo(App.Data.PathOf(id)).LinkTarget is not null)
            return $"リンクになっているフォルダです: {id}";
        if (fileName is not null && (!FilePattern.IsMatch(fileName) || fileName.Contains("..")
            || fileName.EndsWith(SafeFile.TemporaryPathOf(""), StringComparison.OrdinalIgnoreCase)))
        {
            return $"使えないファイル名です: {fileName}";
        }
        return null;
    }

    /// <summary>Only for an id and name that <see cref="Refusal"/> has passed.</summary>
    /// <exception cref="ArgumentException">The path would not lie inside a folder of its own in the data folder.</exception>
    public static string PathOf(string id, string? fileName = null)
    {
        var folder = Path.GetFullPath(App.Data.PathOf(id));
        var path = fileName is null ? folder : Path.GetFullPath(Path.Combine(folder, fileName));
        // A second guard, since a mistake here could delete far more than a bundle.
        if (Path.GetDirectoryName(folder) != Path.GetFullPath(App.Data.Root).TrimEnd(Path.DirectorySeparatorChar)
            || fileName is not null && Path.GetDirectoryName(path) != folder)
        {
            throw new ArgumentException($"{id}/{fileName} is not a bundle's place");
        }
        return path;
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_-]{0,15}$")]
    private static partial Regex IdPattern { get; }

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]{0,127}$")]
    private static partial Regex FilePattern { get; }
}
