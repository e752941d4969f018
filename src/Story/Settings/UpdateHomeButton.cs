using Skeinor;
using Zarbin;

namespace VisualNovel;

/// <summary>
/// The chapter label of the header, which follows the episode whose block starts. With a table row of the form
/// "Ch. {0}", the text around the number comes in the interface language.
/// </summary>
public sealed class UpdateHomeButton : Component
{
    public TextLabel? episodeText;
    public string firstStr = "Ch ";
    public string lastStr = "";
    public string m_LocalizeID = "";
    public TextAsset? table;

    private List<UILocalize.UILocalizeData>? rows;

    public void OnBlockStart(Block block)
    {
        if (episodeText is null || block.GetFlowchart() is not { } flowchart)
            return;
        Localize();
        episodeText.Text = firstStr + flowchart.GetEpisodeNum() + lastStr;
    }

    /// <summary>Takes the text before and after the number from the row, when it has one.</summary>
    private void Localize()
    {
        if (m_LocalizeID == "" || table is null)
            return;
        var pattern = UILocalize.LocalizeText(rows ??= UILocalize.LocalizeAsset(table), m_LocalizeID);
        if (pattern?.IndexOf("{0}", StringComparison.Ordinal) is not (>= 0 and var at))
            return;
        (firstStr, lastStr) = (pattern[..at], pattern[(at + 3)..]);
    }

    protected override void OnCreate() => BlockSignals.OnBlockStart += OnBlockStart;

    protected override void OnDestroy() => BlockSignals.OnBlockStart -= OnBlockStart;
}
