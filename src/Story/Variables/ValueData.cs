namespace Skeinor;

/// <summary>A text written in the story, or the variable that holds it.</summary>
public sealed class StringData : IFromData<StringData>
{
    public StringVariable? stringRef;
    public string stringVal = "";

    public StringData() { }

    public StringData(string v) => stringVal = v;

    public string Value
    {
        get => stringRef is { } variable ? variable.Value : stringVal;
        set
        {
            if (stringRef is { } variable)
                variable.Value = value;
            else
                stringVal = value;
        }
    }

    public static implicit operator string(StringData data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{stringRef: Key}</c>.</summary>
    public static StringData FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<string>(data));
        var made = new StringData();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>A text of several lines written in the story, or the variable that holds it.</summary>
public sealed class StringDataMulti : IFromData<StringDataMulti>
{
    public StringVariable? stringRef;
    public string stringVal = "";

    public StringDataMulti() { }

    public StringDataMulti(string v) => stringVal = v;

    public string Value
    {
        get => stringRef is { } variable ? variable.Value : stringVal;
        set
        {
            if (stringRef is { } variable)
                variable.Value = value;
            else
                stringVal = value;
        }
    }

    public static implicit operator string(StringDataMulti data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{stringRef: Key}</c>.</summary>
    public static StringDataMulti FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<string>(data));
        var made = new StringDataMulti();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>A whole number written in the story, or the variable that holds it.</summary>
public sealed class IntegerData : IFromData<IntegerData>
{
    public IntegerVariable? integerRef;
    public int integerVal;

    public IntegerData() { }

    public IntegerData(int v) => integerVal = v;

    public int Value
    {
        get => integerRef is { } variable ? variable.Value : integerVal;
        set
        {
            if (integerRef is { } variable)
                variable.Value = value;
            else
                integerVal = value;
        }
    }

    public static implicit operator int(IntegerData data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{integerRef: Key}</c>.</summary>
    public static IntegerData FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<int>(data));
        var made = new IntegerData();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>A number written in the story, or the variable that holds it.</summary>
public sealed class FloatData : IFromData<FloatData>
{
    public FloatVariable? floatRef;
    public float floatVal;

    public FloatData() { }

    public FloatData(float v) => floatVal = v;

    public float Value
    {
        get => floatRef is { } variable ? variable.Value : floatVal;
        set
        {
            if (floatRef is { } variable)
                variable.Value = value;
            else
                floatVal = value;
        }
    }

    public static implicit operator float(FloatData data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{floatRef: Key}</c>.</summary>
    public static FloatData FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<float>(data));
        var made = new FloatData();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>A switch written in the story, or the variable that holds it.</summary>
public sealed class BooleanData : IFromData<BooleanData>
{
    public BooleanVariable? booleanRef;
    public bool booleanVal;

    public BooleanData() { }

    public BooleanData(bool v) => booleanVal = v;

    public bool Value
    {
        get => booleanRef is { } variable ? variable.Value : booleanVal;
        set
        {
            if (booleanRef is { } variable)
                variable.Value = value;
            else
                booleanVal = value;
        }
    }

    public static implicit operator bool(BooleanData data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{booleanRef: Key}</c>.</summary>
    public static BooleanData FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<bool>(data));
        var made = new BooleanData();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>Two numbers written in the story, or the variable that holds it.</summary>
public sealed class Vector2Data : IFromData<Vector2Data>
{
    public Vector2Variable? vector2Ref;
    public Vector2 vector2Val;

    public Vector2Data() { }

    public Vector2Data(Vector2 v) => vector2Val = v;

    public Vector2 Value
    {
        get => vector2Ref is { } variable ? variable.Value : vector2Val;
        set
        {
            if (vector2Ref is { } variable)
                variable.Value = value;
            else
                vector2Val = value;
        }
    }

    public static implicit operator Vector2(Vector2Data data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{vector2Ref: Key}</c>.</summary>
    public static Vector2Data FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<Vector2>(data));
        var made = new Vector2Data();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>Three numbers written in the story, or the variable that holds it.</summary>
public sealed class Vector3Data : IFromData<Vector3Data>
{
    public Vector3Variable? vector3Ref;
    public Vector3 vector3Val;

    public Vector3Data() { }

    public Vector3Data(Vector3 v) => vector3Val = v;

    public Vector3 Value
    {
        get => vector3Ref is { } variable ? variable.Value : vector3Val;
        set
        {
            if (vector3Ref is { } variable)
                variable.Value = value;
            else
                vector3Val = value;
        }
    }

    public static implicit operator Vector3(Vector3Data data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{vector3Ref: Key}</c>.</summary>
    public static Vector3Data FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<Vector3>(data));
        var made = new Vector3Data();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>A scene object written in the story, or the variable that holds it.</summary>
public sealed class SceneObjectData : IFromData<SceneObjectData>
{
    public SceneObjectVariable? sceneObjectRef;
    public SceneObject? sceneObjectVal;

    public SceneObjectData() { }

    public SceneObjectData(SceneObject? v) => sceneObjectVal = v;

    public SceneObject? Value
    {
        get => sceneObjectRef is { } variable ? variable.Value : sceneObjectVal;
        set
        {
            if (sceneObjectRef is { } variable)
                variable.Value = value;
            else
                sceneObjectVal = value;
        }
    }

    public static implicit operator SceneObject?(SceneObjectData data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{sceneObjectRef: Key}</c>.</summary>
    public static SceneObjectData FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<SceneObject?>(data));
        var made = new SceneObjectData();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}

/// <summary>An animator written in the story, or the variable that holds it.</summary>
public sealed class AnimatorData : IFromData<AnimatorData>
{
    public AnimatorVariable? animatorRef;
    public Animator? animatorVal;

    public AnimatorData() { }

    public AnimatorData(Animator? v) => animatorVal = v;

    public Animator? Value
    {
        get => animatorRef is { } variable ? variable.Value : animatorVal;
        set
        {
            if (animatorRef is { } variable)
                variable.Value = value;
            else
                animatorVal = value;
        }
    }

    public static implicit operator Animator?(AnimatorData data) => data.Value;

    /// <summary>A plain value is the literal; a map names the variable: <c>{animatorRef: Key}</c>.</summary>
    public static AnimatorData FromData(DataNode data, Binder binder)
    {
        if (!data.IsMap)
            return new(binder.Read<Animator?>(data));
        var made = new AnimatorData();
        binder.Fill(made, data);
        return made;
    }

    public override string ToString() => $"{Value}";
}
