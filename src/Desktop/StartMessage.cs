using System.Globalization;
using System.Text.Json;

namespace Zarbin.Desktop;

/// <summary>
/// What a copy that may not start tells the reader, in the interface language that the running copy keeps in its
/// preferences. Before the app exists there is no table loaded, so the one row is read from the content itself; where
/// anything is missing the message stays as the log writes it.
/// </summary>
internal static class StartMessage
{
    public const string AlreadyRunningID = "AlreadyRunning";

    public static string InReadersLanguage(AlreadyRunningException running, string contentPath)
    {
        try
        {
            var stored = StoredLanguage(Path.Combine(running.Root, "preferences.json")) ?? ZarbinUtils.DEFAULT_SYSTEM_LANGUAGE_CODE;
            // As the app reads it: a stored name that is no language's shows the standard one.
            if (!stored.TryParseToEnum(out LanguageCode language) || language == LanguageCode.Max)
                language = LanguageCode.JP;
            var rows = TextTable.Parse<LocalizeRow>(File.ReadAllText(Path.Combine(contentPath, "text", "PopUps.csv")));
            if (TextTable.Find(rows, AlreadyRunningID) is not { } row || !row.m_LocalizeTextIndexTable.ContainsKey(language))
                return running.Message;
            var text = row.GetLocalizeText(language).Replace('\u00A0', ' ');
            return text.Contains("{0}", StringComparison.Ordinal)
                ? string.Format(CultureInfo.InvariantCulture, text, App.ProductName) : running.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException
            or FormatException)
        {
            return running.Message;
        }
    }

    private static string? StoredLanguage(string path)
    {
        foreach (var file in new[] { path, KeptFile.CopyOf(path) }.Where(File.Exists))
        {
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllBytes(file));
                return json.RootElement.ValueKind == JsonValueKind.Object &&
                    json.RootElement.TryGetProperty(ZarbinUtils.PP_SYSTEM_LANGUAGE, out var value) &&
                    value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            }
            catch (JsonException)
            {
                // The copy beside it may still be whole.
            }
        }
        return null;
    }
}
