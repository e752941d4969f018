/*
 * Loads the scene B010, starts its block Night by hand and follows the chat and then the
 * notification to their end, once by taps and once in auto play. AtNight sets the language,
 * subtitle and auto-play preferences and hands over an app in which that block alone has been
 * started. TapUntil, or RunUntil in auto play, then carries the story to a state, and the tests
 * read the bubbles, labels and live objects there. The chat has to reach its eighth bubble before
 * the notification is awaited.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The chat with Juno and the unknown sender's notification, as chapter 1 of the book plays them.</summary>
public class PhoneInStoryTests
{
    private static TestApp AtNight(string language, bool auto = false)
    {
        var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = language;
        ZarbinUtils.SubtitleLanguage = "EN";
        ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_USE_SUBTITLE, true);
        ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_STORY_USE_AUTO, auto);
        app.Load("B010");
        app.Run(0.5);
        var chapter = app.Find<Flowchart>("EP001");
        // Whatever the load and the half second have set going is stopped first, so that no other
        // block plays along with Night.
        chapter.StopAllBlocks();
        chapter.ExecuteBlock("Night");
        return app;
    }

    private static List<SceneObject> Bubbles(TestApp app) => [.. app.Find<ChatApp>().m_Main!.Content.Owner.Children];

    /// <summary>Taps the story on, a tap each time its line has been written out, until the condition holds.</summary>
    private static void TapUntil(TestApp app, Func<bool> condition, double seconds = 60)
    {
        // The condition is looked at before the time left, so one met in the last round still
        // passes. With 60 seconds and steps of 0.25 the story gets up to 240 rounds.
        for (var left = seconds; !condition(); left -= 0.25)
        {
            Assert.True(left > 0, "the story did not get there");
            // A tap goes out in each round that finds the writer, a Messenger object or the
            // notification live; in other rounds only time passes.
            if (app.Find<Writer>().Owner.IsLive || app.FindAll("Messenger").Any(o => o.IsLive) || app.Find<NotificationDialog>().Owner.IsLive)
                app.Tap("TapArea");
            app.Run(0.25);
        }
    }

    [Theory]
    [InlineData("JP", "着いた？ 島はどう？", "わたしの配達を、終わらせてください。")]
    [InlineData("EN", "Made it? How’s the island?", "Please finish my round.")]
    public void TheChatPlaysByTapWithSubtitlesAndTheNotificationWaitsForItsTap(string language, string first, string message)
    {
        using var app = AtNight(language);
        var chat = app.Find<ChatApp>();
        TapUntil(app, () => chat.Owner.IsLive && Bubbles(app).Count == 1);
        app.Run(2);
        Assert.Equal("ジュノ" == first[..3] ? "ジュノ" : language == "JP" ? "ジュノ" : "Juno", chat.m_RoomName!.Text);
        Assert.Equal(first, Bubbles(app)[0].Get<ChatFlow>()!.Text!.PlainText);
        // AtNight sets the subtitles to EN in both cases, so the subtitle is English even while
        // the bubble is Japanese.
        Assert.Equal("Made it? How’s the island?", app.Find<TextLabel>("Subtitle/Text").PlainText);
        Assert.True(app.Find("Subtitle").IsLive);

        TapUntil(app, () => Bubbles(app).Count == 4);
        app.Run(2);
        app.Screenshot($"story-chat-{language}");
        TapUntil(app, () => Bubbles(app).Count == 8);
        app.Run(0.5);
        app.Screenshot($"story-chat-stamps-{language}");

        var notification = app.Find<NotificationDialog>();
        TapUntil(app, () => notification.Owner.IsLive);
        Assert.False(chat.Owner.IsLive);
        app.Run(3);
        // The line breaks of the laid-out text are taken out, so the check does not depend on
        // where the message wraps.
        Assert.Equal(message, notification.contentText!.VisibleText.Replace("\n", ""));
        Assert.Equal(language == "JP" ? "差出人不明" : "Unknown sender", notification.nameText!.Text);
        Assert.Equal("OK", notification.okText!.Text);
        app.Screenshot($"story-notification-{language}");
        // Two more seconds without a tap must leave the notification standing; the tap that
        // follows is what ends it.
        app.Run(2);
        Assert.True(notification.Owner.IsLive);
        app.Tap("TapArea");
        app.Run(1);
        Assert.False(notification.Owner.IsLive);
    }

    [Fact]
    public void InAutoPlayTheChatAndTheNotificationGoOnWithoutATap()
    {
        using var app = AtNight("JP", auto: true);
        var chat = app.Find<ChatApp>();
        app.RunUntil(() => Bubbles(app).Count == 8, seconds: 90);
        var notification = app.Find<NotificationDialog>();
        app.RunUntil(() => notification.Owner.IsLive, seconds: 30);
        Assert.False(chat.Owner.IsLive);
        app.RunUntil(() => !notification.Owner.IsLive, seconds: 30);
    }
}
