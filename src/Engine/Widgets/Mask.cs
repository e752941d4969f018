using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>Cuts everything under the object, and the pointer, to its box.</summary>
public sealed class Mask : Component
{
    public float Radius { get; set => Change(ref field, value); }

    internal void Clip(SKCanvas canvas, SKRect area)
    {
        if (Radius > 0)
        {
            using var shape = new SKRoundRect(area, Radius);
            canvas.ClipRoundRect(shape, antialias: true);
        }
        else
            canvas.ClipRect(area);
    }
}
