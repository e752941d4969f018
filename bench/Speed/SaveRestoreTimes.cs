using System.Diagnostics;

namespace Zarbin.Tests.Speed;

/// <summary>
/// A save and a restore of the first chapter after its first choices, each timed on its own, with the app's background
/// work on threads as on the desktop. A save is timed twice: its part on the frame loop, which takes what it holds and
/// hands it to the save writer, and until the writer has it on the disk. The data folder lies in memory, where a flush
/// to disk costs nothing, so that the figures are the app's own work. The first of each runs apart: in this build it
/// also compiles the code that it meets, which the published app has compiled ahead.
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
        using var app = TestApp.Empty(data, prepare: platform => platform.WorksInBackground = true);
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        BookReading.Read(app, 1, () => SaveManager.Instance.serverBookSaveData.selectMenuZUID.Count >= 3);
        var (onFrame, written) = Measure(app, "saves", () => Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress()),
            SaveManager.FinishWrites);
        var (restores, _) = Measure(app, "restores", () => Assert.Equal(ErrorCode.None, SaveManager.Instance.LoadGameProgress()), finish: null);

        var frame = Figures.Record(File, "a save on the frame loop, the slowest of 30", onFrame[^1], 20, "ms");
        var save = Figures.Record(File, "a save until written, the slowest of 30", written[^1], 20, "ms");
        var restore = Figures.Record(File, "a restore, the slowest of 30", restores[^1], 20, "ms");
        Assert.True(frame && save && restore,
            $"a save {onFrame[^1]:F1} ms on the frame loop, {written[^1]:F1} ms until written, a restore {restores[^1]:F1} ms");
    }

    /// <summary>
    /// The sorted times of an action done again and again with a few frames between, after a first one: until it
    /// returns, and until what it left to finish is done.
    /// </summary>
    private static (List<double> Returned, List<double> Finished) Measure(TestApp app, string what, Action action, Action? finish)
    {
        var (returned, finished) = (new List<double>(), new List<double>());
        for (var i = -1; i < Times; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            returned.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            finish?.Invoke();
            finished.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            app.Step(5);
        }
        Figures.Note(File, $"{what}: first {returned[0]:F1} ms, then {string.Join(" ", returned.Skip(1).Select(time => $"{time:F1}"))}");
        if (finish is not null)
            Figures.Note(File, $"{what} finished: first {finished[0]:F1} ms, then {string.Join(" ", finished.Skip(1).Select(time => $"{time:F1}"))}");
        return ([.. returned.Skip(1).Order()], [.. finished.Skip(1).Order()]);
    }
}
