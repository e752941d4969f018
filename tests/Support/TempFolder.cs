namespace Zarbin.Tests;

/// <summary>A data folder that outlives one app, for tests that restart.</summary>
/// <param name="under">The folder to make it in, such as a file system in memory; the system's temporary folder by default.</param>
public sealed class TempFolder(string? under = null) : IDisposable
{
    public string Path { get; } = under is null
        ? Directory.CreateTempSubdirectory("zarbin-").FullName
        : Directory.CreateDirectory(System.IO.Path.Combine(under, $"zarbin-{Guid.NewGuid():N}")).FullName;

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
