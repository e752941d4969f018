namespace Zarbin;

/// <summary>
/// The player's records, read once and written at every change. A record changes in memory only after its file has:
/// a write that fails is thrown and leaves both as they were.
/// </summary>
public sealed class LocalDataManager : SingletonComponent<LocalDataManager>
{
    public enum SaveType { User, Book, Chapter, Mission, Gift, Other }

    private const string Folder = "LocalData";
    private const float ResetCheckSeconds = 1;

    private LocalUser user;
    private LocalBook book;
    private LocalChapter chapter;
    private LocalMission mission;
    private LocalGift gift;

    public LocalUser User => user;
    public LocalBook Book => book;
    public LocalChapter Chapter => chapter;
    public LocalMission Mission => mission;

    /// <summary>
    /// The records that were on the device but could be read neither from their files nor from their copies, and
    /// so start again from their defaults. The title tells the reader.
    /// </summary>
    public IReadOnlyList<SaveType> Lost => lost;

    private readonly List<SaveType> lost = [];

    private static LocalMasterManager Master => LocalMasterManager.Instance;

    public void UpdateData(LocalUser user) => this.user = Written(SaveType.User, user);
    public void UpdateData(LocalBook book) => this.book = Written(SaveType.Book, book);
    public void UpdateData(LocalChapter chapter) => this.chapter = Written(SaveType.Chapter, chapter);
    public void UpdateData(LocalMission mission) => this.mission = Written(SaveType.Mission, mission);

    /// <summary>
    /// Changes several records as one, such as a purchase and its charge: after a crash the files hold the whole
    /// change or none of it. A record left null stays as it is.
    /// </summary>
    /// <param name="alongside">Other files of the data folder that belong to the change.</param>
    public void UpdateTogether(LocalUser? user = null, LocalBook? book = null, LocalChapter? chapter = null,
        LocalMission? mission = null, LocalGift? gift = null, IEnumerable<(string, byte[])>? alongside = null)
    {
        List<(string, byte[])> files = [.. alongside ?? []];
        Add(SaveType.User, user);
        Add(SaveType.Book, book);
        Add(SaveType.Chapter, chapter);
        Add(SaveType.Mission, mission);
        Add(SaveType.Gift, gift);
        App.Data.WriteTogether(files);
        (this.user, this.book, this.chapter) = (user ?? this.user, book ?? this.book, chapter ?? this.chapter);
        (this.mission, this.gift) = (mission ?? this.mission, gift ?? this.gift);

        void Add(SaveType type, object? record)
        {
            if (record is not null)
                files.AddRange(RecordFile.Files(getPath(type.ToString()), record));
        }
    }

    public void CreateUser() => UpdateData(LocalUser.createDefault(Master.InitialUser));

    public void UpdateFreeDia(int plusCount)
    {
        if (plusCount < 0)
            throw new ArgumentException("消費はAPI経由のため対象外");
        UpdateData(user with { freeDia = LocalUser.Sum(user.freeDia, plusCount) });
    }

