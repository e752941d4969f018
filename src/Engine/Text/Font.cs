using System.Text;

namespace Zarbin.Engine;

/// <summary>
/// System font families in order of preference. Each character is drawn by the first family that has it, which is
/// how Japanese, Korean and the two Chinese scripts each get their own form of a shared character.
/// </summary>
public sealed class Font : IEquatable<Font>, IFromData<Font>
{
    /// <summary>Tried after a font's own families: naming one is much quicker than searching the system.</summary>
    private static readonly string[] Fallbacks =
    [
        "Noto Sans", "Noto Sans CJK JP", "Noto Sans Arabic", "Noto Sans Devanagari", "Noto Sans Thai",
        "Noto Sans Symbols", "Noto Sans Symbols2",
    ];

    /// <summary>The font of a label when neither it nor the app names one.</summary>
    public static readonly Font Standard = new("Noto Sans");

    private readonly string[] candidates;

    public Font(params IEnumerable<string> families)
    {
        Families = [.. families];
        Name = string.Join(", ", Families);
        candidates = [.. Families.Union(Fallbacks)];
    }

    public IReadOnlyList<string> Families { get; }

    public string Name { get; }

    /// <summary>Files give one family or a list of them.</summary>
    public static Font FromData(DataNode data, Binder binder) =>
        data.IsList ? new(data.Items.Select(item => item.Text)) : new(data.Text);

    /// <summary>Whether some installed font draws every character of the text.</summary>
    public bool CanDraw(string text) => text.EnumerateRunes().All(CanDraw);

    public bool CanDraw(Rune character) => FaceFor(character.ToString(), false, false).Has(character);

    /// <summary>The family that draws a character.</summary>
    public string FamilyFor(Rune character) => FaceFor(character.ToString(), false, false).Typeface.FamilyName;

    /// <summary>Opens the font and readies the shaper, which a start-up can do on a thread of its own.</summary>
    public void Preload() => _ = new Paragraph(Markup.Plain("Aa"), new TextFormat { Font = this });

    public bool Equals(Font? other) => Name == other?.Name;

    public override bool Equals(object? obj) => Equals(obj as Font);

    public override int GetHashCode() => Name.GetHashCode();

    public override string ToString() => Name;

    /// <summary>One face for a letter together with its marks, which could not be placed on it otherwise.</summary>
    internal Face FaceFor(ReadOnlySpan<char> cluster, bool bold, bool italic)
    {
        foreach (var family in candidates)
        {
            if (Face.Named(family, bold, italic) is { } face && face.HasAll(cluster))
                return face;
        }
        Rune.DecodeFromUtf16(cluster, out var first, out _);
        return Face.Drawing(first, bold, italic);
    }
}
