/*
 * Holds typed story values that are set, compared and reset by operator. A caller that knows only
 * Variable passes an untyped value; VariableBase casts it to its own kind and hands it to the
 * typed Apply or Evaluate, which the number, boolean and vector kinds override to support more
 * than assigning. Writes made by operators and resets go through the Value property rather than
 * the field, because StringVariable overrides it to remember that a value was given. A kind that
 * adds an operator must both accept it in IsArithmeticSupported and handle it in the typed Apply.
 */
using System.Globalization;

namespace Skeinor;

public enum VariableScope { Private, Public, Global }

public enum SetOperator { Assign, Negate, Add, Subtract, Multiply, Divide }

public enum CompareOperator { Equals, NotEquals, LessThan, GreaterThan, LessThanOrEquals, GreaterThanOrEquals }

/// <summary>A named value of a flowchart, which commands read and set and texts show as {$key}.</summary>
public abstract class Variable : Component
{
    public VariableScope scope;
    public string key = "";

    public virtual VariableScope Scope { get => scope; set => scope = value; }
    public virtual string Key { get => key; set => key = value; }

    public virtual void OnReset() { }

    public abstract void Apply(SetOperator setOperator, object? value);

    public abstract bool Evaluate(CompareOperator compareOperator, object? value);

    public abstract bool IsArithmeticSupported(SetOperator setOperator);

    public virtual bool IsComparisonSupported() => true;

    public abstract object? GetValue();

    /// <summary>The kind of value that the variable holds.</summary>
    public abstract Type ValueType { get; }

    /// <summary>The value of a kind that texts show.</summary>
    public override string ToString() => GetValue() switch
    {
        null => "",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        var value => value.ToString() ?? "",
    };

    /// <summary>
    /// Only logs, so a refused operator leaves the variable's value as it was.
    /// </summary>
    protected static void RefuseOperator(SetOperator setOperator) =>
        Log.Error($"The {setOperator} set operator is not valid.");
}

/// <summary>A variable that holds one kind of value.</summary>
public abstract class VariableBase<T> : Variable
{
    /// <summary>
    /// Writing this field directly bypasses an overridden Value setter; StringVariable relies on
    /// that difference.
    /// </summary>
    public T value = default!;
    public T startValue = default!;

    public virtual T Value { get => value; set => this.value = value; }

    public override object? GetValue() => Value;

    public override Type ValueType => typeof(T);

    /// <summary>
    /// Goes through the property, so for a text a reset counts as a given value too.
    /// </summary>
    public override void OnReset() => Value = startValue;

    public override void Apply(SetOperator setOperator, object? value)
    {
        // The operator is checked before the cast. A value that is null or of another kind becomes
        // the default: an integer variable given "5" as text is set to 0, since nothing is
        // converted.
        if (!IsArithmeticSupported(setOperator))
            RefuseOperator(setOperator);
        else
            Apply(setOperator, value is T typed ? typed : default!);
    }

    public virtual void Apply(SetOperator setOperator, T given)
    {
        if (setOperator == SetOperator.Assign)
            Value = given;
        else
            RefuseOperator(setOperator);
    }

    /// <summary>
    /// As in Apply, a value of another kind compares as the default, so an integer variable holding
    /// 0 equals null.
    /// </summary>
    public override bool Evaluate(CompareOperator compareOperator, object? value) =>
        Evaluate(compareOperator, value is T typed ? typed : default!);

    /// <summary>
    /// Kinds without an order answer false to the four ordering operators instead of reporting an
    /// error.
    /// </summary>
    public virtual bool Evaluate(CompareOperator compareOperator, T given) => compareOperator switch
    {
        CompareOperator.Equals => EqualityComparer<T>.Default.Equals(Value, given),
        CompareOperator.NotEquals => !EqualityComparer<T>.Default.Equals(Value, given),
        _ => false,
    };

    public override bool IsArithmeticSupported(SetOperator setOperator) => setOperator == SetOperator.Assign;

    /// <summary>
    /// Fills only a null startValue. That of a number, boolean or vector is never null, so it keeps
    /// what it holds, 0 for an integer that was given none.
    /// </summary>
    protected override void OnCreate() => startValue ??= value;
}

/// <summary>A variable whose values can be added, negated and ordered.</summary>
public abstract class NumberVariable<T> : VariableBase<T> where T : INumber<T>
{
    public override bool IsArithmeticSupported(SetOperator setOperator) => true;

    /// <summary>
    /// Negate turns the current value and ignores the given one: 3 becomes -3 whatever is passed.
    /// </summary>
    public override void Apply(SetOperator setOperator, T given) => Value = setOperator switch
    {
        SetOperator.Assign => given,
        SetOperator.Negate => -Value,
        SetOperator.Add => Value + given,
        SetOperator.Subtract => Value - given,
        SetOperator.Multiply => Value * given,
        _ => Divide(Value, given),
    };

