/*
 * Draws contact sheets of the artwork and saves them as screenshots, with a few checks that a
 * machine can make. The first test stacks costume parts into whole figures with Figure and
 * requires all parts of one size to share one canvas size. The second collects the drawings of a
 * group from the art folder, works out a grid that fits the screen, and requires each drawing to
 * load as a texture. Both build their layout as indented text and hand it to the app to show.
 */
namespace Zarbin.Tests;

/// <summary>The heroine's costume parts put on together, every hair with every wear and the accessories in turn.</summary>
public class ContactSheetTests
{
    /// <summary>
    /// Children are listed from back to front: the rear accessory and rear hair, then wear, face,
    /// front hair and front accessory. Changing the order would put parts over the wrong ones. The
    /// wear and hair names together form the key, which is unique because each pair is drawn once.
    /// </summary>
    private static string Figure(string size, string wear, string hair, string accessory, string face) => $$$"""
          {{{wear}}}{{{hair}}}:
            Image: {color: clear, blocksInput: false}
            children:
              AccessoryBack: {anchor: fill, Image: {sprite: figures/mina/Mina_{{{size}}}_AB_{{{accessory}}}, blocksInput: false}}
              HairBack: {anchor: fill, Image: {sprite: figures/mina/Mina_{{{size}}}_HB_{{{hair}}}, blocksInput: false}}
              Wear: {anchor: fill, Image: {sprite: figures/mina/Mina_{{{size}}}_W_{{{wear}}}, blocksInput: false}}
              Face: {anchor: fill, Image: {sprite: figures/mina/Mina_{{{size}}}_F{{{face}}}_01, blocksInput: false}}
              Hair: {anchor: fill, Image: {sprite: figures/mina/Mina_{{{size}}}_HF_{{{hair}}}, blocksInput: false}}
              Accessory: {anchor: fill, Image: {sprite: figures/mina/Mina_{{{size}}}_AF_{{{accessory}}}, blocksInput: false}}
        """;

