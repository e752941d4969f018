using System.Text.RegularExpressions;

namespace Zarbin;

/// <summary>
/// Resolves Korean particle markers such as "(이)가". The right form depends on the syllable before it, which may be
/// the end of a name that the reader typed.
/// </summary>
public static class ConvertJosa
{
    private static readonly Josa josa = new();

    public static string Replace(string text) => josa.Replace(text);

    /// <summary>A particle's form after a final consonant, and after a vowel.</summary>
    public sealed record JosaPair(string josa1, string josa2);

    /// <summary>The markers and the rule that picks between their forms.</summary>
    public sealed class Josa
    {
        private const char FirstSyllable = '\uAC00';
        private const char LastSyllable = '\uD7A3';
        private const int Finals = 28;
        private const int Rieul = 8;
        private const string Direction = "(으)로";

        private static readonly Dictionary<string, JosaPair> Pairs = new()
        {
            ["(이)가"] = new("이", "가"),
            ["(와)과"] = new("과", "와"),
            ["(을)를"] = new("을", "를"),
            ["(은)는"] = new("은", "는"),
            ["(아)야"] = new("아", "야"),
            ["(이)여"] = new("이여", "여"),
            [Direction] = new("으로", "로"),
            ["(이)라"] = new("이라", "라"),
        };

        private readonly Regex markers = new(string.Join('|', Pairs.Keys.Select(Regex.Escape)));

        public static bool HasJong(char c) => FinalOf(c) > 0;

        public static bool HasJongExceptRieul(char c) => FinalOf(c) is not (0 or Rieul);

        public string Replace(string text) => markers.Replace(text, marker =>
        {
            Func<char, bool> isClosed = marker.Value == Direction ? HasJongExceptRieul : HasJong;
            var pair = Pairs[marker.Value];
            return marker.Index == 0 || isClosed(text[marker.Index - 1]) ? pair.josa1 : pair.josa2;
        });

        private static int FinalOf(char c) => c is >= FirstSyllable and <= LastSyllable ? (c - FirstSyllable) % Finals : 0;
    }
}
