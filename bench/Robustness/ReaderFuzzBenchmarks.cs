namespace Zarbin.Tests;

/// <summary>The readers' damaged and random input at length, apart from the tests, by bench/run.</summary>
[Trait("Kind", "Benchmark")]
public class ReaderFuzzBenchmarks
{
    public const int Cases = 5000;

    [Theory]
    [MemberData(nameof(ReaderFuzzTests.Readers), MemberType = typeof(ReaderFuzzTests))]
    public void AReaderGivesAnErrorOrItsFallbackForMuchDamagedInput(string reader) =>
        ReaderFuzzTests.Fuzz(reader, Cases, Fuzzer.NewSeed());
}
