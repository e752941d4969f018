using System.Security.Cryptography;
using System.Text.Json;

namespace Zarbin;

/// <summary>One record in one file: JSON, packed and enciphered, with a copy beside it.</summary>
internal static class RecordFile
{
    public static void Write(string path, object record) => KeptFile.Write(path, Bytes(record));

    /// <summary>The files of a record, itself and its copy, for a change of several records at once.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Files(string path, object record) =>
        KeptFile.Both(path, Bytes(record));

    /// <summary>The file's bytes.</summary>
    public static byte[] Bytes(object record) => LocalFileUtility.EncryptedBytes(RecordJson.Write(record), isPack: true);

    /// <summary>
    /// Without a readable file or copy the record holds its defaults. A damaged file is set aside, so that the next
    /// write does not destroy what might yet be rescued.
    /// </summary>
    public static Kept Read<T>(string path, out T record) where T : notnull, new()
    {
        var found = KeptFile.Read(path, EncryptFileHelper.MaxFileBytes,
            bytes => RecordJson.Read<T>(LocalFileUtility.DecryptedText(bytes, isPacked: true)),
            e => e is CryptographicException or JsonException, out var read);
        record = found is Kept.Read or Kept.Recovered ? read! : new T();
        return found;
    }

    /// <summary>Whether the file or its copy could be read; without either, the record holds its defaults.</summary>
    public static bool TryRead<T>(string path, out T record) where T : notnull, new() =>
        Read(path, out record) is Kept.Read or Kept.Recovered;
}
