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

    private readonly List<byte[]> lastPixels = [];
    private float[] lastNumbers = [];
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

    /// <returns>Whether the inputs differ from the last ones. Comparing pixels costs a hundredth of shading them.</returns>
    private bool Remember(float[] numbers, SKImage?[] images)
    {
        var changed = !numbers.SequenceEqual(lastNumbers);
        lastNumbers = numbers;
        for (var i = 0; i < images.Length; i++)
        {
            using var view = images[i]?.PeekPixels();
            ReadOnlySpan<byte> now = view is null ? [] : view.GetPixelSpan();
            if (i == lastPixels.Count)
                lastPixels.Add([]);
            if (now.SequenceEqual(lastPixels[i]))
                continue;
            if (now.Length != lastPixels[i].Length)
                lastPixels[i] = new byte[now.Length];
            now.CopyTo(lastPixels[i]);
            changed = true;
        }
        return changed;
    }
}
