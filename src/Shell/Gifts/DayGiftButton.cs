/*
 * Shows and grants the daily gift, with the counts and waiting times held by LocalDataManager
 * rather than here. makeView redraws from that data on every update, and a tap runs reward, which
 * records the gift, refreshes the profile and the dia label, and then shows a notice.
 */
using System.Globalization;
using SubScene;

namespace Zarbin;

/// <summary>
/// The daily dia gift: the master data's reward, a few times a day and a while apart. It shows how many were taken
/// today, the wait before the next, or that the day's gifts are used up.
/// </summary>
public sealed class DayGiftButton : Component
{
    private const int NoticePreset = 13;

    public Button button = null!;
    public SceneObject? dayCountOverTrans;
    public SceneObject? remainTimeTrans;
    public SceneObject? videoViweableTrans;
    public TextLabel? remainTimeText;
    public TextLabel? viewCountText;
    public UITopMenu? uITopMenu;
    public int rewardedVideoIndex;

    private static LocalDataManager Data => LocalDataManager.Instance;

    public void initButtonEvent() => button.Clicked.Add(onClickVideo);

    public void makeView()
    {
        viewCountText?.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}",
            Data.GetGiftViewNowCount(), LocalMasterManager.Instance.Gift.viewCountByDay);
        // The daily limit is tested first, so a used-up day shows no countdown.
        if (Data.IsGiftDayViewOver())
        {
            Show(over: true, waiting: false);
            return;
        }
        // Rounded up so that a last fraction of a second still counts as waiting: 0.2 s gives 1,
        // and the button stays closed.
        var remain = (int)Math.Ceiling(Data.GetGiftViewRemainSec());
        Show(over: false, waiting: remain > 0);
        if (remain > 0)
        {
            // Minutes and seconds: 754 s reads 12:34.
            remainTimeText?.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1:00}:{2:00}",
                GiftTexts.Text("WRD00000011"), remain / 60 % 60, remain % 60);
        }
    }

    /// <summary>The button is pale while it waits, so a tap then is refused here too.</summary>
    public void onClickVideo()
    {
        if (!Data.CanVideoShow())
            return;
        Run(reward());
        makeView();
    }

    public IEnumerator reward()
    {
        // Only the write is guarded, because C# allows no yield return inside a try that has a
        // catch. Exceptions that SafeFile.IsFailure does not accept pass on.
        try
        {
            Data.RecordEarnGift();
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"DayGiftButton: the gift could not be written: {e.Message}");
            ShowNotice(ServiceTexts.NotSaved);
            yield break;
        }
        // The profile is read again before the label is updated, so the label is not drawn from a
        // profile older than the gift.
        yield return UserData.GetProfile();
        uITopMenu?.UpdateDiaNum();
        ShowNotice(GiftTexts.Text("DLB00000036").Replace("{0}",
            LocalMasterManager.Instance.Gift.rewardDiaCount.ToString(CultureInfo.InvariantCulture)));
    }

    protected override void OnStart()
    {
        initButtonEvent();
        makeView();
    }

    protected override void OnUpdate() => makeView();

    /// <summary>
    /// Exactly one of the three marks is shown, and "over" wins over "waiting". The button works
    /// only when neither holds.
    /// </summary>
    private void Show(bool over, bool waiting)
    {
        dayCountOverTrans?.Active = over;
        remainTimeTrans?.Active = !over && waiting;
        videoViweableTrans?.Active = !over && !waiting;
        button.Interactive = !over && !waiting;
    }

    private static void ShowNotice(string text)
    {
        // Without a message window the notice is dropped, but a recorded gift stays recorded.
        if (UIMessage.m_Instance is not { } message)
            return;
        message.SetPreset(NoticePreset);
        message.SetAction();
        message.Show(true, false, false);
        message.SetMessage(text);
    }
}
