/*
 * Checks the text form of a saved game in both directions: what BookSaveData and its
 * CharacterSaveData write, and what reading such text puts back. Each test plays the same small
 * episode and cast, then works on objects of that running scene, because the ids in the text come
 * from there. Selections and user names live in SaveManager.Instance.serverBookSaveData, not in
 * the record under test, so they are set up there before writing or reading.
 */
using Skeinor;
using SkiaSharp;

namespace Zarbin.Tests;

public class SaveTextTests
{
    /// <summary>
    /// The 100 s wait holds Start, so the commands in Songs never run by themselves and FirstName
    /// stays "before" unless a test writes it.
    /// </summary>
    private const string Episode = """
        variables:
          - StringVariable: {key: FirstName, value: before, scope: Public}
        blocks:
          Start:
            - Wait: {id: 1, _duration: 100}
          Songs:
            - PlayMusic: {id: 2}
            - SetVariable: {id: 3, anyVar: {variable: FirstName, value: set}}
            - SetCharacterVariable: {id: 4, character: Kai, nameEditMode: true, nameText: "{$FirstName}"}
        """;

    /// <summary>
    /// Two presets, names and appearances, so that a restored index of 1 can be told from the
    /// default 0.
    /// </summary>
    private const string Cast = """
        Kai:
          Character:
            presets: [{}, {}]
            charaNames: [{name: Kai}, {name: K}]
            charaAppearances: [{presetName: travel}, {presetName: festival}]
        """;

    private static readonly string Ann = "Zye57alKNQ#k" + new GZipCompressor().CompressStringHex("Ann");

    /// <summary>
    /// An entry splits at its first ",," only, so "A,,B" survives as a value. No separator, a
    /// marked value that does not unpack and an unknown variable each leave "before" and log a
    /// problem.
    /// </summary>
    [Theory]
    [InlineData("FirstName,,@Ann", "Ann", false)]
    [InlineData("FirstName,,Ann", "Ann", false)]
    [InlineData("FirstName,,A,,B", "A,,B", false)]
    [InlineData("FirstName", "before", true)]
    [InlineData("FirstName,,Zye57alKNQ#k1F8B", "before", true)]
    [InlineData("Nobody,,Ann", "before", true)]
    public void ANameEntryWritesItsVariableAndAMalformedOneIsLoggedAndPassedOver(string entry, string name, bool logged)
    {
        using var stage = Stage.Play(Episode, Cast);
        SaveManager.Instance.SetNameValiable(["", entry.Replace("@Ann", Ann)]);

        Assert.Equal(name, stage.Flowchart.GetStringVariable("FirstName"));
        Assert.Equal(logged, stage.App.Problems.Any());
    }

    /// <summary>
    /// First names stand before "//" and last names after it, each list split at "##". Without "//"
    /// the names all count as first names.
    /// </summary>
    [Theory]
    [InlineData("UN--//", "", "")]
    [InlineData("UN--a##b//c", "a,b", "c")]
    [InlineData("UN--a", "a", "")]
    [InlineData("UN--//c", "", "c")]
    [InlineData("FC--x", "", "")]
    public void TheNameElementFillsOnlyTheListsItHas(string text, string first, string last)
    {
        using var stage = Stage.Play(Episode, Cast);
        var record = new BookSaveData();
        record.SetStringSaveData(text, characterOnly: false);

        Assert.Equal(first, string.Join(",", record.userFirstNames));
        Assert.Equal(last, string.Join(",", record.userLastNames));
    }

    [Fact]
    public void AWrittenTextWithoutCharactersReadsBackAndATagInsideAValueIsLost()
    {
        using var stage = Stage.Play(Episode, Cast);
        // An inactive Kai gets no character element in the text.
        stage.App.Find("Kai").Active = false;
        // The SI, SM and UN elements are filled from this live record; the new record below
        // supplies the others.
        var live = SaveManager.Instance.serverBookSaveData;
        (live.selectMenuZUID, live.selectItemZUID, live.userFirstName) = (["m1", "m2"], ["i1"], ["FirstName,,x"]);
        var music = stage.Command<PlayMusic>(2);
        music.ParentBlock = stage.Block("Songs");
        var written = new BookSaveData
        {
            flowchartZUID = stage.Flowchart.GetZarbinUID(),
            blockZUIDs = ["b"],
            commandZUIDs = ["c"],
            viewZUID = "vVC--w",
            musicCommand = music,
        }.GetStringSaveData();

        Assert.Equal($"AV--{Zarbin.Engine.App.Version}==SV--1==FC--{stage.Flowchart.GetZarbinUID()}==BC--b==CC--c==SI--i1"
            + $"==SM--m1##m2==VC--vVC--w==UN--FirstName,,x//"
            + $"==MC--{music.GetZarbinUID()}##{stage.Block("Songs").GetZarbinUID()}==", written);

        (live.selectMenuZUID, live.selectItemZUID) = (["m0", "m1"], []);
        var read = new BookSaveData();
        read.SetStringSaveData(written, characterOnly: false);
        // The view id "vVC--w" contains the element tag "VC--", which reading strips, leaving
        // "vw".
        Assert.Equal((stage.Flowchart.GetZarbinUID(), "b", "c", "vw", music), (read.flowchartZUID, read.blockZUIDs.Single(),
            read.commandZUIDs.Single(), read.viewZUID, read.musicCommand));
        // Reading merges into the live lists: m1 and m2 join m0 and m1, and m1 is not doubled.
        Assert.Equal(["m0", "m1", "m2"], live.selectMenuZUID);
        Assert.Equal(["i1"], live.selectItemZUID);
    }

