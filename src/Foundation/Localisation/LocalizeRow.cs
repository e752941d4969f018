namespace Zarbin;

/// <summary>One row of a text table: an id and its text in each language.</summary>
public class LocalizeRow
{
    private static readonly Dictionary<LanguageCode, int> EnumerationOrder =
        TextTable.Languages.ToDictionary(language => language, language => (int)language);

    public string m_LocalizeID = "";
    public string m_Comment = "";
    public List<string> m_LocalizeTexts = [.. TextTable.Languages.Select(_ => "")];

    /// <summary>The column of each language, as the header of the row's own table orders them.</summary>
    public IReadOnlyDictionary<LanguageCode, int> m_LocalizeTextIndexTable = EnumerationOrder;

    public string GetLocalizeText(LanguageCode language)
    {
        if (!m_LocalizeTextIndexTable.ContainsKey(language))
            Log.Info($"{language}: Language Not Found");
        return TextOrEmpty(language);
    }

    /// <summary>
    /// The text to show in a language: its own or, where the table has none for it, the standard text, which is the
    /// Japanese the texts are written in. A label never goes blank for a language that the tables lack.
    /// </summary>
    public string ShownText(LanguageCode language) =>
        GetLocalizeText(language) is { Length: > 0 } text ? text : TextOrEmpty(LanguageCode.JP);

    public void SetLocalizeText(LanguageCode language, string text)
    {
        var column = m_LocalizeTextIndexTable[language];
        if (!m_LocalizeTexts.IsDefinedAt(column))
            m_LocalizeTexts.Resize(column + 1, text);
        m_LocalizeTexts[column] = text;
    }

    internal string TextOrEmpty(LanguageCode language) =>
        m_LocalizeTexts.ElementAtOrDefault(m_LocalizeTextIndexTable.GetValueOrDefault(language, -1)) ?? "";
}