    /// <summary>
    /// Grants earned free dia. False when they could not be written: then they were not earned, and the caller tells
    /// the reader so rather than thanking them for nothing.
    /// </summary>
    /// <param name="alongside">Files written together with the dia, such as the mark that a bonus was taken.</param>
    public bool TryUpdateFreeDia(int plusCount, IEnumerable<(string, byte[])>? alongside = null)
    {
        try
        {
            if (alongside is null)
                UpdateFreeDia(plusCount);
            else
                UpdateTogether(user: user with { freeDia = LocalUser.Sum(user.freeDia, Math.Max(plusCount, 0)) }, alongside: alongside);
            return true;
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"The earned dia could not be written: {e.Message}");
            return false;
        }
    }

    public bool IsGiftDayViewOver() => gift.dayRewardedCount >= Master.Gift.viewCountByDay;

    public int GetGiftViewNowCount() => gift.dayRewardedCount;

    /// <summary>Never more than the interval, so that a clock set back does not hold the gift for hours.</summary>
    /// <remarks>The reset checker moves a gift that lies in the future to now, so that the wait then runs down.</remarks>
    public double GetGiftViewRemainSec() =>
        Math.Clamp(Master.Gift.viewIntervalSec - LocalTicks.SecondsSince(gift.lastRewardedTicks), 0, Master.Gift.viewIntervalSec);

    public bool CanVideoShow() => !IsGiftDayViewOver() && GetGiftViewRemainSec() <= 0;

    public void RecordEarnGift() => RecordEarnGift(Master.Gift.rewardDiaCount);

    /// <summary>The caller checks the day's limit and the interval.</summary>
    public void RecordEarnGift(int diaCount) => UpdateTogether(
        user: user with { freeDia = LocalUser.Sum(user.freeDia, diaCount) },
        gift: gift with { dayRewardedCount = gift.dayRewardedCount + 1, lastRewardedTicks = LocalTicks.Now });

    public void setGiftManage() => Run(giftResetChecker());

    public void writeUser() => WriteJson(SaveType.User, user);
    public void writeGift() => WriteJson(SaveType.Gift, gift);

    public void WriteJson(SaveType type, object record) => RecordFile.Write(getPath(type.ToString()), record);

    /// <summary>False, with the record's defaults, when the file is missing or damaged.</summary>
    public bool ReadJson<T>(SaveType type, out T record) where T : notnull, new() =>
        RecordFile.TryRead(getPath(type.ToString()), out record);

    public void SaveOther(string key, object record) => RecordFile.Write(getOtherPath(key), record);

    /// <summary>The files of a record of <see cref="SaveOther"/>, to be written together with others.</summary>
    public IEnumerable<(string, byte[])> OtherFiles(string key, object record) => RecordFile.Files(getOtherPath(key), record);

    /// <inheritdoc cref="ReadJson"/>
    public bool TryLoadOther<T>(string key, out T record) where T : notnull, new() =>
        RecordFile.TryRead(getOtherPath(key), out record);

    public static string getPath(string name) => App.Data.PathOf(Folder, name);
    public static string getOtherPath(string name) => App.Data.PathOf(Folder, nameof(SaveType.Other), name);

    protected override void OnCreate()
    {
        base.OnCreate();
        Owner.KeepAcrossScenes();
        ClearTheWay(App.Data.PathOf(Folder), [SaveType.User, SaveType.Book, SaveType.Chapter, SaveType.Gift, SaveType.Mission]);
        ClearTheWay(App.Data.PathOf(Folder, nameof(SaveType.Other)), [SaveType.Other]);
        user = ReadOnStart<LocalUser>(SaveType.User).Checked();
        book = ReadOnStart<LocalBook>(SaveType.Book);
        chapter = ReadOnStart<LocalChapter>(SaveType.Chapter);
        gift = ReadOnStart<LocalGift>(SaveType.Gift);
        mission = ReadOnStart<LocalMission>(SaveType.Mission);
    }

    /// <summary>
    /// A file or a link where a folder of records belongs is set aside: the records cannot be written into it, nor
    /// through a link that leads out of the data folder. Whatever it held is lost, and the title tells the reader.
    /// </summary>
    private void ClearTheWay(string folder, SaveType[] held)
    {
        if (!Path.Exists(folder) && !SafeFile.IsInTheWay(folder) || SafeFile.IsPlainFolder(folder))
            return;
        SafeFile.SetAside(folder, "it is a file or a link, where the folder of the records belongs");
        lost.AddRange(held);
    }

    private T ReadOnStart<T>(SaveType type) where T : notnull, new()
    {
        if (RecordFile.Read(getPath(type.ToString()), out T record) == Kept.Lost)
            lost.Add(type);
        return record;
    }

    protected override void OnStart() => setGiftManage();

    private T Written<T>(SaveType type, T record) where T : struct
    {
        WriteJson(type, record);
        return record;
    }

    private IEnumerator giftResetChecker()
    {
        while (true)
        {
            if (gift.lastResetTicks < App.Clock.Now.Date.Ticks)
                BeginGiftDay();
            if (gift.lastRewardedTicks > LocalTicks.Now)
                RewindGift();
            yield return Delay.RealSeconds(ResetCheckSeconds);
        }
    }

    /// <summary>The day begins even when the file cannot be written: the next start comes to the same result.</summary>
    private void BeginGiftDay() => ChangeGift(gift with { dayRewardedCount = 0, lastResetTicks = LocalTicks.Now });

    /// <summary>
    /// A gift taken after the present moment means that the clock was set back. Counting from then, the wait would
    /// stand still until the clock had caught up; counted from now, it runs down within the interval.
    /// </summary>
    private void RewindGift() => ChangeGift(gift with { lastRewardedTicks = LocalTicks.Now });

    private void ChangeGift(LocalGift changed)
    {
        gift = changed;
        try
        {
            writeGift();
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"The gift record could not be written: {e.Message}");
        }
    }
}
