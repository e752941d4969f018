/*
 * These tests run a NameEdit command, fill in its two fields as a reader would, and follow the
 * names into the confirmation, the story variables and the next spoken line. Play sets the
 * interface language and opens the dialog; TypeInto fills a field, and Confirm presses enter and
 * answers the question that follows. A yes writes the variables and lets the story go on, while a
 * no leads back to the fields.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>Naming the heroine by typing and pasting, the confirmation, and how the name is shown afterwards.</summary>
public class NameEntryTests
{
    private const string Screens = """
        Texts: {UILocalization: {m_LocalizeFile: text/StoryUI, importOnCreate: true}}
        NameEntry: {use: selection/NameEntry}
        Confirmation: {use: templates/ConfirmationDialog}
        Heroine:
          Character:
            setSayDialog: Left
            charaNames: [{name: "{$FirstName}"}]
        """;

    /// <summary>
    /// Q holds LOUD as a trap: a typed "{$q}" becomes "{$Q}", and if a name were resolved as story
    /// text, LOUD would appear in its place.
    /// </summary>
    private static readonly string Naming = """
        variables:
          - StringVariable: {key: FirstName, scope: Public}
          - StringVariable: {key: LastName, scope: Public}
          - StringVariable: {key: Q, scope: Public, value: LOUD}
        blocks:
          Start:
            - NameEdit: {id: 1, character: Heroine, nameEditDialog: NameEntry, infoText: "Who are you?",
                defaultFirstName: Mina, defaultLastName: Vale, firstNameVariable: FirstName, lastNameVariable: LastName}
            - Say: {id: 2, character: Heroine, storyText: "I am {$FirstName} {$LastName}."}
            - Note: {id: 3, text: after}
        """;

    /// <summary>
    /// The language is set before the stage plays, because the dialog's labels and the length limit
    /// follow it.
    /// </summary>
    private static Stage Play(string language = "EN")
    {
        var stage = Stage.Play(Naming, SayTests.Scenery + "\n" + Screens, before: () => ZarbinUtils.SystemLanguage = language);
        stage.App.Run(1);
        return stage;
    }

    /// <summary>
    /// The tap gives the field the focus, and Type then sends its text to whatever has the focus.
    /// </summary>
    private static void TypeInto(TestApp app, string field, string text)
    {
        app.Tap($"NameEntry/Card/{field}/Field");
        app.Type(text);
    }

    /// <summary>
    /// Enter in the dialog only opens the question; the answer is Enter for yes and Return for no.
    /// The wait is for the very button that will be tapped.
    /// </summary>
    private static void Confirm(TestApp app, bool yes)
    {
        app.Tap("NameEntry/Card/Enter");
        app.RunUntil(() => app.CanTap(yes ? "Confirmation/Card/Buttons/Enter" : "Confirmation/Card/Buttons/Return"));
        app.Run(0.3);
        app.Tap(yes ? "Confirmation/Card/Buttons/Enter" : "Confirmation/Card/Buttons/Return");
        app.Run(0.6);
    }

    [Fact]
    public void ATypedNameWithSignsAndAPastedJapaneseNameAreShownAsConfirmed()
    {
        using var stage = Play();
        var app = stage.App;
        app.RunUntil(() => app.CanTap("NameEntry/Card/Enter"));
        Assert.Equal("Who are you?", app.Find<TextLabel>("NameEntry/Card/Info").Text);
        Assert.Equal("First name (up to 10 letters)", app.Find<TextLabel>("NameEntry/Card/First/Label").Text!.Replace('\u00A0', ' '));
        Assert.Equal("OK", app.Find<TextLabel>("NameEntry/Card/Enter/Text").Text);
        // The eight characters fit the limit of 10. They hold a tag and a variable reference, and
        // both must come through as plain signs, in capitals.
        TypeInto(app, "First", "a<b>{$q}");
        app.Platform.Clipboard = "小野";
        app.Tap("NameEntry/Card/Last/Field");
        app.PressKey(Key.Paste);
        app.Screenshot("name-entry-typed");
        app.Tap("NameEntry/Card/Enter");
        app.RunUntil(() => app.CanTap("Confirmation/Card/Buttons/Enter"));
        app.Run(0.3);
        // The confirmation puts the last name first, while the story line below sets its own
        // order.
        Assert.Contains("小野 A<B>{$Q}", app.Find<TextLabel>("Confirmation/Card/Content").PlainText);
        app.Screenshot("name-entry-confirm");
        app.Tap("Confirmation/Card/Buttons/Enter");
        app.RunUntil(() => app.Find<SayDialog>("Left").GetWriter().IsWaitingForInput);
        Assert.Equal("I am A<B>{$Q} 小野.", app.Find<TextLabel>("Left/Panel/Plate/Frame/Text").VisibleText);
        // The name is kept with its signs escaped, so it is unescaped before it is compared with
        // what was typed.
        Assert.Equal("A<B>{$Q}", Markup.Unescape(app.Find<SayDialog>("Left").NameText));
        Assert.Equal("A<B>{$Q}", Markup.Unescape(stage.Flowchart.GetStringVariable("FirstName")));
        app.Screenshot("name-entry-line");
    }

    [Fact]
    public void EmptyFieldsTakeTheDefaultsAndNoKeepsWhatWasTyped()
    {
        using var stage = Play();
        var app = stage.App;
        app.RunUntil(() => app.CanTap("NameEntry/Card/Enter"));
        TypeInto(app, "First", "ann");
        Confirm(app, yes: false);
        app.RunUntil(() => app.CanTap("NameEntry/Card/Enter"));
        Assert.Equal("ANN", app.Find<NameInputField>("NameEntry/Card/First/Field").Text);
        Assert.Equal("", app.Find<NameInputField>("NameEntry/Card/Last/Field").Text);
        Assert.Empty(Note.Written.Value);
        // The field is emptied directly, so both are empty at the second confirmation and both
        // defaults apply. Unlike typed text, the defaults keep their small letters.
        app.Find<NameInputField>("NameEntry/Card/First/Field").Text = "";
        Confirm(app, yes: true);
        Assert.Equal("Mina", stage.Flowchart.GetStringVariable("FirstName"));
        Assert.Equal("Vale", stage.Flowchart.GetStringVariable("LastName"));
    }

    /// <summary>
    /// A returned '\0' means the character is refused. With limit 5, four characters leave room for
    /// one more and five leave none, and half a surrogate pair is refused even where there is room.
    /// With limit 0 the twelve characters are no bar, and the surrogate passes too.
    /// </summary>
    [Theory]
    [InlineData(5, "abcd", 'e', 'e')]
    [InlineData(5, "abcde", 'f', '\0')]
    [InlineData(5, "ab", '\uD83D', '\0')]
    [InlineData(0, "abcdefghijkl", '\uD83D', '\uD83D')]
    public void TheFieldRefusesSurrogatesAndInputPastItsLimit(int limit, string text, char added, char taken)
    {
        using var stage = Play();
        var field = stage.App.Find<NameInputField>("NameEntry/Card/First/Field");
        field.CharacterLimit = limit;
        Assert.Equal(taken, field.ValidateInput(text, text.Length, added));
    }

    /// <summary>
    /// Nine characters are typed and six are kept, against the 10 that the English label names.
    /// </summary>
    [Fact]
    public void TheLimitFollowsTheInterfaceLanguage()
    {
        using var stage = Play("JP");
        var app = stage.App;
        app.RunUntil(() => app.CanTap("NameEntry/Card/Enter"));
        TypeInto(app, "First", "ながいながいなまえ");
        Assert.Equal("ながいなが", app.Find<NameInputField>("NameEntry/Card/First/Field").Text[..5]);
        Assert.Equal(6, app.Find<NameInputField>("NameEntry/Card/First/Field").Text.Length);
    }
}
