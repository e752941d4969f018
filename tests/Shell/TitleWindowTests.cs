using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>The title of the published app in a real window, started twice on one data folder.</summary>
public sealed class TitleWindowTests : IDisposable
{
    private static readonly Vector2 StartButton = new(200, -588);
    // A new player arrives on the first chapter's card; one who returns, on the list above the tab bar.
    private static readonly Vector2 HomePage = new(0, -600);
    private static readonly Vector2 TabBar = new(0, -952);  // under the tabs
    private static readonly SKColor Paper = new(0xFB, 0xF4, 0xE6);

    private readonly TempFolder home = new();
    private readonly VirtualScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        home.Dispose();
    }

    [Fact]
    public void AFirstStartCreatesThePlayerAndASecondLogsTheSamePlayerInWithTheSameBalance()
    {
        var (player, record) = StartAndGoHome("title-window-first");
        var (again, recordAgain) = StartAndGoHome("title-window-second");

        Assert.Matches("\"Login_ID\": \"L_[0-9a-f-]{36}\"", player);
        Assert.Equal(player, again);
        // The file is a fixed cipher of the record, so an equal file holds the same player and balance.
        Assert.Equal(record, recordAgain);
    }

    private (string Preferences, byte[] User) StartAndGoHome(string screenshot)
    {
        using (var app = new RealApp(screen, home.Path))
        {
            app.WaitUntil(() => IsAmber(app.PixelAt(StartButton)), "the start button");
            app.Click(StartButton);
            app.WaitUntil(() => app.PixelAt(HomePage) == Paper || app.PixelAt(TabBar) == Paper, "the home screen");
            app.Screenshot(Path.Combine(TestPlatform.Repository, "artifacts", "screenshots", screenshot + ".png"));
            Assert.Equal((0, ""), app.Close());
        }
        return (File.ReadAllText(home["Zarbin/preferences.json"]), File.ReadAllBytes(home["Zarbin/LocalData/User"]));
    }

    private static bool IsAmber(SKColor colour) => colour is { Red: > 220, Green: > 130 and < 200, Blue: < 110 };
}
