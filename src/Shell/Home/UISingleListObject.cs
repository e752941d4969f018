namespace SubScene;

/// <summary>One chapter of the list: locked, open, and marked once it has been read to its end.</summary>
public sealed class UISingleListObject : Component
{
    public Button m_Button = null!;
    public TextLabel? m_ChapterNum;
    public TextLabel? m_Subtitle;
    public SceneObject m_Lock = null!;
    public SceneObject? m_ADText;
    public Texture? m_LockSprite;
    public Texture? m_UnlockSprite;

    /// <summary>The stamp that takes the badge's place once the chapter has been read to its end.</summary>
    public SceneObject? m_Cleared;

    private Image? Picture => m_Button.Get<Image>();

    public void ChangeUnlock()
    {
        Picture?.Sprite = m_UnlockSprite ?? Picture?.Sprite;
        m_Lock.Active = false;
        m_Button.Interactive = true;
    }

    public void ChangeLock()
    {
        Picture?.Sprite = m_LockSprite ?? Picture?.Sprite;
        m_Lock.Active = true;
        m_Button.Interactive = false;
    }

    /// <param name="bonusOwed">The bonus was not taken yet: its badge stays until it is.</param>
    public void MarkCleared(bool bonusOwed = false)
    {
        m_ADText?.Active = bonusOwed;
        m_Cleared?.Active = !bonusOwed;
    }
}
