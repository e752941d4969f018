using System.Reflection;
using System.Text.RegularExpressions;

namespace Zarbin.Tests;

/// <summary>The page on writing a chapter lists every command that a script may name, and no command that is gone.</summary>
public sealed partial class WritingGuideTests
{
    [Fact]
    public void TheGuideListsEveryCommand()
    {
        var commands = new[] { "Story", "Presentations", "Shell" }
            .SelectMany(name => Assembly.Load($"Zarbin.{name}").GetTypes())
            .Where(type => type.IsAssignableTo(typeof(Skeinor.Command)) && !type.IsAbstract && type.IsPublic)
            .Select(type => type.Name)
            .ToHashSet();
        var page = File.ReadAllText(Path.Combine(TestPlatform.Repository, "docs", "writing-a-chapter.md"));
        var listed = ListedCommand().Matches(page).Select(match => match.Groups[1].Value).ToHashSet();

        var missing = string.Join(' ', commands.Except(listed).Order());
        var gone = string.Join(' ', listed.Except(commands).Order());
        Assert.True(missing == "" && gone == "", $"Not listed: {missing}. No longer a command: {gone}.");
    }

    /// <summary>A row of the command tables: its first cell names the command.</summary>
    [GeneratedRegex(@"^\| `([A-Za-z]+)` \|", RegexOptions.Multiline)]
    private static partial Regex ListedCommand();
}
