using Skeinor;
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

/// <summary>
/// A new player's first chapter with the book's own story, from the title, by taps and holds: the app is closed in
/// the middle of it and started again on the same data folder.
/// </summary>
public class RoundTripTests
{
    private const string Ending = "End of Chapter 1: The Last Ferry";

    /// <summary>What a reader sees and hears at a line, and the choices that the save will keep.</summary>
    private sealed record Place(string Line, string? View, string? Music, string Choices);

    private static Place Here() => new(
        SayDialog.ActiveSayDialog?.storyText?.Text ?? "",
        SkeinorManager.Instance.PrevData?.view?.Owner.Name,
        SkeinorManager.Instance.MusicManager?.audioPlayerMusic?.Clip?.Name,
        string.Join(' ', SaveManager.Instance.serverBookSaveData.selectMenuZUID.Order(StringComparer.Ordinal)));

    private static TestApp StartAndPlay(TempFolder data)
    {
        var app = TestApp.Start(data, platform => platform.Language = "en-GB");
        app.TapWhenReady("Start");
        app.RunUntil(() => app.Scene == "Home");
        // A new player is shown the first chapter's card at once; one who returns picks it from the list.
        app.RunUntil(() => app.CanTap("Window/Card/Play") || app.CanTap("ListObject_B010_1"), seconds: 10);
        if (!app.CanTap("Window/Card/Play"))
            app.Tap("ListObject_B010_1");
        app.TapWhenReady("Window/Card/Play");
        app.RunUntil(() => app.Scene == SERVER_BOOK_ID, seconds: 20);
        return app;
    }

    private static Say? Waiting() => App.Scenes.FindAll<Flowchart>()
        .SelectMany(chart => chart.Owner.GetAll<Say>()).FirstOrDefault(say => say.IsExecuting);

    private static bool AtLine(int id) =>
        Waiting()?.itemId == id && SayDialog.ActiveSayDialog?.GetWriter() is { IsWaitingForInput: true };

    private static MenuDialog Menu(TestApp app) => app.Find<MenuDialog>("Menu");

    /// <summary>Taps through the lines and holds the second option of each choice until the condition holds.</summary>
    private static void ReadUntil(TestApp app, Func<bool> done)
    {
        for (var guard = 0; !done(); guard++)
        {
            Assert.True(guard < 600, "The chapter never got there.");
            app.Run(0.25);
            if (done())
                return;
            if (Menu(app).IsActive() && Menu(app).cachedMenuElements.Count(element => element.Owner.IsLive) >= 2)
            {
                List<SceneObject> options() => [.. Menu(app).cachedMenuElements.Select(element => element.Owner).Where(option => app.CanTap(option))];
                // A menu that has just been answered is still live while it fades away.
                app.RunUntil(() => options().Count >= 2 || !Menu(app).IsActive(), seconds: 3);
                if (options().Count >= 2)
                    app.Hold(options()[1], 0.8);
            }
            else if (!app.AnswerTheStory() && app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
        }
    }

    [Fact]
    public void AChapterLeftInTheMiddleResumesAtTheSameLineThenEndsWithItsBonusAndTheNextOpens()
    {
        using var data = new TempFolder();
        Place left;
        using (var app = StartAndPlay(data))
        {
            // The first words of the postmistress: a second place and a second piece, after three choices.
            ReadUntil(app, () => AtLine(64));
            // The piece of the office comes in once the harbour's has faded out.
            app.Run(2.5);
            left = Here();
            app.Screenshot("round-trip-left");
            app.Close();
        }
        Assert.Equal(new Place("Welcome. You must be Mina.", "OfficeView", "letters", left.Choices), left);
        Assert.Equal(3, left.Choices.Split(' ').Length);

        using var again = StartAndPlay(data);
        again.RunUntil(() => AtLine(64), seconds: 10);
        again.Run(1);
        again.Screenshot("round-trip-resumed");
        Assert.Equal(left, Here());
        Assert.True(SkeinorManager.Instance.MusicManager!.audioPlayerMusic!.IsPlaying);

        ReadUntil(again, () => SayDialog.ActiveSayDialog?.storyText?.Text == Ending);
        again.Screenshot("round-trip-end");
        ReadUntil(again, () => again.CanTap("Window/Card/Receive"));
        again.TapWhenReady("Window/Card/Receive", seconds: 20);
        again.RunUntil(() => Shown.Message.IsOpen, seconds: 5);
        again.TapWhenReady("Enter");
        again.RunUntil(() => again.Scene == "Home" && again.CanTap("ListObject_B010_2/Lock/Open"), seconds: 10);
        Assert.Equal(11, again.Dia);
        again.Tap("ListObject_B010_2/Lock/Open");
        again.TapWhenReady("Enter");
        again.RunUntil(() => again.Dia == 9, seconds: 5);
        Assert.Empty(again.Problems);
    }
}
