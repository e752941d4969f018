/*
 * Shows one line of the story: Say runs DoSay, which ends whatever the dialog's Writer is still
 * typing, activates the dialog, picks voice-over or typing sound and hands the text to
 * Writer.Write. SetCharacter should come first, since it records the speaker in a shared slot from
 * which DoSay takes the typing sound. Dialogs enter a shared list in OnCreate and leave it in
 * OnDestroy, and GetSayDialog falls back on that list when the active one is gone. OnLateUpdate
 * updates the alpha and the continue button, and releases the command early when a menu follows.
 */
using System.Diagnostics.CodeAnalysis;

namespace Skeinor;

/// <summary>
/// The box in which one line of the story is shown: a panel that slides, a name plate, a story-text frame whose height
/// follows the text, the speaker's layered figure, an emotion panel and an edge glow. It fades itself in while a line
/// is written and out once it is done, and releases the say command at the right moment.
/// </summary>
public sealed partial class SayDialog : Component
{
    private const float CoolDown = 0.08f;
    private const float QuickFade = 0.01f;
    /// <summary>
    /// Max serves as the number of figure parts; OnCreate resizes characterImages to it, so that
    /// the list can be indexed by part.
    /// </summary>
    private const int FigureSlots = (int)Zarbin.ZSpriteParts.Max;
    private const int PortraitSlot = (int)Zarbin.ZSpriteParts.Portrait;

    /// <summary>
    /// Shared by the dialogs of one app. A disabled dialog stays in it, since OnDisable does not
    /// touch the list.
    /// </summary>
    private static readonly PerApp<List<SayDialog>> live = new(() => []);
    private static readonly PerApp<SayDialog?> active = new();
    /// <summary>
    /// Written by SetCharacter and read by DoSay, so it must already name the right speaker when a
    /// line without a voice-over starts.
    /// </summary>
    private static readonly PerApp<Character?> speaking = new();

    public float fadeDuration = 0.25f;
    public SceneObject? continueButton;
    public TextLabel? nameText;
    public SceneObject? nameTextGO;
    public TextLabel? storyText;
    public SceneObject? storyTextGO;
    public bool fitTextWithImage = true;
    public bool closeOtherDialogs;
    public Image? emotionImage;
    public Image? emotionFadeImage;
    public EmotionData? emotionData;
    public Image? nameTextGOFade;
    public SayDialogFadeIgnoreSetting? fadeIgnoreSetting;
    public float emotionPanelFadeSecond = 0.08f;
    public Ease emotionPanelTweenType = Ease.OutQuad;
    public EdgeGlow? edgeGlowTweenPosition;
    public SceneObject? characterMask;
    public List<Image?> characterImages = [];
    public FacingDirection portraitsFace;
    public ParticlePlayer? particlePlayer;
    public bool isBGMoving;
    public bool isRightMoving;
    public float moveSecond = 0.3f;
    public DialogSlideData slideInData = new(false, Ease.OutQuad, 0.3f, default);
    public DialogSlideData slideOutData = new(false, Ease.OutQuad, 0.3f, default);
    public bool writeBeforeSlideIn;
    public float storyTextMinHeight = 150;
    public Ease wipeInEaseType = Ease.OutBack;
    public float wipeInSecond = 0.2f;
    public Ease wipeOutEaseType = Ease.InBack;
    public float wipeOutSecond = 0.2f;
    public bool useInTextDialog = true;
    public bool useOutTextDialog = true;
    public Ease dialogFittingEaseType = Ease.OutQuad;
    public float dialogFittingSecond = 0.1f;
    public float marginTextDialogTop = 75;
    public float marginTextDialogBottom = 85;
    public float commandContinueAlpha = 0.5f;
    public float repeatMarginEdgeGlowSecond = 4;

    private readonly TextAdapter nameAdapter = new();
    private readonly TextAdapter storyAdapter = new();
    private readonly StringSubstituter stringSubstituter = new(5);
    private readonly List<Vector3> characterImagePositions = [];
    private Writer? writer;
    private WriterAudio? writerAudio;
    private Group? canvasGroup;
    private bool fadeWhenDone = true;
    private float targetAlpha;
    private float fadeCoolDownTimer;
    private Texture? currentCharacterImage;
    /// <summary>
    /// Where the writer's punch object stood at creation; OnEnable puts it back there.
    /// </summary>
    private Vector2 storyTextPosition;
    private SceneObject? panelRect;
    private Vector2 panelDefaultPosition;
    private float defaultFadeDuration;
    private bool executedFadeOut;
    private bool executedFadeIn;
    private SceneObject? textDialogLayout;
    private Group? storyPlateGroup;
    private Routine? edgeGlowTimerHandler;
    private Tween? panelTween;
    private Tween? frameTween;
    private Tween? plateTween;