    /// <summary>
    /// A width of 0 skips the check of the exact size, so for Bst the parts only have to agree with
    /// one another. The 190 by 380 cell keeps the one to two shape of the 800 by 1600 canvas.
    /// </summary>
    [Theory]
    [InlineData("All", 800, 1600, "[190, 380]")]
    [InlineData("Bst", 0, 0, "[240, 300]")]
    public void EveryPartFitsEveryOther(string size, int width, int height, string cell)
    {
        using var app = TestApp.Empty();
        // A part that cannot be found throws with its path, so a missing drawing is not mistaken
        // for one of a different size.
        var sizes = Wardrobe.Parts().Where(path => path.Contains($"_{size}_"))
            .Select(path => App.Assets.Find<Texture>(path) ?? throw new InvalidOperationException(path))
            .Select(texture => texture.Size).Distinct().ToList();
        // All the parts of one size are drawn on one canvas, so that they lie on each other without offsets.
        Assert.Single(sizes);
        if (width > 0)
            Assert.Equal(new Vector2(width, height), sizes[0]);
        string[] faces = ["smile", "calm", "surprised", "shy", "thinking"];
        // Hair and wear are fully crossed, while accessory and face only take turns by the sum of
        // the two indices. Wear 4 with hair 3 gives 7 % 5 = 2 among the faces, "surprised".
        var figures = string.Join("\n", from wear in Wardrobe.Wear.Select((name, i) => (name, i))
                                        from hair in Wardrobe.Hair.Select((name, i) => (name, i))
                                        select Figure(size, wear.name, hair.name,
                                            Wardrobe.Accessories[(wear.i + hair.i) % Wardrobe.Accessories.Length], faces[(wear.i + hair.i) % faces.Length]))
;
        // Figures span several lines and insertion indents none of them, so the text is split and
        // each line pushed in below the grid's children.
        app.Show($$"""
            Sheet:
              anchor: fill
              Canvas: {order: 0}
              Image: {color: $paper}
              children:
                Grid:
                  anchor: fill
                  margin: 20
                  Grid: {columns: 4, cellSize: {{cell}}, spacing: [20, 0]}
                  children:
            {{string.Join("\n", figures.Split('\n').Select(line => "          " + line))}}
            """);
        app.Run(0.2);
        app.Screenshot($"costume-contact-sheet-{size}");
        // A lost figure, or two that fell together under one key, would make the count differ from
        // the product.
        Assert.Equal(Wardrobe.Wear.Length * Wardrobe.Hair.Length, app.Find("Grid").Children.Count);
    }
    /// <summary>The pictures of one group side by side, each with its name, for a person to compare.</summary>
    /// <remarks>Parts shared between drawings start with "_" and are no pictures of their own.</remarks>
    [Theory]
    [InlineData("places", "paper", 4, "places")]
    [InlineData("heroine-All", "sand", 8, "figures/mina:Mina_All_")]
    [InlineData("heroine-Bst", "sand", 6, "figures/mina:Mina_Bst_")]
    [InlineData("characters", "sand", 6, "figures/kai", "figures/noel", "figures/oda", "figures/keeper")]
    [InlineData("portraits", "sand", 6, "figures/icons", "emotions", "reactions")]
    [InlineData("items", "sand", 5, "items", "props")]
    [InlineData("stamps", "sand", 7, "Assets/GraphicsAssets/stamp/B010")]
    [InlineData("icons", "teal", 9, "icons")]
    [InlineData("interface", "dusk", 5, "BookData/B010", "title", "home", "ui", "signs", "phone", "film", "rules")]
    [InlineData("particles", "night", 6, "particles")]
    public void EveryPictureOfAGroup(string sheet, string background, int columns, params string[] groups)
    {
        var art = Path.Combine(TestPlatform.Repository, "content", "art");
        // A group is a folder, with an optional name prefix after a colon:
        // "figures/mina:Mina_All_" takes only the full figures, "places" takes the whole folder.
        // Subfolders are not searched. The sheet is ordered by folder and then name, not by the
        // order of the arguments.
        var pictures = (from grp in groups
                        let folder = grp.Split(':')[0]
                        let prefix = grp.Contains(':') ? grp.Split(':')[1] : ""
                        from file in Directory.GetFiles(Path.Combine(art, folder), "*.svg")
                        let name = Path.GetFileNameWithoutExtension(file)
                        where !name.StartsWith('_') && name.StartsWith(prefix, StringComparison.Ordinal)
                        orderby folder, name
                        select $"{folder}/{name}").ToList();
        // A mistyped prefix would match nothing and leave an empty sheet that passes the later
        // checks.
        Assert.NotEmpty(pictures);
        const float Width = 1080, Height = 1920, Margin = 16, Gap = 10, Label = 40;
        // Rounds up, so a partly filled row counts: 10 pictures in 4 columns give 13 / 4 = 3 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        var cellWidth = (Width - 2 * Margin - (columns - 1) * Gap) / columns;
        // The height is 2.2 times the width plus the label, unless the rows would then run off the
        // screen. With 10 pictures in 4 columns the width is (1080 - 32 - 30) / 4 = 254.5, the
        // wanted height 599.9 and the share per row 1868 / 3, about 622.7, so 599.9 is used.
        var cellHeight = Math.Min(cellWidth * 2.2f + Label, (Height - 2 * Margin - (rows - 1) * Gap) / rows);
        // Cells are keyed by index because two folders may hold drawings of the same name. The
        // last margin leaves the label's strip free. These lines already carry their full
        // indentation, unlike those from Figure.
        var cells = pictures.Select((address, i) => $$$"""
                    Cell{{{i}}}:
                      Image: {color: $paper 25%, radius: 12, blocksInput: false}
                      children:
                        Picture: {anchor: fill, margin: [4, 4, 4, {{{Label}}}], Image: {sprite: {{{address}}}, fit: Contain, blocksInput: false}}
                        Name: {anchor: bottom-fill, height: {{{Label}}}, TextLabel: {text: "{{{address[(address.LastIndexOf('/') + 1)..]}}}", fontSize: 20, color: $ink, align: Center, bestFit: true, minFontSize: 12, wrap: false}}
            """);
        // The screen gets the same size the cell arithmetic used; on any other the grid would not
        // fit as computed.
        using var app = TestApp.Empty(prepare: platform => platform.PixelSize = new((int)Width, (int)Height));
        app.Show($$"""
            Sheet:
              anchor: fill
              Canvas: {order: 0}
              Image: {color: ${{background}}}
              children:
                Grid:
                  anchor: fill
                  margin: {{Margin}}
                  Grid: {columns: {{columns}}, cellSize: [{{cellWidth}}, {{cellHeight}}], spacing: [{{Gap}}, {{Gap}}]}
                  children:
            {{string.Join("\n", cells)}}
            """);
        app.Run(0.2);
        Directory.CreateDirectory(Path.Combine(TestPlatform.Repository, "artifacts", "screenshots", "contact"));
        app.Screenshot($"contact/{sheet}");
        // Comes after the screenshot, so the sheet is there to look at even when a drawing fails
        // to load.
        Assert.All(pictures, address => Assert.NotNull(App.Assets.Find<Texture>(address)));
    }
}
