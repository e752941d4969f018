namespace Zarbin.ContentBuilder.Music;

/// <summary>A wide band of noise around the note: surf, rain, thunder, paper.</summary>
internal sealed record Noise : Instrument
{
    private const double Level = 0.4;

    /// <summary>Impulses a second. A few patter; one for each sample is a smooth hiss.</summary>
    public double Grains { get; init; } = Score.SampleRate;

    /// <summary>How many times a second the strength lurches to a new value.</summary>
    public double Lurches { get; init; }

    protected override void Fill(float[] samples, double frequency, Random random)
    {
        var density = Grains / Score.SampleRate;
        var pull = 1 - Math.Exp(-Math.Tau * frequency / Score.SampleRate);
        var falloff = Falloff(Decay);
        double first = 0, second = 0, floor = 0, strength = 1, aim = 1, power = 0, level = 1;
        for (var i = 0; i < samples.Length; i++, level *= falloff)
        {
            if (random.NextDouble() < Lurches / Score.SampleRate)
                aim = 0.2 + random.NextDouble();
            strength += (aim - strength) * 4 * Lurches / Score.SampleRate;
            var grain = random.NextDouble() < density ? random.NextDouble() * 2 - 1 : 0;
            first += (grain - first) * pull;
            second += (first - second) * pull;
            floor += (second - floor) * pull / 2;
            var band = (second - floor) * strength;
            power += band * band;
            samples[i] = (float)(band * level);
        }
        // A low band lets far less through than a high one; this makes them equally strong.
        var gain = power > 0 ? (float)(Level / Math.Sqrt(power / samples.Length)) : 0;
        foreach (ref var sample in samples.AsSpan())
            sample *= gain;
    }
}
