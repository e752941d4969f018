namespace Zarbin.ContentBuilder.Music;

/// <summary>A source of sound and the envelope that shapes each of its notes. Times are in seconds.</summary>
internal abstract record Instrument
{
    public double Attack { get; init; } = 0.004;

    /// <summary>The time in which a note falls to about a third by itself.</summary>
    public double Decay { get; init; } = double.PositiveInfinity;

    /// <summary>How long a note sounds on after its written end.</summary>
    public double Release { get; init; } = 0.05;

    public float[] Play(double frequency, double seconds, Random random)
    {
        var samples = new float[Score.Samples(seconds + Release)];
        Fill(samples, frequency, random);
        // Quarter waves, so that one held note passes into the next without a dip in power.
        var attack = Score.Samples(Attack);
        for (var i = 0; i < Math.Min(attack, samples.Length); i++)
            samples[i] *= MathF.Sin(MathF.PI / 2 * i / attack);
        var release = Score.Samples(Release);
        for (var i = 0; i < release; i++)
            samples[^(i + 1)] *= MathF.Sin(MathF.PI / 2 * i / release);
        return samples;
    }

    protected abstract void Fill(float[] samples, double frequency, Random random);

    /// <summary>What is left of a level after one sample.</summary>
    protected static double Falloff(double decay) => Math.Exp(-1 / (decay * Score.SampleRate));
}
