/*
 * Checks what a messenger chat looks like when the app is opened again in the middle of it.
 * Chapter wraps a few chat commands in a small story that ends with the note "read", and ResumedAt
 * plays it to a waiting command, saves, closes and plays it again on the same folder. Bubbles then
 * turns what is on the phone into a list of strings to compare. The last test asks the messenger
 * directly, without a save.
 */
using Skeinor;

namespace Zarbin.Tests;

public class ChatResumeTests
{
    private const string Phone = "Messenger: {use: phone/Messenger}";

    /// <summary>
    /// The flag is spelled out in lower case because a C# bool would be written as "True" or
    /// "False".
    /// </summary>
    private static string Message(int id, string text, bool waits = false) =>
        $"- ChatAppSay: {{id: {id}, chatApp: Messenger, storyText: \"{text}\", waitForClick: {(waits ? "true" : "false")}}}";

    /// <summary>
    /// The inserted text starts at column zero of the template, so four spaces are put before each
    /// chat line to make it a sibling of the closing Note. Note 99 runs only once the chat lets the
    /// story go on.
    /// </summary>
    private static string Chapter(params string[] chat) => $$"""
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Chat}
          Chat:
        {{string.Join('\n', chat.Select(line => "    " + line))}}
            - Note: {id: 99, text: read}
        """;

