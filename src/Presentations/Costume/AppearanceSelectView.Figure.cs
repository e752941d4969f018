/*
 * Draws the costume screen's figure: one image per part, indexed by the number of its ZSpriteParts
 * value, and a copy of each for the outgoing look. Open dresses the images from the character's
 * Stand sprites and, outside figure-only mode, makes the copies and notes where each part rests.
 * SwapFigure puts a new entry on the images and slides them in while the copies carry the old one
 * out. Both change the materials first, and RestoreFixMaterials puts them back as the fade or the
 * opening animation ends. HideUI and ShowUI work as a pair through the stored tap entries.
 */
using Skeinor;

namespace Zarbin;

public sealed partial class AppearanceSelectView
{
    /// <summary>
    /// Held from HideUI to ShowUI, because RemoveListener takes the entry that adding the listener
    /// returned.
    /// </summary>
    private UIEventExtensions.Entry? sayAreaTapEntry;
    private UIEventExtensions.Entry? sayAreaTapBottomEntry;

    /// <summary>
    /// Falls back to the enum's own values, without the None and Max markers, when there is no main
    /// frame or its list is empty.
    /// </summary>
    private static IReadOnlyList<ZSpriteParts> FigureParts =>
        MainFrame.InstanceOrNull?.ZSpritePartsElements is { Count: > 0 } parts
            ? parts
            : [.. Enum.GetValues<ZSpriteParts>().Where(part => part is not (ZSpriteParts.None or ZSpriteParts.Max))];

    /// <summary>The figure slots that a category dresses: wear one, hair and accessories a back and a front.</summary>
    public static List<ZSpriteParts> PartsOf(ZSSelectParts category) =>
        category == ZSSelectParts.Item ? [] : [.. FigureParts.Where(part => part.ToString().Contains(category.ToString()))];

    /// <summary>
    /// Like PartsOf, this goes by the enum name, so renaming a ZSpriteParts value changes which
    /// slots and layers an entry fills.
    /// </summary>
    public static bool IsBackPart(ZSpriteParts part) => part.ToString().Contains("Back");

    public void SetCharactorImage(Image? image, CharacterSprite? characterSprite, Texture? sprite)
    {
        // Without sprite data the image is hidden rather than left showing its last part.
        if (image.IsNull() || characterSprite is null)
        {
            if (image.IsNotNull())
                SetActive(image.Owner, false);
            return;
        }
        if (characterSprite.isDisplay)
        {
            image.Sprite = sprite ?? characterSprite.sprite;
            image.SizeToSprite();
        }
        else
        {
            image.Sprite = null;
        }
        image.Owner.Box.Position = characterSprite.spriteOffset;
        SetActive(image.Owner, characterSprite.isDisplay);
    }

    public void SetItemDataFrontRearImage(ZSSelectParts parts, ZSpriteTypes types, int itemIndex)
    {
        if (GetItemData(itemIndex) is not { } entry || Figure(types) is not { } figure)
            return;
        foreach (var part in PartsOf(parts))
        {
            var k = (int)part;
            // One number indexes both lists, so a part beyond the end of either is left as it was.
            if (k >= characterImages.Count || k >= figure.Count)
                continue;
            var image = characterImages[k];
            image.Sprite = entry.GetSprite(types, IsBackPart(part) ? ZSpriteLayer.Back : ZSpriteLayer.Front);
            if (image.Sprite is not null)
                image.SizeToSprite();
            // Writes to the list that Figure returned, not only to the image; a part for which the
            // entry has no sprite is marked as hidden.
            figure[k].isDisplay = image.Sprite is not null;
            SetResting(k, figure[k].spriteOffset);
            SetActive(image.Owner, image.Sprite is not null);
        }
    }

