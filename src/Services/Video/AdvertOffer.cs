using SubScene;

namespace Zarbin;

/// <summary>
/// The offer of a rewarded advert worth one free dia, made to a reader short of dia by the story's paid choices, by
/// the selection screens and by the home screen; each passes the advert place whose cool-down it keeps.
/// </summary>
public static class AdvertOffer
{
    private const string OfferText = "Adwatch0001";
    private const string OfferPreset = "AlwaysVideoConfirm";
    private const int WaitPreset = 13;

    /// <summary>Offers the advert in the story's words, or tells how long until the next one may be watched.</summary>
    /// <param name="rewarded">Runs once the dia has been granted and the profile read again.</param>
    public static void Offer(Component owner, string place, Action? rewarded) =>
        Offer(owner, place, rewarded, message =>
        {
            message.SetPreset(OfferPreset);
            message.SetMessage(UILocalization.LocalizeText(OfferText) ?? ServiceTexts.AdvertOffer);
        });

    /// <summary>Offers the advert, or tells how long until the next one may be watched.</summary>
    /// <param name="ask">Puts the question on the pop-up: its preset and message.</param>
    public static void Offer(Component owner, string place, Action? rewarded, Action<UIMessage> ask)
    {
        if (UIMessage.m_Instance is not { } message)
            return;
        var wait = Pexmanager.Instance.GetRewardADCD(place);
        if (wait == Pexmanager.Ready)
        {
            ask(message);
            message.SetAction(onEnter: () => Watch(owner, place, rewarded));
            message.Show(true, false, true);
            return;
        }
        Notice(message, wait);
    }

    /// <summary>Asks for the advert at once; watched to its end, it earns the dia.</summary>
    public static void Watch(Component owner, string place, Action? rewarded) =>
        Pexmanager.Instance.ShowRewardAD(watched =>
        {
            if (watched && !owner.IsNull())
                owner.Run(Reward(place, rewarded));
        });

    /// <summary>Grants the dia of a watched advert and tells the reader.</summary>
    public static IEnumerator Reward(string place, Action? rewarded)
    {
        // A dia that could not be written was not earned, and the next advert may be watched at once. The dia and the
        // cool-down are written as one: a stop between two writes would give the dia without the wait.
        var now = LocalTicks.Now;
        var kept = LocalDataManager.Instance.TryUpdateFreeDia(1, Pexmanager.Instance.FilesWithRewardADCD(place, now));
        if (kept)
        {
            Pexmanager.Instance.SetRewardADCD(place, now);
            yield return UserData.GetProfile();
        }
        if (UIMessage.m_Instance is { } message)
            Notice(message, kept ? ServiceTexts.DiaReceived : ServiceTexts.NotSaved);
        if (kept)
            rewarded?.Invoke();
    }

    private static void Notice(UIMessage message, string text)
    {
        message.SetPreset(WaitPreset);
        message.SetMessage(text);
        message.SetAction();
        message.Show(true, false, false);
    }
}
