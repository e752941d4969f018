namespace Zarbin.Engine;

/// <summary>Something that a routine yields in order to wait. It is asked once a frame, from the next frame on.</summary>
public abstract class Delay
{
    /// <summary>Waits until the frame has been drawn.</summary>
    public static readonly Delay EndOfFrame = new Condition(() => false);

    /// <summary>Keeps a wait of a whole number of frames from slipping by one through rounding.</summary>
    private const double Tolerance = 1e-5;

    public abstract bool KeepWaiting { get; }

    /// <summary>Game time, which stands still while the time scale is 0.</summary>
    public static Delay Seconds(float seconds)
    {
        var clock = App.Clock;
        var end = clock.Time + seconds - Tolerance;
        return new Condition(() => clock.Time < end);
    }

    public static Delay RealSeconds(float seconds)
    {
        var clock = App.Clock;
        var end = clock.RealTime + seconds - Tolerance;
        return new Condition(() => clock.RealTime < end);
    }

    /// <summary>Waits for a condition; no frame passes when it holds already.</summary>
    public static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }

    /// <summary>Waits while a condition holds; no frame passes when it does not.</summary>
    public static IEnumerator While(Func<bool> condition) => Until(() => !condition());

    private sealed class Condition(Func<bool> waiting) : Delay
    {
        public override bool KeepWaiting => waiting();
    }
}
