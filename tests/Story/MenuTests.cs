/*
 * Plays short episodes written as text on a stage of say dialogs and a menu dialog, and checks how
 * a choice is shown, held, paid for, timed and cleared. Stage.Play runs an episode against the
 * scenery, a test waits until the options are up, and then it presses, holds or taps them as a
 * reader would. Blocks that a choice or a count-down starts write a Note, so the list of notes
 * tells which way the story went. Beside the notes, the tests look at the save point, the dia left
 * and the requests sent. Two tests at the end leave the script waiting and drive the menu dialog
 * from code instead.
 */
using Skeinor;
using SubScene;

namespace Zarbin.Tests;

public class MenuTests
{
    /// <summary>The say dialogs with a menu dialog beside them, its count-down and its dia counter.</summary>
    internal const string Scenery = SayTests.Scenery + """

        Menu:
          anchor: fill
          active: false
          Canvas: {order: 400}
          MenuDialog: {instantiateMenuElement: story/MenuOption, buttonGroup: Options, moneyDialogRect: Dia, moneyDialogText: Dia/Number}
          children:
            Timer:
              anchor: top
              size: [900, 28]
              active: false
              Image: {color: "#333333"}
              Slider: {bar: Fill, interactive: false}
              children:
                Fill: {anchor: left-fill, Image: {color: "#E9776B"}}
            Options: {anchor: center, width: 900, Column: {spacing: 32}, SizeFitter: {height: true}}
            Dia:
              anchor: top-right
              size: [260, 96]
              active: false
              Image: {color: "#FBF4E6"}
              Button:
              children:
                Number: {anchor: fill, TextLabel: {fontSize: 40}}
        PopUps: {use: templates/PopUps}
        """;

    /// <summary>Kai asks, and the question stays while the reader chooses between a free and a paid answer.</summary>
    private static string Episode(string extra = "", int price = 2) => $$"""
        blocks:
          Start:
            - Say: {id: 1, character: Kai, storyText: "Tea or coffee?", useAdvancedSettings: true, waitForClick: false, fadeWhenDone: false, useSlideOut: false}
            - Menu: {id: 2, text: "Tea", targetBlock: Tea}
            - Menu: {id: 3, text: "Coffee, and cake", targetBlock: Cake, isPaid: true, price: {{price}}}
            {{extra}}
          Tea:
            - Note: {id: 10, text: tea}
          Cake:
            - Note: {id: 11, text: cake}
          Late:
            - Note: {id: 12, text: late}
        """;

    /// <summary>
    /// Reads the list anew at each use and hands out the list itself, not a copy: callbacks in the
    /// last test add to it and then find their own notes there.
    /// </summary>
    private static List<string> Notes => Note.Written.Value;

    /// <summary>
    /// Options share one path and are told apart by order alone, so 0 is the first Menu command of
    /// the episode and 1 the second. ElementAt throws when there are fewer, which is why tests wait
    /// for the options first.
    /// </summary>
    private static SceneObject Option(Stage stage, int index) => stage.App.FindAll("Menu/Options/MenuOption").ElementAt(index);

    /// <summary>
    /// Wants exactly two live options, so it suits only episodes that show two at once. Options
    /// that exist but are switched off are not counted.
    /// </summary>
    private static void WaitForOptions(Stage stage) =>
        stage.App.RunUntil(() => stage.App.FindAll("Menu/Options/MenuOption").Count(option => option.IsLive) == 2, seconds: 5);

