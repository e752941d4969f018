using System.Globalization;

namespace Zarbin;

/// <summary>Labels the daily gift with its reward from the master data.</summary>
public sealed class GiftDiaText : Component
{
    protected override void OnStart() => Get<TextLabel>()?.Text =
        "×" + LocalMasterManager.Instance.Gift.rewardDiaCount.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Labels a mission with its reward from the master data; 0 when the master data has no such mission.</summary>
public sealed class MissionDiaText : Component
{
    public MissionSO.Type type;

    protected override void OnStart() => Get<TextLabel>()?.Text =
        LocalMasterManager.Instance.GetMissionItem(type.ToString()).rewardDiaCount.ToString(CultureInfo.InvariantCulture);
}
