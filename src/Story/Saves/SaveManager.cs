namespace Zarbin;

/// <summary>Saves and restores the reader's place in a story.</summary>
public sealed partial class SaveManager : SingletonComponent<SaveManager>
{
    /// <summary>What the reader has chosen and typed in this book so far; menus and selection screens add to it.</summary>
    public ServerBookSaveData serverBookSaveData = new();
}
