/*
 * These tests play short episodes in which the reader picks one of several letters, then check
 * which notes were written, what was charged and what was saved. Play builds the stage from an
 * episode and the shared screens, logs in with a dia balance and runs one second; Choose then taps
 * a card and the enter button. The commands after ItemSelect are split into sections whose lengths
 * stand in indentNums, one section for each item. Notes land in Note.Written, so its list is the
 * trace of the path the story took. The last test plays a ShowItem command on the same screens.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The item selection as the reader uses it: choosing by taps, paying in dia, and the sections of the block.</summary>
public class ItemSelectTests
{
    private const string Screens = """
        Texts: {UILocalization: {m_LocalizeFile: text/StoryUI, importOnCreate: true}}
        PopUps: {use: templates/PopUps}
        PopUpTexts: {UILocalize: {m_LocalizeFile: [text/PopUps, text/Home]}}
        ItemSelect: {use: selection/ItemSelect}
        ShowItemPopUp: {use: selection/ShowItem}
        """;

    /// <summary>
    /// Maps each name to its ZUID and keeps the order given, so card i stands for names[i]; the
    /// tests rely on this when they compare a choice with Wardrobe.Letters[choice].
    /// </summary>
    private static string Offer(params string[] names) =>
        $"itemZUIDs: [{string.Join(", ", names.Select(Wardrobe.Zuid))}]";

    /// <summary>A block that offers the three letters, with one command in each section, then a last note.</summary>
    private static string Episode(string sections = "[1, 1, 1]", string more = "") => $$"""
        blocks:
          Start:
            - SetItemDataList: {id: 1, targetSelectView: ItemSelect, {{Offer(Wardrobe.Letters[..3])}}}
            - SetSelectHint: {id: 2, itemIndex: 1, hintText: "Smells of tar"}
            - Note: {id: 3, text: before}
            - ItemSelect: {id: 4, targetSelectView: ItemSelect, titleText: "Which letter first?", indentNums: {{sections}}}
            - Note: {id: 5, text: bakery}
            - Note: {id: 6, text: boatshed}
            - Note: {id: 7, text: lighthouse}
            - Note: {id: 8, text: after}
        {{more}}
        """;

    /// <summary>
    /// The default balance of 10 covers the letter that costs 3, so only a test about a short
    /// balance has to pass its own.
    /// </summary>
    private static Stage Play(string episode, int dia = 10)
    {
        var stage = Stage.Play(episode, Screens, before: () => Wardrobe.Supply(costumes: false));
        stage.App.LogIn(dia: dia);
        stage.App.Run(1);
        return stage;
    }

    /// <summary>
    /// Card i is reached through the view's page control, whose indicators are in item order; the
    /// view must already have its pageControl set.
    /// </summary>
    private static SceneObject Cell(TestApp app, int i) =>
        app.Find<ItemSelectView>().pageControl!.Indicators[i].Owner;

    /// <summary>Waits for the cards to come in, then taps one and the enter button.</summary>
    private static void Choose(TestApp app, int i)
    {
        // IsLive comes first, so CanTap is asked only of a card that is live.
        app.RunUntil(() => Cell(app, i).IsLive && app.CanTap(Cell(app, i)));
        app.Run(0.5);
        app.Tap(Cell(app, i));
        app.Run(0.5);
        app.Tap("ItemSelect/Enter");
    }

    /// <summary>
    /// Both cases tap card 1 first, because the hint was set for itemIndex 1. Choice 0 then taps
    /// another card, which shows that the last card tapped decides. With sections [1, 1, 1], choice
    /// 0 runs command 5, skips 6 and 7 and goes on at 8.
    /// </summary>
    [Theory]
    [InlineData(0, "bakery")]
    [InlineData(1, "boatshed")]
    public void AChosenFreeItemRunsItsSectionAloneAndIsRecorded(int choice, string section)
    {
        using var stage = Play(Episode());
        var app = stage.App;
        Assert.Equal("Which letter first?", app.Find<TextLabel>("ItemSelect/Title/Text").Text);
        app.RunUntil(() => app.CanTap(Cell(app, 1)));
        app.Run(0.5);
        app.Tap(Cell(app, 1));
        app.Run(0.8);
        Assert.Equal("Smells of tar", app.Find<TextLabel>("ItemSelect/Hint/Text").Text);
        Assert.True(app.Find("ItemSelect/Hint").IsLive);
        app.Screenshot("item-select-hint");
        if (choice != 1)
        {
            app.Tap(Cell(app, choice));
            app.Run(0.5);
        }
        app.Tap("ItemSelect/Enter");
        app.RunUntil(() => Note.Written.Value.Contains("after"));
        Assert.Equal(["before", section, "after"], Note.Written.Value);
        // The save holds the item's ZUID, not its index, and exactly one entry for one selection.
        Assert.Equal([Wardrobe.Zuid(Wardrobe.Letters[choice])], SaveManager.Instance.serverBookSaveData.selectItemZUID);
        Assert.False(app.Find("ItemSelect").IsLive);
    }

    /// <summary>
    /// The letter costs 3 and the balance is 2, so the first enter buys nothing. One advert adds 1,
    /// the second enter takes 3, and 0 is left.
    /// </summary>
    [Fact]
    public void APaidItemIsBoughtOnceAndAShortBalanceOffersTheAdvert()
    {
        using var stage = Play(Episode(), dia: 2);
        var app = stage.App;
        Choose(app, 2);
        app.Run(0.5);
        Assert.Equal("3", app.Find<TextLabel>("ItemSelect/Enter/Price").Text);
        Assert.True(app.Find("ItemSelect/Dia").IsLive);
        // One message object serves the short balance, the advert offer and the result, so it is
        // fetched once and watched through IsOpen.
        var message = SubScene.UIMessage.m_Instance!;
        app.RunUntil(() => message.IsOpen);
        app.Screenshot("item-select-short");
        Assert.Equal(2, app.Dia);
        // The pop-up's enter leads to the advert offer; one watched advert brings the balance to 3.
        app.Tap(message.m_Enter!.Owner);
        app.RunUntil(() => message.IsOpen);
        app.Tap(message.m_Enter!.Owner);
        app.WatchAdvert();
        app.RunUntil(() => app.Dia == 3);
        // The result message may have closed or may still wait for its button. Both are accepted,
        // and the tap below is made only when it is open.
        app.RunUntil(() => !message.IsOpen || app.CanTap(message.m_Enter!.Owner));
        // The label's text can hold no-break spaces, which are turned into plain ones before the
        // comparison.
        Assert.Equal("You got 1 dia.", message.m_Message.Text.Replace('\u00A0', ' '));
        if (message.IsOpen)
            app.Tap(message.m_Enter!.Owner);
        app.Run(0.5);
        // Pressed twice while the purchase runs, it is still charged once.
        app.Tap("ItemSelect/Enter");
        app.Step();
        app.Step();
        // The second press is made only if the button still takes taps, so the test holds whether
        // the button is blocked meanwhile or ignores the press.
        if (app.CanTap("ItemSelect/Enter"))
            app.Tap("ItemSelect/Enter");
        app.RunUntil(() => Note.Written.Value.Contains("after"));
        Assert.Equal(0, app.Dia);
        // A single request proves the one charge from the server's side, as the balance of 0 does
        // from the reader's.
        Assert.Single(app.Requests, request => request.Path.EndsWith("/api/book/select", StringComparison.Ordinal));
        Assert.Equal(["before", "lighthouse", "after"], Note.Written.Value);
        Assert.True(SubScene.BookData.CheckUnlockItem(Wardrobe.Zuid("letter-lighthouse")));
    }

    /// <summary>
    /// With sizes [2, 1, 3] the sections start 0, 2 and 3 commands after ItemSelect. Choice 1
    /// therefore skips a and b, runs c, and skips d, e and f. No note follows the sections, so any
    /// overrun would show in the list.
    /// </summary>
    [Theory]
    [InlineData(0, "[2, 1, 3]", new[] { "a", "b" })]
    [InlineData(1, "[2, 1, 3]", new[] { "c" })]
    [InlineData(2, "[2, 1, 3]", new[] { "d", "e", "f" })]
    public void TheChosenSectionSkipsTheOthersEvenWhenItsLastCommandGoesOnAtOnce(int choice, string sizes, string[] ran)
    {
        var episode = $$"""
            blocks:
              Start:
                - SetItemDataList: {id: 1, targetSelectView: ItemSelect, {{Offer(Wardrobe.Letters[..3])}}}
                - Note: {id: 2, text: before}
                - ItemSelect: {id: 3, targetSelectView: ItemSelect, indentNums: {{sizes}}}
                - Note: {id: 4, text: a}
                - Note: {id: 5, text: b}
                - Note: {id: 6, text: c}
                - Note: {id: 7, text: d}
                - Note: {id: 8, text: e}
                - Note: {id: 9, text: f}
            """;
        using var stage = Play(episode);
        Choose(stage.App, choice);
        stage.App.Run(1.5);
        Assert.Equal(["before", .. ran], Note.Written.Value);
        // The block must also have ended, even when the commands left in it belong to sections
        // that were not chosen.
        Assert.False(stage.Block("Start").IsExecuting());
    }

    [Fact]
    public void ASaveDuringTheSelectionResumesAtItsItemListAndAResumeInASectionSkipsTheRest()
    {
        using var data = new TempFolder();
        using (var stage = Play(Episode(), dia: 10))
        {
            stage.App.RunUntil(() => stage.App.Find("ItemSelect").IsLive);
            // A save asked for at the selection is moved back from command 4 to command 1, which
            // sets the item list the selection shows.
            Assert.Same(stage.Command<SetItemDataList>(1), SaveManager.Instance.CorrectingSavableCommand(stage.Command<ItemSelect>(4)));
        }
        using var resumed = Play(Episode(), dia: 10);
        var select = resumed.Command<ItemSelect>(4);
        // Play has already started the episode, so its run is stopped and its notes are cleared;
        // what follows is written by the resumed run alone.
        resumed.Flowchart.StopAllBlocks();
        Note.Written.Value.Clear();
        SaveManager.Instance.CorrectingExecuteCommand(resumed.Command<Note>(6));
        // Execute takes a zero-based position: ids 1 to 8 stand at 0 to 7, so 5 is the note with
        // id 6, the same command that was handed over above. Lighthouse must then be skipped.
        resumed.App.Engine.Routines.Start(resumed.Block("Start"), resumed.Block("Start").Execute(5), isDelayedCall: false);
        resumed.App.Run(0.5);
        Assert.Equal(["boatshed", "after"], Note.Written.Value);
        Assert.NotNull(select);
    }

    /// <summary>The item waits for the reader, and a tap on its button, its card or beside it goes on, once.</summary>
    [Theory]
    [InlineData("ShowItemPopUp/Button")]
    [InlineData("ShowItemPopUp/Card")]
    [InlineData("ShowItemPopUp/Mask")]
    public void TheShownItemWaitsForATap(string tapped)
    {
        var episode = $$"""
            blocks:
              Start:
                - ShowItem: {id: 1, showItem: ShowItemPopUp, item: {zuid: {{Wardrobe.Zuid("letter-bakery")}}}, useText: ItemDataInfo}
                - Note: {id: 2, text: after}
            """;
        using var stage = Play(episode);
        var app = stage.App;
        app.Run(1);
        Assert.True(app.Find("ShowItemPopUp").IsLive);
        Assert.Equal("About the letter-bakery.", app.Find<TextLabel>("ShowItemPopUp/Button/Text").Text);
        // Ten seconds without a tap show that no timer closes the item.
        app.Run(10);
        Assert.Empty(Note.Written.Value);
        app.Screenshot("show-item");
        // The mask's middle lies under the card: it is tapped beside the card.
        var place = tapped.EndsWith("Mask", StringComparison.Ordinal)
            ? new Vector2(60, 960)
            : app.Find(tapped).Box.WorldRect.Center;
        app.Tap(place);
        app.Tap(place);
        app.RunUntil(() => Note.Written.Value.Count > 0);
        // The extra second gives the second tap time to do harm: a story moved on twice would not
        // leave exactly one note.
        app.Run(1);
        Assert.Equal(["after"], Note.Written.Value);
        Assert.False(app.Find("ShowItemPopUp").IsLive);
    }
}
