/*
 * Checks the shop that a reader meets when the next chapter has to be paid for. Story builds a
 * small book scene with two chapters that merely wait for a tap, and a reader who has 3 dia and
 * has read chapter 1 to its end. OfferTheNextChapter then reaches the shop through the key dialog,
 * while one test opens and closes the panel directly. Opening a chapter costs 2 dia, which the
 * balances in the tests rest on.
 */
using Skeinor;
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public class ShopTests
{
    private static TestApp Story()
    {
        var app = TestApp.Empty();
        foreach (var chapter in new[] { "EP001", "EP002" })
        {
            // With two dollar signs, only doubled braces insert a value, so the single braces of
            // the script stay as they are.
            App.Content.Supply($"books/Shop/{chapter}", $$"""
                flowchart: {{chapter}}
                blocks:
                  Start:
                    - Wait: {id: 1, waitType: Tap}
                """);
        }
        App.Content.Supply($"scenes/{SERVER_BOOK_ID}", """
            Story:
              SkeinorManager: {sayTapArea: TapArea}
              CameraManager:
              MusicManager:
              PrevData:
              SaveManager:
              MainFrame: {ShopWindow: Shop}
              children:
                Screen: {anchor: fill, Canvas: {order: 10}, children: {TapArea: {anchor: fill, Image: , UIEventExtensions: }}}
                EP001: {Flowchart: {script: books/Shop/EP001}}
                EP002: {Flowchart: {script: books/Shop/EP002}}
            EpisodeEnd: {use: shell/EpisodeEnd}
            Shop: {use: shell/Shop}
            PopUps: {use: templates/PopUps}
            """);
        app.LogIn(dia: 3, chapters: 1, readToEnd: true);
        // Both preferences are set before the scene loads, so that its start can read them.
        App.Preferences.Set(PP_DEBUG_FLOWCHART, 1);
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        app.Load(SERVER_BOOK_ID);
        return app;
    }

    private static void OfferTheNextChapter(TestApp app)
    {
        // Episode 1 is the one just finished; the chapter on offer is therefore 2, as the request
        // checked below shows.
        var dialog = app.Find<UseKeyDialog>();
        dialog.m_EpisodeNum = 1;
        dialog.ShowUseKeyDialog();
        app.TapWhenReady("Enter");
        app.RunUntil(() => app.Find<UIShop>().IsOpen);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    public void TheNextChapterPromptOpensTheShopWhichOpensAndStartsTheNextChapter(string language)
    {
        using var app = Story();
        SystemLanguage = language;
        OfferTheNextChapter(app);
        app.RunUntil(() => app.CanTap("Shop/Window/Card/Close"), seconds: 2);
        app.Run(0.5);
        app.Screenshot("shop-" + language);

        app.Tap("NextChapter/Open");
        app.RunUntil(() => Flowchart.LastExecutedFlowchart?.GetName() == "EP002", seconds: 5);
        app.RunUntil(() => !app.Find<UIShop>().IsOpen, seconds: 2);
        Assert.Equal(1, app.Dia);
        Assert.Contains(app.Requests, request => request.Path == "/api/book/chapter/open" && request.Body.Contains("chapter=2"));
    }

    [Fact]
    public void TheShopShowsTheEntriesOfItsTargetAndClosesThemAll()
    {
        using var app = Story();
        var shop = app.Find<UIShop>();
        var next = app.Find("Shop/Window/Card/NextChapter");
        app.Engine.MakeCurrent();
        // The target decides what is listed: the next chapter is hidden for "Dia" and shown for
        // "Key". The shop is closed in between, so the second opening has to set the entry anew.
        shop.Run(shop.OpenShop("Dia"));
        app.Run(0.5);
        Assert.False(next.Active);
        shop.Run(shop.CloseShop());
        app.Run(0.5);
        shop.Run(shop.OpenShop("Key"));
        app.Run(0.5);
        Assert.True(next.IsShown);

        var raised = 0;
        // Without listeners a tap must leave the 3 dia untouched, and with the counter it must
        // raise the event once and still spend nothing. The payment belongs to whoever listens,
        // not to the shop.
        shop.OnSuccess.Clear();
        app.TapWhenReady("NextChapter/Open");
        app.Step(2);
        Assert.Equal((0, 3), (raised, app.Dia));
        shop.OnSuccess.Add(() => raised++);
        app.TapWhenReady("NextChapter/Open");
        app.Step(2);
        Assert.Equal((1, 3), (raised, app.Dia));

        shop.Run(shop.CloseShop());
        app.Run(0.5);
        Assert.False(shop.m_Window.Active);
        Assert.False(next.Active);
    }

    [Fact]
    public void AReaderWithoutDiaEarnsTheNextChapterInTheShop()
    {
        using var app = Story();
        // The daily gift brings the empty balance to 2, exactly the price of the chapter, so 0 is
        // left at the end.
        LocalDataManager.Instance.UpdateData(LocalDataManager.Instance.User with { freeDia = 0 });
        OfferTheNextChapter(app);
        app.TapWhenReady("Shop/Window/Card/Free/Daily/Receive");
        app.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
        app.TapWhenReady("Enter");
        Assert.Equal(2, app.Dia);

        app.TapWhenReady("NextChapter/Open");
        app.RunUntil(() => Flowchart.LastExecutedFlowchart?.GetName() == "EP002", seconds: 5);
        Assert.Equal(0, app.Dia);
    }
}
