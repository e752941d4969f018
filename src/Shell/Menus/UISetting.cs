/*
 * Reads three settings from the preferences to set their toggles, and on a press writes the
 * flipped value back and shows it. The toggles only display; the preferences hold the state, so a
 * change made elsewhere shows after the next CheckAll.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The switches for music, sound effects and notices. A volume counts as on only at exactly 1.</summary>
public sealed class UISetting : Component
{
    public UIToggle m_ToggleBGM = null!;
    public UIToggle m_ToggleSE = null!;
    public UIToggle? m_TogglePush;

    public void CheckAll()
    {
        CheckBGM();
        CheckSE();
        CheckPush();
    }

    public void CheckBGM() => Show(m_ToggleBGM, App.Preferences.GetFloat(PP_BGM_VOLUME) == 1f);

    public void CheckSE() => Show(m_ToggleSE, App.Preferences.GetFloat(PP_SE_VOLUME) == 1f);

    public void CheckPush()
    {
        if (m_TogglePush is { } push)
            Show(push, App.Preferences.Has(PP_PUSH_ACTIVE));
    }

    public void OnSwitchBGM() => SwitchVolume(PP_BGM_VOLUME, m_ToggleBGM);

    public void OnSwitchSE() => SwitchVolume(PP_SE_VOLUME, m_ToggleSE);

    public void OnSwitchPush()
    {
        if (m_TogglePush is not { } push)
            return;
        // Notices are on when the key exists, whatever its value.
        var on = !App.Preferences.Has(PP_PUSH_ACTIVE);
        if (on)
            App.Preferences.Set(PP_PUSH_ACTIVE, "true");
        else
            App.Preferences.Delete(PP_PUSH_ACTIVE);
        Show(push, on);
    }

    private static void SwitchVolume(string key, UIToggle toggle)
    {
        // Only a stored 0 turns on; 1 or 0.5 goes to 0.
        var on = App.Preferences.GetFloat(key) == 0;
        App.Preferences.Set(key, on ? 1f : 0f);
        Show(toggle, on);
    }

    private static void Show(UIToggle toggle, bool on)
    {
        // False keeps the toggle from raising its signal.
        if (on)
            toggle.OnSetEnable(false);
        else
            toggle.OnSetDisable(false);
    }
}
