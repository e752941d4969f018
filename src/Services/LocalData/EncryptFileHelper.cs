using System.Security.Cryptography;

namespace Zarbin;

/// <summary>Files that are AES-256-CBC with PKCS#7 padding from their first byte to their last.</summary>
public static class EncryptFileHelper
{
    private const int KeyLength = 32;
    private const int IvLength = 16;

    /// <summary>Replaces the file as a whole; after a failure the old one is still there.</summary>
    public static void WriteToFileAES(byte[] data, string key, string iv, string filePath) =>
        SafeFile.Write(filePath, encryptDataAES(data, key, iv));

    /// <summary>A file's bytes, for a change of several files at once.</summary>
    public static byte[] encryptDataAES(byte[] data, string key, string iv)
    {
        using var aes = CreateCipher(key, iv);
        return aes.EncryptCbc(data, aes.IV);
    }

    /// <summary>Far more than any record of the player; a larger file is damaged, and is not read.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <returns>Null when there is no such file.</returns>
    /// <exception cref="InvalidDataException">The file is larger than <see cref="MaxFileBytes"/>.</exception>
    public static byte[]? ReadFromFileAES(string key, string iv, string filePath) =>
        File.Exists(filePath) ? decryptDataAES(key, iv, SafeFile.ReadAll(filePath, MaxFileBytes)) : null;

    public static byte[] decryptDataAES(string key, string iv, byte[] enciphered)
    {
        using var aes = CreateCipher(key, iv);
        return aes.DecryptCbc(enciphered, aes.IV);
    }

    public static byte[] decryptDataAES(string key, string iv, Stream sourceStream)
    {
        if (sourceStream.Length > MaxFileBytes)
            throw new InvalidDataException($"it holds {sourceStream.Length} bytes, more than the {MaxFileBytes} allowed");
        var enciphered = new byte[sourceStream.Length];
        sourceStream.Position = 0;
        sourceStream.ReadExactly(enciphered);
        return decryptDataAES(key, iv, enciphered);
    }

    public static byte[] generateKey(string key, int length) =>
        [.. Enumerable.Range(0, length).Select(i => (byte)(key[i % key.Length] + i))];

    public static Task WriteToFileAESAsync(byte[] data, string key, string iv, string filePath) =>
        Task.Run(() => WriteToFileAES(data, key, iv, filePath));

    public static Task<byte[]?> ReadFromFileAESAsync(string key, string iv, string filePath) =>
        Task.Run(() => ReadFromFileAES(key, iv, filePath));

    public static Task<byte[]> decryptDataAESAsync(string key, string iv, Stream sourceStream) =>
        Task.Run(() => decryptDataAES(key, iv, sourceStream));

    private static Aes CreateCipher(string key, string iv)
    {
        var aes = Aes.Create();
        (aes.Key, aes.IV) = (generateKey(key, KeyLength), generateKey(iv, IvLength));
        return aes;
    }
}
