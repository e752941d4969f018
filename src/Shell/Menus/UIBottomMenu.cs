namespace SubScene;

/// <summary>The tab bar of home; the tab in use shows its "Select" mark.</summary>
public sealed class UIBottomMenu : Component
{
    public List<SceneObject> m_BottomButtons = [];

    public void ChangeButtonSelect(string button)
    {
        foreach (var tab in m_BottomButtons)
            tab.Child("Select")?.Active = false;
        var index = button switch { "Home" => 0, "Gift" => 1, _ => -1 };
        if (index >= 0 && index < m_BottomButtons.Count)
            m_BottomButtons[index].Child("Select")?.Active = true;
    }
}
