/*
 * Turns pointer presses, moves and releases into handler calls on scene objects. Each of these
 * first hit-tests and passes the result to Hover, so Press can record the hovered object as
 * pressed and Release can compare the two for a click. Press and drag targets are found separately
 * by climbing from the hit object, so one press may reach two objects.
 */
namespace Zarbin.Engine;

/// <summary>Follows which widgets the pointer is over, has pressed and is dragging, and tells them.</summary>
internal sealed class PointerTargets
{
    private const float DragThreshold = 18;

    private SceneObject? hovered;
    private SceneObject? pressed;
    private SceneObject? draggable;
    private bool dragging;

    public static void Wheel(Vector2 position, Vector2 notches) =>
        Tell<IDragHandler>(Nearest<IDragHandler>(InputRouter.HitTest(position)), h => h.OnWheel(notches));

    public void Move(Pointer pointer)
    {
        Hover(InputRouter.HitTest(pointer.Position), pointer);
        // Distance counts from the press point; once past 18 the drag lasts until release, even if
        // the pointer returns.
        if (!dragging && draggable is not null && Vector2.Distance(pointer.Position, pointer.PressPosition) > DragThreshold)
            StartDrag(pointer);
        if (dragging)
            Tell<IDragHandler>(draggable, h => h.OnDrag(pointer));
    }

    public void Press(Pointer pointer)
    {
        var hit = InputRouter.HitTest(pointer.Position);
        Hover(hit, pointer);
        (pressed, draggable, dragging) = (hovered, Nearest<IDragHandler>(hit), false);
        Tell<IDragHandler>(draggable, h => h.OnPress(pointer));
        Tell<IPointerHandler>(pressed, h => h.OnPointerDown(pointer));
    }

    public void Release(Pointer pointer)
    {
        Hover(InputRouter.HitTest(pointer.Position), pointer);
        // Targets are copied out and the fields cleared first, so handlers told below already find
        // no press or drag in progress.
        var (released, dragged) = (pressed, dragging ? draggable : null);
        (pressed, draggable, dragging) = (null, null, false);
        Tell<IPointerHandler>(released, h => h.OnPointerUp(pointer));
        if (released == hovered && dragged is null)
            Tell<IPointerHandler>(released, h => h.OnClick(pointer));
        Tell<IDragHandler>(dragged, h => h.OnDragEnd(pointer));
    }

    private static SceneObject? Nearest<T>(SceneObject? part)
    {
        while (part is not null && !part.Components.Any(component => component is T && component.IsLive))
            part = part.Parent;
        return part;
    }

    private static void Tell<T>(SceneObject? part, Action<T> message)
    {
        // The copy lets a handler add or remove components during the loop; IsLive is read per
        // component because an earlier handler may have disabled a later one.
        foreach (var component in part?.Components.ToArray() ?? [])
        {
            if (component is T handler && component.IsLive)
                App.Guard(() => message(handler));
        }
    }

    private void StartDrag(Pointer pointer)
    {
        dragging = true;
        // When the drag belongs to another object, such as a parent of the pressed one, the
        // pressed object gets its pointer-up now and is forgotten, so Release sends it neither a
        // second one nor a click.
        if (pressed != draggable)
        {
            Tell<IPointerHandler>(pressed, h => h.OnPointerUp(pointer));
            pressed = null;
        }
        // The start is reported where the pointer was before this move: at X 30 with a delta of 5,
        // it is 25.
        Tell<IDragHandler>(draggable, h => h.OnDragStart(pointer with { Position = pointer.Position - pointer.Delta }));
    }

    private void Hover(SceneObject? hit, Pointer pointer)
    {
        var (left, entered) = (hovered, Nearest<IPointerHandler>(hit));
        if (left == entered)
            return;
        hovered = entered;
        Tell<IPointerHandler>(left, h => h.OnPointerExit(pointer));
        Tell<IPointerHandler>(entered, h => h.OnPointerEnter(pointer));
    }
}
