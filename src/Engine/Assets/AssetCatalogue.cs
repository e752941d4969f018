using System.Collections.Concurrent;

namespace Zarbin.Engine;

/// <summary>Content by address. One address gives the same object for as long as anything holds it.</summary>
public sealed class AssetCatalogue(ContentFolder content)
{
    private readonly ConcurrentDictionary<string, object> loaded = [];

    // What the catalogue has let go of: still the same object while someone else holds it, else read again.
    private readonly ConcurrentDictionary<string, WeakReference<object>> released = [];
    private readonly Queue<Action> pending = [];

    /// <summary>The number of handles given out and not yet released.</summary>
    public int OpenHandles { get; internal set; }

    /// <summary>The asset at an address, or null when there is none or it cannot be read.</summary>
    public T? Find<T>(string address) where T : class, IAsset<T>
    {
        var file = Path.Combine(T.Folder, address);
        try
        {
            return (content.Locate(file + T.Extension) ?? content.Locate(file)) is { } path
                ? (T)loaded.GetOrAdd($"{typeof(T).Name} {path}", key => Kept(key) ?? T.FromFile(path))
                : null;
        }
        catch (Exception e) when (e is InvalidDataException || SafeFile.IsFailure(e))
        {
            Log.Error($"The asset {address} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Lets go of every asset, so that those which nothing else holds any more, such as a story's music and scripts
    /// after the reader has left it, can be collected. An asset still in use stays the one that its address gives.
    /// </summary>
    public void UnloadUnused()
    {
        foreach (var key in loaded.Keys)
        {
            if (loaded.TryRemove(key, out var asset))
                released[key] = new WeakReference<object>(asset);
        }
        foreach (var (key, asset) in released)
        {
            if (!asset.TryGetTarget(out _))
                released.TryRemove(key, out _);
        }
    }

    /// <summary>Whether the catalogue itself keeps the asset at an address from being collected.</summary>
    public bool Holds<T>(string address) where T : class, IAsset<T>
    {
        var file = Path.Combine(T.Folder, address);
        return (content.Locate(file + T.Extension) ?? content.Locate(file)) is { } path
            && loaded.ContainsKey($"{typeof(T).Name} {path}");
    }

    /// <summary>Starts loading an asset; the handle is done in the next frame.</summary>
    public AssetHandle<T> Load<T>(string address) where T : class, IAsset<T> => Begin(() => Find<T>(address));

    /// <summary>Makes a label's content available. All content comes with the app, so nothing is fetched.</summary>
    public AssetHandle<string> DownloadDependencies(string label) => Begin(() => label);

    internal void FinishLoads()
    {
        for (var count = pending.Count; count > 0; count--)
            App.Guard(pending.Dequeue());
    }

    private object? Kept(string key) =>
        released.TryRemove(key, out var asset) && asset.TryGetTarget(out var kept) ? kept : null;

    private AssetHandle<T> Begin<T>(Func<T?> load) where T : class
    {
        var handle = new AssetHandle<T>(this);
        OpenHandles++;
        pending.Enqueue(() => handle.Finish(load()));
        return handle;
    }
}

/// <summary>A load in progress, which a routine can yield. What it loaded stays usable after the release.</summary>
public sealed class AssetHandle<T>(AssetCatalogue catalogue) : Delay where T : class
{
    private bool released;

    public event Action<AssetHandle<T>>? Completed;

    public bool IsDone { get; private set; }

    /// <summary>Null until the load is done, and when it failed.</summary>
    public T? Result { get; private set; }

    public float Progress => IsDone ? 1 : 0;
    public override bool KeepWaiting => !IsDone;

    public void Release()
    {
        if (!released)
            catalogue.OpenHandles--;
        released = true;
    }

    internal void Finish(T? result)
    {
        (Result, IsDone) = (result, true);
        Completed?.Invoke(this);
    }
}
