/*
 * Plays short blocks with a FavorabilityDialog command and checks at chosen moments whether the
 * reaction card is live. Play puts the commands into the block Start, with the card and its texts
 * on the screen and the language set to English beforehand. A Note after the dialog shows when the
 * block went on, because its text then turns up in Note.Written. The times given to Run add up
 * within a test, so changing one moves all the later checks.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The reaction card: its texts and looks per kind, and when it goes away.</summary>
public class ReactionTests
{
    private const string Screens = """
        Texts: {UILocalization: {m_LocalizeFile: text/StoryUI, importOnCreate: true}}
        Reaction: {use: selection/Reaction}
        """;

    /// <summary>
    /// The commands are pasted below the Start line as they stand, so their own indentation has to
    /// fit under it.
    /// </summary>
    private static Stage Play(string commands) =>
        Stage.Play($"blocks:\n  Start:\n{commands}", Screens, before: () => ZarbinUtils.SystemLanguage = "EN");

    private static bool Shown(Stage stage) => stage.App.Find("Reaction").IsLive;

    [Fact]
    public void TheDefaultNiceReactionGoesOnAtOnceAndHidesAfterItsTime()
    {
        using var stage = Play("""
                - FavorabilityDialog: {id: 1, favorabilityDialog: Reaction}
                - Note: {id: 2, text: after}
            """);
        var app = stage.App;
        app.Step();
        Assert.Equal(["after"], Note.Written.Value);
        Assert.True(Shown(stage));
        // The label may hold no-break spaces, which are turned into plain ones for the comparison.
        Assert.Equal("That went down well!", app.Find<TextLabel>("Reaction/Card/Text").Text!.Replace('\u00A0', ' '));
        app.Run(0.5);
        app.Screenshot("reaction-nice");
        // This look comes at about 1.3 seconds and the next at about 2.1, so the card's time has
        // to end between the two.
        app.Run(0.8);
        Assert.True(Shown(stage));
        app.Run(0.8);
        Assert.False(Shown(stage));
    }

    [Fact]
    public void WaitingInTimeModeHoldsTheBlockUntilTheCardHides()
    {
        using var stage = Play("""
                - FavorabilityDialog: {id: 1, favorabilityDialog: Reaction, favorability: VeryNice, waitUntilFinished: true}
                - Note: {id: 2, text: after}
            """);
        // The same card time seen from the block: at 1.3 seconds the note is still held back, at
        // 1.7 it has been written.
        stage.App.Run(1.3);
        Assert.Empty(Note.Written.Value);
        stage.App.Run(0.4);
        Assert.Equal(["after"], Note.Written.Value);
    }

    [Theory]
    [InlineData("AfterCommandEnd", "- Note: {id: 2, text: next}", false)]
    [InlineData("AfterCommandEnd", "- Wait: {id: 2, _duration: 2}", true)]
    [InlineData("None", "- Note: {id: 2, text: next}", true)]
    public void TheCardHidesAfterTheNextCommandOrStays(string end, string next, bool shownAfterOneSecond)
    {
        using var stage = Play($$"""
                - FavorabilityDialog: {id: 1, favorabilityDialog: Reaction, favorability: Hint, textType: Custom, textContent: "Try the harbour", endFlag: {{end}}}
                {{next}}
            """);
        stage.App.Run(1);
        // A Note ends at once, so the card is gone within the second. A Wait of two seconds keeps
        // it up at this look and lets it go before the one at three seconds. With None it stands
        // at both.
        Assert.Equal(shownAfterOneSecond, Shown(stage));
        Assert.Equal("Try the harbour", stage.App.Find<TextLabel>("Reaction/Card/Text").Text);
        stage.App.Run(2);
        Assert.Equal(end == "None", Shown(stage));
    }

    [Theory]
    [InlineData("- Call: {id: 2, targetBlock: Other}")]
    [InlineData("- Stop: {id: 2}")]
    [InlineData("- If: {id: 2, conditions: [{variable: off, value: true}]}\n    - Wait: {id: 3, _duration: 5}")]
    public void TheCardHidesWhenTheNextCommandHandsOverToAnotherBlock(string next)
    {
        // The block Other waits five seconds, so after the Call this look at one second falls
        // while that block still runs; the card must not wait for it to end.
        using var stage = Stage.Play($$"""
            variables: [BooleanVariable: {key: off}]
            blocks:
              Start:
                - FavorabilityDialog: {id: 1, favorabilityDialog: Reaction, endFlag: AfterCommandEnd}
                {{next}}
              Other:
                - Wait: {id: 9, _duration: 5}
            """, Screens, before: () => ZarbinUtils.SystemLanguage = "EN");
        stage.App.Run(1);
        Assert.False(Shown(stage));
    }

    [Fact]
    public void TheCloseCommandHidesACardThatWouldStay()
    {
        using var stage = Play("""
                - FavorabilityDialog: {id: 1, favorabilityDialog: Reaction, favorability: Bad, endFlag: None}
                - Wait: {id: 2, _duration: 1}
                - CloseFavorabilityDialog: {id: 3, favorabilityDialog: Reaction}
            """);
        // At 0.6 seconds the one-second Wait is still running. With the end flag None it is the
        // close command after it that takes the card away, well before the look at 2.1 seconds.
        stage.App.Run(0.6);
        stage.App.Screenshot("reaction-bad");
        Assert.True(Shown(stage));
        stage.App.Run(1.5);
        Assert.False(Shown(stage));
    }
}
