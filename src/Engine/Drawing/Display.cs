using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// The screen: its layers in order, laid out and drawn only in frames in which something changed. Where only widgets
/// whose reach is known have changed, such as an arrow that bobs or a ring that fills, only the part of the screen
/// that they covered and now cover is drawn again; things that change far apart, as a glint that runs along a card
/// while the arrow bobs in its corner, each in their own rectangle.
/// </summary>
public sealed class Display
{
    /// <summary>Pixels added round a changed area, for the smoothing of edges that lie across a pixel.</summary>
    private const int Seam = 2;

    /// <summary>Two changed areas are painted in one rectangle round both unless it is this much larger than they are.</summary>
    private const float Apart = 1.5f;

    /// <summary>The most rectangles painted apart; more are painted in one round them all.</summary>
    private const int MostParts = 8;

    public const float Width = 1080;
    public const float Height = 1920;

    public static readonly Vector2 Size = new(Width, Height);
    public static readonly Rect Rect = new(-Size / 2, Size);

    private readonly List<Layer> layers = [];
    private readonly HashSet<SceneObject> moved = [];
    private bool changed = true;
    private bool presenting;

    public PictureCache Pictures { get; } = new();

    /// <summary>The live layers, from back to front.</summary>
    public IReadOnlyList<Layer> Layers => [.. layers.OrderBy(layer => (layer.Order, layer.Rank))];

    /// <summary>
    /// While the platform presents a picture: the part of the screen that changed since the last one, or null when
    /// the whole picture must be painted.
    /// </summary>
    public Rect? ChangedArea { get; private set; }

    /// <summary>The rectangles that make up <see cref="ChangedArea"/>; empty when the whole picture must be painted.</summary>
    public IReadOnlyList<Rect> ChangedParts { get; private set; } = [];

    /// <summary>The number of the picture last painted for the platform to show.</summary>
    internal long Presented { get; private set; }

    /// <summary>Whether the picture being painted is one for the platform to show, so widgets note where they drew.</summary>
    internal bool Recording { get; private set; }

    public void Invalidate() => changed = true;

    /// <summary>Something about one object has changed: where it stands, how it looks, or what lies under it.</summary>
    internal void Invalidate(SceneObject part)
    {
        if (!changed)
            moved.Add(part);
    }

    /// <summary>
    /// The changed rectangles in pixels of a picture of the given size, none empty; null when the whole picture must
    /// be painted. See <see cref="ChangedParts"/>.
    /// </summary>
    public IReadOnlyList<SKRectI>? ChangedPixels(SKSizeI pixels)
    {
        if (ChangedArea is null)
            return null;
        return [.. ChangedParts.Select(part => PixelsOf(part, pixels)).Where(part => !part.IsEmpty)];
    }

    private static SKRectI PixelsOf(Rect area, SKSizeI pixels)
    {
        var scale = new Vector2(pixels.Width / Width, pixels.Height / Height);
        var (low, high) = ((area.Min + Size / 2) * scale, (area.Max + Size / 2) * scale);
        var rect = new SKRectI((int)MathF.Floor(low.X) - Seam, (int)MathF.Floor(pixels.Height - high.Y) - Seam,
            (int)MathF.Ceiling(high.X) + Seam, (int)MathF.Ceiling(pixels.Height - low.Y) + Seam);
        return SKRectI.Intersect(rect, SKRectI.Create(pixels));
    }

    private static Rect UnitsOf(SKRectI area, SKSizeI pixels)
    {
        var scale = new Vector2(Width / pixels.Width, Height / pixels.Height);
        var min = new Vector2(area.Left, pixels.Height - area.Bottom) * scale - Size / 2;
        return new Rect(min, new Vector2(area.Width, area.Height) * scale);
    }

    /// <summary>Paints the whole picture from the canvas's origin to <paramref name="pixels"/>.</summary>
    public void Draw(SKCanvas canvas, SKSizeI pixels) => Draw(canvas, pixels, (IReadOnlyList<SKRectI>?)null);

    /// <summary>
    /// Paints the picture from the canvas's origin to <paramref name="pixels"/>; with an area of those pixels, only
    /// that area, leaving the rest of the canvas as it was.
    /// </summary>
    public void Draw(SKCanvas canvas, SKSizeI pixels, SKRectI? area) => Draw(canvas, pixels, area is { } part ? [part] : null);

    /// <summary>
    /// Paints the picture from the canvas's origin to <paramref name="pixels"/>; with rectangles of those pixels, only
    /// those, one after the other, leaving the rest of the canvas as it was.
    /// </summary>
    public void Draw(SKCanvas canvas, SKSizeI pixels, IReadOnlyList<SKRectI>? parts)
    {
        BeginPicture();
        if (parts is null)
            Paint(canvas, pixels, null);
        else
        {
            foreach (var part in parts)
                Paint(canvas, pixels, part);
        }
        Recording = false;
        Pictures.EndPicture();
    }

    private void Paint(SKCanvas canvas, SKSizeI pixels, SKRectI? area)
    {
        var saved = canvas.Save();
        canvas.ClipRect(SKRect.Create(pixels));
        if (area is { } part)
            canvas.ClipRect(part);
        canvas.Clear(SKColors.Black);
        var painter = new Painter(canvas, pixels) { Only = area is { } changed ? UnitsOf(changed, pixels) : null };
        ImageEffect.Compose(painter, Layers, layer => layer as ImageEffect is { OnScreen: true } effect ? effect : null, layer =>
        {
            var before = canvas.Save();
            App.Guard(() => layer.Draw(painter));
            canvas.RestoreToCount(before);
        });
        canvas.RestoreToCount(saved);
    }

