using Skeinor;

namespace Zarbin;

/// <summary>Text bubbles type themselves out like the story's lines and wait for the reader in the same way.</summary>
public sealed partial class ChatApp
{
    public void Say(string text, ChatFlow chatFlow, Action? onComplete) => Run(DoSay(text, chatFlow, onComplete));

    /// <summary>Nothing calls it: the commands open and close the screen with its clips.</summary>
    public void ChatActive(bool show)
    {
        Owner.Active = show;
        if (!show && SkeinorManager.InstanceOrNull?.Localization is { UseSubtitle: true } localization)
            localization.SetSubtitleActive(false, localization.currentSubtitleStringID);
    }

    private static IEnumerator DoSay(string text, ChatFlow chatFlow, Action? onComplete)
    {
        if (chatFlow.Writer is not { } writer)
            yield break;
        if (writer.IsWriting || writer.IsWaitingForInput)
        {
            writer.Stop();
            yield return Delay.While(() => writer.IsWriting || writer.IsWaitingForInput);
        }
        yield return writer.Write(text, false, true, true, false, null, onComplete);
    }
}
