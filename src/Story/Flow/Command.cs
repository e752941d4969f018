namespace Skeinor;

/// <summary>
/// One step of a block. <see cref="OnEnter"/> does the work and ends, at once or later, in exactly one of
/// <see cref="Continue()"/>, <see cref="Continue(int)"/> or <see cref="StopParentBlock"/>.
/// </summary>
public abstract class Command : ZarbinUIDComponent
{
    public int itemId = -1;
    public string errorMessage = "";

    public int ItemId { get => itemId; set => itemId = value; }
    public virtual string ErrorMessage => errorMessage;
    public int IndentLevel { get; set; }

    /// <summary>The place among the commands of its block.</summary>
    public int CommandIndex { get; set; }

    public bool IsExecuting { get; set; }
    public bool IsEnded { get; set; }
    public float ExecutingIconTimer { get; set; }
    public Block? ParentBlock { get; set; }

    public virtual void Execute()
    {
        IsEnded = false;
        if (ParentBlock?.CommandList is { } commands && CommandIndex + 1 < commands.Count)
            commands[CommandIndex + 1].PrepareAhead();
        OnEnter();
        CommandSignals.DoCommandEnter(this);
    }

    /// <summary>Goes on with the next command; a command that is no longer running changes nothing.</summary>
    public virtual void Continue()
    {
        if (IsExecuting)
            Continue(CommandIndex + 1);
    }

    /// <summary>Goes on at an index of the block, even from a command that has ended.</summary>
    public virtual void Continue(int nextCommandIndex)
    {
        OnExit();
        CommandSignals.DoCommandExit(this);
        IsEnded = true;
        ParentBlock?.ContinueFrom(this, nextCommandIndex);
    }

    public virtual void StopParentBlock()
    {
        OnExit();
        IsEnded = true;
        ParentBlock?.Stop();
    }

    public virtual Flowchart? GetFlowchart() => Owner.Get<Flowchart>() ?? Owner.Parent?.Get<Flowchart>();

    public virtual string GetFlowchartLocalizationId() => GetFlowchart() switch
    {
        null => "",
        { localizationId: not "" } flowchart => flowchart.localizationId,
        var flowchart => flowchart.GetName(),
    };

    /// <summary>Where a message about this command points an author.</summary>
    public virtual string GetLocationIdentifier() =>
        $"{GetFlowchart()?.GetName()}:{ParentBlock?.BlockName}.{GetType().Name}#{CommandIndex}";

    public virtual void OnStopExecuting() { }

    public virtual void OnCommandAdded(Block parentBlock) { }

    public virtual void OnCommandRemoved(Block parentBlock) { }

    public virtual void OnEnter() { }

    /// <summary>
    /// Called as the command before this one is entered: starts, off the frame loop, what this one's first frame
    /// would otherwise have to make itself.
    /// </summary>
    public virtual void PrepareAhead() { }

    public virtual void OnExit() { }

    public virtual void OnReset() { }

    /// <summary>Adds the blocks that this command may start.</summary>
    public virtual void GetConnectedBlocks(List<Block> connectedBlocks) { }

    public virtual bool HasReference(Variable variable) => false;

    /// <summary>One line about the command, for people who read the story's commands.</summary>
    public virtual string GetSummary() => "";

    /// <summary>The commands after this one are one level deeper.</summary>
    public virtual bool OpenBlock() => false;

    /// <summary>This command and the ones after it are one level less deep.</summary>
    public virtual bool CloseBlock() => false;

    /// <summary>How many of the commands after this one are one level deeper.</summary>
    public virtual int RangeDownIndent() => 0;

    /// <summary>Something that the command needs is missing.</summary>
    public virtual bool IsError() => false;

    /// <summary>Adds "  | comment" to a summary when there is a comment.</summary>
    protected static string WithComment(string summary, string? comment) =>
        string.IsNullOrEmpty(comment) ? summary : $"{summary}  | {comment}";
}
