/*
 * Checks what the app gets back when particular files of the reader are damaged in particular
 * ways. The tests of preferences and records fill a folder with one app, end it, change the files,
 * and start another app over the same folder. The tests of saves change the files under one
 * running story from ReaderFuzzTests.StoryUnderway and load again. Damage to a file alone must be
 * made good from the copy at KeptFile.CopyOf; damage to both must leave a message or, for
 * preferences, a player found through the records.
 */
using System.Diagnostics;
using System.Text;
using SubScene;
using static Zarbin.LocalDataManager;
using static Zarbin.Tests.Players;

namespace Zarbin.Tests;

/// <summary>
/// The reader's own files damaged, packed to bursting or grown huge: what was there is found again from its copy,
/// or the reader is told in their language; no start is held up.
/// </summary>
public class RecoveryTests
{
    /// <summary>
    /// Cut off in the middle, empty, valid JSON with a list where the id should be a text, and
    /// brackets nested past the 64 levels that System.Text.Json reads by default.
    /// </summary>
    public static readonly TheoryData<string> BrokenPreferences =
    [
        "{\"Login_ID\": \"L_x\", \"BGM_Volume\": 1",
        "",
        "{\"Login_ID\": [\"L_x\"]}",
        "{\"a\": " + new string('[', 70) + new string(']', 70) + "}",
    ];

    /// <summary>
    /// File and copy are both broken, so the player's id can come only from what else is on the
    /// device.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPreferences))]
    public void BrokenPreferencesAndTheirCopyStillFindThePlayerOnTheDeviceWithTheirRecords(string broken)
    {
        using var data = new TempFolder();
        string player;
        using (var app = TestApp.Start(data))
        {
            app.TapWhenReady("Start", seconds: 5);
            app.RunUntil(() => app.Scene == "Home");
            Data.UpdateData(Data.User with { freeDia = 9, paidDia = 25 });
            player = App.Preferences.GetText(ZarbinUtils.PP_LOGIN_ID);
            app.Close();
        }
        File.WriteAllText(data["preferences.json"], broken);
        File.WriteAllText(KeptFile.CopyOf(data["preferences.json"]), broken);

        using (var app = TestApp.Start(data))
        {
            app.TapWhenReady("Start", seconds: 5);
            app.RunUntil(() => app.Scene == "Home");
            // Checked at two levels: the profile that the app shows, with 9 + 25 = 34 as one sum,
            // and then the stored record with its free and paid parts apart.
            Assert.Equal((player, 34), (UserData.m_ProfileData.support_id, UserData.m_ProfileData.item_num));
            Assert.Equal((9, 25), (Data.User.freeDia, Data.User.paidDia));
            // The id is in the preferences again, so finding the player has also mended what was
            // lost.
            Assert.Equal(player, App.Preferences.GetText(ZarbinUtils.PP_LOGIN_ID));
        }
    }

    [Fact]
    public void PreferencesDamagedOnTheDiskAreReadFromTheirCopy()
    {
        using var data = new TempFolder();
        // The app ends without a Flush or a Close, so both values must reach the file and its copy
        // without being asked for.
        using (var app = TestApp.Empty(data))
        {
            App.Preferences.Set(ZarbinUtils.PP_LOGIN_ID, "L_kept");
            App.Preferences.Set(ZarbinUtils.PP_BGM_VOLUME, 0.25f);
        }
        File.WriteAllText(data["preferences.json"], "{\"Login_ID\": \"L_");
        using (var app = TestApp.Empty(data))
        {
            Assert.Equal(("L_kept", 0.25f), (App.Preferences.GetText(ZarbinUtils.PP_LOGIN_ID),
                App.Preferences.GetFloat(ZarbinUtils.PP_BGM_VOLUME)));
            // The first start reports a recovery and the one after it a plain read, which shows
            // that the recovery also put a good file back in place.
            Assert.Equal(Kept.Recovered, App.Preferences.Found);
        }
        using (var app = TestApp.Empty(data))
            Assert.Equal(Kept.Read, App.Preferences.Found);
    }

    /// <summary>A player with chapter 2 opened and a choice bought: 10 dia less 2 and 2.</summary>
    private static TempFolder Bought()
    {
        // Handed to the caller, who must dispose it. The app is closed first, so its files are
        // complete and no longer in use when a test damages them.
        var data = new TempFolder();
        using var app = Fresh(data);
        Data.CreateUser();
        Ask("/api/book/chapter/open", "book_id=B010&chapter=2");
        Ask("/api/book/select", "book_id=B010&select_id=Z1&price=2");
        app.Close();
        return data;
    }

