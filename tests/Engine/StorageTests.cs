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

    [Fact]
    public void AJournalReplacesOnlyFilesInItsOwnFolder()
    {
        using var data = new TempFolder();
        var inside = Directory.CreateDirectory(data["inside"]).FullName;
        File.WriteAllText(data["outside"], "kept");
        File.WriteAllText(data["outside.tmp"], "foreign");
        File.WriteAllText(Path.Combine(inside, "a.tmp"), "new");
        File.WriteAllText(Path.Combine(inside, ".journal"), "a\n../outside\n/etc/hostname\n\n");

        SafeFile.FinishWriteAll(Path.Combine(inside, ".journal"));

        Assert.Equal(("new", "kept"), (File.ReadAllText(Path.Combine(inside, "a")), File.ReadAllText(data["outside"])));
        Assert.False(File.Exists(Path.Combine(inside, ".journal")));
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
