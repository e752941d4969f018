namespace Zarbin;

/// <summary>The settings overlay, as the subtitle line sees it: the panel for the subtitle language.</summary>
public interface ISubtitleSettings
{
    /// <summary>Opens the overlay straight on the language panel that follows switching subtitles on.</summary>
    void ShowSubtitleWindow();

    /// <summary>Whether that panel is open.</summary>
    bool CheckOpenSubttitleSetting();

    /// <summary>Runs the action when that panel is closed by its close button.</summary>
    void AddClose(Action closeAction);
}

/// <summary>The back log, as the subtitle line sees it.</summary>
public interface IBackLogSubtitles
{
    /// <summary>Gives every line of the log its subtitle in the language now chosen.</summary>
    void UpdateLogSubtitlesLanguage();
}
