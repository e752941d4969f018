using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>Decoded textures at the sizes at which they are shown. Those unseen for longest make room.</summary>
public sealed class PictureCache
{
    private const int BudgetInScreens = 16;
    private const int LargeTexture = 512 * 512;
    private const double SettlingSeconds = 0.2;

    private readonly Dictionary<Texture, List<Entry>> entries = [];
    private readonly Dictionary<(Texture Texture, SKSizeI Size), Task<SKImage>> preparing = [];

    /// <summary>Asked for before the first picture was drawn, to be started once it has been.</summary>
    private readonly HashSet<(Texture Texture, SKSizeI Size)> asked = [];
    private long picture;
    private long heldPixels;

    private sealed record Entry(Texture Texture, SKImage Image)
    {
        public long LastShown { get; set; }
        public SKSizeI Size => Image.Info.Size;
    }

    /// <summary>For each large texture, the size last asked for in vain and since when.</summary>
    private readonly Dictionary<Texture, (SKSizeI Size, double Since)> resizing = [];

    /// <summary>How many pictures a frame had to decode itself, for want of their having been prepared.</summary>
    internal int DecodedOnFrame { get; private set; }

    public SKImage Get(Texture texture, SKSizeI wanted)
    {
        if (texture.Image is { } ready)
            return ready;
        var (size, sizes) = (Limited(texture, wanted), SizesOf(texture));
        var entry = sizes.Find(e => e.Size == size) ?? StandIn(texture, sizes, size) ?? Decode(texture, sizes, size);
        entry.LastShown = picture;
        return entry.Image;
    }

    /// <summary>Starts decoding, off the frame loop, a texture that will soon be shown at a size in screen units.</summary>
    public void Prepare(Texture texture, Vector2 units)
    {
        var size = SizeOf(texture, units);
        if (picture == 0)
            asked.Add((texture, size));
        else
            Start(texture, size);
    }

    private void Start(Texture texture, SKSizeI size)
    {
        if (texture.Image is null && !SizesOf(texture).Exists(e => e.Size == size) && !preparing.ContainsKey((texture, size)))
            preparing[(texture, size)] = App.InBackground(() => texture.Decode(size));
    }

    /// <summary>The size in pixels at which a texture shown at a size in screen units is decoded.</summary>
    internal static SKSizeI SizeOf(Texture texture, Vector2 units)
    {
        var pixels = Vector2.Round(units * App.Platform.PixelSize.Width / Display.Width);
        return Limited(texture, new SKSizeI((int)pixels.X, (int)pixels.Y));
    }

    /// <summary>Takes a picture decoded elsewhere, unless the texture has one of that size already.</summary>
    internal void Adopt(Texture texture, SKImage image)
    {
        var sizes = SizesOf(texture);
        if (sizes.Exists(e => e.Size == image.Info.Size))
        {
            image.Dispose();
            return;
        }
        sizes.Add(new Entry(texture, image) { LastShown = picture });
        heldPixels += image.Width * image.Height;
    }

    public void Clear()
    {
        foreach (var entry in entries.Values.SelectMany(sizes => sizes))
            entry.Image.Dispose();
        entries.Clear();
        resizing.Clear();
        preparing.Clear();
        asked.Clear();
        heldPixels = 0;
    }

    internal void EndPicture()
    {
        foreach (var ((texture, size), _) in preparing.Where(job => job.Value.IsCompleted).ToList())
            Decode(texture, SizesOf(texture), size).LastShown = picture;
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
        foreach (var (texture, size) in asked)
            Start(texture, size);
        asked.Clear();
    }

    private static SKSizeI Limited(Texture texture, SKSizeI size) =>
        new(Math.Clamp(size.Width, 1, texture.Width), Math.Clamp(size.Height, 1, texture.Height));

    private List<Entry> SizesOf(Texture texture) =>
        entries.TryGetValue(texture, out var sizes) ? sizes : entries[texture] = [];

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
        var prepared = preparing.Remove((texture, size), out var job);
        if (!prepared)
            DecodedOnFrame++;
        var entry = new Entry(texture, prepared ? job!.Result : texture.Decode(size));
        sizes.Add(entry);
        resizing.Remove(texture);
        heldPixels += size.Width * size.Height;
        return entry;
    }
}
