namespace SubScene;

/// <summary>The pop-up for network, download and loading errors.</summary>
public sealed class UIError : UIPopUp
{
    public bool m_IsSharingInstance = true;

    public static UIError? m_Instance => SceneWide<UIError>.Instance;

    protected override void OnCreate()
    {
        if (m_IsSharingInstance)
            SceneWide<UIError>.Instance = this;
    }
}
