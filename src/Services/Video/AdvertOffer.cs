using SubScene;

namespace Zarbin;

/// <summary>
/// The offer of a rewarded advert worth one free dia, made to a reader short of dia by the story's paid choices and
/// by the selection screens; each passes the advert place whose cool-down it keeps.
/// </summary>
public static class AdvertOffer
{
    private const string OfferText = "Adwatch0001";
    private const int WaitPreset = 13;

    /// <summary>Offers the advert, or tells how long until the next one may be watched.</summary>
    /// <param name="rewarded">Runs once the dia has been granted and the profile read again.</param>
    public static void Offer(Component owner, string place, Action? rewarded)
    {
        if (UIMessage.m_Instance is not { } message)
            return;
        var wait = Pexmanager.Instance.GetRewardADCD(place);
        if (wait == Pexmanager.Ready)
        {
            message.SetPreset("AlwaysVideoConfirm");
            message.SetMessage(UILocalization.LocalizeText(OfferText) ?? ServiceTexts.AdvertOffer);
            message.SetAction(onEnter: () => Pexmanager.Instance.ShowRewardAD(watched =>
            {
                if (watched && !owner.IsNull())
                    owner.Run(Reward(place, rewarded));
            }));
            message.Show(true, false, true);
            return;
        }
        message.SetPreset(WaitPreset);
        message.SetMessage(wait);
        message.SetAction();
        message.Show(true, false, false);
    }

    private static IEnumerator Reward(string place, Action? rewarded)
    {
        // A dia that could not be written was not earned, and the next advert may be watched at once.
        var kept = LocalDataManager.Instance.TryUpdateFreeDia(1);
        if (kept)
        {
            Pexmanager.Instance.SetRewardADCD(place);
            yield return UserData.GetProfile();
        }
        if (UIMessage.m_Instance is { } message)
        {
            message.SetPreset(WaitPreset);
            message.SetMessage(kept ? ServiceTexts.DiaReceived : ServiceTexts.NotSaved);
            message.SetAction();
            message.Show(true, false, false);
        }
        if (kept)
            rewarded?.Invoke();
    }
}
