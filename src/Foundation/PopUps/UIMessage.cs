/*
 * Adds a scene-wide instance to UIPopUp; a pop-up created with m_IsSharingInstance off leaves that
 * instance as it was.
 */
namespace SubScene;

/// <summary>The pop-up for information and confirmations.</summary>
public sealed class UIMessage : UIPopUp
{
    public bool m_IsSharingInstance = true;

    public static UIMessage? m_Instance => SceneWide<UIMessage>.Instance;

    protected override void OnCreate()
    {
        if (m_IsSharingInstance)
            SceneWide<UIMessage>.Instance = this;
    }
}
