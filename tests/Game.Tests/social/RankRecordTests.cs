/*
 * Checks the client side of the rank store against a back end fixture: turning snapshots into USER
 * records, building leaderboard and score paths, reading the own score, and collecting players per
 * chapter. A second class checks how damage is packed into an int. The paths depend on static day
 * and week numbers and on keys in the shared store, so a test sets these before it asks for a
 * path. Loads answer through callbacks that arrive while the fixture's frames run, so each load is
 * followed by a run before its result is compared.
 */
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>Profile records read back (long and short member names), leaderboard paths and chapter players.</summary>
[Collection("backend statics")]
public class RankRecordTests
{
    /// <summary>
    /// Server 2 in the shared store is what puts the "/2/" into the rank and score paths and makes
    /// "_USER2_" the own user root in the tests below.
    /// </summary>
    static BackendFixture Signed()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 2);
        return f;
    }

    [Fact]
    public void LongNamesWinAndShortNamesFillIn()
    {
        var f = Signed();
        // The record mixes both spellings: "nickname" must beat "nn", while "gn", "vs" and "sv"
        // have no long partner and fill their fields. Numbers may also come as text, as "4" does
        // for the server.
        var snap = f.Snapshot("7", """
            {"uid":"abc","nickname":"긴이름","nn":"short","gn":"길드","vs":1020003,"sv":"4","pi":3,"pb":2,"ch":15,
             "sc":"1234.9","cs":"1,2,3,4,5,6,7,0,0,2","etcinfo":"0,9","totalgem":50,"rk":4,"equip":"10000003,10100002",
             "power_hp":"1.2K#3K#9K","cooptower":"ABCD"}
            """);
        var u = ManagerFirebase.ParseUser(snap, snap.Key);
        Assert.Equal(("abc", ManagerFirebase.GetIdHashCode("abc"), "7"), (u.Uid, u.HashUid, u.Key));
        Assert.Equal(("긴이름", "길드", 1020003, 4), (u.Nickname, u.GuildName, u.Version, u.Server));
        Assert.Equal((3, 2, 15, 50, 4), (u.ProfileImg, u.ProfileBg, u.Chapter, u.TotalGem, u.Rank));
        // A score loses its fraction, so the text "1234.9" reads as 1234.
        Assert.Equal(1234f, u.Score);
        Assert.Equal(2, u.GetCostumeGrade());
        // The joined texts are split by position counted from 0: "0,9" gives 9 for RETENTION, the
        // second equip is 10100002, and "1.2K#3K#9K" splits at "#".
        Assert.Equal(9, u.GetEtcInfo(USER.ETCINFO.RETENTION));
        Assert.Equal(10100002, u.GetEquip(1));
        Assert.Equal("3K", u.PowerAndHp[1]);
        Assert.Equal("ABCD", u.CoopTowerCode);
        // Missing fields don't fail a record; they leave defaults: hash -1 without a uid, an empty
        // guild name, chapter 0.
        var bare = ManagerFirebase.ParseUser(f.Snapshot("8", """{"score":5}"""), "8");
        Assert.Equal((-1, "", 0), (bare.HashUid, bare.GuildName, bare.Chapter));
    }

    /// <summary>
    /// Four ways to fail: a word in a number field, a fraction in a whole-number field, a letter
    /// inside the costume list, and a root that is text instead of an object. The fraction is
    /// refused for the server, although a score with one is merely cut.
    /// </summary>
    [Theory]
    [InlineData("""{"chapter":"twelve"}""")]
    [InlineData("""{"server":1.5}""")]
    [InlineData("""{"costume":"1,a"}""")]
    [InlineData("\"just text\"")]
    public void ARecordThatDoesNotReadFails(string json)
    {
        var f = Signed();
        Assert.Throws<FormatException>(() => ManagerFirebase.ParseUser(f.Snapshot("x", json), "x"));
    }

    [Fact]
    public void ListsKeepZeroScoresOnlyWhenAsked()
    {
        var f = Signed();
        // Entry "c" has no score at all and counts as zero, so it is dropped together with "b"
        // unless zero scores are asked for.
        var snap = f.Snapshot("list", """{"0":{"uid":"a","score":3},"1":{"uid":"b","score":0},"2":{"uid":"c"}}""");
        // The parser appends to the list it is given; "earlier" must still stand in front
        // afterwards.
        var kept = new List<USER> { new() { Uid = "earlier" } };
        ManagerFirebase.ParseUserList(snap, kept, false);
        Assert.Equal(new[] { "earlier", "a" }, kept.Select(u => u.Uid));
        var all = new List<USER>();
        ManagerFirebase.ParseUserList(snap, all, true);
        Assert.Equal(new[] { "a", "b", "c" }, all.Select(u => u.Uid));
    }

    [Fact]
    public void LeaderboardPathsFollowServerWeekAndDay()
    {
        var f = Signed();
        ManagerFirebase.TimeWeek = 2920;
        ManagerFirebase.TimeDay = 20447;
        // The beginner board is keyed by day. Its previous path takes this saved end day, 20440,
        // and not the day before today.
        SaveData.SetSaveData(SAVEKEY.EndNumBeginnerRank, 20440, SAVETYPE.None);
        Assert.Equal("_RANK_/2/_RANK_CHAPTER_", f.Mf.GetPathRank(RANK.Chapter, false));
        Assert.Equal("_RANK_/2/_RANK_RACE_/2920", f.Mf.GetPathRank(RANK.DungeonRace, false));
        // For a weekly board, the previous season is the week number less one: 2920 - 1 = 2919.
        Assert.Equal("_RANK_/2/_RANK_RACE_/2919", f.Mf.GetPathRank(RANK.DungeonRace, true));
        Assert.Equal("_RANK_/2/_RANK_BEBINNER_/20447", f.Mf.GetPathRank(RANK.BeginnerChapter, false));
        Assert.Equal("_RANK_/2/_RANK_BEBINNER_/20440", f.Mf.GetPathRank(RANK.BeginnerChapter, true));
        Assert.Equal("_SCORE_/2/_SCORE_HARDMODE_", f.Mf.GetPathScore(RANK.HardMode));
        // the path switch gives the same nodes
        foreach (bool newPath in new[] { false, true })
            Assert.Equal(("_SCORE_/2/_SCORE_RACE_/2919", "_SCORE_/2/_SCORE_RACE_/2920"),
                (f.Mf.GetPathScore(newPath, RANK.DungeonRace, true), f.Mf.GetPathScore(newPath, RANK.DungeonRace, false)));
        // This board has no server part, and its path starts with a slash, unlike the others here.
        Assert.Equal("/_RANK_/_RANK_MONSTERBATTLE_/2920", f.Mf.GetPathRank(RANK.EventMonsterBattle, false));
        // -1 stands for the own server, here 2, while server 0 has a root without a number.
        Assert.Equal("_USER2_", ManagerFirebase.GetPathUser(-1));
        Assert.Equal("_USER_", ManagerFirebase.GetPathUser(0));
        // The rift flag replaces the server by 10000 + week, 10000 + 2920 = 12920, even where
        // server 0 is passed in.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        Assert.Equal("_USER_TIMERIFT_/12920", ManagerFirebase.GetPathUser(0));
        Assert.Equal("_RANK_/12920/_RANK_CHAPTER_", f.Mf.GetPathRank(RANK.TimeRift, false));
    }

    [Fact]
    public void The_own_score_is_read_rounded_down_and_minus_one_without_an_entry()
    {
        var f = Signed();
        // Both answers are kept in order: a missing entry is a successful read with -1, not a
        // failure, and 12.7 comes back as 12.
        var heard = new List<(bool, float)>();
        f.Mf.GetLoadMyScore(RANK.DungeonFire, (ok, s) => heard.Add((ok, s)));
        f.Frames.Run(0.2f);
        f.Service.Server.SetAsync("rank", f.Mf.GetPathScore(RANK.DungeonFire) + "/" + BackendFixture.Uid + "/score", 12.7).GetAwaiter().GetResult();
        f.Mf.GetLoadMyScore(RANK.DungeonFire, (ok, s) => heard.Add((ok, s)));
        f.Frames.Run(0.2f);
        Assert.Equal(new[] { (true, -1f), (true, 12f) }, heard);
    }

    /// <summary>
    /// Writes one player below the given root and waits for the write, so that a load started
    /// afterwards finds it.
    /// </summary>
    static void Profile(BackendFixture f, string path, string uid, int chapter, int score) =>
        f.Service.Server.SetAsync("rank", path + "/" + uid, new Dictionary<string, object>
        {
            ["uid"] = uid, ["nickname"] = "n_" + uid, ["chapter"] = chapter, ["score"] = score, ["costume"] = "10,20,30,40,50,60,1,0,0,0",
        }).GetAwaiter().GetResult();

    [Fact]
    public void ChapterPlayersAreLoadedOnceAndMergedWithoutRepeats()
    {
        var f = Signed();
        // p0 to p11 stand in chapter 8 and p12 and p13 in chapter 9. p3 has score 0 and is left
        // out of the loaded players, which gives 9 from a read of 10.
        for (int i = 0; i < 14; i++) Profile(f, "_USER2_", "p" + i, i < 12 ? 8 : 9, i == 3 ? 0 : 100);
        Profile(f, "_SCORE_/2/_SCORE_HARDMODE_", "h1", 8, 50);
        // p0 is on the hard-mode board as well as in the user root, which makes it the repeat that
        // the merge has to drop.
        Profile(f, "_SCORE_/2/_SCORE_HARDMODE_", "p0", 8, 50);
        var answers = new List<bool>();
        f.Mf.LoadChapterDummyUser(true, RANK.Chapter, 8, 0, answers.Add);
        f.Frames.Run(0.2f);
        Assert.Equal(9, f.Mf.DicChapterDummyUser[8].Count);      // first 10, one with no score
        f.Mf.LoadChapterDummyUser(false, RANK.Chapter, 8, 0, answers.Add);   // listed already: no read, no answer
        f.Mf.LoadChapterDummyUser(true, RANK.HardMode, 8, 0, answers.Add);
        f.Mf.LoadChapterDummyUser(true, RANK.Chapter, 30, 0, answers.Add);
        f.Mf.LoadChapterDummyUser(true, RANK.TotalPower, 8, 0, answers.Add);
        f.Frames.Run(0.2f);
        // Five calls give only three answers, so a caller can't count on its callback: the
        // repeated load stays silent, and so does one of the last three.
        Assert.Equal(new[] { true, true, false }, answers);
        Assert.Equal(new[] { "h1", "p0" }, f.Mf.DicChapterDummyUser_HardMode[8].Select(u => u.Uid).OrderBy(x => x));
        Assert.Equal(10, f.Mf.DicChapterDummyUser[8].Count);     // h1 joined, p0 was there
        // A chapter for which nobody was found gets no key, so readers must test for the key
        // before they index.
        Assert.False(f.Mf.DicChapterDummyUser.ContainsKey(30));
    }
}

