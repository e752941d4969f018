namespace Skeinor;

/// <summary>A command on the full-screen phone, which always makes its own fade.</summary>
public abstract class ScreenPhoneCommand : Command
{
    public string comment = "";
    public ScreenPhoneTalk? phoneTalk;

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
