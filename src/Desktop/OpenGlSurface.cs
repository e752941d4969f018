using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zarbin.Desktop;

internal unsafe delegate SDL_Window* WindowMaker(SDL_WindowFlags flags);

/// <summary>Paints with the graphics card. ZARBIN_SURFACE=opengl or =memory overrules the choice.</summary>
internal sealed unsafe class OpenGlSurface : IScreenSurface
{
    private const uint RendererName = 0x1F01;
    private const int StencilBits = 8;

    private static readonly string[] Emulators = ["llvmpipe", "softpipe", "software", "generic", "basic render"];

    private readonly SDL_GLContextState* context;
    private readonly GRContext gpu;

    private OpenGlSurface(SDL_Window* window, SDL_GLContextState* context, GRContext gpu)
    {
        Window = window;
        this.context = context;
        this.gpu = gpu;
    }

    public SDL_Window* Window { get; }

    /// <summary>Null where there is no graphics card to be had.</summary>
    public static OpenGlSurface? TryOpen(WindowMaker makeWindow)
    {
        var choice = Environment.GetEnvironmentVariable("ZARBIN_SURFACE");
        var forced = choice == "opengl";
        if (!forced && (choice == "memory" || !MayHaveGraphicsCard()))
            return null;

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        var window = makeWindow(SDL_WindowFlags.SDL_WINDOW_OPENGL);
        var context = window is null ? null : SDL_GL_CreateContext(window);
        if (context is not null && (forced || !IsEmulated()) && Connect() is { } gpu)
        {
            // The frame loop keeps the pace; a second wait in the driver would only add to it.
            SDL_GL_SetSwapInterval(0);
            Log.Info("Drawing with OpenGL.");
            return new OpenGlSurface(window, context, gpu);
        }
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        return null;
    }

    /// <summary>A swap leaves the back buffer undefined, so every picture is painted whole.</summary>
    public void Paint(Action<SKCanvas, IReadOnlyList<SKRectI>?> paint, IReadOnlyList<SKRectI>? changed)
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Window, &width, &height);
        var framebuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        using var target = new GRBackendRenderTarget(width, height, 0, StencilBits, framebuffer);
        using var surface = SKSurface.Create(gpu, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        paint(surface.Canvas, null);
        gpu.Flush();
        SDL_GL_SwapWindow(Window);
    }

    public void Dispose()
    {
        gpu.AbandonContext(releaseResources: true);
        gpu.Dispose();
        SDL_GL_DestroyContext(context);
    }

    /// <summary>Merely loading an emulating driver to ask for its name costs a tenth of a second and 60 MB.</summary>
    private static bool MayHaveGraphicsCard() =>
        !OperatingSystem.IsLinux() || Directory.Exists("/dev/dri") || File.Exists("/dev/nvidiactl") || File.Exists("/dev/dxg");

    private static bool IsEmulated()
    {
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        var renderer = PtrToStringUTF8(getString(RendererName)) ?? "";
        return Emulators.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
    }

    private static GRContext? Connect()
    {
        // Under X11 every name has an address, also those of EGL, which then crash when called.
        using var functions = GRGlInterface.Create(
            name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        return functions is null ? null : GRContext.CreateGl(functions);
    }
}
