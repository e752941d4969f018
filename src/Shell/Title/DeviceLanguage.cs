/*
 * Matches the lower-cased parts of a tag from the first on, with English as the fallback.
 */
namespace SubScene;

/// <summary>Picks the interface language for a machine's language tag.</summary>
internal static class DeviceLanguage
{
    /// <summary>
    /// "zh_TW" gives ZHTW and "zh-CN" ZHCN; the general "zh" case must stay second.
    /// </summary>
    public static LanguageCode From(string tag) => tag.ToLowerInvariant().Split('-', '_') switch
    {
        ["ja", ..] => LanguageCode.JP,
        ["ko", ..] => LanguageCode.KR,
        ["pt", ..] => LanguageCode.PT,
        ["ru", ..] => LanguageCode.RU,
        ["es", ..] => LanguageCode.ES,
        ["zh", "hant" or "tw" or "hk" or "mo", ..] => LanguageCode.ZHTW,
        ["zh", ..] => LanguageCode.ZHCN,
        _ => LanguageCode.EN,
    };
}
