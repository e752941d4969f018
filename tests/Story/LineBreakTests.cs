using System.Text;
using System.Text.RegularExpressions;
using Skeinor;

namespace Zarbin.Tests;

/// <summary>
/// Where lines break: the Japanese breaker of the story text over every Japanese line of the book, and each
/// language's own rules.
/// </summary>
public partial class LineBreakTests
{
    /// <summary>
    /// The breaker lays a line out once and keeps its breaks while the line is typed, where it once measured every
    /// word again at every character. The breaks are those that measuring each word alone gave, kept from the first
    /// character typed to the last; but where those left one character alone on a paragraph's last line, or cut a
    /// doubled dash, the line is broken a word earlier, in as many lines.
    /// </summary>
    [Fact]
    public void EveryJapaneseLineOfTheBookBreaksAsWhenEachWordWasMeasuredButForALoneLastCharacter()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.Load("B010");
        app.Run(0.5);
        foreach (var flowchart in App.Scenes.FindAll<Flowchart>(includeInactive: true))
            flowchart.StopAllBlocks();
        app.Run(1);
        foreach (var root in App.Scenes.Roots)
            Layout.Rebuild(root, asShown: true);
        var lines = BookLines();
        Assert.True(lines.Count > 400, $"the book should have its Japanese lines, not {lines.Count}");

        List<string> faults = [];
        var (broken, mended) = (0, 0);
        foreach (var (label, line) in lines)
        {
            var breaker = label.Owner.GetOrAdd<HyphenationJpn>();
            var before = WordByWord.Format(label, line);
            breaker.SetText(line);
            var after = label.Text;
            var place = $"{label.Owner.Parent?.Name} {label.Box.Width:0}";
            broken += before.Count(c => c == '\n') > line.Count(c => c == '\n') ? 1 : 0;
            if (Fault(line, before) is null && after != before)
                faults.Add($"{place}: “{before}” became “{after}”");
            if (Fault(line, after) is { } fault)
                faults.Add($"{place}: {fault} in “{after}”");
            if (after != before && after.Count(c => c == '\n') != before.Count(c => c == '\n'))
                faults.Add($"{place}: “{before}” became “{after}”, in another number of lines");
            mended += after != before ? 1 : 0;
            // As a typewriter shows it: the part not yet written in an invisible colour, the letters where they stay.
            var layouts = 0;
            Paragraph.LaidOut = _ => layouts++;
            for (var shown = 0; shown < line.Length; shown++)
            {
                breaker.SetText($"{line[..shown]}<color=#FFFFFF00>{line[shown..]}</color>");
                if (label.PlainText != after)
                    faults.Add($"“{line}” typed to {shown} characters is laid out as “{label.PlainText}”");
            }
            Paragraph.LaidOut = null;
            if (layouts > 0)
                faults.Add($"“{line}” was laid out {layouts} times more while it was typed");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults in {lines.Count} lines:\n" + string.Join('\n', faults.Take(20)));
        Assert.True(broken > lines.Count / 4, $"only {broken} of {lines.Count} lines are broken at all");
        Assert.InRange(mended, 1, broken / 4);
    }

    /// <summary>
    /// Each language's rules, in a box just wide enough for the part that the rules must not leave on the first line:
    /// a single character alone on the last line of Chinese and Japanese, a line begun with a dash or a number parted
    /// from its unit in Russian, with the spaces of an interface text too; and lines that the rules leave alone.
    /// </summary>
    [Theory]
    [InlineData("ZHCN", "他们慢慢地走到了灯塔下面。", "他们慢慢地走到了灯塔下", "他们慢慢地走到了灯塔|下面。")]
    [InlineData("ZHTW", "他們慢慢地走到了燈塔下面。", "他們慢慢地走到了燈塔下", "他們慢慢地走到了燈塔|下面。")]
    [InlineData("JP", "ゆっくりと海を渡っていくフェリーが見えた。", "ゆっくりと海を渡っていくフェリーが見え", "ゆっくりと海を渡っていくフェリーが見|えた。")]
    [InlineData("JP", "この海なら目をつぶってもわかるさ。――で、君は？", "この海なら目をつぶってもわかるさ。―", "この海なら目をつぶってもわかるさ。|――で、君は？")]
    [InlineData("RU", "Вчера вечером он сказал слово — и ушёл.", "Вчера вечером он сказал слово", "Вчера вечером он сказал|слово — и ушёл.")]
    [InlineData("RU", "Потом мы прошли ещё 15 километров.", "Потом мы прошли ещё 15", "Потом мы прошли ещё|15 километров.")]
    [InlineData("RU", "Вчера\u00A0вечером\u00A0он\u00A0сказал\u00A0слово\u00A0—\u00A0и\u00A0ушёл.", "Вчера\u00A0вечером\u00A0он\u00A0сказал\u00A0слово",
        "Вчера\u00A0вечером\u00A0он\u00A0сказал|слово\u00A0—\u00A0и\u00A0ушёл.")]
    [InlineData("ES", "Caminamos durante 15 kilómetros.", "Caminamos durante 15", "Caminamos durante|15 kilómetros.")]
    [InlineData("EN", "The lamp burned all night long.", "The lamp burned all night", "The lamp burned all night|long.")]
    [InlineData("KR", "등대가 밤새 조용히 빛났다", "등대가 밤새 조용히", "등대가 밤새 조용히|빛났다")]
    [InlineData("ZHCN", "灯塔的光一直亮到天明，照着整片海。", "灯塔的光一直亮到天明，照着整", "灯塔的光一直亮到天明，照着整|片海。")]
    public void EachLanguageBreaksByItsOwnRules(string language, string text, string fits, string lines)
    {
        using var app = TestApp.Showing("""
            Box:
              anchor: fill
              Canvas: {order: 1}
              children:
                Text: {size: [600, 400], TextLabel: {fontSize: 46}}
            """);
        ZarbinUtils.SystemLanguage = language;
        (text, fits, lines) = (Regex.Unescape(text), Regex.Unescape(fits), Regex.Unescape(lines));
        var label = app.Find<TextLabel>("Box/Text");
        var width = label.Measure(fits).Width + 1;
        string[] laid;
        if (language == "JP")
        {
            // The Japanese breaker measures each word alone.
            label.Owner.Box.Width = HyphenationJpn.Words(fits).Sum(word => label.Measure(word).Width) + 1;
            label.Owner.GetOrAdd<HyphenationJpn>().SetText(text);
            laid = label.Text.Split('\n');
        }
        else
            laid = [.. label.Measure(text, width).Lines.Select(line => line.Text)];
        Assert.Equal(lines.Split('|'), laid);
    }

