namespace Skeinor;

/// <summary>Markup put before a say command's line, chosen by the ZUIDs that the command names.</summary>
public sealed class CustomSayTag : Component
{
    public enum TagArray { ZUID, Tag, Max }

    public List<ListExtensions.StringList> tags = [];

    public List<ListExtensions.StringList> GetTags() => tags;

    public string GetTags(IReadOnlyList<string>? zuids)
    {
        if (zuids is null || zuids.Count == 0)
            return "";
        return string.Concat(zuids.Select(zuid =>
            tags.FirstOrDefault(tag => tag.list.Contains(zuid)) is { list.Count: > 1 } found ? found[(int)TagArray.Tag] : ""));
    }

    public string GetTag(string zuid) =>
        tags.FirstOrDefault(tag => tag.list.Count > 1 && tag[(int)TagArray.ZUID] == zuid)?[(int)TagArray.Tag] ?? "";
}

/// <summary>Markup of the author's own, written in place of other markup in say commands while it is enabled.</summary>
public sealed class CustomTag : Component
{
    private static readonly PerApp<List<CustomTag>> active = new(() => []);

    public string tagStartSymbol = "";
    public string tagEndSymbol = "";
    public string replaceTagStartWith = "";
    public string replaceTagEndWith = "";

    public static List<CustomTag> activeCustomTags => active.Value;

    /// <summary>The text with every enabled tag's symbols replaced.</summary>
    public static string Apply(string text)
    {
        foreach (var tag in activeCustomTags)
        {
            if (tag.tagStartSymbol != "")
                text = text.Replace(tag.tagStartSymbol, tag.replaceTagStartWith, StringComparison.Ordinal);
            if (tag.tagEndSymbol != "" && tag.replaceTagEndWith != "")
                text = text.Replace(tag.tagEndSymbol, tag.replaceTagEndWith, StringComparison.Ordinal);
        }
        return text;
    }

    protected override void OnEnable()
    {
        if (!activeCustomTags.Contains(this))
            activeCustomTags.Add(this);
    }

    protected override void OnDisable() => activeCustomTags.Remove(this);
}
