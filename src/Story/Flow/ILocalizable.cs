namespace Skeinor;

/// <summary>A command with texts that the story text table translates.</summary>
public interface ILocalizable
{
    /// <summary>The texts in the authored language, line feeds written as \n, several joined by "/*/".</summary>
    string GetStandardText();

    void SetStandardText(string standardText);

    /// <summary>A note for translators.</summary>
    string GetDescription();

    string GetStringId();

    string GetDisplayText(string standardText);
}

/// <summary>A command whose lines enter the back log; each one is also a step of its block's progress.</summary>
public interface IBackLog
{
    BackLogData? GetLogData();
}

/// <summary>One line of the back log. Two lines with the same string id are the same line.</summary>
public sealed class BackLogData(Command command, int nameIndex) : IEquatable<BackLogData>
{
    public Command command = command;
    public string storyText = "";
    public string subtitlesText = "";
    public string subtitlesStringId = "";
    public int nameIndex = nameIndex;
    public string currentSubtitlesLanguage = "";
    public Flowchart? parentFlowchart = command.GetFlowchart();

    public bool Equals(BackLogData? other) => other is not null && other.subtitlesStringId == subtitlesStringId;

    public override bool Equals(object? obj) => Equals(obj as BackLogData);

    public override int GetHashCode() => subtitlesStringId.GetHashCode(StringComparison.Ordinal);
}
