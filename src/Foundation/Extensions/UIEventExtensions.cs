/*
 * Passes pointer events on an object to callbacks registered at run time. AddListener stores one
 * entry per callback, and Raise calls the entries of a given kind in the order they were added.
 * Drags come in through DragRelay, a second component on the same object, which looks this one up
 * for each event. The pointer of a press is kept from down to up, and OnUpdate raises
 * UpdateSelected with it in between.
 */
namespace Zarbin;

public enum PointerEventKind
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, BeginDrag, EndDrag, UpdateSelected,
}

/// <summary>Makes its object's box take the pointer, and passes the events to listeners added by code.</summary>
public sealed class UIEventExtensions : Component, IPointerHandler
{
    private readonly List<Entry> entries = [];
    /// <summary>
    /// Null unless a press is in progress; release and disabling both clear it.
    /// </summary>
    private Pointer? selectingPress;

    public Entry AddListener(PointerEventKind kind, Action<Pointer> callback)
    {
        // Only an area that listens to drags takes them, or a tap that slips a little would be lost.
        if (kind is PointerEventKind.Drag or PointerEventKind.BeginDrag or PointerEventKind.EndDrag)
            Owner.GetOrAdd<DragRelay>();
        entries.Add(new Entry(kind, callback));
        // The caller keeps this entry as its handle for RemoveListener.
        return entries[^1];
    }

    public Entry AddPointerEnterListener(Action<Pointer> call) => AddListener(PointerEventKind.PointerEnter, call);
    public Entry AddPointerExitListener(Action<Pointer> call) => AddListener(PointerEventKind.PointerExit, call);
    public Entry AddPointerDownListener(Action<Pointer> call) => AddListener(PointerEventKind.PointerDown, call);
    public Entry AddPointerUpListener(Action<Pointer> call) => AddListener(PointerEventKind.PointerUp, call);
    public Entry AddPointerClickListener(Action<Pointer> call) => AddListener(PointerEventKind.PointerClick, call);
    public Entry AddDragListener(Action<Pointer> call) => AddListener(PointerEventKind.Drag, call);
    public Entry AddBeginDragListener(Action<Pointer> call) => AddListener(PointerEventKind.BeginDrag, call);
    public Entry AddEndDragListener(Action<Pointer> call) => AddListener(PointerEventKind.EndDrag, call);

    /// <summary>Called in every frame while the area is selected, that is, pressed.</summary>
    public Entry AddUpdateSelectedListener(Action<Pointer> call) => AddListener(PointerEventKind.UpdateSelected, call);

    /// <summary>
    /// Entries are compared by reference, so adding one callback twice gives two entries that are
    /// removed separately. Null matches nothing. A DragRelay added earlier stays on the object.
    /// </summary>
    public void RemoveListener(Entry? entry) => entries.RemoveAll(held => held == entry);

    public void RemoveAllListener() => entries.Clear();

    public void OnPointerEnter(Pointer pointer) => Raise(PointerEventKind.PointerEnter, pointer);
    public void OnPointerExit(Pointer pointer) => Raise(PointerEventKind.PointerExit, pointer);
    public void OnClick(Pointer pointer) => Raise(PointerEventKind.PointerClick, pointer);

    public void OnPointerDown(Pointer pointer)
    {
        selectingPress = pointer;
        Raise(PointerEventKind.PointerDown, pointer);
    }

    public void OnPointerUp(Pointer pointer)
    {
        // Cleared before the listeners run, so one that throws cannot leave UpdateSelected firing
        // in every frame.
        selectingPress = null;
        Raise(PointerEventKind.PointerUp, pointer);
    }

    protected override void OnUpdate()
    {
        if (selectingPress is { } press)
            Raise(PointerEventKind.UpdateSelected, press);
    }

    /// <summary>
    /// Without this, a press whose release never arrives while disabled would go on raising
    /// UpdateSelected after enabling.
    /// </summary>
    protected override void OnDisable() => selectingPress = null;

    private void Raise(PointerEventKind kind, Pointer pointer)
    {
        // FindAll copies the matches, so a callback may add or remove listeners during the loop.
        // One removed meanwhile is still called this time, and one added waits for the next event.
        foreach (var entry in entries.FindAll(entry => entry.Kind == kind))
            entry.Callback(pointer);
    }

    /// <summary>One listener, to be handed back for removal.</summary>
    public sealed class Entry(PointerEventKind kind, Action<Pointer> callback)
    {
        public PointerEventKind Kind => kind;
        public Action<Pointer> Callback => callback;
    }

    private sealed class DragRelay : Component, IDragHandler
    {
        public void OnDragStart(Pointer pointer) => Get<UIEventExtensions>()?.Raise(PointerEventKind.BeginDrag, pointer);
        public void OnDrag(Pointer pointer) => Get<UIEventExtensions>()?.Raise(PointerEventKind.Drag, pointer);
        public void OnDragEnd(Pointer pointer) => Get<UIEventExtensions>()?.Raise(PointerEventKind.EndDrag, pointer);
    }
}
