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
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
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

    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <summary>Moves a file that cannot be read out of harm's way, and logs where it went.</summary>
    /// <returns>Whether it could be moved.</returns>
    public static bool SetAside(string path, string reason)
    {
        var aside = path + ".damaged";
        for (var number = 2; Path.Exists(aside); number++)
            aside = $"{path}.damaged{number}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"{path} cannot be read ({reason}); it is kept as {Path.GetFileName(aside)}");
            return true;
        }
        catch (Exception e) when (IsFailure(e))
        {
            Log.Error($"{path} cannot be read ({reason}) nor set aside ({e.Message})");
            return false;
        }
    }
}
