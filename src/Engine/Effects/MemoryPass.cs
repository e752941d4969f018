using SkiaSharp;
using System.Diagnostics.CodeAnalysis;

namespace Zarbin.Engine;

/// <summary>
/// Runs a shader without a graphics card. One core is too slow for a full screen, so bands of rows are shared among
/// all of them; and the result is kept, because a screen is mostly redrawn for the sake of something else on it.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "It lives as long as its material; the bitmap is released with it.")]
internal sealed class MemoryPass
{
    private const int RowsInBand = 32;

    private float[] lastNumbers = [];
    private uint[] lastImages = [];
    private SKBitmap? pixels;
    private SKImage? result;

    /// <returns>The shader's picture for these inputs. It stays this pass's.</returns>
    public SKImage Run(SKSizeI size, float[] numbers, SKImage?[] images, Func<SKShader> bind)
    {
        var changed = Remember(numbers, images);
        if (result is null || result.Info.Size != size)
            Resize(size);
        else if (!changed)
            return result;
        using var shader = bind();
        var (info, address) = (pixels!.Info, pixels.GetPixels());
        Parallel.For(0, (size.Height + RowsInBand - 1) / RowsInBand, band => Paint(shader, info, address, band * RowsInBand));
        return result!;
    }

    private static void Paint(SKShader shader, SKImageInfo whole, nint address, int top)
    {
        var band = whole.WithSize(whole.Width, Math.Min(RowsInBand, whole.Height - top));
        using var surface = SKSurface.Create(band, address + top * whole.RowBytes, whole.RowBytes);
        using var paint = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Src };
        surface.Canvas.Translate(0, -top);
        surface.Canvas.DrawPaint(paint);
    }

    private void Resize(SKSizeI size)
    {
        result?.Dispose();
        pixels?.Dispose();
        pixels = new SKBitmap(size.Width, size.Height);
        result = SKImage.FromPixels(pixels.Info, pixels.GetPixels());
    }

    /// <returns>
    /// Whether the inputs differ from the last ones. Pictures never change once made, so each is known by its number;
    /// a new copy of the screen or a texture drawn again is a new picture.
    /// </returns>
    private bool Remember(float[] numbers, SKImage?[] images)
    {
        uint[] ids = [.. images.Select(image => image?.UniqueId ?? 0)];
        var changed = !numbers.SequenceEqual(lastNumbers) || !ids.SequenceEqual(lastImages);
        (lastNumbers, lastImages) = (numbers, ids);
        return changed;
    }
}
