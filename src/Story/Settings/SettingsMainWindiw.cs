/*
 * Switches music, sound and screen sleep on or off, and leads on to the subtitle panel or a bug
 * report mail. Preferences hold the two volumes, which OnCreate fills in where they are missing,
 * while MainFrame holds the sleep setting. When the panel is enabled, the stored values go through
 * the same toggle methods that a tap uses, so that setting and toggle agree. Panels times the
 * slides in and out.
 */
using Skeinor;
using Zarbin;
using static Zarbin.ZarbinUtils;

namespace VisualNovel;

/// <summary>The main settings panel: music and sound on or off, screen sleep, the subtitle languages and a bug report.</summary>
public sealed class SettingsMainWindiw : Component
{
    public Group? canvasGroup;
    public SceneObject? contentGroup;
    public Toggle? BGMToggle;
    public Toggle? SEToggle;
    public Toggle? sleepToggle;
    public Slider? BGMSlider;
    public Slider? SESlider;
    public Button? helpButton;
    public Button? shareButton;
    public Button? typoButton;
    public Button? subtitlesSelectButton;
    public PositionTween? tweenPosition;
    public AlphaTween? tweenAlpha;
    public SettingsSubtitlesWindiw? settingsSubtitlesWindiw;
    public Button? closeButton;

    /// <summary>
    /// The switch is stored as a volume, 1 for on and 0 for off. The toggle is set as well, since
    /// OnEnable calls this without a tap.
    /// </summary>
    public void ToggleBGM(bool on)
    {
        OnSlideBGM(on ? 1 : 0);
        BGMToggle?.SetQuietly(on);
    }

    public void ToggleSE(bool on)
    {
        OnSlideSE(on ? 1 : 0);
        SEToggle?.SetQuietly(on);
    }

    public void ToggleSleep(bool on)
    {
        MainFrame.InstanceOrNull?.IsSleepTimeout = on;
        sleepToggle?.SetQuietly(on);
    }

    public void OnSlideBGM(float volume)
    {
        volume = Math.Clamp(volume, 0, 1);
        App.Preferences.Set(PP_BGM_VOLUME, (float)volume);
        // The music manager is told at once, whereas OnSlideSE only stores its value.
        SkeinorManager.InstanceOrNull?.MusicManager?.SetAudioVolume(volume, 0, null);
    }

    public void OnSlideSE(float volume) => App.Preferences.Set(PP_SE_VOLUME, (float)Math.Clamp(volume, 0, 1));

    public void TransitionToSubtitlesWindiw()
    {
        SlideOut(null);
        settingsSubtitlesWindiw?.SlideIn(null);
    }

    /// <summary>Its tweens run from shown to off-screen, so it comes in backward.</summary>
    public void SlideIn(Action? onComplete)
    {
        // Made transparent before it is activated, so that it does not flash up in full before the
        // alpha tween takes hold.
        canvasGroup?.Alpha = 0;
        Owner.Active = true;
        Panels.Slide(this, tweenPosition, tweenAlpha, false, () =>
        {
            onComplete?.Invoke();
            canvasGroup?.Interactive = true;
        });
    }

    public void SlideOut(Action? onComplete)
    {
        // Taps stop before the slide begins; the panel is deactivated only after the position
        // tween's duration, once onComplete has run.
        canvasGroup?.Interactive = false;
        Panels.Slide(this, tweenPosition, tweenAlpha, true, () =>
        {
            onComplete?.Invoke();
            Owner.Active = false;
        });
    }

    /// <summary>
    /// SettingsWindow.Show calls this so that the overlay opens on this panel; the reset of the
    /// subtitle panels leaves them inactive instead.
    /// </summary>
    public void WindiwReset()
    {
        Panels.Reset(Owner, tweenPosition, tweenAlpha, canvasGroup);
        Owner.Active = true;
    }

    public void BugReport() => OpenURL(BugReportLink(App.ProductName,
        App.Preferences.GetText(PP_LOGIN_ID), App.Version, App.Device.PlatformName, App.Device.Language));

    /// <summary>The mail link of a bug report, with subject and body encoded as a mail link wants them.</summary>
    /// <param name="language">The machine's language tag.</param>
    public static string BugReportLink(string product, string loginId, string version, string os, string language)
    {
        var subject = $"【{product}】誤字・不具合報告(Bug Report)";
        // Interface texts keep their words together with no-break spaces, which a mail does not want.
        var lead = (UILocalize.LocalizeText("MAL00000002", UILocalize.CommonListID) ?? "").Replace('\u00A0', ' ');
        var body = $"{lead}\nAPP: {product}\nID: {loginId}\nVer: {version}\nOS: {os}\n" +
            $"Language: {LanguageNames.Of(language)}\n";
        // Escaping keeps the texts from breaking the link's fields: an ampersand becomes %26 and a
        // line break %0A.
        return $"{MailTo(SETTING_ADDLESS_CONTACT)}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}";
    }

    protected override void OnCreate()
    {
        foreach (var key in new[] { PP_BGM_VOLUME, PP_SE_VOLUME })
        {
            // Only a missing key gets full volume; a stored 0 means switched off and has to stay.
            if (!App.Preferences.Has(key))
                App.Preferences.Set(key, 1f);
        }
        BGMToggle?.Changed.Add(ToggleBGM);
        SEToggle?.Changed.Add(ToggleSE);
        sleepToggle?.Changed.Add(ToggleSleep);
        subtitlesSelectButton?.Clicked.Add(TransitionToSubtitlesWindiw);
        typoButton?.Clicked.Add(BugReport);
    }

    protected override void OnEnable()
    {
        // Anything but exactly 0 counts as on and is written back as 1.
        ToggleBGM(App.Preferences.GetFloat(PP_BGM_VOLUME, 1) != 0);
        ToggleSE(App.Preferences.GetFloat(PP_SE_VOLUME, 1) != 0);
        ToggleSleep(MainFrame.InstanceOrNull?.IsSleepTimeout ?? false);
    }
}
