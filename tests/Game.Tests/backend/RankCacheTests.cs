/*
 * Checks the leaderboard copies that LocalSaveDataRank keeps on disk, and how CompleteRanker
 * orders its three places. The cache tests set a lifetime with Minutes, save a list made by
 * Players for a day and second, and load it under the same or changed conditions. Cache folder and
 * account lookup are static, so the constructor replaces them and Dispose must put them back. The
 * ranker tests need no such state: they fill the places, sort, and compare the parallel arrays.
 */
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Backend;

/// <summary>The leaderboard copies kept on the device, and the first-to-complete places.</summary>
[Collection(SavedStateCollection.Name)]
public class RankCacheTests : SavedStateTest, IDisposable
{
    /// <summary>
    /// A new random name per test case, so no case can read a file another one left.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rq-rank-" + Guid.NewGuid().ToString("N"));
    string _account = "player-a";

    public RankCacheTests()
    {
        LocalSaveDataRank.CacheFolder = _dir;
        SimpleEncrypt.AccountId = () => _account;
    }

    public override void Dispose()
    {
        base.Dispose();
        LocalSaveDataRank.CacheFolder = null;
        SimpleEncrypt.AccountId = () => ManagerFirebase.Instance?.GetFireBaseId() ?? "empty";
        // Delete throws a DirectoryNotFoundException, which is an IOException, when a test never
        // made the folder. Cleaning up must not fail a test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Scores fall from 1000 in list order and each player carries its index in several fields, so
    /// a mixed-up or lost field shows after a load. The nicknames hold markup that must survive
    /// unchanged.
    /// </summary>
    static List<USER> Players(int n) => Enumerable.Range(0, n).Select(i =>
    {
        var u = new USER { Uid = "p" + i, Nickname = "<b>n" + i + "</b>", Score = 1000 - i, Key = i.ToString() };
        u.SetCostumeData(i, 1, 2, 3, 4, 5, 6);
        u.SetRuneData("100,200,300,400");
        return u;
    }).ToList();

    static void Minutes(int m) => Fb.ListGameOption[GAMEOPTIONKEY.LocalSaveRank] = m;

    /// <summary>
    /// The day must match exactly, neither one earlier nor one later. Five minutes are 300 s, so a
    /// copy saved at second 1000 still reads at 1300 and no longer at 1301.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, true)]
    [InlineData(100, 1300, true)]
    [InlineData(100, 1301, false)]
    [InlineData(101, 1000, false)]
    [InlineData(99, 1000, false)]
    public void ACopyIsUsedOnItsDayUpToItsLastSecond(int day, int sec, bool found)
    {
        Minutes(5);
        LocalSaveDataRank.Save(2, RANK.Chapter, 100, 1000, Players(3));
        var copy = LocalSaveDataRank.Load(2, RANK.Chapter, day, sec);
        Assert.Equal(found, copy != null);
        if (!found) return;
        Assert.Equal(1300, copy.SaveTimeSec);
        Assert.Equal(RANK.Chapter, copy.Rank);
        Assert.Equal(new[] { "p0", "p1", "p2" }, copy.ListUser.Select(u => u.Uid));
        Assert.Equal("<b>n1</b>", copy.ListUser[1].Nickname);
        Assert.Equal(1, copy.ListUser[1].Costume[0]);
        Assert.Equal(300, copy.ListUser[2].GetRune(2));
    }

    [Fact]
    public void TheFileIsNamedByServerAndBoardWrittenWholeAndNotPlainText()
    {
        Minutes(5);
        LocalSaveDataRank.Save(2, RANK.Chapter, 100, 1000, Players(2));
        // The list must hold exactly this one name, so a temporary file left behind by the write
        // would fail here as well.
        Assert.Equal(new[] { "rank_2_Chapter.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        string text = File.ReadAllText(Path.Combine(_dir, "rank_2_Chapter.json"));
        Assert.DoesNotContain("p0", text);
        Assert.Null(LocalSaveDataRank.Load(3, RANK.Chapter, 100, 1000));
        Assert.Null(LocalSaveDataRank.Load(2, RANK.TotalPower, 100, 1000));
    }

    [Fact]
    public void WithTheOptionOffNothingIsWrittenButAFreshOlderCopyStillReads()
    {
        Minutes(5);
        LocalSaveDataRank.Save(0, RANK.HardMode, 100, 1000, Players(1));
        Minutes(0);
        LocalSaveDataRank.Save(0, RANK.HardMode, 100, 1100, Players(4));
        // The first copy runs until second 1300, so it still reads at 1200. Its one player, not
        // four, shows that the save with the option at 0 did not replace it.
        var copy = LocalSaveDataRank.Load(0, RANK.HardMode, 100, 1200);
        Assert.Single(copy.ListUser);
        LocalSaveDataRank.Save(0, RANK.TotalPower, 100, 1100, Players(4));
        Assert.False(File.Exists(Path.Combine(_dir, "rank_0_TotalPower.json")));
    }

    [Fact]
    public void ARaceCopyIsDroppedWhenTheRaceBoardMoved()
    {
        Minutes(5);
        ManagerFirebase.TimeWeek = 2920;
        LocalSaveDataRank.Save(0, RANK.DungeonRace, 100, 1000, Players(2));
        Assert.NotNull(LocalSaveDataRank.Load(0, RANK.DungeonRace, 100, 1000));
        // Day and second stay the same, so the changed week alone makes the copy unusable.
        ManagerFirebase.TimeWeek = 2921;
        Assert.Null(LocalSaveDataRank.Load(0, RANK.DungeonRace, 100, 1000));
    }

    [Fact]
    public void AnotherAccountsCopyDoesNotRead()
    {
        Minutes(5);
        LocalSaveDataRank.Save(1, RANK.Chapter, 100, 1000, Players(5));
        // Server and board are unchanged, so the same file is found but does not read. Switching
        // back must succeed, which means the failed load left the file in place.
        _account = "player-b";
        Assert.Null(LocalSaveDataRank.Load(1, RANK.Chapter, 100, 1000));
        _account = "player-a";
        Assert.NotNull(LocalSaveDataRank.Load(1, RANK.Chapter, 100, 1000));
    }

    /// <summary>
    /// Load must return null and not throw for content it cannot use, an empty file included.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("")]
    [InlineData("bnVsbA==")]
    public void ABrokenFileReadsAsNoCopy(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "rank_1_Chapter.json"), content);
        Assert.Null(LocalSaveDataRank.Load(1, RANK.Chapter, 100, 1000));
    }
}

public class CompleteRankerTests
{
    /// <summary>
    /// Writes the original index into each field, so a test can tell after sorting where an entry
    /// came from.
    /// </summary>
    static CompleteRanker Filled(params long[] times)
    {
        var r = new CompleteRanker("-");
        for (int i = 0; i < times.Length; i++)
        {
            r.Uid[i] = "u" + times[i] + "_" + i;
            r.Nickname[i] = "n" + i;
            r.ProfileImg[i] = i + 1;
            r.ProfileBg[i] = 10 + i;
            r.Timestamp[i] = times[i];
        }
        return r;
    }

