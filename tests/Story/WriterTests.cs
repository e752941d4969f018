/*
 * Checks the typewriter that writes a line into a label: layout while typing, pauses, taps, sound
 * and dialog clicks. Each test gets an app, a writer and a label from one helper, starts a line
 * through another, and then steps the app by frames or seconds, since the text only advances with
 * the app's clock. What is laid out is read from PlainText and what the reader can see from
 * VisibleText. The timings assume about one character a frame at 60 frames a second.
 */
using Skeinor;

namespace Zarbin.Tests;

public class WriterTests
{
    /// <summary>A typewriter writing into a label as wide as a say dialog's, with the dialog input beside it.</summary>
    private static (TestApp App, Writer Writer, TextLabel Label) Typewriter(string language = "EN", string click = "ClickAnywhere")
    {
        var app = TestApp.Empty();
        // Set before the scene is shown, so that its components are built under the chosen
        // language.
        ZarbinUtils.SystemLanguage = language;
        // Three dollar signs make only {{{click}}} an insertion, so the single braces of the YAML
        // stay literal.
        app.Show($$$"""
            Box:
              anchor: fill
              Canvas: {order: 10}
              Writer: {targetTextObject: Box/Text}
              WriterAudio: {beepSounds: [sounds/type]}
              DialogInput: {clickMode: {{{click}}}, nextClickDelay: 0.5}
              children:
                Text: {anchor: bottom-fill, height: 400, margin: [80, 40], TextLabel: {fontSize: 46, lineSpacing: 1.3}}
            """);
        // The caller owns the app. A tuple cannot stand in a using statement, so each test binds
        // the app again with "using var _ = app".
        return (app, app.Find<Writer>("Box"), app.Find<TextLabel>("Box/Text"));
    }

    /// <summary>
    /// Hands the routine to the writer's own Run; the line is then written over the following
    /// frames. With waitForInput, done is called only after the reader's input, not when the last
    /// character appears.
    /// </summary>
    private static void Write(Writer writer, string text, bool waitForInput = false, Action? done = null) =>
        writer.Run(writer.Write(text, true, waitForInput, true, false, null, done));

    /// <summary>The seconds until the line has been written, at 60 frames a second.</summary>
    private static double SecondsToWrite(TestApp app, Writer writer, string text)
    {
        var done = false;
        Write(writer, text, done: () => done = true);
        // The count stops at 600 frames, so a line that never ends comes back as 10 seconds,
        // outside every range expected of it.
        var frames = 0;
        for (; !done && frames < 600; frames++)
            app.Step();
        return frames * TestApp.FrameSeconds;
    }

