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

    private static readonly string[] Endings =
    [
        "End of Chapter 1: The Last Ferry", "End of Chapter 2: Eleven Letters", "End of Chapter 3: Lantern Night",
        "End of Chapter 4: The Keeper’s Light",
    ];

    [Fact]
    public void AFrameOfTheWholeBookTakesThreeMillisecondsAtTheMedianAndTwelveAtTheNinetyNinth()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        using var clock = new FrameClock(app);
        var slowest = new List<(double Time, string Where)>();
        clock.Frame += time => slowest.Add((time, $"chapter {App.Preferences.GetInt(ZarbinUtils.PP_DEBUG_FLOWCHART)}: {Line(app)}"));
        for (var chapter = 1; chapter <= 4; chapter++)
            BookReading.Read(app, chapter, () => Line(app) == Endings[chapter - 1]);

        var sorted = clock.Times.Order().ToList();
        foreach (var (time, where) in slowest.OrderByDescending(frame => frame.Time).Take(12))
            Figures.Note(File, $"slow frame {time,6:F1} ms at {where}");
        Figures.Note(File, $"{sorted.Count} frames, mean {sorted.Average():F2} ms, slowest {sorted[^1]:F1} ms");
        var median = Figures.Record(File, "frame over the whole book, median", Figures.Percentile(sorted, 0.5), 3, "ms");
        var high = Figures.Record(File, "frame over the whole book, 99th percentile", Figures.Percentile(sorted, 0.99), 12, "ms");
        Assert.True(median && high, $"median {Figures.Percentile(sorted, 0.5):F2} ms, 99th {Figures.Percentile(sorted, 0.99):F2} ms");
        Assert.Empty(app.Problems);
    }

    private static string Line(TestApp app) => app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText;
}
