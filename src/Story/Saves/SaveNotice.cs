using SubScene;

namespace Zarbin;

/// <summary>
/// Tells the reader, on the story screen, when their progress stops being saved and once more when it is saved again.
/// A save that failed in silence would cost them everything read since at the next start. Each whole save reports
/// once, so that one of its files written and another not still counts as a failure, told a single time.
/// </summary>
internal static class SaveNotice
{
    private const int NoticePreset = 13;

    private static readonly PerApp<State> state = new(() => new State());

    /// <summary>The failures of the save that this thread writes, where it writes one for a report of its own.</summary>
    [ThreadStatic]
    private static Collected? collecting;

    /// <summary>Keeps the first failure of the save under way, for its report.</summary>
    public static void Failed(string path, Exception e) =>
        Failed(SafeFile.IsInTheWay(path) ? new InTheWayException(e.Message) : e);

    /// <inheritdoc cref="Failed(string, Exception)"/>
    public static void Failed(Exception failure)
    {
        if (collecting is { } collected)
            collected.Failure ??= failure;
        else
            state.Value.Failure ??= failure;
    }

    /// <summary>
    /// Writes a save apart from any other under way, on whatever thread, and gives its first failure, which goes to
    /// <see cref="Report(Exception?)"/> on the frame loop once it is done.
    /// </summary>
    public static (T Result, Exception? Failure) Collect<T>(Func<T> write)
    {
        var outer = collecting;
        var collected = collecting = new Collected();
        try
        {
            return (write(), collected.Failure);
        }
        finally
        {
            collecting = outer;
        }
    }

    /// <summary>Ends a save: the reader hears of a change between saving and not saving.</summary>
    public static void Report()
    {
        var failure = state.Value.Failure;
        state.Value.Failure = null;
        Report(failure);
    }

    /// <summary>Ends a save whose failure, if any, was collected apart.</summary>
    public static void Report(Exception? failure)
    {
        var now = state.Value;
        // A screen left since the reader was told may have taken the notice with it: the next one tells them again.
        if (failure is not null && (!now.Told || now.ToldIn != App.Scenes.Current))
        {
            now.Told = Tell(ServiceTexts.SavingStopped(TroubleOf(failure), LinkNotOpened.Breakable(App.Data.Root)));
            now.ToldIn = App.Scenes.Current;
        }
        else if (failure is null && now.Told)
            now.Told = !Tell(ServiceTexts.SavingAgain);
    }

    /// <summary>The reason in the reader's words: the system's own message is for the log.</summary>
    public static SaveTrouble TroubleOf(Exception e) => e switch
    {
        InTheWayException => SaveTrouble.InTheWay,
        UnauthorizedAccessException => SaveTrouble.NotAllowed,
        IOException { HResult: NoSpace or OverQuota } => SaveTrouble.NoSpace,
        IOException { HResult: ReadOnly or NotPermitted or AccessDenied } => SaveTrouble.NotAllowed,
        IOException { HResult: IsAFolder or NotAFolder or NotEmpty or Exists } => SaveTrouble.InTheWay,
        _ => SaveTrouble.Refused,
    };

    // The system's error numbers, which the exceptions of file operations carry.
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int Exists = 17;
    private const int NotAFolder = 20;
    private const int IsAFolder = 21;
    private const int NoSpace = 28;
    private const int ReadOnly = 30;
    private const int NotEmpty = 39;
    private const int OverQuota = 122;

    /// <summary>The story screen's notice; false where there is none to show, so that the next save tries again.</summary>
    private static bool Tell(string text)
    {
        if (UIMessage.m_Instance is not { } message)
        {
            Log.Warning($"Nowhere to tell the reader: {text}");
            return false;
        }
        message.SetPreset(NoticePreset);
        message.SetAction();
        message.Show(true, false, false);
        message.SetMessage(text);
        return true;
    }

    private sealed class InTheWayException(string message) : IOException(message);

    private sealed class Collected
    {
        public Exception? Failure;
    }

    private sealed class State
    {
        public bool Told;
        public string? ToldIn;
        public Exception? Failure;
    }
}
