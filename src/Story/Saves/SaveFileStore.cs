using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Zarbin;

/// <summary>
/// The story's save files: a save id names a file in the data folder, and its text is kept there as UTF-8, then
/// gzip, then a password-based cipher. Files are salt, IV and ciphertext, with nothing else around them.
/// </summary>
internal static class SaveFileStore
{
    private const int SaltLength = 32;
    private const int IvLength = 32;
    private const int KeyLength = 32;
    private const int KeyIterations = 1000;
    private const int NameHashRounds = 5;

    public static string GetSHA256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text)));

    /// <summary>The empty id stands for the chapter that the home screen opened.</summary>
    public static string GetSaveFileName(string? id)
    {
        if (id.IsNullOrEmpty())
            id = $"EP{App.Preferences.GetInt(ZarbinUtils.PP_DEBUG_FLOWCHART):000}";
        return HashedName(id);
    }

    public static string GetSaveFilePath(string? id) => $"{App.Data.Root}/{GetSaveFileName(id)}";

    /// <summary>The empty id stands for the running scene, which in a story is the book.</summary>
    public static string GetIDFilePath(string? bookId)
    {
        if (bookId.IsNullOrEmpty())
            bookId = App.Scenes.Current;
        return $"{App.Data.Root}/{HashedName(ZarbinUtils.FILENAME_LOCAL_IDSAVEDATA + bookId)}";
    }

    /// <summary>Far more than any save holds, packed or not; a larger file is damaged, and is not deciphered.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Replaces the file as a whole. A file already there that this password cannot read is set aside first, so
    /// that a save written with another password or damaged on the disk is not lost by the next write.
    /// </summary>
    public static ErrorCode LocalSaveText(string path, string text, string password)
    {
        try
        {
            if (File.Exists(path) && !Readable(path, password, out var why) && !SafeFile.SetAside(path, why))
                return Failed(path, new IOException($"{path} cannot be read nor moved aside"));
            KeptFile.WriteAtLeastTheCopy(path, Encode(text, password));
            return ErrorCode.None;
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            return Failed(path, e);
        }
    }

    /// <summary>The failure is logged, and kept for the reader's notice that the whole save reports.</summary>
    private static ErrorCode Failed(string path, Exception e)
    {
        Log.Error($"The save {path} could not be written: {e.Message}");
        SaveNotice.Failed(path, e);
        return ErrorCode.SaveNotWritten;
    }

    /// <summary>
    /// A missing file reads as the empty text; so does one that neither the file nor its copy gives, and each that
    /// cannot be read is set aside.
    /// </summary>
    public static string LocalLoadText(string path, string password) => LocalLoadText(path, password, out _);

    /// <inheritdoc cref="LocalLoadText(string, string)"/>
    /// <param name="found">Whether the save was read, from the file or its copy, or was there but lost.</param>
    public static string LocalLoadText(string path, string password, out Kept found)
    {
        found = KeptFile.Read(path, MaxFileBytes, bytes => Deciphered(bytes, password), _ => false, out var text);
        return text ?? "";
    }

    public static bool Exists(string path) => KeptFile.Exists(path);

    /// <summary>Deletes the save and its copy, so that the copy does not bring back what the reader reset.</summary>
    public static void Delete(string path)
    {
        try
        {
            KeptFile.Delete(path);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"The save {path} could not be deleted: {e.Message}");
        }
    }

    /// <summary>Whether the file there gives a text; if not, why not.</summary>
    private static bool Readable(string path, string password, out string why)
    {
        why = "";
        try
        {
            Deciphered(SafeFile.ReadAll(path, MaxFileBytes), password);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            why = e is InvalidDataException || SafeFile.IsFailure(e) ? e.Message : $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    public static byte[] Encode(string text, string password) => Encipher(new GZipCompressor().CompressString(text), password);

    /// <summary>A file of packed bytes, whatever they hold.</summary>
    public static byte[] Encipher(byte[] packed, string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltLength);
        var iv = RandomNumberGenerator.GetBytes(IvLength);
        return [.. salt, .. iv, .. Cipher(true, password, salt, iv, packed)];
    }

    /// <returns>Null for a file that is too short, was written with another password or holds no whole gzip stream.</returns>
    public static string? Decode(byte[] bytes, string password)
    {
        try
        {
            return Deciphered(bytes, password);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The text of a save file.</summary>
    /// <exception cref="InvalidDataException">Why the file gives no text, in words for the log.</exception>
    public static string Deciphered(byte[] bytes, string password)
    {
        if (bytes.Length < SaltLength + IvLength)
            throw new InvalidDataException($"it holds only {bytes.Length} bytes, too few for a save");
        byte[] packed;
        try
        {
            var salt = bytes[..SaltLength];
            var iv = bytes[SaltLength..(SaltLength + IvLength)];
            packed = Cipher(false, password, salt, iv, bytes[(SaltLength + IvLength)..]);
        }
        catch (Exception e) when (e is Org.BouncyCastle.Crypto.CryptoException or ArgumentException)
        {
            throw new InvalidDataException("it does not decipher: it is damaged, or was written with another key");
        }
        // Unpacking says for itself what is wrong: cut short, or bigger than any save.
        return new GZipCompressor().DecompressString(packed);
    }

    private static byte[] Cipher(bool encrypt, string password, byte[] salt, byte[] iv, byte[] input)
    {
        // The file format fixes the key derivation; it is not ours to strengthen.
#pragma warning disable CA5379
        var secret = Encoding.UTF8.GetBytes(password);
        var key = Rfc2898DeriveBytes.Pbkdf2(secret, salt, KeyIterations, HashAlgorithmName.SHA1, KeyLength);
#pragma warning restore CA5379
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher.DoFinal(input);
    }

    private static string HashedName(string source)
    {
        var hash = source;
        for (var round = 0; round < NameHashRounds; round++)
            hash = GetSHA256(hash);
        return hash[..ZarbinUtils.ZUID_LENGTH];
    }
}
