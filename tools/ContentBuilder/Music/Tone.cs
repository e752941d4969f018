namespace Zarbin.ContentBuilder.Music;

/// <summary>One sine wave of a tone. Its frequency and its life are multiples of the note's.</summary>
internal readonly record struct Overtone(double Ratio, double Level, double Life = 1);

/// <summary>A pitched instrument: a sum of sine waves, each dying away at its own pace.</summary>
internal sealed record Tone(params Overtone[] Overtones) : Instrument
{
    private const int TableSize = 1 << 14;
    private const double HighestFrequency = 10000;
    private const double Inaudible = 1e-4;
    private const double VibratoRate = 5;
    private const double VibratoOnset = 0.6;
    private const double BendSeconds = 0.02;

    private static readonly float[] Sine =
        [.. Enumerable.Range(0, TableSize).Select(i => MathF.Sin(MathF.Tau * i / TableSize))];

    /// <summary>How far a held note wavers, as a share of its frequency.</summary>
    public double Vibrato { get; init; }

    /// <summary>How far off a note starts before it settles, as a share of its frequency.</summary>
    public double Bend { get; init; }

    protected override void Fill(float[] samples, double frequency, Random random)
    {
        var phases = Phases(samples.Length, frequency);
        foreach (var overtone in Overtones.Where(o => o.Ratio * frequency < HighestFrequency))
        {
            var offset = random.Next(TableSize);
            var falloff = Falloff(Decay * overtone.Life);
            var level = overtone.Level;
            for (var i = 0; i < samples.Length && level > Inaudible; i++, level *= falloff)
                samples[i] += (float)level * Sine[(offset + (long)(phases[i] * overtone.Ratio)) & (TableSize - 1)];
        }
    }

    private double[] Phases(int count, double frequency)
    {
        var phases = new double[count];
        var (bend, settling) = (Bend, Falloff(BendSeconds));
        for (var i = 1; i < count; i++)
        {
            var time = (double)i / Score.SampleRate;
            var waver = Sine[(long)(time * VibratoRate * TableSize) & (TableSize - 1)];
            var detune = bend + Vibrato * Math.Min(1, time / VibratoOnset) * waver;
            phases[i] = phases[i - 1] + frequency * (1 + detune) * TableSize / Score.SampleRate;
            bend = Math.Abs(bend) > Inaudible ? bend * settling : 0;
        }
        return phases;
    }
}
