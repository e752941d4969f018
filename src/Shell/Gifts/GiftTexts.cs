namespace SubScene;

/// <summary>The home table's texts for the gift screens, which also live in the story scene's shop.</summary>
internal static class GiftTexts
{
    public static string Text(string id) => UILocalize.LocalizeText(id, UILocalize.CommonListID) ?? ShellTexts.Text(id) ?? "";
}
