/*
 * Follows one outfit choice through three sessions on one data folder: chosen but not committed,
 * resumed, and then asked about in the next chapter. Open starts the app on a given chapter with
 * two short chapters supplied as text, and ReadUntil taps on to a given line. Worn and Chosen read
 * the two things that must agree, the figure's clothes and the saved list of items.
 */
using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

/// <summary>A reader who leaves between choosing a costume and its commit, in the book's own story screen.</summary>
public class CostumeResumeTests
{
    private static readonly string Travel = Wardrobe.Zuid(ZSSelectParts.Wear, "travel");
    private static readonly string Postal = Wardrobe.Zuid(ZSSelectParts.Wear, "postal");
    private static readonly string Sailor = Wardrobe.Zuid(ZSSelectParts.Wear, "sailor");

    /// <summary>One outfit with a line of its own for each entry, then the commit.</summary>
    private static readonly string ChapterOne = $$"""
        flowchart: EP001
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Room}
          Room:
            - SetItemDataList: {id: 2, targetSelectView: Costume, selectParts: Wear, itemZUIDs: [{{Travel}}, {{Postal}}, {{Sailor}}]}
            - AppearanceSelect: {id: 3, targetSelectView: Costume, character: Mina, applyPresetIndices: [0], indentNums: [1, 1, 1]}
            - Say: {id: 4, character: Oda, storyText: "Travel clothes, then."}
            - Say: {id: 5, character: Oda, storyText: "The uniform suits you."}
            - Say: {id: 6, character: Oda, storyText: "A sailor at last."}
            - AppearanceSelectEnter: {id: 7, targetSelectView: Costume}
            - Say: {id: 8, character: Oda, storyText: "See you tomorrow."}
        """;

    /// <summary>Asks which outfit the reader chose the day before.</summary>
    private static readonly string ChapterTwo = $$"""
        flowchart: EP002
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Street}
          Street:
            - MenuBranch: {id: 2, targetBlock: Uniform, itemZUIDs: [{{Postal}}]}
            - Say: {id: 3, character: Oda, storyText: "No uniform today?"}
          Uniform:
            - Say: {id: 4, character: Oda, storyText: "The uniform again."}
        """;

    /// <summary>
    /// Both chapters are supplied in each session, and the preference picks the one to play. All of
    /// it is in place before the book is loaded. The format 000 turns 1 into EP001.
    /// </summary>
    private static TestApp Open(TempFolder data, int chapter)
    {
        var app = TestApp.Empty(data);
        App.Preferences.Set(PP_DEBUG_FLOWCHART, chapter);
        App.Content.Supply("books/B010/EP001", ChapterOne);
        App.Content.Supply("books/B010/EP002", ChapterTwo);
        Wardrobe.Supply();
        app.Load(SERVER_BOOK_ID).LogIn(dia: 10);
        app.RunUntil(() => app.Find<Flowchart>($"EP{chapter:000}").HasExecutingBlocks());
        app.Run(1);
        return app;
    }

    /// <summary>
    /// Single makes a missing or repeated id fail at once instead of waiting for the wrong line.
    /// </summary>
    private static Say Say(TestApp app, int chapter, int id) =>
        app.Find<Flowchart>($"EP{chapter:000}").Owner.GetAll<Say>().Single(command => command.itemId == id);

    /// <summary>
    /// Stops as soon as the line is executing, without tapping it away. The limit of 200 rounds of
    /// 0.3 is about 60 seconds of play.
    /// </summary>
    private static void ReadUntil(TestApp app, Say line)
    {
        for (var round = 0; !line.IsExecuting; round++)
        {
            Assert.True(round < 200, $"The story never reached line {line.itemId}.");
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
            app.Run(0.3);
        }
    }

    private static string Worn(TestApp app) =>
        app.Find<Character>("Mina").GetCharaAppearance(0)!.characterSprites[(int)ZSpriteTypes.Bustup][(int)ZSpriteParts.Wear].sprite!.Name;

    /// <summary>
    /// Looked up afresh at each use, so after a reopening it shows the list of the running session.
    /// </summary>
    private static List<string> Chosen => SaveManager.Instance.serverBookSaveData.selectItemZUID;

    [Fact]
    public void AnOutfitChosenButNotCommittedWhenTheReaderLeavesCountsAsCommittedOnResumeAndInTheNextChapter()
    {
        using var data = new TempFolder();
        using (var app = Open(data, 1))
        {
            var costume = app.Find<AppearanceSelectView>();
            app.RunUntil(() => costume.Owner.IsLive && app.CanTap("Costume/Arrows/Right"));
            app.Tap("Costume/Arrows/Right");
            app.Run(0.6);
            app.Tap("Costume/Controls/Bottom/Choose");
            ReadUntil(app, Say(app, 1, 5));
            Assert.Equal("Mina_Bst_W_postal", Worn(app));
            Assert.DoesNotContain(Postal, Chosen);
            app.Close();
        }

        // The reader comes back to the line the uniform brought, wearing it, and the uniform is among the choices.
        using (var app = Open(data, 1))
        {
            Assert.True(Say(app, 1, 5).IsExecuting);
            Assert.False(app.Find<AppearanceSelectView>().Owner.IsLive);
            Assert.Equal("Mina_Bst_W_postal", Worn(app));
            Assert.Equal([Postal], Chosen);
            ReadUntil(app, Say(app, 1, 8));
            // The commit at 7 has now run as well and may list the uniform a second time, so only
            // the distinct ids are compared.
            Assert.Equal([Postal], Chosen.Distinct());
            app.Close();
        }

        using (var app = Open(data, 2))
        {
            Assert.True(Say(app, 2, 4).IsExecuting);
            Assert.Equal("Mina_Bst_W_postal", Worn(app));
        }
    }
}
