using Skeinor;

namespace Zarbin;

/// <summary>
/// The messenger on the reader's phone: a room title over a list of text, stamp and picture bubbles, the reader's own
/// on the right and the other party's, with an icon, on the left.
/// </summary>
public sealed partial class ChatApp : Component
{
    private const float TrimSeconds = 0.1f;

    public ScrollView? m_Main;
    public TextLabel? m_RoomName;
    public Template? m_ChatFlowA;
    public Template? m_ChatFlowB;
    public Template? m_ChatStampA;
    public Template? m_ChatStampB;
    public Template? m_ChatImageA;
    public Template? m_ChatImageB;
    public AnimationDialog? m_AnimationDialog;
    public Group? m_CanvasGroup;
    public int m_PrevGetCommandNum = 5;
    public int m_ImageLimit = 512;
    public List<LocalizeFont.CacheFontData> m_CachedFontData = [];
    public List<TextLabel> m_CachedTexts = [];

    /// <summary>The messenger of the running scene, for the font switcher.</summary>
    public static ChatApp? m_Instance { get => SceneWide<ChatApp>.Instance; private set => SceneWide<ChatApp>.Instance = value; }

    private SceneObject List => m_Main!.Content.Owner;

    public void Show(Action? onComplete)
    {
        m_CanvasGroup?.Alpha = 0;
        Owner.Active = true;
        m_AnimationDialog?.PlayAnimation(m_AnimationDialog.inAnimClip, onComplete);
    }

    /// <summary>The bubbles stay for the next time the screen opens.</summary>
    public void Close(Action? onComplete)
    {
        m_AnimationDialog?.PlayAnimation(m_AnimationDialog.outAnimClip, () =>
        {
            onComplete?.Invoke();
            Owner.Active = false;
        });
    }

    public void ResetChatFlow(string _Name)
    {
        m_RoomName?.Text = _Name;
        foreach (var bubble in List.Children.ToList())
            bubble.Destroy();
    }

    public ChatFlow CreateChatFlowA(string _Text) => CreateChatFlow(m_ChatFlowA, _Text, null);

    public ChatFlow CreateChatFlowB(string _Text, Texture? _Icon) => CreateChatFlow(m_ChatFlowB, _Text, _Icon);

    public ChatStamp CreateChatStampA(Texture? _Stamp) => CreateChatStamp(m_ChatStampA, _Stamp, null);

    public ChatStamp CreateChatStampB(Texture? _Stamp, Texture? _Icon) => CreateChatStamp(m_ChatStampB, _Stamp, _Icon);

    public ChatImage CreateChatImageA(Texture? _Image) => CreateChatImage(m_ChatImageA, _Image, null);

    public ChatImage CreateChatImageB(Texture? _Image, Texture? _Icon) => CreateChatImage(m_ChatImageB, _Image, _Icon);

    /// <summary>Gives every text bubble made in this scene the interface language's font again.</summary>
    public void ChangeFonts()
    {
        for (var i = 0; i < m_CachedTexts.Count && i < m_CachedFontData.Count; i++)
            LocalizeFont.SetFontInSystemLang(m_CachedFontData[i], m_CachedTexts[i]);
    }

    protected override void OnCreate()
    {
        m_Instance = this;
        LocalizeFont.FontChanged.Add(ChangeFonts);
    }

    // The story's footer stands where the chat's message field does.
    protected override void OnEnable() => VisualNovel.MenuDisplay.PutAway();

    protected override void OnDestroy() => LocalizeFont.FontChanged.Remove(ChangeFonts);

    private T Create<T>(Template? template) where T : class
    {
        var bubble = template!.Create(List);
        bubble.Box.Scale = Vector2.One;
        return bubble.Get<T>() ?? throw new InvalidOperationException($"{bubble} has no {typeof(T).Name}.");
    }

    private ChatFlow CreateChatFlow(Template? template, string text, Texture? icon)
    {
        var flow = Create<ChatFlow>(template);
        flow.m_Text?.Text = text;
        if (icon is not null)
            flow.ChangeIcon(icon);
        Run(ScrollTrim());
        if (flow.m_Text is { } label)
        {
            m_CachedTexts.Add(label);
            m_CachedFontData.Add(new LocalizeFont.CacheFontData(label));
            LocalizeFont.SetFontInSystemLang(m_CachedFontData[^1], label);
        }
        return flow;
    }

    private ChatStamp CreateChatStamp(Template? template, Texture? stamp, Texture? icon)
    {
        var bubble = Create<ChatStamp>(template);
        bubble.ChangeStamp(stamp);
        if (icon is not null)
            bubble.ChangeIcon(icon);
        Run(DoubleScrollTrim());
        return bubble;
    }

    private ChatImage CreateChatImage(Template? template, Texture? image, Texture? icon)
    {
        var bubble = Create<ChatImage>(template);
        bubble.ChangeImage(image, m_ImageLimit);
        if (icon is not null)
            bubble.ChangeIcon(icon);
        Run(DoubleScrollTrim());
        return bubble;
    }

    /// <summary>Once a new bubble has its size, the list is laid out at once and shows its newest end.</summary>
    private IEnumerator ScrollTrim()
    {
        yield return Delay.Seconds(TrimSeconds);
        Layout.Rebuild(List);
        m_Main!.Fraction = m_Main.Fraction with { Y = 0 };
    }

    /// <summary>A picture may change its size when its variant arrives, so it is trimmed twice.</summary>
    private IEnumerator DoubleScrollTrim()
    {
        yield return ScrollTrim();
        yield return ScrollTrim();
    }
}
