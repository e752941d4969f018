namespace SubScene;

/// <summary>Keeps the reader from the screen during a request or a load; a spinner appears if that takes long.</summary>
public sealed class UIWaiting : Component
{
    private const float GraceSeconds = 1;

    public SceneObject m_Back = null!;
    public SceneObject m_BackImage = null!;
    public SceneObject m_Circle = null!;
    public SceneObject m_Text = null!;
    public float m_Limit;
    public bool m_IsSharingInstance = true;

    private Routine? m_TimerRoutine;
    private Routine? hideRoutine;

    public static UIWaiting? m_Instance => SceneWide<UIWaiting>.Instance;

    public void ShowWaiting(bool _IsText = false, bool _IsBack = false)
    {
        m_Back.Active = true;
        m_BackImage.Active = _IsBack;
        // A hide that is still pending belongs to the wait before, and would end this one.
        hideRoutine?.Stop();
        m_TimerRoutine?.Stop();
        m_TimerRoutine = Run(WaitingTimer(_IsText));
    }

    /// <summary>The wait is over, so the spinner no longer comes; the panel stays a moment against flicker.</summary>
    public void HideWaiting()
    {
        m_TimerRoutine?.Stop();
        hideRoutine?.Stop();
        hideRoutine = Run(HideInvokeWaiting());
    }

    public void HideWaitingImmediate() => HideInvoke();

    protected override void OnCreate()
    {
        if (m_IsSharingInstance)
            SceneWide<UIWaiting>.Instance = this;
    }

    private IEnumerator WaitingTimer(bool _IsText)
    {
        yield return Delay.Seconds(m_Limit);
        m_Circle.Active = true;
        m_Text.Active = _IsText;
    }

    private IEnumerator HideInvokeWaiting()
    {
        if (m_Back.Active)
            yield return Delay.Seconds(GraceSeconds);
        HideInvoke();
    }

    private void HideInvoke()
    {
        m_Back.Active = m_BackImage.Active = m_Circle.Active = m_Text.Active = false;
        m_TimerRoutine?.Stop();
        m_TimerRoutine = null;
    }
}
