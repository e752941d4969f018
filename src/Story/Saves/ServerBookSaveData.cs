namespace Zarbin;

/// <summary>
/// What the reader has chosen and typed in a book. Menus and selection screens add to it while a story plays, and its
/// JSON is uploaded as the book's game data when an episode ends.
/// </summary>
public sealed class ServerBookSaveData
{
    public string flowchartZUID = "";
    public List<string> userFirstName = [];
    public List<string> userLastName = [];
    public List<string> selectMenuZUID = [];
    public List<string> selectItemZUID = [];

    public string ToJson() => RecordJson.Write(this);

    /// <returns>Null for an empty text and for one that is not such a record, which is logged.</returns>
    public static ServerBookSaveData? FromJson(string? json)
    {
        if (json.IsNullOrEmpty())
            return null;
        try
        {
            return RecordJson.Read<ServerBookSaveData>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning($"The copy of the choices cannot be read: {e.Message}");
            return null;
        }
    }
}

/// <summary>How the save system keeps lists of ZUIDs and names: in order, each entry once.</summary>
internal static class SavedLists
{
    public static void KeepFirst(List<string> list)
    {
        HashSet<string> seen = [];
        list.RemoveAll(entry => !seen.Add(entry));
    }

    public static void AddDistinct(List<string> list, IEnumerable<string>? entries)
    {
        if (entries is not null)
            list.AddRange(entries);
        KeepFirst(list);
    }
}
