/*
 * Turns the layout keys of an object's description into the geometry of its Box. Read takes the
 * keys in a fixed order because later values build on earlier ones: the pivot falls back to the
 * middle of the anchors, and a margin needs both pivot and size. ObjectBuilder calls it for each
 * object it makes, and refuses a lower-case key that is missing from Keys.
 */
namespace Zarbin.Engine;

/// <summary>Reads the keys with which a scene file places an object.</summary>
internal static class BoxReader
{
    public static readonly string[] Keys =
        ["anchor", "pivot", "at", "size", "width", "height", "margin", "scale", "rotation", "z"];

    public static void Read(Box box, DataNode data)
    {
        var values = new Binder();
        if (data["anchor"] is { } anchor)
            (box.AnchorMin, box.AnchorMax) = ReadAnchors(anchor);
        box.Pivot = Vector("pivot", (box.AnchorMin + box.AnchorMax) / 2);
        box.Size = Vector("size", Vector2.Zero);
        // Each of these replaces one axis of "size": 100 with a width of 40 gives 40 by 100.
        box.Size = new Vector2(data["width"]?.Number() ?? box.Size.X, data["height"]?.Number() ?? box.Size.Y);
        if (data["margin"] is { } margin)
            Inset(box, values.Read<Edges>(margin));
        // Added after the margin, because Inset assigns the position and would wipe out an earlier
        // "at".
        box.Position += Vector("at", Vector2.Zero);
        box.Scale = Vector("scale", Vector2.One);
        box.Rotation = data["rotation"]?.Number() ?? 0;
        box.Z = data["z"]?.Number() ?? 0;

        Vector2 Vector(string key, Vector2 fallback) => data[key] is { } node ? values.Read<Vector2>(node) : fallback;
    }

    /// <summary>A stretched axis shrinks by its margins; any other moves away from the edge it is anchored to.</summary>
    private static void Inset(Box box, Edges margin)
    {
        Vector2 low = new(margin.Left, margin.Bottom), high = new(margin.Right, margin.Top);
        var stretched = Vector2.Abs(box.AnchorMax - box.AnchorMin);
        // Sign is 1 on a stretched axis and 0 on any other, which keeps its size. With "fill",
        // left 10, right 20 and pivot 0.5, the width drops by 30 and X becomes 10 * 0.5 - 20 * 0.5
        // = -5.
        box.Size -= (low + high) * new Vector2(MathF.Sign(stretched.X), MathF.Sign(stretched.Y));
        box.Position = low * (Vector2.One - box.Pivot) - high * box.Pivot;
    }

    private static (Vector2 Min, Vector2 Max) ReadAnchors(DataNode node) =>
        (node.IsList ? node.Numbers() : Preset(node)) switch
        {
            [var x, var y] => (new(x, y), new(x, y)),
            [var left, var bottom, var right, var top] => (new(left, bottom), new(right, top)),
            _ => throw node.Error("expected two or four numbers"),
        };

    private static float[] Preset(DataNode node) => node.Text switch
    {
        "center" => [0.5f, 0.5f],
        "top" => [0.5f, 1],
        "bottom" => [0.5f, 0],
        "left" => [0, 0.5f],
        "right" => [1, 0.5f],
        "top-left" => [0, 1],
        "top-right" => [1, 1],
        "bottom-left" => [0, 0],
        "bottom-right" => [1, 0],
        "fill" => [0, 0, 1, 1],
        "top-fill" => [0, 1, 1, 1],
        "middle-fill" => [0, 0.5f, 1, 0.5f],
        "bottom-fill" => [0, 0, 1, 0],
        "left-fill" => [0, 0, 0, 1],
        "right-fill" => [1, 0, 1, 1],
        _ => throw node.Error($"unknown anchor '{node.Text}'"),
    };
}
