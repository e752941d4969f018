namespace Zarbin;

/// <summary>Stored times, which are ticks of the local clock.</summary>
public static class LocalTicks
{
    public static long Now => App.Clock.Now.Ticks;

    /// <summary>Negative when the clock has been set back.</summary>
    public static double SecondsSince(long ticks) => (double)(Now - ticks) / TimeSpan.TicksPerSecond;
}
