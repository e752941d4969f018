/*
 * Both buttons start a routine that shows the waiting screen, waits for one UserData request and,
 * on success, has home's main view rebuild its chapter list.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>A developer panel of home: refreshes the profile, or opens chapter 0, and rebuilds the chapter list.</summary>
public sealed class UIDebug : Component
{
    public void OnSetBookEnd() => Run(SetBookEnd());

    public void OnResetBook() => Run(ResetBook());

    public IEnumerator SetBookEnd()
    {
        UIWaiting.m_Instance?.ShowWaiting(true, true);
        HomeManager.m_Instance?.m_TopMenu.UpdateDiaNum();
        var profile = UserData.GetProfile();
        yield return profile;
        if (profile.Succeeded)
            RebuildList();
    }

    public IEnumerator ResetBook()
    {
        UIWaiting.m_Instance?.ShowWaiting(true, true);
        var open = UserData.UseKey(SERVER_BOOK_ID, 0);
        yield return open;
        if (open.Succeeded)
            RebuildList();
    }

    /// <summary>
    /// The rebuild runs on m_Main and is not awaited, so the waiting screen is hidden without
    /// regard to its end; a missing or destroyed home is skipped.
    /// </summary>
    private static void RebuildList()
    {
        if (HomeManager.m_Instance is { IsDestroyed: false } home)
            home.m_Main.Run(home.m_Main.CreateList());
        UIWaiting.m_Instance?.HideWaiting();
    }
}
