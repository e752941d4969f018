namespace Zarbin;

/// <summary>The file format of the interface texts: an id, a comment, then one column for each language.</summary>
public static class TextTable
{
    public const string ID_CHARS = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUWXYZ";
    public const int ID_NUM = 8;

    private const int FirstTextCell = 2;

    public static IEnumerable<LanguageCode> Languages => Enum.GetValues<LanguageCode>().SkipLast(1);

    /// <exception cref="ArgumentException">A header cell names no language.</exception>
    public static List<TRow> Parse<TRow>(string csv) where TRow : LocalizeRow, new()
    {
        var lines = Csv.Parse(csv);
        var columns = ReadHeader(lines.Peek() ?? []);
        var wideCommas = columns.Where(column => WritesWideCommas(column.Key)).Select(column => column.Value).ToHashSet();
        return
        [
            .. lines.Skip(1).Select(cells => new TRow
            {
                m_LocalizeID = Clean(cells[0]),
                m_Comment = Clean(cells.ElementAtOrDefault(1) ?? ""),
                m_LocalizeTexts =
                    [.. cells.Skip(FirstTextCell).Select((cell, column) => Clean(cell, wideCommas.Contains(column)))],
                m_LocalizeTextIndexTable = columns,
            }),
        ];
    }

    /// <summary>The table with a column for every language. Of rows that share an id the first is written.</summary>
    public static string Write(IEnumerable<LocalizeRow> rows)
    {
        var header = new LocalizeRow
        {
            m_LocalizeID = "LocalizeID",
            m_Comment = "Comment",
            m_LocalizeTexts = [.. Languages.Select(language => language.ToString())],
        };
        return string.Concat(rows.Prepend(header).DistinctBy(row => row.m_LocalizeID).Select(Line)) + "\n";
    }

    public static TRow? Find<TRow>(IEnumerable<TRow>? rows, string id) where TRow : LocalizeRow =>
        rows?.FirstOrDefault(row => row.m_LocalizeID == id);

    public static string Clean(string cell) => Clean(cell, keepsWideCommas: false);

    /// <summary>
    /// A full-width comma in the text of another language is a slip of the input method and becomes a comma; Chinese
    /// and Japanese write it, so their texts keep it.
    /// </summary>
    private static string Clean(string cell, bool keepsWideCommas) =>
        (keepsWideCommas ? cell : cell.Replace('，', ',')).Replace(' ', '\u00A0').Replace("\"", "").LinefeedStringToCode();

    private static bool WritesWideCommas(LanguageCode language) =>
        language is LanguageCode.JP or LanguageCode.ZHCN or LanguageCode.ZHTW;

    public static string Quote(string cell) => $"\"{cell}\"";

    /// <summary>The prefix and some random characters, drawn until the id is free.</summary>
    public static string NewId(string prefix, Func<string, bool> isTaken)
    {
        while (true)
        {
            var id = prefix + App.Random.GetString(ID_CHARS, ID_NUM);
            if (!isTaken(id))
                return id;
        }
    }

    private static Dictionary<LanguageCode, int> ReadHeader(string[] cells)
    {
        Dictionary<LanguageCode, int> columns = [];
        foreach (var (column, name) in cells.Skip(FirstTextCell).Index().Where(cell => cell.Item != ""))
            columns.TryAdd(LanguageOf(name), column);
        return columns;
    }

    private static LanguageCode LanguageOf(string header)
    {
        try
        {
            return header.ToEnum<LanguageCode>() is var language and not LanguageCode.Max
                ? language
                : throw new ArgumentException("The count of languages is no language.", nameof(header));
        }
        catch (ArgumentException)
        {
            throw new ArgumentException($"The header cell '{header}' names no language.", nameof(header));
        }
    }

    private static string Line(LocalizeRow row) =>
        $"{row.m_LocalizeID},{string.Join(',', Languages.Select(row.TextOrEmpty).Prepend(row.m_Comment).Select(Quote))},\n";
}
