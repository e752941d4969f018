namespace Zarbin.Engine;

/// <summary>
/// Where an object is: a rectangle anchored in its parent's, or in the screen. Y points up, and the screen's centre
/// is the origin.
/// </summary>
public sealed class Box
{
    private static readonly Vector2 Middle = new(0.5f);

    internal Box(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Box? Parent => Owner.Parent?.Box;

    /// <summary>The anchors' lower left corner, in fractions of the parent.</summary>
    public Vector2 AnchorMin { get; set => Change(ref field, value); } = Middle;

    public Vector2 AnchorMax { get; set => Change(ref field, value); } = Middle;

    /// <summary>The point that is positioned, and that the box scales and turns about, in fractions of itself.</summary>
    public Vector2 Pivot { get; set => Change(ref field, value); } = Middle;

    /// <summary>The pivot's distance from the anchors.</summary>
    public Vector2 Position { get; set => Change(ref field, value); }

    /// <summary>What is added to the span between the anchors; where the anchors meet, simply the size.</summary>
    public Vector2 Size { get; set => Change(ref field, value); }

    /// <summary>An offset for animations, apart from the position, which layouts and scripts own.</summary>
    public Vector2 Shift { get; set => Change(ref field, value); }

    /// <summary>A negative scale mirrors.</summary>
    public Vector2 Scale { get; set => Change(ref field, value); } = Vector2.One;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation { get; set => Change(ref field, value); }

    /// <summary>Depth in the world. Widgets are drawn in the order of the tree instead.</summary>
    public float Z { get; set => Change(ref field, value); }

    /// <summary>The size in effect, anchors included.</summary>
    public Vector2 Extent
    {
        get => Span + Size;
        set => Size = value - Span;
    }

    public float Width
    {
        get => Extent.X;
        set => Size = Size with { X = value - Span.X };
    }

    public float Height
    {
        get => Extent.Y;
        set => Size = Size with { Y = value - Span.Y };
    }

    /// <summary>The rectangle about the box's own pivot.</summary>
    public Rect Rect => Extent is var extent ? new(-Pivot * extent, extent) : default;

    /// <summary>The lower left corner's distance from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => Position - Size * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper right corner's distance from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => Position + Size * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The pivot's distance from the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorPoint + Position;
        set => Position = value - AnchorPoint;
    }

    /// <summary>The pivot's place on the screen, or in the world.</summary>
    public Vector2 WorldPosition
    {
        get => ToWorld.Translation;
        set => LocalPosition = (Parent?.ToLocal(value) ?? value) - Shift;
    }

    public Rect WorldRect => Rect.Transformed(ToWorld);

    public Matrix3x2 ToParent =>
        Matrix3x2.CreateScale(Scale)
        * Matrix3x2.CreateRotation(float.DegreesToRadians(Rotation))
        * Matrix3x2.CreateTranslation(LocalPosition + Shift);

    public Matrix3x2 ToWorld => Parent is { } parent ? ToParent * parent.ToWorld : ToParent;

    private Rect ParentRect => Parent?.Rect ?? Display.Rect;
    private Vector2 Span => AnchorMin == AnchorMax ? Vector2.Zero : (AnchorMax - AnchorMin) * ParentRect.Size;

    private Vector2 AnchorPoint =>
        ParentRect is var parent ? parent.Min + parent.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot) : default;

    /// <summary>A point of the screen as seen from the box's pivot; not a number while the box is scaled to 0.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        Matrix3x2.Invert(ToWorld, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public bool Contains(Vector2 world) => Rect.Contains(ToLocal(world));

    public void CopyFrom(Box other)
    {
        (AnchorMin, AnchorMax, Pivot) = (other.AnchorMin, other.AnchorMax, other.Pivot);
        (Position, Size, Scale, Rotation, Z) = (other.Position, other.Size, other.Scale, other.Rotation, other.Z);
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        Size = max - min;
        Position = min + Size * Pivot;
    }

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Owner.Invalidate();
    }
}
