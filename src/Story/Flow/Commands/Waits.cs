/*
 * Holds a block at one command until time, a tap or a count of frames lets it go on. Wait leads
 * its timer, its auto-play coroutine and its tap listeners into Complete, which continues the
 * block once per entry. WaitFrames needs no such guard, since its single coroutine is the only way
 * on.
 */
namespace Skeinor;

public enum WaitType { Time, Tap }

/// <summary>Waits for some seconds of story time, or for a tap on the dialog (or auto-play's wait).</summary>
public sealed class Wait : Command
{
    public WaitType waitType;
    public FloatData _duration = new(1);
    public bool isExecuted;
    public float waitTime;

    private UIEventExtensions.Entry? tapListener;
    private UIEventExtensions.Entry? tapListenerBottom;

    public override string GetSummary() => waitType == WaitType.Tap ? "Tap" : $"{_duration.Value} seconds";

    public override void OnEnter()
    {
        (isExecuted, waitTime) = (false, 0);
        if (waitType == WaitType.Time)
        {
            After(_duration.Value, Complete);
            return;
        }
        if (waitType != WaitType.Tap)
            return;
        if (MainFrame.InstanceOrNull?.IsAutoPlay == true)
            Run(AutoPlay());
        var manager = SkeinorManager.InstanceOrNull;
        tapListener = manager?.SayTapArea?.AddPointerClickListener(OnTap);
        tapListenerBottom = manager?.SayTapAreaBottom?.AddPointerClickListener(OnTap);
    }

    private void OnTap(Pointer pointer)
    {
        if (MainFrame.InstanceOrNull is { IsAutoPlay: true } frame)
            frame.StopAutoPlay();
        Complete();
    }

    private IEnumerator AutoPlay()
    {
        var frame = MainFrame.Instance;
        // Time counts only while auto-play is on: with an AutoWaitTime of 2, switching it off at
        // 1.5 holds the count there, and switching it on again resumes from 1.5.
        while (waitTime <= frame.AutoWaitTime)
        {
            if (frame.IsAutoPlay)
                waitTime += App.Clock.Delta;
            yield return null;
        }
        if (frame.IsAutoPlay)
            Complete();
    }

    /// <summary>The timer, auto-play and a tap may all arrive; only the first counts.</summary>
    private void Complete()
    {
        if (isExecuted)
            return;
        // Set before Continue, since that may lead back to this command, where OnEnter clears the
        // flag for a new wait.
        isExecuted = true;
        if (SkeinorManager.InstanceOrNull is { } manager)
        {
            manager.SayTapArea?.RemoveListener(tapListener);
            manager.SayTapAreaBottom?.RemoveListener(tapListenerBottom);
        }
        (tapListener, tapListenerBottom) = (null, null);
        Continue();
    }
}

/// <summary>Waits until a number of frames have been drawn.</summary>
public sealed class WaitFrames : Command
{
    public IntegerData frameCount = new(1);

    public override string GetSummary() => $"{frameCount.Value} frames";

    public override void OnEnter() => Run(WaitThenContinue());

    private IEnumerator WaitThenContinue()
    {
        // A count of zero or less skips the loop and goes on without waiting for a frame.
        for (var i = 0; i < frameCount.Value; i++)
            yield return Delay.EndOfFrame;
        Continue();
    }
}
