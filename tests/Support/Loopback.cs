using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarbin.Tests;

/// <summary>
/// A web server on the loopback address that a test scripts by path. It stops by itself after a minute, so that a
/// stuck test cannot leave it running.
/// </summary>
public sealed class Loopback : IDisposable
{
    private const int Attempts = 20;

    private readonly HttpListener listener;
    private readonly CancellationTokenSource lifetime = new(TimeSpan.FromSeconds(60));
    private readonly Func<Loopback.Exchange, Task> answer;

    public Loopback(Func<Exchange, Task> answer)
    {
        this.answer = answer;
        (listener, Url) = Listen();
        lifetime.Token.Register(listener.Close);
        Task.Run(Serve);
    }

    /// <summary>The address with a slash at its end.</summary>
    public string Url { get; }

    public CancellationToken Stopping => lifetime.Token;

    /// <summary>The raw path and the body of every request, in order of arrival.</summary>
    public ConcurrentQueue<(string Path, string Body)> Received { get; } = [];

    /// <summary>Closes the listener once, through the lifetime, and ends the answers still waiting.</summary>
    public void Dispose()
    {
        lifetime.Cancel();
        lifetime.Dispose();
    }

    /// <summary>
    /// Steps the app until a condition holds, in real time, since the transfers run on other threads. The app's clock
    /// is never let run ahead of the wall clock: its time limits, such as a request's time-out, count that clock, and
    /// on a busy machine a server would otherwise be given up on long before the app's seconds had really passed.
    /// </summary>
    public static void Drive(TestApp app, Func<bool> done, double seconds = 20,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(done))] string text = "")
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(seconds), $"Still not true: {text}");
            if (frames * TestApp.FrameSeconds > watch.Elapsed.TotalSeconds)
            {
                Thread.Sleep(1);
                continue;
            }
            app.Step();
            frames++;
        }
    }

    /// <summary>Another test may take the free port before the listener does; then another one is tried.</summary>
    internal static (HttpListener, string) Listen()
    {
        for (var attempt = 1; ; attempt++)
        {
            var listener = new HttpListener();
            var url = $"http://127.0.0.1:{FreePort()}/";
            listener.Prefixes.Add(url);
            try
            {
                listener.Start();
                return (listener, url);
            }
            catch (HttpListenerException) when (attempt < Attempts)
            {
                listener.Close();
            }
        }
    }

    internal static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task Serve()
    {
        while (!lifetime.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var exchange = new Exchange(this, context, await reader.ReadToEndAsync());
        Received.Enqueue((exchange.Path, exchange.Body));
        try
        {
            await answer(exchange);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException)
        {
            // The client gave up, or the server is stopping.
        }
    }

    /// <summary>One request and the means to answer it.</summary>
    public sealed class Exchange(Loopback server, HttpListenerContext context, string body)
    {
        /// <summary>The path as it was sent, escapes and all.</summary>
        public string Path { get; } = context.Request.RawUrl ?? "";

        public string Body { get; } = body;

        public HttpListenerRequest Request => context.Request;

        public HttpListenerResponse Response => context.Response;

        public string? Field(string name) =>
            Body.Split('&').Select(pair => pair.Split('=', 2)).Where(pair => Uri.UnescapeDataString(pair[0]) == name)
                .Select(pair => Uri.UnescapeDataString(pair[1])).FirstOrDefault();

        public Task Send(string text) => Send(Encoding.UTF8.GetBytes(text));

        public async Task Send(byte[] bytes)
        {
            Response.ContentLength64 = bytes.Length;
            await Response.OutputStream.WriteAsync(bytes, server.Stopping);
            Response.Close();
        }

        public void Status(int code)
        {
            Response.StatusCode = code;
            Response.Close();
        }

        /// <summary>Promises the whole length and sends only the first part of it, then breaks off or stalls.</summary>
        public async Task SendPart(byte[] bytes, int count, bool stall = false)
        {
            Response.ContentLength64 = bytes.Length;
            await Response.OutputStream.WriteAsync(bytes.AsMemory(0, count), server.Stopping);
            await Response.OutputStream.FlushAsync(server.Stopping);
            if (stall)
                await Task.Delay(Timeout.Infinite, server.Stopping);
            Response.Abort();
        }
    }
}
