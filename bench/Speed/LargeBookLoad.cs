using System.Diagnostics;
using System.Text;
using Skeinor;

namespace Zarbin.Tests.Speed;

/// <summary>
/// A first chapter generated to a given number of commands, loaded through the loading screen with the scene built
/// on another thread as on the desktop, and then read line by line.
/// </summary>
[Collection(nameof(Benchmarks))]
[Trait("Kind", "Benchmark")]
public sealed class LargeBookLoad
{
    private const string File = "large-book";
    private const int Lines = 150;

    [Fact]
    public void ABookOfThirtyThousandCommandsLoadsInTwoSecondsWhileTheLoadingScreenDrawsAndItsLinesCostNoMore()
    {
        // The first reading compiles the code that it meets, which the published app has compiled ahead.
        LoadAndRead(300);
        var small = LoadAndRead(300);
        var large = LoadAndRead(30_000);

        foreach (var (book, figures) in new[] { ("300", small), ("30,000", large) })
        {
            Figures.Note(File, $"{book} commands: load {figures.Load:F2} s, longest frame while built {figures.Gap:F0} ms, "
                + $"switching on {figures.Switch:F0} ms, a line {figures.Line:F2} ms");
        }
        var load = Figures.Record(File, "book of 30,000 commands, load", large.Load, 2, "s");
        var gap = Figures.Record(File, "book of 30,000 commands, longest frame while it is built", large.Gap, 100, "ms");
        var switching = Figures.Record(File, "book of 30,000 commands, the frames that switch it on", large.Switch, 100, "ms");
        var line = Figures.Record(File, "book of 30,000 commands, a line against a book of 300", large.Line / small.Line, 1.2, "x");
        Assert.True(load && gap && switching && line,
            $"load {large.Load:F2} s, longest frame {large.Gap:F0} ms, switching on {large.Switch:F0} ms, a line {large.Line / small.Line:F2} x");
    }

    /// <summary>
    /// The seconds from the start of the scene's build until it is built, and from the frame that switches it on to
    /// its first command; the longest frame while the scene is built, in which the loading screen goes on; the longest
    /// frame from the one in which the story takes its place to its first command; and the milliseconds of frames that
    /// a line takes on average.
    /// </summary>
    private static (double Load, double Gap, double Switch, double Line) LoadAndRead(int commands)
    {
        using var content = GeneratedContent(commands);
        using var app = TestApp.Empty(prepare: platform =>
        {
            platform.ContentPath = content.Path;
            platform.WorksInBackground = true;
        });
        ZarbinUtils.SystemLanguage = "JP";
        app.LogIn(dia: 10);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
        App.Preferences.Set(ZarbinUtils.PP_LOAD_SCENE, ZarbinUtils.SERVER_BOOK_ID);
        using var clock = new FrameClock(app);
        app.Load("Loading");
        RunInRealTime(app, () => App.Scenes.Preparing is not null);
        var (start, first) = (Stopwatch.GetTimestamp(), clock.Times.Count);
        RunInRealTime(app, () => App.Scenes.Preparing is not { Progress: < SceneLoad.Ready });
        var built = Stopwatch.GetElapsedTime(start);
        var switching = RunInRealTime(app, () => app.Scene == ZarbinUtils.SERVER_BOOK_ID);
        var switched = clock.Times.Count - 1;
        RunInRealTime(app, () => app.Find<Flowchart>("EP001").HasExecutingBlocks());
        // The loading screen holds the built scene until its own pauses are over; that wait is not the load's.
        var load = (built + Stopwatch.GetElapsedTime(switching)).TotalSeconds;
        var (gap, switchOn) = (clock.Times[first..switched].Max(), clock.Times[switched..].Max());
        Assert.Equal(commands / 100 + 1, app.Find<Flowchart>("EP001").Owner.GetAll<Block>().Count());
        Figures.Note(File, $"{commands} commands: frames while loading, drawing in brackets: {string.Join(" ", clock.Times.Zip(clock.Draws).Skip(first).Select(frame => $"{frame.First:F0}({frame.Second:F0})"))}");

        app.RunUntil(() => Writer()?.IsWaitingForInput == true, seconds: 10);
        var before = clock.Times.Count;
        for (var line = 0; line < Lines; line++)
        {
            app.Tap("Screen/TapArea");
            app.RunUntil(() => Writer()?.IsWaitingForInput == true, seconds: 10);
        }
        Assert.Empty(app.Problems);
        return (load, gap, switchOn, clock.Times.Skip(before).Sum() / Lines);

        static Writer? Writer() => SayDialog.ActiveSayDialog?.GetWriter();
    }

    /// <summary>Steps the app at sixty frames a second of the wall clock until the condition holds.</summary>
    /// <returns>When the last frame began.</returns>
    private static long RunInRealTime(TestApp app, Func<bool> condition)
    {
        var (patience, start) = (Stopwatch.StartNew(), Stopwatch.GetTimestamp());
        while (!condition())
        {
            Assert.True(patience.Elapsed < TimeSpan.FromSeconds(60), $"Still in {app.Scene}.");
            start = Stopwatch.GetTimestamp();
            app.Step();
            var left = TimeSpan.FromSeconds(TestApp.FrameSeconds) - Stopwatch.GetElapsedTime(start);
            if (left > TimeSpan.Zero)
                Thread.Sleep(left);
        }
        return start;
    }

    /// <summary>The built content with a first chapter of blocks of a hundred lines, each block calling the next.</summary>
    private static TempFolder GeneratedContent(int commands)
    {
        var folder = new TempFolder();
        var built = Path.Combine(TestPlatform.Repository, "artifacts", "content");
        foreach (var entry in Directory.EnumerateFileSystemEntries(built).Where(entry => Path.GetFileName(entry) != "books"))
            System.IO.File.CreateSymbolicLink(folder[Path.GetFileName(entry)], entry);
        var book = Directory.CreateDirectory(folder["books/B010"]).FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(built, "books", "B010")).Where(file => !file.EndsWith("EP001.yaml")))
            System.IO.File.CreateSymbolicLink(Path.Combine(book, Path.GetFileName(file)), file);
        System.IO.File.WriteAllText(Path.Combine(book, "EP001.yaml"), Chapter(commands));
        return folder;
    }

    /// <summary>A load command and then blocks of a hundred commands: lines, and a call of the next block.</summary>
    internal static string Chapter(int commands)
    {
        const int BlockSize = 100;
        var blocks = commands / BlockSize;
        var script = new StringBuilder("""
            flowchart: EP001
            variables:
              - StringVariable: {key: FirstName, scope: Public, value: ミナ}
              - StringVariable: {key: LastName, scope: Public, value: ヴェイル}
            blocks:
              Start:
                - Load: {id: 1, defaultStartBlock: Part0, startIndex: 0}

            """);
        var id = 2;
        for (var block = 0; block < blocks; block++)
        {
            script.Append($"  Part{block}:\n");
            for (var line = 1; line < BlockSize; line++, id++)
            {
                script.Append(line % 3 == 0
                    ? $"    - Say: {{id: {id}, character: Kai, portrait: figures/kai/Kai_Bst_Fsmile_01, storyText: \"{id}番目の手紙は、まだ港で待っている。\"}}\n"
                    : $"    - Say: {{id: {id}, setSayDialog: Narration, storyText: \"灯台の光が、{id}回目の夜の海をなでていった。\"}}\n");
            }
            script.Append($"    - Call: {{id: {id++}, targetBlock: Part{(block + 1) % blocks}}}\n");
        }
        return script.ToString();
    }
}
