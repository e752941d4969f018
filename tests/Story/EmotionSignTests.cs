/*
 * Follows an EmotionData sign from its template to the screen and out again. The first test plays
 * a short conversation and checks the Sign object inside each dialog as speakers change, the
 * second drives Initialize and FadeOut directly to see which clips the animator's override holds,
 * and the third reads the real first chapter until its sign appears. Templates supplies the values
 * that a sign takes over when a line names one.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The small animated signs beside a line: when they come and go, where they sit, and what they play.</summary>
public class EmotionSignTests
{
    /// <summary>
    /// The parent is inactive, so the templates stay off the screen and only lend their values.
    /// Spark brings all three clips, while Drop has only an in clip, which the fallback check
    /// further down needs.
    /// </summary>
    private const string Templates = """
        Signs:
          active: false
          children:
            Spark:
              at: [-200, -40]
              size: 150
              rotation: 10
              Image: {sprite: signs/sparkle, color: "#FF0000"}
              EmotionData:
                reversePositonOffset: [400, 0]
                reverseRotation: [0, 0, -10]
                inAnimClip: {seconds: 0.2, ease: OutBack, tracks: {Mark.scale: [0.2, 1]}}
                loopAnimClip: {seconds: 0.8, loop: true, tracks: {Mark.y: [0, -8, 0]}}
                outAnimClip: {seconds: 0.1, tracks: {Mark.alpha: [1, 0]}}
            Drop:
              at: [-150, -20]
              Image: {sprite: signs/sweat}
              EmotionData:
                inAnimClip: {seconds: 0.2, tracks: {Mark.alpha: [0, 1]}}
        """;

    private static EmotionData Sign(Stage stage, string dialog) => stage.App.Find<EmotionData>(dialog + "/Panel/Window/Sign");

    [Fact]
    public void ASignComesAfterTheSlideStaysForTheSameSignAndIsMirroredAtTheLeft()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, storyText: "Look!", useEmotionSign: true, emotionSignData: Spark,
                    emotionSignOffsetPosition: [10, 5, 0], emotionSignOffsetRotation: [0, 0, 5], emotionSignScale: [1.5, 1.2]}
                - Say: {id: 2, character: Kai, storyText: "Still looking.", useEmotionSign: true, emotionSignData: Spark}
                - Say: {id: 3, character: Mina, storyText: "Where?", useEmotionSign: true, emotionSignData: Spark}
                - Say: {id: 4, character: Kai, storyText: "Never mind."}
                - Note: {id: 5, text: after}
            """, SayTests.Scenery + "\n" + Templates);
        var app = stage.App;
        var right = Sign(stage, "Right");
        app.Step(8);
        // Eight frames in, the sign must still be hidden, because it waits for the dialog's slide.
        Assert.False(right.Owner.IsLive);
        app.RunUntil(() => right.Owner.IsLive, seconds: 2);
        // The line's offsets are added to the template: (-200, -40) plus (10, 5) gives (-190,
        // -35), and 10 plus 5 degrees gives 15. The scale is the line's own.
        Assert.Equal((new Vector2(-190, -35), 15f, new Vector2(1.5f, 1.2f)), (right.rect.Position, right.rect.Rotation, right.rect.Scale));
        var mark = app.Find<Image>("Right/Panel/Window/Sign/Mark");
        Assert.Equal(("sparkle", Color.FromBytes(255, 0, 0)), (mark.Sprite!.Name, mark.Color));
        // Half a second outlasts the 0.2 second in clip, so the animator has moved on to the loop.
        app.Run(0.5);
        Assert.Equal("A_Loop_Dummy", right.Owner.Get<Animator>()!.State);
        app.Screenshot("emotion-sign-right");

        // The same sign on the speaker's next line is neither taken out nor popped in again between the two.
        app.RunUntil(() => app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 3);
        app.Tap("TapArea");
        // Looking at every frame catches a sign that goes out for a single frame, which a check at
        // the end would miss.
        for (var frame = 0; frame < 60; frame++)
        {
            app.Step();
            Assert.True(right.Owner.IsLive, $"the sign went out at frame {frame}");
            Assert.Equal("A_Loop_Dummy", right.Owner.Get<Animator>()!.State);
        }
        // The second line gives no offsets, so the sign returns to the template's plain placement
        // and a scale of one instead of keeping the first line's values.
        Assert.Equal((new Vector2(-200, -40), 10f, Vector2.One), (right.rect.Position, right.rect.Rotation, right.rect.Scale));

        // Another speaker in the dialog at the left: the right one's sign goes, the left one's is mirrored.
        app.RunUntil(() => app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 3);
        app.Tap("TapArea");
        var left = Sign(stage, "Left");
        app.RunUntil(() => left.Owner.IsLive, seconds: 3);
        Assert.False(right.Owner.IsLive);
        // At the left the position offset is added, -200 plus 400 giving 200, but the reverse
        // rotation replaces the template's 10 degrees with -10.
        Assert.Equal((new Vector2(200, -40), -10f), (left.rect.Position, left.rect.Rotation));

        // A line without a sign leaves its dialog without one.
        app.RunUntil(() => app.Find<SayDialog>("Left").GetWriter().IsWaitingForInput, seconds: 3);
        app.Tap("TapArea");
        app.RunUntil(() => app.Find<SayDialog>("Right").GetWriter().IsWaitingForInput, seconds: 3);
        Assert.False(right.Owner.IsLive);
        Assert.False(left.Owner.IsLive);
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void GoingOutPutsTheNeutralClipsBackUnlessANewSignIsSetUpMeanwhile()
    {
        // The sign stands in a bare holder without a dialog, so nothing but this test starts or
        // ends it.
        using var app = TestApp.Showing(Templates + "\n" + "Holder: {children: {Sign: {use: story/EmotionSign}}}");
        var sign = app.Find<EmotionData>("Holder/Sign");
        var animator = sign.Owner.Get<Animator>()!;
        var spark = app.Find<EmotionData>("Spark");

        // Without an out clip of its own, a sign plays the in placeholder's neutral clip in the out state.
        sign.Initialize(app.Find<EmotionData>("Drop"), false);
        Assert.Same(sign.inAnimDummyClip, sign.overrideController!["A_Out_Dummy"]);
        // The names are ordered in, out, loop. Drop lacks the last two, so both fall back to the
        // in placeholder.
        Assert.Equal(["A_In_Dummy", "A_In_Dummy", "A_In_Dummy"], sign.nowClipName);

        sign.Initialize(spark, false);
        Assert.Equal(["A_In_Dummy", "A_Out_Dummy", "A_Loop_Dummy"], sign.nowClipName);
        sign.Owner.Active = true;
        app.Run(0.5);
        // Running FadeOut raises isOut at once, but the clean-up comes some frames later. The
        // Initialize that follows falls into that gap.
        sign.Run(sign.FadeOut());
        Assert.True(sign.isOut);
        sign.Initialize(spark, false);
        app.Step(3);
        Assert.True(sign.Owner.IsLive);
        // The new set-up has called off the pending fade: both flags are down, the sign stays
        // live, and Spark's own in clip is still in place of the neutral one.
        Assert.False(sign.isOut || sign.isReset);
        Assert.Same(spark.inAnimClip, sign.overrideController["A_In_Dummy"]);

        // This time nothing interrupts the fade, so the object is switched off and the neutral
        // clips return, leaving no trace of Spark for the next sign.
        sign.Run(sign.FadeOut());
        app.Step(3);
        Assert.False(sign.Owner.Active);
        Assert.Same(sign.inAnimDummyClip, sign.overrideController["A_In_Dummy"]);
        Assert.Same(sign.loopAnimDummyClip, sign.overrideController["A_Loop_Dummy"]);
        Assert.Equal("A_In_Dummy", animator.State);
    }

    [Fact]
    public void TheHeroinesStartleInTheFirstChapterShowsItsSign()
    {
        using var app = TestApp.Empty();
        // The expected text is the English one, so the language is set before the book is loaded.
        ZarbinUtils.SystemLanguage = "EN";
        app.Load("B010").LogIn(dia: 10);
        var sign = app.Find<EmotionData>("SayLeft/Panel/Window/Sign");
        // At most 60 rounds of half a second, so a chapter that never shows the sign fails at the
        // assertion below instead of looping for ever.
        for (var guard = 0; guard < 60 && !sign.Owner.IsLive; guard++)
        {
            app.Run(0.5);
            // The sign is checked again after the wait, so that no tap carries the story past the
            // line it belongs to. A tap is made only when there was no question to answer.
            if (!sign.Owner.IsLive && !app.AnswerTheStory())
                app.Tap("Screen/TapArea");
        }
        Assert.True(sign.Owner.IsLive, "the sign should come up");
        app.Run(0.6);
        app.Screenshot("chapter-1-emotion-sign");
        Assert.Equal("Oh!", app.Find<TextLabel>("SayLeft/Panel/Plate/Frame/Text").VisibleText);
        Assert.Equal("exclaim", app.Find<Image>("SayLeft/Panel/Window/Sign/Mark").Sprite!.Name);
        Assert.Empty(app.Problems);
    }
}
