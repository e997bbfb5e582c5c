/*
 * Checks how stored guild JSON becomes record fields, with the default, bound or conversion of
 * each, and how experience becomes a guild level. The tests wrap JSON in a snapshot and pass it to
 * the static Parse methods of ManagerFirebase, so no manager is started. GuildTables holds the
 * table data: Install replaces ExcelData.Instance with a small set, while LevelRewards and
 * NumberedTexts build single tables for a caller to place. The level tests depend on Install,
 * since the level is looked up in the reward prices.
 */
using Backend.Database;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Guild;

/// <summary>The guild records as their readers fill them, and the guild level of an experience.</summary>
[Collection("backend statics")]
public sealed class GuildRecordTests : IDisposable
{
    readonly BackendFixture _f = new(withManager: false);

    public GuildRecordTests()
    {
        GuildTables.Install();
        // Fixes the current week, so that a dungeon_week of 2899 in the rows below is last week
        // and 2900 is this one.
        ManagerFirebase.TimeWeek = 2900;
    }

    /// <summary>
    /// ExcelData.Instance is static and would carry these tables into the next test; the shared
    /// collection keeps its classes from running at the same time.
    /// </summary>
    public void Dispose() => ExcelData.Instance = null;

    DbSnapshot Snap(string key, string json) => _f.Snapshot(key, json);

