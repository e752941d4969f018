using System.Globalization;
using System.Text;

namespace Zarbin.Engine;

/// <summary>What tags say about a stretch of text. A missing size or colour leaves it to the label.</summary>
public readonly record struct TextStyle(bool Bold, bool Italic, float? Size, Color? Color, string? Link);

/// <summary>A text with its tags taken out, and the style that they gave each remaining character.</summary>
public sealed class Markup
{
    /// <summary>The signs that mean something to some step on a text's way to the screen.</summary>
    private const string Signs = @"<>{}[]|\($*";

    /// <summary>Unicode keeps the code points from here on free for a program's own use. One stands for each sign.</summary>
    private const char FirstStandIn = '\uFDD0';

    private const float LargestSize = 500;

    private readonly List<int> starts = [0];
    private readonly List<TextStyle> styles = [default];

    private Markup(string text) => Text = text;

    /// <summary>The characters that are shown.</summary>
    public string Text { get; private set; }

    /// <summary>A text in which nothing counts as a tag.</summary>
    public static Markup Plain(string text) => new(Unescape(text));

    /// <summary>
    /// Makes a text, such as a typed name, safe to put among tags of any kind: its signs become stand-ins that no
    /// parser knows and that a label draws as the signs. The length stays, and escaping twice changes nothing.
    /// </summary>
    public static string Escape(string text) =>
        string.Concat(text.Select(c => Signs.IndexOf(c) is >= 0 and var sign ? (char)(FirstStandIn + sign) : c));

    /// <summary>An escaped text as it was typed, for uses other than a label.</summary>
    public static string Unescape(string text) =>
        text.AsSpan().ContainsAnyInRange(FirstStandIn, (char)(FirstStandIn + Signs.Length - 1))
            ? string.Concat(text.Select(c => (uint)(c - FirstStandIn) < Signs.Length ? Signs[c - FirstStandIn] : c))
            : text;

    /// <summary>Reads the tags b, i, color, size, link and a. A tag left open lasts to the end.</summary>
    public static Markup Parse(string source)
    {
        if (!source.Contains('<'))
            return Plain(source);

        var markup = new Markup("");
        var text = new StringBuilder(source.Length);
        var open = new OpenTags();
        for (var i = 0; i < source.Length; i++)
        {
            if (source[i] == '<' && TagAt(source, i) is { } tag && open.Apply(tag))
            {
                markup.starts.Add(text.Length);
                markup.styles.Add(open.Style);
                i += tag.Length + 1;
            }
            else
            {
                text.Append(source[i]);
            }
        }
        markup.Text = Unescape(text.ToString());
        return markup;
    }

    public TextStyle StyleAt(int index)
    {
        var span = starts.Count - 1;
        while (span > 0 && starts[span] > index)
            span--;
        return styles[span];
    }

    /// <summary>Whether the two differ in nothing but colours and links, so that one layout serves both.</summary>
    internal bool HasShapeOf(Markup other) =>
        Text == other.Text && starts.Concat(other.starts).All(index => index == Text.Length ||
            ShapeOf(StyleAt(index)) == ShapeOf(other.StyleAt(index)));

    private static (bool, bool, float?) ShapeOf(TextStyle style) => (style.Bold, style.Italic, style.Size);

    private static string? TagAt(string source, int index)
    {
        var rest = source.AsSpan(index + 1);
        var end = rest.IndexOfAny('<', '>', '\n');
        return end > 0 && rest[end] == '>' ? rest[..end].ToString() : null;
    }

    /// <summary>Each kind of tag nests on its own, so tags may be closed in any order.</summary>
    private sealed class OpenTags
    {
        private readonly Stack<float?> sizes = new();
        private readonly Stack<Color?> colors = new();
        private readonly Stack<string> links = new();
        private int bold;
        private int italic;

        public TextStyle Style =>
            new(bold > 0, italic > 0, sizes.FirstOrDefault(), colors.FirstOrDefault(), links.FirstOrDefault());

        /// <summary>False when the tag is not a known one.</summary>
        public bool Apply(string tag)
        {
            var parts = tag.Split('=', 2);
            var value = parts.Length == 2 ? parts[1].Trim().Trim('"', '\'') : null;
            switch (parts[0].ToLowerInvariant(), value)
            {
                case ("b", null): bold++; break;
                case ("/b", null): bold = Math.Max(0, bold - 1); break;
                case ("i", null): italic++; break;
                case ("/i", null): italic = Math.Max(0, italic - 1); break;
                case ("color", not null): colors.Push(ReadColor(value) ?? Style.Color); break;
                case ("/color", null): colors.TryPop(out _); break;
                case ("size", not null): sizes.Push(ReadSize(value) ?? Style.Size); break;
                case ("/size", null): sizes.TryPop(out _); break;
                case ("link" or "a href", not null): links.Push(value); break;
                case ("/link" or "/a", null): links.TryPop(out _); break;
                default: return false;
            }
            return true;
        }

        private static Color? ReadColor(string value) => Color.TryParse(value, out var color) ? color : null;

        private static float? ReadSize(string value) =>
            float.TryParse(value, CultureInfo.InvariantCulture, out var size) && size > 0
                ? Math.Min(size, LargestSize)
                : null;
    }
}
