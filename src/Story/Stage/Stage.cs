/*
 * Keeps a shared list of enabled stages and carries portrait requests to them; the fading, moving
 * and dimming come from the base class PortraitController. A Portrait command copies its fields
 * into a PortraitOptions and hands it to a stage's RunPortraitCommand, with Continue as the
 * callback that resumes the flow. Stages join the shared list in OnEnable and leave it in
 * OnDisable, and GetActiveStage and DimAllBut see only the stages in it at that moment. How a
 * character currently stands is recorded in its PortraitState, not in the stage.
 */
namespace Skeinor;

/// <summary>
/// None is the zero value, so a Portrait whose display was never set has it, and OnEnter then
/// passes straight on.
/// </summary>
public enum DisplayType { None, Show, Hide, Replace, MoveToFront }

public enum PositionOffset { None, OffsetLeft, OffsetRight }

/// <summary>
/// Characters shown as single portraits at named places of a canvas, the one who speaks in full colour and the others
/// dimmed when the stage asks for it.
/// </summary>
public sealed class Stage : PortraitController
{
    /// <summary>
    /// Held in the order in which the stages were enabled, which decides the result of
    /// GetActiveStage.
    /// </summary>
    private static readonly PerApp<List<Stage>> active = new(() => []);

    public Canvas? portraitCanvas;
    /// <summary>
    /// Read afresh at each DimAllBut call; setting it to false does not by itself bring dimmed
    /// portraits back to full colour.
    /// </summary>
    public bool dimPortraits;
    public Color dimColor = new(0.5f, 0.5f, 0.5f, 1);
    public float fadeDuration = 0.5f;
    public float moveDuration = 1;
    public Ease fadeEaseType;
    public Vector2 shiftOffset;
    public Image? defaultPosition;
    public List<SceneObject> positions = [];
    public List<Character> charactersOnStage = [];

    public static List<Stage> ActiveStages => active.Value;

    public Canvas? PortraitCanvas => portraitCanvas;
    public bool DimPortraits { get => dimPortraits; set => dimPortraits = value; }
    public Color DimColor { get => dimColor; set => dimColor = value; }
    public float FadeDuration { get => fadeDuration; set => fadeDuration = value; }
    public float MoveDuration { get => moveDuration; set => moveDuration = value; }
    public Ease FadeEaseType => fadeEaseType;
    public Vector2 ShiftOffset => shiftOffset;
    public Image? DefaultPosition => defaultPosition;
    public List<SceneObject> Positions => positions;
    public List<Character> CharactersOnStage => charactersOnStage;

    /// <summary>
    /// The stage enabled longest wins. With A and then B enabled the result is A; once A is
    /// disabled it is B, and it stays B when A returns, since A is then added at the end.
    /// </summary>
    public static Stage? GetActiveStage() => ActiveStages.Count > 0 ? ActiveStages[0] : null;

    /// <summary>On every dimming stage, the speaker comes to full colour and everyone else is dimmed.</summary>
    public static void DimAllBut(Character speaker)
    {
        foreach (var stage in ActiveStages.Where(stage => stage.DimPortraits).ToList())
        {
            // Iterates over a copy, so a change to the stage's character list during SetDimmed
            // cannot break the loop. If the speaker is not on this stage, its whole cast is
            // dimmed.
            foreach (var character in stage.CharactersOnStage.ToList())
                stage.SetDimmed(character, character != speaker);
        }
    }

    /// <summary>
    /// Ignores case, and the first of several positions with the same name wins; an empty or
    /// unknown name gives null.
    /// </summary>
    public SceneObject? GetPosition(string name) => string.IsNullOrEmpty(name) ? null
        : positions.FirstOrDefault(position => string.Equals(position.Name, name, StringComparison.OrdinalIgnoreCase));

    protected override void OnEnable()
    {
        // Keeps each stage in the list once, because Remove in OnDisable takes out a single entry.
        if (!ActiveStages.Contains(this))
            ActiveStages.Add(this);
    }

