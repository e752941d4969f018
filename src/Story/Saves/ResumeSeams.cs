namespace Skeinor;

/// <summary>A command at which a story cannot be resumed names the one that a save keeps instead.</summary>
public interface ISavedAsAnotherCommand
{
    /// <returns>Null when the command itself is kept.</returns>
    Command? GetSavableCommand();
}

/// <summary>A command before the place of a restore that can bring back the screen it had opened.</summary>
public interface IReopensOnResume
{
    /// <returns>Whether the search for a screen to reopen ends here.</returns>
    bool ReopenFor(Command resumeCommand);
}
