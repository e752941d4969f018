namespace Zarbin.Engine;

/// <summary>A rectangle with y upward: <see cref="Min"/> is its lower left corner.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size / 2;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Overlaps(Rect other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>The smallest rectangle round this one after a transformation.</summary>
    public Rect Transformed(Matrix3x2 matrix)
    {
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[Min, Max, new(Min.X, Max.Y), new(Max.X, Min.Y)])
        {
            var point = Vector2.Transform(corner, matrix);
            (low, high) = (Vector2.Min(low, point), Vector2.Max(high, point));
        }
        return new Rect(low, high - low);
    }
}

/// <summary>A distance for each side. Files give one number, [sides, ends] or [left, top, right, bottom].</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom) : IFromData<Edges>
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public static Edges FromData(DataNode data, Binder binder) => data.Numbers() switch
    {
        [var all] => new(all, all, all, all),
        [var sides, var ends] => new(sides, ends, sides, ends),
        [var left, var top, var right, var bottom] => new(left, top, right, bottom),
        _ => throw data.Error("expected one, two or four numbers"),
    };
}
