/*
 * Plays a small chapter up to a given command, saves, closes the app and opens a second one on the
 * same data folder, then checks that the story stands where it was left and still ends in the Work
 * block. Open prepares each app, the ReadUntil helpers drive it by taps and holds, and Command
 * finds a command by its id. The folder must outlive both apps, and the first must be disposed
 * before the second opens.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The book's own story screen, with its dialogs and menu, playing a short chapter written here.</summary>
public class BookSaveTests
{
    /// <summary>
    /// The ids are the handles by which the tests find commands, so each must stay unique. The
    /// first option leads to Work, which makes Note 7 the expected end.
    /// </summary>
    private const string Chapter = """
        flowchart: EP001
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Deck}
          Deck:
            - Say: {id: 2, character: Kai, storyText: "Is this your first time on the island?"}
            - Say: {id: 3, character: Kai, storyText: "Are you here to work?"}
            - Menu: {id: 4, text: "Yes, at the post office.", targetBlock: Work}
            - Menu: {id: 5, text: "No, just looking.", targetBlock: Visit}
          Work:
            - Say: {id: 6, character: Kai, storyText: "Then you will learn every road."}
            - Note: {id: 7, text: work}
          Visit:
            - Note: {id: 8, text: visit}
        """;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)] // the question is on the screen
    [InlineData(6)]
    public void TheBookResumesAtEachLineAndQuestionAndReachesTheSameEnd(int waitingAt)
    {
        using var data = new TempFolder();
        using (var first = Open(data))
        {
            // ReadUntil would stop as soon as command 4 runs, without checking that an option can
            // be tapped.
            if (waitingAt == 4)
                ReadUntilTheQuestionIsOpen(first);
            else
                ReadUntil(first, waitingAt);
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }

        using var again = Open(data);
        // An open question resumes at Say 3, the line before the menus, so that is the command to
        // expect for 4.
        Assert.True(Say(again, waitingAt == 4 ? 3 : waitingAt).IsExecuting);
        ReadUntil(again, 7);
        Assert.Equal(["work"], Note.Written.Value);
        // When waiting at 6, the choice was made in the first app, so this entry must have
        // survived the restart.
        Assert.Contains(Command(again, 4).GetZarbinUID(), SaveManager.Instance.serverBookSaveData.selectMenuZUID);
    }

    private static void ReadUntilTheQuestionIsOpen(TestApp app)
    {
        ReadUntil(app, 3);
        for (var round = 0; Option(app) is null; round++)
        {
            Assert.True(round < 100, "The question never came.");
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
            app.Run(0.2);
        }
    }

    private static MenuElement? Option(TestApp app) => Zarbin.Engine.App.Scenes.FindAll<MenuElement>()
        .FirstOrDefault(element => element.Owner.IsLive && app.CanTap(element.Owner));

    private static TestApp Open(TempFolder data)
    {
        // The chapter text has to be supplied before B010 loads. Waiting for an executing block
        // lets callers look at commands straight away.
        var app = TestApp.Empty(data);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
        App.Content.Supply("books/B010/EP001", Chapter);
        app.Load("B010");
        app.RunUntil(() => app.Find<Flowchart>("EP001").HasExecutingBlocks());
        return app;
    }

    private static Command Command(TestApp app, int id) =>
        app.Find<Flowchart>("EP001").Owner.GetAll<Command>().Single(command => command.itemId == id);

    private static Say Say(TestApp app, int id) => (Say)Command(app, id);

    /// <summary>Taps through the lines and takes the first option, until the command with the id runs.</summary>
    private static void ReadUntil(TestApp app, int id)
    {
        var target = Command(app, id);
        // The note is checked too, because Note 7 can start and finish within one 0.2 second run
        // and never be seen executing.
        for (var round = 0; !target.IsExecuting && !Note.Written.Value.Contains("work"); round++)
        {
            Assert.True(round < 400, $"The story never reached command {id}.");
            if (Option(app) is { } option)
                app.Hold(option.Owner, 0.8);
            else if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
            app.Run(0.2);
        }
    }
}
