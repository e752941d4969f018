/*
 * Runs one line of a story block and works out how its dialog should leave before the next line.
 * OnEnter checks the show limit, makes the right dialog the active one and passes it to Show, or
 * continues at once when it cannot show anything. FindNextSay looks ahead in the block, and
 * SetSlideFadeOutState compares the line found with this one and may switch off this line's
 * slide-out. ApplyOutSettingToDialog copies the slide settings into the dialog, so a change to
 * them counts only if made before that call. The text methods convert line feeds between the
 * stored and the edited form.
 */
namespace Skeinor;

/// <summary>
/// Shows one line of dialogue or narration: picks the dialog, sets up the speaker's name, figure and emotion panel,
/// decides how the dialog slides and fades against the lines before and after, and hands the text to the typewriter.
/// </summary>
public sealed partial class Say : Command, ILocalizable, IBackLog
{
    public string storyText = "";
    public string description = "";
    public Character? character;
    public Texture? portrait;
    public AudioClip? voiceOverClip;
    public bool showAlways = true;
    /// <summary>
    /// Read only when showAlways is false. With 2, the line shows on the first two entries and is
    /// skipped from the third until OnReset.
    /// </summary>
    public int showCount = 1;
    public bool extendPrevious;
    public bool fadeWhenDone = true;
    public bool waitForClick = true;
    public bool stopVoiceover = true;
    public bool waitForVO;
    public SayDialog? setSayDialog;
    public bool useAdvancedSettings;
    public BooleanData isCheckNextSay = new(true);
    public BooleanData useSlideIn = new(true);
    public BooleanData useDialogSettingsSlideIn = new(true);
    public Ease slideInEaseType = Ease.OutQuad;
    public FloatData slideInSecond = new(0.3f);
    public Vector2Data slideInStartRelativeDistance = new();
    public BooleanData useSlideOut = new(true);
    public BooleanData useDialogSettingsSlideOut = new(true);
    public Ease slideOutEaseType = Ease.OutQuad;
    public FloatData slideOutSecond = new(0.3f);
    public Vector2Data slideOutStartRelativeDistance = new();
    public bool isCrossFadeTheCharacter = true;
    public Ease easeType = Ease.InOutQuad;
    public FloatData crossFadeSecond = new(0.2f);
    public Texture? emotionPanel;
    public BooleanData autoSetEmotionPanel = new(true);
    public bool isCustomPortraitsFace;
    public FacingDirection portraitsFace;
    public bool isChangePreset;
    public bool isCustomPreset;
    /// <summary>
    /// Both preset getters clamp this to the character's preset list and store the result, so
    /// reading an index can change it.
    /// </summary>
    public int presetIndex;
    public int namePresetIndex;
    public int appearancePresetIndex;
    public List<string> useCustomSayTagZuid = [];
    public BooleanData ignoreMoveToBG = new(false);
    public BooleanData useEmotionSign = new(false);
    public EmotionData? emotionSignData;
    public Vector3Data emotionSignOffsetPosition = new();
    public Vector3Data emotionSignOffsetRotation = new();
    public Vector2Data emotionSignScale = new(Vector2.One);
    public int executionCount;

    public Character? Character { get => character; set => character = value; }
    public Texture? Portrait { get => portrait; set => portrait = value; }
    public bool ExtendPrevious => extendPrevious;

    /// <summary>The dialog this line will be shown in: its own, else its speaker's.</summary>
    public SayDialog? TargetDialog => setSayDialog ?? character?.SetSayDialog;

    private static PrevData? Prev => SkeinorManager.InstanceOrNull?.PrevData;

    /// <summary>The next say command of a block from an index; a change of view or a transition ends the search.</summary>
    public static Say? FindNextSay(int startIndex, Block block, out bool invalidBlock)
    {
        // Separates the two null results: false means the block ran out of commands, true means a
        // view change or transition came first.
        invalidBlock = false;
        for (var i = startIndex; i < block.CommandList.Count; i++)
        {
            switch (block.CommandList[i])
            {
                // Tested first, so a disabled transition is passed over and does not end the
                // search.
                case { Enabled: false }:
                    continue;
                case FadeToView or MoveToView or ITransition:
                    invalidBlock = true;
                    return null;
                case Say say:
                    return say;
            }
        }
        return null;
    }

    public override void OnEnter()
    {
        if (!showAlways && executionCount >= showCount)
        {
            Continue();
            return;
        }
        // Counted before a dialog is looked up, so an entry that finds none still uses up one
        // showing.
        executionCount++;
        if (character?.SetSayDialog is { } own)
            SayDialog.ActiveSayDialog = own;
        // Set after the speaker's dialog so that the line's own one wins, the same order as in
        // TargetDialog.
        if (setSayDialog is not null)
            SayDialog.ActiveSayDialog = setSayDialog;
        if (SayDialog.GetSayDialog() is not { } dialog)
        {
            Continue();
            return;
        }
        Show(dialog);
    }

    public override void OnStopExecuting() => SayDialog.GetSayDialog()?.Stop();

    public override void OnReset() => executionCount = 0;

