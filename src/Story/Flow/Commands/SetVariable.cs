/*
 * Applies an operator and a value to a variable through Variable.Apply and goes on within the same
 * call; without a variable nothing changes and the block still continues.
 */
namespace Skeinor;

/// <summary>Sets, negates or does arithmetic on a variable.</summary>
public sealed class SetVariable : Command
{
    public AnyVariableAndValue anyVar = new();
    public SetOperator setOperator;

    public override string GetSummary() => anyVar.variable is null ? "Error: Variable not selected"
        : $"{anyVar.variable.Key} {setOperator} {anyVar.value}";

    public override bool IsError() => anyVar.variable is null;

    public override bool HasReference(Variable variable) => anyVar.variable == variable;

    public override void OnEnter()
    {
        anyVar.variable?.Apply(setOperator, anyVar.value);
        Continue();
    }
}
