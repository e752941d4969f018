using Skeinor;

namespace Zarbin;

/// <summary>
/// Per episode, the menus and items whose choice later episodes ask about. Only these go into the book's choice
/// record; entry e - 1 is episode e.
/// </summary>
public sealed class FlagListup : Component
{
    public List<ListExtensions.StringList> menus = [];
    public List<ListExtensions.StringList> items = [];

    /// <summary>
    /// Without lists of the scene's own, each episode lists the options and the offered items that a menu branch
    /// anywhere in the book asks about, so that an author never keeps these lists by hand.
    /// </summary>
    public void WorkOut(IEnumerable<Flowchart> flowcharts)
    {
        var episodes = flowcharts.Where(chart => chart.IsNotNull() && SavedStory.EpisodeOf(chart) >= 1).ToList();
        var branches = episodes.SelectMany(chart => chart.Owner.GetAll<MenuBranch>()).ToList();
        var asked = branches.SelectMany(branch => branch.menuZUIDs).ToHashSet();
        var askedItems = branches.SelectMany(branch => branch.itemZUIDs).ToHashSet();
        var count = episodes.Select(SavedStory.EpisodeOf).DefaultIfEmpty(0).Max();
        menus = [.. Enumerable.Range(0, count).Select(_ => new ListExtensions.StringList())];
        items = [.. Enumerable.Range(0, count).Select(_ => new ListExtensions.StringList())];
        foreach (var chart in episodes)
        {
            menus[SavedStory.EpisodeOf(chart) - 1].list.AddRange(chart.Owner.GetAll<Menu>()
                .Select(menu => menu.GetZarbinUID()).Where(asked.Contains));
            items[SavedStory.EpisodeOf(chart) - 1].list.AddRange(chart.Owner.GetAll<IOffersItems>()
                .SelectMany(offer => offer.OfferedItemZUIDs).Where(askedItems.Contains).Distinct());
        }
    }

    protected override void OnStart()
    {
        if (menus.Count == 0 && items.Count == 0)
            WorkOut(Flowchart.CachedFlowcharts);
    }

    public List<string>? GetMenuZUIDInEpisode(int episode, List<string> chosen) => Chosen(menus, episode, chosen);

    public List<string>? GetItemZUIDInEpisode(int episode, List<string> chosen) => Chosen(items, episode, chosen);

    public List<string>? GetMenuZUIDInEpisode(int episode) => Listed(menus, episode);

    public List<string>? GetItemZUIDInEpisode(int episode) => Listed(items, episode);

    /// <returns>-1 when no episode lists the menu.</returns>
    public int GetMenuZUIDEpisodeNum(string zuid) =>
        menus.FindLastIndex(episode => episode.list.Contains(zuid)) is >= 0 and var at ? at + 1 : -1;

    private static List<string>? Listed(List<ListExtensions.StringList> lists, int episode) =>
        episode >= 1 && episode <= lists.Count && lists[episode - 1].list.Count > 0 ? lists[episode - 1].list : null;

    private static List<string>? Chosen(List<ListExtensions.StringList> lists, int episode, List<string> chosen) =>
        Listed(lists, episode) is { } listed ? [.. listed.Where(chosen.Contains).Distinct()] : null;
}
