/*
 * Follows a guild's standing from the stored ranking records to the buff a player gets from it.
 * Tests write JSON records through _d.Put, then read them back with Load, through the UiGuildRank
 * window, or through the static UiGuildBuff methods. Those methods take no manager argument and
 * keep their state in SaveData keys, so the constructor sets ManagerFirebase.Instance and the buff
 * tests set or clear the keys they depend on. Where nothing is supposed to happen, a test waits
 * out a fixed span and then checks that the state is unchanged.
 */
using Engine.Services;
using Game;

namespace Game.Tests.Guild;

/// <summary>
/// The guild rankings' loads over a server group and their dungeon score, and the guild buffs that
/// read them, on one player of the in-process back end.
/// </summary>
[Collection("backend statics")]
public sealed class GuildBuffRankTests : IDisposable
{
    readonly GuildDevices _d = new(loopback: false);
    readonly ManagerFirebase _mf;
    static int Week => ManagerFirebase.TimeWeek;

    public GuildBuffRankTests()
    {
        _mf = _d.Start("Ann");
        ManagerFirebase.Instance = _mf;
    }

    public void Dispose() => _d.Dispose();

    /// <summary>
    /// Builds one guild record as JSON. A null server leaves the field out altogether. By default
    /// both packed scores are 0, hence equal, and the version is 1, so the raw score is the one
    /// that counts. The raw number is written with the invariant culture, since a decimal comma
    /// would break the JSON.
    /// </summary>
    static string Preview(string name, int members, int? server, double raw = 0, long legacy = 0, long rawLegacy = 0, int version = 1) =>
        "{ \"name\": \"" + name + "\", \"membercount\": " + members + (server is int s ? ", \"server\": " + s : "") + ", \"guildlv\": 2, \"time\": 1, \"score\": " + legacy
        + ", \"scoreRaw\": " + raw.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"scoreRawLegacy\": " + rawLegacy + ", \"scoreVersion\": " + version + " }";

    /// <summary>
    /// Runs one load to its end and fails the test if it reports failure. The list comes back in
    /// the order the load gave it, not sorted here.
    /// </summary>
    List<GuildPreview> Load(UiGuildRank.GUILDRANK kind, string path)
    {
        List<GuildPreview> got = null;
        // The list is stored before done is called, because done is what ends the wait.
        bool ok = _d.Await<bool>(done => _mf.LoadGuildRank((int)kind, path, (state, _, list) => { got = list; done(state); }));
        Assert.True(ok);
        return got;
    }

    /// <summary>
    /// The two guilds left out fail for one reason apiece: g31 is on the same server as g30 but has
    /// one member too many, and g2 is as small as g1 but sits on a server outside the group.
    /// </summary>
    [Fact]
    public void A_guild_of_31_is_left_out_of_the_power_ranking_and_one_of_30_or_of_another_group_server_is_in()
    {
        // servers 0 and 1 share a guild-rank group, server 2 is alone
        _d.Put("_GUILD_/_GUILDPREVIEW_", "{ \"g30\": " + Preview("Thirty", 30, 0) + ", \"g31\": " + Preview("Big", 31, 0)
            + ", \"g1\": " + Preview("Other", 5, 1) + ", \"g2\": " + Preview("Far", 5, 2) + " }");
        Assert.Equal(new[] { "g30", "g1" }, Load(UiGuildRank.GUILDRANK.Power, "_GUILDPREVIEW_").Select(p => p.Key));
    }

