using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>A picture in the world, centred on its object.</summary>
public sealed class WorldSprite : WorldGraphic
{
    public const float PixelsPerUnit = 100;

    public Texture? Sprite { get; set => Change(ref field, value); }

    /// <summary>
    /// A backdrop is kept at the size it has on screen, so that at rest it is only copied. It goes on as its own mirror
    /// image beyond its edges, so that a jolted camera never looks past it.
    /// </summary>
    public bool IsBackdrop { get; set => Change(ref field, value); }

    protected override Rect Bounds => new(Box.Rect.Center - Extent / 2, Extent);

    private Vector2 Extent => (Sprite?.Size ?? Vector2.Zero) / PixelsPerUnit;

    /// <param name="zoom">Screen units for each unit of the world.</param>
    internal void Prepare(float zoom)
    {
        if (IsBackdrop && Sprite is not null)
            App.Display.Pictures.Prepare(Sprite, WorldBounds.Size * zoom);
    }

    /// <summary>A backdrop that comes into a camera's sight is decoded while the rest of the screen comes up.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var camera in Camera.All.Where(camera => camera.Sees(this)))
            Prepare(Display.Height / 2 / camera.Size);
    }

    protected internal override void Draw(Painter painter, SKRect area, float alpha)
    {
        if (Sprite is not { } sprite)
            return;
        area = SKRect.Create(area.MidX - Extent.X / 2, area.MidY - Extent.Y / 2, Extent.X, Extent.Y);
        using var paint = Painter.Tint(Color with { A = Color.A * alpha });
        var image = App.Display.Pictures.Get(sprite,
            IsBackdrop ? painter.PixelsOf(area) : new SKSizeI(sprite.Width, sprite.Height));
        if (IsBackdrop && !painter.IsCoveredBy(area))
            DrawMirrored(painter.Canvas, image, area, paint);
        else
            painter.DrawImage(image, area, paint);
    }

    private static void DrawMirrored(SKCanvas canvas, SKImage image, SKRect area, SKPaint paint)
    {
        var toArea = SKMatrix.CreateScaleTranslation(
            area.Width / image.Width, area.Height / image.Height, area.Left, area.Top);
        using var shader = image.ToShader(SKShaderTileMode.Mirror, SKShaderTileMode.Mirror, SKSamplingOptions.Default, toArea);
        paint.Shader = shader;
        canvas.DrawPaint(paint);
    }
}
