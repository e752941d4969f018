/*
 * Keeps shader parameters by name and paints areas with them. The setters end in a store that asks
 * for a redraw only when a value changes. Drawing gathers the numbers and images into arrays in
 * the shader's own order, which the binding step relies on. With a graphics card the bound shader
 * paints the canvas directly; otherwise a picture kept in memory is drawn there.
 */
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// A shader with values for its parameters. A number that was never set is 0 and a texture is clear. Files name a
/// material by its shader, and all that name the same shader share one.
/// </summary>
public sealed class Material(Shader shader) : IAsset<Material>
{
    /// <summary>The parameter that receives the picture being drawn: an image's sprite, an effect's screen.</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>
    /// Holds a boxed Vector4 for numbers and colours, or a texture object; readers check the type,
    /// so a value of the wrong kind counts as unset.
    /// </summary>
    private readonly Dictionary<string, object?> values = [];
    /// <summary>
    /// Keeps one picture only, so drawing this material at two sizes in turn works it out anew each
    /// time.
    /// </summary>
    private readonly MemoryPass memory = new();

    public static string Folder => Shader.Folder;
    public static string Extension => Shader.Extension;

    public Shader Shader => shader;
    public string Name => shader.Name;

    internal bool ReadsMainTexture => shader.Program?.Children.Contains(MainTexture) == true;

    public static Material FromFile(string path) => new(Shader.FromFile(path));

    /// <summary>
    /// Fills all four components, so a float3 parameter set to 0.5 receives 0.5 three times.
    /// </summary>
    public void Set(string name, float value) => Store(name, new Vector4(value));
    public void Set(string name, Vector4 value) => Store(name, value);
    public void Set(string name, Color value) => Store(name, new Vector4(value.R, value.G, value.B, value.A));
    public void Set(string name, Texture? value) => Store(name, value);
    public void Set(string name, RenderTexture? value) => Store(name, value);

    public float GetNumber(string name) => NumbersOf(name).X;

    /// <summary>Paints an area of the canvas with the shader; <paramref name="main"/> stays the caller's.</summary>
    internal void Draw(Painter painter, SKRect area, SKImage? main, SKPaint paint)
    {
        var size = painter.PixelsOf(area);
        // A shader that failed to compile paints nothing, and an empty area must stop here because
        // the scale below divides by its size.
        if (shader.Program is not { } program || size.Width <= 0 || size.Height <= 0)
            return;
        float[] numbers = [.. shader.Numbers.SelectMany(parameter => Numbers(parameter, size))];
        SKImage?[] images = [.. program.Children.Select(name => name == MainTexture ? main : ImageOf(name, size))];
        if (painter.IsOnGraphicsCard)
        {
            using var bound = Bind(program, numbers, images, size);
            // The shader counts in pixels from zero, so an area 100 units wide over 200 pixels is
            // scaled by 0.5 and then moved to its corner.
            using var placed = bound.WithLocalMatrix(SKMatrix.CreateScaleTranslation(
                area.Width / size.Width, area.Height / size.Height, area.Left, area.Top));
            paint.Shader = placed;
            painter.Canvas.DrawRect(area, paint);
        }
        else
            painter.DrawImage(memory.Run(size, numbers, images, () => Bind(program, numbers, images, size),
                MemoryPrograms.For(shader.Name), [.. program.Children], name => Numbers((name, 4), size)), area, paint);
    }

    private static SKShader Stretch(SKImage? image, SKSizeI size) => image is null
        ? SKShader.CreateColor(SKColors.Empty)
        : image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp,
            image.Info.Size == size ? SKSamplingOptions.Default : Painter.Smooth,
            SKMatrix.CreateScale(size.Width / (float)image.Width, size.Height / (float)image.Height));

    private SKShader Bind(SKRuntimeEffect program, float[] numbers, SKImage?[] images, SKSizeI size)
    {
        using var uniforms = new SKRuntimeEffectUniforms(program);
        var next = 0;
        // Each parameter takes its numbers from where the last one stopped: lengths 1 and 3 read
        // index 0, then 1 to 3.
        foreach (var (name, length) in shader.Numbers)
            uniforms[name] = length == 1 ? numbers[next++] : (SKRuntimeEffectUniform)numbers[next..(next += length)];
        var textures = Array.ConvertAll(images, image => Stretch(image, size));
        using var children = new SKRuntimeEffectChildren(program);
        foreach (var (name, texture) in program.Children.Zip(textures))
            children[name] = texture;
        var bound = program.ToShader(uniforms, children);
        // The bound shader holds its own references to its children, so these wrappers can go.
        Array.ForEach(textures, texture => texture.Dispose());
        return bound;
    }

    private float[] Numbers((string Name, int Length) parameter, SKSizeI size)
    {
        // The area's size in pixels overrides any value stored under this name.
        var value = parameter.Name == "_Size" ? new Vector4(size.Width, size.Height, 0, 0) : NumbersOf(parameter.Name);
        return new[] { value.X, value.Y, value.Z, value.W }[..parameter.Length];
    }

    private Vector4 NumbersOf(string name) => values.GetValueOrDefault(name) as Vector4? ?? Vector4.Zero;

    private SKImage? ImageOf(string name, SKSizeI size) => values.GetValueOrDefault(name) switch
    {
        Texture texture => App.Display.Pictures.Get(texture, size),
        RenderTexture rendered => rendered.Image,
        _ => null,
    };

    private void Store(string name, object? value)
    {
        // Boxed vectors compare by value, so setting the same number every frame causes no redraw.
        if (Equals(values.GetValueOrDefault(name), value))
            return;
        values[name] = value;
        App.Display.Invalidate();
    }
}
