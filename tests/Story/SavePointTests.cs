/*
 * Checks which block or command SaveManager keeps as the save point while the story is somewhere
 * it cannot be saved. One test lets the flowchart lead into such a stretch and out again; the
 * other calls SetCanSaveCommand and SavePointInit directly.
 */
using Skeinor;

namespace Zarbin.Tests;

public class SavePointTests
{
    [Fact]
    public void AStretchThatCannotBeSavedNamesTheBlockThatLedIntoIt()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - Call: {id: 1, targetBlock: Memory, callMode: Stop}
                - Call: {id: 2, targetBlock: Present, callMode: Stop}
              Memory:
                - Wait: {id: 10, _duration: 1}
                - Call: {id: 11, targetBlock: Present, callMode: Stop}
              Present:
                skipRange: true
                commands:
                  - Wait: {id: 20, _duration: 5}
            """);
        var saves = SaveManager.Instance;
        Assert.Equal([stage.Block("Memory")], stage.Flowchart.SkipStartBlocks);
        Assert.False(saves.CanSaveBlock);
        Assert.Equal(stage.Block("Start"), saves.SavePointBlock);
        // Within the stretch the block decides: a command that asks to hold the save leaves
        // GetCanSaveCommand true.
        saves.SetCanSaveCommand(false, stage.Command<Wait>(10));
        Assert.True(saves.GetCanSaveCommand());

        // The one-second wait in Memory is over, and entering Present ends the stretch and clears
        // its save point.
        stage.App.Run(1.1);
        Assert.True(stage.Block("Present").IsExecuting());
        Assert.True(saves.CanSaveBlock);
        Assert.Null(saves.SavePointBlock);
    }

    [Fact]
    public void ALineBeforeAMenuHoldsTheSavePointUntilAChoiceIsMade()
    {
        using var stage = Stage.Play("blocks: {Start: [Wait: {id: 1}]}");
        var saves = SaveManager.Instance;
        var line = stage.Command<Wait>(1);
        saves.SetCanSaveCommand(false, line);
        Assert.Equal((false, line), (saves.canSaveCommand, saves.SavePointCommand));

        // Allowing saves again with null does not clear the command kept earlier. SavePointInit
        // does that.
        saves.SetCanSaveCommand(true, null);
        Assert.Equal((true, line), (saves.canSaveCommand, saves.SavePointCommand));
        saves.SavePointInit();
        Assert.Equal((true, true, null, null), (saves.canSaveCommand, saves.CanSaveBlock, saves.SavePointBlock, saves.SavePointCommand));
    }
}
