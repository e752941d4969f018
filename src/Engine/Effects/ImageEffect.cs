using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// A component beside a camera that, while enabled, redraws the camera's picture through a material. A shader that does
/// not read <see cref="Material.MainTexture"/> is laid over the picture instead. An effect that only changes each
/// colour by itself gives a colour matrix instead, which is laid on the drawing as it is drawn.
/// </summary>
public abstract class ImageEffect : Layer
{
    /// <summary>The order of the highest canvas that the effect takes in; without one, only the world.</summary>
    public int? Reach
    {
        get;
        set
        {
            field = value;
            if (IsLive)
                Order = OwnOrder;
        }
    }

    /// <summary>The material for this frame. Without one the picture passes through.</summary>
    protected abstract Material? Current { get; }

    /// <summary>
    /// Four rows of five numbers that make each pixel's red, green, blue and alpha from its own (the fifth is added,
    /// from 0 to 1); null for none.
    /// </summary>
    protected virtual float[]? ColorMatrix => null;

    /// <summary>Effects of the same reach come after it, in the order in which their object holds them.</summary>
    internal override int Rank => 1 + Owner.Components.TakeWhile(component => component != this).Count();

    /// <summary>Whether the effect paints the screen anew from what lies under it, in this frame.</summary>
    internal bool ReadsPicture => Current is not null && OnScreen;

    /// <summary>Whether the effect's camera shows on the screen, rather than in a texture.</summary>
    internal bool OnScreen => Get<Camera>() is { IsLive: true, Target: null };

    /// <summary>
    /// Draws the steps of a picture in order, through the effects among them. A colour matrix changes all that comes
    /// before it: on a surface in memory in place, once it is drawn; otherwise in a layer that starts as the picture
    /// so far. A material redraws the picture from a copy of it.
    /// </summary>
    /// <param name="painter">Where the picture is drawn.</param>
    /// <param name="steps">The picture's parts and effects, from back to front.</param>
    /// <param name="effectOf">The step's effect, or null for a part that is drawn.</param>
    /// <param name="draw">Draws a step, an effect with a material as well.</param>
    internal static void Compose<T>(Painter painter, IReadOnlyList<T> steps, Func<T, ImageEffect?> effectOf, Action<T> draw)
    {
        if (painter.Canvas.Surface?.PeekPixels() is { } pixels)
        {
            using (pixels)
            {
                foreach (var step in steps)
                {
                    if (effectOf(step)?.ColorMatrix is { } matrix)
                        ColorMatrixPass.Run(pixels, painter.Canvas.DeviceClipBounds, matrix);
                    else
                        draw(step);
                }
            }
            return;
        }
        for (var start = 0; start < steps.Count;)
        {
            // A material reads the surface itself, so no layer may be open over it.
            var end = start;
            while (end < steps.Count && effectOf(steps[end]) is not { Current: not null })
                end++;
            var filters = Enumerable.Range(start, end - start).Where(i => effectOf(steps[i])?.ColorMatrix is not null).ToList();
            for (var i = filters.Count - 1; i >= 0; i--)
                OpenLayer(painter.Canvas, effectOf(steps[filters[i]])!.ColorMatrix!);
            for (var i = start; i < end; i++)
            {
                if (filters.Contains(i))
                    painter.Canvas.Restore();
                else
                    draw(steps[i]);
            }
            if (end < steps.Count)
                draw(steps[end]);
            start = end + 1;
        }
    }

    internal void Apply(Painter painter)
    {
        if (Current is not { } material)
            return;
        using var picture = material.ReadsMainTexture ? painter.Snapshot() : null;
        using var paint = new SKPaint { BlendMode = picture is null ? SKBlendMode.SrcOver : SKBlendMode.Src };
        material.Draw(painter, painter.Enter(Display.Rect, Matrix3x2.Identity), picture, paint);
    }

    private static void OpenLayer(SKCanvas canvas, float[] matrix)
    {
        using var filter = SKColorFilter.CreateColorMatrix(matrix);
        using var paint = new SKPaint { ColorFilter = filter, BlendMode = SKBlendMode.Src };
        canvas.SaveLayer(new SKCanvasSaveLayerRec { Paint = paint, Flags = SKCanvasSaveLayerRecFlags.InitializeWithPrevious });
    }

    protected internal sealed override void Draw(Painter painter)
    {
        if (OnScreen)
            Apply(painter);
    }

    private int OwnOrder => Reach ?? Get<Camera>()?.Order ?? 0;

    protected override void OnEnable()
    {
        Order = OwnOrder;
        base.OnEnable();
    }
}
