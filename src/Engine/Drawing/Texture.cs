using System.Buffers.Binary;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>A picture: a sprite, a backdrop or pixels made at run time. A file is decoded when first shown.</summary>
public sealed class Texture : IAsset<Texture>
{
    private readonly string? path;

    /// <summary>Wraps pixels made at run time.</summary>
    public Texture(string name, SKImage image) => (Name, Width, Height, Image) = (name, image.Width, image.Height, image);

    private Texture(string path, int width, int height) =>
        (this.path, Name, Width, Height) = (path, Path.GetFileNameWithoutExtension(path), width, height);

    public static string Folder => "art";
    public static string Extension => ".png";

    /// <summary>The file's name without folder and extension.</summary>
    public string Name { get; }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);

    /// <summary>The pixels of a texture that has no file.</summary>
    public SKImage? Image { get; }

    /// <summary>The colour of a texture that has only one, which is much quicker to fill with than to stretch.</summary>
    internal Color? Plain { get; private init; }

    public static Texture FromFile(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[24];
        file.ReadExactly(header);
        return header[1..4].SequenceEqual("PNG"u8)
            ? new(path, BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]))
            : throw new InvalidDataException("not a PNG file");
    }

    public static Texture Filled(Color color, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color.ToSkia());
        return new Texture(color.ToHex(), SKImage.FromBitmap(bitmap)) { Plain = color };
    }

    public override string ToString() => Name;

    /// <summary>Reads the file at a size no larger than its own. A damaged file gives a clear picture.</summary>
    internal SKImage Decode(SKSizeI size)
    {
        using var full = SKBitmap.Decode(path);
        if (full is null)
            Log.Error($"{path} cannot be decoded");
        var opaque = full is not null && IsOpaque(full);
        using var scaled = new SKBitmap(size.Width, size.Height, SKImageInfo.PlatformColorType,
            opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        scaled.Erase(SKColors.Transparent);
        var mipmaps = size.Width * 2 < Width ? SKMipmapMode.Linear : SKMipmapMode.None;
        full?.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear, mipmaps));
        scaled.SetImmutable();
        return SKImage.FromBitmap(scaled);
    }

    /// <summary>An opaque picture is copied to the screen instead of blended.</summary>
    private static bool IsOpaque(SKBitmap bitmap)
    {
        using var pixels = bitmap.PeekPixels();
        return pixels.ComputeIsOpaque();
    }
}
