namespace Zarbin.Tests;

/// <summary>Random readers through the whole app for hours of game time each, from seeds that a failure names.</summary>
[Trait("Kind", "Benchmark")]
public class MonkeyBenchmarks
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ARandomReaderMeetsNoFaultAndIsNeverStuckForHours(int run)
    {
        using var monkey = new Monkey(Fuzzer.NewSeed() + run);
        monkey.Run(gameSeconds: 6 * 60 * 60);
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{monkey.GameSeconds / 3600:F1} h, {monkey.Actions} actions, {monkey.Restarts} restarts, scenes {string.Join(' ', monkey.Scenes)}");
    }
}
