using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>The marks of editing on a one-line label: caret, selection and composition.</summary>
/// <param name="Anchor">The other end of the selection, or the start of the composition.</param>
/// <param name="Lit">The phase of the blinking.</param>
internal sealed record Caret(int Index, int Anchor, bool Composing, bool Lit)
{
    /// <summary>Shows no mark, but keeps the text inside its box.</summary>
    public static readonly Caret Resting = new(0, 0, false, false);

    private const float Thickness = 3;
    private const float SelectionAlpha = 0.25f;

    /// <summary>How far to move a text that is too long for its box: as before, as long as the caret shows.</summary>
    public float Scroll(TextBox text, float before)
    {
        float first = text.CaretAt(0).Left, last = text.CaretAt(text.Paragraph.Text.Length).Left;
        var least = Math.Min(0, text.Box.Right - Math.Max(first, last));
        var most = Math.Max(0, text.Box.Left - Math.Min(first, last));
        var x = text.CaretAt(Index).Left;
        return Math.Max(text.Box.Left - x, Math.Min(Math.Clamp(before, least, most), text.Box.Right - x));
    }

    /// <summary>Draws the marks, and leaves the canvas cut at the sides of the area for the text.</summary>
    public void Draw(SKCanvas canvas, SKRect area, TextBox text, Color color)
    {
        var caret = text.CaretAt(Index);
        canvas.ClipRect(SKRect.Inflate(area, Thickness, caret.Height));
        caret.Inflate(0, -caret.Height / 10);
        var span = (caret with { Left = text.CaretAt(Anchor).Left }).Standardized;
        if (Composing)
            Fill(span with { Top = span.Bottom - Thickness }, color);
        else
            Fill(span, color with { A = color.A * SelectionAlpha });
        if (Lit)
            Fill(SKRect.Inflate(caret, Thickness / 2, 0), color);

        void Fill(SKRect rect, Color fill)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = fill.ToSkia() };
            canvas.DrawRect(rect, paint);
        }
    }
}
