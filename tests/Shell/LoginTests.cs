/*
 * Runs the login scene from the first tap of a new reader to the download of the common content.
 * xUnit builds a new instance for each test case, so the loopback server and the count of flaky
 * requests start afresh every time and Dispose ends the server with the case. The download tests
 * fill the list of resources by hand with Entry, and Answer serves the requests that reach the
 * server. What counts as up to date is the version number stored in the preferences, compared with
 * the versions in that list.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public sealed class LoginTests : IDisposable
{
    private readonly Loopback server;
    private int flakyAsked;

    public LoginTests() => server = new Loopback(Answer);

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    [InlineData("RU")]
    public void ANewReaderCreatesTheirAccountByTapAndIsLoggedInWithTheIdItGot(string language)
    {
        using var app = Players.Fresh(beforeReading: () => SystemLanguage = language).Load("Login");
        _ = app.Requests;
        Assert.False(app.CanTap("Download"));
        app.Run(0.5);
        app.Screenshot($"login-new-{language}");

        app.Tap("Create");
        app.RunUntil(() => app.Find("SignedIn").IsLive && !app.Find("Create").IsLive, seconds: 5);

        var player = App.Preferences.GetText(PP_LOGIN_ID);
        Assert.Equal(["/api/user/create", "/api/login"], app.Requests.Select(request => request.Path));
        // The ampersand after the id makes the match exact: a longer id that merely begins with
        // the same characters would fail.
        Assert.StartsWith($"login_id={player}&", app.Requests[1].Body);
        Assert.Equal(player, LocalDataManager.Instance.User.userId);
        Assert.False(app.Find("NoAccount").IsLive);
        app.Run(1.5);
        app.Screenshot($"login-signed-in-{language}");
    }

    [Fact]
    public void ThePanelBringsTheCommonContentUpToTheNewestVersionAndItsRetryTriesAgain()
    {
        using var app = Players.Fresh().LogIn();
        App.Settings["addresses.contentStorage"] = server.Url.TrimEnd('/');
        // The versions stand out of order on purpose of the check below: with version 1 stored, c1
        // is skipped, while c2 and flaky_c3 must both arrive and the stored version must end at 3,
        // the highest, not at 2, the last listed.
        ResourceData.m_CommonResource = new() { resource = [Entry("c1", 1), Entry("flaky_c3", 3), Entry("c2", 2)] };
        app.Load("Login");
        app.Run(0.5);
        app.Screenshot("login-download");

        app.Tap("Download");
        Loopback.Drive(app, () => UIError.m_Instance!.IsOpen && UIError.m_Instance.m_Retry!.Owner.Active);
        Assert.False(UIError.m_Instance!.m_Close!.Owner.Active);
        // The failed round must leave the version at 1, or the retry would take the missing file
        // for fetched.
        Assert.Equal(1, App.Preferences.GetInt(PP_COMMON_VERSION, 1));
        app.Run(0.5);
        app.Screenshot("login-download-failed");

        app.Tap("Retry");
        Loopback.Drive(app, () => UIMessage.m_Instance!.IsOpen);
        var panel = app.Find<UILogin>();
        Assert.True(panel.m_Success);
        Assert.Equal(3, App.Preferences.GetInt(PP_COMMON_VERSION));
        Assert.Equal(["c2", "flaky_c3"], Directory.GetFiles(App.Data.PathOf("Common")).Select(Path.GetFileName).Order());
        app.Run(0.5);
        app.Screenshot("login-download-done");
        app.Tap("Close");
        app.Run(0.5);
        Assert.False(app.CanTap("Download"));
        Assert.Equal(3, panel.CheckCommonResourceVersion());
    }

    [Fact]
    public void AtTheTargetVersionNothingIsFetchedAndTheDownloadStillCompletes()
    {
        using var app = Players.Fresh().LogIn();
        App.Preferences.Set(PP_COMMON_VERSION, 3);
        ResourceData.m_CommonResource = new() { resource = [Entry("c3", 3)] };
        app.Load("Login");
        var panel = app.Find<UILogin>();
        Assert.Equal(3, panel.CheckCommonResourceVersion());
        // Version 2 against a newest entry of 4 gives -1, where 3 against 3 gave the version
        // itself.
        App.Preferences.Set(PP_COMMON_VERSION, 2);
        ResourceData.m_CommonResource = new() { resource = [Entry("c4", 4)] };
        Assert.Equal(-1, panel.CheckCommonResourceVersion());
        // The list still holds c4, but the target passed below is 3, so with 3 stored there is
        // nothing left to fetch.
        App.Preferences.Set(PP_COMMON_VERSION, 3);

        var download = panel.Run(panel.DownloadResource(3, _ => Assert.Fail("no error")));
        app.RunUntil(() => !download.IsRunning, seconds: 1);

        Assert.Empty(server.Received);
        Assert.True(panel.m_Success && UIMessage.m_Instance!.IsOpen);
        Assert.Equal(3, App.Preferences.GetInt(PP_COMMON_VERSION));
    }

    private static ResourceDownloads.resource Entry(string file, int version) =>
        new() { file = file, path = "common/", version = version };

    private Task Answer(Loopback.Exchange exchange)
    {
        var name = exchange.Path.Split('/')[^1];
        var bundle = new byte[120_000];
        // Increment returns the new count, so just the first request for flaky_c3 sees 1 and gets
        // 60,000 of the 120,000 bytes. Other names stop at the first test and leave the count
        // alone.
        return name == "flaky_c3" && Interlocked.Increment(ref flakyAsked) == 1
            ? exchange.SendPart(bundle, bundle.Length / 2)
            : exchange.Send(bundle);
    }
}
