/*
 * Turns an API address and a form body into a JSON answer within the app. ExecLocalApi cuts the
 * base address off, Answer looks up the rest in Handlers, and the handler found reads its fields
 * through ReceivedForm, works on the records held by LocalDataManager and returns an object that
 * RecordJson writes by its public fields. Rewards and the chapter price come from
 * LocalMasterManager. Bad fields and the failures SafeFile recognises become error texts; other
 * exceptions pass through to the caller.
 */
using System.Net;
using static SubScene.BookData;
using static SubScene.SystemData;
using static SubScene.UserData;
using static Zarbin.ZarbinUtils;

namespace Zarbin;

/// <summary>
/// Answers the API from the player's local records, as a server would. It checks neither the balance nor whether
/// something was bought before; the screens that ask do.
/// </summary>
/// <remarks>
/// A handler reads all its fields before it changes anything, and changes what it grants and what it charges as one,
/// so that neither a failure nor a crash half way takes dia for nothing or gives something for nothing.
/// </remarks>
public static class LocalApi
{
    /// <summary>
    /// Without public fields RecordJson writes it as {}, an answer that says only that the call
    /// succeeded.
    /// </summary>
    public sealed class EmptyResult;

    public static readonly EmptyResult DefaultEmptyResult = new();

    /// <summary>
    /// Keys are what remains of the address after the base, and must match exactly, case included.
    /// Two constants with the same value would not throw here: the later handler would silently
    /// replace the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Func<ReceivedForm, object>> Handlers = new()
    {
        [SERVER_GCP_USER_CREATE_API] = ExecUserCreateApi,
        [SERVER_GCP_LOGIN_API] = ExecLoginApi,
        [SERVER_GCP_USER_PROFILE_API] = ExecUserProfileApi,
        [SERVER_GCP_BOOK_SELECT_API] = ExecBookSelectApi,
        [SERVER_GCP_BOOK_OPEN_API] = ExecBookChapterOpenApi,
        [SERVER_GCP_BOOK_LOAD_API] = ExecBookChapterLoadApi,
        [SERVER_GCP_BOOK_END_API] = ExecBookChapterEndApi,
        [SERVER_GCP_CHECK_API] = ExecCheckVersionApi,
        [SERVER_GCP_FREE_GIFT_API] = ExecGiftFreeApi,
        [SERVER_GCP_MISSION_GIFT_API] = ExecGiftMissionApi,
        [SERVER_GCP_RECEPIT_API] = ExecPurchaseApi,
    };

    private static LocalDataManager Data => LocalDataManager.Instance;
    private static LocalMasterManager Master => LocalMasterManager.Instance;
    /// <summary>
    /// Last in order of opening, not the highest number: after 1, 3, 2 it is chapter 2. Null when
    /// the list is empty.
    /// </summary>
    private static LocalChapter.Info? LastOpened => Data.Chapter.chapterList is [.., var last] ? last : null;

    /// <summary>Calls exactly one of the callbacks before it returns.</summary>
    public static void ExecLocalApi(string url, WebForm sendData, Action<string> onSuccess, Action<string> onError)
    {
        // Min keeps the range valid: with a base of 20 characters and an address of 12, the path
        // is empty instead of the slice throwing.
        var (answer, error) = Answer(url[Math.Min(Get_SERVER_GCP_URL().Length, url.Length)..], sendData.Body);
        // The callbacks run outside the try block in Answer, so an exception thrown by onSuccess
        // is not mistaken for a failed request and followed by onError.
        if (answer is not null)
            onSuccess(RecordJson.Write(answer));
        else
            onError(error);
    }

