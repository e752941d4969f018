namespace Skeinor;

/// <summary>
/// The choice menu: options that are held until their meter fills, some with a price in dia beside a counter of the
/// reader's balance, and a count-down bar that picks a way of its own when time runs out.
/// </summary>
public sealed partial class MenuDialog : Component
{
    private const string AdvertPlace = "RewardAD2";
    private const string OutState = "Out";

    private static readonly PerApp<MenuDialog?> active = new();

    public Template? instantiateMenuElement;
    public bool autoSelectFirstButton;
    public bool isAttachToSayDialog;
    public SceneObject? buttonGroup;
    public Vector2 buttonOffset;
    public SceneObject? moneyDialogRect;
    public TextLabel? moneyDialogText;
    public List<MenuElement> cachedMenuElements = [];
    public Slider? cachedSlider;
    public int nextOptionIndex;

    /// <summary>Each option's texts as authored, so that the language's fonts replace them rather than add up.</summary>
    public List<LocalizeFont.CacheFontData?> cachedButtonFontData = [];

    public List<LocalizeFont.CacheFontData?> cachedPriceFontData = [];

    /// <summary>The menu-dialog template of the app, from which a scene without a menu dialog gets one.</summary>
    public static string TemplatePath { get; set; } = "templates/MenuDialog";

    private readonly Stack<MenuElement> pool = [];
    private readonly Dictionary<MenuElement, Option> options = [];

    /// <summary>
    /// An element's fonts from before any language touched it. A pooled element comes back in the last language's
    /// fonts, and caching those would add the language's size offset once more with every new option.
    /// </summary>
    private readonly Dictionary<MenuElement, (LocalizeFont.CacheFontData? Button, LocalizeFont.CacheFontData? Price)> authoredFonts = [];

    /// <summary>Set while a paid option's request is under way: the count-down then waits for its answer.</summary>
    private MenuElement? paying;

    public static MenuDialog? ActiveMenuDialog { get => active.Value; set => active.Value = value; }

    public List<MenuElement> CachedMenuElements => cachedMenuElements;
    public Slider? CachedSlider => cachedSlider;
    public bool IsAttachToSayDialog { get => isAttachToSayDialog; set => isAttachToSayDialog = value; }
    public SceneObject? ButtonGroup => buttonGroup;
    public int DisplayedOptionsCount => cachedMenuElements.Count;

    private static int Balance => SubScene.UserData.m_ProfileData?.item_num ?? 0;

    private static bool DeveloperMode => App.Preferences.Has(ZarbinUtils.PP_DEBUG_MODE);

    public static MenuDialog? GetMenuDialog()
    {
        if (ActiveMenuDialog.IsNotNull())
            return ActiveMenuDialog;
        if (App.Scenes.Find<MenuDialog>(true) is { } found)
            return ActiveMenuDialog = found;
        if (!App.Content.Has(TemplatePath))
            return null;
        var made = Template.Load(TemplatePath).Create<MenuDialog>();
        made!.Owner.Name = "MenuDialog";
        made.Owner.Active = false;
        return ActiveMenuDialog = made;
    }

    public void SetActive(bool state) => Owner.Active = state;

    public bool IsActive() => Owner.IsLive;

    public bool AddOption(string text, bool interactable, bool hideOption, Block? targetBlock, bool isPaid, int price, string zuid) =>
        AddOption(text, false, hideOption, () => BlockAction(targetBlock), isPaid, price, zuid);

