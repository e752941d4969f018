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

    public void SavePointInit() => (canSaveCommand, CanSaveBlock, SavePointBlock, SavePointCommand) = (true, true, null, null);

    /// <summary>Has no effect in a stretch where blocks are not saved.</summary>
    public void SetCanSaveCommand(bool flag, Command? command)
    {
        if (!CanSaveBlock)
            return;
        canSaveCommand = flag;
        if (!flag)
            SavePointCommand = command;
    }

    public bool GetCanSaveCommand() => canSaveCommand;
}
