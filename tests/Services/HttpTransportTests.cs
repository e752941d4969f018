/*
 * Exercises the NetworkManager post and download routines over real HTTP, against a loopback
 * server run inside the test. A test starts a routine, through Post or directly, and Drive steps
 * the app until it ends, while Answer serves the request and picks the reply from the path. What
 * the server saw at /ok comes back through the Received queue, and what the client logged through
 * Lines. The test framework makes a new instance for each case, so cases share no server, app or
 * queue.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Zarbin.Tests;

public sealed class HttpTransportTests : IDisposable
{
    private const int BigSize = 1 << 20;

    private readonly Loopback server;
    private readonly TestApp app = TestApp.Showing(Players.Blank);

    /// <summary>
    /// Initialisers run before this body, so Received exists before the server can hand a request
    /// to Answer.
    /// </summary>
    public HttpTransportTests() => server = new Loopback(Answer);

    /// <summary>The requests to "/ok": path, version header, body and content type.</summary>
    private ConcurrentQueue<(string Path, string? Version, string Body, string? Type)> Received { get; } = [];

    public void Dispose()
    {
        app.Dispose();
        server.Dispose();
    }

    private IEnumerable<string> Lines => app.Platform.Log.Select(entry => entry.Message);

    [Fact]
    public void APostCarriesItsFormAndVersionAndGivesTheBodyBack()
    {
        var (answer, error) = Post("/ok", new WebForm().With("a", 1).With("b", "&"));

        Assert.Equal(("{\"a\":1}", null), (answer is null ? null : Encoding.UTF8.GetString(answer), error));
        var received = Assert.Single(Received);
        Assert.Equal(("/ok", $"2,{App.Version},3", "a=1&b=%26", WebForm.MediaType), received);
        Assert.Contains("HeaderResponse is Null", Lines);
    }

    [Theory]
    [InlineData("/code/50", "992050", "ServerError: 50")]
    [InlineData("/code/52", "992052", "ServerError: 52")]
    [InlineData("/code/1000", "992100", "ServerError: 1000")]
    [InlineData("/code/3", null, "HeaderCode:3")]
    [InlineData("/missing", "990000", "HttpError: 404")]
    [InlineData("/broken", "990000", "HttpError: 500")]
    public void TheAnswersStatusAndCodeHeaderDecideTheError(string path, string? expected, string logged)
    {
        // The /code/ replies differ only in their header: 50 gives 992000 + 50, while 1000 gives
        // 992100 and not the sum. Code 3 is logged yet counts as a success, and the two HTTP
        // failures share 990000.
        var (answer, error) = Post(path, new WebForm());

        Assert.Equal(expected, error);
        Assert.Equal(expected is null, answer is not null);
        Assert.Contains(logged, Lines);
    }

    [Fact]
    public void NoServerIsANetworkErrorAndASilentOneATimeOut()
    {
        var (refused, refusal) = Post("/ok", new WebForm(), $"http://127.0.0.1:{Loopback.FreePort()}/");
        var (late, lateness) = Post("/slow", new WebForm(), keepPace: false);

        Assert.Equal((null, "991999"), (refused, refusal));
        Assert.Equal((null, "991498"), (late, lateness));
        Assert.Contains("ConnectError: 408", Lines);
        Assert.Contains("NetworkError: 999", Lines);
    }

    [Fact]
    public void AGetPublishesItsProgressAsTheBytesArrive()
    {
        byte[]? body = null;
        var progress = new List<float>();
        var get = RoutineHandler.StartStaticRoutine(NetworkManager.WebGetByte(server.Url + "big", bytes => body = bytes, null));
        Drive(get, () => progress.Add(NetworkManager.m_DownloadProgress));

        Assert.Equal(BigSize, body?.Length);
        // The server spreads the body over 16 pauses of 30 ms, about half a second, so frames fall
        // between chunks and must see a partial share.
        Assert.Contains(progress, value => value is > 0 and < 1);
        Assert.Equal(progress.Order(), progress);
        Assert.Equal((1f, (ulong)BigSize), (NetworkManager.m_DownloadProgress, NetworkManager.m_DownloadByte));
        NetworkManager.DownloadStateReset();
        Assert.Equal((0f, 0ul), (NetworkManager.m_DownloadProgress, NetworkManager.m_DownloadByte));

        var missing = RoutineHandler.StartStaticRoutine(
            NetworkManager.WebGetByte(server.Url + "missing", bytes => body = bytes, error => progress.Add(-1)));
        Drive(missing);
        // The body still held the first download, so null here shows that a failed request calls
        // the first callback too, with null; the error callback adds the -1.
        Assert.Equal((null, -1f), (body, progress[^1]));
    }

    [Theory]
    [InlineData("JP", 1)]
    [InlineData("KR", 2)]
    [InlineData("EN", 3)]
    [InlineData("ZHCN", 0)]
    [InlineData("PT", 0)]
    public void TheVersionHeaderNamesThePlatformAndTheFirstThreeLanguages(string language, int number)
    {
        ZarbinUtils.SystemLanguage = language;
        Assert.Equal(number, NetworkManager.HeaderLanguage());
        Assert.Equal($"2,{App.Version},{number}", NetworkManager.CreateHeader());
        app.Platform.PlatformName = "iOS";
        Assert.Equal(1, NetworkManager.HeaderPlatform());
    }

    private (byte[]? Answer, string? Error) Post(string path, WebForm form, string? baseUrl = null, bool keepPace = true)
    {
        (byte[]? answer, string? error) = (null, null);
        // Base addresses end in a slash, so the path loses its leading one and the two join with a
        // single slash.
        var url = (baseUrl ?? server.Url) + path.TrimStart('/');
        var post = RoutineHandler.StartStaticRoutine(NetworkManager.WebRequestByte(url, form, bytes => answer = bytes, text => error = text));
        Drive(post, keepPace: keepPace);
        return (answer, error);
    }

    /// <summary>
    /// Runs frames until the routine ends; the transfer itself runs on the thread pool, in real time. Keeping pace, the
    /// app's clock, by which a request times out, never runs ahead of the wall clock; only a test of the time-out itself
    /// lets it race, against a server that never answers.
    /// </summary>
    private void Drive(Routine routine, Action? eachFrame = null, bool keepPace = true)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (routine.IsRunning)
        {
            // A routine that never ended would otherwise hang the run; this limit is real time,
            // whatever the app's clock says.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the request ends");
            // If a frame lasted 0.02 s, ten of them would stand for 0.2 s, and the loop would
            // sleep until that much real time had passed. The continue goes back to the checks
            // without stepping the app.
            if (keepPace && frames * TestApp.FrameSeconds > watch.Elapsed.TotalSeconds)
            {
                Thread.Sleep(1);
                continue;
            }
            app.Step();
            frames++;
            eachFrame?.Invoke();
        }
    }

    private async Task Answer(Loopback.Exchange exchange)
    {
        var response = exchange.Response;
        // Empty pieces are dropped, so /code/50 becomes "code" and "50" and fits the pattern that
        // captures the number; a path that fits no pattern gets 404.
        switch (exchange.Path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            case ["ok"]:
                Received.Enqueue((exchange.Path, exchange.Request.Headers["X-App-Ver"], exchange.Body, exchange.Request.ContentType));
                await exchange.Send("{\"a\":1}");
                break;
            case ["code", var code]:
                response.Headers["X-Zarbin-Code"] = code;
                await exchange.Send("{}");
                break;
            case ["big"]:
                // Announcing the length lets the client turn the bytes received into a share of
                // the whole.
                response.ContentLength64 = BigSize;
                // Sixteen chunks of 65,536 bytes make exactly 1,048,576, as announced. Each is
                // flushed so that it leaves before the pause and not together with the next.
                for (var sent = 0; sent < BigSize; sent += BigSize / 16)
                {
                    await response.OutputStream.WriteAsync(new byte[BigSize / 16], server.Stopping);
                    await response.OutputStream.FlushAsync(server.Stopping);
                    await Task.Delay(30, server.Stopping);
                }
                response.Close();
                break;
            case ["slow"]:
                await Task.Delay(Timeout.Infinite, server.Stopping);
                break;
            case ["broken"]:
                exchange.Status(500);
                break;
            default:
                exchange.Status(404);
                break;
        }
    }
}
