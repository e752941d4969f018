/*
 * Keeps the interface texts as rows in m_DataList and finds them by id, in the system language
 * unless the caller names another. Static lookups use the component that OnCreate registers, or a
 * list passed in. CSVImport replaces the rows with those parsed from m_LocalizeFile, and CSVExport
 * writes them to a file under the data root. Run AutoSetLocalizeID before exporting, because rows
 * with an empty id count as duplicates and only the first is written.
 */
using System.Text;

namespace Zarbin;

/// <summary>The story scene's table of interface texts, with the tools that give out ids and write it back.</summary>
public sealed class UILocalization : Component
{
    public List<UILocalizeData> m_DataList = [];
    public string m_UniqueInitial = "";
    public string m_ExportFileName = "";
    public TextAsset? m_LocalizeFile;

    /// <summary>Has the rows ready for screens that come up before the story's own texts are loaded.</summary>
    public bool importOnCreate;

    public static UILocalization? m_Instance => SceneWide<UILocalization>.Instance;

    public static string? LocalizeText(string id) => LocalizeText(id, ZarbinUtils.SystemLanguageCode);

    /// <summary>
    /// Returns null when no component is registered or no row has the id. A row that lacks the
    /// language gives its Japanese text, which may be empty.
    /// </summary>
    public static string? LocalizeText(string id, LanguageCode language)
    {
        var row = CheckLocalizeID(m_Instance?.m_DataList, id);
        if (row is null)
            Log.Info($"{id}: LocalizeID Not Found");
        return row?.ShownText(language);
    }

    public static string? LocalizeText(List<UILocalizeData>? rows, string id)
    {
        var row = CheckLocalizeID(rows, id);
        if (row is null)
            Log.Info($"UILocalization.LocalizeText LocalizeID Not Found: {id}");
        return row?.ShownText(ZarbinUtils.SystemLanguageCode);
    }

    public static List<UILocalizeData> LocalizeAsset(TextAsset asset) => ParseCsv(asset.Text);

    public static List<UILocalizeData> ParseCsv(string text) => TextTable.Parse<UILocalizeData>(text);

    public static UILocalizeData? CheckLocalizeID(List<UILocalizeData>? rows, string id) => TextTable.Find(rows, id);

    public static void OnCSVImport() => m_Instance?.CSVImport();

    public static string AddEscape(string text) => TextTable.Quote(text);

    public static void AddEscape(List<string> texts) => texts.ForEach((text, i) => texts[i] = AddEscape(text));

    /// <summary>
    /// Does more than undo AddEscape: spaces become non-breaking, full-width commas become plain
    /// ones, and a written backslash and "n" becomes a line break.
    /// </summary>
    public static string RemoveEscape(string text) => TextTable.Clean(text);

    public static void RemoveEscape(List<string> texts) => texts.ForEach((text, i) => texts[i] = RemoveEscape(text));

    public void OnCSVExport() => Run(CSVExport());

    /// <summary>Gives each row without an id that of a row with the same Japanese text, or a new one.</summary>
    public void AutoSetLocalizeID()
    {
        foreach (var row in m_DataList.Where(row => row.m_LocalizeID.IsNullOrEmpty()))
        {
            var text = row.GetLocalizeText(LanguageCode.JP);
            // Each id is set before the next row is examined, so of two new rows with the same
            // Japanese text the first gets a new id and the second takes it over.
            row.m_LocalizeID = CheckSettingText(text) ?? GenerateLocalizeID();
            Log.Info($"Set Text: {text}");
            Log.Info($"Set ID: {row.m_LocalizeID}");
        }
    }

    public string GenerateLocalizeID() => TextTable.NewId(m_UniqueInitial, CheckSettingID);

    public bool CheckSettingID(string id) => CheckLocalizeID(m_DataList, id) is not null;

    protected override void OnCreate()
    {
        SceneWide<UILocalization>.Instance = this;
        if (importOnCreate)
            CSVImport();
    }

    /// <summary>
    /// Parsing ends before the assignment, so a header that names no language throws and leaves the
    /// old rows in place.
    /// </summary>
    private void CSVImport() => m_DataList = ParseCsv(m_LocalizeFile?.Text ?? "");

    private IEnumerator CSVExport()
    {
        // The parts are joined as they stand, so any separator must come from them.
        var path = $"{App.Data.Root}{ZarbinUtils.EDITOR_LOCALIZE_PATH}{m_ExportFileName}.csv";
        SafeFile.Write(path, Encoding.UTF8.GetBytes(TextTable.Write(m_DataList)));
        yield return Delay.Seconds(1);
    }

    /// <summary>
    /// Rows without an id are skipped, or the row being filled would match itself.
    /// </summary>
    private string? CheckSettingText(string text) => m_DataList
        .Find(row => !row.m_LocalizeID.IsNullOrEmpty() && row.GetLocalizeText(LanguageCode.JP) == text)?.m_LocalizeID;

    /// <inheritdoc/>
    public sealed class UILocalizeData : LocalizeRow;
}
