namespace Zarbin;

/// <summary>Fades a cover over the whole screen in and out. While it is on, it stops the pointer.</summary>
public sealed class UIFade : Component
{
    public float m_Duration;
    public Image? m_Image;
    public AlphaTween? m_Tween;

    private Image Cover => m_Image ??= Owner.GetOrAdd<Image>();
    private AlphaTween Tween => m_Tween ??= Owner.GetOrAdd<AlphaTween>();

    public IEnumerator FadeIn()
    {
        Cover.Enabled = true;
        Tween.Duration = m_Duration;
        if (m_Duration > 0)
            Tween.PlayForward();
        else
            Tween.JumpTo(1);
        yield return Delay.Seconds(m_Duration);
    }

    public IEnumerator FadeOut()
    {
        Tween.Duration = m_Duration;
        Tween.PlayBackward();
        yield return Delay.Seconds(m_Duration);
        Cover.Enabled = false;
    }

    public void FadeReset(bool enabled)
    {
        Cover.Enabled = enabled;
        Tween.Rewind();
    }
}
