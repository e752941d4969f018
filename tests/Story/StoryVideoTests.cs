/*
 * Plays short scripts through Stage and watches two things: the window that a StoryVideo command
 * opens, and the list that the script's Note commands write, which shows how far the story has
 * come.
 */
using Skeinor;
using SubScene;

namespace Zarbin.Tests;

public class StoryVideoTests
{
    private static List<string> Notes => Note.Written.Value;

    [Fact]
    public void TheStoryWaitsForTheWindowToCloseAndGoesOnOnce()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Note: {id: 1, text: before}
                - Wait: {id: 2, _duration: 0.5}
                - StoryVideo: {id: 3, storyVideoDialog: VideoWindow, comment: lantern night}
                - Note: {id: 4, text: after}
                - Note: {id: 5, text: last}
            """, "VideoWindow: {use: story-ui/StoryVideoWindow}");
        var app = stage.App.LogIn(dia: 5);
        var window = app.Find<UIStoryVideo>();
        // Waits for m_Main to stop playing as well, so that the taps reach a window that has
        // settled.
        app.RunUntil(() => window.m_Window.IsLive && !window.m_Main.IsPlaying);
        app.Screenshot("story-video-window");

        Assert.Equal("5", window.m_DiaNum.Text);
        Assert.Equal(["before"], Notes);
        app.Tap("VideoWindow/GoOn");
        // The second tap comes while the window is closing. If it counted too, the commands behind
        // the window could run twice; the list further down must hold "after" and "last" once.
        app.Tap("VideoWindow/GoOn");
        Assert.True(window.m_Window.IsLive, "the window is on its way out");
        Assert.Equal(["before"], Notes);
        app.RunUntil(() => Notes.Count == 3);
        app.Run(0.5);

        Assert.False(window.m_Window.IsLive);
        Assert.Equal(["before", "after", "last"], Notes);
        Assert.Equal(("  | lantern night", false), (stage.Command<StoryVideo>(3).GetSummary(), stage.Command<StoryVideo>(3).IsError()));
    }

    [Fact]
    public void WithoutAWindowTheCommandGoesOnAtOnceAndShowsItsError()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - StoryVideo: {id: 1}
                - Note: {id: 2, text: after}
            """);
        var command = stage.Command<StoryVideo>(1);

        // The note is there although no window was closed and nothing was tapped, so the command
        // passed straight on.
        Assert.Equal(["after"], Notes);
        Assert.True(command.IsError());
        Assert.Equal("Error: storyVideoDialog is not set", command.GetSummary());
        Assert.Equal(ZarbinUtils.COLOR_SHU, command.GetButtonColor());
    }
}
