/*
 * Passes the advert buttons on to AdvertOffer under one reward key, and hands it ShowDiaNum as the
 * callback that redraws the top menu's dia count.
 */
namespace SubScene;

/// <summary>The header's dia button: a rewarded advert worth one free dia.</summary>
public sealed partial class HomeManager
{
    private const int NoticePreset = 13;
    private const string RewardKey = "RewardAD1";

    public void OnShopOpen() => AdvertOffer.Offer(this, RewardKey, ShowDiaNum, message =>
    {
        message.SetPreset(NoticePreset);
        message.SetMessage(ServiceTexts.AdvertOffer);
    });

    public void OnFreeShopOpen()
    {
        // The panel's fade-out runs on the panel itself and is not waited for, so the offer is
        // raised while it is still fading.
        m_Main.m_StoryInfo.Run(m_Main.m_StoryInfo.CloseStoryInfo(0.25f));
        OnShopOpen();
        m_TopMenu.HideContents(false, false, true, true);
    }

    public void OnShopClose()
    {
        if (m_Shop is not null)
            Run(m_Shop.CloseShop());
        m_TopMenu.ShowContents(true, true, true, true);
    }

    public void showAd() => AdvertOffer.Watch(this, RewardKey, ShowDiaNum);

    public IEnumerator showReward() => AdvertOffer.Reward(RewardKey, ShowDiaNum);

    private void ShowDiaNum() => m_TopMenu.UpdateDiaNum();
}
