namespace SubScene;

/// <summary>
/// A request to the API. A routine that yields it waits until it has succeeded or has failed for good: the reader
/// has closed its error pop-up, and the waiting overlay is on its way out.
/// </summary>
/// <example>
/// <code>
/// var open = UserData.UseKey(bookId, chapter);
/// yield return open;
/// if (!open.Succeeded)
///     yield break;
/// </code>
/// </example>
public sealed class ApiCall : IEnumerator
{
    private readonly string path;
    private readonly DoneText done;
    private readonly RequestErrors errors;
    private Routine? running;

    internal ApiCall(string path, DoneText done, RequestErrors errors) =>
        (this.path, this.done, this.errors) = (path, done, errors);

    public bool Succeeded { get; private set; }

    internal string BaseUrl { get; init; } = ZarbinUtils.Get_SERVER_GCP_URL();
    internal WebForm Form { get; init; } = new();

    /// <summary>For a call that waits for the advertising identifier: its form, made once that is known.</summary>
    internal Func<string, WebForm>? FormWithClientId { get; init; }

    /// <summary>Stores the answer, or refuses it by throwing a <see cref="RefusedAnswerException"/>.</summary>
    internal Action<string>? Accept { get; init; }

    internal bool RenewsSession { get; init; } = true;

    /// <summary>
    /// The call costs dia. After an error nobody knows whether they were taken, so Retry fetches the profile instead
    /// of spending again; and the reader may give up when the session cannot be renewed.
    /// </summary>
    internal bool Spends { get; init; }

    object? IEnumerator.Current => running;

    /// <summary>The work is done on the shared runner, so that a charge is recorded even if the caller is gone.</summary>
    bool IEnumerator.MoveNext() => (running ??= RoutineHandler.StartStaticRoutine(Attempt())).IsRunning;

    void IEnumerator.Reset() => throw new NotSupportedException();

    private IEnumerator Attempt()
    {
        done.Value = "";
        var (url, form) = (BaseUrl + path, Form);
        if (FormWithClientId is not null)
            yield return UserData.GetAID(id => form = FormWithClientId(id));

        string? answer = null, error = null;
        yield return NetworkManager.WebRequestText(url, form, text => answer = text, text => error = text);
        var sessionExpired = RenewsSession && error == ErrorCode.NetworkServerSession.ToHexString();
        if (sessionExpired)
        {
            error = null;
            yield return UserData.RetrySession(url, form, text => answer = text, text => error = text);
        }

        if (!string.IsNullOrEmpty(error))
        {
            yield return sessionExpired
                ? errors.ReSessonError(error, Attempt(), close: Spends)
                : errors.CheckError(error, Spends ? Reconcile() : Attempt());
        }
        else if (answer is not null && Refusal(answer) is { } refusal)
            yield return errors.OtherError(refusal, Attempt());
    }

    private string? Refusal(string answer)
    {
        try
        {
            Accept?.Invoke(answer);
        }
        catch (RefusedAnswerException refused)
        {
            return refused.Message;
        }
        done.Stamp();
        Succeeded = true;
        return null;
    }

    private static IEnumerator Reconcile()
    {
        var profile = UserData.GetProfile();
        yield return profile;
        if (profile.Succeeded)
            RequestErrors.ReleaseScreen();
    }
}

/// <summary>An answer that fails the client's own check; the message is the error text to show.</summary>
internal sealed class RefusedAnswerException(string errorText) : Exception(errorText);
