namespace Zarbin.Engine;

/// <summary>
/// A long vertical list drawn with a few rows: only the items in view have a row, and a row that scrolls out is
/// handed the next item that comes in. Items may differ in height.
/// </summary>
public class RecyclingListView : ScrollView
{
    private readonly Dictionary<int, SceneObject> shown = [];
    private readonly Stack<SceneObject> spare = [];
    private readonly List<SceneObject> made = [];
    private float[] tops = [0];
    private float placedAt = float.NaN;
    private float placedHeight = float.NaN;

    /// <summary>What each row is made from.</summary>
    public Template RowTemplate { get; set; } = null!;

    /// <summary>The height of every item, unless <see cref="ItemSize"/> says otherwise.</summary>
    public float RowHeight { get; set; } = 100;

    /// <summary>The gap between two items.</summary>
    public float Spacing { get; set; }

    /// <summary>The height of the item at an index.</summary>
    public Func<int, float>? ItemSize { get; set; }

    /// <summary>Fills a row with the item at an index, whenever the row starts to show another item.</summary>
    public Action<SceneObject, int>? ShowItem { get; set; }

    public int ItemCount => tops.Length - 1;

    /// <summary>How many row objects exist; it stays near the number that fit into the view.</summary>
    public int RowCount => made.Count;

    /// <summary>The first and the last index in view; (0, -1) when nothing is.</summary>
    public (int First, int Last) Visible => shown.Count == 0 ? (0, -1) : (shown.Keys.Min(), shown.Keys.Max());

    public bool IsAtEnd => Content.Position.Y >= Bottom - 1;

    private float Bottom => Math.Max(0, tops[^1] - Viewport.Height);

    /// <summary>Takes a new number of items and measures them all again; every row in view is filled again.</summary>
    public void SetItemCount(int count)
    {
        tops = new float[Math.Max(0, count) + 1];
        for (var i = 0; i < count; i++)
            tops[i + 1] = tops[i] + SizeOf(i) + (i < count - 1 ? Spacing : 0);
        Content.Height = tops[^1];
        ReleaseAll();
        Place();
    }

    /// <summary>Fills every row in view again, for items whose data have changed.</summary>
    public void Refresh()
    {
        ReleaseAll();
        Place();
    }

    /// <summary>Scrolls so that the item's top is at the top of the view, or as near as the list allows.</summary>
    public void JumpTo(int index)
    {
        StopMovement();
        Content.Position = Content.Position with { Y = Math.Clamp(tops[Math.Clamp(index, 0, ItemCount)], 0, Bottom) };
        Place();
    }

    public void JumpToEnd() => JumpTo(ItemCount);

    protected override void OnCreate()
    {
        // The list grows downward from the top of the view.
        (Content.AnchorMin, Content.AnchorMax, Content.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        Content.Position = Vector2.Zero;
        SetItemCount(0);
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (Content.Position.Y != placedAt || Viewport.Height != placedHeight)
            Place();
    }

    private float SizeOf(int index) => ItemSize?.Invoke(index) ?? RowHeight;

    private void Place()
    {
        (placedAt, placedHeight) = (Content.Position.Y, Viewport.Height);
        var (from, to) = (placedAt, placedAt + placedHeight);
        var found = Array.BinarySearch(tops, from);
        var first = Math.Clamp(found < 0 ? ~found - 1 : found, 0, Math.Max(0, ItemCount - 1));
        var end = first;
        while (end < ItemCount && tops[end] < to)
            end++;
        foreach (var index in shown.Keys.Where(index => index < first || index >= end).ToList())
            Release(index);
        for (var index = first; index < end; index++)
        {
            if (!shown.ContainsKey(index))
                Show(index);
        }
    }

    private void Show(int index)
    {
        var row = spare.Count > 0 ? spare.Pop() : MakeRow();
        var box = row.Box;
        (box.AnchorMin, box.AnchorMax, box.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        (box.Position, box.Size) = (new(0, -tops[index]), new(0, SizeOf(index)));
        row.Active = true;
        shown[index] = row;
        ShowItem?.Invoke(row, index);
    }

    private SceneObject MakeRow()
    {
        var row = RowTemplate.Create(Content.Owner);
        made.Add(row);
        return row;
    }

    private void Release(int index)
    {
        var row = shown[index];
        shown.Remove(index);
        row.Active = false;
        spare.Push(row);
    }

    private void ReleaseAll()
    {
        foreach (var index in shown.Keys.ToList())
            Release(index);
    }
}
