namespace Zarbin.Engine;

/// <summary>The one way in which the app writes files.</summary>
public static class SafeFile
{
    /// <summary>Whether an exception is the file system saying no.</summary>
    public static bool IsFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary>
    /// Replaces the file as a whole, creating its folder. After a crash or a failure, which is thrown, the old file
    /// is still there.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = TemporaryPathOf(path);
        try
        {
            using (var file = CreatePlain(temporary))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <summary>
    /// Replaces several files as one change: after a crash either every one of them is new or none is. The journal
    /// names the files once all the new ones lie ready beside them; from then on the change counts as made, and
    /// <see cref="FinishWriteAll"/> completes one that a crash cut short.
    /// </summary>
    /// <param name="journal">A file of its own, in a folder that holds all of the files.</param>
    public static void WriteAll(string journal, IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(journal))!;
        try
        {
            foreach (var (path, bytes) in files)
                WriteTemporary(path, bytes);
            var names = files.Select(file => Path.GetRelativePath(folder, Path.GetFullPath(file.Path)));
            Write(journal, System.Text.Encoding.UTF8.GetBytes(string.Join('\n', names)));
        }
        catch
        {
            foreach (var (path, _) in files)
                DeleteTemporary(path);
            throw;
        }
        try
        {
            FinishWriteAll(journal);
        }
        catch (Exception e) when (IsFailure(e))
        {
            // The journal stays, and the next start completes the change.
            Log.Error($"A change of several files is completed at the next start: {e.Message}");
        }
    }

    /// <summary>Far more than the names of all the files that one change replaces.</summary>
    private const int MaxJournalBytes = 64 * 1024;

    /// <summary>Puts in place the new files that a journal names, if there is one, and ends it.</summary>
    /// <exception cref="IOException">The journal stays for another try.</exception>
    /// <exception cref="InvalidDataException">
    /// The journal is not one that this app wrote: it names something other than files of its own folder. Nothing of
    /// it is carried out.
    /// </exception>
    public static void FinishWriteAll(string journal)
    {
        if (!File.Exists(journal))
            return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(journal))!;
        var text = ReadAll(journal, MaxJournalBytes);
        var names = TextOf(text).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var paths = names.Select(name => FileOf(folder, name)).ToList();
        foreach (var path in paths)
        {
            if (File.Exists(TemporaryPathOf(path)))
                File.Move(TemporaryPathOf(path), path, overwrite: true);
        }
        File.Delete(journal);
    }

    /// <summary>The path of a file that a journal names, which lies in the journal's folder or below it.</summary>
    private static string FileOf(string folder, string name)
    {
        var path = name.Any(char.IsControl) || Path.IsPathRooted(name) ? null : Path.GetFullPath(Path.Combine(folder, name));
        if (path is null || !path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException($"it names {Printable(name)}, which is not a file of the data folder");
        return path;
    }

    private static string TextOf(byte[] bytes)
    {
        try
        {
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new InvalidDataException("it is not text");
        }
    }

    /// <summary>A name as the log can show it: control characters, such as the zero byte, are written as codes.</summary>
    public static string Printable(string name) => Log.Shortened(string.Concat(name.Select(c =>
        char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString())), 200);

    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <summary>
    /// Reads a whole file that may hold at most a given number of bytes. A larger one was not written by the app, and
    /// reading and deciphering it would only hold the reader up.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is larger.</exception>
    public static byte[] ReadAll(string path, int limit)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length > limit)
            throw new InvalidDataException($"it holds {file.Length} bytes, more than the {limit} allowed");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Reads a stream that unpacks as it is read, up to a number of bytes. A small file can unpack to gigabytes; one
    /// that unpacks to more than its reader could ever have written is damaged.
    /// </summary>
    /// <exception cref="InvalidDataException">The stream unpacks to more.</exception>
    public static byte[] Unpack(Stream unpacking, int limit)
    {
        using var unpacked = new MemoryStream();
        var buffer = new byte[64 * 1024];
        for (int read; (read = unpacking.Read(buffer)) > 0;)
        {
            if (unpacked.Length + read > limit)
                throw new InvalidDataException($"it unpacks to more than the {limit} bytes allowed");
            unpacked.Write(buffer, 0, read);
        }
        return unpacked.ToArray();
    }

    private static void WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = CreatePlain(TemporaryPathOf(path));
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Opens a new, plain file for writing in place of whatever has the name. Opening it as it is would follow a
    /// link that someone put there and write wherever it points, outside the data folder.
    /// </summary>
    public static FileStream CreatePlain(string path, FileShare share = FileShare.None, int bufferSize = 4096)
    {
        if (IsPlainFolder(path))
            throw new IOException($"{path} is a folder, where a file is written");
        if (Path.Exists(path) || new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share, bufferSize);
    }

    private static void DeleteTemporary(string path)
    {
        try
        {
            File.Delete(TemporaryPathOf(path));
        }
        catch (Exception e) when (IsFailure(e))
        {
            // A temporary file left behind is replaced by the next write.
        }
    }

    /// <summary>
    /// Moves a file that cannot be read out of harm's way, and logs where it went. A folder or a link where a file
    /// belongs is moved in the same way, itself and not what a link points to.
    /// </summary>
    /// <returns>Whether it could be moved.</returns>
    public static bool SetAside(string path, string reason)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (IsFailure(e))
        {
            Log.Error($"{path} cannot be read ({reason}) nor set aside ({e.Message})");
            return false;
        }
        // Only the move is in question above: what the log does with the line is no failure of the move.
        Log.Warning($"{path} cannot be read ({reason}); it is kept as {Path.GetFileName(aside)}");
        return true;
    }

    /// <summary>Renames a file, folder or link to a free name beside it that says it is damaged, and gives that name.</summary>
    public static string MoveAside(string path)
    {
        var aside = path + ".damaged";
        for (var number = 2; Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null; number++)
            aside = $"{path}.damaged{number}";
        // A link to a folder is moved as a folder is, itself and not what it leads to.
        if (Directory.Exists(path))
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    /// <summary>Whether a folder, and not a link to one, has the name.</summary>
    public static bool IsPlainFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    /// <summary>Whether something other than a plain file, such as a folder or a link, has the name of a file.</summary>
    public static bool IsInTheWay(string path) =>
        new FileInfo(path).LinkTarget is not null || Directory.Exists(path);
}
