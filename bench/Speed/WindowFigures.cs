namespace Zarbin.Tests.Speed;

/// <summary>
/// The published app in a real window without a graphics card, on the memory surface that it then chooses: how
/// soon the splash is up, the processor that a still screen and an auto-played story take, and the memory of the
/// story over trips home and back.
/// </summary>
[Collection(nameof(Benchmarks))]
[Trait("Kind", "Benchmark")]
public sealed class WindowFigures : IDisposable
{
    private const string File = "window";
    private const int Starts = 5;
    private const int Trips = 20;
    private const double Megabyte = 1 << 20;

    private readonly TempFolder home = new();
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        home.Dispose();
    }

    /// <summary>The median of five starts, since one start alone is at the mercy of the rest of the machine.</summary>
    [Fact]
    public void TheSplashIsUpInSixTenthsOfASecondAndAStillScreenTakesThreePercentOfACore()
    {
        var shown = new List<double>();
        double still = 0;
        for (var start = 0; start < Starts; start++)
        {
            using var app = new RealApp(screen, home.Path);
            app.WaitUntil(() => app.PixelAt(new Vector2(0, 200)) is { Red: > 200 } lantern
                && lantern.Red > lantern.Green && lantern.Green > lantern.Blue, "the splash");
            shown.Add(app.SinceStart.TotalSeconds);
            if (start == 0)
            {
                // The title settles after its splash and cover; then nothing moves.
                Thread.Sleep(TimeSpan.FromSeconds(5));
                still = app.ProcessorShare(TimeSpan.FromSeconds(5));
            }
            Assert.Equal(0, app.Close().ExitCode);
        }
        shown.Sort();
        Figures.Note(File, $"splash after {string.Join(" ", shown.Select(time => $"{time:F2}"))} s");
        var splash = Figures.Record(File, "process start to splash, median of 5 starts", Figures.Percentile(shown, 0.5), 0.6, "s");
        var idle = Figures.Record(File, "CPU of a still screen (title), share of one core", still * 100, 3, "%");
        Assert.True(splash && idle, $"splash {Figures.Percentile(shown, 0.5):F2} s, still {still:P1}");
    }

    /// <summary>
    /// The first line of the first chapter, typed out and left standing until the tap prompt has come up beside its
    /// bobbing arrow: processor time over three spans of five seconds, the median of them.
    /// </summary>
    [Fact]
    public void AStandingLineTakesThreePercentOfACore()
    {
        using var app = new RealApp(screen, home.Path);
        new StoryWindow(app).StartTheFirstChapter();
        // The line types out, and the tap prompt comes up six seconds after it has begun.
        Thread.Sleep(TimeSpan.FromSeconds(9));
        List<double> shares = [.. Enumerable.Range(0, 3).Select(_ => app.ProcessorShare(TimeSpan.FromSeconds(5)) * 100)];
        Figures.Note(File, $"a standing line, three spans of 5 s: {string.Join(" ", shares.Select(share => $"{share:F1}"))} %");
        shares.Sort();
        var standing = Figures.Record(File, "CPU of a standing story line, share of one core", shares[1], 3, "%");
        Assert.True(standing, $"a standing line takes {shares[1]:F1} % of a core");
        Assert.Equal(0, app.Close().ExitCode);
    }

    [Fact]
    public void AutoPlayTakesAThirdOfACoreAndTheStoryStaysUnder200MegabytesOverTwentyTripsHome()
    {
        using var app = new RealApp(screen, home.Path);
        var window = new StoryWindow(app);
        window.StartTheFirstChapter();
        window.StartAutoPlay();
        var playing = app.ProcessorShare(TimeSpan.FromSeconds(20));
        var resident = new List<double> { app.ResidentBytes / Megabyte };
        for (var trip = 0; trip < Trips; trip++)
        {
            window.GoHomeAndBack();
            Thread.Sleep(TimeSpan.FromSeconds(2));
            resident.Add(app.ResidentBytes / Megabyte);
        }
        Figures.Note(File, $"resident in the story, first and after each trip: {string.Join(" ", resident.Select(size => $"{size:F0}"))} MB");
        // Caches fill on the first trips; growth is what the last trips hold beyond the second.
        var growth = resident.TakeLast(3).Average() - resident.Skip(1).Take(3).Average();
        var cpu = Figures.Record(File, "CPU of auto-play reading, share of one core", playing * 100, 35, "%");
        var memory = Figures.Record(File, "resident memory in the story, the most over 20 trips", resident.Max(), 200, "MB");
        var grew = Figures.Record(File, "resident growth over 20 trips home and back", growth, 5, "MB");
        Assert.True(cpu && memory && grew, $"auto-play {playing:P0}, resident at most {resident.Max():F0} MB, growth {growth:F0} MB");
        Assert.Equal(0, app.Close().ExitCode);
    }
}
