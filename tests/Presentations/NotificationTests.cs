/*
 * These tests run Notification commands on the phone's dialog and check what it shows for each
 * message, that it waits for a tap, and how its texts are packed into one string. Play wraps the
 * given commands in a block that ends with a Note, so a written note means the last message was
 * passed. TapWhenWritten holds the tap back until the dialog's writer waits for input.
 */
using Skeinor;

namespace Zarbin.Tests;

public class NotificationTests
{
    private const string Scenery = """
        Notification: {use: phone/Notification}
        Texts: {UILocalization: {m_LocalizeFile: text/StoryUI, importOnCreate: true}}
        Juno: {Character: {charaNames: [{name: Juno}, {name: "{$Who}"}]}}
        """;

    /// <summary>
    /// The commands come without indentation, and four spaces are put before each line so that they
    /// join the list under Start. The closing note has id 9, so a test must use other ids.
    /// </summary>
    private static Stage Play(string commands) => Stage.Play($$"""
        variables:
          - StringVariable: {key: Who, value: Nobody}
        blocks:
          Start:
        {{string.Join('\n', commands.Split('\n').Select(line => "    " + line))}}
            - Note: {id: 9, text: read}
        """, Scenery);

    private static void TapWhenWritten(Stage stage, NotificationDialog dialog)
    {
        stage.App.RunUntil(() => dialog.writer!.IsWaitingForInput, seconds: 10);
        stage.App.Tap("TapArea");
        stage.App.Step(2);
    }

    /// <summary>
    /// The second message leaves out the icon and sets its own button text and name preset, so
    /// anything left over from the first would show.
    /// </summary>
    [Fact]
    public void EachNotificationShowsOnlyItsOwnMessageAndWaitsForATap()
    {
        using var stage = Play("""
            - Notification: {id: 1, dialog: Notification, targetCharacter: Juno, icon: figures/icons/juno, contentText: "Made it?"}
            - Notification: {id: 2, dialog: Notification, targetCharacter: Juno, namePresetIndex: 1, okText: Yes, contentText: "Pics, please."}
            """);
        var dialog = stage.App.Find<NotificationDialog>();
        stage.App.Run(3);
        Assert.Equal("Made it?", dialog.contentText!.VisibleText);
        Assert.Equal("Juno", dialog.nameText!.Text);
        Assert.Equal("OK", dialog.okText!.Text);
        Assert.True(dialog.iconImage!.Owner.IsLive);
        Assert.Empty(Note.Written.Value);

        TapWhenWritten(stage, dialog);
        stage.App.Run(3);
        Assert.Equal("Pics, please.", dialog.contentText.VisibleText);
        // The second name preset is shown as written: the variable Who has a value, but it is not
        // put in.
        Assert.Equal("{$Who}", dialog.nameText.Text);
        Assert.Equal("Yes", dialog.okText.Text);
        Assert.False(dialog.iconImage.Owner.IsLive);

        TapWhenWritten(stage, dialog);
        Assert.Equal(["read"], Note.Written.Value);
        stage.App.Run(1);
        Assert.False(dialog.Owner.IsLive);
    }

    [Fact]
    public void ASenderThatIsNeitherACharacterNorACustomNameHasNoName()
    {
        using var stage = Play("- Notification: {id: 1, dialog: Notification, contentText: Hello}");
        stage.App.Run(2);
        Assert.Equal("", stage.App.Find<NotificationDialog>().nameText!.Text);
    }

    /// <summary>
    /// The command has no dialog, so it passes without waiting and the note is already written.
    /// </summary>
    [Fact]
    public void ItsTextsTravelAsOneStandardTextWithTheirLineBreaks()
    {
        using var stage = Play("- Notification: {id: 1, isCustomName: true, nameText: Unknown, contentText: \"Please\\nfinish\"}");
        var notification = stage.Command<Notification>(1);
        Assert.Equal("Unknown/*/Please\\nfinish/*/", notification.GetStandardText());
        Assert.Equal("Unknown:Please\nfinish", notification.GetDisplayText(notification.GetStandardText()));

        // Only two parts are given here, so the button text ends up empty.
        notification.SetStandardText("Inconnu/*/Finis\\nma tournée");
        Assert.Equal(("Inconnu", "Finis\nma tournée", ""), (notification.nameText, notification.contentText, notification.okText));
        Assert.Equal("NOTIFICATION.EP001.1", notification.GetStringId());
        Assert.Equal("Error: NotificationDialogCharacteris not set", notification.GetSummary());
        Assert.Equal(["read"], Note.Written.Value);
    }
}
