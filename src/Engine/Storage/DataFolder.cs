namespace Zarbin.Engine;

/// <summary>The folder of the player's own files, held by one app at a time.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly FileStream claim;
    private readonly List<LogEntry> notes = [];

    internal DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            throw new StartException($"The data folder {Root} cannot be used: {e.Message}");
        }
        claim = Claim(PathOf(".lock"));
        FinishUnfinished();
    }

    /// <summary>What the folder found in its way before there was a log, to be logged once there is one.</summary>
    internal IReadOnlyList<LogEntry> Notes => notes;

    public string Root { get; }

    private string Journal => PathOf(".journal");

    public string PathOf(params ReadOnlySpan<string> parts) => Path.Combine([Root, .. parts]);

    /// <summary>Replaces several files of the folder as one change; see <see cref="SafeFile.WriteAll"/>.</summary>
    public void WriteTogether(IReadOnlyList<(string Path, byte[] Bytes)> files) => SafeFile.WriteAll(Journal, files);

    public void Dispose() => claim.Dispose();

    /// <summary>
    /// Holds the lock file while the app runs. A link in its place is replaced by a plain file, so that opening it
    /// creates nothing wherever the link points; a folder in its place is set aside.
    /// </summary>
    private FileStream Claim(string lockFile)
    {
        try
        {
            if (SafeFile.IsInTheWay(lockFile))
                SetAside(lockFile, "it is a folder or a link, not a plain file");
            return new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException) when (File.Exists(lockFile) && !SafeFile.IsInTheWay(lockFile))
        {
            throw new AlreadyRunningException(Root);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            throw new StartException($"The data folder {Root} cannot be used: {Plainly(lockFile, e)}");
        }
    }

    /// <summary>A failure in words: the system's own message names no file, nor says what is in the way.</summary>
    private static string Plainly(string path, Exception e) => SafeFile.IsInTheWay(path)
        ? $"{Path.GetFileName(path)} there is a folder or a link, where the app keeps a plain file, and it cannot be moved aside ({e.Message})"
        : e is UnauthorizedAccessException
            ? $"the app may not create or open the file {Path.GetFileName(path)} there ({e.Message})"
            : e.Message;

    /// <summary>
    /// Completes the change of several files that the last run began. A journal that cannot be read, or that was not
    /// written by the app, is set aside: no file that anyone puts in the folder stops a start.
    /// </summary>
    private void FinishUnfinished()
    {
        try
        {
            if (SafeFile.IsInTheWay(Journal))
                throw new InvalidDataException("it is a folder or a link, not a plain file");
            SafeFile.FinishWriteAll(Journal);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            notes.Add(new(LogLevel.Error, $"A change of several files could not be completed: {e.Message}"));
        }
        catch (Exception e)
        {
            SetAside(Journal, e is InvalidDataException ? e.Message : $"{e.GetType().Name}: {e.Message}");
        }
    }

    private void SetAside(string path, string reason)
    {
        try
        {
            var aside = SafeFile.MoveAside(path);
            notes.Add(new(LogLevel.Warning, $"{path} cannot be read ({reason}); it is kept as {Path.GetFileName(aside)}"));
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            notes.Add(new(LogLevel.Error, $"{path} cannot be read ({reason}) nor set aside ({e.Message})"));
        }
    }
}

/// <summary>Another copy of the app holds the data folder at <paramref name="root"/>.</summary>
public sealed class AlreadyRunningException(string root) : StartException($"{App.ProductName} is already running.")
{
    public string Root { get; } = root;
}
