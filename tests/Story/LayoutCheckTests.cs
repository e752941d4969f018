using Skeinor;
using VisualNovel;

namespace Zarbin.Tests;

/// <summary>
/// In every language the app offers, no text leaves its frame: each widget of each screen with the text that the
/// language gives it, and each line, option, message, item and back-log row of the book in the box that shows it.
/// Texts are laid out as the widgets lay them out, with their own shrinking and cutting, not compared as pixels.
/// </summary>
[Collection(nameof(ChapterTests))]
public sealed class LayoutCheckTests
{
    private static readonly string[] Scenes = ["Title", "Login", "Home", "Loading", "ClothingMenu", "B010"];

    public static TheoryData<string> Languages() => [.. ContentCheckTests.Languages];

    /// <summary>Every screen and dialog, shown or hidden, with the texts that it carries when its scene starts.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextOfEveryScreenFitsItsBox(string language)
    {
        List<string> faults = [];
        foreach (var scene in Scenes)
        {
            using var app = SceneAsItStarts(scene, language);
            foreach (var root in App.Scenes.Roots)
                Layout.Rebuild(root, asShown: true);
            var labels = App.Scenes.Roots.SelectMany(root => root.Tree()).SelectMany(o => o.GetAll<TextLabel>());
            // A hidden part that has no room at all is one that its screen sizes when it shows it: a say dialog's frame,
            // an entry that a list leaves out. Those texts are checked where they are shown.
            faults.AddRange(labels.Where(label => label.Overflows && (label.Owner.IsLive || HasRoom(label)))
                .Select(label => Overflow(scene, language, label)));
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>A player with dia, in <paramref name="language"/>, on <paramref name="scene"/> once it has settled.</summary>
    private static TestApp SceneAsItStarts(string scene, string language)
    {
        var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        app.LogIn(dia: 10);
        app.Load(scene);
        app.Run(1.5);
        return app;
    }

    private static bool HasRoom(TextLabel label) => label.Box.Width > 0 && label.Box.Height > 0;

    /// <summary>
    /// No text runs into a picture or another text, and no layer hides the pictures and buttons of another: each
    /// screen as it starts, the home screen's menu and panels, and the book's phones line by line with their subtitles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void NoPartOfAScreenLiesOverAnother(string language)
    {
        List<string> faults = [];
        foreach (var scene in Scenes)
        {
            using var app = SceneAsItStarts(scene, language);
            faults.AddRange(Overlaps.OnScreen().Select(fault => $"{scene} {language}: {fault}"));
            if (scene == "Home")
                faults.AddRange(HomePanels(app, language));
            if (scene == "B010")
                faults.AddRange(TapPromptOnALine(app, language));
        }
        faults.AddRange(Phones(language));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The book's first line once it has waited long enough for the prompt to tap.</summary>
    private static IEnumerable<string> TapPromptOnALine(TestApp app, string language)
    {
        app.RunUntil(() => app.Find<TapPrompt>().IsShown, seconds: 20);
        return Overlaps.OnScreen().Select(fault => $"B010 {language} with the tap prompt: {fault}");
    }

    /// <summary>The side menu, and the settings and language panels that it opens.</summary>
    private static IEnumerable<string> HomePanels(TestApp app, string language)
    {
        List<string> faults = [];
        app.Tap("TopMenu/Menu");
        foreach (var (item, panel) in new[] { ("Items/Settings", "Settings"), ("Items/Language", "Language") })
        {
            app.TapWhenReady(item);
            app.Run(0.5);
            faults.AddRange(Overlaps.OnScreen().Select(fault => $"Home {panel} panel {language}: {fault}"));
            app.Tap($"{panel}/Card/Close");
            app.Run(0.5);
        }
        faults.AddRange(Overlaps.OnScreen().Select(fault => $"Home side menu {language}: {fault}"));
        return faults;
    }

    /// <summary>
    /// The book's phones over the story: its chats, calls and full-screen phone, with subtitles, a look at each line once
    /// it is written out, from the command that brings the phone up until it is put away.
    /// </summary>
    private static List<string> Phones(string language)
    {
        List<string> faults = [];
        using (var book = TestApp.Empty())
        {
            book.LogIn(dia: 10);
            book.Load("B010");
            book.Run(0.2);
            var openings = App.Scenes.FindAll<Flowchart>(includeInactive: true).SelectMany(chart => chart.CachedBlocks
                .SelectMany(block => block.commandList.Select((command, index) => (Episode: chart.GetName(), Block: block.BlockName, command, index))))
                .Where(at => at.command is ChatAppUIShow or CallShowCommand or ScreenPhoneTalkUIShow)
                .Select(at => (at.Episode, at.Block, at.index)).ToList();
            book.Close();
            foreach (var (episode, block, index) in openings)
                faults.AddRange(Phone(language, episode, block, index));
        }
        return faults;
    }

    private static List<string> Phone(string language, string episode, string block, int index)
    {
        List<string> faults = [];
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        ZarbinUtils.SubtitleLanguage = language == "EN" ? "JP" : "EN";
        ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_USE_SUBTITLE, true);
        app.LogIn(dia: 10);
        app.Load("B010");
        app.Run(0.5);
        foreach (var flowchart in App.Scenes.FindAll<Flowchart>(includeInactive: true))
            flowchart.StopAllBlocks();
        var chapter = app.Find<Flowchart>(episode);
        var run = chapter.CachedBlocks.Single(each => each.BlockName == block);
        chapter.ExecuteBlock(run, index, null);
        bool PhoneUp() => App.Scenes.FindAll<ChatApp>().Any(phone => phone.Owner.IsLive)
            || App.Scenes.FindAll<CallOverlay>().Any(phone => phone.Owner.IsLive)
            || App.Scenes.FindAll<ScreenPhoneTalk>().Any(phone => phone.Owner.IsLive);
        var up = false;
        for (var step = 0; step < 40; step++)
        {
            app.Run(3);
            if (up && !PhoneUp())
                break;
            up |= PhoneUp();
            var line = run.commandList.OfType<Command>().FirstOrDefault(command => command.IsExecuting && command is ILocalizable);
            var place = line is ILocalizable text ? text.GetStringId() : $"{episode} {block}";
            faults.AddRange(Overlaps.OnScreen().Select(fault => $"{place} {language} with the phone: {fault}"));
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
            else if (app.CanTap("TapArea"))
                app.Tap("TapArea");
        }
        Assert.True(up, $"{episode} {block} should bring up its phone");
        return faults;
    }

    /// <summary>The book's lines, options, messages, names and items, each in the widget that shows it.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextOfTheBookFitsWhereItIsShown(string language)
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.LogIn(dia: 10);
        app.Load("B010");
        app.Run(0.5);
        var flowcharts = App.Scenes.FindAll<Flowchart>(includeInactive: true);
        foreach (var flowchart in flowcharts)
            flowchart.StopAllBlocks();
        app.Run(1);
        ZarbinUtils.SystemLanguage = language;
        Localization.Current!.activeLanguage = language;
        Localization.Current.SetActiveLanguage(language, true);
        Name();
        foreach (var root in App.Scenes.Roots)
            Layout.Rebuild(root, asShown: true);

        List<string> faults = [];
        var commands = flowcharts.SelectMany(flowchart => flowchart.CachedBlocks).SelectMany(block => block.commandList).ToList();
        faults.AddRange(commands.OfType<Say>().SelectMany(say => CheckLine(say, language)));
        faults.AddRange(CheckNames(language));
        faults.AddRange(CheckOptions(app, commands.OfType<Menu>(), language));
        faults.AddRange(CheckMessages(commands.OfType<ChatAppSay>(), language));
        faults.AddRange(CheckBackLog(app, commands.OfType<Say>(), language));
        faults.AddRange(CheckItems(app, commands, language));
        faults.AddRange(CheckPhone(commands, language));
        faults.AddRange(CheckSubtitles(commands, language));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// A line too long for its plate and its subtitle panel, a word too long for its line and an option too long for
    /// its button.
    /// </summary>
    [Fact]
    public void TheChecksReportWhatDoesNotFitAndByHowMuch()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10);
        app.Load("B010");
        app.Run(0.5);
        foreach (var flowchart in App.Scenes.FindAll<Flowchart>(includeInactive: true))
            flowchart.StopAllBlocks();
        app.Run(1);
        var say = App.Scenes.FindAll<Say>(includeInactive: true).First(line => line.setSayDialog is not null);
        say.storyText = string.Join(' ', Enumerable.Repeat("The lamp burned all night long.", 12));
        Assert.Contains("units (+", Assert.Single(CheckLine(say, "EN")));
        Assert.Contains("subtitle", Assert.Single(CheckSubtitles([say], "EN")));
        say.storyText = new string('m', 60);
        Assert.Contains("a word is wider", Assert.Single(CheckLine(say, "EN")));

        var menu = App.Scenes.FindAll<Menu>(includeInactive: true).First();
        menu.text = string.Join(' ', Enumerable.Repeat("Follow the light", 20));
        Assert.Matches("units too (wide|high)", Assert.Single(CheckOptions(app, [menu], "EN")));
        menu.text = "Yes";
        Assert.Empty(CheckOptions(app, [menu], "EN"));
        // A paid option's text gives way to its price tag; with the room of a free one it would run under the tag.
        (menu.isPaid, menu.price, menu.text) = (true, 2, "Follow the light along the harbour wall to the end");
        Assert.Empty(CheckOptions(app, [menu], "EN"));
        Assert.Contains(CheckOptions(app, [menu], "EN", asIfFree: true),
            fault => fault.Contains("the panel Menu/Choices/Options/", StringComparison.Ordinal) && fault.Contains("/Paid/Price lies over the text", StringComparison.Ordinal));
    }

