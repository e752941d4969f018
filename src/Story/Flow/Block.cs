namespace Skeinor;

public enum ExecutionState { Idle, Executing }

/// <summary>Where a block stands in the flowchart's picture. Only people who edit the story look at it.</summary>
public class Node : ZarbinUIDComponent
{
    public Vector2 nodePosition;
    public Color tint = Color.White;
    public bool useCustomTint;
}

/// <summary>A named list of commands, run one after another as a frame routine.</summary>
public class Block : Node
{
    /// <summary>
    /// Commands that go on at once can run in a circle that never lets a frame end; past this many in one frame the
    /// block waits for the next.
    /// </summary>
    public const int MostCommandsInOneFrame = 100_000;

    public int itemId = -1;
    public string blockName = "New Block";
    public string description = "";
    public EventHandler? eventHandler;
    public List<Command> commandList = [];

    /// <summary>The blocks from which this one is reached.</summary>
    public List<Block> prevConnectedBlocks = [];

    public BranchInfo branchInfo = new();
    public List<Command> startBranchCommand = [];

    /// <summary>Percentage points of the episode that this block's lines add together.</summary>
    public float progressIncreaseRate;

    public float commandProgressIncreaseRate;

    /// <summary>The percentage of the episode reached before this block starts.</summary>
    public float totalBlockProgressRate;

    /// <summary>The place of each line that enters the back log among those of this block.</summary>
    public Dictionary<Command, int> progressCommandIndexTable = [];

    private ExecutionState executionState;
    private Command? activeCommand;
    private Action? lastOnCompleteAction;
    private int previousActiveCommandIndex = -1;
    private int jumpToCommandIndex = -1;
    private int executionCount;
    private bool executionInfoSet;

    /// <summary>Commands whose end sends the block elsewhere than they ask, until the block stops.</summary>
    private readonly Dictionary<Command, int> redirects = [];

    public virtual ExecutionState State => executionState;
    public virtual int ItemId { get => itemId; set => itemId = value; }
    public virtual string BlockName { get => blockName; set => blockName = value; }
    public virtual string Description => description;
    public virtual EventHandler? _EventHandler { get => eventHandler; set => eventHandler = value; }
    public virtual Command? ActiveCommand => activeCommand;
    public virtual float ExecutingIconTimer { get; set; }
    public virtual List<Command> CommandList => commandList;

    /// <summary>Where the block goes on once the running command has finished; -1 while it has not.</summary>
    public virtual int JumpToCommandIndex { set => jumpToCommandIndex = value; }

    public bool SuppressNextAutoSelection { get; set; }

    /// <summary>
    /// When <paramref name="end"/> next ends, the block goes on at <paramref name="next"/> whatever index the command
    /// asks for: a selection's chosen section thus skips the sections after it. Forgotten when the block stops.
    /// </summary>
    public void GoOnAfter(Command end, int next) => redirects[end] = next;

    /// <summary>Where a command that ends sends the block.</summary>
    public virtual void ContinueFrom(Command command, int nextCommandIndex) =>
        JumpToCommandIndex = redirects.Remove(command, out var next) ? next : nextCommandIndex;

    public virtual Flowchart? GetFlowchart() => Owner.Get<Flowchart>();

    public virtual bool IsExecuting() => executionState == ExecutionState.Executing;

    public virtual int GetExecutionCount() => executionCount;

    public virtual List<Block> GetPrevConnectedBlocks() => prevConnectedBlocks;

    public virtual void StartExecution() => Run(Execute(0, null));

    /// <summary>Runs the commands from an index on, then calls <paramref name="onComplete"/>.</summary>
    public virtual IEnumerator Execute(int commandIndex = 0, Action? onComplete = null)
    {
        if (executionState != ExecutionState.Idle)
        {
            Log.Warning($"{BlockName} cannot be executed, it is already running.");
            yield break;
        }
        var flowchart = GetFlowchart();
        flowchart?.LastExecutedBlock = this;
        if (executionCount == 0 && progressIncreaseRate != 0)
            commandProgressIncreaseRate = progressIncreaseRate / progressCommandIndexTable.Count;
        MarkSavePoint(flowchart);
        lastOnCompleteAction = onComplete;
        if (!executionInfoSet)
            SetExecutionInfo();
        var startCount = ++executionCount;
        executionState = ExecutionState.Executing;
        BlockSignals.DoBlockStart(this);
        jumpToCommandIndex = commandIndex;

        var (i, frame, ranInFrame, warned) = (0, -1L, 0, false);
        while (true)
        {
            if (jumpToCommandIndex >= 0)
                (i, jumpToCommandIndex) = (jumpToCommandIndex, -1);
            while (i < commandList.Count && IsSkipped(commandList[i]))
                i = commandList[i].CommandIndex + 1;
            if (i >= commandList.Count)
                break;
            if (App.Clock.Frame != frame)
                (frame, ranInFrame) = (App.Clock.Frame, 0);
            if (++ranInFrame > MostCommandsInOneFrame)
            {
                if (!warned)
                    Log.Warning($"Commands go on at once in a circle at {commandList[i].GetLocationIdentifier()}; each round now waits for the next frame.");
                warned = true;
                jumpToCommandIndex = i;
                yield return null;
                continue;
            }
            RunCommand(i);
            while (jumpToCommandIndex == -1)
                yield return null;
            commandList[i].IsExecuting = false;
        }
        if (executionState == ExecutionState.Executing && executionCount == startCount)
            ReturnToIdle();
    }

