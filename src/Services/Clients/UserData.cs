using static Zarbin.ZarbinUtils;
using System.Diagnostics.CodeAnalysis;

namespace SubScene;

/// <summary>The API client for the player: account, profile, and everything that spends dia.</summary>
public static partial class UserData
{
    /// <summary>The preference that names the platform.</summary>
    public const string OSKey = "OS";

    private const float AdvertisingIdSeconds = 0.5f;

    private static readonly DoneText Created = new();
    private static readonly DoneText LoggedIn = new();
    private static readonly DoneText ProfileUpdated = new();
    private static readonly DoneText DiaUsed = new();
    private static readonly DoneText KeyUsed = new();
    private static readonly PerApp<ProfileResponse> Profile = new();

    public static string m_CreateUser => Created.Value;
    public static string m_UserLogin => LoggedIn.Value;
    public static string m_ProfileUpdate => ProfileUpdated.Value;
    public static string m_UseDia => DiaUsed.Value;
    public static string m_UseKey => KeyUsed.Value;

    /// <summary>Never set, since <see cref="GetGift"/> sends nothing.</summary>
    public static string m_GetGift => "";

    /// <summary>Never set, since <see cref="GetMissions"/> sends nothing.</summary>
    public static string m_GetMissions => "";

    /// <summary>The profile as last answered. It is null until the title screen has fetched it.</summary>
    public static ProfileResponse m_ProfileData => Profile.Value;

    /// <summary>For a login screen that took its id from an answer; the title stores the id instead.</summary>
    public static CreateResponse? m_CreateData => null;

    public static RequestErrors Errors => RequestErrors.ForUser;

    public static IEnumerator CheckError(string error, IEnumerator? retry) => Errors.CheckError(error, retry);
    public static IEnumerator ServerMantain() => Errors.ServerMantain();
    public static IEnumerator VersionError(string error) => Errors.VersionError(error);

    /// <param name="close">Not used: the generic error offers Retry when it can, and Close otherwise.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "The same face as the other clients; only ReSessonError offers Close beside Retry.")]
    public static IEnumerator OtherError(string error, IEnumerator? retry, bool close = false) =>
        Errors.OtherError(error, retry);

    /// <param name="close">Whether Close is offered beside Retry.</param>
    public static IEnumerator ReSessonError(string error, IEnumerator? retry, bool close = false) =>
        Errors.ReSessonError(error, retry, close);

    public static ApiCall UserCreate() => new(SERVER_GCP_USER_CREATE_API, Created, Errors)
    {
        FormWithClientId = id => new WebForm().With("client_id", id).With("client_type", GetClientID()),
        RenewsSession = false,
        Accept = answer => App.Preferences.Set(PP_LOGIN_ID, RecordJson.Read<CreateResponse>(answer).login_id),
    };

    public static ApiCall UserLogin() => new(SERVER_GCP_LOGIN_API, LoggedIn, Errors)
    {
        FormWithClientId = id =>
            new WebForm().With("login_id", App.Preferences.GetText(PP_LOGIN_ID, "None")).With("client_id", id),
        RenewsSession = false,
    };

    public static ApiCall GetProfile() =>
        new(SERVER_GCP_USER_PROFILE_API, ProfileUpdated, Errors) { Accept = SetProfile };

    /// <summary>Buys a choice or an item. The caller checks the balance, and that it is not bought already.</summary>
    public static ApiCall UseDia(string bookId, string selectId, int price) =>
        new(SERVER_GCP_BOOK_SELECT_API, DiaUsed, Errors)
        {
            Form = new WebForm().With("book_id", bookId).With("select_id", selectId).With("price", price),
            Spends = true,
            Accept = answer => SetUnlocked(selectId, RecordJson.Read<SelectResponse>(answer)),
        };

    /// <summary>Opens a chapter. The caller checks the balance.</summary>
    public static ApiCall UseKey(string bookId, int chapter) => new(SERVER_GCP_BOOK_OPEN_API, KeyUsed, Errors)
    {
        Form = new WebForm().With("book_id", bookId).With("chapter", chapter),
        Spends = true,
        Accept = answer => SetOpenEpisode(bookId, RecordJson.Read<OpenResponse>(answer) is { item_num: not -1 } opened
            ? opened
            : throw new RefusedAnswerException(PROFILE_OPENCHECK_ERROR)),
    };

    /// <summary>Sends nothing in this edition, where gifts are granted through <see cref="LocalDataManager"/>.</summary>
    public static IEnumerator GetGift()
    {
        yield break;
    }

    /// <summary>Sends nothing in this edition.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Missions send no request in this edition.")]
    public static IEnumerator GetMissions(string type)
    {
        yield break;
    }

    /// <summary>Logs in again and repeats a request once. When the login fails for good, neither callback is called.</summary>
    public static IEnumerator RetrySession(string url, WebForm form, Action<string> onAnswer, Action<string> onError)
    {
        var login = UserLogin();
        yield return login;
        if (login.Succeeded)
            yield return NetworkManager.WebRequestText(url, form, onAnswer, onError);
    }

    /// <summary>Gives the advertising identifier after the time allowed for it. A desktop has none.</summary>
    public static IEnumerator GetAID(Action<string> callback)
    {
        yield return Delay.Seconds(AdvertisingIdSeconds);
        callback("");
    }

    public static int GetClientID() => App.Preferences.GetText(OSKey, "android") == "android" ? 2 : 1;

    public static book_state? GetBookState(string bookId)
    {
        if (m_ProfileData.book_state is { } books)
            return Array.Find(books, book => book.book_id == bookId);
        Log.Info("aaaaa");
        return null;
    }

    public static void SetProfile(string answer) => Profile.Value = RecordJson.Read<ProfileResponse>(answer);

    public static void SetOpenEpisode(string bookId, OpenResponse answer)
    {
        m_ProfileData.item_num = answer.item_num;
        if (GetBookState(bookId) is not { } book)
            return;
        book.open_chapter_id = answer.open_chapter_id;
        book.now_chapter_id = answer.chapter_id;
        book.end_read_flag = false;
    }

    public static void PurchaseResult(string answer) =>
        m_ProfileData.item_num = RecordJson.Read<PurchaseResponse>(answer).item_num;

    public static void SetGift(GiftResponse answer)
    {
        m_ProfileData.item_num = answer.item_num;
        m_ProfileData.item_check_time = answer.item_check_time;
        m_ProfileData.item_free_get_count = answer.item_free_get_count;
        m_ProfileData.item_reward_get_count = answer.item_reward_get_count;
    }

    public static void SetMission(MissionResponse answer, string type)
    {
        m_ProfileData.item_num = answer.item_num;
        m_ProfileData.mission_state = [.. m_ProfileData.mission_state, new() { type = type, complete = true }];
        Log.Info(type);
    }

    private static void SetUnlocked(string selectId, SelectResponse answer)
    {
        if (!UnlockKeyManager.CheckKey(selectId, answer.unlock_id))
            throw new RefusedAnswerException(PROFILE_IDCHECK_ERROR);
        BookData.m_UnlockList.Add(answer.unlock_id);
        m_ProfileData.item_num = answer.item_num;
    }
}