    /// <summary>
    /// A word running into its icon, a card of one layer over the button and the picture of another, and a veil over
    /// a text; and what is no fault: a text on its backdrop, a word clear of its icon, a picture on the button it is in.
    /// </summary>
    [Fact]
    public void TheOverlapCheckFindsWhatLiesOverWhatAndLeavesWhatIsMeant()
    {
        using var app = TestApp.Showing("""
            Low:
              anchor: fill
              Canvas: {order: 1}
              children:
                Backdrop: {size: [900, 300], at: [0, 500], Image: {sprite: ui/dia}}
                Title: {size: [600, 80], at: [0, 500], TextLabel: {text: "On its backdrop", align: Center}}
                Row:
                  size: [600, 100]
                  at: [0, 200]
                  children:
                    Icon: {anchor: left, size: 60, at: [20, 0], Image: {sprite: ui/dia}}
                    Word: {anchor: fill, margin: [70, 0, 0, 0], TextLabel: {text: "Runs into its icon", align: Left}}
                Clear:
                  size: [600, 100]
                  at: [0, 50]
                  children:
                    Icon: {anchor: left, size: 60, at: [20, 0], Image: {sprite: ui/dia}}
                    Word: {anchor: fill, margin: [100, 0, 0, 0], TextLabel: {text: "Keeps clear", align: Left}}
                Go:
                  size: [200, 100]
                  at: [0, -300]
                  Image: {color: "#2F7F86"}
                  Button:
                  children:
                    Icon: {anchor: fill, margin: 20, Image: {sprite: ui/dia}}
                Locked:
                  size: [400, 100]
                  at: [0, -600]
                  Image: {color: "#FBF4E6"}
                  children:
                    Name: {anchor: fill, TextLabel: {text: "Under a veil", align: Center}}
                    Veil: {anchor: fill, Image: {color: "#1B2140 60%"}}
            High:
              anchor: fill
              Canvas: {order: 2}
              children:
                Card: {size: [300, 200], at: [150, -300], Image: {color: "#FBF4E6"}}
            """);
        app.Run(0.2);
        var faults = Overlaps.OnScreen();
        Assert.Equal(3, faults.Count);
        Assert.Contains(faults, fault => fault.StartsWith("the text Low/Row/Word “Runs into its icon” lies over the picture Low/Row/Icon by "));
        Assert.Contains(faults, fault => fault.StartsWith("the panel High/Card lies over the picture Low/Go/Icon by "));
        Assert.Contains(faults, fault => fault.StartsWith("the panel High/Card lies over the control Low/Go by "));
    }

