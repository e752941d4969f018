/*
 * Records the font sizes that its listed labels have on creation, then sets texts, fonts and sizes
 * each time LocalizeText runs, from OnStart if m_Auto is set or from a caller. New sizes are
 * computed from the recorded ones, so repeated language changes do not add up. The recorded sizes
 * pair with the label lists by position, so those lists must keep their order after creation.
 */
namespace SubScene;

/// <summary>Puts the title, home and loading scenes into the interface language: texts, fonts and sizes.</summary>
public sealed class UISubSceneLocalize : Component
{
    public bool m_Auto;
    public SceneObject? m_UIRoot;
    public FontSetting m_DefaultFontSetting = new();
    /// <summary>
    /// Indexed by the number of the LanguageCode, so the order matters; an index past the end, a
    /// null or an entry without a font falls back to m_DefaultFontSetting.
    /// </summary>
    public List<FontSetting?> m_LocalizeFontSettings = [];
    public List<UILocalizeObject?> m_LocalizeObjects = [];
    public List<TextLabel?> m_SetFontTexts = [];

    private List<int> m_DefaultFontSizeList = [];
    private List<int> m_DefaultFontSizeList2 = [];

    public static UISubSceneLocalize? m_Instance => SceneWide<UISubSceneLocalize>.Instance;

    private FontSetting Setting =>
        FontSetting.Of(ZarbinUtils.SystemLanguageCode, m_LocalizeFontSettings) ?? m_DefaultFontSetting;

    public void LocalizeText()
    {
        var setting = Setting;
        setting.MakeDefault();
        Zarbin.UILocalizeObject.RefreshAll();
        foreach (var (marker, size) in m_LocalizeObjects.Zip(m_DefaultFontSizeList))
        {
            if (marker.IsNull())
                continue;
            marker.Label.Font = marker.m_NotChangeFont ? marker.Label.Font : setting.m_Font;
            // A recorded size of 30 with an offset of -2 gives 28 on every call, not 26 on the
            // second.
            marker.Label.FontSize = size + (marker.m_NotChangeFontSize ? 0 : setting.m_FontSizeOffset);
        }
        foreach (var (label, size) in m_SetFontTexts.Zip(m_DefaultFontSizeList2))
        {
            label?.Font = setting.m_Font;
            label?.FontSize = size + setting.m_FontSizeOffset;
        }
    }

    protected override void OnCreate()
    {
        SceneWide<UISubSceneLocalize>.Instance = this;
        // A null entry records 0 to hold its place, so that the sizes after it still match their
        // markers.
        m_DefaultFontSizeList = m_LocalizeObjects.ConvertAll(marker => marker?.Label.FontSize ?? 0);
        m_DefaultFontSizeList2 = m_SetFontTexts.ConvertAll(label => label?.FontSize ?? 0);
        Setting.MakeDefault();
    }

    protected override void OnStart()
    {
        if (m_Auto)
            LocalizeText();
    }

    /// <summary>A language's interface font. Without a font it counts as no setting.</summary>
    public sealed class FontSetting
    {
        public Font? m_Font;
        public int m_FontSizeOffset;
        public float m_Spacing = 1;

        internal static FontSetting? Of(LanguageCode language, List<FontSetting?> settings) =>
            settings.ElementAtOrDefault((int)language) is { m_Font: not null } setting ? setting : null;

        /// <summary>Lets every label that names no font of its own follow the language.</summary>
        internal void MakeDefault() => TextLabel.DefaultFont = m_Font ?? Font.Standard;
    }
}
