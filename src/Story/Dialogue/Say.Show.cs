/*
 * Brings one line of dialogue onto the screen. Show sets up the dialog, settles how this line
 * takes over from the previous one, and starts the slide; OnSlideComplete then has the text typed.
 * The link to the previous line is the shared Prev record: Show reads it first and puts this
 * command into it last, while the character, portrait and dialog are entered only after the slide.
 * Other methods read the commands around this one to adjust fades, prepare pictures and hold the
 * save point for a menu.
 */
namespace Skeinor;

public sealed partial class Say
{
    /// <summary>
    /// The portrait's index in a figure's parts. SetCharactorImage largely leaves this slot alone,
    /// because ShowPortrait fills it.
    /// </summary>
    private const int PortraitSlot = (int)Zarbin.ZSpriteParts.Portrait;

    private void Show(SayDialog dialog)
    {
        var prev = Prev;
        dialog.UseOutDialogAlphaFade = true;
        // The first line fades in; a later one follows the previous dialog's fade-out setting.
        // When both lines share a dialog, the assignment above has already made that setting true.
        dialog.UseInDialogAlphaFade = prev?.sayDiolog is not { } before || before.UseOutDialogAlphaFade;
        // The dialog may still be typing an earlier line, which has to end before its contents are
        // replaced.
        dialog.GetWriter().Stop();
        // These values overwrite the command's own fields, so the later steps need not ask whether
        // advanced settings are on.
        if (!useAdvancedSettings)
        {
            useSlideOut.Value = useSlideIn.Value = useDialogSettingsSlideIn.Value = useDialogSettingsSlideOut.Value = true;
            showAlways = fadeWhenDone = waitForClick = isCrossFadeTheCharacter = true;
        }
        dialog.SetActive(true);
        dialog.SetCharacter(character);
        dialog.SetCharacterImage(portrait);
        if (autoSetEmotionPanel.Value)
            dialog.AutoSetEmotionImage(portrait, SkeinorManager.InstanceOrNull?.EmotionManager?.emotionBGList ?? []);
        else
            dialog.SetEmotionImage(emotionPanel);
        ShowEmotionSign(dialog);
        // Tags are applied before variables are filled in, so tags inside a variable's value do
        // not pass through CustomTag.Apply.
        var text = CustomTag.Apply(GetStoryTextIncludedTag());
        text = GetFlowchart()?.SubstituteVariables(text) ?? text;
        dialog.SubtitleStringID = GetStringId();
        Localization.Current?.SetSubtitle(GetFlowchart(), GetStringId());
        LookAhead(dialog);
        PrepareNextLine();
        // A line slides in only if the one before it slid out: with useSlideIn on here and
        // useSlideOut off there, the slide is dropped. A line that has its slide off keeps it off.
        if (useSlideIn.Value && prev?.SayCommand is { } previousSay)
        {
            useSlideIn.Value = previousSay.useSlideOut.Value;
            if (useSlideIn.Value)
                dialog.UseInDialogAlphaFade = true;
        }
        // Decided after the hand-over from the previous line, so that a view change brings the
        // fade back even where that line had turned it off.
        dialog.IsForceSlideIn = IsForceSlideIn();
        if (dialog.IsForceSlideIn)
            dialog.UseInDialogAlphaFade = true;
        // Has to come after the defaults above, since it may turn off the fadeWhenDone they turn
        // on.
        LookForMenu(dialog);
        dialog.IsFittingTextFrame = false;
        dialog.IsContinue = false;
        dialog.sayOnComplete = Continue;
        dialog.SetDefaultPosition();
        ShowSpeaker(dialog);
        if (GetLogData() is { } line)
            MainFrame.InstanceOrNull?.backLog?.AddLogData(line);
        ApplyOutSettingToDialog(dialog);
        // The frame fits the whole line as it will stand: a line that extends the last is typed after its text.
        dialog.SlideIn(extendPrevious ? dialog.StoryText + text : text, () => OnSlideComplete(dialog, text));
        if (isCrossFadeTheCharacter && prev?.sayDiolog is { } previousDialog && previousDialog.PortraitsFace == dialog.PortraitsFace)
            dialog.CrossFadeCharacter(crossFadeSecond.Value, easeType);
        dialog.CrossFadeEmotion();
        if (!ignoreMoveToBG.Value)
            dialog.MoveToBG(false);
        // Set last, because the slide decision above still needs the previous command here.
        prev?.SayCommand = this;
    }

