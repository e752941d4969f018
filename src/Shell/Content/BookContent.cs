namespace SubScene;

/// <summary>The one way every loader brings a book's content in: dependencies, catalogue, then each item's sprites.</summary>
public static class BookContent
{
    /// <summary>Loads the content; the items' sprites are all asked for together, and they come in a frame or two.</summary>
    /// <param name="afterItem">Runs after each item's sprites are in, with the number of items.</param>
    /// <param name="keep">Takes the items once all are in; by default they become the book's items.</param>
    public static IEnumerator Load(UILoadBundleData loader, string bookId, Action<int>? afterItem = null,
        Action<List<ItemData>>? keep = null)
    {
        yield return loader.LoadLocalResource(bookId);
        var text = "";
        yield return loader.GetItemData(bookId, read => text = read);
        var items = VisualNovel.LoadManager.TextToItemDataList(text) ?? [];
        var loads = items.Select(item => loader.Run(loader.GetItemSprite(item.GetSpritePath(), item.SetSprite))).ToList();
        for (var done = 0; done < loads.Count;)
        {
            if (loads[done].IsRunning)
            {
                yield return null;
                continue;
            }
            afterItem?.Invoke(items.Count);
            done++;
        }
        (keep ?? (loaded => ResourceData.m_ItemData = loaded))(items);
    }
}