    /// <summary>Gives the heroine the default name of the language, as name entry offers it.</summary>
    private static void Name()
    {
        var entry = App.Scenes.FindAll<NameEdit>(includeInactive: true).First();
        foreach (var flowchart in App.Scenes.FindAll<Flowchart>(includeInactive: true))
        {
            flowchart.GetVariable<StringVariable>("FirstName")?.Value = entry.defaultFirstName;
            flowchart.GetVariable<StringVariable>("LastName")?.Value = entry.defaultLastName;
        }
    }

    /// <summary>
    /// A line grows its dialog's frame to the text's height; the frame must stay inside its plate, and no word may
    /// be wider than the text box.
    /// </summary>
    private static IEnumerable<string> CheckLine(Say say, string language)
    {
        var dialog = say.TargetDialog ?? Narrowest();
        if (dialog.storyText is not { } label)
            yield break;
        var text = say.GetFlowchart()!.SubstituteVariables(say.storyText);
        var kept = label.Text;
        label.Text = text;
        var frame = dialog.MeasureText() + dialog.marginTextDialogTop + dialog.marginTextDialogBottom;
        label.Text = ZarbinUtils.GetDeletedTextTag(text);
        var paragraph = label.Measure(label.Text, label.Box.Width);
        label.Text = kept;
        var plate = label.Owner.Parent!.Parent!.Box.Height;
        var place = $"{say.GetStringId()} {language} in {dialog.Owner.Name}";
        if (frame > plate)
            yield return $"{place}: the frame needs {frame:0} of the plate's {plate:0} units (+{frame - plate:0}): “{text}”";
        if (paragraph.SplitsWord || paragraph.Width > label.Box.Width + 1)
            yield return $"{place}: a word is wider than the line's {label.Box.Width:0} units: “{text}”";
        if (Covered(dialog, label, text, frame) is { } covered)
            yield return $"{place}: the frame covers {covered:P0} of the speaker's window: “{text}”";
    }

