/*
 * Checks how ItemLocalization puts the texts of a CSV table into the item catalogue. Each test
 * installs two items through StageWithItems, attaches a table with Texts, and picks a language,
 * after which the items themselves carry the result.
 */
using SubScene;
using VisualNovel;

namespace Zarbin.Tests;

public class ItemLocalizationTests
{
    private const string Rows = """
        "Z","hat","帽子/*/赤い帽子","Hat/*/A red hat"
        "Y","bag","郵便\nかばん",""
        "Q","not in the catalogue","紙","Paper"
        """;

    /// <summary>
    /// KR has no column and "en" is not taken for EN, so both fall back to the first language. An
    /// empty cell, like the bag's second, leaves the item's own texts standing.
    /// </summary>
    [Theory]
    [InlineData("id,memo,JP,EN", LanguageCode.EN, "Hat|A red hat", "鞄|古い鞄")]
    [InlineData("id,memo,JP,EN", LanguageCode.KR, "帽子|赤い帽子", "郵便\nかばん|")]
    [InlineData("id,memo,JP,en", LanguageCode.EN, "帽子|赤い帽子", "郵便\nかばん|")]
    [InlineData("id,memo,EN,JP", LanguageCode.JP, "Hat|A red hat", "鞄|古い鞄")]
    public void AnItemTakesTheTextsOfItsLanguageColumnOrOfTheFirst(
        string header, LanguageCode language, string hat, string bag)
    {
        using var stage = StageWithItems(out var items);
        var texts = Texts(header + "\n" + Rows);
        texts.SetActiveLanguage(language);

        Assert.Equal(hat, $"{items[0].name}|{items[0].info}");
        Assert.Equal(bag, $"{items[1].name}|{items[1].info}");
    }

    [Fact]
    public void ALaterRowForTheSameItemWinsAndTheTableIsReadOnStart()
    {
        using var stage = StageWithItems(out var items);
        ZarbinUtils.SystemLanguageCode = LanguageCode.EN;
        var texts = Texts("id,memo,JP,EN\n" + Rows + "\n\"Z\",\"again\",\"\",\"Cap\"");
        // No language is set by hand here: the first frame reads the table in the system language.
        stage.App.Step();

        // The later row has no separator, so its info is empty and replaces "A red hat". Its empty
        // JP cell replaces nothing, and the earlier JP texts remain.
        Assert.Equal(("Cap", ""), (items[0].name, items[0].info));
        Assert.Equal(["Z"], texts.itemLocalizeData.Select(record => record.itemZUID));
        texts.SetActiveLanguage(LanguageCode.JP);
        Assert.Equal(("帽子", "赤い帽子"), (items[0].name, items[0].info));
        Assert.Equal(("Cap", "帽子"), (texts.itemLocalizeData[0].name[2], texts.itemLocalizeData[0].name[0]));
    }

    [Fact]
    public void ACellWithAStrayBackslashIsTakenAsWrittenAndTheRowsAfterItStillCount()
    {
        using var stage = StageWithItems(out var items);
        // The unknown escape is kept and reported, while the tab in the next row is still
        // converted.
        Texts("id,memo,JP\n\"Z\",\"\",\"棚\\q/*/奥\"\n\"Y\",\"\",\"鞄\\tB\"").SetActiveLanguage(LanguageCode.JP);

        Assert.Equal(("棚\\q", "奥"), (items[0].name, items[0].info));
        Assert.Equal("鞄\tB", items[1].name);
        Assert.Contains(stage.App.Problems, problem => problem.Contains("escapes nothing"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("id,memo\n\"Y\",\"\",\"帽子\"")]
    [InlineData("id,memo,JP")]
    public void ATableWithoutRowsOrLanguagesChangesNothing(string table)
    {
        using var stage = StageWithItems(out var items);
        Texts(table).SetActiveLanguage(LanguageCode.JP);
        Assert.Equal(("鞄", "古い鞄"), (items[1].name, items[1].info));
    }

    private static Stage StageWithItems(out List<ItemData> items)
    {
        // A lambda cannot capture an out parameter, hence the local list.
        List<ItemData> catalogue = [Item("Z", "Hat", "A red hat"), Item("Y", "鞄", "古い鞄")];
        items = catalogue;
        return Stage.Play("blocks:\n  Start:\n    - Note: {id: 1, text: begun}", before: () => ResourceData.m_ItemData = catalogue);
    }

    private static ItemData Item(string zuid, string name, string info)
    {
        var item = new ItemData { name = name, info = info };
        item.SetZUID(zuid);
        return item;
    }

    private static ItemLocalization Texts(string csv) =>
        SceneObject.Create("ItemTexts").Add<ItemLocalization>(texts => texts.localizationFile = new TextAsset("Items", csv));
}
