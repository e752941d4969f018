namespace Skeinor;

/// <summary>What a save keeps of a character on the stage. The story's characters give it to the save system.</summary>
public interface ISavedCharacter
{
    string GetZarbinUID();

    /// <summary>The reader dresses this one, so its state also goes into the book's choice record.</summary>
    bool UserCustomCharacter { get; }

    int SelectPresetIndex { get; set; }
    int SelectNameIndex { get; set; }
    int SelectAppearanceIndex { get; set; }

    /// <summary>For each name, the command that last wrote it.</summary>
    IReadOnlyList<Command?> NameSetters { get; }

    /// <summary>For each appearance, for each figure size, its six parts.</summary>
    IReadOnlyList<IReadOnlyList<IReadOnlyList<ISavedPart?>>> Figures { get; }

    /// <summary>Links a name to the command that wrote it; a name-setting command writes the name again.</summary>
    void RelinkName(int nameIndex, Command? setter);

    /// <summary>Brings an appearance's figure lists back in order after its parts were restored.</summary>
    void InitializeAppearance(int appearanceIndex);
}

/// <summary>One part of a figure: whether it shows, and its picture.</summary>
public interface ISavedPart
{
    bool isDisplay { get; set; }
    Texture? sprite { get; set; }
}
