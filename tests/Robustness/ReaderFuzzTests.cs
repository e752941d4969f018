/*
 * Feeds damaged and random input to the code that reads saves, records, preferences, tables,
 * scripts, tags and request forms. Fuzz turns a reader's name into one routine, which starts an
 * app, hands samples and format tokens to a Fuzzer, and gives it a callback that puts one input
 * through the reader. A callback catches only the exceptions that count as a clear refusal; any
 * other, or a failed assertion, leaves it. The routines reach the app through statics such as App,
 * Data and SaveManager.Instance, so the app must be started before these are touched. Files that a
 * reader sets aside are deleted within the callback, so that a later check for a ".damaged" file
 * cannot be met by an old one.
 */
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Skeinor;
using SubScene;
using VisualNovel;
using static Zarbin.Tests.Players;

namespace Zarbin.Tests;

/// <summary>
/// Every reader of outside or stored input, fed damaged and random input: it gives a clear error or its stated
/// fallback, never an exception that nobody expected nor a hang.
/// </summary>
public class ReaderFuzzTests
{
    /// <summary>Inputs per reader here; the benchmark run takes many more.</summary>
    public const int Cases = 150;

    /// <summary>
    /// Each name must have its case in Fuzz, letter for letter, since an unknown name throws there.
    /// </summary>
    public static readonly TheoryData<string> Readers =
    [
        "episode save", "episode save file", "choice record", "local records", "local record files", "preferences",
        "catalogue", "text tables", "api forms", "text tags", "typewriter", "scene files", "episode files",
        "inflation bombs", "large files", "broken preferences with a player",
    ];

    /// <summary>
    /// Each name is a test case of its own, so a reader that fails is named in the result and the
    /// others still run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readers))]
    public void AReaderGivesAnErrorOrItsFallbackForDamagedInput(string reader) => Fuzz(reader, Cases, Fuzzer.NewSeed());

    /// <summary>
    /// The case count and the seed come from the caller, so the same routines serve a short run and
    /// a long one, and a seed can be given again to repeat a run.
    /// </summary>
    internal static void Fuzz(string reader, int cases, int seed)
    {
        switch (reader)
        {
            case "episode save": EpisodeSave(cases, seed, asFile: false); break;
            case "episode save file": EpisodeSave(cases, seed, asFile: true); break;
            case "choice record": ChoiceRecord(cases, seed); break;
            case "local records": LocalRecords(cases, seed); break;
            case "local record files": LocalRecordFiles(cases, seed); break;
            case "preferences": PreferencesFile(cases, seed); break;
            case "catalogue": Catalogue(cases, seed); break;
            case "text tables": TextTables(cases, seed); break;
            case "api forms": ApiForms(cases, seed); break;
            case "text tags": TextTags(cases, seed); break;
            case "typewriter": Typewriter(cases, seed); break;
            case "scene files": SceneFiles(cases, seed); break;
            case "episode files": EpisodeFiles(cases, seed); break;
            // The last three cost far more per input and take a fraction of the count: 150 cases
            // give 5 bombs, 15 large files and 5 broken preferences. The lower bounds keep a small
            // count from rounding down to nothing, as 20 / 30 = 0 becomes 4 here.
            case "inflation bombs": InflationBombs(Math.Max(4, cases / 30), seed); break;
            case "large files": LargeFiles(Math.Max(6, cases / 10), seed); break;
            case "broken preferences with a player": BrokenPreferencesWithAPlayer(Math.Max(3, cases / 30), seed); break;
            // A misspelt name fails instead of passing as a test that did nothing.
            default: throw new ArgumentException(reader);
        }
    }

    /// <summary>The first chapter, some lines in, so that the save names its place, its names and its characters.</summary>
    internal static TestApp StoryUnderway()
    {
        // The caller owns the app that is returned and must dispose it.
        var app = TestApp.Empty();
        app.LogIn(dia: 10);
        // Set before the scene is loaded, because the wait below counts on EP001 being the
        // flowchart that runs.
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
        app.Load("B010");
        app.RunUntil(() => app.Find<Flowchart>("EP001").HasExecutingBlocks(), seconds: 5);
        // Twelve rounds of half a second. A round answers the story if it asks something, and
        // otherwise taps on if the tap area can be reached; when neither is possible, as during an
        // animation, it only lets time pass.
        for (var i = 0; i < 12; i++)
        {
            app.Run(0.5);
            if (!app.AnswerTheStory() && app.CanTap("TapArea"))
                app.Tap("TapArea");
        }
        return app;
    }

