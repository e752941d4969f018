/*
 * Slides home's side menu and its settings and language panels in and out. Opening activates the
 * object, refreshes its switches from the current settings and then slides it in; closing slides
 * it out and only then deactivates it. Panels run these steps as routines of this component,
 * whereas OpenMenu and CloseMenu return theirs for the caller to run. CloseContents skips the
 * slides and hides all three at once.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The side menu of home: settings, language, pages, the contact mail, the version and the support id.</summary>
public sealed class UIMainMenu : Component
{
    private const int AccountReadyPreset = 17;

    public UISetting m_Setting = null!;
    public UILanguage m_Language = null!;
    public SceneObject? m_Debug;
    public UIToggle? m_ToggleDebug;
    public UIMailSetting m_MailSetting = null!;
    public SceneObject m_Window = null!;
    public TextLabel m_Version = null!;
    public TextLabel m_ID = null!;

    /// <summary>
    /// Adds the slide on first use, so a panel need not bring one of its own.
    /// </summary>
    private UISlide Slide(SceneObject panel) => panel.Get<UISlide>() ?? panel.Add<UISlide>();

    public IEnumerator OpenMenu()
    {
        m_Window.Active = true;
        m_Setting.CheckAll();
        yield return Slide(m_Window).SlideIn();
    }

    public IEnumerator CloseMenu()
    {
        yield return Slide(m_Window).SlideOut();
        m_Window.Active = false;
    }

    public void CheckAppData()
    {
        m_Version.Text = "Ver:" + App.Version;
        // Without a stored login the label keeps the text it had.
        if (App.Preferences.Has(PP_LOGIN_ID))
            m_ID.Text = "ID:" + UserData.m_ProfileData.support_id;
    }

    public void OnOpenSetting() => Run(OpenPanel(m_Setting.Owner, m_Setting.CheckAll));

    public void OnCloseSetting() => Run(ClosePanel(m_Setting.Owner));

    public void OnOpenLanguage() => Run(OpenPanel(m_Language.Owner, m_Language.CheckLanguage));

    public void OnCloseLanguage() => Run(ClosePanel(m_Language.Owner));

    public void OnSwitchDebug()
    {
        // The key's presence is the state; its value is not read here. Passing true also raises
        // the toggle's signal.
        if (App.Preferences.Has(PP_DEBUG_MODE))
        {
            App.Preferences.Delete(PP_DEBUG_MODE);
            m_ToggleDebug?.OnSetDisable(true);
        }
        else
        {
            App.Preferences.Set(PP_DEBUG_MODE, "true");
            m_ToggleDebug?.OnSetEnable(true);
        }
    }

    public void OnLinkTerms() => OpenURLToTerms();

    public void OnLinkHelp() => OpenURLToHelp();

    public void LinkPrivacy() => Pexmanager.Instance.ShowYSZC();

    public void Contact() => m_MailSetting.OnContact();

    public void CloseContents()
    {
        m_Window.Active = false;
        m_Setting.Owner.Active = false;
        m_Language.Owner.Active = false;
    }

    /// <summary>
    /// Hides the debug entry whatever the stored debug mode is.
    /// </summary>
    public void CheckDebug() => m_Debug?.Active = false;

    public void GoogleLoginComplete() => Run(OneFrame());

    public void GoogleCreateComplete()
    {
        var message = UIMessage.m_Instance!;
        message.SetPreset(AccountReadyPreset);
        // The reload waits until the message is closed and runs as a routine of the home manager,
        // not of this menu.
        message.SetAction(onClose: () => HomeManager.m_Instance?.Run(HomeManager.m_Instance.HomeReload()));
        message.Show(false, false, true);
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    private IEnumerator OpenPanel(SceneObject panel, Action check)
    {
        panel.Active = true;
        check();
        yield return Slide(panel).SlideIn();
    }

    private IEnumerator ClosePanel(SceneObject panel)
    {
        yield return Slide(panel).SlideOut();
        panel.Active = false;
    }
}
