using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>Steps the app at its frame rate until the window is closed or the process is asked to end.</summary>
internal sealed unsafe class FrameLoop(App app, DesktopPlatform platform)
{
    private const int MinimizedFrameRate = 10;

    private readonly Window window = platform.Window;
    private volatile bool closing;
    private bool paused;

    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        var watch = Stopwatch.StartNew();
        var (last, due) = (0.0, 0.0);
        while (!closing && !app.WantsToQuit)
        {
            SDL_Event input;
            while (SDL_PollEvent(&input))
                Handle(input);
            var now = watch.Elapsed.TotalSeconds;
            app.Step(now - last);
            last = now;

            now = watch.Elapsed.TotalSeconds;
            due = Math.Max(now, due + 1.0 / (window.IsMinimized ? MinimizedFrameRate : app.TargetFrameRate));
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

    private void Handle(in SDL_Event e)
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
                if (InputTranslator.Translate(e, window) is { } input)
                    App.Input.Post(input);
                break;
        }
    }

    private void SetPaused(bool value)
    {
        if (paused != value)
            app.Pause(paused = value);
    }
}