    [Theory]
    [InlineData("EN", "The last ferry of the day slid slowly across the evening sea, and orange light was melting along the deck rail while gulls drifted overhead.")]
    [InlineData("JP", "夕暮れの海を、その日最後のフェリーがゆっくりと進んでいく。甲板の手すりに、オレンジ色の光が溶けていた。「……あれが、灯島（ともしじま）？」")]
    [InlineData("KR", "저녁 바다 위로 그날의 마지막 페리가 천천히 나아갔다. 갑판 난간에는 주황빛이 녹아내리고 있었다. 미나(이)가 물었다. 저게 등불섬이야?")]
    public void NoWordMovesToAnotherLineWhileItIsTyped(string language, string line)
    {
        var (app, writer, label) = Typewriter(language);
        using var _ = app;
        var done = false;
        Write(writer, line, done: () => done = true);
        List<(string Laid, string Shown)> frames = [];
        // The cap of 900 frames, 15 seconds, keeps a stuck line from hanging the run; the check of
        // done then fails.
        while (!done && frames.Count < 900)
        {
            app.Step();
            frames.Add((label.PlainText, label.VisibleText));
            if (frames.Count == 40)
                app.Screenshot($"writer-typing-{language}");
        }
        var final = label.PlainText;
        Assert.True(done);
        Assert.True(label.Paragraph.Lines.Count >= 2, "the line should wrap");
        // Every frame lays out the whole line, the part not yet written in an invisible colour, so every character
        // stands where it will stand at the end.
        Assert.All(frames, frame => Assert.Equal(final, frame.Laid));
        // Each frame's visible text must begin with that of the frame before, so characters are
        // only added, never taken back or changed.
        Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.StartsWith(pair.First.Shown, pair.Second.Shown));
        Assert.Equal(final, frames[^1].Shown);
    }

    /// <summary>
    /// A bare {w} lasts about a second, and {w=1,2} comes out the same, neither 1.2 nor 12 seconds.
    /// {x} ends the line after the seven letters of "Nothing", at about 0.12. With {s=0} the whole
    /// text appears at once.
    /// </summary>
    [Theory]
    [InlineData("Hello, world", 0.45)]
    [InlineData("Hello。world", 0.2)]
    [InlineData("A{w=0.5}B", 0.55)]
    [InlineData("A{w}B", 1.05)]
    [InlineData("A{w=1,2}B", 1.05)]
    [InlineData("Nothing{x} more", 0.12)]
    [InlineData("{s=0}All at once and no pause", 0.05)]
    public void PausesAfterPunctuationAndWaitsWhereTheLineSays(string line, double seconds)
    {
        var (app, writer, _) = Typewriter();
        using var _ = app;
        Assert.InRange(SecondsToWrite(app, writer, line), seconds - 0.07, seconds + 0.07);
    }

    [Fact]
    public void AnExitOrAClearLeavesOnlyWhatTheLineWantsShown()
    {
        var (app, writer, label) = Typewriter();
        using var _ = app;
        SecondsToWrite(app, writer, "Gone{x} never shown");
        Assert.Equal("Gone", label.VisibleText);
        // PlainText shows that "Before" is gone from the label altogether, not just invisible. The
        // line break and spaces after {c} go with it.
        SecondsToWrite(app, writer, "Before{c}\n  After");
        Assert.Equal("After", label.PlainText);
    }

    [Fact]
    public void ATapCompletesTheLineAndOnlyASecondTapEndsIt()
    {
        var (app, writer, label) = Typewriter();
        using var _ = app;
        var done = false;
        Write(writer, "A long line{w=2} with a pause in the middle of it.", waitForInput: true, done: () => done = true);
        // Five frames are a twelfth of a second, so the tap lands while the line is still being
        // written.
        app.Step(5);
        Assert.NotEqual(label.PlainText, label.VisibleText);

        app.Tap(Vector2.Zero);
        // Two frames are far less than the two seconds of {w=2}, so the tap must skip the pause as
        // well as the typing.
        app.Step(2);
        Assert.Equal("A long line with a pause in the middle of it.", label.VisibleText);
        Assert.True(writer.IsWaitingForInput);
        // A whole second without input shows that the line does not end by itself.
        app.Run(1);
        Assert.False(done);

        app.PressKey(Key.Space);
        app.Step(2);
        Assert.True(done);
        Assert.False(writer.IsWriting);
    }

    [Fact]
    public void AWordAtATimeShowsWholeWords()
    {
        var (app, writer, label) = Typewriter();
        using var _ = app;
        writer.writeWholeWords = true;
        writer.doReadAheadText = false;
        Write(writer, "ab cd");
        List<string> shown = [];
        for (var i = 0; i < 30; i++)
        {
            app.Step();
            // The last entry is null at first, so an empty label after the first step would be
            // recorded and fail the test: "ab" must already stand there.
            if (shown.LastOrDefault() != label.VisibleText)
                shown.Add(label.VisibleText);
        }
        Assert.Equal(["ab", "ab cd"], shown);
    }

    [Fact]
    public void TheTypingSoundFadesOutWhileTheLineWaitsAndBackWhenItGoesOn()
    {
        var (app, writer, _) = Typewriter();
        using var _ = app;
        var player = app.Find<AudioPlayer>("Box");
        Write(writer, "Typing{w=0.5} and typing on.", waitForInput: true);
        app.Step(6);
        Assert.Equal("type", player.Clip?.Name);
        Assert.True(player.Volume > 0);

        // In the timed wait the sound falls silent within a fifth of a second, and comes back after it.
        app.Run(0.25);
        Assert.Equal(0, player.Volume);
        // Typing takes about 0.1 seconds and the wait ends near 0.6; this brings the clock to 0.8,
        // when the rest is still being typed until about 0.85.
        app.Run(0.45);
        Assert.True(player.Volume > 0);
        app.RunUntil(() => writer.IsWaitingForInput, seconds: 2);
        app.Run(0.25);
        Assert.Equal(0, player.Volume);
    }

    [Fact]
    public void ClicksOnTheDialogWithinItsDelayCountOnce()
    {
        var (app, writer, label) = Typewriter(click: "ClickOnDialog");
        using var _ = app;
        var input = app.Find<DialogInput>("Box");
        Write(writer, "First part.{wi} Second part.{wi} Third part.");
        app.Run(0.5);
        input.SetDialogClickedFlag();
        app.Run(0.2);
        // This click comes 0.2 seconds after the first, within nextClickDelay's 0.5, so it is
        // dropped and the text stops at the second {wi}.
        input.SetDialogClickedFlag();
        app.Run(0.5);
        Assert.Equal("First part. Second part.", label.VisibleText);

        // A paused story keeps the click and hands it on when input is on again.
        input.UseInput = false;
        app.Run(0.5);
        // The delay is long over by now, so only UseInput holds this click back. No further click
        // follows, and the third part can come only from the kept one.
        input.SetDialogClickedFlag();
        app.Run(0.5);
        Assert.Equal("First part. Second part.", label.VisibleText);
        input.UseInput = true;
        app.Run(0.5);
        Assert.Equal("First part. Second part. Third part.", label.VisibleText);
    }
}
