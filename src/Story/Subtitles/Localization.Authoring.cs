using System.Text;

namespace Skeinor;

/// <summary>The writers' side of the table: exporting every localisable text, and the standard texts in and out.</summary>
public sealed partial class Localization
{
    /// <summary>Ids of these kinds that the scene no longer holds are dropped from the table; others are kept.</summary>
    private static readonly string[] DroppedKinds = ["CHARACTER.", "SAY.", "MENU.", "WRITE.", "SETTEXT."];

    /// <summary>The whole table: every localisable text of the scene, with the translations the current table has.</summary>
    public string GetCSVData()
    {
        var items = CollectTextItems();
        AddCSVDataItems(items);
        var languages = items.Values.SelectMany(item => item.localizedStrings.Keys).Distinct().ToList();
        StringBuilder csv = new("Key,Description,Standard");
        foreach (var language in languages)
            csv.Append(',').Append(language);
        csv.Append('\n');
        foreach (var (id, item) in items)
        {
            csv.Append(Escape(id)).Append(',').Append(Escape(item.description)).Append(',').Append(Escape(item.standardText));
            foreach (var language in languages)
                csv.Append(',').Append(Escape(item.localizedStrings.GetValueOrDefault(language, "")));
            csv.Append('\n');
        }
        notificationText = $"Exported {items.Count} localization text items.";
        return csv.ToString();
    }

    /// <summary>"#" and the id, then the text, then a blank line, for each localisable text.</summary>
    public string GetStandardText()
    {
        var items = CollectTextItems();
        StringBuilder text = new();
        foreach (var (id, item) in items)
            text.Append('#').Append(id).Append('\n').Append(item.standardText.Trim()).Append("\n\n");
        notificationText = $"Exported {items.Count} standard text items.";
        return text.ToString();
    }

    /// <summary>Reads the form that <see cref="GetStandardText()"/> writes back into the scene's objects.</summary>
    public void SetStandardText(string textData)
    {
        CacheLocalizeableObjects();
        var count = 0;
        string? id = null;
        StringBuilder body = new();
        void Flush()
        {
            if (id is not null && PopulateTextProperty(id, body.ToString().Trim()))
                count++;
            body.Clear();
        }
        foreach (var line in textData.Replace("\r", "").Split('\n'))
        {
            if (line.StartsWith('#'))
            {
                Flush();
                id = line[1..];
            }
            else
                body.Append(line).Append('\n');
        }
        Flush();
        notificationText = $"Updated {count} standard text items.";
    }

    /// <summary>Adds the current table's translations to the collected items, and keeps its rows of other kinds.</summary>
    public void AddCSVDataItems(Dictionary<string, TextItem> items)
    {
        if (localizationFile is null)
            return;
        var rows = Csv.Parse(localizationFile.Text);
        if (rows.Count < 1)
            return;
        var header = rows[0];
        var bySearchId = items.ToDictionary(entry => SearchId(entry.Key), entry => entry.Value);
        foreach (var row in rows.Skip(1).Where(row => row.Length >= 3))
        {
            if (!bySearchId.TryGetValue(SearchId(row[0]), out var item))
            {
                if (DroppedKinds.Any(kind => row[0].StartsWith(kind, StringComparison.Ordinal)))
                    continue;
                items[row[0]] = bySearchId[SearchId(row[0])] = item = new TextItem { description = row[1], standardText = row[2] };
            }
            for (var column = FirstLanguageColumn; column < Math.Min(row.Length, header.Length); column++)
            {
                if (row[column] != "")
                    item.localizedStrings[header[column]] = row[column];
            }
        }
    }

    private Dictionary<string, TextItem> CollectTextItems()
    {
        Dictionary<string, TextItem> items = [];
        void Add(ILocalizable localizable)
        {
            var id = localizable.GetStringId();
            if (!items.ContainsKey(id))
                items[id] = new TextItem { description = localizable.GetDescription(), standardText = localizable.GetStandardText() };
        }
        foreach (var flowchart in App.Scenes.FindAll<Flowchart>(true).OrderBy(flowchart => flowchart.GetName(), StringComparer.Ordinal))
        {
            foreach (var block in flowchart.Owner.GetAll<Block>())
            {
                foreach (var localizable in block.CommandList.OfType<ILocalizable>())
                    Add(localizable);
            }
        }
        CacheLocalizeableObjects();
        foreach (var localizable in CachedLocalizables())
            Add(localizable);
        return items;
    }

    /// <summary>A newline becomes backslash and n; a cell with a comma, a quote or a newline is quoted.</summary>
    private static string Escape(string cell)
    {
        cell = cell.Replace("\r", "").Replace("\n", "\\n");
        return cell.IndexOfAny([',', '"', '\n']) >= 0 ? $"\"{cell.Replace("\"", "\"\"")}\"" : cell;
    }

    /// <summary>One text of the table in every language.</summary>
    public sealed class TextItem
    {
        public string description = "";
        public string standardText = "";
        public Dictionary<string, string> localizedStrings = [];
    }
}
