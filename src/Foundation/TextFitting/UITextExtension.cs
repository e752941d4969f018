namespace Zarbin;

/// <summary>Sets a text with no-break spaces, or with a line break forced into each line that is too long.</summary>
public sealed class UITextExtension : Component
{
    public TextLabel m_Text = null!;
    public int m_TextLimit;
    public bool m_NBSP;

    public void SetText(string text)
    {
        if (m_NBSP)
            text = text.Replace(' ', '\u00A0');
        if (m_TextLimit > 0)
            text = string.Join('\n', text.Split('\n').Select(BreakLongLine));
        m_Text.Text = text;
    }

    private string BreakLongLine(string line) => line.Length > m_TextLimit ? line.Insert(m_TextLimit - 1, "\n") : line;
}
