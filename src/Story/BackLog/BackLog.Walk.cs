using Skeinor;
using Zarbin;

namespace VisualNovel;

/// <summary>The walk back through the episode for the lines that came before those handed in.</summary>
public sealed partial class BackLog
{
    /// <summary>Up to <paramref name="count"/> earlier lines, newest first, along the branches the reader took.</summary>
    public List<BackLogData> GetPrevLogData(int count)
    {
        List<BackLogData> found = [];
        var flowchart = Flowchart.CachedFlowcharts.FirstOrDefault(flowchart => flowchart.GetExecutingBlocks().Count > 0);
        if (SaveManager.InstanceOrNull is { CanSaveBlock: false })
            return found;
        var block = flowchart is null ? Flowchart.LastExecutedFlowchart?.LastExecutedBlock : flowchart.GetExecutingBlocks()[0];
        var start = block;
        // A question that can be asked again leads back to itself; each block is read once, or the walk would circle.
        HashSet<Block> visited = [];
        while (found.Count < count && block is not null && visited.Add(block))
        {
            var index = block != start ? block.CommandList.Count - 1
                : block.ActiveCommand is { } active ? active.CommandIndex - 1 : block.CommandList.Count - 1;
            if (index >= 0)
                found.AddRange(GetBlockPrevLogData(block, count - found.Count, index));
            block = GetNextSearchBlock(block, visited);
        }
        return found;
    }

    /// <summary>The block the reader came from: the only one leading here, or the one whose choice was taken.</summary>
    public Block? GetNextSearchBlock(Block block) => GetNextSearchBlock(block, []);

    private static Block? GetNextSearchBlock(Block block, HashSet<Block> visited)
    {
        var previous = block.GetPrevConnectedBlocks();
        if (previous.Count == 0)
            return null;
        if (previous.Count == 1)
            return previous[0].branchInfo.isBranchSkipRange ? previous[0].branchInfo.parentBlock : previous[0];
        var chosen = SaveManager.InstanceOrNull?.serverBookSaveData.selectMenuZUID ?? [];
        return previous.FirstOrDefault(candidate => !visited.Contains(candidate)
            && candidate.branchInfo.startBranchCommand is { } option && chosen.Contains(option.GetZarbinUID()));
    }

    public List<BackLogData> GetBlockPrevLogData(Block block, int count, int startIndex)
    {
        List<BackLogData> found = [];
        var unread = Unread(block, block.ActiveCommand?.CommandIndex ?? -1);
        for (var i = Math.Min(startIndex, block.CommandList.Count - 1); i >= 0 && found.Count < count; i--)
        {
            if (!unread.Contains(i) && block.CommandList[i] is IBackLog source && source.GetLogData() is { } data)
                found.Add(data);
        }
        return found;
    }

    /// <summary>The commands of the block in the sections of a selection that the reader did not choose.</summary>
    private static HashSet<int> Unread(Block block, int readAt)
    {
        var chosen = SaveManager.InstanceOrNull?.serverBookSaveData.selectItemZUID ?? [];
        return [.. block.CommandList.OfType<IReadsOneSection>()
            .SelectMany(selection => selection.UnreadCommandIndices(chosen, readAt))];
    }
}
