namespace SubScene;

/// <summary>A bonus pop-up with a title, a dia text and a dia icon that grows in after a moment.</summary>
public sealed class UIBonus : Component
{
    public SceneObject m_Base = null!;
    public SceneObject m_Frame = null!;
    public ScaleTween m_Dia = null!;
    public TextLabel? m_Title;
    public TextLabel? m_DiaText;
    public TextAsset m_Localize = null!;
    public List<UILocalize.UILocalizeData> m_LocalizeData = [];

    public void ShowBonusPop()
    {
        m_Base.Active = true;
        m_Frame.Active = true;
        if (m_LocalizeData.Count == 0)
            m_LocalizeData = UILocalize.LocalizeAsset(m_Localize);
        m_Title?.Text = UILocalize.LocalizeText(m_LocalizeData, "HMKIrhqsSo") ?? "";
        m_DiaText?.Text = UILocalize.LocalizeText(m_LocalizeData, "HM8jlGEr3t") ?? "";
        Run(DiaAnimation());
    }

    public IEnumerator DiaAnimation()
    {
        yield return Delay.Seconds(0.5f);
        m_Dia.PlayForward();
    }

    public void CloseBonusPop()
    {
        m_Dia.Rewind();
        m_Base.Active = false;
        m_Frame.Active = false;
    }
}

/// <summary>Grows or shrinks its object between two scales.</summary>
public sealed class ScaleTween : TweenPlayer
{
    public float From { get; set; }
    public float To { get; set; } = 1;

    protected override void Apply(float t) => Box.Scale = Vector2.One * float.Lerp(From, To, t);
}