    private static (object? Answer, string Error) Answer(string path, string body)
    {
        if (!Handlers.TryGetValue(path, out var handler))
            return (null, ServiceTexts.NotAvailable);
        try
        {
            return (handler(new ReceivedForm(body)), "");
        }
        catch (FormatException e)
        {
            Log.Warning($"{path}: {e.Message}");
            // The code goes out as a hexadecimal string, the form in which ApiCall compares an
            // error with the session code.
            return (null, ErrorCode.NetworkServerParam.ToHexString());
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"{path}: {e.Message}");
            return (null, ServiceTexts.NotSaved);
        }
    }

    /// <summary>A player already on the device is answered with, so that their records are never made over.</summary>
    private static CreateResponse ExecUserCreateApi(ReceivedForm form)
    {
        // An empty id means that no player exists yet; createDefault gives ids that start with L_,
        // so a created one is never empty.
        if (Data.User.userId == "")
            Data.CreateUser();
        else
            Log.Warning($"{Data.User.userId} is already on this device; no other player is made.");
        return new() { login_id = Data.User.userId };
    }

    private static EmptyResult ExecLoginApi(ReceivedForm form) => DefaultEmptyResult;

    private static VersionResponse ExecCheckVersionApi(ReceivedForm form) => new() { state = 1 };

    private static ProfileResponse ExecUserProfileApi(ReceivedForm form) => new()
    {
        item_num = Data.User.AllDia,
        extra_id = Data.User.userId,
        support_id = Data.User.userId,
        book_state =
        [
            new()
            {
                book_id = SERVER_BOOK_ID,
                end_read_flag = Data.User.beforeReadEnd,
                now_chapter_id = LastOpened?.id ?? "",
            },
        ],
        mission_state = [.. Master.Mission.items.Select(item => StateOfMission(item.type.ToString()))],
    };

    private static mission_state StateOfMission(string type) =>
        new() { type = type, complete = Data.Mission.missionList.Exists(done => done.type == type) };

    private static SelectResponse ExecBookSelectApi(ReceivedForm form)
    {
        var unlockId = UnlockKeyManager.GenerateKey(form.Text("select_id"));
        // DecreaseDia subtracts the price, so a negative one would add dia. It is refused here,
        // before anything is stored.
        var price = form.Number("price", least: 0);
        // Copying the struct still shares its list, so a new list is built; adding to the old one
        // could change the held record even when saving fails. The balance below is read after the
        // update and so includes the charge.
        Data.UpdateTogether(book: Data.Book with { unlockList = [.. Data.Book.unlockList, unlockId] }, user: Charged(price));
        return new() { unlock_id = unlockId, item_num = Data.User.AllDia };
    }

    private static OpenResponse ExecBookChapterOpenApi(ReceivedForm form)
    {
        var number = form.Number("chapter");
        var id = UnlockKeyManager.ChapterKey(form.Text("book_id"), number);
        var opened = Data.Chapter.chapterList;
        // A chapter is charged for only once. At a cost of 1 and with 5 free dia, opening chapter
        // 2 leaves 4; asking for it again still leaves 4, keeps beforeReadEnd as it was and gets
        // the same ids.
        if (!opened.Exists(chapter => chapter.no == number))
        {
            Data.UpdateTogether(
                chapter: Data.Chapter with { chapterList = [.. opened, LocalChapter.MakeDefaultInfo(number)] },
                user: Charged(Master.Chapter.costDiaCount) with { beforeReadEnd = false });
        }
        return new() { item_num = Data.User.AllDia, chapter_id = id, open_chapter_id = id };
    }

    private static BookLoadResponse ExecBookChapterLoadApi(ReceivedForm form) =>
        new() { unlock_list = [.. Data.Book.unlockList], game_data = Data.Book.gameData };

    private static BookEndResponse ExecBookChapterEndApi(ReceivedForm form)
    {
        // Reading an earlier chapter again says nothing about the last one.
        var readToEnd = App.Preferences.GetInt(PP_DEBUG_FLOWCHART) == LastOpened?.no;
        // ReceivedForm keeps values encoded, so the game data is decoded before it is stored, and
        // ExecBookChapterLoadApi returns it decoded. With no chapter opened, LastOpened is null,
        // the comparison is false and the user record is not passed.
        Data.UpdateTogether(
            book: Data.Book with { gameData = WebUtility.UrlDecode(form.Text("game_data")) },
            user: readToEnd ? Data.User with { beforeReadEnd = true } : null);
        return new() { item_num = Data.User.AllDia };
    }

    private static GiftResponse ExecGiftFreeApi(ReceivedForm form)
    {
        Data.UpdateFreeDia(Master.Gift.rewardDiaCount);
        // The second number is the amount of dia granted, not how many gifts were taken.
        return new() { item_num = Data.User.AllDia, item_free_get_count = Master.Gift.rewardDiaCount };
    }

    private static MissionResponse ExecGiftMissionApi(ReceivedForm form)
    {
        var type = form.Text("type");
        var reward = Master.GetMissionItem(type).rewardDiaCount;
        // StateOfMission finds the stored type by name and reports the mission as complete. Sum
        // stops at the largest int, so a huge balance does not wrap round to a negative one.
        Data.UpdateTogether(
            user: Data.User with { freeDia = LocalUser.Sum(Data.User.freeDia, reward) },
            mission: new LocalMission { missionList = [.. Data.Mission.missionList, LocalMission.MakeDefaultInfo(type)] });
        return new() { item_num = Data.User.AllDia };
    }

    private static EmptyResult ExecPurchaseApi(ReceivedForm form)
    {
        var reward = Master.GetPurchaseItem(form.Text("productId")).rewardDiaCount;
        // Bought dia are kept apart from free ones because DecreaseDia spends the free ones first.
        // The answer carries no balance; the next profile shows it.
        Data.UpdateData(Data.User with { paidDia = LocalUser.Sum(Data.User.paidDia, reward) });
        return DefaultEmptyResult;
    }

    /// <summary>
    /// LocalUser is a struct, so only a copy is charged and nothing is stored until the caller
    /// passes it to an update. With 3 free and 10 paid dia, a price of 5 takes freeDia to -2, which
    /// gives 0 free and 8 paid.
    /// </summary>
    private static LocalUser Charged(int price)
    {
        var user = Data.User;
        user.DecreaseDia(price);
        return user;
    }
}
