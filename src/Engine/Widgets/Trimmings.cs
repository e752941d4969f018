/*
 * Rounds a rectangle's corners and paints an outline and a shadow that follow them. Corners builds
 * the SKRoundRect, and the Draw methods take such a shape. Each moves or shrinks only its own
 * copy, so one shape can serve both. The alpha passed in multiplies the colour's own.
 */
using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>Corner radii. Files give one number, or four clockwise from the upper left.</summary>
public readonly record struct Corners(float TopLeft, float TopRight, float BottomRight, float BottomLeft)
    : IFromData<Corners>
{
    public static Corners FromData(DataNode data, Binder binder) => data.Numbers() switch
    {
        [var all] => new(all, all, all, all),
        [var a, var b, var c, var d] => new(a, b, c, d),
        _ => throw data.Error("expected one or four numbers"),
    };

    internal SKRoundRect Round(SKRect area)
    {
        // Half the shorter side caps each radius by itself: in a 100 by 40 area, 30 becomes 20 and
        // 5 stays 5. Left uncapped, Skia would scale all four down together.
        var most = Math.Min(area.Width, area.Height) / 2;
        var shape = new SKRoundRect();
        shape.SetRectRadii(area, [Corner(TopLeft), Corner(TopRight), Corner(BottomRight), Corner(BottomLeft)]);
        return shape;

        SKPoint Corner(float radius) => new(Math.Min(radius, most), Math.Min(radius, most));
    }
}

/// <summary>A line along the inside of an image's edge.</summary>
public sealed record Outline
{
    public Color Color { get; init; } = Color.Black;
    public float Width { get; init; } = 2;

    /// <summary>The length of its dashes; 0 for an unbroken line.</summary>
    public float Dash { get; init; }

    internal void Draw(SKCanvas canvas, SKRoundRect shape, float alpha)
    {
        using var line = new SKRoundRect(shape);
        // A stroke straddles its path, so moving the path in by half the width keeps the whole
        // line inside the shape.
        line.Deflate(Width / 2, Width / 2);
        using var dashes = Dash > 0 ? SKPathEffect.CreateDash([Dash, Dash], 0) : null;
        using var paint = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = Width, PathEffect = dashes };
        paint.Color = (Color with { A = Color.A * alpha }).ToSkia();
        canvas.DrawRoundRect(line, paint);
    }
}

/// <summary>A soft shadow, or a glow, behind an image's shape.</summary>
public sealed record Shadow
{
    public Color Color { get; init; } = Color.Black;
    public float Blur { get; init; }
    public Vector2 Offset { get; init; }

    internal void Draw(SKCanvas canvas, SKRoundRect shape, float alpha)
    {
        using var cast = new SKRoundRect(shape);
        // Offset counts y upwards but the canvas downwards, so a y of -4 drops the shadow by 4.
        cast.Offset(Offset.X, -Offset.Y);
        var color = (Color with { A = Color.A * alpha }).ToSkia();
        if (color.Alpha == 0)
            return;
        // Skia takes a sigma, here half of Blur; without a filter the edge stays sharp.
        using var blur = Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur / 2) : null;
        using var paint = new SKPaint { IsAntialias = true, MaskFilter = blur, Color = color };
        canvas.DrawRoundRect(cast, paint);
    }
}
