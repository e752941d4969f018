/*
 * Converts a DataNode to a value by the type that is asked for. Read picks the conversion, and its
 * null tells the caller that the type is not handled here, while text that does not fit a handled
 * type throws an error with its place. Numbers are parsed with the invariant culture, so a file
 * reads alike on every machine.
 */
using System.Globalization;

namespace Zarbin.Engine;

/// <summary>Reads the values that need no scene: texts, numbers, switches, enumerations, vectors and colours.</summary>
internal static class PlainValues
{
    /// <returns>Null when the type is not one of these.</returns>
    public static object? Read(DataNode data, Type type) =>
        type == typeof(string) ? data.Text
        : type == typeof(float) ? data.Number()
        : type == typeof(int) ? Parse<int>(data, "a whole number")
        : type == typeof(bool) ? Parse<bool>(data, "true or false")
        : type == typeof(long) ? Parse<long>(data, "a whole number")
        : type == typeof(double) ? Parse<double>(data, "a number")
        : type == typeof(Vector2) ? ReadVector(data, 2).AsVector2()
        : type == typeof(Vector3) ? ReadVector(data, 3).AsVector3()
        : type == typeof(Vector4) ? ReadVector(data, 4)
        : type == typeof(Color) ? ReadColor(data)
        : type == typeof(DataNode) ? data
        : type.IsEnum ? ReadEnum(data, type)
        : null;

    private static Vector2 AsVector2(this Vector4 v) => new(v.X, v.Y);

    private static Vector3 AsVector3(this Vector4 v) => new(v.X, v.Y, v.Z);

    private static T Parse<T>(DataNode data, string expected) where T : IParsable<T> =>
        T.TryParse(data.Text, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw data.Error($"'{data.Text}' is not {expected}");

    /// <summary>
    /// One number fills all axes, and two leave the rest zero: for a Vector3, 2 gives (2, 2, 2) and
    /// [1, 2] gives (1, 2, 0). Three or four must match the length exactly.
    /// </summary>
    private static Vector4 ReadVector(DataNode data, int length) => data.Numbers() switch
    {
        [var all] => new(all),
        [var x, var y] => new(x, y, 0, 0),
        [var x, var y, var z] when length == 3 => new(x, y, z, 0),
        [var x, var y, var z, var w] when length == 4 => new(x, y, z, w),
        _ => throw data.Error($"expected {length} numbers"),
    };

    /// <summary>A colour may be followed by its opacity: "#212839 60%".</summary>
    private static Color ReadColor(DataNode data)
    {
        var words = data.Text.Split(' ');
        if (!Color.TryParse(words[0], out var color))
            throw data.Error($"'{data.Text}' is not a colour");
        // Opacity multiplies the alpha that the colour already has: "#FFFFFF80 50%" ends at about
        // 0.25.
        foreach (var opacity in words.Skip(1))
            color = color with { A = color.A * DataNode.Scalar(opacity.TrimEnd('%'), data.Place).Number() / 100 };
        return color;
    }

    /// <summary>
    /// Dashes are dropped, so "top-left" matches TopLeft. TryParse would also take a number such as
    /// "3", which the letter test refuses; it comes second because an empty text has no first
    /// character.
    /// </summary>
    private static object ReadEnum(DataNode data, Type type) =>
        Enum.TryParse(type, data.Text.Replace("-", ""), ignoreCase: true, out var value) && char.IsLetter(data.Text[0])
            ? value
            : throw data.Error($"'{data.Text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
}