    /// <summary>
    /// The first run and the resumed one both come through here with the same phone and preference,
    /// so only the data folder carries anything from one to the other.
    /// </summary>
    private static Stage Play(string chapter, TempFolder data) => Stage.Play(chapter, Phone, data: data,
        before: () => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1));

    /// <summary>
    /// A bubble is named by its text, or else by its stamp's sprite, or else as "picture". Hidden
    /// children are left out, so unused bubbles do not count.
    /// </summary>
    private static List<string> Bubbles(Stage stage) => [.. stage.App.Find<ChatApp>().m_Main!.Content.Owner.Children
        .Where(bubble => bubble.IsShown)
        .Select(bubble => bubble.Get<ChatFlow>()?.Text?.PlainText ?? bubble.Get<ChatStamp>()?.m_Stamp?.Sprite?.Name ?? "picture")];

    /// <summary>Plays the chapter until the command waits for the reader, saves there, and opens the app again.</summary>
    private static Stage ResumedAt(int waitingId, TempFolder data, params string[] chat)
    {
        var chapter = Chapter(chat);
        // The first stage is disposed before the second opens the same folder. The second is
        // returned open, and the caller disposes it.
        using (var first = Play(chapter, data))
        {
            first.App.RunUntil(() => first.Command<Command>(waitingId).IsExecuting, seconds: 5);
            first.App.Run(1);
            // A refused save would make the second run begin from the start, and the test would
            // then check the wrong thing.
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }
        var again = Play(chapter, data);
        again.App.Run(1);
        return again;
    }

    [Fact]
    public void AResumedChatShowsItsTitleAndItsLastFiveMessagesWithoutThePictures()
    {
        using var data = new TempFolder();
        // The save stands at message 11, "seven". Going back from there, the five restored entries
        // are "six", "five", the stamp cheer_jp, "four" and "three"; the photo between "three" and
        // "four" is skipped and takes no place. "seven" is then said again by its own command,
        // which makes six bubbles.
        using var stage = ResumedAt(11, data,
            "- ChatAppUIShow: {id: 2, chatApp: Messenger, roomName: Juno, waitForClick: false}",
            Message(3, "one"), Message(4, "two"), Message(5, "three"),
            "- ChatAppImage: {id: 6, chatApp: Messenger, stamp: Assets/GraphicsAssets/stamp/B010/photo-city, waitForClick: false}",
            Message(7, "four"),
            "- ChatAppStamp: {id: 8, chatApp: Messenger, stamp: Assets/GraphicsAssets/stamp/B010/cheer_jp, waitForClick: false}",
            Message(9, "five"), Message(10, "six"), Message(11, "seven", waits: true));

        var chat = stage.App.Find<ChatApp>();
        Assert.True(chat.Owner.IsLive);
        Assert.Equal("Juno", chat.m_RoomName!.Text);
        Assert.Equal(["four", "cheer_jp", "five", "six", "seven"], Bubbles(stage)[1..]);
        Assert.Equal("three", Bubbles(stage)[0]);
        stage.App.Screenshot("messenger-resumed");

        // The resumed command must still wait for the reader: this one tap ends message 11 and
        // lets the story reach the note.
        stage.App.Tap("Messenger/Chat");
        stage.App.Run(0.5);
        Assert.Equal(["read"], Note.Written.Value);
    }

    [Fact]
    public void AChatSavedWhileItOpensOpensAgainAndGoesOn()
    {
        using var data = new TempFolder();
        var chapter = Chapter("- ChatAppUIShow: {id: 2, chatApp: Messenger, roomName: Juno, waitForClick: false}",
            Message(3, "one", waits: true));
        using (var first = Play(chapter, data))
        {
            first.App.RunUntil(() => first.Command<Command>(2).IsExecuting, seconds: 5);
            first.App.Run(0.1);
            // Makes sure that the save below falls while the chat is still opening; had the
            // command finished by then, the test would cover an ordinary resume.
            Assert.True(first.Command<Command>(2).IsExecuting);
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }
        using var again = Play(chapter, data);
        again.App.RunUntil(() => again.Command<Command>(3).IsExecuting, seconds: 2);
        again.App.Run(1);
        Assert.Equal("Juno", again.App.Find<ChatApp>().m_RoomName!.Text);
        // One bubble, not two: opening again does not repeat the message.
        Assert.Equal(["one"], Bubbles(again));

        again.App.Tap("Messenger/Chat");
        again.App.Run(0.5);
        Assert.Equal(["read"], Note.Written.Value);
    }

    [Fact]
    public void AChatClosedBeforeThePlaceOfTheResumeStaysClosed()
    {
        using var data = new TempFolder();
        using var stage = ResumedAt(5, data,
            "- ChatAppUIShow: {id: 2, chatApp: Messenger, roomName: Juno, waitForClick: false}",
            Message(3, "one"),
            "- ChatAppUIClose: {id: 4, chatApp: Messenger}",
            "- Wait: {id: 5, waitType: Tap}");
        Assert.False(stage.App.Find<ChatApp>().Owner.IsLive);
        var close = stage.Command<ChatAppUIClose>(4);
        // A save asked for at the close command names the command after it, so a resume does not
        // begin on the close.
        Assert.Same(stage.Command<Command>(5), SaveManager.Instance.CorrectingSavableCommand(close));
    }

    [Fact]
    public void ABlockThatBeginsInTheMiddleOfAChatOpensWithItsMessagesAndTheTitleItHas()
    {
        using var data = new TempFolder();
        // No ChatAppUIShow comes before the messages, so nothing sets a room name and the title is
        // expected to be empty.
        using var stage = ResumedAt(4, data, Message(2, "one"), Message(3, "two"), Message(4, "three", waits: true));
        var chat = stage.App.Find<ChatApp>();
        Assert.True(chat.Owner.IsLive);
        Assert.Equal("", chat.m_RoomName!.Text);
        Assert.Equal(["one", "two", "three"], Bubbles(stage));
    }

    [Fact]
    public void TheMessengerItselfFindsTheChatThatACommandLiesIn()
    {
        // The story itself stays at Wait 2, since nothing is tapped. Whatever appears on the phone
        // therefore comes from the direct calls below.
        using var stage = Stage.Play(Chapter(
            "- Wait: {id: 2, waitType: Tap}",
            "- ChatAppUIShow: {id: 3, chatApp: Messenger, roomName: Juno}",
            Message(4, "one"), "- Wait: {id: 5, waitType: Tap}",
            "- ChatAppUIClose: {id: 6, chatApp: Messenger}", "- Wait: {id: 7, waitType: Tap}"), Phone);
        var chat = stage.App.Find<ChatApp>();
        // Command 7 lies after the close and command 2 before the show, so neither is inside the
        // chat and the phone stays away.
        ChatApp.StartIfChatIsWithinRange(stage.Command<Command>(7));
        ChatApp.StartIfChatIsWithinRange(stage.Command<Command>(2));
        stage.App.Step();
        Assert.False(chat.Owner.IsLive);

        // Command 5 lies between the show at 3 and the close at 6, so the chat opens with the
        // title of 3 and the message of 4.
        ChatApp.StartIfChatIsWithinRange(stage.Command<Command>(5));
        stage.App.Run(1);
        Assert.True(chat.Owner.IsLive);
        Assert.Equal("Juno", chat.m_RoomName!.Text);
        Assert.Equal(["one"], Bubbles(stage));
    }
}
