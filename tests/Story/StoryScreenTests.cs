/*
 * Drives the loaded story scene as a reader would, with taps, holds, wheel turns, drags and keys,
 * runs some seconds in between, and then reads labels, windows and preferences. Open prepares the
 * app and loads scene B010; preferences that a test needs go in through its callback, ahead of the
 * load. TapMenuArea brings the bars up before a header or footer button is tapped, and NextLine
 * moves the story to a line that waits. The delays in these helpers add up with those of the
 * tests, so changing one shifts the checks on timing.
 */
using Skeinor;
using VisualNovel;

namespace Zarbin.Tests;

/// <summary>The story screen of the book, used by taps: its bars, the back log, the settings and the subtitles.</summary>
public class StoryScreenTests
{
    /// <summary>
    /// The callback runs after the login and before the load, so the scene finds the preferences it
    /// sets. The 1.5 seconds at the end count towards the five after which the bars hide.
    /// </summary>
    private static TestApp Open(string language, Action? before = null)
    {
        var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        app.LogIn(dia: 10);
        before?.Invoke();
        app.Load("B010");
        app.Run(1.5);
        return app;
    }

    private static MenuDisplay Bars(TestApp app) => app.Find<MenuDisplay>("Bars");

    /// <summary>A tap on the menu strip at the top, below the header's buttons.</summary>
    private static void TapMenuArea(TestApp app)
    {
        // The place comes from the strip's own rectangle, 15 units in from its Min.Y edge, so it
        // moves with the layout. The 0.3 seconds run afterwards are part of the delays that
        // callers add up.
        var strip = app.Find("MenuTap").Box.WorldRect;
        app.Tap(new Vector2(strip.Center.X, strip.Min.Y + 15));
        app.Run(0.3);
    }

    private static Writer Writer() => SayDialog.GetSayDialog()!.GetWriter();

    /// <summary>Taps on until the line on screen waits for the next tap.</summary>
    private static void NextLine(TestApp app)
    {
        // The story is left on a finished line, so a caller's next tap begins another one; the
        // pause test uses this to catch a line while it is still being typed.
        app.Tap("Screen/TapArea");
        app.RunUntil(() => Writer().IsWaitingForInput, seconds: 8);
    }

