/*
 * Checks how flowchart variables are shown in texts, shared between flowcharts and changed by
 * commands. Each test plays a small YAML script on a stage and then asks the flowchart for a
 * substituted text or a variable's value. The commands in the Start block have already run when
 * the stage is returned, so no frames are stepped before the assertions.
 */
using Skeinor;

namespace Zarbin.Tests;

public class VariableTests
{
    /// <summary>
    /// A number after # caps the length: #4 cuts Alexandra to Alex, while #20, #0 and a bare #
    /// leave it whole. A # part inside the name is left out of the lookup, so First#1Name#1 still
    /// finds FirstName and shows A. Town's own value holds a reference, which is filled in too, and
    /// an unknown name stays as written.
    /// </summary>
    [Theory]
    [InlineData("Hello {$FirstName}", "Hello Alexandra")]
    [InlineData("Hello {$FirstName#4}", "Hello Alex")]
    [InlineData("Hello {$FirstName#20}", "Hello Alexandra")]
    [InlineData("{$FirstName#}{$FirstName#0}", "AlexandraAlexandra")]
    [InlineData("{$First#1Name#1} and {$FirstName}", "A and Alexandra")]
    [InlineData("{$Town}, {$Count}, {$Missing}", "Harbour of Alexandra, 3, {$Missing}")]
    public void TextsShowTheirVariables(string text, string shown)
    {
        using var stage = Stage.Play("""
            variables:
              - StringVariable: {key: FirstName, value: Alexandra}
              - StringVariable: {key: Town, scope: Public, value: "Harbour of {$Name}"}
              - StringVariable: {key: Name, scope: Public, value: Alexandra}
              - IntegerVariable: {key: Count, value: 3}
            blocks: {Start: []}
            """);
        Assert.Equal(shown, stage.Flowchart.SubstituteVariables(text));
    }

    [Fact]
    public void PublicVariablesReachEveryFlowchartAndPrivateOnesOnlyTheirOwn()
    {
        using var stage = Stage.Play("""
            variables:
              - StringVariable: {key: Hero, scope: Public, value: Mina}
              - StringVariable: {key: Secret, value: lamp}
            blocks: {Start: []}
            """, """
            Other:
              Flowchart: {script: books/Test/EP002}
            """, before: () => Zarbin.Engine.App.Content.Supply("books/Test/EP002",
                "flowchart: Other\nvariables: [IntegerVariable: {key: n}]\nblocks: {Start: []}"));
        var other = stage.App.Find<Flowchart>("Other");
        const string text = "{$Hero} {$Secret}";

        // Hero is public and resolves from the other flowchart; Secret has no scope given, so its
        // reference stays in the text.
        Assert.Equal("Mina {$Secret}", other.SubstituteVariables(text));
        // Braces without $ are no reference, and such a text must come back as the same string
        // instance, not as an equal copy.
        const string plain = "no reference {Hero}";
        Assert.Same(plain, stage.Flowchart.SubstituteVariables(plain));
    }

    [Fact]
    public void SettingAVariableFollowsItsKind()
    {
        using var stage = Stage.Play("""
            variables:
              - IntegerVariable: {key: i, value: 7}
              - FloatVariable: {key: f, value: 1.5}
              - BooleanVariable: {key: b}
              - StringVariable: {key: s, value: a}
              - Vector2Variable: {key: v, value: [1, 2]}
            blocks:
              Start:
                - SetVariable: {id: 1, anyVar: {variable: i, value: 0}, setOperator: Divide}
                - SetVariable: {id: 2, anyVar: {variable: f, value: 2}, setOperator: Multiply}
                - SetVariable: {id: 3, anyVar: {variable: b, value: false}, setOperator: Negate}
                - SetVariable: {id: 4, anyVar: {variable: s, value: b}, setOperator: Add}
                - SetVariable: {id: 5, anyVar: {variable: v}, setOperator: Negate}
            """);
        var flowchart = stage.Flowchart;
        // Dividing 7 by 0 gives 0 and does not throw.
        Assert.Equal(0, flowchart.GetIntegerVariable("i"));
        Assert.Equal(3, flowchart.GetFloatVariable("f"));
        Assert.True(flowchart.GetBooleanVariable("b"));
        // An operator that the type does not support leaves the value alone and reports a problem,
        // and the block still goes on to command 5.
        Assert.Equal("a", flowchart.GetStringVariable("s"));
        Assert.Contains("The Add set operator is not valid.", stage.App.Problems);
        // Command 5 names no value: Negate works on the (1, 2) that the variable holds.
        Assert.Equal(new Vector2(-1, -2), flowchart.GetVariable<Vector2Variable>("v")!.Value);
        // Asking for an integer variable as a string gives an empty string, not its digits or an
        // exception.
        Assert.Equal("", flowchart.GetStringVariable("i"));
    }
}
