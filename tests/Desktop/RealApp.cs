using System.Diagnostics;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>The published executable, seen and handled from outside as a reader would.</summary>
public sealed class RealApp : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly VirtualScreen? screen;
    private readonly Process process;
    private readonly Task<string> errors;
    private readonly Stopwatch sinceStart;
    private long window;

    /// <param name="screen">Null for a machine without a display.</param>
    /// <param name="dataHome">The folder in which the app makes its data folder.</param>
    /// <param name="environment">Further variables.</param>
    public RealApp(VirtualScreen? screen, string dataHome, params (string Name, string Value)[] environment)
    {
        this.screen = screen;
        var executable = Path.Combine(TestPlatform.Repository, "artifacts", "app", "zarbin");
        Assert.True(File.Exists(executable), "The release is missing; ./test builds it.");
        // A test run started in the background of a script ignores SIGINT, and so would the app it starts; the app
        // gets the default, as a program started from a terminal has. Perl is part of every Debian system.
        // ZARBIN_TEST_STDERR names a file to give the app as its stderr, such as /dev/full, which takes nothing.
        var wrapper = "$SIG{INT} = 'DEFAULT'; open(STDERR, '>', $ENV{ZARBIN_TEST_STDERR}) or die $! if $ENV{ZARBIN_TEST_STDERR}; "
            + "exec @ARGV or die $!";
        var start = new ProcessStartInfo("perl", ["-e", wrapper, executable])
        {
            RedirectStandardError = true,
        };
        start.Environment["PERL_BADLANG"] = "0";
        start.Environment["DISPLAY"] = screen?.Name;
        start.Environment["WAYLAND_DISPLAY"] = "none";
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["LC_ALL"] = start.Environment["LANG"] = start.Environment["LANGUAGE"] = "en_US.UTF-8";
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        sinceStart = Stopwatch.StartNew();
        process = Process.Start(start)!;
        errors = process.StandardError.ReadToEndAsync();
    }

    public TimeSpan SinceStart => sinceStart.Elapsed;

    /// <summary>The processor time that the app has used so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>The app's resident memory in bytes.</summary>
    public long ResidentBytes
    {
        get
        {
            process.Refresh();
            return process.WorkingSet64;
        }
    }

    /// <summary>The share of one core that the app uses over a span of time from now.</summary>
    public double ProcessorShare(TimeSpan span)
    {
        var (used, watch) = (ProcessorTime, Stopwatch.StartNew());
        Thread.Sleep(span);
        return (ProcessorTime - used) / watch.Elapsed;
    }

    private VirtualScreen Screen => screen ?? throw new InvalidOperationException("There is no display.");

    private long Window
    {
        get
        {
            WaitUntil(() => window != 0 || long.TryParse(Screen.Xdotool("search --onlyvisible --name ^Zarbin$"), out window), "a window");
            return window;
        }
    }

    private SKRectI Area
    {
        get
        {
            var text = Screen.Xdotool($"getwindowgeometry --shell {Window}");
            return SKRectI.Create(Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));

            int Value(string name) => int.Parse(Regex.Match(text, $@"^{name}=(\d+)", RegexOptions.Multiline).Groups[1].Value);
        }
    }

    public void WaitUntil(Func<bool> condition, string what, TimeSpan? patience = null)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Thread.Sleep(20))
        {
            if (process.HasExited)
                Assert.Fail($"The app ended while waiting for {what}: {errors.Result}");
            Assert.True(watch.Elapsed < (patience ?? Patience), $"Waited in vain for {what}.");
        }
    }

    public SKBitmap Picture() => Screen.Picture(Area);

    /// <summary>The colour at a point given in screen units.</summary>
    public SKColor PixelAt(Vector2 point)
    {
        using var pixel = Screen.Picture(SKRectI.Create(ToPixels(point), new SKSizeI(1, 1)));
        return pixel.GetPixel(0, 0);
    }

    /// <summary>The window at one moment, for looking at many points without reading the screen for each.</summary>
    public Glance Look() => new(Picture());

    public void Screenshot(string file)
    {
        using var picture = Picture();
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
    }

    public void Click(Vector2 point) => Hold(point, 0.03);

    public void Hold(Vector2 point, double seconds)
    {
        var at = ToPixels(point);
        Screen.Xdotool($"mousemove {at.X} {at.Y} mousedown 1 sleep {seconds} mouseup 1");
    }

    /// <summary>Presses keys by their X names, such as "space".</summary>
    public void PressKeys(string keys) => Screen.Xdotool($"windowfocus --sync {Window} key {keys}");

    public void Resize(int width, int height) => Screen.Xdotool($"windowsize --sync {Window} {width} {height}");

    public (int ExitCode, string Errors) Close()
    {
        Screen.AskToClose(Window);
        return WaitForExit();
    }

    public (int ExitCode, string Errors) Signal(string name)
    {
        using var kill = Process.Start("sh", ["-c", $"kill -{name} {process.Id}"]);
        return WaitForExit();
    }

    public (int ExitCode, string Errors) WaitForExit()
    {
        Assert.True(process.WaitForExit(Patience), "The app did not end.");
        return (process.ExitCode, errors.Result.Trim());
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
    }

    private SKPointI ToPixels(Vector2 point)
    {
        var area = Area;
        var scale = Math.Min(area.Width / Display.Width, area.Height / Display.Height);
        return new SKPointI((int)(area.MidX + point.X * scale), (int)(area.MidY - point.Y * scale));
    }
}

/// <summary>A picture of the window whose points are given in screen units.</summary>
public sealed class Glance(SKBitmap picture) : IDisposable
{
    public SKColor this[Vector2 point]
    {
        get
        {
            var scale = Math.Min(picture.Width / Display.Width, picture.Height / Display.Height);
            var x = Math.Clamp((int)(picture.Width / 2f + point.X * scale), 0, picture.Width - 1);
            var y = Math.Clamp((int)(picture.Height / 2f - point.Y * scale), 0, picture.Height - 1);
            return picture.GetPixel(x, y);
        }
    }

    public void Dispose() => picture.Dispose();
}
