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
            throw new StartException($"{App.ProductName} is already running.");
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            throw new StartException($"The data folder {Root} cannot be used: {e.Message}");
        }
    }

    public string Root { get; }

    public string PathOf(params ReadOnlySpan<string> parts) => Path.Combine([Root, .. parts]);

    public void Dispose() => claim.Dispose();
}
