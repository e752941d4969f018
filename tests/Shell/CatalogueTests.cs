/*
 * Checks how the text of a book's item catalogue is read into items, and how the loaders fetch
 * that text and its pictures. The first tests give single records or short lists to LoadManager
 * and need an app only where problems are logged. The later ones run the loaders in a scene, wait
 * for their callbacks, and compare picture names or count open asset handles.
 */
using VisualNovel;

namespace Zarbin.Tests;

public class CatalogueTests
{
    private const string Z = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Fields are divided by ## in a fixed order: id, name, info, price, paid, part, then pictures.
    /// A picture entry starts with its row and column, so "0.1a/back" puts "a/back" at row 0,
    /// column 1.
    /// </summary>
    [Fact]
    public void ARecordGivesEveryFieldAndItsFourPictures()
    {
        var item = LoadManager.TextToItemData($"{Z}##N##I##3##True##Hair##0.0a/front##0.1a/back##1.0b/front##1.1b/back")!;

        Assert.Equal((Z, "N", "I", 3f, true, ZSSelectParts.Hair), (item.zuid, item.name, item.info, item.price, item.isPaid, item.spritePartsType));
        Assert.Equal([["a/front", "a/back"], ["b/front", "b/back"]], item.spritePaths);
    }

    /// <summary>
    /// A record with only an id is valid. In the second row the backslashes are taken out of the
    /// name, "12x" is no number and gives 0, and "hair" matches without regard to case. In the
    /// third, a negative price is kept, the part is read from its number, and "0.1" with no path
    /// leaves its place empty.
    /// </summary>
    [Theory]
    [InlineData(Z, "", 0f, false, ZSSelectParts.Item)]
    [InlineData(Z + "##Red\\ Dress\\#2##x## 12x ##false##hair", "Red Dress#2", 0f, false, ZSSelectParts.Hair)]
    [InlineData(Z + "##a##b##-4##TRUE##2##0.1##", "a", -4f, true, ZSSelectParts.Wear)]
    public void FieldsThatAreMissingOrOddReadAsTheirDefaults(string record, string name, float price, bool paid, ZSSelectParts part)
    {
        var item = LoadManager.TextToItemData(record)!;

        Assert.Equal((name, price, paid, part), (item.name, item.price, item.isPaid, item.spritePartsType));
        Assert.All(item.spritePaths.SelectMany(row => row), path => Assert.Equal("", path));
    }

    [Fact]
    public void ALaterPictureForOnePlaceWins() =>
        Assert.Equal("second", LoadManager.TextToItemData($"{Z}##n##i##0##False##Item##0.0first##0.0second")!.spritePaths[0][0]);

    [Theory]
    [InlineData(Z + "##n##i##0##maybe##Item")]   // a flag that is no flag
    [InlineData(Z + "##n##i##0##False##Hat")]    // no such part
    [InlineData(Z + "##bad\\qescape")]           // an escape that does not read
    public void AMalformedRecordIsLoggedAndLeftOut(string bad)
    {
        using var app = TestApp.Empty();
        // Records are divided by two commas, so the four in a row enclose an empty record. It is
        // logged and left out like the bad one, which makes two problems.
        var items = LoadManager.TextToItemDataList($"{Z}##first,,{bad},,,,{Z}##last")!;

        Assert.Equal(["first", "last"], items.Select(item => item.name));
        Assert.Equal(2, app.Problems.Count(problem => problem.Contains("skipped the catalogue record")));
    }

    [Fact]
    public void APictureEntryOutsideTheTableIsSkippedAndTheRestKept()
    {
        using var app = TestApp.Empty();
        // The table has two rows and two columns, so "2.0" lies outside it, and "0-1" lacks the
        // dot. Each is logged, and the item itself survives.
        var item = LoadManager.TextToItemData($"{Z}##n##i##0##False##Hair##2.0far##0-1odd##1.1kept")!;

        Assert.Equal("kept", item.spritePaths[1][1]);
        Assert.Equal(2, app.Problems.Count(problem => problem.Contains("skipped the sprite entry")));
    }

    [Fact]
    public void TheCatalogueOfTheBookComesFromItsAddress()
    {
        Assert.Equal("ItemData/ExportData/Book010ItemData.bytes", SubScene.UILoadBundleData.ItemDataAddress("B010"));
        // An empty text gives null and not an empty list, so callers have to check for it.
        Assert.Null(LoadManager.TextToItemDataList(""));
    }

    /// <summary>
    /// Both loads hand over their result through a callback, so the test waits until the local
    /// variable has changed.
    /// </summary>
    [Fact]
    public void TheCallbackLoaderReadsTheSameCatalogueAndPictures()
    {
        using var app = TestApp.Showing("Loader: {UILoadItemData: }");
        var loader = app.Find<SubScene.UILoadItemData>("Loader");
        var text = "";
        Texture?[][]? pictures = null;
        loader.Run(loader.LoadItemData("B010", read => text = read));
        app.RunUntil(() => text != "", seconds: 1);
        var hair = LoadManager.TextToItemDataList(text)!.First(item => item.spritePartsType == ZSSelectParts.Hair);
        loader.Run(loader.LoadItemSprite(hair.GetSpritePath(), table => pictures = table));
        app.RunUntil(() => pictures is not null, seconds: 1);

        Assert.Equal(CatalogueZuid("hair-bob"), hair.zuid);
        // Flattening goes row by row, front before back.
        Assert.Equal(["Mina_All_HF_bob", "Mina_All_HB_bob", "Mina_Bst_HF_bob", "Mina_Bst_HB_bob"],
            pictures!.SelectMany(row => row).Select(picture => picture!.Name));
    }

    /// <summary>
    /// Loading the same book twice must not open a second handle or add its pictures again. The
    /// count of handles before the first load is the base: one more after both loads, and the same
    /// again after the release.
    /// </summary>
    [Fact]
    public void ASecondLoadBeforeTheReaderLeavesHoldsOneHandleAndEachPictureOnce()
    {
        using var app = TestApp.Showing("Loader: {UILoadBundleData: }");
        var loader = app.Find<SubScene.UILoadBundleData>("Loader");
        var before = App.Assets.OpenHandles;
        var pictures = new List<int>();
        for (var load = 0; load < 2; load++)
        {
            var done = false;
            loader.Run(Then(SubScene.BookContent.Load(loader, "B010"), () => done = true));
            app.RunUntil(() => done, seconds: 10);
            pictures.Add(SubScene.ResourceData.m_BookSpriteResource.Count);
        }

        Assert.Equal(before + 1, App.Assets.OpenHandles);
        Assert.Equal(pictures[0], pictures[1]);
        SubScene.ResourceData.ReleaseBundleResource();
        Assert.Equal(before, App.Assets.OpenHandles);
    }

    /// <summary>
    /// Runs the routine to its end and then calls back, which gives the test a flag to wait for.
    /// </summary>
    private static IEnumerator Then(IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }

    /// <summary>The catalogue's ZUIDs come from their keys as the story's own ids do.</summary>
    private static string CatalogueZuid(string key) => Skeinor.StoryIds.Derive("item", key);
}
