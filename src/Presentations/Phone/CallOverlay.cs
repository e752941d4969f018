namespace Zarbin;

/// <summary>
/// A call arriving on the reader's phone over the story: a status bar, the caller's name, the ringing or the talking
/// buttons and the call's timer.
/// </summary>
public abstract class CallOverlay : Component
{
    public SceneObject?[] m_Signals = [];
    public TextLabel? m_Carrier;
    public SceneObject? m_Wifi;
    public TextLabel? m_Time;
    public Slider? m_Battery;

    /// <summary>[0] the ringing buttons, [1] the talking buttons.</summary>
    public SceneObject?[] m_CallButton = [];

    public PhoneCallTime? m_CallTime;

    public void PhoneActive(bool show) => Owner.Active = show;

    // The phone is held up where the speakers' windows stand.
    protected override void OnEnable()
    {
        Skeinor.SayDialog.SetSpeakersAside(true);
        VisualNovel.MenuDisplay.PutAway();
    }

    protected override void OnDisable() => Skeinor.SayDialog.SetSpeakersAside(false);

    public void ChangeSignal(int num) => StatusBar.ShowSignal(m_Signals, num);

    public void ChangeCarrier(string _name) => m_Carrier?.Text = _name;

    public void ChangeWifi(bool _wifi) => m_Wifi?.Active = _wifi;

    public void ChangeTime(string _time) => m_Time?.Text = _time;

    /// <summary>The battery's level in percent; no command sets it.</summary>
    public void ChangeTime(int _num) => m_Battery?.Value = _num / 100f;

    public abstract void ChangeName(string _name);

    /// <summary>Shows the talking buttons, or the ringing ones.</summary>
    public virtual void ShowTalking(bool talking)
    {
        m_CallButton.ElementAtOrDefault(0)?.Active = !talking;
        m_CallButton.ElementAtOrDefault(1)?.Active = talking;
    }
}

/// <summary>A phone call over the story.</summary>
public sealed class PhoneTalk : CallOverlay
{
    public TextLabel? m_TalkName;

    public override void ChangeName(string _name) => m_TalkName?.Text = _name;
}

/// <summary>A voice call of the messenger over the story, which shows the caller's name in one place while ringing
/// and in another while talking.</summary>
public sealed class ChatTalk : CallOverlay
{
    /// <summary>[0] the name while ringing, [1] while talking.</summary>
    public TextLabel?[] m_TalkName = [];

    public override void ChangeName(string _name)
    {
        foreach (var label in m_TalkName)
            label?.Text = _name;
    }

    public override void ShowTalking(bool talking)
    {
        base.ShowTalking(talking);
        m_TalkName.ElementAtOrDefault(0)?.Owner.Active = !talking;
        m_TalkName.ElementAtOrDefault(1)?.Owner.Active = talking;
    }
}

/// <summary>The status bar's signal, shared by the overlays and the full-screen phone.</summary>
public static class StatusBar
{
    /// <summary>Shows the first bars; a count beyond the bars there are shows them all.</summary>
    public static void ShowSignal(SceneObject?[] bars, int count)
    {
        for (var i = 0; i < bars.Length; i++)
            bars[i]?.Active = i < count;
    }
}
