/*
 * Runs FileUploader against a small HTTP server on the same machine. Run starts an uploader
 * routine and drives the app until it ends; meanwhile the server passes each request to Answer,
 * which picks a canned failure by folder name or lets Reply work on the stored dictionary. Tests
 * can therefore seed or inspect stored directly, and choose a failure just by the folder they ask
 * for.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;

namespace Zarbin.Tests;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// Keyed as folder/type, for example f/ScenarioData. Both the tests and the server's answers
    /// use it, and a concurrent dictionary allows those to be on different threads.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> stored = [];
    private readonly Loopback server;
    private readonly TestApp app = TestApp.Showing(Players.Blank);
    private readonly FileUploader uploader = new();

    public FileStoreTests()
    {
        // Answer is an instance method, which a field initializer cannot refer to, so the server
        // is made here. The app already exists by then, and its address setting is pointed at the
        // server before any request.
        server = new Loopback(Answer);
        App.Settings["addresses.fileStore"] = server.Url;
    }

    public void Dispose()
    {
        app.Dispose();
        server.Dispose();
    }

    [Fact]
    public void ATextGoesUpAndComesBackUnderItsFolderWhateverTheFolderIsCalled()
    {
        // The space, slash, dots and question mark would each change the address if sent raw; the
        // folder has to travel as the single segment a%20b%2F..%2Fc%3Fd.
        const string folder = "a b/../c?d";
        const string text = "島は初めて？\nfirst line, \"quoted\" & more";

        Run(uploader.UploadStringData(folder, "Book1", text));
        var back = "unset";
        Run(uploader.DownloadText(folder, "Book1", received => back = received));
        List<string>? types = null;
        Run(uploader.GetServerTypeList(folder, list => types = list));
        long code = -1;
        Run(uploader.Delete(folder, "Book1", answer => code = answer));

        // The server keeps the uploaded data as it came, so equality shows that the uploader's
        // decoding undoes its own encoding, line break, quotes and ampersand included.
        Assert.Equal(text, back);
        Assert.Equal(["Book1"], types);
        Assert.Equal(1, code);
        Assert.Empty(stored);
        Assert.All(server.Received, request => Assert.EndsWith("/a%20b%2F..%2Fc%3Fd", request.Path));
        Assert.Equal(("", false, false), (uploader.ErrorCode, uploader.IsError, uploader.IsConnecting));
    }

    [Fact]
    public void TheScenarioFileComesBackAsItIsStored()
    {
        // Seeded as plain text, without the encoding other files have; under this file name the
        // download must hand it on undecoded.
        stored["f/ScenarioData"] = "plain";
        var back = "";
        Run(uploader.DownloadText("f", ZarbinUtils.SCENARIO_DATA_FILE_NAME, received => back = received));
        Assert.Equal("plain", back);
    }

    /// <summary>
    /// A refusal has code 0 and its reason follows the operation's mark; garbled has code 1 but a
    /// result that is not base64; notjson is valid JSON, yet an array instead of an object. Only
    /// the HTTP status 500 sets IsError.
    /// </summary>
    [Theory]
    [InlineData("refuse", " dl: no such file", false)]
    [InlineData("broken", "500:HTTP error", true)]
    [InlineData("garbled", " dl: ", false)]
    [InlineData("notjson", "", false)]
    public void AFailedDownloadGivesAnEmptyTextAndSaysWhy(string folder, string error, bool isError)
    {
        stored[$"{folder}/x"] = "this is not base64 of gzip";
        var back = "unset";
        Run(uploader.DownloadText(folder, "x", received => back = received));

        Assert.Equal("", back);
        Assert.StartsWith(error, uploader.ErrorCode);
        Assert.Equal(isError, uploader.IsError);
        Assert.False(uploader.IsDownloadFile);
    }

    [Fact]
    public void RefusalsOfTheOtherOperationsAreKeptAndNoListIsHandedOn()
    {
        // Starts as a list, so that null afterwards proves the callback ran and was given no list.
        List<string>? types = ["unset"];
        Run(uploader.GetServerTypeList("refuse", list => types = list));
        Assert.Equal((null, " tList: no such file"), (types, uploader.ErrorCode));

        long code = -1;
        Run(uploader.Delete("refuse", "x", answer => code = answer));
        Assert.Equal((0, " del: no such file"), (code, uploader.ErrorCode));

        Run(uploader.UploadStringData("refuse", "x", "text"));
        Assert.Equal(" up: no such file", uploader.ErrorCode);

        var called = false;
        Run(uploader.PostFormData("", new WebForm(), _ => called = true));
        Assert.Equal((true, "url is null"), (uploader.IsError, uploader.ErrorCode));
        Run(uploader.PostFormData(server.Url, null, _ => called = true));
        // The flag covers both calls: a missing address or form ends the routine without invoking
        // the callback.
        Assert.Equal((true, "form is null", false), (uploader.IsError, uploader.ErrorCode, called));
    }

    /// <summary>
    /// Returns only when the routine has ended, so a test can read its results on the next line.
    /// </summary>
    private void Run(IEnumerator routine)
    {
        var running = RoutineHandler.StartStaticRoutine(routine);
        Loopback.Drive(app, () => !running.IsRunning);
    }

    private Task Answer(Loopback.Exchange exchange)
    {
        // The path is split while still escaped, so a slash inside the folder's name does not cut
        // it; unescaping follows, to give the name the test used.
        var parts = exchange.Path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var (operation, folder) = (parts[0], Uri.UnescapeDataString(parts[1]));
        var key = $"{folder}/{exchange.Field("type")}";
        return folder switch
        {
            "refuse" => exchange.Send("""{"code":0,"result":"no such file"}"""),
            "broken" => Task.Run(() => exchange.Status(500)),
            "notjson" => exchange.Send("[1,2]"),
            "garbled" => exchange.Send("""{"code":1,"result":"%%%"}"""),
            _ => exchange.Send(Reply(operation, folder, key, exchange.Field("data"))),
        };
    }

    private string Reply(string operation, string folder, string key, string? data)
    {
        // An operation other than save, load or del is answered as the list: keys under the
        // folder, with the folder and slash cut off, so f/Book1 gives Book1. Loading a key that is
        // not stored throws.
        JsonNode result = operation switch
        {
            "save" => stored[key] = data!,
            "load" => Convert.ToBase64String(Encoding.UTF8.GetBytes(stored[key])),
            "del" => stored.TryRemove(key, out _).ToString(),
            _ => new JsonArray([.. stored.Keys.Where(k => k.StartsWith(folder + "/")).Select(k => (JsonNode)k[(folder.Length + 1)..])]),
        };
        return new JsonObject { ["code"] = 1, ["result"] = result }.ToJsonString();
    }
}