/// <summary>
/// Covers the two packed forms of Manager.GetCompressionDamageInt. The DamageCompression option
/// picks between them, and the sign tells them apart: the legacy form is zero or more, the exponent
/// form negative.
/// </summary>
[Collection("backend statics")]
public class DamageCodecTests
{
    /// <summary>
    /// Zero, negative and NaN damage pack to 0. At level 2, 123,456,789 is cut to 12 and the level
    /// is appended as two digits: 12 * 100 + 2 = 1202. Damage too large for an int stops at
    /// int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(-5f, 1, 0)]
    [InlineData(float.NaN, 1, 0)]
    [InlineData(123456f, 1, 12)]            // legacy level 1: divided by 10,000
    [InlineData(123456789f, 2, 1202)]       // level 2: last two digits hold the level
    [InlineData(1e30f, 1, int.MaxValue)]
    public void TheLegacyIntFormDividesAndHoldsAtTheTop(float damage, int lv, int packed)
    {
        var f = new BackendFixture();
        Assert.Equal(packed, Manager.GetCompressionDamageInt(damage, lv));
    }

    /// <summary>
    /// 123,456,789 keeps its first six digits, 123456, with exponent 3; the dropped 789 is lost. Up
    /// to 999,999 the value is exact with exponent 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 5, 0)]
    [InlineData(999999f, 999999, 0)]
    [InlineData(123456789f, 123456, 3)]
    public void TheDecimalExponentFormKeepsSixLeadingDigits(float damage, int leading, int exponent)
    {
        var f = new BackendFixture();
        // Setting this option to 1 selects the exponent form; without it the same call gives the
        // legacy number.
        f.Mf.ListGameOption[GAMEOPTIONKEY.DamageCompression] = 1;
        int word = Manager.GetCompressionDamageInt(damage, 1);
        Assert.True(word < 0);
        // The word holds a 9 in bits 28 to 31, the exponent in bits 20 to 27 and the digits in the
        // low 20 bits, where 999,999 still fits below 1,048,576. Binary 1001 sets the sign bit,
        // hence the negative word, and the mask is needed because the shift copies that sign.
        Assert.Equal(9, (word >> 28) & 0xF);
        Assert.Equal(exponent, (word >> 20) & 0xFF);
        Assert.Equal(leading, word & 0xFFFFF);
    }
}
