/*
 * Reads a variable with a value, and a condition built on such a pair, from story data. The
 * condition takes out its own entry and leaves the rest to the pair's reader, then at run time
 * hands operator and value to the variable.
 */
namespace Skeinor;

/// <summary>A variable with a value of its kind: <c>{variable: Count, value: 2}</c>.</summary>
public sealed class AnyVariableAndValue : IFromData<AnyVariableAndValue>
{
    public Variable? variable;
    public object? value;

    public static AnyVariableAndValue FromData(DataNode data, Binder binder)
    {
        // The first unknown key ends the reading, so a misspelt entry is reported where it stands.
        foreach (var entry in data.Entries.Where(entry => entry.Key is not ("variable" or "value")))
            throw entry.Error($"a variable and value has no '{entry.Key}'");
        var variable = data["variable"] is { } key ? binder.Read<Variable>(key) : null;
        // The variable's kind decides how the value is read, so the variable must come first;
        // without one the value is dropped.
        var value = data["value"] is { } given && variable is not null ? binder.Read(given, variable.ValueType) : null;
        return new() { variable = variable, value = value };
    }
}

/// <summary>A comparison of a variable with a value: <c>{variable: Count, compare: GreaterThan, value: 2}</c>.</summary>
public sealed class ConditionExpression : IFromData<ConditionExpression>
{
    public CompareOperator compareOperator;
    public AnyVariableAndValue anyVar = new();

    /// <summary>
    /// Without a variable the condition is false, even for NotEquals.
    /// </summary>
    public bool Evaluate() => anyVar.variable?.Evaluate(compareOperator, anyVar.value) ?? false;

    public static ConditionExpression FromData(DataNode data, Binder binder)
    {
        var compare = data["compare"] is { } written ? binder.Read<CompareOperator>(written) : CompareOperator.Equals;
        // The pair's reader would refuse "compare" as an unknown key.
        return new() { compareOperator = compare, anyVar = AnyVariableAndValue.FromData(data.Without("compare"), binder) };
    }
}
