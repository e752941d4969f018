/*
 * Checks the texts of scene B010 against its table: what commands hold in the interface language,
 * which subtitle goes with the line on screen, how the table is exported and read back, and how
 * the language panel previews a choice. Open writes the language settings before loading, so that
 * the scene comes up with them. Table ids such as SAY.EP001.3. join the episode and the item id of
 * a command to the name of the speaker, which is left empty for narration.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The book's own story scene and its text table.</summary>
public class SubtitleTests
{
    /// <summary>
    /// Returns right after the load, with no time run, so tests wait or run themselves before they
    /// look at the screen. Subtitles are off and their language is EN unless asked otherwise.
    /// </summary>
    private static TestApp Open(string language, bool subtitles = false, string subtitleLanguage = "EN")
    {
        var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_USE_SUBTITLE, subtitles);
        ZarbinUtils.SubtitleLanguage = subtitleLanguage;
        return app.Load("B010");
    }

    private static Flowchart Episode(TestApp app) => app.Find<Flowchart>("EP001");

    /// <summary>
    /// Finds a command by the number that stands in its table id, 3 for SAY.EP001.3.; none or two
    /// of that number make it throw.
    /// </summary>
    private static T Command<T>(TestApp app, int id) where T : Command =>
        Episode(app).Owner.GetAll<T>().Single(command => command.itemId == id);

    [Theory]
    [InlineData("EN", "The last ferry of the day slid slowly across the evening sea.", "“I’m not a tourist. I’m here to work.”", "Kai")]
    [InlineData("JP", "夕暮れの海を、その日最後のフェリーがゆっくりと進んでいく。", "「観光じゃなくて、仕事で来たの」", "カイ")]
    // A preference edited by hand to a word that names no language reads as the standard language.
    [InlineData("English", "夕暮れの海を、その日最後のフェリーがゆっくりと進んでいく。", "「観光じゃなくて、仕事で来たの」", "カイ")]
    public void TheSceneTakesItsTextsInTheInterfaceLanguage(string language, string line, string option, string name)
    {
        using var app = Open(language);
        Assert.Equal(line, Command<Say>(app, 3).storyText);
        Assert.Equal(option, Command<Menu>(app, 13).text);
        Assert.Equal(name, app.Find<Character>("Kai").GetNameText());
        // Japanese is broken into lines by the typewriter's own rules, which put the breaks into the text.
        app.RunUntil(() => app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText.Replace("\n", "") == line, seconds: 5);
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void ALineShowsItsSubtitleAndAnOlderLineCannotTakeItDown()
    {
        using var app = Open("JP", subtitles: true);
        var table = app.Find<Localization>("Story");
        var writer = app.Find<SayDialog>("Narration").GetWriter();
        app.RunUntil(() => writer.IsWaitingForInput, seconds: 5);
        Assert.Equal("The last ferry of the day slid slowly across the evening sea.", app.Find<TextLabel>("Subtitle/Text").Text);
        Assert.True(app.Find("Subtitle").Active);
        app.Screenshot("subtitle");
        Assert.Equal("SAY.EP001.3.", table.GetCurrentStringID());

        app.Tap("Screen/TapArea");
        app.RunUntil(() => table.GetCurrentStringID() == "SAY.EP001.4.", seconds: 3);
        Assert.Equal("Orange light was melting along the deck rail.", app.Find<TextLabel>("Subtitle/Text").Text);
        // The id names the line on whose behalf the subtitle is taken down: with that of the line
        // before, the call returns false and the subtitle stays; with the current id, further
        // down, it goes.
        Assert.False(table.SetSubtitleActive(false, "SAY.EP001.3."));
        Assert.True(app.Find("Subtitle").Active);

        // Looking up an earlier line, as the back log does, leaves the subtitle with the line on screen.
        Assert.Equal("The last ferry of the day slid slowly across the evening sea.", table.LookUpSubtitles("SAY.EP001.3."));
        Assert.True(table.SetSubtitleActive(false, "SAY.EP001.4."));
        Assert.False(app.Find("Subtitle").Active);
    }

    [Fact]
    public void TheTableIsExportedWithEveryTextAndItsTranslations()
    {
        using var app = Open("JP");
        var table = app.Find<Localization>("Story");
        var rows = Csv.Parse(table.GetCSVData());
        Assert.Equal(["Key", "Description", "Standard", "EN", "KR", "ZHCN", "ZHTW", "RU", "ES", "PT"], rows[0]);
        Assert.Contains(rows, row => row is ["SAY.EP001.9.カイ", "", "島は初めて？", "First time on the island?", ..]);
        Assert.Contains(rows, row => row[0] == "CHARACTER." + StoryIds.OfCharacter("Kai") && row[3] == "Kai");
        // The second word of the notification is the number of exported texts, one fewer than the
        // rows because of the heading.
        Assert.Equal(rows.Count - 1, int.Parse(table.NotificationText.Split(' ')[1]));

        var say = Command<Say>(app, 9);
        // The marker word makes the line easy to find in the standard text. Handing the edited
        // text to SetStandardText must reach the command, with backslash and n turned into a real
        // line break.
        say.storyText = "changed";
        table.SetStandardText(table.GetStandardText().Replace("\nchanged\n", "\n島は初めて？\\n二行目\n"));
        Assert.Equal("島は初めて？\n二行目", say.storyText);
    }

    [Fact]
    public void SwitchingSubtitlesOnAsksForTheLanguageAndClosingThatChoiceSwitchesThemOff()
    {
        using var app = Open("JP");
        var table = app.Find<Localization>("Story");
        app.Run(0.5);
        app.Tap("Header/Subtitles");
        app.Run(0.5);
        // Subtitles count as on while the panel is still open; closing it without a choice has to
        // undo the flag, the switch and the stored preference together.
        Assert.True(table.UseSubtitle);
        Assert.True(table.settingsSubLanguageWindiw!.CheckOpenSubttitleSetting());

        app.Tap("Settings/HeaderLanguages/Card/Close");
        app.Run(0.5);
        Assert.False(table.UseSubtitle);
        Assert.False(app.Find<Toggle>("Header/Subtitles").IsOn);
        Assert.False(ZarbinUtils.PrefsGetBool(ZarbinUtils.PP_USE_SUBTITLE));
        Assert.Empty(app.Problems);
    }

    /// <summary>
    /// The preview of each language that the panel offers is drawn in that language's own letter forms, not in those of
    /// the language the line had before; closing the panel without a choice puts back the line's own font.
    /// </summary>
    [Fact]
    public void ThePreviewOfEachLanguageTakesThatLanguagesLetterForms()
    {
        using var app = Open("EN", subtitleLanguage: "JP");
        app.Run(2);
        app.Tap("Header/Subtitles");
        app.Run(0.5);
        var line = app.Find<TextLabel>("Subtitle/Text");
        // Japanese is the starting language and comes last here, so the first pick is already a
        // change and the Japanese font has to be taken up again after the Korean one.
        foreach (var (language, preview, family) in new[]
        {
            ("ZHCN", "字幕会这样显示。", "Noto Sans CJK SC"), ("ZHTW", "字幕會這樣顯示。", "Noto Sans CJK TC"),
            ("KR", "자막은 이렇게 표시됩니다.", "Noto Sans CJK KR"), ("JP", "字幕はこのように表示されます。", "Noto Sans CJK JP"),
        })
        {
            app.TapWhenReady($"Settings/HeaderLanguages/Card/Languages/{language}/{language}Toggle");
            app.Run(0.3);
            Assert.Equal(preview, line.Text.Replace('\u00A0', ' '));
            Assert.Equal(family, (line.Font ?? TextLabel.DefaultFont).Families[0]);
        }
        // Leaves the sample in another language than the stored one, so that closing has a font to
        // put back.
        app.Tap("Settings/HeaderLanguages/Card/Languages/ZHTW/ZHTWToggle");
        app.Run(0.3);
        app.Screenshot("subtitle-preview-ZHTW");
        app.Tap("Settings/HeaderLanguages/Card/Close");
        app.Run(0.5);
        Assert.Equal("Noto Sans CJK JP", (line.Font ?? TextLabel.DefaultFont).Families[0]);
        Assert.Empty(app.Problems);
    }
}
