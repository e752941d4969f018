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

    public const string RITCH_TEXT_REPLACE = "(<color=.*?>)|(</color>)|(<size=.*?>)|(</size>)|(<b>)|(</b>)|(<i>)|(</i>)";

    public string text = "";

    private TextLabel? label;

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
            var ends = (!IsLatin(c) && IsIn(previous, HYP_BACK))
                || (!IsLatin(next) && !IsIn(next, HYP_FRONT) && !IsIn(c, HYP_BACK))
                || c == '\n' || i == text.Length - 1;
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
        var available = Box.Width;
        // The breaks are made here; the label must not make others of its own.
        widget.Wrap = false;
        var space = Width(widget, "m m") - Width(widget, "mm");
        StringBuilder formatted = new();
        var line = 0f;
        foreach (var word in Words(source.Replace("\r\n", "\n").Replace('\r', '\n')))
        {
            if (word == "\n")
            {
                line = 0;
                formatted.Append(word);
                continue;
            }
            var width = Width(widget, word);
            var wider = line + width + (word == " " ? space : 0);
            if (wider > available)
            {
                formatted.Append('\n');
                line = width;
            }
            else
                line = wider;
            formatted.Append(word);
        }
        return formatted.ToString();
    }

    private static float Width(TextLabel widget, string words) =>
        widget.Measure(widget.RichText ? RichTags().Replace(words, "") : words).Width;

    [GeneratedRegex(RITCH_TEXT_REPLACE)]
    private static partial Regex RichTags();
}
