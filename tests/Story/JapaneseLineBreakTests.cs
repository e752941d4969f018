using System.Text;
using System.Text.RegularExpressions;
using Skeinor;

namespace Zarbin.Tests;

/// <summary>The Japanese line breaker of the story text, over every Japanese line of the book.</summary>
public partial class JapaneseLineBreakTests
{
    /// <summary>
    /// The breaker lays a line out once and keeps its breaks while the line is typed, where it once measured every
    /// word again at every character. The breaks must be those that measuring each word alone gave, kept from the
    /// first character typed to the last.
    /// </summary>
    [Fact]
    public void EveryJapaneseLineOfTheBookBreaksAsWhenEachWordWasMeasured()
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
        var broken = 0;
        foreach (var (label, line) in lines)
        {
            var breaker = label.Owner.GetOrAdd<HyphenationJpn>();
            var expected = WordByWord.Format(label, line);
            breaker.SetText(line);
            broken += expected.Count(c => c == '\n') > line.Count(c => c == '\n') ? 1 : 0;
            if (label.Text != expected)
                faults.Add($"{label.Owner.Parent?.Name} {label.Box.Width:0}: “{expected}” became “{label.Text}”");
            // As a typewriter shows it: the part not yet written in an invisible colour, the letters where they stay.
            var layouts = 0;
            Paragraph.LaidOut = _ => layouts++;
            for (var shown = 0; shown < line.Length; shown++)
            {
                breaker.SetText($"{line[..shown]}<color=#FFFFFF00>{line[shown..]}</color>");
                if (label.PlainText != expected)
                    faults.Add($"“{line}” typed to {shown} characters is laid out as “{label.PlainText}”");
            }
            Paragraph.LaidOut = null;
            if (layouts > 0)
                faults.Add($"“{line}” was laid out {layouts} times more while it was typed");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} of {lines.Count} lines:\n" + string.Join('\n', faults.Take(20)));
        Assert.True(broken > lines.Count / 4, $"only {broken} of {lines.Count} lines are broken at all");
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
        private const string Front = ",)]｝、。）〕〉》」』】〙〗〟’”｠»ァィゥェォッャュョヮヵヶっぁぃぅぇぉっゃゅょゎ‐゠–〜ー?!！？‼⁇⁈⁉・:;。.";
        private const string Back = "(（[｛〔〈《「『【〘〖〝‘“｟«";
        private const string Latin = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789<>=/().,#";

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
