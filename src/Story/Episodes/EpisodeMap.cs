namespace Skeinor;

/// <summary>Works out how an episode's blocks lead into one another, and how far through it each one stands.</summary>
internal static class EpisodeMap
{
    public static void Complete(List<Block> blocks)
    {
        foreach (var block in blocks)
            block.SetExecutionInfo();
        var next = blocks.ToDictionary(block => block, block => block.GetConnectedBlocks().Distinct().ToList());
        foreach (var (from, targets) in next)
        {
            foreach (var target in targets.Where(target => !target.prevConnectedBlocks.Contains(from)))
                target.prevConnectedBlocks.Add(from);
        }
        RecordBranches(blocks);
        SetProgressRates(blocks, next);
    }

    /// <summary>Each block reached from another records the first block and command through which it is reached.</summary>
    private static void RecordBranches(List<Block> blocks)
    {
        var start = blocks.FirstOrDefault(block => block.BlockName.ContainsIgnoreCase("Start")) ?? blocks.FirstOrDefault();
        Queue<Block> waiting = [];
        HashSet<Block> reached = [];
        if (start is not null && reached.Add(start))
            waiting.Enqueue(start);
        while (waiting.TryDequeue(out var from))
        {
            foreach (var command in from.GetConnectCommands())
            {
                List<Block> targets = [];
                command.GetConnectedBlocks(targets);
                foreach (var target in targets.Where(target => target != from))
                {
                    target.startBranchCommand.Add(command);
                    if (!reached.Add(target))
                        continue;
                    (target.branchInfo.parentBlock, target.branchInfo.startBranchCommand) = (from, command);
                    target.branchInfo.nestlevel = from.branchInfo.nestlevel + 1;
                    waiting.Enqueue(target);
                }
            }
        }
    }

    /// <summary>
    /// Progress counts the lines that enter the back log. Every way through the episode ends at 100%: a block
    /// starts at the share that the longest way on from it leaves.
    /// </summary>
    private static void SetProgressRates(List<Block> blocks, Dictionary<Block, List<Block>> next)
    {
        Dictionary<Block, int> rest = [];
        foreach (var block in blocks)
            LinesFrom(block, next, rest, []);
        var start = blocks.FirstOrDefault(block => block.BlockName.ContainsIgnoreCase("Start")) ?? blocks.FirstOrDefault();
        var total = start is null ? 0 : rest[start];
        if (total == 0)
            return;
        foreach (var block in blocks)
        {
            var lines = block.commandList.Count(command => command is IBackLog);
            block.totalBlockProgressRate = Math.Max(0, 100f * (total - rest[block]) / total);
            block.progressIncreaseRate = 100f * lines / total;
        }
    }

    private static int LinesFrom(Block block, Dictionary<Block, List<Block>> next, Dictionary<Block, int> rest, HashSet<Block> onWay)
    {
        if (rest.TryGetValue(block, out var known))
            return known;
        onWay.Add(block);
        var further = next[block].Where(target => !onWay.Contains(target))
            .Select(target => LinesFrom(target, next, rest, onWay)).DefaultIfEmpty(0).Max();
        onWay.Remove(block);
        return rest[block] = block.commandList.Count(command => command is IBackLog) + further;
    }
}
