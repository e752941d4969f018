/*
 * Handles paging, buying and choosing on the costume screen. OnEnable opens the figure; an arrow
 * or flick reaches OnClickArrow, which moves SelectedItemNum and calls UpdateUI, and that redraws
 * the entry's words and price and starts the swap when the number has changed. The bottom button
 * leads straight to Choose, or through CheckPaid and the offer when the entry is locked. Choose
 * records the part and turns the owner off, and OnDisable then drops the flick listener and the
 * copies. While a swap runs, isSlideSwap holds back arrows, flicks and the bottom button.
 */
using System.Globalization;
using Skeinor;
using SubScene;

namespace Zarbin;

/// <summary>
/// The costume screen: one character as a figure of six parts, wearing in turn each offered part of one category.
/// Arrows and flicks page through the entries, and at each move the whole figure slides out while the figure in the
/// new entry slides in. In figure-only mode it shows the character without controls, below the story's interface.
/// </summary>
public sealed partial class AppearanceSelectView : SelectViewBase, IHoldsChoices
{
    private const int PartCount = (int)ZSpriteParts.Max;

    public List<Image> characterImages = [];
    public PageControl? pageControl;
    public Button? buttonArrowRight;
    public Button? buttonArrowLeft;
    public TextLabel? itemInfoText;
    public Button? bottomButton;
    public Texture? normalButtonSprite;
    public Texture? buyButtonSprite;

    /// <summary>The drawn tag beside the entry's words, and its icon for each kind of part.</summary>
    public Image? categoryTag;
    public Texture? wearIcon;
    public Texture? hairIcon;
    public Texture? accessoryIcon;
    public TextLabel? bottomButtonText;
    public TextLabel? priceText;
    public TextLabel? totalMoneyText;
    public ConfirmationDialog? confirmationDialog;
    public Ease slideInEaseType = Ease.InQuad;
    public Ease slideOutEaseType = Ease.OutQuad;
    public float slideSecond = 0.2f;
    /// <summary>
    /// Where the incoming figure starts, relative to the old one, on a move to the right; a move to
    /// the left uses its negative.
    /// </summary>
    public Vector2 slideInStartOffset;
    public float fadeSecond = 0.2f;
    public ParticleSystem? particle;
    public Group? canvasGroup;
    public AnimationDialog? animationDialog;
    public Clip? showUIAnimClip;
    public Clip? hideUIAnimClip;
    /// <summary>
    /// The entry the figure last showed; UpdateUI compares it with SelectedItemNum to decide
    /// whether to slide.
    /// </summary>
    public int prevSelectedItemNum;
    public bool isRightMove;
    public List<Image?> copyImages = [];
    public List<Vector3> originalPosition = [];
    public bool isSlideSwap;
    public List<MaterialChanger?> materialChangers = [];
    public List<MaterialChanger?> copyMaterialChangers = [];
    public bool isFixMaterialReset;
    public Canvas? canvas;
    /// <summary>
    /// The canvas order from before figure-only mode, to which ResetSortingOrder returns.
    /// </summary>
    public int cashedSortingOrder;
    public int displayOnlySortingOrder = -10;

    private readonly DiaOffer offer = new();
    /// <summary>
    /// True while OnFlickComplete is subscribed, so that it is neither added twice nor left behind.
    /// </summary>
    private bool flicksHeard;
    /// <summary>
    /// Set by Choose and cleared by Open, so a further press in between cannot choose again.
    /// </summary>
    private bool closing;

    public bool CharacterOnlyMode { get; set; }

    /// <summary>A save keeps these as chosen, since the figure it keeps already wears them.</summary>
    public IEnumerable<string> UncommittedItemZUIDs => GetSelectedZUIDs();

    public int DrawPresetIndex { get; set; }

    private Canvas? OwnCanvas => canvas ??= Get<Canvas>();

    private SceneObject? DiaCounter => totalMoneyText?.Owner.Parent;

    public int GetSelecterdItemNum() => SelectedItemNum;

    public void OnClickArrow(bool isRestore)
    {
        if (isSlideSwap)
            return;
        ForwardSelectedItemNum(isRestore);
        ChangeButtonArrowActive();
        // Set before UpdateUI, since the swap started there reads the direction.
        isRightMove = !isRestore;
        UpdateUI();
    }

    public void OnFlickComplete(FlickDirection direction)
    {
        if (isSlideSwap || !Owner.Active || CharacterOnlyMode)
            return;
        // A flick to the right brings back the previous entry, as the left arrow does; directions
        // other than these two do nothing.
        if (direction == FlickDirection.Right)
            OnClickArrow(true);
        else if (direction == FlickDirection.Left)
            OnClickArrow(false);
    }