    /// <summary>
    /// Touches all three records that the set-up changed: the balance in the user's, the opened
    /// chapters in their order, and the bought choice, which is stored under its generated key and
    /// not as plain "Z1".
    /// </summary>
    private static void AssertBought()
    {
        Assert.Equal(6, Data.User.AllDia);
        Assert.Equal([1, 2], Data.Chapter.chapterList.Select(chapter => chapter.no));
        Assert.Equal([UnlockKeyManager.GenerateKey("Z1")], Data.Book.unlockList);
    }

    [Theory]
    [InlineData(SaveType.User)]
    [InlineData(SaveType.Book)]
    [InlineData(SaveType.Chapter)]
    public void ADamagedRecordIsReadFromItsCopyAndWrittenBack(SaveType damaged)
    {
        using var data = Bought();
        var path = Path.Combine(data.Path, "LocalData", damaged.ToString());
        // Keeps the first 16 bytes, as a write broken off early would, so the file exists but
        // cannot be read whole.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..16]);

        using (var app = Fresh(data))
        {
            AssertBought();
            // Nothing counts as lost while the copy is good, and the damaged file is kept beside
            // the new one.
            Assert.Empty(Data.Lost);
            Assert.True(File.Exists(path + ".damaged"));
            app.Close();
        }
        // A second start without a single problem shows that the record was written back, and not
        // merely read from its copy again.
        using (var app = Fresh(data))
        {
            AssertBought();
            Assert.Empty(app.Problems);
        }
    }

    [Fact]
    public void ARecordThatNeitherItsFileNorItsCopyGivesIsToldToTheReaderInTheirLanguage()
    {
        using var data = Bought();
        var path = Path.Combine(data.Path, "LocalData", nameof(SaveType.Chapter));
        File.WriteAllBytes(path, [1, 2, 3]);
        // The copy is spoilt with other bytes than the file, so neither can give the record.
        File.WriteAllBytes(KeptFile.CopyOf(path), [4, 5, 6]);
        using var app = TestApp.Start(data, platform => platform.Language = "ja-JP");
        app.RunUntil(() => UIMessage.m_Instance?.IsOpen == true, seconds: 5);

        Assert.Equal(SaveType.Chapter, Assert.Single(Data.Lost));
        var japanese = UILocalize.LocalizeText("RecordsLost", UILocalize.CommonListID);
        // Guards the comparison below: if the lookup fell back to another language, both sides
        // would agree and prove nothing.
        Assert.StartsWith("記録の一部が壊れて", japanese);
        Assert.Equal(japanese, UIMessage.m_Instance!.m_Message.Text);
        app.Run(0.5);
        app.Screenshot("title-records-lost");
        app.TapWhenReady("Enter");
        app.TapWhenReady("Start", seconds: 3);
        app.RunUntil(() => app.Scene == "Home");
        // Only the chapter record was spoilt, so the balance of 6 must come through untouched once
        // the message is closed.
        Assert.Equal(6, UserData.m_ProfileData.item_num);
    }

    /// <summary>A text that is a good record or save, followed by so much room that it unpacks far beyond its limit.</summary>
    private static string Bursting(string text, char room) => text + new string(room, 64 * 1024 * 1024);

    [Fact]
    public void ARecordThatUnpacksBeyondItsLimitIsDamagedAndItsCopyRead()
    {
        using var data = Bought();
        var path = Path.Combine(data.Path, "LocalData", nameof(SaveType.User));
        // Spaces after the object leave the JSON valid, so only its size is wrong. If it were read
        // all the same, the 500 dia would show up in AssertBought.
        LocalFileUtility.WriteToFileWithEncrypt(Bursting("{\"userId\":\"L_other\",\"freeDia\":500}", ' '), path, isPack: true);
        // Packed, it stays within 1 MB, so what refuses it must be the unpacked size and not the
        // size of the file.
        Assert.InRange(new FileInfo(path).Length, 1, 1024 * 1024);

        using var app = Fresh(data);
        AssertBought();
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Fact]
    public void ASaveThatUnpacksBeyondItsLimitIsDamagedAndItsCopyRead()
    {
        using var app = ReaderFuzzTests.StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var path = saves.GetSaveFilePath("");
        // The stored bytes are kept to compare with later: the reading must not only return the
        // copy's text but also put the same bytes back in the file.
        var good = File.ReadAllBytes(path);
        var text = saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        File.WriteAllBytes(path, SaveFileStore.Encode(Bursting(text, 'x'), ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA));

        Assert.Equal(text, saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text);
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Equal(good, File.ReadAllBytes(path));
        // The log must give the size as the reason, which tells this refusal from that of a file
        // that cannot be decoded.
        Assert.Contains(app.Problems, line => line.Contains("it unpacks to more than the", StringComparison.Ordinal));
    }