    /// <summary>
    /// How much of the speaker's window the frame and its name plate cover with the line in it, when that is more than
    /// a quarter: the figure's face must stay in sight.
    /// </summary>
    private static float? Covered(SayDialog dialog, TextLabel label, string text, float frame)
    {
        if (dialog.SpeakerWindow is not { } window || dialog.nameTextGO is not { } plate)
            return null;
        var box = label.Owner.Parent!.Box;
        var (keptText, keptHeight) = (label.Text, box.Height);
        label.Text = text;
        // As the dialog opens the frame round the line; a dialog not yet shown has not taken its frame in hand.
        box.Height = dialog.FrameHeight = Math.Max(frame, dialog.storyTextMinHeight);
        var (seen, top) = (window.Box.WorldRect, plate.Box.WorldRect.Max.Y);
        label.Text = keptText;
        box.Height = dialog.FrameHeight = keptHeight;
        var covered = Math.Clamp((top - seen.Min.Y) / seen.Size.Y, 0, 1);
        return covered > 0.25f ? covered : null;
    }

    private static SayDialog Narrowest() => App.Scenes.FindAll<SayDialog>(includeInactive: true)
        .Where(dialog => dialog.storyText is not null).MinBy(dialog => dialog.storyText!.Box.Width)!;

    /// <summary>Each speaker's name on the plate of each dialog that shows it.</summary>
    private static IEnumerable<string> CheckNames(string language)
    {
        var flowchart = App.Scenes.FindAll<Flowchart>(includeInactive: true).First(chart => chart.GetName() == "EP001");
        foreach (var character in App.Scenes.FindAll<Character>(includeInactive: true))
        {
            var name = flowchart.SubstituteVariables(character.GetNameText());
            foreach (var dialog in App.Scenes.FindAll<SayDialog>(includeInactive: true).Where(dialog => dialog.nameText is not null))
            {
                if (Fits(dialog.nameText!, name) is { } fault)
                    yield return $"{character.GetStringId()} {language} on {dialog.Owner.Name}'s plate: {fault}";
            }
        }
    }

