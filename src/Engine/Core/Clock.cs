namespace Zarbin.Engine;

/// <summary>The source of all time. Game time follows <see cref="Scale"/>; real time does not.</summary>
public sealed class Clock(IPlatform platform)
{
    /// <summary>A stall is not made up for, or animations would be over before they were seen.</summary>
    private const double LongestFrame = 0.1;

    public float Scale { get; set; } = 1;
    public long Frame { get; private set; }
    public float Delta { get; private set; }
    public float RealDelta { get; private set; }
    public double Time { get; private set; }
    public double RealTime { get; private set; }

    /// <summary>The local calendar time.</summary>
    public DateTime Now => platform.LocalTime;

    internal void Advance(double seconds)
    {
        var frame = Math.Min(seconds, LongestFrame);
        Frame++;
        RealDelta = (float)frame;
        Delta = RealDelta * Scale;
        RealTime += seconds;
        Time += frame * Scale;
    }
}
