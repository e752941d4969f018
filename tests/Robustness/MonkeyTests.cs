namespace Zarbin.Tests;

/// <summary>A random reader through the whole app, briefly here and for hours in the benchmark run.</summary>
[Collection(nameof(ChapterTests))]
public class MonkeyTests
{
    [Fact]
    public void ARandomReaderMeetsNoFaultAndIsNeverStuck()
    {
        using var monkey = new Monkey(Fuzzer.NewSeed());
        monkey.Run(gameSeconds: 30 * 60);
        Assert.Contains("Home", monkey.Scenes);
    }
}
