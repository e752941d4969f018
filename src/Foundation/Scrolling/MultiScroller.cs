namespace Zarbin;

/// <summary>
/// Hands the drags that reach its object on to the scroll views around it, so that a list inside a list still lets
/// the outer one move.
/// </summary>
public class MultiScroller : Component, IDragHandler
{
    public IDragHandler[] m_parentDragHandlers = [];
    public IDragHandler[] m_parentBeginDragHandlers = [];
    public IDragHandler[] m_parentEndDragHandlers = [];
    public Vector2 m_StartPos;

    public void OnPress(Pointer pointer) => m_StartPos = pointer.Position;

    public void OnDragStart(Pointer pointer)
    {
        foreach (var handler in m_parentBeginDragHandlers)
            handler.OnDragStart(pointer);
    }

    public void OnDrag(Pointer pointer)
    {
        foreach (var handler in m_parentDragHandlers)
            handler.OnDrag(pointer);
    }

    public void OnDragEnd(Pointer pointer)
    {
        foreach (var handler in m_parentEndDragHandlers)
            handler.OnDragEnd(pointer);
    }

    /// <summary>Whether a movement from the press to a point is at least as vertical as it is horizontal.</summary>
    public bool CheckParentScroll(float x, float y) => MathF.Abs(x - m_StartPos.X) <= MathF.Abs(y - m_StartPos.Y);

    protected override void OnStart()
    {
        IDragHandler[] handlers = [.. Above().SelectMany(part => part.Components).OfType<IDragHandler>()
            .Where(handler => handler is not MultiScroller)];
        (m_parentDragHandlers, m_parentBeginDragHandlers, m_parentEndDragHandlers) = (handlers, handlers, handlers);
    }

    private IEnumerable<SceneObject> Above()
    {
        for (var part = Owner; part is not null; part = part.Parent)
            yield return part;
    }
}

/// <inheritdoc/>
public sealed class UIMultiScroller : MultiScroller;
