using Skeinor;

namespace VisualNovel;

/// <summary>The chapter label of the header, which follows the episode whose block starts.</summary>
public sealed class UpdateHomeButton : Component
{
    public TextLabel? episodeText;
    public string firstStr = "Ch ";

    public void OnBlockStart(Block block)
    {
        if (episodeText is not null && block.GetFlowchart() is { } flowchart)
            episodeText.Text = firstStr + flowchart.GetEpisodeNum();
    }

    protected override void OnCreate() => BlockSignals.OnBlockStart += OnBlockStart;

    protected override void OnDestroy() => BlockSignals.OnBlockStart -= OnBlockStart;
}
