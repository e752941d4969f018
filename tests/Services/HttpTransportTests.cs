using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarbin.Tests;

public sealed class HttpTransportTests : IDisposable
{
    private const int BigSize = 1 << 20;

    private readonly LoopbackServer server = new();
    private readonly TestApp app = TestApp.Showing(Players.Blank);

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
        var received = Assert.Single(server.Received);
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
        var (answer, error) = Post(path, new WebForm());

        Assert.Equal(expected, error);
        Assert.Equal(expected is null, answer is not null);
        Assert.Contains(logged, Lines);
    }

    [Fact]
    public void NoServerIsANetworkErrorAndASilentOneATimeOut()
    {
        var (refused, refusal) = Post("/ok", new WebForm(), LoopbackServer.ClosedAddress());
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
        Assert.Contains(progress, value => value is > 0 and < 1);
        Assert.Equal(progress.Order(), progress);
        Assert.Equal((1f, (ulong)BigSize), (NetworkManager.m_DownloadProgress, NetworkManager.m_DownloadByte));
        NetworkManager.DownloadStateReset();
        Assert.Equal((0f, 0ul), (NetworkManager.m_DownloadProgress, NetworkManager.m_DownloadByte));

        var missing = RoutineHandler.StartStaticRoutine(
            NetworkManager.WebGetByte(server.Url + "missing", bytes => body = bytes, error => progress.Add(-1)));
        Drive(missing);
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
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the request ends");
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

    /// <summary>A server on the loopback address that answers a few paths, and stops by itself.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener listener;
        private readonly CancellationTokenSource lifetime = new(TimeSpan.FromSeconds(60));

        public LoopbackServer()
        {
            (listener, Url) = Loopback.Listen();
            // Closing, not stopping: a stopped listener that is closed later binds its port again to let go of it.
            lifetime.Token.Register(listener.Close);
            Task.Run(Serve);
        }

        public string Url { get; }
        public ConcurrentQueue<(string Path, string? Version, string Body, string? Type)> Received { get; } = [];

        /// <summary>An address at which nothing listens.</summary>
        public static string ClosedAddress() => $"http://127.0.0.1:{Loopback.FreePort()}/";

        /// <summary>Closes the listener once, through the lifetime, and ends the answers still waiting.</summary>
        public void Dispose()
        {
            lifetime.Cancel();
            lifetime.Dispose();
        }

        private async Task Serve()
        {
            while (!lifetime.IsCancellationRequested)
            {
                HttpListenerContext exchange;
                try
                {
                    exchange = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                _ = Task.Run(() => Answer(exchange));
            }
        }

        private async Task Answer(HttpListenerContext exchange)
        {
            var (request, response) = (exchange.Request, exchange.Response);
            using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
            var path = request.Url!.AbsolutePath;
            if (path == "/ok")
                Received.Enqueue((path, request.Headers["X-App-Ver"], await reader.ReadToEndAsync(), request.ContentType));
            try
            {
                switch (path.Split('/', StringSplitOptions.RemoveEmptyEntries))
                {
                    case ["ok"]:
                        await Send(response, "{\"a\":1}"u8.ToArray());
                        break;
                    case ["code", var code]:
                        response.Headers["X-Zarbin-Code"] = code;
                        await Send(response, "{}"u8.ToArray());
                        break;
                    case ["big"]:
                        response.ContentLength64 = BigSize;
                        for (var sent = 0; sent < BigSize; sent += BigSize / 16)
                        {
                            await response.OutputStream.WriteAsync(new byte[BigSize / 16], lifetime.Token);
                            await response.OutputStream.FlushAsync(lifetime.Token);
                            await Task.Delay(30, lifetime.Token);
                        }
                        response.Close();
                        break;
                    case ["slow"]:
                        await Task.Delay(Timeout.Infinite, lifetime.Token);
                        break;
                    case ["broken"]:
                        response.StatusCode = 500;
                        response.Close();
                        break;
                    default:
                        response.StatusCode = 404;
                        response.Close();
                        break;
                }
            }
            catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
            {
                // The client gave up, or the server is stopping.
            }
        }

        private async Task Send(HttpListenerResponse response, byte[] body)
        {
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body, lifetime.Token);
            response.Close();
        }
    }
}