    /// <summary>Each option in a button of the real menu, priced like the option it is.</summary>
    /// <param name="asIfFree">Lays a paid option's text out in the room of a free one, to show what the check finds.</param>
    private static IEnumerable<string> CheckOptions(TestApp app, IEnumerable<Menu> menus, string language, bool asIfFree = false)
    {
        var dialog = app.Find<MenuDialog>();
        dialog.SetActive(true);
        List<string> faults = [];
        foreach (var menu in menus)
        {
            var text = menu.GetFlowchart()!.SubstituteVariables(menu.text);
            dialog.AddOption(text, true, false, () => { }, menu.isPaid, menu.price, menu.GetZarbinUID());
            Layout.Rebuild(dialog.Owner, asShown: true);
            var element = dialog.cachedMenuElements[0];
            if (asIfFree)
            {
                element.buttonTextPriceRightMargin = element.buttonTextNormalRightMargin;
                element.ChangeButtonLayout(menu.isPaid, menu.price);
                Layout.Rebuild(dialog.Owner, asShown: true);
            }
            var label = element.buttonText!;
            if (label.Overflows)
                faults.Add(Overflow($"{menu.GetStringId()} {language} option", label));
            // A paid option's text keeps clear of its price tag.
            if (menu.isPaid)
            {
                // The option fades in before it is seen.
                app.Run(0.4);
                faults.AddRange(Overlaps.Touching(element.Owner).Select(fault => $"{menu.GetStringId()} {language} paid option: {fault}"));
            }
            dialog.Clear();
        }
        dialog.SetActive(false);
        return faults;
    }

    /// <summary>Each message in a bubble of its side, in the messenger's own list.</summary>
    private static IEnumerable<string> CheckMessages(IEnumerable<ChatAppSay> messages, string language)
    {
        List<string> faults = [];
        foreach (var message in messages)
        {
            var chat = message.chatApp!;
            var text = message.GetFlowchart()!.SubstituteVariables(message.storyText);
            var bubble = message.selectPosition == SelectPosition.Left ? chat.CreateChatFlowB(text, null) : chat.CreateChatFlowA(text);
            bubble.ChangeText(TextTagParser.ToRichTextTag(text));
            Layout.Rebuild(chat.Owner, asShown: true);
            if (bubble.m_Text is { Overflows: true } label)
                faults.Add(Overflow($"{message.GetStringId()} {language} bubble", label));
            bubble.Owner.Destroy();
        }
        return faults;
    }