    /// <summary>
    /// Grades are held to 0 through 3, so 7 reads as 3 and -2 as 0. A dungeon_entercount counts
    /// only when its dungeon_week is the current week. Numbers may be stored as text, and "12.7"
    /// loses its fraction.
    /// </summary>
    public static TheoryData<string, string, object> Reads => new()
    {
        // record kind, stored JSON, field = the value read
        { "info", """{"competitionGrade":7}""", "CompetitionGrade=3" },
        { "info", """{"competitionGrade":-2}""", "CompetitionGrade=0" },
        { "info", "{\"name\":\"a\"}", "CompetitionGrade=0" },
        { "info", """{"competitionScore":-5}""", "CompetitionScore=0" },
        { "info", "{\"name\":\"a\"}", "ThreeWayCoopWeek=-1" },
        { "info", """{"threeWayCoopWeek":"2899"}""", "ThreeWayCoopWeek=2899" },
        { "info", """{"guildlv":9,"exp":0}""", "GuildLv=0" },                 // the level follows the experience
        { "info", """{"guildlv":0,"exp":1500}""", "GuildLv=2" },              // experience equal to row 1654's price
        { "info", """{"rule_lv":3}""", "Rule_Stage=3" },
        { "preview", "{\"name\":\"a\"}", "Score=1" },
        { "preview", """{"score":"12.7"}""", "Score=12" },
        { "preview", """{"score":"12.7"}""", "ScoreLegacy=12" },
        { "preview", """{"score":5000000000}""", "ScoreLegacy=5000000000" },
        { "preview", "{\"name\":\"a\"}", "Active=1" },
        { "member", """{"dungeon_week":2899,"dungeon_entercount":3}""", "Dungeon_EnterCount=0" },
        { "member", """{"dungeon_week":2900,"dungeon_entercount":3}""", "Dungeon_EnterCount=3" },
        { "member", """{"chapter":"12"}""", "Chapter=12" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_stored_record_reads_into_its_fields_with_the_defaults_and_bounds_of_each(string kind, string json, object expected)
    {
        object record = kind switch
        {
            "info" => ManagerFirebase.ParseGuildInfo("-Gkey01", Snap("-Gkey01", json)),
            "preview" => ManagerFirebase.ParseGuildPreview(Snap("-Gkey01", json)),
            _ => ManagerFirebase.ParseGuildMember(Snap("m1", json)),
        };
        // The pattern with var matches whatever Split returns and only gives the array a name, so
        // the default branch is not taken.
        var (field, value) = ((string)expected).Split('=') is var p ? (p[0], p[1]) : default;
        var f = record.GetType().GetField(field)!;
        // Fields of different types are compared as text, in the invariant culture so that the
        // machine's settings do not change it.
        Assert.Equal(value, Convert.ToString(f.GetValue(record), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_value_that_does_not_parse_fails_the_read_and_an_empty_node_gives_defaults()
    {
        // One unreadable value makes the whole record null, not just its own field.
        Assert.Null(ManagerFirebase.ParseGuildInfo("-Gkey01", Snap("-Gkey01", """{"exp":"lots"}""")));
        Assert.Null(ManagerFirebase.ParseGuildMember(Snap("m1", """{"time":"soon"}""")));
        var empty = ManagerFirebase.ParseGuildInfo("-Gkey01", new DbSnapshot(null, DbNode.Null, DbQuerySpec.Default));
        // The key comes out empty although one was passed in: an empty node gives no guild at all.
        Assert.Equal(("", 0, -1), (empty.Key, empty.MemberCount, empty.ThreeWayCoopWeek));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(499, 0)]
    [InlineData(500, 1)]
    [InlineData(1500, 2)]
    [InlineData(104999, 19)]
    [InlineData(105000, 19)]    // past all 20 rows: the last level, not 0
    [InlineData(int.MaxValue, 19)]
    public void The_guild_level_is_the_first_level_row_above_the_experience(int exp, int level)
    {
        // Level n costs 500(n + 1)(n + 2) / 2, so the rows read 500, 1500, 3000 and so on up to
        // 105000. Experience of 1500 is not below the second price, so the third row, level 2, is
        // the first above it.
        Assert.Equal(level, UiGuild.GetGuildLv(exp));
    }

    [Fact]
    public void A_coop_slot_without_its_users_reads_them_as_0_and_a_slot_that_is_no_record_throws()
    {
        var slot = ManagerFirebase.ParseGuildDungeonCoop(Snap("3", """{"isbattle":1,"dungeon_lv":2}"""));
        // The slot number is taken from the node's key "3", and isbattle 1 reads as true.
        Assert.Equal((3, true, "0", "0", 2), (slot.KeyNum, slot.isBattle, slot.BattleUser, slot.CompleteUser, slot.DungeonLv));
        Assert.Throws<FormatException>(() => ManagerFirebase.ParseGuildDungeonCoop(Snap("3", "5")));
    }
}

/// <summary>The tables the guild reads: the 20 level rows (as data/ has them) and the guild content open from chapter 0.</summary>
static class GuildTables
{
    public static void Install()
    {
        // The rows are filled with zeros first, because the loop below assigns by index and a list
        // must already hold the row.
        var reward = new Info_Reward { Price = Enumerable.Repeat(0, Info_Reward.DefaultRowCount).ToList() };
        for (int i = 0; i < UiGuild.GuildLvRows; i++) reward.Price[UiGuild.GuildLvRow + i] = 500 * (i + 1) * (i + 2) / 2;
        var open = new Info_OpenContent();
        open.OpenContent.Add(OPENCONTENT.guild);
        open.OpenStage.Add(0);
        var groups = new Info_ServerGroup { ListGroupNum = { 0, 0, 1 }, ListGroupNumRankIntermediate = { 0, 0, 1 }, ListGroupGuildRank = { 0, 0, 1 } };
        ExcelData.Instance = new ExcelData { scInfoReward = reward, scInfoOpenContent = open, scInfoServerGroup = groups };
    }

    /// <summary>Texts that tell themselves apart: text n reads "t" + n + " {0} {1} {2}" in both languages.</summary>
    public static Info_Text NumberedTexts(int count = 5000)
    {
        // Called once for each language, so the two get separate lists and a change to one does
        // not show in the other.
        TextLocal Rows()
        {
            var local = new TextLocal();
            for (int i = 0; i < count; i++)
            {
                string t = "t" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " {0} {1} {2}";
                local.ListData.Add(new TextData { Name = t, Explain = t });
            }
            return local;
        }
        return new Info_Text { ListText = [Rows(), Rows()] };
    }

    /// <summary>Every reward row empty but the guild levels': 500 (lv + 1)(lv + 2) / 2 experience, slots 0-2 coins, coins and gold.</summary>
    public static Info_Reward LevelRewards()
    {
        var r = new Info_Reward();
        // Finds the columns by reflection: each generic field is taken to be a list and gets the
        // full number of rows, so that all columns can be indexed alike.
        foreach (var f in typeof(Info_Reward).GetFields().Where(f => f.FieldType.IsGenericType))
        {
            var list = (System.Collections.IList)f.GetValue(r);
            var type = f.FieldType.GetGenericArguments()[0];
            // A string has no parameterless constructor, so CreateInstance would throw for it, and
            // SAVEKEY gets its None by name; other types take their default value.
            object none = type == typeof(SAVEKEY) ? SAVEKEY.None : type == typeof(string) ? "" : Activator.CreateInstance(type);
            for (int i = 0; i < Info_Reward.DefaultRowCount; i++) list.Add(none);
        }
        // Must follow the fill above, as it writes by row index.
        PutLevelRewards(r);
        return r;
    }

    /// <summary>The guild level rows of a reward table as the data folder gives them.</summary>
    public static void PutLevelRewards(Info_Reward r)
    {
        for (int lv = 0; lv < UiGuild.GuildLvRows; lv++)
        {
            int row = UiGuild.GuildLvRow + lv;
            // Level 0 costs 500 and gives 30 and 10 coins and 1000 gold; level 19 costs 105000 and
            // gives 220 and 200 coins and 20000 gold.
            r.Price[row] = 500 * (lv + 1) * (lv + 2) / 2;
            (r.Item0[row], r.ItemCont0[row]) = (SAVEKEY.GuildCoin, 30 + 10 * lv);
            (r.Item1[row], r.ItemCont1[row]) = (SAVEKEY.GuildCoin, 10 * (lv + 1));
            (r.Item2[row], r.ItemCont2[row]) = (SAVEKEY.Gold, 1000 * (lv + 1));
        }
    }
}
