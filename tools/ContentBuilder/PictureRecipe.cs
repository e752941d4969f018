using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Zarbin.ContentBuilder;

/// <summary>
/// SVG to PNG, one pixel for each unit of the drawing. <c>&lt;?include _face.svg?&gt;</c> stands for everything
/// inside that file's root element, so that pictures can share parts.
/// </summary>
internal sealed partial class PictureRecipe : IRecipe
{
    public string? OutputOf(string source) => source.EndsWith(".svg") ? Path.ChangeExtension(source, ".png") : null;

    public string Read(string sourceFile) => Include().Replace(File.ReadAllText(sourceFile), match =>
    {
        var fragment = Read(Path.Combine(Path.GetDirectoryName(sourceFile)!, match.Groups[1].Value));
        return RootContent().Match(fragment).Groups[1].Value;
    });

    public byte[] Make(string text)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(text) ?? throw new InvalidDataException("not a drawing");
        var size = SKRectI.Round(picture.CullRect).Size;
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        surface.Canvas.DrawPicture(picture);
        using var pixels = surface.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3));
        return png!.ToArray();
    }

    [GeneratedRegex(@"<\?include\s+(\S+?)\s*\?>")]
    private static partial Regex Include();

    [GeneratedRegex(@"<svg\b[^>]*>(.*)</svg>", RegexOptions.Singleline)]
    private static partial Regex RootContent();
}
