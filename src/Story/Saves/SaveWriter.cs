namespace Zarbin;

/// <summary>
/// Writes the story's saves off the frame loop. What a save holds is taken on the frame loop, as the story stands at
/// that moment; enciphering it, reading the choice record back and writing both with their copies is done here, one
/// save after another in the order in which they were made, so that an earlier save never lands over a later one.
/// Reads of the save files wait for the writes before them. The app's end waits for what is still to be written.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    /// <summary>The longest that the frame loop, or the app's end, waits for the saves still being written.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    private static readonly PerApp<SaveWriter> current = new(() => new SaveWriter());

    public static SaveWriter Current => current.Value;

    /// <summary>The last write or read given to the writer; each waits for the one before it.</summary>
    private Task last = Task.CompletedTask;

    /// <summary>The saves whose failure or success the reader has not yet been told of, oldest first.</summary>
    private readonly Queue<Task<(ErrorCode Code, Exception? Failure)>> unreported = [];

    /// <summary>Whether a save is still being written.</summary>
    public bool Writing => !last.IsCompleted;

    /// <summary>
    /// Writes a save after those before it. Where the work runs on the spot, as in the app's tests, the save is
    /// written and reported before this returns.
    /// </summary>
    /// <returns>The save's first failure, or <see cref="ErrorCode.None"/> while it is still being written.</returns>
    public ErrorCode Write(Func<ErrorCode> write)
    {
        var before = last;
        var saving = App.InBackground<(ErrorCode Code, Exception? Failure)>(() =>
        {
            Settle(before);
            return SaveNotice.Collect(() => Written(write));
        });
        last = saving;
        unreported.Enqueue(saving);
        if (!saving.IsCompleted)
            return ErrorCode.None;
        ReportFinished();
        return saving.Result.Code;
    }

    /// <summary>Reads after the writes before it, off the frame loop.</summary>
    public Task<T> Read<T>(Func<T> read)
    {
        var before = last;
        var reading = App.InBackground(() =>
        {
            Settle(before);
            return read();
        });
        last = reading;
        return reading;
    }

    /// <summary>Tells the reader of the saves written since the last call, in the order in which they were made.</summary>
    public void ReportFinished()
    {
        while (unreported.TryPeek(out var saving) && saving.IsCompleted)
        {
            unreported.Dequeue();
            SaveNotice.Report(saving.Result.Failure);
        }
    }

    /// <summary>
    /// Waits, up to <see cref="Bound"/>, until every save given so far is on the disk, and reports them, so that what
    /// is read next is the newest save.
    /// </summary>
    /// <returns>Whether all of them were written in that time.</returns>
    public bool Finish()
    {
        var done = Settle(last, Bound);
        if (!done)
            Log.Error($"A save is still being written after {Bound.TotalSeconds} s; what is read now may be older.");
        ReportFinished();
        return done;
    }

    /// <summary>The app ends: what is still being written is waited for, within the bound.</summary>
    public void Dispose()
    {
        if (!Settle(last, Bound))
            Log.Error($"A save was still being written after {Bound.TotalSeconds} s when the app ended.");
    }

    /// <summary>
    /// A write that throws what no save expects still ends, as a failure: the saves after it go on, and the reader
    /// hears of it.
    /// </summary>
    private static ErrorCode Written(Func<ErrorCode> write)
    {
        try
        {
            return write();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
            SaveNotice.Failed(e);
            return ErrorCode.SaveNotWritten;
        }
    }

    private static bool Settle(Task task, TimeSpan? bound = null)
    {
        try
        {
            return bound is { } most ? task.Wait(most) : task.Wait(Timeout.Infinite);
        }
        catch (AggregateException)
        {
            // Its own caller hears of its failure; the writes after it go on.
            return true;
        }
    }
}
