using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// A component beside a camera that, while enabled, redraws the camera's picture through a material. A shader that does
/// not read <see cref="Material.MainTexture"/> is laid over the picture instead.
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

    /// <summary>Effects of the same reach come after it, in the order in which their object holds them.</summary>
    internal override int Rank => 1 + Owner.Components.TakeWhile(component => component != this).Count();

    /// <summary>Whether the effect paints the screen anew from what lies under it, in this frame.</summary>
    internal bool ReadsPicture => Current is not null && Get<Camera>() is { IsLive: true, Target: null };

    internal void Apply(Painter painter)
    {
        if (Current is not { } material)
            return;
        using var picture = material.ReadsMainTexture ? painter.Snapshot() : null;
        using var paint = new SKPaint { BlendMode = picture is null ? SKBlendMode.SrcOver : SKBlendMode.Src };
        material.Draw(painter, painter.Enter(Display.Rect, Matrix3x2.Identity), picture, paint);
    }

    protected internal sealed override void Draw(Painter painter)
    {
        if (Get<Camera>() is { IsLive: true, Target: null })
            Apply(painter);
    }

    private int OwnOrder => Reach ?? Get<Camera>()?.Order ?? 0;

    protected override void OnEnable()
    {
        Order = OwnOrder;
        base.OnEnable();
    }
}
