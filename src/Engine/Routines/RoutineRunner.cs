/*
 * Keeps the running routines and resumes those that are due. Stopping only marks a routine as
 * ended; the next Resume pass drops it from the list.
 */
namespace Zarbin.Engine;

internal sealed class RoutineRunner
{
    private readonly List<Routine> running = [];

    public Routine Start(Component component, IEnumerator steps, bool isDelayedCall)
    {
        var routine = new Routine(component, steps, isDelayedCall);
        if (!isDelayedCall && !component.Owner.IsLive)
        {
            Log.Warning($"A routine cannot start on {component}, which is not active.");
            routine.Stop();
            return routine;
        }
        running.Add(routine);
        routine.Resume();
        return routine;
    }

    public void Stop(Predicate<Routine> which)
    {
        foreach (var routine in running)
        {
            if (which(routine))
                routine.Stop();
        }
    }

    public void Resume(bool endOfFrame)
    {
        // The count is fixed beforehand, so routines started during the pass, whose first step
        // Start has run, are not visited until the next.
        for (int i = 0, count = running.Count; i < count; i++)
            running[i].ResumeIfDue(endOfFrame);
        running.RemoveAll(routine => !routine.IsRunning);
    }
}
