namespace Zarbin.Tests;

/// <summary>Random readers through the whole app for hours of game time each, from seeds that a failure names.</summary>
[Trait("Kind", "Benchmark")]
public class MonkeyBenchmarks
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void ARandomReaderMeetsNoFaultAndIsNeverStuckForHours(int run, bool seasoned)
    {
        using var monkey = new Monkey(Fuzzer.NewSeed() + run, seasoned);
        monkey.Run(gameSeconds: 6 * 60 * 60);
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{monkey.GameSeconds / 3600:F1} h, {monkey.Actions} actions, {monkey.Restarts} restarts, scenes {string.Join(' ', monkey.Scenes)}, "
            + $"{monkey.Touched.Count} things touched");
    }
}
