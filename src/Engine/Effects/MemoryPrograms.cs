using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// The shaders that run on the screen every frame of a transition or a glitch, written out for the processor. The
/// drawing library spends some 30 nanoseconds a pixel on each of them, more than a frame for a screen even shared
/// among the cores; these take a few milliseconds on one, with the same picture within a level. The vignettes are
/// worked out only when their power changes, but that frame would otherwise take twice a frame's time.
/// </summary>
internal static class MemoryPrograms
{
    /// <summary>Paints the target from the inputs; false when it cannot, and the shader must.</summary>
    /// <param name="target">Premultiplied pixels of four bytes at the size of the area.</param>
    /// <param name="images">The shader's textures in the order it names them, each at the target's size, or null.</param>
    /// <param name="number">A number or vector parameter by its name.</param>
    public delegate bool Program(SKPixmap target, SKPixmap?[] images, Func<string, float[]> number);

    /// <returns>The processor's version of the shader, with the names of the textures it reads; null for none.</returns>
    public static (Program Run, string[] Textures)? For(string shader) => shader switch
    {
        "transition" => (Transition, ["_MainTex", "_SubTex"]),
        "glitch" => (Glitch, ["_MainTex"]),
        "vignette-circle" => ((target, _, number) => Vignette(target, number, square: false), []),
        "vignette-square" => ((target, _, number) => Vignette(target, number, square: true), []),
        _ => null,
    };

    /// <summary>
    /// The cover of a rule transition: where the rule is darker than the alpha, the old view (or the colour where it is
    /// clear), faded over the rule's softness.
    /// </summary>
    private static bool Transition(SKPixmap target, SKPixmap?[] images, Func<string, float[]> number)
    {
        if (images[0] is not { } rule)
            return false;
        var old = images[1];
        var alpha = number("_Alpha")[0];
        var colour = number("_Color");
        const float Softness = 0.15f;
        // How far each value of the rule's green is covered, in sixteenths of a bit.
        var cover = new long[256];
        for (var g = 0; g < 256; g++)
            cover[g] = (long)MathF.Round(Math.Clamp((alpha * (1 + Softness) - g / 255f) / Softness, 0, 1) * 65536);
        if (Array.TrueForAll(cover, c => c == 0))
        {
            target.GetPixelSpan().Clear();
            return true;
        }
        // The colour's premultiplied share in a pixel of each alpha, in the byte order, in 1/256 of a level.
        var rgba = target.ColorType == SKColorType.Rgba8888;
        float[] channels = rgba ? [colour[0], colour[1], colour[2]] : [colour[2], colour[1], colour[0]];
        var share = new long[4][];
        for (var k = 0; k < 4; k++)
        {
            var premultiplied = k == 3 ? colour[3] : channels[k] * colour[3];
            share[k] = new long[256];
            for (var a = 0; a < 256; a++)
                share[k][a] = (long)MathF.Round(premultiplied * (255 - a) * 256);
        }
        var greenShift = 8;
        var output = MemoryMarshal.Cast<byte, uint>(target.GetPixelSpan());
        var rules = MemoryMarshal.Cast<byte, uint>(rule.GetPixelSpan());
        var olds = old is null ? default : MemoryMarshal.Cast<byte, uint>(old.GetPixelSpan());
        for (var y = 0; y < target.Height; y++)
        {
            var line = output.Slice(y * target.RowBytes / 4, target.Width);
            var ruleLine = rules.Slice(y * rule.RowBytes / 4, target.Width);
            var oldLine = old is null ? default : olds.Slice(y * old.RowBytes / 4, target.Width);
            for (var x = 0; x < line.Length; x++)
            {
                var c = cover[(byte)(ruleLine[x] >> greenShift)];
                if (c == 0)
                {
                    line[x] = 0;
                    continue;
                }
                var pixel = old is null ? 0u : oldLine[x];
                var a = (byte)(pixel >> 24);
                var result = 0u;
                for (var k = 0; k < 4; k++)
                {
                    var value = ((long)(byte)(pixel >> (8 * k)) << 8) + share[k][a];
                    result |= (uint)Math.Min(255, (value * c + (1L << 23)) >> 24) << (8 * k);
                }
                line[x] = result;
            }
        }
        return true;
    }

