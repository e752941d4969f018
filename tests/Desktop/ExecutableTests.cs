/*
 * Runs the published app as a separate process on a virtual screen and judges it by its pixels,
 * exit code, error lines and data folder. Most tests write a one-scene content folder through
 * Content, start a RealApp on it, wait for a known colour, act, and then end the app before they
 * read its log. The temporary folder is both the app's data home and the place of that content, so
 * copies started within one test share their data.
 */
using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>The window and the process, with a content folder of one small scene.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// The switch lies away from the centre and the light on it, so a click at one place is proved
    /// by a colour at another.
    /// </summary>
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
    [InlineData("memory", "INT")]
    public void AResizedWindowTakesClicksAtTheRightPlaceAndEndsCleanly(string surface, string ending)
    {
        using var app = new RealApp(screen, home.Path, Content(Lamp), ("ZARBIN_SURFACE", surface));
        app.WaitUntil(() => app.PixelAt(Vector2.Zero) == SKColors.Blue, "a picture");
        app.Resize(360, 640);
        // Negative y is below the centre, so this point is near the lower right corner. Blue there
        // shows that the resized window is filled before the click is aimed.
        app.WaitUntil(() => app.PixelAt(new Vector2(530, -950)) == SKColors.Blue, "the smaller picture");
        app.Click(new Vector2(300, 600));
        app.WaitUntil(() => app.PixelAt(Vector2.Zero) == SKColors.Yellow, "the light");

        // A signal must end the app as properly as closing does: code 0 and no error line of its
        // own.
        Assert.Equal((0, ""), ending == "close" ? app.Close() : app.Signal(ending));
        Assert.Equal(surface == "opengl", File.Exists(Log) && File.ReadAllText(Log).Contains("OpenGL"));
    }

    /// <summary>Leaves its pictures and the data folder in artifacts/window-run for a person to look at.</summary>
    [Fact]
    public void TheAppOpensOnTheSplashAndEndsCleanly()
    {
        // Other window tests keep their own subfolders here; this one replaces only its own files.
        var run = Directory.CreateDirectory(Path.Combine(TestPlatform.Repository, "artifacts", "window-run")).FullName;
        using var app = new RealApp(screen, home.Path);
        // Two points are needed, as the night colour alone would also pass before the lantern is
        // drawn.
        app.WaitUntil(() => IsNight(app.PixelAt(new Vector2(-450, -850))) && IsLantern(app.PixelAt(new Vector2(0, 200))),
            "the splash");
        app.Screenshot(Path.Combine(run, "splash.png"));
        app.Click(new Vector2(0, -600));
        app.Hold(new Vector2(300, 600), 0.3);
        app.Screenshot(Path.Combine(run, "tapped.png"));

        Assert.Equal((0, ""), app.Close());
        // Copied only after the app has ended, so that its files are no longer being written.
        CopyFolder(home["Zarbin"], Path.Combine(run, "data"));
    }

    /// <summary>Measured without a graphics card, on the memory surface that the app then chooses.</summary>
    [Fact]
    public void TheSplashIsUpAtOnceAndAStillScreenCostsAlmostNothing()
    {
        using var app = new RealApp(screen, home.Path);
        app.WaitUntil(() => IsLantern(app.PixelAt(new Vector2(0, 200))), "the splash");
        // Taken before the wait for stillness, which would add seconds to it.
        var shown = app.SinceStart;
        WaitUntilStill(app);
        var (used, watch) = (app.ProcessorTime, System.Diagnostics.Stopwatch.StartNew());
        Thread.Sleep(TimeSpan.FromSeconds(5));
        // Divided by the measured time, since a sleep may overrun. Over 5 seconds the limit of
        // 0.03 allows just under 0.15 seconds of processor time.
        var share = (app.ProcessorTime - used) / watch.Elapsed;

        Assert.True(shown < TimeSpan.FromSeconds(0.8), $"The splash took {shown.TotalSeconds:F2} s.");
        Assert.True(share < 0.03, $"A still screen took {share:P1} of a core.");
        Assert.Equal((0, ""), app.Close());
    }

    [Fact]
    public void ASecondCopySaysSoAndLeavesTheFirstRunning()
    {
        using var first = new RealApp(screen, home.Path, Content(Lamp));
        first.WaitUntil(() => first.PixelAt(Vector2.Zero) == SKColors.Blue, "a picture");
        // Taken before the second copy starts, so that the comparison below shows that neither its
        // start nor its refusal touched the running copy's data.
        var before = Snapshot(home["Zarbin"]);
        using var second = new RealApp(screen, home.Path, Content(Lamp));

        // Started from a menu, the second copy has no terminal to say it in.
        using (var message = second.AnswerMessage())
        {
            SaveForALook(message, "second-copy.png");
            Assert.True(Darkest(message) < 64, "The message window shows no text.");
        }
        Assert.Equal((1, "Zarbin is already running."), second.WaitForExit());
        Assert.Equal(before, Snapshot(home["Zarbin"]));
        Assert.Equal((0, ""), first.Close());
    }

    /// <summary>As when the error output is a file on a full disk: the warning is in the log, and that is enough.</summary>
    [Fact]
    public void AnErrorOutputThatTakesNothingEndsNothing()
    {
        Directory.CreateDirectory(home["Zarbin"]);
        // JSON that breaks off makes the app warn at its start, and /dev/full fails each write of
        // that warning.
        File.WriteAllText(home["Zarbin/preferences.json"], "{\"a\": 1, \"b\"");
        using var app = new RealApp(screen, home.Path, "/dev/full", Content(Lamp));
        app.WaitUntil(() => app.PixelAt(Vector2.Zero) == SKColors.Blue, "a picture");
        app.Click(new Vector2(300, 600));
        app.WaitUntil(() => app.PixelAt(Vector2.Zero) == SKColors.Yellow, "the light");

        // Only the code is compared, as the error output went to the device and not to the test.
        Assert.Equal(0, app.Close().ExitCode);
        Assert.True(File.Exists(home["Zarbin/preferences.json.damaged"]));
        Assert.Contains("it is kept as preferences.json.damaged", File.ReadAllText(Log));
        Assert.DoesNotContain("nor set aside", File.ReadAllText(Log));
    }

    [Fact]
    public void WhatPreventsAStartIsToldInOneLine()
    {
        // The scene's second line holds the unknown component, hence the 2 in the message.
        Assert.Equal("content/scenes/Title.yaml:2: unknown component 'Lamp'", Refusal(screen, Content("A:\n  Lamp:")));
        Assert.Matches("^The content folder .* is missing.$", Refusal(screen, ("ZARBIN_CONTENT", home["nowhere"])));
        // Without a display no message window can appear, so the error output alone must tell the
        // reason.
        Assert.Matches("^The window cannot be opened: [^\n]*$", Refusal(null, Content(Lamp)));
    }

    private string Log => home["Zarbin/zarbin.log"];

    private static void SaveForALook(SKBitmap picture, string file)
    {
        var run = Directory.CreateDirectory(Path.Combine(TestPlatform.Repository, "artifacts", "window-run")).FullName;
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(run, file), png.ToArray());
    }

    /// <summary>
    /// A pixel counts by its brightest channel, so pure blue is 255 and not dark; only a nearly
    /// black pixel, as in text, brings the minimum under 64.
    /// </summary>
    private static int Darkest(SKBitmap picture) =>
        picture.Pixels.Min(colour => Math.Max(colour.Red, Math.Max(colour.Green, colour.Blue)));

    /// <summary>
    /// The three channel differences are summed: a colour 7 off in each gives 21 and passes, 8 off
    /// gives 24 and does not.
    /// </summary>
    private static bool IsNight(SKColor colour) =>
        Math.Abs(colour.Red - 0x1B) + Math.Abs(colour.Green - 0x21) + Math.Abs(colour.Blue - 0x40) < 24;

    private static bool IsLantern(SKColor colour) => colour.Red > 200 && colour.Red > colour.Green && colour.Green > colour.Blue;

    private static void WaitUntilStill(RealApp app)
    {
        // Unchanged over two seconds, so that the splash's own still second does not pass for the title at rest.
        var (last, unchanged) = (app.Picture(), 0);
        app.WaitUntil(() =>
        {
            Thread.Sleep(500);
            // Takes over the previous picture and disposes of it at the end of the round, so only
            // the newest remains for the Dispose after the wait.
            using var before = last;
            last = app.Picture();
            unchanged = before.GetPixelSpan().SequenceEqual(last.GetPixelSpan()) ? unchanged + 1 : 0;
            // Four equal comparisons in a row, half a second apart; one changed byte starts the
            // count again.
            return unchanged == 4;
        }, "a still screen");
        last.Dispose();
    }

    /// <summary>Every file of a folder with its length and time of writing.</summary>
    private static string Snapshot(string folder) => string.Join('\n', Directory
        .EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(file => $"{file} {new FileInfo(file).Length} {File.GetLastWriteTimeUtc(file):O}"));

    private static void CopyFolder(string from, string to)
    {
        // File.Copy refuses to overwrite, so an earlier run's copy has to go first.
        if (Directory.Exists(to))
            Directory.Delete(to, recursive: true);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string Refusal(VirtualScreen? display, (string, string) content)
    {
        using var app = new RealApp(display, home.Path, content);
        // With a display the app shows its reason in a window, which has to be answered before the
        // exit is awaited.
        if (display is not null)
            app.AnswerMessage().Dispose();
        var (exitCode, errors) = app.WaitForExit();
        Assert.Equal(1, exitCode);
        return errors;
    }

    /// <summary>
    /// Replaces the scene of an earlier call, so a test can use it repeatedly; the returned pair is
    /// the environment variable that points the app to the folder.
    /// </summary>
    private (string, string) Content(string title)
    {
        Directory.CreateDirectory(home["content/scenes"]);
        File.WriteAllText(home["content/settings.yaml"], "");
        File.WriteAllText(home["content/scenes/Title.yaml"], title);
        return ("ZARBIN_CONTENT", home["content"]);
    }
}
