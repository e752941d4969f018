using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Skeinor;

namespace Zarbin.Tests;

/// <summary>
/// Looks through the whole built content for what a reader would meet as a fault: a text left untranslated or
/// translated with other tags, a letter that no font draws, a picture or sound that is not there, a part of a chapter
/// that nothing leads to, a command that lacks what it needs. Each finding names its place.
/// </summary>
[Collection(nameof(ChapterTests))]
public sealed partial class ContentCheckTests
{
    /// <summary>
    /// The languages that the book and the interface come in; the first is the standard. JP, KR, ZHCN and ZHTW have
    /// letter forms of their own.
    /// </summary>
    public static readonly string[] Languages = ["JP", "EN", "KR", "ZHCN", "ZHTW", "RU", "ES", "PT"];

    private const string Fields = ZarbinUtils.DELIMITER_LOCALIZE;

    private static string ContentPath => Path.Combine(TestPlatform.Repository, "artifacts", "content");

    public static TheoryData<string> Tables() =>
    [
        .. Directory.GetFiles(Path.Combine(ContentPath, "text"), "*.csv", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(ContentPath, file).Replace('\\', '/')).Order(StringComparer.Ordinal),
    ];

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryTextIsTranslatedWithTheSameTagsAndEveryLetterHasAFont(string table)
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        var fonts = app.Find<LocalizeFont>();
        var story = table == "text/B010.csv";
        List<string> faults = [];
        foreach (var row in ReadTable(table))
        {
            var standard = row.Texts[0];
            if (standard.Trim() == "")
            {
                faults.Add($"{table} {row.Key}: no standard text");
                continue;
            }
            for (var i = 0; i < Languages.Length; i++)
            {
                var text = row.Texts[i];
                var place = $"{table} {row.Key} {Languages[i]}";
                var font = FontFor(fonts, Languages[i], story);
                if (i > 0)
                    faults.AddRange(CompareWithStandard(standard, text).Select(fault => $"{place}: {fault}"));
                if (Undrawn(font, text) is { Length: > 0 } missing)
                    faults.Add($"{place}: no font of {font} draws {missing}");
                // A Latin text that names another script's language, or shows a sample of it, takes the fallback.
                if (i is 0 or 2 or 3 or 4 && ForeignForms(font, text) is { Length: > 0 } foreign)
                    faults.Add($"{place}: {foreign} would take another language's letter forms");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void EveryLineOfTheBookHasItsRowAndTheRowHoldsTheScriptsText()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        var rows = ReadTable("text/B010.csv").ToDictionary(row => Localization.SearchId(row.Key), row => row.Texts[0]);
        List<string> faults = [];
        foreach (var localizable in App.Scenes.FindAll<ILocalizable>(includeInactive: true))
        {
            var id = localizable.GetStringId();
            var script = localizable.GetStandardText();
            if (script.Replace(Fields, "") == "")
                continue;
            if (!rows.TryGetValue(Localization.SearchId(id), out var standard))
                faults.Add($"{Where(localizable)}: {id} has no row in text/B010.csv, so it shows “{script}” in every language");
            else if (standard != script)
                faults.Add($"{Where(localizable)}: the row {id} says “{standard}” but the script “{script}”");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The scenes load with every asset they and their chapters name; so do the book's items and pictures.</summary>
    [Fact]
    public void EveryPictureAndSoundThatTheContentNamesIsThere()
    {
        List<string> faults = [];
        foreach (var scene in new[] { "Title", "Login", "Home", "Loading", "ClothingMenu", "B010" })
        {
            using var app = TestApp.Empty();
            try
            {
                App.Scenes.Load(scene);
                app.Step(2);
            }
            catch (ContentException e)
            {
                faults.Add($"{scene}: {e.Message}");
            }
        }

        using var book = TestApp.Empty();
        var catalogue = App.Assets.Find<TextAsset>(SubScene.UILoadBundleData.ItemDataAddress("B010"));
        Assert.NotNull(catalogue);
        var items = VisualNovel.LoadManager.TextToItemDataList(new GZipCompressor().DecompressString(catalogue.Bytes));
        foreach (var item in items ?? [])
        {
            foreach (var path in item.spritePaths.SelectMany(row => row).Where(path => path != ""))
            {
                if (App.Assets.Find<Texture>(path) is null)
                    faults.Add($"item {item.name} ({item.zuid}): no picture {path}");
            }
        }
        foreach (var language in Languages)
        {
            var header = $"{ZarbinUtils.ASSET_BUNDLE_BOOKDATA}/B010/Header_{language}.png";
            if (App.Assets.Find<Texture>(header) is null)
                faults.Add($"book B010: no header picture {header}");
        }
        book.Load("B010");
        foreach (var sprite in ChatPictures())
        {
            foreach (var language in Languages.Where(_ => sprite.Name.Contains("_jp", StringComparison.Ordinal)))
            {
                var address = ChatVariant.Address(sprite.Name, language, "B010");
                if (App.Assets.Find<Texture>(address) is null)
                    faults.Add($"chat picture {sprite.Name}: no {language} version {address}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Japanese, Korean and the two Chinese scripts share many characters but not their forms: 第, 章 and 最 are drawn
    /// differently in each. So every label of every scene draws the interface language in that language's family;
    /// a scene that shows text without font settings falls back to another script's forms.
    /// </summary>
    [Theory]
    [InlineData("JP", "Noto Sans CJK JP")]
    [InlineData("KR", "Noto Sans CJK KR")]
    [InlineData("ZHCN", "Noto Sans CJK SC")]
    [InlineData("ZHTW", "Noto Sans CJK TC")]
    public void EveryScreenDrawsTheInterfaceLanguageInItsOwnLetterForms(string language, string family)
    {
        List<string> faults = [];
        foreach (var scene in new[] { "Title", "Login", "Home", "Loading", "ClothingMenu", "B010" })
        {
            using var app = TestApp.Empty();
            // A returning reader, whose language the title does not take from the machine.
            App.Preferences.Set(ZarbinUtils.PP_LOGIN_ID, "L_reader");
            ZarbinUtils.SystemLanguage = language;
            App.Scenes.Load(scene);
            app.Step(2);
            var others = App.Scenes.FindAll<TextLabel>(includeInactive: true)
                .Select(label => (label.Owner.Path, Font: label.Font ?? TextLabel.DefaultFont))
                .Where(label => label.Font.Families[0] != family).ToList();
            faults.AddRange(others.Take(3).Select(label => $"{scene} {label.Path}: {label.Font}"));
            if (others.Count > 3)
                faults.Add($"{scene}: and {others.Count - 3} more labels");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// From each chapter's start a reader can come to every block: through calls, jumps, choices and loads, and to the
    /// blocks that wait for a message once something that can run sends it.
    /// </summary>
    [Theory]
    [InlineData("B010")]
    [InlineData("ClothingMenu")]
    public void EveryBlockCanBeReachedAndNoCommandLacksWhatItNeeds(string scene)
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load(scene);
        var flowcharts = App.Scenes.FindAll<Flowchart>(includeInactive: true).ToList();
        Assert.NotEmpty(flowcharts);
        List<string> faults = [];
        foreach (var flowchart in flowcharts)
        {
            var blocks = flowchart.CachedBlocks;
            // The wardrobe's blocks are started by the tabs of its scene, not by one another.
            var reached = flowchart.GetName().StartsWith("EP") ? Reachable(blocks) : [.. blocks];
            faults.AddRange(blocks.Where(block => !reached.Contains(block))
                .Select(block => $"{flowchart.GetName()}: nothing leads to the block {block.BlockName}"));
            foreach (var block in blocks)
            {
                foreach (var command in block.commandList.Where(command => command.Enabled && command.IsError()))
                    faults.Add($"{flowchart.GetName()}: {block.BlockName} command {command.ItemId} ({command.GetType().Name}) " +
                        $"lacks what it needs: {command.GetSummary()}");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Finds blocks that no way reaches, and a chapter that jumps nowhere.</summary>
    [Fact]
    public void TheReachabilityRuleSeesCallsMenusAndMessages()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 8, _duration: 100}
                - Call: {id: 1, targetBlock: Asked}
              Asked:
                - Menu: {id: 2, text: "はい", targetBlock: Yes}
                - Say: {id: 3, storyText: "{m=Ring}りん"}
              Yes:
                - Wait: {id: 4, _duration: 1}
              Rung:
                eventHandler: {MessageReceived: {message: Ring}}
                commands:
                  - Wait: {id: 5, _duration: 1}
              Silent:
                eventHandler: {MessageReceived: {message: Never}}
                commands:
                  - Wait: {id: 6, _duration: 1}
              Alone:
                - Call: {id: 7}
            """);
        var flowchart = stage.Flowchart;
        var reached = Reachable(flowchart.CachedBlocks).Select(block => block.BlockName).Order();
        Assert.Equal(["Asked", "Rung", "Start", "Yes"], reached);
        var errors = flowchart.CachedBlocks.SelectMany(block => block.commandList).Where(command => command.IsError());
        Assert.Equal([7], errors.Select(command => command.ItemId));
    }

    /// <summary>
    /// A reader's place is kept after every change of place, outside call, screen effect, choice, name entry, item
    /// selection and costume commit, so that an app killed without warning loses at most the lines since.
    /// </summary>
    [Fact]
    public void EveryChapterSavesAfterEachPlaceCallEffectChoiceNameItemAndCostume()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        var faults = App.Scenes.FindAll<Flowchart>(includeInactive: true)
            .Where(flowchart => flowchart.GetName().StartsWith("EP"))
            .SelectMany(MissingSaves).Select(missing => missing.Fault).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Readers replay chapters, and the record of choices keeps every answer ever given: a branch over an earlier
    /// answer may be true for an answer that this reading never gave. So each one only colours the reading with a short
    /// aside that comes back to the main line, and none reads an option that a count-down would take in its place,
    /// since a count-down that runs out records nothing.
    /// </summary>
    [Fact]
    public void EveryBranchOverAnEarlierAnswerIsAShortAsideThatComesBack()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        var flowcharts = App.Scenes.FindAll<Flowchart>(includeInactive: true).Where(flowchart => flowchart.GetName().StartsWith("EP"));
        var faults = BranchFaults([.. flowcharts]).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void TheBranchRuleSeesEndingsFarAsidesAndTimedOptions()
    {
        string zuid(int id) => StoryIds.OfCommand("EP001", id);
        using var stage = Stage.Play($$"""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 100}
              Asked:
                - Menu: {id: 2, text: "はい", targetBlock: Main}
                - Menu: {id: 3, text: "いいえ", targetBlock: Main}
                - MenuTimer: {id: 4, _duration: 10, targetBlock: Main}
              Other:
                - Menu: {id: 5, text: "うん", targetBlock: Main}
                - Menu: {id: 6, text: "ううん", targetBlock: Main}
              Main:
                - MenuBranch: {id: 7, targetBlock: Aside, menuZUIDs: ["{{zuid(5)}}"]}
                - MenuBranch: {id: 8, targetBlock: Timed, menuZUIDs: ["{{zuid(2)}}"]}
                - MenuBranch: {id: 9, targetBlock: Long, menuZUIDs: ["{{zuid(6)}}"]}
                - MenuBranch: {id: 10, targetBlock: Elsewhere, menuZUIDs: ["{{zuid(6)}}"]}
                - Say: {id: 11, storyText: "あ"}
                - Call: {id: 12, targetBlock: Rest}
              Aside:
                - Say: {id: 13, storyText: "い"}
                - Call: {id: 14, targetBlock: Rest}
              Timed:
                - Call: {id: 15, targetBlock: Rest}
              Long:
                - Say: {id: 16, storyText: "う"}
                - Say: {id: 17, storyText: "え"}
                - Say: {id: 18, storyText: "お"}
                - Say: {id: 19, storyText: "か"}
                - Call: {id: 20, targetBlock: Rest}
              Elsewhere:
                - Say: {id: 21, storyText: "き"}
                - NextEpisode: {id: 22}
              Rest:
                - Say: {id: 23, storyText: "く"}
            """);
        var faults = BranchFaults([stage.Flowchart]).ToList();
        Assert.Equal(6, faults.Count);
        Assert.Contains(faults, fault => fault.StartsWith("EP001 Main command 7") && fault.Contains("EP001 6 may be on record"));
        Assert.Contains(faults, fault => fault.StartsWith("EP001 Main command 8") && fault.Contains("EP001 3 may be on record"));
        Assert.Contains(faults, fault => fault.StartsWith("EP001 Main command 8") && fault.Contains("count-down"));
        Assert.Contains(faults, fault => fault.StartsWith("EP001 Main command 9") && fault.Contains("4 lines"));
        Assert.Contains(faults, fault => fault.StartsWith("EP001 Main command 10") && fault.Contains("does not come back"));
        Assert.Contains(faults, fault => fault.StartsWith("EP001 Main command 10") && fault.Contains("NextEpisode"));
    }

    /// <summary>
    /// Once both answers of a question are on record, "ever chosen" is true for each: an aside that quotes one answer
    /// is read only after the other has been tested, first in its block or first in the aside.
    /// </summary>
    [Fact]
    public void TheBranchRuleSeesAnAsideThatTheOtherAnswerOnRecordWouldContradict()
    {
        string zuid(int id) => StoryIds.OfCommand("EP001", id);
        using var stage = Stage.Play($$"""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 100}
              Asked:
                - Menu: {id: 2, text: "はい", targetBlock: Guarded}
                - Menu: {id: 3, text: "いいえ", targetBlock: Bare}
              Guarded:
                - MenuBranch: {id: 4, targetBlock: SaidNo, menuZUIDs: ["{{zuid(3)}}"]}
                - Say: {id: 5, storyText: "「はい」と言ったね"}
                - Call: {id: 6, targetBlock: Rest}
              SaidNo:
                - MenuBranch: {id: 7, targetBlock: SaidBoth, menuZUIDs: ["{{zuid(2)}}"]}
                - Say: {id: 8, storyText: "「いいえ」と言ったね"}
                - Call: {id: 9, targetBlock: Rest}
              SaidBoth:
                - MenuBranch: {id: 10, targetBlock: Rest, menuZUIDs: ["{{zuid(3)}}"]}
                - Say: {id: 11, storyText: "来てくれてよかった"}
                - Call: {id: 12, targetBlock: Rest}
              Bare:
                - MenuBranch: {id: 13, targetBlock: Quote, menuZUIDs: ["{{zuid(2)}}"]}
                - Call: {id: 14, targetBlock: Rest}
              Quote:
                - Say: {id: 15, storyText: "「はい」と言ったね"}
                - Call: {id: 16, targetBlock: Rest}
              Rest:
                - Say: {id: 17, storyText: "く"}
            """);
        var faults = BranchFaults([stage.Flowchart]).ToList();
        Assert.Equal(["EP001 Bare command 13: its aside may quote an answer this reading did not give, since EP001 3 may be on record too: " +
            "branch over that option first"], faults);
    }

    /// <summary>The most lines that an aside over an earlier answer may hold.</summary>
    private const int AsideLines = 3;

    /// <summary>
    /// The branches over earlier answers that break the rule: one whose block is more than a short aside, ends the
    /// chapter, asks, moves or does not come back to where the branching block goes on; one over an option of a timed
    /// question.
    /// </summary>
    public static IEnumerable<string> BranchFaults(IReadOnlyList<Flowchart> flowcharts)
    {
        var menus = flowcharts.SelectMany(flowchart => flowchart.CachedBlocks).SelectMany(block => block.commandList)
            .OfType<Menu>().ToDictionary(menu => menu.GetZarbinUID());
        var targets = flowcharts.SelectMany(flowchart => flowchart.CachedBlocks).SelectMany(block => block.commandList)
            .OfType<MenuBranch>().Where(branch => branch.Enabled && branch.targetBlock is not null)
            .ToLookup(branch => branch.targetBlock!);
        var called = flowcharts.SelectMany(flowchart => flowchart.CachedBlocks).SelectMany(block => block.commandList)
            .OfType<Call>().Select(call => call.targetBlock).OfType<Block>().ToHashSet();
        foreach (var flowchart in flowcharts)
        {
            foreach (var block in flowchart.CachedBlocks)
            {
                var list = block.commandList;
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is not MenuBranch branch || !branch.Enabled)
                        continue;
                    var place = $"{flowchart.GetName()} {block.BlockName} command {branch.ItemId}";
                    foreach (var option in branch.menuZUIDs.Where(menus.ContainsKey).Select(zuid => menus[zuid]))
                    {
                        if (option.ParentBlock?.commandList.Any(command => command is MenuTimer) == true)
                            yield return $"{place}: reads the option {option.GetFlowchart()?.GetName()} {option.ItemId} " +
                                "of a question with a count-down, which a reader who lets it run out never records";
                    }
                    foreach (var fault in UnguardedOptions(branch, block, i, menus, targets, called))
                        yield return $"{place}: {fault}";
                    // Where the branching block goes on: the blocks its later commands call, and the blocks they go on to.
                    var onward = list.Skip(i + 1).OfType<Call>().Select(call => call.targetBlock).OfType<Block>().ToHashSet();
                    foreach (var start in onward.ToList())
                    {
                        for (var next = start; next.commandList.LastOrDefault() is Call { targetBlock: { } after } && onward.Add(after);)
                            next = after;
                    }
                    if (branch.targetBlock is not { } aside)
                        continue;
                    // The aside runs on through the blocks it calls until it is back on the main line.
                    var (said, at) = (0, aside);
                    for (HashSet<Block> seen = []; at is not null && !onward.Contains(at) && seen.Add(at);)
                    {
                        said += at.commandList.Count(command => command is IBackLog);
                        if (at.commandList.FirstOrDefault(command => command is NextEpisode or Menu or ItemSelect
                            or FadeToView or MoveToView or Transition) is { } turn)
                            yield return $"{place}: its aside holds a {turn.GetType().Name} ({at.BlockName} command {turn.ItemId})";
                        at = at.commandList.LastOrDefault() is Call { targetBlock: { } next } ? next : null;
                    }
                    if (said > AsideLines)
                        yield return $"{place}: leads to {aside.BlockName}, {said} lines, more than a short aside of {AsideLines}";
                    if (at is null || !onward.Contains(at))
                        yield return $"{place}: its aside {aside.BlockName} does not come back to where {block.BlockName} goes on";
                }
            }
        }
    }

    /// <summary>
    /// Options of the branch's question that a replay may also have on record, so that its aside could quote an answer
    /// this reading never gave: each other option must be tested before it in its block (and so is known not to be on
    /// record), be known to be on record because the block is itself the aside of a branch over it, or be tested first
    /// in the aside, before any line.
    /// </summary>
    private static IEnumerable<string> UnguardedOptions(MenuBranch branch, Block block, int at, Dictionary<string, Menu> menus,
        ILookup<Block, MenuBranch> targets, HashSet<Block> called)
    {
        HashSet<string> settled = [.. branch.menuZUIDs];
        settled.UnionWith(block.commandList.Take(at).OfType<MenuBranch>().Where(before => before.Enabled)
            .SelectMany(before => before.menuZUIDs));
        // A block that only branches lead into is the aside of each of them: their options are on record there.
        for (var (into, seen) = (block, new HashSet<Block> { block }); !called.Contains(into) && targets[into].ToList() is [_, ..] ways;)
        {
            settled.UnionWith(ways.Select(way => way.menuZUIDs.AsEnumerable()).Aggregate((a, b) => a.Intersect(b)));
            if (ways[0].ParentBlock is not { } up || !seen.Add(up))
                break;
            into = up;
        }
        if (branch.targetBlock is { } aside)
        {
            settled.UnionWith(aside.commandList.TakeWhile(command => command is not IBackLog).OfType<MenuBranch>()
                .Where(first => first.Enabled).SelectMany(first => first.menuZUIDs));
        }
        var questions = branch.menuZUIDs.Where(menus.ContainsKey).Select(zuid => menus[zuid].ParentBlock).OfType<Block>().Distinct();
        foreach (var question in questions)
        {
            foreach (var other in question.commandList.OfType<Menu>().Where(option => !settled.Contains(option.GetZarbinUID())))
                yield return $"its aside may quote an answer this reading did not give, since {other.GetFlowchart()?.GetName()} " +
                    $"{other.ItemId} may be on record too: branch over that option first";
        }
    }

    /// <summary>
    /// A line that names what only one answer showed, a word of that answer's own lines, is read only behind that
    /// answer: in the aside of a branch over it, or under an <c>If</c> over a variable that its block sets. Read
    /// anywhere else, it recalls a joke, a number or a thing that a reader who answered otherwise never met.
    /// </summary>
    [Fact]
    public void ALineThatRecallsWhatOneAnswerShowedIsReadOnlyBehindThatAnswer()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        var flowcharts = App.Scenes.FindAll<Flowchart>(includeInactive: true).Where(flowchart => flowchart.GetName().StartsWith("EP"))
            .OrderBy(flowchart => flowchart.GetName(), StringComparer.Ordinal);
        var faults = RecallFaults([.. flowcharts]).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void TheRecallRuleSeesACallbackThatOnlyOneAnswerExplains()
    {
        string zuid(int id) => StoryIds.OfCommand("EP001", id);
        using var stage = Stage.Play($$$"""
            variables: [BooleanVariable: {key: worked}]
            blocks:
              Start:
                - Wait: {id: 1, _duration: 100}
              Asked:
                - Menu: {id: 2, text: "「甲板にいて大丈夫？」", targetBlock: Joke}
                - Menu: {id: 3, text: "「仕事で来たの」", targetBlock: Work}
              Joke:
                - Say: {id: 4, storyText: "相棒は自動操舵なんだ。大丈夫さ。"}
                - Call: {id: 5, targetBlock: Main}
              Work:
                - SetVariable: {id: 6, anyVar: {variable: worked, value: true}}
                - Say: {id: 7, storyText: "郵便局のハンドルを回すの。"}
                - Call: {id: 8, targetBlock: Main}
              Main:
                - MenuBranch: {id: 9, targetBlock: Aside, menuZUIDs: ["{{{zuid(2)}}}"]}
                - Say: {id: 10, storyText: "今夜は自動操舵なしだ。"}
                - If: {id: 11, conditions: [{variable: worked, value: true}]}
                - Say: {id: 12, storyText: "ハンドルは重かった？"}
                - End: {id: 13}
                - Say: {id: 14, storyText: "もう大丈夫。郵便局へ行こう。"}
                - Call: {id: 15, targetBlock: Rest}
              Aside:
                - Say: {id: 16, storyText: "また自動操舵？"}
                - Call: {id: 17, targetBlock: Rest}
              Rest:
                - Say: {id: 18, storyText: "郵便局はすぐそこ。"}
            """);
        Assert.Equal(["EP001 Main command 10: names 自動操舵, which only the answer EP001 2 showed (Joke command 4); " +
            "read it in an aside of a branch over that answer, or say it in words that every reader has met"],
            RecallFaults([stage.Flowchart]));
    }

    /// <summary>
    /// Everyday words that an answer's lines and a later line may share without the later one recalling anything.
    /// </summary>
    private static readonly HashSet<string> EverydayWords = ["一枚", "手伝"];

    /// <summary>
    /// The lines outside an answer's own block that name a word of it which the book uses nowhere else, in the
    /// reading order of the chapters. An answer's own block is one that its option alone leads to; a word that an
    /// option's text or a second line outside the answer also uses is one that every reader may have met, and so
    /// recalls nothing.
    /// </summary>
    public static IEnumerable<string> RecallFaults(IReadOnlyList<Flowchart> flowcharts)
    {
        var commands = flowcharts.SelectMany(flowchart => flowchart.CachedBlocks).SelectMany(block => block.commandList).ToList();
        var position = commands.Select((command, at) => (command, at)).ToDictionary(pair => pair.command, pair => pair.at);
        var called = commands.OfType<Call>().Select(call => call.targetBlock).OfType<Block>().ToHashSet();
        var options = commands.OfType<Menu>().Where(menu => menu.Enabled && menu.targetBlock is not null).ToList();
        var answers = options.GroupBy(menu => menu.targetBlock!).Where(way => way.Count() == 1 && !called.Contains(way.Key))
            .ToDictionary(way => way.Key, way => way.Single());
        var asides = commands.OfType<MenuBranch>().Where(branch => branch.Enabled && branch.targetBlock is not null)
            .ToLookup(branch => branch.targetBlock!, branch => branch.menuZUIDs);
        var lines = commands.Where(command => command.Enabled && command is ILocalizable).ToList();
        var uses = lines.SelectMany(line => Words(((ILocalizable)line).GetStandardText()).Select(word => (word, line)))
            .ToLookup(use => use.word, use => use.line);
        foreach (var (block, option) in answers)
        {
            var own = block.commandList.Where(command => command is ILocalizable and not Menu && lines.Contains(command)).ToList();
            var sets = block.commandList.OfType<SetVariable>().Select(set => set.anyVar.variable?.Key).OfType<string>().ToHashSet();
            var zuid = option.GetZarbinUID();
            bool behind(Command line) => line.ParentBlock is { } parent && asides[parent].Any(zuids => zuids.Contains(zuid))
                || UnderIf(line).Overlaps(sets);
            foreach (var word in own.SelectMany(line => Words(((ILocalizable)line).GetStandardText())).Distinct()
                .Where(word => !EverydayWords.Contains(word)))
            {
                var first = own.First(line => Words(((ILocalizable)line).GetStandardText()).Contains(word));
                var elsewhere = uses[word].Distinct().Where(line => !own.Contains(line) && !behind(line)).ToList();
                if (elsewhere is [var recall] && position[recall] > position[first])
                    yield return $"{recall.GetFlowchart()?.GetName()} {recall.ParentBlock?.BlockName} command {recall.ItemId}: " +
                        $"names {word}, which only the answer {option.GetFlowchart()?.GetName()} {option.ItemId} showed " +
                        $"({block.BlockName} command {first.ItemId}); read it in an aside of a branch over that answer, " +
                        "or say it in words that every reader has met";
            }
        }
    }

    /// <summary>The variables of the <c>If</c> or <c>ElseIf</c> whose section holds the command, if any.</summary>
    private static HashSet<string> UnderIf(Command command)
    {
        var list = command.ParentBlock?.commandList ?? [];
        foreach (var before in list.Take(list.IndexOf(command)).Reverse())
        {
            if (before is End)
                break;
            if (before is Condition condition)
                return [.. condition.conditions.Select(expression => expression.anyVar.variable?.Key).OfType<string>()];
        }
        return [];
    }

    /// <summary>The names and terms of a text: its katakana words and its runs of two or more kanji.</summary>
    private static IEnumerable<string> Words(string text) =>
        Term().Matches(StoryTag().Replace(text, "")).Select(match => match.Value).Distinct();

    /// <summary>
    /// A save names the view the reader was at, and a restored save looks it up in the story frame's list of views: a
    /// place that a chapter goes to but that list leaves out would come back without its backdrop.
    /// </summary>
    [Fact]
    public void EveryViewThatAChapterGoesToIsOneARestoredSaveFinds()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        var listed = app.Find<MainFrame>().views.ToHashSet();
        var missing = App.Scenes.FindAll<Flowchart>(includeInactive: true)
            .Where(flowchart => flowchart.GetName().StartsWith("EP"))
            .SelectMany(flowchart => flowchart.CachedBlocks.SelectMany(block => block.commandList)
                .SelectMany(command => command.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
                    .Where(field => field.FieldType == typeof(View)).Select(field => field.GetValue(command) as View)
                    .OfType<View>().Where(view => !listed.Contains(view))
                    .Select(view => $"{flowchart.GetName()} command {command.ItemId}: {view.Name}")))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, string.Join('\n', missing));
    }

    /// <summary>
    /// What an item's text, or the line read when it is chosen, calls her usual (いつもの) is a part of the figure
    /// she wears from the first page: a reader who never opened the wardrobe sees it on her in every chapter.
    /// </summary>
    [Fact]
    public void WhatTheBookCallsHerUsualIsWhatSheWearsFromTheStart()
    {
        const string usual = "いつもの";
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        var catalogue = App.Assets.Find<TextAsset>(SubScene.UILoadBundleData.ItemDataAddress("B010"));
        Assert.NotNull(catalogue);
        var items = (VisualNovel.LoadManager.TextToItemDataList(new GZipCompressor().DecompressString(catalogue.Bytes)) ?? [])
            .ToDictionary(item => item.zuid);
        var heroine = App.Scenes.FindAll<Character>(includeInactive: true).Single(character => character.UserCustomCharacter);
        var worn = heroine.charaAppearances[0].cSList.SelectMany(parts => parts.list).Select(part => part.sprite?.Name)
            .OfType<string>().ToHashSet();
        bool wearsFromTheStart(ItemData item) => item.spritePaths.SelectMany(row => row).Where(path => path != "")
            .All(path => worn.Contains(Path.GetFileName(path)));
        List<string> faults = [.. items.Values.Where(item => item.info.Contains(usual, StringComparison.Ordinal) && !wearsFromTheStart(item))
            .Select(item => $"item {item.name}: its text calls it her usual, but she does not wear it from the start")];
        var selections = App.Scenes.FindAll<Flowchart>(includeInactive: true).Where(flowchart => flowchart.GetName().StartsWith("EP"))
            .SelectMany(flowchart => flowchart.CachedBlocks).SelectMany(block => block.commandList).OfType<AppearanceSelect>();
        foreach (var selection in selections)
        {
            var list = selection.ParentBlock!.commandList;
            var at = list.IndexOf(selection);
            var offered = list.Take(at).OfType<SetItemDataList>().Last().itemZUIDs;
            var start = at + 1;
            foreach (var (count, zuid) in selection.indentNums.Zip(offered))
            {
                var section = list.Skip(start).Take(count).OfType<ILocalizable>();
                start += count;
                if (section.Any(line => line.GetStandardText().Contains(usual, StringComparison.Ordinal)) && !wearsFromTheStart(items[zuid]))
                    faults.Add($"{selection.GetFlowchart()?.GetName()} command {selection.ItemId}: the line for {items[zuid].name} " +
                        "calls it her usual, but she does not wear it from the start");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void TheSaveRuleSeesEachKindOfTurnAndWhatMayComeBetween()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 100}
              Asked:
                - FadeToView: {id: 2}
                - PlayMusic: {id: 3}
                - SetScreenSepia: {id: 4}
                - Save: {id: 5}
                - Say: {id: 6, storyText: "あ"}
                - StopScreenEffect: {id: 7}
                - Say: {id: 8, storyText: "い"}
                - NameEdit: {id: 9}
                - Menu: {id: 10, text: "う", targetBlock: Saved}
                - Menu: {id: 11, text: "え", targetBlock: Unsaved}
                - MenuTimer: {id: 12, _duration: 5, targetBlock: Timed}
              Saved:
                - Save: {id: 13}
                - AppearanceSelectEnter: {id: 14}
                - Call: {id: 15, targetBlock: Picked}
              Unsaved:
                - Say: {id: 16, storyText: "お"}
              Timed:
                - PlayMusic: {id: 17}
                - Save: {id: 18}
              Picked:
                - ItemSelect: {id: 19, indentNums: [2, 1]}
                - Save: {id: 20}
                - Say: {id: 21, storyText: "か"}
                - Say: {id: 22, storyText: "き"}
                - Vibration: {id: 23}
                - PhoneTalkUIShow: {id: 24}
                - Save: {id: 25}
                - Notification: {id: 26}
            """);
        var missing = MissingSaves(stage.Flowchart).ToList();
        Assert.Equal([7, 9, 14, 16, 17, 22, 26], missing.Select(found => found.At.ItemId).Order());
        Assert.Contains(missing, found => found.Fault == "EP001 Picked command 26 (Notification): " +
            "no Save after this outside call before the block ends");
    }

    /// <summary>
    /// The commands after which a chapter lacks its <see cref="Save"/>: a change of place, an outside call, a screen
    /// effect, a name entry or a costume commit needs one before the next thing the reader reads or answers, and
    /// within its block; a block that a choice leads to, and each section of an item selection, begins with one.
    /// </summary>
    public static IEnumerable<(Command At, string Fault)> MissingSaves(Flowchart flowchart)
    {
        var name = flowchart.GetName();
        var chosen = flowchart.CachedBlocks.SelectMany(block => block.commandList)
            .Where(command => command is Menu or MenuTimer).SelectMany(Targets).Distinct();
        foreach (var block in chosen)
        {
            if (block.commandList.FirstOrDefault() is { } first and not Save)
                yield return (first, $"{name} {block.BlockName} command {first.ItemId} ({first.GetType().Name}): " +
                    "a choice leads to this block, which does not begin with a Save");
        }
        foreach (var block in flowchart.CachedBlocks)
        {
            var list = block.commandList;
            for (var i = 0; i < list.Count; i++)
            {
                var command = list[i];
                var place = $"{name} {block.BlockName} command {command.ItemId} ({command.GetType().Name})";
                if (command is ItemSelect select && select.indentNums.Any(size => size > 0))
                {
                    var start = i + 1;
                    foreach (var size in select.indentNums)
                    {
                        if (size > 0 && start < list.Count && list[start] is not Save)
                            yield return (list[start], $"{name} {block.BlockName} command {list[start].ItemId} " +
                                $"({list[start].GetType().Name}): the section of an item that {place} offers " +
                                "does not begin with a Save");
                        start += Math.Max(size, 0);
                    }
                    continue;
                }
                if (TurnSavedAfter(command) is not { } turn)
                    continue;
                var next = list.Skip(i + 1).FirstOrDefault(later => later is Save or Call || ReaderMeets(later));
                if (next is not Save)
                    yield return (command, $"{place}: no Save after this {turn} before " + (next is null or Call
                        ? "the block ends" : $"command {next.ItemId} ({next.GetType().Name})"));
            }
        }
    }

    private static string? TurnSavedAfter(Command command) => command switch
    {
        FadeToView or Transition => "change of place",
        CallOverlayCommand or ScreenPhoneCommand or Notification or ChatAppUIShow => "outside call",
        ScreenEffectCommand or SetParticle or StopParticle => "screen effect",
        NameEdit => "name entry",
        ItemSelect => "item selection",
        AppearanceSelectEnter => "costume commit",
        _ => null,
    };

    /// <summary>A line, an option, a message or a screen that waits for the reader, other than the turns themselves.</summary>
    private static bool ReaderMeets(Command command) => TurnSavedAfter(command) is null &&
        command is ILocalizable or IWaitsForTap or IReadsOneSection or ChatPicturePost;

    /// <summary>Cases of the rule that compares a translation with its standard text.</summary>
    [Theory]
    [InlineData("{$FirstName}は{w=0.5}走った。", "{$FirstName} ran.{w=0.5}", "")]
    [InlineData("{$FirstName}は走った。", "{$Name} ran.", "variables")]
    [InlineData("{b}はい{/b}", "{b}Yes", "tags")]
    [InlineData("{w=0.5}はい", "{w=1}Yes", "tags")]
    [InlineData("{vpunch=10,0.5}わっ", "{vpunch=10, 0.5}Whoa", "")]
    [InlineData("残り{0}回", "{0} left", "")]
    [InlineData("残り{0}回", "left", "placeholders")]
    [InlineData("一/*/二/*/三", "one/*/two", "fields")]
    [InlineData("一/*/二", "one/*/", "field 2 is empty")]
    [InlineData("/*/しまネット", "/*/Isle Net", "")]
    [InlineData("一\\n二", "one two", "line breaks")]
    [InlineData("<b>一</b>", "one", "markup")]
    [InlineData("はい", " ", "empty")]
    [InlineData("はい", "{w}Yes{", "braces")]
    public void TranslationsAreComparedByWhatTheParsersSee(string standard, string translation, string fault)
    {
        using var app = TestApp.Empty();
        var faults = CompareWithStandard(standard, translation).ToList();
        if (fault == "")
            Assert.Empty(faults);
        else
            Assert.Contains(faults, found => found.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void ALetterThatNoFontDrawsOrThatAnotherLanguageWouldShapeIsNamed()
    {
        using var app = TestApp.Empty();
        Assert.Equal("", Undrawn(new Font("Noto Sans"), "{b}Café{/b} 漢字 한국어 <i>Ёж</i>"));
        Assert.Equal("U+E000", Undrawn(new Font("Noto Sans"), "a\uE000b"));
        Assert.Equal("", ForeignForms(new Font("Noto Sans CJK TC", "Noto Sans"), "Lantern 燈籠"));
        Assert.Contains("U+71C8", ForeignForms(new Font("Noto Sans", "Noto Sans CJK JP"), "燈"));
    }

    /// <summary>The faults of a translation against the standard text, each as a short phrase.</summary>
    public static IEnumerable<string> CompareWithStandard(string standard, string translation)
    {
        if (translation.Replace('\u00A0', ' ').Trim() == "")
        {
            yield return "empty";
            yield break;
        }
        var (ours, theirs) = (standard.Split(Fields), translation.Split(Fields));
        if (ours.Length != theirs.Length)
            yield return $"{theirs.Length} fields where the standard has {ours.Length}";
        for (var i = 0; i < Math.Min(ours.Length, theirs.Length); i++)
        {
            if (ours[i].Trim() != "" && theirs[i].Replace('\u00A0', ' ').Trim() == "")
                yield return $"field {i + 1} is empty";
        }
        foreach (var (kind, read) in Signatures)
        {
            var (expected, found) = (read(standard), read(translation));
            if (!expected.SequenceEqual(found))
                yield return $"{kind} differ: {Show(found)} where the standard has {Show(expected)}";
        }
    }

    private static readonly (string Kind, Func<string, List<string>> Read)[] Signatures =
    [
        ("variables", text => Sorted(StoryTag().Matches(text).Select(m => m.Value).Where(tag => tag.StartsWith("{$")))),
        ("placeholders", text => Sorted(StoryTag().Matches(text).Select(m => m.Value).Where(tag => Placeholder().IsMatch(tag)))),
        ("tags", StoryTags),
        ("markup", text => Sorted(Angle().Matches(text).Select(m => m.Value))),
        ("line breaks", text => [Unescape(text).Count(c => c == '\n').ToString()]),
        ("braces", text => [$"{text.Count(c => c == '{')} {{ and {text.Count(c => c == '}')} }}"]),
    ];

    /// <summary>What the story's tag parser makes of each tag that is no variable or placeholder.</summary>
    private static List<string> StoryTags(string text)
    {
        var tags = StoryTag().Matches(text).Select(m => m.Value)
            .Where(tag => !tag.StartsWith("{$") && !Placeholder().IsMatch(tag));
        return Sorted(tags.Select(tag => TextTagParser.Tokenize(tag).SingleOrDefault() is { type: not TokenType.Words } token
            ? $"{token.type}({string.Join(',', token.paramList)})"
            : $"invalid {tag}"));
    }

    private static List<string> Sorted(IEnumerable<string> items) => [.. items.Order(StringComparer.Ordinal)];

    private static string Show(List<string> items) => items.Count == 0 ? "none" : string.Join(' ', items);

    private static string Unescape(string text) => text.Replace("\\n", "\n");

    /// <summary>The characters of a text's shown part that no font draws, as code points; empty when all are drawn.</summary>
    public static string Undrawn(Font font, string text)
    {
        var shown = Markup.Parse(StoryTag().Replace(Unescape(text).Replace(Fields, "\n"), "")).Text;
        return string.Join(' ', shown.EnumerateRunes().Where(rune => !font.CanDraw(rune)).Distinct()
            .Select(rune => $"U+{rune.Value:X4}"));
    }

    /// <summary>
    /// The ideographs, kana and hangul of a text that its language's own family does not draw, so that a fallback of
    /// another language would give them its forms, with the family that would.
    /// </summary>
    public static string ForeignForms(Font font, string text)
    {
        var shown = Markup.Parse(StoryTag().Replace(Unescape(text), "")).Text;
        var own = font.Families[0];
        return string.Join(' ', shown.EnumerateRunes().Where(IsEastAsian).Distinct()
            .Where(rune => font.CanDraw(rune) && font.FamilyFor(rune) != own)
            .Select(rune => $"{rune} (U+{rune.Value:X4}, {font.FamilyFor(rune)})"));
    }

    private static bool IsEastAsian(Rune rune) => rune.Value is >= 0x3040 and <= 0x30FF or >= 0x3400 and <= 0x4DBF
        or >= 0x4E00 and <= 0x9FFF or >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF or >= 0xF900 and <= 0xFAFF;

    private static Font FontFor(LocalizeFont fonts, string language, bool story)
    {
        var index = (int)language.ToEnum<LanguageCode>();
        return (story ? fonts.m_FontSettings[index]?.m_MainFont : fonts.m_UIFontSettings[index]?.m_Font)
            ?? throw new InvalidOperationException($"{language} has no font");
    }

    /// <summary>A row of any text table: its key and its texts in the order of <see cref="Languages"/>.</summary>
    public sealed record TableRow(string Key, string[] Texts);

    /// <summary>
    /// Reads a table as the app does. A language without its column, or a row that ends before it, gives an empty
    /// text, which the check then reports.
    /// </summary>
    public static IEnumerable<TableRow> ReadTable(string table)
    {
        var rows = Csv.Parse(File.ReadAllText(Path.Combine(ContentPath, table)));
        var header = rows[0];
        var story = header[0] == "Key";
        var columns = Languages.Select(language =>
            Array.FindIndex(header, 2, cell => cell.Equals(story && language == "JP" ? "Standard" : language,
                StringComparison.OrdinalIgnoreCase))).ToArray();
        foreach (var cells in rows.Skip(1))
        {
            var texts = columns.Select(column => column >= 0 && column < cells.Length
                ? story ? cells[column] : TextTable.Clean(cells[column]).Replace("\n", "\\n")
                : "").ToArray();
            yield return new TableRow(cells[0], texts);
        }
    }

    /// <summary>The blocks that a reader can come to from the flowchart's start.</summary>
    public static HashSet<Block> Reachable(List<Block> blocks)
    {
        HashSet<Block> reached = [];
        HashSet<string> messages = [];
        var start = blocks.FirstOrDefault(block => block.BlockName.ContainsIgnoreCase("Start"));
        Queue<Block> waiting = [];
        void Reach(Block? block)
        {
            if (block is not null && reached.Add(block))
                waiting.Enqueue(block);
        }
        Reach(start);
        foreach (var block in blocks.Where(block => block._EventHandler is GameStarted))
            Reach(block);
        while (waiting.Count > 0)
        {
            while (waiting.TryDequeue(out var block))
            {
                foreach (var command in block.commandList.Where(command => command.Enabled))
                {
                    foreach (var target in Targets(command))
                        Reach(target);
                    messages.UnionWith(MessagesSent(command));
                }
            }
            foreach (var block in blocks.Where(block => block._EventHandler is MessageReceived { } handler &&
                messages.Contains(handler.message)))
                Reach(block);
        }
        return reached;
    }

    /// <summary>The blocks a command may start: those it says, and any block it holds in a field of its own.</summary>
    private static IEnumerable<Block> Targets(Command command)
    {
        List<Block> said = [];
        command.GetConnectedBlocks(said);
        var held = command.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            .Select(field => field.GetValue(command))
            .SelectMany(value => value switch { Block block => [block], IEnumerable<Block> list => list, _ => [] });
        return said.Concat(held);
    }

    private static IEnumerable<string> MessagesSent(Command command)
    {
        if (command is SendMessage send)
            yield return send._message.Value;
        var text = command is ILocalizable localizable ? localizable.GetStandardText() : "";
        foreach (var token in TextTagParser.Tokenize(text).Where(token => token.type == TokenType.Message))
            yield return token.paramList.FirstOrDefault() ?? "";
    }

    private static IEnumerable<Texture> ChatPictures() =>
        App.Scenes.FindAll<Command>(includeInactive: true).SelectMany(command => command.GetType()
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => field.FieldType == typeof(Texture) && command.GetType().Name.StartsWith("ChatApp"))
            .Select(field => field.GetValue(command) as Texture)
            .OfType<Texture>());

    private static string Where(ILocalizable localizable) => localizable is Command command
        ? $"{command.GetFlowchart()?.GetName()} {command.ParentBlock?.BlockName} command {command.ItemId}"
        : localizable.GetStringId();

    [GeneratedRegex(@"\{.*?\}")]
    private static partial Regex StoryTag();

    [GeneratedRegex("[ァ-ヴー]{3,}|[一-龥々]{2,}")]
    private static partial Regex Term();

    [GeneratedRegex(@"^\{\d+\}$")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"</?(b|i|color|size|link|a)(=[^<>]*)?>")]
    private static partial Regex Angle();
}
