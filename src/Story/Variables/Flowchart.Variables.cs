/*
 * Looks up a flowchart's variables by key and puts their values into story texts. The typed
 * getters and setters go through GetVariable, so a missing key or a variable of another type gives
 * a default on reading and is ignored on writing. SubstituteVariables replaces private references
 * itself, then hands the same builder to the StringSubstituter, whose handlers fill in public
 * ones. SubstituteStrings is the handler's side of that second step.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Skeinor;

public partial class Flowchart
{
    /// <summary>
    /// The list may hold null entries, which are passed over; of two variables with the same key
    /// the first wins.
    /// </summary>
    public Variable? GetVariable(string key) => variables.FirstOrDefault(variable => variable?.Key == key);

    public T? GetVariable<T>(string key) where T : Variable => GetVariable(key) as T;

    public bool HasVariable(string key) => GetVariable(key) is not null;

    /// <summary>
    /// Null entries stay as null names, so each name keeps the index of its variable.
    /// </summary>
    public string?[] GetVariableNames() => [.. variables.Select(variable => variable?.Key)];

    public List<Variable> GetPublicVariables() => [.. variables.Where(variable => variable?.Scope == VariableScope.Public)];

    public bool GetBooleanVariable(string key) => GetVariable<BooleanVariable>(key)?.Value ?? false;

    public void SetBooleanVariable(string key, bool value) => GetVariable<BooleanVariable>(key)?.Value = value;

    public int GetIntegerVariable(string key) => GetVariable<IntegerVariable>(key)?.Value ?? 0;

    public void SetIntegerVariable(string key, int value) => GetVariable<IntegerVariable>(key)?.Value = value;

    public float GetFloatVariable(string key) => GetVariable<FloatVariable>(key)?.Value ?? 0;

    public void SetFloatVariable(string key, float value) => GetVariable<FloatVariable>(key)?.Value = value;

    public string GetStringVariable(string key) => GetVariable<StringVariable>(key)?.Value ?? "";

    public void SetStringVariable(string key, string value) => GetVariable<StringVariable>(key)?.Value = value;

    public SceneObject? GetSceneObjectVariable(string key) => GetVariable<SceneObjectVariable>(key)?.Value;

    public void SetSceneObjectVariable(string key, SceneObject? value) => GetVariable<SceneObjectVariable>(key)?.Value = value;

    public Placement GetPlacementVariable(string key) => GetVariable<PlacementVariable>(key)?.Value ?? default;

    public void SetPlacementVariable(string key, Placement value) => GetVariable<PlacementVariable>(key)?.Value = value;

    /// <summary>
    /// Replaces {$key} by the value of this flowchart's private variable, and of any flowchart's public one;
    /// {$key#n} keeps the first n characters.
    /// </summary>
    public string SubstituteVariables(string input)
    {
        stringSubstituer ??= new StringSubstituter(5);
        // The builder is reused and cleared by each call, so its text lasts only until the next
        // one.
        var builder = stringSubstituer.Builder.Clear().Append(input);
        if (variables.Count == 0 || !Reference().IsMatch(input))
            return input;
        // Private goes first, so a private variable hides a public one of the same key: its
        // reference is gone before the handlers look.
        var changed = Replace(builder, input, VariableScope.Private);
        changed |= stringSubstituer.SubstituteStrings(builder);
        return changed ? builder.ToString() : input;
    }

    public void DetermineSubstituteVariables(string text, List<Variable> vars)
    {
        // Adds to the list without clearing it; a variable referred to twice is added twice.
        foreach (Match match in Reference().Matches(text))
        {
            if (GetVariable(match.Value[2..^1]) is { } variable)
                vars.Add(variable);
        }
    }

    /// <summary>Replaces the references to this flowchart's public variables, for every flowchart's texts.</summary>
    public bool SubstituteStrings(StringBuilder input)
    {
        var text = input.ToString();
        return variables.Count > 0 && Reference().IsMatch(text) && Replace(input, text, VariableScope.Public);
    }

    private bool Replace(StringBuilder builder, string text, VariableScope scope)
    {
        var changed = false;
        // Walks the references of the text passed in, not those that a value brings into the
        // builder; the substituter's further passes pick up public ones.
        foreach (Match match in Reference().Matches(text))
        {
            var key = match.Value[2..^1];
            var suffix = LengthSuffix().Match(key).Value;
            // {$name#3} has the suffix "#3", so "name" is looked up with length 3. A bare "#"
            // gives -1, and neither that nor 0 shortens the value.
            var (name, length) = suffix == "" ? (key, -1) : (key.Replace(suffix, ""), suffix.Length > 1 ? suffix[1..].ToInt() : -1);
            foreach (var variable in variables)
            {
                if (variable is null || variable.Scope != scope || variable.Key != name)
                    continue;
                var value = variable.ToString();
                // With length 3, "window" becomes "win"; the minimum keeps a shorter value whole
                // instead of throwing.
                if (length > 0)
                    value = value[..Math.Min(length, value.Length)];
                // Replaces all occurrences at once; a repeated reference finds nothing left but
                // still counts as a change.
                builder.Replace(match.Value, value);
                changed = true;
            }
        }
        return changed;
    }

    [GeneratedRegex(@"{\$.*?}")]
    private static partial Regex Reference();

    [GeneratedRegex("#[0-9]+$|#$")]
    private static partial Regex LengthSuffix();
}