    /// <summary>
    /// An empty block part searches the blocks for the command; an id that no block has finds
    /// nothing, although the command itself exists.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("block", true)]
    [InlineData("otherblockotherblockotherblock12", false)]
    public void TheMusicIsFoundInItsBlockOrWithoutOneInAnyBlock(string blockPart, bool found)
    {
        using var stage = Stage.Play(Episode, Cast);
        var music = stage.Command<PlayMusic>(2);
        var block = blockPart == "block" ? stage.Block("Songs").GetZarbinUID() : blockPart;
        var read = new BookSaveData();
        read.SetStringSaveData($"FC--{stage.Flowchart.GetZarbinUID()}==MC--{music.GetZarbinUID()}##{block}", false);

        Assert.Equal(found ? music : null, read.musicCommand);
    }

    [Fact]
    public void ACharacterIsWrittenAndRestoredWithItsSelectionsNameLinksAndParts()
    {
        using var stage = Stage.Play(Episode, Cast);
        var kai = stage.App.Find<Character>("Kai");
        var (coat, hat) = (Picture("coat"), Picture("hat"));
        // Two pictures share the name coat, and the restore below is expected to pick the later
        // one.
        SubScene.ResourceData.m_BookSpriteResource = [Picture("coat"), coat, hat];
        var setter = stage.Command<SetCharacterVariable>(4);
        (kai.SelectPresetIndex, kai.SelectNameIndex, kai.charaNames[0].setCharacterVariable) = (1, 1, setter);
        var stand = kai.charaAppearances[0].cSList[0].list;
        (stand[0].isDisplay, stand[0].sprite, stand[1].sprite) = (true, coat, hat);
        var element = BookSaveData.CharacterSaveData.GetCharacterSaveData(kai);

        var hidden = "0:##0:##0:##0:##0:##0:";
        Assert.Equal($"{kai.GetZarbinUID()},,1,,1,,0,,{stage.Block("Songs").GetZarbinUID()}//{setter.GetZarbinUID()}##//,,"
            + $"1:coat##0:hat##0:##0:##0:##0:..{hidden}//{hidden}..{hidden}", element);

        // Moves the saved state to other values first, so that the checks pass only if the restore
        // writes them back. stand[1] keeps its hat.
        var bust = kai.charaAppearances[0].cSList[1].list;
        (kai.SelectPresetIndex, kai.SelectNameIndex, kai.charaNames[0].setCharacterVariable) = (0, 0, null);
        (stand[0].isDisplay, stand[0].sprite, bust[0].isDisplay, bust[0].sprite) = (false, null, true, hat);
        // No resource is called stranger: the part is switched on but keeps its hat, whereas an
        // empty name, as for bust[0], clears the sprite.
        BookSaveData.CharacterSaveData.SetStringSaveData(element.Replace("0:hat", "1:stranger"), stage.Flowchart);
        Assert.Equal((1, 1, 0), (kai.SelectPresetIndex, kai.SelectNameIndex, kai.SelectAppearanceIndex));
        Assert.Equal([setter, null], kai.charaNames.Select(name => name.setCharacterVariable));
        Assert.Equal("before", kai.GetNameText(0));
        Assert.Equal([(true, coat), (true, hat)], stand.Take(2).Select(part => (part.isDisplay, part.sprite)));
        Assert.Equal((false, null), (bust[0].isDisplay, bust[0].sprite));
        Assert.Same(stand, kai.charaAppearances[0].characterSprites[0]);

        // Four fields instead of six: the element is logged and dropped whole, so the preset stays
        // 1 although the text says 0.
        BookSaveData.CharacterSaveData.SetStringSaveData($"{kai.GetZarbinUID()},,0,,0,,0", stage.Flowchart);
        Assert.Equal(1, kai.SelectPresetIndex);
        Assert.Contains(stage.App.Problems, problem => problem.StartsWith("A saved character has 4 of its 6 fields"));
    }

    private static Texture Picture(string name) => new(name, SKImage.FromBitmap(new SKBitmap(1, 1)));
}
