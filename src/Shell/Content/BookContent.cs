namespace SubScene;

/// <summary>The one way every loader brings a book's content in: dependencies, catalogue, then each item's sprites.</summary>
public static class BookContent
{
    /// <param name="afterItem">Runs after each item's sprites are in, with the number of items.</param>
    public static IEnumerator Load(UILoadBundleData loader, string bookId, Action<int>? afterItem = null)
    {
        yield return loader.LoadLocalResource(bookId);
        var text = "";
        yield return loader.GetItemData(bookId, read => text = read);
        var items = VisualNovel.LoadManager.TextToItemDataList(text) ?? [];
        foreach (var item in items)
        {
            yield return loader.GetItemSprite(item.GetSpritePath(), item.SetSprite);
            afterItem?.Invoke(items.Count);
            yield return null;
        }
        ResourceData.m_ItemData = items;
    }
}