    /// <summary>
    /// The broken signal: the picture zoomed, and while the scale is above 1, bands of a zoomed copy torn sideways with
    /// their red and green apart from their blue.
    /// </summary>
    private static bool Glitch(SKPixmap target, SKPixmap?[] images, Func<string, float[]> number)
    {
        if (images[0] is not { } main)
            return false;
        var (scale, backScale) = (number("scale")[0], number("bgScale")[0]);
        var (width, height) = ((float)target.Width, (float)target.Height);
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var rgba = target.ColorType == SKColorType.Rgba8888;
        // Red and green come from the second sample.
        var fromSecond = rgba ? 0x0000ffffu : 0x00ffff00u;
        var output = MemoryMarshal.Cast<byte, uint>(target.GetPixelSpan());
        var input = MemoryMarshal.Cast<byte, uint>(main.GetPixelSpan());
        var last = (X: main.Width - 1, Y: main.Height - 1);
        float Hash(float n)
        {
            var h = Fract(n * 0.1031f + scale * 0.713f);
            h *= h + 33.33f;
            return Fract((h + h) * h);
        }
        for (var y = 0; y < target.Height; y++)
        {
            var py = y + 0.5f;
            var band = MathF.Floor(py * 28.0f / height);
            var torn = scale > 1.0001f && Hash(band) >= 0.55f ? 1.0f : 0.0f;
            var tear = (Hash(band + 31.0f) - 0.5f) * width * 0.08f * scale;
            var split = width * 0.012f * torn;
            var back = MathF.Max(backScale, 0.001f);
            var tornY = centre.Y + (py - centre.Y) / scale;
            var plainY = centre.Y + (py - centre.Y) / back;
            var sourceY = Texel(plainY + (tornY - plainY) * torn, last.Y);
            var source = input.Slice(sourceY * main.RowBytes / 4, main.Width);
            var line = output.Slice(y * target.RowBytes / 4, target.Width);
            for (var x = 0; x < line.Length; x++)
            {
                var px = x + 0.5f;
                var tornX = centre.X + (px - centre.X) / scale + tear;
                var plainX = centre.X + (px - centre.X) / back;
                var placeX = plainX + (tornX - plainX) * torn;
                var first = source[Texel(placeX - split, last.X)];
                var second = source[Texel(placeX + split, last.X)];
                line[x] = (first & ~fromSecond) | (second & fromSecond);
            }
        }
        return true;
    }

    /// <summary>
    /// The darkness towards the rim of a circle or of a window with rounded corners, by the power; with a negative
    /// power a pale glow. It reads no picture.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Vignette(SKPixmap target, Func<string, float[]> number, bool square)
    {
        var power = number("_Power")[0];
        var strength = MathF.Min(MathF.Abs(power) * 2.5f, 1);
        var (width, height) = ((float)target.Width, (float)target.Height);
        var rgba = target.ColorType == SKColorType.Rgba8888;
        var (first, second, third) = power >= 0 ? (0f, 0f, 0f) : rgba ? (1f, 0.96f, 0.9f) : (0.9f, 0.96f, 1f);
        var output = MemoryMarshal.Cast<byte, uint>(target.GetPixelSpan());
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static uint Level(float value) => (uint)Math.Clamp(value * 255 + 0.5f, 0, 255);
        // The distance is a sum of a part that changes along the row and a part that changes down the screen.
        float Across(float place, float size, float scale)
        {
            if (!square)
                return (place - size * 0.5f) * scale * ((place - size * 0.5f) * scale);
            var q = MathF.Abs(place / size - 0.5f) * 2;
            return q * q * (q * q) * (q * q);
        }
        var columns = new float[target.Width];
        for (var x = 0; x < columns.Length; x++)
            columns[x] = Across(x + 0.5f, width, 2.5f / height);
        var (shift, gain) = square ? (0.03f, 1.35f) : (0.08f, 0.9f);
        for (var y = 0; y < target.Height; y++)
        {
            var row = Across(y + 0.5f, height, 2.0f / height);
            var line = output.Slice(y * target.RowBytes / 4, target.Width);
            for (var x = 0; x < line.Length; x++)
            {
                var v = Math.Clamp((columns[x] + row - shift) * gain, 0, 1);
                v = v * v * (3 - 2 * v) * strength;
                line[x] = Level(first * v) | Level(second * v) << 8 | Level(third * v) << 16 | Level(v) << 24;
            }
        }
        return true;
    }

    /// <summary>The pixel that the nearest sampling takes at a place: one on an edge between two is the one before.</summary>
    private static int Texel(float place, int last) => Math.Clamp((int)MathF.Ceiling(place) - 1, 0, last);

    private static float Fract(float value) => value - MathF.Floor(value);
}
