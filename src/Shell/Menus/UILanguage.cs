using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The interface languages, one switch each, in the order of the language codes.</summary>
public sealed class UILanguage : Component
{
    public List<UIToggle> m_ToggleLangs = [];

    public void OnSelectLanguage(SceneObject target) => SelectLanguage(target.Name);

    public void AllUnCheck()
    {
        foreach (var toggle in m_ToggleLangs)
            toggle.OnSetDisable(false);
    }

    public void CheckLanguage()
    {
        AllUnCheck();
        var index = (int)SystemLanguageCode;
        if (index < m_ToggleLangs.Count)
            m_ToggleLangs[index].OnSetEnable(false);
    }

    /// <summary>A name that is no language code is an authoring mistake: nothing is stored.</summary>
    public void SelectLanguage(string lang)
    {
        AllUnCheck();
        if (!Enum.TryParse<LanguageCode>(lang, ignoreCase: true, out var code) || !Enum.IsDefined(code))
        {
            Log.Warning($"UILanguage: {lang} is no language");
            return;
        }
        SystemLanguage = lang;
        if ((int)code < m_ToggleLangs.Count)
            m_ToggleLangs[(int)code].OnSetEnable(false);
        UISubSceneLocalize.m_Instance?.LocalizeText();
        HomeManager.m_Instance?.m_TopMenu.ChageLogo(lang);
    }
}
