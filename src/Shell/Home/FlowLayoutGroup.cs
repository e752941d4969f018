/*
 * Lays out the active children on every late update. Place first counts how many cells of
 * m_CellSize would fit, and uses that grid only to find the starting corner from the alignment; it
 * then walks the children at their real sizes and breaks the rows. Both layout steps run the same
 * pass, and the public counters keep the values of the last one.
 */
namespace Zarbin;

/// <summary>
/// Places its children left to right in rows, each at its own size, and starts a new row when the next child would
/// pass the group's width. Used for the tags of a book.
/// </summary>
public sealed class FlowLayoutGroup : Component
{
    public Vector2 m_CellSize = new(100, 100);
    public Vector2 m_Spacing;
    public Edges m_Padding;
    public Gravity m_ChildAlignment;
    public int cellsPerMainAxis;
    public int actualCellCountX;
    public int actualCellCountY;
    public int positionX;
    public int positionY;
    public float totalWidth;
    public float totalHeight;
    public float lastMaxHeight;

    public Vector2 cellSize { get => m_CellSize; set => Change(ref m_CellSize, value); }
    public Vector2 spacing { get => m_Spacing; set => Change(ref m_Spacing, value); }

    public float MinWidth => m_Padding.Horizontal + m_CellSize.X;
    /// <summary>
    /// Assumes a roughly square grid: 5 children give 3 columns, which with cells of 100, gaps of
    /// 10 and no padding makes 3 * 110 - 10 = 320.
    /// </summary>
    public float PreferredWidth =>
        m_Padding.Horizontal + (int)Math.Ceiling(Math.Sqrt(Children.Count)) * (m_CellSize.X + m_Spacing.X) - m_Spacing.X;
    public float PreferredHeight => m_Padding.Vertical + m_CellSize.Y;

    /// <summary>
    /// Builds a new list on each read, so Place takes it once. Inactive children take up no room.
    /// </summary>
    private List<SceneObject> Children => [.. Owner.Children.Where(child => child.Active)];

    /// <summary>The whole pass, as the horizontal and the vertical step each run it.</summary>
    public void SetLayoutHorizontal() => Place();

    public void SetLayoutVertical() => Place();

    protected override void OnLateUpdate()
    {
        SetLayoutHorizontal();
        SetLayoutVertical();
    }

    private void Place()
    {
        var children = Children;
        var (width, height) = (Box.Width, Box.Height);
        var cellCountX = Count(width, m_Padding.Horizontal, m_CellSize.X, m_Spacing.X);
        var cellCountY = Count(height, m_Padding.Vertical, m_CellSize.Y, m_Spacing.Y);
        cellsPerMainAxis = cellCountX;
        actualCellCountX = Math.Clamp(cellCountX, 1, Math.Max(1, children.Count));
        // Count returns at least 1, so the division is defined, and the inner Max keeps the upper
        // bound from falling below 1, on which Math.Clamp would throw. 7 children in 3 columns
        // give 3 rows.
        actualCellCountY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)Math.Ceiling(children.Count / (double)cellsPerMainAxis)));
        var required = new Vector2(
            actualCellCountX * m_CellSize.X + (actualCellCountX - 1) * m_Spacing.X,
            actualCellCountY * m_CellSize.Y + (actualCellCountY - 1) * m_Spacing.Y);
        // The alignment's number is split into a column (remainder by 3) and a row (quotient by
        // 3); 0, 1 or 2 puts none, half or all of the free room before the block. The value 4
        // gives 1 and 1, the centre.
        var start = new Vector2(
            m_Padding.Left + (width - m_Padding.Horizontal - required.X) * ((int)m_ChildAlignment % 3) / 2,
            m_Padding.Top + (height - m_Padding.Vertical - required.Y) * ((int)m_ChildAlignment / 3) / 2);
        (totalWidth, totalHeight, lastMaxHeight) = (0, 0, 0);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Box;
            var size = child.Extent;
            // Anchored to the parent's top left corner, where y grows upwards, hence the negated y
            // below. The position is that of the pivot: a child of 80 by 20 with its pivot in the
            // middle, placed at the corner, gets (40, -10).
            child.AnchorMin = child.AnchorMax = Vector2.UnitY;
            child.Position = new Vector2(start.X + totalWidth + size.X * child.Pivot.X,
                -(start.Y + totalHeight + size.Y * (1 - child.Pivot.Y)));
            totalWidth += size.X + m_Spacing.X;
            lastMaxHeight = Math.Max(lastMaxHeight, size.Y);
            // totalWidth already includes the gap after the last child, and one more gap is
            // counted behind the next. In a width of 200 with gaps of 10, after a child of 90,
            // another of 90 stays (100 + 90 + 10 = 200) and one of 91 wraps. A child wider than
            // the group still gets placed.
            if (i + 1 < children.Count && totalWidth + children[i + 1].Box.Extent.X + m_Spacing.X > width)
            {
                totalWidth = 0;
                totalHeight += lastMaxHeight + m_Spacing.Y;
                lastMaxHeight = 0;
            }
        }
    }

    /// <summary>
    /// n cells need n - 1 gaps, so one gap is added to the room before dividing: 320 with cells of
    /// 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a cell that
    /// just fits. Without a positive step the count is unbounded, and the caller clamps it to the
    /// children.
    /// </summary>
    private static int Count(float room, float padding, float cell, float gap) => cell + gap > 0
        ? Math.Max(1, (int)Math.Floor((room - padding + gap + 0.001f) / (cell + gap)))
        : int.MaxValue;
}
