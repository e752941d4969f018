namespace SubScene;

/// <summary>The marker that <see cref="UISubSceneLocalize"/> lists, which can keep its label's font or size.</summary>
public sealed class UILocalizeObject : Zarbin.UILocalizeObject
{
    public bool m_NotChangeFontSize;
    public bool m_NotChangeFont;
}
