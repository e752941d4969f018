namespace Zarbin;

/// <summary>
/// The English name of the machine's language, which the contact mails tell the support desk. The desk reads it
/// beside the app's own language, so it names the machine's and never falls back to one of the app's.
/// </summary>
public static class LanguageNames
{
    public const string Unknown = "Unknown";

    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["bn"] = "Bengali",
        ["bs"] = "Bosnian",
        ["ca"] = "Catalan",
        ["cs"] = "Czech",
        ["cy"] = "Welsh",
        ["da"] = "Danish",
        ["de"] = "German",
        ["el"] = "Greek",
        ["en"] = "English",
        ["es"] = "Spanish",
        ["et"] = "Estonian",
        ["eu"] = "Basque",
        ["fa"] = "Persian",
        ["fi"] = "Finnish",
        ["fil"] = "Filipino",
        ["fo"] = "Faroese",
        ["fr"] = "French",
        ["ga"] = "Irish",
        ["gl"] = "Galician",
        ["he"] = "Hebrew",
        ["hi"] = "Hindi",
        ["hr"] = "Croatian",
        ["hu"] = "Hungarian",
        ["hy"] = "Armenian",
        ["id"] = "Indonesian",
        ["is"] = "Icelandic",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ka"] = "Georgian",
        ["kk"] = "Kazakh",
        ["km"] = "Khmer",
        ["ko"] = "Korean",
        ["lt"] = "Lithuanian",
        ["lv"] = "Latvian",
        ["mk"] = "Macedonian",
        ["mn"] = "Mongolian",
        ["ms"] = "Malay",
        ["my"] = "Burmese",
        ["nb"] = "Norwegian",
        ["ne"] = "Nepali",
        ["nl"] = "Dutch",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["si"] = "Sinhala",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["sq"] = "Albanian",
        ["sr"] = "Serbian",
        ["sv"] = "Swedish",
        ["sw"] = "Swahili",
        ["ta"] = "Tamil",
        ["th"] = "Thai",
        ["tl"] = "Filipino",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["ur"] = "Urdu",
        ["uz"] = "Uzbek",
        ["vi"] = "Vietnamese",
        // Older codes that some systems still give.
        ["in"] = "Indonesian",
        ["iw"] = "Hebrew",
    };

    /// <summary>The name for a language tag such as "nl-NL", "pt_BR.UTF-8" or "zh-Hant-TW".</summary>
    public static string Of(string tag)
    {
        var parts = tag.Split('.', '@')[0].ToLowerInvariant().Split('-', '_');
        if (parts[0] != "zh")
            return Names.GetValueOrDefault(parts[0], Unknown);
        return parts.Skip(1).Any(part => part is "hant" or "tw" or "hk" or "mo")
            ? "ChineseTraditional"
            : "ChineseSimplified";
    }
}
