namespace Zarbin.Engine;

/// <summary>Hands the platform's events to the widgets, and keeps this frame's input for those that poll.</summary>
public sealed class InputRouter
{
    private const float FlickDistance = 20;
    private const double FlickSeconds = 1;

    private readonly Queue<InputEvent> waiting = [];
    private readonly PointerTargets targets = new();
    private readonly HashSet<Key> keys = [];
    private readonly HashSet<Key> heldKeys = [];
    private Vector2 pressPosition;
    private double pressTime;

    /// <summary>A press has ended, anywhere on the screen.</summary>
    public event Action? TouchEnded;

    /// <summary>A short press has ended some way from where it began.</summary>
    public event Action<FlickDirection>? Flicked;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved in this frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Space or Enter went down in this frame while nothing had the keyboard.</summary>
    public bool Submitted { get; private set; }

    /// <summary>Who has the keyboard. A press elsewhere takes it away.</summary>
    public IKeyboardHandler? Focus
    {
        get;
        set
        {
            var before = field;
            field = value;
            if (before == value)
                return;
            App.Platform.SetTextInput((value as Component)?.Box.WorldRect);
            before?.OnFocusLost();
        }
    }

    /// <summary>Whether a key went down in this frame, whoever has the keyboard.</summary>
    public bool WasPressed(Key key) => keys.Contains(key);

    /// <summary>Whether a key went down in this frame, or repeated because it is being held.</summary>
    public bool IsHeld(Key key) => heldKeys.Contains(key);

    /// <summary>The frontmost object that takes the pointer at a point of the screen, or null.</summary>
    public static SceneObject? HitTest(Vector2 point) => App.Display.Layers.OfType<Canvas>().Reverse()
        .Select(canvas => canvas.HitTest(point)).FirstOrDefault(hit => hit is not null);

    public void Post(InputEvent input) => waiting.Enqueue(input);

    internal void Dispatch()
    {
        (WentDown, WentUp, Submitted, PointerDelta) = (false, false, false, Vector2.Zero);
        keys.Clear();
        heldKeys.Clear();
        if (Focus is Component { IsLive: false })
            App.Guard(() => Focus = null);
        // A press and its release never share a frame, so that code which polls sees both.
        while (!WentDown && !WentUp && waiting.TryDequeue(out var input))
            App.Guard(() => Handle(input));
    }

    private void Handle(InputEvent input)
    {
        switch (input)
        {
            case InputEvent.PointerMoved moved:
                Move(moved.Position);
                break;
            case InputEvent.PointerButton button when button.Down != IsDown:
                Move(button.Position);
                (button.Down ? (Action)Press : Release)();
                break;
            case InputEvent.Wheel wheel:
                PointerTargets.Wheel(PointerPosition, wheel.Notches);
                break;
            case InputEvent.KeyPressed key:
                PressKey(key);
                break;
            case InputEvent.TextTyped typed:
                Focus?.OnText(typed.Text);
                break;
            case InputEvent.TextComposed composed:
                Focus?.OnComposition(composed.Text);
                break;
        }
    }

    private void Move(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerPosition = position;
        PointerDelta += delta;
        if (delta != Vector2.Zero)
            targets.Move(new Pointer(position, delta, pressPosition));
    }

    private void Press()
    {
        (IsDown, WentDown, PointerDelta) = (true, true, Vector2.Zero);
        (pressPosition, pressTime) = (PointerPosition, App.Clock.RealTime);
        if (Focus is Component focused && HitTest(PointerPosition)?.IsWithin(focused.Owner) != true)
            Focus = null;
        targets.Press(new Pointer(PointerPosition, Vector2.Zero, pressPosition));
    }

    private void Release()
    {
        (IsDown, WentUp) = (false, true);
        targets.Release(new Pointer(PointerPosition, Vector2.Zero, pressPosition));
        var way = PointerPosition - pressPosition;
        if (way.Length() >= FlickDistance && App.Clock.RealTime - pressTime <= FlickSeconds)
        {
            Flicked?.Invoke(Math.Abs(way.X) >= Math.Abs(way.Y)
                ? way.X < 0 ? FlickDirection.Left : FlickDirection.Right
                : way.Y < 0 ? FlickDirection.Down : FlickDirection.Up);
        }
        TouchEnded?.Invoke();
    }

    private void PressKey(InputEvent.KeyPressed key)
    {
        heldKeys.Add(key.Key);
        if (!key.Repeat)
        {
            keys.Add(key.Key);
            Submitted |= Focus is null && key.Key is Key.Space or Key.Enter;
        }
        Focus?.OnKey(key);
    }
}
