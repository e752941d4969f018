/*
 * Checks how a Character selects names, appearances and icons, alone or through a preset, how its
 * names pass through one delimited text, and which sprite objects are shared or copied. All cases
 * but the last work on bare objects; that one runs an app, since it needs a scene to replace. A
 * wanted index is held within its list, and an empty list gives -1.
 */
using Skeinor;

namespace Zarbin.Tests;

public class CharacterTests
{
    private static Character Named(params string[] names) =>
        new() { charaNames = [.. names.Select(name => new CharacterName { name = name })] };

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    public void TheSelectedNameIsKeptWithinTheNames(int wanted, int selected)
    {
        var character = Named("a", "b", "c");
        character.SelectNameIndex = wanted;
        Assert.Equal(selected, character.SelectNameIndex);
    }

    [Fact]
    public void NamesAreLookedUpByTheIndexRule()
    {
        var character = Named("Mina", "Vale");
        character.SelectNameIndex = 0;
        // Of two names, 5 gives the last, and -1 gives Mina, here both the first and the selected
        // one.
        Assert.Equal(["Vale", "Mina", "Vale"], [character.GetNameText(5), character.GetNameText(-1), character.GetNameText(1)]);
        Assert.Equal(("", Color.White), (Named().GetNameText(), Named().GetNameColor()));
        Assert.Equal(-1, new Character { SelectNameIndex = 3 }.SelectNameIndex);
    }

    [Fact]
    public void APresetSelectsItsNameAppearanceAndIcon()
    {
        var character = Named("a", "b", "c");
        character.charaAppearances = [new(), new()];
        // The preset asks for 2, 5 and 1, but there are three names, two appearances and no icons,
        // so the selections end at 2, 1 and -1.
        character.presets = [new(), new("festival", 2, 5, 1)];
        character.SetPreset(1);
        Assert.Equal((1, 2, 1, -1), (character.SelectPresetIndex, character.SelectNameIndex, character.SelectAppearanceIndex,
            character.SelectIconIndex));
    }

    [Fact]
    public void TheStandardTextHoldsEveryNameAndLeavesTheRestAlone()
    {
        var character = Named("ミナ", "ヴェイル", "灯");
        Assert.Equal("ミナ/*/ヴェイル/*/灯", character.GetStandardText());
        // Fields match names by position, so the third name, which has no field, stays.
        character.SetStandardText("Mina/*/Vale");
        Assert.Equal(["Mina", "Vale", "灯"], character.charaNames.Select(name => name.name));
        character.SelectNameIndex = 2;
        Assert.Equal("", character.GetDisplayText("Mina/*/Vale"));
    }

    [Fact]
    public void AnAppearanceSharesItsPartListsAndACopySharesNone()
    {
        var appearance = new CharacterAppearance { cSList = [new CSList(), new CSList()] };
        appearance.Initialize();
        // Initialize puts the same part objects into characterSprites as cSList holds, so a change
        // through one shows in the other.
        appearance.cSList[1].list[2].isDisplay = true;
        Assert.True(appearance.characterSprites[1][2].isDisplay);
        Assert.False(appearance.characterSprites[0][2].isDisplay);
        Assert.Equal(6, appearance.characterSprites[0].Count);

        var copy = CharacterAppearance.Create(appearance);
        copy.characterSprites[1][2].isDisplay = false;
        Assert.True(appearance.characterSprites[1][2].isDisplay);
    }

    [Fact]
    public void OlderFiguresAreTakenOverAsTheFirstAppearanceAndLetGoWithTheirScene()
    {
        using var app = TestApp.Showing("Kai: {Character: {charaNames: [{name: Kai}]}}");
        var kai = app.Find<Character>("Kai");
        var sail = Texture.Filled(Color.White, 2, 2);
        kai.characterSprites = [[new CharacterSprite(true, sail, Vector2.Zero)]];
        kai.TakeOverSpriteSettings();
        Assert.Empty(kai.charaAppearances);

        (kai.charaAppearances, kai.presets) = ([new CharacterAppearance()], [new CharacterPresets()]);
        // Now that an appearance exists to receive the figures, the call names it and the preset,
        // the latter after the object.
        kai.TakeOverSpriteSettings();
        Assert.Equal(("通常", "Kai"), (kai.charaAppearances[0].presetName, kai.presets[0].presetName));
        Assert.Same(kai.characterSprites, kai.CharacterSprites);

        // The test keeps its reference to kai, so it can see the part drop its texture once the
        // scene is replaced.
        app.Show("Other: {}", "Other");
        Assert.Null(kai.characterSprites[0][0].sprite);
    }
}
