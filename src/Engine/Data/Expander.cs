namespace Zarbin.Engine;

/// <summary>
/// Writes out the short forms of scene files: <c>$name</c> for a value of the theme or a template's parameter,
/// <c>like: $style</c> for a map to start from, and <c>use: path</c> for an object described in another file.
/// </summary>
internal sealed class Expander(ContentFolder content)
{
    private const int DeepestNesting = 200;

    private readonly Lazy<Dictionary<string, DataNode>> theme = new(() => ReadTheme(content));

    public DataNode Expand(DataNode node) => Expand(node, null, 0);

    private static Dictionary<string, DataNode> ReadTheme(ContentFolder content)
    {
        Dictionary<string, DataNode> values = [];
        foreach (var entry in content.List("theme").SelectMany(file => content.Read(file).Entries))
        {
            if (!values.TryAdd(entry.Key, entry.Value))
                throw entry.Error($"'{entry.Key}' is already defined at {values[entry.Key].Place}");
        }
        return values;
    }

    private DataNode Expand(DataNode node, DataNode? parameters, int depth)
    {
        if (++depth > DeepestNesting)
            throw node.Error("this refers to itself");
        if (node.IsScalar)
            return node is { IsQuoted: false, Text: ['$', ..] } ? Substitute(node, parameters, depth) : node;
        if (node.IsList)
            return DataNode.List(node.Items.Select(item => Expand(item, parameters, depth)), node.Place);

        var map = DataNode.Map(node.Entries.Select(e => e with { Value = Expand(e.Value, parameters, depth) }), node.Place);
        if (map["like"] is { } style)
            map = map.Without("like").Over(style);
        return map["use"] is { } path ? map.Without("use", "with").Over(Use(path, map["with"], depth)) : map;
    }

    /// <summary>Words after the name stay, which is how a colour gets an opacity: <c>$ink 60%</c>.</summary>
    private DataNode Substitute(DataNode node, DataNode? parameters, int depth)
    {
        var words = node.Text[1..].Split(' ', 2);
        var value = parameters?[words[0]]
            ?? Expand(theme.Value.GetValueOrDefault(words[0]) ?? throw node.Error($"unknown value '${words[0]}'"), null, depth);
        return words is [_, var rest] ? DataNode.Scalar($"{value.Text} {rest}", node.Place) : value;
    }

    /// <summary>Templates may also live among the scenes, beside the screens that use them.</summary>
    private DataNode Use(DataNode path, DataNode? given, int depth)
    {
        var file = content.Has(path.Text) ? path.Text : $"scenes/{path.Text}";
        if (!content.Has(file))
            throw path.Error($"unknown template '{path.Text}'");
        var template = content.Read(file);
        var defaults = Expand(template["parameters"] ?? DataNode.Map([], path.Place), null, depth);
        foreach (var entry in given?.Entries ?? [])
        {
            if (defaults[entry.Key] is null)
                throw entry.Error($"{path.Text} has no parameter '{entry.Key}'");
        }
        return Expand(template.Without("parameters"), given?.Over(defaults) ?? defaults, depth);
    }
}
