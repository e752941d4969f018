/*
 * Turns the reader's place in an episode, with choices, names, characters and music, into one line
 * of tagged text and back. Writing takes the place and music from this object, but the choices and
 * names from the live record in SaveManager. Reading fills this object and adds the choices to the
 * live record, while the names stay here until ApplyUserNameToServerData hands them over. Without
 * a SaveManager, Live returns a new record at each call, so additions to it are lost.
 */
using Skeinor;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>
/// One episode's save and its text: elements joined by "==", each a four-character tag and its value. The wardrobe
/// keeps a shorter text of the same kind.
/// </summary>
public sealed partial class BookSaveData
{
    /// <summary>
    /// Writing and reading share these tags, and an element is found by its exact beginning.
    /// Changing a tag makes that element unfindable in saves already written, and no tag may begin
    /// with another.
    /// </summary>
    public const string DELIMITER_APP_VERSION = "AV--";
    public const string DELIMITER_SAVE_VERSION = "SV--";
    public const string DELIMITER_FLOWZUID = "FC--";
    public const string DELIMITER_BOOKZUID = "BC--";
    public const string DELIMITER_COMMANDZUID = "CC--";
    public const string DELIMITER_SELECT_ITEMZUID = "SI--";
    public const string DELIMITER_SELECT_MENUZUID = "SM--";
    public const string DELIMITER_VIEWZUID = "VC--";
    public const string DELIMITER_USER_NAME = "UN--";
    public const string DELIMITER_MUSICZUID = "MC--";
    public const string DELIMITER_CHARASAVE = "CS--";

    public string flowchartZUID = "";
    public List<string> blockZUIDs = [];
    public List<string> commandZUIDs = [];
    public string viewZUID = "";
    /// <summary>
    /// A reference to the command itself; the text holds its ZUID and its block's, and FindMusic
    /// turns them back into the command.
    /// </summary>
    public PlayMusic? musicCommand;
    /// <summary>
    /// Filled by SetUserNameData. GetUserNameStrData writes the live record's names instead, so
    /// these reach a save after ApplyUserNameToServerData.
    /// </summary>
    public List<string> userFirstNames = [];
    public List<string> userLastNames = [];

    public BookSaveData() => Initialize();

    /// <summary>The record of choices and names that a save writes from and a reading adds to.</summary>
    private static ServerBookSaveData Live => SaveManager.InstanceOrNull?.serverBookSaveData ?? new();

    /// <summary>The items that a save writes as chosen.</summary>
    internal static List<string> ItemsToSave => SaveManager.InstanceOrNull?.ItemZUIDsToSave() ?? [];

    /// <summary>
    /// The music and the name lists keep their values.
    /// </summary>
    public void Initialize() => (flowchartZUID, blockZUIDs, commandZUIDs, viewZUID) = ("", [], [], "");

    public string GetStringSaveData()
    {
        var live = Live;
        // With no music both ids are written empty, and the element holds just its tag and the
        // separator.
        var music = musicCommand.IsNull() ? null : musicCommand;
        return string.Join(DELIMITER_SAVEDATA_BOOK,
            DELIMITER_APP_VERSION + App.Version,
            DELIMITER_SAVE_VERSION + SAVEDATA_VERSION,
            DELIMITER_FLOWZUID + flowchartZUID,
            DELIMITER_BOOKZUID + string.Join(DELIMITER_SAVEDATA_NAME, blockZUIDs),
            DELIMITER_COMMANDZUID + string.Join(DELIMITER_SAVEDATA_NAME, commandZUIDs),
            DELIMITER_SELECT_ITEMZUID + string.Join(DELIMITER_SAVEDATA_NAME, ItemsToSave),
            DELIMITER_SELECT_MENUZUID + string.Join(DELIMITER_SAVEDATA_NAME, live.selectMenuZUID),
            DELIMITER_VIEWZUID + viewZUID,
            DELIMITER_USER_NAME + GetUserNameStrData(),
            DELIMITER_MUSICZUID + music?.GetZarbinUID() + DELIMITER_SAVEDATA_NAME + music?.ParentBlock?.GetZarbinUID(),
            CharacterSaveData.GetStringSaveData());
    }

