namespace Zarbin;

/// <summary>The way a page drag goes: Left brings the page before into view, Right the page after.</summary>
public enum ScrollDirection { None, Left, Right }

/// <summary>
/// A horizontal row of pages that comes to rest on whole pages. Looping, it moves the last page in front of the
/// first as the reader presses there, so that the row has no end. Its content needs a Row or a Grid.
/// </summary>
public class UISnapScrollView : ScrollView
{
    private const float LongestDrag = 500;
    private const float TurningShare = 0.25f;

    public List<Box> m_Contents = [];
    public float m_ContentWidth;
    public Box? m_Marker;
    public List<Box> m_Markers = [];
    public bool m_Loop;
    public ScrollDirection m_Dir;
    public Vector2 m_StartPos;
    public int m_ContentIndex;
    public bool m_IsScroll;
    public bool m_IsEnd;

    public UISnapScrollView() => (Horizontal, Vertical) = (true, false);

    private float X
    {
        get => Content.Position.X;
        set => Content.Position = Content.Position with { X = value };
    }

    private IReadOnlyList<SceneObject> Pages => Content.Owner.Children;

    public override void OnPress(Pointer pointer)
    {
        if (m_IsScroll)
            return;
        m_IsEnd = false;
        m_StartPos = pointer.Position;
        m_ContentIndex = PageAt(X);
        if (m_Loop && m_Dir == ScrollDirection.None)
            BringNeighbourRound();
        base.OnPress(pointer);
    }

    public override void OnDragStart(Pointer pointer)
    {
        if (!m_IsScroll)
            base.OnDragStart(pointer);
    }

    public override void OnDrag(Pointer pointer)
    {
        if (m_IsScroll || m_IsEnd)
            return;
        base.OnDrag(pointer);
        m_Dir = pointer.Position.X > m_StartPos.X ? ScrollDirection.Left : ScrollDirection.Right;
        var fromRest = X + m_ContentWidth * m_ContentIndex;
        if (m_Dir == ScrollDirection.Left ? fromRest >= LongestDrag : fromRest <= -LongestDrag)
            EndDrag(pointer);
    }

    public override void OnDragEnd(Pointer pointer)
    {
        if (!m_IsScroll && !m_IsEnd)
            EndDrag(pointer);
    }

    protected override void OnStart() => Run(Setup());

    /// <summary>Takes the pages and the markers.</summary>
    protected virtual IEnumerator Setup()
    {
        Collect(Pages.Where(page => page.Active));
        yield break;
    }

    protected void Collect(IEnumerable<SceneObject> pages)
    {
        m_Contents = [.. pages.Select(page => page.Box)];
        m_Markers = [.. m_Marker?.Owner.Children.Select(marker => marker.Box) ?? []];
        if (m_Contents.Count > 0)
            m_ContentWidth = m_Contents[0].Width + Spacing;
    }

    private float Spacing =>
        Content.Owner.Get<Grid>() is { } grid ? grid.Spacing.X : Content.Owner.Get<Row>()?.Spacing ?? 0;

    private int PageAt(float x) => (int)MathF.Abs(MathF.Round(x / m_ContentWidth));

    private void BringNeighbourRound()
    {
        var count = Pages.Count;
        if (m_ContentIndex == 0)
        {
            Pages[^1].SiblingIndex = 0;
            X = -m_ContentWidth;
        }
        else if (m_ContentIndex == count - 1)
        {
            Pages[0].SiblingIndex = count - 1;
            X = -m_ContentWidth * (count - 2);
        }
        Layout.Rebuild(Content.Owner);
        m_ContentIndex = PageAt(X);
    }

    private void EndDrag(Pointer pointer)
    {
        m_IsEnd = true;
        // A quarter of a page turns it. Past either end the row springs back to the page there.
        var turning = TurningShare * m_ContentWidth;
        var turned = m_Dir == ScrollDirection.Left ? X + turning : X - turning;
        m_ContentIndex = Math.Clamp((int)MathF.Round(-turned / m_ContentWidth), 0, Math.Max(0, Pages.Count - 1));
        StopMovement();
        Run(PageAnimation());
        m_Dir = ScrollDirection.None;
        base.OnDragEnd(pointer);
    }

    private IEnumerator PageAnimation()
    {
        var target = -m_ContentWidth * m_ContentIndex;
        var pagesAway = MathF.Abs((X - target) / m_ContentWidth);
        m_IsScroll = true;
        var t = 0f;
        while (MathF.Abs(target - X) > 0.01f)
        {
            X = float.Lerp(X, target, Math.Min(t, 1));
            t += App.Clock.Delta / pagesAway * 2;
            yield return null;
        }
        m_IsScroll = false;
        X = target;
    }
}

/// <summary>A paged row that waits a moment before it counts its pages, and counts the hidden ones too.</summary>
public sealed class SnapScrollView : UISnapScrollView
{
    protected override IEnumerator Setup()
    {
        yield return Delay.Seconds(0.01f);
        Collect(Content.Owner.Children);
    }
}
