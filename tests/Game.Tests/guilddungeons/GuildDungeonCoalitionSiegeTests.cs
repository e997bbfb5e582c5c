/*
 * Compares the coalition siege window with values worked out by hand. xUnit creates a new instance
 * for each test case, so the constructor sets the world and the dates before it and Dispose clears
 * the singletons after it. Static helpers for rank lines, rosters and bonuses are called directly,
 * while the bar and ranking tests build a window with Window(). Statics that look the window up
 * through SC.Instance need it registered there first, by Registered() or by hand in the battle
 * test, which has a world of its own. Save keys, dates and the ranking list are static too, and
 * the shared collection keeps its classes from running side by side.
 */
using Engine.Core;
using Game;
using Game.Tests.Combat;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The coalition siege window without its back end: who holds a map and how its bar reads, which
/// ranking lines show, how rosters are written, the legacy bonus and its retry, the battle multiplier
/// on map type 27, the weekly reset and the records of counted legacy battles.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonCoalitionSiegeTests : IDisposable
{
    /// <summary>
    /// Day 20002 lies in week 2857 (20002 / 7 rounded down), which began on day 19999. The reset
    /// test expects that week number in the save data.
    /// </summary>
    const int Day = 20002;
    readonly Backend.BackendFixture _f = new(withManager: false);
    readonly GameWorld _world = new();

    public GuildDungeonCoalitionSiegeTests()
    {
        _world.MakeCurrent();
        ManagerFirebase.TimeDay = Day;
        // TimeDay and TimeWeek are set separately, so a test that moves the day to another week
        // must set both.
        ManagerFirebase.TimeWeek = Day / 7;
    }

    public void Dispose()
    {
        // Both singletons are static and would outlive this instance: a window left in SC.Instance
        // by Registered() would still be found by the next test.
        ManagerFirebase.Instance = null;
        SC.Instance = null;
    }

    UiGuildDungeonCoalitionSiege Window() => UiGuildDungeonCoalitionSiege.Build(new SceneObject("page", world: _world));

    /// <summary>The window registered where the statics reach it.</summary>
    UiGuildDungeonCoalitionSiege Registered()
    {
        // The statics walk from SC.Instance through scUiGuild and scUiGuildDungeon to
        // scDungeonCoalitionSiege, so each link is filled in. SC.Instance is assigned last, when
        // the chain is complete.
        var win = Window();
        var sc = new SceneObject("SC", world: _world).Add<SC>();
        sc.scUiGuild = new SceneObject("UiGuild", world: _world).Add<UiGuild>();
        sc.scUiGuild.scUiGuildDungeon = new SceneObject("UiGuildDungeon", world: _world).Add<UiGuildDungeon>();
        sc.scUiGuild.scUiGuildDungeon.scDungeonCoalitionSiege = win;
        SC.Instance = sc;
        return win;
    }

    [Theory]
    // nobody scored: "0" in the third colour
    [InlineData(new float[] { 0, 0, 0 }, 0, "0", 2, false, -1)]
    [InlineData(new float[0], 0, "0", 2, false, -1)]
    // the first of the tied best holds it: mine, or another team's
    [InlineData(new float[] { 5, 9, 9 }, 1, "9", 0, true, 1)]
    [InlineData(new float[] { 5, 9, 9 }, 2, "9", 1, false, 1)]
    [InlineData(new float[] { 123456, 0, 0 }, 0, "123.46K", 0, true, 0)]
    public void A_maps_bar_shows_the_holding_teams_score_in_its_colour(float[] scores, int myTeam, string text, int colour, bool check, int holder)
    {
        var bar = Window().scBar[2];
        // The colour index tells who holds the map: 0 my team, 1 another team, 2 nobody. With
        // scores 5, 9, 9 the lower index wins the tie, so the holder is 1: team 1 gets the check
        // mark, while team 2 does not despite its equal 9. An empty list counts like all zeros and
        // gives holder -1. Map index 2 is labelled "3".
        bar.Show(myTeam, 2, 2, scores, null);
        Assert.Equal((text, bar.ColorHp[colour], check, holder, "3"), (bar.TextHp.Text, bar.TextHp.Color, bar.GoCheck.ActiveSelf, bar.Holder, bar.TextNum.Text));
        bar.SetSelect(true);
        Assert.Equal(1.1f, bar.TmRoot.Transform.LocalScale.X, 3);
        Assert.True(bar.GoArrow.ActiveSelf);
    }

    /// <summary>
    /// Builds a list already in rank order, with damage falling from 1000 and Rank counted from
    /// zero. Only the entry at index mine carries myId; with mine = -1 no index matches, so the
    /// player is absent.
    /// </summary>
    static List<UserDamageInfo> Ranking(int count, int mine, string myId) =>
        Enumerable.Range(0, count).Select(i => new UserDamageInfo { Name = "p" + i, Damage = 1000 - i, Rank = i, Uid = i == mine ? myId : "other" + i }).ToList();

    [Theory]
    // eighth: ranks 1 to 5, then my own line
    [InlineData(10, 7, "me_server_3", new[] { 1, 2, 3, 4, 5, 8 })]
    // within the top five: just the top five
    [InlineData(10, 2, "me_server_3", new[] { 1, 2, 3, 4, 5 })]
    // my entry under the base server's id counts too
    [InlineData(10, 9, "me", new[] { 1, 2, 3, 4, 5, 10 })]
    [InlineData(3, -1, "me", new[] { 1, 2, 3 })]
    [InlineData(0, -1, "me", new int[0])]
    public void The_ranking_shows_the_top_five_and_my_own_line(int count, int mine, string myId, int[] ranks)
    {
        // Both of the player's ids are passed, the one with the server suffix and the base one,
        // and a match on either marks the line. Rank is zero-based, hence the + 1 to compare with
        // the places shown.
        var lines = UiGuildDungeonCoalitionSiege.RankLines(Ranking(count, mine, myId), "me_server_3", "me");
        Assert.Equal(ranks, lines.Select(l => l.Info.Rank + 1));
        // An own entry inside the top five is marked where it stands and not added a second time,
        // so there is one marked line whether the player is third or tenth.
        Assert.Equal(mine >= 0 ? 1 : 0, lines.Count(l => l.Mine));

        // signed out the window knows no own line: the top five
        var win = Window();
        // The ranking is static, not part of the window, so it is filled before UpdateRankBar
        // reads it. An empty list hides the whole ranking object.
        UiGuildDungeonCoalitionSiege.ListRank = Ranking(count, mine, myId);
        win.UpdateRankBar();
        Assert.Equal(count > 0, win.GoRanker.ActiveSelf);
        Assert.Equal(Math.Min(count, 5), win.scRankBar.Count(b => b.Object.ActiveSelf));
    }

    [Fact]
    public void A_roster_writes_twenty_names_then_the_rest_of_the_count_and_the_explanation_nineteen()
    {
        // The names start with a tag to show that rosters pass markup through unchanged. There are
        // fewer names (25) than the count (30), so the tail must come from the count: 30 - 20 =
        // "+10".
        var names = Enumerable.Range(1, 25).Select(i => "<b>G" + i).ToArray();
        var lines = UiGuildDungeonCoalitionSiege.RosterText(names, 30).Split('\n');
        Assert.Equal(21, lines.Length);
        Assert.Equal(("<b>G1", "<b>G20", "+10"), (lines[0], lines[19], lines[20]));
        // The slots have a fixed limit of 20 in which the tail takes a place. Only 19 names fit
        // beside it, and the tail grows to 30 - 19 = "+11".
        var slots = UiGuildDungeonCoalitionSiege.RosterSlots(names, 30);
        Assert.Equal(20, slots.Count);
        Assert.Equal(("<b>G19", "+11"), (slots[18], slots[19]));

        // a count below the names: up to 20 names and no tail; no names: the count alone
        Assert.Equal(20, UiGuildDungeonCoalitionSiege.RosterText(names, 3).Split('\n').Length);
        Assert.Equal("+4", UiGuildDungeonCoalitionSiege.RosterText(null, 4));
        Assert.Equal("A\nB", UiGuildDungeonCoalitionSiege.RosterText(new[] { "A", "B" }, 2));
        Assert.Equal(new[] { "A", "B" }, UiGuildDungeonCoalitionSiege.RosterSlots(new[] { "A", "B" }, 2));
        // With exactly 20 names and a count of 20 nothing is left over, so the last slot holds a
        // name and not a tail. This is the boundary between the two layouts.
        Assert.Equal(20, UiGuildDungeonCoalitionSiege.RosterSlots(names.Take(20).ToArray(), 20).Count(s => !s.StartsWith('+')));
    }

    /// <summary>
    /// Steps are 0.05 wide and rounding goes up: 1.12 becomes 1.15 and 1.01 becomes 1.05, while
    /// 1.25 is already on a step and stays. The second number is the index into the list, so 1.1 at
    /// index 0 has no effect on server 1. An entry of 0, an index past the end and an empty list
    /// give 1, which leaves damage unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.12f }, 0, 1.15f, "15.0%")]
    [InlineData(new[] { 1.1f, 1.25f }, 1, 1.25f, "25.0%")]
    [InlineData(new[] { 1.1f, 1.01f }, 1, 1.05f, "5.0%")]
    [InlineData(new[] { 0f }, 0, 1f, "0.0%")]
    [InlineData(new[] { 1.3f }, 3, 1f, "0.0%")]
    [InlineData(new float[0], 0, 1f, "0.0%")]
    public void The_legacy_bonus_rounds_my_servers_entry_up_to_a_step_and_a_missing_one_is_none(float[] list, int server, float multiplier, string percent)
    {
        float m = UiGuildDungeonCoalitionSiege.LegacyMultiplier(list, server);
        Assert.Equal(multiplier, m, 4);
        // The text shows the part above 1 as a percentage, so 1.15 reads "15.0%".
        Assert.Contains(percent, UiGuildDungeonCoalitionSiege.BonusTextLegacy("{0}", m, Engine.Rendering.Rgba.White));
    }

    [Fact]
    public void The_team_bonus_text_shows_no_bonus_without_a_selected_map()
    {
        // The first value is a plain fraction (0.05 reads 5.0%), but the other two are multipliers
        // from which 1 is taken (1.5 reads 50.0%). Passing 1 for the map's multiplier is how "no
        // bonus" is expressed.
        string text = UiGuildDungeonCoalitionSiege.BonusTextV2("{0}|{1}|{2}", 0.05, 1.5, 1, Engine.Rendering.Rgba.White);
        var parts = text.Split('|');
        Assert.Equal(("5.0%", "50.0%"), (parts[0], parts[1]));
        Assert.Contains("0.0%", parts[2]);
        Assert.Contains("10.0%", UiGuildDungeonCoalitionSiege.BonusTextV2("{2}", 0.05, 1.5, 1.1, Engine.Rendering.Rgba.White));
    }

    [Theory]
    // no growing wait: the bonus is asked again 2 s after every failure
    [InlineData(1, 2f)]
    [InlineData(2, 2f)]
    [InlineData(40, 2f)]
    public void A_failed_legacy_bonus_load_is_asked_again_after_two_seconds_each_time(int failures, float seconds) =>
        Assert.Equal(seconds, UiGuildDungeonCoalitionSiege.MultiplierRetryDelay(failures));

    [Fact]
    public void Every_hit_of_a_legacy_siege_battle_takes_my_servers_multiplier()
    {
        // HitWorld brings its own world and SC. The window is therefore built in that world and
        // linked into the existing SC; Registered() would replace SC.Instance with one made in the
        // other world.
        using var h = new HitWorld(ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege);
        var sc = SC.Instance;
        var win = UiGuildDungeonCoalitionSiege.Build(new SceneObject("page", world: h.W.World));
        sc.scUiGuild = new SceneObject("UiGuild", world: h.W.World).Add<UiGuild>();
        sc.scUiGuild.scUiGuildDungeon = new SceneObject("UiGuildDungeon", world: h.W.World).Add<UiGuildDungeon>();
        sc.scUiGuild.scUiGuildDungeon.scDungeonCoalitionSiege = win;
        win.MyServerMultiplier = UiGuildDungeonCoalitionSiege.LegacyMultiplier(new[] { 1.12f }, 0);
        h.Hero(new System.Numerics.Vector3(0, 0, -4));
        var boss = h.Enemy(4, new System.Numerics.Vector3(0, 0, 4), hp: 100);
        // BattleDamage is a static running total, so it is zeroed to leave only the coming hit in
        // it.
        UiGuildDungeon.BattleDamage = 0;
        boss.Damage(HitWorld.Hit(200));
        // 200 × 1.15 = 230, with 1.12 rounded up to 1.15 beforehand. The total exceeds the boss's
        // 100 hp, so the count is not cut off at the health that was left.
        Assert.Equal(230f, UiGuildDungeon.BattleDamage, 2);
        // no window: no multiplier
        sc.scUiGuild.scUiGuildDungeon.scDungeonCoalitionSiege = null;
        Assert.Equal(1f, UiGuildDungeonCoalitionSiege.GetDamageMultiplies());
    }

    [Fact]
    public void The_weekly_reset_clears_the_modes_keys_once_a_week()
    {
        // The check key stores a week number, not a day. Last week's number, 2856, makes the reset
        // due.
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildDungeonCoalitionSiege, Day / 7 - 1, SAVETYPE.None);
        for (int k = 27079; k <= 27101; k++) SaveData.SetSaveData(k, k, SAVETYPE.None);
        // Key 27102 lies just past the cleared range of 23 keys, and its 7 must survive to show
        // that the reset stops at 27101.
        SaveData.SetSaveData(27102, 7, SAVETYPE.None);
        UiGuildDungeonCoalitionSiege.ResetCoalitionSiege();
        Assert.All(Enumerable.Range(27079, 23), k => Assert.Equal(0, SaveData.GetSaveData(k)));
        Assert.Equal((Day / 7, 7), (SaveData.GetSaveData(SAVEKEY.CheckTimeGuildDungeonCoalitionSiege), SaveData.GetSaveData(27102)));
        // The first reset stored the current week, so a second call in the same week finds nothing
        // to do and the new total of 5 stays.
        SaveData.SetSaveData(SAVEKEY.GuildDungeonCoalitionTotalDamage, 5, SAVETYPE.None);
        UiGuildDungeonCoalitionSiege.ResetCoalitionSiege();
        Assert.Equal(5, SaveData.GetSaveData(SAVEKEY.GuildDungeonCoalitionTotalDamage));
    }

    [Fact]
    public void Without_last_weeks_results_no_map_was_held_and_no_battle_counts_without_a_loaded_week()
    {
        var win = Registered();
        for (int m = 0; m < 6; m++) Assert.False(UiGuildDungeonCoalitionSiege.GetWinMap(m));
        Assert.Equal(-1, UiGuildDungeonCoalitionSiege.GetMyRank());
        Assert.False(win.GetLoadLastInfo());
        // With nothing selected the two getters differ: GetSelectNum reports -1, while GetMapNum
        // falls back to map 0. After a selection they agree.
        Assert.Equal((-1, 0), (UiGuildDungeonCoalitionSiege.GetSelectNum(), UiGuildDungeonCoalitionSiege.GetMapNum()));
        win.SelectMap(4);
        Assert.Equal((4, 4), (UiGuildDungeonCoalitionSiege.GetSelectNum(), UiGuildDungeonCoalitionSiege.GetMapNum()));
    }
}
