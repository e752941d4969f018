using System.Text.RegularExpressions;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// An SkSL program of content/shaders. It gets positions in pixels from the upper left of what it paints, that area's
/// size as <c>_Size</c>, and its textures stretched over the area.
/// </summary>
public sealed partial class Shader : IAsset<Shader>
{
    public Shader(string name, string source)
    {
        Name = name;
        Program = SKRuntimeEffect.CreateShader(source, out var errors);
        if (Program is null)
            Log.Error($"The shader {name} cannot be compiled: {errors}");
        Numbers = [.. NumberParameter().Matches(source).Select(
            match => (match.Groups[2].Value, match.Groups[1].Success ? int.Parse(match.Groups[1].Value) : 1))];
    }

    public static string Folder => "shaders";
    public static string Extension => ".sksl";

    public string Name { get; }
    public bool IsSupported => Program is not null;

    internal SKRuntimeEffect? Program { get; }

    /// <summary>The number and vector parameters, each with its count of numbers.</summary>
    internal (string Name, int Length)[] Numbers { get; }

    public static Shader FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path));

    [GeneratedRegex(@"^\s*uniform\s+(?:float|half)([234])?\s+(\w+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NumberParameter();
}
