namespace Skeinor;

/// <summary>
/// A command on the full-screen phone, which always makes its own fade. A story resumed in the middle of a call shows
/// the phone again as the nearest command on it left it.
/// </summary>
public abstract class ScreenPhoneCommand : Command, IReopensOnResume
{
    /// <summary>The fade of a phone that a resumed story shows again.</summary>
    public const float ReopenFade = 0.3f;

    public string comment = "";
    public ScreenPhoneTalk? phoneTalk;

    /// <returns>False: a screen that a command before the call opened may still be open under the phone.</returns>
    public bool ReopenFor(Command resumeCommand)
    {
        if (phoneTalk is { } phone && !phone.IsNull() && OnSamePhoneBefore(resumeCommand).FirstOrDefault() == this)
            Reopen(phone);
        return false;
    }

    /// <summary>Shows the phone as this command leaves it, from the story's routine, as the command itself does.</summary>
    protected virtual void Reopen(ScreenPhoneTalk phone)
    {
    }

    /// <summary>The commands of the block on this command's phone before a command, nearest first.</summary>
    protected IEnumerable<ScreenPhoneCommand> OnSamePhoneBefore(Command command) =>
        EarlierCommands.Before<ScreenPhoneCommand>(command).Where(earlier => earlier.phoneTalk == phoneTalk);

    public override bool IsError() => phoneTalk.IsNull();

    public override string GetSummary() => WithComment(IsError() ? "Error: PhoneTalk is not set" : "", comment);

    public override void OnEnter()
    {
        if (phoneTalk.IsNull())
            Continue();
        else
            Run(Steps(phoneTalk));
    }

    protected abstract IEnumerator Steps(ScreenPhoneTalk phone);
}

/// <summary>Cross-fades the call to a talking layout with the same caller, icon and background.</summary>
public sealed class ScreenPhoneTalkUIChange : ScreenPhoneCommand
{
    public ScreenPhoneTalk.SelectPhoneChangeUI changeUI;
    public float fadeTime = 1;

    protected override IEnumerator Steps(ScreenPhoneTalk phone)
    {
        var layout = (ScreenPhoneTalk.SelectPhoneUI)(int)changeUI;
        var (name, icon, back) = (CheckRoomName(phone), CheckIcon(phone), phone.m_BG?.Sprite);
        yield return phone.PhoneHide(fadeTime / 2);
        phone.ChangeName(name ?? "", layout);
        phone.ChangeBack(back);
        yield return phone.PhoneShow(fadeTime / 2, layout, icon);
        Continue();
    }

    /// <summary>The talking layout with the caller, icon and background of the show before it.</summary>
    protected override void Reopen(ScreenPhoneTalk phone)
    {
        var layout = (ScreenPhoneTalk.SelectPhoneUI)(int)changeUI;
        var show = OnSamePhoneBefore(this).FirstOrDefault(earlier => earlier is ScreenPhoneTalkUIShow or ScreenPhoneTalkUIClose)
            as ScreenPhoneTalkUIShow;
        show?.Fill(phone, layout);
        GetFlowchart()?.Run(phone.PhoneShow(ReopenFade, layout, show?.phoneIcon));
    }

    private static string? CheckRoomName(ScreenPhoneTalk phone) => phone.ShownName();

    private static Texture? CheckIcon(ScreenPhoneTalk phone) => phone.ShownIcon();
}

/// <summary>Fades the phone away; without waiting, the story goes on while it fades.</summary>
public sealed class ScreenPhoneTalkUIClose : ScreenPhoneCommand
{
    public IntegerData layer = new(-1);
    public float fadeTime = 1;
    public bool waitUntilFinished = true;

    public override bool CloseBlock() => true;

    protected override IEnumerator Steps(ScreenPhoneTalk phone)
    {
        if (!waitUntilFinished)
            Continue();
        yield return phone.PhoneHide(fadeTime);
        if (waitUntilFinished)
            Continue();
    }
}
