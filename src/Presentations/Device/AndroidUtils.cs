namespace Zarbin;

/// <summary>The phone's vibrator. The platform reaches it; a machine without one logs the request.</summary>
public static class AndroidUtils
{
    /// <summary>The length of the platform's own short buzz.</summary>
    public const long DefaultVibrationMilliseconds = 400;

    public static void Vibrate(long milliseconds) => App.Device.Vibrate(milliseconds);

    public static void Vibrate() => Vibrate(DefaultVibrationMilliseconds);

    public static bool isAndroid() => true;
}
