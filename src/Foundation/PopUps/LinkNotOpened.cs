using System.Text.RegularExpressions;

namespace SubScene;

/// <summary>
/// Tells the reader that a page or a mail could not be opened on this machine, which may have no browser or mail
/// program, and shows the address with a button that copies it; otherwise the button would seem to do nothing.
/// </summary>
public static partial class LinkNotOpened
{
    public const string Preset = "LinkNotOpened";

    /// <summary>Waits for the machine's answer, which can take as long as the program that it starts.</summary>
    public static IEnumerator TellIfNot(Task<bool> opening, string url)
    {
        yield return Delay.Until(() => opening.IsCompleted);
        if (opening is not { IsCompletedSuccessfully: true, Result: true })
            Tell(url);
    }

    /// <summary>For a mail, the mail address alone; for a page, the page's address.</summary>
    public static string AddressOf(string url) => url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)
        ? Uri.UnescapeDataString(url["mailto:".Length..].Split('?')[0])
        : url;

    private static void Tell(string url)
    {
        if (UIMessage.m_Instance is not { } message)
        {
            Log.Warning($"Nowhere to tell that {url} could not be opened");
            return;
        }
        var address = AddressOf(url);
        message.SetPreset(Preset);
        message.SetSubMessage(Breakable(address));
        message.SetAction(onEnter: () => App.Device.Clipboard = address);
        message.Show(true, false, true);
    }

    /// <summary>An address has no spaces; it may wrap after its slashes, dots and signs instead of running off the card.</summary>
    public static string Breakable(string address) => BreakPoint().Replace(address, "\u200B");

    [GeneratedRegex("(?<=[/.@?&=])(?=.)")]
    private static partial Regex BreakPoint();
}
