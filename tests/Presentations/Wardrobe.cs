/*
 * Builds the book's item list for tests and puts it into the static fields of
 * SubScene.ResourceData, replacing what was there. Supply turns the name arrays into ItemData by
 * way of Part and Item, and Item loads each picture through App.Assets, so the assets must be
 * ready before the call. Ids are hashes of text keys, so a test can work out an item's id with
 * Zuid without holding the item.
 */
using System.Security.Cryptography;
using System.Text;

namespace Zarbin.Tests;

/// <summary>The book's items as the content loading would give them: the heroine's costume parts and some letters.</summary>
public static class Wardrobe
{
    /// <summary>
    /// The order of names in these arrays matters, because Supply sets prices by index: moving a
    /// name changes which item is paid.
    /// </summary>
    public static readonly string[] Wear = ["travel", "postal", "sailor", "yukata", "starlit"];
    public static readonly string[] Hair = ["braid", "bob", "ponytail", "updo"];
    public static readonly string[] Accessories = ["ribbon", "clip", "camellia", "cap"];
    public static readonly string[] Letters = ["letter-bakery", "letter-boatshed", "letter-lighthouse", "letter-bundle"];

    /// <summary>The zuid of an item, from its key in the book's item list.</summary>
    public static string Zuid(string key) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"item\u001f{key}")))[..ZarbinUtils.ZUID_LENGTH];

    /// <summary>
    /// The category is part of the key, as in "wear-travel", so one name used in two categories
    /// still gives two ids. Letters are hashed under their bare name.
    /// </summary>
    public static string Zuid(ZSSelectParts category, string name) => Zuid($"{category.ToString().ToLowerInvariant()}-{name}");

    /// <summary>The addresses of all the heroine's costume parts, in both figure sizes.</summary>
    public static IEnumerable<string> Parts() =>
        from size in new[] { "All", "Bst" }
        from part in Wear.Select(name => $"W_{name}")
            .Concat(Hair.SelectMany(name => new[] { $"HF_{name}", $"HB_{name}" }))
            .Concat(Accessories.SelectMany(name => new[] { $"AF_{name}", $"AB_{name}" }))
        select $"figures/mina/Mina_{size}_{part}";

    /// <summary>Puts the items where the story frame takes them from; call it before the story scene loads.</summary>
    /// <param name="costumes">Whether the costume parts come too, whose pictures are large.</param>
    public static List<ItemData> Supply(bool costumes = true)
    {
        List<ItemData> items =
        [
            .. Letters.Select((name, i) => Item(name, ZSSelectParts.Item, paid: i == 2 ? 3 : 0,
                [(ZSpriteTypes.Stand, ZSpriteLayer.Front, $"items/{name}")])),
        ];
        if (costumes)
        {
            // Integer division sets the prices: sailor at index 2 costs 2 + 2 / 2 = 3, starlit at
            // index 4 costs 2 + 4 / 2 = 4, and the others are free.
            items.AddRange(Wear.Select((name, i) => Part(name, ZSSelectParts.Wear, "W", i is 2 or 4 ? 2 + i / 2 : 0, back: null)));
            items.AddRange(Hair.Select((name, i) => Part(name, ZSSelectParts.Hair, "HF", i == 3 ? 2 : 0, back: "HB")));
            items.AddRange(Accessories.Select((name, i) => Part(name, ZSSelectParts.Accessory, "AF", i == 2 ? 2 : 0, back: "AB")));
        }
        SubScene.ResourceData.m_ItemData = items;
        // OfType skips null cells, so layers without a picture leave no gaps in the flat list.
        SubScene.ResourceData.m_BookSpriteResource = [.. items.SelectMany(item => item.GetSprite()!.SelectMany(row => row)).OfType<Texture>()];
        return items;
    }

    private static ItemData Part(string name, ZSSelectParts category, string front, int paid, string? back)
    {
        List<(ZSpriteTypes, ZSpriteLayer, string)> cells = [];
        foreach (var (type, size) in new[] { (ZSpriteTypes.Stand, "All"), (ZSpriteTypes.Bustup, "Bst") })
        {
            // These paths must agree with those that Parts lists. The hair "braid" gives
            // Mina_All_HF_braid and Mina_All_HB_braid standing, and the same pair with Bst for the
            // close figure.
            cells.Add((type, ZSpriteLayer.Front, $"figures/mina/Mina_{size}_{front}_{name}"));
            if (back is not null)
                cells.Add((type, ZSpriteLayer.Back, $"figures/mina/Mina_{size}_{back}_{name}"));
        }
        return Item(name, category, paid, [.. cells], Zuid(category, name));
    }

    private static ItemData Item(string name, ZSSelectParts category, int paid, (ZSpriteTypes, ZSpriteLayer, string)[] cells,
        string? zuid = null)
    {
        var item = new ItemData
        {
            zuid = zuid ?? Zuid(name),
            name = name,
            info = $"About the {name}.",
            price = paid,
            isPaid = paid > 0,
            spritePartsType = category,
        };
        foreach (var (type, layer, path) in cells)
        {
            item.SetSpritePath(type, layer, path);
            // A missing picture stops the test here with its path as the message.
            item.SetSprite(type, layer, App.Assets.Find<Texture>(path) ?? throw new InvalidOperationException(path));
        }
        return item;
    }
}
