namespace Zarbin.Engine;

/// <summary>Work that spans frames. Another routine that yields it goes on the moment it has finished.</summary>
public sealed class Routine : Delay
{
    private readonly Stack<IEnumerator> steps = [];
    private List<Routine>? waiters;
    private Delay? waitingFor;
    private long lastFrame;

    internal Routine(Component component, IEnumerator first, bool isDelayedCall)
    {
        Component = component;
        IsDelayedCall = isDelayedCall;
        steps.Push(first);
    }

    public bool IsRunning { get; private set; } = true;
    public override bool KeepWaiting => IsRunning;

    internal Component Component { get; }
    internal bool IsDelayedCall { get; }

    public void Stop() => IsRunning = false;

    internal void ResumeIfDue(bool endOfFrame)
    {
        if (Component.IsDestroyed)
            Stop();
        if (IsRunning && endOfFrame == (waitingFor == EndOfFrame) && (endOfFrame || lastFrame < App.Clock.Frame))
            Resume();
    }

    internal void Resume()
    {
        try
        {
            if (waitingFor?.KeepWaiting != true)
                Advance();
        }
        catch (Exception e)
        {
            Stop();
            Log.Exception(e);
        }
        if (!IsRunning)
            waiters?.ForEach(waiter => waiter.WakeFrom(this));
    }

    private void WakeFrom(Routine finished)
    {
        if (IsRunning && waitingFor == finished && !Component.IsDestroyed)
            Resume();
    }

    private void Advance()
    {
        waitingFor = null;
        lastFrame = App.Clock.Frame;
        while (IsRunning && steps.TryPeek(out var step))
        {
            if (!step.MoveNext())
                steps.Pop();
            else if (step.Current is IEnumerator inner)
                steps.Push(inner);
            else if (step.Current is not Routine { IsRunning: false })
            {
                WaitFor((Delay?)step.Current);
                return;
            }
        }
        Stop();
    }

    private void WaitFor(Delay? delay)
    {
        waitingFor = delay;
        if (delay is Routine other)
            (other.waiters ??= []).Add(this);
    }
}