    private static string Subtitle(TestApp app) => app.Find<TextLabel>("Subtitle/Text").Text;

    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    public void TheBarsTheBackLogAndTheSettingsOpenByTaps(string language)
    {
        using var app = Open(language);
        // Six rounds of 1.2 seconds make 7.2, or 8.7 with the wait in Open, which is past the five
        // seconds of the bars. The last tap is just 1.2 seconds old when they are found hidden, so
        // taps on the story do not hold them up.
        for (var i = 0; i < 6; i++)
        {
            app.Tap("Screen/TapArea");
            app.Run(1.2);
        }
        // The bars made way for the story; the handle at the top brings them back.
        Assert.False(Bars(app).isActive);
        app.Screenshot($"screen-hidden-{language}");
        TapMenuArea(app);
        Assert.True(Bars(app).isActive);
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

    /// <summary>The chapter badge and the auto-play switch of the header speak the interface language.</summary>
    [Theory]
    [InlineData("JP", "第1章", "オート")]
    [InlineData("EN", "Ch. 1", "Auto")]
    [InlineData("KR", "제1장", "자동")]
    [InlineData("ZHCN", "第1章", "自动")]
    [InlineData("RU", "Гл. 1", "Авто")]
    [InlineData("PT", "Cap. 1", "Auto")]
    public void TheHeaderSpeaksTheInterfaceLanguage(string language, string chapter, string auto)
    {
        using var app = Open(language);
        // The table keeps its blanks unbreakable, so a narrow badge never puts the number on a line of its own.
        Assert.Equal(chapter.Replace(' ', '\u00A0'), app.Find<TextLabel>("Header/Chapter/Label").Text);
        Assert.Equal(auto, app.Find<TextLabel>("Header/Auto/Off/Text").Text);
        Assert.Equal(auto, app.Find<TextLabel>("Header/Auto/On/Text").Text);
        app.Screenshot($"screen-header-{language}");
    }

    /// <summary>
    /// Follows the clock of the bars: a tap on the strip restarts their five seconds, and an open
    /// window keeps them up until it is closed.
    /// </summary>
    [Fact]
    public void TheBarsHideFiveSecondsAfterTheLastTapAndStayWhileAWindowIsOpen()
    {
        using var app = Open("EN");
        app.Run(2.5);
        TapMenuArea(app);
        // The tap came four seconds after the load, counting the 1.5 in Open. With the 0.3 in
        // TapMenuArea this makes 4.5 since the tap and 8.5 since the load, so the bars would be
        // gone had the tap not counted. One second more makes 5.5, past the limit.
        app.Run(4.2);
        Assert.True(Bars(app).isActive, "the tap at four seconds started the five again");
        app.Run(1);
        Assert.False(Bars(app).isActive);

        TapMenuArea(app);
        app.Tap("Footer/Settings");
        app.Run(8);
        Assert.True(Bars(app).isActive, "the settings hold the bars");
        app.Tap("Settings/Main/Card/Close");
        // The count begins again at the closing tap: four seconds later the bars stand, at 5.5
        // they are gone.
        app.Run(4);
        Assert.True(Bars(app).isActive);
        app.Run(1.5);
        Assert.False(Bars(app).isActive);
    }

    /// <summary>
    /// Looks at four and at seven seconds of waiting, so the delay of the prompt may lie anywhere
    /// between them; a delay moved outside that span fails here.
    /// </summary>
    [Fact]
    public void TheTapPromptComesUpOnALineThatWaitsAndGoesWithTheNextOrWithAutoPlay()
    {
        using var app = Open("EN");
        var prompt = app.Find("TapHint");
        app.RunUntil(() => Writer().IsWaitingForInput, seconds: 5);
        app.Run(4);
        Assert.False(prompt.IsLive);
        app.Run(3);
        Assert.True(prompt.IsLive);
        app.Screenshot("screen-tap-prompt");

        // The back log hides it; closed again, the count starts from nothing.
        TapMenuArea(app);
        app.Tap("Footer/Log");
        app.Run(0.6);
        Assert.False(prompt.IsLive);
        app.Tap("BackLog/Card/Close");
        app.Run(4);
        Assert.False(prompt.IsLive);
        app.Run(3);
        Assert.True(prompt.IsLive);

        NextLine(app);
        Assert.False(prompt.IsLive);
        TapMenuArea(app);
        app.Tap("Header/Auto");
        // Eight seconds exceed the seven by which the prompt came up earlier, so its absence is
        // due to auto-play and not to a short wait.
        app.Run(8);
        Assert.False(prompt.IsLive, "auto-play needs no prompt");
    }

    /// <summary>The letters shown on the first day wait for a tap like a line, and bring up the prompt as a line does.</summary>
    [Fact]
    public void TheTapPromptComesUpOnAShownItemThatWaits()
    {
        using var app = Open("EN", () =>
        {
            App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
            Wardrobe.Supply(costumes: false);
        });
        var episode = app.Find<Flowchart>("EP001");
        // Single makes the test fail if the episode has no command for item 123, or more than one.
        var shown = episode.Owner.GetAll<Skeinor.ShowItem>().Single(command => command.ItemId == 123);
        // Loading has already set the story going; its blocks are stopped first so that they do
        // not run beside the block entered at this command's index.
        episode.StopAllBlocks();
        episode.ExecuteBlock(shown.ParentBlock!, shown.CommandIndex, null);
        app.RunUntil(() => app.CanTap("ShowItemPopUp/Button"), seconds: 5);
        var prompt = app.Find("TapHint");
        app.Run(4);
        Assert.False(prompt.IsLive);
        app.Run(3);
        Assert.True(prompt.IsLive);
        app.Screenshot("screen-tap-prompt-item");

        app.Tap("ShowItemPopUp/Button");
        app.RunUntil(() => !shown.IsExecuting, seconds: 3);
        Assert.False(prompt.IsLive);
    }

    /// <summary>
    /// A tap on a bar's button as the bars make way for the story acts, and does not go on with the story underneath:
    /// as they begin to fade and while they are still to be seen.
    /// </summary>
    [Theory]
    [InlineData("Footer/Log", 0)]
    [InlineData("Footer/Log", 0.1)]
    [InlineData("Footer/Log", 0.2)]
    [InlineData("Header/Subtitles", 0)]
    [InlineData("Header/Subtitles", 0.2)]
    public void ATapOnABarButtonAsTheBarsGoActsAndLeavesTheStoryAlone(string button, double sinceTheyBeganToGo)
    {
        using var app = Open("EN");
        // The line has to be waiting: a tap that slipped through to the story would then move it
        // on and change the command compared below.
        app.RunUntil(() => Writer().IsWaitingForInput, seconds: 8);
        var line = SkeinorManager.Instance.PrevData!.SayCommand;
        // The place is noted while the bars are up, because the tap comes when they are fading; it
        // goes to a point on the screen and not to the button by name.
        var place = app.PlaceOf(app.Find(button));
        // isActive turns false as the fade begins, so sinceTheyBeganToGo counts from there: 0 is
        // the very start, 0.2 a fifth of a second into it.
        app.RunUntil(() => !Bars(app).isActive, seconds: 10);
        app.Run(sinceTheyBeganToGo);
        app.Tap(place);
        app.Run(0.8);

        Assert.Same(line, SkeinorManager.Instance.PrevData!.SayCommand);
        if (button == "Footer/Log")
            Assert.True(app.Find("BackLog").IsLive, "the back log opens");
        else
            Assert.True(Localization.Current!.UseSubtitle, "subtitles are switched on");
    }

    [Fact]
    public void ThePauseButtonHoldsTheLineAndLetsItGoOn()
    {
        using var app = Open("EN");
        NextLine(app);
        app.Tap("Screen/TapArea");
        app.Run(0.2);
        // Noted before the tap on pause: the test proves something only if the line was still
        // being typed at that moment.
        var typed = Writer().IsWriting;
        app.Tap("Header/Pause");
        Assert.True(typed && MainFrame.Instance.isPause);
        var shown = app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText;
        app.Run(2);
        Assert.Equal(shown, app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText);
        Assert.True(app.Find("Header/Pause/On").IsLive);
        app.Screenshot("screen-paused");

        app.Tap("Header/Pause");
        app.RunUntil(() => Writer().IsWaitingForInput, seconds: 5);
        Assert.False(MainFrame.Instance.isPause);
        Assert.True(app.Find("Header/Pause/Off").IsLive);
    }

    [Fact]
    public void AFullBackLogScrollsByWheelAndByDragAndTheButtonTakesItBackToTheNewestLine()
    {
        using var app = Open("EN");
        var log = app.Find<BackLog>("BackLog");
        // Plays the story until fifty lines are logged, for at most 300 rounds. A round runs half
        // a second and then holds an answer, lets AnswerTheStory act, or taps on.
        for (var guard = 0; guard < 300 && log.addLogData.Count < 50; guard++)
        {
            app.Run(0.5);
            var menu = app.Find<MenuDialog>("Menu");
            if (menu.IsActive() && menu.cachedMenuElements.Count(element => element.Owner.IsLive) >= 2)
            {
                app.Run(0.4);
                // Answers are chosen by press and hold, so a short tap would not do. The rest of
                // the round is skipped, and the next one looks at the menu afresh.
                app.Hold(menu.cachedMenuElements.First(element => element.Owner.IsLive).Owner, 0.8);
                continue;
            }
            if (!app.AnswerTheStory())
                app.Tap("Screen/TapArea");
        }
        TapMenuArea(app);
        app.Tap("Footer/Log");
        app.Run(0.6);
        var list = app.Find<RecyclingListView>("BackLog/Card/List");
        var newest = app.Find("BackLog/Card/Newest");
        // Also catches a loop that used up its rounds, since the scrolling below needs a full log.
        Assert.Equal(50, log.Count);
        Assert.True(list.IsAtEnd);
        Assert.False(newest.IsLive);

        // Far enough back to pass the three newest lines, however long the book's lines there are.
        app.Wheel(list.Box.WorldRect.Center, 12);
        app.Run(0.5);
        Assert.False(list.IsAtEnd);
        Assert.True(newest.IsLive, "the reader has scrolled back past the newest lines");
        app.Screenshot("screen-backlog-scrolled");
        // It stands beside the rows, never over a line that the reader scrolled back to.
        Assert.False(newest.Box.WorldRect.Overlaps(list.Box.WorldRect), "the button should leave the rows clear");
        Assert.Empty(Overlaps.Touching(newest));
        app.Tap("BackLog/Card/Newest");
        app.Run(0.2);
        Assert.True(list.IsAtEnd);
        Assert.False(newest.IsLive);

        // Starts from the end, where the button has just put the list. The drag covers 1400 units
        // in 20 frames, and a second passes before the position is read, so that a list still
        // gliding can come to rest.
        app.Drag(list.Box.WorldRect.Center, new Vector2(0, -1400), frames: 20);
        app.Run(1);
        Assert.False(list.IsAtEnd);
        Assert.True(newest.IsLive);
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void SubtitlesSwitchedOnInTheMiddleOfALineTakeTheLanguageChosenAndTheBackLogFollows()
    {
        using var app = Open("JP");
        NextLine(app);
        app.Tap("Screen/TapArea");
        app.Run(0.1);
        Assert.True(Writer().IsWriting);
        // The id is noted before the panel opens, because the panel uses the subtitle label for
        // its sample text; the line's own subtitle is looked up by this id afterwards.
        var line = Localization.Current!.currentSubtitleStringID;
        TapMenuArea(app);
        app.Tap("Header/Subtitles");
        app.Run(0.5);
        Assert.True(app.Find("Settings/HeaderLanguages").IsLive);
        Assert.False(app.Find("Settings/HeaderLanguages/Card/Languages/JP").Active, "the interface language is no subtitle");
        app.Tap("Settings/HeaderLanguages/Card/Languages/EN/ENToggle");
        app.Run(0.2);
        Assert.Equal("Subtitles will look like this.", Subtitle(app).Replace('\u00A0', ' '));
        app.Screenshot("screen-subtitle-choice-JP");
        app.Tap("Settings/HeaderLanguages/Card/Enter");
        app.Run(0.6);

        Assert.Equal("EN", App.Preferences.GetText(ZarbinUtils.PP_SUBTITLE_LANGUAGE));
        // The table writes a line break as a backslash and an n, while the label holds a real one,
        // hence the replacement.
        Assert.Equal(Localization.GetLocalizedString(line, true)!.Replace("\\n", "\n"), Subtitle(app));
        Assert.True(app.Find("Subtitle").IsLive);
        app.Screenshot("screen-subtitle-on-JP");
        TapMenuArea(app);
        app.Tap("Footer/Log");
        app.Run(0.6);
        // The comparison with an empty text matters: without it an entry that has no subtitle
        // would match an empty label.
        Assert.Contains(Enumerable.Range(0, app.Find<BackLog>("BackLog").Count),
            i => app.Find<BackLog>("BackLog").GetItemData(i).subtitlesText == Subtitle(app) && Subtitle(app) != "");
        // Lines taken in while subtitles were still off show theirs too.
        var rows = app.Find("BackLog/Card/List/Rows").Children.Where(row => row.IsLive).ToList();
        // Assert.All passes on an empty collection, so the number of rows has to be checked first.
        Assert.True(rows.Count >= 2);
        Assert.All(rows, row => Assert.True(row.Child("SubLine")!.IsLive));
        app.Screenshot("screen-backlog-subtitles-JP");
        Assert.Empty(app.Problems);
    }

    /// <summary>
    /// Subtitles switched on show the subtitle of the line on screen, whether or not the back log has looked up earlier
    /// lines meanwhile, and also when the line came while they were off.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void SubtitlesSwitchedOnShowTheSubtitleOfTheLineOnScreen(bool openTheLogFirst, int lines)
    {
        // Russian is stored beforehand, so Enter confirms it without a language being picked. With
        // zero lines the opening line is used; two and three go further, the two with the log
        // opened and closed before the subtitles.
        using var app = Open("EN", () => App.Preferences.Set(ZarbinUtils.PP_SUBTITLE_LANGUAGE, "RU"));
        app.RunUntil(() => Writer().IsWaitingForInput, seconds: 8);
        for (var i = 0; i < lines; i++)
            NextLine(app);
        if (openTheLogFirst)
        {
            TapMenuArea(app);
            app.Tap("Footer/Log");
            app.Run(0.6);
            app.Tap("BackLog/Card/Close");
            app.Run(0.6);
        }
        var line = SkeinorManager.Instance.PrevData!.SayCommand!;
        TapMenuArea(app);
        app.Tap("Header/Subtitles");
        app.Run(0.5);
        app.Tap("Settings/HeaderLanguages/Card/Enter");
        app.Run(0.6);

        // LookUpSubtitles gives the table's text with its own tags; they are turned into rich text
        // tags, the form in which the label has them.
        var expected = TextTagParser.ToRichTextTag(Localization.Current!.LookUpSubtitles(line.GetStringId()));
        Assert.NotEqual("", expected);
        Assert.Equal(expected, Subtitle(app));
        Assert.True(app.Find("Subtitle").IsLive);
        app.Screenshot($"screen-subtitle-switched-on-{lines}");
    }

    [Fact]
    public void ClosingTheLanguageChoiceLeavesTheLanguageAsItWasAndSubtitlesOff()
    {
        using var app = Open("EN", () => App.Preferences.Set(ZarbinUtils.PP_SUBTITLE_LANGUAGE, "JP"));
        NextLine(app);
        TapMenuArea(app);
        app.Tap("Header/Subtitles");
        app.Run(0.5);
        Assert.Equal("字幕はこのように表示されます。", Subtitle(app));
        app.Tap("Settings/HeaderLanguages/Card/Languages/KR/KRToggle");
        app.Run(0.2);
        // Close drops the Korean just picked, and as the panel was opened by switching subtitles
        // on, it switches them off again.
        app.Tap("Settings/HeaderLanguages/Card/Close");
        app.Run(0.6);

        Assert.Equal("JP", App.Preferences.GetText(ZarbinUtils.PP_SUBTITLE_LANGUAGE));
        Assert.False(Localization.Current!.UseSubtitle);
        Assert.False(app.Find("Subtitle").IsLive);
        Assert.False(app.Find<SettingsWindow>("Settings").Owner.IsLive);
    }

    [Fact]
    public void LeavingTheSubtitlePanelPutsBackTheLineThatShowedWhenItWasOpenedThisTime()
    {
        using var app = Open("EN", () =>
        {
            App.Preferences.Set(ZarbinUtils.PP_SUBTITLE_LANGUAGE, "JP");
            ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_USE_SUBTITLE, true);
        });
        void VisitTheLanguages()
        {
            TapMenuArea(app);
            app.Tap("Footer/Settings");
            app.Run(0.5);
            app.Tap("Settings/Main/Card/Rows/Subtitles");
            app.Run(0.5);
            Assert.Equal("字幕はこのように表示されます。", Subtitle(app));
            app.Tap("Settings/Languages/Card/Close");
            app.Run(0.6);
        }

        NextLine(app);
        VisitTheLanguages();
        // Two lines lie between the visits, so a panel that kept the subtitle of the first visit
        // would bring back the wrong text and fail below.
        NextLine(app);
        NextLine(app);
        var shown = Subtitle(app);
        VisitTheLanguages();

        Assert.NotEqual("", shown);
        Assert.Equal(shown, Subtitle(app));
        Assert.True(app.Find("Subtitle").IsLive);
    }

    [Fact]
    public void TheMusicSwitchKnowsOnlyOnAndOffAndMutesTheMusicAtOnce()
    {
        // A value between off and on: the settings show 0.4 as on, and once they are open the
        // preference holds 1.
        using var app = Open("EN", () => App.Preferences.Set(ZarbinUtils.PP_BGM_VOLUME, 0.4f));
        TapMenuArea(app);
        app.Tap("Footer/Settings");
        app.Run(0.5);
        Assert.True(app.Find<Toggle>("Settings/Main/Card/Rows/Music/Switch").IsOn);
        Assert.Equal(1f, App.Preferences.GetFloat(ZarbinUtils.PP_BGM_VOLUME));

        app.Tap("Settings/Main/Card/Rows/Music/Switch");
        app.Run(0.1);
        // The fallback of 1 makes a missing preference fail, so the zero must really have been
        // stored.
        Assert.Equal(0f, App.Preferences.GetFloat(ZarbinUtils.PP_BGM_VOLUME, 1));
        // Reads the player itself, since a stored preference alone would not silence music that is
        // already playing.
        Assert.Equal(0f, SkeinorManager.Instance.MusicManager!.audioPlayerMusic!.Volume);
        Assert.False(app.Find<Toggle>("Settings/Main/Card/Rows/Music/Switch").IsOn);
    }

    [Theory]
    [InlineData("Settings/Main/Card/Rows/Subtitles", "Settings/Languages")]
    [InlineData("Header/Subtitles", "Settings/HeaderLanguages")]
    public void AKoreanReaderIsNotOfferedKoreanSubtitles(string opener, string panel)
    {
        using var app = Open("KR");
        TapMenuArea(app);
        // The row in the settings can be tapped once their window is open; the header's switch
        // leads to its panel directly.
        if (opener.StartsWith("Settings", StringComparison.Ordinal))
        {
            app.Tap("Footer/Settings");
            app.Run(0.5);
        }
        app.Tap(opener);
        app.Run(0.6);

        // Where keeps the order of this list, so the expected languages must be written in the
        // same order, without KR.
        var offered = new[] { "JP", "KR", "EN", "ZHCN", "ZHTW", "RU", "ES", "PT" }
            .Where(language => app.Find($"{panel}/Card/Languages/{language}").IsLive);
        Assert.Equal(["JP", "EN", "ZHCN", "ZHTW", "RU", "ES", "PT"], offered);
    }

    [Fact]
    public void ADiaIsEarnedByVideoFromTheHeader()
    {
        using var app = Open("EN");
        TapMenuArea(app);
        // Ten is the dia that Open logs in with; one advert makes it eleven, in the balance and on
        // the label.
        Assert.Equal("10", app.Find<TextLabel>("Header/Video/Offer/Count").Text);
        app.Tap("Header/Video/Offer");
        app.Run(0.5);
        app.Tap("Message/Card/Buttons/Enter");
        app.WatchAdvert();
        app.Run(1);

        Assert.Equal(11, app.Dia);
        Assert.Equal("11", app.Find<TextLabel>("Header/Video/Offer/Count").Text);
    }

    [Fact]
    public void TheHomeButtonTakesTheReaderHome()
    {
        using var app = Open("EN");
        NextLine(app);
        TapMenuArea(app);
        app.Tap("Footer/Home");
        app.RunUntil(() => app.Scene == "Home", seconds: 10);
    }

    [Fact]
    public void TheConsoleOpensWithTheBackquoteInDebugModeAnswersAMistakeAndJumps()
    {
        using var app = Open("EN", () => App.Preferences.Set(ZarbinUtils.PP_DEBUG_MODE, "1"));
        NextLine(app);
        app.PressKey(Key.Backquote);
        // This is the mistaken word, and the next entry is the jump; the single answer counted
        // below shows that the jump adds none.
        app.Type("hop");
        app.PressKey(Key.Enter);
        app.Type("jb Lighthouse");
        app.PressKey(Key.Enter);
        app.Step(5);
        app.Screenshot("screen-console");

        var answers = app.Find<DevConsole>().Shown.Where(line => line.Type == ConsoleLine.Kind.Answer).ToList();
        Assert.Single(answers);
        Assert.True(app.Find<Flowchart>("EP001").FindBlock("Lighthouse")!.IsExecuting());
        app.PressKey(Key.Backquote);
        app.RunUntil(() => Writer().IsWaitingForInput, seconds: 8);
        Assert.Equal("The wind turned cooler. The island and its lighthouse drew slowly nearer.",
            app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText);
    }
}
