using System.Text.RegularExpressions;
using Skeinor;

namespace Zarbin;

/// <summary>How the developer tools name a story command.</summary>
public static partial class CommandNames
{
    /// <summary>The short name of a story command's kind, such as Say; empty for a kind outside the story's namespace.</summary>
    public static string GetCommandName(Command command)
    {
        var match = StoryType().Match($"{command.Name} ({command.GetType().FullName})");
        return match.Success ? match.Value.Replace("Skeinor.", "").TrimEnd(')') : "";
    }

    [GeneratedRegex("Skeinor.*")]
    private static partial Regex StoryType();
}
