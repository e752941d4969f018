namespace Zarbin.Engine;

/// <summary>A scene on its way. A routine that yields it waits until it runs or has failed.</summary>
public sealed class SceneLoad : Delay
{
    /// <summary>The progress of a scene that is built and only waits to be activated.</summary>
    public const float Ready = 0.9f;

    private Task<IReadOnlyList<SceneObject>>? building;

    internal SceneLoad(string name)
    {
        Name = name;
        building = App.InBackground(() => App.Loader.BuildScene(name));
    }

    public string Name { get; }
    public bool HoldActivation { get; set; }
    public float Progress { get; private set; }
    public bool IsDone => Progress >= 1;

    /// <summary>Why the scene could not be built; it has been logged. Null while all is well.</summary>
    public string? Error { get; private set; }

    public override bool KeepWaiting => !IsDone && Error is null;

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
