namespace Zarbin;

/// <summary>
/// Keeps only the items of a long list active that are in view. It freezes the list's layout first, so that
/// switching items off does not move the others.
/// </summary>
public sealed class LightWeightScroll : Component
{
    public Box m_ViewArea = null!;
    public Box m_RootContent = null!;
    public List<Box> m_Contents = [];

    private bool frozen;

    protected override void OnStart() => Run(Freeze());

    protected override void OnUpdate()
    {
        if (!frozen)
            return;
        var view = new Rect(m_ViewArea.LocalPosition, m_ViewArea.Extent);
        foreach (var item in m_Contents)
            item.Owner.Active = view.Overlaps(new Rect(item.LocalPosition + m_RootContent.LocalPosition, item.Extent));
    }

    private IEnumerator Freeze()
    {
        yield return Delay.Seconds(0.01f);
        var root = m_RootContent.Owner;
        foreach (var layout in new Component?[] { root.Get<SizeFitter>(), root.Get<Column>(), root.Get<Row>() })
        {
            if (layout is null)
                continue;
            layout.Enabled = false;
            yield return null;
        }
        frozen = true;
    }
}
