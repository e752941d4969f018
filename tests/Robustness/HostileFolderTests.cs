/*
 * Starts the app on a data folder spoiled in one way per case and checks what it sets aside, what
 * it reports and what it leaves alone. Each case spoils a fresh copy of the folder that Started
 * makes once, then the app is taken to Home and made to write. A second folder stands for
 * everything outside, and its contents must be the same before and after. A last start on the same
 * folder must find nothing more to set aside.
 */
using SubScene;
using static Zarbin.Tests.Players;

namespace Zarbin.Tests;

/// <summary>
/// Whatever anyone puts in the data folder, the app starts, writes nothing outside the folder and says what it set
/// aside. Each case is put into the folder of a player who has started once, so that there are records to read.
/// </summary>
public class HostileFolderTests
{
    /// <summary>What is put into the folder, and the name it is set aside as, if it is.</summary>
    private static readonly Dictionary<string, (Action<TempFolder, TempFolder> Put, string? Aside)> Cases = new()
    {
        ["journal of zero bytes"] = ((data, _) => File.WriteAllBytes(data[".journal"], new byte[16]), ".journal.damaged"),
        ["journal of random bytes"] = ((data, _) => File.WriteAllBytes(data[".journal"], RandomBytes()), ".journal.damaged"),
        ["journal naming a file outside"] = ((data, outside) =>
        {
            // Foreign text waits at the victim's temporary path, so a journal followed out of the
            // folder can show up as a changed or missing file in the snapshot.
            File.WriteAllText(SafeFile.TemporaryPathOf(outside["victim"]), "foreign");
            File.WriteAllText(data[".journal"], Path.GetRelativePath(data.Path, outside["victim"]));
        }, ".journal.damaged"),
        ["journal naming a path from the root"] = ((data, outside) =>
        {
            File.WriteAllText(SafeFile.TemporaryPathOf(outside["victim"]), "foreign");
            // The first line names an ordinary record and only the second leads outside, so the
            // outside path must be noticed even after a good entry.
            File.WriteAllText(data[".journal"], $"LocalData/User\n{outside["victim"]}\n");
        }, ".journal.damaged"),
        ["journal as a folder"] = ((data, _) => Directory.CreateDirectory(data[".journal"]), ".journal.damaged"),
        ["log as a link out"] = ((data, outside) =>
            Replace(data["zarbin.log"], path => File.CreateSymbolicLink(path, outside["victim"])), null),
        ["log as a folder"] = ((data, _) => Replace(data["zarbin.log"], path => Directory.CreateDirectory(path)), "zarbin.log.damaged"),
        ["lock as a link out"] = ((data, outside) => File.CreateSymbolicLink(data[".lock"], outside["made"]), ".lock.damaged"),
        ["lock as a folder"] = ((data, _) => Directory.CreateDirectory(data[".lock"]), ".lock.damaged"),
        ["preferences as a link out"] = ((data, outside) =>
            Replace(data["preferences.json"], path => File.CreateSymbolicLink(path, outside["victim"])), "preferences.json.damaged"),
        ["record as a link out"] = ((data, outside) =>
            Replace(data["LocalData/User"], path => File.CreateSymbolicLink(path, outside["victim"])), "User.damaged"),
        ["record as a folder"] = ((data, _) =>
            Replace(data["LocalData/User"], path => Directory.CreateDirectory(path)), "User.damaged"),
        ["record's temporary as a link out"] = ((data, outside) =>
            File.CreateSymbolicLink(data["LocalData/User.tmp"], outside["victim"]), null),
        ["folder of records as a plain file"] = ((data, _) =>
        {
            // Replace can't be used here, because File.Delete doesn't remove a folder.
            Directory.Delete(data["LocalData"], recursive: true);
            File.WriteAllText(data["LocalData"], "not a folder");
        }, "LocalData.damaged"),
        ["folder of records as a link out"] = ((data, outside) =>
        {
            // The real records move outside and stay readable through the link, so any write that
            // follows it changes the snapshot.
            Directory.Move(data["LocalData"], outside["LocalData"]);
            Directory.CreateSymbolicLink(data["LocalData"], outside["LocalData"]);
        }, "LocalData.damaged"),
        ["folder of other records as a plain file"] = ((data, _) =>
        {
            Directory.CreateDirectory(data["LocalData"]);
            File.WriteAllText(data["LocalData/Other"], "not a folder");
        }, "Other.damaged"),
    };

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Cases. The test
    /// receives only the name and looks up the action itself.
    /// </summary>
    public static readonly TheoryData<string> Contents = [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Contents))]
    public void TheAppStartsWritesNothingOutsideTheFolderAndSaysWhatItSetAside(string content)
    {
        using var data = PlayerWhoStartedOnce();
        using var outside = new TempFolder();
        File.WriteAllText(outside["victim"], "theirs");
        var (put, aside) = Cases[content];
        put(data, outside);
        // Taken after the case is put in place, because some cases add files of their own to the
        // outside folder.
        var before = Snapshot(outside);

        using (var app = TestApp.Start(data))
        {
            app.Run(4);
            // The message is read before Enter is tapped, as the test needs its text after the box
            // is gone.
            var told = UIMessage.m_Instance?.IsOpen == true ? UIMessage.m_Instance.m_Message.Text : null;
            if (told is not null)
                app.TapWhenReady("Enter");
            app.TapWhenReady("Start", seconds: 5);
            app.RunUntil(() => app.Scene == "Home");
            // A link left in place does harm only when something is written through it, so each
            // kind of file is written before the folders are checked.
            WriteEveryKindOfFile();

            if (aside is not null)
            {
                Assert.True(app.Problems.Any(line => line.Contains($"it is kept as {aside}", StringComparison.Ordinal)),
                    string.Join("\n", app.Problems));
                // The search covers subfolders too, since a record such as User.damaged may be
                // kept inside LocalData.
                Assert.True(Directory.EnumerateFileSystemEntries(data.Path, aside, SearchOption.AllDirectories).Any());
            }
            // This matches the two cases that take away LocalData itself. "folder of other records
            // as a plain file" begins differently and is not held to this message.
            if (content.StartsWith("folder of records", StringComparison.Ordinal))
                Assert.Equal(ServiceTexts.RecordsLost, told);
            // Closing comes before the comparison, so that anything written on the way out is
            // compared too.
            app.Close();
        }
        Assert.Equal(before, Snapshot(outside));
        // LinkTarget is null for a plain file. This also covers the log as a link, a case with no
        // set-aside name to look for.
        foreach (var written in new[] { "zarbin.log", ".lock", "preferences.json", "LocalData/User" })
            Assert.Null(new FileInfo(data[written]).LinkTarget);
        using (var again = TestApp.Start(data))
        {
            // Damage is reported once: a second report would mean that the first start left it in
            // place or made more.
            again.Run(4);
            Assert.DoesNotContain(again.Problems, line => line.Contains("kept as", StringComparison.Ordinal));
        }
    }

    private static void WriteEveryKindOfFile()
    {
        // Adding one makes the record differ from the stored one, so there is a real change to
        // save.
        Data.UpdateData(Data.User with { freeDia = Data.User.freeDia + 1 });
        Data.SaveOther("probe", new LocalMission());
        App.Preferences.Set("probe", 1);
        App.Preferences.Flush();
        Data.UpdateTogether(book: Data.Book, alongside: App.Preferences.FileWith("probe", "2"));
        Log.Info("probe");
    }

    /// <summary>Each file and folder under the folder, with what each file holds.</summary>
    private static string[] Snapshot(TempFolder folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(path => $"{Path.GetRelativePath(folder.Path, path)}: {(File.Exists(path) ? File.ReadAllText(path) : "/")}")];

    /// <summary>
    /// The old file has to go first, because neither a link nor a folder can be created under a
    /// name that a file holds.
    /// </summary>
    private static void Replace(string path, Action<string> with)
    {
        File.Delete(path);
        with(path);
    }

    private static byte[] RandomBytes()
    {
        var bytes = new byte[64];
        // The fixed seed gives the same bytes on each run, and 0xFF never occurs in valid UTF-8,
        // so the journal can't pass as text.
        new Random(29).NextBytes(bytes);
        bytes[0] = 0xFF;
        return bytes;
    }

    /// <summary>
    /// Made on first use and shared by the later cases, which only copy from it. The app is
    /// disposed here but the folder must outlive it.
    /// </summary>
    private static readonly Lazy<TempFolder> Started = new(() =>
    {
        var data = new TempFolder();
        using var app = TestApp.Start(data);
        app.TapWhenReady("Start", seconds: 5);
        app.RunUntil(() => app.Scene == "Home");
        app.Close();
        return data;
    });

    /// <summary>A copy of the folder of a player who has started the app once.</summary>
    private static TempFolder PlayerWhoStartedOnce()
    {
        var copy = new TempFolder();
        foreach (var file in Directory.EnumerateFiles(Started.Value.Path, "*", SearchOption.AllDirectories))
        {
            var target = copy[Path.GetRelativePath(Started.Value.Path, file)];
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The lock cases create a link or a folder under this name, which must therefore be free.
        File.Delete(copy[".lock"]);
        return copy;
    }
}
