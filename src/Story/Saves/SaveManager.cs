namespace Zarbin;

/// <summary>Saves and restores the reader's place in a story.</summary>
public sealed partial class SaveManager : SingletonComponent<SaveManager>;
