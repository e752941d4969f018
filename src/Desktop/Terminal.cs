using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>
/// What the app tells whoever started it. Its own lines begin with its name, as a command's do, because the
/// libraries under it write to the same stream; and a stream that takes no more never ends the app.
/// </summary>
internal static unsafe class Terminal
{
    public const string Mark = "zarbin: ";

    public static void Tell(string message)
    {
        var lines = message.ReplaceLineEndings("\n").Split('\n').Select(line => Mark + line);
        try
        {
            Console.Error.Write(string.Join('\n', lines) + '\n');
            Console.Error.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The log file holds the line as well.
        }
    }

    /// <summary>For what ends the app before it shows a window: a reader who started it from a menu sees no terminal.</summary>
    public static void Show(string message) => Show(message, message);

    /// <summary>The same, with the window's text in the reader's language; the line stays as the log writes it.</summary>
    public static void Show(string message, string shown)
    {
        Tell(message);
        // Without a display this fails at once, and the line above is all there is.
        SDL_ShowSimpleMessageBox(SDL.SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, App.ProductName, shown, null);
    }
}
