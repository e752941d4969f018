/*
 * Checks the Portrait command together with Say: who is shown at full colour, how a portrait moves
 * into place, and what stopping the tweens leaves behind. The tests play one chapter on a stage
 * with two positions, sometimes with a Wait put before the first line so that a movement can be
 * watched before anyone speaks.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>Portraits on a stage that dims whoever is not speaking.</summary>
public class StageTests
{
    /// <summary>
    /// The added text opens with an empty line because SayTests.Scenery ends without a line break;
    /// Portraits would otherwise run into its last line.
    /// </summary>
    private const string Scenery = SayTests.Scenery + """

        Portraits:
          anchor: fill
          Canvas: {order: 5}
          Stage: {portraitCanvas: Portraits, dimPortraits: true, fadeDuration: 0.5, shiftOffset: [-120, 40],
            defaultPosition: Portraits/Right, positions: [Portraits/Left, Portraits/Right]}
          children:
            Left: {anchor: left, size: [420, 640], at: [240, 200], Image: {color: clear, blocksInput: false}}
            Right: {anchor: right, size: [420, 640], at: [-240, 200], Image: {color: clear, blocksInput: false}}
        """;

    /// <summary>
    /// Mina is not on stage when the first command hides her. The Note after it records whether the
    /// story went on without waiting for a fade.
    /// </summary>
    private const string Chapter = """
        blocks:
          Start:
            - Portrait: {id: 1, display: Hide, character: Mina}
            - Note: {id: 2, text: hidden}
            - Portrait: {id: 3, display: Show, character: Kai, portrait: figures/kai/Kai_Bst_Fcalm_01, toPosition: Portraits/Right}
            - Portrait: {id: 4, display: Show, character: Mina, portrait: figures/mina/Mina_Bst_Fsmile_01, toPosition: Portraits/Left,
                shiftIntoPlace: true, offset: OffsetLeft}
            - Say: {id: 5, character: Kai, storyText: "One."}
            - Say: {id: 6, character: Kai, storyText: "Two."}
            - Say: {id: 7, character: Mina, storyText: "Three."}
        """;

    private static Image Portrait(Stage stage, string name) => PortraitState.Of(stage.App.Find<Character>(name)).portraitImage!;

    [Fact]
    public void TheSpeakerIsInFullColourAndTheOthersDimOverTheFadeAndAHiddenNobodyGoesOnAtOnce()
    {
        using var stage = Stage.Play(Chapter, Scenery);
        Assert.Equal(["hidden"], Note.Written.Value);
        var (kai, mina) = (Portrait(stage, "Kai"), Portrait(stage, "Mina"));
        Assert.Equal(Color.White, kai.Color);
        stage.App.Run(0.25);
        // Half of the 0.5 s fade has passed, so the colour lies between white and the dimmed 0.5.
        Assert.InRange(mina.Color.R, 0.55f, 0.95f);
        stage.App.Run(0.4);
        Assert.Equal((Color.White, new Color(0.5f, 0.5f, 0.5f)), (kai.Color, mina.Color));

        var kaiSays = stage.App.Find<SayDialog>("Right");
        stage.App.RunUntil(() => kaiSays.GetWriter().IsWaitingForInput, seconds: 3);
        stage.App.Tap("TapArea");
        stage.App.Run(0.1);
        // The same speaker goes on, so Mina must stay dim and not brighten between the two lines.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), mina.Color);
        stage.App.RunUntil(() => stage.Command<Say>(6).IsExecuting && kaiSays.GetWriter().IsWaitingForInput, seconds: 3);
        stage.App.Tap("TapArea");
        stage.App.RunUntil(() => stage.Command<Say>(7).IsExecuting, seconds: 3);
        stage.App.Run(0.6);
        Assert.Equal((new Color(0.5f, 0.5f, 0.5f), Color.White), (kai.Color, mina.Color));
        stage.App.Screenshot("stage-dimmed");
    }

    [Fact]
    public void AShiftIntoPlaceStartsBesideAndBelowTheTargetAndMovesIn()
    {
        // The inserted text repeats the chapter's four-space indentation; the episode would not
        // parse as a list otherwise.
        using var stage = Stage.Play(Chapter.Replace("- Say: {id: 5", "- Wait: {id: 8, _duration: 3}\n    - Say: {id: 5"), Scenery);
        var mina = Portrait(stage, "Mina");
        var target = stage.App.Find("Portraits/Left").Box.WorldPosition;
        // The offset [-120, 40] is applied as (-120, -40), left of and below the target. The
        // tolerance of 20 allows for the movement already made in the first step.
        Assert.True(Vector2.Distance(mina.Box.WorldPosition, target + new Vector2(-120, -40)) < 20,
            $"{mina.Box.WorldPosition} should be left of and below {target}");
        stage.App.Run(1.1);
        Assert.True(Vector2.Distance(mina.Box.WorldPosition, target) < 1);
        Assert.Equal(["Kai", "Mina"], stage.App.Find<Skeinor.Stage>("Portraits").CharactersOnStage.Select(c => c.Owner.Name));
    }

    [Fact]
    public void StoppingThePortraitTweensLeavesEachPortraitInItsPlaceAndColour()
    {
        using var stage = Stage.Play(Chapter.Replace("- Say: {id: 5", "- Wait: {id: 8, _duration: 1}\n    - Say: {id: 5"), Scenery);
        var mina = Portrait(stage, "Mina");
        var target = stage.App.Find("Portraits/Left").Box.WorldPosition;
        stage.App.Run(0.1);
        // Stopping finishes the tweens rather than freezing them: the portrait jumps to its
        // target.
        SayDialog.StopPortraitTweens();
        Assert.True(Vector2.Distance(mina.Box.WorldPosition, target) < 1, $"{mina.Box.WorldPosition} should be at {target}");
        Assert.Equal(Color.White, mina.Color);
        Assert.False(Tween.IsTweening(mina.Owner));

        // The one-second wait has ended about 0.3 s ago, so Kai is speaking and Mina's fade is
        // under way when it is stopped.
        stage.App.Run(1.2);
        Assert.InRange(mina.Color.R, 0.55f, 0.95f);
        SayDialog.StopPortraitTweens();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), mina.Color);
        // Runs past the fade's natural end to show that no tween goes on changing the colour.
        stage.App.Run(0.5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), mina.Color);
    }

    [Fact]
    public void PortraitsSortByNameWithAMissingOneLast()
    {
        static Texture Picture(string name) => new(name, SkiaSharp.SKImage.FromBitmap(new SkiaSharp.SKBitmap(1, 1)));
        var (calm, smile) = (Picture("Kai_Bst_Fcalm_01"), Picture("Kai_Bst_Fsmile_01"));
        // Only the sign of a comparison counts. A missing picture comes after any other, and two
        // missing ones are equal.
        Assert.Equal(
            [0, 0, -1, 1, -1, 1],
            new[] { (calm, calm), (null, null), (calm, null), (null, calm), (calm, smile), (smile, calm) }
                .Select(pair => Math.Sign(PortraitUtil.PortraitCompareTo(pair.Item1, pair.Item2))));
    }
}
