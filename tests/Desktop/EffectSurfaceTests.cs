/*
 * Checks that the app draws shader effects alike on its memory surface and through OpenGL. Content
 * writes one scene with its shaders and pictures, and Shown runs the app on it once for each
 * surface and returns a picture. Both runs share one data folder and one virtual screen, so each
 * ends its app before the next starts.
 */
using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>The screen effects drawn by the real window, once with the processor and once with OpenGL.</summary>
public sealed class EffectSurfaceTests : IDisposable
{
    /// <summary>Sepia and a vignette over the deck, and a transition's cover stopped half way.</summary>
    private const string Scene = """
        Camera:
          Camera: {isMain: true, background: "#000000"}
          SepiaEffect: {m_Material: sepia}
          VignetteEffect: {m_CircleVignette: vignette-circle, m_Power: 0.3}
        Deck: {WorldSprite: {sprite: places/ferry-deck, isBackdrop: true}}
        Cover:
          anchor: fill
          Canvas: {order: 60}
          children:
            Cover: {anchor: fill, Image: {sprite: rules/iris, material: transition-halfway, blocksInput: false}}
        """;

    private readonly TempFolder home = new();
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        home.Dispose();
    }

    [Fact]
    public void TheMemorySurfaceAndOpenGlGiveTheSamePicture()
    {
        var content = Content();
        using var memory = Shown(content, "memory", "effects-on-memory");
        using var openGl = Shown(content, "opengl", "effects-on-opengl");

        var differences = memory.Pixels.Zip(openGl.Pixels, Scenery.Distance).Order().ToArray();
        // For a picture of 540 by 960, or 518400 pixels, these are the sorted differences at
        // 259200 and 517881, so some 500 pixels may stray further, as at edges.
        var (typical, rare) = (differences[differences.Length / 2], differences[differences.Length * 999 / 1000]);
        Assert.True(typical <= 1 && rare <= 4, $"Half the pixels differ by {typical} or more, a thousandth by {rare}.");
        // Two equal but blank pictures would pass the comparison; the cover's colour here and the
        // sepia tint below show that the effects were drawn.
        Assert.True(Scenery.Distance(memory.At(0.5f, 0.5f), new SKColor(0x1B, 0x21, 0x40)) <= 2);
        Assert.True(memory.At(0.1f, 0.9f) is var warm && warm.Red > warm.Green && warm.Green > warm.Blue);
    }

    private SKBitmap Shown((string, string) content, string surface, string name)
    {
        using var app = new RealApp(screen, home.Path, content, ("ZARBIN_SURFACE", surface), ("LIBGL_ALWAYS_SOFTWARE", "1"));
        // Startup is over once the centre has the cover's colour.
        app.WaitUntil(() => Scenery.Distance(app.PixelAt(Vector2.Zero), new SKColor(0x1B, 0x21, 0x40)) <= 2, "the cover");
        Thread.Sleep(300);
        app.Resize(540, 960);
        // Nothing is polled after the resize, so this pause is the time for drawing at the new
        // size.
        Thread.Sleep(500);
        // Screenshot creates no folder, so this one must exist already.
        app.Screenshot(Path.Combine(TestPlatform.Repository, "artifacts", "screenshots", name + ".png"));
        var picture = app.Picture();
        Assert.Equal((0, ""), app.Close());
        var log = home["Zarbin/zarbin.log"];
        // Holds both ways: the memory run must not have logged OpenGL.
        Assert.Equal(surface == "opengl", File.Exists(log) && File.ReadAllText(log).Contains("Drawing with OpenGL."));
        // Otherwise the next run could be judged by this run's log.
        File.Delete(log);
        return picture;
    }

    /// <summary>The shaders and pictures of the app, and the transition's shader with its alpha held at one half.</summary>
    private (string, string) Content()
    {
        var built = Path.Combine(TestPlatform.Repository, "artifacts", "content");
        foreach (var file in new[] { "settings.yaml", "art/places/ferry-deck.png", "art/rules/iris.png", "shaders/sepia.sksl", "shaders/vignette-circle.sksl" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(home[$"content/{file}"])!);
            File.Copy(Path.Combine(built, file), home[$"content/{file}"]);
        }
        // The scene gives these uniforms no values, so they become constants; the colour times 255
        // is 0x1B, 0x21, 0x40, which the test looks for. Replace changes nothing if a declaration
        // in the shader is worded differently.
        var transition = File.ReadAllText(Path.Combine(built, "shaders/transition.sksl"))
            .Replace("uniform half4 _Color;", "const half4 _Color = half4(0.106, 0.129, 0.251, 1.0);")
            .Replace("uniform float _Alpha;", "const float _Alpha = 0.5;");
        File.WriteAllText(home["content/shaders/transition-halfway.sksl"], transition);
        Directory.CreateDirectory(home["content/scenes"]);
        File.WriteAllText(home["content/scenes/Title.yaml"], Scene);
        return ("ZARBIN_CONTENT", home["content"]);
    }
}
