using System.Diagnostics;
using SkiaSharp;

namespace Zarbin.Tests.Speed;

/// <summary>
/// Makes each frame of a headless app as a desktop without a graphics card makes it, a step of the app and a drawing
/// of the whole picture at 540 by 960 on a memory surface, and keeps how long each took.
/// </summary>
public sealed class FrameClock : IDisposable
{
    private readonly TestApp app;
    private readonly SKSurface surface;

    public FrameClock(TestApp app)
    {
        this.app = app;
        var size = app.Platform.PixelSize;
        surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888));
        app.Stepping = step =>
        {
            var start = Stopwatch.GetTimestamp();
            step();
            var drawing = Stopwatch.GetTimestamp();
            App.Display.Draw(surface.Canvas, size);
            Times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Draws.Add(Stopwatch.GetElapsedTime(drawing).TotalMilliseconds);
            Frame?.Invoke(Times[^1]);
        };
    }

    /// <summary>Every frame's time in milliseconds, in order.</summary>
    public List<double> Times { get; } = [];

    /// <summary>The part of each frame's time that the drawing took.</summary>
    public List<double> Draws { get; } = [];

    /// <summary>Told each frame's time as soon as the frame is done.</summary>
    public event Action<double>? Frame;

    public void Dispose()
    {
        app.Stepping = step => step();
        surface.Dispose();
    }
}
