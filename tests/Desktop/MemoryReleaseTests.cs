using Zarbin.Desktop;

namespace Zarbin.Tests;

/// <summary>Memory goes back to the system at a change of scene, but not in the frame that switches on a scene built ahead.</summary>
public class MemoryReleaseTests
{
    [Fact]
    public void AScenePutUpAtOnceIsFollowedByAReleaseAndOneBuiltAheadIsNot()
    {
        using var app = TestApp.Showing("A: ");
        MemoryRelease.AtEachScene(App.Scenes);
        App.Content.Supply("scenes/Loading", "Lantern: ");
        App.Content.Supply("scenes/Story", "Page: ");

        var before = MemoryRelease.Releases;
        App.Scenes.Load("Loading");
        app.Step();
        Assert.Equal(("Loading", false, before + 1), (app.Scene, App.Scenes.BuiltAhead, MemoryRelease.Releases));

        App.Scenes.LoadInBackground("Story");
        app.Step(5);
        Assert.Equal(("Story", true, before + 1), (app.Scene, App.Scenes.BuiltAhead, MemoryRelease.Releases));
    }
}
