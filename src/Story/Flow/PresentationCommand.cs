namespace Skeinor;

/// <summary>Helpers that the presentation commands share.</summary>
public static class PresentationCommand
{
    /// <summary>
    /// Right after a fade to a view, a change waits for the screen to be covered, and the block for it to clear:
    /// the change is made halfway through the fade and the command goes on at its end. Otherwise the change is made
    /// at once and the command goes on as it would.
    /// </summary>
    /// <returns>Whether the change waits for the fade; then the command must not go on by itself.</returns>
    public static bool ChangeAfterFade(this Command command, Action change)
    {
        if (command.PrecedingFade() is not { } fade)
        {
            change();
            return false;
        }
        command.Run(Halfway(command, change, fade.Duration * 0.5f));
        return true;
    }

    /// <summary>The fade to a view right before a command of its block, which the phone's screens wait for.</summary>
    public static FadeToView? PrecedingFade(this Command command) =>
        command.CommandIndex > 0 && command.ParentBlock?.CommandList is { } list && command.CommandIndex <= list.Count
            ? list[command.CommandIndex - 1] as FadeToView
            : null;

    /// <summary>The string id of a text: the prefix, the flowchart's localisation id and the item id.</summary>
    public static string StringId(this Command command, string prefix) =>
        $"{prefix}{command.GetFlowchartLocalizationId()}.{command.ItemId}";

    /// <summary>Splits a multi-part standard text into its parts, the missing ones empty.</summary>
    public static string[] StandardParts(string standardText, int count)
    {
        var parts = standardText.LinefeedStringToCode().Split(ZarbinUtils.DELIMITER_LOCALIZE);
        return [.. Enumerable.Range(0, count).Select(i => i < parts.Length ? parts[i] : "")];
    }

    public static string JoinStandardParts(params string[] parts) =>
        string.Join(ZarbinUtils.DELIMITER_LOCALIZE, parts.Select(part => part.LinefeedCodeToString()));

    private static IEnumerator Halfway(Command command, Action change, float wait)
    {
        yield return Delay.Seconds(wait);
        change();
        yield return Delay.Seconds(wait);
        command.Continue();
    }
}
