namespace Zarbin.Engine;

/// <summary>How a text is set, as far as that decides where its letters go.</summary>
public sealed record TextFormat
{
    public Font Font { get; init; } = Font.Standard;

    public float Size { get; init; } = 36;

    /// <summary>A factor on the distance from one line to the next.</summary>
    public float LineSpacing { get; init; } = 1;

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    /// <summary>The width at which lines wrap.</summary>
    public float WrapWidth { get; init; } = float.PositiveInfinity;

    /// <summary>Lines that end below this height are left out, though never the first.</summary>
    public float MaxHeight { get; init; } = float.PositiveInfinity;
}
