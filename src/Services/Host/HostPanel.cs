namespace Zarbin;

/// <summary>A screen of the stand-in host. It lies over whichever scene runs.</summary>
public abstract class HostPanel : Component
{
    public ClipPlayer player = null!;
    public Clip leaving = null!;

    public bool IsOpen { get; private set; } = true;

    protected override void OnCreate() => Owner.KeepAcrossScenes();

    /// <returns>False when the panel is on its way out already.</returns>
    protected bool Leave()
    {
        if (!IsOpen)
            return false;
        IsOpen = false;
        Run(FadeAway());
        return true;
    }

    private IEnumerator FadeAway()
    {
        player.Play(leaving);
        yield return Delay.While(() => player.IsPlaying);
        Owner.Destroy();
    }
}
