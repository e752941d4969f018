using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>Paints with the processor. Without a graphics card this is much cheaper than emulated OpenGL.</summary>
internal sealed unsafe class MemorySurface(SDL_Window* window) : IScreenSurface
{
    private SKSurface? surface;
    private SKSizeI size;

    public SDL_Window* Window => window;

    public void Paint(Action<SKCanvas> paint)
    {
        var target = SDL_GetWindowSurface(window);
        if (target is null)
            return;
        if (surface is null || size != new SKSizeI(target->w, target->h))
        {
            surface?.Dispose();
            size = new SKSizeI(target->w, target->h);
            surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888));
        }
        paint(surface.Canvas);
        using var pixels = surface.PeekPixels();
        SDL_ConvertPixels(size.Width, size.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, pixels.GetPixels(),
            pixels.RowBytes, target->format, target->pixels, target->pitch);
        SDL_UpdateWindowSurface(window);
    }

    public void Dispose() => surface?.Dispose();
}
