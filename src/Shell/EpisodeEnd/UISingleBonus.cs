using System.Globalization;
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// The bonus at the end of a chapter: one free dia, granted once however quickly its button is pressed, and once
/// however the app is ended.
/// </summary>
public sealed class UISingleBonus : Component
{
    private const int NoticePreset = 13;

    public SceneObject m_Window = null!;
    public AlphaTween m_Main = null!;
    public Button? m_Button;
    public TextLabel m_DiaNum = null!;
    public int rewardedVideoIndex = 4;
    public Action<bool>? onEnd;

    /// <summary>The chapter whose bonus this is, set by the one who offers it.</summary>
    public int chapter;

    private bool granting;

    public IEnumerator Show(Action<bool> end)
    {
        onEnd = end;
        granting = false;
        m_Button?.Interactive = true;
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

    public void WatchAds()
    {
        if (granting)
            return;
        granting = true;
        m_Button?.Interactive = false;
        Run(showReward());
    }

    public IEnumerator showReward()
    {
        // The dia and the mark that the bonus was taken are written as one: a bonus that is offered again after a
        // restart must never be granted twice, nor one be marked taken and never granted.
        var taken = PP_CLEAR_ADS + chapter;
        if (!LocalDataManager.Instance.TryUpdateFreeDia(1, App.Preferences.FileWith(taken, "true")))
        {
            // Not granted: the reader is told, goes home, and is offered the bonus again there.
            var message = UIMessage.m_Instance!;
            message.SetPreset(NoticePreset);
            message.SetMessage(ServiceTexts.NotSaved);
            message.SetAction(onEnter: () => onEnd?.Invoke(false));
            message.Show(true, false, false);
            yield break;
        }
        App.Preferences.Set(taken, "true");
        yield return UserData.GetProfile();
        UpdateItemNum();
        UITopMenu.IsNeedUpdateDiaNum = true;
        onEnd?.Invoke(true);
    }

    public void UpdateItemNum() => m_DiaNum.Text = UserData.m_ProfileData.item_num.ToString(CultureInfo.InvariantCulture);
}
