/*
 * Carries a held option through to the story's next step. Choose sends a free or unlocked option
 * straight to Take and others through Pay, which spends the dia first; Take records the choice,
 * stops the count-down and lets ChoiceAnimation run the option's action at the end. BlockAction
 * and CallbackAction close the menu and start what follows at the end of the frame. IsSelected
 * keeps a second option from being taken alongside the first, and paying holds the count-down open
 * during a payment.
 */
namespace Skeinor;

/// <summary>What happens once an option has been held: a free choice, a payment, or the offer of an advert.</summary>
public sealed partial class MenuDialog
{
    private static bool IsUnlocked(string zuid) => SubScene.BookData.CheckUnlockItem(zuid);

    private void ShowPrice(MenuElement element, Option option)
    {
        if (!isAttachToSayDialog && moneyDialogRect is not null && cachedMenuElements.Count > 0)
        {
            // Level with the first option, but never up among the bars, whose buttons it would cover.
            var level = Math.Min(cachedMenuElements[0].Box.Position.Y, moneyDialogHighestY);
            moneyDialogRect.Box.Position = moneyDialogRect.Box.Position with { Y = level };
        }
        UpdateMoneyDialogText();
        // An unlocked option needs no payment, so the counter is hidden and its handlers are left
        // untouched.
        if (IsUnlocked(option.Zuid))
        {
            element.ChangeButtonLayout(false, option.Price);
            moneyDialogRect?.Active = false;
            return;
        }
        moneyDialogRect?.Active = true;
        if (MainFrame.InstanceOrNull?.ShopWindow is { } shop)
        {
            // This method runs per option, so the old handler is cleared first; otherwise one
            // purchase would start several refreshes.
            shop.OnSuccess.Clear();
            shop.OnSuccess.Add(() => Run(RefreshAfterPurchase()));
        }
        if (moneyDialogRect?.Get<Button>() is { } counter)
        {
            counter.Clicked.Clear();
            counter.Clicked.Add(OfferAdvert);
        }
    }

    private void Choose(MenuElement element)
    {
        if (!options.TryGetValue(element, out var option) || !option.Interactable)
            return;
        element.IsSelected = true;
        // The mark is set before this check, and another element already marked stops this one
        // here.
        if (cachedMenuElements.Any(other => other != element && other.IsSelected))
            return;
        if (!option.IsPaid || DeveloperMode || IsUnlocked(option.Zuid))
        {
            Take(element, option, onlyOnce: true);
            return;
        }
        // From here until the payment is settled the count-down must not end the menu: dia may be taken meanwhile.
        paying = element;
        Run(Pay(element, option));
    }

    private IEnumerator Pay(MenuElement element, Option option)
    {
        yield return null;
        // A balance equal to the price is enough. With a price of 30 and a balance of 20 the
        // option is released and the advert offered, without any request being sent.
        if (!DeveloperMode && Balance < option.Price)
        {
            paying = null;
            element.IsSelected = false;
            OfferAdvert();
            yield break;
        }
        ChangeButtonInteractable(false);
        yield return SubScene.UserData.UseDia(App.Preferences.GetText(ZarbinUtils.PP_LOAD_SCENE, ZarbinUtils.SERVER_BOOK_ID),
            option.Zuid, option.Price);
        // Must be cleared once the request is settled, or WaitForTimeout would loop on past its
        // time. No yield lies between here and Take, so the timer can't end the menu in between;
        // after a failed payment, a count-down already over ends it on its next step.
        paying = null;
        UpdateMoneyDialogText();
        if (SubScene.UserData.m_UseDia == "")
        {
            // The request layer has told the reader why; every option may be chosen again.
            element.IsSelected = false;
            ChangeButtonInteractable(true);
            yield break;
        }
        Take(element, option, onlyOnce: false);
    }

    private void Take(MenuElement element, Option option, bool onlyOnce)
    {
        var chosen = SaveManager.InstanceOrNull?.serverBookSaveData.selectMenuZUID;
        // With onlyOnce an id already in the list isn't added again, so repeating a free choice
        // leaves one entry; a payment just made is added regardless.
        if (chosen is not null && !(onlyOnce && chosen.Contains(option.Zuid)))
            chosen.Add(option.Zuid);
        SaveManager.InstanceOrNull?.SetChosenBlock(option.Target);
        ChangeButtonInteractable(false);
        // StopTimer stops this dialog's routines, so it has to come before ChoiceAnimation is
        // started, which would otherwise be stopped too.
        StopTimer();
        Run(ChoiceAnimation(element, option.Action));
    }

