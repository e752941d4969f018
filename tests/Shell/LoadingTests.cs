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

    /// <summary>
    /// The items and the story scene load while the loading screen stands and fades, all of the items' pictures at
    /// once: the bar is full within the first second, and the story comes as soon as the fades are over.
    /// </summary>
    [Fact]
    public void TheBarCountsTheBooksItemsUnderThePausesAndTheStoryComesWhenTheyAreOver()
    {
        using var app = TestApp.Empty();
        StoryRoundTests.SupplyStory();
        app.LogIn();
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        App.Preferences.Set(PP_DEBUG_FLOWCHART, 1);
        app.Load("Loading");
        Assert.True(app.Find("Info").IsShown);
        var counts = new List<(double Count, double At)>();
        var start = App.Clock.Time;
        app.RunUntil(() =>
        {
            if (LoadingManager.m_Instance is { } loading && (counts.Count == 0 || counts[^1].Count != loading.m_LoadProgress))
                counts.Add((loading.m_LoadProgress, App.Clock.Time - start));
            return app.Scene == SERVER_BOOK_ID;
        }, seconds: 10);

        var items = ResourceData.m_ItemData;
        Assert.Equal(24, items.Count);
        // Each of the 24 items adds its share of the ten steps.
        Assert.Equal(10, counts[^1].Count, 3);
        Assert.InRange(counts[^1].At, 0, 1);
        // A second on show, half a second's fade, a second's fade and a tenth: the story is there right after.
        Assert.InRange(App.Clock.Time - start, 2.6, 2.8);
        Assert.All(items.Where(item => item.spritePartsType == ZSSelectParts.Hair), item => Assert.All(
            item.GetSprite()!.SelectMany(row => row), sprite => Assert.NotNull(sprite)));
        // Wear has two pictures, hair and accessories four, an item one; the grandmother's yukata shares its pictures
        // with the other yukata, and each picture is loaded once.
        Assert.Equal(5 * 2 + 8 * 4 + 10, ResourceData.m_BookSpriteResource.Count);
    }

    /// <summary>
    /// The book's record is asked for while the bar's card is up. Whatever its error, the error's card lies above
    /// the bar's, its button can be pressed, and it leads on: home, the store, or back to the title.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.NetworkServerConnect, "Close", "Home")]
    [InlineData(ErrorCode.NetworkConnectTimeOut, "Close", "Home")]
    [InlineData(ErrorCode.NetworkServerVersion, "Enter", "Home")]
    [InlineData(ErrorCode.NetworkServerMantain, "Enter", "Title")]
    public void AFailedBookRequestCanBeAnsweredAndTheReaderGoesOn(ErrorCode error, string button, string scene)
    {
        using var app = TestApp.Empty();
        app.LogIn();
        app.Step();
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        app.FailRequests(SERVER_GCP_BOOK_LOAD_API, error);
        app.Load("Loading");
        app.RunUntil(() => Shown.Error.IsOpen, seconds: 5);
        app.Run(0.5);
        if (error == ErrorCode.NetworkServerConnect)
            app.Screenshot("loading-error");
        app.TapWhenReady(button, seconds: 2);
        app.RunUntil(() => app.Scene == scene, seconds: 10);
        Assert.Empty(ResourceData.m_ItemData);
    }
}
