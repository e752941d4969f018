namespace Zarbin;

public sealed partial class SaveManager
{
    public string GetSHA256(string text) => SaveFileStore.GetSHA256(text);

    /// <summary>The empty id names the chapter that the home screen opened.</summary>
    public string GetSaveFileName(string? id) => SaveFileStore.GetSaveFileName(id);

    public string GetSaveFilePath(string? id) => SaveFileStore.GetSaveFilePath(id);

    /// <summary>The empty id names the running scene, which in a story is the book.</summary>
    public string GetIDFilePath(string? bookId) => SaveFileStore.GetIDFilePath(bookId);

    /// <summary>A failed write is logged and reported; the file that was there stays. It lands after the saves being written.</summary>
    public ErrorCode LocalSaveText(string path, string text, string password)
    {
        FinishWrites();
        return SaveFileStore.LocalSaveText(path, text, password);
    }

    /// <summary>A missing or unreadable file gives the empty text. The saves being written are waited for.</summary>
    public (string Text, ErrorCode Code) LocalLoadText(string path, string password)
    {
        FinishWrites();
        return (SaveFileStore.LocalLoadText(path, password), ErrorCode.None);
    }

    /// <summary>
    /// The text of a save as a restore reads it. A save that was there but that neither its file nor its copy gives
    /// back is told to the reader, who would otherwise find their place or choices gone without a word.
    /// </summary>
    private string LoadToRestore(string path, string lostMessage)
    {
        FinishWrites();
        var (text, found) = readAhead.Remove(path, out var reading) && reading.IsCompletedSuccessfully
            ? reading.Result
            : (SaveFileStore.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA, out var kept), kept);
        if (found == Kept.Lost && SubScene.UIMessage.m_Instance is { } message)
        {
            message.SetPreset(NoticePreset);
            message.SetAction();
            message.Show(true, false, false);
            message.SetMessage(lostMessage);
        }
        return text;
    }

    private const int NoticePreset = 13;

    /// <summary>The files of the restore, being read and deciphered off the frame loop, by path.</summary>
    private readonly Dictionary<string, Task<(string Text, Kept Found)>> readAhead = [];

    /// <summary>
    /// Starts reading the chapter's save and the book's choice record off the frame loop, so that the window goes on
    /// drawing while a large file is deciphered and checked, after the saves still being written. The restore takes
    /// what was read.
    /// </summary>
    /// <returns>Done once both have been read.</returns>
    public Task ReadAhead()
    {
        foreach (var path in new[] { GetSaveFilePath(""), GetIDFilePath("") })
        {
            if (!readAhead.ContainsKey(path))
                readAhead[path] = SaveWriter.Current.Read(() =>
                    (SaveFileStore.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA, out var found), found));
        }
        return Task.WhenAll(readAhead.Values);
    }

    public bool CheckSaveDataProgress(string? id)
    {
        FinishWrites();
        var exists = SaveFileStore.Exists(GetSaveFilePath(id));
        Log.Info($"{GetSaveFilePath("")}: {exists}");
        return exists;
    }

    public void SaveDeleteProgress(string? id)
    {
        FinishWrites();
        var path = GetSaveFilePath(id);
        if (path != "")
            SaveFileStore.Delete(path);
    }
}
