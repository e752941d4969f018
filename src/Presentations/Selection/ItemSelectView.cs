/*
 * Drives the item screen from its activation until one item is chosen. OnEnable needs ItemDataList
 * filled beforehand; it rebuilds the toggles and reveals them one by one. A toggle change moves
 * the selected position and refreshes the enter button, which either chooses the item at once or
 * runs a purchase that ends in the same Choose. IsItemSelected turns true only after any closing
 * animation, and code waiting for the choice polls it. Toggles, cells and items are matched by
 * index.
 */
using System.Globalization;
using SubScene;

namespace Zarbin;

/// <summary>
/// The item selection screen: the offered items as toggles on a circle, a title, and an enter button that names the
/// selected item and its price. A free or bought item is chosen at once; a locked paid one is bought first.
/// </summary>
public sealed class ItemSelectView : SelectViewBase
{
    public PageControl? pageControl;
    public CircleDeployer? circleDeployer;
    public ToggleGroup? toggleGroup;
    public Button? enterButton;
    public Texture? normalButtonSprite;
    public Texture? buyButtonSprite;
    public TextLabel? enterButtonText;
    public TextLabel? enterButtonPriceText;
    public TextLabel? titleText;
    public TextLabel? moneyText;
    public Image? bgImage;
    public float bgAlpha = 0.6f;
    public EaseData bgEaseData = new(true, Ease.OutQuad, 0.2f);
    public float delaySecond = 0.3f;
    public AnimationDialog? animationDialog;
    public Group? canvasGroup;
    /// <summary>
    /// Stays -1 from the opening of the screen until the first selection, which ToggleValueChanged
    /// treats specially.
    /// </summary>
    public int prevSelectedIndex = -1;
    public List<SelectViewContent> contents = [];

    private readonly DiaOffer offer = new();
    /// <summary>
    /// Kept across openings, because the buttons keep their click handlers while the screen is
    /// inactive.
    /// </summary>
    private bool handlersBound;
    /// <summary>
    /// Set from the choice until the next opening, so presses during the closing animation are
    /// ignored.
    /// </summary>
    private bool closing;

    public string TitleText { set => titleText?.Text = value; }

    private SceneObject? BalancePanel => moneyText?.Owner.Parent;

    private IReadOnlyList<Toggle> Toggles => pageControl?.Indicators ?? [];

    public void ToggleValueChanged(Toggle toggle)
    {
        // IndexOf gives -1 for a toggle that is not in the list, and the setter clamps that to 0.
        SelectedItemNum = Toggles.ToList().IndexOf(toggle);
        if (!toggle.IsOn || prevSelectedIndex == SelectedItemNum)
            return;
        if (prevSelectedIndex == -1)
        {
            // The screen opens with no toggle on; from the first selection one has to stay on. The
            // background moves in beside the toggles here, since the placing below needs both
            // under the same parent.
            toggleGroup?.AllowsNone = false;
            enterButton?.Owner.Active = true;
            bgImage?.Owner.SetParent(pageControl?.Owner);
        }
        else if (prevSelectedIndex < contents.Count)
        {
            contents[prevSelectedIndex].animator?.Fire("NotSelectedTrigger");
            contents[prevSelectedIndex].particlePlayer?.Stop();
        }
        var cell = SelectedItemNum < contents.Count ? contents[SelectedItemNum] : null;
        cell?.animator?.Fire("SelectedTrigger");
        toggle.Owner.SiblingIndex = int.MaxValue;
        if (bgImage is not null && bgImage.Owner.Parent == toggle.Owner.Parent)
        {
            // The toggle has to be moved first, because the background takes the sibling place
            // directly before it.
            bgImage.Owner.SiblingIndex = toggle.Owner.SiblingIndex - 1;
            bgImage.Owner.Box.Position = toggle.Owner.Box.Position;
        }
        UpdateEnterButton();
        if (Owner.Active && cell?.animator is { } animator)
            Run(AnimationEndUntilInteractableOff(animator));
        // Updated last, as the steps above still need the previous position.
        prevSelectedIndex = SelectedItemNum;
    }

