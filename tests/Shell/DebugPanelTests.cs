/*
 * Checks who can see the developer panel in the side menu and what its buttons do. Home logs a
 * player in with 5 dia, loads the home scene and opens the menu, and the tests carry on by
 * tapping.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public class DebugPanelTests
{
    private static TestApp Home(bool developer)
    {
        var app = TestApp.Empty();
        app.LogIn(dia: 5, chapters: 1, readToEnd: true);
        // The mode is set before the scene is loaded, so that the menu is built with it already in
        // place.
        if (developer)
            App.Preferences.Set(PP_DEBUG_MODE, "true");
        app.Load("Home");
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
        app.Tap("TopMenu/Menu");
        app.Run(0.5);
        return app;
    }

    [Fact]
    public void OnlyADeveloperFindsThePanelInTheSideMenu()
    {
        using var app = Home(developer: false);
        // Privacy can be tapped, which proves that the menu is open and that Developer is hidden
        // for another reason.
        Assert.True(app.CanTap("Items/Privacy"));
        Assert.False(app.Find("Items/Developer").IsShown);
    }

    [Fact]
    public void ThePanelOpensChapterZeroForThePriceOnceAndRefreshesTheProfile()
    {
        using var app = Home(developer: true);
        app.TapWhenReady("Items/Developer");
        app.TapWhenReady("DebugPanel/Card/OpenZero");
        // The button can be tapped again once the call is over, so this waits for the answer.
        app.RunUntil(() => app.CanTap("DebugPanel/Card/OpenZero"), seconds: 5);
        Assert.Equal(3, app.Dia);
        app.Tap("DebugPanel/Card/OpenZero");
        app.RunUntil(() => app.CanTap("DebugPanel/Card/OpenZero"), seconds: 5);
        // The second tap sends a second request but costs nothing: 5 - 2 = 3, and then still 3.
        Assert.Equal(3, app.Dia);
        Assert.Equal(2, app.Requests.Count(request => request.Path == "/api/book/chapter/open" && request.Body.Contains("chapter=0")));

        app.Tap("DebugPanel/Card/Refresh");
        app.RunUntil(() => app.CanTap("DebugPanel/Card/Refresh"), seconds: 5);
        Assert.Equal("3", app.Find<TextLabel>("TopMenu/Dia/Count").Text);
        app.Run(0.5);
        app.Screenshot("debug-panel");
        app.Tap("DebugPanel/Card/Close");
        Assert.False(app.Find("DebugPanel").IsShown);
    }
}
