/*
 * Tests the guild dungeon's server rules through a player's own calls: purchase forms sent with
 * Buy, direct database writes, and the functions CompleteGuildDungeon and EndGuildDungeon. The
 * refill, entry and skip tests seed stored values with Store, send a form and read the result back
 * with Peek. The coop tests start a fight by a member's write to a slot and let the functions
 * count or end it. A paid skip joins the two: Buy leaves a credit for the slot, and a later
 * completion with skip set spends it. Seeds, paths and forms must agree on ThisWeek and on the
 * fixture's clock.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The guild dungeons' places: the daily key refill (2204), an entry's one key (2203) and the coop
// skip (2274), against the stored keys and the server's day; a forged one writes nothing.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The key and card counts go through the Property paths, while the refill day, refill week and
    /// entry count go through the Data paths; a seed written through the wrong helper lands in
    /// another record.
    /// </summary>
    const int GdKey = GuildDungeonRules.Key, GdCards = GuildDungeonRules.AttackCard, GdDay = GuildDungeonRules.RefillDay,
        GdWeek = GuildDungeonRules.RefillWeek, GdEntries = GuildDungeonRules.EnterCount;
    /// <summary>
    /// Integer division gives 20000 / 7 = 2857, and 2857 * 7 = 19999, so today is the second day of
    /// its week and GdToday - 1 still lies in the same week. The "later day of the week" rows need
    /// that.
    /// </summary>
    const int GdToday = 20000, ThisWeek = GdToday / 7;

    /// <summary>
    /// The option allows 3 cards while the tests hold 7, so a refill that writes the cards shows as
    /// 3 and one that leaves them alone shows as 7.
    /// </summary>
    void PublishGuildDungeon()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", GuildLvRewards), (PublishedData.EnemyLvFile, EnemyLv));
        Store("_SET_/_OPTION_/1_0_0/" + GuildDungeonRules.SkipCardOption, 3);
    }

    /// <summary>
    /// The day travels where other forms carry a price. Here it is no payment: once the form is
    /// accepted, the refill test finds that number stored under GdDay. Callers add the other fields
    /// to overwrite as sets.
    /// </summary>
    Dictionary<string, string> Refill(params (int k, int v)[] sets) =>
        Form(2, 1, new[] { (GdDay, GdToday) }, sets: sets, place: GuildDungeonRules.RefillPlace);

    /// <summary>
    /// The last two numbers of a row are the keys and cards expected afterwards. Row (1, ThisWeek,
    /// 2, 7) sends the sets entries = 0 and keys = 2, so the keys rise from 1 to 2 and the cards
    /// stay at 7.
    /// </summary>
    [Theory]
    // the week's first refill: 2 keys whatever was left, the option's attack cards
    [InlineData(5, ThisWeek - 1, 2, 3)]
    [InlineData(0, ThisWeek - 1, 2, 3)]
    // a later day of the week: keys stay from 2 up, go to 2 from 1 or fewer
    [InlineData(5, ThisWeek, 5, 7)]
    [InlineData(1, ThisWeek, 2, 7)]
    public async Task The_key_refill_sets_the_days_keys_once_per_server_day(int keys, int storedWeek, int keysAfter, int cardsAfter)
    {
        PublishGuildDungeon();
        Store(Property(GdKey), keys);
        Store(Property(GdCards), 7);
        Store(Data(GdDay), GdToday - 1);
        Store(Data(GdWeek), storedWeek);
        Store(Data(GdEntries), 4);
        // The form must list just the sets that are due. The entry count is reset on each day's
        // refill, a new week adds the week, 2 keys and the option's 3 cards, and a later day adds
        // the keys when 1 or fewer are left. With 5 keys on a later day the entry count is the
        // sole set.
        var sets = new List<(int, int)> { (GdEntries, 0) };
        if (storedWeek != ThisWeek) sets.AddRange(new[] { (GdWeek, ThisWeek), (GdKey, 2), (GdCards, 3) });
        else if (keys <= 1) sets.Add((GdKey, 2));
        var r = await Buy(Refill(sets.ToArray()));
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal((keysAfter, cardsAfter, GdToday, ThisWeek, 0),
            ((int)Convert.ToInt64(Peek(Property(GdKey))), (int)Convert.ToInt64(Peek(Property(GdCards))), (int)Convert.ToInt64(Peek(Data(GdDay))),
                (int)Convert.ToInt64(Peek(Data(GdWeek))), (int)Convert.ToInt64(Peek(Data(GdEntries)))));
    }

    /// <summary>
    /// Each label picks its form in the switch below, and one label also changes the seeded day, so
    /// a label's text has to stay the same in every place it appears.
    /// </summary>
    [Theory]
    [InlineData("second refill the same day")]
    [InlineData("keys raised above 2")]
    [InlineData("keys set from 5 on a later day")]
    [InlineData("more attack cards than the option")]
    [InlineData("refill for another day")]
    [InlineData("entry paying nothing")]
    [InlineData("entry paying two keys")]
    [InlineData("ticket pricing two keys")]
    [InlineData("ticket pricing and adding")]
    [InlineData("entry that also grants")]
    [InlineData("skip paying no key")]
    [InlineData("skip granting more than its row")]
    [InlineData("skip granting three-way coins")]
    [InlineData("skip naming no slot")]
    public async Task A_forged_guild_dungeon_change_set_is_refused_and_writes_nothing(string kind)
    {
        PublishGuildDungeon();
        Store(Property(GdKey), 5);
        Store(Property(GdCards), 7);
        Store(Data(GdWeek), ThisWeek);
        // The second-refill case finds today already stored, so its form, otherwise due, comes too
        // late. The other cases start from yesterday, so the stored day is not what refuses them.
        Store(Data(GdDay), kind == "second refill the same day" ? GdToday : GdToday - 1);
        var tail = new[] { (RandomScroll, 9), (Dice, 1), (Crystal, 5) };
        // Skip puts the same tail behind the adds it is given, so the skip cases differ in nothing
        // but their message and leading adds.
        Dictionary<string, string> Skip(string message, params (int, int)[] adds)
        {
            var f = Form(0, 1, Array.Empty<(int, int)>(), adds.Concat(tail).ToArray(), place: GuildDungeonRules.CoopSkipPlace);
            f["message"] = message;
            return f;
        }
        // With this week already stored and 5 keys held, a refill owes neither keys nor cards, so
        // setting keys to 3 or even to 2, or cards to 9, is refused. "skip naming no slot" has no
        // arm of its own and falls to the last one, as would any new label without an arm.
        var form = kind switch
        {
            "second refill the same day" => Refill((GdEntries, 0)),
            "keys raised above 2" => Refill((GdEntries, 0), (GdKey, 3)),
            "keys set from 5 on a later day" => Refill((GdEntries, 0), (GdKey, 2)),
            "more attack cards than the option" => Refill((GdEntries, 0), (GdCards, 9)),
            "refill for another day" => Form(2, 1, new[] { (GdDay, GdToday + 1) }, sets: new[] { (GdEntries, 0) }, place: GuildDungeonRules.RefillPlace),
            "entry paying nothing" => Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, 0) }, place: GuildDungeonRules.EntryPlace),
            "entry paying two keys" => Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -2) }, place: GuildDungeonRules.EntryPlace),
            "ticket pricing two keys" => Form(0, 1, new[] { (GdKey, 2) }, place: GuildDungeonRules.EntryPlace),
            "ticket pricing and adding" => Form(0, 1, new[] { (GdKey, 1) }, new[] { (GdKey, -1) }, place: GuildDungeonRules.EntryPlace),
            "entry that also grants" => Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -1), (Gem, 10) }, place: GuildDungeonRules.EntryPlace),
            "skip paying no key" => Skip("0, 2", (GuildCoinKey, 10), (100, 1000)),
            "skip granting more than its row" => Skip("0, 2", (GdKey, -1), (GuildCoinKey, 10), (100, 1001)),
            "skip granting three-way coins" => Skip("0, 2", (GdKey, -1), (GuildCoinKey, 100)),
            _ => Skip("zero", (GdKey, -1), (GuildCoinKey, 10), (100, 1000)),
        };
        var r = await Buy(form);
        Assert.True(Success(r) == PurchaseFunctions.Refused, kind + ": " + Message(r));
        // Item 100 and the guild coins are never seeded, so a missing record is read as 0; the
        // keys and cards must still hold their seeded 5 and 7.
        Assert.Equal((5L, 7L, 0L, 0L), (Convert.ToInt64(Peek(Property(GdKey))), Convert.ToInt64(Peek(Property(GdCards))),
            Convert.ToInt64(Peek(Property(100)) ?? 0L), Convert.ToInt64(Peek(Property(GuildCoinKey)) ?? 0L)));
        // The skip message "0, 2" names level 0 and slot 2, whose credit index is 0 * 7 + 2 = 2. A
        // refused skip must leave no credit there.
        Assert.Null(Peek(GuildDungeonRules.SkipCreditPath(Uid, 3, ThisWeek, 2)));
    }

    /// <summary>
    /// Starts with 2 keys: the entry takes one and the skip the other, so the entry sent again at
    /// the end finds 0 and fails. An entry is paid as an add of -1, not as a price.
    /// </summary>
    [Fact]
    public async Task An_entry_pays_one_key_and_a_skip_pays_one_for_a_guild_battles_reward_and_leaves_a_credit_on_its_slot()
    {
        PublishGuildDungeon();
        Store(Property(GdKey), 2);
        var entry = Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -1) }, place: GuildDungeonRules.EntryPlace);
        entry["message"] = "도전 : 레벨 0";
        Assert.Equal(1, Success(await Buy(entry)));
        var skip = Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -1), (RandomScroll, 9), (GuildCoinKey, 10), (100, 1000), (Dice, 1) },
            place: GuildDungeonRules.CoopSkipPlace);
        skip["message"] = "3, 5";
        var r = await Buy(skip);
        Assert.True(Success(r) == 1, Message(r));
        Assert.Equal((0L, 10L, 1000L), (Convert.ToInt64(Peek(Property(GdKey))), Convert.ToInt64(Peek(Property(GuildCoinKey))), Convert.ToInt64(Peek(Property(100)))));
        // The message "3, 5" means level 3 and slot 5, so the credit sits at index 3 * 7 + 5 = 26.
        Assert.Equal(1L, Convert.ToInt64(Peek(GuildDungeonRules.SkipCreditPath(Uid, 3, ThisWeek, 3 * 7 + 5))));
        // with no key left the next entry is refused by the calculator
        Assert.NotEqual(1, Success(await Buy(entry)));
    }
}

// The coop slots: members start fights in the guild database, the server counts a completion of the
// member who holds the slot or a paid skip of a slot won this week, once per request id, never past
// the slot's required count; other guilds' slots and server-owned fields stay out of reach.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The guild database keys a member by uid and server together, and battle_uid holds the same
    /// form.
    /// </summary>
    const string CoopGuild = "-Gcoop00001", Ann = Uid + "_server_3";
    /// <summary>
    /// The last segment is level * 7 + slot, so 2 is slot 2 of level 0, matching the numbers
    /// StartFight writes and the skip message "0, 2".
    /// </summary>
    static readonly string CoopSlot = "_GUILD_/_LIST_/" + CoopGuild + "/_DUNGEON_/" + ThisWeek + "/2";

    /// <summary>
    /// One level of seven slots, each wanting 2 completions. That makes 14 for the whole level, the
    /// total the weekly coop reward's percentage is taken from.
    /// </summary>
    const string CoopTable = """
        { "header": { "table": "Info_GuildDungeon", "layout": "columns" },
          "fields": { "InfoData": [ { "EnemyLv": [5, 6, 7, 8, 9, 10, 21], "Active": [true, true, true, true, true, true, true],
                                      "Attribute": [0, 1, 2, 3, 4, 5, 0], "CompleteCount": [2, 2, 2, 2, 2, 2, 2] } ] } }
        """;

    /// <summary>
    /// Writes with the server's own rights, so a test can seed records that a player's write
    /// through ClientWrite is refused.
    /// </summary>
    void GuildDbPut(string path, object value) => _backend.Database.Server.SetAsync("guild", path, value).GetAwaiter().GetResult();
    Database.DbNode GuildDbPeek(string path) => _backend.Database.Instance("guild").Peek(path);

    /// <summary>
    /// Writes as the given player, so the database's access rules apply. A denied write gives
    /// false; any other database error is passed on and fails the test, so a malformed path cannot
    /// pass for a refusal.
    /// </summary>
    bool ClientWrite(string uid, string path, string json, string instance = "guild")
    {
        try { _backend.Database.Connect(Caller.User(uid)).UpdateAsync(instance, path, Support.TestJson.Members(json)).GetAwaiter().GetResult(); return true; }
        catch (Database.DbException e) when (e.Code == Database.DbErrorCode.PermissionDenied) { return false; }
    }

    /// <summary>
    /// time_enter holds the moment the fight ends, not when it began: a fight started now carries
    /// now + 600. The body names no battle_uid, yet the fight test finds it in the slot after the
    /// write.
    /// </summary>
    string StartFight(string uid, string name, long end) =>
        $$"""{ "isbattle": 1, "battle_user": "{{name}}", "time_enter": {{end}}, "dungeon_lv": 0, "dungeon_num": 2 }""";

    /// <summary>
    /// Sends a completion as Uid unless another token is given. The request id is the caller's to
    /// choose, so that a test can repeat one and check that it counts once.
    /// </summary>
    Task<FunctionResult> Complete(string path, bool skip, string requestId, string token = null)
    {
        token ??= _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken(Uid)).IdToken;
        return Call("CompleteGuildDungeon", new Dictionary<string, string>
        {
            ["complete"] = "1", ["complete_user"] = "Ann <b>", ["battle_user"] = "Ann <b>", ["path"] = path, ["skip"] = skip ? "1" : "0",
            ["scoreWeek"] = ThisWeek.ToString(), ["scoreRequestId"] = requestId, ["scoreGuildId"] = CoopGuild, ["scoreServer"] = "3",
            ["idtoken"] = token, ["version"] = "1_0_0",
        });
    }

    /// <summary>
    /// Format "N" gives 32 lower-case hex digits without dashes, the shape the function accepts;
    /// the refusal test sends the same id in upper case.
    /// </summary>
    static string NewRequestId() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// A slot nobody has completed has no count stored, which reads as 0.
    /// </summary>
    long Completions() => GuildDbPeek(CoopSlot + "/complete").IsNull ? 0 : GuildDbPeek(CoopSlot + "/complete").AsLong;

    /// <summary>
    /// Ann and Bob share the coop guild so that they can compete for one slot; Cat belongs to
    /// another guild and stands for the outsider.
    /// </summary>
    void SeedCoopGuild()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", GuildLvRewards), (PublishedData.EnemyLvFile, EnemyLv), (GuildDungeonRules.TableFile, CoopTable));
        GuildDbPut("_GUILD_/_LIST_/" + CoopGuild + "/_MEMBERS_/" + Ann + "/name", "Ann");
        GuildDbPut("_GUILD_/_LIST_/" + CoopGuild + "/_MEMBERS_/u2_server_3/name", "Bob");
        GuildDbPut("_GUILD_/_LIST_/-Gother0001/_MEMBERS_/u3_server_3/name", "Cat");
    }

    [Fact]
    public async Task A_coop_fight_counts_once_for_the_member_holding_the_slot_and_not_after_its_600_seconds()
    {
        SeedCoopGuild();
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        // The write leaves out battle_uid, and the next check finds Ann's member key there, so the
        // holder is set from who writes and not from what is sent.
        Assert.True(ClientWrite(Uid, CoopSlot, StartFight(Uid, "Ann", now + 600)));
        Assert.Equal(Ann, GuildDbPeek(CoopSlot + "/battle_uid").AsText);
        // another member cannot take a running fight, nor anyone write the server's fields or another week's slot
        Assert.False(ClientWrite("u2", CoopSlot, StartFight("u2", "Bob", now + 600)));
        Assert.False(ClientWrite(Uid, CoopSlot, """{ "complete": 5 }"""));
        Assert.False(ClientWrite(Uid, CoopSlot, """{ "battle_uid": "u2_server_3" }"""));
        Assert.False(ClientWrite(Uid, "_GUILD_/_LIST_/" + CoopGuild + "/_DUNGEON_/" + (ThisWeek + 1) + "/2", StartFight(Uid, "Ann", now + 600)));
        Assert.False(ClientWrite("u3", "_GUILD_/_LIST_/" + CoopGuild + "/_DUNGEON_/" + ThisWeek + "/3", StartFight("u3", "Cat", now + 600)));
        // An end 5000 seconds ahead is refused, where the same player's 600 was accepted;
        // otherwise a member could hold a slot for as long as they liked.
        Assert.False(ClientWrite(Uid, "_GUILD_/_LIST_/" + CoopGuild + "/_DUNGEON_/" + ThisWeek + "/4", StartFight(Uid, "Ann", now + 5000)));

        string id = NewRequestId();
        Assert.Equal(1, Success(await Complete(CoopSlot, false, id)));
        // Completing adds one, keeps the name exactly as sent, markup included, and clears
        // isbattle so that the slot can be entered again.
        Assert.Equal((1L, "Ann <b>", 0L), (Completions(), GuildDbPeek(CoopSlot + "/complete_user").AsText, GuildDbPeek(CoopSlot + "/isbattle").AsLong));
        // the same request again counts nothing
        Assert.Equal(1, Success(await Complete(CoopSlot, false, id)));
        // The repeat was answered with success although it added nothing, so a client that lost
        // the first answer can send the request again.
        Assert.Equal(1L, Completions());

        // a win 601 s after the entry: the fight ran out, nothing counts
        Assert.True(ClientWrite(Uid, CoopSlot, StartFight(Uid, "Ann", now + 600)));
        _clock.Advance(TimeSpan.FromSeconds(601));
        Assert.NotEqual(1, Success(await Complete(CoopSlot, false, NewRequestId())));
        Assert.Equal(1L, Completions());
        // the expired slot is free for another member, whose end clears it
        now += 601;
        // now was moved on by the same 601 seconds as the clock, so Bob's end time is again 600
        // seconds ahead. Ann's run-out fight still has isbattle at 1 and must not block him.
        Assert.True(ClientWrite("u2", CoopSlot, StartFight("u2", "Bob", now + 600)));
        Assert.Equal(1, Success(await Call("EndGuildDungeon", new Dictionary<string, string> { ["battle_user"] = "Bob", ["path"] = CoopSlot, ["skip"] = "0" }, "u2")));
        Assert.Equal(0L, GuildDbPeek(CoopSlot + "/isbattle").AsLong);
    }

    /// <summary>
    /// Ann holds a running fight in each case, so a plain completion would count; one changed part
    /// of the request has to be enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("another guild's path")]
    [InlineData("a path outside the coop slots")]
    [InlineData("a slot past 209")]
    [InlineData("a request id that is no lower-case guid")]
    [InlineData("another player's token")]
    [InlineData("another guild's score request")]
    [InlineData("a skip without a paid skip")]
    public async Task A_completion_that_is_not_the_callers_to_count_is_refused(string kind)
    {
        SeedCoopGuild();
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        Assert.True(ClientWrite(Uid, CoopSlot, StartFight(Uid, "Ann", now + 600)));
        string other = _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken("u2")).IdToken;
        // The chosen arm already starts its call, and the await below collects the answer. The
        // skip case falls to the last arm: it has a fight but no credit.
        var form = kind switch
        {
            "another guild's path" => Complete("_GUILD_/_LIST_/-Gother0001/_DUNGEON_/" + ThisWeek + "/2", false, NewRequestId()),
            "a path outside the coop slots" => Complete("_GUILD_/_LIST_/" + CoopGuild + "/_INFO_/" + ThisWeek + "/2", false, NewRequestId()),
            "a slot past 209" => Complete("_GUILD_/_LIST_/" + CoopGuild + "/_DUNGEON_/" + ThisWeek + "/210", false, NewRequestId()),
            "a request id that is no lower-case guid" => Complete(CoopSlot, false, NewRequestId().ToUpperInvariant()),
            "another player's token" => Complete(CoopSlot, false, NewRequestId(), other),
            "another guild's score request" => Call("CompleteGuildDungeon", new Dictionary<string, string>
            {
                ["complete"] = "1", ["complete_user"] = "Ann", ["path"] = CoopSlot, ["skip"] = "0", ["scoreWeek"] = ThisWeek.ToString(),
                ["scoreRequestId"] = NewRequestId(), ["scoreGuildId"] = "-Gother0001", ["scoreServer"] = "3", ["version"] = "1_0_0",
                ["idtoken"] = _backend.Auth.SignInWithCustomToken(_backend.Auth.CreateCustomToken(Uid)).IdToken,
            }),
            _ => Complete(CoopSlot, true, NewRequestId()),
        };
        Assert.NotEqual(1, Success(await form));
        Assert.Equal(0L, Completions());
        // A refusal must leave the fight running as well as the count at 0, so that the rightful
        // completion can still follow.
        Assert.Equal(1L, GuildDbPeek(CoopSlot + "/isbattle").AsLong);
    }

    /// <summary>
    /// A skip needs both a win in the slot this week and a paid credit. The steps supply them one
    /// at a time, and the count goes 0, 1, 2 and then stays at 2.
    /// </summary>
    [Fact]
    public async Task A_paid_skip_counts_for_a_slot_won_this_week_and_never_past_its_required_count()
    {
        SeedCoopGuild();
        Store(Property(GdKey), 5);
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        // Pays one key for level 0, slot 2, the place CoopSlot names; each accepted payment leaves
        // a credit for that slot.
        async Task<int> PaySkip()
        {
            var f = Form(0, 1, Array.Empty<(int, int)>(), new[] { (GdKey, -1), (RandomScroll, 9), (GuildCoinKey, 10), (100, 1000) },
                place: GuildDungeonRules.CoopSkipPlace);
            f["message"] = "0, 2";
            return Success(await Buy(f));
        }
        // paid but never won: the skip counts nothing
        Assert.Equal(1, await PaySkip());
        // The refusal does not use up the credit: the first skip after the win succeeds without a
        // second payment.
        Assert.NotEqual(1, Success(await Complete(CoopSlot, true, NewRequestId())));
        Assert.True(ClientWrite(Uid, CoopSlot, StartFight(Uid, "Ann", now + 600)));
        Assert.Equal(1, Success(await Complete(CoopSlot, false, NewRequestId())));
        // won and paid: the waiting credit counts, the next is paid again, the slot stops at 2 of 2
        Assert.Equal(1, Success(await Complete(CoopSlot, true, NewRequestId())));
        Assert.Equal(2L, Completions());
        // The one credit is spent, so a won slot alone is not enough for another skip.
        Assert.NotEqual(1, Success(await Complete(CoopSlot, true, NewRequestId())));
        Assert.Equal(1, await PaySkip());
        // This paid skip is answered with success, but the slot already has its required 2, so the
        // count does not move.
        Assert.Equal(1, Success(await Complete(CoopSlot, true, NewRequestId())));
        Assert.Equal(2L, Completions());
    }
}
