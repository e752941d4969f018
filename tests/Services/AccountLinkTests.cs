/*
 * Checks linking and unlinking an account through the SNSLoginData routines and the SNSLogin
 * component, with requests answered inside the test app. A test first sets up the answer or
 * failure for a path, then starts the routine, runs frames until it ends or a pop-up opens, and
 * reads the static result fields and app.Requests. Tests that expect a pop-up call PopUps.Add
 * before starting the routine.
 */
using SubScene;

namespace Zarbin.Tests;

public sealed class AccountLinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with a freshly logged-in app
    /// and Dispose ends it. The counts below expect the login itself not to be in Requests.
    /// </summary>
    private readonly TestApp app = Players.Fresh().LogIn();

    public void Dispose() => app.Dispose();

    [Fact]
    public void TheAuthorizationAddressAsksForAnEmailAndACode() => Assert.Equal(
        "https://accounts.example.org/authorise?scope=openid+email&redirect_uri=&response_type=code" +
        "&client_id=zarbin.apps.example.org", SocialLogin.CreateCodeURL());

    [Fact]
    public void ACreateThatIsAnsweredStoresTheLinkedPlayerAndGoesToTheProductionServer()
    {
        app.AnswerRequest("/api/user/create/google", """{"login_id":"L-77","new_user":true}""");
        var urls = new List<string>();
        var local = NetworkManager.Transport.Value;
        // Requests keeps only path and form, so this wrapper notes the full address, which shows
        // the server chosen, and hands the call on to the transport that was there before.
        NetworkManager.Transport.Value = (url, form, onAnswer, onError) =>
        {
            urls.Add(url);
            local(url, form, onAnswer, onError);
        };
        var create = RoutineHandler.StartStaticRoutine(SNSLoginData.UserGoogleCreate("c&1"));
        app.RunUntil(() => !create.IsRunning, seconds: 2);

        Assert.Equal(("L-77", true), (SNSLoginData.m_CreateGoogleResponse.login_id, SNSLoginData.m_CreateGoogleResponse.new_user));
        // The prefix stops before the seconds, which depend on how many frames the routine took.
        Assert.StartsWith("2030/07/14 10:00:", SNSLoginData.m_UserGoogleCreate);
        Assert.Equal(["https://api.example.org/api/user/create/google"], urls);
        // The code c&1 is sent as c%261; unescaped, its ampersand would start a new form field.
        Assert.Equal(("/api/user/create/google", "client_id=&code=c%261"), app.Requests[^1]);
    }

    [Fact]
    public void WithoutAServerTheLinkFailsWithTheSignInErrorAndOffersOnlyClose()
    {
        PopUps.Add();
        var signIn = RoutineHandler.StartStaticRoutine(SNSLoginData.UserGoogleSignIn("code"));
        app.RunUntil(() => PopUps.Error.IsOpen, seconds: 2);

        Assert.Equal((7, "This feature is not available.", "Close"), (PopUps.Preset, PopUps.Sub.Replace('\u00A0', ' '), PopUps.Buttons));
        Assert.Equal(("/api/user/google/set", "code=code"), app.Requests[^1]);
        app.Tap("Close");
        app.RunUntil(() => !signIn.IsRunning, seconds: 2);
        Assert.Equal("", SNSLoginData.m_UserGoogleSignIn);
        // One request in all: closing the pop-up does not send the link again.
        Assert.Single(app.Requests);
    }

    [Fact]
    public void AnExpiredSessionIsRenewedAndTheLinkSentOnceMore()
    {
        PopUps.Add();
        // The failure holds for both attempts. The first link fails, /api/login renews the
        // session, the second link fails too, and only then does the pop-up open.
        app.FailRequests("/api/user/google/set", ErrorCode.NetworkServerSession);
        var signIn = RoutineHandler.StartStaticRoutine(SNSLoginData.UserGoogleSignIn("code"));
        app.RunUntil(() => PopUps.Error.IsOpen, seconds: 3);

        Assert.Equal(["/api/user/google/set", "/api/login", "/api/user/google/set"], app.Requests.Select(r => r.Path));
        // An authorization code is spent, so Retry only closes the pop-up.
        Assert.Equal((1, "Retry"), (PopUps.Preset, PopUps.Buttons));
        app.Tap("Retry");
        app.RunUntil(() => !signIn.IsRunning, seconds: 2);
        // The extra second gives a further request time to appear; the count staying at three
        // shows that Retry sent none.
        app.Run(1);
        Assert.Equal(3, app.Requests.Count);
        Assert.False(PopUps.Error.IsOpen);
    }

    [Fact]
    public void AnAccountLinkedElsewhereShowsNothingAndLeavesItsCodeWhereTheSignInTimeWouldBe()
    {
        PopUps.Add();
        app.FailRequests("/api/user/google/del", ErrorCode.NetworkGoogleAlready);
        var signOut = RoutineHandler.StartStaticRoutine(SNSLoginData.UserGoogleSignOut());
        app.RunUntil(() => !signOut.IsRunning, seconds: 2);

        // The error code lands as text in the sign-in field although the call was a sign-out; the
        // sign-out field stays empty.
        Assert.Equal(("992100", "", false), (SNSLoginData.m_UserGoogleSignIn, SNSLoginData.m_UserGoogleSignOut, PopUps.Error.IsOpen));
        Assert.Equal(("/api/user/google/del", ""), app.Requests[^1]);
    }

    [Fact]
    public void ASignInOnAMachineWithoutAProviderFailsThroughItsFailureEvent()
    {
        var login = SceneObject.Create("Login").Add<SNSLogin>();
        var outcomes = new List<string>();
        login.OnLoginSuccess.Add(() => outcomes.Add("success"));
        login.OnLoginFaild.Add(() => outcomes.Add("failed"));
        login.OnLoginCancel.Add(() => outcomes.Add("cancelled"));
        login.OnGoogleSignIn();
        app.Step(3);

        // All three events write to one list, so this also shows that neither success nor cancel
        // was raised beside the failure.
        Assert.Equal(["failed"], outcomes);
        Assert.Equal("", login.m_AuthCode);
        Assert.Contains("この端末ではアカウントのサインインを使えません", app.Problems);
    }
}
