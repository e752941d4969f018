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
    private readonly Dictionary<int, (uint Id, SKSizeI Size, SKBitmap Pixels)> stretched = [];

    /// <returns>The shader's picture for these inputs. It stays this pass's.</returns>
    /// <param name="program">The shader written for the processor, with the textures it reads, or null.</param>
    /// <param name="names">The names of the shader's textures, in the order of the images.</param>
    public SKImage Run(SKSizeI size, float[] numbers, SKImage?[] images, Func<SKShader> bind,
        (MemoryPrograms.Program Run, string[] Textures)? program = null, string[]? names = null, Func<string, float[]>? number = null)
    {
        var changed = Remember(numbers, images);
        if (result is null || result.Info.Size != size)
            Resize(size);
        else if (!changed)
            return result;
        if (program is { } written && names is not null && number is not null && RunWritten(written, size, images, names, number))
            return result!;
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

    private bool RunWritten((MemoryPrograms.Program Run, string[] Textures) program, SKSizeI size, SKImage?[] images,
        string[] names, Func<string, float[]> number)
    {
        using var target = pixels!.PeekPixels();
        var inputs = new SKPixmap?[program.Textures.Length];
        try
        {
            for (var i = 0; i < inputs.Length; i++)
            {
                var at = Array.IndexOf(names, program.Textures[i]);
                if (at < 0)
                    return false;
                if (images[at] is not { } image)
                    continue;
                // A texture is stretched over the area as the shader samples it, and a rule image at another size or
                // in other pixels is made so once.
                var source = image.Info.Size == size ? image.PeekPixels() : null;
                if (source is null || source.ColorType != target.ColorType || source.AlphaType is not (SKAlphaType.Premul or SKAlphaType.Opaque))
                {
                    source?.Dispose();
                    source = Stretch(i, image, size).PeekPixels();
                }
                inputs[i] = source;
            }
            return program.Run(target, inputs, number);
        }
        finally
        {
            foreach (var input in inputs)
                input?.Dispose();
        }
    }

    private SKBitmap Stretch(int input, SKImage image, SKSizeI size)
    {
        if (stretched.GetValueOrDefault(input) is { Pixels: not null } kept && kept.Id == image.UniqueId && kept.Size == size)
            return kept.Pixels;
        if (stretched.Remove(input, out var old))
            old.Pixels.Dispose();
        var bitmap = new SKBitmap(size.Width, size.Height);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            canvas.DrawImage(image, SKRect.Create(size.Width, size.Height), Painter.Smooth, paint);
        stretched[input] = (image.UniqueId, size, bitmap);
        return bitmap;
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
