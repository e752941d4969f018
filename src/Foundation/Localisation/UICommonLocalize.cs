namespace Zarbin;

/// <summary>Fills the story scene's marked labels, and has the tools that collect and mark them.</summary>
public sealed class UICommonLocalize : Component
{
    public string m_UniqueInitial = "";
    public SceneObject? m_UIRoot;
    public UILocalization m_UILocalization = null!;
    public List<UICommonLocalizeData?> m_UICommonDataList = [];
    public List<UIBookLocalizeData> m_UIBookDataList = [];

    public static UICommonLocalize? m_Instance => SceneWide<UICommonLocalize>.Instance;

    private IEnumerable<UICommonLocalizeData> Entries => m_UICommonDataList.OfType<UICommonLocalizeData>();

    private IEnumerable<(TextLabel Label, UILocalizeObject Marker)> Marked =>
        from entry in Entries
        where entry.m_LocalizeObject.IsNotNull()
        select (entry.m_LocalizeTarget, entry.m_LocalizeObject!);

    public static void LocalizeText()
    {
        UILocalizeObject.RefreshAll();
        foreach (var (label, marker) in m_Instance?.Marked ?? [])
            label.Text = UILocalization.LocalizeText(marker.m_LocalizeID);
    }

    public static string? LocalizeBookText(string bookID, string id) =>
        m_Instance?.m_UIBookDataList.Find(book => book.m_BookID == bookID) is { } book
            ? UILocalization.LocalizeText(book.m_LocalizeData, id)
            : null;

    /// <summary>Lists the tagged labels under the root.</summary>
    public void AutoListUp() => m_UICommonDataList.AddRange(UnlistedLabels().Select(label => EntryFor(label, null)));

    /// <summary>Lists the tagged labels under the root that have a marker.</summary>
    public void AutoListUp2() => m_UICommonDataList.AddRange(UnlistedLabels()
        .Select(label => EntryFor(label, label.Get<UILocalizeObject>()))
        .Where(entry => entry.m_LocalizeObject is not null));

    /// <summary>Gives every listed label a marker with an id.</summary>
    public void AutoSetObject()
    {
        foreach (var entry in Entries.Where(entry => entry.m_LocalizeObject.IsNull()))
        {
            entry.m_LocalizeObject = entry.m_LocalizeTarget.Owner.GetOrAdd<UILocalizeObject>();
            Log.Info($"Set Object: {entry.m_LocalizeTarget.Name}");
        }
        AutoSetLocalizeID();
    }

    /// <summary>Labels that show the same text share an id.</summary>
    public void AutoSetLocalizeID()
    {
        foreach (var (label, marker) in Marked.Where(entry => entry.Marker.m_LocalizeID == ""))
        {
            marker.m_LocalizeID = CheckSettingText(label.Text) is { Length: > 0 } id ? id : GenerateLocalizeID();
            Log.Info($"Set Text: {label.Text}");
            Log.Info($"Set ID: {marker.m_LocalizeID}");
        }
    }

    public void RemoveSetObject()
    {
        foreach (var entry in Entries)
        {
            entry.m_LocalizeTarget.Get<UILocalizeObject>()?.Remove();
            entry.m_LocalizeObject = null;
        }
    }

    /// <summary>Adds a row, with the label's text as its Japanese, for each id that the table lacks.</summary>
    public void AddLocalizeDataList()
    {
        foreach (var (label, marker) in Marked.Where(entry => !m_UILocalization.CheckSettingID(entry.Marker.m_LocalizeID)))
        {
            var row = new UILocalization.UILocalizeData { m_LocalizeID = marker.m_LocalizeID };
            row.SetLocalizeText(LanguageCode.JP, label.Text);
            m_UILocalization.m_DataList.Add(row);
        }
    }

    public string GenerateLocalizeID() => TextTable.NewId(m_UniqueInitial, id => !CheckSettingID(id));

    /// <returns>Whether the id is still free.</returns>
    public bool CheckSettingID(string id) => Marked.All(entry => entry.Marker.m_LocalizeID != id);

    protected override void OnCreate() => SceneWide<UICommonLocalize>.Instance = this;

    private static UICommonLocalizeData EntryFor(TextLabel label, UILocalizeObject? marker) =>
        new() { m_LocalizeTarget = label, m_LocalizeObject = marker, m_Text = label.Text };

    private string CheckSettingText(string text) => Marked.First(entry => entry.Label.Text == text).Marker.m_LocalizeID;

    private List<TextLabel> UnlistedLabels() =>
    [
        .. (m_UIRoot?.GetAllBelow<TextLabel>(includeInactive: true) ?? [])
            .Where(label => label.Get<AuthoringTag>()?.tag == ZarbinUtils.EDITOR_LOCALIZE)
            .Except(Entries.Select(entry => entry.m_LocalizeTarget)),
    ];

    /// <summary>A label to fill, with its marker and the text it had when it was listed.</summary>
    public sealed class UICommonLocalizeData
    {
        public TextLabel m_LocalizeTarget = null!;
        public UILocalizeObject? m_LocalizeObject;
        public string m_Text = "";
    }

    /// <summary>The rows that only one book has.</summary>
    public sealed class UIBookLocalizeData
    {
        public string m_BookID = "";
        public List<UILocalization.UILocalizeData> m_LocalizeData = [];
    }
}
