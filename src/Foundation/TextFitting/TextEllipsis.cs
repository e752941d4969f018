namespace Zarbin;

/// <summary>While enabled, cuts a text that runs past a number of lines, and ends it with an ellipsis.</summary>
public sealed class TextEllipsis : Component
{
    public int m_MaxLineNum;
    public TextLabel? m_Text;

    private bool cutting;

    protected override void OnCreate()
    {
        m_Text ??= Get<TextLabel>() ?? throw new InvalidOperationException($"{this} has no text.");
        m_Text.LayoutChanged += Cut;
        Cut();
    }

    /// <summary>A title that scrolls instead switches the ellipsis off, and is then shown whole.</summary>
    protected override void OnEnable() => Cut();

    protected override void OnDestroy() => m_Text?.LayoutChanged -= Cut;

    private void Cut()
    {
        if (!Enabled || cutting || m_Text is null || m_Text.PreferredWidth <= Box.Width)
            return;
        if (m_Text.Truncate)
            Log.Warning("TextEllipsis : vertical overflow is truncated");
        var lines = m_Text.Measure(m_Text.PlainText, Box.Width).Lines;
        if (lines.Count <= m_MaxLineNum && m_MaxLineNum > 1)
            return;
        var line = lines[Math.Clamp(m_MaxLineNum - 1, 0, lines.Count - 1)];
        var text = m_Text.PlainText;
        var end = line.Start + line.Text.Length;
        while (end > line.Start && m_Text.Measure(Ending(text[line.Start..end])).Width > Box.Width)
            end--;
        cutting = true;
        m_Text.Text = Ending(text[..end]);
        cutting = false;
    }

    private static string Ending(string kept) => kept.TrimEnd(' ', '\u00A0') + ZarbinUtils.TEXT_OVERFLOW_ELLIPSIS;
}
