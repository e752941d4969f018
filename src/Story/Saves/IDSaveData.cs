using System.Text.Json;
using Skeinor;

namespace Zarbin;

/// <summary>
/// The book's choice record: per episode the choices that later episodes ask about, the reader's names and the
/// characters the reader dresses. Every save of a story or of the wardrobe writes it, every restore reads it.
/// </summary>
public sealed class IDSaveData
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public List<List<string>?> selectMenuZUID = [];
    public List<List<string>?> selectItemZUID = [];
    public List<string> userFirstName = [];
    public List<string> userLastName = [];
    public List<string> characterData = [];

    private static ServerBookSaveData Live => SaveManager.InstanceOrNull?.serverBookSaveData ?? new();

    /// <returns>Null for a text that is no such record.</returns>
    public static IDSaveData? FromJson(string? text)
    {
        if (text.IsNullOrEmpty())
            return null;
        try
        {
            return JsonSerializer.Deserialize<IDSaveData>(text, Json)?.WithoutNullLists();
        }
        catch (JsonException e)
        {
            Log.Warning($"The choice record cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>What the record takes from the live story for one episode, as the story stands now.</summary>
    public sealed record Changes(int Episode, int Episodes, List<string>? Menus, List<string>? Items,
        List<string> FirstNames, List<string> LastNames, List<(string Key, string Element)> Characters);

    /// <summary>
    /// Takes the episode's choices, the names and the dressed characters from the live story, so that the record
    /// can be brought up to date with them later, away from it.
    /// </summary>
    public static Changes Take(int episode)
    {
        var live = Live;
        var flags = SkeinorManager.InstanceOrNull?.FlagListup;
        var (menus, items) = episode >= 1
            ? (flags?.GetMenuZUIDInEpisode(episode, live.selectMenuZUID), flags?.GetItemZUIDInEpisode(episode, BookSaveData.ItemsToSave))
            : (null, null);
        var characters = BookSaveData.CharacterSaveData.ActiveCharacters().Where(one => one.UserCustomCharacter)
            .Select(character => (character.GetZarbinUID() + ZarbinUtils.DELIMITER_SAVEDATA,
                BookSaveData.CharacterSaveData.GetCharacterSaveData(character)));
        return new(episode, Episodes(), menus, items, [.. live.userFirstName], [.. live.userLastName], [.. characters]);
    }

    /// <summary>
    /// Brings the record up to date for one episode with what was taken from the live record, and gives its JSON. The
    /// other episodes' entries stay as they are, and names that the live record lacked stay too.
    /// </summary>
    public string ConvertToJson(Changes changes)
    {
        var episode = changes.Episode;
        if (episode > selectMenuZUID.Count || episode > selectItemZUID.Count)
            ResizeTo(changes.Episodes, episode);
        if (episode >= 1)
        {
            selectMenuZUID[episode - 1] = changes.Menus;
            selectItemZUID[episode - 1] = changes.Items;
        }
        if (changes.FirstNames.Count > 0)
            userFirstName = [.. changes.FirstNames];
        if (changes.LastNames.Count > 0)
            userLastName = [.. changes.LastNames];
        foreach (var (key, element) in changes.Characters)
            KeepCharacter(key, element);
        return JsonSerializer.Serialize(this, Json);
    }

    /// <summary>One entry per episode of the book, and at least up to the given episode.</summary>
    public void ResizeList(int atLeast = 0) => ResizeTo(Episodes(), atLeast);

    private static int Episodes()
    {
        var flowcharts = SkeinorManager.InstanceOrNull?.flowcharts ?? [];
        return flowcharts.Count(flowchart => flowchart.IsNotNull() && flowchart.GetName().ContainsIgnoreCase("EP"));
    }

    private void ResizeTo(int episodes, int atLeast)
    {
        var size = Math.Max(Math.Max(episodes, atLeast), Math.Max(selectMenuZUID.Count, selectItemZUID.Count));
        while (selectMenuZUID.Count < size)
            selectMenuZUID.Add([]);
        while (selectItemZUID.Count < size)
            selectItemZUID.Add([]);
    }

    /// <summary>Adds the record's choices to the live record; its names replace the live ones unless it has none.</summary>
    public void ApplyIDSaveDataToServerBookSaveData()
    {
        var live = Live;
        SavedLists.AddDistinct(live.selectMenuZUID, selectMenuZUID.SelectMany(list => list ?? []));
        SavedLists.AddDistinct(live.selectItemZUID, selectItemZUID.SelectMany(list => list ?? []));
        if (userFirstName.Count > 0)
            live.userFirstName = userFirstName;
        if (userLastName.Count > 0)
            live.userLastName = userLastName;
    }

    public void ApplyCharacterData()
    {
        BookSaveData.CharacterSaveData.SetStringSaveData(characterData.Where(element => element != ""), null);
    }

    public void DeleteEpisodeData(int episode)
    {
        if (episode >= 1 && episode <= selectMenuZUID.Count)
            selectMenuZUID.RemoveAt(episode - 1);
        if (episode >= 1 && episode <= selectItemZUID.Count)
            selectItemZUID.RemoveAt(episode - 1);
    }

    /// <summary>A member written as null reads as empty, as a missing one does, and a null entry is no entry.</summary>
    private IDSaveData WithoutNullLists()
    {
        selectMenuZUID = [.. (selectMenuZUID ?? []).Select(list => list is null ? null : Texts(list))];
        selectItemZUID = [.. (selectItemZUID ?? []).Select(list => list is null ? null : Texts(list))];
        (userFirstName, userLastName, characterData) = (Texts(userFirstName), Texts(userLastName), Texts(characterData));
        return this;

        static List<string> Texts(List<string>? list) => [.. (list ?? []).Where(text => text is not null)];
    }

    private void KeepCharacter(string key, string element)
    {
        var at = characterData.FindIndex(saved => saved.StartsWith(key, StringComparison.Ordinal));
        if (at >= 0)
            characterData[at] = element;
        else
            characterData.Add(element);
    }
}
