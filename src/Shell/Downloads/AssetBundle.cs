using System.IO.Compression;

namespace SubScene;

/// <summary>A loaded content bundle: the files of a zip, kept in memory by their names in it.</summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> files;

    private AssetBundle(string name, Dictionary<string, byte[]> files) => (this.name, this.files) = (name, files);

    public string name { get; }

    public IReadOnlyCollection<string> GetAllAssetNames() => files.Keys;

    public byte[]? LoadAsset(string assetName) => files.GetValueOrDefault(assetName);

    /// <summary>Reads a bundle file whose CRC-32 over the whole file is the expected one; 0 expects none.</summary>
    /// <returns>The bundle, or why there is none.</returns>
    internal static (AssetBundle? Bundle, string? Failure) Open(string path, uint expectedCrc)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (expectedCrc != 0 && new CRC32().Calc(bytes) is var crc && crc != expectedCrc)
                return (null, $"CRC {crc} != {expectedCrc}");
            using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            var files = zip.Entries.Where(entry => entry.Name != "").ToDictionary(entry => entry.FullName, Read);
            return (new AssetBundle(Path.GetFileName(path), files), null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A file of the data folder may hold anything, such as two entries of one name: none may stop the app.
            return (null, e is InvalidDataException || SafeFile.IsFailure(e) ? e.Message : $"{e.GetType().Name}: {e.Message}");
        }
    }

    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
