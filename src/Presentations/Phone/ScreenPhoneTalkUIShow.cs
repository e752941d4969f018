using System.Globalization;

namespace Skeinor;

/// <summary>Fills the full-screen phone's status bar, caller, icon and background, and fades one layout in.</summary>
public sealed class ScreenPhoneTalkUIShow : ScreenPhoneCommand, ILocalizable
{
    public ScreenPhoneTalk.SelectPhoneUI selectUI;
    public Texture? back;
    public float fadeTime = 1;
    public int signalNum = 5;
    public string carrierName = "Zarbin";
    public bool wifiToggle;
    public string timeNum = "10:00";
    public string callTime = "00:00:00";
    public int batteryValue = 50;
    public Texture? phoneBG;
    public Texture? phoneIcon;
    public Character? targetCharacter;
    public string nameText = "";
    public int namePresetIndex;
    public bool waitForClick = true;
    public bool isCustomName;

    public override bool IsError() => phoneTalk.IsNull() || targetCharacter.IsNull();

    public override string GetSummary()
    {
        var missing = (phoneTalk.IsNull() ? "PhoneTalk" : "") + (targetCharacter.IsNull() ? "Character" : "");
        return WithComment(missing != "" ? $"Error: {missing} is not set" : $"{RawName()} : ", comment);
    }

    public override bool OpenBlock() => true;

    /// <summary>The second at which the call's timer starts; a time that does not read as one starts at zero.</summary>
    public static int StartSecond(string callTime)
    {
        if (TimeSpan.TryParse(callTime, CultureInfo.InvariantCulture, out var span))
            return (int)span.TotalSeconds;
        Log.Warning($"通話開始時間を読めません: {callTime}");
        return 0;
    }

    protected override IEnumerator Steps(ScreenPhoneTalk phone)
    {
        Fill(phone, selectUI);
        yield return phone.PhoneShow(fadeTime, selectUI, phoneIcon);
        Continue();
    }

    /// <summary>The caller on a layout, the background, the status bar and the second the call's timer starts at.</summary>
    public void Fill(ScreenPhoneTalk phone, ScreenPhoneTalk.SelectPhoneUI layout)
    {
        phone.ChangeName(CallerName(), layout);
        phone.ChangeBack(back);
        phone.ChangeSignal(signalNum);
        phone.ChangeCarrier(carrierName);
        phone.ChangeWifi(wifiToggle);
        phone.ChangeTime(timeNum);
        phone.m_startCallSecond = StartSecond(callTime);
    }

    /// <summary>The layout the show fades in.</summary>
    protected override void Reopen(ScreenPhoneTalk phone)
    {
        Fill(phone, selectUI);
        GetFlowchart()?.Run(phone.PhoneShow(ReopenFade, selectUI, phoneIcon));
    }

    /// <summary>A character's name takes the story's variables; a custom name is shown as written.</summary>
    private string CallerName() => isCustomName
        ? nameText
        : new StringSubstituter(5).SubstituteStrings(targetCharacter?.GetNameText(namePresetIndex) ?? "");

    private string RawName() => isCustomName ? nameText : targetCharacter?.GetNameText(namePresetIndex) ?? "";

    public string GetStandardText() =>
        string.Join(ZarbinUtils.DELIMITER_LOCALIZE, isCustomName ? nameText : "", carrierName, timeNum, callTime);

    public void SetStandardText(string standardText)
    {
        var parts = standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE);
        (nameText, carrierName, timeNum, callTime) = (Part(0), Part(1), Part(2), Part(3));
        if (callTime == "")
            callTime = "00:00:00";

        string Part(int i) => i < parts.Length ? parts[i] : "";
    }

    public string GetDescription() => "名前(翻訳しなくてよい場合は空白)/*/携帯キャリア名/*/時刻/*/通話開始時間 :: " + comment;

    public string GetStringId() => $"{this.StringId("PHONETALKUISHOW.")}.{RawName()}";

    public string GetDisplayText(string standardText) => standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE)[0];
}
