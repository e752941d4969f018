using System.Reflection;
using System.Runtime.ExceptionServices;
using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>A headless app with a stepped clock. An exception in any hook or routine fails the test.</summary>
public sealed partial class TestApp : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private static readonly Assembly[] Assemblies =
    [
        .. new[] { "Foundation", "Services", "Story", "Presentations", "Shell" }.Select(name => Assembly.Load($"Zarbin.{name}")),
        typeof(TestApp).Assembly,
    ];

    private readonly TempFolder? ownFolder;
    private int checkedLines;

    private TestApp(TempFolder? data, Action<TestPlatform>? prepare)
    {
        Platform = new TestPlatform((data ?? (ownFolder = new TempFolder())).Path);
        prepare?.Invoke(Platform);
        Engine = new App(Platform, Assemblies, seed: 1);
    }

    public App Engine { get; }
    public TestPlatform Platform { get; }
    public string Scene => App.Scenes.Current;

    /// <summary>Runs each frame's step, so that a measurement can time it and draw the picture after it.</summary>
    public Action<Action> Stepping { get; set; } = step => step();

    /// <summary>
    /// A warning that every first reading of a chapter gives: a new reader's book has no uploaded copy of choices yet.
    /// </summary>
    public const string NoUploadedChoices = "not saver save data";

    /// <summary>Every warning and error logged so far, but for the one that a first reading always gives.</summary>
    public IEnumerable<string> Problems => Platform.Log
        .Where(e => e.Level != LogLevel.Info && e.Message != NoUploadedChoices).Select(e => e.Message);

    /// <summary>An app without a scene, so that a test can set preferences or supply files first.</summary>
    public static TestApp Empty(TempFolder? data = null, Action<TestPlatform>? prepare = null) => new(data, prepare);

    /// <summary>The app as a reader starts it.</summary>
    public static TestApp Start(TempFolder? data = null, Action<TestPlatform>? prepare = null) =>
        Empty(data, prepare).Load("Title");

    /// <summary>An app that shows a scene written in the test.</summary>
    public static TestApp Showing(string yaml, TempFolder? data = null) => Empty(data).Show(yaml);

    /// <summary>Goes to a scene of the content and runs its first frame.</summary>
    public TestApp Load(string scene)
    {
        App.Scenes.Load(scene);
        Step(2);
        return this;
    }

    /// <summary>Goes to a scene written in the test and runs its first frame.</summary>
    public TestApp Show(string yaml, string name = "Test")
    {
        App.Content.Supply($"scenes/{name}", yaml);
        return Load(name);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Platform.LocalTime += TimeSpan.FromSeconds(FrameSeconds);
            Stepping(() => Engine.Step(FrameSeconds));
            ThrowLoggedException();
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    public void RunUntil(Func<bool> condition, double seconds = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string text = "")
    {
        for (var left = seconds; !condition(); left -= FrameSeconds)
        {
            if (left <= 0)
                Assert.Fail($"Still not true after {seconds} s in {Scene}: {text}\n{string.Join('\n', Problems)}");
            Step();
        }
    }

    /// <summary>
    /// The object at a path of names, each somewhere under the one before. Of several, a live one is preferred.
    /// </summary>
    public SceneObject Find(string path) =>
        FindAll(path).OrderByDescending(o => o.IsLive).FirstOrDefault()
        ?? throw new InvalidOperationException($"{Scene} has no '{path}'.");

    public T Find<T>(string path) where T : class =>
        FindAll(path).OrderByDescending(o => o.IsLive).Select(o => o.Get<T>()).FirstOrDefault(found => found is not null)
        ?? throw new InvalidOperationException($"{Scene} has no {typeof(T).Name} at '{path}'.");

    public T Find<T>() where T : class => App.Scenes.Find<T>() ?? App.Scenes.Find<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"{Scene} has no {typeof(T).Name}.");

    public IEnumerable<SceneObject> FindAll(string path) => path.Split('/').Aggregate(
        (IEnumerable<SceneObject>)App.Scenes.Roots,
        (found, name) => found.SelectMany(o => o.Tree()).Where(o => o.Name == name).Distinct());

    /// <summary>The picture as it is now; the caller disposes it.</summary>
    public SKBitmap Picture()
    {
        using var image = App.Display.Capture(Platform.PixelSize);
        ThrowLoggedException();
        return SKBitmap.FromImage(image);
    }

    /// <summary>The colour at a point of the screen.</summary>
    public SKColor PixelAt(float x, float y)
    {
        using var picture = Picture();
        return picture.GetPixel((int)((x / Display.Width + 0.5f) * picture.Width), (int)((0.5f - y / Display.Height) * picture.Height));
    }

    /// <summary>Leaves the picture in artifacts/screenshots for a person to look at.</summary>
    public void Screenshot(string name)
    {
        using var picture = Picture();
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Directory.CreateDirectory(Path.Combine(TestPlatform.Repository, "artifacts", "screenshots"));
        File.WriteAllBytes(Path.Combine(folder.FullName, name + ".png"), png.ToArray());
    }

    /// <summary>Ends the app as closing its window does.</summary>
    public void Close()
    {
        Engine.Pause(true);
        ThrowLoggedException();
        Dispose();
    }

    /// <summary>Ends the app without notice, as a crash would.</summary>
    public void Dispose()
    {
        Engine.Dispose();
        Platform.Screen?.Dispose();
        if (ownFolder is not null && Directory.Exists(ownFolder.Path))
            ownFolder.Dispose();
    }

    private void ThrowLoggedException()
    {
        while (checkedLines < Platform.Log.Count)
        {
            if (Platform.Log[checkedLines++].Exception is { } exception)
                ExceptionDispatchInfo.Throw(exception);
        }
    }
}
