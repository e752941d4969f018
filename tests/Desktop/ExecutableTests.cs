using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>The window and the process, with a content folder of one small scene.</summary>
public sealed class ExecutableTests : IDisposable
{
    private const string Lamp = """
        Screen:
          anchor: fill
          Canvas:
          Image: {color: blue}
          children:
            Switch: {at: [300, 600], size: 200, Toggle: {whenOn: Light}}
            Light: {size: 200, Image: {color: yellow}}
        """;

    private readonly TempFolder home = new();
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        home.Dispose();
    }

    [Theory]
    [InlineData("memory", "close")]
    [InlineData("opengl", "TERM")]
    public void AResizedWindowTakesClicksAtTheRightPlaceAndEndsCleanly(string surface, string ending)
    {
        using var app = new RealApp(screen, home.Path, Content(Lamp), ("ZARBIN_SURFACE", surface));
        app.WaitUntil(() => app.PixelAt(Vector2.Zero) == SKColors.Blue, "a picture");
        app.Resize(360, 640);
        app.WaitUntil(() => app.PixelAt(new Vector2(530, -950)) == SKColors.Blue, "the smaller picture");
        app.Click(new Vector2(300, 600));
        app.WaitUntil(() => app.PixelAt(Vector2.Zero) == SKColors.Yellow, "the light");

        Assert.Equal((0, ""), ending == "close" ? app.Close() : app.Signal(ending));
        Assert.Equal(surface == "opengl", File.Exists(Log) && File.ReadAllText(Log).Contains("OpenGL"));
    }

    [Fact]
    public void ASecondCopySaysSoAndLeavesTheFirstRunning()
    {
        using var first = new RealApp(screen, home.Path, Content(Lamp));
        first.WaitUntil(() => first.PixelAt(Vector2.Zero) == SKColors.Blue, "a picture");
        using var second = new RealApp(screen, home.Path, Content(Lamp));

        Assert.Equal((1, "Zarbin is already running."), second.WaitForExit());
        Assert.Equal((0, ""), first.Close());
    }

    [Fact]
    public void WhatPreventsAStartIsToldInOneLine()
    {
        Assert.Equal("content/scenes/Title.yaml:2: unknown component 'Lamp'", Refusal(screen, Content("A:\n  Lamp:")));
        Assert.Matches("^The content folder .* is missing.$", Refusal(screen, ("ZARBIN_CONTENT", home["nowhere"])));
        Assert.Matches("^The window cannot be opened: .*$", Refusal(null, Content(Lamp)).Split('\n')[^1]);
    }

    private string Log => home["Zarbin/zarbin.log"];

    private string Refusal(VirtualScreen? display, (string, string) content)
    {
        using var app = new RealApp(display, home.Path, content);
        var (exitCode, errors) = app.WaitForExit();
        Assert.Equal(1, exitCode);
        return errors;
    }

    private (string, string) Content(string title)
    {
        Directory.CreateDirectory(home["content/scenes"]);
        File.WriteAllText(home["content/settings.yaml"], "");
        File.WriteAllText(home["content/scenes/Title.yaml"], title);
        return ("ZARBIN_CONTENT", home["content"]);
    }
}
