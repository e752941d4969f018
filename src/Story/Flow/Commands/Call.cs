/*
 * Hands control from one block to another, at once through Call or on a button press through
 * CallButton. Both settle a target block and a start index, then start it through Block.Execute or
 * Flowchart.ExecuteBlock. Call's mode decides when its own block stops or goes on. CallButton,
 * once it has items, leaves its block waiting in OnEnter, and the click handler does the rest.
 */
namespace Skeinor;

public enum CallMode { Stop, Continue, WaitUntilFinished, StopThenCall }

/// <summary>Starts another block, and stops, goes on or waits for it.</summary>
public sealed class Call : Command
{
    public Flowchart? targetFlowchart;
    public Block? targetBlock;
    public StringData startLabel = new();
    public int startIndex;
    public CallMode callMode;

    public override string GetSummary() => targetBlock is null ? "Error: No target block selected"
        : targetFlowchart is null || targetFlowchart == GetFlowchart() ? targetBlock.BlockName
        : $"{targetFlowchart.GetName()}:{targetBlock.BlockName}";

    public override bool IsError() => targetBlock is null;

    public override void GetConnectedBlocks(List<Block> connectedBlocks)
    {
        if (targetBlock is not null)
            connectedBlocks.Add(targetBlock);
    }

    public override void OnEnter()
    {
        if (targetBlock is null)
        {
            // Only a call that stops its block has anything to wait for without a target.
            if (callMode == CallMode.Stop)
                StopParentBlock();
            else
                Continue();
            return;
        }
        // A block that calls itself starts over at its first command within the present run,
        // whatever the mode, label or start index.
        if (targetBlock == ParentBlock)
        {
            Continue(0);
            return;
        }
        if (targetBlock.IsExecuting())
        {
            Log.Warning($"{targetBlock.BlockName} cannot be called/executed, it is already running.");
            Continue();
            return;
        }
        // A label that is found wins over the start index: with startIndex 3, a label index of 5
        // gives 5, while a negative result keeps 3.
        var index = startIndex;
        if (startLabel.Value != "" && targetBlock.GetLabelIndex(startLabel.Value) is >= 0 and var labelled)
            index = labelled;
        // When waiting, Continue is the target's completion callback and no branch below applies,
        // so this command stays current until the target calls back.
        Action? whenDone = callMode == CallMode.WaitUntilFinished ? Continue : null;
        // StopThenCall ends this block before the target starts, whereas Stop ends it only
        // afterwards.
        if (callMode == CallMode.StopThenCall)
            StopParentBlock();
        if (targetFlowchart is not null && targetFlowchart != GetFlowchart())
            targetFlowchart.ExecuteBlock(targetBlock, index, whenDone);
        else
            Run(targetBlock.Execute(index, whenDone));
        if (callMode == CallMode.Stop)
            StopParentBlock();
        else if (callMode == CallMode.Continue)
            Continue();
    }
}

/// <summary>Binds buttons of the screen to blocks; the block waits until one is pressed.</summary>
public sealed class CallButton : Command
{
    public string comment = "";
    public List<CallItem> callItems = [];

    public override string GetSummary() =>
        WithComment(string.Join(", ", callItems.Select(item => item.targetBlockName)), comment);

    public override void GetConnectedBlocks(List<Block> connectedBlocks) =>
        connectedBlocks.AddRange(callItems.Select(item => GetFlowchart()?.FindBlock(item.targetBlockName)).OfType<Block>());

    public override void OnEnter()
    {
        if (callItems.Count == 0)
        {
            Continue();
            return;
        }
        foreach (var item in callItems)
            Bind(item);
    }

    private void Bind(CallItem item)
    {
        var flowchart = GetFlowchart();
        if (flowchart?.FindBlock(item.targetBlockName) is not { } target)
        {
            Log.Warning($"{item.targetBlockName} : Block None");
            return;
        }
        // Fixed when the button is bound: a relative index of 2 on command 4 gives 6.
        var index = item.index + (item.isRelativeIndex ? CommandIndex : 0);
        // Clearing first keeps a second entry from starting the target twice per click.
        item.button?.Clicked.Clear();
        item.button?.Clicked.Add(() =>
        {
            // The stop comes first because ExecuteBlock refuses a running block, and the target
            // may be this very block.
            if (ParentBlock?.IsExecuting() == true)
                ParentBlock.Stop();
            flowchart.ExecuteBlock(target, index, null);
        });
    }

    /// <summary>A button and the block that it starts.</summary>
    public sealed class CallItem
    {
        public Button? button;
        public string targetBlockName = "";
        public bool isRelativeIndex;
        public int index;
    }
}
