/*
 * Checks the reward windows' rules mostly through their static methods: which table row a result
 * maps to, and which price keys and items the claim then carries. The constructor fills the reward
 * table so that each item count encodes its row and item position, which lets a wrong row show up
 * as a wrong number. The grade tab is the exception: it runs as a live object in a TestWorld, with
 * its claim-record read replaced by a task the test controls and its guild answers delivered by
 * hand. Time is fixed at week 3000, and the static state is reset after each test.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The reward windows' rules: tabs and captions, the rows each claim grants (grade, coop, local battle,
/// coalition bands), the claims' change sets, and the grade tab's context and claim-record read.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonRewardTests : IDisposable
{
    readonly Backend.BackendFixture _f = new(withManager: false);

    public GuildDungeonRewardTests()
    {
        var reward = new Info_Reward();
        reward.Clear();
        // every row: five items of their own keys, item n counting row × 10 + n
        for (int row = 1600; row < 2900; row++)
            for (int n = 0; n < 5; n++) Set(reward, row, n, Keys[n], row * 10 + n);
        // Each limit is the last zero-based rank of its band, so the bands in shown ranks are 1, 2
        // to 3, 4 to 10, 11 to 20 and 21 to 50.
        int[] limits = { 0, 2, 9, 19, 49 };
        for (int i = 0; i < limits.Length; i++) reward.Price[(int)REWARDLIST.Guild_CoalitionSiege_Rank0 + i] = limits[i];
        ExcelData.Instance = new ExcelData { scInfoReward = reward, scInfoGuildDungeon = GuildDungeonHubTests.CoopTable(2) };
        ManagerFirebase.TimeWeek = 3000;
        // Day numbers count seven to a week, so this is the third day of week 3000 and agrees with
        // TimeWeek.
        ManagerFirebase.TimeDay = 3000 * 7 + 2;
    }

    /// <summary>
    /// The position in this array is the item position in a reward row; Row relies on the same
    /// order to work out what a claim should hold.
    /// </summary>
    static readonly SAVEKEY[] Keys = { SAVEKEY.Gold, SAVEKEY.Gem, SAVEKEY.Energy, SAVEKEY.GuildCoin, SAVEKEY.MagicStone };

    /// <summary>
    /// The table keeps each item position in its own pair of arrays, so n picks the pair and row
    /// the element inside it.
    /// </summary>
    static void Set(Info_Reward r, int row, int n, SAVEKEY key, int count)
    {
        var items = new[] { r.Item0, r.Item1, r.Item2, r.Item3, r.Item4 };
        var counts = new[] { r.ItemCont0, r.ItemCont1, r.ItemCont2, r.ItemCont3, r.ItemCont4 };
        items[n][row] = key;
        counts[n][row] = count;
    }

    /// <summary>
    /// The tests write to static fields of the game, which would otherwise carry over into the next
    /// test of the collection.
    /// </summary>
    public void Dispose() => Backend.BackendFixture.ResetStatics();

    [Theory]
    [InlineData(0, UiGuildDungeon.TYPE.Coop, 1369)]
    [InlineData(1, UiGuildDungeon.TYPE.Coop, 665)]
    [InlineData(1, UiGuildDungeon.TYPE.LocalBattle, 830)]
    [InlineData(2, UiGuildDungeon.TYPE.CoalitionSiege, 1379)]
    [InlineData(2, UiGuildDungeon.TYPE.ThreeWayBattle, 1345)]
    [InlineData(2, UiGuildDungeon.TYPE.None, 0)]
    public void Tab_captions_follow_the_mode(int tab, UiGuildDungeon.TYPE type, int text) =>
        Assert.Equal(text, UiGuildDungeonReward.TapNameText(tab, type));

    [Fact]
    public void Any_day_opens_on_this_weeks_tab_and_only_last_weeks_ready_mode_lights_its_badge()
    {
        foreach (var t in new[] { UiGuildDungeon.TYPE.Coop, UiGuildDungeon.TYPE.LocalBattle, UiGuildDungeon.TYPE.CoalitionSiege, UiGuildDungeon.TYPE.ThreeWayBattle })
            Assert.Equal(2, UiGuildDungeonReward.FirstTap(t));
        Assert.True(UiGuildDungeonReward.AlarmReward(UiGuildDungeon.TYPE.Coop, UiGuildDungeon.TYPE.Coop, START_END.Ready));
        Assert.False(UiGuildDungeonReward.AlarmReward(UiGuildDungeon.TYPE.Coop, UiGuildDungeon.TYPE.Coop, START_END.Complete));
        // Ready alone is not enough: the first two arguments must also name the same mode.
        Assert.False(UiGuildDungeonReward.AlarmReward(UiGuildDungeon.TYPE.LocalBattle, UiGuildDungeon.TYPE.Coop, START_END.Ready));
        // The three-way mode stays dark even when both modes match and the state is Ready.
        Assert.False(UiGuildDungeonReward.AlarmReward(UiGuildDungeon.TYPE.ThreeWayBattle, UiGuildDungeon.TYPE.ThreeWayBattle, START_END.Ready));
    }

    /// <summary>
    /// Joins the claim's two parallel lists by index into key and count pairs, keeping their order,
    /// so order is part of what the tests compare.
    /// </summary>
    static List<(int, int)> Adds(PurchaseItemInfo p) => p.ListAddItemKey.Select((k, i) => (k, p.ListAddCount[i])).ToList();

    /// <summary>
    /// Builds the first items of a row as the constructor wrote them: Row(2818, 4) is the first
    /// four keys with 28180, 28181, 28182 and 28183.
    /// </summary>
    static IEnumerable<(int, int)> Row(int row, int items) => Enumerable.Range(0, items).Select(n => ((int)Keys[n], row * 10 + n));

    [Fact]
    public void Grade_rows_and_the_claim_carry_at_most_four_items_of_the_grades_row()
    {
        // The expected rows fit three places per grade from 2811: grade 2, rank 2 gives 2811 + 6 +
        // 1 = 2818, and grade 3, rank 3 gives 2811 + 9 + 2 = 2822. Values below the range land on
        // the first row.
        Assert.Equal(2818, UiGuildDungeonRewardGradeRank.GetRewardList(2, UiGuildDungeonRewardGradeRank.DefaultRank));
        Assert.Equal(2822, UiGuildDungeonRewardGradeRank.GetRewardList(3, 3));
        Assert.Equal(2811, UiGuildDungeonRewardGradeRank.GetRewardList(-1, 0));
        var claim = UiGuildDungeonRewardGradeRank.BuildClaim(3001, 2, 2);
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Diff, claim.Calculator);
        Assert.Equal(new[] { (int)SAVEKEY.Guild_RewardDungeon_GradeRank }, claim.PriceKey);
        // The price is the claim week 3001, while the message below names 3000, the week before
        // it.
        Assert.Equal(new[] { 3001 }, claim.PriceNum);
        // The table row holds five items, so this also shows that the fifth is left out of a grade
        // claim.
        Assert.Equal(Row(2818, 4), Adds(claim));
        Assert.Equal("길드 등급 보상 / 주차: 3000 / 등급: 2 / 순위: 2", UiGuildDungeonRewardGradeRank.ClaimMessage(3001, 2, 2));
    }

    /// <summary>
    /// myIndex is 1, so the second result is the player's own and takes the given rank and grade;
    /// the first only fills the place before it.
    /// </summary>
    static ThreeWayContext Result(int week, int rank, int grade, bool dummy = false, bool available = true) => new()
    {
        week = week, rewardAvailable = available, myIndex = 1,
        results = new[] { new ThreeWayResult { rank = 1 }, new ThreeWayResult { rank = rank, rewardGrade = grade, dummy = dummy } },
    };

    [Fact]
    public void A_three_way_result_is_due_only_for_last_week_and_a_real_ranked_entry()
    {
        // The base case: a result of week 2999 seen in week 3000, with rank 3 and reward grade 5,
        // comes out as (3, 3). The lines below each bring in one reason for no reward: an older
        // week, a dummy entry, rank 4, grade 7, and a reward that is not available.
        Assert.Equal((3, 3), UiGuildDungeonRewardGradeRank.DueThreeWay(Result(2999, 3, 5), 3000));
        Assert.Null(UiGuildDungeonRewardGradeRank.DueThreeWay(Result(2998, 3, 5), 3000));
        Assert.Null(UiGuildDungeonRewardGradeRank.DueThreeWay(Result(2999, 3, 5, dummy: true), 3000));
        Assert.Null(UiGuildDungeonRewardGradeRank.DueThreeWay(Result(2999, 4, 1), 3000));
        Assert.Null(UiGuildDungeonRewardGradeRank.DueThreeWay(Result(2999, 2, 7), 3000));
        Assert.Null(UiGuildDungeonRewardGradeRank.DueThreeWay(Result(2999, 2, 1, available: false), 3000));
    }

    [Theory]
    // level, percent → row, label
    [InlineData(2, 60, 1687, "60%")]
    [InlineData(0, 0, 1674, "0%")]
    [InlineData(19, 80, 1773, "80%")]
    [InlineData(19, 100, 1773, "80%")]
    [InlineData(4, 100, 1698, "80%")]
    [InlineData(25, 40, 1771, "40%")]
    public void Coop_rows_take_five_steps_per_level_and_a_full_table_takes_the_80_percent_row(int level, int percent, int row, string label)
    {
        // The rows fit 1674 + level × 5 + step, with a step for each full 20 %. Level 2 at 60 % is
        // 1674 + 10 + 3 = 1687. The step stops at 4, so 100 % shares the 80 % row, and the level
        // stops at 19, so level 25 at 40 % is 1674 + 95 + 2 = 1771.
        Assert.Equal(row, UiGuildDungeonRewardCoop.GetRewardList(level, percent));
        Assert.Equal(label, UiGuildDungeonRewardCoop.StepLabel(percent));
    }

    [Fact]
    public void The_coop_claim_is_a_Diff_on_the_week_with_last_weeks_row()
    {
        var claim = UiGuildDungeonRewardCoop.BuildClaim(2, 60, 3000);
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Diff, claim.Calculator);
        Assert.Equal(new[] { (int)SAVEKEY.Guild_RewardDungeon }, claim.PriceKey);
        // The Diff price is the current week itself; last week's result only decides the row and
        // thereby the items.
        Assert.Equal(new[] { 3000 }, claim.PriceNum);
        Assert.Equal(Row(1687, 5), Adds(claim));
        // The message shows the level counted from one, so level 2 reads as 3.
        Assert.Equal("레벨 : 3, 진행률 : 60", UiGuildDungeonRewardCoop.ClaimMessage(2, 60));
    }

    static Dictionary<int, List<LocalBattleDamageInfo>> Table(params (int Slot, string Guild, float Damage)[] rows)
    {
        var t = new Dictionary<int, List<LocalBattleDamageInfo>>();
        // All ten slots get a list, even an empty one, so BuildEntries can be given a full table
        // whatever rows a test names.
        for (int s = 0; s < 10; s++) t[s] = new();
        foreach (var (slot, guild, damage) in rows) t[slot].Add(new LocalBattleDamageInfo { GuildKey = guild, Damage = damage });
        return t;
    }

    [Fact]
    public void Local_battle_claims_the_rows_of_the_guilds_two_best_places_in_one_change_set()
    {
        // The rows of a slot are given with the highest damage first. The guild leads slot 2,
        // which is rank 0, and is fourth of five in slot 5, which is rank 3.
        var table = Table((2, "-Gmine", 900), (2, "-Gb", 100), (5, "-Ga", 50), (5, "-Gb", 40), (5, "-Gc", 30), (5, "-Gmine", 20), (5, "-Gd", 10));
        var entries = UiGuildDungeonRewardLocalBattle.BuildEntries(table, "-Gmine");
        Assert.Equal(new[] { (2, 0), (5, 3) }, entries.Select(e => (e.MapNum, e.Rank)));
        // The rows fit 2037 + map × 5 + rank: map 2, rank 0 gives 2047, and map 5, rank 3 gives
        // 2065.
        Assert.Equal(2047, UiGuildDungeonRewardLocalBattle.GetRewardList(2, 0));
        Assert.Equal(2065, UiGuildDungeonRewardLocalBattle.GetRewardList(5, 3));
        var claim = UiGuildDungeonRewardLocalBattle.BuildClaim(entries, 3000);
        Assert.Equal(new[] { (int)SAVEKEY.Guild_RewardDungeon }, claim.PriceKey);
        // Both rows hold the same five keys, so their counts are added per key instead of listed
        // twice: the first item is 20470 + 20650 = 41120.
        Assert.Equal(Row(2047, 5).Zip(Row(2065, 5), (a, b) => (a.Item1, a.Item2 + b.Item2)), Adds(claim));
        Assert.Equal("피해량 경쟁 맵 : 3, 순위 : 1 ,  맵 : 6, 순위 : 4", UiGuildDungeonRewardLocalBattle.ClaimMessage(entries));

        // placed on three slots: the two best
        var three = UiGuildDungeonRewardLocalBattle.BuildEntries(Table((0, "-Gb", 9), (0, "-Gmine", 1), (1, "-Gmine", 5), (3, "-Gc", 9), (3, "-Gd", 8), (3, "-Gmine", 1)), "-Gmine");
        // Better rank comes before lower map number: slot 1 at rank 0 stands ahead of slot 0 at
        // rank 1.
        Assert.Equal(new[] { (1, 0), (0, 1) }, UiGuildDungeonRewardLocalBattle.BuildEntries(Table((0, "-Gb", 9), (0, "-Gmine", 1), (1, "-Gmine", 5), (3, "-Gc", 9), (3, "-Gd", 8), (3, "-Gmine", 1)), "-Gmine")
            .Take(2).Select(e => (e.MapNum, e.Rank)));
        // BuildEntries keeps all three placements; it is BuildClaim that pays only the first two,
        // rows 2042 and 2038, so the order of the entries decides what is granted.
        Assert.Equal(3, three.Count);
        Assert.Equal(Row(2042, 5).Zip(Row(2038, 5), (a, b) => (a.Item1, a.Item2 + b.Item2)), Adds(UiGuildDungeonRewardLocalBattle.BuildClaim(three, 3000)));
        Assert.Empty(UiGuildDungeonRewardLocalBattle.BuildEntries(Table((0, "-Gb", 9)), "-Gmine"));
    }

    [Theory]
    [InlineData(0, 0, "1 ~ 1")]
    [InlineData(3, 2, "4 ~ 10")]
    [InlineData(2, 1, "2 ~ 3")]
    [InlineData(49, 4, "21 ~ 50")]
    [InlineData(60, 5, "~")]
    [InlineData(-1, 5, "~")]
    public void Coalition_rank_bands_come_from_the_price_rows(int rank, int band, string range)
    {
        // A rank falls in the first band whose limit it does not pass: zero-based rank 3 is over 2
        // but within 9, so band 2. Ranks 60 and -1 fit no band and give 5, one past the last.
        Assert.Equal(band, UiGuildDungeonRewardCoalitionSiege.RankToRewardNum(rank));
        string label = UiGuildDungeonRewardCoalitionSiege.GetRewardRankText(band);
        // A real band's range is put into the localized text, while band 5 yields the bare "~"
        // with no text around it.
        Assert.Equal(range == "~" ? "~" : TextLocalization.GetLocalizationText(835).Replace("{0}", range), label);
    }

    [Fact]
    public void Coalition_rows_a_held_map_is_ready_or_claimed_a_lost_one_none_and_coalition_days_show_no_kind_alarms()
    {
        var S = UiGuildDungeonRewardCoalitionSiege.REWARDTYPE.CoalitionSiege;
        Assert.Equal(UiGuildDungeonRewardCoalitionSiegeBar.STATE.End, UiGuildDungeonRewardCoalitionSiege.RowState(true, S, true, true, true));
        Assert.Equal(UiGuildDungeonRewardCoalitionSiegeBar.STATE.Ready, UiGuildDungeonRewardCoalitionSiege.RowState(true, S, true, true, false));
        // Only the fourth argument differs from the Ready case above; the next check turns off the
        // third instead, and either one is enough for None.
        Assert.Equal(UiGuildDungeonRewardCoalitionSiegeBar.STATE.None, UiGuildDungeonRewardCoalitionSiege.RowState(true, S, true, false, false));
        Assert.Equal(UiGuildDungeonRewardCoalitionSiegeBar.STATE.None, UiGuildDungeonRewardCoalitionSiege.RowState(true, S, false, true, false));
        // The same flags that make a map row Ready give None for the rank kind, so the kind
        // matters as well.
        Assert.Equal(UiGuildDungeonRewardCoalitionSiegeBar.STATE.None,
            UiGuildDungeonRewardCoalitionSiege.RowState(true, UiGuildDungeonRewardCoalitionSiege.REWARDTYPE.Rank, true, true, false));
        // The state is Ready in both checks, so the difference comes from the first argument, the
        // mode of the day.
        Assert.False(UiGuildDungeonRewardCoalitionSiege.KindAlarms(UiGuildDungeon.TYPE.CoalitionSiege, UiGuildDungeon.TYPE.CoalitionSiege, START_END.Ready));
        Assert.True(UiGuildDungeonRewardCoalitionSiege.KindAlarms(UiGuildDungeon.TYPE.Coop, UiGuildDungeon.TYPE.CoalitionSiege, START_END.Ready));

        // The rank is zero-based here and shown from one, so 2 reads as third place; the map
        // number 4 below becomes area 5 in the same way.
        var rank = UiGuildDungeonRewardCoalitionSiege.BuildClaim(UiGuildDungeonRewardCoalitionSiege.REWARDTYPE.Rank, 2, 3000, out string message);
        Assert.Equal("3 위 보상", message);
        Assert.Equal(new[] { (int)SAVEKEY.GuildDungeonCoalitionSiegeRank }, rank.PriceKey);
        Assert.Equal(4, rank.ListAddItemKey.Count);
        var area = UiGuildDungeonRewardCoalitionSiege.BuildClaim(S, 4, 3000, out message);
        Assert.Equal("5 지역 보상", message);
        Assert.Equal(new[] { 27094 }, area.PriceKey);
    }

    /// <summary>
    /// Last week's result with third place and map 1 as the only map held, so exactly two claims
    /// are open: the rank and that map.
    /// </summary>
    sealed class Held : ICoalitionSiegeLastWeek
    {
        public bool GetLoadLastInfo() => true;
        public bool GetWinMap(int map) => map == 1;
        public int GetMyRank() => 3;
    }

    [Fact]
    public void The_week_counts_as_claimed_only_after_the_rank_and_every_held_map()
    {
        UiGuildDungeonRewardCoalitionSiege.LastWeek = new Held();
        SaveData.SetSaveData(SAVEKEY.GuildDungeonCoalitionSiegeRank, 3000, SAVETYPE.None);
        UiGuildDungeonRewardCoalitionSiege.SaveReceivedReward();
        // The rank is recorded but held map 1 is not, so SaveReceivedReward must not write the
        // week yet.
        Assert.NotEqual(3000, SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon));
        // Each map's claim is kept under the base key plus the map number, here map 1; maps that
        // were not held need no record.
        SaveData.SetSaveData((int)SAVEKEY.GuildDungeonCoalitionSiegeReward + 1, 3000, SAVETYPE.None);
        UiGuildDungeonRewardCoalitionSiege.SaveReceivedReward();
        Assert.Equal(3000, SaveData.GetSaveData(SAVEKEY.Guild_RewardDungeon));
    }

    /// <summary>
    /// Builds the tab with the given read in place of its own. The guild key is set before any
    /// Refresh because the tab compares an answer with the guild that was asked about.
    /// </summary>
    UiGuildDungeonRewardGradeRank GradeTab(TestWorld w, Func<int, Task<DbSnapshot>> read)
    {
        var obj = new SceneObject("grade");
        var tab = obj.Add<UiGuildDungeonRewardGradeRank>();
        tab.ReadClaimRecord = read;
        _f.Mf.GuildKey = "-Gguild01";
        _f.Mf.bGuildKey = true;
        return tab;
    }

    [Fact]
    public void Answers_after_a_guild_switch_are_dropped_and_a_claim_record_read_past_15_s_leaves_nothing_claimable()
    {
        var w = new TestWorld();
        // This task is never completed, so only the tab's own time limit can end the read.
        var never = new TaskCompletionSource<DbSnapshot>();
        var tab = GradeTab(w, _ => never.Task);
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(line);
        // The listener is static, so the finally block must remove it or later tests would keep
        // adding to this list.
        EngineLog.Listener += Capture;
        try
        {
            tab.Refresh();
            // An answer is delivered with the version of the request it belongs to, so it has to
            // be read after Refresh and again after the next one.
            int version = tab.RequestVersion;
            tab.ACTION_GuildInfo(version, true, new GuildInfo { CompetitionGrade = 2, CompetitionScore = 24 });
            Assert.True(tab.HasGrade && tab.HasFinalReward);
            Assert.Equal(4, tab.CurrentGuildExp);
            // Twenty steps of one second carry the world past the 15 s limit without waiting in
            // real time.
            for (int i = 0; i < 20; i++) w.Step(1);
            Assert.Contains("[Guild Grade Reward] Claim record: Claim record read timed out.", lines);
            Assert.False(tab.ClaimStateLoaded);
            Assert.False(tab.CheckingClaim);
            Assert.False(tab.CanClaim);

            // a refresh, then a guild switch before the answer: dropped
            tab.Refresh();
            version = tab.RequestVersion;
            // The version passed below is still the current one, so it is the changed guild key
            // alone that gets the answer dropped.
            _f.Mf.GuildKey = "-Gguild02";
            tab.ACTION_GuildInfo(version, true, new GuildInfo { CompetitionGrade = 3 });
            // The first half left HasGrade true, so this also shows that Refresh clears the old
            // grade.
            Assert.False(tab.HasGrade);
        }
        finally { EngineLog.Listener -= Capture; }
    }

    [Fact]
    public void A_claim_record_at_the_week_shows_claimed_and_nothing_claimable()
    {
        var w = new TestWorld();
        var tab = GradeTab(w, _ => Task.FromResult(_f.Snapshot("27060", "3000")));
        tab.Refresh();
        tab.ACTION_GuildInfo(tab.RequestVersion, true, new GuildInfo { CompetitionGrade = 1 });
        // Participation is set by hand so that the claim record is what stands between the tab and
        // a claimable reward.
        tab.HasParticipated = true;
        tab.CheckingParticipation = false;
        // The read is already complete, but the tab takes its result up in its update, so a few
        // frames have to pass.
        w.Step(0.1, 3);
        Assert.True(tab.ClaimStateLoaded);
        Assert.Equal(3000, tab.ConfirmedClaimWeek);
        Assert.True(tab.Claimed);
        Assert.False(tab.CanClaim);
    }
}
