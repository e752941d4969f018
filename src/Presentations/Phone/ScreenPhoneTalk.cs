namespace Zarbin;

/// <summary>
/// The story screen becomes the phone's call screen: a status bar, a background and one of six call layouts, each
/// with the caller's name and, as the layout has them, an icon, a ringing animation and a call timer.
/// </summary>
public sealed class ScreenPhoneTalk : Component
{
    public const string RingingClip = "YobidashiLoop";

    public Texture? m_DefaultIcon;
    public AlphaTween? m_Fade;
    public SceneObject?[] m_Signals = [];
    public TextLabel? m_Carrier;
    public SceneObject? m_Wifi;
    public TextLabel? m_Time;
    public Slider? m_Battery;
    public SceneObject?[] m_CallButton = [];
    public PhoneCallTime? m_CallTime;
    public Image? m_BG;

    /// <summary>[0] behind the phone's layouts, [1] behind the messenger's.</summary>
    public List<Texture?> m_DefaultBacks = [];

    /// <summary>One for each <see cref="SelectPhoneUI"/>, in its order.</summary>
    public List<PhoneUISetting> m_Settings = [];

    public int m_startCallSecond;

    public enum SelectPhoneUI { Phone_Call = 0, Phone_Called = 1, Phone_Talk = 2, Chat_Call = 3, Chat_Called = 4, Chat_Talk = 5 }

    /// <summary>The layouts a call can change to.</summary>
    public enum SelectPhoneChangeUI { Phone_Talk = 2, Chat_Talk = 5 }

    public IEnumerator PhoneShow(float _Time, SelectPhoneUI _SelectUI, Texture? _Icon)
    {
        var setting = m_Settings[(int)_SelectUI];
        Owner.Active = true;
        setting.m_Base?.Active = true;
        // The story's bars stand where the phone's status bar does, and the speakers' windows where its buttons do.
        VisualNovel.MenuDisplay.PutAway();
        Skeinor.SayDialog.SetSpeakersAside(true);
        setting.m_TalkIcon?.Sprite = _Icon ?? m_DefaultIcon;
        if (setting.m_TalkTime is { } timer)
        {
            timer.TimerReset();
            timer.TimerStart(m_startCallSecond);
        }
        PlayFade(_Time, forward: true);
        yield return Delay.Seconds(_Time);
        setting.m_Loop?.Play(RingingClip);
    }

    public IEnumerator PhoneHide(float _Time)
    {
        PlayFade(_Time, forward: false);
        yield return Delay.Seconds(_Time);
        foreach (var setting in m_Settings)
        {
            setting.m_TalkIcon?.Sprite = m_DefaultIcon;
            setting.m_TalkTime?.TimerReset();
            setting.m_Loop?.Stop();
            setting.m_Base?.Active = false;
        }
        m_BG?.Sprite = null;
        Owner.Active = false;
        m_startCallSecond = 0;
    }

    public void ChangeBack(Texture? _Back)
    {
        if (_Back is not null)
            m_BG?.Sprite = _Back;
    }

    public void ChangeSignal(int num) => StatusBar.ShowSignal(m_Signals, num);

    public void ChangeCarrier(string _name) => m_Carrier?.Text = _name;

    public void ChangeWifi(bool _wifi) => m_Wifi?.Active = _wifi;

    public void ChangeTime(string _time) => m_Time?.Text = _time;

    /// <summary>The battery's level in percent; no command sets it.</summary>
    public void ChangeTime(int _num) => m_Battery?.Value = _num / 100f;

    public void SetStartCallSecond(int _second) => m_startCallSecond = _second;

    /// <summary>Names the caller on a layout, which also brings back the default background of its kind.</summary>
    public void ChangeName(string _name, SelectPhoneUI _SelectUI)
    {
        m_Settings[(int)_SelectUI].m_TalkName?.Text = _name;
        m_BG?.Sprite = m_DefaultBacks.ElementAtOrDefault(IsChat(_SelectUI) ? 1 : 0);
    }

    /// <summary>The name on the first layout on screen, or null when none is.</summary>
    public string? ShownName() => m_Settings.FirstOrDefault(s => s.m_Base?.Active == true)?.m_TalkName?.Text;

    /// <summary>The icon on the first layout on screen that has one, or null.</summary>
    public Texture? ShownIcon() =>
        m_Settings.FirstOrDefault(s => s.m_Base?.Active == true && s.m_TalkIcon is not null)?.m_TalkIcon!.Sprite;

    /// <summary>The phone put the speakers' windows aside when it was shown; whatever layout it showed, they come back.</summary>
    protected override void OnDisable() => Skeinor.SayDialog.SetSpeakersAside(false);

    private static bool IsChat(SelectPhoneUI layout) => layout >= SelectPhoneUI.Chat_Call;

    private void PlayFade(float seconds, bool forward)
    {
        if (m_Fade is null)
            return;
        m_Fade.Duration = seconds;
        if (forward)
            m_Fade.PlayForward();
        else
            m_Fade.PlayBackward();
    }

    /// <summary>One call layout.</summary>
    public sealed class PhoneUISetting
    {
        public SceneObject? m_Base;
        public TextLabel? m_TalkName;
        public Image? m_TalkIcon;
        public SceneObject? m_CallButton;
        public ClipPlayer? m_Loop;
        public ScreenPhoneCallTime? m_TalkTime;
    }
}

/// <summary>The timer of a call on the full-screen phone, in hours only once a call has lasted one.</summary>
public sealed class ScreenPhoneCallTime : Component
{
    public const float MAX_SECONDS = 86399;

    public TextLabel? m_CallTime;
    public float m_Seconds;
    public float m_OldSeconds;
    public bool m_Reset = true;

    public static string TimeText(int seconds)
    {
        var (hours, minutes, rest) = (seconds / 3600, seconds / 60 % 60, seconds % 60);
        return (hours != 0 ? $"{hours}:" : "") + $"{minutes:00}:{rest:00}";
    }

    public void UpdateTimeText(int _Seconds) => m_CallTime?.Text = TimeText(_Seconds);

    public void TimerReset()
    {
        (m_Reset, m_Seconds, m_OldSeconds) = (true, 0, 0);
        UpdateTimeText(0);
    }

    public void TimerStart(float _Seconds) => (m_Seconds, m_Reset) = (_Seconds, false);

    protected override void OnUpdate()
    {
        if (m_Reset)
            return;
        m_Seconds = Math.Min(m_Seconds + App.Clock.Delta, MAX_SECONDS);
        if ((int)m_Seconds != (int)m_OldSeconds)
            UpdateTimeText((int)m_Seconds);
        m_OldSeconds = m_Seconds;
    }
}
