using System.Globalization;

namespace Zarbin.Engine;

/// <summary>Decides where lines may end.</summary>
internal static class LineBreaks
{
    private const string NeverFirst =
        ",.:;!?)]}%»’”…‥、。，．：；！？）］｝〕〉》」』】〙〗〟｠・ー〜～‐゠–‼⁇⁈⁉々ゝゞヽヾ％،؛؟।ๆฯ" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ";

    private const string NeverLast = "([{«‘“¿¡（［｛〔〈《「『【〘〖〝｟";
    private const string Dashes = "-‐–—―";
    private const char Virama = '\u094D';

    /// <summary>A line ends between syllables only when whole words fill less of it than this.</summary>
    private const float WellFilled = 0.6f;

    /// <summary>From worst to best.</summary>
    private enum Place { Never, Letter, Syllable, Word }

    /// <summary>No-break spaces count: interface texts arrive with no other kind.</summary>
    public static bool IsSpace(char c) => c is ' ' or '\u00A0' or '\u3000' or '\t' or '\r' or '\u200B';

    /// <summary>
    /// Where the line that begins at <paramref name="start"/> ends, the spaces after its last word included.
    /// A word is split only when it is wider than a whole line.
    /// </summary>
    public static (int End, bool SplitsWord) EndOfLine(
        string text, int start, int end, float width, Func<int, float> advanceOf)
    {
        int letter = start, syllable = start, word = start;
        float used = 0, usedByWords = 0;
        for (var i = start; i < end;)
        {
            var place = i == start ? Place.Never : PlaceBefore(text, start, i);
            if (place >= Place.Letter)
                letter = i;
            if (place >= Place.Syllable)
                syllable = i;
            if (place == Place.Word)
                (word, usedByWords) = (i, used);

            var isSpace = IsSpace(text[i]);
            for (var next = i + StringInfo.GetNextTextElementLength(text.AsSpan(i, end - i)); i < next; i++)
                used += advanceOf(i);
            if (isSpace || used <= width || letter == start)
                continue;
            if (word > start && usedByWords >= width * WellFilled)
                return (word, false);
            return syllable > start ? (syllable, false) : (letter, true);
        }
        return (end, false);
    }

    /// <summary>
    /// Where a line that would end at <paramref name="lineEnd"/> ends instead, so that the last line of its paragraph
    /// is not a single ideograph or kana alone: at the place before, when all that follows still fits a line.
    /// </summary>
    public static int SparingTheLast(string text, int start, int lineEnd, int end, float width, Func<int, float> advanceOf)
    {
        if (lineEnd >= end || !IsLoneIdeograph(text, lineEnd, end))
            return lineEnd;
        for (var i = lineEnd - 1; i > start; i--)
        {
            if (char.IsLowSurrogate(text[i]) || PlaceBefore(text, start, i) != Place.Word)
                continue;
            var rest = 0f;
            for (var k = i; k < end; k++)
                rest += advanceOf(k);
            return rest <= width ? i : lineEnd;
        }
        return lineEnd;
    }

    /// <summary>Whether a stretch holds one ideograph or kana and nothing else but spaces and closing signs.</summary>
    private static bool IsLoneIdeograph(string text, int from, int end)
    {
        var letters = 0;
        var ideograph = false;
        for (var i = from; i < end; i++)
        {
            var c = text[i];
            if (IsSpace(c) || NeverFirst.Contains(c) || char.IsLowSurrogate(c))
                continue;
            letters++;
            ideograph = IsIdeographic(c);
        }
        return letters == 1 && ideograph;
    }

    private static bool IsUnit(char c) => char.IsLetter(c) || c is '%' or '‰' or '°' or '€' or '₽';

    private static Place PlaceBefore(string text, int start, int index)
    {
        char before = text[index - 1], after = text[index];
        if (IsSpace(after) || before == Virama || IsThaiLeadingVowel(before) || IsThaiTrailingVowel(after))
            return Place.Never;

        var lastShown = index - 1;
        while (lastShown >= start && IsSpace(text[lastShown]))
            lastShown--;
        if (lastShown < start)
            return Place.Never;
        // French sets a space inside its quotation marks.
        if (NeverFirst.Contains(after) || NeverLast.Contains(before) || text[lastShown] == '«')
            return Place.Letter;
        // A dash stays with the word before it, and a number with the word after it, its unit.
        if (IsSpace(before) && (Dashes.Contains(after) || (char.IsAsciiDigit(text[lastShown]) && IsUnit(after))))
            return Place.Letter;
        if (IsSpace(before))
            return Place.Word;
        if (Dashes.Contains(before) || Dashes.Contains(after))
        {
            var followsWord = index - start > 2 && !IsSpace(text[index - 2]);
            return followsWord && !Dashes.Contains(after) ? Place.Word : Place.Letter;
        }
        if (IsIdeographic(before) || IsIdeographic(after))
            return IsHangul(before) || IsHangul(after) ? Place.Letter : Place.Word;
        return StartsThaiSyllable(text, index) ? Place.Syllable : Place.Letter;
    }

    /// <summary>Thai has spaces only between phrases, but these signs show where syllables meet.</summary>
    private static bool StartsThaiSyllable(string text, int index) =>
        IsThaiLeadingVowel(text[index]) ||
        (text[index - 1] is 'ะ' or 'ำ' or 'ๆ' or '\u0E4C' && text.ElementAtOrDefault(index + 1) != '\u0E4C');

    private static bool IsThaiLeadingVowel(char c) => c is >= 'เ' and <= 'ไ';

    private static bool IsThaiTrailingVowel(char c) => c is 'ะ' or 'า' or 'ำ' or 'ๅ';

    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3' or >= '\u3130' and <= '\u318F';

    private static bool IsIdeographic(char c) => !IsHangul(c) &&
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF9F'
            or >= '\uD840' and <= '\uD8BF';
}
