namespace SubScene;

/// <summary>A switch that shows its state by which of two objects is active; it stores nothing itself.</summary>
public sealed class UIToggle : Component
{
    public SceneObject? m_Enable;
    public SceneObject? m_Disable;
    public Signal m_ToggleEnable { get; } = new();
    public Signal m_ToggleDisable { get; } = new();

    public bool IsEnabled => m_Enable?.Active == true;

    public void OnSetEnable(bool isAction)
    {
        m_Enable?.Active = true;
        m_Disable?.Active = false;
        if (isAction)
            m_ToggleEnable.Raise();
    }

    public void OnSetDisable(bool isAction)
    {
        m_Disable?.Active = true;
        m_Enable?.Active = false;
        if (isAction)
            m_ToggleDisable.Raise();
    }

    /// <summary>A flip raises the event of the side it lands on.</summary>
    public void OnToggle(bool isAction)
    {
        if (m_Enable?.Active == true)
            OnSetDisable(isAction);
        else if (m_Disable?.Active == true)
            OnSetEnable(isAction);
    }

    protected override void OnCreate()
    {
        m_Enable = Owner.Child("Enable") ?? m_Enable;
        m_Disable = Owner.Child("Disable") ?? m_Disable;
    }
}
