namespace Skeinor;

/// <summary>Ends the episode: hands over to the episode-end dialog and never goes on with its block.</summary>
public sealed class NextEpisode : Command
{
    public string comment = "";
    public UseKeyDialog? useKeyDialog;
    public bool episodeEnd;

    public override void OnEnter()
    {
        if (useKeyDialog is null)
        {
            Continue();
            return;
        }
        var name = GetFlowchart()?.GetName() ?? "";
        useKeyDialog.m_EpisodeNum = int.TryParse(name.Replace("EP", ""), out var number) ? number : -1;
        Log.Info($"The end of episode {useKeyDialog.m_EpisodeNum}");
        Run(useKeyDialog.ShowBonusDialog(episodeEnd));
    }

    public override string GetSummary() => comment;
}
