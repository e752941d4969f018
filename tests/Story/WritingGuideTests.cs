using System.Reflection;
using System.Text.RegularExpressions;
using Skeinor;

namespace Zarbin.Tests;

/// <summary>
/// The page on writing a chapter lists every command that a script may name, and no command that is gone; and its
/// example chapter, added to the story scene as the page says, plays as the page promises.
/// </summary>
public sealed partial class WritingGuideTests
{
    private static readonly string Page = File.ReadAllText(Path.Combine(TestPlatform.Repository, "docs", "writing-a-chapter.md"));

    /// <summary>
    /// The example's question stays under its options, its chat shows its message, and it ends with the chapter's
    /// end card.
    /// </summary>
    [Fact]
    public void ThePagesExampleChapterPlaysWithItsQuestionOnScreenToItsEnd()
    {
        var examples = YamlBlock().Matches(Page).Select(match => match.Groups[1].Value).ToList();
        var script = examples.Single(example => example.StartsWith("flowchart: EP005", StringComparison.Ordinal));
        var managers = examples.Single(example => example.TrimStart().StartsWith("SkeinorManager:", StringComparison.Ordinal));
        var episode = examples.Single(example => example.TrimStart().StartsWith("EP005:", StringComparison.Ordinal));
        var scene = File.ReadAllText(Path.Combine(TestPlatform.Repository, "content", "scenes", "B010", "Story.yaml"));
        var last = "        EP004:\n          Flowchart: {script: books/B010/EP004}\n";
        Assert.Contains(last, scene);
        scene = Regex.Replace(scene, "^  SkeinorManager:.*\n", managers, RegexOptions.Multiline).Replace(last, last + episode);

        using var app = TestApp.Empty();
        Zarbin.Engine.App.Content.Supply("books/B010/EP005", script);
        Zarbin.Engine.App.Content.Supply("scenes/B010/Story", scene);
        ZarbinUtils.SystemLanguage = "JP";
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 5);
        app.LogIn(dia: 10);
        app.Load("B010");
        var menu = app.Find<MenuDialog>("Menu");
        var question = app.Find<TextLabel>("SayLeft/Panel/Plate/Frame/Text");
        List<MenuElement> Options() => [.. menu.cachedMenuElements.Where(option => option.Owner.IsLive && app.CanTap(option.Owner))];
        TapUntil(app, () => Options().Count == 2);
        app.Run(1);
        Assert.True(question.Owner.IsShown && question.VisibleText == "手紙、いま読もうかな。", "the question should stay under its options");
        app.Hold(Options()[1].Owner, 0.8);

        app.RunUntil(() => app.FindAll("Messenger").Any(o => o.IsLive), seconds: 10);
        TapUntil(app, () => app.Find<ChatApp>().m_Main!.Content.Owner.Children.Count == 1);
        TapUntil(app, () => app.CanTap("Window/Card/Receive"));
        Assert.True(!app.Problems.Any(), string.Join("\n", app.Problems));
    }

    [Fact]
    public void TheGuideListsEveryCommand()
    {
        var commands = new[] { "Story", "Presentations", "Shell" }
            .SelectMany(name => Assembly.Load($"Zarbin.{name}").GetTypes())
            .Where(type => type.IsAssignableTo(typeof(Skeinor.Command)) && !type.IsAbstract && type.IsPublic)
            .Select(type => type.Name)
            .ToHashSet();
        var listed = ListedCommand().Matches(Page).Select(match => match.Groups[1].Value).ToHashSet();

        var missing = string.Join(' ', commands.Except(listed).Order());
        var gone = string.Join(' ', listed.Except(commands).Order());
        Assert.True(missing == "" && gone == "", $"Not listed: {missing}. No longer a command: {gone}.");
    }

    /// <summary>Goes on with the story by taps, each once its line has had time to be written, until the condition holds.</summary>
    private static void TapUntil(TestApp app, Func<bool> condition)
    {
        for (var left = 60.0; !condition(); left -= 0.5)
        {
            Assert.True(left > 0, "the example did not get there");
            if (app.CanTap("Screen/TapArea"))
                app.Tap("Screen/TapArea");
            app.Run(0.5);
        }
    }

    [GeneratedRegex("```yaml\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex YamlBlock();

    /// <summary>A row of the command tables: its first cell names the command.</summary>
    [GeneratedRegex(@"^\| `([A-Za-z]+)` \|", RegexOptions.Multiline)]
    private static partial Regex ListedCommand();
}
