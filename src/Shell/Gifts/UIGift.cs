namespace SubScene;

/// <summary>
/// The gift tab of home: three reward slots and a free slot, whose states follow the profile's two gift counters.
/// Slots below the reward count are taken, the slot at it can be taken, and those above it stay locked.
/// </summary>
public sealed class UIGift : Component
{
    private const int Slots = 3;

    public UIFreeItem? m_UIFreeItem;
    public SceneObject? m_FreeGiftLock;
    public SceneObject? m_FreeBtnGifts;
    public SceneObject? m_FreeGiftGetted;
    public List<SceneObject> m_GiftLock = [];
    public List<SceneObject> m_BtnGifts = [];
    public List<SceneObject> m_GiftGetted = [];

    public IEnumerator GiftMenuUpdate()
    {
        UIWaiting.m_Instance?.ShowWaiting(true, true);
        LockSlots();
        var profile = UserData.GetProfile();
        yield return profile;
        if (!profile.Succeeded)
            yield break;
        ChangeButtonState();
        HomeManager.m_Instance?.m_TopMenu.UpdateDiaNum();
        UIWaiting.m_Instance?.HideWaiting();
    }

    public void ChangeButtonState()
    {
        LockSlots();
        OpenSlotsUpTo(RewardCount);
    }

    public void ChangeButtonStateFree()
    {
        LockSlots();
        var free = UserData.m_ProfileData.item_free_get_count == 0;
        m_FreeBtnGifts?.Active = free;
        m_FreeGiftLock?.Active = false;
        m_FreeGiftGetted?.Active = !free;
        if (!free)
            OpenSlotsUpTo(RewardCount);
    }

    public IEnumerator GetFreeGift()
    {
        if (m_UIFreeItem is not null)
            yield return m_UIFreeItem.Run(m_UIFreeItem.ZarbinFreeGift());
        ChangeButtonStateFree();
        HomeManager.m_Instance?.m_TopMenu.UpdateDiaNum();
    }

    public void OnGetFreeGift() { }

    public void OnWatchAds() { }

    /// <summary>The counter lies between 0 and the number of slots; a server that says more is held to it.</summary>
    private static int RewardCount => Math.Clamp(UserData.m_ProfileData.item_reward_get_count, 0, Slots);

    /// <summary>Only the reward slots: the free slot follows its own counter, in <see cref="ChangeButtonStateFree"/>.</summary>
    private void LockSlots()
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            Set(m_BtnGifts, slot, false);
            Set(m_GiftLock, slot, true);
            Set(m_GiftGetted, slot, false);
        }
    }

    private void OpenSlotsUpTo(int count)
    {
        if (count != Slots)
            Set(m_BtnGifts, count, true);
        for (var slot = 0; slot <= count; slot++)
        {
            if (slot != Slots)
                Set(m_GiftLock, slot, false);
            if (slot != 0)
                Set(m_GiftGetted, slot - 1, true);
        }
    }

    private static void Set(List<SceneObject> marks, int slot, bool shown)
    {
        if (slot < marks.Count)
            marks[slot].Active = shown;
    }
}
