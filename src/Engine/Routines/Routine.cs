namespace Zarbin.Engine;

/// <summary>
/// Work that spans frames. Another routine that yields it goes on the moment it has finished. However it ends, its
/// steps that have not finished are disposed, so that their <c>finally</c> blocks run.
/// </summary>
public sealed class Routine : Delay
{
    private readonly Stack<IEnumerator> steps = [];
    private List<Routine>? waiters;
    private Delay? waitingFor;
    private long lastFrame;
    private bool advancing;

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

    /// <summary>Ends the routine; a step that stops its own routine is cleaned up once it has yielded.</summary>
    public void Stop()
    {
        IsRunning = false;
        if (!advancing)
            CleanUp();
    }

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
        advancing = true;
        try
        {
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
            IsRunning = false;
        }
        finally
        {
            advancing = false;
            if (!IsRunning)
                CleanUp();
        }
    }

    /// <summary>Innermost first, as an exception would have unwound them.</summary>
    private void CleanUp()
    {
        while (steps.TryPop(out var step))
        {
            if (step is IDisposable disposable)
                App.Guard(disposable.Dispose);
        }
    }

    private void WaitFor(Delay? delay)
    {
        waitingFor = delay;
        if (delay is Routine other)
            (other.waiters ??= []).Add(this);
    }
}
