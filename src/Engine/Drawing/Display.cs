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

    /// <summary>Pixels kept round a changed area beyond it in the copy of what lies under a moving layer.</summary>
    private const int UnderMargin = 16;

    /// <summary>The most of the picture that the copy of what lies under a moving layer may hold.</summary>
    private const float UnderShare = 0.125f;

    private readonly List<Layer> layers = [];
    private readonly HashSet<SceneObject> moved = [];
    private bool changed = true;
    private bool presenting;

    /// <summary>
    /// While one layer alone changes, as the tap hint that bobs over a standing line: a copy of what the layers under
    /// it paint in the rectangle where it moves, so that each picture copies that and paints only the layer itself
    /// and those above it.
    /// </summary>
    private Layer? moving;
    private SKSurface? under;
    private SKRectI underArea;
    private SKSizeI underPixels;
    private int underBelow;

    /// <summary>The layers above the moving one that painted nothing in the copy's area when it was made.</summary>
    private readonly HashSet<Layer> clearAbove = [];

    /// <summary>The layers changed in the picture being presented, each with an area it changed in.</summary>
    private List<(Layer Layer, Rect Area)>? changedLayers;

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
        var order = Layers;
        List<SKRectI> stale = [];
        var above = Recording ? UnderMoving(order, pixels, parts is null, stale) : -1;
        if (parts is null)
            Paint(canvas, pixels, null, order);
        else
        {
            foreach (var part in parts)
            {
                if (above > 0 && !stale.Exists(change => change.IntersectsWith(part)) && KeepUnder(order, above, pixels, part))
                    PaintOverUnder(canvas, pixels, part, order, above);
                else
                    Paint(canvas, pixels, part, order);
            }
        }
        Recording = false;
        Pictures.EndPicture();
    }

    private void Paint(SKCanvas canvas, SKSizeI pixels, SKRectI? area, IReadOnlyList<Layer> order)
    {
        var saved = canvas.Save();
        canvas.ClipRect(SKRect.Create(pixels));
        if (area is { } part)
            canvas.ClipRect(part);
        canvas.Clear(SKColors.Black);
        var painter = new Painter(canvas, pixels) { Only = area is { } changed ? UnitsOf(changed, pixels) : null };
        ImageEffect.Compose(painter, order, layer => layer as ImageEffect is { OnScreen: true } effect ? effect : null, layer =>
        {
            var before = canvas.Save();
            App.Guard(() => layer.Draw(painter));
            canvas.RestoreToCount(before);
        });
        canvas.RestoreToCount(saved);
    }

    /// <summary>
    /// The index of the layer that alone moves in the picture being presented, from which on the layers are painted
    /// over the copy of those under it; -1 when the copy cannot serve. Where layers under it changed as well, their
    /// areas go to <paramref name="stale"/>, to be painted in full, and a copy that overlaps them is let go.
    /// </summary>
    private int UnderMoving(IReadOnlyList<Layer> order, SKSizeI pixels, bool whole, List<SKRectI> stale)
    {
        if (whole || changedLayers is not { } touched || pixels != underPixels
            || order.Any(layer => layer is ImageEffect { OnScreen: true }))
        {
            LetGoOfUnder();
            (moving, underPixels) = (null, pixels);
            return -1;
        }
        // The layer that moves is the one that alone changes; it stays so while the frames in which it does not move
        // change nothing under its copy.
        if (moving is null || (under is null && !touched.Exists(change => change.Layer == moving)))
            moving = touched.Count > 0 && touched.TrueForAll(change => change.Layer == touched[0].Layer) ? touched[0].Layer : null;
        var index = moving is null ? -1 : IndexOf(order, moving);
        if (index <= 0 || (under is not null && index != underBelow))
        {
            LetGoOfUnder();
            moving = index > 0 ? moving : null;
            if (index <= 0)
                return -1;
        }
        foreach (var (layer, area) in touched)
        {
            var at = IndexOf(order, layer);
            if ((at >= index && at >= 0) || area.Size is not { X: > 0, Y: > 0 })
                continue;
            var pixelsOf = PixelsOf(area, pixels);
            stale.Add(pixelsOf);
            if (pixelsOf.IntersectsWith(underArea))
                LetGoOfUnder();
        }
        return index;
    }

    private static int IndexOf(IReadOnlyList<Layer> order, Layer layer)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == layer)
                return i;
        }
        return -1;
    }

    /// <summary>Makes sure the copy under the moving layer holds the area, painting it again round it if it does not.</summary>
    /// <returns>Whether it does; not when the area is too large to be worth a copy.</returns>
    private bool KeepUnder(IReadOnlyList<Layer> order, int above, SKSizeI pixels, SKRectI area)
    {
        if (under is not null && underArea.Contains(area))
            return true;
        var wanted = SKRectI.Intersect(SKRectI.Inflate(area, UnderMargin, UnderMargin), SKRectI.Create(pixels));
        if (under is not null && SKRectI.Union(wanted, underArea) is var both
            && (float)both.Width * both.Height <= UnderShare * pixels.Width * pixels.Height)
            wanted = both;
        if ((float)wanted.Width * wanted.Height > UnderShare * pixels.Width * pixels.Height)
            return false;
        LetGoOfUnder();
        under = SKSurface.Create(new SKImageInfo(wanted.Width, wanted.Height, SKColorType.Bgra8888));
        if (under is null)
            return false;
        (underArea, underBelow) = (wanted, above);
        var units = UnitsOf(wanted, pixels);
        for (var i = above + 1; i < order.Count; i++)
        {
            if (!PaintsIn(order[i], units))
                clearAbove.Add(order[i]);
        }
        var canvas = under.Canvas;
        canvas.Translate(-wanted.Left, -wanted.Top);
        Paint(canvas, pixels, wanted, [.. order.Take(above)]);
        return true;
    }

    /// <summary>Copies what lies under the moving layer into the area, and paints that layer and those above it.</summary>
    private void PaintOverUnder(SKCanvas canvas, SKSizeI pixels, SKRectI area, IReadOnlyList<Layer> order, int above)
    {
        var saved = canvas.Save();
        canvas.ClipRect(SKRect.Create(pixels));
        canvas.ClipRect(area);
        using (var copy = new SKPaint { BlendMode = SKBlendMode.Src })
            canvas.DrawSurface(under, underArea.Left, underArea.Top, copy);
        var painter = new Painter(canvas, pixels) { Only = UnitsOf(area, pixels) };
        for (var i = above; i < order.Count; i++)
        {
            var layer = order[i];
            // A layer above that changes may come to paint here; until it does, one that did not needs no painting.
            if (changedLayers?.Exists(change => change.Layer == layer) == true)
                clearAbove.Remove(layer);
            else if (clearAbove.Contains(layer))
                continue;
            var before = canvas.Save();
            App.Guard(() => layer.Draw(painter));
            canvas.RestoreToCount(before);
        }
        canvas.RestoreToCount(saved);
    }

    private void LetGoOfUnder()
    {
        under?.Dispose();
        (under, underArea) = (null, SKRectI.Empty);
        clearAbove.Clear();
    }

    /// <summary>Whether a layer may paint anything in an area of the screen: not a canvas whose widgets all lie outside it.</summary>
    private static bool PaintsIn(Layer layer, Rect area)
    {
        if (layer is not Canvas canvas)
            return true;
        foreach (var part in canvas.Owner.Tree())
        {
            if (part.IsShown && (ReachOf(part, part.Box.ToWorld) is not { } reach || reach.Overlaps(area)))
                return true;
        }
        return false;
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
        List<(Layer, Rect)> touched = [];
        var parts = changed ? null : AreaOf(moved, touched);
        changed = false;
        moved.Clear();
        if (parts is { Count: 0 })
            return;
        ChangedParts = parts ?? [];
        ChangedArea = parts is null ? null : Bounds(parts);
        var before = Presented;
        try
        {
            (presenting, changedLayers) = (true, parts is null ? null : touched);
            platform.Present(this);
        }
        finally
        {
            (presenting, changedLayers, ChangedArea, ChangedParts) = (false, null, null, []);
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
    private List<Rect>? AreaOf(HashSet<SceneObject> parts, List<(Layer, Rect)> changedLayers)
    {
        if (layers.Exists(layer => layer is ImageEffect { ReadsPicture: true }))
            return null;
        List<Rect> areas = [];
        foreach (var part in parts)
        {
            if (part.GetAbove<Canvas>() is not { IsLive: true } canvas)
                return null;
            var first = changedLayers.Count;
            changedLayers.Add((canvas, default));
            Rect? area = default(Rect);
            foreach (var inside in part.Tree())
            {
                if (inside != part && inside.Get<Canvas>() is { IsLive: true } within)
                    changedLayers.Add((within, default));
                // A widget left out of the last picture, under a mask outside its area, is still on the screen.
                if (inside.Drawn is { } drawn)
                    area = Union(area, drawn);
                if (inside.IsShown)
                    area = Union(area, ReachOf(inside, inside.Box.ToWorld) is { } reach ? Within(reach, MasksAbove(inside)) : null);
                if (area is null)
                    return null;
            }
            if (area is { Size: { X: > 0, Y: > 0 } } some)
                areas.Add(some);
            for (var i = first; i < changedLayers.Count; i++)
                changedLayers[i] = (changedLayers[i].Item1, area ?? default);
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

    /// <summary>
    /// The part of the screen that the masks above an object leave it, up to its canvas, or null without any: a
    /// light running along a masked edge changes no more of the screen than the edge.
    /// </summary>
    private static Rect? MasksAbove(SceneObject part)
    {
        Rect? left = null;
        for (var above = part; above.Get<Canvas>() is not { IsLive: true } && above.Parent is { } parent; above = parent)
        {
            if (parent.Get<Mask>() is { IsLive: true })
                left = Within(parent.Box.Rect.Transformed(parent.Box.ToWorld), left);
        }
        return left;
    }

    /// <summary>The part of an area inside another, empty where they do not overlap; the area itself without another.</summary>
    internal static Rect Within(Rect area, Rect? other)
    {
        if (other is not { } clip)
            return area;
        var (low, high) = (Vector2.Max(area.Min, clip.Min), Vector2.Min(area.Max, clip.Max));
        return high.X > low.X && high.Y > low.Y ? new Rect(low, high - low) : default;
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

