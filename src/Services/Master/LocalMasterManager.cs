/*
 * Supplies the amounts that LocalApi grants and charges, through one instance that is kept across
 * scenes. LocalApi looks them up anew at each request, so a value changed here counts from the
 * next one.
 */
namespace Zarbin;

/// <summary>The authored values of the economy. A lookup that finds nothing gives an item without a reward.</summary>
public sealed class LocalMasterManager : SingletonComponent<LocalMasterManager>
{
    public LocalUserSO initialUser = new();
    public PurchaseItemSO purchaseItem = new();
    public ChapterSO chapter = new();
    public GiftSO gift = new();
    public AlwaysVideoSO alwaysVideo = new();
    public MissionSO mission = new();

    public LocalUserSO InitialUser => initialUser;
    public ChapterSO Chapter => chapter;
    public GiftSO Gift => gift;
    public AlwaysVideoSO AlwaysVideo => alwaysVideo;
    public MissionSO Mission => mission;

    public PurchaseItemSO.Info GetPurchaseItem(string productId) =>
        Array.Find(purchaseItem.items, item => item.productId == productId);

    public PurchaseItemSO.Info GetPurchaseItem(int index) => purchaseItem.items.ElementAtOrDefault(index);

    /// <summary>
    /// Compares with the enum member's exact name, case included. A miss gives the default struct,
    /// whose type reads as comment, so only its reward of 0 is meaningful.
    /// </summary>
    public MissionSO.Info GetMissionItem(string missionType) =>
        Array.Find(mission.items, item => item.type.ToString() == missionType);

    protected override void OnCreate()
    {
        base.OnCreate();
        Owner.KeepAcrossScenes();
    }
}
