using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>The sign-in provider's side of account linking.</summary>
public static class SocialLogin
{
    /// <summary>The page at which the reader would allow the app to read their account.</summary>
    public static string CreateCodeURL() =>
        $"{ACCOUNT_GOOGLE_AUTH_URL}?scope={ACCOUNT_GOOGLE_CLIENT_SCOPE}&redirect_uri=&response_type=code" +
        $"&client_id={ACCOUNT_GOOGLE_CLIENT_ID}";

    /// <summary>
    /// Hands over the provider's authorization code, or an empty text when there is none. Only a phone's own
    /// sign-in can give one: a page opened in a browser has no way back into the app.
    /// </summary>
    public static IEnumerator GetCode(Action<string> onCode)
    {
        yield return null;
        onCode("");
    }
}
