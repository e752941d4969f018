namespace Zarbin;

/// <summary>
/// Stands in for a rewarded advert: a count-down that pays when it is watched out. Game time stands still meanwhile,
/// as it does behind a phone's advert, so that a timed choice does not run out unseen.
/// </summary>
public sealed class AdvertPanel : HostPanel
{
    public float seconds;
    public TextLabel count = null!;
    public Image meter = null!;

    private float watched;
    private float timeScale;

    public void OnClose() => End(Pexmanager.Instance.JavaRewardADFailCallBack);

    protected override void OnCreate()
    {
        base.OnCreate();
        (timeScale, App.Clock.Scale) = (App.Clock.Scale, 0);
        ShowProgress();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen)
            return;
        watched = Math.Min(seconds, watched + App.Clock.RealDelta);
        ShowProgress();
        if (watched >= seconds)
            End(Pexmanager.Instance.JavaRewardADSucCallBack);
    }

    private void ShowProgress()
    {
        count.Text = MathF.Ceiling(seconds - watched).ToString();
        meter.FillAmount = watched / seconds;
    }

    private void End(Action<string> message)
    {
        if (!Leave())
            return;
        App.Clock.Scale = timeScale;
        message("");
    }
}
