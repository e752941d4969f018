namespace Skeinor;

internal static class FadeBefore
{
    /// <summary>The fade to a view right before a command of its block, which the phone's screens wait for.</summary>
    public static FadeToView? PrecedingFade(this Command command) =>
        command.CommandIndex > 0 && command.ParentBlock?.CommandList is { } list && command.CommandIndex <= list.Count
            ? list[command.CommandIndex - 1] as FadeToView
            : null;
}
