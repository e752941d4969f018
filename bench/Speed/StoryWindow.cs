using SkiaSharp;

namespace Zarbin.Tests.Speed;

/// <summary>
/// The published app in its window, taken by clicks from the title to the first chapter, into auto-play and home
/// again. It knows each screen by a few colours at places where the others differ.
/// </summary>
public sealed class StoryWindow(RealApp app)
{
    private static readonly Vector2 StartButton = new(200, -588);
    private static readonly Vector2 FirstCard = new(0, 570);
    private static readonly Vector2 FirstCardLabel = new(260, 454);
    private static readonly Vector2 Play = new(0, -712);
    private static readonly Vector2 Auto = new(408, 868);
    private static readonly Vector2 BarsHandle = new(0, 948);
    private static readonly Vector2 HomeButton = new(-468, -904);

    /// <summary>The say dialog is night blue, and the pale handle of the bars sits at the top.</summary>
    private static readonly (Vector2 Dialog, Vector2 Handle) Story = (new(0, -740), new(20, 924));

    public RealApp App => app;

    /// <summary>From the title to the first line of the first chapter, as a new player.</summary>
    public void StartTheFirstChapter()
    {
        ClickWhen(StartButton, IsAmber, "the start button", beside: 0);
        ClickWhen(Play, colour => IsAmber(colour) || IsTeal(colour), "the play button");
        WaitForTheStory();
    }

    public void StartAutoPlay()
    {
        // The bars come down from their handle.
        app.Click(BarsHandle);
        Thread.Sleep(600);
        app.Click(Auto);
        // The toggle turns amber while auto-play runs.
        app.WaitUntil(() => IsAmber(app.PixelAt(Auto + new Vector2(-88, 0))), "auto-play");
    }

    /// <summary>Home by the footer's button, and back into the first chapter from the list.</summary>
    public void GoHomeAndBack()
    {
        app.Click(BarsHandle);
        Thread.Sleep(600);
        app.Click(HomeButton);
        app.WaitUntil(() => IsPaper(app.PixelAt(FirstCardLabel)), "the chapter list");
        Thread.Sleep(400);
        app.Click(FirstCard);
        ClickWhen(Play, colour => IsAmber(colour) || IsTeal(colour), "the play button");
        WaitForTheStory();
    }

    private void WaitForTheStory() => app.WaitUntil(() =>
        app.PixelAt(Story.Dialog) is { Red: < 60, Green: < 60, Blue: < 90 } && app.PixelAt(Story.Handle) is { Red: > 130, Green: > 130, Blue: > 150 },
        "the story");

    /// <summary>Clicks a button once it shows its colour beside its label, by default to the right of the middle.</summary>
    private void ClickWhen(Vector2 point, Func<SKColor, bool> looks, string what, float beside = 130)
    {
        app.WaitUntil(() => looks(app.PixelAt(point + new Vector2(beside, 0))), what);
        // The button has come in; a moment more lets its motion end.
        Thread.Sleep(400);
        app.Click(point);
    }

    private static bool IsPaper(SKColor colour) => colour is { Red: > 240, Green: > 232, Blue: > 215 };

    private static bool IsAmber(SKColor colour) => colour is { Red: > 220, Green: > 130 and < 200, Blue: < 110 };

    private static bool IsTeal(SKColor colour) => colour.Green > colour.Red + 40 && colour.Blue > colour.Red + 40;
}
