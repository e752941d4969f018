/*
 * Covers what the loader makes of an episode's YAML and how the story frame uses the result.
 * Stage.Play turns each inline text into a running stage, and the tests then read the values
 * worked out at loading, such as ids, incoming blocks, branch data and progress shares, or the
 * exact message when loading is refused. Later tests look at the progress ring, the choice of
 * episode and the record of choices, which build on the same loaded flowchart.
 */
using Skeinor;

namespace Zarbin.Tests;

public class EpisodeTests
{
    [Theory]
    [InlineData("- Note: {id: 1}\n    - Note: {id: 1}", 7, "the id 1 is given twice, first at content/books/Test/EP001.yaml:6")]
    [InlineData("- Nod: {id: 1}", 6, "unknown command 'Nod'")]
    [InlineData("- Note: {id: 1, txt: Hi}", 6, "Note has no field 'txt'")]
    [InlineData("- Call: {id: 1, targetBlock: Deck}", 6, "unknown block 'Deck'")]
    [InlineData("- FadeToView: {id: 1, targetView: Pier}", 6, "unknown View 'Pier'")]
    [InlineData("- Say: {id: 1, character: Kai, storyText: Hi}", 6, "unknown Character 'Kai'")]
    [InlineData("- PlayMusic: {id: 1, musicClip: music/nothing}", 6, "unknown asset 'music/nothing'")]
    [InlineData("- SetVariable: {id: 1, anyVar: {variable: y, value: 1}}", 6, "unknown variable 'y'")]
    [InlineData("- Note: {text: Hi}", 6, "the Note needs an id")]
    public void ALoadingMistakeIsRefusedWithItsPlace(string line, int lineNumber, string problem)
    {
        // A single brace opens an insertion in this kind of string, so the YAML braces around the
        // key are inserted as text.
        var refused = Assert.Throws<ContentException>(() => Stage.Play($"""
            variables:
              - IntegerVariable: {"{"}key: x{"}"}
            blocks:
              Start:
                {line}
            """));
        Assert.Equal($"content/books/Test/EP001.yaml:{lineNumber}: {problem}", refused.Message);
    }

    [Fact]
    public void AddingALineChangesNoOtherZuid()
    {
        const string before = """
            blocks:
              Start:
                - Note: {id: 1, text: a}
                - Call: {id: 2, targetBlock: Deck}
              Deck:
                - Note: {id: 3, text: b}
            """;
        var first = Zuids(before);
        // The new note goes in at the very front, which moves every command of Start down by one.
        // Ids that depended on position would change here.
        var second = Zuids(before.Replace("- Note: {id: 1, text: a}", "- Note: {id: 4, text: new}\n    - Note: {id: 1, text: a}"));

        // Each old part must be found again under the same key with the same value; the count then
        // shows that exactly one part was added.
        Assert.All(first, pair => Assert.Equal(pair.Value, second[pair.Key]));
        Assert.Equal(first.Count + 1, second.Count);
        Assert.All(second.Values, zuid => Assert.Matches("^[0-9a-f]{32}$", zuid));
        Assert.Equal(second.Count, second.Values.Distinct().Count());
    }

