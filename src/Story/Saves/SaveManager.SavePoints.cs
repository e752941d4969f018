using Skeinor;

namespace Zarbin;

/// <summary>
/// The save point: which block and command a save names. It is marked while the story plays, by the block runner, by a
/// line before a menu and by the choice made.
/// </summary>
public sealed partial class SaveManager
{
    public bool canSaveCommand = true;

    public bool CanSaveBlock { get; set; } = true;

    /// <summary>The block that a save names while <see cref="CanSaveBlock"/> is off.</summary>
    public Block? SavePointBlock { get; set; }

    /// <summary>The command that a save names while <see cref="canSaveCommand"/> is off.</summary>
    public Command? SavePointCommand { get; set; }

    /// <summary>
    /// The block of an option that was chosen, from the choice until that block starts. The question's own block has
    /// ended by then, so a save in between names this block, where the reader's choice leads.
    /// </summary>
    public Block? ChosenBlock { get; private set; }

    public void SavePointInit() =>
        (canSaveCommand, CanSaveBlock, SavePointBlock, SavePointCommand, ChosenBlock) = (true, true, null, null, null);

    /// <summary>Has no effect in a stretch where blocks are not saved.</summary>
    public void SetCanSaveCommand(bool flag, Command? command)
    {
        if (!CanSaveBlock)
            return;
        canSaveCommand = flag;
        if (!flag)
            (SavePointCommand, ChosenBlock) = (command, null);
    }

    /// <summary>
    /// A choice is made: the line that asked gives up the save point, and until the chosen block starts a save names
    /// that block. Has no effect in a stretch where blocks are not saved.
    /// </summary>
    public void SetChosenBlock(Block? block)
    {
        SetCanSaveCommand(true, null);
        if (CanSaveBlock)
            ChosenBlock = block;
    }

    /// <summary>The block runner tells that a block starts; once the chosen block runs, it is saved as any other.</summary>
    public void BlockStarted(Block block)
    {
        if (ChosenBlock == block)
            ChosenBlock = null;
    }

    public bool GetCanSaveCommand() => canSaveCommand;
}
