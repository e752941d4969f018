/*
 * Plays small stories written as YAML and checks how their blocks run: branches, loops, jumps,
 * calls, waits, messages, stops and buttons. Stage.Play has already carried the Start block as far
 * as it can go without waiting when it returns, so a test whose commands never wait can check its
 * result at once. Tests with waits move time on themselves, with App.Step for frames and App.Run
 * for seconds. Note commands add their text to a shared list, which serves as the trace of what
 * ran and in which order; anything that must be ready before the first command goes into the
 * before callback.
 */
using Skeinor;

namespace Zarbin.Tests;

public class FlowTests
{
    /// <summary>
    /// Looked up anew at each use, so an assertion sees what has been written up to that moment.
    /// </summary>
    private static List<string> Notes => Note.Written.Value;

    /// <summary>
    /// With x = 3 both conditions fail and Else writes "other"; with x = 1 the run must leap from
    /// the end of the first section past ElseIf and Else to the End. "after" shows in each case
    /// that the block goes on there.
    /// </summary>
    [Theory]
    [InlineData(1, "one,after")]
    [InlineData(2, "two,after")]
    [InlineData(3, "other,after")]
    public void ConditionsRunOneBranchAndGoOnAfterTheEnd(int x, string expected)
    {
        // The two dollar signs make {{x}} the inserted number, while the single braces remain
        // YAML.
        using var stage = Stage.Play($$"""
            variables:
              - IntegerVariable: {key: x, value: {{x}}}
            blocks:
              Start:
                - If: {id: 1, conditions: [{variable: x, value: 1}]}
                - Note: {id: 2, text: one}
                - ElseIf: {id: 3, conditions: [{variable: x, value: 2}]}
                - Note: {id: 4, text: two}
                - Else: {id: 5}
                - Note: {id: 6, text: other}
                - End: {id: 7}
                - Note: {id: 8, text: after}
            """);
        Assert.Equal(expected.Split(','), Notes);
    }

