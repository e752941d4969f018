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
        : this(screen, dataHome, errorOutput: "", environment)
    {
    }

    /// <param name="errorOutput">A file to which the app's error output goes instead of to the test.</param>
    public RealApp(VirtualScreen? screen, string dataHome, string errorOutput, params (string Name, string Value)[] environment)
    {
        this.screen = screen;
        var executable = Path.Combine(TestPlatform.Repository, "artifacts", "app", "zarbin");
        Assert.True(File.Exists(executable), "The release is missing; ./test builds it.");
        // A test run started in the background of a script ignores SIGINT, and so would the app it starts; the app
        // gets the default, as a program started from a terminal has. Perl is part of every Debian system.
        const string Script = "$SIG{INT} = 'DEFAULT'; my $errors = shift; "
            + "if ($errors ne '') { open(STDERR, '>', $errors) or die $! } exec @ARGV or die $!";
        var start = new ProcessStartInfo("perl", ["-e", Script, errorOutput, executable])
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

    /// <summary>The exit code, and the lines that the app itself wrote to its error output.</summary>
    public (int ExitCode, string Errors) WaitForExit()
    {
        Assert.True(process.WaitForExit(Patience), "The app did not end.");
        return (process.ExitCode, OwnLines(errors.Result));
    }

    /// <summary>Waits for the small window in which the app says why it ends, and answers it with Enter.</summary>
    /// <returns>A picture of the window as it was shown.</returns>
    public SKBitmap AnswerMessage()
    {
        long box = 0;
        var text = "";
        // A dialog program may map its window before it can answer for its geometry, so both are waited for.
        WaitUntil(() => (box = MessageWindow()) != 0
            && Value(text = Screen.Xdotool($"getwindowgeometry --shell {box}"), "WIDTH") > 0, "a message window");
        // It is drawn a moment after it is mapped.
        Thread.Sleep(500);
        var picture = Screen.Picture(SKRectI.Create(Value(text, "X"), Value(text, "Y"), Value(text, "WIDTH"), Value(text, "HEIGHT")));
        // On a busy machine a dialog may take its first key before it listens; it is answered until it is gone.
        for (var tries = 0; tries < 5 && !process.HasExited && MessageWindow() == box; tries++)
        {
            Screen.Xdotool($"windowfocus --sync {box} key Return");
            for (var watch = Stopwatch.StartNew(); watch.Elapsed < TimeSpan.FromSeconds(2) && !process.HasExited && MessageWindow() == box;)
                Thread.Sleep(100);
        }
        return picture;

        static int Value(string geometry, string name) =>
            int.TryParse(Regex.Match(geometry, $@"^{name}=(\d+)", RegexOptions.Multiline).Groups[1].Value, out var value) ? value : 0;
    }

    /// <summary>
    /// The libraries under the app (sound servers, graphics drivers) write to the same stream, each in its own way
    /// and more or less on each machine; the app marks its own lines.
    /// </summary>
    private static string OwnLines(string output) => string.Join('\n', output
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Where(line => line.StartsWith(Mark, StringComparison.Ordinal))
        .Select(line => line[Mark.Length..]));

    private const string Mark = "zarbin: ";

    /// <summary>
    /// A message window is titled with the app's name, as the reader sees it, and is none of the app's own windows.
    /// The app draws it itself or hands it to a desktop's dialog program, whose window is of that program's class.
    /// </summary>
    private long MessageWindow()
    {
        var own = Windows($"search --class ^{OwnClass}$").Concat(Windows($"search --classname ^{OwnClass}$")).ToHashSet();
        return Windows($"search --onlyvisible --name ^{Regex.Escape(App.ProductName)}")
            .FirstOrDefault(id => !own.Contains(id) && Screen.Xdotool($"getwindowname {id}").StartsWith(App.ProductName));
    }

    /// <summary>The class that the app gives its own windows.</summary>
    private const string OwnClass = "zarbin";

    private IEnumerable<long> Windows(string search) => Screen.Xdotool(search).Split('\n')
        .Select(id => long.TryParse(id, out var number) ? number : 0).Where(id => id != 0);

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
