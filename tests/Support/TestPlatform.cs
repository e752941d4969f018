using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>A machine without window or sound, which remembers what was asked of it.</summary>
public sealed class TestPlatform(string dataPath) : IPlatform, IDevice
{
    public static readonly string Repository = FindRepository();

    public string ContentPath { get; set; } = Path.Combine(Repository, "artifacts", "content");
    public string DataPath => dataPath;
    public DateTime LocalTime { get; set; } = new(2030, 7, 14, 10, 0, 0);
    public IDevice Device => this;
    public ISoundDevice? Sound { get; set; }
    public SKSizeI PixelSize { get; set; } = new(540, 960);
    public string PlatformName { get; set; } = "Linux";
    public string Language { get; set; } = "en-GB";
    public string Clipboard { get; set; } = "";
    public bool KeepsScreenAwake { get; set; }

    public List<string> OpenedUrls { get; } = [];
    public List<long> Vibrations { get; } = [];
    public List<LogEntry> Log { get; } = [];
    public bool IsTyping { get; private set; }

    /// <summary>How often the picture has changed. It is only painted for a screenshot.</summary>
    public int Pictures { get; private set; }

    /// <summary>When set, each picture is painted into it as the desktop's memory surface paints: only the changed area.</summary>
    public SKSurface? Screen { get; set; }

    /// <summary>The changed area of each picture while <see cref="Screen"/> is set; null where it was the whole.</summary>
    public List<Rect?> ChangedAreas { get; } = [];

    /// <summary>The rectangles painted apart in each picture of <see cref="ChangedAreas"/>; none where it was the whole.</summary>
    public List<IReadOnlyList<Rect>> ChangedParts { get; } = [];

    public void Present(Display display)
    {
        Pictures++;
        if (Screen is null)
            return;
        ChangedAreas.Add(display.ChangedArea);
        ChangedParts.Add(display.ChangedParts);
        display.Draw(Screen.Canvas, PixelSize, display.ChangedPixels(PixelSize));
    }
    public void SetTextInput(Rect? caret) => IsTyping = caret is not null;
    public void Report(LogEntry entry) => Log.Add(entry);
    /// <summary>Whether the machine has a program for web and mail addresses.</summary>
    public bool OpensUrls { get; set; } = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return OpensUrls;
    }
    public void Vibrate(long milliseconds) => Vibrations.Add(milliseconds);

    /// <summary>Whether background work runs on another thread, as on the desktop, instead of on the spot.</summary>
    public bool WorksInBackground { get; set; }

    /// <summary>Background work is done on the spot, so that a test takes the same frames every time.</summary>
    public Task<T> RunInBackground<T>(Func<T> work)
    {
        if (WorksInBackground)
            return Task.Run(work);
        var task = new Task<T>(work);
        task.RunSynchronously();
        return task;
    }

    private static string FindRepository()
    {
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Zarbin.slnx")))
            folder = Path.GetDirectoryName(folder) ?? throw new DirectoryNotFoundException("Not in the repository.");
        return folder;
    }
}
