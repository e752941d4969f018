namespace Zarbin.Engine;

public enum Axis { X, Y }

/// <summary>A component that knows how large its object would like to be. The height may depend on the width.</summary>
public interface ISized
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}

/// <summary>Sizes and places widgets: all widths first, then all heights, so that texts can wrap.</summary>
public static class Layout
{
    /// <summary>Lays out an object and everything under it now, instead of at the end of the frame.</summary>
    /// <param name="root">The object.</param>
    /// <param name="asShown">
    /// Also the objects that are switched off, as they would stand when shown: so a hidden screen can be measured.
    /// </param>
    public static void Rebuild(SceneObject root, bool asShown = false)
    {
        Arrange(root, Axis.X, asShown);
        Arrange(root, Axis.Y, asShown);
    }

    /// <summary>What an object's hint says, else the most that its components ask for, else the size it has.</summary>
    public static float PreferredSize(SceneObject part, Axis axis)
    {
        var hint = part.Get<LayoutHint>() is { Enabled: true } live ? live : null;
        var (least, wanted, most) = hint?.Along(axis) ?? (0, -1, -1);
        if (wanted < 0)
            wanted = NaturalSize(part, axis) ?? (hint?.GrowAlong(axis) > 0 ? 0 : part.Box.Extent[(int)axis]);
        return Math.Max(least, most < 0 ? wanted : Math.Min(wanted, most));
    }

    internal static Vector2 With(this Vector2 vector, Axis axis, float value)
    {
        vector[(int)axis] = value;
        return vector;
    }

    internal static void SetExtent(this Box box, Axis axis, float size)
    {
        // Stretched boxes would otherwise creep by rounding errors, and keep the screen redrawing.
        if (Math.Abs(box.Extent[(int)axis] - size) > 0.001f)
            box.Size = box.Size.With(axis, box.Size[(int)axis] + size - box.Extent[(int)axis]);
    }

    private static float? NaturalSize(SceneObject part, Axis axis)
    {
        float? size = null;
        for (var i = 0; i < part.Components.Count; i++)
        {
            if (part.Components[i] is ISized sized and Component { Enabled: true })
                size = Math.Max(size ?? 0, axis == Axis.X ? sized.PreferredWidth : sized.PreferredHeight);
        }
        return size;
    }

    private static void Arrange(SceneObject part, Axis axis, bool asShown)
    {
        if (!part.Active && !asShown)
            return;
        if (part.Get<SizeFitter>() is { Enabled: true } fitter && (axis == Axis.X ? fitter.Width : fitter.Height))
            part.Box.SetExtent(axis, PreferredSize(part, axis));
        if (part.Get<Arrangement>() is { Enabled: true } arrangement)
            arrangement.Arrange(axis);
        for (var i = 0; i < part.Children.Count; i++)
            Arrange(part.Children[i], axis, asShown);
    }
}

/// <summary>Gives its object the size that it prefers.</summary>
public sealed class SizeFitter : Component
{
    public bool Width { get; set => Change(ref field, value); }
    public bool Height { get; set => Change(ref field, value); }
}

/// <summary>Overrules what an object asks of a layout. A negative size says nothing.</summary>
public sealed class LayoutHint : Component
{
    public float MinWidth { get; set => Change(ref field, value); }
    public float MinHeight { get; set => Change(ref field, value); }
    public float PreferredWidth { get; set => Change(ref field, value); } = -1;
    public float PreferredHeight { get; set => Change(ref field, value); } = -1;
    public float MaxWidth { get; set => Change(ref field, value); } = -1;
    public float MaxHeight { get; set => Change(ref field, value); } = -1;

    /// <summary>The object's share of the width that a row has to spare, or lacks.</summary>
    public float GrowWidth { get; set => Change(ref field, value); }

    /// <summary>The object's share of the height that a column has to spare, or lacks.</summary>
    public float GrowHeight { get; set => Change(ref field, value); }

    /// <summary>Leaves the object where its own anchors put it.</summary>
    public bool Ignore { get; set => Change(ref field, value); }

    internal (float Least, float Wanted, float Most) Along(Axis axis) =>
        axis == Axis.X ? (MinWidth, PreferredWidth, MaxWidth) : (MinHeight, PreferredHeight, MaxHeight);

    internal float GrowAlong(Axis axis) => axis == Axis.X ? GrowWidth : GrowHeight;
}
