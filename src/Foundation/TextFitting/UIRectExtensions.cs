/*
 * Rewrites a box's layout values by arithmetic on its extent and its parent's, and the shorter
 * overloads all hand over to the two Vector2 versions that do the work.
 */
namespace Zarbin;

/// <summary>Changes of a box's pivot, anchors and size delta. The first two leave it where it is on screen.</summary>
public static class UIRectExtensions
{
    /// <summary>
    /// Position marks where the pivot sits, so it must travel with the pivot: for an extent of 100
    /// at scale 1, going from pivot 0.5 to 0 moves X by -50. The shift is taken before Pivot is
    /// overwritten, since it needs the old value.
    /// </summary>
    public static void SetPivotWithKeepingPosition(this Box rect, Vector2 pivot)
    {
        var moved = (pivot - rect.Pivot) * rect.Extent * rect.Scale;
        rect.Pivot = pivot;
        rect.Position += moved;
    }

    public static void SetPivotWithKeepingPosition(this Box rect, float x, float y) =>
        rect.SetPivotWithKeepingPosition(new Vector2(x, y));

    public static void SetAnchorWithKeepingPosition(this Box rect, Vector2 anchor) =>
        rect.SetAnchorWithKeepingPosition(anchor, anchor);

    public static void SetAnchorWithKeepingPosition(this Box rect, float x, float y) =>
        rect.SetAnchorWithKeepingPosition(new Vector2(x, y));

    public static void SetAnchorWithKeepingPosition(this Box rect, Vector2 min, Vector2 max)
    {
        // A box without a parent is measured against the whole display.
        var parent = rect.Parent?.Extent ?? new Vector2(Display.Width, Display.Height);
        // Both corners are fixed in parent units before the anchors change. With a parent 200
        // wide, anchor 0.5 and offset -30 give 70; a new anchor of 0 then needs offset 70.
        var (low, high) = (rect.AnchorMin * parent + rect.OffsetMin, rect.AnchorMax * parent + rect.OffsetMax);
        (rect.AnchorMin, rect.AnchorMax) = (min, max);
        rect.OffsetMin = low - min * parent;
        rect.OffsetMax = high - max * parent;
    }

    public static void SetAnchorWithKeepingPosition(this Box rect, float minX, float minY, float maxX, float maxY) =>
        rect.SetAnchorWithKeepingPosition(new Vector2(minX, minY), new Vector2(maxX, maxY));

    public static float GetWidth(this Box rect) => rect.Size.X;

    public static float GetHeight(this Box rect) => rect.Size.Y;

    public static void SetWidth(this Box rect, float width) => rect.Size = rect.Size with { X = width };

    public static void SetHeight(this Box rect, float height) => rect.Size = rect.Size with { Y = height };

    public static void SetSize(this Box rect, Vector2 size) => rect.Size = size;
}
