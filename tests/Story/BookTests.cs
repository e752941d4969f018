/*
 * Reads the chapter of B010 to its closing line in three ways: by taps in English, by the Space
 * key in Japanese, and by auto play. The first two share Read, which is given the action for a
 * plain line and the option to take, and returns the texts chosen. The third has its own loop,
 * because lines must advance untouched and one question must stay unanswered. Each test sets the
 * language before loading, and the loops stop at the closing line or at a round limit.
 */
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The first chapter of the book, read as a reader reads it.</summary>
public class BookTests
{
    /// <summary>
    /// The whole text is compared, so a partly typed closing line does not count as the end.
    /// </summary>
    private static readonly string[] Ending = ["End of Chapter 1: The Last Ferry", "第1章「最後のフェリー」　おわり"];

    private static bool AtTheEnd(TestApp app) =>
        Ending.Contains(app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText);

    private static MenuDialog Menu(TestApp app) => app.Find<MenuDialog>("Menu");

    /// <summary>Reads to the end: each line goes on as <paramref name="next"/> says, and each choice takes an option.</summary>
    private static List<string> Read(TestApp app, Action next, Func<int, int> option, string name)
    {
        List<string> chosen = [];
        var menus = 0;
        // Running out of rounds does not fail here; the assertion after the loop reports it.
        for (var guard = 0; guard < 400 && !AtTheEnd(app); guard++)
        {
            app.Run(0.5);
            // The last line may have been typed out meanwhile; a tap now would go past the end.
            if (AtTheEnd(app))
                break;
            // Two live options are required, since a caller may ask for index 1, which ElementAt
            // could not supply from a single one.
            if (Menu(app).IsActive() && Menu(app).cachedMenuElements.Count(element => element.Owner.IsLive) >= 2)
            {
                app.Run(0.4);
                app.Screenshot($"chapter-1-{name}-choice-{menus}");
                // The live options are looked up again after the pause, and the counter moves on
                // so that the next choice gets its own number.
                var element = Menu(app).cachedMenuElements.Where(element => element.Owner.IsLive).ElementAt(option(menus++));
                chosen.Add(element.buttonText!.Text);
                app.Hold(element.Owner, 0.8);
                continue;
            }
            // When the helper has answered something, the round ends, so next is not also applied
            // to the same moment.
            if (app.AnswerTheStory())
                continue;
            next();
        }
        Assert.True(AtTheEnd(app), "the chapter should reach its end");
        return chosen;
    }

    [Fact]
    public void TheChapterIsReadToItsEndByTaps()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.Load("B010").LogIn(dia: 10);
        var chosen = Read(app, () => app.Tap("Screen/TapArea"), menu => 1, "en");
        // The closing text can be complete before its writer waits for input, so the picture is
        // held back until it does.
        app.RunUntil(() => app.Find<SayDialog>("Narration").GetWriter().IsWaitingForInput, seconds: 3);
        app.Run(0.5);
        app.Screenshot("chapter-1-end");
        Assert.Equal(["“Shouldn’t the pilot be at the wheel?”", "Stand beside him without a word", "“Maybe next time.”",
            "“Then I’ll deliver them.”"], chosen);
        // Taking the second option each time must leave the starting ten dia untouched.
        Assert.Equal(10, app.Dia);
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void TheChapterIsReadInJapaneseWithTheSpaceKeyAndAPaidPhoto()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010").LogIn(dia: 10);
        // The phone on the screen takes taps; the story's lines take the Space key.
        var chosen = Read(app, () =>
        {
            if (app.FindAll("Messenger").Any(phone => phone.IsLive) || app.Find<NotificationDialog>().Owner.IsLive)
                app.Tap("Screen/TapArea");
            else
                app.PressKey(Key.Space);
        }, menu => 0, "jp");
        Assert.Equal(["「観光じゃなくて、仕事で来たの」", "「その夜、何があったの？」", "「お願いしようかな」", "「どうして、そんな約束を？」"], chosen);
        // Taking the first option each time includes the paid photo: 10 - 2 = 8.
        Assert.Equal(8, app.Dia);
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void TheChapterPlaysItselfInAutoPlayAndATimedChoiceTakesItsOwnWay()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "EN";
        app.Load("B010");
        app.Run(0.5);
        app.Tap("Header/Auto");
        Assert.True(MainFrame.Instance.isAutoPlay);
        var quiet = false;
        // The limit is 1600 rounds of 0.5 seconds, 800 seconds of story time, against Read's 400
        // rounds, because no tap hurries the lines here.
        for (var guard = 0; guard < 1600 && !AtTheEnd(app); guard++)
        {
            app.Run(0.5);
            app.AnswerTheStory();
            // Auto play moves past the line, so a sighting in any round is kept. Matching the
            // beginning lets a partly typed line count.
            quiet |= app.Find<TextLabel>("Narration/Panel/Plate/Frame/Text").VisibleText.StartsWith("Without a word");
            var first = Menu(app).cachedMenuElements.FirstOrDefault(element => element.Owner.IsLive);
            // The first choice and the photo are answered; the question on the deck is left to its count-down.
            if (first?.buttonText?.Text is "“I’m not a tourist. I’m here to work.”" or "“Yes, please!”" or "“Why make a promise like that?”")
            {
                app.Run(0.4);
                app.Hold(Menu(app).cachedMenuElements.Where(element => element.Owner.IsLive).Last().Owner, 0.8);
            }
        }
        Assert.True(AtTheEnd(app));
        Assert.True(quiet, "the count-down should have chosen to stand in silence");
        Assert.Empty(app.Problems);
    }
}
