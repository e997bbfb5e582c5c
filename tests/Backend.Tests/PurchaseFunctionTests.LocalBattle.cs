/*
 * Drives the weekly guild battle totals through two endpoints: GuildTransaction, which changes a
 * guild's total, and purchasegameitemv2, which takes keys or cards for rewards and attack tickets.
 * SeedLocalBattle lays down two guilds, a ceiling, Ann's record and her counted best; PaidBattles
 * and PayAttack then provide the entry or ticket that a post uses up. LbPost builds the posts to
 * the totals. Player values are read with Peek and guild data with GuildDbPeek or LbTotal, so the
 * refusal test checks both stores for changes.
 */
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The local battle: "GuildTransaction" adds a member's battle to its own guild's total once per score
// request and paid battle, takes an attack off another guild for a ticket paid at 2226 (no more than the
// best battle the server counted), and writes nothing for a forged
// post; the sweep (2275 without a three-way ticket) and the ticket pay one key each for a guild battle's reward.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Ann is seeded as a member of LbGuild and Bob of LbRival. The id of LbGuild is spelled out
    /// again in the JSON of the client write test, so change both together.
    /// </summary>
    const string LbGuild = "-Glocal0001", LbRival = "-Grival0001";
    /// <summary>
    /// The path runs root, server 3, week, then slot, guild and damage. LbOwn and LbOther are built
    /// from LbWeek, and static fields initialise in text order, so LbWeek has to stay above them.
    /// </summary>
    static readonly string LbWeek = LocalBattleRules.TableRoot + "/3/" + ThisWeek;
    static readonly string LbOwn = LbWeek + "/2/" + LbGuild + "/damage", LbOther = LbWeek + "/2/" + LbRival + "/damage";
    /// <summary>
    /// The full reward of one guild battle, accepted as it stands for a sweep or a ticket. The
    /// refusal cases go past it with 1,001 of key 100 or 100 guild coins.
    /// </summary>
    static readonly (int, int)[] LbReward = { (RandomScroll, 9), (GuildCoinKey, 10), (100, 1000), (Dice, 1) };

    /// <summary>
    /// best is the raw damage in Ann's own weekly record, counted the figure the server keeps for
    /// her. They are separate so that a test can raise the record alone and see that an attack
    /// still stops at the counted best. Ann's guild gets no total here, so LbTotal(LbOwn) starts at
    /// 0.
    /// </summary>
    void SeedLocalBattle(double best = 5000, double counted = 5000)
    {
        PublishGuildDungeon();
        Store(LocalBattleRules.CeilingPath, 100000);
        Store(Property(GdKey), 5);
        Store(Property(GdCards), 3);
        GuildDbPut("_GUILD_/_LIST_/" + LbGuild + "/_MEMBERS_/" + Ann + "/name", "Ann");
        GuildDbPut("_GUILD_/_LIST_/" + LbRival + "/_MEMBERS_/u2_server_3/name", "Bob");
        GuildDbPut(LbOther, 20000);
        // Ann's best of the week on slot 2, its raw value vouched for
        GuildDbPut(LocalBattleRules.UserRoot + "/3/" + ThisWeek + "/2/" + Ann,
            new Dictionary<string, object> { ["name"] = "Ann", ["damage"] = 5L, ["damageRaw"] = best, ["damageRawLegacy"] = 5L, ["damageVersion"] = 1, ["compressionLv"] = 3 });
        // the best battle the server counted of Ann's on slot 2: what an attack may take
        Store(LocalBattleRules.BestPath(Uid, 3, ThisWeek, 2), counted);
    }

    // battles paid at the entry (2203) and not posted yet, as an accepted entry leaves them
    void PaidBattles(int n) => Store(GuildDungeonRules.EntryPath(Uid, 3, ThisWeek), n);

    /// <summary>
    /// Without a requestId the form holds only path, amount and uid, which is the shape of an
    /// attack. With one it becomes a contribution and adds week, guild, server and token. guild and
    /// week fill their own fields and do not alter path, so a test aiming elsewhere has to change
    /// both.
    /// </summary>
    Dictionary<string, string> LbPost(string path, string amount, string requestId = null, string guild = LbGuild, long week = ThisWeek, string token = null)
    {
        var f = new Dictionary<string, string> { ["path"] = path, ["amount"] = amount, ["uid"] = Ann };
        if (requestId == null) return f;
        f["scoreWeek"] = week.ToString();
        f["scoreRequestId"] = requestId;
        f["scoreGuildId"] = guild;
        f["scoreServer"] = "3";
        // Signs in as Uid unless a token is passed, which lets a case send another player's token
        // along with Ann's uid.
        f["idtoken"] = token ?? _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken(Uid)).IdToken;
        return f;
    }

    /// <summary>
    /// Buys the ticket that a later negative post uses up. The card goes out as an add of -1 with
    /// an empty price list, beside one attack count and the battle reward. The result is the
    /// success code, so callers compare it with 1.
    /// </summary>
    Task<int> PayAttack(params (int, int)[] adds)
    {
        var f = Form(0, 1, Array.Empty<(int, int)>(), (adds.Length > 0 ? adds : new[] { (GdCards, -1), (LocalBattleRules.AttackCount, 1) }).Concat(LbReward).ToArray(),
            place: LocalBattleRules.AttackPlace);
        // Names slot 2 and the rival, the same target as LbOther.
        f["message"] = "맵 : 2 , " + LbRival;
        // If Buy fails with an exception, t.Result throws it wrapped in an AggregateException.
        return Buy(f).ContinueWith(t => Success(t.Result));
    }

    /// <summary>
    /// A missing node reads as 0, so this cannot tell an absent total from a zero one.
    /// </summary>
    double LbTotal(string path) => GuildDbPeek(path).IsNull ? 0 : GuildDbPeek(path).AsDouble;

    [Fact]
    public async Task A_battle_adds_to_the_own_guild_once_per_request_and_a_paid_attack_takes_off_the_rival()
    {
        SeedLocalBattle();
        // The two entries cover the first post and the post of 0 below. The repeated request must
        // not use one up, or the post of 0 would be refused.
        PaidBattles(2);
        string id = NewRequestId();
        var r = await Call("GuildTransaction", LbPost(LbOwn, "1234.5", id));
        Assert.True(Success(r) == 1, r.ToString());
        Assert.Equal(1234.5, (double)r.Body["value"]);
        // the same request again answers the total and adds nothing; a contribution of 0 is a contribution too
        Assert.Equal(1234.5, (double)(await Call("GuildTransaction", LbPost(LbOwn, "1000", id))).Body["value"]);
        Assert.Equal(1, Success(await Call("GuildTransaction", LbPost(LbOwn, "0", NewRequestId()))));
        // Had the repeated request been added, the total would be 2,234.5.
        Assert.Equal(1234.5, LbTotal(LbOwn));
        // both paid battles are posted: a third request counts nothing
        Assert.NotEqual(1, Success(await Call("GuildTransaction", LbPost(LbOwn, "10", NewRequestId()))));
        Assert.Equal(1234.5, LbTotal(LbOwn));

        Assert.Equal(1, await PayAttack());
        Assert.Equal(2L, Convert.ToInt64(Peek(Property(GdCards))));
        // Exactly the counted best of 5,000, the most an attack may take, so the rival falls from
        // 20,000 to 15,000.
        r = await Call("GuildTransaction", LbPost(LbOther, "-5000"));
        Assert.True(Success(r) == 1, r.ToString());
        Assert.Equal(15000.0, LbTotal(LbOther));
        // the ticket is spent: a second attack needs a second one
        Assert.NotEqual(1, Success(await Call("GuildTransaction", LbPost(LbOther, "-1"))));
        Assert.Equal(15000.0, LbTotal(LbOther));
    }

    [Theory]
    [InlineData("contribution above the ceiling")]
    [InlineData("NaN")]
    [InlineData("contribution to another guild")]
    [InlineData("contribution in another week")]
    [InlineData("contribution on slot 6")]
    [InlineData("contribution without a score request")]
    [InlineData("contribution with another player's token")]
    [InlineData("attack above the weekly best")]
    [InlineData("attack above the counted best on a higher own record")]
    [InlineData("contribution of no paid battle")]
    [InlineData("attack above the ceiling on a forged best")]
    [InlineData("attack on the own guild")]
    [InlineData("attack without a spent ticket")]
    [InlineData("sweep paying two keys")]
    [InlineData("sweep paying an attack card")]
    [InlineData("sweep granting above a guild battle")]
    [InlineData("ticket paying no card")]
    [InlineData("ticket counting two attacks")]
    [InlineData("ticket granting above a guild battle")]
    public async Task A_forged_local_battle_post_or_change_set_is_refused_and_writes_nothing(string kind)
    {
        // Two kinds need an inflated record. With the record at 1e15 and the counted best at
        // 5,000, an attack of 6,000 must stop at the counted best. With both at 1e15, an attack of
        // 100,001 has only the ceiling of 100,000 left to stop it.
        SeedLocalBattle(kind is "attack above the ceiling on a forged best" or "attack above the counted best on a higher own record" ? 1e15 : 5000,
            kind == "attack above the ceiling on a forged best" ? 1e15 : 5000);
        string other = _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken("u2")).IdToken;
        // These kinds get a paid ticket first, so their refusal cannot be put down to a missing
        // one. "attack without a spent ticket" does not match the prefix and goes without.
        if (kind.StartsWith("attack above", StringComparison.Ordinal) || kind == "attack on the own guild") Assert.Equal(1, await PayAttack());
        // The message names slot 2 but no guild. What the sweep pays, as negative adds, and what
        // it grants both come from the case.
        Dictionary<string, string> Sweep(params (int, int)[] adds)
        {
            var f = Form(0, 1, Array.Empty<(int, int)>(), adds, place: LocalBattleRules.SkipPlace);
            f["message"] = "맵 : 2";
            return f;
        }
        // Like Sweep but at the attack place, with a message that holds neither a slot nor a guild
        // id.
        Dictionary<string, string> Ticket(params (int, int)[] adds)
        {
            var f = Form(0, 1, Array.Empty<(int, int)>(), adds, place: LocalBattleRules.AttackPlace);
            f["message"] = "길드 선택 안함";
            return f;
        }
        // Several amounts sit just past their limit: 100,001 over a ceiling of 100,000, 5,000.5
        // over a best of 5,000 and 1,001 over a reward of 1,000. The default arm is the ticket
        // that grants 100 guild coins where a battle brings 10.
        var (name, form) = kind switch
        {
            "contribution above the ceiling" => ("GuildTransaction", LbPost(LbOwn, "100001", NewRequestId())),
            "NaN" => ("GuildTransaction", LbPost(LbOwn, "NaN", NewRequestId())),
            "contribution to another guild" => ("GuildTransaction", LbPost(LbOther, "10", NewRequestId(), LbRival)),
            "contribution in another week" => ("GuildTransaction", LbPost(LocalBattleRules.TableRoot + "/3/" + (ThisWeek - 1) + "/2/" + LbGuild + "/damage", "10",
                NewRequestId(), week: ThisWeek - 1)),
            "contribution on slot 6" => ("GuildTransaction", LbPost(LbWeek + "/6/" + LbGuild + "/damage", "10", NewRequestId())),
            "contribution without a score request" => ("GuildTransaction", LbPost(LbOwn, "10")),
            "contribution with another player's token" => ("GuildTransaction", LbPost(LbOwn, "10", NewRequestId(), token: other)),
            "attack above the weekly best" => ("GuildTransaction", LbPost(LbOther, "-5000.5")),
            "attack above the counted best on a higher own record" => ("GuildTransaction", LbPost(LbOther, "-6000")),
            "contribution of no paid battle" => ("GuildTransaction", LbPost(LbOwn, "10", NewRequestId())),
            "attack above the ceiling on a forged best" => ("GuildTransaction", LbPost(LbOther, "-100001")),
            "attack on the own guild" => ("GuildTransaction", LbPost(LbOwn, "-10")),
            "attack without a spent ticket" => ("GuildTransaction", LbPost(LbOther, "-10")),
            "sweep paying two keys" => ("purchasegameitemv2", Sweep(LbReward.Append((GdKey, -2)).ToArray())),
            "sweep paying an attack card" => ("purchasegameitemv2", Sweep(LbReward.Append((GdCards, -1)).ToArray())),
            "sweep granting above a guild battle" => ("purchasegameitemv2", Sweep((GdKey, -1), (GuildCoinKey, 10), (100, 1001))),
            "ticket paying no card" => ("purchasegameitemv2", Ticket(LbReward.Append((LocalBattleRules.AttackCount, 1)).ToArray())),
            "ticket counting two attacks" => ("purchasegameitemv2", Ticket(LbReward.Append((GdCards, -1)).Append((LocalBattleRules.AttackCount, 2)).ToArray())),
            _ => ("purchasegameitemv2", Ticket((GdCards, -1), (LocalBattleRules.AttackCount, 1), (GuildCoinKey, 100))),
        };
        // Taken after PayAttack, which may already have moved a card and coins, so the comparison
        // covers the tested call alone. Coins may not be stored yet, hence the 0 for null.
        long cards = Convert.ToInt64(Peek(Property(GdCards))), coins = Convert.ToInt64(Peek(Property(GuildCoinKey)) ?? 0L);
        var r = await Call(name, form);
        Assert.True(Success(r) != 1, kind + ": " + r);
        Assert.Equal((0.0, 20000.0), (LbTotal(LbOwn), LbTotal(LbOther)));
        // Keys are compared with the seeded 5 and need no snapshot, because PayAttack spends a
        // card and no key.
        Assert.Equal((5L, cards, coins), (Convert.ToInt64(Peek(Property(GdKey))), Convert.ToInt64(Peek(Property(GdCards))),
            Convert.ToInt64(Peek(Property(GuildCoinKey)) ?? 0L)));
        // The totals compared above lie on slot 2 of this week, so a node created on slot 6 or in
        // last week would go unnoticed without this check.
        Assert.True(GuildDbPeek(LbWeek + "/6").IsNull && GuildDbPeek(LocalBattleRules.TableRoot + "/3/" + (ThisWeek - 1)).IsNull);
    }

    [Fact]
    public async Task A_sweep_pays_one_key_for_a_guild_battles_reward_and_the_records_keep_their_writers()
    {
        SeedLocalBattle();
        // The key is paid as an add of -1 with an empty price list: 5 keys become 4, and the
        // reward brings 10 guild coins.
        var f = Form(0, 1, Array.Empty<(int, int)>(), LbReward.Append((GdKey, -1)).ToArray(), place: LocalBattleRules.SkipPlace);
        f["message"] = "맵 : 2";
        var r = await Buy(f);
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal((4L, 10L), (Convert.ToInt64(Peek(Property(GdKey))), Convert.ToInt64(Peek(Property(GuildCoinKey)))));

        // a member names its guild on a slot but never writes the total; a damage record is its owner's
        Assert.True(ClientWrite(Uid, LbWeek + "/2/" + LbGuild, """{ "guildname": "Ann's <b>" }"""));
        Assert.False(ClientWrite(Uid, LbWeek + "/2/" + LbGuild, """{ "damage": 5 }"""));
        Assert.False(ClientWrite(Uid, LbWeek + "/2/" + LbRival, """{ "guildname": "taken" }"""));
        // Writes from the week node, two levels above the guild, so the total has to be refused
        // through a parent path as well as directly.
        Assert.False(ClientWrite(Uid, LbWeek, """{ "3": { "-Glocal0001": { "damage": 9 } } }"""));
        Assert.True(ClientWrite(Uid, LocalBattleRules.UserRoot + "/3/" + ThisWeek + "/2/" + Ann, """{ "damage": 7, "totalpower": 10 }"""));
        // The body is the same as in the accepted write before it; only the owner in the path
        // differs, so ownership decides.
        Assert.False(ClientWrite(Uid, LocalBattleRules.UserRoot + "/3/" + ThisWeek + "/2/u2_server_3", """{ "damage": 7, "totalpower": 10 }"""));
        Assert.Equal(0.0, LbTotal(LbOwn));
    }
}
