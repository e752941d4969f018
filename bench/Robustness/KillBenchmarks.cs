namespace Zarbin.Tests;

/// <summary>
/// The published app killed at random while it saves and spends, many times over; the tally of what it was doing at
/// each kill goes to artifacts/kills.txt. ZARBIN_KILLS and ZARBIN_KILL_WORKERS change how many kills and windows.
/// </summary>
[Trait("Kind", "Benchmark")]
public sealed class KillBenchmarks
{
    /// <summary>Two hundred kills over four windows at once, each worker with its own screen and data.</summary>
    [Fact]
    public void TwoHundredKillsFindTheOldOrNewStateEveryTime()
    {
        var seed = Fuzzer.NewSeed();
        var workers = int.TryParse(Environment.GetEnvironmentVariable("ZARBIN_KILL_WORKERS"), out var count) ? count : 4;
        var kills = int.TryParse(Environment.GetEnvironmentVariable("ZARBIN_KILLS"), out var total) ? total : 200;
        var tally = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            using var run = new KillRun(seed + worker);
            run.Prepare(KillRun.Stage.Paying);
            var stages = Enum.GetValues<KillRun.Stage>();
            // A kill at any moment falls within the time that the stage takes, so that few find it over.
            for (var i = worker; i < kills; i += workers)
            {
                var stage = stages[i % stages.Length];
                run.KillOnce(stage, latest: stage switch { KillRun.Stage.Ending => 75, KillRun.Stage.Rewarding => 22, _ => 35 });
            }
            foreach (var (what, times) in run.KilledWhile)
                tally.AddOrUpdate(what, times, (_, sum) => sum + times);
        });
        var summary = string.Join('\n', tally.OrderBy(entry => entry.Key).Select(entry => $"{entry.Value,4}  {entry.Key}"));
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}, {tally.Values.Sum()} kills:\n{summary}");
        Directory.CreateDirectory(Path.Combine(TestPlatform.Repository, "artifacts"));
        File.WriteAllText(Path.Combine(TestPlatform.Repository, "artifacts", "kills.txt"), $"seed {seed}, {tally.Values.Sum()} kills:\n{summary}\n");
        Assert.Equal(kills, tally.Values.Sum());
    }
}
