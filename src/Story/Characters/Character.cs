/*
 * A Character keeps parallel lists of names, appearances, icons and presets, each with a selected
 * index, and most readers ask for the selected entry. A preset sets the other three indices
 * together. Enabled characters enter themselves in a shared list, through which the links from
 * names to commands are cleared. SetCharacterVariable changes a character during the story: it
 * switches the selection first, then writes a name and leaves a link to itself on that name, so
 * that the writing can be repeated. Both classes also offer their texts for localization, the
 * character's names as one joined string.
 */
namespace Skeinor;

/// <summary>A person of the story: names, appearances, icons, presets that pick them together, and a say dialog.</summary>
public sealed class Character : ZarbinUIDComponent, ILocalizable
{
    /// <summary>
    /// OnEnable adds to this list and OnDisable removes from it, so whatever walks it misses
    /// disabled characters.
    /// </summary>
    private static readonly PerApp<List<Character>> active = new(() => []);

    public List<CharacterPresets> presets = [];
    public int selectPresetIndex;
    public List<CharacterName> charaNames = [];
    public int selectNameIndex;
    public List<CharacterAppearance> charaAppearances = [];
    public int selectAppearanceIndex;
    public List<Texture> icons = [];
    public int selectIconIndex;
    public AudioClip? soundEffect;

    /// <summary>A character authored before it had appearances; <see cref="TakeOverSpriteSettings"/> moves it over.</summary>
    public List<Texture> portraits = [];

    /// <summary>
    /// Belongs to the older single-appearance data, as do portraits and the two sprite lists below.
    /// TakeOverSpriteSettings hands it on; PortraitsFace reads the selected appearance instead.
    /// </summary>
    public FacingDirection portraitsFace;
    public SayDialog? setSayDialog;
    public string description = "";
    public bool userCustomCharacter;

    /// <summary>Where the character's portrait stands on the stages.</summary>
    public PortraitState portaitState = new();

    public List<CSList> _characterSprites = [];
    public List<List<CharacterSprite>> characterSprites = [];

    /// <summary>Every enabled character, in the order in which they were enabled.</summary>
    public static List<Character> ActiveCharacters => active.Value;

    public bool UserCustomCharacter => userCustomCharacter;
    public List<CharacterName> CharaNames => charaNames;
    public List<CharacterAppearance> CharaAppearances => charaAppearances;
    public List<Texture> Icons => icons;
    public List<CharacterPresets> Presets => presets;
    public AudioClip? SoundEffect => soundEffect;
    public SayDialog? SetSayDialog => setSayDialog;
    public Texture? ProfileSprite { get; set; }
    public PortraitState State => portaitState;

    /// <summary>
    /// The setters clamp to the list as it is now, so fill a list before setting its index. With
    /// three names, 7 becomes 2 and -1 becomes 0. On an empty list 0 is stored as -1, which is why
    /// the getters check the count first.
    /// </summary>
    public int SelectNameIndex { get => selectNameIndex; set => selectNameIndex = Clamp(value, charaNames.Count); }
    public int SelectAppearanceIndex { get => selectAppearanceIndex; set => selectAppearanceIndex = Clamp(value, charaAppearances.Count); }
    public int SelectIconIndex { get => selectIconIndex; set => selectIconIndex = Clamp(value, icons.Count); }
    public int SelectPresetIndex { get => selectPresetIndex; set => selectPresetIndex = Clamp(value, presets.Count); }

    /// <summary>
    /// This and the three properties after it read the selected appearance, not the character's own
    /// fields of similar name. Without any appearance they give null, or FacingDirection.None.
    /// </summary>
    public List<Texture>? Portraits => GetSelectCharaAppearance()?.portraits;
    public FacingDirection PortraitsFace => GetSelectCharaAppearance()?.portraitsFace ?? FacingDirection.None;
    public List<CSList>? CSList => GetSelectCharaAppearance()?.cSList;
    public List<List<CharacterSprite>>? CharacterSprites => GetSelectCharaAppearance()?.characterSprites;

    /// <summary>Clears the links from names to the commands that wrote them; an episode starts afresh.</summary>
    public static void InitializeCharaNameCommand()
    {
        // Names of disabled characters are not reached here and keep their links.
        foreach (var name in ActiveCharacters.SelectMany(character => character.charaNames))
            name.setCharacterVariable = null;
    }

    public string GetObjectName() => Owner.Name;

    /// <summary>
    /// Any negative index means the selected name, and one past the end means the last. A character
    /// without names gives an empty text, and white as its colour.
    /// </summary>
    public string GetNameText(int index = -1) => NameAt(index)?.name ?? "";

    public Color GetNameColor(int index = -1) => NameAt(index)?.color ?? Color.White;

    public void SetNameText(string name, int index = -1) => NameAt(index)?.name = name;

    /// <summary>
    /// Clamped again although the setter does so, because the index field is public and the list
    /// may have shrunk since.
    /// </summary>
    public CharacterName? GetSelectCharacterName() => charaNames.Count == 0 ? null : charaNames[Clamp(selectNameIndex, charaNames.Count)];

