/*
 * Checks three separate pieces around Home: the return from the wardrobe to a chapter's card, the
 * window of chapter buttons, and the layout that wraps tags into rows. The first loads the real
 * Home scene, steered by a preference set beforehand. The other two build a small scene from text
 * and work on its components directly.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public class HomeReturnTests
{
    [Fact]
    public void AReaderBackFromTheWardrobeFindsTheirChapterBehindACoverThatLifts()
    {
        using var app = TestApp.Empty();
        app.LogIn(chapters: 3);
        App.Preferences.Set(PP_CLOTHING_CHAPTER, 3);
        app.Load("Home");
        Assert.True(app.Find("Cover").IsShown);
        // Home removes the preference once it has dealt with the return, so its absence is the
        // sign that the card can be checked.
        app.RunUntil(() => !App.Preferences.Has(PP_CLOTHING_CHAPTER), seconds: 4);

        Assert.Equal((3, SERVER_BOOK_ID), (App.Preferences.GetInt(PP_DEBUG_FLOWCHART), App.Preferences.GetText(PP_LOAD_SCENE)));
        Assert.Equal("Chapter 3", app.Find<TextLabel>("Window/Card/Chapter").Text.Replace('\u00A0', ' '));
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => app.Scene == "Loading");
    }

    [Fact]
    public void TheChapterButtonsWindowShowsAsManyAsAskedAndPlaysTheOneTapped()
    {
        using var app = TestApp.Showing("""
            Stages:
              anchor: fill
              Canvas: {order: 0}
              UIStageSelect: {m_Window: Window, m_Stage: [Window/1, Window/2, Window/3, Window/4]}
              children:
                Window:
                  active: false
                  PositionTween: {duration: 0.2}
                  Column: {spacing: 8}
                  size: [400, 800]
                  children:
                    "1": {size: [300, 120], Image: , Button: {clicked: Stages.OnSetStageNum(1)}}
                    "2": {size: [300, 120], Image: , Button: {clicked: Stages.OnSetStageNum(2)}}
                    "3": {size: [300, 120], Image: , Button: {clicked: Stages.OnSetStageNum(3)}}
                    "4": {size: [300, 120], Image: , Button: {clicked: Stages.OnSetStageNum(4)}}
            """);
        var stages = app.Find<UIStageSelect>("Stages");
        // OpenStageSelect is a routine that has to be run by the component; its argument is how
        // many of the four buttons to show.
        stages.Run(stages.OpenStageSelect(3));
        // Longer than the window's 0.2 second tween, so the buttons have come to rest before the
        // tap.
        app.Run(0.3);

        Assert.Equal([true, true, true, false], [.. stages.m_Stage.Select(button => button.Owner.IsShown)]);
        app.Tap("Window/3");
        app.RunUntil(() => app.Scene == "Loading");
        Assert.Equal((3, 1), (App.Preferences.GetInt(PP_DEBUG_FLOWCHART), App.Preferences.GetInt(PP_BOOK_FLOWCHART)));
    }

    [Fact]
    public void TagsFlowIntoRowsAndWrapOnlyPastTheWidth()
    {
        using var app = TestApp.Showing("""
            Tags:
              anchor: top-left
              pivot: [0, 1]
              size: [300, 200]
              FlowLayoutGroup: {m_Spacing: [10, 5]}
              children:
                A: {size: [120, 40]}
                B: {size: [120, 40]}
                C: {size: [120, 40]}
                D: {size: [160, 40]}
            """);
        app.Step(2);
        // Box.Position is the centre and y points up, so the top left corner is half a width to
        // the left and half a height up: A's centre (60, -20) gives (0, 0).
        var corners = app.FindAll("Tags").Single().Children
            .Select(child => child.Box.Position - new Vector2(child.Box.Width / 2, -child.Box.Height / 2));

        // C does not fit beside A and B; D exactly fills the second row beside C.
        Assert.Equal([new(0, 0), new(130, 0), new(0, -45), new(130, -45)], corners);
    }
}
