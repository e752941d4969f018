namespace Zarbin;

/// <summary>Lets the pause button show whether the story stands still, however it came to be paused.</summary>
public sealed class PauseDisplay : Component
{
    public SceneObject? whenPaused;
    public SceneObject? whenRunning;

    protected override void OnUpdate()
    {
        var paused = MainFrame.InstanceOrNull?.isPause == true;
        whenPaused?.Active = paused;
        whenRunning?.Active = !paused;
    }
}
