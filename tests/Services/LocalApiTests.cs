/*
 * Checks the API that answers requests on the device itself. Tests send a path and a form body to
 * LocalApi through Ask or Answer, then look at the reply, the records in Data and sometimes the
 * files; the last one goes through the request routines instead. Player or Fresh must run first,
 * since it loads the managers that Data and Master read. Answer throws when a request fails, so
 * failures are tested with Ask, which gives the error text.
 */
using SubScene;
using static SubScene.BookData;
using static SubScene.UserData;
using static Zarbin.LocalDataManager;
using static Zarbin.Tests.Players;

namespace Zarbin.Tests;

public class LocalApiTests
{
    private static readonly string ChapterTwo = UnlockKeyManager.GenerateKey("B010EP002");

    /// <summary>
    /// CreateUser comes first because it sets a starting balance, which the update then replaces
    /// with the one asked for. The caller disposes the app.
    /// </summary>
    private static TestApp Player(int free = 10, int paid = 0)
    {
        var app = Fresh();
        Data.CreateUser();
        Data.UpdateData(Data.User with { freeDia = free, paidDia = paid });
        return app;
    }

    [Fact]
    public void OpeningAChapterChargesItsPriceOnce()
    {
        using var app = Player(free: 3, paid: 4);
        // The price of 5 takes all 3 free and 2 of the 4 paid, leaving 0 and 2. The second request
        // finds the chapter open and answers without charging, so the total stays 2.
        Master.chapter.costDiaCount = 5;
        var first = Answer<OpenResponse>("/api/book/chapter/open", "book_id=B010&chapter=2");
        var again = Answer<OpenResponse>("/api/book/chapter/open", "book_id=B010&chapter=2");

        Assert.Equal((2, ChapterTwo, ChapterTwo), (first.item_num, first.chapter_id, first.open_chapter_id));
        Assert.Equal((2, ChapterTwo), (again.item_num, again.chapter_id));
        Assert.Equal((0, 2), (Data.User.freeDia, Data.User.paidDia));
        Assert.Equal([1, 2], Data.Chapter.chapterList.Select(chapter => chapter.no));
        Assert.Equal(ChapterTwo, Profile().book_state![0].now_chapter_id);
    }

    [Fact]
    public void CreatingAPlayerWhereOneIsOnTheDeviceAnswersWithThatPlayerAndKeepsTheirRecords()
    {
        using var app = Player(free: 9, paid: 25);
        var player = Data.User.userId;

        Assert.Equal(player, Answer<CreateResponse>("/api/user/create").login_id);
        Assert.Equal(new LocalUser { userId = player, freeDia = 9, paidDia = 25 }, Data.User);
    }

    [Fact]
    public void TheApiChecksNoBalanceAndNoRepeatedPurchase()
    {
        using var app = Player(free: 3);
        var opened = Answer<OpenResponse>("/api/book/chapter/open", "book_id=B010&chapter=2");
        Answer<SelectResponse>("/api/book/select", "book_id=B010&select_id=Z1&price=3");
        // From 3, the chapter's price of 2 leaves 1, and the first choice at 3 takes that to 0
        // although it costs more. The repeat is accepted as well and adds the same key to the
        // unlock list a second time.
        var second = Answer<SelectResponse>("/api/book/select", "book_id=B010&select_id=Z1&price=3");
        var load = Answer<BookLoadResponse>("/api/book/chapter/load", "book_id=B010");

        Assert.Equal((1, 0), (opened.item_num, second.item_num));
        Assert.Equal(UnlockKeyManager.GenerateKey("Z1"), second.unlock_id);
        Assert.Equal([second.unlock_id, second.unlock_id], load.unlock_list);
    }

