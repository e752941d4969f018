using System.IO.Compression;
using System.Text;

namespace Zarbin;

/// <summary>Texts and bytes as files, plain or packed and enciphered. A missing file reads as null.</summary>
public static class LocalFileUtility
{
    private const int BestCompression = 9;

    public static string EncryptKeyForAES => App.Settings["localData.key"];
    public static string EncryptIvForAES => App.Settings["localData.iv"];

    public static void WriteToFileWithEncrypt(string text, string filePath, bool isPack) =>
        WriteToFileWithEncrypt(Encoding.UTF8.GetBytes(text), filePath, isPack);

    public static void WriteToFileWithEncrypt(byte[] data, string filePath, bool isPack) =>
        EncryptFileHelper.WriteToFileAES(isPack ? PackByZip(data) : data, EncryptKeyForAES, EncryptIvForAES, filePath);

    /// <summary>What <see cref="WriteToFileWithEncrypt(string, string, bool)"/> would write.</summary>
    public static byte[] EncryptedBytes(string text, bool isPack)
    {
        var data = Encoding.UTF8.GetBytes(text);
        return EncryptFileHelper.encryptDataAES(isPack ? PackByZip(data) : data, EncryptKeyForAES, EncryptIvForAES);
    }

    public static byte[]? ReadFromFileWithEncrypt(string filePath, bool isPacked)
    {
        var data = EncryptFileHelper.ReadFromFileAES(EncryptKeyForAES, EncryptIvForAES, filePath);
        return isPacked && data is not null ? UnPackByZip(data) : data;
    }

    public static string? ReadFromFileTextWithEncrypt(string filePath, bool isPacked) =>
        TextOf(ReadFromFileWithEncrypt(filePath, isPacked));

    public static byte[] PackByZip(byte[] data)
    {
        // The library writes nothing at all for no input, and that is not a zlib stream: this one is the header,
        // an empty last block and the checksum of nothing.
        if (data.Length == 0)
            return [0x78, 0xDA, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];
        var packed = new MemoryStream();
        using (var zip = new ZLibStream(packed, new ZLibCompressionOptions { CompressionLevel = BestCompression }))
            zip.Write(data);
        return packed.ToArray();
    }

    /// <summary>Far more than any record of the player unpacks to; a file that unpacks to more is damaged.</summary>
    public const int MaxUnpackedBytes = 4 * 1024 * 1024;

    /// <exception cref="InvalidDataException">The bytes are no zlib stream, or unpack to more than the limit.</exception>
    public static byte[] UnPackByZip(byte[] packedData)
    {
        using var zip = new ZLibStream(new MemoryStream(packedData), CompressionMode.Decompress);
        return SafeFile.Unpack(zip, MaxUnpackedBytes);
    }

    /// <summary>The text of a file's bytes as <see cref="WriteToFileWithEncrypt(string, string, bool)"/> wrote them.</summary>
    public static string DecryptedText(byte[] fileBytes, bool isPacked)
    {
        var data = EncryptFileHelper.decryptDataAES(EncryptKeyForAES, EncryptIvForAES, fileBytes);
        return ConvertUTF8String(isPacked ? UnPackByZip(data) : data, 0, -1);
    }

    /// <summary>A negative count means up to the end.</summary>
    public static string ConvertUTF8String(byte[] data, int index, int count) =>
        Encoding.UTF8.GetString(data, index, count < 0 ? data.Length - index : count);

    public static void WriteToFile(string text, string filePath) => WriteToFile(Encoding.UTF8.GetBytes(text), filePath);

    public static void WriteToFile(byte[] data, string filePath) => SafeFile.Write(filePath, data);

    public static byte[]? ReadFromFile(string filePath) => File.Exists(filePath) ? File.ReadAllBytes(filePath) : null;

    public static string? ReadFromFileText(string filePath) => TextOf(ReadFromFile(filePath));

    public static bool Exists(string filePath) => File.Exists(filePath);

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public static void Delete(string filePath)
    {
        if (File.Exists(filePath))
            File.Delete(filePath);
    }

    public static Task WriteToFileAsync(string text, string filePath) => Task.Run(() => WriteToFile(text, filePath));

    public static Task WriteToFileAsync(byte[] data, string filePath) => Task.Run(() => WriteToFile(data, filePath));

    public static Task WriteToFileWithEncyptAsync(string text, string filePath, bool isPack) =>
        WriteToFileWithEncyptAsync(Encoding.UTF8.GetBytes(text), filePath, isPack);

    public static Task WriteToFileWithEncyptAsync(byte[] data, string filePath, bool isPack) =>
        EncryptFileHelper.WriteToFileAESAsync(
            isPack ? PackByZip(data) : data, EncryptKeyForAES, EncryptIvForAES, filePath);

    public static Task<byte[]?> ReadFromFileAsync(string filePath) => App.InBackground(() => ReadFromFile(filePath));

    public static Task<string?> ReadFromFileTextAsync(string filePath) =>
        App.InBackground(() => ReadFromFileText(filePath));

    public static Task<byte[]?> ReadFromFileWithEncryptAsync(string filePath, bool isPacked) =>
        App.InBackground(() => ReadFromFileWithEncrypt(filePath, isPacked));

    public static Task<string?> ReadFromFileTextWithEncryptAsync(string filePath, bool isPacked) =>
        App.InBackground(() => ReadFromFileTextWithEncrypt(filePath, isPacked));

    private static string? TextOf(byte[]? data) => data is null ? null : ConvertUTF8String(data, 0, -1);
}
