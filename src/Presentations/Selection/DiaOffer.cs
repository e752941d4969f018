using SubScene;

namespace Zarbin;

/// <summary>
/// The offer of a rewarded advert worth one free dia, which both selection screens make to a reader short of dia,
/// and the purchase of a paid entry, which a second press while it runs does not repeat.
/// </summary>
public sealed class DiaOffer
{
    public const string AdvertPlace = "RewardAD3";

    /// <summary>A purchase has been asked for and its answer has not come yet.</summary>
    public bool IsPaying { get; private set; }

    public static bool DeveloperMode => App.Preferences.Has(ZarbinUtils.PP_DEBUG_MODE);

    public static int Balance => UserData.m_ProfileData?.item_num ?? 0;

    /// <summary>The whole dia that an entry costs.</summary>
    public static int PriceOf(ItemData item) => (int)item.price;

    public static bool IsLocked(ItemData item) => item.isPaid && !BookData.CheckUnlockItem(item.zuid);

    /// <summary>
    /// Buys an entry for the open book. <paramref name="bought"/> runs only when the purchase went through; a failure
    /// has been told to the reader by the request layer.
    /// </summary>
    public IEnumerator Buy(ItemData item, Action bought)
    {
        if (IsPaying)
            yield break;
        IsPaying = true;
        try
        {
            yield return UserData.UseDia(App.Preferences.GetText(ZarbinUtils.PP_LOAD_SCENE, ZarbinUtils.SERVER_BOOK_ID),
                item.zuid, PriceOf(item));
        }
        finally
        {
            IsPaying = false;
        }
        if (UserData.m_UseDia != "")
            bought();
    }

    /// <summary>Offers the advert, or tells how long until the next one may be watched.</summary>
    /// <param name="rewarded">Runs once the dia has been granted and the profile read again.</param>
    public static void OfferAdvert(Component owner, Action? rewarded) => AdvertOffer.Offer(owner, AdvertPlace, rewarded);
}
