namespace Zarbin;

/// <summary>Keeps a text as large as its parent, less a margin on each axis.</summary>
public sealed class FlexibleTextCtrl : Component
{
    public float _widthMargin;
    public float _heightMargin;

    protected override void OnUpdate()
    {
        if (Box.Parent is { } parent)
            Box.Extent = parent.Extent - new Vector2(_widthMargin, _heightMargin);
    }
}

/// <summary>Makes a frame in a layout as tall as its text, plus room for a picture.</summary>
public sealed class FlexibleTextFrameCtrl : Component
{
    public TextLabel _text = null!;
    public float _maxImageHeight = 20;

    private LayoutHint? hint;

    public float MaxImageHeight
    {
        get => _maxImageHeight;
        set => _maxImageHeight = value;
    }

    protected override void OnStart() => hint = Owner.GetOrAdd<LayoutHint>();

    protected override void OnUpdate() => hint?.PreferredHeight = _text.PreferredHeight + _maxImageHeight;
}

/// <summary>Sizes a text to its content, within limits; a limit of 0 or less is none.</summary>
public sealed class TextSizeAdjuster : Component
{
    public enum AdjustMode { HeightAndWidth, Height, Width }

    public AdjustMode Mode;
    public bool AlwaysUpdate;
    public float MaxWidth = -1;
    public float MaxHeight = -1;
    public float MinWidth = -1;
    public float MinHeight = -1;
    public Vector2 buffer;

    private TextLabel? text;

    private TextLabel Text => text ??= Get<TextLabel>() ?? throw new InvalidOperationException($"{this} has no text.");

    public void Adjust()
    {
        // The side that the mode keeps is held within its limits too.
        var width = Limit(Mode == AdjustMode.Height ? Box.Width : Text.PreferredWidth, MinWidth, MaxWidth);
        Box.Width = width;
        var height = Limit(Mode == AdjustMode.Width ? Box.Height : Text.PreferredHeight, MinHeight, MaxHeight);
        Box.Extent = buffer = new Vector2(width, height);
    }

    protected override void OnStart()
    {
        AlwaysUpdate = true;
        Adjust();
    }

    protected override void OnUpdate()
    {
        if (AlwaysUpdate)
            Adjust();
    }

    private static float Limit(float size, float least, float most)
    {
        if (most > 0)
            size = Math.Min(size, most);
        return least > 0 ? Math.Max(size, least) : size;
    }
}

/// <summary>Lets a text shrink to fit once it is long.</summary>
public sealed class TextOverBestFit : Component
{
    public TextLabel? m_Text;
    public int m_StringLength;

    public void CheckBestFit(int min)
    {
        if (m_Text is null)
            return;
        m_Text.BestFit = m_Text.Text.Length >= m_StringLength;
        if (m_Text.BestFit)
            m_Text.MinFontSize = min;
    }
}
