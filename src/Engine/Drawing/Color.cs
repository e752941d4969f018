/*
 * Holds a colour as four floats and converts it from text and bytes, and back to hex and Skia's
 * colour. TryParse brings names and short forms to eight hex digits before it reads them, so there
 * is one path for all. Channels are not limited on the way in or in arithmetic; ToByte clamps them
 * on the way out.
 */
using System.Globalization;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>A colour with straight alpha; each channel runs from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads #RGB, #RGBA, #RRGGBB, #RRGGBBAA or the name of a basic colour such as "red".</summary>
    public static bool TryParse(string text, out Color color)
    {
        var digits = text.StartsWith('#') ? text[1..] : DigitsOf(text.ToLowerInvariant());
        if (digits.Length is 3 or 4)
            digits = string.Concat(digits.Select(digit => $"{digit}{digit}"));
        if (digits.Length == 6)
            digits += "FF";
        // The length test refuses short texts such as "#12", which are valid hex. "red" goes from
        // F00 to FF0000 to FF0000FF.
        var valid = uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var v) && digits.Length == 8;
        color = valid ? FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v) : default;
        return valid;
    }

    /// <summary>
    /// Channels are blended without weighing them by alpha, so halfway from Clear to White is a
    /// half-transparent grey. Nothing limits t.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        float.Lerp(from.R, to.R, t), float.Lerp(from.G, to.G, t),
        float.Lerp(from.B, to.B, t), float.Lerp(from.A, to.A, t));

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour as #RRGGBBAA.</summary>
    public string ToHex() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    public SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounding, not truncating, lets a byte that went through FromBytes come back unchanged.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);

    private static string DigitsOf(string name) => name switch
    {
        "white" => "FFF",
        "black" => "000",
        "clear" => "0000",
        "red" => "F00",
        "green" => "008000",
        "blue" => "00F",
        "yellow" => "FF0",
        "cyan" => "0FF",
        "magenta" => "F0F",
        "orange" => "FFA500",
        "purple" => "800080",
        "grey" or "gray" => "808080",
        _ => "",
    };
}
