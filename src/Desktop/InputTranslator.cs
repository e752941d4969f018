/*
 * Turns one SDL event at a time into the engine's input event, with pointer positions converted by
 * the window, and keeps nothing between calls. The frame loop posts what comes back to the app.
 */
using SDL;
using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>SDL's events as the engine's. SDL reports a touch as the left mouse button.</summary>
internal static class InputTranslator
{
    /// <summary>
    /// Null means that the event is not input for the app: another mouse button, say, or a key that
    /// KeyOf does not map. The frame loop then does not count it as a touch, so it does not keep a
    /// resting screen at the full rate.
    /// </summary>
    public static InputEvent? Translate(in SDL_Event e, Window window) => e.Type switch
    {
        SDL_EventType.SDL_EVENT_MOUSE_MOTION => new InputEvent.PointerMoved(window.ToScreen(e.motion.x, e.motion.y)),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
            when e.button.button == SDL_BUTTON_LEFT =>
            new InputEvent.PointerButton(window.ToScreen(e.button.x, e.button.y), e.button.down),
        SDL_EventType.SDL_EVENT_MOUSE_WHEEL => new InputEvent.Wheel(new Vector2(e.wheel.x, e.wheel.y)),
        SDL_EventType.SDL_EVENT_KEY_DOWN when KeyOf(e.key) is { } key =>
            new InputEvent.KeyPressed(key, (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0, e.key.repeat),
        SDL_EventType.SDL_EVENT_TEXT_INPUT => new InputEvent.TextTyped(e.text.GetText() ?? ""),
        SDL_EventType.SDL_EVENT_TEXT_EDITING => new InputEvent.TextComposed(e.edit.GetText() ?? ""),
        _ => null,
    };

    private static Key? KeyOf(in SDL_KeyboardEvent e)
    {
        var shortcut = (e.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0;
        // The letters count as keys only with Ctrl or the GUI key held: Ctrl+C gives Copy, while C
        // alone gives null here and reaches the app as typed text through the text input event.
        return e.key switch
        {
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_GRAVE => Key.Backquote,
            SDL_Keycode.SDLK_A when shortcut => Key.SelectAll,
            SDL_Keycode.SDLK_C when shortcut => Key.Copy,
            SDL_Keycode.SDLK_X when shortcut => Key.Cut,
            SDL_Keycode.SDLK_V when shortcut => Key.Paste,
            _ => null,
        };
    }
}
