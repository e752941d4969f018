namespace Zarbin.Tests;

/// <summary>What a reader does, as the pointer and key events that a window would send.</summary>
public sealed partial class TestApp
{
    /// <summary>Whether a press at the middle of an object of that path would reach it.</summary>
    public bool CanTap(string path) => FindAll(path).Any(CanTap);

    public bool CanTap(SceneObject target) => WhyUnreachable(target) is null;

    /// <summary>Taps a widget; fails when it is hidden, covered or off the screen.</summary>
    public void Tap(string path) => Tap(Reachable(path));

    public void Tap(SceneObject target) => Tap(PlaceOf(target));

    public void Tap(Vector2 point)
    {
        Press(point);
        Release();
    }

    /// <summary>Waits for a widget to appear and come to rest, and taps it.</summary>
    public void TapWhenReady(string path, double seconds = 30)
    {
        Rect? last = null;
        RunUntil(() => last == (last = CanTap(path) ? Reachable(path).Box.WorldRect : null) && last is not null,
            seconds, $"'{path}' can be tapped");
        Tap(path);
    }

    public void Hold(string path, double seconds) => Hold(Reachable(path), seconds);

    public void Hold(SceneObject target, double seconds)
    {
        Press(PlaceOf(target));
        Run(seconds);
        Release();
    }

    public void Drag(Vector2 from, Vector2 by, int frames = 10)
    {
        Press(from);
        for (var i = 1; i <= frames; i++)
            MoveTo(from + by * i / frames);
        Release();
    }

    public void Press(Vector2 point) => Send(new InputEvent.PointerButton(point, Down: true));
    public void MoveTo(Vector2 point) => Send(new InputEvent.PointerMoved(point));
    public void Release() => Send(new InputEvent.PointerButton(App.Input.PointerPosition, Down: false));
    public void PressKey(Key key) => Send(new InputEvent.KeyPressed(key));
    public void Type(string text) => Send(new InputEvent.TextTyped(text));

    /// <summary>Turns the wheel over a point; positive is upward.</summary>
    public void Wheel(Vector2 point, float notches)
    {
        MoveTo(point);
        Send(new InputEvent.Wheel(new Vector2(0, notches)));
    }

    public void Send(InputEvent input)
    {
        Engine.MakeCurrent();
        App.Input.Post(input);
        Step();
    }

    /// <summary>The middle of a widget that a press can reach.</summary>
    public Vector2 PlaceOf(SceneObject target)
    {
        if (WhyUnreachable(target) is { } reason)
            Assert.Fail($"{target} {reason}.");
        return target.Box.WorldRect.Center;
    }

    private SceneObject Reachable(string path) => FindAll(path).FirstOrDefault(CanTap) ?? Find(path);

    private static string? WhyUnreachable(SceneObject target)
    {
        var middle = target.Box.WorldRect.Center;
        return !target.IsShown ? "is hidden"
            : !Display.Rect.Contains(middle) ? "is off the screen"
            : InputRouter.HitTest(middle) is not { } hit ? "takes no pointer"
            : !hit.IsWithin(target) ? $"is covered by {hit}"
            : target.Get<Control>() is { IsUsable: false } ? "is switched off"
            : null;
    }
}
