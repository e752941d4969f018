/*
 * Records lifecycle hooks and handler calls as text, each entry led by the object's name, in one
 * list per app, so that a test can compare the order of calls across several objects.
 */
namespace Zarbin.Tests;

/// <summary>A component for test scenes, which writes down what happens to it.</summary>
public sealed class Probe : Component
{
    private static readonly PerApp<List<string>> events = new(() => []);

    public Probe? other;
    public Template? template;
    public Texture? picture;
    public Color colour;
    public int number;

    public static List<string> Events => events.Value;

    public void OnPing() => Note("ping");
    public void OnNumber(int value) => Note($"number {value}");
    public void OnSwitch(bool on) => Note($"switch {on}");

    /// <summary>
    /// References between components are filled in before this hook runs, so other can be named
    /// even while its object is inactive.
    /// </summary>
    protected override void OnCreate() => Note(other is null ? "create" : $"create, knowing {other.Name}");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnAppPause(bool paused) => Note("pause");

    private void Note(string what) => Events.Add($"{Name} {what}");
}
