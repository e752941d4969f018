namespace Zarbin;

/// <summary>Stored times, which are ticks of the local clock.</summary>
public static class LocalTicks
{
    public static long Now => App.Clock.Now.Ticks;

    /// <summary>Negative when the clock has been set back.</summary>
    public static double SecondsSince(long ticks) => (double)(Now - ticks) / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Whether a stamp lies after the present moment, which means that the clock was set back. A cool-down counted
    /// from such a stamp would stand still until the clock had caught up, so its owner counts it from now instead:
    /// the wait is never longer than the cool-down.
    /// </summary>
    public static bool IsAhead(long ticks) => ticks > Now;
}