    [Fact]
    public void A_group_of_servers_3_and_4_reads_3_then_4_and_a_three_way_day_reads_the_three_way_node()
    {
        // The index is the server and the value its group: servers 3 and 4 are both in group 2,
        // server 2 is alone in group 1.
        ExcelData.Instance.scInfoServerGroup = new Info_ServerGroup
            { ListGroupNum = { 0, 0, 1, 2, 2 }, ListGroupNumRankIntermediate = { 0, 0, 1, 2, 2 }, ListGroupGuildRank = { 0, 0, 1, 2, 2 } };
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 3);
        string w = Week.ToString();
        // a record without "server" counts for the node that holds it
        _d.Put("_GUILD_/_RANK_/_DUNGEON_/3/" + w, "{ \"a\": " + Preview("A", 10, null, 10) + " }");
        _d.Put("_GUILD_/_RANK_/_DUNGEON_/4/" + w, "{ \"b\": " + Preview("B", 10, 4, 20) + " }");
        _d.Put("_GUILD_/_RANK_/_DUNGEON_THREEWAY_/3/" + w, "{ \"c\": " + Preview("C", 10, 3, 30) + " }");
        string path = "_RANK_/_DUNGEON_/3/" + w;
        // For the dungeon ranking the server segment of the path is swapped, /3/ for /4/. The
        // power path must come back as it was, and x/3/y shows that the swap does not depend on
        // the rest of the path.
        Assert.Equal("_RANK_/_DUNGEON_/4/" + w, _mf.GetGuildRankPathByServer((int)UiGuildRank.GUILDRANK.Dungeon, path, 3, 4));
        Assert.Equal(path, _mf.GetGuildRankPathByServer((int)UiGuildRank.GUILDRANK.Power, path, 3, 4));
        Assert.Equal("x/4/y", _mf.GetGuildRankPathByServer((int)UiGuildRank.GUILDRANK.Dungeon, "x/3/y", 3, 4));
        var list = Load(UiGuildRank.GUILDRANK.Dungeon, path);
        // The order is that of the servers, not of the scores: a with 10 comes before b with 20.
        // Guild a has no server field and takes 3 from the node it was read from.
        Assert.Equal(new[] { ("a", 3), ("b", 4) }, list.Select(p => (p.Key, p.Server)));

