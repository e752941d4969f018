namespace Skeinor;

/// <summary>Shows a notification on the reader's phone and goes on when the reader has read it.</summary>
public sealed class Notification : Command, ILocalizable, IBackLog
{
    public string comment = "";
    public NotificationDialog? dialog;
    public Character? targetCharacter;
    public Texture? icon;
    public string nameText = "";
    public string contentText = "";
    public string okText = "";
    public int namePresetIndex;
    public bool isCustomName;
    public string iconImageGUID = "";

    /// <summary>The custom name, else the character's; without a character, no name.</summary>
    public string SenderName() => isCustomName ? nameText : targetCharacter?.GetNameText(namePresetIndex) ?? "";

    public override bool IsError() => dialog.IsNull() || targetCharacter.IsNull();

    public override string GetSummary()
    {
        var missing = (dialog.IsNull() ? "NotificationDialog" : "") + (targetCharacter.IsNull() ? "Character" : "");
        return WithComment(missing != "" ? $"Error: {missing}is not set" : $"{SenderName()} : {okText} : {contentText}", comment);
    }

    public override void OnEnter()
    {
        if (dialog.IsNull())
            Continue();
        else
            dialog.Show(icon, SenderName(), contentText, okText, Continue);
    }

    /// <summary>The notification counts as a step of the story but writes no line into the back log.</summary>
    public BackLogData? GetLogData() => null;

    public string GetStandardText() => PresentationCommand.JoinStandardParts(isCustomName ? nameText : "", contentText, okText);

    public void SetStandardText(string standardText)
    {
        var parts = PresentationCommand.StandardParts(standardText, 3);
        (nameText, contentText, okText) = (parts[0], parts[1], parts[2]);
    }

    public string GetDescription() =>
        $"名前(翻訳しなくてよい場合は空白)/*/ダイアログ内容/*/OKボタンの内容 :: {SenderName()} : {comment}";

    public string GetStringId() => this.StringId("NOTIFICATION.");

    public string GetDisplayText(string standardText) =>
        string.Join(":", PresentationCommand.StandardParts(standardText, 3)[..2]);
}