    /// <summary>
    /// The flag picks the layer that is damaged. As a file, the stored bytes themselves are
    /// changed, which tries the decoding. As text, the decoded save is changed and then stored
    /// properly again, so that the damage gets past the decoding and reaches the parser.
    /// </summary>
    private static void EpisodeSave(int cases, int seed, bool asFile)
    {
        using var app = StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var path = saves.GetSaveFilePath("");
        var text = saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        // Guards the sample: without such a section the fuzzer would start from a save that leaves
        // part of the parser untried.
        Assert.Contains("CS--", text);
        // The tokens are marks and separators of the save's text, so they are of use only to the
        // text variant; the file's bytes are damaged without any.
        var fuzzer = asFile
            ? new Fuzzer(seed, [File.ReadAllBytes(path)], [])
            : Fuzzer.OfTexts(seed, [text], "==", "--", "FC--", "BC--", "CC--", "SI--", "SM--", "VC--", "UN--", "MC--", "CS--",
                "AV--", "SV--", ",,", "##", "::", "@@", "||", "&&", "%%");
        fuzzer.Run(asFile ? "episode save file" : "episode save", cases, input =>
        {
            if (asFile)
                File.WriteAllBytes(path, input);
            else
                saves.LocalSaveText(path, Encoding.UTF8.GetString(input), ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);
            // Put back before each load, so that an input does not depend on what the load before
            // it left in the flag.
            saves.OpenEpisodeStarted = false;
            // The result is not looked at, because both a refusal and a partial reading are
            // acceptable for damaged input; only an exception or a hang counts.
            saves.LoadGameProgress();
            // What the load has set going runs within this input's own case, so a failure some
            // frames later is not blamed on the next input.
            app.Step(3);
            RemoveSetAside();
        }, app);
    }

    /// <summary>
    /// Damages the decoded text and stores it properly again, as the text variant of EpisodeSave
    /// does. The second sample is valid JSON with nulls and values of mixed types inside its lists,
    /// so it gets past the syntax check and tries the code that handles the entries.
    /// </summary>
    private static void ChoiceRecord(int cases, int seed)
    {
        using var app = StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var path = saves.GetIDFilePath("");
        var text = saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        Fuzzer.OfTexts(seed, [text, """{"selectMenuZUID":[null,["a"]],"characterData":[null,"x"]}"""],
            "null", "[", "]", "{", "}", ",", ":", "\"", "[null]", "\"characterData\":", "\"userFirstName\":")
            .Run("choice record", cases, input =>
            {
                saves.LocalSaveText(path, Encoding.UTF8.GetString(input), ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);
                saves.LoadIDSaveData("");
                // Saving straight after the load shows that whatever was taken from a damaged
                // record can also be written; a bad entry let in by the load would come to light
                // here.
                saves.SaveGameProgress();
                app.Step();
                RemoveSetAside();
            }, app);
    }

    /// <summary>
    /// Besides punctuation and field names there are values that are valid JSON but may not suit
    /// the field they land in, such as 1.5, -9 or null.
    /// </summary>
    private static readonly string[] JsonTokens =
        ["null", "[", "]", "{", "}", ",", ":", "\"", "\"freeDia\":", "\"chapterList\":", "\"no\":", "{\"id\":\"x\"}", "1.5", "-9"];

