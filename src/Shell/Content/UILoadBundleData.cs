using static Zarbin.ZarbinUtils;
using System.Diagnostics.CodeAnalysis;

namespace SubScene;

/// <summary>Loads the book's content from the catalogue: the label's dependencies, the item list and its sprites.</summary>
public sealed class UILoadBundleData : Component
{
    /// <summary>A tenth of the running dependency download's fraction, for a bar that gives it one step of eleven.</summary>
    public float m_BundleLoadProgress;

    /// <summary>The address of a book's catalogue: every "B" of the id becomes "Book".</summary>
    public static string ItemDataAddress(string bookId) =>
        $"{ASSET_BUNDLE_ITEM}/ExportData/{bookId.Replace("B", "Book")}{ASSET_BUNDLE_ITEM}.bytes";

    [SuppressMessage("Style", "IDE0060", Justification = "The one book of this edition is always the label loaded.")]
    public IEnumerator LoadLocalResource(string _BookID)
    {
        var download = App.Assets.DownloadDependencies(SERVER_BOOK_ID);
        // A second load before the reader leaves would otherwise hold the first handle for good.
        ResourceData.ReleaseBundleResource();
        ResourceData.m_BundleResourceHandle = download;
        while (!download.IsDone)
        {
            m_BundleLoadProgress = download.Progress * 0.1f;
            yield return null;
        }
    }

    public IEnumerator GetItemData(string _BookID, Action<string> _ReadData)
    {
        var load = App.Assets.Load<TextAsset>(ItemDataAddress(_BookID));
        while (!load.IsDone)
            yield return null;
        if (load.Result is { } asset)
            _ReadData(Inflate(asset));
        else
            Log.Warning($"UILoadBundleData: no item catalogue at {ItemDataAddress(_BookID)}");
        load.Release();
    }

    /// <summary>
    /// Calls back with a table of the same shape; a place whose path is empty stays empty. Every sprite of the table
    /// is asked for at once, so that they arrive together.
    /// </summary>
    public IEnumerator GetItemSprite(string[][]? _SpritePaths, Action<Texture?[][]> _Res)
    {
        if (_SpritePaths is not { Length: > 0 })
            yield break;
        var table = _SpritePaths.Select(row => new Texture?[row.Length]).ToArray();
        var loads = SpritePlaces(_SpritePaths).Select(at => (at.Row, at.Place, at.Path, Load: App.Assets.Load<Texture>(at.Path))).ToList();
        foreach (var (row, place, path, load) in loads)
        {
            while (!load.IsDone)
                yield return null;
            if (load.Result is { } sprite)
            {
                if (!ResourceData.m_BookSpriteResource.Contains(sprite))
                    ResourceData.m_BookSpriteResource.Add(sprite);
                table[row][place] = sprite;
            }
            else
                Log.Warning($"LoadItemSprite: no sprite at {path}");
            load.Release();
        }
        _Res(table);
    }

    /// <summary>The places of a sprite table that name a sprite, row by row; an empty path is warned of and passed.</summary>
    internal static IEnumerable<(int Row, int Place, string Path)> SpritePlaces(string[][] paths)
    {
        for (var row = 0; row < paths.Length; row++)
        {
            for (var place = 0; place < paths[row].Length; place++)
            {
                var path = paths[row][place];
                if (path is null)
                    continue;
                if (path.Length == 0)
                    Log.Warning("LoadItemSprite: spritePaths is empty");
                else
                    yield return (row, place, path);
            }
        }
    }

    public void TestRelease() => ResourceData.ReleaseBundleResource();

    /// <summary>A damaged catalogue reads as empty, so that the story opens without items rather than not at all.</summary>
    private static string Inflate(TextAsset asset)
    {
        try
        {
            return new GZipCompressor().DecompressString(asset.Bytes);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"UILoadBundleData: the item catalogue cannot be read: {e.Message}");
            return "";
        }
    }
}
