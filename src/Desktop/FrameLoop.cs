using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>
/// Steps the app at its frame rate until the window is closed or the process is asked to end. While the reader does
/// nothing and only a small thing moves on the screen, or nothing moves at all, it steps at half the rate; while all
/// that moves is as small as the hint that bobs beside a standing line and the glint that runs along its card, at a
/// third. Such motions look no different, and the screen costs that much less.
/// </summary>
internal sealed unsafe class FrameLoop(App app, DesktopPlatform platform)
{
    private const int MinimizedFrameRate = 10;
    private const int RestingFrameRate = 30;
    private const int StillFrameRate = 20;

    /// <summary>How long the screen must have been at rest before the loop slows down.</summary>
    private const double RestAfter = 0.5;

    /// <summary>The most of the picture that may be painted again in a frame for the screen still to count at rest.</summary>
    private const double SmallChange = 0.05;

    /// <summary>The most of the picture that may be painted again in a frame for the screen to count as standing still.</summary>
    private const double TinyChange = 0.02;

    private readonly Window window = platform.Window;
    private volatile bool closing;
    private bool paused;

    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        var watch = Stopwatch.StartNew();
        var (last, due, busy, moving) = (0.0, 0.0, 0.0, 0.0);
        while (!closing && !app.WantsToQuit)
        {
            SDL_Event input;
            var touched = false;
            while (SDL_PollEvent(&input))
                touched |= Handle(input);
            var now = watch.Elapsed.TotalSeconds;
            app.Step(now - last);
            last = now;
            var painted = window.TakePaintedShare();
            if (touched || painted > SmallChange)
                busy = now;
            if (touched || painted > TinyChange)
                moving = now;

            now = watch.Elapsed.TotalSeconds;
            var resting = !window.IsMinimized && now - busy > RestAfter;
            var still = resting && now - moving > RestAfter;
            var rate = window.IsMinimized ? MinimizedFrameRate
                : still ? Math.Min(StillFrameRate, app.TargetFrameRate)
                : resting ? Math.Min(RestingFrameRate, app.TargetFrameRate) : app.TargetFrameRate;
            due = Math.Max(now, due + 1.0 / rate);
            // At rest a tap is taken as it comes, not one slow frame later.
            if (resting && SDL_WaitEventTimeout(null, (int)Math.Ceiling((due - now) * 1000)))
                due = watch.Elapsed.TotalSeconds;
            else if (!resting)
                SDL_DelayNS((ulong)((due - now) * 1e9));
        }
        // Also when already paused: the story runs on behind other windows, and its place must be saved again.
        app.Pause(true);
    }

    private void Close(PosixSignalContext signal)
    {
        signal.Cancel = true;
        closing = true;
    }

    /// <returns>Whether the event came from the reader or changed the window.</returns>
    private bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                closing = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST or SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                SetPaused(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                SetPaused(false);
                App.Display.Invalidate();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                App.Display.Invalidate();
                break;
            default:
                if (InputTranslator.Translate(e, window) is not { } input)
                    return false;
                App.Input.Post(input);
                break;
        }
        return true;
    }

    private void SetPaused(bool value)
    {
        if (paused != value)
            app.Pause(paused = value);
    }
}
