using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using YamlDotNet.RepresentationModel;

namespace Zarbin.ContentBuilder;

/// <summary>
/// A book's item list, written as YAML, to the gzip catalogue that the app reads: records split by ",,", fields by
/// "##", escaped so that neither separator can occur inside a field.
/// </summary>
internal sealed class CatalogueRecipe : IRecipe
{
    private const string SourceEnd = ".items.yaml";
    private static readonly string[] Parts = ["Item", "Wear", "Hair", "Accessory"];

    public string? OutputOf(string source) =>
        source.EndsWith(SourceEnd) ? source[..^SourceEnd.Length] + ".bytes" : null;

    public byte[] Make(string text)
    {
        var yaml = new YamlStream();
        yaml.Load(new StringReader(text));
        var records = ((YamlSequenceNode)yaml.Documents[0].RootNode).Children.Select(node => Record((YamlMappingNode)node));
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
            gzip.Write(Encoding.UTF8.GetBytes(string.Join(",,", records)));
        return packed.ToArray();
    }

    /// <summary>The ZUID of an item is derived from its key as the story's own ids are.</summary>
    public static string ZuidOf(string key) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"item\u001f{key}")))[..32];

    private static string Record(YamlMappingNode item)
    {
        string? Field(string name) => item.Children.TryGetValue(name, out var value) ? ((YamlScalarNode)value).Value : null;
        var key = Field("key") ?? throw new InvalidDataException($"line {item.Start.Line}: an item without a key");
        var part = Field("part") ?? "Item";
        if (!Parts.Contains(part))
            throw new InvalidDataException($"line {item.Start.Line}: '{part}' is no part; use {string.Join(", ", Parts)}");
        var fields = new List<string>
        {
            Field("zuid") ?? ZuidOf(key),
            Escape(Field("name") ?? ""),
            Escape(Field("info") ?? ""),
            Field("price") ?? "0",
            Field("paid") == "true" ? "True" : "False",
            part,
        };
        if (item.Children.TryGetValue("sprites", out var sprites))
        {
            foreach (var (place, address) in (YamlMappingNode)sprites)
                fields.Add(Escape($"{((YamlScalarNode)place).Value}{((YamlScalarNode)address).Value}"));
        }
        var record = string.Join("##", fields);
        return record.Contains(",,")
            ? throw new InvalidDataException($"line {item.Start.Line}: a field holds the record separator ',,'")
            : record;
    }

    /// <summary>The escapes that the app's reader undoes: a backslash before a backslash, "#" and the control characters.</summary>
    private static string Escape(string text) => new StringBuilder(text)
        .Replace("\\", "\\\\").Replace("#", "\\#").Replace("\n", "\\n").Replace("\t", "\\t").Replace("\r", "\\r").ToString();
}
