namespace Zarbin.Engine;

public enum LogLevel { Info, Warning, Error }

public sealed record LogEntry(LogLevel Level, string Message, Exception? Exception = null);

public static class Log
{
    /// <summary>The most characters of a line that the log takes: a damaged file must not fill the disk through it.</summary>
    public const int LineLimit = 2000;

    public static void Info(string message) => App.Current.LogFile.Write(new(LogLevel.Info, Shortened(message)));
    public static void Warning(string message) => App.Current.LogFile.Write(new(LogLevel.Warning, Shortened(message)));
    public static void Error(string message) => App.Current.LogFile.Write(new(LogLevel.Error, Shortened(message)));

    /// <summary>A text cut to the log's length, saying how much was left out.</summary>
    public static string Shortened(string text, int limit = LineLimit) =>
        text.Length <= limit ? text : $"{text[..limit]}… ({text.Length - limit} characters more)";

    /// <summary>For an exception that nobody expected: it is logged with its stack, and fails a test.</summary>
    public static void Exception(Exception e) =>
        App.Current.LogFile.Write(new(LogLevel.Error, e is ContentException ? e.Message : e.ToString(), e));
}

/// <summary>The log of this run. A disk or a stream that takes no more never stops the app.</summary>
public sealed class LogFile(string path, Clock clock) : IDisposable
{
    private readonly Lock turn = new();
    private FileStream? file;
    private bool opened;

    public event Action<LogEntry>? Written;

    public void Write(LogEntry entry)
    {
        lock (turn)
        {
            Open();
            Append($"{clock.Now:yyyy-MM-dd HH:mm:ss} {entry.Level,-7} {entry.Message}\n");
            Tell(entry);
        }
    }

    public void Dispose() => file?.Dispose();

    /// <summary>
    /// Passes the line on to each listener. One that writes to a full disk or a closed stream loses the line, and
    /// the caller, who only meant to note something, goes on as if it had been written.
    /// </summary>
    private void Tell(LogEntry entry)
    {
        foreach (var listener in Written?.GetInvocationList().Cast<Action<LogEntry>>() ?? [])
        {
            try
            {
                listener(entry);
            }
            catch (Exception e) when (SafeFile.IsFailure(e) || e is ObjectDisposedException)
            {
                // The log file has the line; the other listeners still get it.
            }
        }
    }

    /// <summary>
    /// A new plain file in place of the last run's log, or of a link or folder that someone put there: the log never
    /// writes through a link to a file outside the data folder. A folder is set aside, and the first line says so.
    /// </summary>
    private void Open()
    {
        if (opened)
            return;
        opened = true;
        try
        {
            var aside = SafeFile.IsPlainFolder(path) ? SafeFile.MoveAside(path) : null;
            file = SafeFile.CreatePlain(path, FileShare.Read, bufferSize: 0);
            if (aside is not null)
                Write(new(LogLevel.Warning, $"{path} was a folder, where the log is written; it is kept as {Path.GetFileName(aside)}"));
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            // There is nowhere to write the log; the listeners still get every line.
        }
    }

    private void Append(string line)
    {
        try
        {
            file?.Write(System.Text.Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (SafeFile.IsFailure(e) || e is ObjectDisposedException)
        {
            // There is nowhere left to report this; the listeners still get the line.
        }
    }
}
