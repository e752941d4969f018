using System.Globalization;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>A paragraph aligned in a box, in canvas coordinates: y grows downward.</summary>
/// <param name="Share">How much of the spare room lies left of the text and above it, each from 0 to 1.</param>
public readonly record struct TextBox(Paragraph Paragraph, SKRect Box, Vector2 Share)
{
    private float Top => Box.Top + (Box.Height - Paragraph.Height) * Share.Y;

    public TextBox MovedBy(float x, float y) =>
        this with { Box = SKRect.Create(Box.Location + new SKSize(x, y), Box.Size) };

    /// <summary>The rectangle round the lines as they stand in the box; empty when there is no text.</summary>
    public SKRect Ink
    {
        get
        {
            var ink = SKRect.Empty;
            foreach (var line in Paragraph.Lines.Where(line => line.Width > 0))
            {
                var rect = SKRect.Create(LeftOf(line), Top + line.Top, line.Width, line.Height);
                ink = ink.IsEmpty ? rect : SKRect.Union(ink, rect);
            }
            return ink;
        }
    }

    /// <summary>The caret before a character, as a rectangle without width.</summary>
    public SKRect CaretAt(int index)
    {
        var line = Paragraph.LineOf(index);
        return SKRect.Create(LeftOf(line) + line.CaretX(Math.Max(0, index)), Top + line.Top, 0, line.Height);
    }

    /// <summary>The caret index nearest to a point; never one inside a letter with its marks.</summary>
    public int CaretNear(SKPoint point)
    {
        var line = LineNear(point.Y);
        var x = point.X - LeftOf(line);
        var nearest = line.Start;
        for (var i = line.Start; i < line.End;)
        {
            i += StringInfo.GetNextTextElementLength(Paragraph.Text, i);
            if (Math.Abs(line.CaretX(i) - x) < Math.Abs(line.CaretX(nearest) - x))
                nearest = i;
        }
        return nearest;
    }

    /// <summary>The index of the character under a point.</summary>
    public int? CharacterAt(SKPoint point)
    {
        var line = LineNear(point.Y);
        if (point.Y < Top + line.Top || point.Y > Top + line.Bottom)
            return null;
        for (var i = line.Start; i < line.End; i++)
        {
            if (line.Covers(i, point.X - LeftOf(line)))
                return i;
        }
        return null;
    }

    /// <summary>Draws the letters, asking for the colour of each by its index.</summary>
    /// <param name="blur">How far the edges are softened, in units.</param>
    public void Paint(SKCanvas canvas, Func<int, Color> colorOf, float blur = 0)
    {
        using var softening = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2) : null;
        using var paint = new SKPaint { IsAntialias = true, MaskFilter = softening };
        foreach (var line in Paragraph.Lines)
        {
            var origin = new SKPoint(LeftOf(line) - line.Origin, Top + line.Baseline);
            if (canvas.QuickReject(SKRect.Create(LeftOf(line), Top + line.Top, line.Width, line.Height)))
                continue;
            foreach (var run in line.Shape.Runs)
                Paint(canvas, run, origin, colorOf, paint);
        }
    }

    private static void Paint(SKCanvas canvas, GlyphRun run, SKPoint origin, Func<int, Color> colorOf, SKPaint paint)
    {
        using var font = run.Face.AtSize(run.Size);
        using var builder = new SKTextBlobBuilder();
        for (int start = 0, end; start < run.Glyphs.Length; start = end)
        {
            var color = colorOf(run.Characters[start]);
            end = start + 1;
            while (end < run.Glyphs.Length && colorOf(run.Characters[end]) == color)
                end++;
            if (color.A <= 0)
                continue;
            builder.AddPositionedRun(run.Glyphs.AsSpan(start..end), font, run.Positions.AsSpan(start..end));
            using var blob = builder.Build();
            paint.Color = color.ToSkia();
            canvas.DrawText(blob, origin.X, origin.Y, paint);
        }
    }

    /// <summary>In running text that reads from the right, left alignment is mirrored.</summary>
    private float LeftOf(TextLine line)
    {
        var mirrored = line.RightToLeft && Share.X == 0 && float.IsFinite(Paragraph.Format.WrapWidth);
        return Box.Left + (Box.Width - line.Width) * (mirrored ? 1 : Share.X);
    }

    private TextLine LineNear(float y)
    {
        var depth = y - Top;
        return Paragraph.Lines.MinBy(line => Math.Abs(line.Top + line.Height / 2 - depth))!;
    }
}
