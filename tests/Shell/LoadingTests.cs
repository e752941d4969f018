using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public class LoadingTests
{
    [Fact]
    public void WithoutAStorySceneTheReaderIsToldAndGoesHome()
    {
        using var app = TestApp.Empty();
        app.LogIn();
        App.Preferences.Set(PP_LOAD_SCENE, "B999");
        app.Load("Loading");
        app.RunUntil(() => Shown.Error.IsOpen, seconds: 5);
        Assert.Equal(5, Shown.Preset(Shown.Error));
        Assert.Empty(ResourceData.m_ItemData);
        app.TapWhenReady("Close");
        app.RunUntil(() => app.Scene == "Home", seconds: 5);
    }

    [Fact]
    public void TheBarCountsTheBooksItemsAndTheStoryComesWhenItIsFull()
    {
        using var app = TestApp.Empty();
        StoryRoundTests.SupplyStory();
        app.LogIn();
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        App.Preferences.Set(PP_DEBUG_FLOWCHART, 1);
        app.Load("Loading");
        Assert.True(app.Find("Info").IsShown);
        var counts = new List<double>();
        app.RunUntil(() =>
        {
            if (LoadingManager.m_Instance is { } loading && (counts.Count == 0 || counts[^1] != loading.m_LoadProgress))
                counts.Add(loading.m_LoadProgress);
            return app.Scene == SERVER_BOOK_ID;
        }, seconds: 10);

        var items = ResourceData.m_ItemData;
        Assert.Equal(22, items.Count);
        Assert.Equal(10, counts[^1], 3);
        Assert.Equal(10.0 / 22, counts[1], 3);
        Assert.All(items.Where(item => item.spritePartsType == ZSSelectParts.Hair), item => Assert.All(
            item.GetSprite()!.SelectMany(row => row), sprite => Assert.NotNull(sprite)));
        // Wear has two pictures, hair and accessories four, an item one; the grandmother's yukata shares its pictures
        // with the other yukata, and each picture is loaded once.
        Assert.Equal(5 * 2 + 8 * 4 + 8, ResourceData.m_BookSpriteResource.Count);
    }
}
