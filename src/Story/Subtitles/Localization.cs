using System.Text;

namespace Skeinor;

/// <summary>
/// The book's story text table: it gives the scene's lines, options and names their texts in the interface language,
/// and runs the subtitle line, which shows the current line once more in a second language.
/// </summary>
public sealed partial class Localization : Component, ISubstitutionHandler
{
    private const string StandardColumn = "Standard";
    private const int FirstLanguageColumn = 3;

    private static readonly PerApp<Dictionary<string, string>> texts = new(() => []);
    private static readonly PerApp<Dictionary<string, string>> subtitles = new(() => []);
    private static readonly PerApp<string> lastActiveLanguage = new(() => "");

    private readonly List<IReadOnlyDictionary<string, ILocalizable>> episodeTexts = [];

    public string activeLanguage = "";
    public TextAsset? localizationFile;
    public Dictionary<string, ILocalizable> localizeableObjects = [];
    public string notificationText = "";
    public bool initialized;
    public string subtitlesLanguageCode = "EN";
    public Toggle? subtitlesToggle;
    public TextLabel? subtitlesText;
    public TextLabel? subtitlesToggleText;
    public SceneObject? subtitlesParent;
    public ISubtitleSettings? settingsSubLanguageWindiw;

    /// <summary>The panel's lower anchor for its largest (x) and its smallest (y) size.</summary>
    public Vector2 subtitlesMinMaxAnchorHeight;

    public string currentSubtitleStringID = "";
    public LocalizeFont.CacheFontData? cachedSubtitlesFontData;
    public Vector2 subtitlesMinMaxHeight;
    public float subtitlesViewportMargin;

    public static Dictionary<string, string> localizedStrings => texts.Value;
    public static Dictionary<string, string> subLocalizedStrings => subtitles.Value;

    /// <summary>The table of the story scene in play, if any.</summary>
    public static Localization? Current => SkeinorManager.InstanceOrNull?.Localization;

    /// <summary>The language the story's texts are in; before a table is loaded, the interface language.</summary>
    public static string CurrentActiveLanguage => Current?.activeLanguage is { Length: > 0 } language ? language
        : lastActiveLanguage.Value is { Length: > 0 } last ? last : ZarbinUtils.SystemLanguageCode.ToString();

    public bool UseSubtitle { get; set; }
    public string SubtitleLanguageCode { get; set; } = "";
    public string ActiveLanguage => activeLanguage;
    public TextAsset? LocalizationFile { get => localizationFile; set => localizationFile = value; }
    public string NotificationText { get => notificationText; set => notificationText = value; }

    /// <summary>The first three parts of an id of four or more; a speaker's name after them does not count.</summary>
    public static string SearchId(string stringId) =>
        stringId.Split('.') is { Length: >= 4 } parts ? string.Join('.', parts.Take(3)) : stringId;

    public static string? GetLocalizedString(string stringId, bool isSubtitles = false) =>
        (isSubtitles ? subLocalizedStrings : localizedStrings).GetValueOrDefault(SearchId(stringId));

    public string GetCurrentStringID() => currentSubtitleStringID;

    public void Init()
    {
        if (initialized)
            return;
        CacheLocalizeableObjects();
        if (localizationFile is { Text.Length: > 0 })
        {
            activeLanguage = ZarbinUtils.SystemLanguageCode.ToString();
            lastActiveLanguage.Value = activeLanguage;
            SetActiveLanguage(activeLanguage, false, false);
        }
        UseSubtitle = ZarbinUtils.PrefsGetBool(ZarbinUtils.PP_USE_SUBTITLE);
        SubtitleLanguageCode = ZarbinUtils.SubtitleLanguage;
        if (subtitlesToggle is null)
        {
            Log.Error("Main/Localization の ReattachingObject ボタンを押してください。");
            return;
        }
        subtitlesToggle.SetQuietly(UseSubtitle);
        subtitlesToggle.Changed.Add(on =>
        {
            SetUseSubtitle(on);
            UpdateSubtitleToggleState(true);
        });
        UILocalization.OnCSVImport();
        UICommonLocalize.LocalizeText();
        initialized = true;
        settingsSubLanguageWindiw?.AddClose(CloseAction);
        if (UseSubtitle)
            SetActiveSubtitleLanguage(SubtitleLanguageCode);
        UpdateSubtitleToggleState(false);
    }

