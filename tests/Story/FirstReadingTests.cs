/*
 * Plays the book B010 with its own screen layout but mostly with short chapters written here, and
 * acts on it as a reader would, by taps, holds and waiting. Open puts a chapter in place and
 * starts it, ReadToTheQuestion taps on until two answers are up, and WaitForTheBarsToGo lets the
 * header and footer retire. The tests then compare where things stand on the screen and which
 * notes were written, which tells the branch that was taken.
 */
using Skeinor;
using VisualNovel;

namespace Zarbin.Tests;

/// <summary>
/// The book's own story screen as a first-time reader meets it: what a tap does where a hold is wanted, where the
/// hold's ring stands, and what the bars do while they are away.
/// </summary>
public class FirstReadingTests
{
    /// <summary>
    /// The second line neither waits for a click nor fades, so it stays up while the answers
    /// appear. The timer also leads to Visit after 30 seconds, so a test that expects the lower
    /// answer has to finish well before that.
    /// </summary>
    private const string Chapter = """
        flowchart: EP001
        blocks:
          Start:
            - Say: {id: 1, character: Kai, storyText: "Is this your first time on the island?"}
            - Say: {id: 2, character: Kai, storyText: "Are you here to work?", useAdvancedSettings: true, waitForClick: false, fadeWhenDone: false, useSlideOut: false}
            - Menu: {id: 3, text: "Yes, at the post office.", targetBlock: Work}
            - Menu: {id: 4, text: "No, just looking.", targetBlock: Visit}
            - MenuTimer: {id: 5, _duration: 30, targetBlock: Visit}
          Work:
            - Note: {id: 6, text: work}
          Visit:
            - Note: {id: 7, text: visit}
        """;

    /// <summary>
    /// The chapter is supplied before the book is loaded, so it is the one read as EP001. Handing
    /// the same folder to two apps in turn lets the second go on from the first one's save.
    /// </summary>
    private static TestApp Open(TempFolder? data = null, string chapter = Chapter)
    {
        var app = TestApp.Empty(data);
        App.Content.Supply("books/B010/EP001", chapter);
        app.Load("B010");
        app.RunUntil(() => app.Find<Flowchart>("EP001").HasExecutingBlocks());
        return app;
    }

    /// <summary>The options on the screen, from the top down.</summary>
    private static List<SceneObject> Options() => [.. App.Scenes.FindAll<MenuElement>()
        .Where(element => element.Owner.IsLive).Select(element => element.Owner)
        .OrderByDescending(option => option.Box.WorldRect.Center.Y)];

    private static void WaitForTheBarsToGo(TestApp app)
    {
        // The bars count as inactive before they have finished moving, so another half second
        // passes before anyone looks at or taps their place.
        app.RunUntil(() => !app.Find<MenuDisplay>("Bars").isActive, seconds: 10);
        app.Run(0.5);
    }

    private static void ReadToTheQuestion(TestApp app)
    {
        // Reading ends when both answers are live. The tap is made only when the tap area can take
        // it, and 50 rounds of 0.3 seconds bound the wait.
        for (var round = 0; Options().Count < 2; round++)
        {
            Assert.True(round < 50, "The question never came.");
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
            app.Run(0.3);
        }
        app.Run(0.5);
    }

    [Fact]
    public void TheRingFillsOnTheAnswerHeldAndATapFlashesTheLineThatSaysToHold()
    {
        using var app = Open();
        ReadToTheQuestion(app);
        // Options are sorted by falling height and Y grows upward, so the first is the upper one.
        var (upper, lower) = (Options()[0], Options()[1]);
        // The finger stays down for 0.3 seconds and is then lifted, too short a hold to choose.
        // The empty note list further down confirms it.
        app.Press(app.PlaceOf(lower));
        app.Run(0.3);
        var ring = lower.Child("Ring")!;
        app.Screenshot("first-reading-hold-lower");
        Assert.True(ring.IsLive);
        Assert.True(lower.Box.WorldRect.Contains(ring.Box.WorldRect.Center), "the ring should stand on the answer held");
        Assert.False(upper.Box.WorldRect.Overlaps(ring.Box.WorldRect), "the ring should leave the other answer clear");
        app.Release();

        // A tap: nothing is chosen, the emptied ring stays a moment where the finger was, and the hint flashes.
        var hint = app.Find<ClipPlayer>("Menu/Choices/Hint");
        app.Tap(upper);
        app.Run(0.1);
        Assert.True(hint.IsPlaying, "a tap should draw the eye to the line that says to hold");
        Assert.True(upper.Child("Ring")!.IsLive, "a tap should show the ring that a hold fills");
        app.Screenshot("first-reading-tap");
        app.Run(1);
        Assert.False(upper.Child("Ring")!.IsLive);
        Assert.Empty(Note.Written.Value);

        // This hold is long enough to choose. The lower answer leads to Visit, and the limit of 3
        // seconds keeps the menu timer from being what got there.
        app.Hold(lower, 0.8);
        app.RunUntil(() => Note.Written.Value.Count > 0, seconds: 3);
        Assert.Equal(["visit"], Note.Written.Value);
    }

