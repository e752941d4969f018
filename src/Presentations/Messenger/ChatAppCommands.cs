namespace Skeinor;

/// <summary>Which side of the chat a message comes from.</summary>
public enum SelectPosition
{
    /// <summary>The other party, with an icon.</summary>
    Left = 0,

    /// <summary>The reader.</summary>
    Right = 1,
}

/// <summary>Opens a chat room: its title over an empty list.</summary>
public sealed class ChatAppUIShow : Command, ILocalizable, IReopensOnResume, IWaitsForTap
{
    public string comment = "";
    public ChatApp? chatApp;
    public string roomName = "";
    public bool waitForClick = true;
    public UIEventExtensions.Entry? sayTapAreaEntry;
    public UIEventExtensions.Entry? sayAreaTapBottomEntry;

    public override bool IsError() => chatApp.IsNull();

    public override string GetSummary() => WithComment(IsError() ? "Error: ChatFlow is not set" : "", comment);

    public override bool OpenBlock() => true;

    public override void OnEnter()
    {
        if (chatApp.IsNull())
        {
            Continue();
            return;
        }
        if (this.PrecedingFade() is not null)
        {
            chatApp.ResetChatFlow(RoomTitle());
            this.ChangeAfterFade(() => chatApp.Show(null));
            return;
        }
        Show(() =>
        {
            if (!waitForClick)
            {
                Continue();
                return;
            }
            (sayTapAreaEntry, sayAreaTapBottomEntry) = ChatWaits.ListenForTap(() =>
            {
                ChatWaits.RemoveTap(ref sayTapAreaEntry, ref sayAreaTapBottomEntry);
                Continue();
            });
        });
    }

    /// <summary>Sets the title, empties the list and opens the screen.</summary>
    public void Show(Action? onComplete)
    {
        chatApp!.ResetChatFlow(RoomTitle());
        chatApp.Show(onComplete);
    }

    public bool ReopenFor(Command resumeCommand)
    {
        if (!chatApp.IsNull())
            Show(null);
        return true;
    }

    public string RoomTitle() => GetFlowchart()?.SubstituteVariables(roomName) ?? roomName;

    public string GetStandardText() => roomName.LinefeedCodeToString();

    public void SetStandardText(string standardText) => roomName = standardText.LinefeedStringToCode();

    public string GetDescription() => comment;

    public string GetStringId() => this.StringId("CHATAPPSHOW.") + ".";

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();
}

/// <summary>Closes the messenger; its bubbles stay until a room opens again.</summary>
public sealed class ChatAppUIClose : Command, ISavedAsAnotherCommand, IReopensOnResume, IWaitsForTap
{
    public string comment = "";
    public ChatApp? chatApp;
    public IntegerData layer = new() { integerVal = -1 };

    public override bool IsError() => chatApp.IsNull();

    public override string GetSummary() => WithComment(IsError() ? "Error: ChatApp is not set" : "", comment);

    public override bool CloseBlock() => true;

    public override void OnEnter()
    {
        if (chatApp.IsNull())
            Continue();
        else if (this.PrecedingFade() is not null)
            this.ChangeAfterFade(() => chatApp.Close(null));
        else
            chatApp.Close(Continue);
    }

    /// <summary>Nothing calls it.</summary>
    public void CatAppClose(Action? onComplete) => chatApp?.Close(onComplete);

    /// <summary>A story resumed here would close a screen that is not open, so the next command is kept.</summary>
    public Command? GetSavableCommand() =>
        ParentBlock?.CommandList is { } list && CommandIndex + 1 < list.Count ? list[CommandIndex + 1] : null;

    /// <summary>A resume after a closed chat opens nothing.</summary>
    public bool ReopenFor(Command resumeCommand) => true;
}

/// <summary>The waits that the messenger commands share.</summary>
internal static class ChatWaits
{
    /// <summary>Listens for a click on both say tap areas; the entries are for removing the listeners again.</summary>
    public static (UIEventExtensions.Entry?, UIEventExtensions.Entry?) ListenForTap(Action tapped)
    {
        var manager = SkeinorManager.InstanceOrNull;
        return (manager?.SayTapArea?.AddPointerClickListener(_ => tapped()),
            manager?.SayTapAreaBottom?.AddPointerClickListener(_ => tapped()));
    }

    public static void RemoveTap(ref UIEventExtensions.Entry? top, ref UIEventExtensions.Entry? bottom)
    {
        if (top is null && bottom is null)
            return;
        var manager = SkeinorManager.InstanceOrNull;
        manager?.SayTapArea?.RemoveListener(top);
        manager?.SayTapAreaBottom?.RemoveListener(bottom);
        (top, bottom) = (null, null);
    }

    public static void PlayVoice(AudioClip? clip)
    {
        if (clip is not null && SkeinorManager.InstanceOrNull?.MusicManager is { } music)
            music.PlaySound(clip, App.Preferences.GetFloat(ZarbinUtils.PP_SE_VOLUME, ZarbinUtils.DEFAULT_SE_VOLUME));
    }
}
