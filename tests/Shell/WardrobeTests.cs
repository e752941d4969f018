/*
 * Follows a change of clothes from Home through the wardrobe and back, then into the chapter after
 * a restart on the same data folder. AtHome prepares a player who may enter, Fit makes one choice
 * in the costume screen, and Worn reads the sprite the heroine ends up with. A separate test
 * checks the summary, error state and colour of the wardrobe's save command.
 */
using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

/// <summary>A visit to the wardrobe from a chapter's panel, and what the heroine wears afterwards.</summary>
public class WardrobeTests
{
    /// <summary>
    /// Login and the unlocking preference come before Home is loaded, so the chapter's panel can
    /// offer the wardrobe. The caller owns the returned app and must dispose of it.
    /// </summary>
    private static TestApp AtHome(TempFolder data)
    {
        var app = TestApp.Empty(data);
        ZarbinUtils.SystemLanguage = "EN";
        app.LogIn(dia: 10, chapters: 1);
        App.Preferences.Set(PP_UNLOCK_CLOTHING, "true");
        app.Load("Home");
        app.RunUntil(() => app.CanTap("ListObject_B010_1"), seconds: 5);
        return app;
    }

    /// <summary>
    /// Looks in appearance 0, first by figure type and then by part. Null means that the part has
    /// no sprite.
    /// </summary>
    private static Texture? Worn(Character heroine, ZSpriteTypes type, ZSpriteParts part) =>
        heroine.GetCharaAppearance(0)!.characterSprites[(int)type][(int)part].sprite;

    /// <summary>
    /// The canvas order tells the two states apart: it differs from displayOnlySortingOrder while a
    /// costume is being chosen, and returns to it once the choice is made. Both waits rest on that.
    /// </summary>
    private static void Fit(TestApp app, string kind, int pages)
    {
        app.TapWhenReady($"Tabs/Bar/Kinds/{kind}", seconds: 5);
        var view = app.Find<AppearanceSelectView>();
        app.RunUntil(() => view.Owner.IsLive && view.Get<Canvas>()!.Order != view.displayOnlySortingOrder
            && app.CanTap("Costume/Controls/Bottom/Choose"), seconds: 5);
        // The title and the tabs make way for the costume screen, and come back once she stands alone again.
        var controls = app.Find<Group>("Tabs");
        app.RunUntil(() => controls.Alpha == 0, seconds: 1);
        for (var i = 0; i < pages; i++)
        {
            // The next tap waits until the previous slide has ended, so that `pages` taps turn
            // exactly that many pages.
            app.RunUntil(() => !view.isSlideSwap && app.CanTap("Costume/Arrows/Right"));
            app.Tap("Costume/Arrows/Right");
            app.Run(0.5);
        }
        app.Tap("Costume/Controls/Bottom/Choose");
        app.RunUntil(() => view.Owner.IsLive && view.Get<Canvas>()!.Order == view.displayOnlySortingOrder, seconds: 5);
        app.RunUntil(() => controls.Alpha == 1, seconds: 1);
        app.Screenshot($"wardrobe-fitted-{kind}");
    }

    [Fact]
    public void TheWardrobesSaveCommandSaysWhenItHasNoWayHome()
    {
        using var app = TestApp.Empty();
        var exit = SceneObject.Create("Exit").Add<NovelExit>();
        // A missing exit is an error whatever the comment says. A comment is added after two
        // spaces and a bar, even when there is no error text before it; an empty comment adds
        // nothing.
        var cases = new (NovelExit? Exit, string Comment, string Summary, bool Error)[]
        {
            (null, "", "Error: UseKeyDialog is not set", true),
            (null, "home", "Error: UseKeyDialog is not set  | home", true),
            (exit, "home", "  | home", false),
            (exit, "", "", false),
        };
        foreach (var (way, comment, summary, error) in cases)
        {
            var command = new SaveClothing { m_Return = way, comment = comment };
            Assert.Equal((summary, error), (command.GetSummary(), command.IsError()));
            Assert.Equal(error ? COLOR_SHU : COLOR_WAKAMIDORI, command.GetButtonColor());
        }
    }

    [Fact]
    public void ClothesChangedInTheWardrobeAreWornInTheChapterAndAfterARestart()
    {
        using var data = new TempFolder();
        using (var app = AtHome(data))
        {
            app.Tap("ListObject_B010_1");
            app.TapWhenReady("Window/Card/Tools/Wardrobe", seconds: 5);
            app.RunUntil(() => app.Scene == MainFrame.ClothingScene, seconds: 10);
            app.Run(1.5);
            app.Screenshot("wardrobe-standing");
            Fit(app, "Hair", pages: 2);
            Fit(app, "Wear", pages: 1);
            app.Screenshot("wardrobe-dressed");
            var heroine = app.Find<Character>("Mina");
            // The hair is read from the standing figure and the wear from the bust, so between
            // them the checks touch both figures. The sprite names differ accordingly: All for
            // standing, Bst for bust.
            Assert.Equal("Mina_All_HF_ponytail", Worn(heroine, ZSpriteTypes.Stand, ZSpriteParts.Hair)!.Name);
            Assert.Equal("Mina_Bst_W_postal", Worn(heroine, ZSpriteTypes.Bustup, ZSpriteParts.Wear)!.Name);
            app.TapWhenReady("Tabs/Bar/Done", seconds: 5);
            app.RunUntil(() => app.Scene == "Home", seconds: 10);
            // The balance is still the 10 given at login, so the visit cost nothing.
            Assert.Contains(SubScene.UserData.m_ProfileData!.item_num, new[] { 10 });
        }

        // A new app on the same folder goes straight to the chapter. The clothes it finds there
        // can only come from what the first run saved.
        using (var again = TestApp.Empty(data))
        {
            again.LogIn();
            Wardrobe.Supply();
            again.Load(SERVER_BOOK_ID);
            again.Run(1.5);
            var heroine = again.Find<Character>("Mina");
            Assert.Equal("Mina_Bst_HF_ponytail", Worn(heroine, ZSpriteTypes.Bustup, ZSpriteParts.Hair)!.Name);
            Assert.Equal("Mina_Bst_W_postal", Worn(heroine, ZSpriteTypes.Bustup, ZSpriteParts.Wear)!.Name);
        }
    }
}
