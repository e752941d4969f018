using Skeinor;
using Zarbin.Engine;

namespace Zarbin.Tests;

/// <summary>
/// The book's first chapter, read once straight through and once by a reader who closes the app at every point where
/// the story waits for them and opens it again; both readings must end alike.
/// </summary>
public sealed class ChapterResumeTests
{
    private const string Chapter = "EP001";

    /// <summary>What a reading took: the questions, the items and the name it ended with, and where it waited.</summary>
    private sealed record Reading(List<string> Menus, List<string> Items, string Name, int Waits);

    [Fact]
    public void AReaderWhoClosesAtEveryWaitingPointReachesTheSameEnd()
    {
        var straight = Read(closeAtEveryWait: false);
        var broken = Read(closeAtEveryWait: true);

        Assert.True(straight.Waits > 50, $"The chapter should wait for the reader many times, not {straight.Waits}.");
        Assert.Equal(straight.Menus, broken.Menus);
        Assert.Equal(straight.Items, broken.Items);
        Assert.Equal(straight.Name, broken.Name);
    }

    /// <summary>
    /// An app that ends without notice just after the heroine is named, and again just after a choice, comes back at
    /// the line that follows, with the name and the choice kept.
    /// </summary>
    [Fact]
    public void AReaderCutOffJustAfterNamingOrChoosingComesBackAfterIt()
    {
        using var data = new TempFolder();
        var app = Open(data);
        try
        {
            ReadUntil(app, () => app.CanTap("NameEntry/Card/Enter"));
            app.Find<NameInputField>("NameEntry/Card/First/Field").Text = "";
            app.Tap("NameEntry/Card/First/Field");
            app.Type("Ren");
            app.AnswerTheStory();
            ReadUntil(app, () => Waiting(app) && Active(app) == "Say 112");
            app.Dispose();
            app = Open(data);
            app.RunUntil(() => Waiting(app), seconds: 20);
            Assert.Equal(("Say 112", "REN"), (Active(app), app.Find<Flowchart>(Chapter).GetStringVariable("FirstName")));

            ReadUntil(app, () => Options(app).Any());
            app.Hold(Options(app)[0].Owner, 0.8);
            ReadUntil(app, () => Waiting(app) && Active(app) == "Say 15");
            app.Dispose();
            app = Open(data);
            app.RunUntil(() => Waiting(app), seconds: 20);
            Assert.Equal("Say 15", Active(app));
            Assert.Contains(app.Find<Flowchart>(Chapter).FindBlock("Deck")!.CommandList.OfType<Menu>().First().GetZarbinUID(),
                SaveManager.Instance.serverBookSaveData.selectMenuZUID);
        }
        finally
        {
            app.Dispose();
        }
    }

    /// <summary>Reads on, taking the first free answer to whatever is asked, until the condition holds.</summary>
    private static void ReadUntil(TestApp app, Func<bool> condition)
    {
        for (var guard = 0; !condition(); guard++)
        {
            Assert.True(guard < 600, $"The chapter should come to the place looked for, not stop at “{Line(app)}” ({Active(app)}).");
            app.Run(0.3);
            if (!condition() && (Waiting(app) || guard % 10 == 9))
                GoOn(app);
        }
    }

    private static Reading Read(bool closeAtEveryWait)
    {
        using var data = new TempFolder();
        var app = Open(data);
        var (waits, idle) = (0, 0);
        try
        {
            for (var guard = 0; !AtTheEnd(app); guard++)
            {
                if (guard == 1500)
                    app.Screenshot("chapter-resume-stuck");
                Assert.True(guard < 1500, $"The chapter should reach its end, not stop at “{Line(app)}” ({Active(app)}).");
                app.Run(0.3);
                if (!Waiting(app))
                {
                    // A story started again may wait under its veil for a first tap.
                    if (++idle % 10 == 0)
                        GoOn(app);
                    continue;
                }
                idle = 0;
                waits++;
                if (closeAtEveryWait)
                {
                    var before = Line(app);
                    var at = Active(app);
                    app.Close();
                    app = Open(data);
                    app.RunUntil(() => Waiting(app), seconds: 20);
                    // A wait comes back with its line, or, where the story had already gone on to a question or a
                    // screen that asks, with that.
                    Assert.True(Line(app) == before || Active(app) == at || app.Find<MenuDialog>("Menu").IsActive(),
                        $"After a restart the story should stand at “{before}” ({at}), not at “{Line(app)}” ({Active(app)}).");
                }
                GoOn(app);
            }
            Assert.True(!app.Problems.Any(), string.Join("\n", app.Problems));
            var record = SaveManager.Instance.serverBookSaveData;
            var name = app.Find<Flowchart>(Chapter).GetStringVariable("FirstName");
            return new([.. record.selectMenuZUID.Order()], [.. record.selectItemZUID.Order()], name, waits);
        }
        finally
        {
            app.Dispose();
        }
    }

