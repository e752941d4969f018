using Zarbin;

namespace Skeinor;

/// <summary>
/// The commands after a selection form one section per offered entry, in entry order. The block runs the chosen
/// entry's section and then goes on past the last section, so that no other entry's section runs.
/// </summary>
public static class SelectionSections
{
    /// <summary>Continues the selection in the section of the chosen entry.</summary>
    public static void ContinueInSection(Command selection, IReadOnlyList<int> sizes, int chosen, bool callMode)
    {
        if (selection.ParentBlock is not { } block)
            return;
        var count = block.CommandList.Count;
        var own = selection.CommandIndex;
        if (own + 1 >= count)
        {
            selection.Continue();
            return;
        }
        var start = Math.Clamp(own + 1 + sizes.Take(chosen).Sum(), 0, count - 1);
        selection.Continue(start);
        if (!callMode)
            WatchSection(block, sizes, chosen, start);
    }

    /// <summary>A reader resumed inside one of the sections skips the sections after it, as one who read on did.</summary>
    public static void WatchOnResume(Command selection, IReadOnlyList<int> sizes, bool callMode, Command resumeAt)
    {
        if (callMode || selection.ParentBlock is not { } block || resumeAt.ParentBlock != block)
            return;
        if (SectionOf(selection, sizes, resumeAt.CommandIndex) is { } section)
            WatchSection(block, sizes, section, SectionStart(selection, sizes, section));
    }

    /// <summary>The section that holds a command of the selection's block, or null.</summary>
    public static int? SectionOf(Command selection, IReadOnlyList<int> sizes, int commandIndex)
    {
        for (var k = 0; k < sizes.Count; k++)
        {
            var start = SectionStart(selection, sizes, k);
            if (commandIndex >= start && commandIndex < start + sizes[k])
                return k;
        }
        return null;
    }

    /// <summary>
    /// The commands of the sections that the reader did not read: those of the section the reader is in, else of the
    /// first offered item on record, are kept.
    /// </summary>
    public static IEnumerable<int> UnreadSections(Command selection, IReadOnlyList<int> sizes,
        IReadOnlyCollection<string> chosenItemZuids, int readAt)
    {
        var offered = ItemListBefore(selection)?.OfferedItemZUIDs.ToList() ?? [];
        var chosen = SectionOf(selection, sizes, readAt) ?? offered.FindIndex(chosenItemZuids.Contains);
        return OtherSections(selection, sizes, chosen);
    }

    /// <summary>The commands of every section but the chosen one; none when no section was chosen.</summary>
    public static IEnumerable<int> OtherSections(Command selection, IReadOnlyList<int> sizes, int chosen)
    {
        if (chosen < 0 || chosen >= sizes.Count)
            return [];
        return Enumerable.Range(0, sizes.Count).Where(k => k != chosen)
            .SelectMany(k => Enumerable.Range(SectionStart(selection, sizes, k), Math.Max(sizes[k], 0)));
    }

    private static int SectionStart(Command selection, IReadOnlyList<int> sizes, int section) =>
        selection.CommandIndex + 1 + sizes.Take(section).Sum(size => Math.Max(size, 0));

    /// <summary>The last item-list command before a selection, the one directly before it included.</summary>
    public static SetItemDataList? ItemListBefore(Command selection)
    {
        if (selection.ParentBlock?.CommandList is not { } list)
            return null;
        for (var i = Math.Min(selection.CommandIndex, list.Count) - 1; i >= 0; i--)
        {
            if (list[i] is SetItemDataList found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Sizes the sections to the items that the item-list command holds with the story, new sections one command long.
    /// An item list written only as zuids holds none yet, and leaves the authored sizes as they are.
    /// </summary>
    public static int SectionTotal(Command selection, List<int> sizes)
    {
        if (selection.ParentBlock is not { CommandList.Count: > 0 } || selection.CommandIndex == 0)
            return 0;
        if (ItemListBefore(selection) is { itemDataList: { Count: > 0 } offered })
            sizes.Resize(offered.Count, 1);
        return sizes.Sum();
    }

    /// <summary>A section without commands, or one that would reach past the block, has no end to watch.</summary>
    private static void WatchSection(Block block, IReadOnlyList<int> sizes, int chosen, int start)
    {
        if (chosen >= sizes.Count || sizes[chosen] <= 0)
            return;
        var end = start + sizes[chosen] - 1;
        if (end >= block.CommandList.Count)
            return;
        var after = end + 1 + sizes.Skip(chosen + 1).Sum(size => Math.Max(size, 0));
        block.GoOnAfter(block.CommandList[end], after);
    }
}
