using System.Globalization;

namespace SubScene;

/// <summary>
/// A window inside the story that shows the dia balance and one button, which ends it. Adverts are watched through
/// the dia video button instead.
/// </summary>
public sealed class UIStoryVideo : Component
{
    public SceneObject m_Window = null!;
    public AlphaTween m_Main = null!;
    public Button m_Button = null!;
    public TextLabel m_DiaNum = null!;
    public Action? onEnd;

    public IEnumerator Show(Action? onEnd)
    {
        this.onEnd = onEnd;
        m_Window.Active = true;
        UpdateItemNum();
        m_Main.PlayForward();
        yield return Delay.Seconds(m_Main.Duration);
    }

    public IEnumerator Close()
    {
        m_Main.PlayBackward();
        yield return Delay.Seconds(m_Main.Duration);
        m_Window.Active = false;
    }

    public void WatchAds() => Run(CompleteWatchAds());

    public IEnumerator CompleteWatchAds()
    {
        yield return null;
        // A second tap while the window goes must not end the showing twice.
        var end = onEnd;
        onEnd = null;
        end?.Invoke();
    }

    public void UpdateItemNum() =>
        m_DiaNum.Text = UserData.m_ProfileData?.item_num.ToString(CultureInfo.InvariantCulture) ?? "";

    protected override void OnStart() => m_Button.Clicked.Add(WatchAds);
}
