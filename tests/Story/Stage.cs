using Skeinor;

namespace Zarbin.Tests;

/// <summary>A story scene with the frame's services, playing episodes written in a test.</summary>
public sealed class Stage : IDisposable
{
    public const string Book = "books/Test";

    private Stage(TestApp app) => App = app;

    public TestApp App { get; }
    public Flowchart Flowchart => App.Find<Flowchart>("EP001");

    /// <summary>Loads the scene with one episode, EP001, which starts from its Start block.</summary>
    /// <param name="episode">The episode's variables and blocks, without its name.</param>
    /// <param name="scenery">Further objects of the scene, at its top level.</param>
    /// <param name="before">Runs in the app before the scene is loaded.</param>
    /// <param name="data">The data folder, for a test that restarts the app; by default one of its own.</param>
    /// <param name="scene">The scene's name.</param>
    public static Stage Play(string episode, string scenery = "", Action? before = null, TempFolder? data = null,
        string scene = "Test")
    {
        var app = TestApp.Empty(data);
        before?.Invoke();
        Zarbin.Engine.App.Content.Supply($"{Book}/EP001", "flowchart: EP001\n" + episode);
        var stage = new Stage(app);
        app.Show($$"""
            Story:
              SkeinorManager: {sayTapArea: TapArea}
              CameraManager:
              MusicManager:
              PrevData:
              SaveManager:
              MainFrame:
              children:
                Screen:
                  anchor: fill
                  Canvas: {order: 10}
                  children:
                    TapArea: {anchor: fill, Image: {color: "#00000000"}, UIEventExtensions: }
                Episodes:
                  children:
                    EP001:
                      Flowchart: {script: {{Book}}/EP001}
            {{scenery}}
            """, scene);
        // The frame starts the episode a moment after the scene.
        app.Step();
        return stage;
    }

    public T Command<T>(int id) where T : Skeinor.Command =>
        Flowchart.Owner.GetAll<T>().Single(command => command.itemId == id);

    public Block Block(string name) => Flowchart.FindBlock(name)!;

    public void Dispose() => App.Dispose();
}

/// <summary>Leaves a word in the stage's record, so that a test sees what ran and when.</summary>
public sealed class Note : Skeinor.Command, IBackLog
{
    public static readonly PerApp<List<string>> Written = new(() => []);

    public string text = "";

    public BackLogData? GetLogData() => null;

    public override void OnEnter()
    {
        Written.Value.Add(text);
        Continue();
    }
}
