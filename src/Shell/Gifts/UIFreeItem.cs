/*
 * Drives the free gift's waiting time and the mission buttons. The time of the last gift lives in
 * the preference PP_GIFT_TIME: SingleFreeGift stamps it, GiftTime reads it, and CheckGiftTimer
 * locks or opens the first slot from it. The mission handlers note the mission's type and open its
 * page, while CheckGetMission marks the finished ones from the loaded profile.
 */
using System.Globalization;
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>
/// The free gifts of the gift tab and the shop: a gift every 20 hours in the first slot, and the social missions,
/// which open pages and grant nothing here.
/// </summary>
public sealed class UIFreeItem : Component
{
    /// <summary>
    /// Used both to write and to parse the stored time. After a change, times stored in the old
    /// format no longer parse, and GiftTime returns null for them.
    /// </summary>
    private const string TimeFormat = "yyyy/MM/dd HH:mm:ss";
    private const int NoticePreset = 13;
    private static readonly TimeSpan GiftInterval = TimeSpan.FromHours(20);

    public Button? m_FreeComment;
    public Button? m_Tweet;
    public Button? m_Follow;
    public Button? m_Good;
    public Button? m_Instagram;
    public Button? m_Offer;
    public List<UIGiftObject> m_Gift = [];
    public string m_MissionState = "";
    /// <summary>
    /// Works as a flag: at 1, SingleFreeGift stamps the gift time and sets it back to 0.
    /// </summary>
    public int m_GiftPush;

    private UIGiftObject? FirstSlot => m_Gift.Count > 0 ? m_Gift[0] : null;

    /// <summary>
    /// The time of the last free gift; none when it is missing or unreadable. A time after the present moment (the
    /// clock was set back) becomes now, so that the wait is never longer than the interval.
    /// </summary>
    public static DateTime? GiftTime()
    {
        if (!DateTime.TryParseExact(App.Preferences.GetText(PP_GIFT_TIME), TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.None, out var time))
            return null;
        // This read can also write. With a stamp of 18:00 and the clock set back to 10:00, the
        // stamp becomes 10:00, and the slot opens at 06:00 the next day instead of 14:00.
        if (time > App.Clock.Now)
        {
            StampGiftTime();
            time = App.Clock.Now;
        }
        return time;
    }

    /// <summary>
    /// The format drops fractions of a second, so the stamp is not later than the moment it was
    /// taken.
    /// </summary>
    private static void StampGiftTime() =>
        App.Preferences.Set(PP_GIFT_TIME, App.Clock.Now.ToString(TimeFormat, CultureInfo.InvariantCulture));

    public void CheckGiftTimer()
    {
        if (GiftTime() is not { } time)
            return;
        // A null limit opens the slot. A gift at 09:00 keeps it locked until 05:00 the next day;
        // from then on null is passed. With no stored time the method has already returned and the
        // slot stays as it was.
        FirstSlot?.Lock(time + GiftInterval > App.Clock.Now ? time + GiftInterval : null);
    }

    public void GetFreeGift() => Run(SingleFreeGift());

    public IEnumerator SingleFreeGift()
    {
        UIWaiting.m_Instance?.ShowWaiting(false, false);
        var profile = UserData.GetProfile();
        yield return profile;
        if (!profile.Succeeded)
            yield break;
        // Stamped only after the profile request succeeded, so a failed request does not start the
        // 20 hours.
        if (m_GiftPush == 1)
        {
            StampGiftTime();
            m_GiftPush = 0;
        }
        // The static instance can outlast its scene, and the shop can be open where there is no
        // home, so both cases are ruled out before the label is touched.
        if (HomeManager.m_Instance is { IsDestroyed: false } home)
            home.m_TopMenu.UpdateDiaNum();
        UIWaiting.m_Instance?.HideWaiting();
        if (GiftTime() is not { } time)
            yield break;
        FirstSlot?.Lock(time + GiftInterval);
        if (UIMessage.m_Instance is { } message)
        {
            message.SetPreset(NoticePreset);
            message.SetAction();
            message.Show(true, false, false);
        }
    }

    /// <summary>The gift through the request layer, whose request answers nothing in this edition.</summary>
    public IEnumerator ZarbinFreeGift()
    {
        UIWaiting.m_Instance?.ShowWaiting(true, true);
        yield return UserData.GetGift();
        yield return Delay.Until(() => !string.IsNullOrEmpty(UserData.m_GetGift));
        if (GiftTime() is { } time)
            FirstSlot?.m_Timer?.SetTimer(time + GiftInterval);
        UIWaiting.m_Instance?.HideWaiting();
    }

    public void CheckGetMission()
    {
        if (string.IsNullOrEmpty(UserData.m_ProfileUpdate))
            return;
        // In this mode the mission buttons disappear altogether and their completion is not looked
        // at.
        if (ExaminationMode)
        {
            foreach (var (button, _) in Missions)
                button?.Owner.Active = false;
            return;
        }
        foreach (var done in UserData.m_ProfileData.mission_state)
        {
            // For a type not in the list, FirstOrDefault yields a tuple of nulls, so the entry is
            // skipped just like a mission whose button is not set.
            if (!done.complete || Missions.FirstOrDefault(m => m.Type == done.type).Button is not { } button)
                continue;
            // Completion is only ever added here; nothing in this method makes a button usable
            // again.
            button.Interactive = false;
            button.Owner.Child("Completed")?.Active = true;
        }
    }

    public void OnMission01() => OpenMission(SERVER_GCP_MISSION_COMMENT, APP_STORE_REVIEW_URL);
    public void OnMission02() => OpenMission(SERVER_GCP_MISSION_TWEET, SETTING_URL_INFO);
    public void OnMission03() => OpenMission(SERVER_GCP_MISSION_FOLLOW, SETTING_URL_TWITTER);
    public void OnMission04() => OpenMission(SERVER_GCP_MISSION_GOOD, SETTING_URL_FACEBOOK);
    public void OnMission05() => OpenMission(SERVER_GCP_MISSION_INSTAGRAM, SETTING_URL_INSTAGRAM);

    public IEnumerator CheckMission()
    {
        yield break;
    }

    public void OnOfferWall() { }

    public void WatchAds() { }

    /// <summary>
    /// Built anew on each read, so it follows the button fields. A new mission needs a pair here to
    /// be hidden or marked complete, besides its own handler.
    /// </summary>
    private IEnumerable<(Button? Button, string Type)> Missions =>
    [
        (m_FreeComment, SERVER_GCP_MISSION_COMMENT), (m_Tweet, SERVER_GCP_MISSION_TWEET), (m_Follow, SERVER_GCP_MISSION_FOLLOW),
        (m_Good, SERVER_GCP_MISSION_GOOD), (m_Instagram, SERVER_GCP_MISSION_INSTAGRAM),
    ];

    private void OpenMission(string type, string page)
    {
        m_MissionState = type;
        OpenURL(page);
    }
}