    [Fact]
    public void AConditionThatHoldsOverAnEmptySectionRunsNoOtherBranch()
    {
        // The If has no command before the ElseIf, and both conditions hold for x = 1. The empty
        // first section still counts as the branch taken, so "second" must stay unwritten. Replace
        // puts the variables, with a real line break, in front of the only "blocks:" in the text.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - If: {id: 1, conditions: [{variable: x, value: 1}]}
                - ElseIf: {id: 2, conditions: [{variable: x, value: 1}]}
                - Note: {id: 3, text: second}
                - End: {id: 4}
                - Note: {id: 5, text: after}
            """.Replace("blocks:", "variables: [IntegerVariable: {key: x, value: 1}]\nblocks:"));
        Assert.Equal(["after"], Notes);
    }

    [Fact]
    public void AFalseConditionWhoseEndIsLastStopsTheBlock()
    {
        // The variable is given no value and so fails the test for true. The skip lands on an End
        // with nothing behind it, and the block has to finish there instead of staying marked as
        // running.
        using var stage = Stage.Play("""
            variables:
              - BooleanVariable: {key: on}
            blocks:
              Start:
                - If: {id: 1, conditions: [{variable: on, value: true}]}
                - Note: {id: 2, text: inside}
                - End: {id: 3}
            """);
        Assert.Empty(Notes);
        Assert.False(stage.Block("Start").IsExecuting());
    }

    [Fact]
    public void AWhileLoopRepeatsUntilItsConditionFailsAndBreakLeavesIt()
    {
        // The first loop counts n from 0 to 3 and so writes "round" three times. The condition of
        // the second holds for every m it reaches, so only Break can end it, in the round where m
        // becomes 2. Break stands inside an If, yet must leave the While around it: if it left
        // just the If, "left" would never be written.
        using var stage = Stage.Play("""
            variables:
              - IntegerVariable: {key: n}
              - IntegerVariable: {key: m}
            blocks:
              Start:
                - While: {id: 1, conditions: [{variable: n, compare: LessThan, value: 3}]}
                - SetVariable: {id: 2, anyVar: {variable: n, value: 1}, setOperator: Add}
                - Note: {id: 3, text: round}
                - End: {id: 4}
                - Note: {id: 5, text: done}
                - While: {id: 6, conditions: [{variable: m, compare: GreaterThanOrEquals, value: 0}]}
                - SetVariable: {id: 7, anyVar: {variable: m, value: 1}, setOperator: Add}
                - If: {id: 8, conditions: [{variable: m, value: 2}]}
                - Break: {id: 9}
                - End: {id: 10}
                - End: {id: 11}
                - Note: {id: 12, text: left}
            """);
        Assert.Equal(["round", "round", "round", "done", "left"], Notes);
        Assert.Equal(2, stage.Flowchart.GetIntegerVariable("m"));
    }

    [Fact]
    public void AnEndlessCircleOfCommandsLetsTheFramesGoOn()
    {
        // Nothing in this loop waits and its condition keeps holding, so the run has to be
        // interrupted from outside the story for Play to return at all.
        using var stage = Stage.Play("""
            variables:
              - IntegerVariable: {key: n}
            blocks:
              Start:
                - While: {id: 1, conditions: [{variable: n, compare: GreaterThanOrEquals, value: 0}]}
                - SetVariable: {id: 2, anyVar: {variable: n, value: 1}, setOperator: Add}
                - End: {id: 3}
            """);
        // A larger n after two more frames shows that the loop was suspended and taken up again,
        // not ended.
        var first = stage.Flowchart.GetIntegerVariable("n");
        stage.App.Step(2);

        Assert.True(stage.Flowchart.GetIntegerVariable("n") > first);
        // The report names the episode and the block, and comes once although the loop is cut
        // short in more than one frame.
        Assert.Single(stage.App.Problems, problem => problem.Contains("EP001:Start."));
        Assert.True(stage.Block("Start").IsExecuting());
    }

    [Fact]
    public void JumpsGoToLabelsAndToCountedCommands()
    {
        // An absolute index counts commands from one: 7 lands on the note "seven", the seventh in
        // the list. A relative index is added to the jump's own place: the CommandJump at 8 with
        // index 2 goes to 10 and passes over 9. A label that does not exist is reported, and the
        // block goes on with the next command, so "end" is still written.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Jump: {id: 1, _targetLabel: Later}
                - Note: {id: 2, text: skipped}
                - Label: {id: 3, key: Later}
                - CommandJump: {id: 4, index: 7}
                - Note: {id: 5, text: skipped}
                - Note: {id: 6, text: skipped}
                - Note: {id: 7, text: seven}
                - CommandJump: {id: 8, index: 2, isRelativeIndex: true}
                - Note: {id: 9, text: skipped}
                - Jump: {id: 10, _targetLabel: Nowhere}
                - Note: {id: 11, text: end}
            """);
        Assert.Equal(["seven", "end"], Notes);
        Assert.Contains("Label not found: Nowhere", stage.App.Problems);
    }

    [Fact]
    public void CallsStopGoOnOrWaitForTheCalledBlock()
    {
        // Start stands still at its first call until Slow has waited its second. The calls after
        // it run in one go: Quick writes at once, Slow starts again and waits, and the next call
        // of Slow is refused because it is still running. A call without a target goes straight on
        // even when told to wait, and the Stop mode ends Start after handing over to Quick.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Call: {id: 1, targetBlock: Slow, callMode: WaitUntilFinished}
                - Note: {id: 2, text: waited}
                - Call: {id: 3, targetBlock: Quick, callMode: Continue}
                - Call: {id: 4, targetBlock: Slow, callMode: Continue}
                - Call: {id: 5, targetBlock: Slow, callMode: Continue}
                - Call: {id: 6, callMode: WaitUntilFinished}
                - Note: {id: 7, text: untargeted}
                - Call: {id: 8, targetBlock: Quick, callMode: Stop}
                - Note: {id: 9, text: never}
              Slow:
                - Wait: {id: 20, _duration: 1}
                - Note: {id: 21, text: slow}
              Quick:
                - Note: {id: 30, text: quick}
            """);
        // Slow waits before its note, and Start waits for Slow, so neither has written anything
        // yet.
        Assert.Empty(Notes);
        stage.App.Run(1.1);

        Assert.Equal(["slow", "waited", "quick", "untargeted", "quick"], Notes);
        Assert.Contains("Slow cannot be called/executed, it is already running.", stage.App.Problems);
        Assert.False(stage.Block("Start").IsExecuting());
        // The second run of Slow began about one second in and outlives Start; another second is
        // enough for it to write its own "slow".
        stage.App.Run(1);
        Assert.Equal("slow", Notes[^1]);
    }

    [Fact]
    public void TimedWaitsKeepTheirFramesAndStandStillWhileThePauseLasts()
    {
        // The dialog in the second argument is there because Pause takes effect only when a
        // SayDialog exists.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Note: {id: 1, text: a}
                - Note: {id: 2, text: b}
                - WaitFrames: {id: 3, frameCount: 2}
                - Note: {id: 4, text: frames}
                - Wait: {id: 5, _duration: 1}
                - Note: {id: 6, text: second}
            """, "Dialog: {SayDialog: , DialogInput: }");
        var frame = MainFrame.Instance;
        Assert.Equal(["a", "b"], Notes);
        stage.App.Step(2);
        Assert.Equal("frames", Notes[^1]);

        // Half of the one-second wait passes before the pause. The two seconds during it must not
        // count, so after Resume 0.45 brings the wait to 0.95, still short, and 0.1 more to 1.05,
        // which ends it.
        stage.App.Run(0.5);
        frame.Pause();
        stage.App.Run(2);
        Assert.Equal("frames", Notes[^1]);
        // The pause also takes input away from the dialog, so a tap cannot move the story on
        // meanwhile.
        Assert.False(SayDialog.ActiveSayDialog!.DialogInput!.UseInput);

        frame.Resume();
        stage.App.Run(0.45);
        Assert.Equal("frames", Notes[^1]);
        stage.App.Run(0.1);
        Assert.Equal("second", Notes[^1]);
    }

    [Fact]
    public void PauseNeedsASayDialog()
    {
        // Without a dialog Pause must change nothing: neither the flag nor the clock's scale,
        // which would otherwise hold up the story.
        using var stage = Stage.Play("blocks: {Start: [Wait: {id: 1}]}");
        MainFrame.Instance.Pause();
        Assert.False(MainFrame.Instance.isPause);
        Assert.Equal(1, Zarbin.Engine.App.Clock.Scale);
    }

    [Fact]
    public void ATapWaitGoesOnAfterAutoPlaysWaitOrAtATap()
    {
        // Auto play is switched on before the story starts, so that the first tap wait already
        // runs under it.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 1, waitType: Tap}
                - Note: {id: 2, text: auto}
                - Wait: {id: 3, waitType: Tap}
                - Note: {id: 4, text: tapped}
                - Wait: {id: 5, waitType: Tap}
                - Note: {id: 6, text: never}
            """, before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_STORY_USE_AUTO, 1));
        // Auto play ends the wait between 2.9 and 3.1 seconds; checking on both sides pins the
        // length down without depending on the exact frame.
        stage.App.Run(2.9);
        Assert.Empty(Notes);
        stage.App.Run(0.2);
        Assert.Equal(["auto"], Notes);

        // One second is well short of auto play's wait, so it is the tap that ends the second one.
        // The tap also turns auto play off, which is why the third wait outlasts five seconds.
        stage.App.Run(1);
        stage.App.Tap("TapArea");
        stage.App.Step();
        Assert.Equal(["auto", "tapped"], Notes);
        Assert.False(MainFrame.Instance.IsAutoPlay);
        stage.App.Run(5);
        Assert.Equal(["auto", "tapped"], Notes);
    }

    [Fact]
    public void MessagesStartTheBlocksThatWaitForThem()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - SendMessage: {id: 1, _message: Bell}
                - Note: {id: 2, text: sent}
              Answer:
                eventHandler: {MessageReceived: {message: Bell}}
                commands:
                  - Note: {id: 10, text: heard}
            """);
        // "heard" comes first because the answering block runs inside SendMessage, before Start
        // reaches its next command.
        Assert.Equal(["heard", "sent"], Notes);
    }

    [Fact]
    public void StopsEndBlocksWithoutRunningTheirLaterCommands()
    {
        // The second StopBlock meets a block that has already stopped and must do no harm. Stop
        // then ends Start itself before its note.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Call: {id: 1, targetBlock: Other, callMode: Continue}
                - StopBlock: {id: 2, blockName: Other}
                - StopBlock: {id: 3, blockName: Other}
                - Stop: {id: 4}
                - Note: {id: 5, text: never}
              Other:
                - Wait: {id: 10, _duration: 0.5}
                - Note: {id: 11, text: never}
            """);
        // Longer than the half second Other was to wait, so a wait that survived the stop would
        // show up as a note.
        stage.App.Run(1);
        Assert.Empty(Notes);
        Assert.False(stage.Flowchart.HasExecutingBlocks());
    }

    [Fact]
    public void SignalsAnnounceBlocksAndCommandsInTheirOrder()
    {
        List<string> heard = [];
        // The handlers are added in the before callback, since Start begins during Play and its
        // first signals would be missed afterwards.
        using var stage = Stage.Play("blocks: {Start: [Note: {id: 1}, WaitFrames: {id: 2, frameCount: 1}]}", before: () =>
        {
            BlockSignals.OnBlockStart += block => heard.Add($"start {block.BlockName}");
            BlockSignals.OnBlockEnd += block => heard.Add($"end {block.BlockName}");
            CommandSignals.OnCommandEnter += command => heard.Add($"enter {command.itemId}");
            CommandSignals.OnCommandExit += command => heard.Add($"exit {command.itemId}");
        });
        stage.App.Step(2);

        // A command that finishes at once, like the Note, is heard to exit before it is heard to
        // enter; one that waits gives the signals in the usual order. Listeners cannot rely on
        // enter coming first.
        Assert.Equal(["start Start", "exit 1", "enter 1", "enter 2", "exit 2", "end Start"], heard);
    }

    [Fact]
    public void TheFlowchartRefusesWhatItCannotRunAndStopsWhatRuns()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 1, waitType: Tap}
              Empty:
                - Comment: {id: 2, commentText: nothing}
                - Label: {id: 3, key: here}
                - Note: {id: 4, text: off, enabled: false}
            """);
        var flowchart = stage.Flowchart;
        List<string> done = [];
        // Empty holds only a comment, a label and a disabled note, so it finishes within the call.
        // A start index past the end, 7 of three commands, is accepted too and likewise calls back
        // at once.
        Assert.True(flowchart.ExecuteBlock(stage.Block("Empty"), 0, () => done.Add("empty")));
        Assert.True(flowchart.ExecuteBlock(stage.Block("Empty"), 7, () => done.Add("past the end")));
        // A block that is already running is refused with false and a report, and its run is left
        // alone.
        Assert.False(flowchart.ExecuteBlock(stage.Block("Start"), 0, null));
        // Block names are matched by case: "start" does not find "Start".
        flowchart.ExecuteBlock("start");

        Assert.Equal(["empty", "past the end"], done);
        Assert.Empty(Notes);
        Assert.Equal(["Start cannot be called/executed, it is already running.", "Block start does not exist"], stage.App.Problems);
        Assert.Equal([flowchart], Flowchart.ActiveFlowcharts());
        Assert.Equal(1, flowchart.GetEpisodeNum());
        Assert.Equal(stage.Command<Wait>(1), flowchart.FindAllCommand(StoryIds.OfCommand("EP001", 1)));

        // Continue on a command whose block was stopped must not bring the block back to life, as
        // a late tap or timer might otherwise do.
        var wait = stage.Command<Wait>(1);
        flowchart.StopAllBlocks();
        Assert.False(flowchart.HasExecutingBlocks());
        Assert.False(wait.IsExecuting);
        wait.Continue();
        Assert.False(stage.Block("Start").IsExecuting());
        // A flowchart stays among the active ones even while none of its blocks runs.
        Assert.Equal([flowchart], Flowchart.ActiveFlowcharts());
    }

    [Fact]
    public void ButtonsStartTheirBlocksAndEventsStartBlocksOfTheirOwn()
    {
        // The button's index counts from zero, unlike CommandJump's: Right enters Lamp at 1 and so
        // passes over "skipped". StopFlowchart in Lamp ends every running block, Later with its
        // ten-second wait and Lamp itself included.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - CallButton: {id: 1, callItems: [{button: Left, targetBlockName: Harbour}, {button: Right, targetBlockName: Lamp, index: 1}]}
                - Note: {id: 2, text: never}
              Harbour:
                - Note: {id: 10, text: harbour}
              Lamp:
                - Note: {id: 20, text: skipped}
                - Note: {id: 21, text: lamp}
                - StopFlowchart: {id: 22, stopParentFlowchart: true}
                - Note: {id: 23, text: never}
              Later:
                eventHandler: {GameStarted: {waitForFrames: 3}}
                commands:
                  - Wait: {id: 30, _duration: 10}
            """, """
            Buttons:
              anchor: fill
              Canvas: {order: 20}
              children:
                Left: {size: 200, at: [-300, 0], Button: }
                Right: {size: 200, at: [300, 0], Button: }
            """);
        Assert.True(stage.Block("Start").IsExecuting());
        // GameStarted waits three frames before it starts Later, which then runs beside the other
        // blocks.
        stage.App.Step(3);
        Assert.True(stage.Block("Later").IsExecuting());
        stage.App.Tap("Right");
        Assert.Equal(["lamp"], Notes);
        Assert.False(stage.Flowchart.HasExecutingBlocks());

        // The buttons keep their targets after the flowchart was stopped, so Left can still start
        // Harbour.
        stage.App.Tap("Left");
        Assert.Equal(["lamp", "harbour"], Notes);
    }
}