    public CharacterAppearance? GetSelectCharaAppearance() => GetCharaAppearance(selectAppearanceIndex);

    public CharacterAppearance? GetCharaAppearance(int index) =>
        charaAppearances.Count == 0 ? null : charaAppearances[Clamp(index, charaAppearances.Count)];

    public CharacterPresets? GetSelectPreset() => GetPreset(selectPresetIndex);

    public CharacterPresets? GetPreset(int index) => presets.Count == 0 ? null : presets[Clamp(index, presets.Count)];

    /// <summary>
    /// Only -1 stands for the selected icon. Other negative values are clamped to the first icon,
    /// unlike the name methods, where every negative index means the selection.
    /// </summary>
    public Texture? GetSelectIcon(int index = -1) =>
        icons.Count == 0 ? null : icons[Clamp(index == -1 ? selectIconIndex : index, icons.Count)];

    /// <summary>
    /// The index picks an appearance directly; the presets are not consulted.
    /// </summary>
    public List<Texture>? GetPirtraits(int presetIndex) => GetCharaAppearance(presetIndex)?.portraits;

    /// <summary>
    /// Each index from the preset is clamped to its own list, so a preset naming appearance 4 of a
    /// character with two appearances selects index 1. Without presets the name, appearance and
    /// icon selections stay as they were.
    /// </summary>
    public void SetPreset(int presetIndex)
    {
        SelectPresetIndex = presetIndex;
        if (GetSelectPreset() is not { } preset)
            return;
        SelectAppearanceIndex = preset.appearanceIndex;
        SelectNameIndex = preset.nameIndex;
        SelectIconIndex = preset.iconIndex;
    }

    /// <summary>
    /// Searches only the selected appearance, ignoring case, and takes the first match. The same
    /// portrait name can therefore give another texture after a preset change.
    /// </summary>
    public Texture? GetPortrait(string portraitString) => portraitString == "" ? null
        : Portraits?.FirstOrDefault(sprite => string.Equals(sprite.Name, portraitString, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Either the object's name or the selected name may match, ignoring case. An empty matchString
    /// matches any character.
    /// </summary>
    public bool NameStartsWith(string matchString) =>
        Owner.Name.StartsWith(matchString, StringComparison.OrdinalIgnoreCase)
        || GetNameText().StartsWith(matchString, StringComparison.OrdinalIgnoreCase);

    public string GetStringId() => "CHARACTER." + GetZarbinUID();

    /// <summary>
    /// The names are joined in list order, and SetStandardText and GetDisplayText find them again
    /// by position alone. Reordering the names therefore shifts which translation each one
    /// receives.
    /// </summary>
    public string GetStandardText() => string.Join(ZarbinUtils.DELIMITER_LOCALIZE, charaNames.Select(name => name.name));

    public void SetStandardText(string standardText)
    {
        var parts = standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE);
        // Surplus parts are dropped, and names without a part keep their text. Two parts for three
        // names leave the third unchanged.
        for (var i = 0; i < Math.Min(parts.Length, charaNames.Count); i++)
            charaNames[i].name = parts[i];
    }

    /// <summary>
    /// Picks the selected name's part without changing the character. The index is not clamped
    /// here: index 2 with only two parts gives an empty text, not the last part.
    /// </summary>
    public string GetDisplayText(string standardText) =>
        standardText.Split(ZarbinUtils.DELIMITER_LOCALIZE) is var parts && selectNameIndex >= 0 && selectNameIndex < parts.Length
            ? parts[selectNameIndex]
            : "";

    public string GetDescription() => description;

    /// <summary>Makes the older single-appearance data the first appearance, named by the first preset.</summary>
    public void TakeOverSpriteSettings()
    {
        // The first appearance and the first preset are filled in, not created, so both must
        // exist; otherwise nothing is changed.
        if (charaAppearances.Count == 0 || presets.Count == 0)
        {
            Log.Info($"{charaAppearances} : {presets} is Null ");
            return;
        }
        // The appearance receives the lists themselves, not copies, so a later change to a list's
        // contents shows on both sides.
        var first = charaAppearances[0];
        (first.presetName, first.portraits, first.cSList, first.characterSprites, first.portraitsFace) =
            ("通常", portraits, _characterSprites, characterSprites, portraitsFace);
        presets[0].presetName = charaNames.FirstOrDefault()?.name is { Length: > 0 } name ? name : "new preset";
    }

    /// <summary>A character without a ZUID of its own takes the one that its name gives.</summary>
    protected override void OnLoaded(Binder binder)
    {
        if (GetZarbinUID() == "")
            SetZUID(StoryIds.OfCharacter(Name));
    }

    protected override void OnCreate() => App.Scenes.Unloaded += ReleaseOlderSprites;

    /// <summary>A scene's objects go before the scene is reported unloaded, so a character lets go as it goes.</summary>
    protected override void OnDestroy()
    {
        // Undone here because the subscription would otherwise keep a destroyed character
        // referenced and go on calling it at each unload.
        App.Scenes.Unloaded -= ReleaseOlderSprites;
        ReleaseOlderSprites("");
    }

    protected override void OnStart() => charaAppearances.ForEach(appearance => appearance.Initialize());

    protected override void OnEnable()
    {
        // Keeps a character from standing in the list twice, which matters because OnDisable
        // removes just one entry.
        if (!ActiveCharacters.Contains(this))
            ActiveCharacters.Add(this);
    }

    protected override void OnDisable() => ActiveCharacters.Remove(this);

    /// <summary>The older figures are nobody's once their scene has gone; the appearances keep what is shown.</summary>
    private void ReleaseOlderSprites(string scene)
    {
        // The scene argument is not looked at, so the unloading of any scene clears these sprites.
        // The parts and their lists remain; only the references to the textures go.
        foreach (var part in characterSprites.SelectMany(parts => parts))
            part.sprite = null;
    }

    /// <summary>Below 0 is 0, past the end the last; an empty list gives 0 for a negative value and -1 otherwise.</summary>
    private static int Clamp(int value, int count) => value < 0 ? 0 : value > count - 1 ? count - 1 : value;

    /// <summary>
    /// With three names and index 1 selected, -1 gives the name at 1, 0 the first and 9 the last.
    /// The result is null only for an empty list or a null entry, so callers supply their own
    /// fallback.
    /// </summary>
    private CharacterName? NameAt(int index) =>
        charaNames.Count == 0 ? null : charaNames[index < 0 ? Clamp(selectNameIndex, charaNames.Count) : Math.Min(index, charaNames.Count - 1)];
}

/// <summary>Writes a name of a character, or switches its preset, from the story.</summary>
public sealed class SetCharacterVariable : Command, ILocalizable
{
    public string comment = "";
    public Character? character;
    /// <summary>
    /// Names the entry to write; a negative value means the one selected on the character when the
    /// command runs.
    /// </summary>
    public int selectNameIndex;
    public bool nameEditMode;
    public StringDataMulti nameText = new();
    public bool isChangePreset;
    public bool isCustomPreset;
    /// <summary>
    /// Left at -1, this and the two indices below are clamped to 0 by the character's setters when
    /// a preset change applies them, so they choose the first entry, not the present one.
    /// </summary>
    public int presetIndex = -1;
    public int namePresetIndex = -1;
    public int appearancePresetIndex = -1;

