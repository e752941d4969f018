using Skeinor;
using Zarbin.Tests.Speed;

namespace Zarbin.Tests;

/// <summary>
/// A chapter of tens of thousands of commands, built on another thread under the loading screen as on the desktop:
/// what the frames that switch it on do must not grow with it.
/// </summary>
public class LongChapterTests
{
    [Fact]
    public void TheFramesThatSwitchOnALongChapterMakeLittleMoreThanThoseOfAShortOne()
    {
        var (small, large) = (SwitchingOn(300), SwitchingOn(20_000));

        // Going through every line of the long chapter once on those frames made some twelve megabytes.
        Assert.True(large - small < 2_000_000, $"300 commands: {small:N0} bytes; 20,000 commands: {large:N0} bytes");
    }

    /// <summary>The bytes that the test thread makes from the frame in which the chapter takes the loading screen's place to its first command.</summary>
    private static long SwitchingOn(int commands)
    {
        using var app = TestApp.Empty(prepare: platform => platform.WorksInBackground = true);
        App.Content.Supply("books/B010/EP001", LargeBookLoad.Chapter(commands));
        app.LogIn(dia: 10);
        App.Preferences.Set(ZarbinUtils.PP_LOAD_SCENE, ZarbinUtils.SERVER_BOOK_ID);
        app.Load("Loading");
        var (made, patience) = (0L, System.Diagnostics.Stopwatch.StartNew());
        while (app.Scene != ZarbinUtils.SERVER_BOOK_ID || !app.Find<Flowchart>("EP001").HasExecutingBlocks())
        {
            Assert.True(patience.Elapsed < TimeSpan.FromSeconds(60), $"Still in {app.Scene}.");
            var before = GC.GetAllocatedBytesForCurrentThread();
            app.Step();
            if (app.Scene == ZarbinUtils.SERVER_BOOK_ID)
                made += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(commands / 100 + 1, app.Find<Flowchart>("EP001").Owner.GetAll<Block>().Count());
        Assert.Empty(app.Problems);
        return made;
    }
}
