/*
 * Each public operation is a coroutine that builds a form, has Post run PostFormData as a routine
 * of its own, and waits for it. The callback given to Post handles the JSON answer before the
 * operation resumes, so what it stores in captured locals is ready for the caller's own callback.
 * The state flags, IsError and ErrorCode belong to the instance, so operations that overlap share
 * them.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>
/// A client of the separate file store, which keeps texts under a folder and a file name. Failures are not thrown:
/// they end in <see cref="ErrorCode"/>, <see cref="IsError"/> and the log, and callbacks receive empty values.
/// </summary>
public sealed class FileUploader
{
    private const string CodeMember = "code";
    private const string ResultMember = "result";

    public GZipCompressor gZip = new();

    public bool IsUploadFile { get; private set; }
    public bool IsDownloadFile { get; private set; }
    public bool IsGetServerTypeList { get; private set; }
    /// <summary>
    /// Set only by PostFormData, for a missing argument or a failed exchange. An answer that
    /// declines the operation changes ErrorCode alone.
    /// </summary>
    public bool IsError { get; private set; }
    public string ErrorCode { get; private set; } = "";

    /// <summary>
    /// Delete and direct calls of PostFormData raise none of these flags.
    /// </summary>
    public bool IsConnecting => IsUploadFile || IsDownloadFile || IsGetServerTypeList;

    public IEnumerator UploadStringData(string folderName, string fileName, string data)
    {
        // An iterator's body runs only once the coroutine is stepped, so the flag rises then and
        // not at the call.
        IsUploadFile = true;
        var form = new WebForm().With("data", gZip.CompressStringHex(data)).With("type", fileName);
        yield return Post(SERVER_UPLOAD_API_NAME, folderName, form, answer =>
        {
            if (Succeeded(answer))
                Log.Info($"up : {fileName}\n{data}");
            else if (answer is not null)
                Fail(" up: ", answer);
        });
        yield return null;
        IsUploadFile = false;
    }

    public IEnumerator DownloadText(string folderName, string fileName, Action<string> dlText)
    {
        IsDownloadFile = true;
        // Stays empty unless decoding succeeds, so dlText is still called with "" after a failed
        // exchange, a declined request or undecodable content.
        var text = "";
        yield return Post(SERVER_DOWNLOAD_API_NAME, folderName, new WebForm().With("type", fileName), answer =>
        {
            if (answer is null)
                return;
            if (!Succeeded(answer))
            {
                Fail(" dl: ", answer);
                return;
            }
            try
            {
                text = Decode(fileName, ResultOf(answer));
                Log.Info($"dl : {fileName}\n{text}");
            }
            catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException)
            {
                Fail(" dl: ", e.Message);
            }
        });
        dlText(text);
        yield return null;
        IsDownloadFile = false;
    }

    public IEnumerator Delete(string folderName, string fileName, Action<long>? responseCode = null)
    {
        yield return Post(SERVER_DELETE_API_NAME, folderName, new WebForm().With("type", fileName), answer =>
        {
            if (answer is null)
            {
                Log.Info("responseData is null");
                return;
            }
            if (!Succeeded(answer))
                Fail(" del: ", answer);
            // Runs for declined requests too, which report 0; without an answer it is not called.
            responseCode?.Invoke(CodeOf(answer));
        });
    }

    public IEnumerator GetServerTypeList(string folderName, Action<List<string>?> result)
    {
        IsGetServerTypeList = true;
        // Null means that the list could not be had; an empty list means that the server holds
        // none.
        List<string>? types = null;
        yield return Post(SERVER_CHECK_API_NAME, folderName, new WebForm(), answer =>
        {
            if (Succeeded(answer) && answer![ResultMember] is JsonArray items)
                types = [.. items.Select(item => item?.ToString() ?? "")];
            else if (answer is not null)
                Fail(" tList: ", answer);
        });
        yield return null;
        result(types);
        IsGetServerTypeList = false;
    }

    /// <summary>Posts a form; the callback gets the answer's JSON object, or null when there was none.</summary>
    public IEnumerator PostFormData(string url, WebForm? form, Action<JsonObject?>? resData)
    {
        // Returns without calling resData, so a direct caller has to look at IsError.
        if (form is null || string.IsNullOrEmpty(url))
        {
            IsError = true;
            ErrorCode = (form is null ? "form" : "url") + " is null";
            yield break;
        }
        // ErrorCode is not cleared here and may still hold the text of an earlier failure.
        IsError = false;
        // Disposed when the iterator ends, which is after resData has returned.
        using var request = HttpExchange.Post(
            url, form, (NetworkManager.VersionHeader, NetworkManager.CreateHeader()), NETWORK_TIMEOUT);
        yield return Delay.Until(() => request.IsDone);
        if (request.NetworkError is not null || request.IsHttpError)
        {
            var error = request.NetworkError ?? "HTTP error";
            Log.Warning($"post:{error}");
            IsError = true;
            // A 404 without a network error gives "404:HTTP error".
            ErrorCode = $"{request.ResponseCode}:{error}";
            resData?.Invoke(null);
            yield break;
        }
        resData?.Invoke(ParseObject(request.Body));
    }

    /// <summary>The folder is one segment of the address, whatever characters its name holds.</summary>
    private static string AddressOf(string operation, string folderName) =>
        $"{SERVER_URL}{operation}/{Uri.EscapeDataString(folderName)}";

    private Routine Post(string operation, string folderName, WebForm form, Action<JsonObject?> onAnswer) =>
        RoutineHandler.StartStaticRoutine(PostFormData(AddressOf(operation, folderName), form, onAnswer));

    private string Decode(string fileName, string result)
    {
        // The answer carries Base64 of UTF-8 text. That text is itself compressed hex, except for
        // the scenario file, whose text is used as it is.
        var text = Encoding.UTF8.GetString(Convert.FromBase64String(result));
        return fileName == SCENARIO_DATA_FILE_NAME ? text : gZip.DecompressStringHex(text);
    }

    private void Fail(string operation, JsonObject answer) => Fail(operation, ResultOf(answer));

    private void Fail(string operation, string reason)
    {
        ErrorCode = operation + reason;
        Log.Warning(ErrorCode);
    }

    private static bool Succeeded(JsonObject? answer) => answer is not null && CodeOf(answer) != 0;

    /// <summary>
    /// Zero means failure, and a missing or non-numeric code counts as zero: "1" in quotes fails,
    /// while 1 and 1.0 both give 1. Reading a double accepts both spellings; the cast drops any
    /// fraction, so 0.5 fails.
    /// </summary>
    private static long CodeOf(JsonObject answer) =>
        answer[CodeMember] is JsonValue code && code.GetValueKind() == JsonValueKind.Number
            ? (long)code.GetValue<double>()
            : 0;

    private static string ResultOf(JsonObject answer) => answer[ResultMember]?.ToString() ?? "";

    private static JsonObject? ParseObject(byte[] body)
    {
        try
        {
            // Valid JSON that is not an object, such as an array, also gives null.
            return JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
