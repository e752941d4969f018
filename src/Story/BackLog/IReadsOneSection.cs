namespace Skeinor;

/// <summary>
/// A command after which its block runs only the section that the reader chose, so that the back log, walking back
/// through the block, leaves out the lines of the sections that were never read.
/// </summary>
public interface IReadsOneSection
{
    /// <param name="chosenItemZuids">The items that the choice record holds.</param>
    /// <param name="readAt">The index of a command of the block known to have been read, or -1.</param>
    /// <returns>The indices of the block's commands that were not read; none when the choice is not known.</returns>
    IEnumerable<int> UnreadCommandIndices(IReadOnlyCollection<string> chosenItemZuids, int readAt);
}