    public void UpdateEnterButton()
    {
        if (GetSelectedItemData() is not { } item)
            return;
        enterButton?.Interactive = true;
        var cell = SelectedItemNum < contents.Count ? contents[SelectedItemNum] : null;
        if (item.isPaid)
        {
            enterButtonPriceText?.Text = item.price.ToString(CultureInfo.InvariantCulture);
            cell?.particlePlayer?.Play();
        }
        // The buying look is set for a paid item and taken back if it is already bought. Only a
        // locked item keeps the price visible and brings up the balance panel.
        SetButtonLook(item.isPaid);
        if (item.isPaid)
        {
            moneyText?.Text = DiaOffer.Balance.ToString(CultureInfo.InvariantCulture);
            if (!DiaOffer.IsLocked(item))
                SetButtonLook(false);
            else
                ShowBalance();
        }
        enterButtonText?.Text = item.name;
        DrawHint();
    }

    public void OnButtonEnter()
    {
        if (GetSelectedItemData() is not { } item || offer.IsPaying || closing)
            return;
        if (DiaOffer.DeveloperMode || !DiaOffer.IsLocked(item))
            Choose(item);
        else
            Run(CheckPaid(item));
    }

    public IEnumerator CheckPaid(ItemData item)
    {
        // Reached for locked items only. A balance equal to the price is enough: 3 dia pay for a
        // price of 3, while 2 lead to the advert message and end the attempt with the screen still
        // open.
        yield return null;
        if (!DiaOffer.DeveloperMode && DiaOffer.Balance < DiaOffer.PriceOf(item))
        {
            if (UIMessage.m_Instance is { } message)
            {
                message.SetPreset(10);
                message.SetAction(onEnter: OfferAdvert);
                message.Show(true, false, true);
            }
            yield break;
        }
        yield return offer.Buy(item, () => Choose(item));
    }

    /// <summary>
    /// The item is only logged, so the advert path may pass null; the balance shown comes from the
    /// profile.
    /// </summary>
    public IEnumerator UpdateItemNum(ItemData? item)
    {
        if (item is not null)
            Log.Info(item.name);
        yield return Delay.Seconds(0.1f);
        moneyText?.Text = DiaOffer.Balance.ToString(CultureInfo.InvariantCulture);
        enterButton?.Interactive = true;
    }

    public void InvokeUpdateItemNum(ItemData? item) => Run(UpdateItemNum(item));

