using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

public sealed partial class SaveManager
{
    /// <summary>
    /// Restores the episode: names, choices and characters first, then the view, the music and the saved block from
    /// the saved command. What was applied before a failure stays applied.
    /// </summary>
    public ErrorCode LoadGameProgress()
    {
        restoreRan = true;
        var text = LoadToRestore(GetSaveFilePath(""), ServiceTexts.SaveLost);
        var record = new BookSaveData();
        record.SetStringSaveData(text, false);
        RestoreChoicesAndNames(record, text, "", LogLevel.Warning);
        if (text.IsNullOrEmpty())
            return ErrorCode.LoadNotSavefile;
        Log.Info(text.Replace(DELIMITER_SAVEDATA_BOOK, DELIMITER_SAVEDATA_BOOK + "\n"));
        serverBookSaveData.flowchartZUID = record.flowchartZUID;
        var previous = SkeinorManager.InstanceOrNull?.PrevData;
        var cameras = SkeinorManager.InstanceOrNull?.CameraManager;
        if (record.viewZUID != "" && previous is not null)
        {
            var views = MainFrame.InstanceOrNull?.views ?? [];
            previous.view = views.FirstOrDefault(view => view.IsNotNull() && view.GetZarbinUID() == record.viewZUID);
        }
        previous?.viewTargetCamera = cameras?.MainCamera;
        if (SavedStory.WithZuid(record.flowchartZUID) is not { } flowchart)
            return ErrorCode.LoadNotFlowchart;
        App.Preferences.Set(PP_BOOK_FLOWCHART, SavedStory.EpisodeOf(flowchart));
        flowchart.Owner.Active = true;
        if (previous?.view is { } view && view.IsNotNull())
            ShowView(cameras, view);
        if (record.musicCommand.IsNotNull() && record.blockZUIDs.Count > 0)
            record.musicCommand.PlaySound();
        if (App.Preferences.Has(PP_OPEN_EPISODE) && !OpenEpisodeStarted)
            return OpenEpisode();
        return ResumeBlocks(flowchart, record);
    }

    /// <summary>The wardrobe takes names, characters and choices from the chapter's save; it has no place to resume.</summary>
    public ErrorCode LoadClothingProgress()
    {
        restoreRan = true;
        var text = LocalLoadText(GetSaveFilePath(""), ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        Log.Info(text);
        var record = new BookSaveData();
        record.SetStringSaveData(text, true);
        RestoreChoicesAndNames(record, text, SERVER_BOOK_ID, LogLevel.Info);
        return ErrorCode.None;
    }

    /// <summary>Reads the book's choice record into the live record and restores the characters it keeps.</summary>
    public ErrorCode LoadIDSaveData(string? bookId)
    {
        var saved = IDSaveData.FromJson(LoadToRestore(GetIDFilePath(bookId), ServiceTexts.RecordsLost));
        if (saved is null)
            return ErrorCode.LoadNotIDSavefile;
        saved.ApplyIDSaveDataToServerBookSaveData();
        saved.ApplyCharacterData();
        return ErrorCode.None;
    }

    /// <summary>
    /// The live record starts again from the book's uploaded copy, keeps the choices of this episode's own save, and
    /// takes the names of the save and of the choice record; then the names go into their variables.
    /// </summary>
    private void RestoreChoicesAndNames(BookSaveData record, string text, string bookId, LogLevel noCopy)
    {
        var copy = ServerBookSaveData.FromJson(SubScene.BookData.m_LoadData?.game_data);
        if (copy is null)
            App.Current.LogFile.Write(new(noCopy, "not saver save data"));
        serverBookSaveData = copy ?? new();
        SavedLists.AddDistinct(serverBookSaveData.selectItemZUID, BookSaveData.ParseItemZuids(text, []));
        SavedLists.AddDistinct(serverBookSaveData.selectMenuZUID, BookSaveData.ParseMenuZuids(text, []));
        if (record.userFirstNames.Count > 0)
            serverBookSaveData.userFirstName = record.userFirstNames;
        if (record.userLastNames.Count > 0)
            serverBookSaveData.userLastName = record.userLastNames;
        LoadIDSaveData(bookId);
        SetNameValiable(serverBookSaveData.userFirstName);
        SetNameValiable(serverBookSaveData.userLastName);
        // The characters were read before the typed names were back, so their names were written without them.
        foreach (var setter in BookSaveData.CharacterSaveData.ActiveCharacters()
            .SelectMany(character => character.CharaNames).Select(name => name.setCharacterVariable).Distinct())
            setter?.WriteName();
    }

    /// <summary>The cover goes up at once, the camera moves, and the cover fades away.</summary>
    private static void ShowView(CameraManager? cameras, Skeinor.View view)
    {
        view.Owner.Parent?.Active = true;
        if (cameras is null)
            return;
        cameras.ScreenFadeTexture = CameraManager.CreateColorTexture(Color.Black, 32, 32);
        cameras.FadeToView(cameras.MainCamera, view, 0.3f, false, null);
    }

    /// <summary>Whatever was saved, the episode named by the preference starts from its start block.</summary>
    private ErrorCode OpenEpisode()
    {
        var flowchart = SavedStory.NameContaining(App.Preferences.GetText(PP_OPEN_EPISODE));
        Log.Info($"{flowchart?.GetName()}");
        if (flowchart is null)
            return ErrorCode.LoadNotCommand;
        flowchart.CachingBlock();
        if (SavedStory.StartBlock(flowchart) is { } start)
        {
            OpenEpisodeStarted = true;
            SavePointInit();
            flowchart.StopAllBlocks();
            flowchart.ExecuteBlock(start.BlockName);
        }
        return ErrorCode.None;
    }

    /// <summary>Starts each saved block at its saved command; a save that names no place has nothing to resume.</summary>
    private ErrorCode ResumeBlocks(Flowchart flowchart, BookSaveData record)
    {
        if (record.blockZUIDs.Count == 0)
            return ErrorCode.LoadNotBlock;
        for (var i = 0; i < record.blockZUIDs.Count; i++)
        {
            var zuids = (Block: record.blockZUIDs[i], Command: i < record.commandZUIDs.Count ? record.commandZUIDs[i] : "");
            if (flowchart.Owner.GetAll<Block>().FirstOrDefault(block => block.GetZarbinUID() == zuids.Block) is not { } block)
                return ErrorCode.LoadNotBlock;
            flowchart.StopAllBlocks();
            var command = block.CommandList.FirstOrDefault(command => command?.GetZarbinUID() == zuids.Command);
            if (command is null || command.CommandIndex == -1)
                return ErrorCode.LoadNotCommand;
            flowchart.StopAllBlocks();
            var index = Math.Clamp(command.CommandIndex, 0, block.CommandList.Count - 1);
            CorrectingExecuteCommand(block.CommandList[index]);
            Run(block.Execute(index, null));
        }
        return ErrorCode.None;
    }
}