    [Fact]
    public void AHugeSaveIsSetAsideUnreadAndTheStoryGoesOnAtOnce()
    {
        using var app = ReaderFuzzTests.StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var path = saves.GetSaveFilePath("");
        var text = saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        // 100 MB of zeros, made by setting the length alone; the block closes the file so that the
        // app can move it.
        using (var huge = new FileStream(path, FileMode.Create))
            huge.SetLength(100L * 1024 * 1024);

        var watch = Stopwatch.StartNew();
        Assert.Equal(text, saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"{watch.Elapsed.TotalSeconds:F1} s");
        // The full length shows that the file was moved aside whole and not cut down.
        Assert.Equal(100L * 1024 * 1024, new FileInfo(path + ".damaged").Length);
    }

    [Fact]
    public void ASaveOfThousandsOfMalformedCharactersIsReadAtOnceAndLogsAFewLines()
    {
        using var app = ReaderFuzzTests.StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var path = saves.GetSaveFilePath("");
        var text = saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        var malformed = new StringBuilder(text);
        // Each section has a number of its own, padded to 32 digits, so none repeats another. At
        // 103 characters each, 20,000 of them add some 2 MB to a save that is otherwise good.
        for (var i = 0; i < 20_000; i++)
            malformed.Append($"==CS--{i:x32},,1,,{new string('#', 60)}");
        saves.LocalSaveText(path, malformed.ToString(), ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);
        var logged = app.Platform.Log.Count;

        var watch = Stopwatch.StartNew();
        saves.OpenEpisodeStarted = false;
        // The good part in front must still load, so malformed sections are passed over and do not
        // fail the whole save.
        Assert.Equal(ErrorCode.None, saves.LoadGameProgress());
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"{watch.Elapsed.TotalSeconds:F1} s");
        // Only the lines logged since the load began. There must be at least one, so the damage is
        // not passed over in silence, but far fewer than one for each bad section.
        var lines = app.Platform.Log.Skip(logged).ToList();
        Assert.InRange(lines.Count, 1, 40);
        Assert.True(lines.Sum(line => line.Message.Length) < 20_000, "the log takes a few short lines");
        app.Step(3);
    }

    [Fact]
    public void ASaveDamagedOnTheDiskResumesFromItsCopyAndOneLostForGoodIsToldToTheReader()
    {
        using var app = ReaderFuzzTests.StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var path = saves.GetSaveFilePath("");
        var text = saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..80]);

        saves.OpenEpisodeStarted = false;
        Assert.Equal(ErrorCode.None, saves.LoadGameProgress());
        // With a good copy the reader is told nothing, since nothing was lost.
        Assert.False(UIMessage.m_Instance!.IsOpen);
        Assert.Equal(text, saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text);

        File.WriteAllBytes(path, [1]);
        File.WriteAllBytes(KeptFile.CopyOf(path), [2]);
        // Now the copy is gone as well, so the load must report that there is no save, and the
        // message may take some frames to open.
        saves.OpenEpisodeStarted = false;
        Assert.Equal(ErrorCode.LoadNotSavefile, saves.LoadGameProgress());
        app.RunUntil(() => UIMessage.m_Instance.IsOpen, seconds: 2);
        Assert.Equal(ServiceTexts.SaveLost, UIMessage.m_Instance.m_Message.Text);
        app.Run(0.5);
        app.Screenshot("story-save-lost");

        // Saving must work again after the loss. That save is then deleted, and a copy left behind
        // would let the check find it and bring back a story that the reader had reset.
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        saves.SaveDeleteProgress("");
        Assert.False(saves.CheckSaveDataProgress(""), "a reset leaves no copy behind");
    }
}
