namespace Zarbin.ContentBuilder.Music;

/// <summary>The instruments that a score can name.</summary>
internal static class Orchestra
{
    public static Instrument? Find(string name) => name switch
    {
        // A steel tine: nearly pure, with a brief glint that is no harmonic of the note.
        "musicbox" => new Tone(new(1, 1), new(1.002, 0.15), new(2, 0.12, 0.5), new(3, 0.04, 0.3), new(6.27, 0.1, 0.07))
        { Attack = 0.002, Decay = 0.8, Release = 1.2 },
        "pluck" => new Tone([.. Enumerable.Range(1, 10).Select(StringHarmonic)]) { Decay = 0.9, Release = 0.7 },
        "bell" => new Tone(
            new(0.5, 0.25, 1.4), new(1, 1), new(1.003, 0.3), new(2, 0.4, 0.6), new(2.99, 0.2, 0.35),
            new(4.16, 0.12, 0.2), new(5.43, 0.06, 0.1))
        { Attack = 0.002, Decay = 1.2, Release = 2.5 },
        // Each harmonic has slightly mistuned neighbours, whose slow beating makes the sound move.
        "pad" => new Tone(
            new(1, 0.6), new(0.9971, 0.2), new(1.0023, 0.2), new(1.997, 0.16), new(2.004, 0.12),
            new(2.995, 0.06), new(3.006, 0.05), new(4.003, 0.03), new(4.994, 0.012))
        { Attack = 0.8, Release = 0.8 },
        "bass" => new Tone(new(1, 1), new(2, 0.45, 0.7), new(3, 0.18, 0.5), new(4, 0.06, 0.3))
        { Attack = 0.015, Decay = 1.5, Release = 0.15 },
        "flute" => new Tone(new(1, 1), new(2, 0.22), new(3, 0.1), new(4, 0.025), new(5, 0.01))
        { Attack = 0.06, Decay = 2.5, Release = 0.1, Vibrato = 0.004, Bend = -0.015 },
        "horn" => new Tone([.. Enumerable.Range(1, 9).Select(n => new Overtone(n, Math.Pow(0.62, n)))])
        { Attack = 0.15, Release = 0.3, Bend = -0.06 },
        "drum" => new Tone(new(1, 1), new(1.59, 0.4, 0.5), new(2.14, 0.25, 0.3), new(2.92, 0.12, 0.2))
        { Attack = 0.002, Decay = 0.14, Release = 0.4, Bend = 0.5 },
        "beep" => new Tone(new(1, 1), new(2, 0.06)) { Attack = 0.008, Release = 0.02 },
        "noise" => new Noise(),
        "rumble" => new Noise { Lurches = 14 },
        "patter" => new Noise { Grains = 160 },
        _ => null,
    };

    /// <summary>Plucking a fifth of the way along a string decides which harmonics sound.</summary>
    private static Overtone StringHarmonic(int n) =>
        new(n, 1.5 * Math.Abs(Math.Sin(n * Math.PI * 0.19)) / Math.Pow(n, 1.6), 1 / (0.55 + 0.45 * n));
}
