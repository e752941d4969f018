using System.Globalization;
using System.Text.RegularExpressions;
using static Zarbin.ZarbinUtils;

namespace VisualNovel;

/// <summary>
/// Reads the book's item catalogue: records split by ",,", fields by "##", in the order zuid, name, info, price, paid,
/// category, then one sprite entry per field ("t.l" and the sprite's address).
/// </summary>
public static class LoadManager
{
    private const int SpriteEntryHead = 3;

    /// <summary>Null for an empty text. A record that cannot be read is logged and left out.</summary>
    public static List<ItemData>? TextToItemDataList(string? data)
    {
        if (string.IsNullOrEmpty(data))
            return null;
        var items = new List<ItemData>();
        foreach (var record in data.Split(DELIMITER_SAVEDATA))
        {
            if (TextToItemData(record) is { } item)
                items.Add(item);
            else
                Log.Warning($"LoadManager: skipped the catalogue record '{record}'");
        }
        return items;
    }

    /// <summary>Null for an empty record and for one whose fields do not read.</summary>
    public static ItemData? TextToItemData(string? data)
    {
        if (string.IsNullOrEmpty(data))
            return null;
        var fields = data.Split(DELIMITER_SAVEDATA_NAME);
        try
        {
            var item = new ItemData { zuid = fields[0] };
            if (fields.Length > 1)
                item.name = Regex.Unescape(fields[1]);
            if (fields.Length > 2)
                item.info = Regex.Unescape(fields[2]);
            if (fields.Length > 3)
                item.price = int.TryParse(fields[3].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price) ? price : 0;
            if (fields.Length > 4)
                item.isPaid = bool.Parse(fields[4].Trim());
            if (fields.Length > 5)
                item.spritePartsType = ParseCategory(fields[5]);
            foreach (var entry in fields.Skip(6))
                ReadSpriteEntry(item, entry);
            return item;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Log.Warning($"LoadManager: {e.Message}");
            return null;
        }
    }

    private static ZSSelectParts ParseCategory(string text)
    {
        var trimmed = text.Trim();
        if (int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return Enum.IsDefined((ZSSelectParts)value) ? (ZSSelectParts)value : throw new FormatException($"no category {value}");
        return Enum.TryParse<ZSSelectParts>(trimmed, ignoreCase: true, out var category)
            ? category
            : throw new FormatException($"no category '{text}'");
    }

    /// <summary>A malformed entry is logged and skipped; the rest of the record still counts.</summary>
    private static void ReadSpriteEntry(ItemData item, string entry)
    {
        if (entry.Length == 0)
            return;
        var text = Regex.Unescape(entry);
        if (text.Length <= SpriteEntryHead)
            return;
        var head = text[..SpriteEntryHead].Split(DELIMITER_LIST_INDEX);
        if (head is [var size, var layer] && int.TryParse(size, out var type) && int.TryParse(layer, out var level)
            && type is 0 or 1 && level is 0 or 1)
            item.SetSpritePath((ZSpriteTypes)type, (ZSpriteLayer)level, text[SpriteEntryHead..]);
        else
            Log.Warning($"LoadManager: skipped the sprite entry '{entry}' of {item.zuid}");
    }
}
