/*
 * Checks which cells of an item's sprite table each category reads, and which given tables
 * SetSpritePath takes over.
 */
namespace Zarbin.Tests;

public class ItemDataTests
{
    /// <summary>
    /// Item reads the first cell alone, Wear the first cell of each row, Hair and Accessory the
    /// whole table.
    /// </summary>
    [Theory]
    [InlineData(ZSSelectParts.Item, "00")]
    [InlineData(ZSSelectParts.Wear, "00|10")]
    [InlineData(ZSSelectParts.Hair, "00,01|10,11")]
    [InlineData(ZSSelectParts.Accessory, "00,01|10,11")]
    public void ACategoryUsesItsOwnCells(ZSSelectParts category, string cells)
    {
        var item = new ItemData { spritePartsType = category };
        item.SetSpritePath(new[] { new[] { "00", "01" }, ["10", "11"] });
        Assert.Equal(cells, string.Join('|', item.GetSpritePath()!.Select(row => string.Join(',', row))));
    }

    [Fact]
    public void OnlyTablesThatFitAreCopied()
    {
        var item = new ItemData { spritePartsType = ZSSelectParts.Max };
        Assert.Null(item.GetSpritePath());
        Assert.Equal(("", "", 0f, false), (item.name, item.GetSpritePath(ZSpriteTypes.Bustup, ZSpriteLayer.Back), item.price, item.isPaid));

        item.SetSpritePath(new[] { new[] { "a" }, ["b"], ["c"] });
        item.SetSpritePath(new[] { new[] { "x", "y", "z" }, ["p"] });
        item.SetSpritePath(new List<List<string>> { new() { "s" } });

        // The table stays two by two: "c", "y" and "z" leave no trace, and "p" outlives the later
        // one-row list.
        Assert.Equal([["s", ""], ["p", ""]], item.spritePaths);
    }
}
