using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// A card's gradient from its upper to its lower colour, kept as a column of pixels one a row of the screen. The
/// drawing library works out a gradient's every pixel in floating point, about 9 ms for a screen here; the same
/// colours stretched from a column of them take well under one.
/// </summary>
internal sealed class GradientStrip : IDisposable
{
    /// <summary>Rows beyond these are sampled between them; a gradient needs no more to look smooth.</summary>
    private const int MostRows = 4096;

    private SKImage? column;
    private (Color Top, Color Bottom, int Rows) made;

    /// <summary>A shader that paints the gradient down an area of the canvas from its top at 0.</summary>
    /// <param name="top">The colour at the upper edge.</param>
    /// <param name="bottom">The colour at the lower edge.</param>
    /// <param name="height">The area's height in the canvas's present units.</param>
    /// <param name="rows">The area's height in pixels.</param>
    public SKShader ShaderFor(Color top, Color bottom, float height, int rows)
    {
        rows = Math.Clamp(rows, 1, MostRows);
        if (column is null || made != (top, bottom, rows))
        {
            column?.Dispose();
            (column, made) = (Paint(top, bottom, rows), (top, bottom, rows));
        }
        return column.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Painter.Smooth, SKMatrix.CreateScale(1, height / rows));
    }

    /// <summary>The gradient's colours at the middles of the rows, as the gradient itself would paint them there.</summary>
    private static SKImage Paint(Color top, Color bottom, int rows)
    {
        using var bitmap = new SKBitmap(1, rows);
        using (var canvas = new SKCanvas(bitmap))
        using (var shader = SKShader.CreateLinearGradient(default, new SKPoint(0, rows), [top.ToSkia(), bottom.ToSkia()], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Src })
            canvas.DrawRect(SKRect.Create(1, rows), paint);
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    public void Dispose()
    {
        column?.Dispose();
        column = null;
    }
}
