/*
 * Turns callback-style asset loads into coroutines: a completion handler stores the outcome in a
 * local, and the coroutine yields until that local changes. The address and the places to fill
 * come from UILoadBundleData, and loaded sprites are also added to
 * ResourceData.m_BookSpriteResource.
 */
namespace SubScene;

/// <summary>
/// Loads a book's catalogue and an item's sprites by completion callbacks instead of by polling; nothing uses it in
/// this edition.
/// </summary>
public sealed class UILoadItemData : Component
{
    public IEnumerator LoadItemData(string _BookID, Action<string> _ReadData)
    {
        // Null means still loading; a missing asset gives "" instead, which ends the wait below
        // and hands the reader an empty text.
        string? text = null;
        var address = UILoadBundleData.ItemDataAddress(_BookID);
        var load = App.Assets.Load<TextAsset>(address);
        load.Completed += done =>
        {
            Log.Info($"{address} {done.Result?.Name} {done.Result?.Bytes.Length}");
            text = done.Result is { } asset ? new GZipCompressor().DecompressString(asset.Bytes) : "";
        };
        while (text is null)
            yield return null;
        _ReadData(text);
    }

    public IEnumerator LoadItemSprite(string[][]? _SpritePaths, Action<Texture?[][]> _Res)
    {
        if (_SpritePaths is not { Length: > 0 })
            yield break;
        var table = _SpritePaths.Select(row => new Texture?[row.Length]).ToArray();
        foreach (var (row, place, path) in UILoadBundleData.SpritePlaces(_SpritePaths))
        {
            // Sprites load one after another; a failed one leaves its place null but still sets
            // this flag, so the loop goes on.
            var loaded = false;
            App.Assets.Load<Texture>(path).Completed += done =>
            {
                Log.Info($"{done.Result?.Name}");
                table[row][place] = done.Result;
                if (done.Result is { } sprite)
                    ResourceData.m_BookSpriteResource.Add(sprite);
                loaded = true;
            };
            while (!loaded)
                yield return null;
        }
        _Res(table);
    }
}
