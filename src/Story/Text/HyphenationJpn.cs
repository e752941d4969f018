using System.Text;
using System.Text.RegularExpressions;

namespace Zarbin;

/// <summary>
/// Breaks the lines of its label itself, so that a character which may not begin a line stays with the one before,
/// one which may not end a line stays with the one after, and a word of Latin letters and digits is never cut.
/// </summary>
public sealed partial class HyphenationJpn : Component
{
    /// <summary>May not begin a line.</summary>
    public const string HYP_FRONT = ",)]｝、。）〕〉》」』】〙〗〟’”｠»ァィゥェォッャュョヮヵヶっぁぃぅぇぉっゃゅょゎ‐゠–〜ー?!！？‼⁇⁈⁉・:;。.";

    /// <summary>May not end a line.</summary>
    public const string HYP_BACK = "(（[｛〔〈《「『【〘〖〝‘“｟«";

    /// <summary>Kept together as one word.</summary>
    public const string HYP_LATIN = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789<>=/().,#";

    private const string Dashes = "―—─";

    public const string RITCH_TEXT_REPLACE = "(<color=.*?>)|(</color>)|(<size=.*?>)|(</size>)|(<b>)|(</b>)|(<i>)|(</i>)";

    public string text = "";

    private TextLabel? label;
    private (string Text, (Font, int, bool, bool, bool) Setting, float Width, List<int> Breaks)? broken;
    private ((Font, int, bool, bool, bool) Setting, float Width)? spaceFor;

    public string SourceText => text;

    private TextLabel? Label => label ??= Owner.Get<TextLabel>();

    public void SetText(string newText)
    {
        text = newText;
        Label?.Text = Format(newText);
    }

    /// <summary>The words of a text as line breaking must keep them.</summary>
    public static List<string> Words(string text)
    {
        List<string> words = [];
        StringBuilder word = new();
        for (var i = 0; i < text.Length; i++)
        {
            var (c, previous, next) = (text[i], i > 0 ? text[i - 1] : '\0', i + 1 < text.Length ? text[i + 1] : '\0');
            word.Append(c);
            // A doubled dash is one sign, never cut in two.
            var ends = c == '\n' || i == text.Length - 1 || (!(IsIn(c, Dashes) && IsIn(next, Dashes))
                && ((!IsLatin(c) && IsIn(previous, HYP_BACK)) || (!IsLatin(next) && !IsIn(next, HYP_FRONT) && !IsIn(c, HYP_BACK))));
            if (!ends)
                continue;
            words.Add(word.ToString());
            word.Clear();
        }
        return words;
    }

    private static bool IsLatin(char c) => IsIn(c, HYP_LATIN);

    private static bool IsIn(char c, string set) => c != '\0' && set.Contains(c);

    private string Format(string source)
    {
        if (source == "" || Label is not { } widget)
            return "";
        // The breaks are made here; the label must not make others of its own.
        widget.Wrap = false;
        var text = source.Replace("\r\n", "\n").Replace('\r', '\n');
        var (stripped, at) = widget.RichText ? Strip(text) : (text, null);
        var breaks = BreaksOf(widget, stripped);
        if (breaks.Count == 0)
            return text;
        StringBuilder formatted = new(text.Length + breaks.Count);
        var from = 0;
        foreach (var before in breaks)
        {
            var to = at?[before] ?? before;
            formatted.Append(text, from, to - from).Append('\n');
            from = to;
        }
        return formatted.Append(text, from, text.Length - from).ToString();
    }