    /// <summary>
    /// Searches the rest of this block, then the one block it leads to. Two links to the same block
    /// count as one; with two different blocks the next line is unknown, and the emotion sign is
    /// not treated as shared.
    /// </summary>
    private void LookAhead(SayDialog dialog)
    {
        if (!isCheckNextSay.Value || ParentBlock is not { } block)
            return;
        var nextSay = FindNextSay(CommandIndex + 1, block, out var invalid);
        if (nextSay is null && !invalid && block.GetConnectedBlocks().Distinct().ToList() is [var only])
            nextSay = FindNextSay(0, only, out _);
        if (nextSay?.TargetDialog is not null)
            SetSlideFadeOutState(nextSay, dialog);
        // Signs are compared by object name, so two separate objects with the same name count as
        // the same sign.
        dialog.IsSameAsNextEmotionSign = nextSay is { useEmotionSign.Value: true, emotionSignData: { } next }
            && emotionSignData is { } own && next.Owner.Name == own.Owner.Name;
    }

    /// <summary>
    /// While this line is read, the pictures of the next have them decoded off the frame loop, so that the frame that
    /// brings that line in has only to draw them.
    /// </summary>
    private void PrepareNextLine()
    {
        if (NextLine() is not { TargetDialog: { } dialog } next)
            return;
        // Follows the choices that Show and ShowPortrait make: the line's own portrait, else the
        // first of its appearance. A change to that order there is needed here too, or the wrong
        // pictures are prepared.
        var appearance = next.character?.GetCharaAppearance(next.GetAppearancePresetIndex());
        var portrait = next.portrait ?? appearance?.portraits.FirstOrDefault();
        var panel = next.autoSetEmotionPanel.Value
            ? SayDialog.EmotionImageFor(portrait, SkeinorManager.InstanceOrNull?.EmotionManager?.emotionBGList ?? [])
            : next.emotionPanel;
        dialog.Prepare(portrait, panel, appearance?.Figure(Zarbin.ZSpriteTypes.Bustup));
    }

    /// <summary>The next line of this block, or of the one block it goes on to.</summary>
    private Say? NextLine()
    {
        if (ParentBlock is not { } block)
            return null;
        var next = block.CommandList.Skip(CommandIndex + 1).OfType<Say>().FirstOrDefault(say => say.Enabled);
        if (next is null && block.GetConnectedBlocks().Distinct().ToList() is [var only])
            next = only.CommandList.OfType<Say>().FirstOrDefault(say => say.Enabled);
        return next;
    }

    private void ShowEmotionSign(SayDialog dialog)
    {
        dialog.UseEmotionSign = useEmotionSign.Value && dialog.EmotionData is not null;
        // LookAhead can return before setting this, so it is cleared here to keep the previous
        // line's answer from staying on a reused dialog.
        dialog.IsSameAsNextEmotionSign = false;
        if (useEmotionSign.Value)
            dialog.SetEmotionData(emotionSignData, emotionSignOffsetPosition.Value, emotionSignOffsetRotation.Value, emotionSignScale.Value);
        else
            dialog.EmotionData?.Owner.Active = false;
    }

    /// <summary>A view change or transition since the previous line makes this one slide in afresh.</summary>
    private bool IsForceSlideIn()
    {
        if (ParentBlock is not { } block)
            return false;
        // Walks back to the nearest deciding command. Say, FadeToView, then this line gives true;
        // with only other commands since the last Say it gives false. Disabled commands are
        // skipped before their type is looked at, so a disabled transition does not count.
        for (var i = CommandIndex - 1; i >= 0; i--)
        {
            switch (block.CommandList[i])
            {
                case { Enabled: false }:
                    continue;
                case FadeToView or MoveToView or ITransition:
                    return true;
                case Say:
                    return false;
            }
        }
        return false;
    }

    /// <summary>
    /// A menu right after this line holds the save point on the line while the choice is open; one attached to the
    /// say dialog shows under the line, which stays.
    /// </summary>
    private void LookForMenu(SayDialog dialog)
    {
        dialog.IsNextSayMenu = false;
        if (ParentBlock is not { } block)
            return;
        // Other commands may stand between the line and the menu; the search ends at the next
        // enabled Say, whose own Show looks for a menu after it.
        foreach (var command in block.CommandList.Skip(CommandIndex + 1))
        {
            if (!command.Enabled)
                continue;
            if (command is Say)
                return;
            if (command is not Menu menu)
                continue;
            if (menu.setMenuDialog is { IsAttachToSayDialog: true })
            {
                fadeWhenDone = false;
                dialog.IsNextSayMenu = true;
            }
            // MenuDialog.Clear gives saving back once an open menu is closed.
            SaveManager.InstanceOrNull?.SetCanSaveCommand(false, this);
            return;
        }
    }

