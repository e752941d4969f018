using System.Reflection;

namespace Zarbin.Engine;

/// <summary>
/// One running app. It owns all state, so several can run side by side; the static members answer for the app
/// that last ran on the calling thread.
/// </summary>
public sealed class App : IDisposable
{
    [ThreadStatic] private static App? current;

    private readonly IPlatform platform;
    private readonly DataFolder data;
    private readonly ContentFolder content;
    private readonly Settings settings;
    private readonly Preferences preferences;
    private readonly AssetCatalogue assets;
    private readonly SceneLoader loader;
    private readonly Clock clock;
    private readonly Random random;
    private readonly Mixer mixer;
    private readonly SceneManager scenes = new();
    private readonly InputRouter input = new();
    private readonly Display display = new();

    /// <param name="platform">The machine that the app runs on.</param>
    /// <param name="assemblies">Where to look for the component types that scene files name.</param>
    /// <param name="seed">Fixes the random source.</param>
    /// <exception cref="StartException">The content is missing or the data folder cannot be had.</exception>
    public App(IPlatform platform, IEnumerable<Assembly> assemblies, int? seed = null)
    {
        current = this;
        this.platform = platform;
        content = new ContentFolder(platform.ContentPath);
        settings = new Settings(content.Read("settings"));
        data = new DataFolder(platform.DataPath);
        clock = new Clock(platform);
        LogFile = new LogFile(data.PathOf("zarbin.log"), clock);
        LogFile.Written += platform.Report;
        foreach (var note in data.Notes)
            LogFile.Write(note);
        preferences = new Preferences(data.PathOf("preferences.json"));
        assets = new AssetCatalogue(content);
        mixer = new Mixer(platform);
        loader = new SceneLoader(content, assemblies.Prepend(typeof(App).Assembly));
        random = seed is { } fixedSeed ? new Random(fixedSeed) : new Random();
    }

    public static App Current => current ?? throw new InvalidOperationException("No app runs on this thread.");
    public static IPlatform Platform => Current.platform;
    public static IDevice Device => Current.platform.Device;
    public static DataFolder Data => Current.data;
    public static ContentFolder Content => Current.content;
    public static Settings Settings => Current.settings;
    public static Preferences Preferences => Current.preferences;
    public static AssetCatalogue Assets => Current.assets;
    public static SceneLoader Loader => Current.loader;
    public static Clock Clock => Current.clock;
    public static Random Random => Current.random;
    public static SceneManager Scenes => Current.scenes;
    public static InputRouter Input => Current.input;
    public static Display Display => Current.display;
    public static Mixer Mixer => Current.mixer;

    public static string ProductName => "Zarbin";
    public static string Version => typeof(App).Assembly.GetName().Version!.ToString(3);

    public LogFile LogFile { get; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; whoever drives the frames should pause the app and stop.</summary>
    public bool WantsToQuit { get; private set; }

    internal HookRunner Hooks { get; } = new();
    internal RoutineRunner Routines { get; } = new();
    internal TweenRunner Tweens { get; } = new();
    internal System.Collections.Concurrent.ConcurrentDictionary<object, object> Values { get; } = [];

    public static void Quit() => Current.WantsToQuit = true;

    /// <summary>Runs the action; an exception is logged and goes no further.</summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Starts work that touches nothing live, such as reading a file, off the frame loop.</summary>
    public static Task<T> InBackground<T>(Func<T> work)
    {
        var app = Current;
        return app.platform.RunInBackground(() =>
        {
            var before = current;
            current = app;
            try
            {
                return work();
            }
            finally
            {
                current = before;
            }
        });
    }

    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame.</summary>
    /// <exception cref="ContentException">The next scene's files hold a mistake.</exception>
    public void Step(double seconds)
    {
        MakeCurrent();
        clock.Advance(seconds);
        input.Dispatch();
        assets.FinishLoads();
        Hooks.Update();
        Routines.Resume(endOfFrame: false);
        Tweens.Advance();
        Hooks.Animate();
        Hooks.LateUpdate();
        display.Refresh(platform);
        Routines.Resume(endOfFrame: true);
        scenes.EndFrame();
        preferences.Flush();
    }

    /// <summary>Tells every component that the app goes to the background or comes back.</summary>
    public void Pause(bool paused)
    {
        MakeCurrent();
        foreach (var component in scenes.FindAll<Component>())
            component.Raise(paused ? Hook.AppPause : Hook.AppResume);
        preferences.Flush();
    }

    public void Dispose()
    {
        MakeCurrent();
        preferences.Flush();
        foreach (var value in Values.Values.OfType<IDisposable>())
            value.Dispose();
        display.Pictures.Clear();
        LogFile.Dispose();
        data.Dispose();
    }
}

/// <summary>A reason why the app cannot start, in words for the person who started it.</summary>
public class StartException(string message) : Exception(message);
