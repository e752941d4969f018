/*
 * Counts only while m_Reset is false: a command clears the flag to start the timer, and TimeReset
 * sets it and zeroes the count.
 */
namespace Zarbin;

/// <summary>Counts a call's length in minutes and seconds while it runs.</summary>
public sealed class PhoneCallTime : Component
{
    public TextLabel? m_CallTime;
    public int m_Minute;
    public float m_Seconds;
    public float m_OldSeconds;
    public bool m_Reset = true;

    public void TimeReset()
    {
        (m_Reset, m_OldSeconds, m_Minute, m_Seconds) = (true, 0, 0, 0);
        m_CallTime?.Text = "00:00";
    }

    protected override void OnUpdate()
    {
        if (m_Reset)
            return;
        m_Seconds += App.Clock.Delta;
        if (m_Seconds >= 60)
        {
            m_Minute++;
            // Keeps the remainder: 59.9 plus 0.2 becomes one minute and 0.1 seconds.
            m_Seconds -= 60;
        }
        // Rewrites the label only when the whole second changes.
        if ((int)m_Seconds != (int)m_OldSeconds)
            m_CallTime?.Text = $"{m_Minute:00}:{(int)m_Seconds:00}";
        m_OldSeconds = m_Seconds;
    }
}
