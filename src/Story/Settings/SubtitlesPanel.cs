using Skeinor;
using Zarbin;

namespace VisualNovel;

/// <summary>One language that a subtitle panel offers, with the row of the story UI table that previews it.</summary>
public sealed class LangToggle
{
    public Toggle? toggle;
    public bool isActive = true;
    public string localizeID = "";
}

/// <summary>
/// What both subtitle-language panels do: offer every language but the interface's, preview the subtitle line in the
/// chosen one above the overlay, and on leaving put the line back as it was when the panel was opened.
/// </summary>
public abstract class SubtitlesPanel : Component
{
    public Group? canvasGroup;
    public PositionTween? tweenPosition;
    public AlphaTween? tweenAlpha;
    public BackLog? backLog;
    public ToggleGroup? toggleGroup;
    public List<LangToggle> langToggles = [];
    public Button? closeButton;
    public SettingsMainWindiw? settingsMainWindiw;
    public Canvas? settingsWindiwCanvas;
    public Canvas? subtitlesCanvas;
    public string prevSubtitlesText = "";
    public int prevSubtitlesSortingOrder;
    public bool prevSubtitlesActive;
    public LanguageCode selectedLanguageCode = LanguageCode.EN;

    /// <summary>The panel's own table of previews, looked in before the story's interface table.</summary>
    public TextAsset? previewTable;

    private List<UILocalization.UILocalizeData>? previews;

    private static Localization? Story => Localization.Current;

    public void SetSubtitlesText(LanguageCode code)
    {
        var index = (int)code;
        if (index < 0 || index >= langToggles.Count || langToggles[index].localizeID == "")
            return;
        var id = langToggles[index].localizeID;
        previews ??= previewTable is null ? [] : UILocalization.LocalizeAsset(previewTable);
        var text = UILocalization.CheckLocalizeID(previews, id)?.ShownText(code) ?? UILocalization.LocalizeText(id, code);
        Story?.SetSubtitleFont(code);
        Story?.subtitlesText?.Text = text ?? "";
    }

    public void ApplySubtitleSetting()
    {
        var language = (int)selectedLanguageCode < 0 ? LanguageCode.JP : selectedLanguageCode;
        ZarbinUtils.SubtitleLanguage = language.ToString();
        Story?.SetActiveSubtitleLanguage(language.ToString());
        backLog?.UpdateLogSubtitlesLanguage();
    }

    /// <summary>The preview shows above the overlay.</summary>
    public void SubtitlesActive()
    {
        subtitlesCanvas?.Order = (settingsWindiwCanvas?.Order ?? 0) + 1;
        Story?.subtitlesParent?.Active = true;
    }

    public void SubtitlesInactive()
    {
        subtitlesCanvas?.Order = prevSubtitlesSortingOrder;
        Story?.subtitlesText?.Text = prevSubtitlesText;
        Story?.SetSubtitleFont(ZarbinUtils.SubtitleLanguageCode);
        // Subtitles switched off meanwhile stay off, whatever showed when the panel opened.
        Story?.subtitlesParent?.Active = prevSubtitlesActive && Story.UseSubtitle;
    }

    public abstract void OnValueChanged(bool isOn);

    public void SlideIn(Action? onComplete)
    {
        canvasGroup?.Alpha = 0;
        Owner.Active = true;
        Panels.Slide(this, tweenPosition, tweenAlpha, true, () =>
        {
            onComplete?.Invoke();
            canvasGroup?.Interactive = true;
            SubtitlesActive();
        });
    }

    public void SlideOut(Action? onComplete)
    {
        canvasGroup?.Interactive = false;
        SubtitlesInactive();
        ApplySubtitleSetting();
        Panels.Slide(this, tweenPosition, tweenAlpha, false, () =>
        {
            onComplete?.Invoke();
            Owner.Active = false;
        });
    }

    public void WindiwReset()
    {
        Panels.Reset(Owner, tweenPosition, tweenAlpha, canvasGroup);
        Owner.Active = false;
    }

    public abstract void Close();

    protected override void OnCreate()
    {
        subtitlesCanvas ??= Story?.subtitlesParent?.Get<Canvas>();
        foreach (var entry in langToggles)
            entry.toggle?.Changed.Add(OnValueChanged);
    }

    /// <summary>
    /// The line to put back is the one on screen now: taken when the panel was created, a later line would be replaced
    /// by the first one the reader ever saw here.
    /// </summary>
    protected override void OnEnable()
    {
        RememberSubtitle();
        var stored = ZarbinUtils.SubtitleLanguageCode;
        for (var i = 0; i < langToggles.Count; i++)
        {
            if (langToggles[i].toggle is not { } toggle)
                continue;
            toggle.SetQuietly(i == (int)stored);
            toggle.Owner.Parent?.Active = langToggles[i].isActive && i != (int)ZarbinUtils.SystemLanguageCode;
        }
        selectedLanguageCode = stored;
        SetSubtitlesText(selectedLanguageCode);
    }

    private void RememberSubtitle()
    {
        prevSubtitlesActive = Story?.subtitlesParent?.Active ?? false;
        prevSubtitlesSortingOrder = subtitlesCanvas?.Order ?? 0;
        prevSubtitlesText = Story?.subtitlesText?.Text ?? "";
    }
}

/// <summary>The subtitle languages reached from the main settings panel; leaving it applies the choice.</summary>
public sealed class SettingsSubtitlesWindiw : SubtitlesPanel
{
    public Button? backButton;
    public SettingsMainWindiw? mainWindiw;

    public void TransitionToMainWindiw()
    {
        SlideOut(null);
        (mainWindiw ?? settingsMainWindiw)?.SlideIn(null);
    }

    public override void OnValueChanged(bool isOn)
    {
        if (!isOn)
            return;
        foreach (var entry in langToggles.Where(entry => entry.toggle is { IsOn: true }))
        {
            var name = entry.toggle!.Owner.Name.Replace("Toggle", "", StringComparison.Ordinal);
            if (!Enum.TryParse<LanguageCode>(name, true, out var language))
                continue;
            After(0, () =>
            {
                selectedLanguageCode = language;
                SetSubtitlesText(language);
            });
        }
    }

    public override void Close()
    {
        SubtitlesInactive();
        ApplySubtitleSetting();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeButton?.Clicked.Add(Close);
        backButton?.Clicked.Add(TransitionToMainWindiw);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SubtitlesActive();
    }
}

/// <summary>
/// The subtitle languages shown when the reader switches subtitles on: enter takes the language, close takes nothing
/// and leaves subtitles off.
/// </summary>
public sealed class HeaderSubtitlesWindiw : SubtitlesPanel
{
    public SettingsSubtitlesWindiw? settingsSubtitlesWindiw;
    public Button? enterButton;

    public void Enter()
    {
        SubtitlesInactive();
        ApplySubtitleSetting();
    }

    public override void Close() => SubtitlesInactive();

    public override void OnValueChanged(bool isOn)
    {
        if (!isOn || toggleGroup?.Selected is not { } selected)
            return;
        selectedLanguageCode = (LanguageCode)langToggles.FindIndex(entry => entry.toggle == selected);
        SetSubtitlesText(selectedLanguageCode);
    }

    public List<bool> GetToggleisOn() => [.. langToggles.Select(entry => entry.toggle is not null)];

    public void SetToggleisOn(List<bool> states)
    {
        for (var i = 0; i < Math.Min(states.Count, langToggles.Count); i++)
            langToggles[i].toggle?.SetQuietly(states[i]);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        enterButton?.Clicked.Add(Enter);
        closeButton?.Clicked.Add(Close);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SubtitlesActive();
    }
}
