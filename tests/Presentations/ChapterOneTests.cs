/*
 * Plays the first chapter through the real screens, from the name entry to the letters, then opens
 * the app a second time on the same data folder. ReadUntil moves the story on between the
 * checkpoints, and Open starts both sessions alike. The steps depend on each other: the name typed
 * first is checked in the dialogue and after the restart, and so is the outfit chosen halfway.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>Reading with all of the book's pictures loaded keeps every core busy, so it runs alone.</summary>
[CollectionDefinition(nameof(ChapterOneTests), DisableParallelization = true)]
public sealed class ChapterOneCollection;

/// <summary>Chapter 1 with the book's items: the reader names the heroine, dresses her and is shown the letters.</summary>
[Collection(nameof(ChapterOneTests))]
public class ChapterOneTests
{
    private static MenuDialog Menu(TestApp app) => app.Find<MenuDialog>("Menu");

    /// <summary>Taps the story on, taking the first option of each menu, until the condition holds.</summary>
    private static void ReadUntil(TestApp app, Func<bool> condition, double seconds = 120)
    {
        // Each pass takes 0.5 off the budget, so the default of 120 allows 240 passes. The extra
        // 0.4 run and the 0.8 hold at a menu are not counted.
        for (var left = seconds; !condition(); left -= 0.5)
        {
            Assert.True(left > 0, "the story did not get there");
            app.Run(0.5);
            // Checked again before any tap, because one more tap could carry the story past the
            // state the caller waits for.
            if (condition())
                return;
            // Waits for two live options before choosing. The first live one is then held for 0.8
            // rather than tapped.
            if (Menu(app).IsActive() && Menu(app).cachedMenuElements.Count(element => element.Owner.IsLive) >= 2)
            {
                app.Run(0.4);
                app.Hold(Menu(app).cachedMenuElements.First(element => element.Owner.IsLive).Owner, 0.8);
            }
            else if (app.CanTap("Screen/TapArea"))
            {
                app.Tap("Screen/TapArea");
            }
        }
    }

    private static TestApp Open(TempFolder data)
    {
        var app = TestApp.Empty(data);
        ZarbinUtils.SystemLanguage = "EN";
        Wardrobe.Supply();
        app.Load(ZarbinUtils.SERVER_BOOK_ID).LogIn(dia: 10);
        return app;
    }

    /// <summary>
    /// VisibleText may hold only the start of a line, so callers match a prefix first and compare
    /// the whole line once the writer waits for input.
    /// </summary>
    private static string Line(TestApp app, string dialog) => app.Find<TextLabel>($"{dialog}/Panel/Plate/Frame/Text").VisibleText;

    [Fact]
    public void TheNameAndTheFirstOutfitAreShownInTheChapterAndAfterARestart()
    {
        using var data = new TempFolder();
        using (var app = Open(data))
        {
            ReadUntil(app, () => app.CanTap("NameEntry/Card/Enter"));
            app.Tap("NameEntry/Card/First/Field");
            app.Type("ann");
            // The last name comes in through the clipboard and the first by typing, so both ways
            // of entry are covered. "ann" is expected back as "ANN".
            app.Platform.Clipboard = "小野";
            app.Tap("NameEntry/Card/Last/Field");
            app.PressKey(Key.Paste);
            app.Tap("NameEntry/Card/Enter");
            app.RunUntil(() => app.CanTap("Confirmation/Card/Buttons/Enter"));
            app.Run(0.3);
            app.Tap("Confirmation/Card/Buttons/Enter");
            ReadUntil(app, () => Line(app, "SayLeft").StartsWith("I’m"));
            app.RunUntil(() => app.Find<SayDialog>("SayLeft").GetWriter().IsWaitingForInput);
            Assert.Equal("I’m ANN. ANN 小野.", Line(app, "SayLeft"));
            Assert.Equal("ANN", app.Find<SayDialog>("SayLeft").NameText);
            app.Screenshot("chapter-1-named");

            var costume = app.Find<AppearanceSelectView>();
            // The way to the costume screen is longer, hence 240, which allows 480 passes.
            ReadUntil(app, () => costume.Owner.IsLive && app.CanTap("Costume/Controls/Bottom/Choose"), seconds: 240);
            app.Tap("Costume/Arrows/Right");
            app.Run(0.6);
            app.Screenshot("chapter-1-outfit");
            app.Tap("Costume/Controls/Bottom/Choose");
            ReadUntil(app, () => Line(app, "SayRight").StartsWith("It suits you"));
            app.Run(1);
            app.Screenshot("chapter-1-outfit-worn");

            ReadUntil(app, () => app.CanTap("ShowItemPopUp/Button"));
            app.Run(0.5);
            // The label may contain no-break spaces, which are turned into plain ones so that the
            // comparison does not depend on line breaking.
            Assert.Equal("Eleven letters tied with hemp string.", app.Find<TextLabel>("ShowItemPopUp/Button/Text").Text!.Replace('\u00A0', ' '));
            app.Screenshot("chapter-1-letters");
            app.Tap("ShowItemPopUp/Button");
            ReadUntil(app, () => !app.Find("ShowItemPopUp").IsLive);
            Assert.Contains(Wardrobe.Zuid("wear-postal"), SaveManager.Instance.serverBookSaveData.selectItemZUID);
            app.Close();
        }
        // Opens the folder the closed session left behind, so the name and the outfit checked
        // below can only come from saved data.
        using var again = Open(data);
        again.Run(2);
        Assert.Equal("ANN", again.Find<Flowchart>("EP001").GetStringVariable("FirstName"));
        var heroine = again.Find<Character>("Mina");
        // Index 1 is the bust-up set of sprites, as the Bst in the expected name shows.
        Assert.Equal("Mina_Bst_W_postal", heroine.GetCharaAppearance(0)!.characterSprites[1][(int)ZSpriteParts.Wear].sprite!.Name);
    }
}
