/*
 * Serves a bundle from a loopback server and has the title's own download routine fetch it while
 * frames are driven by hand. The progress pop-up is watched on the way. Afterwards the stored
 * file, the saved version and the single request made are compared with what was served.
 */
using SubScene;
using static Zarbin.ZarbinUtils;

namespace Zarbin.Tests;

public sealed class TitleDownloadTests
{
    [Fact]
    public void TheTitleBringsTheCommonContentUpToAVersionWithItsOwnPopUps()
    {
        byte[] bundle = [.. Enumerable.Range(0, 200_000).Select(i => (byte)i)];
        using var server = new Loopback(async exchange =>
        {
            // In parts, so that the progress can be seen.
            exchange.Response.ContentLength64 = bundle.Length;
            // 200,000 bytes go out as five parts of 40,000 with 150 ms after each, about 0.75 s in
            // all. The bar can therefore be caught past 0.3 while the download still runs.
            for (var sent = 0; sent < bundle.Length; sent += 40_000)
            {
                await exchange.Response.OutputStream.WriteAsync(bundle.AsMemory(sent, Math.Min(40_000, bundle.Length - sent)));
                await exchange.Response.OutputStream.FlushAsync();
                await Task.Delay(150);
            }
            exchange.Response.Close();
        });
        using var app = TestApp.Start();
        App.Settings["addresses.contentStorage"] = server.Url.TrimEnd('/');
        ResourceData.m_CommonResource = new() { resource = [new() { file = "fonts", path = "common/", version = 2 }] };
        app.RunUntil(() => app.CanTap("Start"), seconds: 4);
        var title = app.Find<TitleManager>();

        var download = title.Run(title.DownloadResource(2));
        Loopback.Drive(app, () => UIProgress.m_Instance!.IsOpen);
        Loopback.Drive(app, () => UIProgress.m_Instance!.m_ProgressBar.Value > 0.3f);
        app.Step(15);
        app.Screenshot("title-downloading");
        Loopback.Drive(app, () => !download.IsRunning);

        Assert.True(title.m_IsCheckData);
        Assert.Equal(bundle, File.ReadAllBytes(App.Data.PathOf("Common", "fonts")));
        Assert.Equal(2, App.Preferences.GetInt(PP_COMMON_VERSION));
        Assert.Equal("/book/android/common/fonts", Assert.Single(server.Received).Path);
    }
}