    /// <summary>
    /// Works on texts in memory and touches no record file. The requests come first so that the
    /// user, book, chapter and mission samples have contents; the gift sample is a new, unfilled
    /// record.
    /// </summary>
    private static void LocalRecords(int cases, int seed)
    {
        using var app = Fresh();
        Data.CreateUser();
        Ask("/api/book/chapter/open", "book_id=B010&chapter=2");
        Ask("/api/book/select", "book_id=B010&select_id=Z1&price=2");
        Ask("/api/gift/mission", "type=tweet");
        string[] samples =
        [
            RecordJson.Write(Data.User), RecordJson.Write(Data.Book), RecordJson.Write(Data.Chapter),
            RecordJson.Write(Data.Mission), RecordJson.Write(new LocalGift()),
        ];
        Fuzzer.OfTexts(seed, samples, JsonTokens).Run("local records", cases, input =>
        {
            var text = Encoding.UTF8.GetString(input);
            // Each text is read as all five types, whichever it was made from, so a reader also
            // meets well-formed JSON with foreign fields and without its own.
            ReadRecord<LocalUser>(text);
            ReadRecord<LocalBook>(text);
            ReadRecord<LocalChapter>(text);
            ReadRecord<LocalMission>(text);
            ReadRecord<LocalGift>(text);
        }, app);
    }

    /// <summary>
    /// The value read is dropped, since only the kind of failure matters here. An exception of
    /// another type, such as a NullReferenceException, goes through to the fuzzer.
    /// </summary>
    private static void ReadRecord<T>(string text) where T : notnull, new()
    {
        try
        {
            RecordJson.Read<T>(text);
        }
        catch (JsonException)
        {
            // The one failure that its readers expect.
        }
    }

    /// <summary>Damaged files of every record, read as a start reads them; the app then plays on with what it has.</summary>
    private static void LocalRecordFiles(int cases, int seed)
    {
        // Declared before the app, so it is disposed after it: the folder outlives the app that
        // writes in it.
        using var data = new TempFolder();
        using var app = Fresh(data);
        Data.CreateUser();
        Ask("/api/book/chapter/open", "book_id=B010&chapter=2");
        Ask("/api/book/select", "book_id=B010&select_id=Z1&price=2");
        // The last value of SaveType is left out, so a new record type is covered only if it
        // stands before that one. Records that the requests above did not write have no file to
        // serve as a sample and are left out too.
        var types = Enum.GetValues<LocalDataManager.SaveType>().SkipLast(1).Where(type => File.Exists(PathOf(type))).ToArray();
        var files = types.Select(type => File.ReadAllBytes(PathOf(type))).ToList();
        var random = new Random(seed);
        new Fuzzer(seed, files, []).Run("local record files", cases, input =>
        {
            // The type is drawn apart from the sample, so damaged bytes of one record may also
            // land in the file of another. The other records stay as earlier inputs left them, so
            // the damage adds up over the run.
            var type = types[random.Next(types.Length)];
            File.WriteAllBytes(PathOf(type), input);
            // The running manager holds its records in memory, so it has to go before the files
            // are read afresh. The step between lets the destruction take effect before the
            // template makes the new manager, and the step after lets that one start.
            Data.Owner.Destroy();
            app.Step();
            Template.Load("master/LocalData").Create();
            app.Step();
            // The profile must be answered whatever was lost. The chapter request after it is not
            // checked, because a refusal is a fair answer to damaged records; it only must not
            // throw.
            Assert.Null(Ask("/api/user/profile").Error);
            Ask("/api/book/chapter/open", "book_id=B010&chapter=3");
            RemoveSetAside();
        }, app);
    }

