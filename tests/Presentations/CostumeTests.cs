/*
 * Drives the costume screen with taps and drags and checks the figure, the balance and the saved
 * choices. Play sets up the screen and a heroine from Screens, runs a short episode and logs in
 * with a given amount of dia. Page and Flick move between entries, and Note commands in the
 * episode record which path the story took. Choices are held by the view until
 * AppearanceSelectEnter commits them, and several tests look at the state on both sides of that
 * command.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The costume screen as the reader uses it: paging by arrow and by flick, buying, and the commit.</summary>
public class CostumeTests
{
    /// <summary>
    /// The first list holds the standing figure and the second the bust-up. Both name their six
    /// parts in the same order, and Worn reads them by casting the enum values to indices, so the
    /// order here must follow those values.
    /// </summary>
    private const string Screens = """
        Texts: {UILocalization: {m_LocalizeFile: text/StoryUI, importOnCreate: true}}
        PopUps: {use: templates/PopUps}
        PopUpTexts: {UILocalize: {m_LocalizeFile: [text/PopUps]}}
        Costume: {use: selection/Costume}
        Heroine:
          Character:
            userCustomCharacter: true
            charaNames: [{name: Mina}]
            charaAppearances:
              - cSList:
                  - list:
                      - {isDisplay: true, sprite: figures/mina/Mina_All_AB_ribbon}
                      - {isDisplay: true, sprite: figures/mina/Mina_All_HB_braid}
                      - {isDisplay: true, sprite: figures/mina/Mina_All_W_travel}
                      - {isDisplay: true, sprite: figures/mina/Mina_All_Fcalm_01}
                      - {isDisplay: true, sprite: figures/mina/Mina_All_HF_braid}
                      - {isDisplay: true, sprite: figures/mina/Mina_All_AF_ribbon}
                  - list:
                      - {isDisplay: true, sprite: figures/mina/Mina_Bst_AB_ribbon}
                      - {isDisplay: true, sprite: figures/mina/Mina_Bst_HB_braid}
                      - {isDisplay: true, sprite: figures/mina/Mina_Bst_W_travel}
                      - {isDisplay: true, sprite: figures/mina/Mina_Bst_Fcalm_01}
                      - {isDisplay: true, sprite: figures/mina/Mina_Bst_HF_braid}
                      - {isDisplay: true, sprite: figures/mina/Mina_Bst_AF_ribbon}
        """;

    /// <summary>
    /// Gives the inner part of a SetItemDataList command, to be placed between its braces. The
    /// order of the names is the order of the pages, so the notes that follow in the episode must
    /// be in the same order.
    /// </summary>
    private static string Offer(ZSSelectParts category, IEnumerable<string> names) =>
        $"selectParts: {category}, itemZUIDs: [{string.Join(", ", names.Select(name => Wardrobe.Zuid(category, name)))}]";

    /// <summary>Hair, then wear, each with one note per entry, and one commit.</summary>
    private static readonly string Dressing = $$"""
        blocks:
          Start:
            - SetItemDataList: {id: 1, targetSelectView: Costume, {{Offer(ZSSelectParts.Hair, Wardrobe.Hair)}}}
            - Note: {id: 2, text: hair}
            - AppearanceSelect: {id: 3, targetSelectView: Costume, character: Heroine, applyPresetIndices: [0], indentNums: [1, 1, 1, 1]}
            - Note: {id: 4, text: braid}
            - Note: {id: 5, text: bob}
            - Note: {id: 6, text: ponytail}
            - Note: {id: 7, text: updo}
            - SetItemDataList: {id: 8, targetSelectView: Costume, {{Offer(ZSSelectParts.Wear, Wardrobe.Wear)}}}
            - AppearanceSelect: {id: 9, targetSelectView: Costume, character: Heroine, applyPresetIndices: [0], indentNums: [1, 1, 1, 1, 1]}
            - Note: {id: 10, text: travel}
            - Note: {id: 11, text: postal}
            - Note: {id: 12, text: sailor}
            - Note: {id: 13, text: yukata}
            - Note: {id: 14, text: starlit}
            - Note: {id: 15, text: dressed}
            - AppearanceSelectEnter: {id: 16, targetSelectView: Costume}
            - Note: {id: 17, text: after}
        """;

    /// <summary>
    /// The wardrobe is supplied before the episode starts, since its commands refer to those items.
    /// The default of 10 dia is enough for the purchases of the tests that do not set a balance.
    /// </summary>
    private static Stage Play(string episode, int dia = 10)
    {
        var stage = Stage.Play(episode, Screens, before: () => Wardrobe.Supply());
        stage.App.LogIn(dia: dia);
        stage.App.Run(1);
        return stage;
    }

    private static AppearanceSelectView View(TestApp app) => app.Find<AppearanceSelectView>();

    private static void Page(TestApp app, string arrow)
    {
        // Waits for the previous slide to end as well as for the arrow, so that one call moves
        // exactly one entry. It cannot be used towards a side where the arrow is hidden.
        app.RunUntil(() => !View(app).isSlideSwap && app.CanTap($"Costume/Arrows/{arrow}"));
        app.Tap($"Costume/Arrows/{arrow}");
        app.Run(0.5);
    }

    /// <summary>
    /// A negative distance goes to the next entry and a positive one back. No arrow is needed, so
    /// it can also try to go past the last entry.
    /// </summary>
    private static void Flick(TestApp app, float by)
    {
        app.RunUntil(() => !View(app).isSlideSwap);
        app.Drag(new Vector2(0, 100), new Vector2(by, 0), frames: 6);
        app.Run(0.5);
    }

    private static Texture? Worn(Character heroine, ZSpriteTypes type, ZSpriteParts part) =>
        heroine.GetCharaAppearance(0)!.characterSprites[(int)type][(int)part].sprite;

    [Fact]
    public void ArrowsAndFlicksPageThroughTheEntriesAndTheChoicesAreCommittedInSlotOrder()
    {
        using var stage = Play(Dressing);
        var app = stage.App;
        var view = View(app);
        app.RunUntil(() => view.Owner.IsLive && app.CanTap("Costume/Arrows/Right"));
        // The screen opens on the first entry, so there is nothing to the left.
        Assert.False(app.Find("Costume/Arrows/Left").IsLive);
        Page(app, "Right");
        Assert.Equal(1, view.SelectedItemNum);
        Flick(app, -300);
        Assert.Equal(2, view.SelectedItemNum);
        Flick(app, 300);
        Assert.Equal(1, view.SelectedItemNum);
        Assert.Equal("About the bob.", app.Find<TextLabel>("Costume/Controls/Bottom/Info/Text").Text);
        Assert.Equal("Mina_All_HF_bob", view.characterImages[(int)ZSpriteParts.Hair].Sprite!.Name);
        // Each kind of part has its own drawn tag beside its words.
        var tag = app.Find<Image>("Costume/Controls/Bottom/Info/Tag");
        Assert.Equal("hair", tag.Sprite!.Name);
        app.Screenshot("costume-hair-bob");
        app.Tap("Costume/Controls/Bottom/Choose");
        app.RunUntil(() => Note.Written.Value.Contains("bob"));
        var heroine = app.Find<Character>("Heroine");
        // One hair choice changes both the rear and the front hair, in both sizes of the figure.
        // The two checks each take a different layer and a different size.
        Assert.Equal("Mina_Bst_HB_bob", Worn(heroine, ZSpriteTypes.Bustup, ZSpriteParts.HairBack)!.Name);
        Assert.Equal("Mina_All_HF_bob", Worn(heroine, ZSpriteTypes.Stand, ZSpriteParts.Hair)!.Name);

        // The wear screen opens on the first entry, and the last has no right arrow.
        app.RunUntil(() => view.Owner.IsLive && app.CanTap("Costume/Arrows/Right"));
        Assert.Equal("hanger", tag.Sprite!.Name);
        // Four pages lead from entry 0 to entry 4, the last of the five.
        for (var i = 0; i < 4; i++)
            Page(app, "Right");
        Assert.False(app.Find("Costume/Arrows/Right").IsLive);
        // A flick past the end must leave the selection at 4; it does not wrap round to the first
        // entry.
        Flick(app, -300);
        Assert.Equal(4, view.SelectedItemNum);
        Page(app, "Left");
        Page(app, "Left");
        Page(app, "Left");
        Assert.Equal(1, view.SelectedItemNum);
        app.Tap("Costume/Controls/Bottom/Choose");
        app.RunUntil(() => Note.Written.Value.Contains("after"));
        // Only the chosen entry's note runs out of each set, and the story then joins again at the
        // next common command. Here that is "bob" of the hair notes and "postal" of the wear
        // notes.
        Assert.Equal(["hair", "bob", "postal", "dressed", "after"], Note.Written.Value);
        // The wear stands first although the hair was chosen first: the commit lists choices by
        // slot, not by time.
        Assert.Equal([Wardrobe.Zuid(ZSSelectParts.Wear, "postal"), Wardrobe.Zuid(ZSSelectParts.Hair, "bob")], SaveManager.Instance.serverBookSaveData.selectItemZUID);
        Assert.Equal("Mina_All_W_postal", Worn(heroine, ZSpriteTypes.Stand, ZSpriteParts.Wear)!.Name);
        // The accessory was not on offer, so it must still be the ribbon the heroine started with.
        Assert.Equal("Mina_Bst_AF_ribbon", Worn(heroine, ZSpriteTypes.Bustup, ZSpriteParts.Accessory)!.Name);
        Assert.False(view.Owner.IsLive);
        // The commit also empties the view's own list, so these choices cannot be committed again
        // with a later one.
        Assert.Empty(view.GetSelectedZUIDs());
    }

    [Fact]
    public void ALockedPartIsBoughtForDiaOnceAndAShortBalanceIsOfferedTheAdvert()
    {
        using var stage = Play(Dressing, dia: 3);
        var app = stage.App;
        var view = View(app);
        app.RunUntil(() => view.Owner.IsLive && app.CanTap("Costume/Arrows/Right"));
        // Three pages lead to the updo, which costs 2 of the 3 dia. The counter is checked here
        // because this entry has a price.
        for (var i = 0; i < 3; i++)
            Page(app, "Right");
        Assert.Equal("2", app.Find<TextLabel>("Costume/Controls/Bottom/Choose/Price").Text);
        Assert.True(app.Find("Costume/Controls/Dia").IsLive);
        Assert.Equal("3", app.Find<TextLabel>("Costume/Controls/Dia/Number").Text);
        app.Screenshot("costume-hair-paid");
        app.Tap("Costume/Controls/Bottom/Choose");
        app.Step();
        // A second tap straight after the first must not buy the part twice. The balance of 3 - 2
        // = 1 and the single select request below show that only one purchase was made.
        if (app.CanTap("Costume/Controls/Bottom/Choose"))
            app.Tap("Costume/Controls/Bottom/Choose");
        app.RunUntil(() => Note.Written.Value.Contains("updo"));
        Assert.Equal(1, app.Dia);
        Assert.Single(app.Requests, request => request.Path.EndsWith("/api/book/select", StringComparison.Ordinal));

        // Sailor costs 3 and only 1 is left: the advert is offered instead, and nothing is chosen.
        app.RunUntil(() => view.Owner.IsLive && app.CanTap("Costume/Arrows/Right"));
        // Two pages lead from the first wear to the sailor outfit.
        Page(app, "Right");
        Page(app, "Right");
        app.Tap("Costume/Controls/Bottom/Choose");
        var message = SubScene.UIMessage.m_Instance!;
        app.RunUntil(() => message.IsOpen);
        app.Screenshot("costume-advert-offer");
        // The screen stays open with nothing selected and the last dia untouched, so the reader
        // can still pick something else.
        Assert.True(view.Owner.IsLive);
        Assert.False(view.IsItemSelected);
        Assert.Equal(1, app.Dia);
    }

    [Fact]
    public void ASaveBeforeTheCommitNamesTheOpenScreensItemListAndKeepsTheChoicesMadeAsChosen()
    {
        using var stage = Play(Dressing);
        var app = stage.App;
        var saves = SaveManager.Instance;
        // The select command needs the entries that SetItemDataList gives the screen, so a save at
        // 3 is moved back to 1.
        Assert.Same(stage.Command<SetItemDataList>(1), saves.CorrectingSavableCommand(stage.Command<AppearanceSelect>(3)));
        app.RunUntil(() => View(app).Owner.IsLive && app.CanTap("Costume/Controls/Bottom/Choose"));
        app.Tap("Costume/Controls/Bottom/Choose");
        app.RunUntil(() => Note.Written.Value.Contains("braid"));
        // The hair is chosen but not committed, and the wear is on offer: a save names the wear's item list, so that
        // the screen comes back with its entries, and keeps the hair as chosen, since the figure it keeps wears it.
        app.RunUntil(() => View(app).Owner.IsLive && app.CanTap("Costume/Controls/Bottom/Choose"));
        Assert.True(saves.GetCanSaveCommand());
        Assert.Same(stage.Command<SetItemDataList>(8), saves.CorrectingSavableCommand(stage.Command<AppearanceSelect>(9)));
        // The committed list is still empty at this point, while the list meant for the save
        // already contains the braid.
        Assert.Empty(saves.serverBookSaveData.selectItemZUID);
        Assert.Equal([Wardrobe.Zuid(ZSSelectParts.Hair, "braid")], saves.ItemZUIDsToSave());
        app.Tap("Costume/Controls/Bottom/Choose");
        app.RunUntil(() => Note.Written.Value.Contains("after"));
        // After the commit the same call gives both parts once, in slot order, so a choice that
        // was pending before is not listed twice.
        Assert.Equal([Wardrobe.Zuid(ZSSelectParts.Wear, "travel"), Wardrobe.Zuid(ZSSelectParts.Hair, "braid")], saves.ItemZUIDsToSave());
    }

    [Fact]
    public void TheButtonsLabelStandsInTheMiddleAndMovesAsideForThePrice()
    {
        using var stage = Play(Dressing);
        var app = stage.App;
        app.RunUntil(() => View(app).Owner.IsLive && app.CanTap("Costume/Arrows/Right"));
        app.Run(0.5);
        var button = app.Find("Costume/Controls/Bottom/Choose").Box.WorldRect;
        var label = app.Find("Costume/Controls/Bottom/Choose/Label").Box.WorldRect;
        // The first entry shows no price, so the label alone is centred. The last argument
        // compares to one decimal place.
        Assert.Equal(button.Center.X, label.Center.X, 1);
        // Moves on to the updo, whose price appears beside the label. The rectangles are then read
        // again, since the earlier ones are from the old layout.
        for (var i = 0; i < 3; i++)
            Page(app, "Right");
        (button, label) = (app.Find("Costume/Controls/Bottom/Choose").Box.WorldRect, app.Find("Costume/Controls/Bottom/Choose/Label").Box.WorldRect);
        var price = app.Find("Costume/Controls/Bottom/Choose/Price").Box.WorldRect;
        Assert.True(button.Min.X < label.Min.X && label.Max.X < price.Min.X && price.Max.X < button.Max.X,
            $"label {label} and price {price} in the button {button}");
        // With a price, label and price are centred as a pair: the middle between the label's left
        // edge and the price's right edge must be the button's centre.
        Assert.Equal(button.Center.X, (label.Min.X + price.Max.X) / 2, 1);
    }

    [Fact]
    public void AFigureShownAloneAfterABuyHasNoDiaCounter()
    {
        // The select command has no indentNums here, so the commit follows it directly. Command 4
        // then opens the same view again, only to show the figure.
        var episode = $$"""
            blocks:
              Start:
                - SetItemDataList: {id: 1, targetSelectView: Costume, {{Offer(ZSSelectParts.Accessory, Wardrobe.Accessories)}}}
                - AppearanceSelect: {id: 2, targetSelectView: Costume, character: Heroine, applyPresetIndices: [0]}
                - AppearanceSelectEnter: {id: 3, targetSelectView: Costume}
                - AppearanceSelect: {id: 4, targetSelectView: Costume, character: Heroine, viewCharacterOnlyMode: true}
                - Note: {id: 5, text: standing}
            """;
        using var stage = Play(episode);
        var app = stage.App;
        app.RunUntil(() => View(app).Owner.IsLive && app.CanTap("Costume/Arrows/Right"));
        Page(app, "Right");
        Page(app, "Right");
        // The third accessory has a price, so the counter is up when the reader buys. This is the
        // state that must not remain in the figure-only view.
        Assert.True(app.Find("Costume/Controls/Dia").IsLive);
        app.Tap("Costume/Controls/Bottom/Choose");
        app.RunUntil(() => Note.Written.Value.Contains("standing"));
        app.Run(0.5);
        // The accessory costs 2, which leaves 8 of the default 10.
        Assert.Equal(8, app.Dia);
        // Order -10 is the figure-only place of the canvas; the view is live, but its counter must
        // be gone.
        Assert.Equal(-10, View(app).Get<Canvas>()!.Order);
        Assert.True(View(app).Owner.IsLive);
        Assert.False(app.Find("Costume/Controls/Dia").IsLive);
    }

    [Fact]
    public void FigureOnlyModeShowsTheCharacterBelowTheInterfaceUntilClosed()
    {
        // The Wait of 1 second keeps the figure up between the two notes, which leaves time to
        // check it before the close command runs.
        var episode = """
            blocks:
              Start:
                - AppearanceSelect: {id: 1, targetSelectView: Costume, character: Heroine, viewCharacterOnlyMode: true}
                - Note: {id: 2, text: standing}
                - Wait: {id: 3, _duration: 1}
                - AppearanceSelectEnter: {id: 4, targetSelectView: Costume, closeMode: true}
                - Note: {id: 5, text: gone}
            """;
        using var stage = Play(episode);
        var app = stage.App;
        var view = View(app);
        app.RunUntil(() => Note.Written.Value.Contains("standing"));
        Assert.Equal(-10, view.Get<Canvas>()!.Order);
        // The dots belong to choosing between entries, and here there is nothing to choose.
        Assert.False(app.Find("Costume/Controls/Dots").IsLive);
        app.RunUntil(() => Note.Written.Value.Contains("gone"));
        app.Run(1);
        Assert.False(view.Owner.IsLive);
        // Closing must also put the canvas order back to 370; at -10 the next costume choice would
        // open beneath the interface.
        Assert.Equal(370, view.Get<Canvas>()!.Order);
    }
}