    /// <summary>Paints the picture as it is now into a new image.</summary>
    public SKImage Capture(SKSizeI pixels)
    {
        using var surface = SKSurface.Create(new SKImageInfo(pixels.Width, pixels.Height));
        Draw(surface.Canvas, pixels);
        return surface.Snapshot();
    }

    internal void Add(Layer layer) => layers.Add(layer);

    internal void Remove(Layer layer) => layers.Remove(layer);

    internal void Refresh(IPlatform platform)
    {
        if (!changed && moved.Count == 0)
            return;
        // Where only some widgets changed, only the trees that hold them can need a new layout.
        var outermost = layers.OfType<Canvas>().Where(canvas => canvas.IsOutermost).Select(canvas => canvas.Owner);
        if (!changed)
            outermost = outermost.Where(root => moved.Any(part => part.IsWithin(root)));
        foreach (var root in outermost.ToList())
            App.Guard(() => Layout.Rebuild(root));
        var parts = changed ? null : AreaOf(moved);
        changed = false;
        moved.Clear();
        if (parts is { Count: 0 })
            return;
        ChangedParts = parts ?? [];
        ChangedArea = parts is null ? null : Bounds(parts);
        var before = Presented;
        try
        {
            presenting = true;
            platform.Present(this);
        }
        finally
        {
            (presenting, ChangedArea, ChangedParts) = (false, null, []);
        }
        // A picture that was not painted, as while the window is minimized, leaves the screen as it was before it.
        if (Presented == before && before > 0)
            changed = true;
    }

    /// <summary>Notes, while a picture for the platform is painted, that it is the one the screen will show.</summary>
    internal void BeginPicture()
    {
        if (presenting)
            (Recording, Presented) = (true, Presented + 1);
    }

    /// <summary>
    /// Where the changed objects stood in the picture on the screen, and where they stand now, as rectangles that
    /// are not empty; null when that cannot be known, because an object lies outside the widgets, a widget's reach is
    /// not known, or an effect reads the whole picture.
    /// </summary>
    private List<Rect>? AreaOf(HashSet<SceneObject> parts)
    {
        if (layers.Exists(layer => layer is ImageEffect { ReadsPicture: true }))
            return null;
        List<Rect> areas = [];
        foreach (var part in parts)
        {
            if (part.GetAbove<Canvas>() is not { IsLive: true })
                return null;
            Rect? area = default(Rect);
            foreach (var inside in part.Tree())
            {
                // A widget left out of the last picture, under a mask outside its area, is still on the screen.
                if (inside.Drawn is { } drawn)
                    area = Union(area, drawn);
                if (inside.IsShown)
                    area = Union(area, ReachOf(inside, inside.Box.ToWorld));
                if (area is null)
                    return null;
            }
            if (area is { Size: { X: > 0, Y: > 0 } } some)
                areas.Add(some);
        }
        return Merged(areas);
    }

    /// <summary>
    /// Joins the areas that lie so near each other that a rectangle round them is hardly larger than they are, until
    /// no two do; where many are left, one rectangle round them all.
    /// </summary>
    private static List<Rect> Merged(List<Rect> areas)
    {
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < areas.Count && !joined; i++)
            {
                for (var j = i + 1; j < areas.Count && !joined; j++)
                {
                    var both = Bounds([areas[i], areas[j]]);
                    if (SizeOf(both) <= Apart * (SizeOf(areas[i]) + SizeOf(areas[j])))
                    {
                        (areas[i], joined) = (both, true);
                        areas.RemoveAt(j);
                    }
                }
            }
        }
        return areas.Count > MostParts ? [Bounds(areas)] : areas;
    }

    private static float SizeOf(Rect area) => area.Size.X * area.Size.Y;

    private static Rect Bounds(IEnumerable<Rect> areas) => areas.Aggregate(default(Rect), (all, area) => Union(all, area)!.Value);

    /// <summary>Where the object's own widgets may paint now, or null when one of them cannot say.</summary>
    internal static Rect? ReachOf(SceneObject part, Matrix3x2 toScreen)
    {
        Rect? reach = default(Rect);
        foreach (var component in part.Components)
        {
            if (component is Graphic { IsLive: true } graphic)
                reach = graphic.Reach is { } own ? Union(reach, own.Transformed(toScreen)) : null;
            if (reach is null)
                return null;
        }
        return reach;
    }

    private static Rect? Union(Rect? a, Rect? b)
    {
        if (a is not { } one || b is not { } other)
            return null;
        if (one.Size.X <= 0 || one.Size.Y <= 0)
            return other;
        if (other.Size.X <= 0 || other.Size.Y <= 0)
            return one;
        var (low, high) = (Vector2.Min(one.Min, other.Min), Vector2.Max(one.Max, other.Max));
        return new Rect(low, high - low);
    }
}

/// <summary>Something that paints on the screen as a whole: a canvas of widgets, a camera's view.</summary>
public abstract class Layer : Component
{
    /// <summary>Higher layers are drawn over lower ones, and get the pointer first.</summary>
    public int Order { get; set => Change(ref field, value); }

    /// <summary>Decides between layers of the same order.</summary>
    internal virtual int Rank => 0;

    protected internal abstract void Draw(Painter painter);

    protected override void OnEnable() => App.Display.Add(this);

    protected override void OnDisable() => App.Display.Remove(this);
}

