using SkiaSharp;

namespace Zarbin.Engine;

/// <summary>
/// The top of a tree of widgets. A canvas inside another keeps its place and opacity but is drawn in its own order,
/// outside any mask above it.
/// </summary>
public sealed class Canvas : Layer
{
    internal bool IsOutermost => Owner.Parent?.GetAbove<Canvas>() is null;

    /// <summary>The frontmost object that takes the pointer at a point of the screen, or null.</summary>
    public SceneObject? HitTest(Vector2 point) =>
        Group.Above(Owner).All(group => group.TakesPointer) ? HitTest(Owner, point) : null;

    protected internal override void Draw(Painter painter)
    {
        var alpha = Group.Above(Owner.Parent).Aggregate(1f, (product, group) => product * group.Alpha);
        if (alpha > 0)
            Draw(painter, Owner, Owner.Parent?.Box.ToWorld ?? Matrix3x2.Identity, alpha, null);
    }

    private bool Holds(SceneObject part) => part.IsShown && (part == Owner || part.Get<Canvas>() is not { IsLive: true });

    /// <param name="masked">The masks above the part, as the part of the screen they leave, or null without any.</param>
    private void Draw(Painter painter, SceneObject part, Matrix3x2 parentToScreen, float alpha, Rect? masked)
    {
        var opacity = part.Get<Group>() is { IsLive: true } group ? group.Alpha : 1;
        if (opacity <= 0 || !Holds(part))
            return;
        var canvas = painter.Canvas;
        var toScreen = part.Box.ToParent * parentToScreen;
        var saved = canvas.Save();
        if (opacity < 1 && part.Children.Count > 0)
        {
            // A group fades as one picture, so that its lower parts never show through the upper ones.
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(opacity * 255)) };
            canvas.SaveLayer(paint);
        }
        else
            alpha *= opacity;

        DrawOwn(painter, part, toScreen, alpha, masked);
        if (part.Get<Mask>() is { IsLive: true })
            masked = Display.Within(part.Box.Rect.Transformed(toScreen), masked);
        for (var i = 0; i < part.Children.Count && !canvas.IsClipEmpty; i++)
            Draw(painter, part.Children[i], toScreen, alpha, masked);
        canvas.RestoreToCount(saved);
    }

    private static void DrawOwn(Painter painter, SceneObject part, Matrix3x2 toScreen, float alpha, Rect? masked)
    {
        // Widgets outside the part of the screen that is painted again have not changed, and need no painting.
        var reach = App.Display.Recording || painter.Only is not null ? Display.ReachOf(part, toScreen) : null;
        if (reach is { } whole && masked is not null)
            reach = Display.Within(whole, masked);
        var outside = painter.Only is { } only && reach is { } own && !own.Overlaps(only);
        var drew = false;
        for (var i = 0; i < part.Components.Count && !outside; i++)
        {
            if (part.Components[i] is Graphic { IsLive: true, Alpha: > 0 } graphic)
            {
                graphic.Draw(painter, painter.Enter(part.Box.Rect, toScreen), alpha * Math.Min(graphic.Alpha, 1));
                drew = true;
            }
        }
        // The screen will show this picture; the next may then paint only where changed objects were and are.
        if ((drew || outside) && App.Display.Recording)
            part.Drawn = reach ?? Display.Rect;
        if (part.Get<Mask>() is { IsLive: true } mask)
            mask.Clip(painter.Canvas, painter.Enter(part.Box.Rect, toScreen));
    }

    private SceneObject? HitTest(SceneObject part, Vector2 point)
    {
        if (!Holds(part) || part.Get<Group>() is { IsLive: true, TakesPointer: false })
            return null;
        if (part.Get<Mask>() is { IsLive: true } && !part.Box.Contains(point))
            return null;
        for (var i = part.Children.Count - 1; i >= 0; i--)
        {
            if (HitTest(part.Children[i], point) is { } hit)
                return hit;
        }
        return part.Components.Any(TakesPointer) && part.Box.Contains(point) ? part : null;
    }

    private static bool TakesPointer(Component component) =>
        component.IsLive && (component is Graphic graphic ? graphic.BlocksInput : component is IPointerHandler or IDragHandler);
}
