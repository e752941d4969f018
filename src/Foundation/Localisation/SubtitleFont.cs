/*
 * Sets the font, line spacing and, where given, size of m_Text from the setting that matches the
 * language name passed to OnChangeFont.
 */
namespace Zarbin;

/// <summary>Switches one label between the fonts of five languages.</summary>
public sealed class SubtitleFont : Component
{
    public FontSetting? m_JPFont;
    public FontSetting? m_ENFont;
    public FontSetting? m_KRFont;
    public FontSetting? m_TWFont;
    public FontSetting? m_CNFont;
    public TextLabel m_Text = null!;

    public static SubtitleFont? m_Instance => SceneWide<SubtitleFont>.Instance;

    public void OnChangeFont(string languageName)
    {
        // Names must match exactly, case included: "JP" selects m_JPFont, while "jp" or a language
        // without a field gives null and leaves the label unchanged.
        var setting = languageName switch
        {
            nameof(LanguageCode.JP) => m_JPFont,
            nameof(LanguageCode.EN) => m_ENFont,
            nameof(LanguageCode.KR) => m_KRFont,
            nameof(LanguageCode.ZHTW) => m_TWFont,
            nameof(LanguageCode.ZHCN) => m_CNFont,
            _ => null,
        };
        if (setting is not null)
            ChangeFont(setting);
    }

    public void ChangeFont(FontSetting setting)
    {
        m_Text.Font = setting.m_MainFont;
        m_Text.LineSpacing = setting.m_Spacing;
        // The earlier size is not restored: after a setting of 30, one of 0 leaves the label at
        // 30.
        if (setting.m_MainFontSize != 0)
            m_Text.FontSize = setting.m_MainFontSize;
    }

    protected override void OnCreate() => SceneWide<SubtitleFont>.Instance = this;

    /// <summary>One language's font. A size of 0 keeps the label's own.</summary>
    public sealed class FontSetting
    {
        public Font? m_MainFont;
        public int m_MainFontSize;
        public float m_Spacing = 0.85f;
    }
}