    public override bool Evaluate(CompareOperator compareOperator, T given) => compareOperator switch
    {
        CompareOperator.LessThan => Value < given,
        CompareOperator.GreaterThan => Value > given,
        CompareOperator.LessThanOrEquals => Value <= given,
        CompareOperator.GreaterThanOrEquals => Value >= given,
        _ => base.Evaluate(compareOperator, given),
    };

    /// <summary>
    /// Separate from Apply so that a kind can decide about zero. Float division by zero gives an
    /// infinity or NaN, whereas integer division would throw.
    /// </summary>
    protected virtual T Divide(T value, T by) => value / by;
}

/// <summary>
/// A text variable. Its authored value is a text of the book like any line: a name that stands before the reader has
/// given one reads in the reader's language, and a value that the story or the reader has set is kept.
/// </summary>
public sealed class StringVariable : VariableBase<string>, ILocalizable
{
    /// <summary>
    /// The text to translate, in its stored form; null until a value is set or a translation
    /// arrives, and until then the value field stands for it.
    /// </summary>
    private string? authored;
    private bool given;

    /// <summary>
    /// Sets the fields and not Value, so a new variable does not count as given.
    /// </summary>
    public StringVariable() => value = startValue = "";

    public override string Value
    {
        get => base.Value;
        set
        {
            // Must run before the base is written, or the authored text would be lost. With "Anna"
            // authored and "Mia" set, GetStandardText still returns "Anna".
            authored ??= base.Value;
            base.Value = value;
            given = true;
        }
    }

    public string GetStandardText() => (authored ?? value).LinefeedCodeToString();

    public void SetStandardText(string standardText)
    {
        // The translation is kept even when a given value stays on show. Before that, it goes to
        // the field, so that given remains false and a later change of language can replace it
        // again.
        authored = standardText.LinefeedStringToCode();
        if (!given)
            value = authored;
    }

    public string GetDescription() => "";

    public string GetStringId()
    {
        var flowchart = Owner.Get<Flowchart>();
        // The flowchart's localizationId goes before its name. With id "ch1" and key "hero" the
        // result is "VARIABLE.ch1.hero", so changing either one changes the id under which
        // translations are found.
        var episode = flowchart is null ? "" : flowchart.localizationId is { Length: > 0 } id ? id : flowchart.GetName();
        return $"VARIABLE.{episode}.{Key}";
    }

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();
}

public sealed class IntegerVariable : NumberVariable<int>
{
    /// <summary>Dividing by 0 gives 0 rather than ending the story.</summary>
    protected override int Divide(int value, int by) => by == 0 ? 0 : value / by;
}

public sealed class FloatVariable : NumberVariable<float>;

public sealed class BooleanVariable : VariableBase<bool>
{
    public override bool IsArithmeticSupported(SetOperator setOperator) =>
        setOperator is SetOperator.Assign or SetOperator.Negate;

    /// <summary>
    /// Negate inverts the given value, not the current one as numbers do: given true, it stores
    /// false. Other operators store the given value, and the untyped Apply has refused the
    /// arithmetic ones before this.
    /// </summary>
    public override void Apply(SetOperator setOperator, bool given) =>
        Value = setOperator == SetOperator.Negate ? !given : given;
}

/// <summary>A vector variable; its arithmetic is component by component.</summary>
public sealed class Vector2Variable : VariableBase<Vector2>
{
    public override bool IsArithmeticSupported(SetOperator setOperator) => true;

    /// <summary>
    /// Only arithmetic is added here; the ordering operators still compare as false through the
    /// base.
    /// </summary>
    public override void Apply(SetOperator setOperator, Vector2 given) => Value = setOperator switch
    {
        SetOperator.Assign => given,
        SetOperator.Negate => -Value,
        SetOperator.Add => Value + given,
        SetOperator.Subtract => Value - given,
        SetOperator.Multiply => Value * given,
        _ => Value / given,
    };
}

/// <inheritdoc cref="Vector2Variable"/>
public sealed class Vector3Variable : VariableBase<Vector3>
{
    public override bool IsArithmeticSupported(SetOperator setOperator) => true;

    public override void Apply(SetOperator setOperator, Vector3 given) => Value = setOperator switch
    {
        SetOperator.Assign => given,
        SetOperator.Negate => -Value,
        SetOperator.Add => Value + given,
        SetOperator.Subtract => Value - given,
        SetOperator.Multiply => Value * given,
        _ => Value / given,
    };
}

public sealed class SceneObjectVariable : VariableBase<SceneObject?>;

public sealed class AnimatorVariable : VariableBase<Animator?>;

/// <summary>Where an object stands: its place, turn and scale.</summary>
public readonly record struct Placement(Vector2 Position, float Rotation, Vector2 Scale);

public sealed class PlacementVariable : VariableBase<Placement>;