    /// <summary>
    /// Reads a save: names, characters and the chosen ZUIDs, then, unless only the characters are wanted, the
    /// place to resume at and the music.
    /// </summary>
    public void SetStringSaveData(string? text, bool characterOnly)
    {
        if (text.IsNullOrEmpty())
            return;
        var elements = ParseSaveDataToDataList(text);
        CheckDataVersion(elements);
        flowchartZUID = FindStartsWithRemove(elements, DELIMITER_FLOWZUID) ?? "";
        // The wardrobe's text carries no flowchart ZUID, so its flowchart is found by name; an
        // episode's is found by the ZUID just read.
        var flowchart = characterOnly
            ? SavedStory.NameContaining(CLOTHING_FLOWCHART_NAME, ignoreCase: false)
            : SavedStory.WithZuid(flowchartZUID);
        SetUserNameData(FindStartsWithRemove(elements, DELIMITER_USER_NAME));
        CharacterSaveData.SetStringSaveData(FindAllStartsWithRemove(elements, DELIMITER_CHARASAVE), flowchart);
        // Fetched once, so that items and menu choices go into the same record. They are added to
        // what it already holds and do not replace it.
        var live = Live;
        SavedLists.AddDistinct(live.selectItemZUID, ParseItemZuids(text, elements));
        SavedLists.AddDistinct(live.selectMenuZUID, ParseMenuZuids(text, elements));
        if (characterOnly)
            return;
        // A missing or empty element becomes an empty list here, not null and not a list with one
        // empty ZUID.
        blockZUIDs = ParseStringListFromDaraList(elements, DELIMITER_BOOKZUID, DELIMITER_SAVEDATA_NAME) ?? [];
        commandZUIDs = ParseStringListFromDaraList(elements, DELIMITER_COMMANDZUID, DELIMITER_SAVEDATA_NAME) ?? [];
        viewZUID = FindStartsWithRemove(elements, DELIMITER_VIEWZUID) ?? "";
        // Without a music element the present command stays; with one that cannot be resolved it
        // becomes null.
        if (FindStartsWithRemove(elements, DELIMITER_MUSICZUID) is { } music)
            musicCommand = FindMusic(flowchart, music);
    }

    /// <summary>The wardrobe's text: the names, every item ever chosen and the characters.</summary>
    public string OverwriteSaveClothes(string? oldText)
    {
        var live = Live;
        // The old text's items join the live list before it is written, so they carry over into
        // the new text. The empty list makes ParseItemZuids split the old text itself.
        if (!oldText.IsNullOrEmpty())
            SavedLists.AddDistinct(live.selectItemZUID, ParseItemZuids(oldText, []));
        SavedLists.KeepFirst(live.selectItemZUID);
        return string.Join(DELIMITER_SAVEDATA_BOOK,
            DELIMITER_APP_VERSION + App.Version,
            DELIMITER_SAVE_VERSION + SAVEDATA_VERSION,
            DELIMITER_USER_NAME + GetUserNameStrData(),
            DELIMITER_SELECT_ITEMZUID + string.Join(DELIMITER_SAVEDATA_NAME, live.selectItemZUID),
            CharacterSaveData.GetStringSaveData());
    }

    /// <summary>The live record takes this record's name lists, the very lists.</summary>
    public void ApplyUserNameToServerData()
    {
        // Both records then share the lists, so an edit through one shows in the other.
        // SetUserNameData creates new lists, after which this must be called again.
        var live = Live;
        (live.userFirstName, live.userLastName) = (userFirstNames, userLastNames);
    }

    public string GetUserNameStrData()
    {
        var live = Live;
        // First names [A, B] and last names [C] give A and B joined by the name separator, then
        // the half separator, then C.
        return string.Join(DELIMITER_SAVEDATA_NAME, live.userFirstName) + DELIMITER_SAVEDATA_CSTYPE
            + string.Join(DELIMITER_SAVEDATA_NAME, live.userLastName);
    }

