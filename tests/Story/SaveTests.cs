/*
 * Checks that progress written by one run of a story is what a later run resumes from. A typical
 * test plays the Chapter story in a temporary folder, reads to a waiting point, saves, disposes
 * the stage, and plays again in the same folder, looking at the executing command and at the notes
 * written since. ReadUntil, Pass and ReadToTheEnd move the reader through the waits 4, 7 and 9.
 * Other tests cover the choice record, the wardrobe, the uploaded copy and the background writer.
 * Offer, Screen and Rig at the end are components that the YAML names.
 */
using Skeinor;

namespace Zarbin.Tests;

public class SaveTests
{
    /// <summary>Three waiting points over two blocks; the reader names the heroine before the first.</summary>
    private const string Chapter = """
        variables:
          - StringVariable: {key: FirstName, scope: Public}
        blocks:
          Start:
            - Load: {id: 1, defaultStartBlock: Deck}
          Deck:
            - Note: {id: 2, text: deck}
            - SetVariable: {id: 3, anyVar: {variable: FirstName, value: "A==B##C//D,,E"}}
            - SetCharacterVariable: {id: 11, character: Mina, nameEditMode: true, nameText: "{$FirstName}"}
            - Wait: {id: 4, _duration: 1}
            - Call: {id: 5, targetBlock: Pier}
          Pier:
            - Note: {id: 6, text: pier}
            - Wait: {id: 7, waitType: Tap}
            - Note: {id: 8, text: shore}
            - Wait: {id: 9, _duration: 1}
            - Note: {id: 10, text: end}
        """;

    private const string Cast = "Mina: {Character: {charaNames: [{name: Mina}]}}";

    /// <summary>
    /// No command of Chapter has the id 77. It serves as a choice that can come back only from
    /// saved data, never from playing the story.
    /// </summary>
    private static readonly string Chosen = StoryIds.OfCommand("EP001", 77);