    /// <summary>A reader one dia short holds the paid option, and is offered an advert.</summary>
    private static Stage OfferAdvert(out UIMessage message)
    {
        // A price of 4 against 3 dia leaves the reader short by exactly the one dia that an advert
        // grants.
        var stage = Stage.Play(Episode(price: 4), Scenery);
        // The caller's using takes over the stage only once this method returns, so a failure
        // before that has to dispose of it here.
        try
        {
            stage.App.LogIn(dia: 3);
            WaitForOptions(stage);
            // A lambda cannot capture an out parameter, so the wait below needs this local for the
            // same message.
            var shown = message = UIMessage.m_Instance!;
            stage.App.Hold(Option(stage, 1), 0.8);
            stage.App.RunUntil(() => shown.IsOpen, seconds: 2);
            return stage;
        }
        catch
        {
            stage.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Builds the id of a command from the episode's name and the command's id in the script:
    /// Zuid(2) is the Tea option and Zuid(3) the paid one. Chosen options are recorded under this
    /// id, and the menu dialog takes it too.
    /// </summary>
    private static string Zuid(int id) => StoryIds.OfCommand("EP001", id);

    private static SaveManager Saves => SaveManager.Instance;

    [Fact]
    public void AFreeOptionIsChosenByHoldingItNotByATap()
    {
        using var stage = Stage.Play(Episode(), Scenery);
        WaitForOptions(stage);
        stage.App.Run(0.4);
        stage.App.Screenshot("menu-options");
        // While the choice is open the save point stays on the question, command 1, and not on the
        // Menu commands that ran after it.
        Assert.False(Saves.GetCanSaveCommand());
        Assert.Equal(stage.Command<Say>(1), Saves.SavePointCommand);

        stage.App.Tap(Option(stage, 0));
        // A second is enough for a wrongly accepted tap to start its block, so an empty list
        // afterwards means that the tap did nothing.
        stage.App.Run(1);
        Assert.Empty(Notes);

        // The hold is made in two parts, 0.3 and 0.4 seconds, so that the picture catches the
        // meter partly filled. Together they are long enough to choose.
        stage.App.Press(stage.App.PlaceOf(Option(stage, 0)));
        stage.App.Run(0.3);
        stage.App.Screenshot("menu-hold-meter");
        stage.App.Run(0.4);
        stage.App.Release();
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 3);
        Assert.Equal(["tea"], Notes);
        // The id recorded is that of the Menu command, 2, not that of the Note in the block it
        // leads to, 10.
        Assert.Equal([Zuid(2)], Saves.serverBookSaveData.selectMenuZUID);
        Assert.True(Saves.GetCanSaveCommand());
    }

    [Fact]
    public void WhenTheCountDownEndsItsBlockStartsAndTheSavePointGoesOn()
    {
        using var stage = Stage.Play(Episode("- MenuTimer: {id: 4, _duration: 2, targetBlock: Late}"), Scenery);
        WaitForOptions(stage);
        var bar = stage.App.Find<Slider>("Menu/Timer");
        stage.App.Run(1);
        // One second of two has passed, so the bar is near 0.5 whether it fills or empties. The
        // margin takes in the time spent waiting for the options.
        Assert.InRange(bar.Value, 0.4f, 0.6f);
        stage.App.Screenshot("menu-timer");
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 1.5);
        Assert.Equal(["late"], Notes);
        Assert.True(Saves.GetCanSaveCommand());
        // A count-down that ends is no choice, so no option is recorded even though the story
        // moved on.
        Assert.Empty(Saves.serverBookSaveData.selectMenuZUID);
    }

