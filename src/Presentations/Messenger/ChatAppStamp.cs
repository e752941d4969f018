namespace Skeinor;

/// <summary>Posts a stamp and waits for a tap on the story screen.</summary>
public class ChatAppStamp : Command, IReopensOnResume, IChatMessage
{
    public ChatApp? chatApp;
    public SelectPosition selectPosition = SelectPosition.Right;
    public string description = "";
    public Texture? stamp;
    public Texture? icon;
    public AudioClip? voiceOverClip;
    public bool waitForClick = true;
    public UIEventExtensions.Entry? sayAreaTapEntry;
    public UIEventExtensions.Entry? sayAreaTapBottomEntry;

    public ChatApp? ChatApp => chatApp;

    public override bool IsError() => chatApp.IsNull();

    public override void OnEnter()
    {
        if (chatApp.IsNull())
        {
            Continue();
            return;
        }
        DisplayStamp();
        ChatWaits.PlayVoice(voiceOverClip);
        if (!waitForClick)
        {
            Continue();
            return;
        }
        DeleteTapEntry();
        (sayAreaTapEntry, sayAreaTapBottomEntry) = ChatWaits.ListenForTap(() =>
        {
            DeleteTapEntry();
            OnWaitComplete();
        });
    }

    public virtual void OnWaitComplete() => Continue();

    /// <summary>The bubble alone, without sound or wait, as a resumed chat shows it again.</summary>
    public void DisplayStamp()
    {
        if (selectPosition == SelectPosition.Left)
            chatApp!.CreateChatStampB(stamp, icon);
        else
            chatApp!.CreateChatStampA(stamp);
    }

    public void DeleteTapEntry() => ChatWaits.RemoveTap(ref sayAreaTapEntry, ref sayAreaTapBottomEntry);

    public bool ReopenFor(Command resumeCommand) => Zarbin.ChatApp.ReopenAt(this, resumeCommand);

    public void Repost() => DisplayStamp();
}

/// <summary>Posts a picture and waits until the reader's next touch ends, anywhere.</summary>
public class ChatAppImage : Command
{
    public ChatApp? chatApp;
    public SelectPosition selectPosition = SelectPosition.Right;
    public string description = "";
    public Texture? stamp;
    public Texture? icon;
    public AudioClip? voiceOverClip;
    public bool waitForClick = true;

    public ChatApp? ChatApp => chatApp;

    public override bool IsError() => chatApp.IsNull();

    public override void OnEnter()
    {
        if (chatApp.IsNull())
        {
            Continue();
            return;
        }
        DisplayStamp();
        ChatWaits.PlayVoice(voiceOverClip);
        if (waitForClick)
            App.Input.TouchEnded += TouchEnded;
        else
            Continue();
    }

    public virtual void OnWaitComplete() => Continue();

    public void DisplayStamp()
    {
        if (selectPosition == SelectPosition.Left)
            chatApp!.CreateChatImageB(stamp, icon);
        else
            chatApp!.CreateChatImageA(stamp);
    }

    private void TouchEnded()
    {
        App.Input.TouchEnded -= TouchEnded;
        OnWaitComplete();
    }
}