        var days = new Info_Schedule { ServerNum = 0, ListDay = { ManagerFirebase.TimeDay } };
        int column = (int)ExcelData.GetScheduleColumn(UiEvent.EVENT.GUILDDUNGEON);
        // States are looked up by column, so the list is padded with 0 up to the guild dungeon's
        // column, and the last entry alone says three-way battle.
        for (int i = 0; i <= column; i++) days.ListState.Add(new Schedule { State = { i == column ? (int)UiGuildDungeon.TYPE.ThreeWayBattle : 0 } });
        ExcelData.Instance.ListSchedule = new List<Info_Schedule> { days };
        // The path passed in is the same as before. The load itself turns to the three-way node
        // for today's schedule, so a and b are gone.
        Assert.Equal(new[] { "c" }, Load(UiGuildRank.GUILDRANK.Dungeon, path).Select(p => p.Key));
    }

    /// <summary>
    /// The raw score needs three things: a version of at least 1, a value that is not negative, and
    /// a packed score equal to the one remembered beside it. In the third row 99 differs from 77,
    /// so the packed 99 is used; in the last row version 0 is enough to reject a good raw score.
    /// </summary>
    [Theory]
    [InlineData("raw", 1, 1234.5, 77, 77, 1234.5)]
    [InlineData("raw negative", 1, -1, 77, 88, -88)]
    [InlineData("packed changed", 1, 1234.5, 99, 77, -99)]
    [InlineData("before versions", 0, 1234.5, 99, 99, -99)]
    public void The_dungeon_score_is_the_raw_one_unless_the_packed_one_changed_or_the_raw_one_is_unusable(string kind, int version, double raw, long legacy, long rawLegacy, double want)
    {
        // Makes both packed fields 88, so the raw value of -1 is the one reason left for falling
        // back. The 77 in that row is not used.
        if (kind == "raw negative") legacy = rawLegacy;
        var p = new GuildPreview { ScoreVersion = version, ScoreRaw = raw, ScoreLegacy = legacy, ScoreRawLegacy = rawLegacy };
        // negative: the unpacked value of that packed field
        float expected = want >= 0 ? (float)want : Manager.GetDecompressionDamage((long)-want);
        Assert.Equal(expected, ManagerFirebase.GetGuildDungeonRankScore(p));
    }

    [Fact]
    public void The_window_loads_once_per_900_seconds_sorts_by_score_and_keeps_its_list_when_a_load_fails()
    {
        var win = new UiGuildRank();
        _d.Put("_GUILD_/_GUILDPREVIEW_", "{ \"g1\": { \"name\": \"One\", \"membercount\": 3, \"server\": 0, \"score\": 5 }, \"g2\": { \"name\": \"Two\", \"membercount\": 3, \"server\": 0, \"score\": 9 } }");
        win.LoadRank();
        // The two rankings finish separately, so both have to be present before either is read.
        Assert.True(_d.StepUntil(() => win.DicRank.ContainsKey(UiGuildRank.GUILDRANK.Power) && win.DicRank.ContainsKey(UiGuildRank.GUILDRANK.Dungeon)));
        Assert.Equal(new[] { "g2", "g1" }, win.DicRank[UiGuildRank.GUILDRANK.Power].Select(p => p.Key));
        // Stored before the early call, so that a reload at 899 seconds would show up as a third
        // guild.
        _d.Put("_GUILD_/_GUILDPREVIEW_/g3", "{ \"name\": \"Three\", \"membercount\": 3, \"server\": 0, \"score\": 7 }");
        _d.SetServerTime(GuildDevices.T0 + 899);
        win.LoadRank();
        // The condition is never true, so this just lets time pass in which a wrongly started load
        // could arrive.
        _d.StepUntil(() => false, 1);
        Assert.Equal(2, win.DicRank[UiGuildRank.GUILDRANK.Power].Count);
        _d.SetServerTime(GuildDevices.T0 + 900);
        win.LoadRank();
        Assert.True(_d.StepUntil(() => win.DicRank[UiGuildRank.GUILDRANK.Power].Count == 3));
        // Scores 9, 7 and 5: the new guild is sorted into the middle, not added at the end.
        Assert.Equal(new[] { "g2", "g3", "g1" }, win.DicRank[UiGuildRank.GUILDRANK.Power].Select(p => p.Key));

        // a failed load's part is not the whole list
        win.ACTION_EndLoadRank(false, UiGuildRank.GUILDRANK.Power, new List<GuildPreview> { new() { Key = "part" } });
        // The failed result held a single guild, so a count of 1 here would mean it had replaced
        // the good list.
        Assert.Equal(3, win.DicRank[UiGuildRank.GUILDRANK.Power].Count);
        Assert.Contains(_d.Log, l => l.Contains("Guild rank load failed"));
    }

    // ---- buffs ----------------------------------------------------------------------------------

    static void Save(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    [Fact]
    public void The_level_buff_is_2_percent_a_level_from_2_and_the_dungeon_buff_follows_its_grade_while_active()
    {
        const int Lv = (int)UiGuildBuff.BUFFTYPE.GuildLv, Dungeon = (int)UiGuildBuff.BUFFTYPE.GuildDungeon;
        // The saved level starts at 0, and values are in thousandths of a percent: (0 + 1) * 2000
        // = 2000 is 2.0 percent, and 19 further down gives 20 * 2000 = 40000.
        Save(SAVEKEY.GuildBuff_GuidLv, 0);
        Save(SAVEKEY.GuildBuff_Lv, 3);
        Assert.Equal((STAT.HpPercent_Item, ATTRIBUTE.Nature, 2000), (UiGuildBuff.GetSelectStat(Lv), UiGuildBuff.GetAttribute(UiGuildBuff.GetSelectBuffNum(Lv)), UiGuildBuff.GetSelectStatValue(Lv)));
        Assert.Equal("2.0" + Info.GetCharPercent(), Info.GetTextPercent(UiGuildBuff.GetSelectStatValue(Lv), 1));
        // The explanation is asked for by an index from 0, so 2 here is the same buff as the saved
        // choice 3.
        Assert.Equal(TextLocalization.GetLocalizationTextStat(UiGuildBuff.StatTextNature).Replace("{0}", "2.0" + Info.GetCharPercent()), UiGuildBuff.GetBuffExplainStat(Lv, 2));
        Save(SAVEKEY.GuildBuff_GuidLv, 19);
        Assert.Equal(40000, UiGuildBuff.GetSelectStatValue(Lv));
        // A type that has no buff gives the neutral answers 0 and None.
        Assert.Equal(0, UiGuildBuff.GetSelectStatValue(5));
        Assert.Equal(SAVEKEY.None, UiGuildBuff.GetKeyBuff(5));
        Assert.False(UiGuildBuff.GetAlarmBuff());
        // the dungeon buff with no choice lights the alarm only while it is on
        int now = ManagerFirebase.GetTimeSec();
        foreach (var (grade, value) in new[] { (1, 10000), (2, 5000), (3, 3000), (4, 0) })
        {
            // The dungeon buff rests on three keys together: a grade from 1 to 3, the current
            // week, and an end time still ahead. Week and time are valid on every pass, so the
            // grade alone decides, and grade 4 turns the buff off.
            Save(SAVEKEY.GuildBuff_Dungeon_Rank, grade);
            Save(SAVEKEY.GuildBuff_Dungeon_Week, Week);
            Save(SAVEKEY.GuildBuff_Dungeon_Time, now + 10);
            Assert.Equal((grade <= 3, value), (UiGuildBuff.GetActiveBuff(Dungeon), UiGuildBuff.GetSelectStatValue(Dungeon)));
            Assert.Equal(grade <= 3, UiGuildBuff.GetAlarmBuff());
        }
        Save(SAVEKEY.GuildBuff_Dungeon_Rank, 1);
        // Grade 1 and the end time are still good, so the old week by itself ends the buff.
        Save(SAVEKEY.GuildBuff_Dungeon_Week, Week - 1);
        Assert.False(UiGuildBuff.GetActiveBuff(Dungeon));
        // a choice outside 1..4 is no choice
        Save(SAVEKEY.GuildBuff_Lv, 5);
        Assert.Equal(STAT.None, UiGuildBuff.GetSelectStat(Lv));
        // The dungeon buff is off at this point, so the alarm can come from the unusable level
        // choice alone.
        Assert.True(UiGuildBuff.GetAlarmBuff());
    }

    [Fact]
    public void Last_weeks_third_place_grants_3_percent_for_24_hours_after_each_hub_opening_and_a_player_who_did_not_enter_gets_nothing()
    {
        string key = _d.Found(_mf, "Dawn", 0), me = _mf.GetGuildFireBaseId(true), last = (Week - 1).ToString();
        // Scores of 900, 800, 700 and 600 put the player's own guild third.
        _d.Put("_GUILD_/_RANK_/_DUNGEON_/0/" + last, "{ \"x1\": " + Preview("X1", 5, 0, 900) + ", \"x2\": " + Preview("X2", 5, 0, 800)
            + ", \"" + key + "\": " + Preview("Dawn", 1, 0, 700) + ", \"x4\": " + Preview("X4", 5, 0, 600) + " }");
        UiGuildBuff.UpdateBuffGuildRank();
        _d.StepUntil(() => false, 1);
        // Third place alone is not enough: the member has no enter record for last week yet, so
        // the grade stays 0.
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Rank));

        // The record goes under last week, the week whose ranking is being rewarded, not the
        // current one.
        _d.Put("_GUILD_/_LIST_/" + key + "/_DUNGEON_ENTER_/" + last + "/" + me + "/enter", "1");
        long t = ManagerFirebase.GetTimeSec();
        UiGuildBuff.RefreshDungeonBuff();
        Assert.True(_d.StepUntil(() => SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Rank) == 3));
        // 86400 seconds is 24 hours. The week saved is the current one although the ranking is
        // last week's, and grade 3 is worth 3000, or 3 percent.
        Assert.Equal((t + 86400, Week, 3000), (SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Time), SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Week),
            UiGuildBuff.GetSelectStatValue((int)UiGuildBuff.BUFFTYPE.GuildDungeon)));
        // 20 hours on, an opening moves the end to 24 hours from then; a day with no opening ends it
        _d.SetServerTime(t + 20 * 3600);
        UiGuildBuff.RefreshDungeonBuff();
        // 20 + 24 = 44 hours after the first opening. There is no stepping before this read, so
        // extending a buff already granted has to happen within the call itself.
        Assert.Equal(t + 44 * 3600, SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Time));
        _d.SetServerTime(t + 44 * 3600 + 1);
        Assert.False(UiGuildBuff.GetActiveBuff((int)UiGuildBuff.BUFFTYPE.GuildDungeon));

        // fourth place: nothing is granted
        Save(SAVEKEY.GuildBuff_Dungeon_Week, 0);
        // Clears the earlier grant; a saved grade of 3 would otherwise still be there and hide the
        // result.
        Save(SAVEKEY.GuildBuff_Dungeon_Rank, 0);
        // A score of 1000 pushes Dawn from third to fourth. The enter record is still stored, so
        // the place is what denies the buff.
        _d.Put("_GUILD_/_RANK_/_DUNGEON_/0/" + last + "/x0", Preview("X0", 5, 0, 1000));
        UiGuildBuff.UpdateBuffGuildRank();
        _d.StepUntil(() => false, 1);
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.GuildBuff_Dungeon_Rank));
    }
}
