namespace Skeinor;

/// <summary>How many characters a second each language is typed at, indexed by the language code.</summary>
public sealed class WritingSpeedSetting : Component
{
    private const int Fallback = 60;

    public List<int> writingSpeeds = [];

    public int GetSpeed(LanguageCode languageCode) =>
        (int)languageCode < writingSpeeds.Count ? writingSpeeds[(int)languageCode] : Fallback;

    public int GetSystemLangSpeed() => GetSpeed(ZarbinUtils.SystemLanguageCode);
}
