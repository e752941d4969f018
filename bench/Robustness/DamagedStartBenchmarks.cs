using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>
/// The published app started on the data folder of a player with a balance, with one kind of damaged file at a time
/// and a stderr that takes nothing: every start shows its start button about as soon as an undamaged one, reaches
/// home with the same player, and leaves their balance as it was.
/// </summary>
[Trait("Kind", "Benchmark")]
public sealed class DamagedStartBenchmarks : IDisposable
{
    private static readonly Vector2 StartButton = new(200, -588);
    private static readonly string Shots = Path.Combine(TestPlatform.Repository, "artifacts", "window-run", "damaged-starts");

    // A screen of its own for each start, so that the window of the start before is not taken for the new one.
    private readonly List<VirtualScreen> screens = [];
    private readonly TempFolder home = new();

    public void Dispose()
    {
        screens.ForEach(screen => screen.Dispose());
        home.Dispose();
    }

    private static readonly string[] Kinds =
        ["bursting record", "huge records", "broken preferences and copy", "huge preferences", "all at once"];

    public static readonly TheoryData<string> Damages = [.. Kinds];

    [Theory]
    [MemberData(nameof(Damages))]
    public void AStartWithADamagedFileAndAStderrThatTakesNothingIsUsableAtOnceAndKeepsThePlayer(string damage)
    {
        var data = Path.Combine(home.Path, "Zarbin");
        var player = MakePlayer(data);
        var undamaged = TimeToStartButton(out var first);
        using (first)
            Assert.Equal(0, first.Close().ExitCode);
        Damage(data, damage);

        var damaged = TimeToStartButton(out var app);
        using (app)
        {
            // The button shows while the title still fades in, and takes a click only once it has.
            Thread.Sleep(1000);
            app.Click(StartButton);
            app.WaitUntil(() => !IsAmber(app.PixelAt(StartButton)), "the title to go", TimeSpan.FromSeconds(10));
            Thread.Sleep(3000);
            Directory.CreateDirectory(Shots);
            app.Screenshot(Path.Combine(Shots, $"{damage.Replace(' ', '-')}.png"));
            Assert.Equal((0, ""), app.Close());
        }
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{damage}: start button after {damaged.TotalSeconds:F2} s, undamaged {undamaged.TotalSeconds:F2} s");
        Assert.True(damaged - undamaged < TimeSpan.FromSeconds(2),
            $"{damage}: the start button came {damaged.TotalSeconds:F1} s after the start, undamaged {undamaged.TotalSeconds:F1} s");
        using var check = new TempFolder();
        CopyFolder(data, check.Path);
        using var headless = Players.Fresh(check);
        Assert.Equal((player, 9, 25), (Players.Data.User.userId, Players.Data.User.freeDia, Players.Data.User.paidDia));
    }

    /// <returns>The player's id.</returns>
    private static string MakePlayer(string data)
    {
        using var made = new TempFolder();
        string player;
        using (var app = TestApp.Start(made))
        {
            app.TapWhenReady("Start", seconds: 5);
            app.RunUntil(() => app.Scene == "Home");
            // Every record has a file of its own, and so a copy.
            Assert.Null(Players.Ask("/api/book/chapter/open", "book_id=B010&chapter=2").Error);
            Assert.Null(Players.Ask("/api/book/select", "book_id=B010&select_id=Z1&price=0").Error);
            LocalDataManager.Instance.UpdateData(LocalDataManager.Instance.User with { freeDia = 9, paidDia = 25 });
            player = LocalDataManager.Instance.User.userId;
            app.Close();
        }
        CopyFolder(made.Path, data);
        return player;
    }

    private TimeSpan TimeToStartButton(out RealApp app)
    {
        screens.Add(new VirtualScreen());
        var started = app = new RealApp(screens[^1], home.Path, errorOutput: "/dev/full");
        app.WaitUntil(() => IsAmber(started.PixelAt(StartButton)), "the start button", TimeSpan.FromSeconds(30));
        return app.SinceStart;
    }

    private static void Damage(string data, string damage)
    {
        var records = Path.Combine(data, "LocalData");
        var preferences = Path.Combine(data, "preferences.json");
        switch (damage)
        {
            case "bursting record":
                Bursting(Path.Combine(records, "User"));
                Bursting(Path.Combine(records, "Chapter"));
                break;
            case "huge records":
                Huge(Path.Combine(records, "User"));
                Huge(Path.Combine(records, "Book"));
                break;
            case "broken preferences and copy":
                File.WriteAllText(preferences, "{\"Login_ID\": [");
                File.WriteAllText(KeptFile.CopyOf(preferences), "");
                break;
            case "huge preferences":
                Huge(preferences);
                Huge(KeptFile.CopyOf(preferences));
                break;
            default:
                foreach (var other in Kinds.Where(name => name != damage))
                    Damage(data, other);
                break;
        }
    }

    /// <summary>A record that unpacks to a gigabyte, in a file of about a megabyte; its copy stays good.</summary>
    private static void Bursting(string path)
    {
        using var keys = TestApp.Empty();
        var zeros = new byte[1 << 20];
        var packed = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write("{\"userId\":\""u8);
            for (var i = 0; i < 1024; i++)
                zlib.Write(zeros);
        }
        File.WriteAllBytes(path, EncryptFileHelper.encryptDataAES(packed.ToArray(), LocalFileUtility.EncryptKeyForAES,
            LocalFileUtility.EncryptIvForAES));
    }

    /// <summary>A file of 200 MB.</summary>
    private static void Huge(string path)
    {
        using var file = new FileStream(path, FileMode.Create);
        file.Write(System.Security.Cryptography.RandomNumberGenerator.GetBytes(64 * 1024));
        file.SetLength(200L << 20);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == ".lock")
                continue;
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static bool IsAmber(SKColor colour) => colour is { Red: > 220, Green: > 130 and < 200, Blue: < 110 };
}