    /// <summary>What a Japanese reader would fault in a line as broken: a character alone on a paragraph's last line, a dash cut.</summary>
    internal static string? Fault(string source, string broken)
    {
        List<(string Text, bool Last)> lines = [];
        var (line, j) = (new StringBuilder(), 0);
        foreach (var c in broken)
        {
            if (c != '\n')
            {
                line.Append(c);
                j++;
                continue;
            }
            var ends = j < source.Length && source[j] == '\n';
            lines.Add((line.ToString(), ends));
            line.Clear();
            j += ends ? 1 : 0;
        }
        lines.Add((line.ToString(), true));
        for (var i = 1; i < lines.Count; i++)
        {
            var (text, last) = lines[i];
            var letters = text.Where(c => !char.IsWhiteSpace(c) && !WordByWord.Front.Contains(c)).ToList();
            if (last && !lines[i - 1].Last && letters.Count == 1 && !WordByWord.Latin.Contains(letters[0]))
                return $"“{text}” alone on the last line";
            if (!lines[i - 1].Last && text.StartsWith('―') && lines[i - 1].Text.EndsWith('―'))
                return "a dash cut in two";
        }
        return null;
    }

    /// <summary>Every Japanese line of the book, without its tags, in the text of the dialog that shows it.</summary>
    internal static List<(TextLabel Label, string Line)> BookLines()
    {
        var narrowest = App.Scenes.FindAll<SayDialog>(includeInactive: true)
            .Where(dialog => dialog.storyText is not null).MinBy(dialog => dialog.storyText!.Box.Width)!;
        return [.. App.Scenes.FindAll<Flowchart>(includeInactive: true)
            .SelectMany(chart => chart.CachedBlocks.SelectMany(block => block.commandList.OfType<Say>()))
            .Select(say => ((say.TargetDialog ?? narrowest).storyText, say))
            .Where(at => at.storyText is not null && at.say.storyText != "")
            .Select(at => (at.storyText!, ZarbinUtils.GetDeletedTextTag(at.say.GetFlowchart()!.SubstituteVariables(at.say.storyText))))
            .Where(at => at.Item2.Trim() != "")];
    }

    /// <summary>The breaker as it was: every word measured alone, again for each text it is given.</summary>
    private static partial class WordByWord
    {
        public const string Front = ",)]｝、。）〕〉》」』】〙〗〟’”｠»ァィゥェォッャュョヮヵヶっぁぃぅぇぉっゃゅょゎ‐゠–〜ー?!！？‼⁇⁈⁉・:;。.";
        private const string Back = "(（[｛〔〈《「『【〘〖〝‘“｟«";
        public const string Latin = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789<>=/().,#";

        public static string Format(TextLabel widget, string source)
        {
            if (source == "")
                return "";
            var available = widget.Box.Width;
            var space = Width(widget, "m m") - Width(widget, "mm");
            StringBuilder formatted = new();
            var line = 0f;
            foreach (var word in Words(source.Replace("\r\n", "\n").Replace('\r', '\n')))
            {
                if (word == "\n")
                {
                    line = 0;
                    formatted.Append(word);
                    continue;
                }
                var width = Width(widget, word);
                var wider = line + width + (word == " " ? space : 0);
                if (wider > available)
                {
                    formatted.Append('\n');
                    line = width;
                }
                else
                    line = wider;
                formatted.Append(word);
            }
            return formatted.ToString();
        }

        private static List<string> Words(string text)
        {
            List<string> words = [];
            StringBuilder word = new();
            for (var i = 0; i < text.Length; i++)
            {
                var (c, previous, next) = (text[i], i > 0 ? text[i - 1] : '\0', i + 1 < text.Length ? text[i + 1] : '\0');
                word.Append(c);
                var ends = (!IsIn(c, Latin) && IsIn(previous, Back))
                    || (!IsIn(next, Latin) && !IsIn(next, Front) && !IsIn(c, Back))
                    || c == '\n' || i == text.Length - 1;
                if (!ends)
                    continue;
                words.Add(word.ToString());
                word.Clear();
            }
            return words;
        }

        private static bool IsIn(char c, string set) => c != '\0' && set.Contains(c);

        private static float Width(TextLabel widget, string words) =>
            widget.Measure(widget.RichText ? RichTags().Replace(words, "") : words).Width;

        [GeneratedRegex("(<color=.*?>)|(</color>)|(<size=.*?>)|(</size>)|(<b>)|(</b>)|(<i>)|(</i>)")]
        private static partial Regex RichTags();
    }
}
