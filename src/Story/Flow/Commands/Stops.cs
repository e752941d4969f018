namespace Skeinor;

/// <summary>Stops its own block.</summary>
public sealed class Stop : Command
{
    public override void OnEnter() => StopParentBlock();
}

/// <summary>Stops a block of a flowchart by name, if it runs.</summary>
public sealed class StopBlock : Command
{
    public Flowchart? flowchart;
    public StringData blockName = new();

    public override string GetSummary() => blockName.Value == "" ? "Error: No block name" : blockName.Value;

    public override void OnEnter()
    {
        if (blockName.Value != "")
        {
            flowchart ??= GetFlowchart();
            if (flowchart?.FindBlock(blockName.Value) is { } block && block.IsExecuting())
                block.Stop();
        }
        Continue();
    }
}

/// <summary>Stops every block of some flowcharts, and of its own if asked.</summary>
public sealed class StopFlowchart : Command
{
    public bool stopParentFlowchart;
    public List<Flowchart> targetFlowcharts = [];

    public override void OnEnter()
    {
        foreach (var target in targetFlowcharts)
            target?.StopAllBlocks();
        if (stopParentFlowchart)
            GetFlowchart()?.StopAllBlocks();
        Continue();
    }
}