    public override void OnEnter()
    {
        if (character is not null)
        {
            // The preset goes first because a negative selectNameIndex writes to the selected
            // name, and that must be the selection after the change.
            ChangePreset(character);
            WriteName();
        }
        Continue();
    }

    /// <summary>Writes the name again, as a restored save does once the variables are back.</summary>
    public void WriteName()
    {
        if (character is null || !nameEditMode || character.charaNames.Count == 0)
            return;
        // Variables are filled in when the name is written, so a later change of a variable shows
        // only after another WriteName. Without a flowchart the text is taken as it stands.
        var text = GetFlowchart()?.SubstituteVariables(nameText.Value) ?? nameText.Value;
        character.SetNameText(text, selectNameIndex);
        // Repeats the choice that SetNameText made, so that the link lands on the name just
        // written: with three names, 5 becomes 2 in both. A change to NameAt's rule must be made
        // here too.
        var index = selectNameIndex < 0 ? character.SelectNameIndex : Math.Min(selectNameIndex, character.charaNames.Count - 1);
        character.charaNames[index].setCharacterVariable = this;
    }

    public override string GetSummary()
    {
        if (character is null)
            return "Error : character is not set";
        // Shows the selected name, then the one to come; an edited name takes precedence over a
        // preset's.
        var next = nameEditMode ? GetFlowchart()?.SubstituteVariables(nameText.Value) ?? nameText.Value
            : character.GetNameText(isChangePreset ? namePresetIndex : selectNameIndex);
        return WithComment($"{character.GetNameText()}->{next}", comment);
    }

    /// <summary>
    /// The id ends in the name selected at the time of the call, so renaming the character or
    /// changing its selection changes the id.
    /// </summary>
    public string GetStringId() =>
        $"SETCHARACTERVARIABLE.{GetFlowchartLocalizationId()}.{ItemId}.{character?.GetNameText() ?? ""}";

    public string GetStandardText() => nameText.Value.LinefeedCodeToString();

    public void SetStandardText(string standardText) => nameText.Value = standardText.LinefeedStringToCode();

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();

    public string GetDescription() => comment;

    private void ChangePreset(Character target)
    {
        if (!isChangePreset)
            return;
        if (!isCustomPreset)
        {
            target.SetPreset(presetIndex);
            return;
        }
        // A custom preset sets only appearance and name. The icon and the selected preset index
        // stay as they were, whereas SetPreset above changes those too.
        target.SelectAppearanceIndex = appearancePresetIndex;
        target.SelectNameIndex = namePresetIndex;
    }
}
