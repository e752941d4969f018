/*
 * Checks how save files are named, laid out, read back and protected when they are damaged or
 * cannot be written. The tests go through SaveManager, while DecipherAsTheFormatSays and Encipher
 * build the same format independently from library ciphers, so a change to the layout or key
 * derivation shows up even if the app's own reading and writing still agree. Both helpers get
 * their cipher from Cipher, which fixes the key derivation, block size and padding.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Zarbin.Tests;

public class SaveFileTests
{
    private const string Password = "Qp7LwZ2kHd9N";

    [Theory]
    [InlineData("EP001", "aca61f3e807ea9884b5cb941ac184ed3")]
    [InlineData("IDSaveData", "8ff0bf16337ecccaa53cfeb5ba597224")]
    [InlineData("Clothing", "b19765e6e21d0c4d3a3148c0383a11cd")]
    public void SaveIdsNameTheirFilesByTheHashFiveTimesOver(string id, string name)
    {
        using var stage = Stage.Play("blocks: {Start: []}", scene: "B010");
        var saves = SaveManager.Instance;
        var path = id == "IDSaveData" ? saves.GetIDFilePath("") : saves.GetSaveFilePath(id);

        Assert.Equal(name, Path.GetFileName(path));
        Assert.Equal(path, $"{Zarbin.Engine.App.Data.Root}/{name}");
        // The empty id and SERVER_BOOK_ID must lead to the same choice record. For the other rows
        // this line has nothing further to compare.
        Assert.Equal(path, id == "IDSaveData" ? saves.GetIDFilePath(ZarbinUtils.SERVER_BOOK_ID) : path);
    }

    [Theory]
    [InlineData(null, "EP000")]
    [InlineData(1, "EP001")]
    [InlineData(12, "EP012")]
    [InlineData(1000, "EP1000")]
    public void TheEmptyIdIsTheChapterThatHomeOpened(int? chapter, string id)
    {
        using var stage = Stage.Play("blocks: {Start: []}", before: () =>
        {
            // With null the preference stays unset, which gives EP000. Numbers are padded to three
            // digits and longer ones are kept whole: 12 gives EP012, 1000 gives EP1000.
            if (chapter is { } number)
                Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, number);
        });
        Assert.Equal(SaveManager.Instance.GetSaveFileName(id), SaveManager.Instance.GetSaveFileName(""));
    }

    [Fact]
    public void AFileIsSaltIvAndTheRijndaelCipherOfTheGzipText()
    {
        using var stage = Stage.Play("blocks: {Start: []}");
        var saves = SaveManager.Instance;
        var (one, two) = (saves.GetSaveFilePath("EP001"), saves.GetSaveFilePath("EP002"));
        const string text = "AV--1==名前##ñ";

        Assert.Equal(ErrorCode.None, saves.LocalSaveText(one, text, Password));
        Assert.Equal(ErrorCode.None, saves.LocalSaveText(two, text, Password));

        var bytes = File.ReadAllBytes(one);
        // The same text and password give different bytes in the two files, so equal files
        // elsewhere mean that nothing was written again.
        Assert.NotEqual(bytes, File.ReadAllBytes(two));
        // 32 bytes of salt and 32 of IV come first, and the cipher text after them is a whole
        // number of 32-byte blocks.
        Assert.Equal(0, (bytes.Length - 64) % 32);
        Assert.Equal(text, DecipherAsTheFormatSays(bytes, Password));
        Assert.Equal((text, ErrorCode.None), saves.LocalLoadText(two, Password));
        Assert.Equal("", saves.LocalLoadText(saves.GetSaveFilePath("EP404"), Password).Text);

        saves.SaveDeleteProgress("EP001");
        // Deleting a save that does not exist must pass quietly and leave EP002 alone.
        saves.SaveDeleteProgress("EP404");
        Assert.Equal((false, true), (saves.CheckSaveDataProgress("EP001"), saves.CheckSaveDataProgress("EP002")));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("other password")]
    [InlineData("no gzip")]
    public void AnUnreadableFileReadsAsEmptyAndIsSetAsideBeforeAnyWrite(string damage)
    {
        using var stage = Stage.Play("blocks: {Start: []}");
        var saves = SaveManager.Instance;
        var path = saves.GetSaveFilePath("EP001");
        // Each case fails at a later stage: 63 bytes are one short of the salt and IV, a different
        // password gives the wrong key, and the last deciphers properly but holds three bytes that
        // are no gzip stream.
        byte[] written = damage switch
        {
            "short" => new byte[63],
            "other password" => SaveFileStore.Encode("AV--1", "another one"),
            _ => [.. new byte[64], .. Encipher(Password, new byte[64], [1, 2, 3])],
        };
        File.WriteAllBytes(path, written);

        Assert.Equal("", saves.LocalLoadText(path, Password).Text);
        Assert.Equal(written, File.ReadAllBytes(path + ".damaged"));

        // The damaged bytes are put back and saved over without a read in between, so the write
        // has to set them aside on its own. The name .damaged is taken by then, hence .damaged2.
        File.WriteAllBytes(path, written);
        saves.LocalSaveText(path, "new", Password);
        Assert.Equal(written, File.ReadAllBytes(path + ".damaged2"));
        Assert.Equal("new", saves.LocalLoadText(path, Password).Text);
    }

    [Fact]
    public void AFailedWriteIsReportedAndItsCopyStillTakesTheNewText()
    {
        using var stage = Stage.Play("blocks: {Start: []}");
        var saves = SaveManager.Instance;
        var path = saves.GetSaveFilePath("EP001");
        saves.LocalSaveText(path, "old", Password);
        // A directory in the place of the temporary file makes the write fail without touching the
        // save itself.
        Directory.CreateDirectory(Zarbin.Engine.SafeFile.TemporaryPathOf(path));

        Assert.Equal(ErrorCode.SaveNotWritten, saves.LocalSaveText(path, "new", Password));
        Assert.Equal("new", saves.LocalLoadText(path, Password).Text);
        Assert.Contains(stage.App.Problems, problem => problem.StartsWith($"The save {path} could not be written"));
    }

    /// <summary>The layout, key derivation and cipher as a reader of the files would apply them.</summary>
    private static string DecipherAsTheFormatSays(byte[] file, string password)
    {
        var cipher = Cipher(false, password, file[..32], file[32..64]);
        using var gzip = new GZipStream(new MemoryStream(cipher.DoFinal(file[64..])), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Returns the cipher text alone. The caller has to put the same 64 bytes of salt and IV in
    /// front of it to get a complete file.
    /// </summary>
    private static byte[] Encipher(string password, byte[] saltAndIv, byte[] plain) =>
        Cipher(true, password, saltAndIv[..32], saltAndIv[32..]).DoFinal(plain);

    private static PaddedBufferedBlockCipher Cipher(bool encrypt, string password, byte[] salt, byte[] iv)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, 1000, HashAlgorithmName.SHA1, 32);
        // The engine works on 256-bit blocks, not the 128-bit blocks of AES, so the IV has to be
        // 32 bytes long.
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher;
    }
}