    [Fact]
    public void SortingOrdersThePlacesByTimeAndMovesEveryField()
    {
        var r = Filled(30, 10, 20);
        r.Sort();
        // Times 30, 10, 20 come from indexes 0, 1, 2, so the sorted order of indexes is 1, 2, 0.
        // Each array below must show that same order, or a player's fields would be torn apart.
        Assert.Equal(new long[] { 10, 20, 30 }, r.Timestamp);
        Assert.Equal(new[] { "n1", "n2", "n0" }, r.Nickname);
        Assert.Equal(new[] { "u10_1", "u20_2", "u30_0" }, r.Uid);
        Assert.Equal(new[] { 2, 3, 1 }, r.ProfileImg);
        Assert.Equal(new[] { 11, 12, 10 }, r.ProfileBg);
    }

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 1)]
    public void EveryOrderOfDistinctTimesEndsAscending(long a, long b, long c)
    {
        var r = Filled(a, b, c);
        r.Sort();
        Assert.Equal(new long[] { 1, 2, 3 }, r.Timestamp);
    }

    [Fact]
    public void EmptyPlacesGoLastAndEqualTimesMayTradePlaces()
    {
        // The constructor's text is the nickname of an empty place. Empty places hold
        // EmptyTimestamp, which must sort behind a real time such as 500.
        var one = new CompleteRanker("아직 없음");
        one.Uid[2] = "solo";
        one.Timestamp[2] = 500;
        one.Sort();
        Assert.Equal("solo", one.Uid[0]);
        Assert.Equal(new[] { "아직 없음", "아직 없음" }, one.Nickname.Skip(1));
        Assert.Equal(CompleteRanker.EmptyTimestamp, one.Timestamp[2]);

        var equal = Filled(7, 7, 7);
        equal.Sort();
        // Equal times do not keep their entry order. This fixes the exact result, so a different
        // sorting method would show up here.
        Assert.Equal(new[] { "n2", "n0", "n1" }, equal.Nickname);
    }
}