    [Fact]
    public void WithTheBarsAwayATapAtTheirPlaceBringsThemBackAndTheStoryWaits()
    {
        using var app = Open();
        app.Run(1);
        // The first line is kept at hand because its IsExecuting tells whether a later tap moved
        // the story on.
        var say = app.Find<Flowchart>("EP001").Owner.GetAll<Say>().Single(command => command.itemId == 1);
        WaitForTheBarsToGo(app);
        app.Screenshot("first-reading-bars-away");

        // Where the back log's button stood.
        Assert.False(app.CanTap("Footer/Log"));
        // The tap goes to a point on the screen, not to the button by name, because the hidden
        // button cannot be tapped. It must only bring the bars back.
        app.Tap(app.Find("Footer/Log").Box.WorldRect.Center);
        app.Run(0.5);
        Assert.False(app.Find("BackLog").IsLive, "the hidden button should not have taken the tap");
        Assert.True(say.IsExecuting, "a tap where the footer stood should not go on with the story");
        Assert.True(app.Find<MenuDisplay>("Bars").isActive);
        // With the bars back, the same button opens the log.
        app.Tap("Footer/Log");
        app.RunUntil(() => app.Find("BackLog").IsLive, seconds: 2);
    }

    [Fact]
    public void AutoPlayAnswersDuringAChoiceAndShowsWhileTheBarsAreAway()
    {
        using var app = Open();
        ReadToTheQuestion(app);
        // A tap beside the answers, through the veil, leaves the question open.
        app.Tap(new Vector2(540, 300));
        app.Run(1);
        Assert.Equal(2, Options().Count);
        Assert.Empty(Note.Written.Value);

        // The bars answer while the question is open.
        WaitForTheBarsToGo(app);
        // The bars are away again, so they have to be called back before the header's button can
        // be tapped.
        app.Tap("MenuTap");
        app.Run(0.5);
        app.Tap("Header/Auto");
        Assert.True(MainFrame.Instance.IsAutoPlay);
        WaitForTheBarsToGo(app);
        Assert.True(app.Find("MenuTap/Handle/AutoMark").IsShown, "auto-play should be plain with the bars away");
        app.Screenshot("first-reading-auto-mark");
        app.Tap("MenuTap");
        app.Run(0.5);
        app.Tap("Header/Auto");
        Assert.False(MainFrame.Instance.IsAutoPlay);
        Assert.False(app.Find("MenuTap/Handle/AutoMark").IsLive);
        // Switching off must reach the stored preference too, not only the running frame.
        Assert.False(ZarbinUtils.PrefsGetBool(ZarbinUtils.PP_STORY_USE_AUTO));
    }

    /// <summary>Read on to a paid question, and again after a restart there: the reader's dia stays clear of the bars.</summary>
    [Fact]
    public void TheDiaBesideAPaidAnswerStaysUnderTheBars()
    {
        // The text replaced includes the end of the second answer, so the timer, which has the
        // same target, stays as it is.
        var paid = Chapter.Replace("looking.\", targetBlock: Visit}", "looking.\", targetBlock: Visit, isPaid: true, price: 2}");
        using var data = new TempFolder();
        // The first app is closed at the end of this block, before the second one opens the same
        // folder.
        using (var first = Open(data, paid))
        {
            first.LogIn(dia: 10);
            ReadToTheQuestion(first);
            AssertClearOfTheBars(first);
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }
        // There is no login this time: the reader and the place in the story come from what the
        // first app left in the folder.
        using var again = Open(data, paid);
        ReadToTheQuestion(again);
        again.Screenshot("first-reading-paid-resumed");
        AssertClearOfTheBars(again);
    }