    /// <summary>The dialog that say commands use.</summary>
    public static SayDialog? ActiveSayDialog { get => active.Value; set => active.Value = value; }

    /// <summary>Every say dialog that has been created and not destroyed, in the order of creation.</summary>
    public static List<SayDialog> ActiveSayDialogs => live.Value;

    public static Character? SpeakingCharacter => speaking.Value;

    public Action? sayOnComplete;

    public bool IsNextSayMenu { get; set; }
    public string SubtitleStringID { get; set; } = "";
    public bool IsLateHideSayDialog { get; set; }
    public bool IsForceSlideIn { get; set; }
    public bool IsContinue { get; set; }
    public bool IsFittingTextFrame { get; set; }
    public bool UseOutDialogAlphaFade { get; set; } = true;
    public bool UseInDialogAlphaFade { get; set; } = true;
    public bool UseEmotionSign { get; set; }
    public bool IsSameAsNextEmotionSign { get; set; }
    public bool IsFadeMaterial { get; set; }

    public string NameText { get => nameAdapter.Text; set => nameAdapter.Text = value; }
    public string StoryText { get => storyAdapter.Text; set => storyAdapter.Text = value; }
    /// <summary>
    /// The label's own object wins over storyTextGO, and the result is null when neither is set.
    /// </summary>
    public Box? StoryTextRectTrans => (storyText?.Owner ?? storyTextGO)?.Box;
    public SceneObject? StoryTextObject => storyText?.Owner ?? storyTextGO;
    public Image? EmotionImage => emotionImage;

    public EmotionData? EmotionData => emotionData;
    public FacingDirection PortraitsFace => portraitsFace;
    public bool IsBGMoving => isBGMoving;
    public bool IsRightMoving => isRightMoving;
    public float MoveSecond => moveSecond;
    public DialogSlideData SlideInData => slideInData;
    public DialogSlideData SlideOutData => slideOutData;
    public bool FadeWhenDone { get => fadeWhenDone; set => fadeWhenDone = value; }
    public DialogInput? DialogInput => Owner.Get<DialogInput>();
    /// <summary>
    /// Reading this can add a Group to the owner, because GetAlphaGroup creates one when there is
    /// none.
    /// </summary>
    public float Alpha => GetAlphaGroup().Alpha;

    /// <summary>The figure's part images, indexed by part; a slot may be empty.</summary>
    public IReadOnlyList<Image?> CharacterImages => characterImages;

    /// <summary>
    /// The count is checked because the list may be shorter than the part slots until OnCreate has
    /// resized it. An empty slot gives null as well.
    /// </summary>
    public Image? PortraitImage => characterImages.Count > PortraitSlot ? characterImages[PortraitSlot] : null;

    private static PrevData? Prev => SkeinorManager.InstanceOrNull?.PrevData;

    /// <summary>The dialog in use; when that is gone, the first of the others becomes it.</summary>
    public static SayDialog? GetSayDialog()
    {
        // The replacement is stored, so later calls return the same dialog; with an empty list the
        // result is null.
        if (ActiveSayDialog.IsNull())
            ActiveSayDialog = ActiveSayDialogs.FirstOrDefault();
        return ActiveSayDialog;
    }

    /// <summary>Lets a dialog kept on screen under a choice fade once the next line's dialog is in place.</summary>
    public static void HideLateSayDialog()
    {
        foreach (var dialog in ActiveSayDialogs.Where(dialog => dialog.Owner.IsLive && dialog.IsLateHideSayDialog))
        {
            // Both flags change together: the dialog may now fade, and with its late-hide mark
            // gone a second call passes it by.
            dialog.FadeWhenDone = true;
            dialog.IsLateHideSayDialog = false;
        }
    }

    /// <summary>
    /// Looked up on first use and then kept, so callers need not wait for OnCreate.
    /// </summary>
    public Writer GetWriter() => writer ??= Owner.GetOrAdd<Writer>();

    public Group GetAlphaGroup() => canvasGroup ??= Owner.GetOrAdd<Group>();

    public WriterAudio GetWriterAudio() => writerAudio ??= Owner.GetOrAdd<WriterAudio>();

    public void SetActive(bool state)
    {
        if (Owner.Active != state)
            Owner.Active = state;
    }

    /// <summary>
    /// Null means a line without a speaker: plate, portrait and name go, and the shared speaker is
    /// cleared so that DoSay finds no typing sound. A later speaker brings the plate back here, but
    /// the portrait's object is not switched on by this method.
    /// </summary>
    public void SetCharacter(Character? character)
    {
        nameTextGO?.Active = character is not null;
        if (character is null)
        {
            PortraitImage?.Owner.Active = false;
            NameText = "";
            speaking.Value = null;
            return;
        }
        speaking.Value = character;
        Stage.DimAllBut(character);
        // An empty name text falls back on the object's name, so that the plate is not left blank
        // for want of a text.
        var name = character.GetNameText(-1) is { Length: > 0 } named ? named : character.GetObjectName();
        SetCharacterName(name, character.GetNameColor(-1));
    }

