namespace Skeinor;

/// <summary>
/// A value written in the story, or the variable that holds it. A plain value in a script is the literal; a map names
/// the variable, as in <c>{stringRef: Key}</c>. Each kind keeps its two fields under the names that scripts use.
/// </summary>
public abstract class ValueData<TSelf, T> where TSelf : ValueData<TSelf, T>, new()
{
    protected abstract VariableBase<T>? Reference { get; }

    protected abstract T Literal { get; set; }

    public T Value
    {
        get => Reference is { } variable ? variable.Value : Literal;
        set
        {
            if (Reference is { } variable)
                variable.Value = value;
            else
                Literal = value;
        }
    }

    public static TSelf FromData(DataNode data, Binder binder)
    {
        var made = new TSelf();
        if (data.IsMap)
            binder.Fill(made, data);
        else
            made.Literal = binder.Read<T>(data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>A text written in the story, or the variable that holds it.</summary>
public sealed class StringData : ValueData<StringData, string>, IFromData<StringData>
{
    public StringVariable? stringRef;
    public string stringVal = "";

    public StringData() { }

    public StringData(string v) => stringVal = v;

    protected override VariableBase<string>? Reference => stringRef;

    protected override string Literal { get => stringVal; set => stringVal = value; }

    public static implicit operator string(StringData data) => data.Value;
}

/// <summary>A text of several lines written in the story, or the variable that holds it.</summary>
public sealed class StringDataMulti : ValueData<StringDataMulti, string>, IFromData<StringDataMulti>
{
    public StringVariable? stringRef;
    public string stringVal = "";

    public StringDataMulti() { }

    public StringDataMulti(string v) => stringVal = v;

    protected override VariableBase<string>? Reference => stringRef;

    protected override string Literal { get => stringVal; set => stringVal = value; }

    public static implicit operator string(StringDataMulti data) => data.Value;
}

/// <summary>A whole number written in the story, or the variable that holds it.</summary>
public sealed class IntegerData : ValueData<IntegerData, int>, IFromData<IntegerData>
{
    public IntegerVariable? integerRef;
    public int integerVal;

    public IntegerData() { }

    public IntegerData(int v) => integerVal = v;

    protected override VariableBase<int>? Reference => integerRef;

    protected override int Literal { get => integerVal; set => integerVal = value; }

    public static implicit operator int(IntegerData data) => data.Value;
}

/// <summary>A number written in the story, or the variable that holds it.</summary>
public sealed class FloatData : ValueData<FloatData, float>, IFromData<FloatData>
{
    public FloatVariable? floatRef;
    public float floatVal;

    public FloatData() { }

    public FloatData(float v) => floatVal = v;

    protected override VariableBase<float>? Reference => floatRef;

    protected override float Literal { get => floatVal; set => floatVal = value; }

    public static implicit operator float(FloatData data) => data.Value;
}

/// <summary>A switch written in the story, or the variable that holds it.</summary>
public sealed class BooleanData : ValueData<BooleanData, bool>, IFromData<BooleanData>
{
    public BooleanVariable? booleanRef;
    public bool booleanVal;

    public BooleanData() { }

    public BooleanData(bool v) => booleanVal = v;

    protected override VariableBase<bool>? Reference => booleanRef;

    protected override bool Literal { get => booleanVal; set => booleanVal = value; }

    public static implicit operator bool(BooleanData data) => data.Value;
}

/// <summary>Two numbers written in the story, or the variable that holds it.</summary>
public sealed class Vector2Data : ValueData<Vector2Data, Vector2>, IFromData<Vector2Data>
{
    public Vector2Variable? vector2Ref;
    public Vector2 vector2Val;

    public Vector2Data() { }

    public Vector2Data(Vector2 v) => vector2Val = v;

    protected override VariableBase<Vector2>? Reference => vector2Ref;

    protected override Vector2 Literal { get => vector2Val; set => vector2Val = value; }

    public static implicit operator Vector2(Vector2Data data) => data.Value;
}

/// <summary>Three numbers written in the story, or the variable that holds it.</summary>
public sealed class Vector3Data : ValueData<Vector3Data, Vector3>, IFromData<Vector3Data>
{
    public Vector3Variable? vector3Ref;
    public Vector3 vector3Val;

    public Vector3Data() { }

    public Vector3Data(Vector3 v) => vector3Val = v;

    protected override VariableBase<Vector3>? Reference => vector3Ref;

    protected override Vector3 Literal { get => vector3Val; set => vector3Val = value; }

    public static implicit operator Vector3(Vector3Data data) => data.Value;
}

/// <summary>A scene object written in the story, or the variable that holds it.</summary>
public sealed class SceneObjectData : ValueData<SceneObjectData, SceneObject?>, IFromData<SceneObjectData>
{
    public SceneObjectVariable? sceneObjectRef;
    public SceneObject? sceneObjectVal;

    public SceneObjectData() { }

    public SceneObjectData(SceneObject? v) => sceneObjectVal = v;

    protected override VariableBase<SceneObject?>? Reference => sceneObjectRef;

    protected override SceneObject? Literal { get => sceneObjectVal; set => sceneObjectVal = value; }

    public static implicit operator SceneObject?(SceneObjectData data) => data.Value;
}

/// <summary>An animator written in the story, or the variable that holds it.</summary>
public sealed class AnimatorData : ValueData<AnimatorData, Animator?>, IFromData<AnimatorData>
{
    public AnimatorVariable? animatorRef;
    public Animator? animatorVal;

    public AnimatorData() { }

    public AnimatorData(Animator? v) => animatorVal = v;

    protected override VariableBase<Animator?>? Reference => animatorRef;

    protected override Animator? Literal { get => animatorVal; set => animatorVal = value; }

    public static implicit operator Animator?(AnimatorData data) => data.Value;
}
