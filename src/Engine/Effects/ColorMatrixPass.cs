using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// Lays a colour matrix on pixels in memory, in place. The drawing library takes about 25 nanoseconds a pixel for
/// this, over 13 ms for a screen; in whole numbers it is a fraction of that, and a fraction again with as many pixels
/// at a time as the processor's vectors hold.
/// </summary>
internal static class ColorMatrixPass
{
    private const int Shift = 16;
    private const int Half = 1 << (Shift - 1);

    /// <param name="pixels">Premultiplied pixels of four bytes.</param>
    /// <param name="area">The pixels to change.</param>
    /// <param name="matrix">Four rows of five numbers, as for <see cref="SKColorFilter.CreateColorMatrix(ReadOnlySpan{float})"/>;
    /// the alpha row must leave alpha as it is.</param>
    public static void Run(SKPixmap pixels, SKRectI area, float[] matrix)
    {
        area = SKRectI.Intersect(area, SKRectI.Create(pixels.Width, pixels.Height));
        if (area.IsEmpty)
            return;
        // The colour channel, red 0 to blue 2, in each of the first three bytes of a pixel.
        int[] channels = pixels.ColorType == SKColorType.Rgba8888 ? [0, 1, 2] : [2, 1, 0];
        var rows = new int[3][];
        for (var k = 0; k < 3; k++)
        {
            var from = matrix.AsSpan(channels[k] * 5, 5);
            // The factors of the three bytes in their order, then that of alpha, which scales the offset in
            // premultiplied pixels.
            rows[k] = [Fixed(from[channels[0]]), Fixed(from[channels[1]]), Fixed(from[channels[2]]), Fixed(from[3]) + Fixed(from[4])];
        }
        var all = MemoryMarshal.Cast<byte, uint>(pixels.GetPixelSpan());
        var vectors = Vector.IsHardwareAccelerated ? Vectors(rows) : null;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            var line = all.Slice(y * pixels.RowBytes / 4 + area.Left, area.Width);
            var x = 0;
            if (vectors is not null)
            {
                var lanes = MemoryMarshal.Cast<uint, Vector<uint>>(line);
                for (var i = 0; i < lanes.Length; i++)
                    lanes[i] = Run(lanes[i], vectors);
                x = lanes.Length * Vector<uint>.Count;
            }
            for (; x < line.Length; x++)
            {
                var pixel = line[x];
                int b0 = (byte)pixel, b1 = (byte)(pixel >> 8), b2 = (byte)(pixel >> 16), alpha = (byte)(pixel >> 24);
                line[x] = (uint)alpha << 24
                    | (uint)Channel(rows[2], b0, b1, b2, alpha) << 16
                    | (uint)Channel(rows[1], b0, b1, b2, alpha) << 8
                    | (uint)Channel(rows[0], b0, b1, b2, alpha);
            }
        }
    }

    /// <summary>Each factor of the three rows, in every lane.</summary>
    private static Vector<int>[][] Vectors(int[][] rows) =>
        [.. rows.Select(row => row.Select(factor => new Vector<int>(factor)).ToArray())];

    /// <summary>The same sums as <see cref="Channel"/>, for a vector of pixels at once.</summary>
    private static Vector<uint> Run(Vector<uint> pixels, Vector<int>[][] rows)
    {
        var low = new Vector<uint>(0xFF);
        var b0 = Vector.AsVectorInt32(pixels & low);
        var b1 = Vector.AsVectorInt32(Vector.ShiftRightLogical(pixels, 8) & low);
        var b2 = Vector.AsVectorInt32(Vector.ShiftRightLogical(pixels, 16) & low);
        var alpha = Vector.AsVectorInt32(Vector.ShiftRightLogical(pixels, 24));
        var half = new Vector<int>(Half);
        Vector<uint> Shade(Vector<int>[] row) => Vector.AsVectorUInt32(Vector.Min(Vector.Max(
            Vector.ShiftRightArithmetic(row[0] * b0 + row[1] * b1 + row[2] * b2 + row[3] * alpha + half, Shift),
            Vector<int>.Zero), alpha));
        return Vector.ShiftLeft(Vector.AsVectorUInt32(alpha), 24) | Vector.ShiftLeft(Shade(rows[2]), 16)
            | Vector.ShiftLeft(Shade(rows[1]), 8) | Shade(rows[0]);
    }

    private static int Fixed(float value) => (int)MathF.Round(value * (1 << Shift));

    private static int Channel(int[] row, int b0, int b1, int b2, int alpha) =>
        Math.Clamp((row[0] * b0 + row[1] * b1 + row[2] * b2 + row[3] * alpha + Half) >> Shift, 0, alpha);
}
