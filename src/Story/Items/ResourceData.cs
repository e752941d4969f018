namespace SubScene;

/// <summary>The open book's content, from its loading until the reader leaves the story.</summary>
public static class ResourceData
{
    private static readonly PerApp<List<ItemData>> items = new(() => []);
    private static readonly PerApp<List<Texture>> sprites = new(() => []);
    private static readonly PerApp<AssetHandle<string>?> bundle = new();

    /// <summary>The book's items and costume parts; the story frame uses this very list.</summary>
    public static List<ItemData> m_ItemData { get => items.Value; set => items.Value = value; }

    /// <summary>The pictures of the book's items, in load order, which restored characters wear again by name.</summary>
    public static List<Texture> m_BookSpriteResource { get => sprites.Value; set => sprites.Value = value; }

    /// <summary>Holds the book's content while the reader is in the story or the wardrobe.</summary>
    public static AssetHandle<string>? m_BundleResourceHandle { get => bundle.Value; set => bundle.Value = value; }

    public static void ReleaseBundleResource() => m_BundleResourceHandle?.Release();

    public static void SetBundleResource() => ReleaseBundleResource();
}