    public bool AddOption(string text, bool interactable, bool hideOption, Action action, bool isPaid, int price, string zuid)
    {
        if (nextOptionIndex >= cachedMenuElements.Count)
        {
            cachedMenuElements.Add(Take());
            CacheFonts();
        }
        if (nextOptionIndex == 0)
            MenuSignals.DoMenuStart(this);
        var element = cachedMenuElements[nextOptionIndex];
        SetFonts(nextOptionIndex);
        element.ChangeButtonLayout(isPaid, price);
        element.Owner.SiblingIndex = element.Owner.Parent?.Children.Count - 1 ?? 0;
        nextOptionIndex++;
        if (hideOption)
        {
            element.Owner.Active = false;
            return true;
        }
        element.Owner.Active = true;
        element.button?.Interactive = true;
        if (autoSelectFirstButton && !cachedMenuElements.Any(cached => App.Input.Focus == cached))
            App.Input.Focus = element;
        element.buttonText?.Text = TextVariationHandler.SelectVariations(text);
        var option = options[element] = new Option(zuid, isPaid, price, action);
        if (isPaid)
            ShowPrice(element, option);
        buttonGroup?.Box.Position += buttonOffset;
        element.longPressDecisionButton?.onClick.Add(() => Choose(element));
        element.animator?.Fire("InTrigger");
        return true;
    }

    /// <summary>An option whose choice runs code rather than starting a block.</summary>
    public bool AddOption(string text, bool interactable, Action callBack) =>
        AddOption(text, interactable, false, () => CallbackAction(callBack), false, 0, "");

    /// <summary>Puts the options into the interface language's fonts again, after the language has changed.</summary>
    public void ChangeFonts()
    {
        for (var i = 0; i < cachedMenuElements.Count; i++)
            SetFonts(i);
    }

    /// <summary>Lays the options out under the story text of the previous line's dialog.</summary>
    public void PlaceUnderSayDialog(bool isPaid)
    {
        if (SkeinorManager.InstanceOrNull?.PrevData?.sayDiolog is not { } dialog || dialog.StoryTextObject?.Parent?.Parent is not { } panel
            || buttonGroup is null)
            return;
        var plate = panel.Box;
        buttonGroup.Box.Pivot = plate.Pivot;
        buttonGroup.Box.WorldPosition = plate.WorldPosition;
        buttonGroup.Box.Position -= new Vector2(0, plate.Extent.Y);
        buttonGroup.Box.Width = plate.Extent.X;
        if (!isPaid || moneyDialogRect is null)
            return;
        moneyDialogRect.Box.Pivot = new Vector2(plate.Pivot.X, 0);
        moneyDialogRect.Box.WorldPosition = plate.WorldPosition;
        var side = dialog.PortraitsFace switch { FacingDirection.Right => 200, FacingDirection.Left => -200, _ => 0 };
        moneyDialogRect.Box.Position += new Vector2(side, -10);
    }

    public void ShowTimer(float seconds, Block? targetBlock)
    {
        if (HasSlider())
            StartTimer(seconds, () => targetBlock?.StartExecution());
    }

    /// <summary>A count-down that runs code when its time is up.</summary>
    public void ShowTimer(float duration, Action callBack)
    {
        if (HasSlider() && duration > 0)
            StartTimer(duration, callBack);
    }

    public void Clear()
    {
        StopRoutines();
        var wasOpen = nextOptionIndex != 0;
        if (wasOpen)
            MenuSignals.DoMenuEnd(this);
        nextOptionIndex = 0;
        paying = null;
        foreach (var element in cachedMenuElements)
        {
            element.longPressDecisionButton?.RemoveAllListeners();
            element.Owner.Active = false;
            pool.Push(element);
        }
        cachedMenuElements.Clear();
        options.Clear();
        cachedSlider?.Owner.Active = false;
        moneyDialogRect?.Active = false;
        // The line before the menu held the save point while the choice was open; without a choice it must go on too.
        if (wasOpen)
            SaveManager.InstanceOrNull?.SetCanSaveCommand(true, null);
    }

    /// <summary>Lets the dialog of the last line fade once that line is done.</summary>
    public void HideSayDialog() => SayDialog.GetSayDialog()?.FadeWhenDone = true;

    public void ChangeButtonInteractable(bool interactable) =>
        cachedMenuElements.ForEach(element => element.button?.Interactive = interactable);

    public void UpdateMoneyDialogText() =>
        moneyDialogText?.Text = Balance.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void InvokeUpdateItemNum(string zuid, int price) => Run(RefreshAfterPurchase());

    public void Shuffle(Random random)
    {
        var count = cachedMenuElements.Count;
        for (var i = 0; i < count; i++)
            cachedMenuElements[i].Owner.SiblingIndex = random.Next(count);
    }

