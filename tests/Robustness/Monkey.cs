using System.Text;

namespace Zarbin.Tests;

/// <summary>
/// A reader who does anything at all, at random from a seed: taps what can be tapped and places that cannot, holds,
/// drags, turns the wheel, types, presses keys, sends the app to the background and back, and closes or loses it
/// and starts it again. It fails on an exception, on an error that the log should not hold, and when the app stays
/// where it is for a long time while it is given input.
/// </summary>
public sealed class Monkey(int seed) : IDisposable
{
    /// <summary>Game time without any change of scene, line or screen after which the reader counts as stuck.</summary>
    public const double StuckSeconds = 10 * 60;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly string[] Words = ["Mina", "カイ", "  ", "\n", "灯台", "a\u0301", "😀", "Ωmega", "1234567890123456", "\t"];

    private readonly Random random = new(seed);
    private readonly TempFolder data = new();
    private readonly List<string> actions = [];
    private TestApp app = null!;
    private string place = "";
    private double stillFor;

    public int Restarts { get; private set; }
    public int Actions { get; private set; }
    public HashSet<string> Scenes { get; } = [];
    public double GameSeconds { get; private set; }

    /// <summary>Acts until the game time has passed.</summary>
    public void Run(double gameSeconds)
    {
        TestContext.Current.TestOutputHelper?.WriteLine($"monkey: seed {seed}, {gameSeconds / 60:F0} minutes of game time");
        app = TestApp.Start(data);
        while (GameSeconds < gameSeconds)
        {
            var before = Clock;
            try
            {
                Act();
                CheckLog();
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException || !e.Message.StartsWith("monkey", StringComparison.Ordinal))
            {
                Fail($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            var spent = (Clock - before).TotalSeconds;
            GameSeconds += spent;
            Scenes.Add(app.Scene);
            WatchForProgress(spent);
        }
    }

    public void Dispose()
    {
        app?.Dispose();
        data.Dispose();
    }

    private DateTime Clock => app.Platform.LocalTime;

    private void Act()
    {
        Actions++;
        var roll = random.Next(1000);
        if (roll < 560)
            TapSomething();
        else if (roll < 650)
            Do($"tap at {Point()}", () => app.Tap(Point()));
        else if (roll < 760)
            HoldSomething();
        else if (roll < 810)
            Do("drag", () => app.Drag(Point(), new Vector2(random.Next(-700, 700), random.Next(-900, 900)), random.Next(2, 30)));
        else if (roll < 830)
            Do("wheel", () => app.Wheel(Point(), random.Next(-5, 6)));
        else if (roll < 860)
            Do("type", () => app.Type(Words[random.Next(Words.Length)]));
        else if (roll < 890)
            Do("key", () => app.PressKey(Keys[random.Next(Keys.Length)]));
        else if (roll < 900)
            Do("pause and resume", PauseAndResume);
        else if (roll < 902)
            Do("restart", Restart);
        else
            Do("wait", () => app.Run(random.NextDouble() * (random.Next(20) == 0 ? 30 : 3)));
        app.Run(random.NextDouble() * 0.6);
    }

    private void Do(string what, Action action)
    {
        actions.Add($"{app.Scene}: {what}");
        if (actions.Count > 30)
            actions.RemoveAt(0);
        action();
    }

    private Vector2 Point() => new(random.Next(-540, 541), random.Next(-960, 961));

    private List<SceneObject> Tappable() => [.. App.Scenes.Roots.SelectMany(root => root.Tree())
        .Where(o => o.GetAll<IPointerHandler>().Any() && app.CanTap(o))];

    private void TapSomething()
    {
        var targets = Tappable();
        if (targets.Count == 0)
        {
            Do("wait for something to tap", () => app.Run(0.5));
            return;
        }
        var target = targets[random.Next(targets.Count)];
        Do($"tap {target}", () => app.Tap(target));
    }

    private void HoldSomething()
    {
        var targets = Tappable();
        if (targets.Count == 0)
            return;
        var target = targets[random.Next(targets.Count)];
        Do($"hold {target}", () => app.Hold(target, 0.2 + random.NextDouble() * 1.5));
    }

    private void PauseAndResume()
    {
        app.Engine.Pause(true);
        app.Run(random.NextDouble() * 2);
        app.Engine.Pause(false);
    }

    /// <summary>Half of the time as closing the window does, half as a crash.</summary>
    private void Restart()
    {
        var time = Clock;
        if (random.Next(2) == 0)
            app.Close();
        else
            app.Dispose();
        Restarts++;
        app = TestApp.Start(data, platform => platform.LocalTime = time);
    }

    /// <summary>Warnings tell of damaged or missing things that the app passes over; an error is a fault.</summary>
    private void CheckLog()
    {
        if (app.Platform.Log.FirstOrDefault(entry => entry.Level == LogLevel.Error) is { } error)
            Fail($"an error was logged: {error.Message}");
    }

    private void WatchForProgress(double spent)
    {
        var now = Place();
        if (now != place)
            (place, stillFor) = (now, 0);
        else if ((stillFor += spent) > StuckSeconds)
            Fail($"nothing changed for {stillFor / 60:F0} minutes of game time at {place}");
    }

    /// <summary>The scene, the story's running commands and the things that can be tapped.</summary>
    private string Place()
    {
        var text = new StringBuilder(app.Scene);
        foreach (var block in App.Scenes.FindAll<Skeinor.Block>().Where(block => block.IsExecuting()))
            text.Append($" {block.BlockName}#{block.ActiveCommand?.CommandIndex}");
        foreach (var target in Tappable())
            text.Append($" {target.Name}");
        return text.ToString();
    }

    private void Fail(string what)
    {
        var shot = $"monkey-{seed}";
        try
        {
            app.Screenshot(shot);
        }
        catch (Exception e)
        {
            what += $" (no screenshot: {e.Message})";
        }
        Assert.Fail($"monkey, seed {seed} (ZARBIN_SEED={seed}), after {GameSeconds / 60:F1} minutes of game time and "
            + $"{Actions} actions in {app.Scene}, screenshot artifacts/screenshots/{shot}.png: {what}\n"
            + $"last actions:\n{string.Join('\n', actions)}");
    }
}
