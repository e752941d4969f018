using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>The screen: its layers in order, laid out and drawn only in frames in which something changed.</summary>
public sealed class Display
{
    public const float Width = 1080;
    public const float Height = 1920;

    public static readonly Vector2 Size = new(Width, Height);
    public static readonly Rect Rect = new(-Size / 2, Size);

    private readonly List<Layer> layers = [];
    private bool changed = true;

    public PictureCache Pictures { get; } = new();

    /// <summary>The live layers, from back to front.</summary>
    public IReadOnlyList<Layer> Layers => [.. layers.OrderBy(layer => (layer.Order, layer.Rank))];

    public void Invalidate() => changed = true;

    /// <summary>Paints the whole picture from the canvas's origin to <paramref name="pixels"/>.</summary>
    public void Draw(SKCanvas canvas, SKSizeI pixels)
    {
        var saved = canvas.Save();
        canvas.ClipRect(SKRect.Create(pixels));
        canvas.Clear(SKColors.Black);
        var painter = new Painter(canvas, pixels);
        foreach (var layer in Layers)
        {
            var before = canvas.Save();
            App.Guard(() => layer.Draw(painter));
            canvas.RestoreToCount(before);
        }
        canvas.RestoreToCount(saved);
        Pictures.EndPicture();
    }

    /// <summary>Paints the picture as it is now into a new image.</summary>
    public SKImage Capture(SKSizeI pixels)
    {
        using var surface = SKSurface.Create(new SKImageInfo(pixels.Width, pixels.Height));
        Draw(surface.Canvas, pixels);
        return surface.Snapshot();
    }

    internal void Add(Layer layer) => layers.Add(layer);

    internal void Remove(Layer layer) => layers.Remove(layer);

    internal void Refresh(IPlatform platform)
    {
        if (!changed)
            return;
        foreach (var canvas in layers.OfType<Canvas>().Where(canvas => canvas.IsOutermost).ToList())
            App.Guard(() => Layout.Rebuild(canvas.Owner));
        changed = false;
        platform.Present(this);
    }
}

/// <summary>Something that paints on the screen as a whole: a canvas of widgets, a camera's view.</summary>
public abstract class Layer : Component
{
    /// <summary>Higher layers are drawn over lower ones, and get the pointer first.</summary>
    public int Order { get; set => Change(ref field, value); }

    /// <summary>Decides between layers of the same order.</summary>
    internal virtual int Rank => 0;

    protected internal abstract void Draw(Painter painter);

    protected override void OnEnable() => App.Display.Add(this);

    protected override void OnDisable() => App.Display.Remove(this);
}
