using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zarbin;

/// <summary>Small operations on texts. None depends on the machine's culture.</summary>
public static class StringExtensions
{
    public static bool IsNullOrEmpty([NotNullWhen(false)] this string? text) => string.IsNullOrEmpty(text);

    public static string IsNullOrEmpty(this string? text, string replacement) =>
        string.IsNullOrEmpty(text) ? replacement : text;

    public static bool IsNullOrWhiteSpace([NotNullWhen(false)] this string? text) => string.IsNullOrWhiteSpace(text);

    public static string IsNullOrWhiteSpace(this string? text, string replacement) =>
        string.IsNullOrWhiteSpace(text) ? replacement : text;

    public static bool ContainsIgnoreCase(this string text, string part) =>
        text.Contains(part, StringComparison.OrdinalIgnoreCase);

    public static bool EqualsIgnoreCase(this string text, string? other) =>
        text.Equals(other, StringComparison.OrdinalIgnoreCase);

    /// <summary>Writes line breaks as backslash and "n", the form they have in a table cell.</summary>
    public static string LinefeedCodeToString(this string text) => text.Replace("\n", "\\n").Replace("\r", "");

    public static string LinefeedStringToCode(this string text) => text.Replace("\\n", "\n");

    public static string Escape(this string text) => Regex.Escape(text);

    public static string Unescape(this string text) => Regex.Unescape(text);

    /// <returns>0 when the text is no number.</returns>
    public static int ToInt(this string? text) => int.TryParse(text, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <returns>0 when the text is no number.</returns>
    public static float ToFloat(this string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : 0;

    public static bool IsNumeric(this string? text) => decimal.TryParse(text, CultureInfo.InvariantCulture, out _);

    public static bool IsHexString(this string? text) => !text.IsNullOrEmpty() && text.All(char.IsAsciiHexDigit);

    /// <summary>Removes the first occurrence of the target, wherever it stands.</summary>
    public static string RemoveStart(this string text, string target) =>
        text.IndexOf(target, StringComparison.Ordinal) is >= 0 and var at ? text.Remove(at, target.Length) : text;

    public static int CountOf(this string text, params string[] targets) =>
        targets.Sum(target => text.AsSpan().Count(target));

    public static string ToUnicodeEscape(this string text) => string.Concat(text.Select(c => $"\\u{(int)c:X4}"));

    public static string ReplaceToUnicodeEscape(this string text, string find) =>
        text.Replace(find, find.ToUnicodeEscape());

    /// <summary>
    /// The member of that name, in any case. Only a name will do: the library would also take a number, a name with
    /// spaces around it or several names joined by commas, so that a table header "1" would name a language.
    /// </summary>
    /// <exception cref="ArgumentException">No member has the name.</exception>
    public static T ToEnum<T>(this string text) where T : struct, Enum =>
        Enum.GetNames<T>().FirstOrDefault(name => name.Equals(text, StringComparison.OrdinalIgnoreCase)) is { } name
            ? Enum.Parse<T>(name)
            : throw new ArgumentException($"'{text}' is no {typeof(T).Name}.", nameof(text));

    /// <summary>Accepts only the exact name of a member.</summary>
    public static bool TryParseToEnum<T>(this string? text, out T member) where T : struct, Enum
    {
        var isName = text is not null && Enum.IsDefined(typeof(T), text);
        member = isName ? Enum.Parse<T>(text!) : default;
        return isName;
    }
}
