/*
 * Checks how the player's records are kept on disk and in memory: the file format of
 * LocalFileUtility, and the loading, updating and counting done by LocalDataManager. Tests of
 * loading put files in place with WriteRecord inside the beforeReading action of Fresh, which runs
 * once the app's data folder exists and before the manager is created and reads it. The test of a
 * failed write opens the same folder again to see what a restart finds.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using static Zarbin.LocalDataManager;
using static Zarbin.Tests.Players;

namespace Zarbin.Tests;

public class LocalDataTests
{
    [Fact]
    public void AFileIsTheCipherOfTheZlibOfTheTextAndNothingElse()
    {
        using var app = TestApp.Showing(Blank);
        var path = App.Data.PathOf("Deep", "Folder", "Note");
        const string text = "{\"name\":\"Mina ヴェイル\"}";
        LocalFileUtility.WriteToFileWithEncrypt(text, path, isPack: true);
        var first = File.ReadAllBytes(path);
        LocalFileUtility.WriteToFileWithEncrypt(text, path, isPack: true);

        using var aes = Aes.Create();
        // The file is undone with the platform's own AES and zlib, not with the code under test,
        // in the reverse of the writing order: decrypt, then inflate. Only the key and the
        // initialisation vector come from generateKey, at 32 and 16 bytes.
        aes.Key = EncryptFileHelper.generateKey(LocalFileUtility.EncryptKeyForAES, 32);
        var packed = aes.DecryptCbc(first, EncryptFileHelper.generateKey(LocalFileUtility.EncryptIvForAES, 16));
        using var zlib = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var plain = new StreamReader(zlib, Encoding.UTF8);

        Assert.Equal(text, plain.ReadToEnd());
        Assert.Equal(0x78, packed[0]);
        Assert.Equal(first, File.ReadAllBytes(path));
        Assert.Equal(text, LocalFileUtility.ReadFromFileTextWithEncrypt(path, isPacked: true));
        // The result fits the seed repeated with each position added to its byte: a, b, a, b, a
        // are 97, 98, 97, 98, 97, and adding 0 to 4 gives these five.
        Assert.Equal([97, 99, 99, 101, 101], EncryptFileHelper.generateKey("ab", 5));
    }

    [Fact]
    public void AnEmptyTextFillsOneBlockAndAMissingFileReadsAsNothing()
    {
        using var app = TestApp.Showing(Blank);
        var path = App.Data.PathOf("Empty");
        LocalFileUtility.WriteToFileWithEncrypt("", path, isPack: false);
        File.WriteAllText(App.Data.PathOf("Plain"), "{\"freeDia\":5}");

        // The padding adds at least one byte, so no text at all becomes a full block of 16.
        Assert.Equal(16, new FileInfo(path).Length);
        Assert.Equal("", LocalFileUtility.ReadFromFileTextWithEncrypt(path, isPacked: false));
        // Packed, an empty text is still a whole zlib stream, which another reader can inflate.
        var packed = LocalFileUtility.PackByZip([]);
        using (var zlib = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress))
            Assert.Equal(-1, zlib.ReadByte());
        Assert.Equal((0x78, 0xDA), (packed[0], packed[1]));
        Assert.Empty(LocalFileUtility.UnPackByZip(packed));
        Assert.Null(LocalFileUtility.ReadFromFileTextWithEncrypt(App.Data.PathOf("Nowhere"), isPacked: true));
        // The plain file is 13 bytes, not a multiple of the 16-byte block, so decryption fails
        // before unpacking can begin.
        Assert.ThrowsAny<CryptographicException>(
            () => LocalFileUtility.ReadFromFileWithEncrypt(App.Data.PathOf("Plain"), isPacked: true));
    }

    [Fact]
    public void ADamagedFileIsSetAsideAndTheOthersStillLoad()
    {
        using var data = new TempFolder();
        string intact = "";
        using var app = Fresh(data, beforeReading: () =>
        {
            WriteRecord(SaveType.User, "{\"userId\":\"L_kept\",\"freeDia\":7,\"paidDia\":2,\"beforeReadEnd\":true}");
            // These 48 bytes are three whole cipher blocks, so the length passes and the contents
            // fail. The chapter file is cut to its first block, and the gift file decrypts and
            // unpacks but is not JSON, so the damage shows at different stages of reading.
            File.WriteAllBytes(PathOf(SaveType.Book), [.. Enumerable.Range(0, 48).Select(i => (byte)(i * 37))]);
            WriteRecord(SaveType.Chapter, "{\"chapterList\":[{\"id\":\"x\",\"no\":1},{\"id\":\"y\",\"no\":2}]}");
            var chapter = File.ReadAllBytes(PathOf(SaveType.Chapter));
            File.WriteAllBytes(PathOf(SaveType.Chapter), chapter[..16]);
            WriteRecord(SaveType.Gift, "not json");
            WriteRecord(SaveType.Mission, "{\"missionList\":[{\"type\":\"tweet\"}]}");
            intact = PathOf(SaveType.Mission);
        });

        Assert.Equal(new LocalUser { userId = "L_kept", freeDia = 7, paidDia = 2, beforeReadEnd = true }, Data.User);
        Assert.Empty(Data.Book.unlockList);
        Assert.Equal([LocalChapter.MakeDefaultInfo(1)], Data.Chapter.chapterList);
        Assert.Equal(0, Data.GetGiftViewNowCount());
        Assert.Equal("tweet", Assert.Single(Data.Mission.missionList).type);
        Assert.True(File.Exists(intact));
        foreach (var damaged in new[] { SaveType.Book, SaveType.Chapter, SaveType.Gift })
        {
            // The damaged bytes are kept under another name, and nothing remains at the old path
            // for the next start to stumble over.
            Assert.True(File.Exists(PathOf(damaged) + ".damaged"), $"{damaged} is kept");
            Assert.False(File.Exists(PathOf(damaged)));
            Assert.Contains(app.Problems, line => line.Contains($"{damaged} cannot be read"));
        }
    }

    [Fact]
    public void AMemberMissingFromAFileKeepsItsDefault()
    {
        using var app = Fresh(beforeReading: () =>
        {
            WriteRecord(SaveType.User, "{\"userId\":\"L_old\",\"freeDia\":3,\"unknown\":1}");
            // An object without the list still gives the first chapter, and the unknown member
            // above is ignored; neither is reported as a problem.
            WriteRecord(SaveType.Chapter, "{}");
            WriteRecord(SaveType.Gift, "{\"dayRewardedCount\":2}");
        });

        Assert.Equal(new LocalUser { userId = "L_old", freeDia = 3 }, Data.User);
        Assert.Equal([LocalChapter.MakeDefaultInfo(1)], Data.Chapter.chapterList);
        Assert.Equal(2, Data.GetGiftViewNowCount());
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void AWriteThatFailsLeavesTheOldFileWholeAndTheRecordAsItWas()
    {
        using var data = new TempFolder();
        using (var app = Fresh(data))
        {
            Data.CreateUser();
            var before = File.ReadAllBytes(PathOf(SaveType.User));
            var unblock = BlockWrites(SaveType.User);

            // The file has to be written before the record in memory is replaced; the other order
            // would leave 99 in play with 10 on disk.
            var failure = Assert.ThrowsAny<Exception>(() => Data.UpdateData(Data.User with { freeDia = 99 }));
            Assert.True(SafeFile.IsFailure(failure));
            Assert.Equal(10, Data.User.freeDia);
            Assert.Equal(before, File.ReadAllBytes(PathOf(SaveType.User)));
            unblock();
            app.Close();
        }
        using (var app = Fresh(data))
            Assert.Equal(10, Data.User.AllDia);
    }

    [Fact]
    public void ANewPlayerStartsWithTheBooksEconomyAndInheritsWhatTheDeviceHolds()
    {
        using var app = Fresh();
        Assert.Equal(new LocalUser(), Data.User);
        Data.UpdateData(Data.Book with { unlockList = ["bought"] });
        Data.CreateUser();

        Assert.Matches("^L_[0-9a-f]{8}(-[0-9a-f]{4}){3}-[0-9a-f]{12}$", Data.User.userId);
        Assert.Equal((10, 0, false), (Data.User.freeDia, Data.User.paidDia, Data.User.beforeReadEnd));
        Assert.Equal(["bought"], Data.Book.unlockList);
        Assert.Equal((2, 2, 3, 60), (Master.Chapter.costDiaCount, Master.Gift.rewardDiaCount,
            Master.Gift.viewCountByDay, Master.Gift.viewIntervalSec));
        Assert.Equal(UnlockKeyManager.GenerateKey("B010EP001"), Data.Chapter.chapterList[0].id);
    }

    [Theory]
    [InlineData(1, 5, 2, 0, 4)]
    [InlineData(0, 1, 2, 0, 0)]
    [InlineData(3, 0, 0, 3, 0)]
    [InlineData(2, 2, 9, 0, 0)]
    public void SpendingTakesFreeDiaFirstAndNeverGoesBelowNothing(int free, int paid, int price, int freeLeft, int paidLeft)
    {
        var user = new LocalUser { freeDia = free, paidDia = paid };
        // Free is used up first and paid covers the rest: 1 and 5 at a price of 2 leave 0 and 4. A
        // price beyond the total, 9 against 2 and 2, empties both.
        user.DecreaseDia(price);
        Assert.Equal((freeLeft, paidLeft), (user.freeDia, user.paidDia));
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 0, int.MaxValue - 1, int.MaxValue)]
    [InlineData(-5, -7, 0, 2)]
    [InlineData(-5, 7, 7, 9)]
    public void ABalanceIsShownNeverBelowNothingNorBeyondTheLargestNumber(int free, int paid, int shown, int afterGift)
    {
        using var app = Fresh(beforeReading: () =>
            WriteRecord(SaveType.User, $"{{\"userId\":\"L_x\",\"freeDia\":{free},\"paidDia\":{paid}}}"));

        // The sum must not overflow: two largest ints show as the largest int. A part below zero
        // counts as zero on its own, so -5 and 7 show 7, not 2, and the gift of 2 makes 9.
        Assert.Equal(shown, Profile().item_num);
        Assert.True(Data.User.freeDia >= 0 && Data.User.paidDia >= 0, "no part of a balance below nothing");
        Assert.Null(Ask("/api/gift/free").Error);
        Assert.Equal(afterGift, Profile().item_num);
    }

    [Fact]
    public void TheDailyGiftCountsItsUsesAndBeginsAgainAtMidnight()
    {
        using var app = Fresh();
        Data.CreateUser();
        app.Platform.LocalTime = new DateTime(2030, 7, 14, 23, 59, 59);
        app.Step();
        // Three gifts of 2 on the starting 10 make 16 and use up the day's limit of 3.
        // RecordEarnGift does not hold to the 60-second wait itself, so the calls can follow one
        // another directly.
        Data.RecordEarnGift();
        Data.RecordEarnGift();
        Data.RecordEarnGift();

        Assert.Equal((16, 3, true), (Data.User.freeDia, Data.GetGiftViewNowCount(), Data.IsGiftDayViewOver()));
        Assert.InRange(Data.GetGiftViewRemainSec(), 59.9, 60);
        Assert.Throws<ArgumentException>(() => Data.UpdateFreeDia(-1));
        // These 1.5 s cross midnight: the day's count starts again, but the wait since the last
        // gift runs on, with 60 - 1.5 = 58.5 s left. The later 59 s end it.
        app.Run(1.5);
        Assert.Equal((0, false), (Data.GetGiftViewNowCount(), Data.IsGiftDayViewOver()));
        Assert.InRange(Data.GetGiftViewRemainSec(), 58, 59);
        Assert.False(Data.CanVideoShow());
        app.Run(59);
        Assert.True(Data.CanVideoShow());
        app.Close();
    }

    [Fact]
    public void OtherRecordsLiveInTheirOwnFolder()
    {
        using var app = Fresh();
        // A record that was never saved gives false and a default value, here 0 ticks.
        Assert.False(Data.TryLoadOther("AlwaysVideo", out Ticks missing));
        Data.SaveOther("AlwaysVideo", new Ticks { lastRewardedTicks = 638_000_000_000_000_000 });

        Assert.True(Data.TryLoadOther("AlwaysVideo", out Ticks found));
        Assert.Equal((0, 638_000_000_000_000_000), (missing.lastRewardedTicks, found.lastRewardedTicks));
        Assert.True(File.Exists(App.Data.PathOf("LocalData", "Other", "AlwaysVideo")));
    }

    /// <summary>
    /// The text is not checked, so a test can store broken JSON. It is packed and encrypted as the
    /// manager expects, so that only the intended damage shows.
    /// </summary>
    private static void WriteRecord(SaveType file, string json) =>
        LocalFileUtility.WriteToFileWithEncrypt(json, PathOf(file), isPack: true);

    private struct Ticks
    {
        public long lastRewardedTicks;
    }
}