    public void CacheLocalizeableObjects()
    {
        foreach (var root in App.Scenes.Roots)
        {
            foreach (var part in root.Tree())
            {
                if (part.Get<Flowchart>()?.Localizables is { } known)
                {
                    if (!episodeTexts.Contains(known))
                        episodeTexts.Add(known);
                }
                else
                {
                    foreach (var localizable in part.GetAll<ILocalizable>())
                        localizeableObjects[SearchId(localizable.GetStringId())] = localizable;
                }
            }
        }
    }

    public void ClearLocalizeableCache()
    {
        localizeableObjects.Clear();
        episodeTexts.Clear();
    }

    /// <summary>Every text of the scene that the table can reach, those of the episodes among them.</summary>
    public IEnumerable<ILocalizable> CachedLocalizables() =>
        localizeableObjects.Values.Concat(episodeTexts.SelectMany(texts => texts.Values));

    /// <summary>The text of a search id: of the episodes, whose texts are indexed as they are read, or the others.</summary>
    public ILocalizable? FindLocalizable(string searchId)
    {
        for (var i = episodeTexts.Count - 1; i >= 0; i--)
        {
            if (episodeTexts[i].TryGetValue(searchId, out var found))
                return found;
        }
        return localizeableObjects.GetValueOrDefault(searchId);
    }

    public void SetActiveLanguage(string languageCode, bool forceUpdateSceneText = false, bool isSubtitles = false)
    {
        LocalizeFont.m_Instance?.OnChangeFont(ZarbinUtils.SystemLanguageCode.ToString());
        // The screen's own texts follow the interface language along with its fonts.
        if (!isSubtitles && initialized)
            UICommonLocalize.LocalizeText();
        if (languageCode == nameof(LanguageCode.JP))
            languageCode = StandardColumn;
        if (localizationFile is null)
            return;
        var target = isSubtitles ? subLocalizedStrings : localizedStrings;
        target.Clear();
        var rows = Csv.Parse(localizationFile.Text);
        if (rows.Count < 2 || rows[0].Length < 3)
            return;
        var column = Array.FindIndex(rows[0], FirstLanguageColumn, cell => cell == languageCode);
        if (column < 0)
        {
            foreach (var row in rows.Skip(1).Where(row => row.Length >= 3))
                target[SearchId(row[0])] = row[2];
            if (!forceUpdateSceneText)
                return;
            column = 2;
        }
        foreach (var row in rows.Skip(1).Where(row => row.Length > column && row.Length >= 3))
        {
            var text = Unescape(row[column]);
            if (text == "")
                continue;
            target[SearchId(row[0])] = text;
            if (!isSubtitles)
                PopulateTextProperty(row[0], text);
        }
        if (isSubtitles)
            RedrawSubtitle();
        else
            SkeinorManager.InstanceOrNull?.ItemLocalization?.SetActiveLanguage(
                languageCode == StandardColumn ? LanguageCode.JP : languageCode.ToEnum<LanguageCode>());
    }

    public void SetActiveSubtitleLanguage(string languageCode)
    {
        SubtitleLanguageCode = languageCode;
        SetActiveLanguage(languageCode, false, true);
        SetSubtitleFont(ZarbinUtils.SubtitleLanguageCode);
    }

    /// <summary>
    /// Draws the subtitle line in <paramref name="language"/>'s font: Japanese and the two Chinese scripts share
    /// characters but not their forms, so a line in one of them needs its own font, a preview too.
    /// </summary>
    public void SetSubtitleFont(LanguageCode language)
    {
        if (subtitlesText is null || cachedSubtitlesFontData is not { } own)
            return;
        var setting = LocalizeFont.m_Instance?.GetFontSetting(language);
        subtitlesText.Font = setting?.m_Font ?? own.m_Font;
        subtitlesText.FontSize = own.m_FontSize + (setting?.m_FontSizeOffset ?? 0);
    }

    public bool PopulateTextProperty(string stringId, string text)
    {
        if (FindLocalizable(SearchId(stringId)) is not { } localizable)
            return false;
        localizable.SetStandardText(text);
        return true;
    }

    /// <summary>The subtitle of a line, which becomes the one the panel belongs to.</summary>
    public string GetSubtitles(string stringId)
    {
        if (stringId == "")
            return "";
        currentSubtitleStringID = stringId;
        return LookUpSubtitles(stringId);
    }

    /// <summary>
    /// The subtitle of a line, leaving the panel's line alone: the back log looks up earlier lines with it, and a
    /// fading dialog must still be able to take down the subtitle of the line that is current.
    /// </summary>
    public string LookUpSubtitles(string stringId)
    {
        if (stringId == "" || !subLocalizedStrings.TryGetValue(SearchId(stringId), out var text))
            return "";
        text = text.Replace("\\n", "\n");
        return FindLocalizable(SearchId(stringId)) is { } localizable ? localizable.GetDisplayText(text) : text;
    }

