namespace Zarbin;

/// <summary>The phone's vibrator. The platform reaches it; a machine without one logs the request.</summary>
public static class AndroidUtils
{
    /// <summary>The length of the platform's own short buzz.</summary>
    public const long DefaultVibrationMilliseconds = 400;

    /// <summary>A negative length, which a phone refuses with an exception, asks for none.</summary>
    public static void Vibrate(long milliseconds) => App.Device.Vibrate(Math.Max(milliseconds, 0));

    public static void Vibrate() => Vibrate(DefaultVibrationMilliseconds);

    public static bool isAndroid() => true;
}
