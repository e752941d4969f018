namespace Zarbin;

/// <summary>
/// Per episode, the menus and items whose choice later episodes ask about. Only these go into the book's choice
/// record; entry e - 1 is episode e.
/// </summary>
public sealed class FlagListup : Component
{
    public List<ListExtensions.StringList> menus = [];
    public List<ListExtensions.StringList> items = [];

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
