using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>A widget that paints its object's box.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set => Change(ref field, value); } = Color.White;

    /// <summary>An opacity on top of the colour's own, for fades that should leave the colour alone.</summary>
    public float Alpha { get; set => Change(ref field, value); } = 1;

    /// <summary>Whether the pointer stops here, to be handled by this object or the nearest parent that can.</summary>
    public bool BlocksInput { get; set; }

    /// <summary>
    /// Where the widget may paint, in its box's units about the pivot with y upward; null when it cannot say, and
    /// the whole screen is drawn again whenever it changes.
    /// </summary>
    protected internal virtual Rect? Reach => null;

    /// <param name="painter">Its canvas has the box's upper left corner as origin, and y downward.</param>
    /// <param name="area">The box.</param>
    /// <param name="alpha">The opacity by which to multiply <see cref="Color"/>.</param>
    protected internal abstract void Draw(Painter painter, SKRect area, float alpha);
}
