/*
 * Offers a version check that sends nothing: CheckVersion ends at once and the two result
 * properties keep fixed values, while the error methods pass on to the same RequestErrors.ForBook
 * that BookData uses.
 */
namespace SubScene;

/// <summary>The API client for the version check, which an edition without a server has no need to send.</summary>
public static class SystemData
{
    public static string m_CheckVersion => "";
    /// <summary>
    /// Still null after CheckVersion has run, so a caller has to test it before reading state.
    /// </summary>
    public static VersionResponse? m_VersionData => null;

    public static RequestErrors Errors => RequestErrors.ForBook;

    public static IEnumerator CheckError(string error, IEnumerator? retry) => Errors.CheckError(error, retry);
    public static IEnumerator ServerMantain() => Errors.ServerMantain();
    public static IEnumerator VersionError(string error) => Errors.VersionError(error);
    public static IEnumerator OtherError(string error, IEnumerator? retry) => Errors.OtherError(error, retry);
    public static IEnumerator ReSessonError(string error, IEnumerator? retry) => Errors.ReSessonError(error, retry);

    public static IEnumerator CheckVersion()
    {
        yield break;
    }

    public sealed class VersionResponse
    {
        public int state = -1;
    }
}
