namespace Skeinor;

/// <summary>One option of a menu: a button held until its meter fills, with a price when the option is paid.</summary>
public sealed class MenuElement : Component, IKeyboardHandler
{
    public Button? button;
    public LongPressDecisionButton? longPressDecisionButton;
    public TextLabel? buttonText;
    public TextLabel? priceText;
    public Animator? animator;
    public float buttonTextNormalRightMargin = 40;
    public float buttonTextPriceRightMargin = 135;
    public float normalPixelsPerUnit = 2;
    public float pricePixelsPerUnit = 1.8f;
    public Image? normalButtonSprite;
    public Image? buyButtonSprite;

    public bool IsSelected { get; set; }

    public void ChangeButtonLayout(bool isPaid, int price)
    {
        buttonText?.Box.OffsetMax = buttonText.Box.OffsetMax with { X = -(isPaid ? buttonTextPriceRightMargin : buttonTextNormalRightMargin) };
        normalButtonSprite?.Owner.Active = !isPaid;
        buyButtonSprite?.Owner.Active = isPaid;
        if (isPaid)
            priceText?.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        priceText?.Owner.Active = isPaid;
    }

    /// <summary>The arrow keys move the selection between the options on the screen.</summary>
    void IKeyboardHandler.OnKey(InputEvent.KeyPressed key)
    {
        var step = key.Key switch { Key.Up => -1, Key.Down => 1, _ => 0 };
        var shown = (Owner.Parent?.Children ?? []).Select(child => child.Get<MenuElement>()).OfType<MenuElement>()
            .Where(element => element.Owner.IsLive).ToList();
        var at = shown.IndexOf(this) + step;
        if (step != 0 && at >= 0 && at < shown.Count)
            App.Input.Focus = shown[at];
    }

    void IKeyboardHandler.OnText(string text) { }

    void IKeyboardHandler.OnComposition(string text) { }

    void IKeyboardHandler.OnFocusLost() { }

    protected override void OnDisable()
    {
        longPressDecisionButton?.RemoveAllListeners();
        button?.Clicked.Clear();
        IsSelected = false;
    }
}

/// <summary>Hooks for code that wants to know when a menu opens and closes.</summary>
public static class MenuSignals
{
    public static event Action<MenuDialog>? OnMenuStart;
    public static event Action<MenuDialog>? OnMenuEnd;

    public static void DoMenuStart(MenuDialog dialog) => OnMenuStart?.Invoke(dialog);

    public static void DoMenuEnd(MenuDialog dialog) => OnMenuEnd?.Invoke(dialog);
}
