/*
 * Covers what a reader reaches from the home screen's menu, top bar and chapter panel: settings,
 * language, sharing, mail links, adverts, and the help and character pages. Most tests start from
 * Home, which logs a reader in and waits until the first chapter can be tapped, then work through
 * taps and read the result from labels, preferences or the platform's clipboard and opened
 * addresses. The mail tests call the link builders directly, since the link itself is the result.
 * Pop-ups are read through Shown, whose message window is shared, so a wait often has to check its
 * text as well as that it is open.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public class SideMenuTests
{
    private static TestApp Home()
    {
        var app = TestApp.Empty();
        app.LogIn();
        app.Load("Home");
        // Waiting here lets each test tap at once, without racing the scene's opening.
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
        return app;
    }

    [Fact]
    public void TheSideMenuShowsTheVersionAndTheSupportId()
    {
        using var app = Home();
        app.Tap("TopMenu/Menu");
        app.TapWhenReady("Items/Settings");
        app.Screenshot("home-settings");
        app.TapWhenReady("Settings/Card/Close");

        Assert.Equal("Ver:" + App.Version, app.Find<TextLabel>("Window/Card/Version").Text);
        Assert.Equal("ID:" + UserData.m_ProfileData.support_id, app.Find<TextLabel>("Window/Card/Support").Text);
    }

    [Fact]
    public void TheMusicSwitchIsOnOnlyAtFullVolume()
    {
        using var app = Home();
        // The volume is set before the menu opens, so the switch has to take its state from the
        // stored value. Half volume shows as off, the first tap then stores 0 and not 1, and the
        // second stores 1 and turns the switch on.
        App.Preferences.Set(PP_BGM_VOLUME, 0.5f);
        app.Tap("TopMenu/Menu");
        app.TapWhenReady("Items/Settings");
        var music = app.Find<UIToggle>("Music/Switch");
        Assert.False(music.IsEnabled);
        AssertKnobAtItsEnd(app, on: false);

        app.TapWhenReady("Settings/Card/Music");
        Assert.Equal((0f, false), (App.Preferences.GetFloat(PP_BGM_VOLUME), music.IsEnabled));
        app.TapWhenReady("Settings/Card/Music");
        Assert.Equal((1f, true), (App.Preferences.GetFloat(PP_BGM_VOLUME), music.IsEnabled));
        AssertKnobAtItsEnd(app, on: true);
    }

    /// <summary>A switch shows its state by where its knob sits: at the left end when off, the right end when on.</summary>
    private static void AssertKnobAtItsEnd(TestApp app, bool on)
    {
        var track = app.Find("Music/Switch").Box.WorldRect;
        // Single also fails when two knobs are live at once or none is, so a switch that shows
        // both states does not pass.
        var knob = app.FindAll("Music/Switch/Knob").Single(o => o.IsLive).Box.WorldRect;
        // The gap is measured inwards from the end where the knob belongs. A knob that sticks out
        // of the track gives a negative number and fails, as does one that stopped more than 12
        // units short.
        var gap = on ? track.Max.X - knob.Max.X : knob.Min.X - track.Min.X;
        Assert.InRange(gap, 0, 12);
    }

    [Fact]
    public void ALanguageChosenChangesTheTextsAndTheLogo()
    {
        using var app = Home();
        app.Tap("TopMenu/Menu");
        app.TapWhenReady("Items/Language");
        app.TapWhenReady("Grid/JP");
        app.Screenshot("home-language");

        Assert.Equal("JP", SystemLanguage);
        Assert.True(app.Find<UIToggle>("Grid/JP").IsEnabled);
        Assert.False(app.Find<UIToggle>("Grid/EN").IsEnabled);
        // The language was changed while home was open, so this text shows that the list is
        // refreshed without loading the scene again.
        Assert.Equal("第1章", app.Find<TextLabel>("ListObject_B010_1/Band/Number").Text);
        Assert.Equal(App.Assets.Find<Texture>("title/logo_JP"), app.Find<Image>("TopMenu/Logo").Sprite);
        app.TapWhenReady("Language/Card/Close");
        app.TapWhenReady("Window/Card/Close");
        app.TapWhenReady("ListObject_B010_1");
        app.Run(0.5);
        app.Screenshot("home-info-ja");
        Assert.Equal("最後のフェリー", app.Find<TextLabel>("Window/Card/Title").Text);
    }

    [Fact]
    public void ALanguageWithoutTextsOrSwitchIsStoredAndTheHomeScreenFallsBackToTheStandardTexts()
    {
        using var app = Home();
        // Markers with an empty id have no text to look up and are left out. Inactive ones are
        // included so that closed panels are checked too, and ToList keeps the same set for the
        // comparison after the change.
        var labels = App.Scenes.FindAll<UILocalizeObject>(includeInactive: true).Where(marker => marker.m_LocalizeID != "").ToList();
        Assert.All(labels, marker => Assert.NotEqual("", marker.Label.Text));

        // The method is called directly because no switch on the panel stands for FR, which is
        // also why every toggle must be off afterwards.
        app.Find<UILanguage>("Language").SelectLanguage("FR");
        app.Step();
        app.Screenshot("home-language-without-texts");
        Assert.Equal("FR", SystemLanguage);
        Assert.All(app.Find<UILanguage>("Language").m_ToggleLangs, toggle => Assert.False(toggle.IsEnabled));
        Assert.All(labels, marker => Assert.False(marker.Label.Text == "", $"{marker.Owner} is blank"));
        // The fallback for FR is the Japanese wording, the same that the JP test expects.
        Assert.Equal("第1章", app.Find<TextLabel>("ListObject_B010_1/Band/Number").Text);
    }

    [Fact]
    public void SharingOnADesktopCopiesTextAndLinkAndSaysSo()
    {
        using var app = Home();
        app.Tap("ListObject_B010_1");
        app.TapWhenReady("Window/Card/Tools/Share");
        app.RunUntil(() => Shown.Message.IsOpen);

        Assert.EndsWith("\n" + APP_STORE_URL, app.Platform.Clipboard);
        // The stored text may hold no-break spaces, and the clipboard must carry ordinary ones in
        // their place.
        Assert.StartsWith(UILocalize.LocalizeText(SETTING_SHARE_TEXT_ID, "Home")!.Replace('\u00A0', ' '), app.Platform.Clipboard);
        Assert.Equal(UILocalize.LocalizeText("ShareCopied", "Home"), Shown.Message.m_Message.Text);
    }

    [Fact]
    public void TheContactMailNamesTheReaderAndEscapesItsSubject()
    {
        using var app = Home();
        var mail = UIMailSetting.MailAddress("MAL00000003");

        Assert.StartsWith($"mailto:{SETTING_ADDLESS_CONTACT}?subject=Typo+report&body=", mail);
        // Six is the length of "&body=". UnescapeDataString leaves a plus sign as it is, so the
        // "ID: " checked below is found only if the body does not write its spaces as plus signs,
        // unlike the subject.
        var body = Uri.UnescapeDataString(mail[(mail.IndexOf("&body=") + 6)..]);
        Assert.Equal(6, body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains($"ID: {UserData.m_ProfileData.support_id}\n", body);
        // Form escaping turns the space into a plus sign and the rest into lower-case hex: @
        // becomes %40, the comma %2c, and あ its three UTF-8 bytes e3 81 82.
        Assert.Equal("a%40b+c%2c%e3%81%82", UIMailSetting.EscapeFormValue("a@b c,あ"));
    }

    /// <summary>Both mails name the machine's language in English and lead with a line of ordinary spaces.</summary>
    [Theory]
    [InlineData("nl-NL", "Dutch")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("sv-SE", "Swedish")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("zh_CN", "ChineseSimplified")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("C", "Unknown")]
    public void BothMailsNameTheMachinesLanguageAndLeadWithPlainSpaces(string tag, string name)
    {
        using var app = Home();
        // The tags cover hyphen and underscore, an encoding suffix as in pt_BR.UTF-8, and Chinese
        // told apart by script (Hant) or by region (CN). The bare "C" names no language and gives
        // Unknown.
        app.Platform.Language = tag;
        var contact = Uri.UnescapeDataString(UIMailSetting.MailAddress("MAL00000001").Split("&body=")[1]);
        var report = Uri.UnescapeDataString(VisualNovel.SettingsMainWindiw.BugReportLink(
            App.ProductName, "L_1", App.Version, App.Device.PlatformName, App.Device.Language).Split("&body=")[1]);
        var lead = UILocalize.LocalizeText("MAL00000002", "Home")!;
        // If the stored line had no no-break space, the replacement checked below would prove
        // nothing.
        Assert.Contains('\u00A0', lead);
        foreach (var body in new[] { contact, report })
        {
            // The line breaks on both sides make the name match as a whole line, so a longer or
            // shorter name fails.
            Assert.Contains($"\nLanguage: {name}\n", body);
            Assert.Equal(lead.Replace('\u00A0', ' '), body.Split('\n')[0]);
        }
    }

    [Fact]
    public void AContactAddressThatCarriesHeadersOfItsOwnIsEscapedInEveryMailLink()
    {
        using var app = Home();
        // Each special character here would change a link if left raw: the question mark would
        // start the fields, the ampersand would add one, and the number sign would cut off the
        // rest.
        const string address = "help@lantern.example?cc=spy@else.example&attach=/etc/passwd#x";
        App.Settings["addresses.contact"] = address;
        string[] links =
        [
            UIMailSetting.MailAddress("MAL00000003"),
            VisualNovel.SettingsMainWindiw.BugReportLink("Zarbin", "L_x", "1.0", "Linux", "en"),
            ZendeskManager.SupportLink,
        ];

        foreach (var link in links)
        {
            Assert.StartsWith("mailto:help@lantern.example%3F", link);
            // The first raw question mark must be the one that the link builder wrote, so all
            // before it, once unescaped, has to give back the whole address.
            Assert.Equal(address, Uri.UnescapeDataString(link["mailto:".Length..link.IndexOf('?')]));
            var fields = link[(link.IndexOf('?') + 1)..].Split('&').Select(field => field.Split('=')[0]);
            // Subset takes the permitted set first and the actual one second. A cc or attach field
            // that got through from the address would be outside it.
            Assert.Subset(new HashSet<string> { "subject", "body" }, fields.ToHashSet());
            Assert.DoesNotContain('#', link);
        }
    }

    [Fact]
    public void AnAdvertWatchedFromTheBarGivesOneDiaAndThenAsksForPatience()
    {
        using var app = Home();
        app.Tap("TopMenu/Dia/More");
        app.RunUntil(() => Shown.Message.IsOpen);
        Assert.Equal(ServiceTexts.AdvertOffer, Shown.Message.m_Message.Text);
        app.TapWhenReady("Enter");
        app.WatchAdvert();
        // The offer used the same window, so its being open is not enough; the text tells the
        // receipt from the offer.
        app.RunUntil(() => Shown.Message.IsOpen && Shown.Message.m_Message.Text == ServiceTexts.DiaReceived, seconds: 5);
        Assert.Equal(11, app.Dia);
        Assert.Equal("11", app.Find<TextLabel>("TopMenu/Dia/Count").Text);
        app.TapWhenReady("Enter");

        app.TapWhenReady("TopMenu/Dia/More");
        app.RunUntil(() => Shown.Message.IsOpen);
        // The reward now answers with its waiting text, and comparing it with Ready proves that it
        // is not the text of an open advert.
        Assert.Equal(Pexmanager.Instance.GetRewardADCD("RewardAD1"), Shown.Message.m_Message.Text);
        Assert.NotEqual(Pexmanager.Ready, Shown.Message.m_Message.Text);
    }

    [Fact]
    public void AnAdvertDiaThatCannotBeWrittenIsToldAndTheNextAdvertIsOpenAtOnce()
    {
        using var app = Home();
        // BlockWrites returns the action that lifts the block. It is lifted only once the message
        // is up, so the grant itself meets the failure.
        var unblock = Players.BlockWrites(LocalDataManager.SaveType.User);
        app.Tap("TopMenu/Dia/More");
        app.TapWhenReady("Enter");
        app.WatchAdvert();
        app.RunUntil(() => Shown.Message.IsOpen && Shown.Message.m_Message.Text == ServiceTexts.NotSaved, seconds: 5);
        unblock();

        Assert.Equal(10, app.Dia);
        // A grant that failed must not start the wait, or the reader would lose both the dia and
        // the next chance to earn it.
        Assert.Equal(Pexmanager.Ready, Pexmanager.Instance.GetRewardADCD("RewardAD1"));
        Assert.Contains(app.Problems, problem => problem.StartsWith("The earned dia could not be written"));
    }

    /// <summary>A machine without a browser or a mail program: the buttons must not seem dead.</summary>
    [Theory]
    [InlineData("EN", "cannot be opened")]
    [InlineData("JP", "開けませんでした")]
    [InlineData("RU", "нельзя открыть")]
    public void AnAddressThatCannotBeOpenedIsShownInTheReadersLanguageAndCopied(string language, string told)
    {
        using var app = Home();
        app.Platform.OpensUrls = false;
        SystemLanguage = language;
        // In these three languages the terms page ends in "ja" for JP and "en" for the other two;
        // RU has no page of its own.
        var (page, mail) = (SETTING_URL_TERMS + (language == "JP" ? "ja" : "en"), SETTING_ADDLESS_CONTACT);
        app.Tap("TopMenu/Menu");
        foreach (var (item, address) in new[] { ("Items/Terms", page), ("Items/Contact", mail) })
        {
            app.TapWhenReady(item);
            app.RunUntil(() => Shown.Message.IsOpen, seconds: 2);
            app.Run(0.3);
            // Cutting six characters drops "Items/", which leaves Terms or Contact for the name of
            // the picture.
            app.Screenshot($"link-not-opened-{language}-{item[6..]}");

            Assert.Contains(told, Shown.Message.m_Message.Text.Replace('\u00A0', ' '));
            // The shown address may contain zero-width spaces, which are taken out before
            // comparing. The clipboard below is compared as it is, so the copy must be free of
            // them.
            Assert.Equal(address, Shown.Message.m_SubMessage!.Text!.Replace("\u200B", ""));
            app.Tap("Message/Card/Buttons/Enter");
            app.RunUntil(() => !Shown.Message.IsOpen, seconds: 1);
            Assert.Equal(address, app.Platform.Clipboard);
            // Emptying the clipboard makes the next round prove its own copy.
            app.Platform.Clipboard = "";
        }
        // Refused attempts are listed too, so the count of 2 shows that each item did try to open
        // its address once.
        Assert.Equal(2, app.Platform.OpenedUrls.Count);
    }

    [Fact]
    public void ThePrivacyLineShowsTheHostsPolicyAndTheTermsOpenInTheReadersLanguage()
    {
        using var app = Home();
        SystemLanguage = "KR";
        app.Tap("TopMenu/Menu");
        app.TapWhenReady("Items/Terms");
        Assert.Equal(SETTING_URL_TERMS + "kr", app.Platform.OpenedUrls[^1]);
        app.TapWhenReady("Items/Privacy");
        // The privacy item opens a panel inside the app, where the terms went out as an address;
        // the wait fails the test if it does not appear.
        app.RunUntil(() => App.Scenes.Find<PrivacyPanel>() is { IsOpen: true }, seconds: 2);
    }

    /// <summary>
    /// The help and the characters are pages of the app's own, in the reader's language: they open on a machine that
    /// opens no addresses, from the side menu and from the chapter panel, and close again.
    /// </summary>
    [Theory]
    [InlineData("EN", "Reading", "Kai")]
    [InlineData("KR", "읽기", "카이")]
    [InlineData("RU", "Чтение", "Кай")]
    public void TheHelpAndTheCharactersOpenInTheApp(string language, string heading, string name)
    {
        using var app = TestApp.Empty();
        app.LogIn();
        // The language is set before home loads, which is why the shared Home helper is not used
        // here.
        SystemLanguage = language;
        app.Load("Home");
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
        app.Platform.OpensUrls = false;
        app.Tap("TopMenu/Menu");
        app.TapWhenReady("Items/Help");
        app.RunUntil(() => app.CanTap("HelpPage/Window/Card/Close"), seconds: 2);
        app.Run(0.5);
        Assert.Equal(heading, app.Find<TextLabel>("HelpPage/Window/Card/List/Entries/Read/Heading").Text);
        app.Screenshot($"page-help-{language}");
        app.Tap("HelpPage/Window/Card/Close");
        app.RunUntil(() => !app.Find("HelpPage/Window").IsLive, seconds: 2);
        // The side menu is still open under the help page and has to be closed before the chapter
        // list can be tapped.
        app.Tap("SideMenu/Window/Card/Close");
        app.Run(0.5);

        app.Tap("ListObject_B010_1");
        app.TapWhenReady("StoryInfo/Window/Card/Tools/Characters");
        app.RunUntil(() => app.CanTap("CharactersPage/Window/Card/Close"), seconds: 2);
        app.Run(0.5);
        Assert.Equal(name, app.Find<TextLabel>("CharactersPage/Window/Card/List/Entries/Kai/Name").Text);
        app.Screenshot($"page-characters-{language}");
        Assert.Empty(Overlaps.Touching(app.Find("CharactersPage")));
        // As refused attempts would be listed here, an empty list means that the app did not even
        // try to open an address.
        Assert.Empty(app.Platform.OpenedUrls);
        Assert.False(Shown.Message.IsOpen, "no address should have been offered to copy");
    }
}
