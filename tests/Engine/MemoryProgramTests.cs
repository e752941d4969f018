using SkiaSharp;
using Zarbin.Engine;

namespace Zarbin.Tests.Engine;

/// <summary>
/// The transition cover, the glitch and the vignettes, as the processor paints them in place of their shaders, give the shaders'
/// pictures: over a picture of every colour, a rule of every grey and an old view partly clear.
/// </summary>
public sealed class MemoryProgramTests
{
    private const int Width = 108, Height = 192;

    public static TheoryData<string, string, float[]> Cases => new()
    {
        // Shader, textures, the numbers: the colour and the alpha, the scale and the background's, or the power.
        { "transition", "rule", [0.1f, 0.2f, 0.3f, 1, 0.45f] },
        { "transition", "rule", [0.9f, 0.6f, 0.2f, 0.5f, 1] },
        { "transition", "rule", [0, 0, 0, 1, 0] },
        { "transition", "rule old", [0, 0, 0, 1, 0.6f] },
        { "transition", "rule old", [1, 1, 1, 1, 1.15f] },
        { "glitch", "", [1, 1] },
        { "glitch", "", [1, 1.25f] },
        { "glitch", "", [1.35f, 1.1f] },
        { "glitch", "", [1.9f, 1] },
        { "vignette-circle", "", [0.25f] },
        { "vignette-circle", "", [-0.32f] },
        { "vignette-square", "", [0.5f] },
        { "vignette-square", "", [-0.1f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WrittenOutTheShadersPaintTheirOwnPictures(string shader, string textures, float[] values)
    {
        using var picture = Pattern(seed: 1, clear: false);
        using var old = Pattern(seed: 2, clear: true);
        using var rule = Rule();
        var transition = shader == "transition";
        var numbers = transition ? new Dictionary<string, float[]> { ["_Color"] = values[..4], ["_Alpha"] = [values[4]] }
            : shader == "glitch" ? new Dictionary<string, float[]> { ["_Size"] = [Width, Height], ["scale"] = [values[0]], ["bgScale"] = [values[1]] }
            : new Dictionary<string, float[]> { ["_Size"] = [Width, Height], ["_Power"] = [values[0]] };
        var images = transition ? new Dictionary<string, SKImage?> { ["_MainTex"] = rule, ["_SubTex"] = textures.Contains("old") ? old : null }
            : shader == "glitch" ? new Dictionary<string, SKImage?> { ["_MainTex"] = picture } : [];

        using var shaded = Shade(shader, numbers, images);
        var (run, names) = MemoryPrograms.For(shader)!.Value;
        using var written = new SKBitmap(Width, Height);
        using (var target = written.PeekPixels())
        {
            var inputs = names.Select(name => images.GetValueOrDefault(name)?.PeekPixels()).ToArray();
            Assert.True(run(target, inputs, name => numbers[name]));
            foreach (var input in inputs)
                input?.Dispose();
        }
        var expected = shaded.PeekPixels().GetPixelSpan().ToArray();
        var got = written.PeekPixels().GetPixelSpan().ToArray();
        var apart = expected.Zip(got, (a, b) => Math.Abs(a - b)).ToList();
        Assert.True(apart.Max() <= 1, $"{apart.Count(d => d > 1)} bytes differ, by up to {apart.Max()} levels");
    }

    /// <summary>
    /// A colour matrix laid on pixels in place, many at a time and the odd ones at the end of a row alone, gives the
    /// drawing library's own colours, and leaves the pixels outside its area as they were.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColourMatrixInPlaceGivesTheLibrarysOwnColours(bool clear)
    {
        float[] matrix = [0.3f, 0.55f, 0.1f, 0, 0.08f, 0.2f, 0.6f, 0.12f, 0, 0.02f, 0.25f, 0.3f, 0.35f, 0, -0.1f, 0, 0, 0, 1, 0];
        using var picture = Pattern(seed: 3, clear);
        using var filter = SKColorFilter.CreateColorMatrix(matrix);
        using var surface = SKSurface.Create(picture.Info);
        using (var paint = new SKPaint { ColorFilter = filter, BlendMode = SKBlendMode.Src })
            surface.Canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default, paint);
        using var expected = surface.Snapshot();
        using var changed = SKBitmap.FromImage(picture);
        var area = new SKRectI(3, 5, Width - 4, Height - 2);
        using (var pixels = changed.PeekPixels())
            ColorMatrixPass.Run(pixels, area, matrix);

        using var library = SKBitmap.FromImage(expected);
        using var before = SKBitmap.FromImage(picture);
        var (got, shaded, kept) = (changed.GetPixelSpan().ToArray(), library.GetPixelSpan().ToArray(), before.GetPixelSpan().ToArray());
        for (var i = 0; i < got.Length; i++)
        {
            var (x, y) = (i / 4 % Width, i / 4 / Width);
            var want = area.Contains(x, y) ? shaded[i] : kept[i];
            Assert.True(Math.Abs(got[i] - want) <= 1, $"({x}, {y}), byte {i % 4}: {got[i]} where {want}");
        }
    }

    /// <summary>The shader's own picture, as the drawing library paints it.</summary>
    private static SKImage Shade(string shader, Dictionary<string, float[]> numbers, Dictionary<string, SKImage?> images)
    {
        using var program = SKRuntimeEffect.CreateShader(File.ReadAllText(Path.Combine(TestPlatform.Repository, "content", "shaders", $"{shader}.sksl")), out _);
        using var uniforms = new SKRuntimeEffectUniforms(program);
        foreach (var (name, value) in numbers)
            uniforms[name] = value.Length == 1 ? value[0] : (SKRuntimeEffectUniform)value;
        var textures = program.Children.Select(name => images.GetValueOrDefault(name)?.ToShader(
            SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKSamplingOptions.Default) ?? SKShader.CreateColor(SKColors.Empty)).ToList();
        using var children = new SKRuntimeEffectChildren(program);
        foreach (var (name, texture) in program.Children.Zip(textures))
            children[name] = texture;
        using var shaded = program.ToShader(uniforms, children);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        using var paint = new SKPaint { Shader = shaded, BlendMode = SKBlendMode.Src };
        surface.Canvas.DrawPaint(paint);
        textures.ForEach(texture => texture.Dispose());
        return surface.Snapshot();
    }

    /// <summary>Pixels of every colour; with <paramref name="clear"/>, a third of them clear and a third half so.</summary>
    private static SKImage Pattern(int seed, bool clear)
    {
        var random = new Random(seed);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var alpha = clear ? (byte)((x + y) % 3 * 127) : (byte)255;
                bitmap.SetPixel(x, y, new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), alpha));
            }
        }
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>A grey of every level, darker to the upper left.</summary>
    private static SKImage Rule()
    {
        using var bitmap = new SKBitmap(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var level = (byte)((x * 255 / Width + y * 255 / Height) / 2 + (x * 7 + y * 3) % 5);
                bitmap.SetPixel(x, y, new SKColor(level, level, level));
            }
        }
        return SKImage.FromBitmap(bitmap);
    }
}
