using System.Diagnostics.CodeAnalysis;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>How a sprite meets a box of another shape.</summary>
public enum ImageFit { Stretch, Contain, Cover }

/// <summary>The direction in which an image fills. Radial is clockwise from the top.</summary>
public enum ImageFill { None, Right, Left, Up, Down, Radial }

/// <summary>A tinted sprite or, without one, a plain rounded card.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component: the gradient's column is released when it is destroyed.")]
public sealed class Image : Graphic
{
    private readonly GradientStrip gradient = new();

    public Image() => BlocksInput = true;

    public Texture? Sprite { get; set => Change(ref field, value); }

    /// <summary>Paints in the sprite's place, and gets the sprite as its main texture.</summary>
    public Material? Material { get; set => Change(ref field, value); }

    public ImageFit Fit { get; set => Change(ref field, value); }

    /// <summary>The sprite's rim in its own pixels, which keeps its size while the middle stretches.</summary>
    public Edges Slice { get; set => Change(ref field, value); }

    public ImageFill Fill { get; set => Change(ref field, value); }
    public float FillAmount { get; set => Change(ref field, Math.Clamp(value, 0, 1)); } = 1;

    /// <summary>When off, an image without a sprite shows nothing instead of a card.</summary>
    public bool ShowsCard { get; set => Change(ref field, value); } = true;

    /// <summary>Rounds the corners; a radius beyond half the size gives a pill or a circle.</summary>
    public Corners Radius { get; set => Change(ref field, value); }

    /// <summary>A card's colour at its lower edge, when it differs from that at the top.</summary>
    public Color? Gradient { get; set => Change(ref field, value); }

    public Outline? Outline { get; set => Change(ref field, value); }
    public Shadow? Shadow { get; set => Change(ref field, value); }

    /// <summary>The box, and round it the soft edge of the shadow; a material may paint anything.</summary>
    protected internal override Rect? Reach
    {
        get
        {
            if (Material is { Shader.IsSupported: true })
                return null;
            // A blur fades out within three of its deviations, which are half its size.
            var rim = 1 + (Shadow is { } shadow ? 1.5f * shadow.Blur + Math.Max(Math.Abs(shadow.Offset.X), Math.Abs(shadow.Offset.Y)) : 0);
            var box = Box.Rect;
            return new Rect(box.Min - new Vector2(rim), box.Size + new Vector2(2 * rim));
        }
    }

    /// <summary>
    /// Starts decoding, off the frame loop, a sprite that this image is soon to show, at the size at which it will
    /// show it.
    /// </summary>
    /// <param name="sprite">The sprite to come.</param>
    /// <param name="sizedToSprite">Whether the box will then take the sprite's own size.</param>
    public void Prepare(Texture sprite, bool sizedToSprite = false)
    {
        var box = sizedToSprite ? SKRect.Create(sprite.Width, sprite.Height) : SKRect.Create(Box.Rect.Size.X, Box.Rect.Size.Y);
        var shown = Fitted(sprite, box).Size;
        if (Slice == default && shown.Width > 0 && shown.Height > 0)
            App.Display.Pictures.Prepare(sprite, new Vector2(shown.Width, shown.Height));
    }

    /// <summary>Gives the box the sprite's own size.</summary>
    public void SizeToSprite() => Box.Extent = Sprite?.Size ?? Box.Extent;

    protected internal override void Draw(Painter painter, SKRect area, float alpha)
    {
        if (area.Width <= 0 || area.Height <= 0 || (Sprite is null && !ShowsCard))
            return;
        var canvas = painter.Canvas;
        var saved = canvas.Save();
        if (Fill != ImageFill.None && FillAmount < 1)
            ClipToFill(canvas, area);
        using var shape = Radius.Round(area);
        Shadow?.Draw(canvas, shape, alpha * Color.A);
        if (Material is { Shader.IsSupported: true } material)
            DrawThrough(material, painter, area, alpha);
        else if (Sprite is null)
            DrawCard(painter, shape, alpha);
        else
            DrawSprite(painter, Sprite, shape, alpha);
        Outline?.Draw(canvas, shape, alpha);
        canvas.RestoreToCount(saved);
    }

    private void DrawCard(Painter painter, SKRoundRect shape, float alpha)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = (Color with { A = Color.A * alpha }).ToSkia() };
        if (Gradient is { } lower)
        {
            using var shader = gradient.ShaderFor(Color, lower, shape.Height, painter.PixelsOf(shape.Rect).Height);
            paint.Color = (Color.White with { A = alpha }).ToSkia();
            paint.Shader = shader;
        }
        if (paint.Color.Alpha > 0)
            painter.Canvas.DrawRoundRect(shape, paint);
    }

    private void DrawSprite(Painter painter, Texture sprite, SKRoundRect shape, float alpha)
    {
        var (canvas, area) = (painter.Canvas, shape.Rect);
        var saved = canvas.Save();
        if (Radius != default || Fit == ImageFit.Cover)
            canvas.ClipRoundRect(shape, antialias: Radius != default);
        using var paint = Painter.Tint(Color with { A = Color.A * alpha });
        if (Slice == default)
            painter.DrawTexture(sprite, Fitted(sprite, area), paint);
        else
        {
            var image = App.Display.Pictures.Get(sprite, new SKSizeI(sprite.Width, sprite.Height));
            var middle = new SKRect(Slice.Left, Slice.Top, sprite.Width - Slice.Right, sprite.Height - Slice.Bottom);
            canvas.DrawImageNinePatch(image, SKRectI.Round(middle), area, SKFilterMode.Linear, paint);
        }
        canvas.RestoreToCount(saved);
    }

    private void DrawThrough(Material material, Painter painter, SKRect area, float alpha)
    {
        using var paint = Painter.Tint(Color with { A = Color.A * alpha });
        area = Sprite is null ? area : Fitted(Sprite, area);
        material.Draw(painter, area, Sprite is null ? null : painter.ImageOf(Sprite, area.Size), paint);
    }

    private SKRect Fitted(Texture sprite, SKRect area) => Fit switch
    {
        ImageFit.Contain => area.AspectFit(new SKSize(sprite.Width, sprite.Height)),
        ImageFit.Cover => area.AspectFill(new SKSize(sprite.Width, sprite.Height)),
        _ => area,
    };

    protected override void OnDestroy() => gradient.Dispose();

    private void ClipToFill(SKCanvas canvas, SKRect area)
    {
        if (Fill == ImageFill.Radial)
        {
            using var wedge = new SKPathBuilder();
            wedge.MoveTo(area.MidX, area.MidY);
            wedge.ArcTo(SKRect.Inflate(area, area.Width, area.Height), -90, 360 * FillAmount, forceMoveTo: false);
            using var path = wedge.Detach();
            canvas.ClipPath(path, antialias: true);
            return;
        }
        var (width, height) = (area.Width * FillAmount, area.Height * FillAmount);
        canvas.ClipRect(Fill switch
        {
            ImageFill.Right => area with { Right = width },
            ImageFill.Left => area with { Left = area.Right - width },
            ImageFill.Down => area with { Bottom = height },
            _ => area with { Top = area.Bottom - height },
        });
    }
}
