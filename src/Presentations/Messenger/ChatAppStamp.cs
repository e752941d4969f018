namespace Skeinor;

/// <summary>A picture posted to the messenger: a stamp or an image, on the reader's side or beside a speaker's icon.</summary>
public abstract class ChatPicturePost : Command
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
            WaitForReader();
        else
            Continue();
    }

    public virtual void OnWaitComplete() => Continue();

    /// <summary>The bubble alone, without sound or wait.</summary>
    public abstract void DisplayStamp();

    /// <summary>Waits in the command's own way, then calls <see cref="OnWaitComplete"/>.</summary>
    protected abstract void WaitForReader();
}

/// <summary>Posts a stamp and waits for a tap on the story screen.</summary>
public class ChatAppStamp : ChatPicturePost, IReopensOnResume, IChatMessage
{
    public UIEventExtensions.Entry? sayAreaTapEntry;
    public UIEventExtensions.Entry? sayAreaTapBottomEntry;

    /// <summary>The bubble alone, without sound or wait, as a resumed chat shows it again.</summary>
    public override void DisplayStamp()
    {
        if (selectPosition == SelectPosition.Left)
            chatApp!.CreateChatStampB(stamp, icon);
        else
            chatApp!.CreateChatStampA(stamp);
    }

    public void DeleteTapEntry() => ChatWaits.RemoveTap(ref sayAreaTapEntry, ref sayAreaTapBottomEntry);

    public bool ReopenFor(Command resumeCommand) => Zarbin.ChatApp.ReopenAt(this, resumeCommand);

    public void Repost() => DisplayStamp();

    protected override void WaitForReader()
    {
        DeleteTapEntry();
        (sayAreaTapEntry, sayAreaTapBottomEntry) = ChatWaits.ListenForTap(() =>
        {
            DeleteTapEntry();
            OnWaitComplete();
        });
    }
}

/// <summary>Posts a picture and waits until the reader's next touch ends, anywhere.</summary>
public class ChatAppImage : ChatPicturePost
{
    public override void DisplayStamp()
    {
        if (selectPosition == SelectPosition.Left)
            chatApp!.CreateChatImageB(stamp, icon);
        else
            chatApp!.CreateChatImageA(stamp);
    }

    protected override void WaitForReader() => App.Input.TouchEnded += TouchEnded;

    private void TouchEnded()
    {
        App.Input.TouchEnded -= TouchEnded;
        OnWaitComplete();
    }
}
