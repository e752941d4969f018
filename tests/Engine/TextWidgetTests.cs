/*
 * Drives labels, links and an input field through a running app and checks the text, the caret and
 * the pictures that come out. Each test shows the same scene in an app of its own, finds the
 * widgets by type or object name, and acts by setting properties or sending taps and keys. Places
 * to tap on a text come from CaretRect, so no letter's position is written into a test. The
 * expected numbers rest on the scene's box sizes, its font size of 40 and its limit of 5
 * characters.
 */
namespace Zarbin.Tests.Engine;

public sealed class TextWidgetTests
{
    private const string Scene = """
        Screen:
          anchor: fill
          Canvas:
          children:
            Words:
              size: [400, 200]
              at: [100, 300]
              TextLabel: {fontSize: 40, font: [Noto Serif, Noto Serif CJK JP], shadow: {color: red, blur: 6}}
              TextLinks:
            Field:
              size: [500, 100]
              InputField: {label: Entered, placeholder: Hint, characterLimit: 5}
              children:
                Entered: {anchor: fill, TextLabel: {align: left}}
                Hint: {anchor: fill, TextLabel: {text: Name}}
        """;

    [Fact]
    public void HiddenTextKeepsItsPlaceAndIsNotDrawn()
    {
        const string line = "The office of the first ferry 島へ";
        using var app = TestApp.Showing(Scene);
        var label = app.Find<TextLabel>("Words");
        using var empty = app.Picture();
        label.Text = line;
        var whole = label.Paragraph;
        // The cut between shown and hidden text moves back one character at a time, also through
        // the "ffi" and "fi" that a font may join into one shape. The tag changes the colour
        // alone, so the paragraph must stay the same object. At 0 the whole line is transparent
        // and the picture equals the empty one.
        for (var typed = line.Length; typed >= 0; typed--)
        {
            label.Text = $"{line[..typed]}<color=#FFFFFF00>{line[typed..]}</color>";
            Assert.Same(whole, label.Paragraph);
            using var picture = app.Picture();
            Assert.Equal(typed == 0, picture.GetPixelSpan().SequenceEqual(empty.GetPixelSpan()));
        }
    }

    [Fact]
    public void ALongTextOverflowsIsCutOrShrinks()
    {
        using var app = TestApp.Showing(Scene);
        var label = app.Find<TextLabel>("Words");
        label.Text = "The last ferry leaves at dusk, and the keeper of the lighthouse is waiting on the pier.";
        var height = label.PreferredHeight;
        Assert.True(label.Overflows);

        label.Truncate = true;
        // PreferredHeight still gives the height of the whole text, although the paragraph is now
        // cut to three lines.
        Assert.Equal((3, true, height), (label.Paragraph.Lines.Count, label.Overflows, label.PreferredHeight));

        label.BestFit = true;
        Assert.False(label.Overflows);

        // A box as wide as the unwrapped text needs no shrinking, so the size returns to the
        // authored 40.
        label.Box.Width = label.PreferredWidth;
        Assert.Equal((1, 40f), (label.Paragraph.Lines.Count, label.Paragraph.Format.Size));
    }

    [Fact]
    public void OnlyTheWordsOfALinkAreClickable()
    {
        using var app = TestApp.Showing(Scene);
        var label = app.Find<TextLabel>("Words");
        var clicked = new List<string>();
        app.Find<TextLinks>().Clicked.Add(clicked.Add);
        (label.Text, label.Align) = ("Read the\n<link=terms>terms</link> first", Gravity.BottomRight);
        // Indices count the text without its tags: 2 lies in "Read", 11 in "terms" (9 to 13) and
        // 17 in "first".
        foreach (var index in new[] { 2, 11, 17 })
            app.Tap(label.CaretRect(index).Center);
        Assert.Equal(["terms"], clicked);
    }

    /// <summary>Steps are keys by name, "~" and a composition, "+" and a key with Shift, or else typed text.</summary>
    [Theory]
    [InlineData("abcdefg", "abcde")]
    [InlineData("a1b2", "ab")]
    [InlineData("abcd😀", "abcd")]
    [InlineData("a😀e\u0301 Backspace Backspace", "a")]
    [InlineData("abc Home Delete Right x", "bxc")]
    [InlineData("abcde +Left +Left Cut Home Paste Paste", "deabc")]
    [InlineData("abcde SelectAll <b>\n", "<b>")]
    [InlineData("a ~しま Backspace Enter 島 ~み", "a島み")]
    public void TheFieldEdits(string steps, string result)
    {
        using var app = TestApp.Showing(Scene);
        var field = app.Find<InputField>();
        // Returning '\0' refuses the character, so "a1b2" leaves "ab".
        field.AddValidator((_, _, added) => char.IsDigit(added) ? '\0' : added);
        app.Tap("Field");
        // In the cut case two steps of Shift and Left select "de", Cut leaves "abc", and the first
        // Paste makes "deabc". The second Paste adds nothing, as the five characters are used up.
        foreach (var step in steps.Split(' '))
        {
            // Key names must match in case, so "x" is typed text. A step of digits alone would be
            // read as a key's number.
            app.Send(step[0] == '~' ? new InputEvent.TextComposed(step[1..])
                : Enum.TryParse<Key>(step.TrimStart('+'), out var key) ? new InputEvent.KeyPressed(key, step[0] == '+')
                : new InputEvent.TextTyped(step));
        }
        // The tap outside ends the edit and keeps an open composition: in the last case み is still
        // being composed here.
        app.Tap(new Vector2(0, -800));
        Assert.Equal((result, result), (field.Text, field.Label!.PlainText));
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void AClickPlacesTheCaretAndEnterSubmits()
    {
        using var app = TestApp.Showing(Scene);
        var field = app.Find<InputField>();
        var events = new List<string>();
        field.Text = "Mna";
        field.Changed.Add(text => events.Add($"changed {text}"));
        field.EditEnded.Add(text => events.Add($"ended {text}"));
        field.Submitted.Add(text => events.Add($"submitted {text}"));
        app.Tap(field.Label!.CaretRect(1).Center);
        app.Type("i");
        app.PressKey(Key.Enter);
        // Enter has ended the edit, so this letter must add no event.
        app.Type("x");
        Assert.Equal(["changed Mina", "ended Mina", "submitted Mina"], events);
    }

    [Fact]
    public void ALongEntryScrollsOnlyToKeepTheCaretInView()
    {
        using var app = TestApp.Showing(Scene);
        var field = app.Find<InputField>();
        field.Text = new string('m', 40);
        field.Focus();
        Assert.Equal(250, field.Label!.CaretRect(40).Min.X, 0.1);
        // The field is 500 wide about the middle, so its edges are at -250 and 250. The caret
        // steps back to 39, which is still in view, and the text must not shift with it.
        app.PressKey(Key.Left);
        Assert.Equal(250, field.Label.CaretRect(40).Min.X, 0.1);
        field.Text = "mm";
        Assert.Equal(-250, field.Label.CaretRect(0).Min.X, 0.1);
    }
}
