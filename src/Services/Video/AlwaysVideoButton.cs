using System.Globalization;
using SubScene;

namespace Zarbin;

/// <summary>
/// Offers a rewarded advert for one free dia, then rests for the master data's interval. When it last paid is kept
/// in a record of its own, so that the rest outlasts a restart.
/// </summary>
public sealed class AlwaysVideoButton : Component
{
    private const string OfferText = "Adwatch0001";
    private const string RewardText = "DiaReceived";
    private const int RewardPreset = 13;

    public Button button = null!;
    public TextLabel countdownText = null!;
    public TextLabel diaNum = null!;
    public SceneObject? diaTrans;
    public string saveKey = "AlwaysVideo";

    /// <summary>Texts of the button's own, for a scene whose table lacks them.</summary>
    public TextAsset? texts;

    public Data data = new();

    private List<UILocalize.UILocalizeData>? ownRows;

    /// <summary>What the view last showed: the balance, the stamp of the last reward and the whole seconds of rest left.</summary>
    private (int? Balance, long Rewarded, long Left)? shown;

    private static UIMessage? PopUp => UIMessage.m_Instance;

    public void onClickVideo()
    {
        if (PopUp is not { } popUp)
            return;
        diaTrans?.Active = true;
        popUp.SetPreset("AlwaysVideoConfirm");
        popUp.SetMessage(Text(OfferText) ?? ServiceTexts.AdvertOffer);
        popUp.SetAction(onEnter: showAd, onClose: () => diaTrans?.Active = false);
        popUp.Show(enter: true, retry: false, close: true);
    }

    public void showAd() => Pexmanager.Instance.ShowRewardAD(watched =>
    {
        diaTrans?.Active = watched;
        if (!watched)
            return;
        Run(reward());
        makeView();
    });

    public IEnumerator reward()
    {
        // The dia and the record of when it was paid are written as one: a stop between two writes would give the dia
        // without the rest that follows it.
        var records = LocalDataManager.Instance;
        var paid = new Data { lastRewardedTicks = LocalTicks.Now };
        if (!records.TryUpdateFreeDia(1, records.OtherFiles(saveKey, paid)))
        {
            // A dia that could not be written was not earned, so the reader may try again at once.
            Tell(ServiceTexts.NotSaved);
            yield break;
        }
        data = paid;
        yield return UserData.GetProfile();
        Tell(Text(RewardText) ?? ServiceTexts.DiaReceived);
    }

    public void makeView()
    {
        // A story scene opened without the title's records has no offer to show yet.
        if (LocalMasterManager.InstanceOrNull is not { } master)
            return;
        var interval = (double)master.AlwaysVideo.viewIntervalSec;
        if (LocalTicks.IsAhead(data.lastRewardedTicks))
            RewindCoolDown();
        var elapsed = LocalTicks.SecondsSince(data.lastRewardedTicks);
        diaNum.Text = UserData.m_ProfileData?.item_num.ToString(CultureInfo.InvariantCulture) ?? "";
        button.Interactive = elapsed >= interval;
        countdownText.Owner.Active = elapsed < interval;
        if (elapsed >= interval)
            return;
        // Counted up, as the advert's own wait is: the full rest shows at first, and a second later one less.
        var seconds = (long)Math.Ceiling(interval - elapsed);
        countdownText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    protected override void OnStart()
    {
        if (LocalDataManager.InstanceOrNull?.TryLoadOther(saveKey, out Data stored) == true)
            data = stored;
        button.Clicked.Add(onClickVideo);
        makeView();
    }

    /// <summary>The view is made again only in the frames in which what it shows has changed.</summary>
    protected override void OnUpdate()
    {
        if (LocalMasterManager.InstanceOrNull is not { } master)
            return;
        var left = (long)Math.Ceiling(master.AlwaysVideo.viewIntervalSec - LocalTicks.SecondsSince(data.lastRewardedTicks));
        (int?, long, long) now = (UserData.m_ProfileData?.item_num, data.lastRewardedTicks, Math.Max(left, 0));
        if (shown == now)
            return;
        shown = now;
        makeView();
    }

    private void RewindCoolDown()
    {
        data.lastRewardedTicks = LocalTicks.Now;
        try
        {
            LocalDataManager.Instance.SaveOther(saveKey, data);
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            // The wait still counts from now in this run; the next start finds the same stamp and does the same.
            Log.Error($"The rest of the dia video button could not be written: {e.Message}");
        }
    }

    private void Tell(string message)
    {
        if (PopUp is not { } popUp)
            return;
        popUp.SetPreset(RewardPreset);
        popUp.SetMessage(message);
        popUp.SetAction(onEnter: () => diaTrans?.Active = false, onClose: () => diaTrans?.Active = false);
        popUp.Show(enter: true, retry: false, close: false);
    }

    /// <summary>The story scene's table first, then the button's own, then the common list.</summary>
    private string? Text(string id)
    {
        var language = ZarbinUtils.SystemLanguageCode;
        var story = UILocalization.CheckLocalizeID(UILocalization.m_Instance?.m_DataList, id)?.ShownText(language);
        var own = texts is null ? null : TextTable.Find(ownRows ??= UILocalize.LocalizeAsset(texts), id)?.ShownText(language);
        return new[] { story, own, UILocalize.LocalizeText(id, UILocalize.CommonListID) }.FirstOrDefault(text => !text.IsNullOrEmpty());
    }

    /// <summary>The record of the last reward.</summary>
    public sealed class Data
    {
        /// <summary>Local clock ticks; 0 for never.</summary>
        public long lastRewardedTicks;
    }
}
