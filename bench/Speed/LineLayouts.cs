using Skeinor;

namespace Zarbin.Tests.Speed;

/// <summary>
/// How often a Japanese line of the story is laid out while it is typed: the line breaker of the story text used
/// to lay the whole line out again, word by word, for every character. Every layout of the line or of a part of it in
/// the size of the story text counts, from the end of the line before to the end of its own typing: the frame measured round it and the label's
/// own drawing among them.
/// </summary>
[Collection(nameof(Benchmarks))]
[Trait("Kind", "Benchmark")]
public class LineLayouts
{
    private const string File = "line-layouts";
    private const int Lines = 60;

    [Fact]
    public void AJapaneseLineIsLaidOutOnceWhileItIsTyped()
    {
        using var app = TestApp.Empty();
        ZarbinUtils.SystemLanguage = "JP";
        app.LogIn(dia: 10);
        using var clock = new FrameClock(app);
        List<(int Layouts, string Line)> typed = [];
        List<(string Text, float Size)> laid = [];
        var story = new HashSet<Writer>();
        void Follow(Writer writer, WriterState state)
        {
            if (state == WriterState.Start && writer.Text.Trim() == "")
                story.Add(writer);
            if (state != WriterState.End || !story.Contains(writer))
                return;
            // Since the end of the line before: the frame measured round this one, its breaks, its typing.
            var line = Markup.Parse(writer.Text).Text.Replace("\n", "");
            var size = (writer.targetTextObject ?? writer.Owner).Get<TextLabel>()?.FontSize;
            typed.Add((laid.Count(each => each.Size == size && each.Text != "" && line.Contains(each.Text, StringComparison.Ordinal)), line));
            laid.Clear();
        }
        Paragraph.LaidOut = paragraph => laid.Add((paragraph.Text.Replace("\n", ""), paragraph.Format.Size));
        WriterSignals.OnWriterState += Follow;
        try
        {
            BookReading.Read(app, 1, () => typed.Count >= Lines);
        }
        finally
        {
            WriterSignals.OnWriterState -= Follow;
            Paragraph.LaidOut = null;
        }

        var sorted = typed.Select(line => (double)line.Layouts).Order().ToList();
        var longest = typed.MaxBy(line => line.Layouts);
        Figures.Note(File, $"{typed.Count} lines, layouts {string.Join(" ", typed.Select(line => line.Layouts))}");
        Figures.Note(File, $"most layouts, {longest.Layouts}, for “{longest.Line.Replace('\n', '/')}”");
        // One layout breaks the line; the label lays it out once to measure the frame round it and once to draw it.
        var median = Figures.Record(File, "layouts of a typed Japanese line, median", Figures.Percentile(sorted, 0.5), 3, "");
        var most = Figures.Record(File, "layouts of a typed Japanese line, the most", sorted[^1], 3, "");
        Assert.True(median && most, $"median {Figures.Percentile(sorted, 0.5)}, the most {sorted[^1]}");
        Assert.Empty(app.Problems);
    }
}