    protected override void OnEnable()
    {
        if (ItemDataList is not { Count: > 0 } items)
            return;
        canvasGroup?.Alpha = 0;
        (IsItemSelected, closing) = (false, false);
        // Undoes the move that the first selection made during the previous opening.
        bgImage?.Owner.SetParent(Owner);
        bgImage?.Owner.SiblingIndex = 0;
        if (bgImage is not null && bgEaseData.useEase)
            Tween.Value(Owner, 0, bgAlpha, bgEaseData.second, bgEaseData.easeType, alpha => bgImage.Alpha = alpha);
        // The indicators must match the items in number before the loop below reads items[i] for
        // each toggle.
        pageControl?.SetIndicatorNum(items.Count);
        pageControl?.Initialize();
        BalancePanel?.Active = false;
        contents.Clear();
        foreach (var (i, toggle) in Toggles.Index())
        {
            toggle.Group = toggleGroup;
            // Cleared before adding, so a toggle that is reused does not report one change several
            // times.
            toggle.Changed.Clear();
            toggle.Changed.Add(_ => ToggleValueChanged(toggle));
            if (toggle.Owner.GetBelow<SelectViewContent>(includeInactive: true) is { } cell)
            {
                contents.Add(cell);
                cell.itemImage?.Sprite = items[i].GetSprite(ZSpriteTypes.Stand, ZSpriteLayer.Front);
                cell.itemData = items[i];
            }
            toggle.Owner.Active = false;
        }
        toggleGroup?.AllowsNone = true;
        circleDeployer?.Initialize();
        // The toggles are active while the circle is deployed, then hidden again so that
        // DelayTogglesDisplay can reveal them in turn.
        foreach (var toggle in Toggles)
            toggle.Owner.Active = true;
        circleDeployer?.Deploy();
        foreach (var toggle in Toggles)
            toggle.Owner.Active = false;
        bgImage?.Alpha = 0;
        prevSelectedIndex = -1;
        // OnEnable runs at each opening, so binding without this flag would make one press count
        // several times.
        if (!handlersBound && enterButton is not null)
        {
            enterButton.Clicked.Add(OnButtonEnter);
            if (BalancePanel?.Get<Button>() is { } counter)
                counter.Clicked.Add(OfferAdvert);
            handlersBound = true;
        }
        enterButton?.Owner.Active = false;
        if (animationDialog is null)
            Run(DelayTogglesDisplay(Toggles, delaySecond));
        else
            animationDialog.Show(() => Run(DelayTogglesDisplay(Toggles, delaySecond)));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        pageControl?.SetIndicatorNum(0);
    }

    private IEnumerator DelayTogglesDisplay(IReadOnlyList<Toggle> toggles, float delay)
    {
        // Walks a snapshot, because the indicators can change during the waits. With 5 items and a
        // delay of 0.3 the last one appears after 1.2 seconds.
        foreach (var toggle in toggles.ToList())
        {
            toggle.Owner.Active = true;
            toggle.Owner.GetBelow<Animator>()?.Fire(ZarbinUtils.ANIMATION_IN_TRIGGER_NAME);
            yield return Delay.Seconds(delay);
        }
    }

    private IEnumerator AnimationEndUntilInteractableOff(Animator animator)
    {
        // Toggles are locked while the selection animation plays. The one-frame wait lets the
        // trigger take effect before the state is read; the lock then ends when that state
        // finishes or gives way to another.
        SetTogglesInteractable(false);
        yield return null;
        var state = animator.State;
        yield return Delay.While(() => animator.State == state && animator.NormalizedTime < 1);
        SetTogglesInteractable(true);
    }

    private void SetTogglesInteractable(bool flag)
    {
        foreach (var toggle in Toggles)
            toggle.Interactive = flag;
    }

    private void SetButtonLook(bool buy)
    {
        // A sprite that is not set leaves the current one in place.
        if (enterButton?.Owner.Get<Image>() is { } look)
            look.Sprite = buy ? buyButtonSprite ?? look.Sprite : normalButtonSprite ?? look.Sprite;
        enterButtonPriceText?.Owner.Active = buy;
    }

    private void ShowBalance()
    {
        BalancePanel?.Active = true;
        if (MainFrame.InstanceOrNull?.ShopWindow is { } shop)
        {
            // Runs at each selection of a locked item, so the earlier handler is dropped before a
            // new one is added.
            shop.OnSuccess.Clear();
            shop.OnSuccess.Add(() => Run(UpdateItemNum(GetSelectedItemData())));
        }
    }

    private void OfferAdvert() => DiaOffer.OfferAdvert(this, () => Run(UpdateItemNum(null)));

    /// <summary>Records the item among the reader's choices and closes the screen.</summary>
    private void Choose(ItemData item)
    {
        // Set before the animation starts, because done may run only when it has finished.
        closing = true;
        SaveManager.InstanceOrNull?.serverBookSaveData.selectItemZUID.Add(item.zuid);
        Action done = () =>
        {
            IsItemSelected = true;
            Owner.Active = false;
        };
        if (animationDialog is null)
            done();
        else
            animationDialog.Close(done);
    }
}