    /// <summary>Each line with its speaker in a row of the back log, at the list's width.</summary>
    private static IEnumerable<string> CheckBackLog(TestApp app, IEnumerable<Say> lines, string language)
    {
        var log = app.Find<BackLog>();
        log.Owner.Active = true;
        app.Step();
        var list = log.recyclingScrollList!;
        var row = list.RowTemplate.Create(list.Content.Owner);
        // As the list places its rows: across its whole width, from the top.
        (row.Box.AnchorMin, row.Box.AnchorMax, row.Box.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        var element = row.Get<BackLogElement>()!;
        List<string> faults = [];
        foreach (var say in lines)
        {
            var flowchart = say.GetFlowchart()!;
            element.storyText!.Text = TextTagParser.ToRichTextTag(flowchart.SubstituteVariables(say.storyText));
            element.nameText!.Text = say.character is { } speaker ? flowchart.SubstituteVariables(speaker.GetNameText()) : "";
            element.displayName = say.character is not null;
            row.Box.Height = element.Measure(row.Box.Width);
            foreach (var label in new[] { element.nameText, element.storyText }.Where(label => label.Overflows))
                faults.Add(Overflow($"{say.GetStringId()} {language} back-log row", label));
        }
        row.Destroy();
        log.Owner.Active = false;
        return faults;
    }

    /// <summary>Item names on the selection's button, descriptions in the costume panel, hints on the hint card.</summary>
    private static IEnumerable<string> CheckItems(TestApp app, List<Command> commands, string language)
    {
        var column = Array.IndexOf(ContentCheckTests.Languages, language);
        var select = app.Find<ItemSelectView>();
        var costume = app.Find<AppearanceSelectView>();
        foreach (var row in ContentCheckTests.ReadTable("text/Items.csv"))
        {
            var parts = row.Texts[column].Replace("\\n", "\n").Split(ZarbinUtils.DELIMITER_LOCALIZE);
            if (Fits(select.enterButtonText!, parts[0]) is { } name)
                yield return $"Items {row.Key} ({row.Texts[0]}) {language} name on the choose button: {name}";
            if (Fits(costume.itemInfoText!, parts.ElementAtOrDefault(1) ?? "") is { } info)
                yield return $"Items {row.Key} ({row.Texts[0]}) {language} description in the costume panel: {info}";
        }
        // The costume's button says "wear this", or "choose for dia" beside the price.
        foreach (var (id, paid) in new[] { (ZarbinUtils.LOCALIZE_ID_APPEARANCE_ENTER, false), (ZarbinUtils.LOCALIZE_ID_APPEARANCE_BUY, true) })
        {
            var label = costume.bottomButtonText!;
            var (keptText, keptPrice) = (label.Text, costume.priceText!.Owner.Active);
            (label.Text, costume.priceText.Owner.Active) = (UILocalization.LocalizeText(id) ?? "", paid);
            Layout.Rebuild(label.Owner.Parent!, asShown: true);
            if (label.Overflows)
                yield return Overflow($"{id} {language} on the costume's button", label);
            (label.Text, costume.priceText.Owner.Active) = (keptText, keptPrice);
        }
        // An item held up shows its name, its description or a line of its own on the button under it.
        var rows = ContentCheckTests.ReadTable("text/Items.csv").ToDictionary(row => row.Key, row => row.Texts[column]);
        var held = app.Find<Zarbin.ShowItem>().buttonText!;
        foreach (var command in commands.OfType<Skeinor.ShowItem>().Where(command => command.item is not null))
        {
            var parts = rows.GetValueOrDefault(command.item!.zuid, "").Replace("\\n", "\n").Split(ZarbinUtils.DELIMITER_LOCALIZE);
            var text = command.useText switch
            {
                Skeinor.ShowItem.UseText.ItemDataName => parts[0],
                Skeinor.ShowItem.UseText.ItemDataInfo => parts.ElementAtOrDefault(1) ?? "",
                _ => command.buttonText,
            };
            if (Fits(held, command.GetFlowchart()!.SubstituteVariables(text)) is { } fault)
                yield return $"{command.GetStringId()} {language} held-up item's button: {fault}";
        }
        var hint = app.Find<TextLabel>("ItemSelect/Hint/Text");
        foreach (var command in commands.OfType<SetSelectHint>())
        {
            if (Fits(hint, command.hintText) is { } fault)
                yield return $"{command.GetStringId()} {language} hint: {fault}";
        }
        var title = select.titleText!;
        foreach (var command in commands.OfType<ItemSelect>())
        {
            if (Fits(title, command.titleText) is { } fault)
                yield return $"{command.GetStringId()} {language} selection title: {fault}";
        }
    }

    /// <summary>Each line as a subtitle, in the panel that grows with its text as far as the panel may.</summary>
    private static IEnumerable<string> CheckSubtitles(List<Command> commands, string language)
    {
        var subtitles = Localization.Current!;
        var label = subtitles.subtitlesText!;
        subtitles.subtitlesParent!.Active = true;
        List<string> faults = [];
        foreach (var line in commands.OfType<ILocalizable>().Where(line => line is Say or ChatAppSay))
        {
            var command = (Command)line;
            var text = line is Say say ? say.storyText : ((ChatAppSay)line).storyText;
            var shown = TextTagParser.ToRichTextTag(command.GetFlowchart()!.SubstituteVariables(text));
            label.Text = language == "KR" ? ConvertJosa.Replace(shown) : shown;
            subtitles.FittingSubtitlesHeight();
            Layout.Rebuild(subtitles.subtitlesParent);
            if (label.Overflows)
                faults.Add(Overflow($"{line.GetStringId()} {language} subtitle", label));
        }
        subtitles.subtitlesParent.Active = false;
        return faults;
    }

    /// <summary>Callers' names and carriers on the call screens, notifications, and the name entry's card.</summary>
    private static IEnumerable<string> CheckPhone(List<Command> commands, string language)
    {
        var overlays = App.Scenes.FindAll<CallOverlay>(includeInactive: true);
        foreach (var call in commands.OfType<CallShowCommand>())
        {
            foreach (var overlay in overlays)
            {
                overlay.ChangeName(call.GetFlowchart()!.SubstituteVariables(call.CallerName()));
                overlay.ChangeCarrier(call.carrierName);
                Layout.Rebuild(overlay.Owner, asShown: true);
                foreach (var label in overlay.Owner.Tree().SelectMany(o => o.GetAll<TextLabel>()).Where(label => label.Overflows))
                    yield return Overflow($"{call.GetStringId()} {language} on {overlay.Owner.Name}", label);
            }
        }
        var screens = App.Scenes.FindAll<ScreenPhoneTalk>(includeInactive: true);
        foreach (var call in commands.OfType<ScreenPhoneTalkUIShow>())
        {
            foreach (var screen in screens.Where(screen => screen.m_Carrier is not null))
            {
                if (Fits(screen.m_Carrier!, call.carrierName) is { } fault)
                    yield return $"{call.GetStringId()} {language} carrier on {screen.Owner.Name}: {fault}";
            }
        }
        foreach (var notice in commands.OfType<Notification>().Where(notice => notice.dialog is not null))
        {
            var dialog = notice.dialog!;
            var parts = new[] { (dialog.nameText, notice.SenderName()), (dialog.contentText, notice.contentText), (dialog.okText, notice.okText) };
            foreach (var (label, text) in parts.Where(part => part.Item1 is not null && part.Item2 != ""))
            {
                if (Fits(label!, notice.GetFlowchart()!.SubstituteVariables(text)) is { } fault)
                    yield return $"{notice.GetStringId()} {language} notification: {fault}";
            }
        }
        foreach (var entry in commands.OfType<NameEdit>().Where(entry => entry.nameEditDialog?.infoText is not null))
        {
            var card = entry.nameEditDialog!;
            var parts = new[] { (card.infoText, entry.infoText), (card.lastNameText, entry.defaultLastName), (card.firstNameText, entry.defaultFirstName) };
            foreach (var (label, text) in parts.Where(part => part.Item1 is not null))
            {
                if (Fits(label!, entry.GetFlowchart()!.SubstituteVariables(text.LinefeedCodeToString())) is { } fault)
                    yield return $"{entry.GetStringId()} {language} name entry: {fault}";
            }
        }
    }

    /// <summary>Null when the text fits the label as the label fits it; else by how much it does not.</summary>
    private static string? Fits(TextLabel label, string text)
    {
        var kept = label.Text;
        label.Text = text;
        var fault = label.Overflows ? Excess(label) + $": “{label.PlainText}”" : null;
        label.Text = kept;
        return fault;
    }

    private static string Overflow(string scene, string language, TextLabel label) =>
        Overflow($"{scene} {label.Owner.Path} {language}", label);

    private static string Overflow(string place, TextLabel label) => $"{place}: {Excess(label)}: “{label.PlainText}”";

    private static string Excess(TextLabel label)
    {
        var (paragraph, box) = (label.Paragraph, label.Box.Extent);
        List<string> parts = [];
        if (paragraph.Width > box.X + 1)
            parts.Add($"{paragraph.Width - box.X:0} units too wide for {box.X:0}");
        if (paragraph.Height > box.Y + 1 || paragraph.IsTruncated)
            parts.Add($"{paragraph.Height - box.Y:0} units too high for {box.Y:0}" + (paragraph.IsTruncated ? ", cut short" : ""));
        if (paragraph.SplitsWord)
            parts.Add($"a word is split at {box.X:0} units");
        return parts.Count == 0 ? "does not fit" : string.Join(", ", parts);
    }
}
