/*
 * Builds a content folder into an output folder and exits with 2 for wrong arguments, 1 if Builder
 * returned errors, otherwise 0.
 */
using Zarbin.ContentBuilder;
using Zarbin.ContentBuilder.Music;

if (args is not [var sources, var output])
{
    Console.Error.WriteLine("usage: ContentBuilder <content folder> <output folder>");
    return 2;
}

var errors = new Builder(sources, output, [new PictureRecipe(), new ScoreRecipe(), new CatalogueRecipe()]).Build();
foreach (var error in errors)
    Console.Error.WriteLine(error);
return errors.Count == 0 ? 0 : 1;
