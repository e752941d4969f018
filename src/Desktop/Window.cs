/*
 * Opens the app's window, picks how it is painted and converts between window, pixel and screen
 * coordinates. The constructor sets hints, starts SDL, then takes an OpenGL surface or, failing
 * that, one in memory. Present turns the display's changed parts into window pixels and passes the
 * surface a callback that draws them. Picture is worked out afresh from the window's size at each
 * use, so drawing, pointer positions and the text input area agree after a resize.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>The app's window. The picture keeps 9:16 in its middle, whatever shape the window is given.</summary>
internal sealed unsafe class Window : IDisposable
{
    private const float Aspect = Display.Width / Display.Height;
    private const int UsualHeight = 960;
    private const float ShareOfDisplay = 0.9f;

    private readonly SDL_Window* handle;
    private readonly IScreenSurface surface;
    private double paintedShare;

    public Window()
    {
        // The frame loop answers signals itself, and SDL's stand-in drivers would run without showing anything.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        // The click that brings the window to the front also reaches the app.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        if (OperatingSystem.IsLinux())
        {
            // With an X display, X11 is tried before Wayland; without one, only Wayland is.
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, Environment.GetEnvironmentVariable("DISPLAY") is null or "" ? "wayland" : "x11,wayland");
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        }
        SDL_SetAppMetadata(App.ProductName, App.Version, "zarbin");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw CannotOpen();

        // TryOpen destroys the window it made when OpenGL fails, so the memory surface gets a new
        // one without the OpenGL flag. That one may be null, which the check below catches.
        surface = OpenGlSurface.TryOpen(Create) ?? (IScreenSurface)new MemorySurface(Create(0));
        handle = surface.Window;
        if (handle is null)
            throw CannotOpen();
        SDL_SetWindowMinimumSize(handle, 180, 320);
        // Equal lower and upper limits hold the shape fixed while the window is resized.
        SDL_SetWindowAspectRatio(handle, Aspect, Aspect);
        SetIcon();
        SDL_ShowWindow(handle);
    }

    /// <summary>Where the picture lies in the window, in pixels.</summary>
    public SKRectI Picture
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(handle, &width, &height);
            // The largest 9:16 rectangle that fits, centred: a window of 1000 by 960 pixels gives
            // 540 by 960, starting at x 230.
            return SKRectI.Round(SKRect.Create(width, height).AspectFit(new SKSize(Display.Width, Display.Height)));
        }
    }

    public bool IsMinimized => SDL_GetWindowFlags(handle).HasFlag(SDL_WindowFlags.SDL_WINDOW_MINIMIZED);

    /// <summary>The largest share of the picture painted in one frame since the last call; 0 when nothing was.</summary>
    public double TakePaintedShare()
    {
        var share = paintedShare;
        paintedShare = 0;
        return share;
    }

    public void Present(Display display)
    {
        if (IsMinimized)
            return;
        var picture = Picture;
        // The display counts from the picture's corner and the surface from the window's, hence
        // the shift. Null stands for the whole picture, an empty list for no change.
        List<SKRectI>? changed = display.ChangedPixels(picture.Size) is { } parts
            ? [.. parts.Select(part => SKRectI.Create(part.Left + picture.Left, part.Top + picture.Top, part.Width, part.Height))]
            : null;
        // A null list counts as 1 and an empty one as 0; a part of 270 by 480 in a picture of 540
        // by 960 gives 0.25.
        var share = changed?.Sum(part => (double)part.Width * part.Height) / Math.Max(1, picture.Width * picture.Height) ?? 1;
        paintedShare = Math.Max(paintedShare, share);
        surface.Paint((canvas, inside) =>
        {
            // The surface may ask for everything even when a list was given, so this goes by what
            // it passes back. Only then are the bars beside the picture blackened; partial paints
            // leave them as they are.
            if (inside is null)
            {
                canvas.Save();
                canvas.ClipRect(picture, SKClipOperation.Difference);
                canvas.Clear(SKColors.Black);
                canvas.Restore();
            }
            canvas.Save();
            canvas.Translate(picture.Left, picture.Top);
            // Shifted back, since the display draws from the picture's corner.
            display.Draw(canvas, picture.Size, inside?.Select(part => SKRectI.Create(
                part.Left - picture.Left, part.Top - picture.Top, part.Width, part.Height)).ToList());
            canvas.Restore();
        }, changed);
    }

    /// <summary>A point of the window in screen units.</summary>
    public Vector2 ToScreen(float x, float y)
    {
        // Window units become pixels first, then a share of the picture from its middle, with y
        // turned upwards. At density 2, in a picture 1080 pixels wide starting at 0, x 270 is
        // pixel 540 and gives 0, the middle.
        var (picture, density) = (Picture, SDL_GetWindowPixelDensity(handle));
        return new Vector2((x * density - picture.Left) / picture.Width - 0.5f, 0.5f - (y * density - picture.Top) / picture.Height)
            * Display.Size;
    }

    public void SetTextInput(Rect? caret)
    {
        if (caret is not { } place)
        {
            SDL_StopTextInput(handle);
            return;
        }
        var (picture, density) = (Picture, SDL_GetWindowPixelDensity(handle));
        var scale = picture.Width / Display.Width;
        // The reverse of ToScreen, telling the input method where the text is. Screen y grows
        // upwards, so the caret's top edge is its Max.Y.
        var area = new SDL_Rect
        {
            x = (int)((picture.MidX + place.Min.X * scale) / density),
            y = (int)((picture.MidY - place.Max.Y * scale) / density),
            w = (int)(place.Size.X * scale / density),
            h = (int)(place.Size.Y * scale / density),
        };
        SDL_SetTextInputArea(handle, &area, 0);
        SDL_StartTextInput(handle);
    }

    public void Dispose()
    {
        // The surface may hold an OpenGL context made for this window, so it goes before the
        // window, and SDL itself last.
        surface.Dispose();
        SDL_DestroyWindow(handle);
        SDL_Quit();
    }

    /// <summary>
    /// Takes SDL's latest error, so it has to be called before another SDL call replaces that.
    /// </summary>
    private static StartException CannotOpen() => new($"The window cannot be opened: {SDL_GetError()}");

    private static SDL_Window* Create(SDL_WindowFlags flags)
    {
        var display = SDL_GetPrimaryDisplay();
        SDL_Rect room;
        var wanted = UsualHeight * Math.Max(1, SDL_GetDisplayContentScale(display));
        // At scale 1 with 1000 units of usable height, 960 is cut to 900; the unit is then 56 and
        // the window 504 by 896, exactly 9:16. Where the bounds are unknown the wanted height
        // stands.
        var height = SDL_GetDisplayUsableBounds(display, &room) ? Math.Min(wanted, room.h * ShareOfDisplay) : wanted;
        var unit = (int)height / 16;
        // Hidden until the constructor has set its limits and icon.
        flags |= SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        return SDL_CreateWindow(App.ProductName, unit * 9, unit * 16, flags);
    }

    private void SetIcon()
    {
        using var icon = App.Content.Locate("art/icon.png") is { } file ? SKBitmap.Decode(file) : null;
        using var rgba = icon?.Copy(SKColorType.Rgba8888);
        if (rgba is null)
            return;
        // This surface borrows the bitmap's pixels, so it is destroyed before the bitmap is
        // disposed at the end of the method.
        var picture = SDL_CreateSurfaceFrom(
            rgba.Width, rgba.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, rgba.GetPixels(), rgba.RowBytes);
        SDL_SetWindowIcon(handle, picture);
        SDL_DestroySurface(picture);
    }
}
