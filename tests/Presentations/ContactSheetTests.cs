namespace Zarbin.Tests;

/// <summary>The heroine's costume parts put on together, every hair with every wear and the accessories in turn.</summary>
public class ContactSheetTests
{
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

    [Theory]
    [InlineData("All", 800, 1600, "[190, 380]")]
    [InlineData("Bst", 0, 0, "[240, 300]")]
    public void EveryPartFitsEveryOther(string size, int width, int height, string cell)
    {
        using var app = TestApp.Empty();
        var sizes = Wardrobe.Parts().Where(path => path.Contains($"_{size}_"))
            .Select(path => App.Assets.Find<Texture>(path) ?? throw new InvalidOperationException(path))
            .Select(texture => texture.Size).Distinct().ToList();
        // All the parts of one size are drawn on one canvas, so that they lie on each other without offsets.
        Assert.Single(sizes);
        if (width > 0)
            Assert.Equal(new Vector2(width, height), sizes[0]);
        string[] faces = ["smile", "calm", "surprised", "shy", "thinking"];
        var figures = string.Join("\n", from wear in Wardrobe.Wear.Select((name, i) => (name, i))
                                        from hair in Wardrobe.Hair.Select((name, i) => (name, i))
                                        select Figure(size, wear.name, hair.name,
                                            Wardrobe.Accessories[(wear.i + hair.i) % Wardrobe.Accessories.Length], faces[(wear.i + hair.i) % faces.Length]))
;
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
        Assert.Equal(Wardrobe.Wear.Length * Wardrobe.Hair.Length, app.Find("Grid").Children.Count);
    }
}
