using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>Decoded textures at the sizes at which they are shown. Those unseen for longest make room.</summary>
public sealed class PictureCache
{
    private const int BudgetInScreens = 16;
    private const int LargeTexture = 512 * 512;
    private const double SettlingSeconds = 0.2;

    private readonly Dictionary<Texture, List<Entry>> entries = [];
    private long picture;
    private long heldPixels;

    private sealed record Entry(Texture Texture, SKImage Image)
    {
        public long LastShown { get; set; }
        public SKSizeI Size => Image.Info.Size;
    }

    /// <summary>For each large texture, the size last asked for in vain and since when.</summary>
    private readonly Dictionary<Texture, (SKSizeI Size, double Since)> resizing = [];

    public SKImage Get(Texture texture, SKSizeI wanted)
    {
        if (texture.Image is { } ready)
            return ready;
        var size = new SKSizeI(Math.Clamp(wanted.Width, 1, texture.Width), Math.Clamp(wanted.Height, 1, texture.Height));
        if (!entries.TryGetValue(texture, out var sizes))
            entries[texture] = sizes = [];
        var entry = sizes.Find(e => e.Size == size) ?? StandIn(texture, sizes, size) ?? Decode(texture, sizes, size);
        entry.LastShown = picture;
        return entry.Image;
    }

    public void Clear()
    {
        foreach (var entry in entries.Values.SelectMany(sizes => sizes))
            entry.Image.Dispose();
        entries.Clear();
        resizing.Clear();
        heldPixels = 0;
    }

    internal void EndPicture()
    {
        var screen = App.Platform.PixelSize;
        var budget = (long)screen.Width * screen.Height * BudgetInScreens;
        while (heldPixels > budget && entries.Values.SelectMany(e => e).MinBy(e => e.LastShown) is { } oldest
            && oldest.LastShown < picture)
        {
            entries[oldest.Texture].Remove(oldest);
            heldPixels -= oldest.Size.Width * oldest.Size.Height;
            oldest.Image.Dispose();
        }
        picture++;
    }

    /// <summary>While a large picture's size is still changing, the copy just shown is stretched instead.</summary>
    private Entry? StandIn(Texture texture, List<Entry> sizes, SKSizeI size)
    {
        if (texture.Width * texture.Height < LargeTexture || sizes.Find(e => e.LastShown == picture - 1) is not { } shown)
            return null;
        var now = App.Clock.RealTime;
        var since = resizing.TryGetValue(texture, out var last) && last.Size == size ? last.Since : now;
        if (now - since >= SettlingSeconds)
            return null;
        resizing[texture] = (size, since);
        App.Display.Invalidate();
        return shown;
    }

    private Entry Decode(Texture texture, List<Entry> sizes, SKSizeI size)
    {
        var entry = new Entry(texture, texture.Decode(size));
        sizes.Add(entry);
        resizing.Remove(texture);
        heldPixels += size.Width * size.Height;
        return entry;
    }
}