    protected override void OnCreate()
    {
        cachedSlider ??= Owner.GetBelow<Slider>(true);
        Clear();
        LocalizeFont.FontChanged.Add(OnFontChanged);
    }

    protected override void OnDestroy() => LocalizeFont.FontChanged.Remove(OnFontChanged);

    protected override void OnDisable() => moneyDialogRect?.Active = false;

    private MenuElement Take()
    {
        if (pool.TryPop(out var pooled))
            return pooled;
        var made = instantiateMenuElement!.Create<MenuElement>(buttonGroup ?? Owner);
        made.Owner.Active = true;
        authoredFonts[made] = (FontData(made.buttonText), FontData(made.priceText));
        return made;
    }

    private void OnFontChanged()
    {
        if (ActiveMenuDialog == this && Owner.IsLive)
            ChangeFonts();
    }

    private void CacheFonts()
    {
        cachedButtonFontData = cachedMenuElements.ConvertAll(element => authoredFonts.GetValueOrDefault(element).Button);
        cachedPriceFontData = cachedMenuElements.ConvertAll(element => authoredFonts.GetValueOrDefault(element).Price);
    }

    private void SetFonts(int index)
    {
        var element = cachedMenuElements[index];
        LocalizeFont.SetFont(ZarbinUtils.SystemLanguageCode, cachedButtonFontData.ElementAtOrDefault(index), element.buttonText);
        LocalizeFont.SetFont(ZarbinUtils.SystemLanguageCode, cachedPriceFontData.ElementAtOrDefault(index), element.priceText);
    }

    private void CallbackAction(Action callBack)
    {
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
        if (App.Input.Focus is MenuElement element && cachedMenuElements.Contains(element))
            App.Input.Focus = null;
    }

    private static LocalizeFont.CacheFontData? FontData(TextLabel? label) => label is null ? null : new(label);

    private static IEnumerator CallAtEndOfFrame(Action callBack)
    {
        yield return Delay.EndOfFrame;
        callBack();
    }

    private bool HasSlider()
    {
        if (cachedSlider is not null)
            return true;
        Log.Warning("Unable to show timer, no slider set");
        return false;
    }

    private void StartTimer(float seconds, Action timedOut)
    {
        cachedSlider!.Owner.Active = true;
        Owner.Active = true;
        StopRoutines();
        Run(WaitForTimeout(seconds, timedOut));
    }

    private IEnumerator WaitForTimeout(float seconds, Action timedOut)
    {
        var elapsed = 0f;
        while (elapsed < seconds || paying is not null)
        {
            cachedSlider!.Value = Math.Max(0, 1 - elapsed / seconds);
            elapsed += App.Clock.Delta;
            yield return null;
        }
        cachedSlider!.Value = 0;
        Clear();
        SetActive(false);
        HideSayDialog();
        timedOut();
    }

    private void BlockAction(Block? targetBlock)
    {
        ClearSelection();
        StopRoutines();
        Clear();
        if (targetBlock is null || !ContinueWithSameSpeaker(targetBlock))
            HideSayDialog();
        if (targetBlock is null)
            return;
        SetActive(false);
        targetBlock.GetFlowchart()?.Run(StartAtEndOfFrame(targetBlock));
    }

    /// <summary>When the same speaker goes on in the same dialog, the dialog stays under the choice until the next line.</summary>
    private bool ContinueWithSameSpeaker(Block targetBlock)
    {
        var nextSay = Say.FindNextSay(0, targetBlock, out var changesScene);
        var prevSay = SkeinorManager.InstanceOrNull?.PrevData?.SayCommand;
        if (changesScene || nextSay is null || prevSay is null || !isAttachToSayDialog
            || prevSay.TargetDialog?.PortraitsFace != nextSay.TargetDialog?.PortraitsFace
            || prevSay.GetNamePresetIndex() != nextSay.GetNamePresetIndex() || prevSay.character != nextSay.character)
            return false;
        if (prevSay.TargetDialog is not { } dialog)
            return false;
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

    private sealed record Option(string Zuid, bool IsPaid, int Price, Action Action);
}