    public void SlideSwapItemImage(Image newImage, Image oldImage, Vector3 target, Action? onComplete)
    {
        isSlideSwap = true;
        SetAllButtonEnable(false);
        // With an offset of (100, 0) and both the copy and the target at (0, 0), a move to the
        // right brings the new image from 100 to 0 and sends the old one from 0 to -100; a move to
        // the left mirrors both.
        var offset = isRightMove ? slideInStartOffset : -slideInStartOffset;
        var to = new Vector2(target.X, target.Y);
        newImage.Owner.Box.Position = oldImage.Owner.Box.Position + offset;
        Tween.Move(newImage.Owner.Box, to, slideSecond, slideInEaseType);
        Tween.Value(newImage.Owner, 0, 1, fadeSecond, slideInEaseType, alpha => newImage.Alpha = alpha);
        SetActive(oldImage.Owner, true);
        Tween.Value(oldImage.Owner, 1, 0, fadeSecond, slideInEaseType, alpha =>
        {
            oldImage.Alpha = alpha;
            // Tested at each step of the fade, but the flag in RestoreFixMaterials lets only the
            // first call at or below the threshold do the work.
            if (alpha <= 0.02f)
                RestoreFixMaterials();
        });
        Tween.Move(oldImage.Owner.Box, to - offset, slideSecond, slideOutEaseType).Then(() =>
        {
            // The copy returns to the resting place because the next slide measures its starting
            // point from the copy's position.
            oldImage.Owner.Box.Position = to;
            isSlideSwap = false;
            SetAllButtonEnable(true);
            SetActive(oldImage.Owner, false);
            onComplete?.Invoke();
        });
    }

    public void SetFixMaterials()
    {
        // Lowering the flag arms the next RestoreFixMaterials, which otherwise returns at once.
        isFixMaterialReset = false;
        for (var k = 0; k < materialChangers.Count; k++)
        {
            materialChangers[k]?.ChangeMaterial();
            // The copies' list is empty after OnDisable, and Close can still call this method
            // then.
            if (k < copyMaterialChangers.Count)
                copyMaterialChangers[k]?.ChangeMaterial();
        }
    }

    public void RestoreFixMaterials()
    {
        if (isFixMaterialReset)
            return;
        isFixMaterialReset = true;
        foreach (var changer in materialChangers.Concat(copyMaterialChangers))
            changer?.RestoreMaterial();
    }

    public void CheckChangeFadeMaterial(float alpha)
    {
        if (alpha <= 0.02f)
            RestoreFixMaterials();
    }

    /// <summary>
    /// Call ShowUI before hiding again: a second call overwrites the entries, and the first
    /// listeners could then no longer be removed.
    /// </summary>
    public void HideUI()
    {
        if (!CharacterOnlyMode)
            UnsubscribeFlickEvent();
        if (hideUIAnimClip is not null)
            animationDialog?.PlayAnimation(hideUIAnimClip, null);
        if (hintDialog?.Owner.Get<Group>() is { } hint)
            Tween.Fade(hint, 0, fadeSecond, Ease.Linear);
        var manager = SkeinorManager.InstanceOrNull;
        sayAreaTapEntry = manager?.SayTapArea?.AddPointerClickListener(OnTouchEnd);
        sayAreaTapBottomEntry = manager?.SayTapAreaBottom?.AddPointerClickListener(OnTouchEnd);
    }

    public void OnTouchEnd(Pointer pointer)
    {
        if (MainFrame.InstanceOrNull is { isAutoPlay: true } frame)
            frame.StopAutoPlay();
        ShowUI();
    }

    public void ShowUI()
    {
        RegistrationFlickEvent();
        if (showUIAnimClip is not null)
            animationDialog?.PlayAnimation(showUIAnimClip, null);
        if (hintDialog?.Owner.Get<Group>() is { } hint)
            Tween.Fade(hint, 1, fadeSecond, Ease.Linear);
        var manager = SkeinorManager.InstanceOrNull;
        if (sayAreaTapEntry is not null)
            manager?.SayTapArea?.RemoveListener(sayAreaTapEntry);
        if (sayAreaTapBottomEntry is not null)
            manager?.SayTapAreaBottom?.RemoveListener(sayAreaTapBottomEntry);
        (sayAreaTapEntry, sayAreaTapBottomEntry) = (null, null);
    }

