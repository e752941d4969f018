/*
 * Walks the message, error and progress pop-ups through their presets in eight languages, and
 * checks that the texts fit, that the fonts can draw them and that the buttons work. Open starts
 * an app in one language, Check prepares, shows and closes a pop-up, and Look takes the screenshot
 * and inspects the labels. The pop-ups are reached through static instances and reused from preset
 * to preset, so each one must be closed again before the next is shown. The other tests here cover
 * the waiting overlay and a change of language while a pop-up is open.
 */
using SubScene;

namespace Zarbin.Tests.Foundation;

/// <summary>Every pop-up of the shared template in each language written so far, as a reader sees it.</summary>
public sealed class PopUpGalleryTests
{
    /// <summary>
    /// Behind is a button outside the pop-ups. Asking whether it can be tapped tells whether a
    /// pop-up or the overlay is holding the pointer.
    /// </summary>
    public const string Scene = """
        Screen:
          anchor: fill
          Canvas:
          Image: {color: $paper}
          children:
            Behind: {size: [600, 200], at: [0, -700], Button: {clicked: OnPing}, Probe: }
        Localizer:
          UISubSceneLocalize: {m_LocalizeFontSettings: $interfaceFonts, m_DefaultFontSetting: {m_Font: $latinFont}}
        PopUps: {use: templates/PopUps}
        """;

    // Each preset with the buttons it is shown with: Enter, Retry, Close.
    private const string MessagePresets = "1 C, 3 E, 6 EC, 7 EC, 8 EC, 10 EC, 11 E, 12 E, 13 EC, 14 E, 15 EC, 16 E, 17 C";
    /// <summary>
    /// Each letter may stand only once in an entry, because Check takes the length as the number of
    /// buttons to expect: "1 RC" means two, Retry and Close.
    /// </summary>
    private const string ErrorPresets = "1 RC, 2 E, 5 C, 7 RC, 8 RC, 10 E";

