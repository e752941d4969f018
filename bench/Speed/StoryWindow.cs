using System.Diagnostics;
using SkiaSharp;

namespace Zarbin.Tests.Speed;

/// <summary>
/// The published app in its window, taken by clicks from the title to the first chapter, into auto-play and home
/// again. It knows each screen by a few colours at places where the others differ, and on the way to the story it
/// answers what home puts up first (the chapter's panel, a bonus owed, a notice) as a reader would.
/// </summary>
public sealed class StoryWindow(RealApp app)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Vector2 StartButton = new(200, -588);
    private static readonly Vector2 FirstCard = new(0, 570);
    private static readonly Vector2 FirstCardLabel = new(260, 454);
    private static readonly Vector2 Read = new(0, -712);
    private static readonly Vector2 Receive = new(0, -424);
    private static readonly Vector2 Auto = new(408, 868);
    private static readonly Vector2 BarsHandle = new(0, 948);
    private static readonly Vector2 HomeButton = new(-468, -904);

    /// <summary>
    /// The paper of a pop-up card at its left, in its margin: the chapter's panel, which is the widest; the bonus
    /// card, beside its title; a notice's card, beside its button.
    /// </summary>
    private static readonly Vector2 PanelPaper = new(-460, -300);
    private static readonly Vector2 BonusPaper = new(-420, 0);
    private const float CardLeft = -400;

    /// <summary>The say dialog is night blue, and the pale handle of the bars sits at the top.</summary>
    private static readonly (Vector2 Dialog, Vector2 Handle) Story = (new(0, -740), new(20, 924));

    private static readonly string Shots = Path.Combine(TestPlatform.Repository, "artifacts", "window-run");

    public RealApp App => app;

    /// <summary>From the title to the first line of the first chapter, as a new player.</summary>
    public void StartTheFirstChapter()
    {
        app.WaitUntil(() => IsAmber(app.PixelAt(StartButton)), "the start button");
        // The button has come in; a moment more lets its motion end.
        Thread.Sleep(400);
        app.Click(StartButton);
        ReachTheStory();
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
        // The story stays on the screen until the loading of home covers it.
        app.WaitUntil(() => Look().Screen != Screen.Story, "home");
        ReachTheStory();
    }

    private enum Screen { Other, Story, Panel, Bonus, Notice, List }

    /// <summary>
    /// Answers the screens on the way until the story is up. A screen is answered only when it has looked the same
    /// twice, a fifth of a second apart, so that a panel that is still coming in is not clicked past.
    /// </summary>
    private void ReachTheStory()
    {
        var (seen, notice) = (Screen.Other, 0f);
        for (var watch = Stopwatch.StartNew(); ; Thread.Sleep(200))
        {
            var (now, at) = Look();
            if (now == Screen.Story)
                return;
            if (watch.Elapsed > Patience)
            {
                Directory.CreateDirectory(Shots);
                var shot = Path.Combine(Shots, "story-window-stuck.png");
                app.Screenshot(shot);
                Assert.Fail($"Waited in vain for the story; the last screen was {now} ({shot}).");
            }
            if (now != seen || (now == Screen.Notice && at != notice))
            {
                (seen, notice) = (now, at);
                continue;
            }
            switch (now)
            {
                case Screen.List:
                    app.Click(FirstCard);
                    break;
                case Screen.Panel:
                    app.Click(Read);
                    break;
                case Screen.Bonus:
                    app.Click(Receive);
                    break;
                case Screen.Notice:
                    app.Click(new Vector2(0, at));
                    break;
                default:
                    continue;
            }
            // The click's answer comes in; the screen is looked at again once it has moved.
            seen = Screen.Other;
            Thread.Sleep(800);
        }
    }

    private (Screen Screen, float NoticeButton) Look()
    {
        using var glance = app.Look();
        if (glance[Story.Dialog] is { Red: < 60, Green: < 60, Blue: < 90 } && glance[Story.Handle] is { Red: > 130, Green: > 130, Blue: > 150 })
            return (Screen.Story, 0);
        if (IsPaper(glance[PanelPaper]) && IsButton(glance, Read, IsAmber))
            return (Screen.Panel, 0);
        if (IsPaper(glance[BonusPaper]) && IsButton(glance, Receive, IsAmber))
            return (Screen.Bonus, 0);
        // A notice's card stands where its text needs it, its teal button under the text.
        for (var y = -700f; y < 500; y += 8)
        {
            if (IsButton(glance, new Vector2(0, y), IsTeal) && IsPaper(glance[new Vector2(CardLeft, y)]))
                return (Screen.Notice, y + 48);
        }
        return IsPaper(glance[FirstCardLabel]) ? (Screen.List, 0) : (Screen.Other, 0);
    }

    /// <summary>A wide button of a colour: it shows on both sides of its label.</summary>
    private static bool IsButton(Glance glance, Vector2 middle, Func<SKColor, bool> looks) =>
        looks(glance[middle + new Vector2(-130, 0)]) && looks(glance[middle + new Vector2(130, 0)]);

    private static bool IsPaper(SKColor colour) => colour is { Red: > 240, Green: > 232, Blue: > 215 };

    private static bool IsAmber(SKColor colour) => colour is { Red: > 220, Green: > 130 and < 200, Blue: < 110 };

    private static bool IsTeal(SKColor colour) => colour.Green > colour.Red + 40 && colour.Blue > colour.Red + 40;
}
