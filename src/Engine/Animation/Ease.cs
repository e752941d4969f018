/*
 * Maps a fraction of a motion's time to how far it has come, and finds points on a smooth path. At
 * splits an Ease into family and variant by arithmetic, so In needs one formula per family and the
 * other variants mirror it.
 */
namespace Zarbin.Engine;

/// <summary>Easing curves. After <see cref="Linear"/> they come in threes: in, out, and both.</summary>
public enum Ease
{
    Linear = 1,
    /// <summary>
    /// The order matters: At counts in threes from here, and a family without its own arm in In is
    /// drawn as a bounce.
    /// </summary>
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

public static class Curves
{
    /// <summary>How far along the way a motion is at a fraction of its time.</summary>
    public static float At(this Ease ease, float t)
    {
        // Returning early keeps the ends exact; InExpo's formula would give about 0.001 at 0.
        if (t is <= 0 or >= 1 || ease <= Ease.Linear)
            return Math.Clamp(t, 0, 1);
        // OutCubic is 6: (6 - 2) % 3 = 1 means out, and 6 - 1 = 5 is InCubic. At 0.5 it gives 1 -
        // 0.125 = 0.875.
        var variant = (ease - Ease.InQuad) % 3;
        var family = ease - variant;
        return variant switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    /// <summary>The point at a fraction along a smooth curve through some points, which are equally far apart in time.</summary>
    public static Vector3 PointOnPath(IReadOnlyList<Vector3> points, float t)
    {
        var last = points.Count - 1;
        if (last == 0)
            return points[0];
        var along = Math.Clamp(t, 0, 1) * last;
        // At t = 1 the last point has no successor, so the cap stays one back and u becomes 1.
        var i = Math.Min((int)along, last - 1);
        var u = along - i;
        var (b, c) = (points[i], points[i + 1]);
        // A neighbour missing at either end is made by continuing the end segment straight.
        var (a, d) = (i > 0 ? points[i - 1] : 2 * b - c, i + 2 <= last ? points[i + 2] : 2 * c - b);
        return b + 0.5f * u * (c - a + u * (2 * a - 5 * b + 4 * c - d + u * (3 * (b - c) + d - a)));
    }

    private static float In(Ease family, float t) => family switch
    {
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => MathF.Pow(t, 4),
        Ease.InQuint => MathF.Pow(t, 5),
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InExpo => MathF.Pow(2, 10 * (t - 1)),
        Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
        Ease.InBack => t * t * (2.70158f * t - 1.70158f),
        Ease.InElastic => MathF.Pow(2, 10 * (t - 1)) * MathF.Cos((1 - t) * MathF.Tau / 0.3f),
        _ => 1 - Bounce((1 - t) * 2.75f),
    };

    /// <summary>
    /// Takes x from 0 to 2.75; the pieces join at height 1 where x is 1, 2 and 2.5.
    /// </summary>
    private static float Bounce(float x) => x switch
    {
        < 1 => x * x,
        < 2 => (x - 1.5f) * (x - 1.5f) + 0.75f,
        < 2.5f => (x - 2.25f) * (x - 2.25f) + 0.9375f,
        _ => (x - 2.625f) * (x - 2.625f) + 0.984375f,
    };
}
