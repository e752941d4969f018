/*
 * Keeps a picture in memory between frames and copies the repainted parts of it into the window's
 * own SDL surface. Paint fetches that surface, rebuilds the kept picture when the size has
 * changed, lets the caller draw, then converts the areas to the window's pixel format and has SDL
 * show them. Dispose frees only the kept picture; the window stays with whoever passed it in.
 */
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

    /// <summary>The pixels are kept from one picture to the next, so only the changed rectangles are painted and sent.</summary>
    public void Paint(Action<SKCanvas, IReadOnlyList<SKRectI>?> paint, IReadOnlyList<SKRectI>? changed)
    {
        var target = SDL_GetWindowSurface(window);
        if (target is null)
            return;
        if (surface is null || size != new SKSizeI(target->w, target->h))
        {
            surface?.Dispose();
            size = new SKSizeI(target->w, target->h);
            surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888));
            // A new surface holds none of the earlier picture, so the caller's list no longer
            // suffices and everything is painted.
            changed = null;
        }
        // Cutting keeps the addresses below inside both buffers: at width 100, a part from 90 to
        // 120 becomes 90 to 100.
        List<SKRectI> areas = changed is null
            ? [SKRectI.Create(size)]
            : [.. changed.Select(part => SKRectI.Intersect(part, SKRectI.Create(size))).Where(part => !part.IsEmpty)];
        paint(surface.Canvas, changed is null ? null : areas);
        if (areas.Count == 0)
            return;
        using var pixels = surface.PeekPixels();
        var (from, to) = (SDL_BYTESPERPIXEL(SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888), SDL_BYTESPERPIXEL(target->format));
        var rects = stackalloc SDL_Rect[areas.Count];
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            SDL_ConvertPixels(area.Width, area.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888,
                pixels.GetPixels() + area.Top * pixels.RowBytes + area.Left * from, pixels.RowBytes,
                target->format, (nint)target->pixels + area.Top * target->pitch + area.Left * to, target->pitch);
            rects[i] = new SDL_Rect { x = area.Left, y = area.Top, w = area.Width, h = area.Height };
        }
        SDL_UpdateWindowSurfaceRects(window, rects, areas.Count);
    }

    public void Dispose() => surface?.Dispose();
}
