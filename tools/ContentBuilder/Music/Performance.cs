/*
 * Renders a score by adding each voice's notes into one shared frame buffer, which the later steps
 * then rework in turn. Of sizes that buffer, has Play fill it voice by voice, adds the reverb,
 * trims a sound that does not loop and scales the result last. The order matters: the loudness is
 * measured over what will be heard, echo included and silent end removed. A looping score keeps
 * its exact length, so its overhang wraps round instead of needing a tail.
 */
namespace Zarbin.ContentBuilder.Music;

/// <summary>Plays a score into stereo frames (X is left, Y is right). The same score always sounds the same.</summary>
internal static class Performance
{
    private const double ConcertPitch = 440;
    private const double OffbeatStrength = 0.85;
    private const double Unevenness = 0.15;
    private const float SilenceBelowPeak = 0.003f;
    private const double ClosingFade = 0.01;

    public static Vector2[] Of(Score score)
    {
        var tail = score.Loops ? 0 : score.Voices.Max(voice => voice.Instrument.Release) + Reverb.TailSeconds;
        var frames = new Vector2[Score.Samples(score.Bars * score.BarSeconds + tail)];
        // Seeding by the voice's position makes the random touches repeat from one build to the
        // next.
        foreach (var (index, voice) in score.Voices.Index())
            Play(score, voice, frames, new Random(index));
        if (score.Reverb > 0)
            Reverb.Apply(frames, (float)score.Reverb, score.Loops);
        // Silence must stop here: it has no last audible frame to trim to, and its level of zero
        // would be a divisor in SetLoudness.
        if (Peak(frames) == 0)
            throw new InvalidDataException("the score is silent");
        if (!score.Loops)
            frames = WithoutSilentEnd(frames);
        SetLoudness(frames, score.Loudness);
        return frames;
    }

    private static void Play(Score score, Voice voice, Vector2[] frames, Random random)
    {
        // Equal-power panning: -1 gives left 1 and right 0, while 0 gives both about 0.71, so
        // left² + right² stays 1.
        var (right, left) = MathF.SinCos((float)(voice.Pan + 1) * MathF.PI / 4);
        for (var bar = 0; bar < score.Bars; bar += voice.Bars)
        {
            foreach (var (note, pitch) in voice.Notes.SelectMany(note => note.Pitches, (note, pitch) => (note, pitch)))
            {
                var frequency = ConcertPitch * Math.Pow(2, (pitch + score.Transpose) / 12);
                var samples = voice.Instrument.Play(frequency, note.Length * score.BarSeconds, random);
                // Notes starting on a bar line get a strength of 0.85 to 1, others 0.7 to 0.85.
                var touch = (double.IsInteger(note.Start) ? 1 : OffbeatStrength) - Unevenness * random.NextDouble();
                var gain = new Vector2(left, right) * (float)(voice.Volume * touch);
                var start = Score.Samples((bar + note.Start) * score.BarSeconds);
                // What rings past the end of a loop is heard at its beginning.
                for (var i = 0; i < samples.Length; i++)
                    frames[(start + i) % frames.Length] += gain * samples[i];
            }
        }
    }

    private static Vector2[] WithoutSilentEnd(Vector2[] frames)
    {
        var silence = Peak(frames) * SilenceBelowPeak;
        var fade = Score.Samples(ClosingFade);
        // The last audible frame is followed by up to 320 more, over which the loop below fades to
        // exactly zero.
        var end = Array.FindLastIndex(frames, frame => Height(frame) > silence) + fade;
        var kept = frames[..Math.Min(end, frames.Length)];
        for (var i = 0; i < fade; i++)
            kept[^(i + 1)] *= (float)i / fade;
        return kept;
    }

    private static void SetLoudness(Vector2[] frames, double decibels)
    {
        var level = Math.Sqrt(frames.Average(frame => frame.LengthSquared() / 2.0));
        var gain = (float)(Math.Pow(10, decibels / 20) / level);
        // Decibels above full scale after the gain: a peak of 1.5 gives 3.5, so the message asks
        // for 4.
        var excess = 20 * Math.Log10(Peak(frames) * gain);
        if (excess > 0)
            throw new InvalidDataException($"the sound would clip; lower its loudness by {Math.Ceiling(excess)}");
        foreach (ref var frame in frames.AsSpan())
            frame *= gain;
    }

    private static float Peak(Vector2[] frames) => frames.Max(Height);

    private static float Height(Vector2 frame) => Math.Max(Math.Abs(frame.X), Math.Abs(frame.Y));
}