    /// <summary>Stops the run where it is: the running command gets no exit, the completion action runs.</summary>
    public virtual void Stop()
    {
        if (activeCommand is { } command)
        {
            command.IsExecuting = false;
            command.OnStopExecuting();
        }
        jumpToCommandIndex = int.MaxValue;
        ReturnToIdle();
    }

    public void ReturnToIdle()
    {
        redirects.Clear();
        executionState = ExecutionState.Idle;
        activeCommand = null;
        BlockSignals.DoBlockEnd(this);
        // Cleared before it runs, so that an action which starts the block again keeps the new run's action.
        var finished = lastOnCompleteAction;
        lastOnCompleteAction = null;
        finished?.Invoke();
    }

    public virtual List<Block> GetConnectedBlocks()
    {
        List<Block> connected = [];
        foreach (var command in commandList)
            command?.GetConnectedBlocks(connected);
        return connected;
    }

    public virtual List<Command> GetConnectCommands()
    {
        List<Command> connecting = [];
        foreach (var command in commandList)
        {
            List<Block> found = [];
            command?.GetConnectedBlocks(found);
            if (found.Count > 0)
                connecting.Add(command!);
        }
        return connecting;
    }

    public virtual Command? GetPreviousActiveCommand() =>
        previousActiveCommandIndex >= 0 && previousActiveCommandIndex < commandList.Count
            ? commandList[previousActiveCommandIndex]
            : null;

    public virtual Type? GetPreviousActiveCommandType() => GetPreviousActiveCommand()?.GetType();

    public virtual int GetPreviousActiveCommandIndent() => GetPreviousActiveCommand()?.IndentLevel ?? -1;

    /// <summary>The list position of the first label with the key, ignoring case; -1 when there is none.</summary>
    public virtual int GetLabelIndex(string labelKey) => labelKey == ""
        ? -1
        : commandList.FindIndex(command => command is Label label && label.Key.EqualsIgnoreCase(labelKey));

    public virtual void SetExecutionInfo()
    {
        var index = 0;
        foreach (var command in commandList)
        {
            if (command is null)
                continue;
            command.ParentBlock = this;
            command.CommandIndex = index++;
        }
        UpdateIndentLevels();
        progressCommandIndexTable.Clear();
        foreach (var command in commandList.OfType<IBackLog>())
            progressCommandIndexTable[(Command)command] = progressCommandIndexTable.Count;
        executionInfoSet = true;
    }

    public virtual void UpdateIndentLevels()
    {
        List<int> ranges = [];
        var indent = 0;
        foreach (var command in commandList)
        {
            if (command is null)
                continue;
            for (var r = ranges.Count - 1; r >= 0; r--)
            {
                if (ranges[r] > 0)
                    ranges[r]--;
                else
                {
                    ranges.RemoveAt(r);
                    indent--;
                }
            }
            indent = Math.Max(indent - (command.CloseBlock() ? 1 : 0), 0);
            command.IndentLevel = indent;
            if (command.OpenBlock())
                indent++;
            if (command.ParentBlock is not null && command.RangeDownIndent() is > 0 and var range)
            {
                ranges.Add(range);
                indent++;
            }
        }
    }

    /// <summary>A block read from an episode script has its places worked out on the thread that read it.</summary>
    protected override void OnCreate()
    {
        if (!executionInfoSet)
            SetExecutionInfo();
    }

    private static bool IsSkipped(Command command) =>
        !command.Enabled || command.GetType() == typeof(Comment) || command.GetType() == typeof(Label);

    private void RunCommand(int i)
    {
        previousActiveCommandIndex = activeCommand?.CommandIndex ?? -1;
        var command = activeCommand = commandList[i];
        if (command is IBackLog && progressCommandIndexTable.TryGetValue(command, out var line))
            MainFrame.InstanceOrNull?.SetProgress((totalBlockProgressRate + commandProgressIncreaseRate * (line + 1)) / 100);
        command.IsExecuting = true;
        command.ExecutingIconTimer = (float)App.Clock.RealTime + 0.5f;
        BlockSignals.DoCommandExecute(this, command, i, commandList.Count);
        command.Execute();
    }

    /// <summary>A stretch of the story that cannot be saved names the block that led into it.</summary>
    private void MarkSavePoint(Flowchart? flowchart)
    {
        if (SaveManager.InstanceOrNull is not { } saves)
            return;
        saves.BlockStarted(this);
        if (flowchart?.SkipStartBlocks.Contains(this) == true)
        {
            saves.CanSaveBlock = false;
            if (prevConnectedBlocks.Count > 0)
            {
                var own = GetConnectedBlocks();
                saves.SavePointBlock = prevConnectedBlocks.FirstOrDefault(block => !own.Contains(block));
            }
        }
        if (branchInfo.isBranchSkipRange)
            (saves.CanSaveBlock, saves.SavePointBlock) = (true, null);
    }

    /// <summary>How a block was reached through a choice, for saves and the back log.</summary>
    public sealed class BranchInfo
    {
        public Block? parentBlock;
        public Command? startBranchCommand;

        /// <summary>Saving comes back on when this block starts.</summary>
        public bool isBranchSkipRange;

        public int nestlevel;
    }
}
