/*
 * Answers console words by searching a list of flowcharts and by stopping and starting their
 * blocks. OnCreate fills that list once, registers the words and then turns the object off. The
 * listing and jump methods ask RunningFlowchart and RunningBlock, which are worked out anew on
 * each call, so a word acts on whatever is executing when it is typed. A jump first finds its
 * target, then stops the running blocks, then starts the new one. While something has the object
 * active, OnUpdate writes the running command to two labels on every fifth frame.
 */
using Skeinor;

namespace Zarbin;

/// <summary>
/// Gives the developer console the words that list and jump to the scene's flowcharts, blocks and commands and pause
/// the story, and shows a line about what runs while its object is active. The object puts itself away when created,
/// so that a reader never sees the line; the words stay.
/// </summary>
public sealed class ZarbinDebug : Component
{
    private const int FramesPerLine = 5;
    private const int SummaryLength = 10;

    /// <summary>
    /// These words are typed out by hand, apart from their registration in OnCreate, so a renamed
    /// word has to be changed in both places.
    /// </summary>
    private const string Help = "コマンド一覧\nsp:\n   再生状態切り替え\npf:\n   フローチャート名一覧表示\npb:\n   実行中フローチャートのブロック名一覧表示\n"
        + "pc:\n   実行中ブロックのコマンド名、Index一覧表示\njf[Flowchart Name]:\n   指定のフローチャートへ飛ぶ(e.g. jf EP001)\n"
        + "jb[block Name]:\n   指定のブロックへ飛ぶ(e.g. jb story01)\njc[command Index]:\n   指定のコマンドへ飛ぶ(e.g. jc 10)\n";

    private const string NoFlowchart = "実行中の Flowchart がありません";
    private const string NoBlock = "実行中の Block がありません";

    public TextLabel? currentInfoText;
    public TextLabel? commandSummaryText;
    public int frameCount;
    public List<Flowchart> flowcharts = [];

    /// <summary>
    /// With several flowcharts executing, the first in list order wins. The list is not refreshed,
    /// so entries that fail IsNotNull are passed over.
    /// </summary>
    private Flowchart? RunningFlowchart => flowcharts.FirstOrDefault(flowchart => flowchart.IsNotNull() && flowchart.HasExecutingBlocks());

    private Block? RunningBlock => RunningFlowchart?.GetExecutingBlocks().FirstOrDefault();

    public void DhisplayCommandHelp() => Log.Info(Help);

