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
}
