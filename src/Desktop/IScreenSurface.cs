using SDL;
using SkiaSharp;

namespace Zarbin.Desktop;

/// <summary>The pixels of a window, as something to paint on.</summary>
internal unsafe interface IScreenSurface : IDisposable
{
    SDL_Window* Window { get; }

    /// <summary>
    /// Lets the action paint the window, and shows the result. Where only rectangles of the window have changed, a
    /// surface that still holds the last picture hands those to the action; otherwise it hands null, and the action
    /// paints the whole window.
    /// </summary>
    void Paint(Action<SKCanvas, IReadOnlyList<SKRectI>?> paint, IReadOnlyList<SKRectI>? changed);
}
