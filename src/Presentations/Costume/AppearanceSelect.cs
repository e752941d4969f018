/*
 * Runs the costume choice as two story commands that share one AppearanceSelectView.
 * AppearanceSelect passes its settings to the view, activates it and, unless it only shows the
 * figure, waits in a routine for a selection. It then writes the chosen item's sprites into the
 * listed presets and lets SelectionSections pick where the story goes on. Recording the chosen IDs
 * and closing the view are left to AppearanceSelectEnter.
 */
using Zarbin;

namespace Skeinor;

/// <summary>
/// Opens the costume screen on a character, waits for the choice, dresses the character's presets in it and goes on
/// in the chosen entry's section. In figure-only mode it only stands the character on the stage.
/// </summary>
public sealed class AppearanceSelect : Command, ISavedAsAnotherCommand, IReopensOnResume
{
    public string comment = "";
    public AppearanceSelectView? targetSelectView;
    public Character? character;
    public bool callMode;
    public bool viewCharacterOnlyMode;
    public List<int> indentNums = [];
    public int drawPresetIndex;
    public List<int> applyPresetIndices = [];

    public override bool IsError() => targetSelectView.IsNull() || character.IsNull();

    public override string GetSummary()
    {
        if (IsError())
        {
            var missing = (targetSelectView.IsNull() ? "Appearance Select View " : "") + (character.IsNull() ? "Character " : "");
            return WithComment($"Error: {missing}is not set", comment);
        }
        var name = character!.GetNameText(-1);
        return WithComment($"{targetSelectView!.Owner.Name} : {GetFlowchart()?.SubstituteVariables(name) ?? name}", comment);
    }

    /// <summary>
    /// Figure-only mode offers no entries, so it has no sections to span; the same goes for a
    /// command outside a block.
    /// </summary>
    public override int RangeDownIndent() =>
        viewCharacterOnlyMode || ParentBlock is null ? 0 : SelectionSections.SectionTotal(this, indentNums);

    /// <summary>A save names the item-list command, so that the resumed screen has its entries again.</summary>
    public Command? GetSavableCommand() => viewCharacterOnlyMode ? null : SelectionSections.ItemListBefore(this);

    /// <summary>
    /// Only a real selection is put under watch for the resumed command; the answer is false in
    /// either mode.
    /// </summary>
    public bool ReopenFor(Command resumeCommand)
    {
        if (!viewCharacterOnlyMode)
            SelectionSections.WatchOnResume(this, indentNums, callMode, resumeCommand);
        return false;
    }

    public override void OnEnter()
    {
        if (targetSelectView.IsNull())
        {
            Continue();
            return;
        }
        // The view's item list has to be filled before this command runs. With no items there
        // would be nothing to select, and the wait in _Continue could not be met by a choice.
        if (!viewCharacterOnlyMode && (character.IsNull() || targetSelectView.ItemDataList is not { Count: > 0 }))
        {
            Log.Info($"{GetLocationIdentifier()}: the costume selection has no character or nothing to offer, and is passed over.");
            Continue();
            return;
        }
        targetSelectView.Character = character;
        targetSelectView.DrawPresetIndex = drawPresetIndex;
        targetSelectView.CharacterOnlyMode = viewCharacterOnlyMode;
        // An already open view is switched off first, so that activation is a real change from off
        // to on. The settings above are assigned before it, so they are in place when the view
        // comes up.
        if (targetSelectView.Owner.Active)
            targetSelectView.Owner.Active = false;
        targetSelectView.Owner.Active = true;
        if (viewCharacterOnlyMode)
            Continue();
        else
            Run(_Continue());
    }

    public IEnumerator _Continue()
    {
        var view = targetSelectView!;
        yield return Delay.Until(() => view.IsItemSelected);
        // Without item data or a character the dressing is skipped, yet the story still goes on in
        // the section for the selected number.
        if (view.GetSelectedItemData() is { } chosen && character is not null)
        {
            foreach (var index in applyPresetIndices)
            {
                // A preset index that yields no appearance or no sprites is passed over, and the
                // remaining presets are still dressed.
                if (character.GetCharaAppearance(index)?.characterSprites is not { } sprites)
                    continue;
                foreach (var part in AppearanceSelectView.PartsOf(view.SelectItemCategory))
                {
                    // One category can cover several parts; back parts take the item's back
                    // picture and the others its front one, for both the bust and the standing
                    // figure.
                    var layer = AppearanceSelectView.IsBackPart(part) ? ZSpriteLayer.Back : ZSpriteLayer.Front;
                    ApplyCharacterSprites(sprites, chosen, layer, ZSpriteTypes.Bustup, part);
                    ApplyCharacterSprites(sprites, chosen, layer, ZSpriteTypes.Stand, part);
                }
            }
        }
        SelectionSections.ContinueInSection(this, indentNums, view.SelectedItemNum, callMode);
    }

    /// <summary>
    /// Overwrites one slot, found by type in the outer list and by part in the inner one. A preset
    /// whose lists are too short for that slot is left as it is.
    /// </summary>
    public static void ApplyCharacterSprites(List<List<CharacterSprite>> characterSprites, ItemData itemData,
        ZSpriteLayer layer, ZSpriteTypes type, ZSpriteParts parts)
    {
        if ((int)type >= characterSprites.Count || (int)parts >= characterSprites[(int)type].Count)
            return;
        var sprite = itemData.GetSprite(type, layer);
        var target = characterSprites[(int)type][(int)parts];
        target.sprite = sprite;
        // An item with no picture for this layer empties and hides the slot, so the previous
        // costume's piece does not remain showing.
        target.isDisplay = sprite is not null;
    }
}

/// <summary>Commits the costume choices into the reader's chosen items and closes the screen.</summary>
public sealed class AppearanceSelectEnter : Command
{
    public string comment = "";
    public AppearanceSelectView? targetSelectView;
    public bool closeMode;

    public override bool IsError() => targetSelectView.IsNull();

    public override string GetSummary() =>
        WithComment(IsError() ? "Error: Appearance Select View is not set" : targetSelectView!.Owner.Name, comment);

    public override void OnEnter()
    {
        if (targetSelectView.IsNull())
        {
            Continue();
            return;
        }
        // Close mode ends the figure-only display and returns before anything is recorded.
        if (closeMode)
        {
            targetSelectView.CloseDisplayCharacterOnly();
            Continue();
            return;
        }
        // The IDs are read before the next line clears them. Without a save manager nothing is
        // recorded, but the view is still cleared and closed.
        SaveManager.InstanceOrNull?.serverBookSaveData.selectItemZUID.AddRange(targetSelectView.GetSelectedZUIDs());
        targetSelectView.ClearSelectPartsZUIDs();
        targetSelectView.Close();
        Continue();
    }
}
