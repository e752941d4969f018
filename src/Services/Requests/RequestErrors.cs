namespace SubScene;

/// <summary>
/// How an API client shows its errors. Each operation is a routine that lasts until the reader has closed the pop-up
/// and, after Retry, until the retry has ended. Any other way out gives the screen back.
/// </summary>
public sealed class RequestErrors
{
    private const int GenericPreset = 1;
    private const int MaintenancePreset = 2;
    private const int SignInPreset = 7;
    private const int VersionPreset = 10;

    private Buttons maintenanceButton = Buttons.Enter;
    private int otherPreset = GenericPreset;
    private bool offersRetry;
    private bool repeatsCalls = true;
    private Action? onAlreadyLinked;

    private RequestErrors() { }

    [Flags]
    private enum Buttons { Enter = 1, Retry = 2, Close = 4 }

    internal static RequestErrors ForUser { get; } = new() { maintenanceButton = Buttons.Close, offersRetry = true };
    internal static RequestErrors ForBook { get; } = new();

    /// <summary>For downloads, which can always be tried again.</summary>
    public static RequestErrors ForResources { get; } = new() { offersRetry = true };

    /// <summary>An authorization code is good for one use, so these calls are never repeated.</summary>
    internal static RequestErrors ForAccountLink(Action onAlreadyLinked) =>
        new() { otherPreset = SignInPreset, repeatsCalls = false, onAlreadyLinked = onAlreadyLinked };

    public IEnumerator CheckError(string error, IEnumerator? retry)
    {
        Log.Warning(error);
        if (error == ErrorCode.NetworkServerMantain.ToHexString())
            yield return ServerMantain();
        else if (error == ErrorCode.NetworkServerVersion.ToHexString())
            yield return VersionError(error);
        else if (error == ErrorCode.NetworkGoogleAlready.ToHexString() && onAlreadyLinked is not null)
            onAlreadyLinked();
        else
            yield return OtherError(error, retry);
    }

    public IEnumerator ServerMantain() => Ask(MaintenancePreset, "", maintenanceButton,
        confirmed: popUp => RoutineHandler.StartStaticRoutine(popUp.MantainError()));

    public IEnumerator VersionError(string error) => Ask(VersionPreset, error, Buttons.Enter, confirmed: popUp =>
    {
        popUp.VersionError();
        ReleaseScreen();
    });

    public IEnumerator OtherError(string error, IEnumerator? retry) =>
        Ask(otherPreset, error, offersRetry && retry is not null ? Buttons.Retry : Buttons.Close, retry);

    public IEnumerator ReSessonError(string error, IEnumerator? retry, bool close = false) =>
        Ask(GenericPreset, error, close ? Buttons.Retry | Buttons.Close : Buttons.Retry, repeatsCalls ? retry : null);

    internal static void ReleaseScreen() => UIWaiting.m_Instance?.HideWaiting();

    /// <summary>
    /// A code goes under the preset's message. A failure that the device itself tells in words, such as a disk
    /// that takes no more, is the message: the preset's words about the connection would be untrue.
    /// </summary>
    private static void ShowReason(UIError popUp, string error)
    {
        if (ServiceTexts.IsSaidInWords(error))
            popUp.SetMessage(error);
        else
            popUp.SetSubMessage(error);
    }

    private static IEnumerator Ask(
        int preset, string error, Buttons buttons, IEnumerator? retry = null, Action<UIError>? confirmed = null)
    {
        Buttons? pressed = null;
        if (UIError.m_Instance is { } popUp)
        {
            popUp.SetPreset(preset);
            ShowReason(popUp, error);
            popUp.SetAction(() => pressed = Buttons.Enter, () => pressed = Buttons.Retry, () => pressed = Buttons.Close);
            popUp.Show(buttons.HasFlag(Buttons.Enter), buttons.HasFlag(Buttons.Retry), buttons.HasFlag(Buttons.Close));
            yield return Delay.Until(() => pressed is not null || popUp.IsDestroyed || !popUp.IsOpen);
            if (popUp.IsDestroyed)
                yield break;
            if (pressed == buttons && confirmed is not null)
            {
                confirmed(popUp);
                yield break;
            }
        }
        if (pressed == Buttons.Retry && retry is not null)
            yield return retry;
        else
            ReleaseScreen();
    }
}
