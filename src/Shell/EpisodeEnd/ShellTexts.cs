namespace SubScene;

/// <summary>The home table's texts in a scene that does not carry the table, such as a story scene.</summary>
internal static class ShellTexts
{
    private static readonly PerApp<List<UILocalize.UILocalizeData>?> rows = new();

    public static string? Text(string id) => UILocalize.LocalizeText(
        rows.Value ??= App.Assets.Find<TextAsset>("text/" + UILocalize.CommonListID) is { } table ? UILocalize.LocalizeAsset(table) : null, id);
}
