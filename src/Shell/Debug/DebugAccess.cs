using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// The way to the debug panel: an entry of the side menu that is there only while the developer switch is on, and
/// the panel's own close button.
/// </summary>
public sealed class DebugAccess : Component
{
    public SceneObject? m_Entry;
    public SceneObject m_Panel = null!;

    public void OnOpenPanel()
    {
        HomeManager.m_Instance?.OnMenuClose();
        m_Panel.Active = true;
    }

    public void OnClosePanel() => m_Panel.Active = false;

    protected override void OnEnable() => OnUpdate();

    protected override void OnUpdate() => m_Entry?.Active = App.Preferences.Has(PP_DEBUG_MODE);
}
