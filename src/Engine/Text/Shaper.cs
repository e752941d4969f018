using System.Globalization;
using System.Text;
using SkiaSharp;
using Topten.RichTextKit;

namespace Zarbin.Engine;

/// <summary>Glyphs of one face and size, placed from the start of their baseline.</summary>
/// <param name="Characters">For each glyph, the index in the text of the character that it begins with.</param>
internal sealed record GlyphRun(Face Face, float Size, ushort[] Glyphs, SKPoint[] Positions, int[] Characters);

/// <summary>A stretch of text set on one line.</summary>
/// <param name="Edges">For each character, where a caret stands before it and after it.</param>
internal sealed record ShapedLine(List<GlyphRun> Runs, (float Before, float After)[] Edges);

/// <summary>Turns characters into placed glyphs, in reading order. The only user of the shaping library.</summary>
internal static class Shaper
{
    /// <summary>The library keeps pools and caches for the whole process, so one thread uses it at a time.</summary>
    private static readonly Lock Gate = new();

    private static readonly TextBlock Block = new() { FontMapper = new FaceMapper(), Alignment = TextAlignment.Left };

    static Shaper() => FontFallback.CharacterMatcher = new NoFallback();

    public static ShapedLine Shape(Markup markup, TextFormat format, int start, int end, bool rightToLeft)
    {
        if (start == end)
            return new ShapedLine([], []);
        lock (Gate)
        {
            Block.Clear();
            Block.BaseDirection = rightToLeft ? TextDirection.RTL : TextDirection.LTR;
            var indices = Fill(markup, format, start, end);
            var line = new ShapedLine([], new (float, float)[end - start]);
            foreach (var run in Block.Lines.SelectMany(shaped => shaped.Runs))
            {
                line.Runs.Add(GlyphsOf(run, indices));
                for (var point = run.Start; point < run.End; point++)
                {
                    var after = run.GetXCoordOfCodePointIndex(point + 1);
                    line.Edges[indices[point] - start] = (run.GetXCoordOfCodePointIndex(point), after);
                    if (indices[point + 1] - indices[point] == 2)
                        line.Edges[indices[point] + 1 - start] = (after, after);
                }
            }
            return line;
        }
    }

    /// <summary>Hands the text over in runs. Returns each code point's index in the text, then the end.</summary>
    private static List<int> Fill(Markup markup, TextFormat format, int start, int end)
    {
        var indices = new List<int>();
        var pending = new StringBuilder();
        (Face Face, float Size, int Script) current = default;
        for (var i = start; i < end;)
        {
            var rest = markup.Text.AsSpan(i, end - i);
            var cluster = rest[..StringInfo.GetNextTextElementLength(rest)];
            var style = markup.StyleAt(i);
            var face = format.Font.FaceFor(cluster, format.Bold || style.Bold, format.Italic || style.Italic);
            var next = (face, style.Size ?? format.Size, ScriptOf(cluster[0]));
            if (next != current)
                Flush();
            current = next;
            foreach (var character in cluster.EnumerateRunes())
            {
                indices.Add(i);
                pending.Append(Printable(character));
                i += character.Utf16SequenceLength;
            }
        }
        Flush();
        indices.Add(end);
        return indices;

        void Flush()
        {
            if (pending.Length > 0)
                Block.AddText(pending.ToString(), new FaceStyle(current.Face!) { FontSize = current.Size });
            pending.Clear();
        }
    }

    /// <summary>A run is shaped by the rules of its first letter, so Indic scripts and Thai are set apart.</summary>
    private static int ScriptOf(char c) => c is >= '\u0900' and <= '\u0EFF' ? c >> 7 : 0;

    private static string Printable(Rune character) => character.Value switch
    {
        '\t' or '\u00A0' or '\u2028' or '\u2029' => " ",
        _ => Rune.IsControl(character) ? "\u2060" : character.ToString(),
    };

    private static GlyphRun GlyphsOf(FontRun run, List<int> indices)
    {
        var baseline = run.Line.YCoord + run.Line.BaseLine;
        return new GlyphRun(
            ((FaceStyle)run.Style).Face,
            run.Style.FontSize,
            run.Glyphs.ToArray(),
            Array.ConvertAll(run.GlyphPositions.ToArray(), position => new SKPoint(position.X, position.Y - baseline)),
            Array.ConvertAll(run.Clusters.ToArray(), point => indices[point]));
    }

    private sealed class FaceStyle(Face face) : Style
    {
        public Face Face => face;
    }

    private sealed class FaceMapper : FontMapper
    {
        public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) =>
            ((FaceStyle)style).Face.Typeface;
    }

    /// <summary>The font has already chosen the best face there is.</summary>
    private sealed class NoFallback : ICharacterMatcher
    {
        public SKTypeface? MatchCharacter(
            string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character) => null;
    }
}
