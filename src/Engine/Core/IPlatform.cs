using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>What the engine needs of the machine: a real window, or a stand-in in tests.</summary>
public interface IPlatform
{
    string ContentPath { get; }
    string DataPath { get; }
    DateTime LocalTime { get; }
    IDevice Device { get; }

    /// <summary>Null when the machine has no sound.</summary>
    ISoundDevice? Sound { get; }

    /// <summary>The size of the 9:16 picture in pixels.</summary>
    SKSizeI PixelSize { get; }

    /// <summary>The picture has changed: have <see cref="Display.Draw"/> paint it, and show it.</summary>
    void Present(Display display);

    /// <summary>Turns typing on, with the caret's place on the screen for an input method's window, or off.</summary>
    void SetTextInput(Rect? caret);

    /// <summary>Sees every line of the log.</summary>
    void Report(LogEntry entry);

    Task<T> RunInBackground<T>(Func<T> work);
}

/// <summary>The services of a phone, or what stands in for them.</summary>
public interface IDevice
{
    /// <summary>The operating system, such as "Linux", "Android" or "iOS".</summary>
    string PlatformName { get; }

    /// <summary>The user's language as a tag such as "en-US" or "zh-TW".</summary>
    string Language { get; }

    string Clipboard { get; set; }
    bool KeepsScreenAwake { get; set; }

    /// <summary>Hands a web or mail address to the program that opens such addresses, and waits for its answer.</summary>
    /// <returns>Whether there is such a program and it took the address.</returns>
    bool OpenUrl(string url);
    void Vibrate(long milliseconds);
}

public interface ISoundDevice
{
    /// <summary>Starts playing; the device asks for interleaved stereo samples on a thread of its own.</summary>
    void Start(int sampleRate, Action<Span<float>> fill);
}
