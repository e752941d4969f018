using System.Runtime.CompilerServices;

namespace Zarbin.Tests;

public class StorageTests
{
    [Fact]
    public void PreferencesSurviveARestart()
    {
        using var data = new TempFolder();
        using (var app = TestApp.Empty(data))
        {
            App.Preferences.Set("name", "灯\n\"");
            App.Preferences.Set("count", -3);
            App.Preferences.Set("volume", 0.3f);
        }
        using var again = TestApp.Empty(data);
        var stored = App.Preferences;
        Assert.Equal(("灯\n\"", -3, 0.3f), (stored.GetText("name"), stored.GetInt("count"), stored.GetFloat("volume")));
        Assert.Equal(9, stored.GetInt("name", 9));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": 1, \"b\"")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1, \"b\": {}}")]
    public void DamagedPreferencesAreSetAside(string text)
    {
        using var data = new TempFolder();
        File.WriteAllText(data["preferences.json"], text);
        using var app = TestApp.Empty(data);

        Assert.False(App.Preferences.Has("a"));
        Assert.Equal(text, File.ReadAllText(data["preferences.json.damaged"]));
        Assert.Single(app.Problems);
    }

    /// <summary>As when the app's error output is a full disk or a closed pipe.</summary>
    [Fact]
    public void AListenerOfTheLogThatCannotWriteEndsNothingAndMisreportsNothing()
    {
        using var data = new TempFolder();
        using var app = TestApp.Empty(data);
        App.Current.LogFile.Written += _ => throw new IOException("No space left on device");
        File.WriteAllText(data["record"], "garbled");

        Log.Warning("a note");
        Assert.True(SafeFile.SetAside(data["record"], "garbled"));

        Assert.Equal(["a note", "record cannot be read (garbled); it is kept as record.damaged"],
            app.Problems.Select(line => line.Replace(data["record"], "record")));
        Assert.Contains("a note", File.ReadAllText(data["zarbin.log"]));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFile()
    {
        using var data = new TempFolder();
        SafeFile.Write(data["save"], "old"u8);
        Directory.CreateDirectory(SafeFile.TemporaryPathOf(data["save"]));

        Assert.True(SafeFile.IsFailure(Record.Exception(() => SafeFile.Write(data["save"], "new"u8))!));
        Assert.Equal("old", File.ReadAllText(data["save"]));
    }

    /// <summary>A journal that the app did not write is carried out in no part: it might name anything at all.</summary>
    [Theory]
    [InlineData("a\n../outside\n")]
    [InlineData("a\n/etc/hostname\n")]
    [InlineData("a\nb\0c\n")]
    [InlineData("a\n.\n")]
    public void AJournalNamingAnythingButFilesOfItsFolderIsRefusedWhole(string journal)
    {
        using var data = new TempFolder();
        var inside = Directory.CreateDirectory(data["inside"]).FullName;
        File.WriteAllText(data["outside"], "kept");
        File.WriteAllText(data["outside.tmp"], "foreign");
        File.WriteAllText(Path.Combine(inside, "a.tmp"), "new");
        File.WriteAllText(Path.Combine(inside, ".journal"), journal);

        Assert.Throws<InvalidDataException>(() => SafeFile.FinishWriteAll(Path.Combine(inside, ".journal")));

        Assert.False(File.Exists(Path.Combine(inside, "a")));
        Assert.Equal("kept", File.ReadAllText(data["outside"]));
    }

    [Fact]
    public void AJournalOfTheAppsOwnIsCarriedOut()
    {
        using var data = new TempFolder();
        File.WriteAllText(data["a.tmp"], "new");
        File.WriteAllText(data["b"], "old");
        File.WriteAllText(data[".journal"], "a\nb\n");

        SafeFile.FinishWriteAll(data[".journal"]);

        Assert.Equal(("new", "old"), (File.ReadAllText(data["a"]), File.ReadAllText(data["b"])));
        Assert.False(File.Exists(data[".journal"]));
    }

    /// <summary>
    /// A link that someone put where the app writes, whether the file itself or its temporary, is replaced and not
    /// followed: the file it leads to, outside the folder, stays as it was.
    /// </summary>
    [Theory]
    [InlineData("save")]
    [InlineData("save.tmp")]
    public void AWriteReplacesALinkAndNeverWritesWhereItLeads(string link)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        File.WriteAllText(outside["victim"], "theirs");
        File.CreateSymbolicLink(data[link], outside["victim"]);

        SafeFile.Write(data["save"], "ours"u8);
        SafeFile.WriteAll(data[".journal"], [(data["save"], "ours again"u8.ToArray())]);

        Assert.Equal("theirs", File.ReadAllText(outside["victim"]));
        Assert.Equal("ours again", File.ReadAllText(data["save"]));
        Assert.Null(new FileInfo(data["save"]).LinkTarget);
    }

    /// <summary>
    /// A file that cannot be replaced still has its copy brought up to date, and its older state is not read in
    /// place of the copy: the next read gives what was last written.
    /// </summary>
    [Theory]
    [InlineData("a folder in the file's place")]
    [InlineData("a folder in its temporary's place")]
    public void AFileThatCannotBeWrittenKeepsItsCopyCurrentAndTheCopyIsReadNext(string blocked)
    {
        using var data = new TempFolder();
        using var app = TestApp.Empty(data);
        var path = data["record"];
        KeptFile.Write(path, "old"u8);
        if (blocked.Contains("temporary", StringComparison.Ordinal))
            Directory.CreateDirectory(SafeFile.TemporaryPathOf(path));
        else
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        }

        Assert.True(SafeFile.IsFailure(Record.Exception(() => KeptFile.WriteAtLeastTheCopy(path, "new"u8))!));
        Assert.Equal("new", File.ReadAllText(KeptFile.CopyOf(path)));

        if (Directory.Exists(SafeFile.TemporaryPathOf(path)))
            Directory.Delete(SafeFile.TemporaryPathOf(path));
        Assert.Equal(Kept.Recovered, KeptFile.Read(path, 100, System.Text.Encoding.UTF8.GetString, _ => false, out var read));
        Assert.Equal("new", read);
    }

    /// <summary>
    /// Once let go, an asset that nothing holds can be collected, and its address reads it again; one that is still
    /// held stays the object that its address gives.
    /// </summary>
    [Fact]
    public void UnloadingLetsGoOfWhatNothingHoldsAndKeepsWhatIsInUse()
    {
        using var app = TestApp.Empty();
        var held = App.Assets.Find<AudioClip>("sounds/hangup")!;
        var dropped = LoadAndDrop("sounds/ring");
        App.Assets.UnloadUnused();
        Assert.False(App.Assets.Holds<AudioClip>("sounds/hangup"));
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(dropped.TryGetTarget(out _));
        Assert.Same(held, App.Assets.Find<AudioClip>("sounds/hangup"));
        Assert.True(App.Assets.Holds<AudioClip>("sounds/hangup"));
        Assert.NotNull(App.Assets.Find<AudioClip>("sounds/ring"));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<AudioClip> LoadAndDrop(string address) => new(App.Assets.Find<AudioClip>(address)!);
}
