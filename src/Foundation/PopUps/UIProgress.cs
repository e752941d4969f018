namespace SubScene;

/// <summary>A pop-up with a progress bar, a count and a percentage.</summary>
public sealed class UIProgress : UIPopUp
{
    public Slider m_ProgressBar = null!;
    public TextLabel m_Size = null!;
    public TextLabel m_Percent = null!;

    // Counts are often bytes, which a float would round and print with an exponent.
    private double m_CountMax;

    public static UIProgress? m_Instance => SceneWide<UIProgress>.Instance;

    public void Init(double max)
    {
        m_CountMax = max;
        CountUp(0);
    }

    public void CountUp(double value)
    {
        m_ProgressBar.Value = (float)RatioOf(value);
        ShowCount(value);
    }

    public void Show(bool size, bool percent, bool retry, bool close)
    {
        SetParts(size, percent, retry, close);
        CloseOnClick(new[] { m_Retry, m_Close }.OfType<Button>().Where(button => button.Owner.Active));
        IsOpen = true;
        m_Base?.Active = true;
    }

    /// <summary>Keeps the actions, so that a download can be retried more than once.</summary>
    public override void Close()
    {
        IsOpen = false;
        SetMessage("");
        ShowCount(0);
        SetParts(false, false, false, false);
    }

    protected override void OnCreate() => SceneWide<UIProgress>.Instance = this;

    private double RatioOf(double value) => m_CountMax > 0 ? value / m_CountMax : 0;

    private void ShowCount(double value)
    {
        m_Size.Text = $"{value:0.###} / {m_CountMax:0.###}";
        m_Percent.Text = $"{RatioOf(value) * 100:F1}%";
    }

    private void SetParts(bool size, bool percent, bool retry, bool close)
    {
        m_Size.Enabled = size;
        m_Percent.Enabled = percent;
        m_Retry?.Owner.Active = retry;
        m_Close?.Owner.Active = close;
        PutAwayEmptyRow(new[] { m_Retry, m_Close }.OfType<Button>().Select(button => button.Owner));
        if (m_Size.Owner.Parent is { } counts && counts == m_Percent.Owner.Parent && counts != Owner)
            counts.Active = size || percent;
    }
}