    /// <summary>An empty half leaves its list as it was.</summary>
    public void SetUserNameData(string? text)
    {
        if (text.IsNullOrEmpty())
        {
            Log.Info("not local user name");
            return;
        }
        var halves = text.Split(DELIMITER_SAVEDATA_CSTYPE);
        if (halves[0] != "")
            userFirstNames = [.. halves[0].Split(DELIMITER_SAVEDATA_NAME)];
        if (halves.Length > 1 && halves[1] != "")
            userLastNames = [.. halves[1].Split(DELIMITER_SAVEDATA_NAME)];
    }

    /// <summary>The versions are written for later readers; this one reads every save alike.</summary>
    public static void CheckDataVersion(List<string> elements)
    {
        _ = FindStartsWithRemove(elements, DELIMITER_APP_VERSION);
        _ = FindStartsWithRemove(elements, DELIMITER_SAVE_VERSION);
    }

    /// <summary>
    /// Text without the delimiter comes back as a single element, so the list is never empty.
    /// </summary>
    public static List<string> ParseSaveDataToDataList(string text) => [.. text.Split(DELIMITER_SAVEDATA_BOOK)];

    /// <summary>The tag is removed wherever it stands in the element, as the format has always read it.</summary>
    public static string? FindStartsWithRemove(List<string> elements, string tag) =>
        elements.FirstOrDefault(element => element.StartsWith(tag, StringComparison.Ordinal))?.Replace(tag, "");

    /// <summary>
    /// For a tag that may occur several times: FC--a, CS--b, CS--c searched for CS-- give b and c,
    /// in their order. The list passed in is not changed.
    /// </summary>
    public static List<string> FindAllStartsWithRemove(List<string> elements, string tag) =>
        [.. elements.Where(element => element.StartsWith(tag, StringComparison.Ordinal))
            .Select(element => element.Replace(tag, ""))];

    /// <returns>Null when the element is missing or empty.</returns>
    public static List<string>? ParseStringListFromDaraList(List<string> elements, string tag, string separator) =>
        FindStartsWithRemove(elements, tag) is { Length: > 0 } value ? [.. value.Split(separator)] : null;

    public static List<string>? ParseItemZuids(string? text, List<string> elements) =>
        ParseZuids(text, elements, DELIMITER_SELECT_ITEMZUID);

    public static List<string>? ParseMenuZuids(string? text, List<string> elements) =>
        ParseZuids(text, elements, DELIMITER_SELECT_MENUZUID);

    /// <summary>
    /// A filled element list must come from the same text, which is then checked just for being
    /// empty. An empty list makes the text be split here, without touching the caller's list.
    /// </summary>
    private static List<string>? ParseZuids(string? text, List<string> elements, string tag)
    {
        if (text.IsNullOrEmpty())
            return null;
        if (elements.Count == 0)
            elements = ParseSaveDataToDataList(text);
        return ParseStringListFromDaraList(elements, tag, DELIMITER_SAVEDATA_NAME);
    }

    /// <summary>Without the block's ZUID, every block is searched for the music command.</summary>
    private static PlayMusic? FindMusic(Flowchart? flowchart, string value)
    {
        var parts = value.Split(DELIMITER_SAVEDATA_NAME);
        // The order matches GetStringSaveData: the command's ZUID, then its block's. A value
        // without the separator leaves the block's empty, which leads to the search through the
        // blocks below.
        var (commandZuid, blockZuid) = (parts[0], parts.Length > 1 ? parts[1] : "");
        if (flowchart.IsNull() || commandZuid.Length != ZUID_LENGTH)
            return null;
        // Called before CachedBlocks is read, which both searches below depend on.
        flowchart.CachingBlock();
        if (blockZuid.Length == ZUID_LENGTH)
        {
            var block = flowchart.CachedBlocks.FirstOrDefault(block => block.GetZarbinUID() == blockZuid);
            // Null when the named block is gone, lacks the command, or holds another kind of
            // command under that ZUID; the other blocks are not tried.
            return block?.CommandList.FirstOrDefault(command => command?.GetZarbinUID() == commandZuid) as PlayMusic;
        }
        foreach (var block in flowchart.CachedBlocks.Where(block => block.IsNotNull()))
        {
            // A match that is not a PlayMusic does not end the search; the next block is tried.
            if (block.CommandList.FirstOrDefault(command => command?.GetZarbinUID() == commandZuid) is PlayMusic music)
                return music;
        }
        return null;
    }
}
