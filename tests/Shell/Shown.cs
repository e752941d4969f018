using SubScene;

namespace Zarbin.Tests;

/// <summary>The real pop-ups of a scene, and which of their presets is on the screen.</summary>
internal static class Shown
{
    public static UIMessage Message => UIMessage.m_Instance ?? throw new InvalidOperationException("No message pop-up.");
    public static UIError Error => UIError.m_Instance ?? throw new InvalidOperationException("No error pop-up.");

    /// <summary>The preset whose text the pop-up shows; -1 for a text that the caller set.</summary>
    public static int Preset(UIPopUp popUp)
    {
        var rows = UILocalize.LocalizeAsset(popUp.m_Localize);
        return popUp.m_MessagePreset.FindIndex(preset => preset.m_MessageSetting.m_LocalizeID is { Length: > 0 } id
            && UILocalize.LocalizeText(rows, id) == popUp.m_Message.Text);
    }
}
