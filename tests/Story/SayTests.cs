/*
 * Plays short episodes through Stage and watches how Say commands drive the dialogs: the slide,
 * the typing, cross-fades, layered figures, emotion panels and auto play. A test usually steps the
 * app until the dialog's writer waits for input, taps TapArea to let the story go on, and then
 * inspects the scene by object path. Time moves only when a test steps or runs the app, so frame
 * counts and durations can be checked. The scenery is shared with StageTests, so a change to its
 * names or paths reaches those tests too.
 */
using SkiaSharp;
using Skeinor;

namespace Zarbin.Tests;

public class SayTests
{
    /// <summary>Kai's dialog at the right, the heroine's at the left, and a plain one for narration.</summary>
    public const string Scenery = """
        Cast:
          children:
            Kai:
              Character:
                setSayDialog: Right
                charaNames: [{name: Kai}, {name: Captain}]
                charaAppearances:
                  - portraits: [figures/kai/Kai_Bst_Fcalm_01, figures/kai/Kai_Bst_Fsmile_01, figures/kai/Kai_Bst_Fsad_01]
            Mina:
              Character:
                setSayDialog: Left
                charaNames: [{name: Mina}]
                charaAppearances:
                  - portraits: [figures/mina/Mina_Bst_Fsmile_01]
                    cSList:
                      - {}
                      - list:
                          - {isDisplay: false}
                          - {isDisplay: true, sprite: figures/mina/Mina_Bst_HB_braid}
                          - {isDisplay: true, sprite: figures/mina/Mina_Bst_W_travel}
                          - {isDisplay: true}
                          - {isDisplay: true, sprite: figures/mina/Mina_Bst_HF_braid}
        Left: {use: story/SayDialog}
        Right:
          use: story/SayDialog
          with: {face: Right, windowAnchor: bottom-right, windowAt: [-24, 232], windowPivot: [1, 0], slideFrom: [180, 0]}
        """;

    /// <summary>
    /// The scenery names its dialogs Left and Right. Kai speaks in Right and Mina in Left, through
    /// their setSayDialog.
    /// </summary>
    private static SayDialog Dialog(Stage stage, string name) => stage.App.Find<SayDialog>(name);

    /// <summary>
    /// The box that slides. It rests at position zero, so any other position means that the panel
    /// is still on its way.
    /// </summary>
    private static Box Panel(Stage stage, string name) => stage.App.Find(name + "/Panel").Box;

