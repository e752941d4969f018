namespace Zarbin;

public sealed partial class SaveManager
{
    public string GetSHA256(string text) => SaveFileStore.GetSHA256(text);

    /// <summary>The empty id names the chapter that the home screen opened.</summary>
    public string GetSaveFileName(string? id) => SaveFileStore.GetSaveFileName(id);

    public string GetSaveFilePath(string? id) => SaveFileStore.GetSaveFilePath(id);

    /// <summary>The empty id names the running scene, which in a story is the book.</summary>
    public string GetIDFilePath(string? bookId) => SaveFileStore.GetIDFilePath(bookId);

    /// <summary>A failed write is logged and reported; the file that was there stays.</summary>
    public ErrorCode LocalSaveText(string path, string text, string password) =>
        SaveFileStore.LocalSaveText(path, text, password);

    /// <summary>A missing or unreadable file gives the empty text.</summary>
    public (string Text, ErrorCode Code) LocalLoadText(string path, string password) =>
        (SaveFileStore.LocalLoadText(path, password), ErrorCode.None);

    public bool CheckSaveDataProgress(string? id)
    {
        var exists = SaveFileStore.Exists(GetSaveFilePath(id));
        Log.Info($"{GetSaveFilePath("")}: {exists}");
        return exists;
    }

    public void SaveDeleteProgress(string? id)
    {
        var path = GetSaveFilePath(id);
        if (path != "")
            SaveFileStore.Delete(path);
    }
}
