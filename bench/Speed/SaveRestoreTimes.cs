using System.Diagnostics;

namespace Zarbin.Tests.Speed;

/// <summary>
/// A save and a restore of the first chapter after its first choices, each timed on its own. The data folder lies in
/// memory, where a flush to disk costs nothing, so that the figures are the app's own work. The first of each runs
/// apart: in this build it also compiles the code that it meets, which the published app has compiled ahead.
/// </summary>
[Collection(nameof(Benchmarks))]
[Trait("Kind", "Benchmark")]
public class SaveRestoreTimes
{
    private const string File = "save-restore";
    private const int Times = 30;

    [Fact]
    public void ASaveAndARestoreTakeTwentyMillisecondsEach()
    {
        using var data = new TempFolder(under: "/dev/shm");
        using var app = TestApp.Empty(data);
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        BookReading.Read(app, 1, () => SaveManager.Instance.serverBookSaveData.selectMenuZUID.Count >= 3);
        var saves = Measure(app, () => Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress()));
        var restores = Measure(app, () => Assert.Equal(ErrorCode.None, SaveManager.Instance.LoadGameProgress()));

        var save = Figures.Record(File, "a save, the slowest of 30", saves[^1], 20, "ms");
        var restore = Figures.Record(File, "a restore, the slowest of 30", restores[^1], 20, "ms");
        Assert.True(save && restore, $"a save {saves[^1]:F1} ms, a restore {restores[^1]:F1} ms");
    }

    /// <summary>The sorted times of an action done again and again with a few frames between, after a first one.</summary>
    private static List<double> Measure(TestApp app, Action action)
    {
        var times = new List<double>();
        for (var i = -1; i < Times; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            app.Step(5);
        }
        Figures.Note(File, $"first {times[0]:F1} ms, then {string.Join(" ", times.Skip(1).Select(time => $"{time:F1}"))}");
        return [.. times.Skip(1).Order()];
    }
}
