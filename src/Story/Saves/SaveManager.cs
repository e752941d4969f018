using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>
/// Saves and restores the reader's place in a story: the flowchart, block and command that ran, the view, the music,
/// the typed names, the characters on stage and the choices. It keeps three stores: the episode's save file, the
/// book's choice record and the live record of choices, which menus and selection screens write while a story plays.
/// </summary>
public sealed partial class SaveManager : SingletonComponent<SaveManager>
{
    /// <summary>What the reader has chosen and typed in this book so far; menus and selection screens add to it.</summary>
    public ServerBookSaveData serverBookSaveData = new();

    /// <summary>The choice record that the next save writes; saves bring it up to date from the file first.</summary>
    public IDSaveData iDSaveData = new();

    /// <summary>Whether this scene has restored its episode; until then a save would overwrite a save not yet read.</summary>
    private bool restoreRan;

    /// <summary>
    /// The episode that the preference names has been started in this scene. Its start block restores again, and
    /// that restore must not start it once more, or the two would call each other without end.
    /// </summary>
    internal bool OpenEpisodeStarted { get; set; }

    /// <summary>
    /// Saves where the story stands. Nothing is written in the wardrobe, nor before the restore. What the save holds
    /// is taken now; it is enciphered and written off the frame loop, after the saves before it (see
    /// <see cref="SaveWriter"/>). A failure is told to the reader once it is written, whoever asked for the save: see
    /// <see cref="SaveNotice"/>.
    /// </summary>
    /// <returns>
    /// The first failure, or <see cref="ErrorCode.None"/>; None as well while the save is still being written.
    /// </returns>
    public ErrorCode SaveGameProgress()
    {
        if (App.Scenes.Current == MainFrame.ClothingScene)
        {
            Log.Info("The wardrobe leaves the chapter's save as it is.");
            return ErrorCode.None;
        }
        if (!restoreRan && CheckSaveDataProgress(""))
        {
            Log.Info("The chapter's save has not been restored yet, so it is kept.");
            return ErrorCode.None;
        }
        var flowchart = SavedStory.Flowcharts.FirstOrDefault(chart => chart.HasExecutingBlocks());
        if (flowchart.IsNull())
            flowchart = Flowchart.LastExecutedFlowchart;
        if (UpdateServerBookSaveData(flowchart) is not ErrorCode.None and var refused)
            return refused;
        var save = TakeEpisodeSave(flowchart!);
        var (path, changes) = (GetIDFilePath(""), IDSaveData.Take(SavedStory.EpisodeOf(flowchart!)));
        return SaveWriter.Current.Write(() =>
        {
            var written = save is var (to, text) ? SaveFileStore.LocalSaveText(to, text, ENCRYPT_PASS_LOCAL_SAVEDATA) : ErrorCode.None;
            var recorded = WriteIDSaveData(path, changes);
            return written != ErrorCode.None ? written : recorded;
        });
    }

    /// <summary>
    /// Waits, within a bound, until the saves being written are on the disk, and tells the reader how they went. The
    /// app's end waits for them as well; a reader that is about to be stopped, such as one sent to the background, has
    /// it done here.
    /// </summary>
    public static void FinishWrites() => SaveWriter.Current.Finish();

    /// <summary>A save written off the frame loop is told to the reader in the first frame after it is done.</summary>
    protected override void OnUpdate() => SaveWriter.Current.ReportFinished();

    /// <summary>A scene that ends takes its notice with it: the saves it made are written and told first.</summary>
    protected override void OnDestroy() => FinishWrites();

    /// <summary>Refreshes the live record's flowchart and the names typed in the first episode.</summary>
    public ErrorCode UpdateServerBookSaveData(Flowchart? flowchart)
    {
        if (flowchart.IsNull())
            return ErrorCode.SaveNotFlowchart;
        serverBookSaveData.flowchartZUID = flowchart.GetZarbinUID();
        List<string> first = [], last = [];
        var names = SavedStory.Flowcharts.Where(chart => chart.GetName().ContainsIgnoreCase(CLOTHING_FLOWCHART_NAME))
            .SelectMany(chart => chart.GetPublicVariables());
        foreach (var variable in names)
        {
            if (variable.Key.ContainsIgnoreCase("FirstName"))
                first.Add(NameEntry.Make(variable.Key, variable.ToString()));
            if (variable.Key.ContainsIgnoreCase("LastName"))
                last.Add(NameEntry.Make(variable.Key, variable.ToString()));
        }
        // Without the first episode in the scene there are no names to read, and the stored ones stay.
        if (first.Count > 0)
            serverBookSaveData.userFirstName = [.. first.Distinct()];
        if (last.Count > 0)
            serverBookSaveData.userLastName = [.. last.Distinct()];
        return ErrorCode.None;
    }