    /// <summary>
    /// Null when there is no character, no appearance for the preset or no list for this type, so
    /// callers must check.
    /// </summary>
    private List<CharacterSprite>? Figure(ZSpriteTypes type) =>
        Character?.GetCharaAppearance(DrawPresetIndex)?.characterSprites is { } sizes && (int)type < sizes.Count
            ? sizes[(int)type]
            : null;

    private void SetResting(int k, Vector2 offset)
    {
        // The depth rises by 10 with each part: with a PartCount of 6, part 0 gets -70 and part 5
        // gets -20. The slide reads only X and Y. An index past the end is dropped, so Open sizes
        // the list before its loop.
        if (k < originalPosition.Count)
            originalPosition[k] = new Vector3(offset, -10 * (PartCount - k) - 10);
    }

    private void Open()
    {
        canvasGroup?.Alpha = 0;
        closing = false;
        originalPosition.Resize(PartCount, Vector3.Zero);
        copyImages.ResizeNull(PartCount);
        copyMaterialChangers.ResizeNull(PartCount);
        var stand = Figure(ZSpriteTypes.Stand);
        for (var k = 0; k < PartCount && k < characterImages.Count; k++)
        {
            var image = characterImages[k];
            SetCharactorImage(image, stand is not null && k < stand.Count ? stand[k] : null, null);
            image.Alpha = 1;
            if (CharacterOnlyMode)
                continue;
            if (k == (int)SelectItemCategory)
                SetItemDataFrontRearImage(SelectItemCategory, ZSpriteTypes.Stand, 0);
            // Copied after the image has its sprite, so the first swap has the current look to
            // slide out; the copy stays inactive until then.
            var copy = ZarbinUtils.DuplicationImage(image, image.Sprite, image.Owner.Parent!, image.Owner.SiblingIndex);
            copy.Owner.Active = false;
            copyImages[k] = copy;
            copyMaterialChangers[k] = copy.Owner.Get<MaterialChanger>();
            SetResting(k, image.Owner.Box.Position);
        }
        SetFixMaterials();
        // Must come before DisplayCharacterOnly, which remembers the current order: were the
        // figure-only order still set, that value would be kept as the one to go back to.
        ResetSortingOrder();
        if (CharacterOnlyMode)
        {
            DisplayCharacterOnly();
        }
        else
        {
            RegistrationFlickEvent();
            DisplayAll();
            bottomButtonText?.Owner.Active = true;
            // Both entry numbers are set to 0 before UpdateUI, which starts a swap only when they
            // differ, so opening does not slide.
            IsItemSelected = false;
            SelectedItemNum = 0;
            prevSelectedItemNum = 0;
            pageControl?.SetIndicatorNum(Count);
            pageControl?.Initialize();
            pageControl?.SetCurrentPage(0);
            SetAllButtonEnable(true);
            ChangeButtonArrowActive();
            UpdateUI();
            SetActive(buttonArrowLeft?.Owner, false);
        }
        // The changed materials stay until the opening animation ends, or are put back at once
        // when there is no dialog to play it.
        if (animationDialog is null)
            RestoreFixMaterials();
        else
            animationDialog.PlayAnimation(animationDialog.inAnimClip, RestoreFixMaterials);
    }

    /// <summary>The whole figure slides: the part images take the new entry, their copies go with the old one.</summary>
    private void SwapFigure()
    {
        // The images take the new sprites while the copies still hold the old ones; that
        // difference is what the slide shows.
        SetItemDataFrontRearImage(SelectItemCategory, ZSpriteTypes.Stand, SelectedItemNum);
        var changing = FigureParts.Select(part => part.ToString().Contains(SelectItemCategory.ToString())).ToList();
        SetFixMaterials();
        for (var k = 0; k < PartCount && k < characterImages.Count; k++)
        {
            var image = characterImages[k];
            // A part with no sprite in the new look, or with no copy, does not slide.
            if (image.Sprite is null || copyImages[k] is not { } copy)
                continue;
            var changes = k < changing.Count && changing[k];
            // Copies of the chosen category's parts take the new sprite once their slide ends,
            // ready to be the old figure of the next swap.
            SlideSwapItemImage(image, copy, originalPosition[k], changes ? () => copy.Sprite = image.Sprite : null);
        }
    }
}