    public void DhisplayAllFlowchartName()
    {
        if (flowcharts.Count == 0)
            Log.Warning("Flowchart を取得できませんでした");
        else
            Log.Info(string.Join('\n', flowcharts.Select(flowchart => flowchart.GetName()).Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// Lists all blocks of the running flowchart, not just the executing ones, since these are the
    /// names that jb can jump to.
    /// </summary>
    public void DhisplayAllBlockName()
    {
        if (RunningFlowchart is not { } flowchart)
            Log.Warning(NoFlowchart);
        else
            Log.Info(string.Join('\n', flowchart.CachedBlocks.Select(block => block.BlockName).Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// Prints entries such as "[3]Say:" with the start of the summary. Each entry ends in a line
    /// break and the join adds another, which leaves a blank line between entries.
    /// </summary>
    public void DhisplayAllCommandName()
    {
        if (RunningBlock is not { } block)
        {
            Log.Warning(NoBlock);
            return;
        }
        Log.Info(string.Join('\n', block.CommandList.Select(command =>
            $"[{command.CommandIndex}]{CommandNames.GetCommandName(command)}:{Shortened(command.GetSummary())}\n")));
    }

    /// <summary>
    /// Part of a name is enough and case is ignored; the first match in list order is taken.
    /// </summary>
    public void ExecuteFlowchart(string name)
    {
        var found = flowcharts.FirstOrDefault(flowchart => flowchart.IsNotNull() && flowchart.GetName().ContainsIgnoreCase(name));
        if (found is null)
        {
            Log.Warning($"指定されたフローチャートは存在しません:{name}");
            return;
        }
        // Every flowchart is stopped, not just the target: one left executing would run on beside
        // the jump, and RunningFlowchart could pick it for the next word.
        foreach (var flowchart in flowcharts.Where(flowchart => flowchart.IsNotNull()))
            flowchart.StopAllBlocks();
        if (found.CachedBlocks.FirstOrDefault() is not { } first)
            return;
        // An episode's first block resumes the reader's save, which leads straight back to the episode being read:
        // the jump goes to where that block would start the episode.
        if (first.CommandList.OfType<Load>().FirstOrDefault() is { defaultStartBlock: { } start } load)
            found.ExecuteBlock(start, load.startIndex.Value, null);
        else
            found.ExecuteBlock(first.BlockName);
    }

    public void ExecuteBlock(string name)
    {
        if (RunningFlowchart is not { } flowchart)
        {
            Log.Warning(NoFlowchart);
            return;
        }
        if (flowchart.CachedBlocks.FirstOrDefault(block => block.BlockName.ContainsIgnoreCase(name)) is not { } found)
        {
            Log.Warning($"一致するブロック名がありませんでした:{name}");
            return;
        }
        // Stopping comes after the search, so a mistyped name leaves the story running.
        flowchart.StopAllBlocks();
        flowchart.ExecuteBlock(found.BlockName);
    }

    /// <summary>
    /// Runs the block again from a command. The run belongs to the flowchart, since this object is usually inactive
    /// and could not carry it.
    /// </summary>
    public void ExecuteCommand(int index)
    {
        if (RunningBlock is not { } block || block.GetFlowchart() is not { } flowchart)
        {
            Log.Warning(NoBlock);
            return;
        }
        // The block and its flowchart are already held in locals, because RunningBlock looks for
        // executing blocks and could not find this one after the stop.
        flowchart.StopAllBlocks();
        // In a block of 12 commands, 50 becomes 11 and -3 becomes 0. For an empty block the inner
        // Max lifts -1 to 0, since Clamp throws when its upper bound lies below the lower.
        flowchart.ExecuteBlock(block, Math.Clamp(index, 0, Math.Max(0, block.CommandList.Count - 1)), null);
    }

    public void SwitchPlayState()
    {
        if (MainFrame.InstanceOrNull is not { } frame)
            return;
        if (frame.isPause)
        {
            Log.Info("再開");
            frame.Resume();
        }
        else
        {
            Log.Info("一時停止");
            frame.Pause();
        }
    }

    public void JampEndBlock() => ExecuteBlock("End");

    protected override void OnCreate()
    {
        // Inactive flowcharts are included so that a jump can reach one that has not run yet;
        // flowcharts created later are not in the list.
        flowcharts = App.Scenes.FindAll<Flowchart>(includeInactive: true);
        ConsoleCommands.Register("chelp", "ザルビンヘルプ一覧", DhisplayCommandHelp);
        ConsoleCommands.Register("pf", "フローチャート名一覧", DhisplayAllFlowchartName);
        ConsoleCommands.Register("pb", "ブロック名一覧", DhisplayAllBlockName);
        ConsoleCommands.Register("pc", "コマンド名一覧", DhisplayAllCommandName);
        ConsoleCommands.Register("jf", "指定のフローチャートへ飛ぶ", ExecuteFlowchart);
        ConsoleCommands.Register("jb", "指定のブロックへ飛ぶ", ExecuteBlock);
        ConsoleCommands.Register("jc", "指定のコマンドへ飛ぶ", ExecuteCommand);
        ConsoleCommands.Register("sp", "再生状態切替え", SwitchPlayState);
        ConsoleCommands.Register("end", "ENDブロックへ飛ぶ", JampEndBlock);
        Owner.Active = false;
    }

    protected override void OnUpdate()
    {
        if (++frameCount < FramesPerLine)
        {
            // With a label missing, the count falls back to zero each frame and does not reach
            // five, so no line is built.
            if (currentInfoText is null || commandSummaryText is null)
                frameCount = 0;
            return;
        }
        frameCount = 0;
        // All executing flowcharts write to the same two labels, so the last one with an active
        // command is what stays visible.
        foreach (var flowchart in flowcharts.Where(flowchart => flowchart.IsNotNull() && flowchart.HasExecutingBlocks()))
            ShowLine(flowchart);
    }

    /// <summary>
    /// The cut is made before line breaks are converted, so the limit counts characters of the raw
    /// summary; a summary of four characters is kept whole.
    /// </summary>
    private static string Shortened(string summary) =>
        summary[..Math.Min(SummaryLength, summary.Length)].LinefeedCodeToString();

    /// <summary>
    /// Needs a flowchart with at least one executing block, which the filter in OnUpdate ensures,
    /// because blocks[0] is read unchecked. Without an active command the labels keep their
    /// previous text.
    /// </summary>
    private void ShowLine(Flowchart flowchart)
    {
        var blocks = flowchart.GetExecutingBlocks();
        var text = $"{flowchart.GetName()}/{string.Concat(blocks.Select(block => block.BlockName))}";
        if (blocks[0].ActiveCommand is not { } command)
            return;
        currentInfoText?.Text = $"{text}/[{command.CommandIndex}]{command.GetType().Name}";
        commandSummaryText?.Text = command.GetSummary().LinefeedCodeToString();
    }
}

/// <summary>Marks the background of the developer's line; it does nothing.</summary>
public sealed class BG_Debugger : Component;
