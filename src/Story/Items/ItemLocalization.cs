using Zarbin;

namespace VisualNovel;

/// <summary>
/// Puts the names and descriptions of the book's items into the reader's language, from a table keyed by the items'
/// ZUIDs. The catalogue carries them in one language only.
/// </summary>
public sealed class ItemLocalization : Component
{
    public TextAsset? localizationFile;
    public List<ItemLocalizeData> itemLocalizeData = [];

    /// <summary>Reads the table again, and writes the language's texts into every item that a row names.</summary>
    public void SetActiveLanguage(LanguageCode language)
    {
        if (localizationFile is null)
            return;
        var rows = Csv.Parse(localizationFile.Text);
        if (rows.Count < 2 || rows[0].Length < 3)
            return;
        var column = Array.IndexOf(rows[0], language.ToString());
        if (column < 2)
            column = ZarbinUtils.DEFAULT_ITEM_LANGUAGE_COLUMN;
        foreach (var row in rows.Skip(1).Where(row => row.Length > column))
            Apply(row[0], Unescaped(row[column]), language);
    }

    protected override void OnStart() => SetActiveLanguage(ZarbinUtils.SystemLanguageCode);

    /// <summary>A stray backslash that starts no escape leaves the cell as it was written, not the rest unread.</summary>
    private static string Unescaped(string cell)
    {
        try
        {
            return cell.Unescape();
        }
        catch (ArgumentException)
        {
            Log.Warning($"An item text holds a backslash that escapes nothing: {cell}");
            return cell;
        }
    }

    private void Apply(string zuid, string text, LanguageCode language)
    {
        if (text == "" || MainFrame.Instance.itemData.Find(item => item.GetZarbinUID() == zuid) is not { } item)
            return;
        var parts = text.Split(ZarbinUtils.DELIMITER_LOCALIZE);
        var record = itemLocalizeData.Find(data => data.itemZUID == item.GetZarbinUID());
        if (record is null)
            itemLocalizeData.Add(record = new ItemLocalizeData(item, language));
        record.SetLocalizeText(parts[0], parts.ElementAtOrDefault(1) ?? "", language);
        record.SetLocalizeToItemData(language);
    }

    /// <summary>The texts that the table has given one item so far, per language.</summary>
    public sealed class ItemLocalizeData
    {
        public string itemZUID = "";
        public List<string> name = [.. Languages.Select(_ => "")];
        public List<string> info = [.. Languages.Select(_ => "")];
        public ItemData? cacheItemData;

        public ItemLocalizeData() { }

        /// <summary>Starts from the texts that the item has now, as those of the language.</summary>
        public ItemLocalizeData(ItemData item, LanguageCode language)
        {
            (cacheItemData, itemZUID) = (item, item.GetZarbinUID());
            SetLocalizeText(item.name, item.info, language);
        }

        private static IEnumerable<LanguageCode> Languages => TextTable.Languages;

        public void SetLocalizeText(string name, string info, LanguageCode language)
        {
            this.name[(int)language] = name;
            this.info[(int)language] = info;
        }

        public void SetLocalizeToItemData(LanguageCode language)
        {
            if (cacheItemData is null)
                return;
            cacheItemData.name = name[(int)language];
            cacheItemData.info = info[(int)language];
        }
    }
}
