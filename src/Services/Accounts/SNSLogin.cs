namespace Zarbin;

/// <summary>Runs the provider's sign-in for a screen, which binds what follows to the three outcomes.</summary>
public sealed class SNSLogin : Component
{
    public string m_AuthCode = "";

    public Signal OnLoginSuccess { get; } = new();
    public Signal OnLoginFaild { get; } = new();
    public Signal OnLoginCancel { get; } = new();

    public void OnGoogleSignIn() => Run(SignIn());

    private IEnumerator SignIn()
    {
        m_AuthCode = "";
        yield return SocialLogin.GetCode(code => m_AuthCode = code);
        if (m_AuthCode != "")
        {
            OnLoginSuccess.Raise();
            yield break;
        }
        Log.Warning("この端末ではアカウントのサインインを使えません");
        OnLoginFaild.Raise();
    }
}
