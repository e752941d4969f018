namespace Zarbin.Engine;

/// <summary>The folder of the player's own files, held by one app at a time.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly FileStream claim;

    internal DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        var lockFile = PathOf(".lock");
        try
        {
            Directory.CreateDirectory(Root);
            claim = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException) when (File.Exists(lockFile))
        {
            throw new AlreadyRunningException(Root);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            throw new StartException($"The data folder {Root} cannot be used: {e.Message}");
        }
        try
        {
            SafeFile.FinishWriteAll(Journal);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Unfinished = $"A change of several files could not be completed: {e.Message}";
        }
    }

    /// <summary>Why a change that the last run began could not be completed, to be logged once there is a log.</summary>
    internal string? Unfinished { get; }

    public string Root { get; }

    private string Journal => PathOf(".journal");

    public string PathOf(params ReadOnlySpan<string> parts) => Path.Combine([Root, .. parts]);

    /// <summary>Replaces several files of the folder as one change; see <see cref="SafeFile.WriteAll"/>.</summary>
    public void WriteTogether(IReadOnlyList<(string Path, byte[] Bytes)> files) => SafeFile.WriteAll(Journal, files);

    public void Dispose() => claim.Dispose();
}

/// <summary>Another copy of the app holds the data folder at <paramref name="root"/>.</summary>
public sealed class AlreadyRunningException(string root) : StartException($"{App.ProductName} is already running.")
{
    public string Root { get; } = root;
}
