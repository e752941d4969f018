namespace Zarbin.Engine;

/// <summary>Where things gather in a box that has room to spare.</summary>
public enum Gravity { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Places its object's active children.</summary>
public abstract class Arrangement : Component, ISized
{
    public Edges Padding { get; set => Change(ref field, value); }
    public Gravity Align { get; set => Change(ref field, value); }

    public float PreferredWidth => Measure(Axis.X) + Padding.Horizontal;
    public float PreferredHeight => Measure(Axis.Y) + Padding.Vertical;

    internal abstract void Arrange(Axis axis);

    /// <summary>The room that the children need, without the padding.</summary>
    private protected abstract float Measure(Axis axis);

    private protected List<SceneObject> Members() =>
    [
        .. Owner.Children.Where(child =>
            (child.IsLive ? child.IsShown : child.Active) && child.Get<LayoutHint>() is not { Enabled: true, Ignore: true }),
    ];

    private protected float Room(Axis axis) =>
        axis == Axis.X ? Box.Width - Padding.Horizontal : Box.Height - Padding.Vertical;

    /// <summary>How far in something of a size begins.</summary>
    private protected float Start(Axis axis, float size) =>
        (Room(axis) - size) * (axis == Axis.X ? (int)Align % 3 : (int)Align / 3) / 2;

    /// <summary>Puts a child at a distance from the left or top padding.</summary>
    private protected void Put(Box child, Axis axis, float distance, float size)
    {
        child.AnchorMin = child.AnchorMax = Vector2.UnitY;
        child.Size = child.Size.With(axis, size);
        child.Position = child.Position.With(axis, axis == Axis.X
            ? Padding.Left + distance + size * child.Pivot.X
            : -(Padding.Top + distance + size * (1 - child.Pivot.Y)));
    }
}
