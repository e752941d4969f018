using SDL;
using SkiaSharp;

namespace Zarbin.Desktop;

/// <summary>The pixels of a window, as something to paint on.</summary>
internal unsafe interface IScreenSurface : IDisposable
{
    SDL_Window* Window { get; }

    /// <summary>Lets the action paint the whole window, and shows the result.</summary>
    void Paint(Action<SKCanvas> paint);
}
