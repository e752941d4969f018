using static Zarbin.ZarbinUtils;
using System.Diagnostics.CodeAnalysis;

namespace SubScene;

/// <summary>
/// The API client that ties the player to an account of an outside sign-in provider. The calls always go to the
/// production server, since a provider accepts only the address it was registered for.
/// </summary>
public static class SNSLoginData
{
    private static readonly DoneText Created = new();
    private static readonly DoneText SignedIn = new();
    private static readonly DoneText SignedOut = new();
    private static readonly PerApp<CreateGoogleResponse> CreateAnswer = new(() => new());

    public static string m_UserGoogleCreate => Created.Value;

    /// <summary>The time of the last link, or the code of the already-linked error in its place.</summary>
    public static string m_UserGoogleSignIn => SignedIn.Value;

    public static string m_UserGoogleSignOut => SignedOut.Value;
    public static CreateGoogleResponse m_CreateGoogleResponse => CreateAnswer.Value;

    public static RequestErrors Errors { get; } =
        RequestErrors.ForAccountLink(() => SignedIn.Value = ErrorCode.NetworkGoogleAlready.ToHexString());

    public static IEnumerator CheckError(string error, IEnumerator? retry) => Errors.CheckError(error, retry);
    public static IEnumerator ServerMantain() => Errors.ServerMantain();
    public static IEnumerator VersionError(string error) => Errors.VersionError(error);

    /// <param name="close">Not used: this client's other errors offer Close only.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "The same face as the other clients; this one offers Close only through ReSessonError.")]
    public static IEnumerator OtherError(string error, IEnumerator? retry, bool close = false) =>
        Errors.OtherError(error, retry);

    /// <param name="close">Whether Close is offered beside Retry.</param>
    public static IEnumerator ReSessonError(string error, IEnumerator? retry, bool close = false) =>
        Errors.ReSessonError(error, retry, close);

    public static ApiCall UserGoogleCreate(string code) => new(SERVER_GCP_USER_GOOGLE_API, Created, Errors)
    {
        BaseUrl = SERVER_GCP_URL,
        FormWithClientId = id => new WebForm().With("client_id", id).With("code", code),
        Accept = answer => CreateAnswer.Value = RecordJson.Read<CreateGoogleResponse>(answer),
    };

    /// <summary>Waits for the advertising identifier like the create call, but does not send it.</summary>
    public static ApiCall UserGoogleSignIn(string code) => new(SERVER_GCP_LOGIN_GOOGLE_API, SignedIn, Errors)
    {
        BaseUrl = SERVER_GCP_URL,
        FormWithClientId = _ => new WebForm().With("code", code),
    };

    public static ApiCall UserGoogleSignOut() =>
        new(SERVER_GCP_LOGOUT_GOOGLE_API, SignedOut, Errors) { BaseUrl = SERVER_GCP_URL };

    public static IEnumerator GetAID(Action<string> callback) => UserData.GetAID(callback);

    public sealed class CreateGoogleResponse
    {
        /// <summary>The player that the provider's account is linked to.</summary>
        public string login_id = "";

        public bool new_user;
    }
}
