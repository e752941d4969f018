using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>The running scene and the objects kept across scenes. Scenes change at the end of a frame.</summary>
public sealed class SceneManager
{
    private readonly List<SceneObject> roots = [];
    private readonly HashSet<SceneObject> kept = [];
    private readonly Queue<Action> atEndOfFrame = [];
    private string? next;
    private SceneLoad? loading;

    /// <summary>Raised with the scene's name after its creation and enable hooks, before its start hooks.</summary>
    public event Action<string>? Loaded;

    public event Action<string>? Unloaded;

    /// <summary>The running scene's name; empty before the first.</summary>
    public string Current { get; private set; } = "";

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The scene being prepared in the background, until it runs.</summary>
    public SceneLoad? Preparing => loading;

    public bool Exists(string name) => App.Loader.HasScene(name);

    public void Load(string name) => (next, loading) = (name, null);

    /// <summary>Prepares a scene while the present one runs on. A later load replaces this one.</summary>
    public SceneLoad LoadInBackground(string name, bool holdActivation = false) =>
        loading = new SceneLoad(name) { HoldActivation = holdActivation };

    public T? Find<T>(bool includeInactive = false) where T : class =>
        roots.SelectMany(root => root.GetAllBelow<T>(includeInactive)).FirstOrDefault();

    public List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        [.. roots.SelectMany(root => root.GetAllBelow<T>(includeInactive))];

    /// <summary>The first object of a name, or null.</summary>
    public SceneObject? Find(string name, bool includeInactive = false) =>
        roots.SelectMany(root => root.Tree()).FirstOrDefault(o => o.Name == name && (includeInactive || o.IsLive));

    /// <summary>Replaces the running scene, at once, by objects that the loader has built.</summary>
    public void Show(string name, IReadOnlyList<SceneObject> objects) => Show(name, objects, []);

    private void Show(string name, IReadOnlyList<SceneObject> objects, IReadOnlyList<(Texture Texture, SKImage Image)> pictures)
    {
        Unload();
        foreach (var (texture, image) in pictures)
            App.Display.Pictures.Adopt(texture, image);
        Current = name;
        foreach (var root in objects)
            AddRoot(root);
        SceneObject.Sync(objects);
        App.Guard(() => Loaded?.Invoke(name));
    }

    internal void AddRoot(SceneObject root)
    {
        root.IsSceneRoot = true;
        roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        root.IsSceneRoot = false;
        roots.Remove(root);
        kept.Remove(root);
    }

    internal void Keep(SceneObject root) => kept.Add(root);

    internal void AtEndOfFrame(Action action) => atEndOfFrame.Enqueue(action);

    internal void EndFrame()
    {
        while (atEndOfFrame.TryDequeue(out var action))
            action();
        if (next is { } name)
        {
            next = null;
            Show(name, App.Loader.BuildScene(name));
        }
        else if (loading is { } load && load.TakeReadyScene() is { } objects)
        {
            loading = null;
            Show(load.Name, objects, load.Pictures);
        }
    }

    private void Unload()
    {
        var leaving = roots.Where(root => !kept.Contains(root)).ToList();
        // Everything is switched off first, so that no disable hook meets a destroyed neighbour.
        leaving.ForEach(root => root.Active = false);
        leaving.ForEach(root => root.DestroyNow());
        App.Display.Pictures.Clear();
        if (Current != "")
            App.Guard(() => Unloaded?.Invoke(Current));
    }
}
