using Skeinor;

namespace Zarbin;

/// <summary>How saves find the story objects they name: flowcharts by ZUID or name, and an episode's start block.</summary>
internal static class SavedStory
{
    public static IEnumerable<Flowchart> Flowcharts => Flowchart.CachedFlowcharts.Where(chart => chart.IsNotNull());

    public static Flowchart? WithZuid(string? zuid) => Flowcharts.FirstOrDefault(chart => chart.GetZarbinUID() == zuid);

    public static Flowchart? NameContaining(string text, bool ignoreCase = true) => Flowcharts.FirstOrDefault(chart =>
        chart.GetName().Contains(text, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal));

    /// <summary>The first block whose name holds "Start", in any case.</summary>
    public static Block? StartBlock(Flowchart flowchart) =>
        flowchart.CachedBlocks.FirstOrDefault(block => block.BlockName.ContainsIgnoreCase("Start"));

    /// <summary>The number in a flowchart's name, such as 12 for EP012.</summary>
    public static int EpisodeOf(Flowchart flowchart) => flowchart.GetName().Replace("EP", "").ToInt();
}
