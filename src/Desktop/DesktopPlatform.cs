using SkiaSharp;

namespace Zarbin.Desktop;

/// <summary>The engine's platform on a desktop: an SDL window and sound device, and the user's data folder.</summary>
internal sealed class DesktopPlatform : IPlatform, IDisposable
{
    private readonly Speaker speaker = new();
    private Window? window;

    public static string DefaultContentPath =>
        Environment.GetEnvironmentVariable("ZARBIN_CONTENT") ?? Path.Combine(AppContext.BaseDirectory, "content");

    public string ContentPath { get; } = DefaultContentPath;

    public string DataPath { get; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        App.ProductName);

    public DateTime LocalTime => DateTime.Now;
    public IDevice Device { get; } = new DesktopDevice();
    public ISoundDevice Sound => speaker;
    public SKSizeI PixelSize => Window.Picture.Size;

    /// <summary>Opened on first use, so that a copy which may not run never shows one.</summary>
    public Window Window => window ??= new Window();

    public void Present(Display display) => Window.Present(display);

    public void SetTextInput(Rect? caret) => Window.SetTextInput(caret);

    public void Report(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info)
            Terminal.Tell($"{entry.Level}: {entry.Message}");
    }

    public Task<T> RunInBackground<T>(Func<T> work) => Task.Run(work);

    public void Dispose()
    {
        speaker.Dispose();
        window?.Dispose();
    }
}
