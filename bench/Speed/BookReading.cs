using Skeinor;

namespace Zarbin.Tests.Speed;

/// <summary>
/// A reader who goes through a chapter of the book by taps, holding the last option of each choice, but the first in
/// the third chapter, as its own reading test does.
/// </summary>
public static class BookReading
{
    /// <summary>Opens a chapter and reads it until <paramref name="done"/>.</summary>
    public static void Read(TestApp app, int chapter, Func<bool> done)
    {
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, chapter);
        app.Load("B010");
        app.RunUntil(() => app.Find<Flowchart>($"EP{chapter:000}").HasExecutingBlocks(), seconds: 5);
        for (var guard = 0; !done(); guard++)
        {
            if (guard == 800)
            {
                app.Screenshot($"reading-stuck-in-chapter-{chapter}");
                Assert.Fail($"Chapter {chapter} never got to its end; see artifacts/screenshots.");
            }
            app.Run(0.5);
            var options = app.Find<MenuDialog>("Menu").cachedMenuElements.Where(element => element.Owner.IsLive).ToList();
            if (options.Count >= 2)
            {
                app.Run(0.4);
                app.Hold((chapter == 3 ? options[0] : options[^1]).Owner, 0.8);
            }
            else if (app.CanTap("VideoWindow/GoOn"))
                app.Tap("VideoWindow/GoOn");
            else if (!app.AnswerTheStory() && app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
        }
    }
}
