/*
 * Carries requests as routines and turns their outcome into callbacks. WebRequestText hands over
 * to the app's Transport, while WebRequestByte and WebGetByte start an HttpExchange, wait over
 * frames until it is done and pass it to Deliver. Deliver asks IsError for a verdict, either
 * Success or an error code in hex, and calls back accordingly. WebGetByte also publishes its
 * progress in per-app values, which stay until another download or DownloadStateReset overwrites
 * them.
 */
namespace Zarbin;

/// <summary>Carries a request and calls exactly one of its callbacks.</summary>
internal delegate void TextTransport(string url, WebForm form, Action<string> onAnswer, Action<string> onError);

/// <summary>The transports. Text requests are answered on the device; bytes travel over HTTP.</summary>
public static class NetworkManager
{
    /// <summary>What <see cref="IsError"/> says of a request that went well.</summary>
    public const string Success = "Success";

    internal const string VersionHeader = "X-App-Ver";

    private static readonly PerApp<float> DownloadProgress = new();
    private static readonly PerApp<ulong> DownloadByte = new();

    public static float m_DownloadProgress => DownloadProgress.Value;
    public static ulong m_DownloadByte => DownloadByte.Value;

    internal static PerApp<TextTransport> Transport { get; } = new(() => LocalApi.ExecLocalApi);

    /// <summary>How long a download may go without a byte before it counts as timed out.</summary>
    internal static PerApp<float> StallSeconds { get; } = new(() => ZarbinUtils.NETWORK_TIMEOUT);

    public static IEnumerator WebRequestText(string url, WebForm form, Action<string> onAnswer, Action<string> onError)
    {
        Transport.Value(url, form, onAnswer, onError);
        yield break;
    }

    /// <summary>After a failure the answer is null, and the error text follows.</summary>
    public static IEnumerator WebRequestByte(string url, WebForm form, Action<byte[]?> onAnswer, Action<string>? onError)
    {
        // The limit covers the whole exchange, not the gaps between bytes. Leaving the routine
        // disposes the request, which cancels a transfer that ran out of time.
        using var request = HttpExchange.Post(url, form, (VersionHeader, CreateHeader()), ZarbinUtils.NETWORK_TIMEOUT);
        yield return Delay.Until(() => request.IsDone);
        Deliver(request, onAnswer, onError);
    }

    /// <inheritdoc cref="WebRequestByte"/>
    public static IEnumerator WebGetByte(string url, Action<byte[]?> onAnswer, Action<string>? onError)
    {
        using var request = HttpExchange.Get(url, StallSeconds.Value);
        bool done;
        do
        {
            yield return null;
            // Read before the figures, so that the last pass publishes the final ones; read after
            // them, a transfer ending in between would leave the progress short of 1.
            done = request.IsDone;
            (DownloadProgress.Value, DownloadByte.Value) = (request.Progress, request.ReceivedBytes);
        }
        while (!done);
        Deliver(request, onAnswer, onError);
    }

    public static void DownloadStateReset() => (DownloadProgress.Value, DownloadByte.Value) = (0, 0);

    public static string CreateHeader() => $"{HeaderPlatform()},{App.Version},{HeaderLanguage()}";

    public static int HeaderPlatform() => App.Device.PlatformName == "iOS" ? 1 : 2;

    /// <summary>
    /// Codes up to EN are sent one higher, so 0 goes out as 1; a 0 in the header means a code
    /// beyond EN.
    /// </summary>
    public static int HeaderLanguage() =>
        ZarbinUtils.SystemLanguageCode is <= LanguageCode.EN and var language ? (int)language + 1 : 0;

    /// <returns><see cref="Success"/> or an error text.</returns>
    public static string IsError(HttpExchange request)
    {
        if (request.IsHttpError)
            return Logged($"HttpError: {request.ResponseCode}", ErrorCode.NetworkHttpError);
        // Tested before the general failure below, which would match a timeout too.
        if (request.NetworkError == HttpExchange.TimeoutError)
            return Logged("ConnectError: 408", ErrorCode.NetworkConnectTimeOut);
        if (request.NetworkError is not null)
            return Logged("NetworkError: 999", ErrorCode.NetworkConnectOther);
        // A missing or non-numeric header counts as success.
        if (int.TryParse(request.Header(ZarbinUtils.SERVER_HEADERCODE), out var code))
            return CheckHeaderCode(code);
        Log.Info("HeaderResponse is Null");
        return Success;
    }

    /// <inheritdoc cref="IsError"/>
    public static string CheckHeaderCode(int code)
    {
        Log.Info($"HeaderCode:{code}");
        // 50 returns the hex of NetworkServerSession; a code not listed, such as 3, maps to null
        // and so to Success.
        ErrorCode? error = code switch
        {
            1 => ErrorCode.NetworkServerConnect,
            2 => ErrorCode.NetworkServerParam,
            50 => ErrorCode.NetworkServerSession,
            51 => ErrorCode.NetworkServerVersion,
            52 => ErrorCode.NetworkServerMantain,
            1000 => ErrorCode.NetworkGoogleAlready,
            _ => null,
        };
        return error is { } known ? Logged($"ServerError: {code}", known) : Success;
    }

    private static void Deliver(HttpExchange request, Action<byte[]?> onAnswer, Action<string>? onError)
    {
        var result = IsError(request);
        // Called either way, and first: a 404 gives onAnswer null, then onError gets the hex of
        // NetworkHttpError.
        onAnswer(result == Success ? request.Body : null);
        if (result != Success)
            onError?.Invoke(result);
    }

    private static string Logged(string line, ErrorCode error)
    {
        Log.Warning(line);
        // The readable line goes to the log only; callers get the hex text, the form in which
        // RequestErrors compares codes.
        return error.ToHexString();
    }
}
