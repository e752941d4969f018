using Skeinor;
using SkiaSharp;

namespace Zarbin.Tests;

public class SaveTextTests
{
    private const string Episode = """
        variables:
          - StringVariable: {key: FirstName, value: before, scope: Public}
        blocks:
          Start:
            - Wait: {id: 1, _duration: 100}
          Songs:
            - PlayMusic: {id: 2}
            - SetVariable: {id: 3, anyVar: {variable: FirstName, value: set}}
        """;

    private static readonly string Ann = "Zye57alKNQ#k" + new GZipCompressor().CompressStringHex("Ann");

    [Theory]
    [InlineData("FirstName,,@Ann", "Ann", false)]
    [InlineData("FirstName,,Ann", "Ann", false)]
    [InlineData("FirstName,,A,,B", "A,,B", false)]
    [InlineData("FirstName", "before", true)]
    [InlineData("FirstName,,Zye57alKNQ#k1F8B", "before", true)]
    [InlineData("Nobody,,Ann", "before", true)]
    public void ANameEntryWritesItsVariableAndAMalformedOneIsLoggedAndPassedOver(string entry, string name, bool logged)
    {
        using var stage = Stage.Play(Episode);
        SaveManager.Instance.SetNameValiable(["", entry.Replace("@Ann", Ann)]);

        Assert.Equal(name, stage.Flowchart.GetStringVariable("FirstName"));
        Assert.Equal(logged, stage.App.Problems.Any());
    }

    [Theory]
    [InlineData("UN--//", "", "")]
    [InlineData("UN--a##b//c", "a,b", "c")]
    [InlineData("UN--a", "a", "")]
    [InlineData("UN--//c", "", "c")]
    [InlineData("FC--x", "", "")]
    public void TheNameElementFillsOnlyTheListsItHas(string text, string first, string last)
    {
        using var stage = Stage.Play(Episode);
        var record = new BookSaveData();
        record.SetStringSaveData(text, characterOnly: false);

        Assert.Equal(first, string.Join(",", record.userFirstNames));
        Assert.Equal(last, string.Join(",", record.userLastNames));
    }

    [Fact]
    public void AWrittenTextReadsBackAndATagInsideAValueIsLost()
    {
        using var stage = Stage.Play(Episode);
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
            + $"==SM--m1##m2==VC--vVC--w==UN--FirstName,,x//==MC--{music.GetZarbinUID()}##{stage.Block("Songs").GetZarbinUID()}==", written);

