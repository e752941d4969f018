using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>A scene on its way. A routine that yields it waits until it runs or has failed.</summary>
public sealed class SceneLoad : Delay
{
    /// <summary>The progress of a scene that is built and only waits to be activated.</summary>
    public const float Ready = 0.9f;

    /// <summary>What a build may allocate before the collections that follow it are worth doing at once.</summary>
    private const long LargeBuild = 64 << 20;

    private Task<IReadOnlyList<SceneObject>>? building;
    private readonly List<(Texture Texture, SKImage Image)> pictures = [];

    internal SceneLoad(string name)
    {
        Name = name;
        building = App.InBackground(() =>
        {
            var built = Settled(() => App.Loader.BuildScene(name));
            DecodeFirstSight(built);
            return built;
        });
    }

    public string Name { get; }
    public bool HoldActivation { get; set; }
    public float Progress { get; private set; }
    public bool IsDone => Progress >= 1;

    /// <summary>Why the scene could not be built; it has been logged. Null while all is well.</summary>
    public string? Error { get; private set; }

    public override bool KeepWaiting => !IsDone && Error is null;

    /// <summary>
    /// A scene of a long book is tens of megabytes of new objects, and the first collections after they are made
    /// must move them all into the oldest generation: some tens of milliseconds that would otherwise fall into the
    /// first frames of the scene. Two young collections do it here, while the scene before goes on drawing.
    /// </summary>
    private static IReadOnlyList<SceneObject> Settled(Func<IReadOnlyList<SceneObject>> build)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var built = build();
        if (GC.GetAllocatedBytesForCurrentThread() - before > LargeBuild)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }
        return built;
    }

    /// <summary>The pictures that the scene's cameras will see first, decoded and waiting for the scene to run.</summary>
    internal IReadOnlyList<(Texture Texture, SKImage Image)> Pictures => pictures;

    /// <summary>
    /// The backdrop that a camera shows when it comes up is decoded here, while the scene before goes on, rather than
    /// while the first frame of this scene waits for it.
    /// </summary>
    private void DecodeFirstSight(IReadOnlyList<SceneObject> built)
    {
        foreach (var (texture, units) in Camera.FirstSight(built))
        {
            var size = PictureCache.SizeOf(texture, units);
            if (!pictures.Exists(picture => picture.Texture == texture && picture.Image.Info.Size == size))
                pictures.Add((texture, texture.Decode(size)));
        }
    }

    internal IReadOnlyList<SceneObject>? TakeReadyScene()
    {
        if (building is not { IsCompleted: true } built)
            return null;
        if (built.Exception?.InnerException is { } failure)
        {
            building = null;
            Error = failure is ContentException ? failure.Message : failure.ToString();
            Log.Error(Error);
            return null;
        }
        Progress = HoldActivation ? Ready : 1;
        if (HoldActivation)
            return null;
        building = null;
        return built.Result;
    }
}
