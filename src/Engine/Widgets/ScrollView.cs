/*
 * Turns drags and wheel notches into positions of the content within its parent, and every late
 * update carries the movement on. While a drag lasts, that update measures the content's speed;
 * once it ends, the content coasts on that speed and is brought back inside its limits. Dragging,
 * coasting, the wheel and the fraction all write through one method that leaves a locked axis
 * alone. Content needs a value and a parent before the first update.
 */
namespace Zarbin.Engine;

/// <summary>Moves its content within the content's parent, which usually carries a <see cref="Mask"/>.</summary>
public class ScrollView : Component, IDragHandler
{
    private const float WheelStep = 140;
    private const float Friction = 3.5f;
    private const float Spring = 14;
    private const float Resistance = 0.35f;
    private const float Standstill = 20;

    /// <summary>
    /// In units a second, measured while dragging and spent while coasting.
    /// </summary>
    private Vector2 velocity;
    private Vector2 dragOrigin;
    private Vector2 lastPosition;

    public Box Content { get; set; } = null!;
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Whether a drag may pull the content past its end, to spring back.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>A thumb, stretched along its parent to show which part of the height is in view.</summary>
    public Box? Thumb { get; set; }

    /// <summary>Raised with the content's position after it has moved.</summary>
    public Signal<Vector2> Scrolled { get; } = new();

    public Box Viewport => Content.Parent!;
    public bool IsDragging { get; private set; }

    /// <summary>(0, 0) shows the content's lower left end and (1, 1) its upper right.</summary>
    public Vector2 Fraction
    {
        get
        {
            var (low, high) = Limits();
            return Vector2.Clamp((high - Content.Position) / Vector2.Max(high - low, new(0.001f)), Vector2.Zero, Vector2.One);
        }
        set
        {
            Layout.Rebuild(Content.Owner);
            var (low, high) = Limits();
            MoveTo(Vector2.Lerp(high, low, value));
            StopMovement();
        }
    }

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnPress(Pointer pointer) => StopMovement();

    public virtual void OnDragStart(Pointer pointer)
    {
        IsDragging = true;
        // Measured in the viewport, which stays still while the content moves; the same offset
        // then keeps the content under the pointer.
        dragOrigin = Content.Position - Viewport.ToLocal(pointer.Position);
    }

    public virtual void OnDrag(Pointer pointer)
    {
        if (!IsDragging)
            return;
        var wanted = dragOrigin + Viewport.ToLocal(pointer.Position);
        // Within the limits both ends of the blend are equal. Beyond them only 0.35 of the excess
        // counts, so a pull 100 too far shows 35.
        MoveTo(Vector2.Lerp(Clamp(wanted), wanted, Elastic ? Resistance : 0));
    }

    public virtual void OnDragEnd(Pointer pointer) => IsDragging = false;

    public virtual void OnWheel(Vector2 notches)
    {
        StopMovement();
        // A list that only scrolls sideways also follows the wheel's vertical notches.
        var step = Vertical ? notches : new Vector2(notches.X - notches.Y, 0);
        MoveTo(Clamp(Content.Position - step * WheelStep));
    }

    protected override void OnDisable() => (IsDragging, velocity) = (false, Vector2.Zero);

    protected override void OnLateUpdate()
    {
        var seconds = App.Clock.RealDelta;
        if (!IsDragging)
            Coast(seconds);
        else if (Inertia && seconds > 0)
            velocity = Vector2.Lerp(velocity, (Content.Position - lastPosition) / seconds, Math.Min(1, seconds * 20));
        ShowThumb();
        if (Content.Position == lastPosition)
            return;
        // Comes after the speed is measured, which needs the previous frame's position.
        lastPosition = Content.Position;
        Scrolled.Raise(lastPosition);
    }

    private void Coast(float seconds)
    {
        // Runs even at rest, so content left outside by a change of size also returns.
        var next = Content.Position + velocity * seconds;
        var inside = Clamp(next);
        var beyond = (next - inside) * Axes;
        velocity *= MathF.Exp(-(beyond == Vector2.Zero ? Friction : Spring * 2) * seconds);
        if (velocity.Length() < Standstill)
            StopMovement();
        // The excess shrinks by a factor that depends on time, not on frames; half a unit or less
        // snaps to the limit.
        MoveTo(Elastic && beyond.Length() > 0.5f ? inside + beyond * MathF.Exp(-Spring * seconds) : inside);
    }

    private void ShowThumb()
    {
        if (Thumb is null)
            return;
        var share = Math.Clamp(Viewport.Height / Math.Max(Content.Height, 1), 0.06f, 1);
        // A view of 600 on content of 1000 gives a share of 0.6; halfway, the thumb spans 0.2 to
        // 0.8.
        var bottom = Fraction.Y * (1 - share);
        Thumb.Owner.Active = share < 1;
        Thumb.AnchorMin = Thumb.AnchorMin with { Y = bottom };
        Thumb.AnchorMax = Thumb.AnchorMax with { Y = bottom + share };
    }

    private void MoveTo(Vector2 position) => Content.Position = new Vector2(
        Horizontal ? position.X : Content.Position.X, Vertical ? position.Y : Content.Position.Y);

    private Vector2 Clamp(Vector2 position)
    {
        var (low, high) = Limits();
        return Vector2.Clamp(position, low, high);
    }

    /// <summary>The positions between which the content fills the view. Short content rests where its pivot says.</summary>
    private (Vector2 Low, Vector2 High) Limits()
    {
        var view = Viewport.Rect;
        var size = Vector2.Max(Content.Extent, view.Size);
        var anchor = view.Min + view.Size * Vector2.Lerp(Content.AnchorMin, Content.AnchorMax, Content.Pivot);
        // Here the content's lower left corner meets the view's. With pivot and anchors at the
        // top, 1000 in a view of 600 gives 0 to 400.
        var high = view.Min + size * Content.Pivot - anchor;
        return (high - (size - view.Size), high);
    }
}
