namespace Zarbin.Engine;

/// <summary>A graphic that cameras show, the highest z first. Under a canvas it is a widget like any other.</summary>
public abstract class WorldGraphic : Graphic
{
    private static readonly PerApp<List<WorldGraphic>> Live = new(() => []);

    /// <summary>The name by which a camera can leave this graphic out.</summary>
    public string Layer { get; set => Change(ref field, value); } = "";

    internal static IEnumerable<WorldGraphic> InWorld => Live.Value.Where(graphic => !graphic.IsWidget);

    internal Rect WorldBounds => Bounds.Transformed(Box.ToWorld);
    internal float Depth => DepthOf(Box);

    /// <summary>What must be in a camera's sight for the graphic to be drawn, about the box's pivot.</summary>
    protected virtual Rect Bounds => Box.Rect;

    /// <summary>Whether a change to this graphic can change the picture.</summary>
    protected bool IsInSight => IsWidget || Camera.All.Any(camera => camera.Sees(this));

    internal bool IsWidget => Owner.GetAbove<Canvas>() is not null;

    protected override void OnEnable() => Live.Value.Add(this);

    protected override void OnDisable() => Live.Value.Remove(this);

    private static float DepthOf(Box? box) => box is null ? 0 : box.Z + DepthOf(box.Parent);
}
