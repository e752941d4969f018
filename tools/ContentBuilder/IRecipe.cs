namespace Zarbin.ContentBuilder;

/// <summary>Turns one kind of source into the file that the app loads. Files without a recipe are copied.</summary>
internal interface IRecipe
{
    /// <summary>The output's path for a source of this kind, or null for any other. Both are relative.</summary>
    string? OutputOf(string source);

    /// <summary>Everything that the output depends on; it is made again when this text changes.</summary>
    string Read(string sourceFile) => File.ReadAllText(sourceFile);

    byte[] Make(string text);
}
