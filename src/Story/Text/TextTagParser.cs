/*
 * Cuts a story line into tokens, words and brace tags in their written order. Tokenize finds the
 * tags by regex, Read checks each body against Rows to get its type, and Parameters takes the
 * values after the equals sign. ToRichTextTag turns the same tokens into markup, after
 * TextVariationHandler has picked the alternatives. A reference such as {$key} has the shape of a
 * tag but no row, so it must be substituted before the line gets here, or it is dropped with a
 * warning.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Skeinor;

public enum TokenType
{
    /// <summary>
    /// No row of the parser yields Invalid; it is what a token has until its type is set.
    /// </summary>
    Invalid, Words, BoldStart, BoldEnd, ItalicStart, ItalicEnd, ColorStart, ColorEnd, SizeStart, SizeEnd, Wait,
    WaitForInputNoClear, WaitForInputAndClear, WaitOnPunctuationStart, WaitOnPunctuationEnd, Clear, SpeedStart, SpeedEnd,
    Exit, Message, VerticalPunch, HorizontalPunch, Punch, Flash, Audio, AudioLoop, AudioPause, AudioStop,
    WaitForVoiceOver, LinkStart, LinkEnd,
}

/// <summary>A run of words, or a tag with its parameters.</summary>
public sealed class TextTagToken
{
    public TokenType type;
    /// <summary>
    /// A Words token holds its text as the single entry; a tag holds the values after its equals
    /// sign, or nothing when it has no such sign.
    /// </summary>
    public List<string> paramList = [];
}

/// <summary>Splits story lines into words and tags in curly braces, and reduces them to rich text.</summary>
public static partial class TextTagParser
{
    /// <summary>
    /// The match is lazy, so a tag ends at the first closing brace. The dot stops at a line feed,
    /// so braces split over two lines stay plain words.
    /// </summary>
    public const string TextTokenRegexString = @"\{.*?\}";

    /// <summary>Matched in this order; a row either equals the tag's body or starts it.</summary>
    private static readonly (string Body, bool Whole, TokenType Type)[] Rows =
    [
        ("b", true, TokenType.BoldStart), ("/b", true, TokenType.BoldEnd),
        ("i", true, TokenType.ItalicStart), ("/i", true, TokenType.ItalicEnd),
        ("color=", false, TokenType.ColorStart), ("/color", true, TokenType.ColorEnd),
        ("size=", false, TokenType.SizeStart), ("/size", true, TokenType.SizeEnd),
        ("wi", true, TokenType.WaitForInputNoClear), ("wc", true, TokenType.WaitForInputAndClear),
        ("wvo", true, TokenType.WaitForVoiceOver),
        ("wp=", false, TokenType.WaitOnPunctuationStart), ("wp", true, TokenType.WaitOnPunctuationStart),
        ("/wp", true, TokenType.WaitOnPunctuationEnd),
        ("w=", false, TokenType.Wait), ("w", true, TokenType.Wait),
        ("c", true, TokenType.Clear),
        ("s=", false, TokenType.SpeedStart), ("s", true, TokenType.SpeedStart), ("/s", true, TokenType.SpeedEnd),
        ("x", true, TokenType.Exit),
        ("m=", false, TokenType.Message),
        ("vpunch", false, TokenType.VerticalPunch), ("hpunch", false, TokenType.HorizontalPunch),
        ("punch", false, TokenType.Punch), ("flash", false, TokenType.Flash),
        ("audio=", false, TokenType.Audio), ("audioloop=", false, TokenType.AudioLoop),
        ("audiopause=", false, TokenType.AudioPause), ("audiostop=", false, TokenType.AudioStop),
        ("link=", false, TokenType.LinkStart), ("/link", false, TokenType.LinkEnd),
    ];

    /// <summary>
    /// Only these four are trimmed, so an ideographic space that indents a line stays.
    /// </summary>
    private static readonly char[] LeadingSpace = [' ', '\t', '\r', '\n'];

    /// <summary>
    /// "Hi {w=0.5}there" gives the words "Hi ", a Wait with "0.5" and the words "there".
    /// </summary>
    public static List<TextTagToken> Tokenize(string storyText)
    {
        List<TextTagToken> tokens = [];
        var position = 0;
        foreach (Match tag in Tag().Matches(storyText))
        {
            AddWords(tokens, storyText[position..tag.Index]);
            if (Read(tag.Value[1..^1]) is { } token)
                tokens.Add(token);
            // Moves past the tag even when Read gave null, so an unknown tag vanishes from the
            // words too.
            position = tag.Index + tag.Length;
        }
        AddWords(tokens, storyText[position..]);
        // Words right after a clearing tag start a fresh text: "One{c} Two" gives "Two" without
        // its space. Only the token directly before counts, so in "{c}{b} Two" the space stays.
        for (var i = 1; i < tokens.Count; i++)
        {
            if (tokens[i].type == TokenType.Words && tokens[i - 1].type is TokenType.Clear or TokenType.WaitForInputAndClear)
                tokens[i].paramList[0] = tokens[i].paramList[0].TrimStart(LeadingSpace);
        }
        return tokens;
    }

    /// <summary>The line with its variations chosen and only bold, italic and colour left of its tags.</summary>
    public static string ToRichTextTag(string storyText)
    {
        StringBuilder rich = new();
        // Choosing variations first keeps the tags of unchosen alternatives out. It also moves
        // their history on, so "[a|b]" gives a on the first call and b on the next.
        foreach (var token in Tokenize(TextVariationHandler.SelectVariations(storyText)))
        {
            rich.Append(token.type switch
            {
                TokenType.Words => token.paramList[0],
                TokenType.BoldStart => "<b>",
                TokenType.BoldEnd => "</b>",
                TokenType.ItalicStart => "<i>",
                TokenType.ItalicEnd => "</i>",
                TokenType.ColorStart when token.paramList.Count > 0 => $"<color={token.paramList[0]}>",
                TokenType.ColorEnd => "</color>",
                _ => "",
            });
        }
        return rich.ToString();
    }

    public static string GetTagHelp() => string.Join('\n', Rows.Select(row => $"{{{row.Body}}}"));

    private static void AddWords(List<TextTagToken> tokens, string words)
    {
        if (words != "")
            tokens.Add(new() { type = TokenType.Words, paramList = [words] });
    }

    private static TextTagToken? Read(string body)
    {
        // Empty braces are dropped without a warning.
        if (body == "")
            return null;
        foreach (var (row, whole, type) in Rows)
        {
            if (whole ? body == row : body.StartsWith(row, StringComparison.Ordinal))
                return new() { type = type, paramList = Parameters(body) };
        }
        Log.Warning($"Invalid text tag {body}");
        return null;
    }

    /// <summary>
    /// Splits at the first equals sign only: "punch=10, 0.5" gives "10" and "0.5", and "link=a=b"
    /// gives "a=b". A bare "w=" gives one empty string, not an empty list.
    /// </summary>
    private static List<string> Parameters(string body) => body.IndexOf('=') is >= 0 and var at
        ? [.. body[(at + 1)..].Split(',').Select(part => part.Trim())]
        : [];

    [GeneratedRegex(TextTokenRegexString)]
    private static partial Regex Tag();
}
