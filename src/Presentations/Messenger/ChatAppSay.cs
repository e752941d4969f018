/*
 * Posts one message as a bubble in the messenger and moves the story on, either when the typing
 * ends or at once. OnEnter plays the voice, sets the subtitle and calls Say, which makes the
 * bubble and hands it to ChatApp to be typed. When a story resumes, ReopenFor passes to
 * ChatApp.ReopenAt, which calls Repost on recent messages; that path goes straight to Say, so it
 * brings no voice, subtitle or Continue.
 */
namespace Skeinor;

/// <summary>Posts a text message that types itself out and waits, like a line of the story, for the reader.</summary>
public sealed class ChatAppSay : Command, ILocalizable, IBackLog, IReopensOnResume, IChatMessage, IWaitsForTap
{
    public ChatApp? chatApp;
    public SelectPosition selectPosition = SelectPosition.Right;
    public string storyText = "";
    public string description = "";
    public Texture? icon;
    public AudioClip? voiceOverClip;
    public bool waitForClick = true;

    public ChatApp? ChatApp => chatApp;

    public override bool IsError() => chatApp.IsNull();

    public override string GetSummary() => IsError() ? "Error:character not set" : $"\"{storyText}\"";

    public override void OnEnter()
    {
        if (chatApp.IsNull())
        {
            Continue();
            return;
        }
        ChatWaits.PlayVoice(voiceOverClip);
        SkeinorManager.InstanceOrNull?.Localization?.SetSubtitle(GetFlowchart(), GetStringId());
        Say(() =>
        {
            // With waitForClick the story goes on from here, when the writer completes. Without
            // it, OnEnter continues right after Say, and this check keeps Continue from being
            // called a second time.
            if (waitForClick)
                Continue();
        });
        if (!waitForClick)
            Continue();
    }

    /// <summary>Makes the bubble on this message's side and types the text into it.</summary>
    public void Say(Action? onComplete)
    {
        var flowchart = GetFlowchart();
        var text = flowchart?.SubstituteVariables(storyText) ?? storyText;
        // Only a left-hand bubble is given the icon.
        var bubble = selectPosition == SelectPosition.Left ? chatApp!.CreateChatFlowB(text, icon) : chatApp!.CreateChatFlowA(text);
        chatApp.Say(flowchart?.SubstituteVariables(text) ?? text, bubble, onComplete);
    }

    public void Repost() => Say(null);

    public bool ReopenFor(Command resumeCommand) => Zarbin.ChatApp.ReopenAt(this, resumeCommand);

    public BackLogData? GetLogData() => new(this, 0);

    public string GetStandardText() => storyText.LinefeedCodeToString();

    public void SetStandardText(string standardText) => storyText = standardText.LinefeedStringToCode();

    public string GetDescription() => description;

    public string GetStringId() => this.StringId("ChatAppSay.") + ".";

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();
}
