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
