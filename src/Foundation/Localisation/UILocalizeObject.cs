namespace Zarbin;

/// <summary>
/// Names the interface text that its object's label shows. It works in every scene and needs no entry in an
/// applier's list, so that templates can carry it. Without an id the label is left to code.
/// </summary>
public class UILocalizeObject : Component
{
    public string m_LocalizeID = "";

    /// <summary>A table of the marker's own, for a template that brings its texts with it.</summary>
    public TextAsset? table;

    private List<UILocalize.UILocalizeData>? ownRows;

    public TextLabel Label => Get<TextLabel>() ?? throw new InvalidOperationException($"{this} has no label.");

    /// <summary>Shows every marked label of the scene, hidden ones too, in the interface language.</summary>
    public static void RefreshAll() =>
        App.Scenes.FindAll<UILocalizeObject>(includeInactive: true).ForEach(marker => marker.Refresh());

    public void Refresh()
    {
        if (m_LocalizeID == "")
            return;
        if (table is not null)
        {
            Label.Text = UILocalize.LocalizeText(ownRows ??= UILocalize.LocalizeAsset(table), m_LocalizeID);
            return;
        }
        var storyRow = UILocalization.CheckLocalizeID(UILocalization.m_Instance?.m_DataList, m_LocalizeID);
        Label.Text = storyRow?.ShownText(ZarbinUtils.SystemLanguageCode) ?? UILocalize.CommonOrBookText(m_LocalizeID);
    }

    protected override void OnEnable()
    {
        if (Label.Text == "")
            Refresh();
    }
}