    public void ForwardSelectedItemNum(bool isRestore) => SelectedItemNum += isRestore ? -1 : 1;

    public void ChangeButtonArrowActive()
    {
        // With 3 entries, number 0 hides the left arrow and number 2 the right one, as 2 + 1 = 3;
        // a single entry hides both.
        SetActive(buttonArrowLeft?.Owner, SelectedItemNum != 0);
        SetActive(buttonArrowRight?.Owner, SelectedItemNum + 1 != Count);
    }

    public void SetAllButtonEnable(bool enable)
    {
        buttonArrowLeft?.Interactive = enable;
        buttonArrowRight?.Interactive = enable;
        bottomButton?.Interactive = enable;
    }

    public void OnClickBottomButton()
    {
        // A press counts only with an entry selected and no payment, choice or slide under way.
        if (GetSelectedItemData() is not { } item || offer.IsPaying || closing || isSlideSwap)
            return;
        if (DiaOffer.DeveloperMode)
        {
            // Developer mode marks a paid entry as bought without going through the offer, then
            // chooses it like a free one.
            if (item.isPaid && !item.IsPurchased)
                item.IsPurchased = true;
            Choose();
            return;
        }
        if (DiaOffer.IsLocked(item))
        {
            Run(CheckPaid(item));
            return;
        }
        Choose();
    }

