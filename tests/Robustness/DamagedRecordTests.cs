/*
 * Feeds malformed text to the save reader and to the text table loader, expecting the first to
 * carry on without the null entries and the second to name the bad cell.
 */
namespace Zarbin.Tests;

/// <summary>Damaged stored records that once stopped the app, each read as its fallback.</summary>
public class DamagedRecordTests
{
    [Fact]
    public void AChoiceRecordWithNullEntriesIsReadAndSavedAgainWithoutThem()
    {
        using var app = ReaderFuzzTests.StoryUnderway();
        var saves = SaveManager.Instance;
        saves.LocalSaveText(saves.GetIDFilePath(""),
            """{"selectMenuZUID":[[null,"a"],null],"userFirstName":[null],"characterData":[null,"x"]}""",
            ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);

        Assert.Equal(ErrorCode.None, saves.LoadIDSaveData(""));
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        // The file is read back from storage, so the check covers what was written and not only
        // what memory holds.
        var saved = IDSaveData.FromJson(saves.LocalLoadText(saves.GetIDFilePath(""), ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text)!;
        Assert.DoesNotContain(null, saved.characterData);
        Assert.Contains("x", saved.characterData);
    }

    [Fact]
    public void ATextTableWhoseHeaderNamesNoLanguageIsRefusedInWords()
    {
        using var app = TestApp.Empty();
        var refused = Assert.Throws<ArgumentException>(() =>
            UILocalize.LocalizeAsset(new TextAsset("Home", "LocalizeID,Comment,JP,Standard\nA,,あ,a\n")));
        // Only the start is compared, since ArgumentException can append a parameter name to its
        // message.
        Assert.StartsWith("The header cell 'Standard' names no language.", refused.Message);
    }
}
