namespace Skeinor;

/// <summary>
/// Chooses among alternatives in square brackets: "[a|b]" shows a, then b and stays there; "[&amp;a|b]" cycles,
/// "[!a|b]" shows each once, "[~a|b]" picks at random. What was shown is remembered for the run.
/// </summary>
public static class TextVariationHandler
{
    private static readonly PerApp<Dictionary<int, int>> history = new(() => []);

    public enum VaryType { Sequence, Cycle, Once, Random }

    public static Dictionary<int, int> hashedSections => history.Value;

    public static void ClearHistory() => hashedSections.Clear();

    public static string SelectVariations(string input, int parentHash = 0)
    {
        List<Section> sections = [];
        if (!TokenizeVarySections(input, sections))
            return input;
        var result = input;
        foreach (var section in sections)
        {
            var (whole, part) = (Hash(input), Hash(section.entire));
            var key = whole ^ parentHash ^ (whole << 13) ^ part ^ (part >> 17);
            var index = hashedSections.GetValueOrDefault(key, -1) + 1;
            var picked = section.Select(ref index);
            hashedSections[key] = index;
            result = result.Replace(section.entire, SelectVariations(picked, key), StringComparison.Ordinal);
        }
        return result;
    }

    /// <summary>Finds the outermost sections. A bracket that never closes, or ends the text, is plain text.</summary>
    public static bool TokenizeVarySections(string input, List<Section> sections)
    {
        var (depth, start, elementStart) = (0, 0, 0);
        Section? current = null;
        var sawBar = false;
        for (var i = 0; i < input.Length; i++)
        {
            switch (input[i])
            {
                case '[' when depth > 0:
                    depth++;
                    break;
                case '[' when i + 1 < input.Length:
                    current = new() { type = TypeOf(input[i + 1]) };
                    (start, elementStart, sawBar, depth) = (i, i + 1, false, 1);
                    break;
                case '|' when depth == 1:
                    current!.elements.Add(input[elementStart..i]);
                    (elementStart, sawBar) = (i + 1, true);
                    break;
                case ']' when depth > 0 && --depth == 0:
                    current!.entire = input[start..(i + 1)];
                    if (sawBar)
                        current.elements.Add(input[elementStart..i]);
                    if (current.type != VaryType.Sequence && current.elements.Count > 0)
                        current.elements[0] = current.elements[0][1..];
                    sections.Add(current);
                    break;
            }
        }
        return sections.Count > 0;
    }

    private static VaryType TypeOf(char marker) => marker switch
    {
        '!' => VaryType.Once,
        '&' => VaryType.Cycle,
        '~' => VaryType.Random,
        _ => VaryType.Sequence,
    };

    /// <summary>FNV-1a: the same for the same text, run after run.</summary>
    private static int Hash(string text)
    {
        var hash = 2166136261;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619;
        return (int)hash;
    }

    public sealed class Section
    {
        public VaryType type;
        public string entire = "";
        public List<string> elements = [];

        /// <summary>The element for a showing; the index becomes the one that was settled on.</summary>
        public string Select(ref int index)
        {
            var count = elements.Count;
            index = type switch
            {
                VaryType.Sequence => Math.Min(index, count - 1),
                VaryType.Cycle => count == 0 ? 0 : index % count,
                VaryType.Once => Math.Min(index, count),
                _ => App.Random.Next(Math.Max(count, 0)),
            };
            return index >= 0 && index < count ? elements[index] : "";
        }
    }
}
