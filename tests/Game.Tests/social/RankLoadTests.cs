/*
 * Fills the in-process rank database and checks what ManagerFirebase loads from it, uploads to it
 * and locks around the weekly change. Signed gives a client with id u1 on a chosen server. Loads
 * and uploads are only started by their calls, so tests run frames before looking at results,
 * while the loading flags can be read at once. Time comes from the static TimeDay, TimeSec and
 * TimeWeek, and progress from SaveData, so each test sets the ones it depends on before calling.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>The rank store: places from snapshot keys, the store's queries, the first-to-reach path and the weekly locks.</summary>
[Collection("backend statics")]
public class RankLoadTests
{
    static BackendFixture Signed(int server)
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, server);
        return f;
    }

    /// <summary>
    /// The path is fixed to server 3, so callers need a client signed in there. The score is an
    /// object so that whole and fractional numbers can both be stored, and a second name field is
    /// written beside the nickname to show which one is read.
    /// </summary>
    static void Place(BackendFixture f, string key, object score) =>
        f.Service.Server.SetAsync("rank", "_RANK_/3/_RANK_CHAPTER_/" + key, new Dictionary<string, object>
        {
            ["uid"] = "p" + key, ["nickname"] = "n" + key, ["nn"] = "short", ["score"] = score,
        }).GetAwaiter().GetResult();

    [Fact]
    public void SnapshotKeysArePlacesAndOtherKeysAreDropped()
    {
        var f = Signed(3);
        // Keys 0, 1 and 3 are usable places; 1000, abc and -1 must be dropped without disturbing
        // the others.
        foreach (var key in new[] { "0", "1", "3", "1000", "abc", "-1" }) Place(f, key, 1234.9);
        Place(f, "4", 0);
        var answers = new List<bool>();
        f.Mf.LoadRank(RANK.Chapter, answers.Add);
        // The flag is up as soon as the call returns, before the answer arrives.
        Assert.True(f.Mf.isLoadRank(RANK.Chapter));
        f.Frames.Run(0.3f);
        Assert.Equal(new[] { true }, answers);
        Assert.False(f.Mf.isLoadRank(RANK.Chapter));
        var list = f.Mf.DicRank[RANK.Chapter];
        Assert.Equal(new[] { "p0", "p1", null, "p3" }, list.Select(u => u?.Uid));   // score 0 dropped, place 2 empty
        // The fraction is cut, not rounded: 1234.9 becomes 1234.
        Assert.Equal((1234f, "n3"), (list[3].Score, list[3].Nickname));
        Assert.Null(f.Mf.GetRankUser(RANK.Chapter, 2));
        // The list ends at place 3, so 4 lies past its end and gives null instead of an exception.
        Assert.Null(f.Mf.GetRankUser(RANK.Chapter, 4));
        Assert.Equal("p1", f.Mf.GetRankUser(RANK.Chapter, 1).Uid);
    }

    [Fact]
    public void AFailedOrEmptyLoadKeepsTheHeldListAndClearsTheFlag()
    {
        var f = Signed(3);
        var held = new List<USER> { new() { Uid = "kept", Key = "0" } };
        f.Mf.DicRank[RANK.HardMode] = held;
        // No hard mode board is stored, so this load finds nothing; a null callback is allowed.
        f.Mf.LoadRank(RANK.HardMode, null);
        f.Frames.Run(0.3f);
        Assert.Same(held, f.Mf.DicRank[RANK.HardMode]);
        Assert.False(f.Mf.isLoadRank(RANK.HardMode));
        // Set by hand because the end handler is called directly next, without the load that would
        // have raised the flag.
        f.Mf.isLoadByRank[(int)RANK.TotalPower] = true;
        // The handler is given a usable list together with two false flags. The list must not be
        // stored, but the loading flag must still fall, or the board would look busy from then on.
        f.Mf.ACTION_EndLoadRank(RANK.TotalPower, false, false, new List<USER> { new() { Key = "0" } });
        Assert.False(f.Mf.isLoadRank(RANK.TotalPower));
        Assert.False(f.Mf.DicRank.ContainsKey(RANK.TotalPower));
    }

    [Fact]
    public void MyPlaceIsTheKeyOfMyChildAndMinusOneWithoutARecord()
    {
        var f = Signed(3);
        // Before any load the place is -1, since 0 would mean first.
        Assert.Equal(-1, f.Mf.GetMyRankNum(RANK.Chapter));
        Place(f, "0", 50);
        // The own record is found by its user id, and its child key 2 becomes the place. The score
        // of 20.5 is cut to 20.
        f.Service.Server.SetAsync("rank", "_RANK_/3/_RANK_CHAPTER_/2", new Dictionary<string, object> { ["uid"] = "u1", ["score"] = 20.5 })
            .GetAwaiter().GetResult();
        f.Mf.LoadMyRank(RANK.Chapter);
        f.Mf.LoadMyRank(RANK.HardMode);
        f.Frames.Run(0.3f);
        Assert.Equal((2, 20f), (f.Mf.GetMyRankNum(RANK.Chapter), f.Mf.GetMyRankUser(RANK.Chapter).Score));
        Assert.Equal(-1, f.Mf.GetMyRankNum(RANK.HardMode));
        Assert.False(f.Mf.isLoadMyRank(RANK.Chapter) || f.Mf.isLoadMyRank(RANK.HardMode));
        // a later load that finds nothing keeps the place
        f.Service.Server.SetAsync("rank", "_RANK_/3/_RANK_CHAPTER_/2", null).GetAwaiter().GetResult();
        f.Mf.LoadMyRank(RANK.Chapter);
        f.Frames.Run(0.3f);
        Assert.Equal(2, f.Mf.GetMyRankNum(RANK.Chapter));
    }

    [Fact]
    public void AReloadedPreviousRecordKeepsTheTakenRewardState()
    {
        var f = Signed(3);
        // The previous period is week 49, which is the node the record is stored under.
        ManagerFirebase.TimeWeek = 50;
        f.Service.Server.SetAsync("rank", "_RANK_/3/_RANK_EVENT_BINGO_/49/4", new Dictionary<string, object>
        {
            ["uid"] = "u1", ["score"] = 9, ["reward"] = 3, ["rewardstate"] = 0,
        }).GetAwaiter().GetResult();
        // The device already marks the reward as taken, while the server's record still says 0.
        // The reload takes place 4 and reward 3 from the server but keeps state 1, so the reward
        // is not offered again.
        f.Mf.DicOldMyRank[RANK.EventBingo] = new USER { Uid = "u1", RewardState = 1, Reward = 1 };
        var places = new List<(bool, int)>();
        f.Mf.LoadOldMyRank(RANK.EventBingo, (ok, place) => places.Add((ok, place)));
        f.Mf.LoadOldMyRank(RANK.EventRoulette, (ok, place) => places.Add((ok, place)));
        f.Frames.Run(0.3f);
        var old = f.Mf.GetRankUserOld(RANK.EventBingo);
        Assert.Equal((4, 3, 1), (old.Rank, old.Reward, old.RewardState));
        // A board without a record still reports success, with place 0. Only the null record below
        // tells this apart from a real first place.
        Assert.Equal(new[] { (true, 4), (true, 0) }, places);
        Assert.Null(f.Mf.GetRankUserOld(RANK.EventRoulette));
    }

    /// <summary>
    /// Server 0 has no segment of its own in the path; others put their number in front.
    /// </summary>
    [Theory]
    [InlineData(0, "_RANK_CHAPTER_")]
    [InlineData(12, "12/_RANK_CHAPTER_")]
    public void TheFirstToReachPathDropsTheRankRoot(int server, string path)
    {
        var f = Signed(server);
        Assert.Equal(path, f.Mf.GetCompleteLvPath(RANK.Chapter));
    }

    /// <summary>
    /// Both locks last just under 1,200 seconds. Uploads lock at 1,199 seconds left and not at
    /// 1,200; the weekly reward locks at 603,601 left, which is 1,199 seconds into the new period,
    /// and opens at 603,600.
    /// </summary>
    [Theory]
    [InlineData(1199, true, false)]
    [InlineData(1200, false, false)]
    [InlineData(603601, false, true)]
    [InlineData(603600, false, false)]
    public void TheBoardsLockAroundTheWeeklyChange(int remain, bool upload, bool reward)
    {
        var f = Signed(3);
        // day 7 starts a period: the remaining time is 604,800 minus the seconds of that day gone
        ManagerFirebase.TimeDay = 7 + (604800 - remain) / 86400;
        // With 1,199 seconds left, 603,601 are gone: six full days make it day 13, and the
        // remaining 85,201 seconds are added to that day's start.
        ManagerFirebase.TimeSec = ManagerFirebase.TimeDay * 86400 + (604800 - remain) % 86400;
        Assert.Equal(remain, f.Mf.GetRemainTimeDay7());
        Assert.Equal((upload, reward), (f.Mf.GetLockRankUpload(), f.Mf.GetLockRankReward_Week()));
    }

    [Fact]
    public void AClearedChapterWritesTheOwnEntryAndEveryIntermediateDayToCome()
    {
        var f = Signed(3);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 14, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Action_Login, 7, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.EndNumIntermediateRank, 12, SAVETYPE.None);
        ManagerFirebase.TimeDay = 10;
        f.Mf.UploadScoreByStage((int)ManagerMap.MAPTYPE.StageRoom, 14);
        // A gold dungeon run keeps no board, so this call must leave no trace beside the chapter
        // entry.
        f.Mf.UploadScoreByStage((int)ManagerMap.MAPTYPE.DungeonGold, 3);
        f.Frames.Run(0.3f);
        Assert.Equal((14.0, 14L, "UploadScoreByStage"), (Convert.ToDouble(f.Peek("rank", "_SCORE_/3/_SCORE_CHAPTER_/u1/score")),
            Convert.ToInt64(f.Peek("rank", "_SCORE_/3/_SCORE_CHAPTER_/u1/chapter")), (string)f.Peek("rank", "_SCORE_/3/_SCORE_CHAPTER_/u1/message")));
        var days = (Dictionary<string, object>)f.Peek("rank", "_SCORE_/_SCORE_INTERMEDIATE_");
        // One node for each day from today, 10, up to the stored end day, 12.
        Assert.Equal(new[] { "10", "11", "12" }, days.Keys.OrderBy(k => k));
        // The entry for day 12 names the day it was uploaded on, not the day it is filed under.
        Assert.Equal("Upload Day 10", f.Peek("rank", "_SCORE_/_SCORE_INTERMEDIATE_/12/u1/message"));
        Assert.Equal(new[] { "_SCORE_CHAPTER_" }, ((Dictionary<string, object>)f.Peek("rank", "_SCORE_/3")).Keys);   // nothing for the gold dungeon
        // the day after the rank's end: no day node written
        f.Service.Server.SetAsync("rank", "_SCORE_/_SCORE_INTERMEDIATE_", null).GetAwaiter().GetResult();
        // One day past the end day of 12, so the range of days to write is empty.
        ManagerFirebase.TimeDay = 13;
        f.Mf.UploadScoreByIntermediate(15);
        f.Frames.Run(0.3f);
        Assert.Null(f.Peek("rank", "_SCORE_/_SCORE_INTERMEDIATE_"));
    }
    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire)]
    [InlineData((ManagerMap.MAPTYPE)ManagerFirebase.HardModeMapType)]
    public void APlayerWhoPublishesNoProfileUploadsNothingAndMakesNothing(ManagerMap.MAPTYPE map)
    {
        var f = Signed(3);
        // Standing exactly at the minimum chapter is not enough to publish a profile; the check
        // below confirms that before the uploads are tried.
        SaveData.SetSaveData(SAVEKEY.HighChapter, ManagerFirebase.ProfileMinChapter, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Action_Login, 7, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.EndNumIntermediateRank, 12, SAVETYPE.None);
        ManagerFirebase.TimeDay = 10;
        Assert.False(ManagerFirebase.CanSaveProfile());
        // The first call takes the one-time costs, such as compiling the method and setting up
        // statics, so that the measured second call shows only its own allocations.
        f.Mf.UploadScoreByStage((int)map, 3);
        // Counts this thread's allocations only, which covers the work the upload does before it
        // returns.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Mf.UploadScoreByStage((int)map, 3);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Frames.Run(0.3f);
        // Zero bytes means that the profile check comes before any path, dictionary or closure is
        // built; moving such work ahead of the check would fail here.
        Assert.Equal((0L, null), (made, f.Peek("rank", "_SCORE_")));
    }
}
