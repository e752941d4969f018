/*
 * Runs the book, patch and common downloads against a local server and checks which files are
 * asked for, what ends up on disk and which versions are stored. The constructor starts the
 * server, points the app's storage address at it and adds the pop-ups; a test then offers files,
 * fills the static lists in ResourceData, starts a routine and drives app and server until it
 * ends. Files offered under certain names break off or stall in Answer, which is how the failures
 * are made. Names and versions must be set before the routine starts.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using SubScene;
using static SubScene.ResourceDownloads;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public sealed class DownloadTests : IDisposable
{
    public const string Scene = """
        Texts: {UILocalize: {m_LocalizeFile: [text/Home]}}
        Screen: {anchor: fill, Canvas: , Image: {color: $paper}}
        PopUps: {use: templates/PopUps}
        """;

    /// <summary>
    /// Counts the requests for each file name, so that Answer can fail the first one only. Requests
    /// can be answered on other threads, hence the concurrent dictionary.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> asked = [];
    private readonly Loopback server;
    private readonly TestApp app;

    /// <summary>
    /// The server has to run before its address is known. The slash at the end is cut off because
    /// the paths that are added bring their own.
    /// </summary>
    public DownloadTests()
    {
        server = new Loopback(Answer);
        app = Players.Fresh().LogIn().Show(Scene);
        App.Settings["addresses.contentStorage"] = server.Url.TrimEnd('/');
        PopUps.Add();
    }

    /// <summary>
    /// The app goes first, so that nothing in it can ask a server that is already closed.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        server.Dispose();
    }

    /// <summary>What the server holds, by file name; names that begin with a fault's name fail that way.</summary>
    private ConcurrentDictionary<string, byte[]> Files { get; } = [];

    [Fact]
    public void ABookDownloadFetchesItsBaseItsResourceAndTheNewerPatchesAndThenLoadsThem()
    {
        Offer("b010_base", "b010_resource", "p1", "p2", "p3");
        // The patches are listed out of order on purpose. With version 1 stored, p1 is left out,
        // and p3 and p2 are fetched in the order of the list.
        ResourceData.m_BookResource = new()
        {
            path = "b010",
            main = [Listed("b010_base"), Listed("b010_resource")],
            patch = [Patch("p3", 3), Patch("p1", 1), Patch("p2", 2)],
        };
        ResourceData.m_CommonResource = new() { resource = [new() { file = "c", version = 3 }] };
        App.Preferences.Set("B010" + PP_BOOK_VERSION, 1);

        var download = RoutineHandler.StartStaticRoutine(HomeManager.DownloadBookResource("B010"));
        Loopback.Drive(app, () => !download.IsRunning);

        Assert.Equal(["/book/android/b010/main/b010_base", "/book/android/b010/main/b010_resource",
            "/book/android/b010/patch/p3", "/book/android/b010/patch/p2"], server.Received.Select(r => r.Path));
        Assert.Equal(["b010_base", "b010_resource", "p2", "p3"], FilesIn("B010"));
        // The newest version and the mark of a complete book are stored once all parts are there.
        Assert.Equal((3, "true"), (App.Preferences.GetInt("B010" + PP_BOOK_VERSION),
            App.Preferences.GetText(PP_DOWNLOADED_ASSETS + "B010")));
        Assert.True(UIMessage.m_Instance!.IsOpen);
        // Each part that is done leaves the time in its field; an empty text means that it is not
        // done.
        Assert.All([ResourceData.m_DownloadBaseResource, ResourceData.m_DownloadBookResource,
            ResourceData.m_DownloadPatchResource], done => Assert.StartsWith("2030/07/14", done));

        AssetBundle? loaded = null;
        var load = RoutineHandler.StartStaticRoutine(AssetBundleManager.LoadAssetBundle("B010", "p2", bundle => loaded = bundle));
        app.RunUntil(() => !load.IsRunning, seconds: 1);
        // A bundle is read as a zip, and inside.txt holds the file's own name, which proves that
        // the right one was opened.
        Assert.Equal("p2", Encoding.UTF8.GetString(loaded!.LoadAsset("inside.txt")!));
        Assert.Equal(0, AssetBundleManager.m_Progress);
    }

    [Fact]
    public void ABookDownloadIsNotCompleteUntilItsPatchIs()
    {
        Offer("b010_base", "b010_resource", "flaky_p2");
        // There is no main list, yet the base and resource files are still fetched, under names
        // made from the book's id.
        ResourceData.m_BookResource = new() { patch = [Patch("flaky_p2", 2)] };
        ResourceData.m_CommonResource = new() { resource = [new() { file = "c", version = 2 }] };

        var download = RoutineHandler.StartStaticRoutine(BookDownload.DownloadBookResource("B010"));
        Loopback.Drive(app, () => PopUps.Error.IsOpen && PopUps.Buttons == "Retry");
        // The extra two seconds show that the routine waits at the pop-up and doesn't finish
        // behind it.
        app.Run(2);

        Assert.True(download.IsRunning);
        Assert.False(UIMessage.m_Instance!.IsOpen || App.Preferences.Has(PP_DOWNLOADED_ASSETS + "B010"));
        app.Tap("Retry");
        Loopback.Drive(app, () => !download.IsRunning);
        Assert.Equal(["b010_base", "b010_resource", "flaky_p2"], FilesIn("B010"));
        Assert.Equal("true", App.Preferences.GetText(PP_DOWNLOADED_ASSETS + "B010"));
    }

    [Fact]
    public void ADownloadThatBreaksOffHalfWayWritesNothingUntilItsRetryBringsItAll()
    {
        Offer("flaky_base");
        ResourceData.m_BookResource = new() { main = [Listed("flaky_base")] };
        // A file from an earlier download lies in the folder, and the failure must not remove it.
        Directory.CreateDirectory(App.Data.PathOf("Flaky"));
        File.WriteAllText(App.Data.PathOf("Flaky", "flaky_resource"), "fetched before");

        var download = RoutineHandler.StartStaticRoutine(ResourceData.DownloadBaseResource("Flaky", "main/"));
        Loopback.Drive(app, () => !download.IsRunning);

        Assert.Equal((8, "991999", "Retry"), (PopUps.Preset, PopUps.Sub, PopUps.Buttons));
        Assert.Equal(["flaky_resource"], FilesIn("Flaky"));
        Assert.Equal("", ResourceData.m_DownloadBaseResource);
        app.Tap("Retry");
        // The routine ended with the failure, and Retry starts another. So this waits for the
        // field that marks success and not for the first routine.
        Loopback.Drive(app, () => ResourceData.m_DownloadBaseResource != "");

        Assert.Equal(["flaky_base", "flaky_resource"], FilesIn("Flaky"));
        Assert.Equal(Files["flaky_base"], File.ReadAllBytes(App.Data.PathOf("Flaky", "flaky_base")));
        // One request broke off and one brought the whole file.
        Assert.Equal(2, asked["flaky_base"]);
        Assert.False(PopUps.Error.IsOpen);
    }

    [Fact]
    public void ADownloadWhoseBytesStopComingGivesUpAsATimeOut()
    {
        // Shortens the wait for missing bytes to one second, well within the time the test can
        // drive.
        NetworkManager.StallSeconds.Value = 1;
        Offer("stall_base");
        var download = RoutineHandler.StartStaticRoutine(ResourceData.DownloadBaseResource("Stall", ""));
        Loopback.Drive(app, () => !download.IsRunning);

        Assert.Equal((8, "991498", "Retry"), (PopUps.Preset, PopUps.Sub, PopUps.Buttons));
        // The folder may have been created, but no part of the file may be left in it.
        Assert.False(Directory.Exists(App.Data.PathOf("Stall")) && FilesIn("Stall").Length > 0);
        Assert.False(UIProgress.m_Instance!.IsOpen);
    }

    /// <summary>
    /// The CRC is checked twice, at the download and at the load. The first check must keep the
    /// file off the disk.
    /// </summary>
    [Fact]
    public void ABundleWhoseCrcIsNotTheListedOneIsRefusedOnTheWayInAndWhenLoaded()
    {
        Offer("b010_base");
        ResourceData.m_BookResource = new() { main = [new() { name = "b010_base", crc = "12345" }] };
        var download = RoutineHandler.StartStaticRoutine(ResourceData.DownloadBaseResource("B010", ""));
        Loopback.Drive(app, () => !download.IsRunning);

        Assert.Equal((8, "992002"), (PopUps.Preset, PopUps.Sub));
        Assert.False(File.Exists(App.Data.PathOf("B010", "b010_base")));

        // Puts the refused file on the disk by hand to reach the second check, where the callback
        // must not be called.
        SafeFile.Write(App.Data.PathOf("B010", "b010_base"), Files["b010_base"]);
        var called = false;
        var load = RoutineHandler.StartStaticRoutine(AssetBundleManager.LoadAssetBundle("B010", "b010_base", _ => called = true));
        app.RunUntil(() => !load.IsRunning, seconds: 1);
        Assert.False(called);
        Assert.Contains(app.Problems, line => line.StartsWith("Failed to load AssetBundle!"));
    }

    /// <summary>
    /// The first rows have a folder name that climbs, stays in place, is empty or holds a
    /// separator. Then come names that meet the player's own files, also in other case. The last
    /// rows pair a good folder with a bad file name: a path upwards, a backslash, the .tmp ending
    /// or nothing.
    /// </summary>
    [Theory]
    [InlineData("..", "x")]
    [InlineData(".", "x")]
    [InlineData("", "x")]
    [InlineData("a/b", "x")]
    [InlineData("LocalData", "User")]
    [InlineData("localdata", "x")]
    [InlineData("preferences.json", "x")]
    [InlineData("Saved", "x")]
    [InlineData("B010", "../../preferences.json")]
    [InlineData("B010", "..")]
    [InlineData("B010", "a\\b")]
    [InlineData("B010", "x.tmp")]
    [InlineData("B010", "")]
    public void ANameThatWouldLeaveItsFolderOrMeetThePlayersFilesIsNeitherFetchedNorDeleted(string id, string file)
    {
        // Gives the row with the id "Saved" a real file to meet, and its text is compared at the
        // end.
        File.WriteAllText(App.Data.PathOf("Saved"), "a save");
        // Were it taken, the delete below could reach far beyond the data folder.
        Assert.NotNull(BundleFolder.Refusal(id, file));
        // Taken before the download and both deletes, so that one comparison covers all three.
        var before = Players.Files();

        var download = RoutineHandler.StartStaticRoutine(AssetBundleManager.DownloadAssetBundle("", file, id));
        Loopback.Drive(app, () => !download.IsRunning);
        var delete = RoutineHandler.StartStaticRoutine(AssetBundleManager.DeleteAssetBundle(id));
        var deleteFile = RoutineHandler.StartStaticRoutine(AssetBundleManager.DeleteAssetBundle(id, file));
        app.RunUntil(() => !delete.IsRunning && !deleteFile.IsRunning, seconds: 2);

        // The name is refused before any request is sent, and the player sees the same number as
        // for a wrong CRC.
        Assert.Empty(server.Received);
        Assert.Equal((8, "992002"), (PopUps.Preset, PopUps.Sub));
        Assert.Equal(before, Players.Files());
        Assert.Equal("a save", File.ReadAllText(App.Data.PathOf("Saved")));
    }

    [Fact]
    public void NoPathOutsideABundlesOwnFolderIsEverMade()
    {
        // A null file asks for the folder alone. Both ways of asking must throw and not return a
        // path.
        foreach (var (id, file) in new[] { ("..", null), (".", null), ("", null), ("a/b", null), ("B010", "../x"), ("B010", "..") })
            Assert.Throws<ArgumentException>(() => BundleFolder.PathOf(id, file));
        Assert.Equal(App.Data.PathOf("B010", "b010_base"), BundleFolder.PathOf("B010", "b010_base"));
    }

    [Fact]
    public void ACommonDownloadFetchesOnceEachTheEntriesOfTheVersionsItBrings()
    {
        Offer("c1", "c2a", "c2b", "c3", "c4");
        ResourceData.m_CommonResource = new()
        {
            resource = [Entry("c3", 3), Entry("c1", 1), Entry("c2a", 2), Entry("c4", 4), Entry("c2b", 2)],
        };
        Assert.Equal(4, ResourceData.GetCommonResourceVersion());

        var download = RoutineHandler.StartStaticRoutine(ResourceData.DownloadCommonResource(3));
        Loopback.Drive(app, () => !download.IsRunning);

        Assert.Equal(["c2a", "c2b", "c3"], server.Received.Select(r => r.Path.Split('/')[^1]));
        Assert.Equal(["c2a", "c2b", "c3"], FilesIn(CommonId));
        Assert.Equal(3, App.Preferences.GetInt(PP_COMMON_VERSION));
        Assert.NotEqual("", ResourceData.m_DownloadCommonResource);

        // The stored version is now 3, so a second run for the same target sends nothing and the
        // count stays at 3.
        var again = RoutineHandler.StartStaticRoutine(ResourceData.DownloadCommonResource(3));
        Loopback.Drive(app, () => !again.IsRunning);
        Assert.Equal(3, server.Received.Count);
    }

    /// <summary>
    /// The file that fails is removed even when an older copy was there, while c2, fetched just
    /// before, is kept. The version isn't stored, so the next download still counts both as new.
    /// </summary>
    [Fact]
    public void AFailedCommonDownloadRemovesOnlyItsOwnFileAndKeepsTheVersion()
    {
        Offer("c2", "broken_c3");
        ResourceData.m_CommonResource = new() { resource = [Entry("c2", 2), Entry("broken_c3", 3)] };
        SafeFile.Write(App.Data.PathOf(CommonId, "broken_c3"), "an older copy"u8);

        var download = RoutineHandler.StartStaticRoutine(ResourceData.DownloadCommonResource(3));
        Loopback.Drive(app, () => !download.IsRunning);
        app.Run(1.5);

        Assert.Equal(["c2"], FilesIn(CommonId));
        Assert.False(App.Preferences.Has(PP_COMMON_VERSION));
        Assert.Equal(("", 8, "Retry"), (ResourceData.m_DownloadCommonResource, PopUps.Preset, PopUps.Buttons));
    }

    [Fact]
    public void ASceneWithoutPopUpsDownloadsNothingAndStoresNoVersion()
    {
        Offer("c2");
        ResourceData.m_CommonResource = new() { resource = [Entry("c2", 2)] };
        // Replaces the scene that the constructor showed, and the pop-ups go with it. The download
        // then ends at once with a logged problem.
        app.Show(Players.Blank);
        var download = RoutineHandler.StartStaticRoutine(ResourceData.DownloadCommonResource(2));
        app.RunUntil(() => !download.IsRunning, seconds: 2);

        Assert.Empty(server.Received);
        Assert.False(App.Preferences.Has(PP_COMMON_VERSION));
        Assert.Equal("", ResourceData.m_DownloadCommonResource);
        Assert.Contains("UI_Error or UIProgress is Init Faild", app.Problems);
    }

    [Fact]
    public void WithNothingNewThePatchAndCommonDownloadsFetchNothingAndStoreTheTarget()
    {
        App.Preferences.Set("B010" + PP_BOOK_VERSION, 4);
        // The patch has version 5, but the target is 4 and 4 is already stored, so nothing lies
        // between them.
        ResourceData.m_BookResource = new() { patch = [Patch("p5", 5)] };
        var patch = RoutineHandler.StartStaticRoutine(ResourceData.DownloadPatchResource("B010", "", 4));
        var common = RoutineHandler.StartStaticRoutine(ResourceData.DownloadCommonResource(1));
        app.RunUntil(() => !patch.IsRunning && !common.IsRunning, seconds: 1);

        Assert.Empty(server.Received);
        // The target is stored even when nothing was fetched, and the fields below are marked as
        // done.
        Assert.Equal((4, 1), (App.Preferences.GetInt("B010" + PP_BOOK_VERSION), App.Preferences.GetInt(PP_COMMON_VERSION)));
        Assert.NotEqual("", ResourceData.m_DownloadPatchResource);
        Assert.NotEqual("", ResourceData.m_DownloadCommonResource);
        // A name that no list holds gives a CRC of 0, and a new response has an empty array and
        // not null.
        Assert.Equal((0u, 0), (AssetBundleManager.CheckCRC("unlisted"), new CommonResponse().resource.Length));
    }

    [Fact]
    public void TheChecksAskForNothingAndTheListsStayEmpty()
    {
        RoutineHandler.StartStaticRoutine(ResourceData.CheckBookResource("B010"));
        RoutineHandler.StartStaticRoutine(ResourceData.CheckCommonResource());
        app.Step();

        Assert.Equal((null, null, "", ""), (ResourceData.m_BookResource, ResourceData.m_CommonResource,
            ResourceData.m_CheckBookResource, ResourceData.m_CheckCommonResource));
        // Both versions read as 0 while the lists are null.
        Assert.Equal((0, 0), (ResourceData.GetCommonResourceVersion(), ResourceData.GetBookPatchVersion()));
    }

    /// <summary>
    /// Sorted, because the order in which a folder lists its files is not fixed. The folder must
    /// exist, or GetFiles throws.
    /// </summary>
    private static string[] FilesIn(string id) =>
        [.. Directory.GetFiles(App.Data.PathOf(id)).Select(path => Path.GetFileName(path)!).Order()];

    private static resource Entry(string file, int version) => new() { file = file, path = "common/", version = version };

    private main Listed(string name) => new() { name = name, crc = Crc(name) };

    private patch Patch(string file, int version) => new() { file = file, version = version, crc = Crc(file) };

    /// <summary>
    /// Files must be offered before they are listed: for a name not yet offered this gives an empty
    /// text in place of a CRC.
    /// </summary>
    private string Crc(string name) => Files.TryGetValue(name, out var bytes) ? new CRC32().Calc(bytes).ToString() : "";

    /// <summary>Each file is a zip that holds its own name, and enough besides to arrive in several parts.</summary>
    private void Offer(params string[] names)
    {
        foreach (var name in names)
        {
            using var zip = new MemoryStream();
            // The archive must be closed before the bytes are taken, as a zip's directory is
            // written at the end. leaveOpen keeps the stream usable after that.
            using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
            {
                // Closed before the next entry is opened, since an archive being created can have
                // only one open entry.
                using (var entry = new StreamWriter(archive.CreateEntry("inside.txt").Open()))
                    entry.Write(name);
                using var padding = archive.CreateEntry("padding.bin", CompressionLevel.NoCompression).Open();
                // The seed is the length of the name, so the bytes are the same in each run.
                // Stored without compression, they keep the file above 256 KB, and a third of it
                // is still a sizeable part.
                padding.Write(new Random(name.Length).GetItems<byte>([1, 2, 3, 5, 8, 13], 256 * 1024));
            }
            Files[name] = zip.ToArray();
        }
    }

    private Task Answer(Loopback.Exchange exchange)
    {
        var name = exchange.Path.Split('/')[^1];
        // Counted before the file is looked up, so requests for unknown names count too. The first
        // gives 1.
        var times = asked.AddOrUpdate(name, 1, (_, count) => count + 1);
        // A name that was not offered is answered with 404.
        if (!Files.TryGetValue(name, out var bytes))
            return Task.Run(() => exchange.Status(404));
        // The && binds first: "broken" files break off after a third at each request, "flaky" ones
        // only at the first.
        if (name.StartsWith("broken") || name.StartsWith("flaky") && times == 1)
            return exchange.SendPart(bytes, bytes.Length / 3);
        // Sends a third and then holds the connection without more bytes, so only the client's own
        // time limit can end it.
        if (name.StartsWith("stall"))
            return exchange.SendPart(bytes, bytes.Length / 3, stall: true);
        return exchange.Send(bytes);
    }
}