    /// <summary>
    /// Found by reflection because the constructor is not public. If its parameters change, this is
    /// null and the first Invoke fails. An exception thrown inside the constructor arrives wrapped
    /// in a TargetInvocationException, so look at the inner one.
    /// </summary>
    private static readonly ConstructorInfo PreferencesReader =
        typeof(Preferences).GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [typeof(string)])!;

    private static void PreferencesFile(int cases, int seed)
    {
        using var app = TestApp.Empty();
        // One text, one fraction and one whole number, so that the sample file holds a real value
        // for each getter called below. The flush puts them on the disk before the file is read as
        // a sample.
        App.Preferences.Set(ZarbinUtils.PP_LOGIN_ID, "L_x");
        App.Preferences.Set(ZarbinUtils.PP_BGM_VOLUME, 0.5f);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 2);
        App.Preferences.Flush();
        var path = App.Data.PathOf("preferences.json");
        // Half of the cases with an error output that takes nothing, as on a full disk: the warnings end nothing.
        var outputFull = false;
        App.Current.LogFile.Written += _ =>
        {
            if (outputFull)
                throw new IOException("No space left on device");
        };
        new Fuzzer(seed, [File.ReadAllBytes(path), "{}"u8.ToArray()], ["{", "}", "\"", ":", ",", "1e400", "-0", "[1]", "null"])
            .Run("preferences", cases, input =>
            {
                // Decided by the input's length and not by a random draw, so the same input meets
                // the same condition when it is tried again.
                outputFull = input.Length % 2 == 0;
                File.WriteAllBytes(path, input);
                // A second store over the same file as the app's own, so a fresh read is tried
                // without starting the app again.
                var preferences = (Preferences)PreferencesReader.Invoke([path]);
                // The values are dropped; a key that is missing or holds the wrong type must not
                // make its getter throw.
                _ = (preferences.GetText(ZarbinUtils.PP_LOGIN_ID), preferences.GetInt(ZarbinUtils.PP_DEBUG_FLOWCHART),
                    preferences.GetFloat(ZarbinUtils.PP_BGM_VOLUME));
                // A store that began from a damaged file must still take a new value and write it
                // out.
                preferences.Set("more", 1);
                preferences.Flush();
                Assert.DoesNotContain(app.Problems, problem => problem.Contains("nor set aside"));
                RemoveSetAside();
            }, app);
    }

    private static void Catalogue(int cases, int seed)
    {
        using var app = TestApp.Empty();
        // A packed catalogue from the content folder is unpacked to serve as the sample, so that
        // the damage lands in the text and not in the compressed bytes.
        var packed = File.ReadAllBytes(Path.Combine(App.Platform.ContentPath, "ItemData", "ExportData", "Book010ItemData.bytes"));
        var text = new GZipCompressor().DecompressString(packed);
        var random = new Random(seed);
        Fuzzer.OfTexts(seed, [text], ",,", "##", "t.l", "true", "false", "\\u", "\\", "Wear", "Hair", "-1")
            .Run("catalogue", cases, input =>
            {
                _ = LoadManager.TextToItemDataList(Encoding.UTF8.GetString(input));
                // The packed file as the loader finds it, damaged the same way now and then.
                var file = new GZipCompressor().CompressString(Encoding.UTF8.GetString(input));
                // One input in three also gets a single bit flipped in its packed form. This may
                // break the header, the data or the checksum, or hit a header field that nothing
                // checks, in which case the text unpacks and is parsed once more.
                if (random.Next(3) == 0)
                    file[random.Next(file.Length)] ^= 0x10;
                try
                {
                    LoadManager.TextToItemDataList(new GZipCompressor().DecompressString(file));
                }
                catch (InvalidDataException)
                {
                    // The loader reads a catalogue that does not unpack as an empty one.
                }
            }, app);
    }

    /// <summary>
    /// Puts one damaged table through both of its users: the story's localization and the app's own
    /// UILocalize.
    /// </summary>
    private static void TextTables(int cases, int seed)
    {
        using var app = StoryUnderway();
        var folder = Path.Combine(App.Platform.ContentPath, "text");
        var tables = Directory.GetFiles(folder, "*.csv").Select(File.ReadAllText).ToList();
        var story = SkeinorManager.Instance.Localization!;
        Fuzzer.OfTexts(seed, tables, ",", "\"", "\"\"", "\n", "\r", "LocalizeID", "Key", "JP", "XX", ",,,,,,,,,,,,,,,,,,,,,,,,")
            .Run("text tables", cases, input =>
            {
                // The new file is set before the languages, so that both are looked up in the
                // damaged table and not in the one before it. Text and subtitles ask for different
                // languages and so for different columns.
                var text = Encoding.UTF8.GetString(input);
                // The story's own table, with its subtitles.
                story.localizationFile = new TextAsset("B010", text);
                story.SetActiveLanguage("EN");
                story.SetActiveLanguage("KR", isSubtitles: true);
                List<UILocalize.UILocalizeData> rows;
                try
                {
                    // A table that names no language is the one refusal allowed, and it is known
                    // by its message, so rewording that message makes this test fail. With no rows
                    // to check, the case ends there.
                    rows = UILocalize.LocalizeAsset(new TextAsset("Fuzz", text));
                }
                catch (ArgumentException e) when (e.Message.Contains("names no language", StringComparison.Ordinal))
                {
                    return;
                }
                // Rows may have lost cells, so each is asked for every language, including those
                // whose column is gone, and then all are written back as a table.
                foreach (var row in rows)
                {
                    foreach (var language in TextTable.Languages)
                        _ = row.GetLocalizeText(language);
                }
                _ = TextTable.Write(rows);
            }, app);
    }

    private static readonly string[] ApiPaths =
    [
        "/api/user/create", "/api/login", "/api/user/profile", "/api/book/select", "/api/book/chapter/open",
        "/api/book/chapter/load", "/api/book/chapter/end", "/api/check", "/api/gift/free", "/api/gift/mission",
        "/api/purchase", "/api/user/google/set", "/api/resource",
    ];

    /// <summary>
    /// The path is drawn apart from the form, so forms also reach requests that they were not meant
    /// for. One user serves the whole run: what one request changes is still there for the next.
    /// </summary>
    private static void ApiForms(int cases, int seed)
    {
        using var app = Fresh();
        Data.CreateUser();
        var random = new Random(seed);
        Fuzzer.OfTexts(seed,
            ["book_id=B010&chapter=2", "book_id=B010&select_id=Z1&price=2", "book_id=B010&game_data=%7B%22a%22%3A1%7D",
                "type=tweet", "productId=tovu_item_02", "login_id=L_x&client_id="],
            "&", "=", "%", "%ZZ", "%F0%9F", "+", "chapter=", "price=", "book_id=", "type=", "select_id=", "game_data=")
            .Run("api forms", cases, input =>
            {
                // Taken before the request, so that a refusal can be shown to cost nothing: if a
                // choice with price=2 is refused at a balance of 10, the balance must still be 10.
                var before = Data.User.AllDia;
                var (answer, error) = Ask(ApiPaths[random.Next(ApiPaths.Length)], Encoding.UTF8.GetString(input));
                Assert.True((answer is null) != (error is null), "exactly one of answer and error");
                Assert.True(Data.User.AllDia >= 0, "a balance below nothing");
                if (error is not null)
                    Assert.Equal(before, Data.User.AllDia);
            }, app);
    }

    /// <summary>
    /// Well-formed lines, nested tags included, used by both TextTags and Typewriter; a sample
    /// added here is tried by the parser and by playback.
    /// </summary>
    private static readonly string[] TagSamples =
    [
        "{b}灯台{/b}へ{w=0.5}行く{wi}", "{color=red}{size=40}Kai{/size}{/color}{s=10}…{/s}{c}", "{link=a}x{/link}{x}{wp=,}a,b{/wp}",
        "{vpunch=10,0.5}{flash=0.2}{audio=ring}{m=Sig}{wvo}{wc}", "{$FirstName}は{i}ゆっくり{/i}うなずいた。{w}",
    ];

    /// <summary>
    /// Halves of tags to leave open or join wrongly, with 1e9, -5 and 0 as extremes for tags that
    /// take a number.
    /// </summary>
    private static readonly string[] TagTokens =
        ["{", "}", "=", ",", "/", "{w=", "{s=", "{color=", "{size=", "{punch=", "{audio=", "1e9", "-5", "0", "{$", "[", "|"];

    /// <summary>
    /// Nothing is caught: the tokenizer and the rich text conversion must both take any text at
    /// all, however broken its tags.
    /// </summary>
    private static void TextTags(int cases, int seed)
    {
        using var app = TestApp.Empty();
        Fuzzer.OfTexts(seed, TagSamples, TagTokens).Run("text tags", cases, input =>
            {
                var text = Encoding.UTF8.GetString(input);
                _ = TextTagParser.Tokenize(text);
                _ = TextTagParser.ToRichTextTag(text);
            }, app);
    }

    /// <summary>The tags as the typewriter obeys them, for a few seconds of each line, with a tap now and then.</summary>
    private static void Typewriter(int cases, int seed)
    {
        // A bare dialogue box stands in for the story, so a failure here comes from the writer,
        // its sound or its input and not from an episode.
        using var app = TestApp.Empty();
        app.Show("""
            Box:
              anchor: fill
              Canvas: {order: 10}
              Writer: {targetTextObject: Box/Text}
              WriterAudio: {beepSounds: [sounds/type]}
              DialogInput: {clickMode: ClickAnywhere, nextClickDelay: 0.5}
              children:
                Text: {anchor: bottom-fill, height: 400, margin: [80, 40], TextLabel: {fontSize: 46, lineSpacing: 1.3}}
            """);
        var writer = app.Find<Writer>("Box");
        var random = new Random(seed);
        Fuzzer.OfTexts(seed, TagSamples, TagTokens).Run("typewriter", cases, input =>
        {
            // The line before may still be running, because the loop below gives up on long ones.
            // It is stopped and given a frame to end before the next begins.
            writer.Stop();
            app.Step();
            var done = false;
            writer.Run(writer.Write(Encoding.UTF8.GetString(input), true, random.Next(2) == 0, true, false, null, () => done = true));
            // A damaged tag can ask for a very long wait, so a line that is not done after 240
            // frames is left without failing. The callback ends the loop early for lines that
            // finish.
            for (var frame = 0; frame < 240 && !done; frame++)
            {
                // About one frame in forty is a tap, some six in a full run, which moves lines on
                // that wait for the reader.
                if (random.Next(40) == 0)
                    app.Tap(Vector2.Zero);
                else
                    app.Step();
            }
        }, app);
    }

    /// <summary>
    /// Sorted, because the file system promises no order and a seed repeats a run only over the
    /// same samples in the same order. The texts are read as they are asked for, so a caller that
    /// takes a few does not read the whole folder.
    /// </summary>
    private static IEnumerable<string> ContentFiles(string folder, string pattern) =>
        Directory.GetFiles(Path.Combine(TestPlatform.Repository, "content", folder), pattern, SearchOption.AllDirectories)
            .Order().Select(File.ReadAllText);

    /// <summary>
    /// Besides plain punctuation there are anchors, aliases, a merge key, a tag and block scalars,
    /// which can change the meaning of the lines around them.
    /// </summary>
    private static readonly string[] YamlTokens =
        [":", "- ", "  ", "\n", "{", "}", "[", "]", ",", "\"", "'", "&a ", "*a", "<<: *a", "!x ", "|", ">", "#", "$", "use: "];

    /// <summary>
    /// Damage may show up while parsing or while building objects from the nodes, so both are
    /// inside the try.
    /// </summary>
    private static void SceneFiles(int cases, int seed)
    {
        using var app = TestApp.Empty();
        // At most forty files, all under 6000 characters, keep the inputs small enough to run many
        // of them.
        Fuzzer.OfTexts(seed, ContentFiles("scenes", "*.yaml").Where(text => text.Length < 6000).Take(40), YamlTokens)
            .Run("scene files", cases, input =>
            {
                try
                {
                    var node = YamlReader.Parse(Encoding.UTF8.GetString(input), "content/scenes/Fuzz.yaml");
                    App.Loader.BuildObjects([node]);
                }
                catch (ContentException e)
                {
                    // The message must begin with the content path, so that whoever wrote the file
                    // can find it; an error without its place fails the case.
                    Assert.StartsWith("content/", e.Message);
                }
            }, app);
    }

    private static void EpisodeFiles(int cases, int seed)
    {
        using var app = TestApp.Empty();
        app.Show("Blank: {}");
        // Cut at 5000 characters wherever that falls, even within a line, so a sample may already
        // end abruptly before the fuzzer changes it.
        Fuzzer.OfTexts(seed, ContentFiles(Path.Combine("books", "B010"), "EP00*.yaml").Select(text => text[..Math.Min(text.Length, 5000)]),
            YamlTokens)
            .Run("episode files", cases, input =>
            {
                try
                {
                    // The text is supplied under the name that the Flowchart below refers to, and
                    // before the scene that loads it is shown. The steps are inside the try as
                    // well, because an error may appear only once the story runs.
                    App.Content.Supply("books/Fuzz/EP001", Encoding.UTF8.GetString(input));
                    app.Show("""
                        Story:
                          SkeinorManager:
                          MainFrame:
                          children:
                            EP001: {Flowchart: {script: books/Fuzz/EP001}}
                        """);
                    app.Step(3);
                }
                catch (ContentException e)
                {
                    Assert.StartsWith("content/", e.Message);
                }
            }, app);
    }

    /// <summary>
    /// Saves and records, good and damaged, followed by so much of one letter that they unpack to several times their
    /// limit: each is damaged, and its reading never takes in much more than the limit.
    /// </summary>
    private static void InflationBombs(int cases, int seed)
    {
        using var app = StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        var save = saves.GetSaveFilePath("");
        var text = saves.LocalLoadText(save, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        var user = LocalDataManager.getPath(nameof(LocalDataManager.SaveType.User));
        var random = new Random(seed);
        Fuzzer.OfTexts(seed, [text, RecordJson.Write(LocalDataManager.Instance.User)], "==", "CS--", "\"", ",", "{", "}")
            .Run("inflation bombs", cases, input =>
            {
                var limit = GZipCompressor.MaxUnpackedBytes;
                // The filler is printable ASCII, one byte per letter, so the text unpacks to at
                // least twice the limit whatever comes before it.
                var bomb = Encoding.UTF8.GetString(input) + new string((char)random.Next(32, 127), random.Next(2 * limit, 16 * limit));
                var asSave = random.Next(2) == 0;
                // Written with the app's own encoding, so the file decodes properly and its size
                // is what must get it refused.
                if (asSave)
                    File.WriteAllBytes(save, SaveFileStore.Encode(bomb, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA));
                else
                    LocalFileUtility.WriteToFileWithEncrypt(bomb, user, isPack: true);
                bomb = null;
                // Counts the bytes allocated so far on this thread, and a collection does not
                // lower it, so memory freed during the reading still counts. Work moved to another
                // thread would not be seen here.
                var taken = GC.GetAllocatedBytesForCurrentThread();
                if (asSave)
                {
                    saves.OpenEpisodeStarted = false;
                    saves.LoadGameProgress();
                }
                else
                {
                    LocalDataManager.Instance.Owner.Destroy();
                    app.Step();
                    Template.Load("master/LocalData").Create();
                }
                taken = GC.GetAllocatedBytesForCurrentThread() - taken;
                // The smallest bomb, read in full, would take 2 × limit bytes and, as a string of
                // two-byte characters, 4 × limit more, so this bound catches even that one. The
                // long literal keeps the product from overflowing an int.
                Assert.True(taken < 4L * limit, $"reading it took in {taken / 1024 / 1024} MB");
                // Shows that the file was judged damaged, and not cut at the limit and taken as
                // good.
                Assert.True(File.Exists((asSave ? save : user) + ".damaged"), "the file is set aside");
                app.Step(3);
                RemoveSetAside();
            }, app, perCase: 10);
    }

    /// <summary>
    /// Preferences, records and saves far beyond any size that the app writes, of zeros or of random bytes: each is set
    /// aside unread within a moment, and the app goes on.
    /// </summary>
    private static void LargeFiles(int cases, int seed)
    {
        using var app = StoryUnderway();
        var saves = SaveManager.Instance;
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        // Preferences, episode save, choice record and local records, since they have different
        // readers; the path drawn below decides which one is run.
        string[] files =
        [
            App.Data.PathOf("preferences.json"), saves.GetSaveFilePath(""), saves.GetIDFilePath(""),
            .. Enum.GetValues<LocalDataManager.SaveType>().SkipLast(1).Select(type => LocalDataManager.getPath(type.ToString())),
        ];
        var random = new Random(seed);
        // The input is not used: each case is a file of a size and kind of its own.
        new Fuzzer(seed, [[]], []).Run("large files", cases, _ =>
        {
            var path = files[random.Next(files.Length)];
            using (var file = new FileStream(path, FileMode.Create))
            {
                // Half of the files are zeros throughout, and the others begin with 256 KB of
                // random bytes followed by zeros. SetLength grows them to between 5 MB and 300 MB
                // without writing that much, and the block closes the file before it is read.
                var head = new byte[random.Next(2) == 0 ? 0 : 256 * 1024];
                random.NextBytes(head);
                file.Write(head);
                file.SetLength(random.NextInt64(5L << 20, 300L << 20));
            }
            // Started after the file is made, so only the reading and the few frames after it are
            // timed.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            if (path.EndsWith(".json", StringComparison.Ordinal))
                PreferencesReader.Invoke([path]);
            else if (path.Contains("LocalData", StringComparison.Ordinal))
            {
                LocalDataManager.Instance.Owner.Destroy();
                app.Step();
                Template.Load("master/LocalData").Create();
                app.Step();
            }
            else
            {
                saves.OpenEpisodeStarted = false;
                // This one call has to read both the save and the choice record, as the check
                // below expects either file to be set aside by it.
                saves.LoadGameProgress();
                app.Step(3);
            }
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"{Path.GetFileName(path)} took {watch.Elapsed.TotalSeconds:F1} s");
            Assert.True(File.Exists(path + ".damaged"), $"{Path.GetFileName(path)} is set aside");
            RemoveSetAside();
        }, app);
    }

    /// <summary>
    /// A player with a balance, whose preferences and their copy are then damaged alike: every start finds the same
    /// player with the same balance, and nobody new is made over their records.
    /// </summary>
    private static void BrokenPreferencesWithAPlayer(int cases, int seed)
    {
        using var data = new TempFolder();
        string player;
        using (var first = TestApp.Start(data))
        {
            first.TapWhenReady("Start", seconds: 5);
            first.RunUntil(() => first.Scene == "Home");
            // A balance of 9 + 25 = 34, which the profile must show after each damaged start. A
            // new player made by mistake would differ in the id.
            LocalDataManager.Instance.UpdateData(LocalDataManager.Instance.User with { freeDia = 9, paidDia = 25 });
            player = App.Preferences.GetText(ZarbinUtils.PP_LOGIN_ID);
            first.Close();
        }
        var path = data["preferences.json"];
        // The run of 70 brackets nests deeper than the 64 levels that System.Text.Json reads by
        // default, so it fails by depth and not by spelling.
        new Fuzzer(seed, [File.ReadAllBytes(path), [], "[]"u8.ToArray()],
                ["{", "}", "[", "]", "\"", ":", ",", "1e400", "null", new string('[', 70), "\"Login_ID\":"])
            .Run("broken preferences with a player", cases, input =>
            {
                File.WriteAllBytes(path, input);
                // The copy gets the same bytes, so the preferences cannot be had back from it and
                // the player must be found by other means.
                File.WriteAllBytes(KeptFile.CopyOf(path), input);
                // Every input is a whole start over the same folder, so records lost in one case
                // would also fail the cases after it.
                using var app = TestApp.Start(data);
                app.TapWhenReady("Start", seconds: 5);
                app.RunUntil(() => app.Scene == "Home", seconds: 10);
                Assert.Equal((player, 34), (UserData.m_ProfileData.support_id, UserData.m_ProfileData.item_num));
                app.Close();
                // The app is closed by now, so the folder is cleaned by its own path and not
                // through RemoveSetAside, which asks the running app for it.
                foreach (var file in Directory.GetFiles(data.Path, "*.damaged*"))
                    File.Delete(file);
            }, perCase: 20);
    }

    /// <summary>Files set aside would pile up over many inputs; each was reported as it was set aside.</summary>
    private static void RemoveSetAside()
    {
        // Looks in subfolders too, because the local records lie in one of their own, and also
        // takes names that go on after ".damaged".
        foreach (var file in Directory.GetFiles(App.Data.Root, "*.damaged*", SearchOption.AllDirectories))
            File.Delete(file);
    }
}
