/*
 * Opens and closes the shop window and answers a press on an entry with a success signal. OpenShop
 * activates the window, builds the full entry list, refreshes lock and prices, shows the entries
 * for its target and slides in; CloseShop slides out, hides the entries and deactivates the window
 * last. OnPurchase leads through Purchase, which shows the waiting cover, to PurchaseItem, which
 * raises OnSuccess.
 */
using static Zarbin.ZarbinUtils;
using System.Diagnostics.CodeAnalysis;

namespace SubScene;

/// <summary>
/// The shop window. A purchase contacts no store and grants nothing by itself: it reports success at once, and the
/// screen that opened the shop decides what the purchase does.
/// </summary>
public sealed class UIShop : Component, IShopWindow
{
    public SceneObject? m_Close;
    public SceneObject? m_Scroll;
    public UIFreeItem? m_Free;
    public List<SceneObject> m_ProductPacks;
    public List<SceneObject> m_ProductItems;
    public List<SceneObject> m_ProductKeys;
    public bool m_CheckTimer;
    public SceneObject m_Window = null!;
    public List<SceneObject> m_ProductList;

    public UIShop()
    {
        m_ProductPacks = [];
        m_ProductItems = [];
        m_ProductKeys = [];
        m_ProductList = [];
        OnSuccess = new Signal();
        OnFaild = new Signal();
        OnReceiptFaild = new Signal();
        OnInitError = new Signal();
        OnNone = new Signal();
    }

    public Signal OnSuccess { get; }
    public Signal OnFaild { get; }
    public Signal OnReceiptFaild { get; }
    public Signal OnInitError { get; }
    public Signal OnNone { get; }

    /// <summary>Whether the window is on the screen, from the start of its opening to the end of its closing.</summary>
    public bool IsOpen => m_Window.Active;

    private UISlide Slide => m_Window.Get<UISlide>() ?? m_Window.Add<UISlide>();

    private static bool PackBought => App.Preferences.Has(IAP_PACK_01);

    public IEnumerator OpenShop(string target)
    {
        m_Window.Active = true;
        CheckProductItems();
        CheckPack();
        CheckPrice();
        m_Free?.CheckGetMission();
        if (PackBought && m_ProductPacks.Count > 0)
            m_ProductPacks[0].Active = false;
        // "Dia" and "Key" show one kind of entry; another target shows the full list, which
        // CheckProductItems must have filled by now.
        var shown = target switch { "Dia" => m_ProductItems, "Key" => m_ProductKeys, _ => m_ProductList };
        foreach (var entry in shown)
            entry.Active = true;
        // Runs beside this routine, so the gift timer and close button are set while the window
        // moves; the final wait lasts the slide's duration.
        Run(Slide.SlideIn());
        m_Free?.CheckGiftTimer();
        m_Close?.Active = true;
        yield return Delay.Seconds(Slide.m_Duration);
    }

    public IEnumerator CloseShop()
    {
        m_Close?.Active = false;
        yield return Slide.SlideOut();
        // Hidden so that a later opening for one kind does not still show the others.
        foreach (var entry in m_ProductList)
            entry.Active = false;
        m_Window.Active = false;
    }

    public void OnCloseShop() => Run(CloseShop());

    public void OnPurchase(SceneObject entry) => Run(Purchase(entry));

    public IEnumerator Purchase(SceneObject entry)
    {
        UIWaiting.m_Instance?.ShowWaiting(false, false);
        yield return PurchaseItem(entry.Name);
        UIWaiting.m_Instance?.HideWaiting();
    }

    /// <summary>
    /// The signal carries no product, so a listener cannot tell from it which entry was pressed.
    /// </summary>
    [SuppressMessage("Style", "IDE0060", Justification = "No store is contacted, so the product is not named to anyone.")]
    public IEnumerator PurchaseItem(string productName)
    {
        CheckPack();
        OnSuccess.Raise();
        yield return null;
    }

    public void CheckProductItems()
    {
        // Filled once: 3 items, 2 keys and 1 pack give 6 entries, and a second pass would make
        // them 12.
        if (m_ProductList.Count > 0)
            return;
        m_ProductList.AddRange(m_ProductItems);
        m_ProductList.AddRange(m_ProductKeys);
        m_ProductList.AddRange(m_ProductPacks);
    }

    /// <summary>A bought pack shows its lock; a shop without pack entries has nothing to lock.</summary>
    public void CheckPack()
    {
        if (!PackBought || m_ProductPacks.Count == 0)
            return;
        // Only the first pack is tied to the purchase key; its button may sit on the pack itself
        // or on a child.
        var pack = m_ProductPacks[0];
        (pack.Get<Button>() ?? pack.Child("Button")?.Get<Button>())?.Interactive = false;
        pack.Child("Lock")?.Active = true;
    }

    public void CheckPrice()
    {
        // A fixed label: no price is looked up.
        foreach (var item in m_ProductItems)
            item.Child("Price")?.Get<TextLabel>()?.Text = "1";
    }
}
