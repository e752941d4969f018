namespace Skeinor;

/// <summary>The count-down of a timed menu, which takes the timed-out way for a reader who has not chosen in time.</summary>
public sealed partial class MenuDialog
{
    public void ShowTimer(float seconds, Block? targetBlock)
    {
        if (HasSlider())
            StartTimer(seconds, () => targetBlock?.StartExecution());
    }

    /// <summary>A count-down that runs code when its time is up.</summary>
    public void ShowTimer(float duration, Action callBack)
    {
        if (HasSlider() && duration > 0)
            StartTimer(duration, callBack);
    }

    /// <summary>A choice made ends the count-down: the option chosen is the way the story goes.</summary>
    private void StopTimer()
    {
        StopRoutines();
        cachedSlider?.Owner.Active = false;
    }

    private bool HasSlider()
    {
        if (cachedSlider is not null)
            return true;
        Log.Warning("Unable to show timer, no slider set");
        return false;
    }

    private void StartTimer(float seconds, Action timedOut)
    {
        cachedSlider!.Owner.Active = true;
        Owner.Active = true;
        StopRoutines();
        Run(WaitForTimeout(seconds, timedOut));
    }

    private IEnumerator WaitForTimeout(float seconds, Action timedOut)
    {
        var elapsed = 0f;
        while (elapsed < seconds || paying is not null)
        {
            cachedSlider!.Value = Math.Max(0, 1 - elapsed / seconds);
            elapsed += App.Clock.Delta;
            yield return null;
        }
        cachedSlider!.Value = 0;
        Clear();
        SetActive(false);
        HideSayDialog();
        timedOut();
    }
}
