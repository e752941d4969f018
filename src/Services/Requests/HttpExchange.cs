/*
 * Runs an HTTP request on a background task as soon as an exchange is made, and lets the frame
 * loop poll it. Transfer sends the request, stores the status, headers and length, then reads the
 * body through Receive, which counts the bytes as they come. Callers wait for IsDone, then read
 * IsHttpError, NetworkError, Header and Body. A time limit only ends the waiting; Dispose is what
 * cancels the transfer.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Zarbin;

/// <summary>One HTTP request, carried out off the frame loop and watched from it.</summary>
public sealed class HttpExchange : IDisposable
{
    public const string TimeoutError = "Request timeout";

    private const int FirstErrorStatus = 400;
    private const int ChunkSize = 16 * 1024;

    /// <summary>
    /// HttpClient's own limit is switched off, so how long to wait is decided by timeLimit alone.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource cancel = new();
    private readonly Task transfer;
    private Delay? timeLimit;
    private HttpResponseHeaders? headers;
    private long? length;
    private string? failure;

    private HttpExchange(HttpMethod method, string url, Action<HttpRequestMessage>? prepare, Delay? timeLimit)
    {
        this.timeLimit = timeLimit;
        transfer = Task.Run(() => Transfer(method, url, prepare));
    }

    public bool IsDone => transfer.IsCompleted || timeLimit is { KeepWaiting: false };
    public int ResponseCode { get; private set; }
    public bool IsHttpError => ResponseCode >= FirstErrorStatus;

    /// <summary>Why no whole answer arrived; null when one did, or still may.</summary>
    public string? NetworkError => transfer.IsCompleted ? failure : IsDone ? TimeoutError : null;

    public byte[] Body { get; private set; } = [];
    public ulong ReceivedBytes { get; private set; }

    /// <summary>
    /// With 500 of 2000 bytes in, this gives 0.25; an unknown or zero length keeps it at 0 until
    /// the transfer ends without a failure.
    /// </summary>
    public float Progress =>
        transfer.IsCompleted && failure is null ? 1 : length is > 0 and var all ? ReceivedBytes / (float)all : 0;

    public static HttpExchange Get(string url) => new(HttpMethod.Get, url, prepare: null, timeLimit: null);

    /// <summary>A download may take long, but gives up once no byte has come for the given real seconds.</summary>
    public static HttpExchange Get(string url, float stallSeconds)
    {
        var exchange = Get(url);
        // The limit needs the exchange it watches, so it is set once the transfer has already
        // started.
        exchange.timeLimit = new Stall(exchange, stallSeconds);
        return exchange;
    }

    public static HttpExchange Post(string url, WebForm form, (string Name, string Value) header, float seconds)
    {
        return new(HttpMethod.Post, url, Prepare, Delay.RealSeconds(seconds));

        void Prepare(HttpRequestMessage request)
        {
            request.Content = new StringContent(form.Body, Encoding.UTF8, new MediaTypeHeaderValue(WebForm.MediaType));
            request.Headers.Add(header.Name, header.Value);
        }
    }

    public string? Header(string name) =>
        headers is not null && headers.TryGetValues(name, out var values) ? values.First() : null;

    public void Dispose() => cancel.Cancel();

    private async Task Transfer(HttpMethod method, string url, Action<HttpRequestMessage>? prepare)
    {
        try
        {
            using var request = new HttpRequestMessage(method, url);
            // Called inside the try, so a header that is refused ends up in failure too.
            prepare?.Invoke(request);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            (ResponseCode, headers) = ((int)response.StatusCode, response.Headers);
            length = response.Content.Headers.ContentLength;
            // An error status leaves Body empty and failure null, so it shows in ResponseCode and
            // not in NetworkError.
            if (!IsHttpError)
                Body = await Receive(await response.Content.ReadAsStreamAsync(cancel.Token));
        }
        catch (Exception e)
        {
            // Whatever went wrong, from a malformed address to a broken connection, there is no answer.
            failure = e.Message;
        }
    }

    private async Task<byte[]> Receive(Stream stream)
    {
        var body = new MemoryStream();
        var chunk = new byte[ChunkSize];
        while (await stream.ReadAsync(chunk, cancel.Token) is > 0 and var count)
        {
            body.Write(chunk, 0, count);
            ReceivedBytes += (ulong)count;
        }
        // Body is set only after the last read, so a broken download never shows a partial one.
        return body.ToArray();
    }

    private sealed class Stall(HttpExchange exchange, float seconds) : Delay
    {
        private ulong received;
        private double since = App.Clock.RealTime;

        public override bool KeepWaiting
        {
            get
            {
                // Bytes are compared only when this is read, so it must be polled. With seconds at
                // 10, a change seen at time 5 moves the deadline to 15.
                if (exchange.ReceivedBytes != received)
                    (received, since) = (exchange.ReceivedBytes, App.Clock.RealTime);
                return App.Clock.RealTime < since + seconds;
            }
        }
    }
}
