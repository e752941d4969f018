using Skeinor;

namespace Zarbin;

/// <summary>
/// The hint that a line waits for a tap: it comes up when a line or message has waited a while without auto-play,
/// and goes as soon as the story moves on.
/// </summary>
public sealed class TapPrompt : Component, ITapPrompt
{
    public SceneObject? m_Animator;
    public List<Flowchart> m_Flowchart = [];
    public Routine? m_Check;
    public float m_Timer = 6;
    public bool m_IsPause;
    public bool m_IsTimerResume;

    public bool IsShown => m_Animator?.IsLive == true;

    public void CheckCommand(Command? command)
    {
        Stop();
        if (MainFrame.InstanceOrNull is { isAutoPlay: true } || command is null || m_Animator is null)
            return;
        if (command is not (Say or IWaitsForTap))
            return;
        // A line that starts behind an open window is counted from when the window closes.
        if (m_IsPause)
            m_IsTimerResume = true;
        else
            m_Check = Run(CountDown());
    }

    public void Stop()
    {
        if (m_Check is null || m_Animator is null)
            return;
        m_Animator.Active = false;
        m_Check.Stop();
        m_Check = null;
    }

    public void Pause()
    {
        if (m_IsPause)
            return;
        m_IsTimerResume = m_Check is not null;
        Stop();
        m_IsPause = true;
    }

    public void Resume()
    {
        if (!m_IsPause)
            return;
        if (m_IsTimerResume)
            m_Check = Run(CountDown());
        m_IsPause = false;
    }

    protected override void OnCreate() => CommandSignals.OnCommandEnter += CheckCommand;

    protected override void OnDestroy() => CommandSignals.OnCommandEnter -= CheckCommand;

    private IEnumerator CountDown()
    {
        var count = 0f;
        while (true)
        {
            if (count >= m_Timer)
            {
                count = 0;
                m_Animator?.Active = true;
            }
            else
            {
                count += App.Clock.Delta;
            }
            yield return null;
        }
    }
}