    private void ShowSpeaker(SayDialog dialog)
    {
        if (character is null)
            return;
        var appearance = character.GetCharaAppearance(GetAppearancePresetIndex());
        var names = character.charaNames;
        var nameIndex = GetNamePresetIndex();
        // An index outside the list keeps the name already on the dialog and logs a warning; a
        // character without any names passes silently.
        if (nameIndex >= 0 && nameIndex < names.Count)
            dialog.SetCharacterName(names[nameIndex].name, names[nameIndex].color);
        else if (names.Count > 0)
            Log.Warning($"Name {nameIndex} of {character.GetObjectName()} does not exist; the line keeps the selected name.");
        if (appearance is null)
            return;
        appearance.Initialize();
        var bustup = appearance.Figure(Zarbin.ZSpriteTypes.Bustup);
        // The dialog's images set the count, so a figure with fewer parts yields null for the
        // rest, and those images are hidden.
        for (var slot = 0; slot < dialog.CharacterImages.Count; slot++)
        {
            if (dialog.CharacterImages[slot] is { } image)
                SetCharactorImage(image, bustup is not null && slot < bustup.Count ? bustup[slot] : null, slot);
        }
        ShowPortrait(dialog, appearance, bustup);
    }

    private void ShowPortrait(SayDialog dialog, CharacterAppearance appearance, List<CharacterSprite>? bustup)
    {
        if (dialog.PortraitImage is not { } image)
            return;
        // The fallback is stored in the field, so OnSlideComplete also records it in Prev as the
        // portrait shown.
        if (portrait is null && appearance.portraits.Count > 0)
            portrait = appearance.portraits[0];
        // Show has already set the image, but possibly from a portrait that was still null.
        dialog.SetCharacterImage(portrait);
        if (bustup is not null && bustup.Count > PortraitSlot)
            image.Box.Position = bustup[PortraitSlot].spriteOffset;
        var facing = isCustomPortraitsFace ? portraitsFace : portraitsFace = appearance.portraitsFace;
        // A figure facing Right in a dialog facing Left is mirrored, and two equal sides are not.
        // If either has no side, the mirroring is left as it is.
        if (facing != FacingDirection.None && dialog.PortraitsFace != FacingDirection.None)
            dialog.MirrorFigure(facing != dialog.PortraitsFace);
        dialog.MirrorMaskAndEmotionFade(facing != dialog.PortraitsFace);
    }

    /// <summary>Shows one figure part; a missing one hides its image and the line goes on.</summary>
    private static void SetCharactorImage(Image image, CharacterSprite? part, int slot)
    {
        if (part is null)
        {
            image.Owner.Active = false;
            Log.Warning($"null object : characterSprite:{slot}  image:{image.Owner.Name}");
            return;
        }
        // A displayed portrait matches neither branch and keeps its sprite and position; a part
        // that is not displayed loses its sprite, so no old picture lingers.
        if (part.isDisplay && slot != PortraitSlot)
        {
            image.Sprite = part.sprite;
            image.Box.Position = part.spriteOffset;
            image.SizeToSprite();
        }
        else if (!part.isDisplay)
        {
            image.Sprite = null;
            image.Box.Position = default;
        }
        if (slot != PortraitSlot)
            image.Owner.Active = part.isDisplay;
    }

    /// <summary>
    /// Runs when the slide has ended. Prev is updated only now, so that until then it still
    /// describes the line being replaced.
    /// </summary>
    private void OnSlideComplete(SayDialog dialog, string text)
    {
        dialog.StoryTextObject?.Active = true;
        if (Prev is { } prev)
            (prev.character, prev.characterSprite, prev.sayDiolog) = (character, portrait, dialog);
        // A line that extends the previous one passes false for the second argument, which keeps
        // the text already there. With useSlideOut on, the callback does not continue; Continue
        // was handed to the dialog as sayOnComplete in Show.
        dialog.Say(text, !extendPrevious, waitForClick, fadeWhenDone, stopVoiceover, waitForVO, voiceOverClip, () =>
        {
            if (!useSlideOut.Value)
                Continue();
        });
    }
}
