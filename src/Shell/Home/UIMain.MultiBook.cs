/*
 * Fills home and the information panel for a whole book rather than for one chapter. The three
 * Create routines share CreateBookObjects, which makes one entry per book and sends its click to
 * OnBookInfoOpen. ZarbinStoryInfo loads a book's record and info in turn, and the Set methods then
 * write the panel from BookData.m_BookInfo, so that info must be loaded before they are called.
 * BookText and SetHeaderSprite are shared with the chapter list's half of the class.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

// A home that lists several books from the book index. Nothing in this edition opens it; the single book's list is
// the home.
public sealed partial class UIMain
{
    public IEnumerator ZarbinStoryInfo(string _BookID)
    {
        if (m_StoryInfo.m_Back is { } back)
            back.Sprite = UIBookCover.InstanceOrNull?.GetCoverImage(_BookID);
        var load = BookData.GetLoadData(_BookID);
        yield return load;
        // With no record loaded the panel stays closed, and only the waiting display is taken
        // down.
        if (string.IsNullOrEmpty(BookData.m_GetLoadData))
        {
            UIWaiting.m_Instance?.HideWaiting();
            yield break;
        }
        yield return BookData.CheckResourceBookInfo(_BookID);
        // A book with no info or with zero chapters skips the filling, but the panel still opens
        // with whatever it held.
        if (BookData.m_BookInfo is { chapter: > 0 })
        {
            Run(SetHeaderSprite(_BookID));
            SetBookTitle(_BookID);
            SetBookStory(_BookID);
            SetBookTag();
            SetBookChapter(_BookID);
        }
        m_StoryInfo.Run(m_StoryInfo.OpenStoryInfo());
    }

    public void SetBookTitle(string _BookID) =>
        m_StoryInfo.m_Title.Text = BookText(_BookID, "Title", BookData.m_BookInfo.title);

    public void SetBookStory(string _BookID) =>
        m_StoryInfo.m_Story.Text = BookText(_BookID, "Story", BookData.m_BookInfo.story);

    public void SetBookTag()
    {
        var rows = UILocalize.CheckListID("Tag");
        // A tag without a localised text comes back as null and is dropped by OfType, so the panel
        // may show fewer tags than the book lists.
        List<string> tags = [.. BookData.m_BookInfo.tags.Select(tag => UILocalize.LocalizeText(rows, tag)).OfType<string>()];
        m_StoryInfo.Run(m_StoryInfo.TagCreate(tags));
    }

    public void SetBookChapter(string _BookID)
    {
        var count = BookData.m_BookInfo.chapter;
        // With 12 chapters and an ID that resolves to 5 the label reads "Chapter: 5/12"; a reader
        // with no state or no chapter ID gets "Chapter: 1/12".
        m_StoryInfo.m_Chapter?.Text = UserData.GetBookState(_BookID) is { now_chapter_id: { } id }
            ? $"Chapter: {HomeManager.CheckChapterID(_BookID, count, id)}/{count}"
            : $"Chapter: 1/{count}";
    }

    public IEnumerator CreateHeaderObject() => CreateBookObjects(BookData.m_BookIndex.newbook, m_HeaderObj, m_Header, "Header_");

    public IEnumerator CreateReleaseObject() => CreateBookObjects(BookData.m_BookIndex.release, m_ReleaseObj, m_Release, "List_");

    public IEnumerator CreateCommingObject() => CreateBookObjects(BookData.m_BookIndex.coming_soon, m_CommingObj, m_Comming, "List_");

    public void SetZarbinButton() { }

    public void CheckPlayButton(int _ChapterNum)
    {
        // Chapter 1 is open to everyone. Another chapter needs the text "true" under its own
        // number, and a missing key counts as "false". The overload that takes a book ID asks the
        // reader's book state instead.
        var playable = _ChapterNum == 1 || App.Preferences.GetText(PP_CLEAR_EPISODE + _ChapterNum, "false") == "true";
        m_StoryInfo.m_Play.Active = playable;
        m_StoryInfo.m_NotPlay.Active = !playable;
    }

    public void StageSelect(string _BookID)
    {
        Run(BookData.CheckResourceBookInfo(_BookID));
        if (BookData.m_BookInfo is { chapter: > 0 } info && m_StageSelect is { } window)
            window.Run(window.OpenStageSelect(info.chapter));
    }

    public void NovelStart(int _EP)
    {
        // Only the episode is stored here; the loading scene takes the story's name from
        // PP_LOAD_SCENE, which has to be set beforehand.
        App.Preferences.Set(PP_BOOK_FLOWCHART, _EP);
        App.Scenes.Load("Loading");
    }

    private IEnumerator CreateBookObjects(string[] books, Template? template, SceneObject? parent, string picture)
    {
        if (template is null || parent is null)
            yield break;
        foreach (var book in books)
        {
            // Books are handled one at a time, each waiting for its info and picture, so the
            // entries appear in the order of the array.
            yield return BookData.CheckResourceBookInfo(book);
            var entry = template.Create(parent);
            entry.Name = book;
            entry.Box.Position = Vector2.Zero;
            var load = App.Assets.Load<Texture>($"{ASSET_BUNDLE_BOOKDATA}/{book}/{picture}{SystemLanguageCode}.png");
            yield return load;
            // A template carries either the header component or the list component. Picture and
            // button come from whichever is found, while the title is written for list entries
            // only.
            var header = entry.Get<UIHeaderListObject>();
            var listed = entry.Get<UIBookListObject>();
            (header?.m_Thumbnail ?? listed?.m_Thumbnail)?.Sprite = load.Result;
            load.Release();
            listed?.m_Title?.Text = UILocalize.LocalizeText(book.ToUpperInvariant() + "Title", book);
            var button = header?.m_Button ?? listed?.m_Button;
            // The entry is declared inside the loop, so each button's action keeps its own entry
            // and not the last one made.
            button?.Clicked.Add(() => HomeManager.m_Instance?.OnBookInfoOpen(entry));
        }
    }
}
