namespace Skeinor;

/// <summary>The commands of a block that stand before a command, for phones that a resumed story shows again.</summary>
internal static class EarlierCommands
{
    /// <summary>The commands of the kind before a command in its block, nearest first.</summary>
    public static IEnumerable<T> Before<T>(Command command)
        where T : Command
    {
        if (command.ParentBlock?.CommandList is not { } list)
            yield break;
        for (var i = Math.Min(command.CommandIndex, list.Count) - 1; i >= 0; i--)
        {
            if (list[i] is T earlier)
                yield return earlier;
        }
    }
}
