namespace Skeinor;

/// <summary>
/// One line of the back log, as the reader saw it, with its subtitle in the subtitle language. Two lines with the
/// same string id are the same line.
/// </summary>
public sealed class BackLogData : IEquatable<BackLogData>
{
    public Command? command;
    public string storyText = "";
    public string subtitlesText = "";
    public string subtitlesStringId = "";
    public Character? character;
    public int nameIndex;
    public string currentSubtitlesLanguage = "";
    public Flowchart? parentFlowchart;

    public BackLogData(Command command, int nameIndex)
        : this(command, (command as Say)?.character, nameIndex)
    {
    }

    public BackLogData(Command command, Character? character, int nameIndex)
    {
        if (command is not (ILocalizable localizable and IBackLog))
            return;
        parentFlowchart = command.GetFlowchart();
        (this.command, this.character, this.nameIndex) = (command, character, nameIndex);
        subtitlesStringId = localizable.GetStringId();
        storyText = Prepare(localizable.GetDisplayText(localizable.GetStandardText()), ZarbinUtils.SystemLanguageCode);
        ResettingSubtitles();
    }

    /// <summary>Looks the subtitle up again when the reader has chosen another subtitle language since.</summary>
    public void ResettingSubtitles()
    {
        var localization = Localization.Current;
        var language = localization?.SubtitleLanguageCode ?? "";
        // A line taken in while subtitles were off found none to show; it is filled once they are on.
        if (subtitlesStringId == "" || localization is null || (currentSubtitlesLanguage == language && subtitlesText != ""))
            return;
        // Looked up without taking the subtitle panel: a line of the log is seldom the line on screen.
        subtitlesText = Prepare(localization.LookUpSubtitles(subtitlesStringId), ZarbinUtils.SubtitleLanguageCode);
        currentSubtitlesLanguage = language;
    }

    public void SetCurrentSubtitlesLanguageCode() =>
        currentSubtitlesLanguage = Localization.Current?.SubtitleLanguageCode ?? "";

    public bool Equals(BackLogData? other) => other is not null && other.subtitlesStringId == subtitlesStringId;

    public override bool Equals(object? obj) => Equals(obj as BackLogData);

    public override int GetHashCode() => subtitlesStringId.GetHashCode(StringComparison.Ordinal);

    /// <summary>The line as the typewriter or the subtitle showed it, Korean particles settled by the name before them.</summary>
    private string Prepare(string text, LanguageCode language)
    {
        var shown = TextTagParser.ToRichTextTag(parentFlowchart?.SubstituteVariables(text) ?? text);
        return language == LanguageCode.KR ? ConvertJosa.Replace(shown) : shown;
    }
}