    /// <summary>Starts the app as a reader does and opens the first chapter from the home screen.</summary>
    private static TestApp Open(TempFolder data)
    {
        var app = TestApp.Start(data, platform => platform.Language = "en-GB");
        app.TapWhenReady("Start");
        app.RunUntil(() => app.Scene == "Home" && (app.CanTap("Window/Card/Play") || app.CanTap("ListObject_B010_1")), seconds: 20);
        // A new player is shown the first chapter's card at once.
        if (!app.CanTap("Window/Card/Play"))
            app.Tap("ListObject_B010_1");
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => app.Scene == ZarbinUtils.SERVER_BOOK_ID && app.Find<Flowchart>(Chapter).HasExecutingBlocks(), seconds: 20);
        return app;
    }

    /// <summary>The text of the line or chat message on the screen.</summary>
    private static string Line(TestApp app) => ChatMessage(app)?.storyText ?? App.Scenes.FindAll<Writer>()
        .Where(writer => writer.Owner.IsLive && writer.Text != "").Select(writer => writer.Text).FirstOrDefault() ?? "";

    /// <summary>The commands that the chapter's blocks are at, by id.</summary>
    private static string Active(TestApp app) => string.Join(" ", app.Find<Flowchart>(Chapter).GetExecutingBlocks()
        .Select(block => $"{block.ActiveCommand?.GetType().Name} {block.ActiveCommand?.itemId}"));

    /// <summary>The chat message that the chapter is waiting on, if any.</summary>
    private static ChatAppSay? ChatMessage(TestApp app) => app.Find<Flowchart>(Chapter).GetExecutingBlocks()
        .Select(block => block.ActiveCommand).OfType<ChatAppSay>().FirstOrDefault();

    private static bool AtTheEnd(TestApp app) => app.CanTap("Window/Card/Receive");

    /// <summary>
    /// A line, chat message or notification typed out and waiting, a question, or one of the screens that ask the
    /// reader something.
    /// </summary>
    private static bool Waiting(TestApp app) =>
        App.Scenes.FindAll<Writer>().Any(writer => writer.Owner.IsLive && writer.IsWaitingForInput && !Superseded(writer))
        || Options(app).Any()
        || app.CanTap("NameEntry/Card/Enter") || app.CanTap("Costume/Controls/Bottom/Choose") || app.CanTap("ShowItemPopUp/Button");

    /// <summary>
    /// A chat message with a newer one below it. A chat reopened on a restart types its earlier messages out again
    /// beside the one it resumes at, and their typewriters wait too, though the story waits on the newest alone.
    /// </summary>
    private static bool Superseded(Writer writer) => writer.Owner.Get<ChatFlow>() is not null
        && writer.Owner.Parent?.Children.LastOrDefault(bubble => bubble.Get<ChatFlow>() is not null) != writer.Owner;

    private static List<MenuElement> Options(TestApp app) => [.. app.Find<MenuDialog>("Menu").cachedMenuElements
        .Where(element => element.Owner.IsLive && app.CanTap(element.Owner) && element.priceText?.Owner.IsLive != true)];

    /// <summary>Takes the first free answer and whatever the story offers, or taps for the next line.</summary>
    private static void GoOn(TestApp app)
    {
        if (Options(app) is [var first, ..])
            app.Hold(first.Owner, 0.8);
        else if (!app.AnswerTheStory() && app.CanTap("Screen/TapArea"))
            app.Tap("Screen/TapArea");
    }
}