    public void SetCharacterName(string name, Color color)
    {
        // Variables are filled in before the upper-casing, so their values are capitalised too.
        // The invariant culture keeps "i" turning into "I" on a Turkish system.
        NameText = stringSubstituter.SubstituteStrings(name).ToUpperInvariant();
        nameText?.Color = color;
    }

    /// <summary>
    /// Returns at once and leaves the work to a routine. The caller's onComplete is wrapped in
    /// Done, so that the emotion sign is settled at the end of the line as well.
    /// </summary>
    public void Say(string text, bool clearPrevious, bool waitForInput, bool fadeWhenDone, bool stopVoiceover,
        bool waitForVO, AudioClip? voiceOverClip, Action? onComplete)
    {
        void Done()
        {
            // Runs before the sign is tested, so what the callback changes in
            // IsSameAsNextEmotionSign or the slide settings already counts below.
            onComplete?.Invoke();
            // The same sign on the next line in a dialog that stays keeps playing instead of popping in again.
            if (emotionData is { Owner.Active: true } sign && (slideOutData.useSlide || !IsSameAsNextEmotionSign))
                Run(sign.FadeOut());
        }

        Run(DoSay(text, clearPrevious, waitForInput, fadeWhenDone, stopVoiceover, waitForVO, voiceOverClip, Done));
    }

    /// <summary>Sets up the dialog's sign from a template, mirrored for a dialog facing left, with the line's offsets.</summary>
    public void SetEmotionData(EmotionData? data, Vector3 posOffset, Vector3 rotOffset, Vector2 scale)
    {
        if (data is null || emotionData is null)
            return;
        // Initialize comes first and the line's offsets are laid over it. The Z of posOffset is
        // dropped, as the sign moves in the plane of the panel.
        emotionData.Initialize(data, portraitsFace == FacingDirection.Left);
        emotionData.SetOffset(new Vector2(posOffset.X, posOffset.Y), rotOffset, scale);
    }

    public IEnumerator DoSay(string text, bool clearPrevious, bool waitForInput, bool fadeWhenDone, bool stopVoiceover,
        bool waitForVO, AudioClip? voiceOverClip, Action? onComplete)
    {
        var typewriter = GetWriter();
        if (typewriter.IsWriting || typewriter.IsWaitingForInput)
        {
            // Stop merely raises the writer's exit flag, so the loop waits until the old line has
            // left its routine. Its onComplete has run by then, and the two lines do not type into
            // the same text at once.
            typewriter.Stop();
            while (typewriter.IsWriting || typewriter.IsWaitingForInput)
                yield return null;
        }
        if (closeOtherDialogs)
        {
            // Deactivating a dialog does not take it off the list, so the list can be walked
            // directly.
            foreach (var other in ActiveSayDialogs.Where(other => other.Owner != Owner))
                other.SetActive(false);
        }
        Owner.Active = true;
        // Set after the old line has ended, so that line finishes under its own setting. It also
        // replaces the true that Stop may have left.
        this.fadeWhenDone = fadeWhenDone;
        AudioClip? typingSound = null;
        // A line has either its voice or the speaker's typing sound: with a clip, typingSound
        // stays null and Write gets no typing clip.
        if (voiceOverClip is not null)
            GetWriterAudio().OnVoiceover(voiceOverClip);
        else
            typingSound = SpeakingCharacter?.SoundEffect;
        // Must be attached before Write, because the wait for the voice-over asks this audio how
        // many seconds remain.
        typewriter.AttachedWriterAudio = GetWriterAudio();
        yield return typewriter.Write(text, clearPrevious, waitForInput, stopVoiceover, waitForVO, typingSound, onComplete);
    }

    /// <summary>Sets <see cref="FadeWhenDone"/> and ends the line being written.</summary>
    public void Stop()
    {
        fadeWhenDone = true;
        GetWriter().Stop();
    }

    public void Clear()
    {
        ClearStoryText();
        StopRoutines();
    }

    public void ClearStoryText() => StoryText = "";

    public void SetDefaultPosition() => panelRect?.Box.Position = panelDefaultPosition;

    public bool CanSlideIn() => slideInData.useSlide || IsForceSlideIn;

    public bool ContainsAllFadeIgnoreSetting(List<SayDialog> dialogs)
    {
        // The dialog is added to the caller's own list and stays there after the call. Without a
        // setting the answer is false.
        if (!dialogs.Contains(this))
            dialogs.Add(this);
        return fadeIgnoreSetting?.ContainsAll(dialogs) ?? false;
    }