    /// <summary>
    /// Where lines must break, as indices of the text without its tags. A typewriter gives the same text again for
    /// every character it shows, with only its tags moved, so the breaks are worked out once for each text.
    /// </summary>
    private List<int> BreaksOf(TextLabel widget, string stripped)
    {
        var setting = (widget.Font ?? TextLabel.DefaultFont, widget.FontSize, widget.Bold, widget.Italic, widget.RichText);
        if (broken is { } kept && kept.Text == stripped && kept.Setting == setting && kept.Width == Box.Width)
            return kept.Breaks;
        if (spaceFor is not { } space || space.Setting != setting)
            spaceFor = space = (setting, Width(widget, "m m") - Width(widget, "mm"));

        var words = Words(stripped);
        var widths = Widths(widget, words);
        List<int> lineStarts = [];
        var (line, paragraph) = (0f, 0);
        for (var i = 0; i < words.Count; i++)
        {
            var word = words[i];
            if (word == "\n")
            {
                SpareTheLast(words, widths, lineStarts, paragraph, i);
                (line, paragraph) = (0, i + 1);
                continue;
            }
            var wider = line + widths[i] + (word == " " ? space.Width : 0);
            if (wider > Box.Width)
            {
                lineStarts.Add(i);
                line = widths[i];
            }
            else
                line = wider;
        }
        SpareTheLast(words, widths, lineStarts, paragraph, words.Count);
        var starts = new int[words.Count + 1];
        for (var i = 0; i < words.Count; i++)
            starts[i + 1] = starts[i] + words[i].Length;
        List<int> breaks = [.. lineStarts.Select(word => starts[word])];
        broken = (stripped, setting, Box.Width, breaks);
        return breaks;
    }

    /// <summary>
    /// Keeps a single kana or ideograph from standing alone on the last line of a paragraph, the words from
    /// <paramref name="first"/> to <paramref name="end"/>: the word before goes down with it, when both fit a line.
    /// </summary>
    private void SpareTheLast(List<string> words, float[] widths, List<int> lineStarts, int first, int end)
    {
        if (lineStarts.Count == 0 || lineStarts[^1] <= first || lineStarts[^1] >= end)
            return;
        var last = lineStarts[^1];
        var letters = words[last..end].SelectMany(word => word).Where(c => !char.IsWhiteSpace(c) && !IsIn(c, HYP_FRONT)).ToList();
        var earlier = last - 1;
        var lineBefore = lineStarts.Count > 1 && lineStarts[^2] >= first ? lineStarts[^2] : first;
        if (letters.Count != 1 || IsLatin(letters[0]) || earlier <= lineBefore || string.IsNullOrWhiteSpace(words[earlier]))
            return;
        if (widths[earlier..end].Sum() <= Box.Width)
            lineStarts[^1] = earlier;
    }

    /// <summary>
    /// The width of each word set alone. One layout holds them all, each word on lines of its own, so that no word
    /// is kerned against the next; a text in which tags or escaped signs remain is measured word by word.
    /// </summary>
    private static float[] Widths(TextLabel widget, List<string> words)
    {
        var joined = string.Join('\n', words);
        var laid = widget.Measure(joined);
        var lines = laid.Lines;
        if (laid.Text != joined || lines.Count != joined.Count(c => c == '\n') + 1)
            return [.. words.Select(word => Width(widget, word))];
        var widths = new float[words.Count];
        var first = 0;
        for (var i = 0; i < words.Count; i++)
        {
            var count = words[i].Count(c => c == '\n') + 1;
            for (var k = first; k < first + count; k++)
                widths[i] = Math.Max(widths[i], lines[k].Width);
            first += count;
        }
        return widths;
    }

    /// <summary>The text without the tags that take no room, and where each of its characters stands in the text.</summary>
    private static (string Text, int[]? At) Strip(string text)
    {
        var tags = RichTags().Matches(text);
        if (tags.Count == 0)
            return (text, null);
        StringBuilder stripped = new(text.Length);
        List<int> at = new(text.Length + 1);
        var from = 0;
        foreach (Match tag in tags)
        {
            for (var i = from; i < tag.Index; i++)
                at.Add(i);
            stripped.Append(text, from, tag.Index - from);
            from = tag.Index + tag.Length;
        }
        for (var i = from; i < text.Length; i++)
            at.Add(i);
        at.Add(text.Length);
        return (stripped.Append(text, from, text.Length - from).ToString(), [.. at]);
    }

    private static float Width(TextLabel widget, string words) =>
        widget.Measure(widget.RichText ? RichTags().Replace(words, "") : words).Width;

    [GeneratedRegex(RITCH_TEXT_REPLACE)]
    private static partial Regex RichTags();
}
