namespace Zarbin.ContentBuilder.Music;

/// <summary>A piece of music or a sound, as written in a score file (see docs/scores.md).</summary>
internal sealed class Score
{
    public const int SampleRate = 32000;

    public double BarSeconds { get; set; } = 1;
    public bool Loops { get; set; }
    public double Transpose { get; set; }
    public double Reverb { get; set; }

    /// <summary>The mean level of the finished sound, in decibels below full scale.</summary>
    public double Loudness { get; set; } = -24;

    public List<Voice> Voices { get; } = [];

    public int Bars => Voices.Max(voice => voice.Bars);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}

/// <summary>What one instrument plays. A voice shorter than the score repeats.</summary>
internal sealed class Voice(Instrument instrument, int line)
{
    public int Line => line;
    public Instrument Instrument { get; set; } = instrument;
    public double Volume { get; set; } = 1;
    public double Pan { get; set; }
    public int Bars { get; set; }
    public List<Note> Notes { get; } = [];
}

/// <summary>A note, a chord or (without pitches) a rest. Times are in bars, pitches in semitones above A4.</summary>
internal sealed record Note(double Start, double Length, int[] Pitches);
