using Skeinor;

namespace Zarbin.Tests;

/// <summary>
/// A reader who closes the app between holding an answer and the first line it leads to, at the book's own questions:
/// the app comes back either with the whole question or in the chosen way, and the choice is kept once or not at all.
/// </summary>
public sealed class ChoiceResumeTests
{
    /// <summary>Seconds after the press on the answer: while it is held, as it plays out, and into the chosen way.</summary>
    private static readonly double[] Moments = [0.3, 0.55, 0.7, 0.85, 0.95, 1.05, 1.2, 1.6, 2.6];

    [Theory]
    [InlineData(1, "Lighthouse", 0, "Ask")]
    [InlineData(3, "Lanterns", 2, "WithOda")]
    public void AReaderWhoClosesAsAnAnswerPlaysOutIsAskedAgainOrGoesOnWhereItLeads(int chapter, string question,
        int answer, string leadsTo)
    {
        var goneOn = new HashSet<bool>();
        foreach (var moment in Moments)
        {
            using var data = new TempFolder();
            var app = Open(data, chapter);
            try
            {
                var episode = Episode(app, chapter);
                episode.StopAllBlocks();
                episode.ExecuteBlock(question);
                var menus = episode.FindBlock(question)!.CommandList.OfType<Menu>().ToList();
                ReadToTheQuestion(app, menus.Count);
                var asking = episode.FindBlock(question)!.CommandList.OfType<Say>().Last();
                var asked = Line();
                app.Press(app.PlaceOf(Options(app)[answer].Owner));
                app.Run(Math.Min(moment, 0.8));
                app.Release();
                app.Run(moment - Math.Min(moment, 0.8));
                app.Close();

                app = Open(data, chapter);
                episode = Episode(app, chapter);
                var chosen = episode.FindBlock(leadsTo)!;
                app.RunUntil(() => Options(app).Count > 0 || chosen.IsExecuting(), seconds: 5);
                app.Run(0.5);
                var record = SaveManager.Instance.serverBookSaveData.selectMenuZUID;
                var taken = menus.Select(menu => record.Count(zuid => zuid == menu.GetZarbinUID())).ToList();
                goneOn.Add(chosen.IsExecuting());
                if (chosen.IsExecuting())
                {
                    Assert.True(taken.SequenceEqual(menus.Select((_, i) => i == answer ? 1 : 0)),
                        $"At {moment} s the answer should be on record once: {string.Join(",", taken)}.");
                    continue;
                }
                Assert.True(Options(app).Count == menus.Count && Line() == asked,
                    $"At {moment} s the question “{asked}” should come back whole, not “{Line()}” with "
                    + $"{Options(app).Count} answers ({asking.IsExecuting}).");
                Assert.True(taken.All(count => count == 0), $"At {moment} s no answer should be on record yet.");
                Assert.DoesNotContain(app.Problems, problem => problem.Contains("already running"));
            }
            finally
            {
                app.Dispose();
            }
        }
        Assert.Equal([false, true], goneOn.Order());
    }

    private static TestApp Open(TempFolder data, int chapter)
    {
        var app = TestApp.Empty(data, platform => platform.Language = "en-GB");
        app.LogIn(dia: 10, chapters: chapter);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, chapter);
        app.Load(ZarbinUtils.SERVER_BOOK_ID);
        // A chapter resumed at a question has no block running, only the answers on screen.
        app.RunUntil(() => Episode(app, chapter).HasExecutingBlocks() || Options(app).Count > 0, seconds: 10);
        return app;
    }

    private static Flowchart Episode(TestApp app, int chapter) => app.Find<Flowchart>($"EP{chapter:000}");

    private static void ReadToTheQuestion(TestApp app, int answers)
    {
        for (var round = 0; Options(app).Count < answers; round++)
        {
            Assert.True(round < 200, "The question never came.");
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
            app.Run(0.3);
        }
        app.Run(0.5);
    }

    private static string Line() => App.Scenes.FindAll<Writer>()
        .Where(writer => writer.Owner.IsLive && writer.Text != "").Select(writer => writer.Text).FirstOrDefault() ?? "";

    private static List<MenuElement> Options(TestApp app) => [.. App.Scenes.FindAll<MenuElement>()
        .Where(element => element.Owner.IsLive && app.CanTap(element.Owner))];
}
