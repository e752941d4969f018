/*
 * Checks the main frame's control over a running story: starting an episode anew, saving on the
 * way, and switching auto play. Each test plays a short story whose waits hold it at a known
 * place, calls the frame, and reads the effect from scene objects, preferences or the save folder.
 */
using Skeinor;

namespace Zarbin.Tests;

public class FrameTests
{
    [Fact]
    public void StartingAnEpisodeForgetsWhoSetTheNamesAndSavesWhenAsked()
    {
        // Declared before the stage and therefore disposed after it, so the folder is still there
        // while the stage closes.
        using var data = new TempFolder();
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 0.5}
                - SetCharacterVariable: {id: 2, character: Mina, nameEditMode: true, nameText: Juno}
                - Wait: {id: 3, _duration: 5}
            """, "Mina: {Character: {charaNames: [{name: Mina}]}}", data: data,
            before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1));
        // Passes the first wait of 0.5 seconds, so the rename has run, and stops inside the long
        // second one.
        stage.App.Run(0.6);
        var name = stage.App.Find<Character>("Mina").charaNames[0];
        Assert.Equal(("Juno", true), (name.name, name.setCharacterVariable is not null));
        var file = Path.Combine(data.Path, SaveFileStore.GetSaveFileName("EP001"));
        Assert.False(File.Exists(file));

        // A number of no episode starts nothing, and still saves where the story stands.
        stage.App.Find<MainFrame>().Run(MainFrame.Instance.SelectStart(-1, true));
        stage.App.Step(2);
        Assert.True(File.Exists(file));
        // The story was not restarted: it still stands in the wait it had reached.
        Assert.True(stage.Command<Wait>(3).IsExecuting);

        stage.App.Find<MainFrame>().Run(MainFrame.Instance.SelectStart(1, false));
        stage.App.Step(2);
        // Two frames into the new run the rename is still behind its half-second wait, so an empty
        // reference can only come from the start itself. It is filled again once that wait is
        // over.
        Assert.Null(name.setCharacterVariable);
        stage.App.Run(0.6);
        Assert.NotNull(name.setCharacterVariable);
    }

    [Fact]
    public void AutoPlayStopsTheTapPromptAndItsToggleFollows()
    {
        using var stage = Stage.Play("blocks: {Start: [Wait: {id: 1, _duration: 9}]}",
            "Prompt: {FakePrompt: }\nAuto: {Canvas: , Image: , Toggle: }");
        var frame = MainFrame.Instance;
        var prompt = stage.App.Find<FakePrompt>("Prompt");
        (frame.tapPrompt, frame.autoToggle) = (prompt, stage.App.Find<Toggle>("Auto"));

        // Stopping while auto play is off must leave the prompt alone; starting it stops the
        // prompt once.
        frame.StopAutoPlay();
        Assert.Equal((0, false, false), (prompt.Stops, frame.autoToggle.IsOn, ZarbinUtils.PrefsGetBool(ZarbinUtils.PP_STORY_USE_AUTO)));
        frame.StartAutoPlay();
        Assert.Equal((1, true, true), (prompt.Stops, frame.autoToggle.IsOn, ZarbinUtils.PrefsGetBool(ZarbinUtils.PP_STORY_USE_AUTO)));
        // With false as its second argument the call ends auto play but leaves the toggle showing
        // on, and the prompt is not stopped again.
        frame.SetStoryAutoPlay(false, false);
        Assert.Equal((1, true, false), (prompt.Stops, frame.autoToggle.IsOn, frame.IsAutoPlay));
    }
}

/// <summary>
/// A component, so that the stage text can place it in the scene by its type name.
/// </summary>
public sealed class FakePrompt : Component, ITapPrompt
{
    /// <summary>
    /// A count and not a flag, so that a needless second stop would be noticed.
    /// </summary>
    public int Stops { get; private set; }

    public void Stop() => Stops++;
}
