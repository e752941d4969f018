namespace SubScene;

/// <summary>One gift slot of the free-item section: its button, its lock mark and the wait until it opens again.</summary>
public sealed class UIGiftObject : Component
{
    public Button? m_Button;
    public SceneObject? m_Lock;
    public UITimer? m_Timer;

    /// <summary>Usable and unlocked, or locked with a countdown to the limit.</summary>
    internal void Lock(DateTime? until)
    {
        m_Button?.Interactive = until is null;
        m_Lock?.Active = until is not null;
        if (until is { } limit)
            m_Timer?.SetTimer(limit);
    }
}
