/*
 * Checks how marked-up text becomes laid-out lines: parsing into plain text and styles, choosing
 * fonts, breaking lines, fitting a size and finding carets. The tests of line breaks, carets and
 * random text share Set, which parses the string as markup and lays it out at size 40. The random
 * test compares the lines' character ranges with the parsed text.
 */
using CsCheck;
using SkiaSharp;

namespace Zarbin.Tests.Engine;

public sealed class ParagraphTests
{
    [Theory]
    [InlineData("<b>a</b><i>b<size=20>c", "abc")]
    [InlineData("1 < 2 <3 <x> <b", "1 < 2 <3 <x> <b")]
    [InlineData("<<b>a</color>>", "<a>")]
    [InlineData("<color=nonsense><size=0>a<a href=\"x?y=1\">b</a>", "ab")]
    public void OnlyKnownTagsDisappear(string source, string shown)
    {
        Assert.Equal(shown, Markup.Parse(source).Text);
        // Escaping has to protect known tags too: the escaped source, once parsed, shows the
        // source itself with its tags.
        Assert.Equal(source, Markup.Parse(Markup.Escape(source)).Text);
    }

    [Fact]
    public void TagsNestAndCloseInAnyOrder()
    {
        // Closing tags pair by kind and not by nesting. The first closing color tag ends only the
        // transparent white, so c is red again; the second ends red while bold, opened after it,
        // is still open.
        var markup = Markup.Parse("<color=red><link=x><b>a<color=#FFFFFF00>b</color></link>c</color></b>d");
        Assert.Equal(
            [
                new(true, false, null, new Color(1, 0, 0), "x"),
                new(true, false, null, new Color(1, 1, 1, 0), "x"),
                new(true, false, null, new Color(1, 0, 0), null),
                default(TextStyle),
            ],
            Enumerable.Range(0, 4).Select(markup.StyleAt));
    }

    /// <summary>
    /// One letter of width is 40 units, the font size in Set, so a full-width Japanese character
    /// fills one. With room for three, あいう。 breaks before う, because 。 may not start a line.
    /// </summary>
    [Theory]
    [InlineData("The\u00A0last\u00A0ferry\u00A0leaves", 7, "The\u00A0last\u00A0ferry|leaves")]
    [InlineData("one\n\nlighthouse-keeper", 7, "one||lighthouse-|keeper")]
    [InlineData("Il est parti\u00A0!", 5, "Il est|parti\u00A0!")]
    [InlineData("마지막 배는 떠납니다", 8, "마지막 배는|떠납니다")]
    [InlineData("あいう。えお「かき」", 3, "あい|う。え|お「か|き」")]
    [InlineData("あい「うえ」ABC123", 4, "あい「う|え」|ABC123")]
    [InlineData("เรือข้ามฟากเที่ยวสุดท้าย", 7, "เรือข้ามฟาก|เที่ยวสุดท้าย")]
    public void LinesBreakWhereTheScriptAllows(string text, float widthInLetters, string lines) =>
        Assert.Equal(lines, string.Join('|', Set(text, widthInLetters * 40).Lines.Select(line => line.Text)));

    [Theory]
    [InlineData("Noto Sans", "Ferry паром chuyến 島 배 العبّارة नौका เรือ ♪★", '直', "Noto Sans CJK JP")]
    [InlineData("Noto Sans CJK SC", "渡轮", '直', "Noto Sans CJK SC")]
    [InlineData("No Such Family", "Ferry", 'a', "Noto Sans")]
    public void FontsFallBackInOrder(string family, string text, char character, string drawnBy)
    {
        var font = new Font(family);
        Assert.True(font.CanDraw(text));
        Assert.False(font.CanDraw("\U0010FFFD"));
        Assert.Equal(drawnBy, font.FamilyFor(new(character)));
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatKeepsWordsWhole()
    {
        var markup = Markup.Plain("Unmistakable");
        var format = new TextFormat { Size = 80, WrapWidth = 200 };
        var fitted = Paragraph.BestFit(markup, format, 10, new(200, 500));
        Assert.Single(fitted.Lines);
        Assert.True(new Paragraph(markup, format with { Size = fitted.Format.Size + 1 }).SplitsWord);
        // The minimum wins over fitting: twelve letters at size 60 are far wider than 200, yet 60
        // is returned.
        Assert.Equal(60, Paragraph.BestFit(markup, format, 60, new(200, 500)).Format.Size);
    }

    [Theory]
    [InlineData("Harbour")]
    [InlineData("a𠮷e\u0301島")]
    [InlineData("منارة")]
    public void APointOnACaretFindsThatCaret(string text)
    {
        var box = new TextBox(Set(text, 900), SKRect.Create(10, 20, 900, 200), new(0.5f, 0.5f));
        // Carets are tried at the starts of text elements and at the end. In the second sample
        // these are 0, 1, 3, 5 and 6, so none falls inside the surrogate pair or before the
        // combining accent.
        foreach (var index in System.Globalization.StringInfo.ParseCombiningCharacters(text).Append(text.Length))
            Assert.Equal(index, box.CaretNear(box.CaretAt(index).Location));
    }

    /// <summary>The samples run on several threads at once, as apps do in other tests.</summary>
    [Fact]
    public void AnyTextIsSetWithoutLosingACharacter()
    {
        string[] samples =
        [
            "word", " ", "\u00A0", "\n", "\r", "\t", "\0", "島", "。", "「", "منارة", "\u202E", "\u2067", "\u200D",
            "ที่", "क्ष", "\u0301", "😀", "\uD83D", "-", "12", "<b>", "</b>", "<size=90>", "<",
        ];
        var piece = Gen.Int[0, samples.Length - 1].Select(index => samples[index]);
        Gen.Select(piece.Array[0, 25], Gen.Int[-10, 400]).Sample((pieces, width) =>
        {
            var paragraph = Set(string.Concat(pieces), width);
            var kept = string.Concat(paragraph.Lines.Select(line => paragraph.Text[line.Start..line.End]));
            // Parsing removes tags, so the measure is paragraph.Text and not the joined pieces. A
            // line's range includes the space it breaks at; only newlines lie outside the ranges.
            Assert.Equal(paragraph.Text.Replace("\n", ""), kept);
        }, iter: 2000);
    }

    private static Paragraph Set(string text, float width) =>
        new(Markup.Parse(text), new TextFormat { Size = 40, WrapWidth = width });
}
