/*
 * Plays small scripted blocks on a Stage and checks when commands run, in what order, and how a
 * block numbers and indents them. Note and FadeAware append to Note.Written, so that list is the
 * trace of what has run so far, and stepping the app's clock between assertions shows when each
 * entry arrives.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>Makes its change on the screen as the presentation commands do, mindful of a fade before it.</summary>
public sealed class FadeAware : Skeinor.Command
{
    public string text = "";

    public override void OnEnter()
    {
        // False means that no fade is pending and the change is already made, so the command goes
        // on itself. After true it must not, because the block is continued once the fade has
        // cleared.
        if (!this.ChangeAfterFade(() => Note.Written.Value.Add(text)))
            Continue();
    }
}

public class CommandTests
{
    private const string Views = """
        Camera: {Camera: {isMain: true}}
        Place: {children: {Here: {View: }}}
        """;

    [Fact]
    public void AChangeAfterAFadeWaitsForTheCoverAndTheBlockForTheClearing()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - FadeAware: {id: 1, text: first}
                - FadeToView: {id: 2, targetView: Here, duration: 1, waitUntilFinished: false}
                - FadeAware: {id: 3, text: faded}
                - Note: {id: 4, text: after}
            """, Views);
        // The fade lasts 1 s and does not hold up the block, so command 3 is reached at once. Its
        // change comes at full cover, between 0.45 and 0.55 s, and the next Note between 0.95 and
        // 1.05 s.
        Assert.Equal(["first"], Note.Written.Value);
        stage.App.Run(0.45);
        Assert.Equal(["first"], Note.Written.Value);
        stage.App.Run(0.1);
        Assert.Equal(["first", "faded"], Note.Written.Value);
        stage.App.Run(0.4);
        Assert.Equal(["first", "faded"], Note.Written.Value);
        stage.App.Run(0.1);
        Assert.Equal(["first", "faded", "after"], Note.Written.Value);
    }

    [Fact]
    public void ALateContinueChangesNothingButAnIndexRedirectsTheBlock()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Note: {id: 1, text: a}
                - Wait: {id: 2, waitType: Tap}
                - Note: {id: 3, text: b}
                - Note: {id: 4, text: c}
            """);
        var first = stage.Command<Note>(1);
        first.Continue();
        stage.App.Step();
        Assert.Equal(["a"], Note.Written.Value);

        // The block is still held at the Wait; index 3 takes it straight to the last Note, so b is
        // never written.
        first.Continue(3);
        stage.App.Step();
        Assert.Equal(["a", "c"], Note.Written.Value);
        Assert.True(first.IsEnded);
        Assert.Equal("EP001:Start.Note#0", first.GetLocationIdentifier());
        Assert.Equal("EP001", first.GetFlowchartLocalizationId());
    }

    [Fact]
    public void BlocksNumberTheirCommandsAndIndentTheirSections()
    {
        using var stage = Stage.Play("""
            variables: [BooleanVariable: {key: on}]
            blocks:
              Start:
                - If: {id: 1, conditions: [{variable: on, value: true}]}
                - Note: {id: 2}
                - ElseIf: {id: 3, conditions: [{variable: on, value: false}]}
                - While: {id: 4, conditions: [{variable: on, value: true}]}
                - Note: {id: 5}
                - End: {id: 6}
                - Else: {id: 7}
                - End: {id: 8}
                - Comment: {id: 9, commentText: end}
            """);
        var block = stage.Block("Start");
        Assert.Equal([0, 1, 0, 1, 2, 1, 0, 0, 0], block.CommandList.Select(command => command.IndentLevel));
        Assert.Equal(Enumerable.Range(0, 9), block.CommandList.Select(command => command.CommandIndex));
        // Nothing here waits, and the While is reached only when its own condition is false, so
        // the block has already run out.
        Assert.False(block.IsExecuting());
    }
}
