namespace Zarbin.ContentBuilder.Music;

/// <summary>A soft hall: eight echoes of unrelated lengths that feed one another and lose their treble.</summary>
internal sealed class Reverb
{
    /// <summary>The time in which the hall falls by 60 decibels.</summary>
    public const double TailSeconds = 2.4;

    private const float Brightness = 0.6f;

    private static readonly int[] Delays = [743, 997, 1213, 1499, 1777, 2111, 2459, 2851];

    private static readonly float[] Feedback =
        [.. Delays.Select(delay => (float)Math.Pow(0.001, delay / (TailSeconds * Score.SampleRate)))];

    private readonly float[][] lines = [.. Delays.Select(delay => new float[delay])];
    private readonly float[] echoes = new float[Delays.Length];
    private int time;

    public static void Apply(Vector2[] frames, float amount, bool loops)
    {
        var hall = new Reverb();
        // A loop's opening must already carry the echo of its ending, so the hall hears the ending first.
        for (var i = loops ? -Score.Samples(2 * TailSeconds) : 0; i < 0; i++)
            hall.Next(frames[(i % frames.Length + frames.Length) % frames.Length]);
        foreach (ref var frame in frames.AsSpan())
            frame += amount * hall.Next(frame);
    }

    private Vector2 Next(Vector2 dry)
    {
        var sum = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            echoes[i] += (lines[i][time % Delays[i]] * Feedback[i] - echoes[i]) * Brightness;
            sum += echoes[i];
        }
        for (var i = 0; i < lines.Length; i++)
            lines[i][time % Delays[i]] = echoes[i] - sum * 2 / lines.Length + (i % 2 == 0 ? dry.X : dry.Y);
        time++;
        var left = echoes[0] - echoes[3] + echoes[5] - echoes[6];
        var right = echoes[1] - echoes[2] + echoes[4] - echoes[7];
        return new Vector2(left, right) / 3;
    }
}
