namespace SubScene;

/// <summary>
/// Sharing a text and a link. A desktop has no share sheet, so both go to the clipboard and the reader is told.
/// </summary>
public static class ShareSheet
{
    private const int NoticePreset = 13;
    private const string CopiedId = "ShareCopied";

    public static void Share(string text, string link)
    {
        text = text.Replace('\u00A0', ' ');
        App.Device.Clipboard = string.IsNullOrEmpty(text) ? link : $"{text}\n{link}";
        if (UIMessage.m_Instance is not { } message)
            return;
        message.SetPreset(NoticePreset);
        message.SetAction();
        message.SetMessage(UILocalize.LocalizeText(CopiedId, UILocalize.CommonListID) ?? link);
        message.Show(true, false, false);
    }
}