    protected override void OnDisable() => ActiveStages.Remove(this);

    protected override void OnStart() => portraitCanvas?.Owner.Active = true;
}

/// <summary>A character's portrait on the stages: where it stands, which way it faces, and whether it is dimmed.</summary>
public sealed class PortraitState
{
    public bool onScreen;
    public bool dimmed;
    public DisplayType display;
    public SceneObject? position;
    public SceneObject? holder;
    public FacingDirection facing;
    public Image? portraitImage;
    public List<Image> allPortraits = [];

    public Texture? portrait => portraitImage?.Sprite;

    /// <summary>Every character has one, made with it.</summary>
    public static PortraitState Of(Character character) => character.State;

    /// <summary>
    /// When no image carries the sprite, portraitImage becomes null, and portrait then reads null
    /// as well.
    /// </summary>
    public void SetPortraitImageBySprite(Texture? sprite) =>
        portraitImage = allPortraits.FirstOrDefault(image => image.Sprite == sprite);
}

/// <summary>One request to a stage: who, with which picture, from where to where, and how.</summary>
public sealed class PortraitOptions(bool useDefaultSettings = true)
{
    public Character? character;
    public Character? replacedCharacter;
    public Texture? portrait;
    public DisplayType display;
    public PositionOffset offset;
    public SceneObject? fromPosition;
    public SceneObject? toPosition;
    public FacingDirection facing;
    public bool useDefaultSettings = useDefaultSettings;
    public float fadeDuration = 0.5f;
    public float moveDuration = 1;
    public Vector2 shiftOffset;
    public bool move;
    public bool shiftIntoPlace;
    public bool waitUntilFinished;
    public Action? onComplete;
}

/// <summary>Shows, hides, replaces, moves and dims the portraits of a stage.</summary>
public sealed class Portrait : Command
{
    public Stage? stage;
    public Character? character;
    public Character? replacedCharacter;
    public Texture? portrait;
    public DisplayType display;
    public PositionOffset offset;
    public SceneObject? fromPosition;
    public SceneObject? toPosition;
    public FacingDirection facing;
    public bool useDefaultSettings = true;
    public float fadeDuration = 0.5f;
    public float moveDuration = 1;
    public Vector2 shiftOffset;
    public bool move;
    public bool shiftIntoPlace;
    public bool waitUntilFinished;

    public override void OnEnter()
    {
        // A stage set on the command takes precedence; otherwise the scenes are searched, not
        // ActiveStages.
        var target = stage ?? App.Scenes.Find<Stage>();
        if (target is null || display == DisplayType.None)
        {
            // With nothing to run, the command must continue by itself, or the flow would stop
            // here.
            Continue();
            return;
        }
        var options = new PortraitOptions
        {
            character = character,
            replacedCharacter = replacedCharacter,
            portrait = portrait,
            display = display,
            offset = offset,
            fromPosition = fromPosition,
            toPosition = toPosition,
            facing = facing,
            useDefaultSettings = useDefaultSettings,
            fadeDuration = fadeDuration,
            moveDuration = moveDuration,
            shiftOffset = shiftOffset,
            move = move,
            shiftIntoPlace = shiftIntoPlace,
            waitUntilFinished = waitUntilFinished,
        };
        // Continue is passed on, not called, so the moment the flow resumes is up to the stage.
        target.RunPortraitCommand(options, Continue);
    }

    /// <summary>
    /// The arms run from the most specific case down, so the last one is reached only with a
    /// character present.
    /// </summary>
    public override string GetSummary() => (display, character) switch
    {
        (DisplayType.None, null) => "Error: No character or display selected",
        (DisplayType.None, _) => "Error: No display selected",
        (_, null) => "Error: No character selected",
        _ => $"{display} \"{character.GetNameText()}\" {portrait?.Name} {fromPosition?.Name} {toPosition?.Name} {facing}".TrimEnd(),
    };
}
