/*
 * Brings the whole app to a running story, pauses it, and checks the ways on from there.
 * PausedStory does the preparation and hands over the app, which its caller disposes. The tests
 * then tap buttons by name and run frames until the expected state appears.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>A story that the reader paused, and what can still be done from there.</summary>
public class PausedStoryTests
{
    private static TestApp PausedStory()
    {
        var app = TestApp.Empty();
        app.LogIn(dia: 10);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
        app.Load("B010");
        app.RunUntil(() => app.Find<Flowchart>("EP001").HasExecutingBlocks(), seconds: 5);
        app.Run(3);
        app.TapWhenReady("Pause");
        Assert.True(MainFrame.Instance.isPause);
        return app;
    }

    [Fact]
    public void LeavingAPausedStoryGoesHomeAndLeavesTheClockRunningSoThatTheNextReadingStarts()
    {
        using var app = PausedStory();
        app.TapWhenReady("Home");
        app.RunUntil(() => app.Scene == "Home", seconds: 10);
        Assert.Equal(1, App.Clock.Scale);

        app.Load("B010");
        // Nothing is asserted after this wait: reaching an executing block is itself the result
        // being checked.
        app.RunUntil(() => app.Find<Flowchart>("EP001").HasExecutingBlocks(), seconds: 5);
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("Log")]
    [InlineData("Subtitles")]
    [InlineData("Offer")]
    public void AWindowOpenedInAPausedStoryComesUpAndClosesAgain(string button)
    {
        using var app = PausedStory();
        app.TapWhenReady(button);
        app.RunUntil(() => app.CanTap("Close"), seconds: 3);
        app.Run(1);
        // More than one object may be named Close, so the tap goes to the first that can be
        // tapped.
        app.Tap(app.FindAll("Close").First(app.CanTap));
        app.RunUntil(() => app.CanTap("Pause"), seconds: 3);
    }
}
