namespace Zarbin;

/// <summary>The interface texts around the story: one list for each table file, found by the file's name.</summary>
public sealed class UILocalize : SingletonComponent<UILocalize>
{
    public const string CommonListID = "Home";

    private static readonly PerApp<UILocalize?> latest = new();

    public List<TextAsset> m_LocalizeFile = [];
    public List<UILocalizeDataList> m_LocalizeList = [];

    /// <summary>Outlasts its scene, so that its lists still answer in a scene that has none.</summary>
    public static UILocalize? m_Instance => latest.Value;

    public static string? LocalizeText(string id, string listID) => LocalizeText(CheckListID(listID), id);

    public static string? LocalizeText(string id, string listID, LanguageCode language) =>
        TextTable.Find(CheckListID(listID), id)?.ShownText(language);

    public static string? LocalizeText(List<UILocalizeData>? rows, string id) =>
        TextTable.Find(rows, id)?.ShownText(ZarbinUtils.SystemLanguageCode);

    /// <summary>The text of the common list or, where that has none, of the book's list.</summary>
    public static string? CommonOrBookText(string id) =>
        LocalizeText(id, CommonListID) is { Length: > 0 } text ? text : LocalizeText(id, ZarbinUtils.SERVER_BOOK_ID);

    public static List<UILocalizeData>? CheckListID(string listID) =>
        m_Instance?.m_LocalizeList.Find(list => list.m_ListID == listID)?.m_LocalizeData;

    public static List<UILocalizeData> LocalizeAsset(TextAsset asset) => TextTable.Parse<UILocalizeData>(asset.Text);

    protected override void OnCreate()
    {
        latest.Value = this;
        foreach (var file in m_LocalizeFile)
            m_LocalizeList.Add(new UILocalizeDataList { m_ListID = file.Name, m_LocalizeData = Rows(file) });
    }

    /// <summary>A table whose header names no language is left empty, and the tables after it still load.</summary>
    private static List<UILocalizeData> Rows(TextAsset file)
    {
        try
        {
            return LocalizeAsset(file);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{file.Name}: {e.Message}");
            return [];
        }
    }

    /// <inheritdoc/>
    public sealed class UILocalizeData : LocalizeRow;

    /// <summary>The rows of one table file.</summary>
    public sealed class UILocalizeDataList
    {
        public string m_ListID = "";
        public List<UILocalizeData> m_LocalizeData = [];
    }
}
