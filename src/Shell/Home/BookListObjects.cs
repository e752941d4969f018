namespace SubScene;

/// <summary>The covers of the books that a home of several books shows, by book number.</summary>
public sealed class UIBookCover : SingletonComponent<UIBookCover>
{
    public List<Texture?> m_CoverImageList = [];

    /// <summary>"B010" is the cover at index 10.</summary>
    public Texture? GetCoverImage(string _BookID) =>
        int.TryParse(_BookID.Replace("B", ""), out var index) && index >= 0 && index < m_CoverImageList.Count
            ? m_CoverImageList[index]
            : null;
}

/// <summary>A book in the header row of a home of several books.</summary>
public sealed class UIHeaderListObject : Component
{
    public Button m_Button = null!;
    public Image? m_Thumbnail;

    public void Init(HomeManager _Manager) => m_Button.Clicked.Add(() => _Manager.OnBookInfoOpen(Owner));
}

/// <summary>A book in the released or coming-soon list of a home of several books.</summary>
public sealed class UIBookListObject : Component
{
    public enum TextMode { Ellipsis = 0, Scroll = 1 }

    public Button m_Button = null!;
    public Image? m_Thumbnail;
    public SceneObject? m_Mask;
    public TextLabel? m_Title;
    public TextMode m_Mode;
    public float m_Speed = 5;

    public void Init(HomeManager _Manager)
    {
        SetTextMode();
        m_Button.Clicked.Add(() => _Manager.OnBookInfoOpen(Owner));
    }

    /// <summary>A long title is cut with an ellipsis, or runs across its mask once.</summary>
    public void SetTextMode()
    {
        if (m_Title is null)
            return;
        switch (m_Mode)
        {
            case TextMode.Ellipsis:
                m_Title.Wrap = false;
                m_Title.Truncate = true;
                break;
            case TextMode.Scroll:
                m_Title.Truncate = false;
                var box = m_Title.Box;
                var from = new Vector2(m_Mask?.Box.Width ?? 0, box.Position.Y);
                var to = new Vector2(-m_Title.PreferredWidth, box.Position.Y);
                Tween.Value(Owner, 0f, 1f, m_Speed, Ease.Linear, t => box.Position = Vector2.Lerp(from, to, t));
                break;
        }
    }
}
