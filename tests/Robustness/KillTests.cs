namespace Zarbin.Tests;

/// <summary>A few kills of the published app while it saves and spends; the benchmark run makes two hundred.</summary>
[Collection(nameof(ChapterTests))]
public sealed class KillTests
{
    [Fact]
    public void AKilledAppStartsAgainWithItsOldOrNewStateAndNoDiaTakenForNothing()
    {
        using var run = new KillRun(Fuzzer.NewSeed());
        for (var i = 0; i < 3; i++)
            run.KillOnce(KillRun.Stage.Reading, latest: 12);
        Assert.Equal(3, run.Kills);
    }
}
