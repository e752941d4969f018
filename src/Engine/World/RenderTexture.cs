using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>Pixels that a camera draws and a material reads. They are clear before that, and once disposed.</summary>
public sealed class RenderTexture(SKSizeI size) : IDisposable
{
    private SKSurface? surface;

    /// <summary>A texture as large as the screen.</summary>
    public RenderTexture() : this(App.Platform.PixelSize) { }

    internal SKImage? Image { get; private set; }

    public void Dispose()
    {
        Image?.Dispose();
        surface?.Dispose();
        (Image, surface) = (null, null);
    }

    internal void Paint(Action<Painter> draw)
    {
        // While the last snapshot lives, drawing would first copy the surface.
        Image?.Dispose();
        Image = null;
        surface ??= SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        surface.Canvas.ResetMatrix();
        surface.Canvas.Clear();
        draw(new Painter(surface.Canvas, size));
        Image = surface.Snapshot();
        App.Display.Invalidate();
    }
}