    [Fact]
    public void ALineSlidesInOpensItsFrameAndIsTyped()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, storyText: "First time on the island?"}
                - Note: {id: 2, text: after}
            """, Scenery);
        var right = Dialog(stage, "Right");
        stage.App.Step(8);
        // The slide starts at x = 180 and ends at 0, so a value from 1 to 179 shows a panel that
        // has left its start and not yet arrived.
        var panelX = Panel(stage, "Right").Position.X;
        stage.App.Screenshot("say-slide-middle");
        Assert.InRange(panelX, 1, 179);
        // The frame opens only once the panel is in place.
        Assert.False(stage.App.Find("Right/Panel/Plate/Frame").Active);

        stage.App.Run(0.6);
        Assert.Equal(Vector2.Zero, Panel(stage, "Right").Position);
        // The cast file says "Kai"; the dialog shows the name in capitals.
        Assert.Equal("KAI", right.NameText);
        Assert.Equal(1, right.Alpha);
        stage.App.RunUntil(() => right.GetWriter().IsWaitingForInput, seconds: 3);
        Assert.Equal("First time on the island?", stage.App.Find<TextLabel>("Right/Panel/Plate/Frame/Text").VisibleText);
        // The command names no portrait, so the first one in Kai's list is shown.
        Assert.Equal("Kai_Bst_Fcalm_01", right.PortraitImage!.Sprite!.Name);
        // The line is fully typed but not tapped yet, so the command after it must not have run.
        Assert.Empty(Note.Written.Value);

        stage.App.Tap("TapArea");
        stage.App.RunUntil(() => Note.Written.Value.Count > 0, seconds: 2);
        // The line lets the story go on while its dialog is still fading out.
        Assert.InRange(right.Alpha, 0.01f, 0.5f);
        stage.App.Run(0.5);
        Assert.False(right.Owner.Active);
    }

    /// <summary>A line that extends the one before is typed after it, in the same dialog and in a new one.</summary>
    [Theory]
    [InlineData("Hello there.", " And more.", "Kai", "Hello there. And more.")]
    [InlineData("One.", " Two.", "Kai", "One. Two.")]
    [InlineData("One.", " Two.", "Mina", " Two.")]
    public void ALineThatExtendsThePreviousIsTypedAfterIt(string first, string second, string speaker, string shown)
    {
        using var stage = Stage.Play($$"""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, storyText: "{{first}}"}
                - Say: {id: 2, character: {{speaker}}, storyText: "{{second}}", extendPrevious: true}
                - Note: {id: 3, text: after}
            """, Scenery);
        var dialog = Dialog(stage, speaker == "Kai" ? "Right" : "Left");
        // The first line is Kai's in every case, so the wait is on Right even when the second line
        // belongs to Mina.
        stage.App.RunUntil(() => Dialog(stage, "Right").GetWriter().IsWaitingForInput, seconds: 3);
        stage.App.Tap("TapArea");
        // The writer alone is not enough to wait for: in the same dialog it may still be waiting
        // on the first line just after the tap. Checking that command 2 is executing rules that
        // out.
        stage.App.RunUntil(() => stage.Command<Say>(2).IsExecuting && dialog.GetWriter().IsWaitingForInput, seconds: 3);

        var text = stage.App.Find<TextLabel>((speaker == "Kai" ? "Right" : "Left") + "/Panel/Plate/Frame/Text");
        // Mina's dialog never held "One.", so only her own text appears there, with its leading
        // space kept. Kai's dialog shows both texts joined.
        Assert.Equal(shown, text.VisibleText);
        stage.App.Screenshot($"say-extend-{speaker}");
    }

    /// <summary>
    /// The next line's portrait, emotion panel and figure parts are decoded while a line is read, so that the frames
    /// that bring the next line in decode no picture themselves.
    /// </summary>
    [Fact]
    public void TheNextLinesPicturesAreDecodedBeforeTheFrameThatShowsThem()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 5, _duration: 0.1}
                - Say: {id: 1, character: Kai, storyText: "One."}
                - Say: {id: 2, character: Mina, storyText: "Two."}
                - Say: {id: 3, character: Kai, portrait: figures/kai/Kai_Bst_Fsad_01, storyText: "Three."}
                - Say: {id: 4, character: Mina, portrait: figures/mina/Mina_Bst_Fsad_01, storyText: "Four."}
            """, Scenery);
        // Gives the platform a real surface of its pixel size and invalidates the display, so that
        // the following frames have something to draw to and their picture decoding can be
        // counted.
        using var screen = SKSurface.Create(new SKImageInfo(stage.App.Platform.PixelSize.Width, stage.App.Platform.PixelSize.Height));
        stage.App.Platform.Screen = screen;
        App.Display.Invalidate();
        stage.App.Run(1.5);
        var pictures = App.Display.Pictures;
        foreach (var line in new[] { "Two.", "Three.", "Four." })
        {
            // The count is taken after the previous line has had 1.5 s on screen, which is the
            // time in which the next line's pictures are to be prepared. Whatever was decoded for
            // the first line is therefore left out of the comparison.
            var decoded = pictures.DecodedOnFrame;
            stage.App.Tap("TapArea");
            stage.App.Run(1.5);
            // Both dialogs have an object called Text, so the labels are searched for the expected
            // line. First throws if none shows it, which also proves that the tap moved the story
            // on.
            Assert.Equal(line, stage.App.FindAll("Text").Select(text => text.Get<TextLabel>()?.VisibleText).First(text => text == line));
            // An unchanged count means that bringing in the line, which changes speaker and
            // figure, decoded nothing during a frame.
            Assert.Equal(decoded, pictures.DecodedOnFrame);
        }
    }

    [Fact]
    public void TwoLinesOfOneSpeakerKeepTheDialogUpAndCrossFadeTheFace()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, portrait: figures/kai/Kai_Bst_Fcalm_01, storyText: "One."}
                - Say: {id: 2, character: Kai, portrait: figures/kai/Kai_Bst_Fsmile_01, storyText: "Two."}
            """, Scenery);
        var right = Dialog(stage, "Right");
        stage.App.RunUntil(() => right.GetWriter().IsWaitingForInput, seconds: 3);
        stage.App.Tap("TapArea");
        List<float> alphas = [];
        List<Vector2> panel = [];
        List<float> fading = [];
        SceneObject? copy = null;
        // Twenty frames outlast the 0.2 s fade, so the loop sees the copy appear, fade and go.
        for (var i = 0; i < 20; i++)
        {
            stage.App.Step();
            alphas.Add(right.Alpha);
            panel.Add(Panel(stage, "Right").Position);
            // Once found, the copy is kept in the variable after its destruction, so that its
            // sprite and its end can be checked below. Alpha is collected only while it lives.
            copy ??= stage.App.FindAll("Right/Panel/Window/Figure/Portrait(Copy)").FirstOrDefault();
            if (copy is { IsDestroyed: false })
                fading.Add(copy.Get<Image>()!.Alpha);
            if (fading.Count == 6)
                stage.App.Screenshot("say-cross-fade");
        }
        // Full alpha and a panel at zero on each recorded frame show that the dialog neither fades
        // nor slides between two lines of one speaker.
        Assert.All(alphas, alpha => Assert.Equal(1, alpha));
        Assert.All(panel, at => Assert.Equal(Vector2.Zero, at));
        // The old face lies over the new one and fades away over the command's 0.2 s.
        Assert.Equal("Kai_Bst_Fcalm_01", copy!.Get<Image>()!.Sprite!.Name);
        // At about 60 frames a second, 0.2 s makes 12 frames; the range leaves two on either side
        // for the frames in which the fade starts and ends.
        Assert.InRange(fading.Count, 10, 14);
        Assert.True(fading.Zip(fading.Skip(1)).All(pair => pair.Second < pair.First));
        Assert.True(copy.IsDestroyed);
        Assert.Equal("Kai_Bst_Fsmile_01", right.PortraitImage!.Sprite!.Name);
    }

    /// <summary>The panel changes under a speaker who goes on: the old one fades out over it, whatever the figure does.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewEmotionPanelAlwaysCrossFadesFromTheLastOne(bool crossFadeTheFigure)
    {
        // autoSetEmotionPanel is off so that the panels come from the commands and not from the
        // portrait's name. The figure's cross-fade setting sits behind useAdvancedSettings, which
        // is why both are given.
        using var stage = Stage.Play($$"""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, autoSetEmotionPanel: false, emotionPanel: emotions/Emotion_Pcalm_01, storyText: "One."}
                - Say: {id: 2, character: Kai, autoSetEmotionPanel: false, emotionPanel: emotions/Emotion_Psmile_01, storyText: "Two.",
                    useAdvancedSettings: true, isCrossFadeTheCharacter: {{(crossFadeTheFigure ? "true" : "false")}}}
            """, Scenery);
        var right = Dialog(stage, "Right");
        stage.App.RunUntil(() => right.GetWriter().IsWaitingForInput, seconds: 3);
        stage.App.Tap("TapArea");
        SceneObject? copy = null;
        // The copy appears some frames after the tap, so it is looked for frame by frame. If ten
        // frames bring none, copy stays null and the next assertion fails.
        for (var i = 0; i < 10 && copy is null; i++)
        {
            stage.App.Step();
            copy = stage.App.FindAll("Right/Panel/Window/Emotion(Copy)").FirstOrDefault();
        }
        // The copy on top carries the old panel, while the dialog's own image already holds the
        // new one.
        Assert.Equal("Emotion_Pcalm_01", copy?.Get<Image>()?.Sprite?.Name);
        Assert.Equal("Emotion_Psmile_01", right.EmotionImage!.Sprite!.Name);
        stage.App.Run(0.2);
        Assert.True(copy!.IsDestroyed);
    }

    /// <summary>
    /// The figure turns only between two facings; the mask and the panel's fade image go to the other side for a line
    /// without a facing too.
    /// </summary>
    [Theory]
    [InlineData("", 1, -30, -20, -2, 1)]
    [InlineData("isCustomPortraitsFace: true, portraitsFace: Left, ", -1, -30, -20, -2, 1)]
    [InlineData("isCustomPortraitsFace: true, portraitsFace: Right, ", 1, 30, 20, 2, 0)]
    public void TheMaskAndTheEmotionFadeFollowTheLinesFacing(string facing, float figureScale, float maskX, float fadeX, float fadeZ, float fadeAnchor)
    {
        // Adds a fade image and moves the figure's mask off centre, so that mirroring shows in the
        // numbers: x 30 becomes -30 and 20 becomes -20, z 2 becomes -2, and the anchors go from 0
        // to 1. Replace acts only if the "with" line equals the one in Scenery character for
        // character, so the two must be changed together; otherwise there is no Fade to find.
        using var stage = Stage.Play($$"""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, {{facing}}storyText: "This way."}
            """, Scenery.Replace("""
              with: {face: Right, windowAnchor: bottom-right, windowAt: [-24, 232], windowPivot: [1, 0], slideFrom: [180, 0]}
            """, """
              with: {face: Right, windowAnchor: bottom-right, windowAt: [-24, 232], windowPivot: [1, 0], slideFrom: [180, 0]}
              SayDialog: {emotionFadeImage: Right/Panel/Window/Fade}
              children:
                Panel:
                  children:
                    Window:
                      children:
                        Figure: {at: [30, 0]}
                        Fade: {anchor: [0, 0, 0, 1], at: [20, 0], width: 100, z: 2, Image: {blocksInput: false}}
            """));
        var right = Dialog(stage, "Right");
        stage.App.RunUntil(() => right.GetWriter().IsWaitingForInput, seconds: 3);
        var fade = stage.App.Find("Right/Panel/Window/Fade").Box;
        // The scale is on the portrait's parent. It is -1 only for the line facing Left; the line
        // without a facing keeps 1, although its mask and fade image are mirrored.
        Assert.Equal(figureScale, right.PortraitImage!.Owner.Parent!.Box.Scale.X);
        Assert.Equal(maskX, stage.App.Find("Right/Panel/Window/Figure").Box.Position.X);
        Assert.Equal((fadeX, fadeZ, fadeAnchor, fadeAnchor), (fade.Position.X, fade.Z, fade.AnchorMin.X, fade.AnchorMax.X));
    }

    [Fact]
    public void ALayeredFigureShowsItsPartsAndHidesTheOnesItLacks()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Mina, storyText: "Hello."}
            """, Scenery);
        var left = Dialog(stage, "Left");
        stage.App.RunUntil(() => left.GetWriter().IsWaitingForInput, seconds: 3);
        // Writes "-" for a hidden part and "?" for a visible one without a sprite, so that the two
        // cannot be confused in the comparison.
        var shown = left.CharacterImages.Select(image => image!.Owner.Active ? image.Sprite?.Name ?? "?" : "-").ToList();
        // The fourth part is displayed in the scenery without a sprite, and the line's portrait
        // fills it. The first is switched off there, and the sixth has no entry in the list, so
        // both stay hidden.
        Assert.Equal(["-", "Mina_Bst_HB_braid", "Mina_Bst_W_travel", "Mina_Bst_Fsmile_01", "Mina_Bst_HF_braid", "-"], shown);
        stage.App.Screenshot("say-layered-figure");
    }

    [Fact]
    public void ALineWrittenDuringTheSlideIsWrittenOnce()
    {
        // The short wait leaves time to set writeBeforeSlideIn before the line starts; set later,
        // it could miss the slide.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Wait: {id: 1, _duration: 0.2}
                - Say: {id: 2, character: Kai, storyText: "Written while the panel slides in."}
            """, Scenery);
        var right = Dialog(stage, "Right");
        right.writeBeforeSlideIn = true;
        var label = stage.App.Find<TextLabel>("Right/Panel/Plate/Frame/Text");
        List<(int Shown, float X)> frames = [];
        for (var i = 0; i < 90; i++)
        {
            stage.App.Step();
            frames.Add((label.VisibleText.Length, Panel(stage, "Right").Position.X));
        }
        // Some frame must show text while x is still above 0, which proves that typing really
        // overlapped the slide. Without this the next check could pass on a line typed only
        // afterwards.
        Assert.Contains(frames, frame => frame.Shown > 0 && frame.X > 0);
        // A second start would empty the label, so the number of visible characters would drop
        // between two neighbouring frames.
        Assert.True(frames.Zip(frames.Skip(1)).All(pair => pair.Second.Shown >= pair.First.Shown), "the line must not start again");
        Assert.Equal("Written while the panel slides in.", label.VisibleText);
    }

    [Fact]
    public void ANameIndexOutOfRangeIsLoggedAndTheLineGoesOn()
    {
        // Kai has two names, indices 0 and 1, so 5 is out of range. The line still appears under
        // the name Kai had before.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, isChangePreset: true, isCustomPreset: true, namePresetIndex: 5, storyText: "Still here."}
            """, Scenery);
        var right = Dialog(stage, "Right");
        stage.App.RunUntil(() => right.GetWriter().IsWaitingForInput, seconds: 3);
        Assert.Equal("KAI", right.NameText);
        Assert.Contains(stage.App.Problems, problem => problem.Contains("Name 5 of Kai"));
    }

    [Fact]
    public void AutoPlayGoesOnThreeSecondsAfterALineIsWritten()
    {
        // The preference is set in the callback that runs before the scene loads, so the story
        // finds auto play already on.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, storyText: "Short."}
                - Note: {id: 2, text: after}
            """, Scenery, () => ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_STORY_USE_AUTO, true));
        var writer = Dialog(stage, "Right").GetWriter();
        stage.App.RunUntil(() => writer.IsWaitingForInput, seconds: 3);
        // At 2.8 s after the line is written nothing may have moved; the next wait covers the time
        // up to 4.3 s, so the three-second mark falls inside it. No tap is made.
        stage.App.Run(2.8);
        Assert.Empty(Note.Written.Value);
        stage.App.RunUntil(() => Note.Written.Value.Count > 0, seconds: 1.5);
    }

    /// <summary>
    /// The mood is matched between the two names: Fsmile picks Psmile. A mood without a panel, such
    /// as angry, and a name without any mood both fall back to the calm panel.
    /// </summary>
    [Theory]
    [InlineData("Kai_Bst_Fsmile_01", "Emotion_Psmile_01")]
    [InlineData("Kai_Bst_Fsad_01", "Emotion_Psad_01")]
    [InlineData("Kai_Bst_Fangry_01", "Emotion_Pcalm_01")]
    [InlineData("Kai", "Emotion_Pcalm_01")]
    public void TheEmotionPanelFollowsTheMoodInThePortraitsName(string portrait, string panel)
    {
        // An empty Start block keeps any line from setting the panel while the method is called
        // directly.
        using var stage = Stage.Play("blocks: {Start: []}", Scenery);
        var panels = new[] { "Emotion_Pcalm_01", "Emotion_Psmile_01", "Emotion_Psad_01" }
            .Select(name => App.Assets.Find<Texture>("emotions/" + name)!).ToList();
        var right = Dialog(stage, "Right");
        right.AutoSetEmotionImage(new Texture(portrait, SkiaSharp.SKImage.FromBitmap(new SkiaSharp.SKBitmap(1, 1))), panels);
        Assert.Equal(panel, right.EmotionImage!.Sprite!.Name);
    }

    /// <summary>
    /// A line that reaches the dialog while the last one still slides out takes it over; the dialog must not fade
    /// and close under a later line of the same speaker that comes without a slide.
    /// </summary>
    [Fact]
    public void ALineThatTakesOverADialogStillSlidingOutLeavesNoFadeBehind()
    {
        // The branch is not taken, so "Never." is skipped and Call leads to "Two.". With two
        // commands between Kai's first lines, the second one reaches a dialog that is already
        // closing. Mina's line then goes without a slide out, and "Three." returns to Kai's
        // dialog, where a leftover fade would show.
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Say: {id: 1, character: Kai, storyText: "One."}
                - MenuBranch: {id: 2, targetBlock: Other, menuZUIDs: [00000000000000000000000000000000]}
                - Call: {id: 3, targetBlock: Next}
              Other:
                - Say: {id: 4, character: Kai, storyText: "Never."}
              Next:
                - Say: {id: 5, character: Kai, storyText: "Two."}
                - Say: {id: 6, character: Mina, storyText: "Hm.", useAdvancedSettings: true, useSlideOut: false}
                - Say: {id: 7, character: Kai, storyText: "Three."}
                - Note: {id: 8, text: after}
            """, Scenery);
        var right = Dialog(stage, "Right");
        // At most 16 rounds of 0.5 s. The text is checked before the tap, so "Three." is left
        // untapped and its dialog must still be up at the end.
        for (var i = 0; i < 16; i++)
        {
            stage.App.Run(0.5);
            if (right.StoryText == "Three.")
                break;
            if (stage.App.CanTap("TapArea"))
                stage.App.Tap("TapArea");
        }
        stage.App.RunUntil(() => right.GetWriter().IsWaitingForInput, seconds: 3);
        Assert.Equal("Three.", stage.App.Find<TextLabel>("Right/Panel/Plate/Frame/Text").VisibleText);
        Assert.True(right.Owner.IsLive);
        Assert.Empty(stage.App.Problems);
    }
}
