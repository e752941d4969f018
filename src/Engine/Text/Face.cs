/*
 * Finds installed typefaces and tells which characters they can draw. Font.FaceFor asks Named for
 * each candidate family in turn and tests the cluster with HasAll; when none passes, Drawing
 * searches the system by the cluster's first character. Both keep their results in static
 * concurrent dictionaries for the life of the process, so threads share a face together with its
 * remembered coverage.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>An installed typeface in one weight and slant. Faces never change, so all apps share them.</summary>
internal sealed class Face(SKTypeface typeface, bool bold, bool italic)
{
    /// <summary>
    /// Skia's y axis points down, so a negative skew leans to the right: a point 10 above the
    /// baseline moves by 2.
    /// </summary>
    private const float ImitatedSlant = -0.2f;

    /// <summary>
    /// A family that is not found is kept as null, so later calls do not search the system again.
    /// </summary>
    private static readonly ConcurrentDictionary<(string, bool, bool), Face?> ByFamily = new();
    private static readonly ConcurrentDictionary<(Rune, bool, bool), Face> ByCharacter = new();

    private readonly ConcurrentDictionary<Rune, bool> coverage = new();

    public SKTypeface Typeface => typeface;

    /// <summary>Null when the family is not installed.</summary>
    public static Face? Named(string family, bool bold, bool italic) =>
        ByFamily.GetOrAdd((family, bold, italic), static key =>
        {
            var (family, bold, italic) = key;
            var found = SKFontManager.Default.MatchFamily(family, StyleOf(bold, italic));
            return found is null ? null : new Face(found, bold, italic);
        });

    /// <summary>Any face of the system that has the character, or else one that draws a box for it.</summary>
    public static Face Drawing(Rune character, bool bold, bool italic) =>
        ByCharacter.GetOrAdd((character, bold, italic), static key =>
        {
            var (character, bold, italic) = key;
            var found = SKFontManager.Default.MatchCharacter(null, StyleOf(bold, italic), null, character.Value);
            // The default typeface may lack the character too; Has then gives false, and so does
            // Font.CanDraw.
            return new Face(found ?? SKTypeface.Default, bold, italic);
        });

    public bool Has(Rune character) => coverage.GetOrAdd(character, LookUp, typeface);

    public bool HasAll(ReadOnlySpan<char> text)
    {
        foreach (var character in text.EnumerateRunes())
        {
            if (!Has(character))
                return false;
        }
        return true;
    }

    /// <summary>Unhinted, so that text keeps its measures at every window size.</summary>
    public SKFont AtSize(float size) => new(typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        Subpixel = true,
        Embolden = bold && !typeface.IsBold,
        SkewX = italic && !typeface.IsItalic ? ImitatedSlant : 0,
    };

    private static bool LookUp(Rune character, SKTypeface typeface)
    {
        using var font = new SKFont(typeface);
        return NeedsNoGlyph(character) || font.ContainsGlyph(character.Value);
    }

    /// <summary>
    /// Variation selectors and format characters such as the zero-width joiner count as covered, or
    /// a face that has the letter would be passed over for an invisible mark beside it.
    /// </summary>
    private static bool NeedsNoGlyph(Rune character) =>
        Rune.GetUnicodeCategory(character) is UnicodeCategory.Control or UnicodeCategory.Format ||
        character.Value is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;

    private static SKFontStyle StyleOf(bool bold, bool italic) => (bold, italic) switch
    {
        (true, true) => SKFontStyle.BoldItalic,
        (true, false) => SKFontStyle.Bold,
        (false, true) => SKFontStyle.Italic,
        _ => SKFontStyle.Normal,
    };
}
