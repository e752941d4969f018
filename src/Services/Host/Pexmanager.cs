using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Zarbin;

/// <summary>The bridge to the host: calls go out by method name, and its messages arrive as the Java methods.</summary>
public sealed class Pexmanager : Component
{
    /// <summary>What <see cref="GetRewardADCD"/> answers when an advert may be shown.</summary>
    public const string Ready = "true";

    private const int CoolDownSeconds = 180;

    private static readonly PerApp<Pexmanager?> pInstance = new();

    private Action<bool>? RewardADCallBack;

    /// <summary>Made on first use. The object's name is the address of the host's messages.</summary>
    public static Pexmanager Instance => pInstance.Value ??=
        App.Scenes.Find<Pexmanager>() ?? SceneObject.Create(nameof(Pexmanager)).Add<Pexmanager>();

    public IHostActivity Host { get; set; } = new StandInHost();

    public bool IsInitPexmanager { get; private set; }
    public bool IsUseAppYSZC { get; private set; }
    public bool IsUseAppFCM { get; private set; }
    public bool IsUseAppQuit { get; private set; }
    public bool IsUseKFQQ { get; private set; }
    public bool IsUseGDYX { get; private set; }

    /// <summary>The host has a more-games page.</summary>
    public bool IsUseOPPOCXX { get; private set; }

    public bool IsUseLoginAgain { get; private set; }

    public void InitPexmanager()
    {
        if (IsInitPexmanager)
            return;
        Host.Call("InitPexmanager");
        IsInitPexmanager = true;
    }

    /// <summary>The callback learns whether the advert was watched to its end. A later call replaces it.</summary>
    public void ShowRewardAD(Action<bool> CB)
    {
        RewardADCallBack = CB;
        Host.Call("ShowRewardAD", "");
    }

    /// <summary>Shows the privacy dialog.</summary>
    public void ShowYSZC() => Host.Call("ShowYSZC");

    public void MoreGames(string str) => Host.Call("MoreGames", str);
    public void QuitGame() => Host.Call("QuitGame");
    public void TestLog(string log) => Host.Call("PexLog", log);
    public void Toats(string str) => Host.Call("PexToats", str);
    public void InitAD() => Host.Call("InitAD");
    public void ShowSplashAD() => Host.Call("ShowSplashAD");
    public void InitBannerAD() => Host.Call("InitBannerAD");
    public void ShowBannerAD() => Host.Call("ShowBannerAD");
    public void HideBannerAD() => Host.Call("HideBannerAD");
    public void InitInterstitialAD() => Host.Call("InitInterstitialAD");
    public void ShowInterstitialAD() => Host.Call("ShowInterstitialAD");
    public void InitRewardAD(string RewardType) => Host.Call("InitRewardAD", RewardType);
    public void IsYSZCYes(bool IsYes) => Host.Call("IsYSZCYes", IsYes);
    public void OnYSZCYes() => Host.Call("OnYSZCYes");
    public void OnYSZCNo() => Host.Call("OnYSZCNo");

    public void JavaIsUseAppYSZC(string text) => IsUseAppYSZC |= text == "true";
    public void JavaIsUseAppFCM(string text) => IsUseAppFCM |= text == "true";
    public void JavaIsUseAppQuit(string text) => IsUseAppQuit |= text == "true";
    public void JavaIsUseKFQQ(string text) => IsUseKFQQ |= text == "true";
    public void JavaIsUseGDYX(string text) => IsUseGDYX |= text == "true";
    public void JavaIsUseOPPOCXX(string text) => IsUseOPPOCXX |= text == "true";
    public void JavaIsUseLoginAgain(string text) => IsUseLoginAgain |= text == "true";
    public void JavaRewardADSucCallBack(string RewardType) => EndRewardAD(RewardType, watched: true);
    public void JavaRewardADFailCallBack(string RewardType) => EndRewardAD(RewardType, watched: false);
    [SuppressMessage("Style", "IDE0060", Justification = "The host sends the answer as text; agreeing needs nothing more here.")]
    public void JavaOnYSZCYes(string text) { }
    [SuppressMessage("Style", "IDE0060", Justification = "The host sends the answer as text; refusing needs nothing more here.")]
    public void JavaOnYSZCNo(string text) { }

    /// <summary>Starts the cool-down of a place that offers adverts.</summary>
    public void SetRewardADCD(string key) => SetRewardADCD(key, LocalTicks.Now);

    /// <summary>Starts the cool-down as of a given local time, once the files of <see cref="FilesWithRewardADCD"/> are written.</summary>
    public void SetRewardADCD(string key, long ticks) => App.Preferences.Set(key, ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>The preference files with the cool-down started, to be written together with the advert's reward.</summary>
    public IEnumerable<(string Path, byte[] Bytes)> FilesWithRewardADCD(string key, long ticks) =>
        App.Preferences.FileWith(key, ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary><see cref="Ready"/>, or the message that tells the reader how long to wait.</summary>
    public string GetRewardADCD(string key)
    {
        if (!long.TryParse(App.Preferences.GetText(key), out var last) || last == 0)
            return Ready;
        if (LocalTicks.IsAhead(last))
            SetRewardADCD(key);
        last = Math.Min(last, LocalTicks.Now);
        var elapsed = LocalTicks.SecondsSince(last);
        return elapsed >= CoolDownSeconds ? Ready : ServiceTexts.AdvertWait(CoolDownSeconds - (long)elapsed);
    }

    protected override void OnCreate()
    {
        var top = Owner;
        while (top.Parent is { } parent)
            top = parent;
        top.KeepAcrossScenes();
    }

    private void EndRewardAD(string rewardType, bool watched)
    {
        Log.Warning($"ShowRewardAD {rewardType}");
        var callback = RewardADCallBack;
        RewardADCallBack = null;
        callback?.Invoke(watched);
    }
}
