using Skeinor;
using VisualNovel;

namespace Zarbin.Tests;

/// <summary>The story screen of the book: its bars, the back log and the settings, used by taps.</summary>
public class StoryScreenTests
{
    private static TestApp Open(string language)
    {
        var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        app.Load("B010").LogIn(dia: 10);
        app.Run(1.5);
        return app;
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    public void TheBarsTheBackLogAndTheSettingsOpenByTaps(string language)
    {
        using var app = Open(language);
        for (var i = 0; i < 6; i++)
        {
            app.Tap("Screen/TapArea");
            app.Run(1.2);
        }
        // The bars made way for the story; the handle at the top brings them back.
        Assert.False(app.Find<MenuDisplay>("Bars").isActive);
        app.Screenshot($"screen-hidden-{language}");
        app.Tap("MenuTap");
        app.Run(0.5);
        Assert.True(app.Find<MenuDisplay>("Bars").isActive);
        app.Screenshot($"screen-bars-{language}");
        app.Tap("Footer/Log");
        app.Run(0.6);
        Assert.True(app.Find<BackLog>("BackLog").Count > 0);
        app.Screenshot($"screen-backlog-{language}");
        app.Tap("BackLog/Card/Close");
        app.Run(0.6);
        Assert.False(app.Find("BackLog").IsLive);
        app.Tap("Footer/Settings");
        app.Run(0.6);
        app.Screenshot($"screen-settings-{language}");
        app.Tap("Settings/Main/Card/Rows/Subtitles");
        app.Run(0.6);
        app.Screenshot($"screen-languages-{language}");
        Assert.Empty(app.Problems);
    }
}
