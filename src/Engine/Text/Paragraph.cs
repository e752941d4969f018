namespace Zarbin.Engine;

/// <summary>
/// A text broken into lines and shaped. Colours play no part in it, so letters stay where they are while a
/// typewriter moves the border between shown and hidden text.
/// </summary>
public sealed class Paragraph
{
    /// <summary>Keeps rounding from wrapping or cutting a text in a box made exactly its size.</summary>
    private const float Slack = 0.5f;

    private readonly List<TextLine> lines = [];

    public Paragraph(Markup markup, TextFormat format)
    {
        (Text, Format) = (markup.Text, format);
        foreach (var range in Text.AsSpan().Split('\n'))
            AddWrapped(markup, range.Start.Value, range.End.Value);
        Width = lines.Max(line => line.Width);
        LaidOut?.Invoke(this);
    }

    /// <summary>The characters shown, without tags.</summary>
    public string Text { get; }

    public TextFormat Format { get; }

    /// <summary>There is always at least one.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    public float Width { get; }

    public float Height => lines[^1].Bottom;

    /// <summary>Told of each paragraph that this thread lays out, for measuring what a screen costs.</summary>
    [ThreadStatic]
    internal static Action<Paragraph>? LaidOut;

    /// <summary>Whether lines were left out for lack of height.</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>Whether some word was wider than a whole line.</summary>
    public bool SplitsWord { get; private set; }

    /// <summary>The text at the largest whole size, from the format's own down, at which it fits a box.</summary>
    public static Paragraph BestFit(Markup markup, TextFormat format, int minSize, Vector2 box)
    {
        var largest = new Paragraph(markup, format);
        if (largest.Fits(box) || minSize >= format.Size)
            return largest;

        Paragraph? best = null;
        int low = Math.Max(1, minSize), high = (int)MathF.Ceiling(format.Size) - 1;
        while (low <= high)
        {
            var size = (low + high) / 2;
            var attempt = new Paragraph(markup, format with { Size = size });
            if (attempt.Fits(box))
                (best, low) = (attempt, size + 1);
            else
                high = size - 1;
        }
        return best ?? new Paragraph(markup, format with { Size = low });
    }

    /// <summary>Whether all of the text lies in a box. The empty room around the letters may stick out.</summary>
    public bool Fits(Vector2 box) =>
        !IsTruncated && !SplitsWord && Width <= box.X + 2 * Slack && InkHeight(lines[^1]) <= box.Y + Slack;

    /// <summary>The line that holds a character, or the caret before it.</summary>
    public TextLine LineOf(int index) => lines.FindLast(line => line.Start <= index) ?? lines[0];

    private static float InkHeight(TextLine last) => last.Bottom - last.Height * 0.25f;

    private static bool IsRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (char.IsLetter(c))
                return c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFEFC';
        }
        return false;
    }

    private void AddWrapped(Markup markup, int start, int end)
    {
        var rightToLeft = IsRightToLeft(Text.AsSpan(start..end));
        var whole = Shape(start, end);
        var width = Format.WrapWidth + Slack;
        if (whole.Width <= width || start == end)
        {
            Add(whole);
            return;
        }
        while (start < end && !IsTruncated)
        {
            var (lineEnd, splitsWord) = LineBreaks.EndOfLine(Text, start, end, width, whole.AdvanceOf);
            lineEnd = LineBreaks.SparingTheLast(Text, start, lineEnd, end, width, whole.AdvanceOf);
            SplitsWord |= splitsWord;
            Add(Shape(start, lineEnd));
            start = lineEnd;
        }

        TextLine Shape(int from, int to) =>
            new(Text, from, Shaper.Shape(markup, Format, from, to, rightToLeft), Format.Size, rightToLeft);
    }

    private void Add(TextLine line)
    {
        if (lines.Count > 0)
        {
            line.Top = lines[^1].Top + lines[^1].Height * Format.LineSpacing;
            IsTruncated |= InkHeight(line) > Format.MaxHeight + Slack;
        }
        if (!IsTruncated)
            lines.Add(line);
    }
}
