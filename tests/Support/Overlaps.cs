namespace Zarbin.Tests;

/// <summary>
/// Finds parts of the screen that lie on one another as the reader sees them: a text under or over a picture or
/// another text, a panel over a text, and a picture or button of one layer under a part of another. Each part is
/// taken where it is drawn, cut to the masks above it, and in the order in which it is drawn. A part never collides
/// with the parts it lies in or that lie in it: a card and its title, a phone and its buttons.
/// </summary>
public static class Overlaps
{
    /// <summary>How far apart a text and what stands beside it must keep, in units.</summary>
    public const float Clearance = 8;

    /// <summary>How deep an overlap of two pictures or panels must be to count, in units: their edges are soft.</summary>
    private const float Slack = 8;

    /// <summary>How far a line may reach above or below into another part: a line's height holds room over its letters.</summary>
    private const float LineSlack = 2;

    private enum Kind { Text, Picture, Panel, Control, Veil }

    private sealed record Part(SceneObject Owner, Kind Kind, Rect Rect, Canvas Layer, int Order)
    {
        public string Name => Kind == Kind.Text ? $"the text {Owner.Path} “{Shorten(Owner.Get<TextLabel>()!.PlainText)}”"
            : $"the {Kind.ToString().ToLowerInvariant()} {Owner.Path}";
    }

    /// <summary>Each overlap on the screen now, with the two parts and by how much, in drawing order.</summary>
    public static List<string> OnScreen() => Find(Parts());

    /// <summary>Like <see cref="OnScreen"/>, only for the pairs of which one part lies in <paramref name="within"/>.</summary>
    public static List<string> Touching(SceneObject within) =>
        Find(Parts()).Where(fault => fault.Contains(within.Path + "/") || fault.Contains(within.Path + " ")).ToList();

    private static List<string> Find(List<Part> parts)
    {
        List<string> faults = [];
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (under, over) = (parts[i], parts[j]);
                if (under.Owner.IsWithin(over.Owner) || over.Owner.IsWithin(under.Owner))
                    continue;
                if (Collides(under, over) is { } depth)
                    faults.Add($"{over.Name} lies over {under.Name} by {depth.X:0} by {depth.Y:0} units");
            }
        }
        return faults;
    }

    /// <summary>How far the upper part reaches into the lower one, when that is a fault; null when it is not.</summary>
    private static Vector2? Collides(Part under, Part over)
    {
        var text = under.Kind == Kind.Text || over.Kind == Kind.Text;
        var (a, b) = (Grown(under), Grown(over));
        var depth = Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min);
        if (depth.X <= (text ? 0 : Slack) || depth.Y <= (text ? LineSlack : Slack))
            return null;
        return (under.Kind, over.Kind) switch
        {
            // Nothing may lie over a text but the panel it is written on, and that lies under it.
            (Kind.Text, not Kind.Control) => depth,
            // A text may stand on a picture that holds it whole, as on a backdrop, but not run into one.
            (Kind.Picture, Kind.Text) => Holds(under.Rect, over.Rect) ? null : depth,
            // Within one layer pictures are drawn together, one over another; across layers one hides the other, unless
            // it stands on it whole, as on a backdrop.
            (Kind.Picture or Kind.Control, Kind.Picture or Kind.Panel) when over.Layer != under.Layer
                && !Holds(under.Rect, over.Rect) => depth,
            (Kind.Control, Kind.Text) => depth,
            _ => null,
        };
    }

    /// <summary>A text keeps its clearance to the sides; its lines already hold room above and below the letters.</summary>
    private static Rect Grown(Part part) => part.Kind == Kind.Text
        ? new Rect(part.Rect.Min - new Vector2(Clearance, 0), part.Rect.Size + new Vector2(2 * Clearance, 0))
        : part.Rect;

    private static bool Holds(Rect outer, Rect inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    /// <summary>
    /// The parts of every live layer of widgets, from back to front, leaving out what a veil lies over.
    /// </summary>
    private static List<Part> Parts()
    {
        List<Part> parts = [];
        foreach (var layer in App.Display.Layers.OfType<Canvas>().Where(layer => layer.IsLive))
        {
            var alpha = Group.Above(layer.Owner.Parent).Aggregate(1f, (product, group) => product * group.Alpha);
            if (alpha > 0)
                Collect(layer, layer.Owner, Display.Rect, parts);
        }
        List<Part> seen = [];
        foreach (var part in parts)
        {
            if (part.Kind != Kind.Veil)
                seen.Add(part);
            else if (Holds(part.Rect, Display.Rect))
                seen.Clear();
            else
                seen.RemoveAll(under => under.Owner.IsWithin(part.Owner.Parent!));
        }
        return seen;
    }

    private static void Collect(Canvas layer, SceneObject part, Rect clip, List<Part> parts)
    {
        if (!part.IsShown || (part != layer.Owner && part.Get<Canvas>() is { IsLive: true }))
            return;
        if (part.Get<Group>() is { IsLive: true, Alpha: <= 0 })
            return;
        var rect = part.Box.WorldRect;
        if (part.Get<Mask>() is { IsLive: true })
            clip = Cut(clip, rect);
        foreach (var graphic in part.GetAll<Graphic>().Where(IsDrawn))
        {
            var (kind, drawn) = graphic switch
            {
                TextLabel { PlainText: not "" } label when label.VisibleText.Trim() != "" => (Kind.Text, label.InkRect),
                // A veil lies over the whole of what holds it, to dim it on purpose: a screen, a locked card.
                Image image when IsVeil(image, clip, rect) => (Kind.Veil, rect),
                Image { Sprite: not null } => (Kind.Picture, rect),
                // A panel hides what lies under it when it is more than a tint.
                Image image when image.Color.A >= 0.5f => (Kind.Panel, rect),
                _ => ((Kind?)null, rect),
            };
            if (kind is { } known && Cut(clip, drawn) is { Size: { X: > 0, Y: > 0 } } seen)
                parts.Add(new Part(part, known, seen, layer, parts.Count));
        }
        // A button across the whole screen, such as a veil that closes its dialog, is under everything on purpose.
        if (part.Get<Control>() is { IsUsable: true } && Cut(clip, rect) is { Size: { X: > 0, Y: > 0 } } reach
            && !Holds(reach, Display.Rect))
            parts.Add(new Part(part, Kind.Control, reach, layer, parts.Count));
        foreach (var child in part.Children)
            Collect(layer, child, clip, parts);
    }

    /// <summary>
    /// A veil lies over the whole of what holds it, to dim it on purpose: the screen, or a locked card. The screen's
    /// veils are pictures too, a backdrop across all of it.
    /// </summary>
    private static bool IsVeil(Image image, Rect clip, Rect rect) =>
        Holds(Cut(clip, rect), Display.Rect) || (image.Sprite is null && image.Owner.Parent is { } holder
            && holder.Children[0] != image.Owner && Holds(rect, holder.Box.WorldRect));

    /// <summary>The transitions' cover is drawn through its material, clear until a transition raises its alpha.</summary>
    private static bool IsDrawn(Graphic graphic) => graphic.IsLive && graphic.Alpha > 0 && graphic.Color.A > 0
        && (graphic is not Image { Material: { Name: "transition" } cover } || cover.GetNumber("_Alpha") > 0);

    private static Rect Cut(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        return new Rect(min, Vector2.Max(Vector2.Min(a.Max, b.Max) - min, Vector2.Zero));
    }

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
