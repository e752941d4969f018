using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The side menu's share button: the book's words and its page.</summary>
public sealed class UIShare : Component
{
    public void SingleShare() =>
        ShareSheet.Share(UILocalize.LocalizeText(SETTING_SHARE_TEXT_ID, UILocalize.CommonListID) ?? "", SETTING_URL_INFO);
}