    /// <summary>Writes each typed name into the string variable of its key, in the first flowchart that has one.</summary>
    public void SetNameValiable(List<string>? entries)
    {
        foreach (var entry in entries ?? [])
        {
            if (entry.IsNullOrEmpty() || !NameEntry.TryRead(entry, out var key, out var value))
                continue;
            Log.Info(value);
            var flowchart = SavedStory.Flowcharts.FirstOrDefault(chart => chart.GetVariableNames().Contains(key));
            if (flowchart is null)
                Log.Warning($"No flowchart has the variable {key} for a saved name.");
            flowchart?.SetStringVariable(key, value);
        }
    }

    /// <summary>Saves the wardrobe: its own file with the names, items and characters, and the book's choice record.</summary>
    public ErrorCode SaveClothingProgress()
    {
        FinishWrites();
        var path = GetSaveFilePath(CLOTHING_EPISORD_ID);
        var old = LocalLoadText(path, ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        var ((written, recorded), failure) = SaveNotice.Collect(() =>
        {
            var written = LocalSaveText(path, new BookSaveData().OverwriteSaveClothes(old), ENCRYPT_PASS_LOCAL_SAVEDATA);
            if (SavedStory.NameContaining(CLOTHING_FLOWCHART_NAME, ignoreCase: false) is { } first)
                UpdateServerBookSaveData(first);
            return (written, WriteIDSaveData(GetIDFilePath(SERVER_BOOK_ID), IDSaveData.Take(1)));
        });
        SaveNotice.Report(failure);
        return written != ErrorCode.None ? written : recorded;
    }

    /// <summary>
    /// The items that a save keeps as chosen: the committed ones, then those chosen on a screen whose commit is still
    /// to come. The figure that the save keeps already wears the latter, so the restore commits them with it.
    /// </summary>
    public List<string> ItemZUIDsToSave()
    {
        var chosen = serverBookSaveData.selectItemZUID;
        var held = App.Scenes.FindAll<IHoldsChoices>(includeInactive: true)
            .SelectMany(screen => screen.UncommittedItemZUIDs).Where(zuid => !chosen.Contains(zuid));
        return [.. chosen, .. held.Distinct()];
    }

    /// <summary>The command to save in place of one that cannot be resumed at.</summary>
    public Command? CorrectingSavableCommand(Command? command) =>
        command is ISavedAsAnotherCommand other && other.GetSavableCommand() is { } instead ? instead : command;

    /// <summary>Lets the screens that the commands before it had opened come back.</summary>
    public void CorrectingExecuteCommand(Command command)
    {
        if (command.ParentBlock is not { } block)
            return;
        for (var i = Math.Min(command.CommandIndex, block.CommandList.Count) - 1; i >= 0; i--)
        {
            if (block.CommandList[i] is IReopensOnResume screen && screen.ReopenFor(command))
                return;
        }
    }

    /// <summary>
    /// The chapter's save as the story stands: its path and its text. A save that names no place would send the reader
    /// back to the start, so there is none.
    /// </summary>
    private (string Path, string Text)? TakeEpisodeSave(Flowchart flowchart)
    {
        var (block, command) = SavePoint(flowchart);
        if (block is null || command is null)
        {
            Log.Info($"{flowchart.GetName()} runs no command that a save could name; its save is kept.");
            return null;
        }
        var previous = SkeinorManager.InstanceOrNull?.PrevData;
        var record = new BookSaveData
        {
            flowchartZUID = flowchart.GetZarbinUID(),
            blockZUIDs = [block.GetZarbinUID()],
            commandZUIDs = [command.GetZarbinUID()],
            viewZUID = previous?.view.IsNotNull() == true ? previous.view.GetZarbinUID() : "",
            musicCommand = previous?.MusicCommand,
        };
        return (GetSaveFilePath(""), record.GetStringSaveData());
    }

    /// <summary>Which block and command the save point names.</summary>
    private (Block? Block, Command? Command) SavePoint(Flowchart flowchart)
    {
        var block = CanSaveBlock ? flowchart.LastExecutedBlock : SavePointBlock;
        var command = block?.ActiveCommand;
        if (command.IsNull())
            command = block?.GetPreviousActiveCommand();
        if (ChosenBlock is { } chosen && CanSaveBlock && chosen.GetFlowchart() == flowchart)
            (block, command) = (chosen, chosen.CommandList.FirstOrDefault(first => first is not null));
        if (!canSaveCommand)
            (command, block) = (SavePointCommand, SavePointCommand?.ParentBlock);
        command = CorrectingSavableCommand(command);
        return (block.IsNull() ? null : block, command.IsNull() ? null : command);
    }

    /// <summary>
    /// The choice record as the file holds it, brought up to date with what was taken from the story. The save writer
    /// runs it, or the frame loop once the writer has finished.
    /// </summary>
    private ErrorCode WriteIDSaveData(string path, IDSaveData.Changes changes)
    {
        iDSaveData = IDSaveData.FromJson(SaveFileStore.LocalLoadText(path, ENCRYPT_PASS_LOCAL_SAVEDATA)) ?? iDSaveData;
        return SaveFileStore.LocalSaveText(path, iDSaveData.ConvertToJson(changes), ENCRYPT_PASS_LOCAL_SAVEDATA);
    }
}
