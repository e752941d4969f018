using Zarbin;
using static Zarbin.ZarbinUtils;

namespace Skeinor;

/// <summary>Saves where the story stands, and goes on.</summary>
public sealed class Save : Command
{
    public string comment = "";

    public override string GetSummary() => string.IsNullOrEmpty(comment) ? "" : WithComment("", comment);

    public override void OnEnter()
    {
        SaveManager.InstanceOrNull?.SaveGameProgress();
        Continue();
    }
}

/// <summary>
/// Sits in an episode's start block: resumes where the reader left off, or, with nothing to resume, starts the
/// episode at its default block.
/// </summary>
public class Load : Command
{
    public string comment = "";
    public Block? defaultStartBlock;
    public IntegerData startIndex = new();

    public override bool IsError() => defaultStartBlock is null;

    public override string GetSummary() => IsError() ? "Error : Default block not set" : comment;

    public override void GetConnectedBlocks(List<Block> connectedBlocks)
    {
        if (defaultStartBlock is not null)
            connectedBlocks.Add(defaultStartBlock);
    }

    public bool MayCallBlock(Block block) => block == defaultStartBlock;

    public override void OnEnter()
    {
        // The files are read off the frame loop: a large one would hold the window still while it is deciphered.
        if (SaveManager.InstanceOrNull?.ReadAhead() is { IsCompleted: false } reading)
            Run(LoadOnceRead(reading));
        else
            LoadNow();
    }

    private IEnumerator LoadOnceRead(Task reading)
    {
        yield return Delay.Until(() => reading.IsCompleted);
        LoadNow();
    }

    private void LoadNow()
    {
        var saves = SaveManager.InstanceOrNull;
        var code = saves?.LoadGameProgress() ?? ErrorCode.LoadNotSavefile;
        if (code == ErrorCode.None)
        {
            Continue();
            return;
        }
        StartWithoutSave(saves, code, setsBookFlowchart: true);
    }

    /// <summary>The open episode, else the default block, then the start of the episode the uploaded copy names.</summary>
    protected bool StartWithoutSave(SaveManager? saves, ErrorCode code, bool setsBookFlowchart)
    {
        var record = saves?.serverBookSaveData;
        if (StartOpenEpisode(saves))
            return true;
        if (defaultStartBlock is not null || record is null || record.flowchartZUID == "")
        {
            StopParentBlock();
            GetFlowchart()?.ExecuteBlock(defaultStartBlock, startIndex.Value, null);
        }
        return StartFromServerCopy(record, code, setsBookFlowchart);
    }

    private bool StartOpenEpisode(SaveManager? saves)
    {
        if (!App.Preferences.Has(PP_OPEN_EPISODE) || saves?.OpenEpisodeStarted == true)
            return false;
        StopParentBlock();
        if (SavedStory.NameContaining(App.Preferences.GetText(PP_OPEN_EPISODE)) is not { } flowchart)
            return false;
        flowchart.CachingBlock();
        if (SavedStory.StartBlock(flowchart) is not { } start)
            return false;
        saves?.SavePointInit();
        saves?.OpenEpisodeStarted = true;
        flowchart.ExecuteBlock(start.BlockName);
        App.Preferences.Set(PP_BOOK_FLOWCHART, SavedStory.EpisodeOf(flowchart));
        return true;
    }

    /// <summary>Only the episode that the home screen opened is started from the copy.</summary>
    private bool StartFromServerCopy(ServerBookSaveData? record, ErrorCode code, bool setsBookFlowchart)
    {
        if (SavedStory.WithZuid(record?.flowchartZUID) is not { } flowchart || SavedStory.StartBlock(flowchart) is not { } block)
            return false;
        StopParentBlock();
        if (block.CommandList.Any(command => command is Load))
        {
            if (block.GetConnectedBlocks().FirstOrDefault() is not { } first)
                return false;
            block = first;
        }
        var episode = SavedStory.EpisodeOf(flowchart);
        var opened = App.Preferences.Has(PP_DEBUG_FLOWCHART) ? App.Preferences.GetInt(PP_DEBUG_FLOWCHART) : 1;
        if (episode != opened)
            return false;
        // A chapter started again has no save while the copy still names it, and the default start above has begun
        // this very block already.
        if (!block.IsExecuting())
            flowchart.ExecuteBlock(block.BlockName);
        if (setsBookFlowchart)
            App.Preferences.Set(PP_BOOK_FLOWCHART, episode);
        Log.Info($"Code:{code.ToHexString()}");
        return true;
    }
}

/// <summary>The wardrobe's restore: names, characters and choices, then its own blocks run.</summary>
public sealed class LoadClothing : Load
{
    public override void OnEnter()
    {
        var saves = SaveManager.InstanceOrNull;
        var code = saves?.LoadClothingProgress() ?? ErrorCode.None;
        if (code != ErrorCode.None)
            StartWithoutSave(saves, code, setsBookFlowchart: false);
        Continue();
        GetFlowchart()?.ExecuteBlock(defaultStartBlock, startIndex.Value, null);
    }
}