    public bool SetSubtitle(Flowchart? flowchart, string stringId)
    {
        // The line is the panel's even while subtitles are off, so that switching them on shows its subtitle.
        if (!UseSubtitle)
        {
            if (stringId != "")
                currentSubtitleStringID = stringId;
            return false;
        }
        var raw = GetSubtitles(stringId);
        var text = TextTagParser.ToRichTextTag(flowchart?.SubstituteVariables(raw) ?? raw);
        if (text == "")
            return false;
        subtitlesText?.Text = ZarbinUtils.SubtitleLanguageCode == LanguageCode.KR ? ConvertJosa.Replace(text) : text;
        return SetSubtitleActive(true, currentSubtitleStringID);
    }

    public bool SetSubtitleActive(bool active, string stringId)
    {
        if (subtitlesParent is null)
            return false;
        if (subtitlesParent.Active != active)
        {
            if (!active && stringId != currentSubtitleStringID)
                return false;
            subtitlesParent.Active = active;
        }
        FittingSubtitlesHeight();
        return true;
    }

    public void SetUseSubtitle(bool state)
    {
        UseSubtitle = state;
        ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_USE_SUBTITLE, state);
        if (state)
            SetActiveSubtitleLanguage(SubtitleLanguageCode);
        MainFrame.InstanceOrNull?.backLog?.UpdateLogSubtitlesLanguage();
    }

    /// <summary>Closing the language choice that followed switching subtitles on takes the switch back.</summary>
    public void CloseAction()
    {
        if (settingsSubLanguageWindiw?.CheckOpenSubttitleSetting() == true)
            subtitlesToggle?.IsOn = false;
    }

    public void UpdateSubtitleToggleState(bool activeUpdate)
    {
        subtitlesToggleText?.Text = UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_SUBTITLES) ?? subtitlesToggleText.Text;
        if (activeUpdate && UseSubtitle)
            settingsSubLanguageWindiw?.ShowSubtitleWindow();
        else if (activeUpdate)
            SetSubtitleActive(false, currentSubtitleStringID);
    }

    /// <summary>The panel grows downward with its text, between its smallest and its largest height.</summary>
    public void FittingSubtitlesHeight()
    {
        if (subtitlesParent is null || subtitlesText is null)
            return;
        var box = subtitlesParent.Box;
        if (subtitlesMinMaxHeight == Vector2.Zero)
        {
            box.AnchorMin = box.AnchorMin with { Y = subtitlesMinMaxAnchorHeight.X };
            subtitlesMinMaxHeight.Y = box.Extent.Y;
            box.AnchorMin = box.AnchorMin with { Y = subtitlesMinMaxAnchorHeight.Y };
            subtitlesMinMaxHeight.X = box.Extent.Y;
        }
        var (smallest, largest) = (subtitlesMinMaxHeight.X, subtitlesMinMaxHeight.Y);
        var extra = Math.Min(Math.Max(subtitlesText.PreferredHeight + subtitlesViewportMargin, smallest) - smallest, largest - smallest);
        box.OffsetMin = box.OffsetMin with { Y = -extra };
    }

    public bool SubstituteStrings(StringBuilder input)
    {
        var changed = false;
        foreach (var (id, text) in localizedStrings)
        {
            var key = "{$" + id + "}";
            if (!input.ToString().Contains(key, StringComparison.Ordinal))
                continue;
            input.Replace(key, text);
            changed = true;
        }
        return changed;
    }

    protected override void OnEnable() => StringSubstituter.RegisterHandler(this);

    protected override void OnDisable() => StringSubstituter.UnregisterHandler(this);

    protected override void OnStart()
    {
        if (subtitlesText is not null)
            cachedSubtitlesFontData = new LocalizeFont.CacheFontData(subtitlesText);
        Init();
    }

    /// <summary>A newline is written as backslash and n in a cell.</summary>
    private static string Unescape(string cell) => cell.Replace("\\n", "\n");

    private void RedrawSubtitle()
    {
        var flowcharts = Flowchart.CachedFlowcharts;
        if (flowcharts.Count == 0 || flowcharts.Any(flowchart => flowchart.IsNull()))
        {
            Log.Error("フローチャートのキャッシュを更新してください\nMain/SkeinorManager/FlowchartUpdate Button");
            return;
        }
        var flowchart = flowcharts.FirstOrDefault(flowchart => flowchart.HasExecutingBlocks()) ?? flowcharts[0];
        SetSubtitle(flowchart, currentSubtitleStringID);
    }
}
