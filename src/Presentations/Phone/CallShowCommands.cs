/*
 * Starts a call on one of the overlays in its ringing state. OnEnter writes the caller's name and
 * the status bar into the overlay, then activates it through ChangeAfterFade. A resumed story goes
 * through Reopen instead, which uses the same Fill, and a later change to talking also calls Fill
 * to restore the caller. The two sealed commands supply only the overlay, its name and the prefix
 * of the localization id.
 */
namespace Skeinor;

/// <summary>Shows a call overlay ringing, with the caller's name and the status bar as the story gives them.</summary>
public abstract class CallShowCommand : CallOverlayCommand, ILocalizable
{
    public Character? targetCharacter;
    public string nameText = "";
    public int namePresetIndex;
    public int signalNum = 5;
    public string carrierName = "Zarbin";
    public bool wifiToggle;
    public string timeNum = "10:00";
    public int batteryValue = 50;
    public bool waitForClick = true;
    public bool isCustomName;

    protected abstract string Prefix { get; }

    /// <summary>The custom name, else the character's; without a character, no name.</summary>
    public string CallerName() => isCustomName ? nameText : targetCharacter?.GetNameText(namePresetIndex) ?? "";

    /// <summary>
    /// OnEnter stops only for a missing overlay; without a character the call still shows, under
    /// the custom name or none.
    /// </summary>
    public override bool IsError() => Overlay.IsNull() || targetCharacter.IsNull();

    public override string GetSummary()
    {
        var missing = (Overlay.IsNull() ? OverlayName : "") + (targetCharacter.IsNull() ? "Character" : "");
        return WithComment(missing != "" ? $"Error: {missing} is not set" : $"{CallerName()} : ", comment);
    }

    public override bool OpenBlock() => true;

    public override void OnEnter()
    {
        if (Overlay is not { } overlay || overlay.IsNull())
        {
            Continue();
            return;
        }
        // Filled before it is activated, so that the overlay does not appear with an earlier
        // call's name.
        Fill(overlay);
        // Only a false result goes on from here.
        if (!this.ChangeAfterFade(() => overlay.PhoneActive(true)))
            Continue();
    }

    /// <summary>The caller's name and the status bar.</summary>
    public void Fill(CallOverlay overlay)
    {
        overlay.ChangeName(CallerName());
        overlay.ChangeSignal(signalNum);
        overlay.ChangeCarrier(carrierName);
        overlay.ChangeWifi(wifiToggle);
        // A string picks the overload for the clock; an int would move the battery.
        overlay.ChangeTime(timeNum);
    }

    /// <summary>Ringing, as the show leaves it.</summary>
    protected override void Reopen(CallOverlay overlay)
    {
        Fill(overlay);
        // An earlier call may have left the talking buttons on.
        overlay.ShowTalking(false);
        overlay.PhoneActive(true);
    }

    /// <summary>
    /// The order must match SetStandardText.
    /// </summary>
    public string GetStandardText() =>
        string.Join(ZarbinUtils.DELIMITER_LOCALIZE, isCustomName ? nameText : "", carrierName, timeNum);

    public void SetStandardText(string standardText)
    {
        // Missing parts become empty: a text with one part sets the name and clears carrier and
        // time.
        var parts = standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE);
        (nameText, carrierName, timeNum) = (Part(0), Part(1), Part(2));

        string Part(int i) => i < parts.Length ? parts[i] : "";
    }

    public string GetDescription() => "名前(翻訳しなくてよい場合は空白)/*/携帯キャリア名/*/時刻 :: " + comment;

    /// <summary>
    /// Renaming the caller changes this id.
    /// </summary>
    public string GetStringId() => $"{this.StringId(Prefix)}.{CallerName()}";

    public string GetDisplayText(string standardText) => standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE)[0];
}

public sealed class PhoneTalkUIShow : CallShowCommand
{
    public PhoneTalk? phoneTalk;

    protected override CallOverlay? Overlay => phoneTalk;
    protected override string OverlayName => "PhoneTalk";
    protected override string Prefix => "PHONETALKUISHOW.";
}

public sealed class ChatTalkUIShow : CallShowCommand
{
    public ChatTalk? ChatTalk;

    protected override CallOverlay? Overlay => ChatTalk;
    protected override string OverlayName => "ChatTalk";
    protected override string Prefix => "CHATTALKUISHOW.";
}
