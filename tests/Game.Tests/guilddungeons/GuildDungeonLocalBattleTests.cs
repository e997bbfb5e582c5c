using Game;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The local battle's records on the client: the damage reader's trust in raw values, the week's table
/// (a bad child skipped, the rest read), the answer of "GuildTransaction", and, on one loopback server,
/// a member's battle reaching its guild's total once per score request.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonLocalBattleTests : IDisposable
{
    const string Key = "-Glocalguild1";
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    static DbSnapshot Snap(string json) => new(null, global::Backend.Database.DbJson.Parse(json), null);

    [Theory]
    [InlineData("""{ "damage": 5, "damageRawLegacy": 5, "damageVersion": 1, "damageRaw": 1234.5 }""", true)]
    [InlineData("""{ "damage": 5, "damageRawLegacy": 5, "damageVersion": 1, "damageRaw": -1 }""", false)]
    [InlineData("""{ "damage": 5, "damageRawLegacy": 5, "damageVersion": 1, "damageRaw": "Infinity" }""", false)]
    [InlineData("""{ "damage": 5, "damageRawLegacy": 6, "damageVersion": 1, "damageRaw": 1234.5 }""", false)]
    [InlineData("""{ "damage": 5, "damageRawLegacy": 5, "damageRaw": 1234.5 }""", false)]
    public void A_raw_damage_is_read_only_where_its_record_vouches_for_it(string json, bool raw)
    {
        var info = new UserDamageInfo();
        ManagerFirebase.ReadGuildDungeonUserDamage(Snap(json), info);
        Assert.Equal(5, info.DamageSave);
        Assert.Equal(raw ? 1234.5f : Manager.GetDecompressionDamage(5L), info.Damage);
    }

    [Fact]
    public void A_fraction_text_is_read_through_the_double_fallback_and_a_record_without_damage_leaves_the_entry()
    {
        var info = new UserDamageInfo();
        ManagerFirebase.ReadGuildDungeonUserDamage(Snap("""{ "damage": "12.75" }"""), info);
        Assert.Equal((12L, Manager.GetDecompressionDamage(12L)), (info.DamageSave, info.Damage));
        var untouched = new UserDamageInfo { Damage = 3 };
        ManagerFirebase.ReadGuildDungeonUserDamage(Snap("""{ "name": "A" }"""), untouched);
        Assert.Equal(3f, untouched.Damage);
    }

    [Fact]
    public void A_week_keeps_ten_slots_reads_missing_fields_as_empty_and_skips_a_bad_child()
    {
        Assert.Equal(10, ManagerFirebase.ParseGuildDungeonLocalBattleWeek(Snap("null")).Count);
        var a = Member("Ann");
        ManagerFirebase.Instance = a;
        var (ok, _, empty) = LoadWeek(a, 0);
        Assert.True(ok);
        Assert.Equal(10, empty.Count);
        Assert.All(empty.Values, Assert.Empty);
        _d.Put("_GUILD_/" + a.GetPathGuildDungeonLocalBattle(0),
            """{ "0": { "-Ga00001": { "guildname": "A<b>", "damage": 12.5 }, "-Gb00001": { "guildname": "B" } }, "1": { "-Gc00001": { "damage": "many" } }, "x": { "-Ge00001": { "damage": 1 } }, "2": { "-Gd00001": { "damage": 3 } } }""");
        var (_, _, week) = LoadWeek(a, 0);
        Assert.Equal(10, week.Count);
        Assert.Equal(new[] { ("-Ga00001", "A<b>", 12.5f), ("-Gb00001", "B", 0f) }, week[0].Select(g => (g.GuildKey, g.GuildName, g.Damage)));
        Assert.Empty(week[1]);
        Assert.Equal(3f, Assert.Single(week[2]).Damage);
    }

    (bool, int, Dictionary<int, List<LocalBattleDamageInfo>>) LoadWeek(ManagerFirebase mf, int offset) =>
        _d.Await<(bool, int, Dictionary<int, List<LocalBattleDamageInfo>>)>(done => mf.LoadGuildDungeonLocalBattle(offset, (s, w, t) => done((s, w, t))));

    [Theory]
    [InlineData("""{ "success": 1, "value": 40 }""", true, 40f)]
    [InlineData("""{ "success": "1", "value": "40.5" }""", true, 40.5f)]
    [InlineData("""{ "success": 0, "value": 30 }""", false, 30f)]
    [InlineData("""{ "success": 1, "value": "lots" }""", true, 7f)]
    [InlineData("""{ "success": 1 }""", true, 7f)]
    [InlineData("not json", false, 7f)]
    public void A_transaction_answer_passes_its_value_even_when_it_failed(string body, bool success, float total) =>
        Assert.Equal((success, total), ManagerFirebase.ReadGuildTransactionAnswer(body, 7f));

    [Fact]
    public void Only_a_positive_or_zero_amount_to_the_own_guild_is_a_contribution()
    {
        Assert.True(ManagerFirebase.IsLocalBattleContribution(0, Key, Key));
        Assert.False(ManagerFirebase.IsLocalBattleContribution(-1, Key, Key));
        Assert.False(ManagerFirebase.IsLocalBattleContribution(5, "-Gother0001", Key));
    }

    ManagerFirebase Member(string name) => GuildDungeonCoopTests.Member(_d, Key, name);

    [Fact]
    public void A_battle_adds_to_the_guilds_total_once_per_request_and_the_other_member_reads_it_with_the_name()
    {
        var a = Member("Ann");
        var b = Member("Bob");
        ManagerFirebase.Instance = a;
        var request = a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.LocalBattle);
        var (ok, slot, total) = _d.Await<(bool, int, float)>(done => a.AddGuildDungeonLocalBattle(Key, 3, 1234.5f, 0, (s, n, t) => done((s, n, t))));
        Assert.True(ok, "the contribution was refused");
        Assert.Equal((3, 1234.5f), (slot, total));
        // the same request again adds nothing
        (ok, _, total) = _d.Await<(bool, int, float)>(done => a.AddGuildDungeonLocalBattle(Key, 3, 1000, 0, (s, n, t) => done((s, n, t)), request));
        Assert.Equal((true, 1234.5f), (ok, total));
        a.UploadGuildLocalBattleName(Key, 3, "Ann's <b>");
        string node = "_GUILD_/" + a.GetPathGuildDungeonLocalBattle(0) + "/3/" + Key;
        Assert.True(_d.StepUntil(() => !_d.Peek(node + "/guildname").IsNull));

        ManagerFirebase.Instance = b;
        var (loaded, week, table) = LoadWeek(b, 0);
        Assert.True(loaded);
        Assert.Equal(ManagerFirebase.TimeWeek, week);
        var mine = Assert.Single(table[3]);
        Assert.Equal((Key, "Ann's <b>", 1234.5f), (mine.GuildKey, mine.GuildName, mine.Damage));

        // without a guild key of more than 5 characters there is nothing to read
        b.GuildKey = "-G123";
        (loaded, week, table) = LoadWeek(b, 1);
        Assert.Equal((false, ManagerFirebase.TimeWeek - 1, (Dictionary<int, List<LocalBattleDamageInfo>>)null), (loaded, week, table));
    }
}
