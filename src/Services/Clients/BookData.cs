/*
 * Loads a book's index and description from assets, and builds the API calls that fetch its
 * unlocked ids and end a chapter. Answers land in static records that the m_ properties expose, so
 * a caller runs the coroutine or call first and reads the property afterwards. The unlock list is
 * shared with UserData, which adds an id after a purchase; a chapter's end in turn raises the
 * balance in UserData's profile.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The API client for the open book: what is bought in it, the copy of the choices, and its description.</summary>
public static partial class BookData
{
    private static readonly DoneText Loaded = new();
    private static readonly DoneText Saved = new();
    private static readonly PerApp<BookIndexResponse> Index = new();
    private static readonly PerApp<BookInfoResponse> Info = new();
    private static readonly PerApp<BookLoadResponse> LoadAnswer = new();
    private static readonly PerApp<BookEndResponse> EndAnswer = new();
    /// <summary>
    /// Has a factory, unlike the records above, so that the list exists before the first load and
    /// CheckUnlockItem or a purchase can use it.
    /// </summary>
    private static readonly PerApp<List<string>> Unlocks = new(() => []);

    public static string m_GetLoadData => Loaded.Value;
    public static string m_SetSaveData => Saved.Value;

    /// <summary>Null until it has been read.</summary>
    public static BookIndexResponse m_BookIndex => Index.Value;

    /// <inheritdoc cref="m_BookIndex"/>
    public static BookInfoResponse m_BookInfo => Info.Value;

    /// <summary>Null until the first answer.</summary>
    public static BookLoadResponse m_LoadData => LoadAnswer.Value;

    /// <inheritdoc cref="m_LoadData"/>
    public static BookEndResponse m_BookEndData => EndAnswer.Value;

    public static List<string> m_UnlockList => Unlocks.Value;

    public static RequestErrors Errors => RequestErrors.ForBook;

    public static IEnumerator CheckError(string error, IEnumerator? retry) => Errors.CheckError(error, retry);
    public static IEnumerator ServerMantain() => Errors.ServerMantain();
    public static IEnumerator VersionError(string error) => Errors.VersionError(error);
    public static IEnumerator OtherError(string error, IEnumerator? retry) => Errors.OtherError(error, retry);
    public static IEnumerator ReSessonError(string error, IEnumerator? retry) => Errors.ReSessonError(error, retry);

    public static IEnumerator CheckResourceBookIndex() =>
        ReadAsset($"{ASSET_BUNDLE_BOOKDATA}{ASSET_BUNDLE_BOOKINDEX}.json", Index);

    public static IEnumerator CheckResourceBookInfo(string bookId) =>
        ReadAsset($"{ASSET_BUNDLE_BOOKDATA}/{bookId}{ASSET_BUNDLE_BOOKINFO}.json", Info);

    public static ApiCall GetLoadData(string bookId) => new(SERVER_GCP_BOOK_LOAD_API, Loaded, Errors)
    {
        Form = new WebForm().With("book_id", bookId),
        Accept = answer =>
        {
            LoadAnswer.Value = RecordJson.Read<BookLoadResponse>(answer);
            // The list is refilled in place, so the server's answer replaces ids that purchases
            // added since the last load. The record has to be set first, because m_LoadData reads
            // it back.
            m_UnlockList.Clear();
            m_UnlockList.AddRange(m_LoadData.unlock_list);
        },
    };

    /// <summary>Ends the chapter being read, and stores the copy of the choices.</summary>
    public static ApiCall SetSaveData(string bookId, string gameData) => new(SERVER_GCP_BOOK_END_API, Saved, Errors)
    {
        Form = new WebForm().With("book_id", bookId).With("game_data", gameData),
        Accept = answer =>
        {
            Log.Info(answer);
            EndAnswer.Value = RecordJson.Read<BookEndResponse>(answer);
            SetBookEnd(m_BookEndData);
        },
    };

    /// <summary>Whether the choice or item with this ZUID is bought.</summary>
    public static bool CheckUnlockItem(string selectId) => UnlockKeyManager.CheckID([.. m_UnlockList], selectId);

    /// <summary>
    /// Adds the grant to the balance held: 10 with item_get_num 3 becomes 13. The profile must have
    /// been fetched by then. A second call with the same answer adds the grant again, and
    /// SetSaveData already makes one.
    /// </summary>
    public static void SetBookEnd(BookEndResponse answer) => UserData.m_ProfileData.item_num += answer.item_get_num;

    /// <summary>
    /// Without an asset the record keeps what it had, null or the previous book's data, so a
    /// finished coroutine does not prove a fresh read.
    /// </summary>
    private static IEnumerator ReadAsset<T>(string address, PerApp<T> record) where T : notnull, new()
    {
        var load = App.Assets.Load<TextAsset>(address);
        yield return load;
        load.Release();
        if (load.Result is not { } asset)
            yield break;
        record.Value = RecordJson.Read<T>(asset.Text);
        Log.Info($"{typeof(T).Name}: {asset.Text}");
    }
}
