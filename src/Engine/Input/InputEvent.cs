namespace Zarbin.Engine;

/// <summary>The keys that the app knows. Letters and signs arrive as text instead.</summary>
public enum Key
{
    Space, Enter, Escape, Tab, Backspace, Delete, Left, Right, Up, Down, Home, End, Backquote,
    SelectAll, Copy, Cut, Paste,
}

/// <summary>What a platform reports. Positions are in screen units.</summary>
public abstract record InputEvent
{
    public sealed record PointerMoved(Vector2 Position) : InputEvent;

    public sealed record PointerButton(Vector2 Position, bool Down) : InputEvent;

    /// <summary>Positive notches are upward and to the right.</summary>
    public sealed record Wheel(Vector2 Notches) : InputEvent;

    public sealed record KeyPressed(Key Key, bool Shift = false, bool Repeat = false) : InputEvent;

    public sealed record TextTyped(string Text) : InputEvent;

    /// <summary>What an input method shows before it commits; empty when it has nothing.</summary>
    public sealed record TextComposed(string Text) : InputEvent;
}