    public void UpdateUI()
    {
        if (GetSelectedItemData() is not { } item)
            return;
        itemInfoText?.Text = item.info;
        // A missing icon leaves the tag's present sprite. The right side is evaluated only when
        // categoryTag is set, so reading it there cannot fail on null.
        categoryTag?.Sprite = SelectItemCategory switch
        {
            ZSSelectParts.Hair => hairIcon,
            ZSSelectParts.Accessory => accessoryIcon,
            _ => wearIcon,
        } ?? categoryTag.Sprite;
        // Turned off here and on again below for a paid entry, because SetActive skips a target
        // that is already in the wanted state.
        SetActive(particle?.Owner, false);
        if (DiaOffer.IsLocked(item))
        {
            SetBottomLook(buyButtonSprite);
            priceText?.Text = DiaOffer.PriceOf(item).ToString(CultureInfo.InvariantCulture);
            priceText?.Owner.Active = true;
            bottomButtonText?.Text = UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_APPEARANCE_BUY);
            totalMoneyText?.Text = DiaOffer.Balance.ToString(CultureInfo.InvariantCulture);
            DiaCounter?.Active = true;
            if (MainFrame.InstanceOrNull?.ShopWindow is { } shop)
            {
                // UpdateUI runs at each move, so the list is emptied first; otherwise the
                // refreshes would pile up and one success would start several.
                shop.OnSuccess.Clear();
                shop.OnSuccess.Add(() => Run(UpdateItemNum(null)));
            }
        }
        else
        {
            bottomButtonText?.Text = UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_APPEARANCE_ENTER);
            SetBottomLook(normalButtonSprite);
            priceText?.Owner.Active = false;
            DiaCounter?.Active = false;
        }
        bottomButton?.Interactive = !isSlideSwap;
        SetActive(particle?.Owner, item.isPaid);
        if (item.isPaid)
            particle?.Play();
        pageControl?.SetIndicatorNum(Count);
        pageControl?.SetCurrentPage(SelectedItemNum);
        DrawHint();
        // Redrawing the same entry ends here; only a changed number swaps the figure.
        if (SelectedItemNum == prevSelectedItemNum)
            return;
        prevSelectedItemNum = SelectedItemNum;
        SwapFigure();
    }

    public IEnumerator CheckPaid(ItemData item)
    {
        RestoreFixMaterials();
        yield return null;
        // A balance equal to the price is enough: at a price of 30, a balance of 30 goes on to the
        // offer, while 29 brings up the advert instead.
        if (!DiaOffer.DeveloperMode && DiaOffer.PriceOf(item) > DiaOffer.Balance)
        {
            OfferAdvert();
            yield break;
        }
        yield return offer.Buy(item, () =>
        {
            if (item.isPaid && !item.IsPurchased)
                item.IsPurchased = true;
            Choose();
        });
    }

    /// <summary>
    /// The entry serves only for the log and may be null; the balance is read again after a tenth
    /// of a second, and the bottom button is then freed.
    /// </summary>
    public IEnumerator UpdateItemNum(ItemData? item)
    {
        if (item is not null)
            Log.Info(item.name);
        yield return Delay.Seconds(0.1f);
        totalMoneyText?.Text = DiaOffer.Balance.ToString(CultureInfo.InvariantCulture);
        bottomButton?.Interactive = true;
    }

    public void InvokeUpdateItemNum(ItemData? item) => Run(UpdateItemNum(item));

    public void showAd() => DiaOffer.OfferAdvert(this, () => Run(UpdateItemNum(null)));

    public void Close(Action? onComplete = null)
    {
        SetFixMaterials();
        // An inactive screen plays no closing animation, so the caller's action runs at once.
        if (!Owner.Active)
        {
            onComplete?.Invoke();
            return;
        }
        Action done = () =>
        {
            // The caller's action runs while the owner is still active; turning it off afterwards
            // leads to OnDisable.
            onComplete?.Invoke();
            Owner.Active = false;
        };
        if (animationDialog is null)
            done();
        else
            animationDialog.Close(done);
    }

    /// <summary>
    /// The order is restored after the caller's action, even if the screen was already inactive,
    /// since Close runs the combined action then too.
    /// </summary>
    public void CloseDisplayCharacterOnly(Action? onComplete = null) => Close(() =>
    {
        onComplete?.Invoke();
        ResetSortingOrder();
    });

    public void DisplayCharacterOnly()
    {
        SetActive(pageControl?.Owner, false);
        SetActive(buttonArrowRight?.Owner.Parent, false);
        SetActive(bottomButton?.Owner.Parent, false);
        // The counter belongs to a locked entry; the last entry shown before a figure on its own may have been one.
        SetActive(DiaCounter, false);
        if (OwnCanvas is { } own)
        {
            // Remembered before it is overwritten; a second call without ResetSortingOrder in
            // between would remember the figure-only order instead.
            cashedSortingOrder = own.Order;
            own.Order = displayOnlySortingOrder;
        }
    }

    public void DisplayAll()
    {
        SetActive(pageControl?.Owner, true);
        SetActive(buttonArrowRight?.Owner.Parent, true);
        SetActive(bottomButton?.Owner.Parent, true);
    }

    public void ResetSortingOrder()
    {
        // Acts only while the figure-only order is in force, so it can be called in either mode
        // and leaves any other order alone.
        if (OwnCanvas is { } own && own.Order == displayOnlySortingOrder)
            own.Order = cashedSortingOrder;
    }

    public void RegistrationFlickEvent()
    {
        // A second subscription would call OnFlickComplete twice for one flick.
        if (flicksHeard)
            return;
        App.Input.Flicked += OnFlickComplete;
        flicksHeard = true;
    }

    public void UnsubscribeFlickEvent()
    {
        if (CharacterOnlyMode || !flicksHeard)
            return;
        App.Input.Flicked -= OnFlickComplete;
        flicksHeard = false;
    }

    protected override void OnCreate()
    {
        buttonArrowRight?.Clicked.Add(() => OnClickArrow(false));
        buttonArrowLeft?.Clicked.Add(() => OnClickArrow(true));
        bottomButton?.Clicked.Add(OnClickBottomButton);
        DiaCounter?.Get<Button>()?.Clicked.Add(OfferAdvert);
        copyImages = [];
        originalPosition = [];
        // One place per character image, null where it has no changer, so the same index serves
        // both lists.
        materialChangers = [.. characterImages.Select(image => image.Owner.Get<MaterialChanger>())];
    }

    protected override void OnEnable() => Open();

    protected override void OnDisable()
    {
        base.OnDisable();
        UnsubscribeFlickEvent();
        // Open makes new copies each time, so the old ones are destroyed and their lists emptied.
        foreach (var copy in copyImages)
            copy?.Owner.Destroy();
        copyImages.Clear();
        copyMaterialChangers.Clear();
    }

    protected override void OnDestroy()
    {
        // Checks only the flag: UnsubscribeFlickEvent returns early in figure-only mode, and the
        // input would then go on calling a destroyed view.
        if (flicksHeard)
            App.Input.Flicked -= OnFlickComplete;
        flicksHeard = false;
    }

    private void OfferAdvert() => showAd();

    private void Choose()
    {
        // The choice is stored and the materials put back first, since turning the owner off ends
        // the screen without the animation that Close plays.
        closing = true;
        SetSelectPartsZUID();
        itemHintText.Clear();
        IsItemSelected = true;
        RestoreFixMaterials();
        Owner.Active = false;
    }

    private void SetBottomLook(Texture? sprite)
    {
        // A missing texture keeps the button's present look.
        if (bottomButton?.Owner.Get<Image>() is { } look && sprite is not null)
            look.Sprite = sprite;
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target is not null && target.Active != active)
            target.Active = active;
    }
}