    private static void AssertClearOfTheBars(TestApp app)
    {
        var dia = app.Find("Menu/Dia");
        Assert.True(dia.IsLive);
        // Y grows upward, so standing under the header means that the top edge of the dia is lower
        // than the header's bottom edge.
        Assert.True(dia.Box.WorldRect.Max.Y < app.Find("Header").Box.WorldRect.Min.Y,
            $"the dia at {dia.Box.WorldRect} should stand under the header at {app.Find("Header").Box.WorldRect}");
    }

    /// <summary>The word on how to read stays until the first tap, on a first reading of the first chapter only.</summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void TheWordOnHowToReadWaitsForTheFirstTap(int chapter, bool readBefore, bool shown)
    {
        var app = TestApp.Empty();
        using var _ = app;
        // The preference decides which chapter the book starts with, so it has to be set before
        // loading, as does the mark below that chapter 1 has been read.
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, chapter);
        if (readBefore)
            App.Preferences.Set(ZarbinUtils.PP_CLEAR_EPISODE + 1, "true");
        App.Content.Supply("books/B010/EP001", Chapter);
        app.Load("B010");
        app.Run(8);
        var card = app.Find("FirstReadingCard");
        Assert.Equal(shown, card.IsShown);
        if (!shown)
            return;
        app.Screenshot("first-reading-word");
        // The card must be readable where it stands, with nothing on it touching anything else.
        Assert.Empty(Overlaps.Touching(card));
        app.Tap("Screen/TapArea");
        app.Run(1);
        Assert.False(card.IsLive);
    }

    /// <summary>A remembered figure on the stage while another speaks beside her portrait: neither hides the other.</summary>
    [Fact]
    public void TheStageFigureStandsClearOfTheSpeakersPortrait()
    {
        // The keeper is put on the stage once and stays there while two others speak, so her
        // figure is tested beside two different portraits.
        const string memory = """
            flowchart: EP001
            blocks:
              Start:
                - Portrait: {id: 1, display: Show, character: Keeper, portrait: figures/keeper/Keeper_Bst_Fsad_01, toPosition: Portraits/Middle}
                - Say: {id: 2, character: Oda, portrait: figures/oda/Oda_Bst_Fsad_01, storyText: "In the morning the keeper came to the post office."}
                - Say: {id: 3, character: Kai, portrait: figures/kai/Kai_Bst_Fsad_01, storyText: "And the letters stayed."}
            """;
        using var app = Open(chapter: memory);
        app.Run(2);
        var stage = app.Find("Portraits");
        app.Screenshot("first-reading-stage-and-speaker");
        Assert.Empty(Overlaps.Touching(stage));
        // The taps carry the reading on from Oda's line, so that the second check is made with
        // Kai's portrait beside the keeper.
        app.Tap("Screen/TapArea");
        app.Run(0.3);
        app.Tap("Screen/TapArea");
        app.Run(2);
        Assert.Empty(Overlaps.Touching(stage));
    }

    /// <summary>On the phone, the friend's lines carry her name, as the heroine's do.</summary>
    [Fact]
    public void TheCallersLinesCarryHerName()
    {
        const string call = """
            flowchart: EP001
            blocks:
              Start:
                - PhoneTalkUIShow: {id: 1, phoneTalk: PhoneCall, targetCharacter: Juno, carrierName: "Island", timeNum: "10:24"}
                - PhoneTalkUIChange: {id: 2, phoneTalk: PhoneCall}
                - Say: {id: 3, character: Juno, storyText: "Hello! Are you alive?"}
            """;
        using var app = Open(chapter: call);
        // The call screens come first, so the wait is for a live dialog whose text is no longer
        // empty.
        app.RunUntil(() => App.Scenes.FindAll<SayDialog>().Any(dialog => dialog.Owner.IsLive && dialog.storyText?.Text != ""),
            seconds: 10);
        app.Run(2);
        app.Screenshot("first-reading-call-name");
        // Single also demands that exactly one dialog is live; a second one left open would fail
        // here.
        var speaking = App.Scenes.FindAll<SayDialog>().Single(dialog => dialog.Owner.IsLive);
        Assert.True(speaking.nameTextGO?.IsShown == true, $"{speaking.Owner} should show the caller's name");
        // Both sides are compared in capitals, so the dialog may show the name in either case.
        Assert.Equal("JUNO", speaking.nameText?.Text.ToUpperInvariant());
    }
}
