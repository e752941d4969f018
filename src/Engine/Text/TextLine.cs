namespace Zarbin.Engine;

/// <summary>One line of a paragraph. Indices count the characters shown, without tags; y grows downward.</summary>
public sealed class TextLine
{
    // Lines are measured in font sizes and not by each face's own metrics, so a screen keeps its layout in every
    // language. The baseline lies where both capitals and ideographs look centred.
    private const float HeightInSizes = 1.4f;
    private const float BaselineInSizes = 1.07f;

    internal TextLine(string text, int start, ShapedLine shape, float fontSize, bool rightToLeft)
    {
        (Start, Shape, RightToLeft) = (start, shape, rightToLeft);
        End = start + shape.Edges.Length;
        var shown = End;
        while (shown > start && LineBreaks.IsSpace(text[shown - 1]))
            shown--;
        Text = text[start..shown];
        Height = HeightInSizes * shape.Runs.Select(run => run.Size).DefaultIfEmpty(fontSize).Max();
        if (shown == start)
            return;
        var edges = shape.Edges[..Text.Length];
        Origin = edges.Min(edge => Math.Min(edge.Before, edge.After));
        Width = edges.Max(edge => Math.Max(edge.Before, edge.After)) - Origin;
    }

    public int Start { get; }

    /// <summary>The index behind the line's closing spaces; a line feed belongs to no line.</summary>
    public int End { get; }

    /// <summary>The line without its closing spaces.</summary>
    public string Text { get; }

    /// <summary>The width of <see cref="Text"/>.</summary>
    public float Width { get; }

    public float Height { get; }

    public float Top { get; internal set; }

    public float Bottom => Top + Height;

    public bool RightToLeft { get; }

    internal ShapedLine Shape { get; }

    internal float Baseline => Top + Height * BaselineInSizes / HeightInSizes;

    /// <summary>Where the line's left end lies among the positions of its shape.</summary>
    internal float Origin { get; }

    /// <summary>How far from the line's left end a caret before the character stands.</summary>
    public float CaretX(int index) =>
        Start == End ? 0 : (index < End ? Shape.Edges[index - Start].Before : Shape.Edges[^1].After) - Origin;

    /// <summary>The room that a character takes.</summary>
    public float AdvanceOf(int index) => Math.Abs(Shape.Edges[index - Start].After - Shape.Edges[index - Start].Before);

    internal bool Covers(int index, float x)
    {
        var (before, after) = Shape.Edges[index - Start];
        return x + Origin >= Math.Min(before, after) && x + Origin < Math.Max(before, after);
    }
}
