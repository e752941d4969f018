/*
 * Checks how a story line's markup is read, from tokens to rich text, variations, Japanese line
 * breaks and custom symbols. The parser and variation tests call static methods and compare plain
 * strings, with a test app open that also collects the reported problems. The label and custom tag
 * tests build a small scene from YAML and read the result from its components. Variations remember
 * earlier picks of the same line, so the number and order of calls matter there.
 */
using Skeinor;

namespace Zarbin.Tests;

public class TextTagTests
{
    /// <summary>
    /// White space after {wc} and {c} is dropped, as in "A{wc}\n  B", but kept after an unknown
    /// tag. Parameters lose the spaces around them, so {hpunch=3, 1} gives 3,1. Unknown, empty and
    /// space-padded tags such as { b } yield no token.
    /// </summary>
    [Theory]
    [InlineData("Hello {b}you{/b}!", "Words(Hello ) BoldStart() Words(you) BoldEnd() Words(!)")]
    [InlineData("A{wc}\n  B", "Words(A) WaitForInputAndClear() Words(B)")]
    [InlineData("{c} \tx{c}", "Clear() Words(x) Clear()")]
    [InlineData("{w}{w=0.5}{wp}{wp=2}{/wp}{wi}{wvo}", "Wait() Wait(0.5) WaitOnPunctuationStart() WaitOnPunctuationStart(2) WaitOnPunctuationEnd() WaitForInputNoClear() WaitForVoiceOver()")]
    [InlineData("{s}{s=60}{/s}{x}{m=Bell}", "SpeedStart() SpeedStart(60) SpeedEnd() Exit() Message(Bell)")]
    [InlineData("{vpunchy}{hpunch=3, 1}{punch=1}{flash}", "VerticalPunch() HorizontalPunch(3,1) Punch(1) Flash()")]
    [InlineData("{audio=a}{audioloop=b}{audiopause=c}{audiostop=d}", "Audio(a) AudioLoop(b) AudioPause(c) AudioStop(d)")]
    [InlineData("{color=red, blue}{size=30}{/size}{/color}{link=x}{/link}", "ColorStart(red,blue) SizeStart(30) SizeEnd() ColorEnd() LinkStart(x) LinkEnd()")]
    [InlineData("{unknown} text{}{ b }", "Words( text)")]
    public void LinesSplitIntoWordsAndTags(string line, string expected)
    {
        using var app = TestApp.Empty();
        var tokens = TextTagParser.Tokenize(line).Select(token =>
            token.type == TokenType.Words ? $"Words({token.paramList[0]})" : $"{token.type}({string.Join(',', token.paramList)})");
        Assert.Equal(expected, string.Join(' ', tokens));
    }

    [Fact]
    public void AnUnknownTagIsDroppedWithAWarning()
    {
        using var app = TestApp.Empty();
        // The result is discarded, so the warning must come from the call itself and not from
        // walking the tokens. The empty {} adds no problem of its own.
        TextTagParser.Tokenize("{unknown} text{}");
        Assert.Equal(["Invalid text tag unknown"], app.Problems);
    }

    [Theory]
    [InlineData("{b}Hi{/b}{w=1} you{wi}", "<b>Hi</b> you")]
    [InlineData("{i}{color=#F6B04E}lamp{/color}{/i}{color}", "<i><color=#F6B04E>lamp</color></i>")]
    [InlineData("Ends in [", "Ends in [")]
    [InlineData("[unclosed and [a|b]", "[unclosed and [a|b]")]
    public void RichTextKeepsOnlyBoldItalicAndColour(string line, string expected)
    {
        using var app = TestApp.Empty();
        Assert.Equal(expected, TextTagParser.ToRichTextTag(line));
    }

    /// <summary>
    /// Four calls per line: a plain list stays on its last element, &amp; starts over, and ! shows
    /// each element once and then nothing. A single element after ! or &amp; gives an empty text
    /// from the first call on. In x[a|[b|c]]y the outer list reaches its second element on call
    /// two, and the inner one then moves from b to c and stays.
    /// </summary>
    [Theory]
    [InlineData("[a|b|c]", "a,b,c,c")]
    [InlineData("[&a|b]", "a,b,a,b")]
    [InlineData("[!a|b]", "a,b,,")]
    [InlineData("[!a]", ",,,")]
    [InlineData("[&a]", ",,,")]
    [InlineData("x[a|[b|c]]y", "xay,xby,xcy,xcy")]
    [InlineData("[", "[,[,[,[")]
    public void VariationsFollowTheirHistory(string line, string shown)
    {
        using var app = TestApp.Empty();
        // The sequence is lazy: the calls run while the assertion walks it, and walking it again
        // would advance the history.
        var seen = Enumerable.Range(0, 4).Select(_ => TextVariationHandler.SelectVariations(line));
        Assert.Equal(shown.Split(','), seen);
    }

    [Fact]
    public void RandomVariationsPickAmongTheirElements()
    {
        using var app = TestApp.Empty();
        // With even odds, 40 draws miss one of the two elements about once in 550 billion runs.
        var seen = Enumerable.Range(0, 40).Select(_ => TextVariationHandler.SelectVariations("[~a|b]")).ToHashSet();
        Assert.Equal(["a", "b"], seen.Order());
    }

    [Fact]
    public void JapaneseLinesKeepTheirClosingMarksAndLatinWordsTogether()
    {
        Assert.Equal(["「こ", "ん", "に", "ち", "は」", "と", "言っ", "た。"], HyphenationJpn.Words("「こんにちは」と言った。"));
        Assert.Equal(["ABC123", " ", "で", "す"], HyphenationJpn.Words("ABC123 です"));
    }

    [Fact]
    public void ANarrowLabelBreaksOnlyWhereJapaneseAllows()
    {
        // If a full-width character is as wide as the font size, 170 units hold four of the line's
        // twelve characters, so it has to wrap.
        using var app = TestApp.Showing("""
            Screen:
              anchor: fill
              Canvas:
              children:
                Line: {size: [170, 400], TextLabel: {fontSize: 40}, HyphenationJpn: }
            """);
        var line = app.Find<HyphenationJpn>("Line");
        line.SetText("「こんにちは」と言った。");
        var lines = app.Find<TextLabel>("Line").Text.Split('\n');

        // An unwrapped line would have no inner breaks for the next checks to test.
        Assert.True(lines.Length > 1);
        Assert.All(lines, text => Assert.False(HyphenationJpn.HYP_FRONT.Contains(text[0]), text));
        Assert.All(lines, text => Assert.False(HyphenationJpn.HYP_BACK.Contains(text[^1]), text));
        Assert.Equal("「こんにちは」と言った。", string.Concat(lines));
    }

    [Fact]
    public void CustomTagsReplaceTheirSymbolsWhileEnabled()
    {
        using var app = TestApp.Showing("""
            Tags:
              CustomTag: {tagStartSymbol: "<<", tagEndSymbol: ">>", replaceTagStartWith: "{b}", replaceTagEndWith: "{/b}"}
              CustomSayTag: {tags: [{list: [z1, "{s=10}"]}, {list: [z2, "{i}"]}]}
            """);
        Assert.Equal("{b}hi{/b}", CustomTag.Apply("<<hi>>"));
        // The result follows the order of the names passed in, not that of the list, and the
        // unknown z3 adds nothing.
        Assert.Equal("{i}{s=10}", app.Find<CustomSayTag>("Tags").GetTags(["z2", "z3", "z1"]));
        app.Find("Tags").Active = false;
        Assert.Equal("<<hi>>", CustomTag.Apply("<<hi>>"));
    }
}
