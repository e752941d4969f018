namespace Skeinor;

public enum FacingDirection { None, Left, Right }

/// <summary>One of a character's names, with the colour of its name plate.</summary>
public sealed class CharacterName
{
    public string name = "";
    public Color color = new(33 / 255f, 40 / 255f, 57 / 255f);

    /// <summary>The command that last wrote this name, which a save remembers.</summary>
    public SetCharacterVariable? setCharacterVariable;
}

/// <summary>A name, an appearance and an icon chosen together.</summary>
public sealed class CharacterPresets
{
    public string presetName = "new preset";
    public int nameIndex;
    public int appearanceIndex;
    public int iconIndex;

    public CharacterPresets() { }

    public CharacterPresets(string presetName, int nameIndex, int appearanceIndex, int iconIndex) =>
        (this.presetName, this.nameIndex, this.appearanceIndex, this.iconIndex) = (presetName, nameIndex, appearanceIndex, iconIndex);
}

/// <summary>One part of a layered figure.</summary>
public sealed class CharacterSprite
{
    public bool isDisplay;
    public Texture? sprite;
    public Vector2 spriteOffset;

    public CharacterSprite() { }

    public CharacterSprite(bool isDisplay, Texture? sprite, Vector2 spriteOffset) =>
        (this.isDisplay, this.sprite, this.spriteOffset) = (isDisplay, sprite, spriteOffset);

    public CharacterSprite(CharacterSprite other) : this(other.isDisplay, other.sprite, other.spriteOffset) { }
}

/// <summary>The six parts of one figure size.</summary>
public sealed class CSList
{
    public List<CharacterSprite> list = [];
    public bool partsTypeChanged;

    public CSList() { }

    public CSList(List<CharacterSprite> list)
    {
        this.list = list;
        Initialize();
    }

    public static CSList Create(List<CharacterSprite> list) => new([.. list.Select(part => new CharacterSprite(part))]);

    public static CSList Create(CSList cSList) => Create(cSList.list);

    public void Initialize() => partsTypeChanged = list.Count != (int)Zarbin.ZSpriteParts.Max;
}

/// <summary>How a character looks: portraits, facing, and a stand and a bust-up figure of six parts each.</summary>
public sealed class CharacterAppearance
{
    private const int Sizes = (int)Zarbin.ZSpriteTypes.Max;
    private const int Parts = (int)Zarbin.ZSpriteParts.Max;

    public string presetName = "new preset";
    public List<Texture> portraits = [];
    public FacingDirection portraitsFace;
    public List<CSList> cSList = [];
    public List<List<CharacterSprite>> characterSprites = [];

    public CharacterAppearance() { }

    public CharacterAppearance(string name, List<Texture> portraits, FacingDirection portraitsFace, List<CSList> cSList)
    {
        (presetName, this.portraits, this.portraitsFace, this.cSList) = (name, portraits, portraitsFace, cSList);
        Initialize();
    }

    public static CharacterAppearance Create(string name, List<Texture> portraits, FacingDirection face, List<CSList> cSList) =>
        new(name, [.. portraits], face, [.. cSList.Select(CSList.Create)]);

    public static CharacterAppearance Create(CharacterAppearance appearance) =>
        Create(appearance.presetName, appearance.portraits, appearance.portraitsFace, appearance.cSList);

    /// <summary>Both lists come to hold the very same part lists, so a part written through one is seen through the other.</summary>
    public void Initialize()
    {
        characterSprites.Resize(Sizes);
        cSList.Resize(Sizes);
        foreach (var size in cSList)
            size.list.Resize(Parts);
        ApplyCharacterSprite();
    }

    public void ApplyCharacterSprite()
    {
        for (var t = 0; t < Sizes; t++)
            characterSprites[t] = cSList[t].list;
    }

    /// <summary>The parts of a figure size, or none when the appearance lacks it.</summary>
    public List<CharacterSprite>? Figure(Zarbin.ZSpriteTypes size) =>
        (int)size < characterSprites.Count ? characterSprites[(int)size] : null;
}
