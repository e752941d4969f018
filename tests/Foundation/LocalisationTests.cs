/*
 * Checks how interface texts get from CSV tables onto labels, and how the authoring tools give ids
 * and write such tables. ParseCsv turns a text into rows, which UILocalization holds as one table
 * and UILocalize as lists with names. UISubSceneLocalize, LocalizeFont and UICommonLocalize then
 * change the labels of a scene. The current language is a setting of the running app, so the tests
 * open a TestApp before they set it and call the appliers again after each change.
 */
using SubScene;

namespace Zarbin.Tests.Foundation;

/// <summary>The interface text tables, the appliers that put them on screen, and the Korean particles.</summary>
public sealed class LocalisationTests
{
    /// <summary>
    /// Four quotes enclose the table because one of its cells ends in three. In such a literal \n
    /// stays a backslash and an n, which the parser turns into a line break.
    /// </summary>
    private const string Greetings = """"
        LocalizeID,Comment,JP,EN,KR
        Hello,A greeting,こんにちは,Good morning,안녕하세요
        Lines,Two lines,一行目\n二行目,"One, and\ntwo",
        Comma,Full-width comma,あ，い,"He said ""hi""",
        """";

    [Fact]
    public void ARowAnswersInTheLanguageItIsAskedForAndCellsAreCleaned()
    {
        using var app = TestApp.Empty();
        var rows = UILocalization.ParseCsv(Greetings);
        Assert.Equal("안녕하세요", rows[0].GetLocalizeText(LanguageCode.KR));
        Assert.Equal("Good\u00A0morning", rows[0].GetLocalizeText(LanguageCode.EN));
        // The table has no TH column, so the answer is empty and the log names the language. KR in
        // the row of Lines has a column but an empty cell, and also gives an empty text.
        Assert.Equal("", rows[0].GetLocalizeText(LanguageCode.TH));
        Assert.Contains("TH: Language Not Found", app.Platform.Log.Select(entry => entry.Message));
        Assert.Equal(["一行目\n二行目", "One,\u00A0and\ntwo"], rows[1].m_LocalizeTexts[..2]);
        Assert.Equal("", rows[1].GetLocalizeText(LanguageCode.KR));
        // The full-width comma does not split a cell, and the quotes around "hi" are gone from the
        // text.
        Assert.Equal(["あ，い", "He\u00A0said\u00A0hi"], rows[2].m_LocalizeTexts[..2]);
    }

    /// <summary>Chinese and Japanese write the full-width comma; in another language's text it is a slip.</summary>
    [Theory]
    [InlineData(LanguageCode.JP, "夕暮れ，島へ。")]
    [InlineData(LanguageCode.ZHCN, "黄昏时分，她到了。")]
    [InlineData(LanguageCode.ZHTW, "黃昏時分，她到了。")]
    [InlineData(LanguageCode.EN, "dusk,then")]
    [InlineData(LanguageCode.KR, "해질녘,도착")]
    [InlineData(LanguageCode.RU, "сумерки,она")]
    public void TheFullWidthCommaStaysOnlyInTheLanguagesThatWriteIt(LanguageCode language, string expected)
    {
        using var app = TestApp.Empty();
        var row = UILocalization.ParseCsv("""
            LocalizeID,Comment,JP,EN,KR,ZHCN,ZHTW,RU
            Dusk，1,a，b,夕暮れ，島へ。,dusk，then,해질녘，도착,黄昏时分，她到了。,黃昏時分，她到了。,сумерки，она
            """)[0];
        // The id and the comment belong to no language, so their full-width commas become plain
        // ones. That must happen after the row is split, or "a，b" would fall into two cells.
        Assert.Equal(("Dusk,1", "a,b"), (row.m_LocalizeID, row.m_Comment));
        Assert.Equal(expected, row.GetLocalizeText(language));
    }

    [Fact]
    public void EachTableIsReadByItsOwnHeader()
    {
        using var app = TestApp.Empty();
        var first = UILocalize.LocalizeAsset(new TextAsset("First", Greetings));
        // This header has another order, names in lower case and a column without a name, whose
        // "x" is passed over. EN comes second among the languages of the first table and first
        // here, so positions learnt from one table would give wrong texts from the other.
        var second = UILocalize.LocalizeAsset(new TextAsset("Second", "LocalizeID,Comment,en,,jp\nBye,,Goodbye,x,さようなら"));
        ZarbinUtils.SystemLanguageCode = LanguageCode.EN;
        // Looks both texts up afresh at each call, so the answers follow the language set just
        // before.
        string?[] Both() => [UILocalize.LocalizeText(first, "Hello"), UILocalize.LocalizeText(second, "Bye")];
        Assert.Equal(["Good\u00A0morning", "Goodbye"], Both());
        ZarbinUtils.SystemLanguageCode = LanguageCode.JP;
        Assert.Equal(["こんにちは", "さようなら"], Both());
        Assert.Throws<ArgumentException>(() => UILocalization.ParseCsv("LocalizeID,Comment,Japanese\nA,,a"));
    }

    [Fact]
    public void ATableWithABadHeaderIsReportedAndTheTablesAfterItStillLoad()
    {
        using var app = TestApp.Empty();
        var bad = new TextAsset("Bad", "LocalizeID,Comment,Japanese\nA,,a");
        // The bad table stands first, so PopUps loads only if the error is caught for each table
        // by itself.
        SceneObject.Create("Texts").Add<UILocalize>(texts =>
            texts.m_LocalizeFile = [bad, App.Assets.Find<TextAsset>("text/PopUps")!]);
        Assert.StartsWith("Bad: ", app.Platform.Log[^1].Message);
        ZarbinUtils.SystemLanguageCode = LanguageCode.EN;
        Assert.Equal("Close", UILocalize.LocalizeText("PopUpClose", "PopUps"));
        Assert.Null(UILocalize.LocalizeText("A", "Bad"));
    }

    [Fact]
    public void AMissingIdIsLoggedByTheStoryTableOnlyAndAMissingListGivesNothing()
    {
        using var app = TestApp.Showing("""
            Table: {UILocalization: {m_LocalizeFile: text/PopUps, importOnCreate: true}}
            Lists: {UILocalize: {m_LocalizeFile: [text/PopUps]}}
            """);
        ZarbinUtils.SystemLanguageCode = LanguageCode.EN;
        Assert.Equal("Close", UILocalization.LocalizeText("PopUpClose"));
        Assert.Equal("閉じる", UILocalization.LocalizeText("PopUpClose", LanguageCode.JP));
        Assert.Equal("Close", UILocalize.LocalizeText("PopUpClose", "PopUps"));
        // The count is kept because UILocalize must stay silent about a missing list, while
        // UILocalization further down logs the id that it cannot find.
        var logged = app.Platform.Log.Count;
        Assert.Null(UILocalize.LocalizeText("PopUpClose", "NoSuchList"));
        Assert.Equal(logged, app.Platform.Log.Count);
        Assert.Null(UILocalization.LocalizeText("Nowhere"));
        Assert.Equal("Nowhere: LocalizeID Not Found", app.Platform.Log[^1].Message);
    }

    [Fact]
    public void TheExportWritesEveryLanguageQuotedAndTheFirstOfEachId()
    {
        var row = new UILocalization.UILocalizeData { m_LocalizeID = "VUa", m_Comment = "c" };
        row.SetLocalizeText(LanguageCode.EN, "Yes");
        var written = TextTable.Write([row, new UILocalization.UILocalizeData { m_LocalizeID = "VUa" }]);
        // The four pieces are the header, one row, and two empty ones, since the text ends in two
        // line breaks. The second row repeats the id and is left out.
        var lines = written.Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("LocalizeID,\"Comment\",\"JP\",\"KR\",\"EN\"", lines[0]);
        Assert.EndsWith("\"VI\",", lines[0]);
        // There are 21 languages in the order of their codes. JP and KR are empty, EN is "Yes",
        // and 18 empty cells follow, each with a comma, even the last.
        Assert.Equal("VUa,\"c\",\"\",\"\",\"Yes\"," + string.Concat(Enumerable.Repeat("\"\",", 18)), lines[1]);
        Assert.Equal(["", ""], lines[2..]);
    }

    /// <summary>
    /// The font settings stand in the order of the language codes: the first is for JP, the second,
    /// which has no font, for KR. The ~ is an empty entry that the applier has to pass over, and
    /// Lost carries an id that no table holds.
    /// </summary>
    private const string SubScene = """
        Localizer:
          UISubSceneLocalize:
            m_DefaultFontSetting: {m_Font: Noto Serif, m_FontSizeOffset: 1}
            m_LocalizeFontSettings: [{m_Font: Noto Sans CJK JP, m_FontSizeOffset: 4}, {m_FontSizeOffset: 9}]
            m_LocalizeObjects: [Title, ~, Body, Book, Lost]
            m_SetFontTexts: [Plain]
        Lists: {UILocalize: {m_LocalizeFile: [text/Home]}}
        Screen:
          Canvas:
          children:
            Title: {TextLabel: {fontSize: 50, font: Noto Serif}, SubScene.UILocalizeObject: {m_LocalizeID: TitleStart, m_NotChangeFont: true, m_NotChangeFontSize: true}}
            Body: {TextLabel: {fontSize: 40}, SubScene.UILocalizeObject: {m_LocalizeID: PrivacyClose}}
            Book: {TextLabel: {fontSize: 40}, SubScene.UILocalizeObject: {m_LocalizeID: OnlyInTheBook}}
            Lost: {TextLabel: {fontSize: 40, text: was here}, SubScene.UILocalizeObject: {m_LocalizeID: Nowhere}}
            Plain: {TextLabel: {fontSize: 30}}
        """;

    [Fact]
    public void TheSceneApplierSetsTextsFontsAndSizesFromTheAuthoredOnes()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguageCode = LanguageCode.JP;
        app.Show(SubScene);
        var book = UILocalize.LocalizeAsset(new TextAsset("B010", "LocalizeID,Comment,JP\nOnlyInTheBook,,もう一度"));
        // This id is in no list that the scene loads, so the applier has to search the lists added
        // afterwards too.
        UILocalize.m_Instance!.m_LocalizeList.Add(new() { m_ListID = "B010", m_LocalizeData = book });
        var localizer = app.Find<UISubSceneLocalize>();
        // Called twice because sizes must be worked out from the authored ones: Body stays at 40 +
        // 4 = 44 and does not grow to 48.
        localizer.LocalizeText();
        localizer.LocalizeText();
        (string, string?, int) Look(string name) =>
            app.Find<TextLabel>(name) is var label ? (label.Text, label.Font?.Name, label.FontSize) : default;
        TextLabel Label(string name) => app.Find<TextLabel>(name);

        // The two flags of Title keep its font and its size of 50, while its text still changes.
        Assert.Equal(("はじめる", "Noto Serif", 50), Look("Title"));
        Assert.Equal(("閉じる", "Noto Sans CJK JP", 44), Look("Body"));
        Assert.Equal("もう一度", Label("Book").Text);
        // An id that is not found empties the label instead of leaving the authored "was here".
        Assert.Equal("", Label("Lost").Text);
        Assert.Equal(34, Label("Plain").FontSize);

        // Korean has an entry without a font, and Thai none at all: both take the default.
        foreach (var language in new[] { LanguageCode.KR, LanguageCode.TH })
        {
            ZarbinUtils.SystemLanguageCode = language;
            localizer.LocalizeText();
            // The default adds 1 to the authored 40. Korean's own offset of 9 would give 49, but
            // it is not used without a font.
            Assert.Equal(("Noto Serif", 41), (Look("Body").Item2, Look("Body").Item3));
            Assert.Equal(31, Label("Plain").FontSize);
        }
    }

    [Fact]
    public void TheStoryFontsFollowTheLanguageByTheNamesOfTheDialogTexts()
    {
        using var app = TestApp.Showing("""
            Fonts:
              LocalizeFont:
                m_FontSettings: [{m_MainFont: Noto Serif CJK JP, m_NameFont: Noto Sans CJK JP, m_MainFontSize: 44, m_Spacing: 1.2}, {m_MainFont: Noto Serif CJK KR}]
                m_DialogTextList: [txtName, txtStory, Other]
                m_UITextList: [Menu, ~, Back]
                m_UIFontSettings: [{m_Font: Noto Sans CJK JP, m_FontSizeOffset: 2}]
            Screen:
              Canvas:
              children:
                txtName: {TextLabel: {fontSize: 30}}
                txtStory: {TextLabel: {fontSize: 40}}
                Other: {TextLabel: {fontSize: 40}}
                Menu: {TextLabel: {fontSize: 40, font: Noto Serif}}
                Back: {TextLabel: {fontSize: 36, font: Noto Serif}}
            """);
        var fonts = app.Find<LocalizeFont>();
        TextLabel Label(string name) => app.Find<TextLabel>(name);
        ZarbinUtils.SystemLanguageCode = LanguageCode.JP;
        // The language name is taken in either case. The second call must not add the offset
        // again: Menu stays at 40 + 2 = 42.
        fonts.OnChangeFont("jp");
        fonts.OnChangeFont("JP");
        // The name of the object decides what it gets. txtName takes the name font and keeps its
        // size, txtStory takes the main font with its size and spacing, and Other takes the main
        // font but keeps its size.
        Assert.Equal(("Noto Sans CJK JP", 30), (Label("txtName").Font!.Name, Label("txtName").FontSize));
        var story = Label("txtStory");
        Assert.Equal(("Noto Serif CJK JP", 44, 1.2f), (story.Font!.Name, story.FontSize, story.LineSpacing));
        Assert.Equal(("Noto Serif CJK JP", 40), (Label("Other").Font!.Name, Label("Other").FontSize));
        Assert.Equal(("Noto Sans CJK JP", 42), (Label("Menu").Font!.Name, Label("Menu").FontSize));
        Assert.Equal(38, Label("Back").FontSize);

        ZarbinUtils.SystemLanguageCode = LanguageCode.KR;
        fonts.OnChangeFont("KR");
        // The Korean entry gives no size, so the 44 set for Japanese remains. It gives no spacing
        // either, but that does not remain: it becomes 0.85.
        Assert.Equal((44, 0.85f), (Label("txtStory").FontSize, Label("txtStory").LineSpacing));
        // The interface settings hold one entry, for Japanese, so Menu goes back to its authored
        // font and size.
        Assert.Equal(("Noto Serif", 40), (Label("Menu").Font!.Name, Label("Menu").FontSize));
        Assert.Throws<ArgumentException>(() => fonts.OnChangeFont("Korean"));
    }

    [Fact]
    public void TheStorySceneTableHasEveryIdThatTheCodeNamesInJapaneseAndEnglish()
    {
        using var app = TestApp.Showing("Table: {UILocalization: {m_LocalizeFile: text/StoryUI, importOnCreate: true}}");
        // Reflection collects the public constants with this prefix, so a new id is checked here
        // without a change to the test. IsLiteral lets through constants alone, as
        // GetRawConstantValue fails on other fields.
        var ids = typeof(ZarbinUtils).GetFields()
            .Where(field => field.Name.StartsWith("LOCALIZE_ID_", StringComparison.Ordinal) && field.IsLiteral)
            .Select(field => (string)field.GetRawConstantValue()!).ToList();
        // Assert.All passes on an empty list, so a known id shows first that the search found
        // something.
        Assert.Contains("VUJrjDEsxu", ids);
        foreach (var language in new[] { LanguageCode.JP, LanguageCode.EN })
            Assert.All(ids, id => Assert.NotEqual("", UILocalization.LocalizeText(id, language)));
        var limit = UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_NAME_EDIT_MAX_CHARACTER, LanguageCode.EN)!;
        // The text has a place for the number, and reading the table made its spaces no-break
        // ones. Those at its ends are trimmed before the comparison.
        Assert.Equal("(up\u00A0to\u00A012\u00A0letters)", string.Format(limit, 12).Trim('\u00A0'));
    }

    /// <summary>
    /// A syllable with a final consonant takes 이, one without takes 가. For (으)로 the bracketed part
    /// is kept or dropped, and it is also dropped after the ㄹ of 서울. Mina and 7 count as ending in
    /// a vowel, which gives 를 and 와, but a particle with nothing before it takes the consonant form
    /// 은.
    /// </summary>
    [Theory]
    [InlineData("책(이)가", "책이")]
    [InlineData("나무(이)가", "나무가")]
    [InlineData("서울(으)로", "서울로")]
    [InlineData("집(으)로", "집으로")]
    [InlineData("바다(으)로", "바다로")]
    [InlineData("(은)는 시작", "은 시작")]
    [InlineData("Mina(을)를 7(와)과", "Mina를 7와")]
    [InlineData("민준(아)야, 하늘(이)여, 별(이)라", "민준아, 하늘이여, 별이라")]
    [InlineData("표시 없음", "표시 없음")]
    [InlineData("", "")]
    public void KoreanParticlesFitTheSyllableBeforeThem(string text, string expected) =>
        Assert.Equal(expected, ConvertJosa.Replace(text));
}

/// <summary>How an author marks the story scene's texts, gives them ids and writes the table.</summary>
public sealed class LocalisationToolTests
{
    /// <summary>
    /// The first two rows share their Japanese, but one lacks an id. Among the labels, Yes and
    /// AlsoYes share a text, Hidden is inactive, Marked already has an id, and Untagged must stay
    /// out of the lists.
    /// </summary>
    private const string Story = """
        Table:
          UILocalization:
            m_UniqueInitial: VU
            m_ExportFileName: Story
            m_DataList:
              - {m_LocalizeID: VUaaaaaaaa, m_LocalizeTexts: [はい]}
              - {m_LocalizeTexts: [はい]}
              - {m_LocalizeTexts: [いいえ]}
        Texts:
          UICommonLocalize: {m_UniqueInitial: VU, m_UIRoot: Screen, m_UILocalization: Table}
        Screen:
          Canvas:
          children:
            Yes: {TextLabel: {text: はい}, AuthoringTag: {tag: LocalizeTarget}}
            AlsoYes: {TextLabel: {text: はい}, AuthoringTag: {tag: LocalizeTarget}}
            Hidden: {active: false, TextLabel: {text: 戻る}, AuthoringTag: {tag: LocalizeTarget}}
            Marked: {TextLabel: {text: 進む}, AuthoringTag: {tag: LocalizeTarget}, UILocalizeObject: {m_LocalizeID: VUbbbbbbbb}}
            Untagged: {TextLabel: {text: 字幕}}
        """;

    [Fact]
    public void RowsWithoutAnIdShareTheIdOfTheirJapaneseOrGetANewOneAndTheTableIsWritten()
    {
        using var app = TestApp.Showing(Story);
        var table = app.Find<UILocalization>();
        table.AutoSetLocalizeID();
        var ids = table.m_DataList.ConvertAll(row => row.m_LocalizeID);
        // The second row has the same Japanese as the first and takes over its id.
        Assert.Equal("VUaaaaaaaa", ids[1]);
        // Eight characters follow the initials, and capital V is not among them, so "VU" cannot
        // occur again within an id.
        Assert.Matches("^VU[0-9a-zA-UW-Z]{8}$", ids[2]);
        Assert.NotEqual(ids[0], ids[2]);

        table.OnCSVExport();
        app.Step();
        var written = File.ReadAllText(Path.Combine(app.Platform.DataPath, "Bundle/Localize/UI/Story.csv"));
        // The two rows with one id are written once.
        Assert.Equal(3, written.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains($"{ids[2]},\"\",\"いいえ\",", written);
    }

    [Fact]
    public void TaggedLabelsAreListedMarkedAndAddedToTheTable()
    {
        using var app = TestApp.Showing(Story);
        var texts = app.Find<UICommonLocalize>();
        // AutoListUp2 lists the labels that already have a UILocalizeObject. AutoListUp then adds
        // the tagged ones, inactive ones included, without listing Marked a second time.
        texts.AutoListUp2();
        Assert.Equal(["Marked"], texts.m_UICommonDataList.Select(entry => entry!.m_LocalizeTarget.Name));
        texts.AutoListUp();
        var listed = texts.m_UICommonDataList.Select(entry => entry!.m_LocalizeTarget.Name);
        Assert.Equal(["Marked", "Yes", "AlsoYes", "Hidden"], listed);

        texts.AutoSetObject();
        var ids = texts.m_UICommonDataList.ToDictionary(
            entry => entry!.m_LocalizeTarget.Name, entry => entry!.m_LocalizeObject!.m_LocalizeID);
        Assert.Equal("VUbbbbbbbb", ids["Marked"]);
        Assert.Equal(ids["Yes"], ids["AlsoYes"]);
        // Four labels have three ids: Yes and AlsoYes share one through their text, Marked keeps
        // its own, and Hidden gets another.
        Assert.Equal(3, ids.Values.Distinct().Count());
        Assert.All(ids.Values, id => Assert.Matches("^VU.{8}$", id));

        var table = app.Find<UILocalization>();
        texts.AddLocalizeDataList();
        // The table had three rows and gets one for each of the three ids, so AlsoYes adds none of
        // its own.
        Assert.Equal(6, table.m_DataList.Count);
        Assert.Equal("戻る", UILocalization.LocalizeText(ids["Hidden"], LanguageCode.JP));

        ZarbinUtils.SystemLanguageCode = LanguageCode.JP;
        // The label is emptied first, so that the text found below must have come from the table.
        app.Find<TextLabel>("Yes").Text = "";
        UICommonLocalize.LocalizeText();
        Assert.Equal("はい", app.Find<TextLabel>("Yes").Text);

        texts.RemoveSetObject();
        app.Step();
        // The search includes inactive objects, because Hidden was given a UILocalizeObject too.
        Assert.Empty(app.Find("Screen").GetAllBelow<UILocalizeObject>(includeInactive: true));
    }
}

/// <summary>The fonts of the 21 languages, as the theme lists them.</summary>
public sealed class LanguageFontTests
{
    // A few letters of each language, in the order of the language codes.
    private static readonly string[] Samples =
    [
        "あア直", "한글", "Aa", "简直", "體直", "Жж", "ñ¿", "ção", "œç", "àè", "ßü", "عربي", "हिन्दी", "ภาษาไทย",
        "łż", "Aa", "Aa", "ĳ", "ğış", "řů", "ếữ",
    ];

    [Fact]
    public void EveryLanguageHasAFontThatDrawsItsLettersAndTheCjkScriptsTheirOwnForms()
    {
        using var app = TestApp.Showing("""
            Localizer: {UISubSceneLocalize: {m_LocalizeFontSettings: $interfaceFonts}}
            Fonts: {LocalizeFont: {m_FontSettings: $storyFonts, m_UIFontSettings: $interfaceFonts}}
            """);
        var interfaceFonts = app.Find<SubScene.UISubSceneLocalize>().m_LocalizeFontSettings;
        var storyFonts = app.Find<LocalizeFont>().m_FontSettings;
        // Max is the number of languages. Both lists are indexed by language code below, so each
        // needs an entry for every code; a missing one shows here as a wrong count.
        Assert.Equal([(int)LanguageCode.Max, (int)LanguageCode.Max], [interfaceFonts.Count, storyFonts.Count]);
        foreach (var language in TextTable.Languages)
        {
            var sample = Samples[(int)language];
            Assert.True(interfaceFonts[(int)language]!.m_Font!.CanDraw(sample), $"{language}: {sample}");
            Assert.True(storyFonts[(int)language]!.m_MainFont!.CanDraw(sample), $"{language}: {sample}");
        }
        // 直 is one code point that Japanese, Korean and the two Chinese scripts draw in different
        // forms. CanDraw cannot tell these apart, so the family chosen for the character is
        // compared instead.
        var forms = new[] { LanguageCode.JP, LanguageCode.KR, LanguageCode.ZHCN, LanguageCode.ZHTW }
            .Select(language => interfaceFonts[(int)language]!.m_Font!.FamilyFor(new System.Text.Rune('直')));
        Assert.Equal(["Noto Sans CJK JP", "Noto Sans CJK KR", "Noto Sans CJK SC", "Noto Sans CJK TC"], forms);
    }
}
