namespace Zarbin.Engine;

/// <summary>The pointer at the moment of an event, in screen units.</summary>
public readonly record struct Pointer(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

public enum FlickDirection { Left, Right, Up, Down }

/// <summary>A component whose box takes presses, as do the widgets under it that handle none themselves.</summary>
public interface IPointerHandler
{
    void OnPointerEnter(Pointer pointer) { }
    void OnPointerExit(Pointer pointer) { }
    void OnPointerDown(Pointer pointer) { }

    /// <summary>The press has ended, wherever the pointer is, or has turned into a drag of something else.</summary>
    void OnPointerUp(Pointer pointer) { }

    void OnClick(Pointer pointer) { }
}

/// <summary>A component whose box can be dragged or wheeled, also from the widgets under it.</summary>
public interface IDragHandler
{
    /// <summary>A press that may become a drag.</summary>
    void OnPress(Pointer pointer) { }

    void OnDragStart(Pointer pointer) { }
    void OnDrag(Pointer pointer) { }
    void OnDragEnd(Pointer pointer) { }
    void OnWheel(Vector2 notches) { }
}

/// <summary>A component that takes the keyboard while it is <see cref="InputRouter.Focus"/>.</summary>
public interface IKeyboardHandler
{
    void OnKey(InputEvent.KeyPressed key);
    void OnText(string text);
    void OnComposition(string text);
    void OnFocusLost();
}