    public string GetStoryTextIncludedTag() =>
        (SkeinorManager.InstanceOrNull?.CustomSayTag?.GetTags(useCustomSayTagZuid) ?? "") + storyText;

    /// <summary>
    /// Without a preset change the character's selected name applies. Otherwise a custom preset
    /// keeps namePresetIndex, and a listed one overwrites it with the preset's name index, or 0 if
    /// there is no preset.
    /// </summary>
    public int GetNamePresetIndex()
    {
        if (character is null)
            return 0;
        if (!isChangePreset)
            return character.SelectNameIndex;
        // With 3 presets an index of 5 becomes 2. With none, the inner Max keeps the upper bound
        // at 0, since Clamp throws when the maximum is below the minimum.
        presetIndex = Math.Clamp(presetIndex, 0, Math.Max(0, character.presets.Count - 1));
        return namePresetIndex = isCustomPreset ? namePresetIndex : character.GetPreset(presetIndex)?.nameIndex ?? 0;
    }

    /// <summary>
    /// Follows the same rules as the name index and shares presetIndex with it, but a custom preset
    /// can pair any name with any appearance.
    /// </summary>
    public int GetAppearancePresetIndex()
    {
        if (character is null)
            return 0;
        if (!isChangePreset)
            return character.SelectAppearanceIndex;
        presetIndex = Math.Clamp(presetIndex, 0, Math.Max(0, character.presets.Count - 1));
        return appearancePresetIndex = isCustomPreset ? appearancePresetIndex : character.GetPreset(presetIndex)?.appearanceIndex ?? 0;
    }

    public string GetStandardText() => storyText.LinefeedCodeToString();

    public void SetStandardText(string standardText) => storyText = standardText.LinefeedStringToCode();

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();

    public string GetDescription() => description;

    /// <summary>
    /// The speaker's selected name is part of the id, so another name there gives another id; this
    /// line's own preset has no effect. Narration ends in a bare dot.
    /// </summary>
    public string GetStringId() =>
        $"SAY.{GetFlowchartLocalizationId()}.{ItemId}.{(character is null ? "" : character.GetNameText(character.SelectNameIndex))}";

    public BackLogData? GetLogData() => new(this, character is null ? 0 : GetNamePresetIndex());

    public override string GetSummary()
    {
        if (IsError())
            return "Error:character not set";
        var name = extendPrevious ? "EXTEND: "
            : character is null ? "" : (GetFlowchart()?.SubstituteVariables(character.GetNameText()) ?? character.GetNameText()) + ": ";
        return $"{name}\"{GetStoryTextIncludedTag()}\"";
    }

    /// <summary>
    /// Narration is an error only in a dialog set on this line that has a portrait image; with no
    /// dialog set it passes.
    /// </summary>
    public override bool IsError() => character is null && setSayDialog?.PortraitImage is not null;

    /// <summary>
    /// Keeps the dialog on screen for the next line when the same speaker goes on in it, or in a dialog of the same
    /// fade-ignore group.
    /// </summary>
    public void SetSlideFadeOutState(Say nextSay, SayDialog currentDialog)
    {
        // Dialogs that face different ways never hand over to each other, so the slide-out setting
        // stays as it was.
        if (nextSay.TargetDialog is not { } next || next.PortraitsFace != currentDialog.PortraitsFace)
            return;
        // Two narration lines count as the same speaker, as both have a null character and index
        // 0. One character under two names does not.
        var sameSpeaker = nextSay.character == character && nextSay.GetNamePresetIndex() == GetNamePresetIndex();
        var compatible = next == currentDialog || currentDialog.ContainsAllFadeIgnoreSetting([next]);
        // With a facing, only the speaker matters. Without one, a spoken next line needs the same
        // speaker and a compatible dialog, while narration needs only the dialog, whoever spoke
        // before.
        var keep = next.PortraitsFace != FacingDirection.None || currentDialog.PortraitsFace != FacingDirection.None
            ? sameSpeaker
            : nextSay.character is not null ? sameSpeaker && compatible : compatible;
        if (!keep)
            return;
        useSlideOut.Value = false;
        // A different dialog takes over, so this one fades out over QuickFade instead of its
        // default duration.
        if (next != currentDialog)
            currentDialog.UseOutDialogAlphaFade = false;
    }

    /// <summary>
    /// Sets the slide-in as well as the slide-out. Where useDialogSettings is true, the dialog
    /// calls SetDefaultToSlideStatus as that slide starts, after the values given here.
    /// </summary>
    public void ApplyOutSettingToDialog(SayDialog dialog)
    {
        dialog.SlideOutData.useDialogSettings = useDialogSettingsSlideOut.Value;
        dialog.SlideOutData.SetSlideStatus(useSlideOut.Value, slideOutEaseType, slideOutSecond.Value, slideOutStartRelativeDistance.Value);
        dialog.SlideInData.useDialogSettings = useDialogSettingsSlideIn.Value;
        dialog.SlideInData.SetSlideStatus(useSlideIn.Value, slideInEaseType, slideInSecond.Value, slideInStartRelativeDistance.Value);
    }
}
