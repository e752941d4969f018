namespace Zarbin;

/// <summary>What a selection offers: an item, or a part of a costume.</summary>
public enum ZSSelectParts { Item = 0, Wear = 2, Hair = 4, Accessory = 5, Max = 6 }

/// <summary>The six part images of a figure, back to front.</summary>
public enum ZSpriteParts { None = -1, AccessoryBack = 0, HairBack = 1, Wear = 2, Portrait = 3, Hair = 4, Accessory = 5, Max = 6 }

public enum ZSpriteTypes { None = -1, Stand = 0, Bustup = 1, Max = 2 }

public enum ZSpriteLayer { None = -1, Front = 0, Back = 1, Max = 2 }

public enum ZSpritePartsID { None = -1, AB = 0, HB = 1, W = 2, F = 3, HF = 4, AF = 5, Max = 6 }

public enum ZSpriteTypeID { All = 0, Bst = 1, Max = 2 }

/// <summary>One selectable thing of the open book, with its pictures for each figure size and layer.</summary>
public class ItemData : ZarbinUID
{
    public string name = "";
    public string info = "";

    /// <summary>In dia; a payment takes the whole part.</summary>
    public float price;

    public bool isPaid;
    public ZSSelectParts spritePartsType = ZSSelectParts.Item;

    /// <summary>Rows are <see cref="ZSpriteTypes"/>, columns <see cref="ZSpriteLayer"/>.</summary>
    public Texture?[][] sprites = [new Texture?[2], new Texture?[2]];

    public string[][] spritePaths = [["", ""], ["", ""]];

    public bool IsPurchased { get; set; }

    /// <summary>The cells that the category uses, per size and layer; none for <see cref="ZSSelectParts.Max"/>.</summary>
    public Texture?[][]? GetSprite() => Used(sprites);

    public Texture? GetSprite(ZSpriteTypes type, ZSpriteLayer layer) => sprites[(int)type][(int)layer];

    public string[][]? GetSpritePath() => Used(spritePaths);

    public string GetSpritePath(ZSpriteTypes type, ZSpriteLayer layer) => spritePaths[(int)type][(int)layer];

    public void SetSprite(Texture?[][]? table) => Copy(table, sprites);

    public void SetSprite(List<List<Texture?>>? table) => Copy(table?.Select(row => row.ToArray()).ToArray(), sprites);

    public void SetSprite(ZSpriteTypes type, ZSpriteLayer layer, Texture? sprite) => sprites[(int)type][(int)layer] = sprite;

    public void SetSpritePath(string[][]? table) => Copy(table, spritePaths);

    public void SetSpritePath(List<List<string>>? table) => Copy(table?.Select(row => row.ToArray()).ToArray(), spritePaths);

    public void SetSpritePath(ZSpriteTypes type, ZSpriteLayer layer, string path) => spritePaths[(int)type][(int)layer] = path;

    private T[][]? Used<T>(T[][] cells) => spritePartsType switch
    {
        ZSSelectParts.Max => null,
        ZSSelectParts.Item => [[cells[0][0]]],
        ZSSelectParts.Wear => [[cells[0][0]], [cells[1][0]]],
        ZSSelectParts.Hair or ZSSelectParts.Accessory => [[cells[0][0], cells[0][1]], [cells[1][0], cells[1][1]]],
        _ => [],
    };

    private static void Copy<T>(T[][]? from, T[][] into)
    {
        if (from is null || from.Length > 2)
            return;
        for (var row = 0; row < from.Length; row++)
        {
            if (from[row].Length > 2)
                continue;
            for (var column = 0; column < from[row].Length; column++)
                into[row][column] = from[row][column];
        }
    }
}
