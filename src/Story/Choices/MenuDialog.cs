using System.Diagnostics.CodeAnalysis;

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

    /// <summary>The line that says how to choose; it flashes when an option is only tapped.</summary>
    public ClipPlayer? holdHint;
    public TextLabel? moneyDialogText;

    /// <summary>The highest anchored height of the dia counter, under the story screen's bars.</summary>
    public float moneyDialogHighestY = float.MaxValue;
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

    /// <summary>Adds an option that starts a block; with <paramref name="interactable"/> off it is shown but cannot be chosen.</summary>
    public bool AddOption(string text, bool interactable, bool hideOption, Block? targetBlock, bool isPaid, int price, string zuid) =>
        Add(text, interactable, hideOption, () => BlockAction(targetBlock), isPaid, price, zuid, targetBlock);

    public bool AddOption(string text, bool interactable, bool hideOption, Action action, bool isPaid, int price, string zuid) =>
        Add(text, interactable, hideOption, action, isPaid, price, zuid, null);

    private bool Add(string text, bool interactable, bool hideOption, Action action, bool isPaid, int price, string zuid,
        Block? targetBlock)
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
        element.button?.Interactive = interactable;
        if (autoSelectFirstButton && !cachedMenuElements.Any(cached => App.Input.Focus == cached))
            App.Input.Focus = element;
        element.buttonText?.Text = TextVariationHandler.SelectVariations(text);
        var option = options[element] = new Option(zuid, interactable, isPaid, price, action, targetBlock);
        if (isPaid)
            ShowPrice(element, option);
        buttonGroup?.Box.Position += buttonOffset;
        element.longPressDecisionButton?.onClick.Add(() => Choose(element));
        element.longPressDecisionButton?.onReleasedEarly.Add(ShowHoldHint);
        element.animator?.Fire("InTrigger");
        return true;
    }

    /// <summary>An option whose choice runs code rather than starting a block.</summary>
    public bool AddOption(string text, bool interactable, Action callBack) =>
        AddOption(text, interactable, false, () => CallbackAction(callBack), false, 0, "");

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

    /// <summary>Turns every option's button on or off; an option added as not interactable stays off.</summary>
    public void ChangeButtonInteractable(bool interactable) =>
        cachedMenuElements.ForEach(element => element.button?.Interactive = interactable && CanBeChosen(element));

    public void UpdateMoneyDialogText() =>
        moneyDialogText?.Text = Balance.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A tap chooses nothing: the line under the options says at once that an answer is held.</summary>
    public void ShowHoldHint()
    {
        if (holdHint is { Owner.IsLive: true } && !cachedMenuElements.Any(element => element.IsSelected))
            holdHint.Play("Hold");
    }

    [SuppressMessage("Style", "IDE0060", Justification = "A scene event may bind it with the bought item; the whole menu is refreshed either way.")]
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

    /// <summary>An option as added; <paramref name="Target"/> is the block it leads to, when it leads to one.</summary>
    private bool CanBeChosen(MenuElement element) => !options.TryGetValue(element, out var option) || option.Interactable;

    private sealed record Option(string Zuid, bool Interactable, bool IsPaid, int Price, Action Action, Block? Target);
}