        (live.selectMenuZUID, live.selectItemZUID) = (["m0", "m1"], []);
        var read = new BookSaveData();
        read.SetStringSaveData(written, characterOnly: false);
        Assert.Equal((stage.Flowchart.GetZarbinUID(), "b", "c", "vw", music), (read.flowchartZUID, read.blockZUIDs.Single(),
            read.commandZUIDs.Single(), read.viewZUID, read.musicCommand));
        Assert.Equal(["m0", "m1", "m2"], live.selectMenuZUID);
        Assert.Equal(["i1"], live.selectItemZUID);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("block", true)]
    [InlineData("otherblockotherblockotherblock12", false)]
    public void TheMusicIsFoundInItsBlockOrWithoutOneInAnyBlock(string blockPart, bool found)
    {
        using var stage = Stage.Play(Episode);
        var music = stage.Command<PlayMusic>(2);
        var block = blockPart == "block" ? stage.Block("Songs").GetZarbinUID() : blockPart;
        var read = new BookSaveData();
        read.SetStringSaveData($"FC--{stage.Flowchart.GetZarbinUID()}==MC--{music.GetZarbinUID()}##{block}", false);

        Assert.Equal(found ? music : null, read.musicCommand);
    }

    [Fact]
    public void ACharacterIsWrittenAndRestoredWithItsSelectionsNameLinksAndParts()
    {
        using var stage = Stage.Play(Episode, "Kai: {Doll: }");
        var kai = stage.App.Find<Doll>("Kai");
        var (coat, hat) = (Picture("coat"), Picture("hat"));
        SubScene.ResourceData.m_BookSpriteResource = [Picture("coat"), coat, hat];
        var setter = stage.Command<SetVariable>(3);
        setter.ParentBlock = stage.Block("Songs");
        kai.Dress(setter, coat, hat);
        var element = BookSaveData.CharacterSaveData.GetCharacterSaveData(kai);

        var songs = stage.Block("Songs").GetZarbinUID();
        Assert.Equal($"{kai.GetZarbinUID()},,1,,2,,0,,{songs}//{setter.GetZarbinUID()}##//,,"
            + "1:coat##0:hat..0:##0://0:##0:..0:##0:", element);

        var stranger = element.Replace(":hat", ":stranger").Replace("0:##0://", "0:##1:none//");
        kai.Undress();
        kai.Figures[0][1][1]!.sprite = hat;
        BookSaveData.CharacterSaveData.SetStringSaveData(stranger, stage.Flowchart);
        Assert.Equal((1, 2, 0), (kai.SelectPresetIndex, kai.SelectNameIndex, kai.SelectAppearanceIndex));
        Assert.Equal([setter, null], kai.NameSetters);
        Assert.Equal([(true, coat), (false, null)], kai.Parts(0, 0));
        Assert.Equal([(false, null), (true, hat)], kai.Parts(0, 1));
        Assert.Equal([0, 1], kai.Initialized);

        BookSaveData.CharacterSaveData.SetStringSaveData($"{kai.GetZarbinUID()},,0,,0,,0", stage.Flowchart);
        Assert.Equal(1, kai.SelectPresetIndex);
        Assert.Contains(stage.App.Problems, problem => problem.StartsWith("A saved character has 4 of its 6 fields"));
    }

    private static Texture Picture(string name) => new(name, SKImage.FromBitmap(new SKBitmap(1, 1)));
}

/// <summary>A character on the stage as the save sees it: two names, two appearances of two sizes of two parts.</summary>
public sealed class Doll : ZarbinUIDComponent, ISavedCharacter
{
    private readonly Command?[] setters = new Command?[2];
    private readonly Part[][][] figures = [.. Enumerable.Range(0, 2).Select(_ => Enumerable.Range(0, 2).Select(_ => new Part[] { new(), new() }).ToArray())];

    public bool UserCustomCharacter { get; set; }
    public int SelectPresetIndex { get; set; }
    public int SelectNameIndex { get; set; }
    public int SelectAppearanceIndex { get; set; }
    public IReadOnlyList<Command?> NameSetters => setters;
    public IReadOnlyList<IReadOnlyList<IReadOnlyList<ISavedPart?>>> Figures => figures;
    public List<int> Initialized { get; } = [];

    public void RelinkName(int nameIndex, Command? setter) => setters[nameIndex] = setter;

    public void InitializeAppearance(int appearanceIndex) => Initialized.Add(appearanceIndex);

    public IEnumerable<(bool, Texture?)> Parts(int appearance, int size) =>
        figures[appearance][size].Select(part => (part.isDisplay, part.sprite));

    public void Dress(Command setter, Texture coat, Texture hat)
    {
        (SelectPresetIndex, SelectNameIndex, SelectAppearanceIndex, setters[0]) = (1, 2, 0, setter);
        (figures[0][0][0].isDisplay, figures[0][0][0].sprite, figures[0][0][1].sprite) = (true, coat, hat);
    }

    public void Undress()
    {
        (SelectPresetIndex, SelectNameIndex, SelectAppearanceIndex, setters[0]) = (0, 0, 0, null);
        foreach (var part in figures.SelectMany(sizes => sizes).SelectMany(parts => parts))
            (part.isDisplay, part.sprite) = (false, null);
    }

    protected override void OnCreate() => SetZUID(StoryIds.Derive("doll", Name));

    private sealed class Part : ISavedPart
    {
        public bool isDisplay { get; set; }
        public Texture? sprite { get; set; }
    }
}
