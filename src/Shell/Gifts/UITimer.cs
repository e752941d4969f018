/*
 * Shows the time left until a limit. SetTimer replaces a running countdown with a new TimerStart,
 * which rewrites the label each frame until the limit is reached.
 */
using System.Globalization;

namespace SubScene;

/// <summary>Counts down to a local date and time, as hours and minutes, and switches its label off at the end.</summary>
public sealed class UITimer : Component
{
    public TextLabel? m_TextLabel;
    public TextLabel m_TimerLabel = null!;
    public Routine? m_TimerRoutine;

    public void SetTimer(DateTime limit)
    {
        m_TextLabel?.Text = GiftTexts.Text("WRD00000011");
        // Without the stop, two countdowns would write to the same label.
        m_TimerRoutine?.Stop();
        m_TimerRoutine = Run(TimerStart(limit));
    }

    public IEnumerator TimerStart(DateTime limit)
    {
        while (true)
        {
            var span = limit - App.Clock.Now;
            // Hours is the part below a full day. With 19:59:30 left it shows 19 and 59.
            m_TimerLabel.Text = string.Create(CultureInfo.InvariantCulture,
                $"{span.Hours:00}{GiftTexts.Text("WRD00000012")}{span.Minutes:00}{GiftTexts.Text("WRD00000013")}");
            if (span <= TimeSpan.Zero)
            {
                m_TimerLabel.Enabled = false;
                yield break;
            }
            // An earlier countdown may have switched the label off.
            m_TimerLabel.Enabled = true;
            yield return null;
        }
    }

    protected override void OnCreate() => m_TimerLabel ??= Get<TextLabel>()!;
}
