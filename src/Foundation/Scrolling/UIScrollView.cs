/*
 * Each drag override runs the base scroll view's handling first and then the matching callback, so
 * listeners run after the view has dealt with the drag. A callback left null is skipped.
 */
namespace Zarbin;

/// <summary>A scroll view that also tells code of the drags it handles.</summary>
public sealed class UIScrollView : ScrollView
{
    public Action<Pointer>? onBeginDrag;
    public Action<Pointer>? onDrag;
    public Action<Pointer>? onEndDrag;

    public override void OnDragStart(Pointer pointer)
    {
        base.OnDragStart(pointer);
        onBeginDrag?.Invoke(pointer);
    }

    public override void OnDrag(Pointer pointer)
    {
        base.OnDrag(pointer);
        onDrag?.Invoke(pointer);
    }

    public override void OnDragEnd(Pointer pointer)
    {
        base.OnDragEnd(pointer);
        onEndDrag?.Invoke(pointer);
    }
}