    [Fact]
    public void TheLoaderWorksOutIncomingBlocksBranchesAndProgress()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Note: {id: 1}
                - Note: {id: 2}
                - Call: {id: 3, targetBlock: Long}
              Long:
                - Note: {id: 10}
                - Note: {id: 11}
                - Call: {id: 12, targetBlock: End}
              Short:
                - Call: {id: 20, targetBlock: End}
              End:
                skipRange: true
                commands:
                  - Note: {id: 30}
                  - Wait: {id: 31, _duration: 10}
            """);
        var (start, longer, shorter, end) = (stage.Block("Start"), stage.Block("Long"), stage.Block("Short"), stage.Block("End"));

        Assert.Equal([start], longer.prevConnectedBlocks);
        Assert.Equal([longer, shorter], end.prevConnectedBlocks);
        // Long and Short both lead to End, but the branch data names only Long, by its Call with
        // id 12. The level is 2 because End lies two calls away from Start.
        Assert.Equal((longer, stage.Command<Call>(12), 2), (end.branchInfo.parentBlock, end.branchInfo.startBranchCommand, end.branchInfo.nestlevel));
        // The shares match the notes on the way Start, Long, End: 2, 2 and 1 of 5 give 40, 40 and
        // 20 percent. Calls and the Wait do not count, and each block begins where the one before
        // it ends, at 0, 40 and 80.
        Assert.Equal((0f, 40f), (start.totalBlockProgressRate, start.progressIncreaseRate));
        Assert.Equal((40f, 40f), (longer.totalBlockProgressRate, longer.progressIncreaseRate));
        Assert.Equal((80f, 20f), (end.totalBlockProgressRate, end.progressIncreaseRate));
        Assert.Equal([end], stage.Flowchart.SkipStartBlocks);
    }

    [Fact]
    public void TheRingFollowsTheLinesOfABlock()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 5}
              Later:
                - Note: {id: 2}
                - Wait: {id: 3, _duration: 5}
                - Note: {id: 4}
                - Note: {id: 5}
                - Note: {id: 6}
            """, "Ring: {Canvas: , Image: {fill: Radial, fillAmount: 0}}");
        // No call leads to Later, so its place in the story's progress is set by hand: it begins
        // at 40 and is worth 10.
        var later = stage.Block("Later");
        (later.totalBlockProgressRate, later.progressIncreaseRate) = (40, 10);
        MainFrame.Instance.progressCircleImage = stage.App.Find<Image>("Ring");
        stage.Flowchart.ExecuteBlock("Later");
        stage.App.Run(0.35);

        // One of the four notes is done when the Wait holds the block: 40 plus 10 times 1/4 is
        // 42.5 percent, a fill of 0.425.
        Assert.Equal(0.425f, MainFrame.Instance.progressCircleImage.FillAmount, 3);
    }

    [Fact]
    public void TheFrameStartsTheChosenEpisodeAtItsStartBlock()
    {
        using var stage = Stage.Play("blocks: {Intro: [Note: {id: 1, text: intro}], GameStart: [Note: {id: 2, text: start}]}",
            before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1));
        // GameStart is chosen although Intro comes first in the episode.
        Assert.Equal(["start"], Note.Written.Value);

        // After the renaming, chapter 1 must still be found: the case differs and there is a
        // suffix after the number. Chapter 2 has no flowchart and is only reported.
        stage.Flowchart.Owner.Name = "ep001-b";
        stage.App.Find<MainFrame>().Run(MainFrame.Instance.SelectStart(2, false));
        stage.App.Step(2);
        Assert.Contains("指定されたフローチャートは存在しません:EP002", stage.App.Problems);
        stage.App.Find<MainFrame>().Run(MainFrame.Instance.SelectStart(1, false));
        stage.App.Step(2);
        Assert.Equal(["start", "start"], Note.Written.Value);
    }

    [Fact]
    public void TheChoiceRecordListsTheOptionsAndItemsThatAMenuBranchAsksAbout()
    {
        // The id is worked out before the stage exists because the episode text itself has to
        // contain it.
        var asked = StoryIds.OfCommand("EP001", 2);
        using var stage = Stage.Play($$"""
            blocks:
              Start:
                - Menu: {id: 1, text: Tea, targetBlock: After}
                - Menu: {id: 2, text: Coffee, targetBlock: After}
              After:
                - SetItemDataList: {id: 4, itemZUIDs: [letter, stamp, letter]}
                - MenuBranch: {id: 3, targetBlock: Start, menuZUIDs: [{{asked}}], itemZUIDs: [letter, parcel]}
            """, "Flags: {FlagListup: }");
        var flags = stage.App.Find<FlagListup>("Flags");
        // Option 1 is left out because no MenuBranch asks about it.
        Assert.Equal([asked], flags.GetMenuZUIDInEpisode(1));
        // An item must be both given and asked about: stamp is only given, parcel only asked
        // about, and letter is listed once although it is given twice.
        Assert.Equal(["letter"], flags.GetItemZUIDInEpisode(1));
        // Passing option 1 as a candidate does not bring it in; it is still asked about nowhere.
        Assert.Equal([asked], flags.GetMenuZUIDInEpisode(1, [StoryIds.OfCommand("EP001", 1), asked]));
    }

    /// <summary>
    /// Keys use the command's id or the block's name, so parts can be matched between two versions
    /// of an episode. ToDictionary throws on a repeated key, which also guards against two parts
    /// sharing one. The result holds plain strings and outlives the stage.
    /// </summary>
    private static Dictionary<string, string> Zuids(string episode)
    {
        using var stage = Stage.Play(episode);
        var flowchart = stage.Flowchart;
        return flowchart.Owner.Components.OfType<ZarbinUIDComponent>().ToDictionary(
            part => part switch { Command command => $"command {command.itemId}", Block block => $"block {block.BlockName}", _ => "flowchart" },
            part => part.GetZarbinUID());
    }
}