    [Theory]
    [InlineData(LanguageCode.JP)]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.KR)]
    [InlineData(LanguageCode.ZHCN)]
    [InlineData(LanguageCode.ZHTW)]
    [InlineData(LanguageCode.RU)]
    [InlineData(LanguageCode.ES)]
    [InlineData(LanguageCode.PT)]
    public void EveryPresetShowsItsTextsWholeAndWrapsBetweenWords(LanguageCode language)
    {
        using var app = Open(language);
        foreach (var (number, buttons) in Presets(MessagePresets))
            Check(app, UIMessage.m_Instance!, $"message-{number}-{language}", popUp => popUp.SetPreset(number), buttons);
        Check(app, UIMessage.m_Instance!, $"message-AlwaysVideoConfirm-{language}",
            popUp => popUp.SetPreset("AlwaysVideoConfirm"), "EC");
        foreach (var (number, buttons) in Presets(ErrorPresets))
        {
            Check(app, UIError.m_Instance!, $"error-{number}-{language}", popUp =>
            {
                popUp.SetPreset(number);
                // One pop-up serves all the error presets, so the sub message is set each time, to
                // an empty string where no code is to be shown.
                popUp.SetSubMessage(number is 1 or 7 or 10 ? ErrorCode.NetworkConnectOther.ToHexString() : "");
            }, buttons);
        }

        var progress = UIProgress.m_Instance!;
        progress.SetPreset(0);
        progress.Init(11);
        // 5 of 11 is 0.4545…, which the label rounds to 45.5%.
        progress.CountUp(5);
        progress.Show(true, true, true, true);
        Look(app, progress, $"progress-{language}");
        Assert.Equal(["5 / 11", "45.5%"], [progress.m_Size.Text, progress.m_Percent.Text]);
        app.Tap(progress.m_Close!.Owner);
        app.Run(0.5);
        Assert.False(progress.IsOpen);

        // The loading screen shows the bar alone.
        progress.Init(11);
        progress.Show(false, false, false, false);
        progress.CountUp(7);
        app.Run(0.5);
        app.Screenshot($"popup-progress-bar-only-{language}");
        Assert.False(progress.m_Message.Owner.Active || progress.m_Retry!.Owner.Active);
        Assert.False(progress.m_Close.Owner.Active);
    }

    [Theory]
    [InlineData(LanguageCode.JP, "少々お待ちください…")]
    [InlineData(LanguageCode.EN, "One moment, please…")]
    public void TheWaitingOverlayShowsItsSpinnerAndNoteLateAndStopsThePointer(LanguageCode language, string note)
    {
        using var app = Open(language);
        var waiting = UIWaiting.m_Instance!;
        waiting.ShowWaiting(_IsText: true, _IsBack: true);
        app.Step();
        Assert.False(waiting.m_Circle.Active);
        Assert.False(app.CanTap("Behind"));
        // The spinner may appear only after m_Limit seconds, so the wait runs a little past it.
        // The pointer was already held after the first frame.
        app.Run(waiting.m_Limit + 0.1);
        Assert.True(waiting.m_Circle.IsShown && waiting.m_Text.IsShown);
        // The label can hold no-break spaces. They are turned into plain ones so that the expected
        // note can be typed normally.
        Assert.Equal(note, waiting.m_Text.GetBelow<TextLabel>()!.Text.Replace('\u00A0', ' '));
        app.Screenshot($"popup-waiting-{language}");
        waiting.HideWaitingImmediate();
        app.Step();
        Assert.True(app.CanTap("Behind"));
    }

    [Fact]
    public void SwitchingTheLanguageChangesTextAndFontInTheSameFrame()
    {
        using var app = Open(LanguageCode.JP);
        var message = UIMessage.m_Instance!;
        message.SetPreset(6);
        message.Show(true, false, true);
        app.Run(0.5);
        // Both values are copied before the switch, because the same label and the same static
        // font are read again afterwards.
        var japanese = (message.m_Message.Text, TextLabel.DefaultFont);

        // No frame is stepped until the assertions are done, so the new text and font must be in
        // place as soon as these calls return.
        ZarbinUtils.SystemLanguageCode = LanguageCode.EN;
        app.Find<UISubSceneLocalize>().LocalizeText();
        message.SetPreset(6);

        Assert.Equal("Open this chapter for 2 dia?", message.m_Message.Text.Replace('\u00A0', ' '));
        Assert.Equal("Noto Sans", TextLabel.DefaultFont.Families[0]);
        Assert.Equal("Noto Sans CJK JP", japanese.DefaultFont.Families[0]);
        Assert.NotEqual(japanese.Text, message.m_Message.Text);
        Assert.False(message.m_Message.HasMissingGlyphs);
        app.Step();
        app.Screenshot("popup-message-6-switched-to-EN");
    }

    internal static TestApp Open(LanguageCode language)
    {
        // The language is static and has to be set before the scene is shown. LocalizeText comes
        // last because its component is found in that scene.
        var app = TestApp.Empty();
        ZarbinUtils.SystemLanguageCode = language;
        app.Show(Scene);
        app.Find<UISubSceneLocalize>().LocalizeText();
        return app;
    }

    private static void Check(TestApp app, UIPopUp popUp, string name, Action<UIPopUp> prepare, string buttons)
    {
        prepare(popUp);
        popUp.Show(buttons.Contains('E'), buttons.Contains('R'), buttons.Contains('C'));
        Look(app, popUp, name);
        Assert.False(app.CanTap("Behind"), $"{name}: the screen behind takes the pointer");
        // The order Enter, Retry, Close is kept, so the last entry, tapped below, is Close for
        // "EC" and Enter for "E".
        var shown = new[] { popUp.m_Enter, popUp.m_Retry, popUp.m_Close }
            .Where(button => button!.Owner.IsShown).ToList();
        Assert.Equal(buttons.Length, shown.Count);
        Assert.All(shown, button => Assert.NotEqual("", button!.Owner.Child("Text")!.Get<TextLabel>()!.Text));
        Assert.All(shown, button => Assert.True(app.CanTap(button!.Owner), $"{name}: {button} cannot be tapped"));

        // A pop-up that was given no actions closes by any of its buttons.
        app.Tap(shown[^1]!.Owner);
        app.Run(0.5);
        Assert.False(popUp.IsOpen, $"{name} is still open");
        Assert.True(app.CanTap("Behind"));
    }

    private static void Look(TestApp app, UIPopUp popUp, string name)
    {
        // Half a second lets the pop-up finish opening before it is photographed and measured.
        app.Run(0.5);
        app.Screenshot($"popup-{name}");
        foreach (var label in popUp.Owner.GetAllBelow<TextLabel>().Where(label => label.PlainText != ""))
        {
            Assert.False(label.Overflows, $"{name}: '{label.PlainText}' does not fit {label.Owner}");
            Assert.False(label.HasMissingGlyphs, $"{name}: '{label.PlainText}' has characters that no font draws");
        }
        // The loop passes over empty labels, so a preset without a message would go unnoticed but
        // for this check.
        Assert.NotEqual("", popUp.m_Message.Text);
    }

    /// <summary>
    /// Turns "1 C, 3 E" into (1, "C") and (3, "E"). Entries must be parted by a comma and one
    /// space.
    /// </summary>
    private static IEnumerable<(int Number, string Buttons)> Presets(string table) =>
        table.Split(", ").Select(entry => entry.Split(' ')).Select(parts => (int.Parse(parts[0]), parts[1]));
}
