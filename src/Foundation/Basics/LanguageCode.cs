namespace Zarbin;

/// <summary>The languages that texts come in. Preferences and table headers hold these names.</summary>
public enum LanguageCode
{
    JP, KR, EN, ZHCN, ZHTW, RU, ES, PT, FR, IT, DE, AR, HI, TH, PL, ID, MS, NL, TR, CS, VI,

    /// <summary>The number of languages; never a language itself.</summary>
    Max,
}
