using System.Runtime;
using Skeinor;

namespace Zarbin.Tests.Speed;

[CollectionDefinition(nameof(Benchmarks), DisableParallelization = true)]
public sealed class Benchmarks;

/// <summary>Every frame of a reading of the whole book, all four chapters by taps, each fully drawn.</summary>
[Collection(nameof(Benchmarks))]
[Trait("Kind", "Benchmark")]
public class ReadingFrameTimes
{
    private const string File = "reading-frames";
    private const double Slow = 12;

    private static readonly string[] Endings =
    [
        "End of Chapter 1: The Last Ferry", "End of Chapter 2: Eleven Letters", "End of Chapter 3: Lantern Night",
        "End of Chapter 4: The Keeper’s Light",
    ];

    [Fact]
    public void AFrameOfTheWholeBookTakesThreeMillisecondsAtTheMedianAndTwelveAtTheNinetyNinth()
    {
        // Background work runs on threads, as on the desktop.
        using var app = TestApp.Empty(prepare: platform => platform.WorksInBackground = true);
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        using var clock = new FrameClock(app);
        // The test build compiles code as it first meets it, and the collector may stop a frame: each frame keeps
        // how much of it went to either, so that the slow frames tell the app's own cost from theirs.
        var frames = new List<(double Time, double Draw, double Compiling, double Collecting, string Where, string[] Entered)>();
        // The commands that each frame began, which is where an effect's or a line's first frame shows.
        var entered = new List<string>();
        void Enter(Command command) => entered.Add(command.GetType().Name);
        CommandSignals.OnCommandEnter += Enter;
        var (compiled, collected) = (JitInfo.GetCompilationTime(currentThread: true), GC.GetTotalPauseDuration());
        clock.Frame += time =>
        {
            var (compiling, collecting) = (JitInfo.GetCompilationTime(currentThread: true), GC.GetTotalPauseDuration());
            frames.Add((time, clock.Draws[^1], (compiling - compiled).TotalMilliseconds, (collecting - collected).TotalMilliseconds,
                $"chapter {App.Preferences.GetInt(ZarbinUtils.PP_DEBUG_FLOWCHART)}: {Line(app)}", [.. entered]));
            (compiled, collected) = (compiling, collecting);
            entered.Clear();
        };
        for (var chapter = 1; chapter <= 4; chapter++)
            BookReading.Read(app, chapter, () => Line(app) == Endings[chapter - 1]);
        CommandSignals.OnCommandEnter -= Enter;

        var sorted = clock.Times.Order().ToList();
        foreach (var frame in frames.OrderByDescending(frame => frame.Time).Take(12))
        {
            Figures.Note(File, $"slow frame {frame.Time,6:F1} ms (drawing {frame.Draw:F1}, compiling {frame.Compiling:F1}, " +
                $"collecting {frame.Collecting:F1}) at {frame.Where}");
        }
        var slow = frames.Where(frame => frame.Time > Slow).ToList();
        foreach (var kind in frames.SelectMany(frame => frame.Entered.Distinct().Select(name => (name, frame))).GroupBy(pair => pair.name))
        {
            var times = kind.Select(pair => pair.frame).Where(frame => frame.Compiling < frame.Time / 2).Select(frame => frame.Time).ToList();
            if (times.Count > 0 && times.Max() > Slow)
                Figures.Note(File, $"frames that began a {kind.Key}: {times.Count}, {times.Count(time => time > Slow)} over {Slow} ms, slowest {times.Max():F1} ms");
        }
        Figures.Note(File, $"{sorted.Count} frames, mean {sorted.Average():F2} ms, slowest {sorted[^1]:F1} ms; {slow.Count} over {Slow} ms, " +
            $"{slow.Count(frame => frame.Compiling > frame.Time / 2)} of them mostly compiling, " +
            $"{slow.Count(frame => frame.Collecting > frame.Time / 2)} mostly collecting");
        var median = Figures.Record(File, "frame over the whole book, median", Figures.Percentile(sorted, 0.5), 3, "ms");
        var high = Figures.Record(File, "frame over the whole book, 99th percentile", Figures.Percentile(sorted, 0.99), Slow, "ms");
        Assert.True(median && high, $"median {Figures.Percentile(sorted, 0.5):F2} ms, 99th {Figures.Percentile(sorted, 0.99):F2} ms");
        Assert.Empty(app.Problems);
    }

    private static string Line(TestApp app) => app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText;
}
