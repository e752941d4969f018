namespace Zarbin;

/// <summary>The host on a machine that has none: panels of our own behind the same method and message names.</summary>
internal sealed class StandInHost : IHostActivity
{
    private static Pexmanager Bridge => Pexmanager.Instance;

    public void Call(string method, object? argument = null)
    {
        switch (method)
        {
            case "InitPexmanager":
                Bridge.JavaIsUseAppYSZC("true");
                Bridge.JavaIsUseOPPOCXX("true");
                break;
            case "ShowRewardAD":
                Open<AdvertPanel>("scenes/host/Advert");
                break;
            case "ShowYSZC":
                Open<PrivacyPanel>("scenes/host/Privacy");
                break;
            case "MoreGames":
                ZarbinUtils.OpenURL(App.Settings["addresses.moreGames"]);
                break;
            case "QuitGame":
                App.Quit();
                break;
            case "PexLog" or "PexToats":
                Log.Info($"{argument}");
                break;
            case "InitAD" or "ShowSplashAD" or "InitBannerAD" or "ShowBannerAD" or "HideBannerAD" or "InitInterstitialAD"
                or "ShowInterstitialAD" or "InitRewardAD" or "IsYSZCYes" or "OnYSZCYes" or "OnYSZCNo":
                // There is no advert network to prepare, and nothing to consent to.
                break;
            default:
                throw new MissingMethodException(nameof(StandInHost), method);
        }
    }

    private static void Open<T>(string template) where T : HostPanel
    {
        if (!App.Scenes.FindAll<T>().Exists(panel => panel.IsOpen))
            Template.Load(template).Create();
    }
}
