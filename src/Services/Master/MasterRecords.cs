namespace Zarbin;

/// <summary>What a new player starts with.</summary>
public sealed class LocalUserSO
{
    public int diaCount;
}

/// <summary>The shop's products.</summary>
public sealed class PurchaseItemSO
{
    public Info[] items = [];

    public struct Info
    {
        public string? productId;
        public int rewardDiaCount;
    }
}

/// <summary>The price of opening a chapter.</summary>
public sealed class ChapterSO
{
    public int costDiaCount = 1;
}

/// <summary>The rules of the daily gift.</summary>
public sealed class GiftSO
{
    public int rewardDiaCount;
    public int viewCountByDay;
    public int viewIntervalSec;
}

/// <summary>The rules of the rewarded-video button.</summary>
public sealed class AlwaysVideoSO
{
    public int rewardDiaCount = 1;
    public int viewIntervalSec = 180;
}

/// <summary>The missions and their rewards.</summary>
public sealed class MissionSO
{
    public Info[] items = [];

    /// <summary>A type travels and is stored as its name.</summary>
    public enum Type { comment, tweet, follow, facebook_good, instagram_follow }

    public struct Info
    {
        public Type type;
        public int rewardDiaCount;
    }
}
