using System.Diagnostics;
using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests.Speed;

/// <summary>
/// The wait that a reader sees: from a tap to the screen it leads to, on an app stepped by the wall clock as on the
/// desktop, with background work on threads of its own and every frame drawn. The pauses and fades that the app and
/// the book write are left out of the figures: what is left is the work that the reader waits for.
/// </summary>
[Collection(nameof(Benchmarks))]
[Trait("Kind", "Benchmark")]
public class ChapterOpen
{
    private const string File = "chapter-open";

    /// <summary>The loading screen's written pauses: a second on show, half a second's fade, a second's fade and a tenth.</summary>
    private const double LoadingPauses = 1 + 0.5 + 1 + 0.1;

    [Fact]
    public void ReadOnAChapterTypesItsFirstLetterAPointThreeSecondsAfterItsPausesAndFades()
    {
        // The first start compiles the code that it meets, which the published app has compiled ahead.
        Open(resume: false);
        List<double> opens = [], resumes = [];
        for (var round = 0; round < 5; round++)
        {
            opens.Add(Open(resume: false));
            resumes.Add(Open(resume: true));
        }
        var (open, resume) = (Figures.Percentile([.. opens.Order()], 0.5), Figures.Percentile([.. resumes.Order()], 0.5));
        Figures.Note(File, $"a new chapter, beyond its pauses: {string.Join(" ", opens.Select(s => $"{s:F2}"))} s");
        Figures.Note(File, $"a chapter with a save, beyond its pauses: {string.Join(" ", resumes.Select(s => $"{s:F2}"))} s");
        var opened = Figures.Record(File, "Read on a new chapter to its first letter, beyond the pauses", open, 0.3, "s");
        var resumed = Figures.Record(File, "Read on a chapter with a save to its line, beyond the pauses", resume, 0.3, "s");
        Assert.True(opened && resumed, $"a new chapter {open:F2} s, one with a save {resume:F2} s beyond the pauses");
    }

    /// <summary>
    /// The seconds from the tap on Read to the first letter of a line on the screen, less the pauses and fades
    /// written on the way: the loading screen's, the fade of the view the chapter opens on, and the say dialog's
    /// slide and the opening of its frame.
    /// </summary>
    private static double Open(bool resume)
    {
        using var data = new TempFolder();
        if (resume)
            SavedChapter(data);
        using var app = TestApp.Empty(data, platform => platform.WorksInBackground = true);
        SystemLanguage = "EN";
        app.LogIn(dia: 10, chapters: 1);
        using var clock = new FrameClock(app);
        app.Load("Home");
        app.RunUntil(() => app.CanTap("Window/Card/Play") || app.CanTap("ListObject_B010_1"), seconds: 10);
        if (!app.CanTap("Window/Card/Play"))
            app.Tap("ListObject_B010_1");
        app.RunUntil(() => app.CanTap("Window/Card/Play"), seconds: 5);
        app.Run(1);
        var first = clock.Times.Count;
        app.Tap("Window/Card/Play");
        var fades = 0.0;
        var (watch, story) = (Stopwatch.StartNew(), 0.0);
        var seconds = RunInRealTime(app, () =>
        {
            if (story == 0 && app.Scene == SERVER_BOOK_ID)
                story = watch.Elapsed.TotalSeconds;
            if (App.Scenes.FindAll<FadeToView>().FirstOrDefault(fade => fade.IsExecuting) is { } fade && fades == 0)
                fades = fade.duration;
            return SayDialog.ActiveSayDialog?.storyText?.VisibleText is { Length: > 0 };
        });
        var dialog = SayDialog.ActiveSayDialog!;
        var motion = (dialog.slideInData.useSlide ? dialog.slideInData.second : 0) + dialog.wipeInSecond;
        var beyond = seconds - LoadingPauses - fades - motion;
        Figures.Note(File, $"{(resume ? "with a save" : "new")}: {seconds:F2} s to “{dialog.storyText!.VisibleText}”, the story "
            + $"scene at {story:F2} s; written: {LoadingPauses:F1} s loading, {fades:F1} s fade, {motion:F1} s the dialog; "
            + "frames over 20 ms: " + string.Join(" ", clock.Times.Skip(first).Select((time, i) => (time, i)).Where(f => f.time > 20).Select(f => $"{f.i}:{f.time:F0}")));
        Assert.Empty(app.Problems);
        return beyond;
    }

