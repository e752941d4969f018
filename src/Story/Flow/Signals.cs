/*
 * Static relays between the code that runs blocks and commands and whoever wants to know of it. A
 * listener subscribes to an event, and the matching Do method calls the subscribers at once,
 * within the caller's own call and in the order they were added. The delegates sit in PerApp
 * holders instead of plain static fields. A subscriber stays referenced until it removes the same
 * handler.
 */
namespace Skeinor;

/// <summary>Announces blocks as they start and end, and each command as a block runs it.</summary>
public static class BlockSignals
{
    /// <summary>
    /// Null while nobody listens, so the Do methods raise through a null-conditional call and then
    /// do nothing.
    /// </summary>
    private static readonly PerApp<Action<Block>?> start = new();
    private static readonly PerApp<Action<Block>?> end = new();
    private static readonly PerApp<Action<Block, Command, int, int>?> execute = new();

    public static event Action<Block>? OnBlockStart { add => start.Value += value; remove => start.Value -= value; }

    public static event Action<Block>? OnBlockEnd { add => end.Value += value; remove => end.Value -= value; }

    public static event Action<Block, Command, int, int>? OnCommandExecute
    {
        add => execute.Value += value;
        remove => execute.Value -= value;
    }

    public static void DoBlockStart(Block block) => start.Value?.Invoke(block);

    public static void DoBlockEnd(Block block) => end.Value?.Invoke(block);

    /// <summary>
    /// An exception from one handler skips the handlers after it and reaches the caller.
    /// </summary>
    public static void DoCommandExecute(Block block, Command command, int commandIndex, int maxCommandIndex) =>
        execute.Value?.Invoke(block, command, commandIndex, maxCommandIndex);
}

/// <summary>Announces each command as it is entered and as it hands control back.</summary>
public static class CommandSignals
{
    private static readonly PerApp<Action<Command>?> enter = new();
    private static readonly PerApp<Action<Command>?> exit = new();

    public static event Action<Command>? OnCommandEnter { add => enter.Value += value; remove => enter.Value -= value; }

    public static event Action<Command>? OnCommandExit { add => exit.Value += value; remove => exit.Value -= value; }

    public static void DoCommandEnter(Command command) => enter.Value?.Invoke(command);

    public static void DoCommandExit(Command command) => exit.Value?.Invoke(command);
}
