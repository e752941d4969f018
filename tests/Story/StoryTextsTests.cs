using Skeinor;

namespace Zarbin.Tests;

/// <summary>The story screen's own interface texts, which follow the interface language.</summary>
public class StoryTextsTests
{
    [Fact]
    public void MarkedTextsOfTheStoryScreenShowTheirTextsAndFollowTheLanguage()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.Load("B010");
        app.Run(0.5);
        // The hint lies in the hidden menu, and must be filled before the first choice shows it.
        var hint = app.Find<TextLabel>("Menu/Choices/Hint/Text");
        Assert.Equal("Press and hold an answer to choose it", hint.Text.Replace('\u00A0', ' '));
        Assert.Equal("Watch an advert to get 1 dia?", UILocalization.LocalizeText("Adwatch0001")?.Replace('\u00A0', ' '));

        ZarbinUtils.SystemLanguage = "KR";
        Localization.Current!.SetActiveLanguage("KR", true);
        Assert.Equal("원하는 답을 길게 눌러 선택하세요", hint.Text.Replace('\u00A0', ' '));
        Assert.Empty(app.Problems);
    }

    /// <summary>
    /// The heroine speaks before the reader names her; until then her name is the book's own in the reader's
    /// language, and a name that has been given stays through a change of language.
    /// </summary>
    [Fact]
    public void TheHeroinesNameBeforeSheIsNamedFollowsTheLanguage()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.Load("B010");
        var left = app.Find<SayDialog>("SayLeft");
        for (var taps = 30; !left.Owner.IsLive; taps--)
        {
            Assert.True(taps > 0, "the heroine should speak");
            app.Run(0.5);
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
        }
        app.RunUntil(() => left.GetWriter().IsWaitingForInput, seconds: 5);
        Assert.Equal("MINA", left.NameText);

        var episode = app.Find<Flowchart>("EP001");
        episode.SetStringVariable("FirstName", "Ann");
        ZarbinUtils.SystemLanguage = "JP";
        Localization.Current!.SetActiveLanguage("JP", true);
        Assert.Equal(("Ann", "ヴェイル"), (episode.GetStringVariable("FirstName"), episode.GetStringVariable("LastName")));
        Assert.Empty(app.Problems);
    }

    [Theory]
    [InlineData("B010")]
    [InlineData(MainFrame.ClothingScene)]
    public void TheAdvertMessagesOfTheStoryAndTheWardrobeFollowTheLanguage(string scene)
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.Load(scene);
        app.Run(0.5);

        Assert.Equal("You got 1 dia.", ServiceTexts.DiaReceived.Replace('\u00A0', ' '));
        Assert.Equal("You can watch again in 30 s.", ServiceTexts.AdvertWait(30).Replace('\u00A0', ' '));
    }
}
