using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using SubScene;

namespace Zarbin;

/// <summary>The app-wide constants, the language settings and a few operations that every layer needs.</summary>
public static partial class ZarbinUtils
{
    /// <summary>
    /// The interface language as stored, which a hand-edited file can make any text. What the reader sees goes by
    /// <see cref="SystemLanguageCode"/>, which takes only a language's name.
    /// </summary>
    public static string SystemLanguage
    {
        get => App.Preferences.GetText(PP_SYSTEM_LANGUAGE, DEFAULT_SYSTEM_LANGUAGE_CODE);
        set => App.Preferences.Set(PP_SYSTEM_LANGUAGE, value);
    }

    public static LanguageCode SystemLanguageCode
    {
        get => ReadLanguage(SystemLanguage);
        set => SystemLanguage = value.ToString();
    }

    public static string SubtitleLanguage
    {
        get => App.Preferences.GetText(PP_SUBTITLE_LANGUAGE, DEFAULT_SUBTITLE_LANGUAGE_CODE);
        set => App.Preferences.Set(PP_SUBTITLE_LANGUAGE, value);
    }

    public static LanguageCode SubtitleLanguageCode
    {
        get => ReadLanguage(SubtitleLanguage);
        set => SubtitleLanguage = value.ToString();
    }

    /// <summary>True for null, and for a scene object or component that has been destroyed.</summary>
    public static bool IsNull([NotNullWhen(false)] this object? value) =>
        value is null or SceneObject { IsDestroyed: true } or Component { IsDestroyed: true };

    public static bool IsNotNull([NotNullWhen(true)] this object? value) => !value.IsNull();

    public static bool PrefsGetBool(string key, bool fallback = false) =>
        App.Preferences.GetInt(key, fallback ? 1 : 0) == 1;

    public static void PrefsSetBool(string key, bool value) => App.Preferences.Set(key, value ? 1 : 0);

    public static string Get_SERVER_GCP_URL() => ExaminationMode ? SERVER_GCP_EXAM_URL : SERVER_GCP_URL;

    /// <summary>
    /// Opens a web page or a new mail, and tells the reader when the machine cannot; a page that the app carries
    /// itself opens in the app. Any other kind of address could start a program, and is refused.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (App.Scenes.FindAll<IAppPage>().Any(page => page.TryOpen(url)))
            return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"Not a web or mail address, so not opened: {url}");
            return;
        }
        // The program that opens it may keep the caller waiting, so the frames go on meanwhile.
        var opening = App.InBackground(() => App.Device.OpenUrl(url));
        if (UIMessage.m_Instance is { } message)
            message.Run(LinkNotOpened.TellIfNot(opening, url));
    }

    /// <summary>
    /// The start of a mail link to an address. The address is escaped as the subject and body are, so that an
    /// address that carries "?", "&amp;" or "=" cannot add headers such as attach= or cc= of its own.
    /// </summary>
    public static string MailTo(string address) => "mailto:" + Uri.EscapeDataString(address).Replace("%40", "@");

    public static void OpenURLToTerms() => OpenURL(SETTING_URL_TERMS + SystemLanguageCode switch
    {
        LanguageCode.JP => "ja",
        LanguageCode.KR => "kr",
        _ => "en",
    });

    public static void OpenURLToHelp() => OpenURL(SystemLanguageCode switch
    {
        LanguageCode.JP => SETTING_URL_HELP,
        LanguageCode.KR => SETTING_URL_HELP.Replace("www", "ko"),
        _ => SETTING_URL_HELP.Replace("www", "en"),
    });

    public static void OpenURLToPrivacyPolicy() => OpenURL(PRIVACY_POLICY_URL);

    public static string GetDeletedRichTextTag(string text) => RichTextTag.Replace(text, "");

    public static string GetDeletedSkeinorTag(string text) => StoryTag.Replace(text, "");

    public static string GetDeletedTextTag(string text) => GetDeletedSkeinorTag(GetDeletedRichTextTag(text));

    public static float NumberToPercent(float value, float maxValue, float maxPercent) => value * maxPercent / maxValue;

    public static float PercentToNumber(float percent, float maxValue, float maxPercent) =>
        percent * maxValue / maxPercent;

    /// <summary>Copies an image's object to a place among a parent's children, with another sprite.</summary>
    public static Image DuplicationImage(Image source, Texture? sprite, SceneObject parent, int siblingIndex)
    {
        var copy = source.Owner.Copy(parent);
        copy.Name = source.Name + "(Copy)";
        copy.SiblingIndex = siblingIndex;
        var image = copy.Get<Image>()!;
        image.Sprite = sprite;
        return image;
    }

    /// <returns>The new directory, or null when it was there already.</returns>
    public static DirectoryInfo? CreateDirectory(string path) =>
        Directory.Exists(path) ? null : Directory.CreateDirectory(path);

    [GeneratedRegex("<[^>]*?>")]
    private static partial Regex RichTextTag { get; }

    [GeneratedRegex("{.*?}")]
    private static partial Regex StoryTag { get; }

    private static LanguageCode ReadLanguage(string name) =>
        name.TryParseToEnum(out LanguageCode code) && code != LanguageCode.Max ? code : LanguageCode.JP;
}
