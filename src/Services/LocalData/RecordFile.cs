using System.Security.Cryptography;
using System.Text.Json;

namespace Zarbin;

/// <summary>One record in one file: JSON, packed and enciphered.</summary>
internal static class RecordFile
{
    public static void Write(string path, object record) =>
        LocalFileUtility.WriteToFileWithEncrypt(RecordJson.Write(record), path, isPack: true);

    /// <summary>The file's bytes, for a change of several records at once.</summary>
    public static byte[] Bytes(object record) => LocalFileUtility.EncryptedBytes(RecordJson.Write(record), isPack: true);

    /// <summary>
    /// Without a readable file the record holds its defaults. A damaged file is set aside, so that the next write
    /// does not destroy what might yet be rescued.
    /// </summary>
    public static bool TryRead<T>(string path, out T record) where T : notnull, new()
    {
        try
        {
            if (LocalFileUtility.ReadFromFileTextWithEncrypt(path, isPacked: true) is { } json)
            {
                record = RecordJson.Read<T>(json);
                return true;
            }
        }
        catch (Exception e) when (e is CryptographicException or InvalidDataException or JsonException
            || SafeFile.IsFailure(e))
        {
            SafeFile.SetAside(path, e.Message);
        }
        record = new T();
        return false;
    }
}
