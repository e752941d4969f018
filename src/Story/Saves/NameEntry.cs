namespace Zarbin;

/// <summary>
/// A name the reader typed, as every store of the save system carries it: the variable's key, ",," and the value.
/// The value is hex of gzip, so that no text the reader types can break the save text's separators.
/// </summary>
public static class NameEntry
{
    public static string Make(string key, string value) =>
        key + ZarbinUtils.DELIMITER_SAVEDATA + ZarbinUtils.DELIMITER_HEX + new GZipCompressor().CompressStringHex(value);

    /// <summary>A value without the marker is taken as it stands. A malformed entry is logged and gives false.</summary>
    public static bool TryRead(string entry, out string key, out string value)
    {
        (key, value) = ("", "");
        var at = entry.IndexOf(ZarbinUtils.DELIMITER_SAVEDATA, StringComparison.Ordinal);
        if (at < 0)
        {
            Log.Warning($"A saved name has no key, and is passed over: {entry}");
            return false;
        }
        (key, value) = (entry[..at], entry[(at + ZarbinUtils.DELIMITER_SAVEDATA.Length)..]);
        if (!value.StartsWith(ZarbinUtils.DELIMITER_HEX, StringComparison.Ordinal))
            return true;
        try
        {
            value = new GZipCompressor().DecompressStringHex(value[ZarbinUtils.DELIMITER_HEX.Length..]);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            Log.Warning($"The saved name {key} cannot be unpacked, and is passed over: {e.Message}");
            return false;
        }
    }
}
