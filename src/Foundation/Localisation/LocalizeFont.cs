using UIFontSetting = SubScene.UISubSceneLocalize.FontSetting;

namespace Zarbin;

/// <summary>The story scene's fonts for each language: those of the say dialogs and those of the interface.</summary>
public sealed class LocalizeFont : Component
{
    private static readonly PerApp<Signal> fontChanged = new(() => new Signal());

    public List<FontSetting?> m_FontSettings = [];
    public List<TextLabel?> m_DialogTextList = [];
    public List<TextLabel?> m_UITextList = [];
    public List<UIFontSetting?> m_UIFontSettings = [];

    private List<CacheFontData?> m_CacheFontData = [];

    public static LocalizeFont? m_Instance => SceneWide<LocalizeFont>.Instance;

    /// <summary>Raised after <see cref="OnChangeFont"/>, for screens that keep the fonts of their own labels.</summary>
    public static Signal FontChanged => fontChanged.Value;

    public static void SetFont(LanguageCode language, CacheFontData? data, TextLabel? label) =>
        Apply(m_Instance?.GetFontSetting(language), data, label);

    public static void SetFontInSystemLang(CacheFontData? data, TextLabel? label) =>
        SetFont(ZarbinUtils.SystemLanguageCode, data, label);

    public UIFontSetting? GetFontSetting(LanguageCode language) => UIFontSetting.Of(language, m_UIFontSettings);

    /// <exception cref="ArgumentException">The name is no language.</exception>
    public void OnChangeFont(string languageName)
    {
        if (m_FontSettings.ElementAtOrDefault((int)languageName.ToEnum<LanguageCode>()) is { } setting)
            ChangeFont(setting);
        FontChanged.Raise();
    }

    public void ChangeFont(FontSetting setting)
    {
        foreach (var label in m_DialogTextList.OfType<TextLabel>())
            setting.ApplyTo(label);
        ChangeUIFont();
    }

    public void ChangeUIFont()
    {
        var setting = GetFontSetting(ZarbinUtils.SystemLanguageCode);
        TextLabel.DefaultFont = setting?.m_Font ?? Font.Standard;
        foreach (var (label, data) in m_UITextList.Zip(m_CacheFontData))
            Apply(setting, data, label);
    }

    protected override void OnCreate()
    {
        SceneWide<LocalizeFont>.Instance = this;
        m_CacheFontData = m_UITextList.ConvertAll(label => label is null ? null : new CacheFontData(label));
        GetFontSetting(ZarbinUtils.SystemLanguageCode)?.MakeDefault();
    }

    private static void Apply(UIFontSetting? setting, CacheFontData? data, TextLabel? label)
    {
        if (data is null || label.IsNull())
            return;
        label.Font = setting?.m_Font ?? data.m_Font;
        label.FontSize = data.m_FontSize + (setting?.m_FontSizeOffset ?? 0);
    }

    /// <summary>A language's fonts for the say dialogs. A missing font or a size of 0 keeps the label's own.</summary>
    public sealed class FontSetting
    {
        public Font? m_MainFont;
        public Font? m_NameFont;
        public int m_MainFontSize;
        public int m_NameFontSize;
        public float m_Spacing = 0.85f;

        internal void ApplyTo(TextLabel label)
        {
            var (font, size, spacing) = label.Name switch
            {
                "txtName" => (m_NameFont, m_NameFontSize, label.LineSpacing),
                "txtStory" or "StoryText" => (m_MainFont, m_MainFontSize, m_Spacing),
                _ => (m_MainFont, 0, label.LineSpacing),
            };
            label.Font = font ?? label.Font;
            label.FontSize = size != 0 ? size : label.FontSize;
            label.LineSpacing = spacing;
        }
    }

    /// <summary>A label's font as authored, so that changing the language twice does not add up offsets.</summary>
    public sealed class CacheFontData(TextLabel label)
    {
        public Font? m_Font = label.Font;
        public int m_FontSize = label.FontSize;
        public float m_LineSpacing = label.LineSpacing;
    }
}