    /// <summary>Pans the background beside the view, in the direction the dialog asks.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The pan always goes beside the view; callers still say which way they came from.")]
    public void MoveToBG(bool isMoveOriginalPosition)
    {
        if (!isBGMoving || Prev is not { view: { } view, viewTargetCamera: { } camera }
            || SkeinorManager.InstanceOrNull?.CameraManager is not { } cameras)
            return;
        // With a view at x 2 and a distance of 5, the camera goes to x 7, or to x -3 when
        // isRightMoving is off. The target is counted from the view and not from the camera, so a
        // repeated call does not pan further.
        var shift = isRightMoving ? view.MovingDistance : -view.MovingDistance;
        cameras.PanToPosition(camera, view.Position + new Vector3(shift, 0, 0), view.Rotation, view.ViewSize, moveSecond, null);
    }

    protected override void OnCreate()
    {
        // GetWriter adds a Writer when there is none; without a punch object the position stays at
        // its default and there is no plate group to fade.
        var punch = GetWriter().punchObject;
        storyTextPosition = punch?.Box.Position ?? default;
        storyPlateGroup = punch?.GetOrAdd<Group>();
        if (!ActiveSayDialogs.Contains(this))
            ActiveSayDialogs.Add(this);
        nameAdapter.InitFromObject(nameText?.Owner ?? nameTextGO);
        storyAdapter.InitFromObject(storyText?.Owner ?? storyTextGO);
        panelRect = Owner.Children.Count > 0 ? Owner.Children[0] : null;
        panelDefaultPosition = panelRect?.Box.Position ?? default;
        textDialogLayout = StoryTextObject?.Parent;
        // Each slide setting receives its own starting values as its default status, so this has
        // to run before anything changes them.
        foreach (var data in (DialogSlideData[])[slideInData, slideOutData])
            data.SetDefaultSlideStatus(data.useSlide, data.easeType, data.second, data.startRelativeDistance);
        // From here on each part has a slot, empty or not, and RememberPlaces works on the resized
        // list.
        characterImages.ResizeNull(FigureSlots);
        RememberPlaces();
        defaultFadeDuration = fadeDuration;
    }

    protected override void OnStart()
    {
        // Starts transparent, so that the dialog is not seen before its fade-in.
        GetAlphaGroup().Alpha = 0;
        // A name or figure that was set before the first start is kept; the defaults go in where
        // nothing has been set.
        if (NameText == "")
            SetCharacterName("", Color.White);
        if (currentCharacterImage is null)
            SetCharacterImage(null);
    }

    /// <summary>
    /// Begins each showing afresh: a shake or tween cut short last time may have left the frame off
    /// its place, and the fade marks still describe the earlier showing.
    /// </summary>
    protected override void OnEnable()
    {
        GetWriter().punchObject?.Box.Position = storyTextPosition;
        particlePlayer?.Play();
        (executedFadeOut, executedFadeIn) = (false, false);
        FadeMaterial(false);
    }

    /// <summary>
    /// Undoes what the last showing moved or faded, so that the next one starts from rest. The text
    /// frame's position is left to OnEnable.
    /// </summary>
    protected override void OnDisable()
    {
        particlePlayer?.Stop();
        ResetMaskPosition();
        ResetEmotionFadePosition();
        ResetCharacterPosition();
        storyPlateGroup?.Alpha = 1;
        FadeMaterial(false);
    }

    /// <summary>
    /// Puts the speakers' windows aside, for a phone held up in a call where they would stand, or brings them back:
    /// the lines go on with their names meanwhile.
    /// </summary>
    public static void SetSpeakersAside(bool aside)
    {
        // Inactive dialogs are included, since one that opens later would otherwise still show its
        // speaker.
        foreach (var dialog in App.Scenes.FindAll<SayDialog>(includeInactive: true))
            dialog.SpeakerWindow?.Active = !aside;
    }

    /// <summary>
    /// Without this, GetSayDialog could pick a destroyed dialog from the list. The active slot is
    /// not cleared here, as GetSayDialog checks it on each call.
    /// </summary>
    protected override void OnDestroy() => ActiveSayDialogs.Remove(this);

    protected override void OnLateUpdate()
    {
        UpdateAlpha();
        var typewriter = GetWriter();
        // The tap prompt comes up where the arrow stands, and takes its place.
        continueButton?.Active = typewriter.IsWaitingForInput && MainFrame.InstanceOrNull?.tapPrompt?.IsShown != true;
        // When a menu follows, the line must not wait for a tap: the first frame in which the
        // writer waits ends the line and calls sayOnComplete. The writer leaves its wait only at
        // its next step, so IsContinue keeps the callback from running again in the frames
        // between.
        if (!typewriter.IsWaitingForInput || IsContinue || !IsNextSayMenu)
            return;
        typewriter.Stop();
        IsContinue = true;
        sayOnComplete?.Invoke();
    }
}