    /// <summary>
    /// The written pauses from Start to home for a new player: the title's second of cover and a quarter, the half
    /// second that the new account and the login each wait for an advertising identifier, and a tenth; then the
    /// home screen's second and its second's fade, as it opens on the first chapter's card.
    /// </summary>
    private const double NewPlayerPauses = 1 + 0.25 + 0.5 + 0.5 + 0.1 + 1 + 1;

    /// <summary>
    /// For a returning player: the cover, the login's half second, a second's welcome and a tenth; then the second
    /// that the home screen's waiting panel stays against flicker.
    /// </summary>
    private const double ReturningPlayerPauses = 1 + 0.25 + 0.5 + 1 + 0.1 + 1;

    [Fact]
    public void StartTappedLeadsToAUsableHomeInLessThanAFifthOfASecondBeyondItsPauses()
    {
        List<double> news = [], returns = [];
        for (var round = 0; round < 5; round++)
        {
            using var data = new TempFolder();
            news.Add(StartToHome(data) - NewPlayerPauses);
            returns.Add(StartToHome(data) - ReturningPlayerPauses);
        }
        var (first, again) = (Figures.Percentile([.. news.Order()], 0.5), Figures.Percentile([.. returns.Order()], 0.5));
        Figures.Note(File, $"Start to home beyond its pauses, new players: {string.Join(" ", news.Select(s => $"{s:F2}"))} s; "
            + $"returning: {string.Join(" ", returns.Select(s => $"{s:F2}"))} s");
        var met = Figures.Record(File, "Start to a usable home, a new player, beyond the pauses", first, 0.2, "s")
            & Figures.Record(File, "Start to a usable home, a returning player, beyond the pauses", again, 0.2, "s");
        Assert.True(met, $"a new player {first:F2} s, a returning one {again:F2} s beyond the pauses");
    }

    /// <summary>The seconds from the tap on Start to a home screen whose chapter card or list takes a tap.</summary>
    private static double StartToHome(TempFolder data)
    {
        using var app = TestApp.Start(data, platform => platform.WorksInBackground = true);
        using var clock = new FrameClock(app);
        app.RunUntil(() => app.CanTap("Start"), seconds: 30);
        app.Run(0.5);
        var first = clock.Times.Count;
        app.Tap("Start");
        var watch = Stopwatch.StartNew();
        var home = 0.0;
        var seconds = RunInRealTime(app, () =>
        {
            if (home == 0 && app.Scene == "Home")
                home = watch.Elapsed.TotalSeconds;
            return app.Scene == "Home" && (app.CanTap("Window/Card/Play") || app.CanTap("ListObject_B010_1"));
        });
        Figures.Note(File, $"Start to home {seconds:F2} s, the home scene at {home:F2} s; frames over 20 ms: "
            + string.Join(" ", clock.Times.Skip(first).Select((time, i) => (time, i)).Where(f => f.time > 20).Select(f => $"{f.i}:{f.time:F0}")));
        Assert.Empty(app.Problems);
        return seconds;
    }

    /// <summary>A data folder with a save of the first chapter a few lines in.</summary>
    private static void SavedChapter(TempFolder data)
    {
        using var app = TestApp.Empty(data);
        SystemLanguage = "EN";
        app.LogIn(dia: 10, chapters: 1);
        BookReading.Read(app, 1, () => SaveManager.Instance.serverBookSaveData.selectMenuZUID.Count >= 1);
        Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
    }

    /// <summary>Steps the app by the wall clock, at most sixty frames a second, until the condition holds.</summary>
    internal static double RunInRealTime(TestApp app, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        var last = 0.0;
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"Still in {app.Scene}.");
            var now = watch.Elapsed.TotalSeconds;
            var seconds = Math.Max(now - last, 0.001);
            last = now;
            app.Platform.LocalTime += TimeSpan.FromSeconds(seconds);
            app.Stepping(() => app.Engine.Step(seconds));
            var left = TimeSpan.FromSeconds(TestApp.FrameSeconds) - (watch.Elapsed - TimeSpan.FromSeconds(now));
            if (left > TimeSpan.Zero)
                Thread.Sleep(left);
        }
        return watch.Elapsed.TotalSeconds;
    }
}