    [Fact]
    public void ClearingTheMenuLetsTheSavePointGoOn()
    {
        // The second command brings its own line break and four spaces, because the episode text
        // indents only the first line of what is put into it. The note comes after ClearMenu, so
        // once it is written the menu has been cleared.
        using var stage = Stage.Play(Episode("- ClearMenu: {id: 4, menuDialog: Menu}\n    - Note: {id: 5, text: cleared}"), Scenery);
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 3);
        Assert.Equal(["cleared"], Notes);
        Assert.True(Saves.GetCanSaveCommand());
    }

    [Fact]
    public void APaidOptionIsBoughtOnceAndThenChosenLikeAFreeOne()
    {
        // The Call after the cake note leads back to Start, so the question is asked twice, and
        // the note "asked" after the options counts the rounds. Replace must find the cake line
        // exactly as Episode writes it; otherwise the text stays unchanged and the second round
        // never comes.
        using var stage = Stage.Play(Episode("- Note: {id: 6, text: asked}").Replace("- Note: {id: 11, text: cake}",
            "- Note: {id: 11, text: cake}\n    - Call: {id: 13, targetBlock: Start}"), Scenery);
        stage.App.LogIn(dia: 3);
        stage.App.RunUntil(() => Notes.Contains("asked"), seconds: 3);
        WaitForOptions(stage);
        Assert.Equal("2", stage.App.Find<TextLabel>("Menu/Options/MenuOption/Body/Paid/Price/Number").Text);
        Assert.Equal("3", stage.App.Find<TextLabel>("Menu/Dia/Number").Text);
        stage.App.Screenshot("menu-paid");

        stage.App.Hold(Option(stage, 1), 0.8);
        stage.App.RunUntil(() => Notes.Contains("cake"), seconds: 3);
        // 3 dia less the price of 2 leaves 1.
        Assert.Equal(1, stage.App.Dia);
        Assert.Single(stage.App.Requests, request => request.Path == ZarbinUtils.SERVER_GCP_BOOK_SELECT_API);

        // The same choice again: bought already, so no price, no counter and no second payment.
        stage.App.RunUntil(() => Notes.Count(note => note == "asked") == 2, seconds: 3);
        WaitForOptions(stage);
        // Only live price labels count, since a label that is switched off may still be found by
        // its path.
        Assert.DoesNotContain(stage.App.FindAll("Menu/Options/MenuOption/Body/Paid/Price/Number"), price => price.IsLive);
        Assert.False(stage.App.Find("Menu/Dia").Active);
        stage.App.Hold(Option(stage, 1), 0.8);
        stage.App.RunUntil(() => Notes.Count(note => note == "cake") == 2, seconds: 3);
        // The 1 dia left would not pay the price of 2 again, so reaching the cake a second time
        // also shows that a bought option is not held back for want of dia.
        Assert.Equal(1, stage.App.Dia);
        Assert.Single(stage.App.Requests, request => request.Path == ZarbinUtils.SERVER_GCP_BOOK_SELECT_API);
    }

    [Fact]
    public void AnUnaffordableOptionOffersAnAdvertAndLeavesTheOtherOptionsFree()
    {
        using var stage = Stage.Play(Episode(price: 4), Scenery);
        stage.App.LogIn(dia: 3);
        WaitForOptions(stage);
        stage.App.Hold(Option(stage, 1), 0.8);
        stage.App.Run(0.3);
        Assert.True(UIMessage.m_Instance!.IsOpen);
        stage.App.Screenshot("menu-unaffordable");
        // Being short is noticed before any payment is asked for, so no request goes out.
        Assert.DoesNotContain(stage.App.Requests, request => request.Path == ZarbinUtils.SERVER_GCP_BOOK_SELECT_API);
        UIMessage.m_Instance.Close();
        // A purchase in the shop refreshes the options: the free one stays usable, the one still too dear does not.
        stage.App.Find<MenuDialog>("Menu").InvokeUpdateItemNum(Zuid(3), 4);
        stage.App.Run(0.5);
        // The free option comes first and the paid one second; the reader still has 3 dia against
        // a price of 4.
        Assert.Equal([true, false], [Option(stage, 0).Get<Button>()!.Interactive, Option(stage, 1).Get<Button>()!.Interactive]);

        stage.App.Hold(Option(stage, 0), 0.8);
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 3);
        Assert.Equal(["tea"], Notes);
        Assert.Equal(3, stage.App.Dia);
    }

    [Fact]
    public void AWatchedAdvertGrantsOneDiaInTheReadersLanguageAndThenRests()
    {
        using var stage = OfferAdvert(out var message);
        // Accepting the offer comes before the advert is watched; the dia is granted after it, and
        // then the same message window opens again with the reward.
        stage.App.Tap(message.m_Enter!.Owner);
        stage.App.WatchAdvert();
        stage.App.RunUntil(() => stage.App.Dia == 4, seconds: 2);
        stage.App.RunUntil(() => message.IsOpen, seconds: 2);
        // The label may hold no-break spaces, which would not equal the plain ones expected here.
        Assert.Equal("You got 1 dia.", message.m_Message.Text.Replace('\u00a0', ' '));
        Assert.Equal("4", stage.App.Find<TextLabel>("Menu/Dia/Number").Text);
        stage.App.Screenshot("menu-advert-reward");
        // The reward has to be dismissed first, or the next wait for an open message would be met
        // by this one.
        stage.App.Tap(message.m_Enter!.Owner);

        // Still short, the reader is told how long the advert rests instead.
        stage.App.Run(1);
        stage.App.Tap("Menu/Dia");
        stage.App.RunUntil(() => message.IsOpen, seconds: 2);
        Assert.NotEqual(Pexmanager.Ready, Pexmanager.Instance.GetRewardADCD("RewardAD2"));
        Assert.Equal(Pexmanager.Instance.GetRewardADCD("RewardAD2"), message.m_Message.Text);
        Assert.Empty(Notes);
    }

    [Fact]
    public void AnAdvertDiaThatCannotBeWrittenIsToldAndTheAdvertIsOfferedAgain()
    {
        using var stage = OfferAdvert(out var message);
        // Writing is blocked after the log-in and the offer but before the advert is accepted, so
        // the write that fails is the one for the reward.
        var unblock = Players.BlockWrites(LocalDataManager.SaveType.User);
        stage.App.Tap(message.m_Enter!.Owner);
        stage.App.WatchAdvert();
        // The offer used this same window, so its being open proves nothing; the text has to match
        // as well.
        stage.App.RunUntil(() => message.IsOpen && message.m_Message.Text == ServiceTexts.NotSaved, seconds: 2);
        unblock();

        // Neither half of the reward stays behind: the dia is still 3 and the advert has not begun
        // to rest.
        Assert.Equal(3, stage.App.Dia);
        Assert.Equal(Pexmanager.Ready, Pexmanager.Instance.GetRewardADCD("RewardAD2"));
    }

    [Fact]
    public void AFailedPaymentLetsTheReaderChooseAnyOption()
    {
        using var stage = Stage.Play(Episode(), Scenery);
        stage.App.LogIn(dia: 3);
        WaitForOptions(stage);
        // Only the payment request is made to fail, and only after the log-in, so the reader holds
        // enough dia and the failure comes from the payment alone.
        stage.App.FailRequests(ZarbinUtils.SERVER_GCP_BOOK_SELECT_API);
        stage.App.Hold(Option(stage, 1), 0.8);
        stage.App.RunUntil(() => UIError.m_Instance!.IsOpen, seconds: 3);
        UIError.m_Instance!.Close();
        stage.App.Run(0.5);
        Assert.Empty(Notes);
        Assert.Equal(3, stage.App.Dia);

        // Choosing the free option shows that the buttons work again after the error, and the dia
        // checked above shows that nothing was charged.
        stage.App.Hold(Option(stage, 0), 0.8);
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 3);
        Assert.Equal(["tea"], Notes);
    }

    [Fact]
    public void TheCountDownWaitsWhileAPaymentIsUnderWay()
    {
        // The count-down of 1.5 seconds has to outlast the 0.8 second hold, or the Late block
        // would start before the payment does.
        using var stage = Stage.Play(Episode("- MenuTimer: {id: 4, _duration: 1.5, targetBlock: Late}"), Scenery);
        stage.App.LogIn(dia: 3);
        WaitForOptions(stage);
        stage.App.FailRequests(ZarbinUtils.SERVER_GCP_BOOK_SELECT_API);
        stage.App.Hold(Option(stage, 1), 0.8);
        stage.App.RunUntil(() => UIError.m_Instance!.IsOpen, seconds: 3);
        // Whatever the reader does about the failed request, the count-down must not take the choice away meanwhile.
        stage.App.Run(3);
        Assert.Empty(Notes);

        UIError.m_Instance!.Close();
        // With the error closed the count-down goes on from where it stood and ends by itself,
        // which starts the Late block.
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 3);
        Assert.Equal(["late"], Notes);
        Assert.Equal(3, stage.App.Dia);
    }

    [Fact]
    public void AMenuAttachedToTheLineShowsAsSoonAsTheLineWaitsAndKeepsItUp()
    {
        // Unlike the question in Episode, this line has no advanced settings that keep it up or
        // let it pass without a click. The attached menu alone has to keep it on screen.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, storyText: "Tea or coffee?"}
                - Menu: {id: 2, text: "Tea", targetBlock: Tea, setMenuDialog: Menu}
                - Menu: {id: 3, text: "Coffee", targetBlock: Tea}
              Tea:
                - Say: {id: 10, character: Mina, storyText: "Tea, please."}
            """, Scenery.Replace("MenuDialog: {", "MenuDialog: {isAttachToSayDialog: true, "));
        var right = stage.App.Find<SayDialog>("Right");
        WaitForOptions(stage);
        // The options may appear once the line waits for a click or has been written out, but not
        // while it is still being typed.
        Assert.True(right.GetWriter().IsWaitingForInput || !right.GetWriter().IsWriting);
        Assert.Equal(stage.Command<Say>(1), Saves.SavePointCommand);
        stage.App.Run(1);
        // A second later the question is still opaque and complete, so the open menu has kept it
        // from fading.
        Assert.Equal(1, right.Alpha);
        Assert.Equal("Tea or coffee?", stage.App.Find<TextLabel>("Right/Panel/Plate/Frame/Text").VisibleText);

        // Laid out under the panel of a dialog at the foot of the screen, the options lie below its edge.
        Option(stage, 0).Get<LongPressDecisionButton>()!.onClick.Raise();
        var left = stage.App.Find<SayDialog>("Left");
        stage.App.RunUntil(() => left.GetWriter().IsWaitingForInput, seconds: 3);
        stage.App.Run(0.5);
        // Mina answers in the left dialog, and by the time her line waits, the question's dialog
        // is switched off.
        Assert.False(right.Owner.Active);
    }

    /// <summary>Holds a place on the screen as a reader would, though the widget there is switched off.</summary>
    private static void HoldRegardless(Stage stage, SceneObject option)
    {
        stage.App.Press(option.Box.WorldRect.Center);
        stage.App.Run(0.8);
        stage.App.Release();
        // Gives a choice that should not have happened time to start its block before the caller
        // looks at the notes.
        stage.App.Run(1);
    }

    [Fact]
    public void AnOptionThatIsNotInteractableIsShownButCannotBeChosen()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Menu: {id: 1, text: "Locked door", targetBlock: Door, interactable: false}
                - Menu: {id: 2, text: "Tea", targetBlock: Tea}
              Door:
                - Note: {id: 10, text: door}
              Tea:
                - Note: {id: 11, text: tea}
            """, Scenery);
        WaitForOptions(stage);
        var dialog = stage.App.Find<MenuDialog>("Menu");
        Assert.Equal("Locked door", Option(stage, 0).Get<MenuElement>()!.buttonText!.Text);
        HoldRegardless(stage, Option(stage, 0));
        Assert.Empty(Notes);

        // Turning the buttons back on, as a failed payment does, leaves it off.
        dialog.ChangeButtonInteractable(true);
        // The option's own setting wins over the dialog's general switch, so it has to survive a
        // call that turns the buttons on.
        Assert.False(Option(stage, 0).Get<MenuElement>()!.button!.Interactive);
        HoldRegardless(stage, Option(stage, 0));
        Assert.Empty(Notes);

        // The neighbour still works, so the empty notes above are due to the locked option and not
        // to a menu that takes no input.
        stage.App.Hold(Option(stage, 1), 0.8);
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 3);
        Assert.Equal(["tea"], Notes);
    }

    [Fact]
    public void AHiddenOptionTakesItsPlaceButShowsNothing()
    {
        using var stage = Stage.Play("""
            variables:
              - BooleanVariable: {key: secret, value: true}
            blocks:
              Start:
                - Menu: {id: 1, text: "One", targetBlock: Tea}
                - Menu: {id: 2, text: "Two", targetBlock: Tea, hideThisOption: {booleanRef: secret}}
                - Menu: {id: 3, text: "Three", targetBlock: Tea}
              Tea:
                - Note: {id: 10, text: tea}
            """, Scenery);
        stage.App.Run(1);
        var dialog = stage.App.Find<MenuDialog>("Menu");
        // The hidden option is counted too, so the one after it keeps the third place.
        Assert.Equal(3, dialog.nextOptionIndex);
        // An option that is not live is read as an empty text, which makes its place visible in
        // the comparison.
        Assert.Equal(["One", "", "Three"], dialog.cachedMenuElements.Select(element => element.Owner.IsLive ? element.buttonText!.Text : ""));
    }

    [Fact]
    public void OptionsTakeTheInterfaceFontsOnceAndFollowAFontChange()
    {
        // The script only waits, for longer than the test runs, so the menu is left to the code
        // below. The language is set before the stage plays, so that the first option is made with
        // a language for which the settings name no font.
        using var stage = Stage.Play("blocks: {Start: [Wait: {id: 1, _duration: 30}]}",
            Scenery + "\nFonts: {LocalizeFont: {m_UIFontSettings: [{m_Font: Noto Sans CJK JP, m_FontSizeOffset: 6}]}}",
            before: () => ZarbinUtils.SystemLanguage = "KR");
        var menu = MenuDialog.GetMenuDialog()!;
        menu.SetActive(true);
        menu.AddOption("Tea", true, () => { });
        // The size before the change to Japanese, against which the offset of 6 is measured.
        var own = menu.cachedMenuElements[0].buttonText!.FontSize;

        ZarbinUtils.SystemLanguage = "JP";
        stage.App.Find<LocalizeFont>("Fonts").OnChangeFont("JP");
        Assert.Equal(own + 6, menu.cachedMenuElements[0].buttonText!.FontSize);
        // Options that come back from the pool are not enlarged once more.
        for (var round = 0; round < 2; round++)
        {
            // Each round clears the menu and adds the options again. Were the offset added at each
            // return, the first option would stand at own + 12 after one round and own + 18 after
            // two. Cake is first added after the font change, so it shows that later options take
            // the font as well.
            menu.Clear();
            menu.AddOption("Tea", true, () => { });
            menu.AddOption("Cake", true, () => { });
        }
        Assert.All(menu.cachedMenuElements, element => Assert.Equal(own + 6, element.buttonText!.FontSize));
        Assert.Equal(new Font("Noto Sans CJK JP"), menu.cachedMenuElements[1].buttonText!.Font);
    }

    [Fact]
    public void CodeMayTakeTheChoiceAndTheCountDownAndTheFirstOptionIsSelected()
    {
        using var stage = Stage.Play("blocks: {Start: [Wait: {id: 1, _duration: 30}]}", Scenery);
        var menu = MenuDialog.GetMenuDialog()!;
        // Set before any option is added, so that the first one takes the focus as it comes in.
        menu.autoSelectFirstButton = true;
        menu.SetActive(true);
        menu.AddOption("Tea", true, () => Notes.Add("tea"));
        menu.AddOption("Cake", true, () => Notes.Add("cake"));
        Assert.Same(menu.cachedMenuElements[0], Zarbin.Engine.App.Input.Focus);
        stage.App.PressKey(Key.Down);
        Assert.Same(menu.cachedMenuElements[1], Zarbin.Engine.App.Input.Focus);

        stage.App.Hold(menu.cachedMenuElements[1].Owner, 0.8);
        stage.App.RunUntil(() => Notes.Count > 0, seconds: 3);
        Assert.Equal(["cake"], Notes);
        // A choice closes the menu and gives up the focus, even when it runs a callback instead of
        // a block.
        Assert.False(menu.IsActive());
        Assert.Null(Zarbin.Engine.App.Input.Focus);

        // A count-down of zero does not open the menu, and its callback does not run: "never" is
        // missing from the exact list checked at the end.
        menu.ShowTimer(0, () => Notes.Add("never"));
        Assert.False(menu.IsActive());
        menu.ShowTimer(1, () => Notes.Add("late"));
        // Stops 0.1 seconds short of the end; the next step goes to 1.1 seconds, so the callback
        // must run between the two.
        stage.App.Run(0.9);
        Assert.Equal(["cake"], Notes);
        stage.App.Run(0.2);
        Assert.Equal(["cake", "late"], Notes);
        Assert.False(menu.IsActive());
    }
}
