/*
 * Handles the chapter list's buttons. Those on a list entry take book and chapter from the entry's
 * name, while play and reset work on the selection stored in PP_LOAD_SCENE and PP_DEBUG_FLOWCHART.
 * A reset runs from OnReset through SingleCheckSaveData, which asks first, to SingleSaveReset.
 * EpisodeOpen spends the key and then has the list rebuilt.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The chapter list's buttons: a chapter's panel, playing it, opening it with dia and resetting its save.</summary>
public sealed partial class HomeManager
{
    private const int ResetPreset = 8;
    private const int NothingToResetPreset = 11;
    private const int OpenedPreset = 12;
    private const int NotOpenedPreset = 14;
    private const int ClearedPreset = 16;

    /// <summary>The number of the chapter whose id is given: the first of 1 to the count that matches, else -1.</summary>
    public static int CheckChapterID(string _BookID, int _ChapterNum, string? _ChapterID)
    {
        if (string.IsNullOrEmpty(_ChapterID))
            return -1;
        // The id is not parsed: each chapter's text is tested against it with CheckKey. A count of
        // 0 tests nothing and gives -1.
        for (var i = 1; i <= _ChapterNum; i++)
        {
            if (UnlockKeyManager.CheckKey(UnlockKeyManager.ChapterText(_BookID, i), _ChapterID))
                return i;
        }
        return -1;
    }

    public void OnBookInfoOpen(SceneObject _ListObj)
    {
        // The pattern does not match null, so a tap on an entry whose name holds no chapter does
        // nothing more.
        if (ParseEntry(_ListObj) is var (book, chapter))
            m_Main.Run(m_Main.SingleStoryInfo(book, chapter));
    }

    public void OnBookUnlock(SceneObject _ListObj)
    {
        if (ParseEntry(_ListObj) is var (book, chapter))
            m_Main.EpisodeOpenCheck(book, chapter);
    }

    public void OnBookInfoClose() => m_Main.m_StoryInfo.Run(m_Main.m_StoryInfo.CloseStoryInfo(-1));

    public void OnPlay()
    {
        var chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        // A cleared chapter is not played again until SingleSaveReset has set its mark back to
        // "false".
        if (App.Preferences.GetText(PP_CLEAR_EPISODE + chapter, "false") == "true")
        {
            ShowMessage(ClearedPreset);
            return;
        }
        App.Preferences.Set(PP_BOOK_FLOWCHART, 1);
        App.Scenes.Load("Loading");
    }

    public void OnNotPlay() => ShowMessage(NotOpenedPreset);

    public void OnReset()
    {
        var book = App.Preferences.GetText(PP_LOAD_SCENE);
        var chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        // Padded to three digits: chapter 7 becomes EP007.
        SingleCheckSaveData(book, $"EP{chapter:000}");
    }

    public void SingleCheckSaveData(string _BookID, string _ChapterID)
    {
        var saved = m_Save?.CheckSaveDataProgress(_ChapterID) == true;
        var current = CheckServerSaveState(_BookID);
        // Local progress or a chapter under way on the server is enough to offer the reset; the
        // deletion waits for the reader's confirmation.
        if (saved || current)
            ShowMessage(ResetPreset, onEnter: () => SingleSaveReset(_ChapterID), close: true);
        else
            ShowMessage(NothingToResetPreset);
    }

    public void SingleSaveReset(string _ChapterID)
    {
        m_Save?.SaveDeleteProgress(_ChapterID);
        // The mark is found through the stored selection, not through _ChapterID, so both must
        // mean the same chapter, as they do when called from OnReset.
        var chapter = App.Preferences.GetInt(PP_DEBUG_FLOWCHART);
        if (App.Preferences.GetText(PP_CLEAR_EPISODE + chapter, "false") != "true")
            return;
        Log.Info($"Clear Flug {chapter} False");
        // PP_CLEAR_ADS is left alone, so a chapter whose bonus was taken does not offer it again
        // when it is reread.
        App.Preferences.Set(PP_CLEAR_EPISODE + chapter, "false");
    }

    /// <summary>
    /// True only if the server's current chapter id matches a chapter of the loaded book. Without
    /// book info the count is 0 and the answer is false.
    /// </summary>
    public bool CheckServerSaveState(string _BookID) =>
        UserData.GetBookState(_BookID) is { now_chapter_id: { } id }
        && CheckChapterID(_BookID, BookData.m_BookInfo?.chapter ?? 0, id) > 0;

    /// <summary>Opens (buys) a chapter. A request that fails for good leaves the list as it was and usable.</summary>
    public IEnumerator EpisodeOpen(string _BookID, int _ChapterNum)
    {
        UIWaiting.m_Instance?.ShowWaiting(false, false);
        var open = UserData.UseKey(_BookID, _ChapterNum);
        yield return open;
        if (!open.Succeeded)
            yield break;
        // The list is rebuilt in its own routine and not waited for, so the message can appear
        // before it is finished.
        Run(m_Main.CreateList());
        m_TopMenu.UpdateDiaNum();
        UIWaiting.m_Instance?.HideWaiting();
        ShowMessage(OpenedPreset);
    }

    /// <summary>An entry is named "ListObject_" + book id + "_" + chapter.</summary>
    private static (string Book, int Chapter)? ParseEntry(SceneObject entry)
    {
        // The book is selected even when the name then turns out to hold no chapter.
        App.Preferences.Set(PP_LOAD_SCENE, SERVER_BOOK_ID);
        var parts = entry.Name.Replace("ListObject_", "").Split('_');
        // "ListObject_B001_3" gives B001 and 3. Further parts are ignored, and a book id that
        // contains an underscore would be split.
        if (parts is [var book, var number, ..] && int.TryParse(number, out var chapter))
            return (book, chapter);
        Log.Warning($"HomeManager: {entry.Name} names no chapter");
        return null;
    }
}
