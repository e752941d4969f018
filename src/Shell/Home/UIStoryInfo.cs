/*
 * Holds the panel's controls, which UIMain fills and binds, and runs its fades and its row of
 * tags. Opening and closing share one AlphaTween on the window, played forward or backward, and
 * each waits for the tween's duration before it finishes.
 */
namespace SubScene;

/// <summary>The chapter's information panel: it fades in and out, and its close button rests while it fades.</summary>
public sealed class UIStoryInfo : Component
{
    public SceneObject m_Window = null!;
    public SceneObject m_Play = null!;
    public SceneObject m_NotPlay = null!;
    public Button? m_Clothing;
    public Button? m_Chara;
    public Button? m_Reset;
    public Button? m_Share;
    public Button m_Close = null!;
    public Image? m_Header;
    public Image? m_Back;
    public TextLabel m_Title = null!;
    public TextLabel m_Story = null!;
    public TextLabel? m_Chapter;
    public SceneObject? m_FreeInfo;
    public SceneObject? m_Tags;
    public Template? m_TagBase;
    public List<SceneObject> m_TagList = [];

    /// <summary>
    /// The tween is added at first use if the window has none; later reads find that same one, so a
    /// duration set on it lasts.
    /// </summary>
    private AlphaTween Fade => m_Window.Get<AlphaTween>() ?? m_Window.Add<AlphaTween>();

    public IEnumerator OpenStoryInfo()
    {
        m_FreeInfo?.Active = !ZarbinUtils.ExaminationMode;
        m_Close.Interactive = false;
        m_Window.Active = true;
        Fade.PlayForward();
        yield return Delay.Seconds(Fade.Duration);
        m_Close.Interactive = true;
    }

    /// <summary>A duration other than -1 stays the fade's duration from then on.</summary>
    public IEnumerator CloseStoryInfo(float _Duration)
    {
        if (_Duration != -1)
            Fade.Duration = _Duration;
        m_Close.Interactive = false;
        Fade.PlayBackward();
        yield return Delay.Seconds(Fade.Duration);
        // The window must stay active until the fade has played, or it would disappear at once.
        m_Window.Active = false;
        m_Close.Interactive = true;
    }

    public IEnumerator TagCreate(List<string> _Tags)
    {
        var layout = m_Tags?.Get<FlowLayoutGroup>();
        // The layout is off while the tags are added and comes back a frame later, so it arranges
        // the finished row.
        layout?.Enabled = false;
        for (var i = 0; i < _Tags.Count; i++)
        {
            if (m_Tags is null || m_TagBase is null)
                break;
            var tag = m_TagBase.Create(m_Tags);
            // The index follows a fixed "Tag0", so the first is "Tag00" and the eleventh "Tag010".
            tag.Name = "Tag0" + i;
            tag.Box.Position = Vector2.Zero;
            tag.Child("Text")?.Get<TextLabel>()?.Text = "# " + _Tags[i];
            m_TagList.Add(tag);
        }
        yield return null;
        layout?.Enabled = true;
    }

    public void TagDelete()
    {
        // TagCreate only appends to this list, so the objects are destroyed through it before it
        // is emptied.
        foreach (var tag in m_TagList)
            tag.Destroy();
        m_TagList.Clear();
    }
}