    [Fact]
    public void EndingTheLastChapterLetsTheNextOpenAndEndingAnEarlierOneChangesNothing()
    {
        using var app = Player();
        Ask("/api/book/chapter/open", "book_id=B010&chapter=2");
        // The end request carries no chapter number; this preference tells which chapter is being
        // ended. Chapter 2 is the last one open, so its end sets the flag.
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 2);
        Ask("/api/book/chapter/end", "book_id=B010&game_data=%7B%7D");
        Assert.True(Profile().book_state![0].end_read_flag);

        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
        Ask("/api/book/chapter/end", "book_id=B010&game_data=%7B%7D");
        Assert.True(Profile().book_state![0].end_read_flag);

        // Opening chapter 3 clears the flag, and ending chapter 2 no longer sets it, because 3 is
        // now the last. Two openings at 2 each leave 6 of the 10.
        Ask("/api/book/chapter/open", "book_id=B010&chapter=3");
        Assert.False(Profile().book_state![0].end_read_flag);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 2);
        Ask("/api/book/chapter/end", "book_id=B010&game_data=%7B%7D");
        Assert.False(Profile().book_state![0].end_read_flag);
        Assert.Equal(6, Profile().item_num);
    }

    [Fact]
    public void AFreshInstallHasAProfileBeforeItHasAPlayer()
    {
        using var app = Fresh();
        var profile = Profile();

        Assert.Equal((0, "", "", false), (profile.item_num, profile.support_id, profile.extra_id, profile.regist_google));
        Assert.Equal(UnlockKeyManager.GenerateKey("B010EP001"), Assert.Single(profile.book_state!).now_chapter_id);
        Assert.Equal(["comment", "tweet", "follow", "facebook_good", "instagram_follow"],
            profile.mission_state.Select(mission => mission.type));
        Assert.DoesNotContain(profile.mission_state, mission => mission.complete);
    }

    [Fact]
    public void GiftsMissionsAndPurchasesAddTheirAuthoredRewards()
    {
        using var app = Player(free: 1);
        var gift = Answer<GiftResponse>("/api/gift/free");
        // The stray ampersands are empty pairs and are passed over. The free balance goes from 1
        // to 3 with the gift and to 5 with the mission; the capitalised Tweet is answered without
        // error but adds nothing, and only the known product adds its 25 paid.
        var mission = Answer<MissionResponse>("/api/gift/mission", "type=tweet&&");
        Answer<MissionResponse>("/api/gift/mission", "type=Tweet");
        Assert.Equal("{}", Ask("/api/purchase", "productId=tovu_item_02").Answer);
        Ask("/api/purchase", "productId=unknown");

        Assert.Equal((3, 2), (gift.item_num, gift.item_free_get_count));
        Assert.Equal(5, mission.item_num);
        Assert.Equal((5, 25), (Data.User.freeDia, Data.User.paidDia));
        Assert.Equal([false, true], Profile().mission_state.Take(2).Select(state => state.complete));
        Assert.Equal("{\"state\":1}", Ask("/api/check").Answer);
        Assert.Equal("{}", Ask("/api/login", "login_id=L_x&client_id=").Answer);
    }

    [Theory]
    [InlineData("/api/book/select", "book_id=B010&price=2")]
    [InlineData("/api/book/select", "book_id=B010&select_id=Z1&price=two")]
    [InlineData("/api/book/select", "book_id=B010&select_id=Z1&price=-2")]
    [InlineData("/api/book/select", "book_id=B010&select_id=Z1&price=")]
    [InlineData("/api/book/chapter/open", "book_id=B010&chapter=2.0")]
    [InlineData("/api/book/chapter/open", "book_id=B010")]
    [InlineData("/api/book/chapter/open", "chapter=2")]
    [InlineData("/api/book/chapter/end", "book_id=B010")]
    [InlineData("/api/gift/mission", "")]
    [InlineData("/api/purchase", "product=tovu_item_01")]
    public void ABadFormIsRefusedAsABadParameterAndChangesNothing(string path, string body)
    {
        using var app = Player();
        // The snapshot holds the bytes of the files, so the comparison below catches changed
        // contents as well as a new or missing file.
        var before = Files();

        Assert.Equal((null, "992002"), Ask(path, body));
        Assert.Equal(before, Files());
        Assert.Equal(10, Data.User.AllDia);
    }

    [Theory]
    [InlineData("/api/user/bonus")]
    [InlineData("/api/User/Profile")]
    [InlineData("/api/user/google/set")]
    [InlineData("/api/resource")]
    [InlineData("")]
    public void APathThatIsNotServedGetsTheNotAvailableMessage(string path)
    {
        using var app = Player();
        ZarbinUtils.SystemLanguage = "ZHCN";

        // Paths are matched by case: /api/User/Profile is refused here although /api/user/profile
        // is served.
        Assert.Equal((null, "此功能暂不可用。"), Ask(path));
    }

    [Fact]
    public void AGrantAndItsChargeFailTogetherAndAFailedWriteIsAnErrorText()
    {
        using var app = Player(free: 5);
        var unblock = BlockWrites(SaveType.User);
        var before = Files();
        var opened = Ask("/api/book/chapter/open", "book_id=B010&chapter=2");
        var bought = Ask("/api/book/select", "book_id=B010&select_id=Z1&price=2");

        Assert.Equal((null, "Your data could not be saved. Please check that there is free space."),
            (opened.Answer, opened.Error?.Replace('\u00A0', ' ')));
        Assert.Equal(opened, bought);
        // Neither half may stay in memory when the write fails: a chapter without its charge would
        // be free, and a charge without its chapter would be lost.
        Assert.Equal(5, Data.User.AllDia);
        Assert.Equal([1], Data.Chapter.chapterList.Select(chapter => chapter.no));
        Assert.Empty(Data.Book.unlockList);
        Assert.Equal(before.Keys, Files().Keys);

        unblock();
        Assert.Equal(3, Answer<OpenResponse>("/api/book/chapter/open", "book_id=B010&chapter=2").item_num);
    }

    [Fact]
    public void ACrashBetweenTheGrantAndTheChargeIsCompletedAtTheNextStart()
    {
        using var data = new TempFolder();
        using (var app = Fresh(data))
        {
            Data.CreateUser();
            Data.UpdateData(Data.User with { freeDia = 5 });
            // The chapter's file is replaced, and the balance's cannot be, as if the app had ended between the two.
            File.Delete(PathOf(SaveType.User));
            // BlockWrites blocks the temporary path and makes a request fail; here the final path
            // is blocked instead, and the request still succeeds, with 5 - 2 = 3.
            Directory.CreateDirectory(PathOf(SaveType.User));
            Assert.Equal(3, Answer<OpenResponse>("/api/book/chapter/open", "book_id=B010&chapter=2").item_num);
        }
        // Clears the way for the restart. No balance file is left at this path, so the 3 read
        // below must come from what the first app left beside it, and the search for .tmp files
        // shows that the leftover is used up.
        Directory.Delete(data[Path.Combine("LocalData", nameof(SaveType.User))]);

        using var again = Fresh(data);
        Assert.Equal(3, Data.User.AllDia);
        Assert.Equal([1, 2], Data.Chapter.chapterList.Select(chapter => chapter.no));
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp", SearchOption.AllDirectories));
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void GameDataComesBackAsItWasSentWhateverItHolds()
    {
        using var app = Player();
        RoutineHandler.StartStaticRoutine(UserData.GetProfile());
        const string gameData = "{\"name\":\"Mina & Kai = 2+2 % 100\",\"memo\":\"灯り\"}";
        // Unescaped, the & would split the form, the + would be read as a space and the % would
        // start an escape. The save is started before the load, which must return what was stored.
        var save = RoutineHandler.StartStaticRoutine(SetSaveData("B010", gameData));
        var load = RoutineHandler.StartStaticRoutine(GetLoadData("B010"));
        app.RunUntil(() => !save.IsRunning && !load.IsRunning);

        Assert.Equal(gameData, Data.Book.gameData);
        Assert.Equal(gameData, m_LoadData.game_data);
        Assert.NotEqual("", m_SetSaveData);
    }
}
