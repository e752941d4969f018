using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// A page of the app's site that the app carries itself, in every language it reads in: the help, or the book's
/// characters. A link to the page's address, in any of the site's languages, opens it here.
/// </summary>
public sealed class UIAppPage : Component, IAppPage
{
    /// <summary>The site's languages, as they stand in its addresses in place of "www".</summary>
    private static readonly string[] SiteLanguages = ["www", "en", "ko", "zh"];

    /// <summary>The setting that holds the page's address.</summary>
    public string m_Address = "";
    public SceneObject m_Window = null!;
    public ScrollView? m_Scroll;

    public bool IsOpen => m_Window.Active;

    public bool TryOpen(string url)
    {
        var address = m_Address == "" ? "" : App.Settings[m_Address];
        if (address == "" || !SiteLanguages.Any(language => address.Replace("www", language) == url))
            return false;
        if (!IsOpen)
            Run(Open());
        return true;
    }

    public void OnClose()
    {
        if (IsOpen)
            Run(Close());
    }

    private IEnumerator Open()
    {
        m_Window.Active = true;
        m_Scroll?.Fraction = new Vector2(0, 1);
        if (m_Window.Get<UISlide>() is { } slide)
            yield return slide.SlideIn();
    }

    private IEnumerator Close()
    {
        if (m_Window.Get<UISlide>() is { } slide)
            yield return slide.SlideOut();
        m_Window.Active = false;
    }
}