    private IEnumerator ChoiceAnimation(MenuElement chosen, Action action)
    {
        foreach (var element in cachedMenuElements)
            element.animator?.Fire(element == chosen ? "SelectedTrigger" : "NotSelectedTrigger");
        // Without an animator or that state the action runs at once; waiting for a state the
        // animator lacks would never end.
        if (chosen.animator is { } animator && animator.States.ContainsKey(OutState))
        {
            // The trigger need not change the state at once, so the first loop waits for the out
            // state and the second for its clip to reach 1.
            while (animator.State != OutState)
                yield return null;
            while (animator.State == OutState && animator.NormalizedTime < 1)
                yield return null;
        }
        action();
    }

    private IEnumerator RefreshAfterPurchase()
    {
        yield return Delay.Seconds(0.1f);
        UpdateMoneyDialogText();
        foreach (var element in cachedMenuElements)
        {
            if (options.TryGetValue(element, out var option))
            {
                // A purchase can only open what the option itself allows. At a price of 50, a
                // balance of 60 enables the button and 40 disables it, unless the item is
                // unlocked.
                element.button?.Interactive = option.Interactable
                    && (!option.IsPaid || IsUnlocked(option.Zuid) || Balance >= option.Price);
            }
        }
    }

    private void OfferAdvert() => AdvertOffer.Offer(this, AdvertPlace, UpdateMoneyDialogText);

    private void CallbackAction(Action callBack)
    {
        // Looks the focus up in cachedMenuElements, so it comes before Clear.
        ClearSelection();
        StopRoutines();
        Clear();
        HideSayDialog();
        SetActive(false);
        // The dialog is hidden now, and its own routines with it.
        RoutineHandler.StartStaticRoutine(CallAtEndOfFrame(callBack));
    }

    private void ClearSelection()
    {
        // Focus held by anything outside this menu is left alone.
        if (App.Input.Focus is MenuElement element && cachedMenuElements.Contains(element))
            App.Input.Focus = null;
    }

    private static IEnumerator CallAtEndOfFrame(Action callBack)
    {
        yield return Delay.EndOfFrame;
        callBack();
    }

    private void BlockAction(Block? targetBlock)
    {
        ClearSelection();
        StopRoutines();
        Clear();
        // Without a target the say dialog is hidden and nothing is started.
        if (targetBlock is null || !ContinueWithSameSpeaker(targetBlock))
            HideSayDialog();
        if (targetBlock is null)
            return;
        SetActive(false);
        // Runs on the target's flowchart because this dialog has just been hidden.
        targetBlock.GetFlowchart()?.Run(StartAtEndOfFrame(targetBlock));
    }

    /// <summary>When the same speaker goes on in the same dialog, the dialog stays under the choice until the next line.</summary>
    private bool ContinueWithSameSpeaker(Block targetBlock)
    {
        // Looks ahead from the start of the target block. A scene change, no next line, or a
        // different portrait side, name or character makes the caller hide the say dialog.
        var nextSay = Say.FindNextSay(0, targetBlock, out var changesScene);
        var prevSay = SkeinorManager.InstanceOrNull?.PrevData?.SayCommand;
        if (changesScene || nextSay is null || prevSay is null || !isAttachToSayDialog
            || prevSay.TargetDialog?.PortraitsFace != nextSay.TargetDialog?.PortraitsFace
            || prevSay.GetNamePresetIndex() != nextSay.GetNamePresetIndex() || prevSay.character != nextSay.character)
            return false;
        if (prevSay.TargetDialog is not { } dialog)
            return false;
        // More than a test: a true result has already prepared the dialog's way out and marked it
        // for late hiding, so call this only when the block is really about to start.
        prevSay.SetSlideFadeOutState(nextSay, dialog);
        prevSay.ApplyOutSettingToDialog(dialog);
        dialog.IsLateHideSayDialog = true;
        return true;
    }

    private static IEnumerator StartAtEndOfFrame(Block block)
    {
        yield return Delay.EndOfFrame;
        block.StartExecution();
    }
}