    [Theory]
    [InlineData(4, "pier,shore,end")]
    [InlineData(7, "shore,end")]
    [InlineData(9, "end")]
    public void ARestartResumesAtTheWaitingPointAndReachesTheSameEnd(int waitingAt, string afterRestart)
    {
        // The folder outlives both stages and is the link between them. The first stage has to be
        // disposed before the second opens.
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, waitingAt);
            SaveManager.Instance.serverBookSaveData.selectMenuZUID.Add(Chosen);
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }

        using var again = Play(data);
        // The restore is finished when Play returns, so no frames are run before this check.
        Assert.True(again.Command<Command>(waitingAt).IsExecuting);
        // The name contains ==, ##, // and ,, which the saved texts use as separators. It has to
        // come back whole and not cut at one of them.
        Assert.Equal("A==B##C//D,,E", again.Flowchart.GetStringVariable("FirstName"));
        Assert.Equal("A==B##C//D,,E", again.App.Find<Character>("Mina").GetNameText());
        Assert.Contains(Chosen, SaveManager.Instance.serverBookSaveData.selectMenuZUID);
        ReadToTheEnd(again);
        // The run resumes at the wait itself, so notes before it are not written again: from 7
        // only shore and end follow, without deck or pier.
        Assert.Equal(afterRestart.Split(','), Note.Written.Value);
    }

    [Fact]
    public void ThePauseOfTheWardrobeAndThePauseBeforeTheRestoreKeepTheChaptersSave()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, 7);
            SaveManager.Instance.SaveGameProgress();
        }
        // File names are hashes, so the chapter's save is found by the hash of its id. Single
        // throws if it is absent.
        var file = Directory.GetFiles(data.Path).Single(path => Path.GetFileName(path) == Name("EP001"));
        var saved = File.ReadAllBytes(file);

        // The wardrobe runs on the same folder and with the same chapter preference, so a save
        // that went to the chapter's file would overwrite it.
        using (var wardrobe = Stage.Play(Chapter.Replace("- Load:", "- LoadClothing:"), Cast, data: data,
            scene: MainFrame.ClothingScene, before: OpenChapterOne))
        {
            wardrobe.Flowchart.ExecuteBlock("Start");
            wardrobe.App.Step();
            Assert.Equal("A==B##C//D,,E", wardrobe.Flowchart.GetStringVariable("FirstName"));
            Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        }
        // The added wait keeps the story from reaching Load, so this save is made before the old
        // progress has been restored. The four spaces after the line break match the indentation
        // of the command list.
        var waitsFirst = Chapter.Replace("- Load:", "- Wait: {id: 20, _duration: 1}\n    - Load:");
        using (Stage.Play(waitsFirst, Cast, data: data, before: OpenChapterOne))
            SaveManager.Instance.SaveGameProgress();
        // Writing even the same text again would change the bytes, so equality shows that neither
        // save touched the file.
        Assert.Equal(saved, File.ReadAllBytes(file));

        using var again = Play(data);
        Assert.True(again.Command<Command>(7).IsExecuting);
    }

    [Fact]
    public void ASaveWhoseCommandIsGoneStartsTheChapterAgainWithItsNames()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, 9);
            SaveManager.Instance.SaveGameProgress();
        }

        // The saved place is command 9, which this version replaces with 19. The name is changed
        // as well, to tell a fresh start from a restore.
        using var again = Stage.Play(Chapter.Replace("- Wait: {id: 9, _duration: 1}", "- Wait: {id: 19, _duration: 1}")
            .Replace("value: \"A==B##C//D,,E\"", "value: Nobody"), Cast, data: data, before: OpenChapterOne);
        Assert.Equal(["deck"], Note.Written.Value);
        Assert.True(again.Command<Command>(4).IsExecuting);
        // Nobody is the value set by command 3 of the edited chapter, so the name in the old save
        // did not win over it.
        Assert.Equal("Nobody", again.Flowchart.GetStringVariable("FirstName"));
    }

    [Fact]
    public void WhileAQuestionIsOpenTheSaveNamesTheLineThatAskedIt()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, 9);
            // The story waits at 9, but the save point is held at Note 6. The save therefore names
            // 6, and the next run writes pier again and passes the tap at 7 a second time.
            SaveManager.Instance.SetCanSaveCommand(false, first.Command<Note>(6));
            SaveManager.Instance.SaveGameProgress();
        }

        using var again = Play(data);
        ReadToTheEnd(again);
        Assert.Equal(["pier", "shore", "end"], Note.Written.Value);
    }

    [Fact]
    public void ACommandThatCannotBeResumedAtIsSavedAsAnotherAndTheScreenBeforeItComesBack()
    {
        const string shop = """
            blocks:
              Start:
                - Load: {id: 1, defaultStartBlock: Shop}
              Shop:
                - Screen: {id: 2}
                - Note: {id: 3, text: stock}
                - Offer: {id: 4}
            """;
        using var data = new TempFolder();
        using (var first = Stage.Play(shop, data: data, before: OpenChapterOne))
            SaveManager.Instance.SaveGameProgress();

        using var again = Stage.Play(shop, data: data, before: OpenChapterOne);
        // The save made at Offer names Note 3, the command before it, so stock is written again.
        // Screen lies before that place and is reopened by the restore; its OnEnter writes
        // nothing, so the entry can come only from ReopenFor.
        Assert.Equal(["reopened", "stock"], Note.Written.Value);
        Assert.True(again.Command<Offer>(4).IsExecuting);
    }

    [Fact]
    public void ARestoreComesBackToTheViewAndTheMusic()
    {
        const string places = """
            blocks:
              Start:
                - Load: {id: 1, defaultStartBlock: Street}
              Street:
                - FadeToView: {id: 2, targetView: StreetLeft, duration: 0}
                - PlayMusic: {id: 3}
                - Wait: {id: 4, _duration: 100}
            """;
        // Street starts inactive and the camera starts away from StreetLeft, so both have to be
        // put right by the restore.
        const string scenery = """
            Camera: {Camera: {isMain: true, background: "#000000"}}
            Deck:
              children:
                DeckView: {View: {viewSize: 9.6}}
            Street:
              at: [40, 0]
              active: false
              children:
                StreetLeft: {at: [-10.8, 0], View: {viewSize: 9.6}}
            Rig: {Rig: {views: [DeckView, StreetLeft], camera: Camera}}
            """;
        using var data = new TempFolder();
        using (Stage.Play(places, scenery, OpenChapterOne, data))
            SaveManager.Instance.SaveGameProgress();

        using var again = Stage.Play(places, scenery, OpenChapterOne, data);
        // Gives the restored scene time to come up, since the fade has to be back at 0 below.
        again.App.Run(0.4);
        var previous = SkeinorManager.Instance.PrevData!;
        Assert.Equal(again.App.Find<View>("StreetLeft"), previous.view);
        Assert.Equal(again.Command<PlayMusic>(3), previous.MusicCommand);
        // Street stands at 40 and StreetLeft at -10.8 within it, so the camera belongs at 40 -
        // 10.8 = 29.2.
        Assert.Equal(new Vector3(29.2f, 0, -10), again.App.Find<Camera>("Camera").Position);
        Assert.True(again.App.Find("Street").Active);
        Assert.Equal(0, SkeinorManager.Instance.CameraManager!.fadeAlpha);
    }

    [Fact]
    public void AFirstOpeningStartsTheDefaultBlockWithTheNamesOfTheChoiceRecordInPlace()
    {
        using var data = new TempFolder();
        // Only the choice record is written here, not a chapter save, so the stage below has names
        // and choices but no place to resume at.
        using (var record = TestApp.Empty(data))
        {
            var json = $$"""
                {"userFirstName": ["{{NameEntry.Make("FirstName", "Ann")}}"], "selectMenuZUID": [["{{Chosen}}"]]}
                """;
            SaveFileStore.LocalSaveText(SaveFileStore.GetIDFilePath("Test"), json, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);
        }

        // Index 2 in Deck is command 11. Starting there skips the note and the SetVariable, which
        // would replace Ann with the chapter's own name.
        var atThirdLine = Chapter.Replace("defaultStartBlock: Deck", "defaultStartBlock: Deck, startIndex: 2");
        using var stage = Stage.Play(atThirdLine, Cast, data: data);
        Assert.Empty(Note.Written.Value);
        Assert.True(stage.Command<Command>(4).IsExecuting);
        Assert.Equal("Ann", stage.Flowchart.GetStringVariable("FirstName"));
        Assert.Equal([Chosen], SaveManager.Instance.serverBookSaveData.selectMenuZUID);
        Assert.False(stage.Block("Start").IsExecuting());
    }

    [Fact]
    public void ALoadWithoutADefaultBlockOrACopyStartsNothingAndLeavesNoPlaceToSave()
    {
        using var stage = Stage.Play(Chapter.Replace("{id: 1, defaultStartBlock: Deck}", "{id: 1}"), Cast);
        Assert.False(stage.Flowchart.HasExecutingBlocks());
        Assert.Contains("Block must not be null", stage.App.Problems);

        // None here means that nothing failed, not that a file exists: without a place to save,
        // nothing is written.
        Assert.Equal(ErrorCode.None, SaveManager.Instance.SaveGameProgress());
        Assert.False(SaveManager.Instance.CheckSaveDataProgress(""));
    }

    [Fact]
    public void TheEpisodeNamedForOpeningStartsOnceAndItsOwnRestoreGoesOn()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, 7);
            SaveManager.Instance.SaveGameProgress();
        }

        using var again = Stage.Play(Chapter, Cast, data: data, before: () =>
        {
            OpenChapterOne();
            // The preference is in lower case while the chapter's id is EP001, so the match must
            // not depend on case.
            Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_OPEN_EPISODE, "ep001");
        });
        Assert.True(again.Command<Command>(7).IsExecuting);
        // A further start of the block would raise the difference to 2.
        Assert.Equal(1, again.Block("Start").GetExecutionCount() - 1);
    }

    [Fact]
    public void ASaveKeepsTheOtherEpisodesOfTheChoiceRecordItsNamesAndEachDressedCharacterOnce()
    {
        var (listed, unlisted) = (StoryIds.OfCommand("EP001", 50), StoryIds.OfCommand("EP001", 51));
        var earlier = StoryIds.OfCommand("EP002", 5);
        using var stage = Stage.Play("blocks: {Start: [Wait: {id: 1, _duration: 100}]}",
            "Kai: {Character: {userCustomCharacter: true, charaNames: [{name: Kai}]}}");
        var saves = SaveManager.Instance;
        var flags = SceneObject.Create("Flags").Add<FlagListup>();
        // The first entry of menus belongs to the first list of the record. Command 51 is missing
        // from it, which is why that choice is left out of the record.
        flags.menus = [new() { list = [listed, StoryIds.OfCommand("EP001", 52)] }];
        SkeinorManager.Instance.flagListup = flags;
        var path = saves.GetIDFilePath("");
        var kai = BookSaveData.CharacterSaveData.GetCharacterSaveData(stage.App.Find<Character>("Kai"));
        // The record starts with null lists, a choice of the second episode, an older name and Kai
        // already dressed, so the save has to merge with it and not replace it.
        saves.LocalSaveText(path, $$"""
            {"selectMenuZUID": [[], ["{{earlier}}"]], "selectItemZUID": null, "userFirstName": ["FirstName,,Old"],
             "userLastName": null, "characterData": ["{{kai}}"]}
            """, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);
        saves.serverBookSaveData.selectMenuZUID = [unlisted, listed];

        saves.SaveGameProgress();
        // Saving twice shows that merging is repeatable: neither the choice nor Kai is added a
        // second time.
        saves.SaveGameProgress();
        var record = IDSaveData.FromJson(saves.LocalLoadText(path, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text)!;
        Assert.Equal([[listed], [earlier]], record.selectMenuZUID);
        Assert.Equal(["FirstName,,Old"], record.userFirstName);
        Assert.Equal([kai], record.characterData);

        saves.serverBookSaveData = new();
        Assert.Equal(ErrorCode.None, saves.LoadIDSaveData(""));
        // The record keeps one list for each episode, while the live data has a single list,
        // filled in episode order.
        Assert.Equal([listed, earlier], saves.serverBookSaveData.selectMenuZUID);
        Assert.Equal(["FirstName,,Old"], saves.serverBookSaveData.userFirstName);
    }

    [Fact]
    public void TheUploadedCopyIsTheBaseOfARestoreAndTheSaveAddsItsOwnChoices()
    {
        using var data = new TempFolder();
        using (var first = Play(data))
        {
            ReadUntil(first, 7);
            SaveManager.Instance.serverBookSaveData.selectMenuZUID.Add(Chosen);
            SaveManager.Instance.SaveGameProgress();
        }
        // Without Load the stage restores nothing by itself, so LoadGameProgress can be called
        // below once the uploaded copy has arrived.
        var withoutLoad = Chapter.Replace("- Load: {id: 1, defaultStartBlock: Deck}", "- Wait: {id: 1}");
        using var stage = Stage.Play(withoutLoad, Cast, data: data);
        stage.App.LogIn();
        var copy = new ServerBookSaveData { selectMenuZUID = ["copied"], userLastName = [NameEntry.Make("LastName", "Ito")] };
        // The routines advance only as the app runs frames, so each is driven to its end. The
        // upload has to finish before the copy is fetched.
        var upload = RoutineHandler.StartStaticRoutine(SubScene.BookData.SetSaveData("B010", copy.ToJson()));
        stage.App.RunUntil(() => !upload.IsRunning);
        var load = RoutineHandler.StartStaticRoutine(SubScene.BookData.GetLoadData("B010"));
        stage.App.RunUntil(() => !load.IsRunning);

        Assert.Equal(ErrorCode.None, SaveManager.Instance.LoadGameProgress());
        var live = SaveManager.Instance.serverBookSaveData;
        // The copy's choices come first and those saved on the device follow. The last name exists
        // only in the copy, so it shows that the copy was used.
        Assert.Equal(["copied", Chosen], live.selectMenuZUID);
        Assert.Equal(copy.userLastName, live.userLastName);
        Assert.Equal(stage.Flowchart.GetZarbinUID(), live.flowchartZUID);
        Assert.Single(live.userFirstName);
    }

    [Fact]
    public void TheWardrobeSavesItsItemsAndRunsItsBlocksSideBySide()
    {
        using var data = new TempFolder();
        using var stage = Stage.Play("""
            variables:
              - StringVariable: {key: FirstName, value: Ann, scope: Public}
            blocks:
              Start:
                - LoadClothing: {id: 1, defaultStartBlock: Fitting}
                - Note: {id: 2, text: after}
              Fitting:
                - Note: {id: 3, text: fitting}
            """, data: data, scene: MainFrame.ClothingScene);
        stage.Flowchart.ExecuteBlock("Start");
        // The calling block goes on while Fitting runs, and the notes are sorted because their
        // order is not part of the rule.
        Assert.Equal(["after", "fitting"], Note.Written.Value.Order());

        var saves = SaveManager.Instance;
        var clothing = saves.GetSaveFilePath(ZarbinUtils.CLOTHING_EPISORD_ID);
        // The file already holds old and coat while the live data has coat and hat. The result
        // lists the live items first, then those found only in the file: coat, hat, old.
        saves.LocalSaveText(clothing, "SI--old##coat", ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA);
        saves.serverBookSaveData.selectItemZUID = ["coat", "hat"];
        Assert.Equal(ErrorCode.None, saves.SaveClothingProgress());

        var name = NameEntry.Make("FirstName", "Ann");
        Assert.Equal($"AV--{Zarbin.Engine.App.Version}==SV--1==UN--//==SI--coat##hat##old==",
            saves.LocalLoadText(clothing, ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text);
        var record = saves.LocalLoadText(saves.GetIDFilePath(ZarbinUtils.SERVER_BOOK_ID), Password).Text;
        // The wardrobe save also carries the public FirstName variable into the choice record.
        Assert.Equal([name], IDSaveData.FromJson(record)!.userFirstName);
    }

    private static string Password => ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA;

    /// <summary>
    /// With its work on threads, as on the desktop, a save leaves the frame loop before anything is written, and
    /// the saves land in the order they were made. The writer is held back, as a slow disk would, until after the app
    /// has ended: its end waits for them.
    /// </summary>
    [Fact]
    public void SavesAreWrittenOffTheFrameLoopInTheirOrderAndQuittingWaitsForThem()
    {
        using var data = new TempFolder();
        using var slowDisk = new ManualResetEventSlim();
        using (var first = Play(data))
        {
            first.App.Platform.WorksInBackground = true;
            var path = SaveManager.Instance.GetSaveFilePath("");
            // Occupies the writer's queue, so both saves line up behind this read. The ten-second
            // limit keeps a failing test from hanging.
            _ = SaveWriter.Current.Read(() => slowDisk.Wait(TimeSpan.FromSeconds(10)));
            ReadUntil(first, 4);
            SaveManager.Instance.SaveGameProgress();
            ReadUntil(first, 7);
            SaveManager.Instance.SaveGameProgress();
            first.App.Step();
            Assert.False(File.Exists(path), "the frame loop wrote the save");
            // The release comes from a pool thread, because the test's own thread is by then
            // leaving the using block and ending the app.
            _ = Task.Delay(300, TestContext.Current.CancellationToken).ContinueWith(_ => slowDisk.Set(), TaskScheduler.Default);
        }

        using var again = Play(data);
        // Waiting at 7 and not at 4 shows that the later save was written last, and that both were
        // on disk before the app had ended.
        Assert.True(again.Command<Command>(7).IsExecuting);
    }

    /// <summary>What a save wrote is what the next read finds, even while the writing is still under way.</summary>
    [Fact]
    public void AReadRightAfterASaveFindsIt()
    {
        using var stage = Stage.Play(Chapter, Cast, before: OpenChapterOne);
        stage.App.Platform.WorksInBackground = true;
        ReadUntil(stage, 7);
        using var slowDisk = new ManualResetEventSlim();
        _ = SaveWriter.Current.Read(() => slowDisk.Wait(TimeSpan.FromSeconds(10)));
        // Scheduled before the save and the reads, as a read that waits for the writer would block
        // this thread and could not release it.
        _ = Task.Delay(200, TestContext.Current.CancellationToken).ContinueWith(_ => slowDisk.Set(), TaskScheduler.Default);
        var saves = SaveManager.Instance;
        saves.SaveGameProgress();

        Assert.True(saves.CheckSaveDataProgress(""));
        var text = saves.LocalLoadText(saves.GetSaveFilePath(""), ZarbinUtils.ENCRYPT_PASS_LOCAL_SAVEDATA).Text;
        Assert.Contains(stage.Command<Command>(7).GetZarbinUID(), text);
    }

    private static string Name(string id) => SaveFileStore.GetSaveFileName(id);

    private static Stage Play(TempFolder data) => Stage.Play(Chapter, Cast, data: data, before: OpenChapterOne);

    /// <summary>
    /// Sets the chapter number, so the empty save id means EP001. It is passed as the before
    /// callback, since the story looks for its save while it opens.
    /// </summary>
    private static void OpenChapterOne() => Zarbin.Engine.App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);

    private static void ReadUntil(Stage stage, int waitingAt)
    {
        // Steps through the waits in story order, 4, 7, 9, and passes those before waitingAt: for
        // 9 it passes 4 and 7, for 4 none. Command 4 must not have been passed yet, or the first
        // Pass waits in vain.
        for (var wait = 4; wait < waitingAt; wait = wait == 4 ? 7 : 9)
            Pass(stage, wait);
        stage.App.RunUntil(() => stage.Command<Command>(waitingAt).IsExecuting, seconds: 5);
    }

    private static void ReadToTheEnd(Stage stage)
    {
        // Works from any of the three waits. From 4 it stops at 7 for the tap; from 9 the story
        // reaches the end alone and no tap is made.
        stage.App.RunUntil(() => Note.Written.Value.Contains("end") || stage.Command<Command>(7).IsExecuting, seconds: 5);
        if (!Note.Written.Value.Contains("end"))
            stage.App.Tap("TapArea");
        stage.App.RunUntil(() => Note.Written.Value.Contains("end"), seconds: 5);
    }

    private static void Pass(Stage stage, int wait)
    {
        stage.App.RunUntil(() => stage.Command<Command>(wait).IsExecuting, seconds: 5);
        // Command 7 waits for a tap, while 4 and 9 end by themselves after a second.
        if (wait == 7)
            stage.App.Tap("TapArea");
        stage.App.RunUntil(() => !stage.Command<Command>(wait).IsExecuting, seconds: 5);
    }
}

