using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>A canvas of some size in pixels, and the way from screen units to it.</summary>
public sealed class Painter
{
    internal static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly Matrix3x2 screenToPixels;
    private readonly SKRectI screen;

    public Painter(SKCanvas canvas, SKSizeI pixels)
    {
        Canvas = canvas;
        Pixels = pixels;
        var outer = canvas.TotalMatrix;
        screen = SKRectI.Round(outer.MapRect(SKRect.Create(pixels)));
        screenToPixels = Matrix3x2.CreateScale(pixels.Width / Display.Width, -pixels.Height / Display.Height)
            * Matrix3x2.CreateTranslation(pixels.Width / 2f, pixels.Height / 2f)
            * new Matrix3x2(outer.ScaleX, outer.SkewY, outer.SkewX, outer.ScaleY, outer.TransX, outer.TransY);
    }

    public SKCanvas Canvas { get; }

    /// <summary>When only a part of the screen is painted again: that part, in screen units.</summary>
    internal Rect? Only { get; init; }
    public SKSizeI Pixels { get; }
    public float PixelsPerUnit => Pixels.Width / Display.Width;

    internal bool IsOnGraphicsCard => Canvas.Context is not null;

    /// <summary>Puts the canvas's origin at a rectangle's upper left corner, in units and with y downward.</summary>
    /// <returns>The rectangle as the canvas now sees it.</returns>
    public SKRect Enter(Rect rect, Matrix3x2 toScreen)
    {
        var m = new Matrix3x2(1, 0, 0, -1, rect.Min.X, rect.Max.Y) * toScreen * screenToPixels;
        Canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
        return SKRect.Create(rect.Size.X, rect.Size.Y);
    }

    /// <summary>A paint that multiplies a picture by a colour.</summary>
    public static SKPaint Tint(Color color)
    {
        var paint = new SKPaint { Color = SKColors.White.WithAlpha(color.ToSkia().Alpha) };
        if (color with { A = 1 } != Color.White)
        {
            using var filter = SKColorFilter.CreateBlendMode((color with { A = 1 }).ToSkia(), SKBlendMode.Modulate);
            paint.ColorFilter = filter;
        }
        return paint;
    }

    /// <summary>Draws a texture over an area of the canvas, from a copy kept at the size it has on screen.</summary>
    /// <param name="texture">What to draw.</param>
    /// <param name="area">Where, in the canvas's present units.</param>
    /// <param name="paint">Opacity, tint and blending.</param>
    /// <param name="restingSize">Its size in screen units while no animation scales it; the area's if null.</param>
    public void DrawTexture(Texture texture, SKRect area, SKPaint paint, SKSize? restingSize = null)
    {
        if (Canvas.QuickReject(area))
            return;
        if (texture.Plain is { } plain)
        {
            using var fill = paint.Clone();
            fill.Color = (plain with { A = plain.A * paint.ColorF.Alpha }).ToSkia();
            Canvas.DrawRect(area, fill);
        }
        else
            DrawImage(ImageOf(texture, restingSize ?? area.Size), area, paint);
    }

    internal void DrawImage(SKImage image, SKRect area, SKPaint paint)
    {
        var matrix = Canvas.TotalMatrix;
        var onScreen = matrix.MapRect(area);
        var upright = matrix is { SkewX: 0, SkewY: 0, ScaleX: > 0, ScaleY: > 0 };
        if (upright && Math.Abs(onScreen.Width - image.Width) < 1 && Math.Abs(onScreen.Height - image.Height) < 1)
        {
            // A copy pixel for pixel is about ten times as fast as a filtered one.
            Canvas.ResetMatrix();
            Canvas.DrawImage(image, MathF.Round(onScreen.Left), MathF.Round(onScreen.Top), SKSamplingOptions.Default, paint);
            Canvas.SetMatrix(matrix);
        }
        else
            Canvas.DrawImage(image, area, Smooth, paint);
    }

    /// <summary>The size in pixels of an area in the canvas's present units, however it is turned.</summary>
    internal SKSizeI PixelsOf(SKRect area) => new(
        (int)MathF.Round(Canvas.TotalMatrix.MapVector(area.Width, 0).Length),
        (int)MathF.Round(Canvas.TotalMatrix.MapVector(0, area.Height).Length));

    /// <summary>Whether an area in the canvas's present units reaches the middle of every pixel of the screen.</summary>
    internal bool IsCoveredBy(SKRect area) =>
        Canvas.TotalMatrix.TryInvert(out var toArea) && area.Contains(toArea.MapRect(SKRect.Inflate(screen, -0.5f, -0.5f)));

    /// <summary>What has been painted so far; the caller disposes it.</summary>
    internal SKImage Snapshot() =>
        (Canvas.Surface ?? throw new InvalidOperationException("Image effects need the canvas of a surface.")).Snapshot(screen);

    /// <summary>A texture's pixels for showing it at a size in screen units. The image stays the cache's.</summary>
    public SKImage ImageOf(Texture texture, SKSize units) => App.Display.Pictures.Get(texture, new SKSizeI(
        (int)MathF.Round(units.Width * PixelsPerUnit), (int)MathF.Round(units.Height * PixelsPerUnit)));
}
