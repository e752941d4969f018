namespace Zarbin;

/// <summary>What the player has bought in the book, and the copy of their choices made at an episode's end.</summary>
public struct LocalBook()
{
    public List<string> unlockList = [];
    public string gameData = "";
}

/// <summary>The chapters in the order in which they were opened. The first is open from the start.</summary>
public struct LocalChapter()
{
    public List<Info> chapterList = [MakeDefaultInfo(1)];

    public static Info MakeDefaultInfo(int no) =>
        new() { id = UnlockKeyManager.ChapterKey(ZarbinUtils.SERVER_BOOK_ID, no), no = no };

    public struct Info()
    {
        public string id = "";
        public int no;
    }
}

/// <summary>The missions whose reward was taken.</summary>
public struct LocalMission()
{
    public List<Info> missionList = [];

    public static Info MakeDefaultInfo(string type) => new() { type = type };

    public struct Info()
    {
        public string type = "";
    }
}

/// <summary>The counters of the daily gift. Times are ticks of the local clock.</summary>
public struct LocalGift()
{
    public long lastRewardedTicks;
    public long lastResetTicks = App.Clock.Now.Ticks;
    public int dayRewardedCount;
}

/// <summary>A record of watched videos that was planned beside the gift counters; no file holds it.</summary>
public struct LocalVideo
{
    public long lastRewardedTime;
    public int dayRewardedCount;
}