/// <summary>Stands for a selection that a story cannot resume at: a save names the command before it.</summary>
public sealed class Offer : Command, ISavedAsAnotherCommand
{
    /// <summary>
    /// Needs a command in front of it in the same block, since index 0 would lead to -1. In the
    /// shop story Offer has index 2 and names Note 3 at index 1.
    /// </summary>
    public Command? GetSavableCommand() => ParentBlock!.CommandList[CommandIndex - 1];
}

/// <summary>Stands for a screen that a restore opens again when the place to resume lies after it.</summary>
public sealed class Screen : Command, IReopensOnResume
{
    /// <summary>
    /// Called by the restore and not by normal play, so the note it writes tells the two apart.
    /// </summary>
    public bool ReopenFor(Command resumeCommand)
    {
        Note.Written.Value.Add("reopened");
        return true;
    }

    public override void OnEnter() => Continue();
}

/// <summary>Hands the story frame the views and the camera of a test's scenery.</summary>
public sealed class Rig : Component
{
    public List<View> views = [];
    public Camera? camera;

    /// <summary>
    /// Reads both fields once, so they have to be filled from the scenery by then, and the story
    /// frame and its CameraManager must already exist.
    /// </summary>
    protected override void OnCreate()
    {
        MainFrame.Instance.views = views;
        SkeinorManager.Instance.CameraManager!.mainCamera = camera;
    }
}
