using System.Text.RegularExpressions;

namespace Zarbin.Tests;

/// <summary>
/// Holds every text of every table to docs/glossary.md: one spelling per name and term in each language, the
/// heroine's full name in each language's own order, and Korean particle markers that the particle rule knows.
/// </summary>
public sealed partial class GlossaryTests
{
    private static readonly string[] Languages = ContentCheckTests.Languages;

    /// <summary>Languages whose variants are whole-text substrings; the others match at the start of a word.</summary>
    private static readonly HashSet<string> Unspaced = ["JP", "KR", "ZHCN", "ZHTW"];

    /// <summary>
    /// How each language may name Mrs. Oda. A Chinese line may leave out 太太 only where she names herself (局长小田).
    /// </summary>
    private static readonly Dictionary<string, Regex> OdaWithoutTitle = new()
    {
        ["JP"] = new("小田(?!さん)|オダ"),
        ["KR"] = new("오다(?! 씨)"),
        ["ZHCN"] = new("(?<!局长)小田(?!太太)"),
        ["ZHTW"] = new("(?<!局長)小田(?!太太)"),
        ["RU"] = new(@"(?<![Гг]оспож[аиеуо]й? )\bОд[аеуыо]?\b"),
        ["ES"] = new(@"(?<![Ss]eñora |Sra\. )\bOda\b"),
        ["PT"] = new(@"(?<![Ss]enhora |Sra\. )\bOda\b"),
        ["EN"] = new(@"(?<!Mrs\. )\bOda\b"),
    };

    /// <summary>The line where she introduces herself, without the title that others give her.</summary>
    private const string OdaNamesHerself = "SAY.EP001.65";

    /// <summary>Every text of every table, with the blanks that the interface tables keep unbreakable as blanks.</summary>
    private static IEnumerable<(string Place, string Language, string Text)> EveryText() =>
        Directory.GetFiles(Path.Combine(TestPlatform.Repository, "artifacts", "content", "text"), "*.csv", SearchOption.AllDirectories)
            .Select(file => "text/" + Path.GetRelativePath(Path.Combine(TestPlatform.Repository, "artifacts", "content", "text"), file).Replace('\\', '/')).Order(StringComparer.Ordinal).SelectMany(table =>
            ContentCheckTests.ReadTable(table).SelectMany(row =>
                row.Texts.Select((text, i) => ($"{table} {row.Key} {Languages[i]}", Languages[i],
                    text.Replace('\u00A0', ' ')))));

    /// <summary>The glossary's table under a heading: its header cells and its rows, each a list of cells.</summary>
    private static List<string[]> GlossaryTable(string heading)
    {
        var lines = File.ReadAllLines(Path.Combine(TestPlatform.Repository, "docs", "glossary.md"));
        return [.. lines.SkipWhile(line => line != $"## {heading}").Skip(1).SkipWhile(line => !line.StartsWith('|'))
            .TakeWhile(line => line.StartsWith('|')).Where(line => !line.StartsWith("|---"))
            .Select(line => line.Trim('|').Split('|').Select(cell => cell.Trim()).ToArray())];
    }

    [Fact]
    public void EveryTextKeepsToTheGlossary()
    {
        var never = GlossaryTable("Never").Skip(1).ToDictionary(row => row[0],
            row => row[1].Split(',').Select(variant => variant.Trim()).Where(variant => variant != "").ToArray());
        Assert.Equal(Languages.Order(), never.Keys.Order());
        List<string> faults = [];
        foreach (var (place, language, text) in EveryText())
        {
            foreach (var variant in never[language])
            {
                var found = Unspaced.Contains(language)
                    ? text.Contains(variant, StringComparison.Ordinal)
                    : Regex.IsMatch(text, @"(?<!\w)" + Regex.Escape(variant));
                if (found)
                    faults.Add($"{place}: “{variant}” in “{text}”");
            }
            if (!place.Contains($" {OdaNamesHerself} ", StringComparison.Ordinal) &&
                OdaWithoutTitle[language].Match(text) is { Success: true } bare)
                faults.Add($"{place}: Mrs. Oda without her title at “{bare.Value}” in “{text}”");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Where a line gives the heroine's whole name, it follows the order and spacing of its language.</summary>
    [Fact]
    public void TheHeroinesFullNameFollowsEachLanguagesOrder()
    {
        var table = GlossaryTable("Names");
        var header = table[0];
        var format = table.Single(row => row[0] == "heroine, full name");
        List<string> faults = [];
        var lines = 0;
        foreach (var (place, language, text) in EveryText().Where(text => text.Text.Contains("{$LastName}")))
        {
            lines++;
            var expected = format[Array.IndexOf(header, language)];
            if (!text.Contains(expected, StringComparison.Ordinal))
                faults.Add($"{place}: the full name is not written “{expected}” in “{text}”");
        }
        Assert.True(lines >= Languages.Length, "no line gives the full name");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The particle rule replaces only the markers it knows; any other "(이)구나" would reach the reader as written.
    /// So after the rule, no Korean text holds a parenthesised syllable followed by more Hangul.
    /// </summary>
    [Fact]
    public void EveryKoreanParticleMarkerIsOneTheRuleReplaces()
    {
        Assert.Equal("미나라고? 민준이라고?", ConvertJosa.Replace("미나(이)라고? 민준(이)라고?"));
        Assert.Matches(LeftMarker(), ConvertJosa.Replace("미나(이)구나"));
        var faults = EveryText().Where(text => text.Language == "KR")
            .Select(text => (text.Place, Left: LeftMarker().Match(ConvertJosa.Replace(text.Text))))
            .Where(text => text.Left.Success).Select(text => $"{text.Place}: “{text.Left.Value}” is no marker of the rule");
        Assert.Empty(faults);
    }

    [GeneratedRegex(@"\([\uAC00-\uD7A3]{1,2}\)[\uAC00-\uD7A3]")]
    private static partial Regex LeftMarker();
}
