/*
 * Walks the app through three separate runs for each language and saves numbered pictures on the
 * way: the title, the home screen, then one long run through the story. The pictures are not
 * compared with anything; the asserts cover only the problems each run collects and whether the
 * story reaches the awaited screen. The language is a static setting, so each run sets it again,
 * in the story and home runs before login and loading.
 */
using Skeinor;
using SubScene;

namespace Zarbin.Tests;

/// <summary>
/// The screens a reader meets first, in each language, left in artifacts/screenshots/languages for a person to look
/// at: the title, home, a choice, a chat, the back log and the settings.
/// </summary>
[Collection(nameof(ChapterTests))]
public sealed class LanguageLookTests
{
    public static TheoryData<string> Languages() => [.. ContentCheckTests.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheFirstScreensAreShownInTheLanguage(string language)
    {
        Directory.CreateDirectory(Path.Combine(TestPlatform.Repository, "artifacts", "screenshots", "languages"));
        var shot = (TestApp app, string screen) => app.Screenshot($"languages/{language}-{screen}");
        using (var title = TestApp.Start())
        {
            title.Run(4);
            // The title is already up at this point, so its texts and logo are switched by hand
            // after the language changes.
            ZarbinUtils.SystemLanguage = language;
            title.Find<UISubSceneLocalize>().LocalizeText();
            title.Find<TitleManager>().ChageLogo(language);
            title.Run(0.5);
            shot(title, "1-title");
            Assert.Empty(title.Problems);
        }
        using (var home = TestApp.Empty())
        {
            ZarbinUtils.SystemLanguage = language;
            home.LogIn(dia: 10);
            home.Load("Home");
            home.Run(2);
            shot(home, "2-home");
            Assert.Empty(home.Problems);
        }

        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        app.LogIn(dia: 10);
        app.Load("B010");
        var menu = app.Find<MenuDialog>("Menu");
        // Two live options are awaited, so the picture shows a real choice and not a menu still
        // filling.
        Read(app, () => menu.cachedMenuElements.Count(element => element.Owner.IsLive) >= 2);
        app.Run(0.6);
        shot(app, "3-choice");
        app.Hold(menu.cachedMenuElements.First(element => element.Owner.IsLive).Owner, 0.8);
        app.Run(1);

        // The evening's chat with Juno comes at the chapter's end; the reader is taken there.
        var chapter = app.Find<Flowchart>("EP001");
        // Stopping the running blocks first keeps the earlier story from playing on beside the
        // block started next.
        chapter.StopAllBlocks();
        app.Run(0.5);
        chapter.ExecuteBlock("Night");
        var chat = app.Find<ChatApp>();
        Read(app, () => chat.Owner.IsLive && chat.Owner.GetAllBelow<ChatFlow>().Count() >= 4);
        app.Run(1.5);
        shot(app, "4-chat");

        app.Tap("Screen/TapArea");
        app.Run(1);
        ShowBars(app);
        app.Tap("Footer/Log");
        app.Run(0.8);
        shot(app, "5-backlog");
        app.Tap("BackLog/Card/Close");
        app.Run(0.6);
        ShowBars(app);
        app.Tap("Footer/Settings");
        app.Run(0.8);
        shot(app, "6-settings");
        Assert.True(!app.Problems.Any(), string.Join('\n', app.Problems));
    }

    /// <summary>Taps the story on, answering what it asks, until the condition holds.</summary>
    private static void Read(TestApp app, Func<bool> until)
    {
        // The guard ends a stuck story after 200 rounds, at least 100 seconds of app time at 0.5 a
        // round.
        for (var guard = 0; guard < 200 && !until(); guard++)
        {
            app.Run(0.5);
            // The condition is checked again after the wait, so no tap carries the story past the
            // screen just reached.
            if (until() || app.AnswerTheStory())
                continue;
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
        }
        Assert.True(until(), "the story should come to the screen");
    }

    private static void ShowBars(TestApp app)
    {
        // A log button that can be tapped means the bars are already out, which makes repeated
        // calls harmless.
        if (app.CanTap("Footer/Log"))
            return;
        var strip = app.Find("MenuTap").Box.WorldRect;
        app.Tap(new Vector2(strip.Center.X, strip.Min.Y + 15));
        app.Run(0.5);
    }
}
