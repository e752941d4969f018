namespace Zarbin.Engine;

/// <summary>How a file kept with a copy was found.</summary>
public enum Kept
{
    /// <summary>Neither the file nor its copy is there: nothing was ever written.</summary>
    Missing,

    /// <summary>The file itself could be read.</summary>
    Read,

    /// <summary>The file could not be read, and its copy stood in for it.</summary>
    Recovered,

    /// <summary>There was something to read, but neither the file nor its copy could be read.</summary>
    Lost,
}

/// <summary>
/// A file that holds what the reader would miss, written twice over: the copy beside it is read where the file itself
/// has been damaged on the disk. Each is replaced whole, so a crash between the two leaves the file new and the copy
/// one change behind.
/// </summary>
public static class KeptFile
{
    public static string CopyOf(string path) => path + ".backup";

    /// <summary>The file, then its copy. A failure is thrown, and leaves the copy as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        SafeFile.Write(path, bytes);
        SafeFile.Write(CopyOf(path), bytes);
    }

    /// <summary>
    /// The file, then its copy; where the file cannot be written, the copy still is, and the file is removed where it
    /// can be, so that the next read finds the copy rather than the file's older state. For a file that only gains by
    /// being current, such as a reader's place in a story; a record that must change only as a whole, with what the
    /// caller does on a failure, uses <see cref="Write"/>.
    /// </summary>
    /// <exception cref="IOException">The file could not be written, whether or not its copy could.</exception>
    /// <exception cref="UnauthorizedAccessException">The same.</exception>
    public static void WriteAtLeastTheCopy(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            SafeFile.Write(path, bytes);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            WriteCopyInstead(path, bytes);
            throw;
        }
        SafeFile.Write(CopyOf(path), bytes);
    }

    private static void WriteCopyInstead(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            SafeFile.Write(CopyOf(path), bytes);
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            // Neither could be written; the caller hears of the file's failure.
        }
    }

    /// <summary>The file and its copy, for a change of several files at once.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Both(string path, byte[] bytes) =>
        [(path, bytes), (CopyOf(path), bytes)];

    public static bool Exists(string path) => File.Exists(path) || File.Exists(CopyOf(path));

    /// <summary>Deletes the file and its copy, so that the copy does not bring back what was meant to go.</summary>
    public static void Delete(string path)
    {
        File.Delete(path);
        File.Delete(CopyOf(path));
    }

    /// <summary>
    /// Reads the file, or its copy where the file is missing or cannot be read. Each that cannot be read is set
    /// aside; a copy that stood in is written back as the file.
    /// </summary>
    /// <param name="limit">The most bytes that a file may hold; a larger one is taken for damaged unread.</param>
    /// <param name="decode">Turns the bytes into the value; it throws an exception that <paramref name="isDamage"/> knows.</param>
    /// <param name="isDamage">
    /// Whether an exception of the decoder means that the file is damaged. Any other that the reading throws is taken
    /// for damage too, and logged with its type: no stored file may stop the app.
    /// </param>
    public static Kept Read<T>(string path, int limit, Func<byte[], T> decode, Func<Exception, bool> isDamage, out T? value)
    {
        value = default;
        if (!Path.Exists(path) && !Path.Exists(CopyOf(path)))
            return Kept.Missing;
        if (TryRead(path, limit, decode, isDamage, out value, out _))
            return Kept.Read;
        if (TryRead(CopyOf(path), limit, decode, isDamage, out value, out var bytes))
        {
            Log.Warning($"{path} is read from its copy.");
            Restore(path, bytes!);
            return Kept.Recovered;
        }
        return Kept.Lost;
    }

    private static bool TryRead<T>(string path, int limit, Func<byte[], T> decode, Func<Exception, bool> isDamage,
        out T? value, out byte[]? bytes)
    {
        (value, bytes) = (default, null);
        if (SafeFile.IsInTheWay(path) && !File.Exists(path))
        {
            SafeFile.SetAside(path, "it is a folder or a broken link, not a file");
            return false;
        }
        if (!File.Exists(path))
            return false;
        try
        {
            bytes = SafeFile.ReadAll(path, limit);
            value = decode(bytes);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var expected = e is InvalidDataException || isDamage(e) || SafeFile.IsFailure(e);
            SafeFile.SetAside(path, Log.Shortened(expected ? e.Message : $"{e.GetType().Name}: {e.Message}"));
            return false;
        }
    }

    private static void Restore(string path, byte[] bytes)
    {
        try
        {
            SafeFile.Write(path, bytes);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"{path} could not be written back from its copy: {e.Message}");
        }
    }
}
