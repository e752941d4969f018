/*
 * Answers the engine's requests about the machine by asking SDL afresh each time, keeping no state
 * of its own.
 */
using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>What a desktop has in place of a phone's services.</summary>
internal sealed unsafe class DesktopDevice : IDevice
{
    public string PlatformName => SDL_GetPlatform() ?? "";

    public string Language
    {
        get
        {
            var count = 0;
            var locales = SDL_GetPreferredLocales(&count);
            var tag = count > 0 ? $"{PtrToStringUTF8(locales[0]->language)}-{PtrToStringUTF8(locales[0]->country)}" : "en";
            // The list belongs to the caller, and is freed only once the tag is built, since both
            // strings are read out of its memory.
            SDL_free(locales);
            // A locale without a country, say “en” alone, comes out as “en-”, so the dash at the
            // end is cut.
            return tag.TrimEnd('-');
        }
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool KeepsScreenAwake
    {
        get => !SDL_ScreenSaverEnabled();
        set => _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    public bool OpenUrl(string url)
    {
        if (SDL_OpenURL(url))
            return true;
        Log.Warning($"The address could not be opened: {SDL_GetError()}");
        return false;
    }

    public void Vibrate(long milliseconds) => Log.Info($"Vibration of {milliseconds} ms; this machine has no vibrator.");
}
