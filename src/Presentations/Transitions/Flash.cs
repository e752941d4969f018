namespace Skeinor;

/// <summary>Turns the screen white and back; the story goes on when it is white.</summary>
public sealed class Flash : Command
{
    public override void OnEnter()
    {
        if (CameraCommand.Manager is null)
        {
            Continue();
            return;
        }
        OnFlash(1);
        After(1, OnComplete);
    }

    public void OnFlash(float duration)
    {
        if (CameraCommand.Manager is not { } cameras)
            return;
        cameras.CoverWith(Color.White);
        cameras.Fade(1, duration, () =>
        {
            cameras.CoverWith(Color.White);
            cameras.Fade(0, duration, null);
        });
    }

    public void OnComplete() => Continue();
}
