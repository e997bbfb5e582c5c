/*
 * Runs local battle clients against a loopback backend owned by `_d`, from parsing single records
 * up to guilds scoring and attacking. A client is a ManagerFirebase made by Member or MemberOf,
 * and a test acts as one by assigning ManagerFirebase.Instance before it loads a week or opens a
 * window. Data is seeded with `_d.Put`, requests are driven by `_d.Await` or `_d.StepUntil`, and
 * the stored outcome is read with `_d.Peek`. SaveData, the window's tables and TimeWeek are
 * static, so the clients share them: OpenWindow resets the window and Bests rewrites the high
 * scores whenever the acting player changes.
 */
using Engine.Core;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The local battle's records on the client: the damage reader's trust in raw values, the week's table
/// (a bad child skipped, the rest read), the answer of "GuildTransaction", and, on one loopback server,
/// a member's battle reaching its guild's total once per score request; three clients of two guilds
/// racing on a slot, one attacking the other's guild; the rival neighbourhood.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonLocalBattleTests : IDisposable
{
    /// <summary>
    /// Has to be longer than 5 characters, or loading a week is refused before anything is read.
    /// </summary>
    const string Key = "-Glocalguild1";
    /// <summary>
    /// xunit builds a new instance of the class for each test, so every test starts on its own
    /// devices and Dispose ends them with it.
    /// </summary>
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    /// <summary>
    /// Turns JSON text straight into a snapshot, so the readers can be tested without a server
    /// round trip.
    /// </summary>
    static DbSnapshot Snap(string json) => new(null, global::Backend.Database.DbJson.Parse(json), null);

    /// <summary>
    /// The raw value is taken when a version is present, damageRawLegacy equals damage, and
    /// damageRaw is a finite number not below zero. Each false row breaks one of these: a raw of
    /// -1, an infinite raw, a legacy of 6 beside a damage of 5, no version. The reader then falls
    /// back to decompressing the saved 5.
    /// </summary>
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
        // The saved damage is a whole number, so "12.75" is cut to 12 first and 12 is what gets
        // decompressed.
        ManagerFirebase.ReadGuildDungeonUserDamage(Snap("""{ "damage": "12.75" }"""), info);
        Assert.Equal((12L, Manager.GetDecompressionDamage(12L)), (info.DamageSave, info.Damage));
        // Starts at 3 instead of the default, so that a reader writing 0 for the missing damage
        // would be noticed.
        var untouched = new UserDamageInfo { Damage = 3 };
        ManagerFirebase.ReadGuildDungeonUserDamage(Snap("""{ "name": "A" }"""), untouched);
        Assert.Equal(3f, untouched.Damage);
    }

    [Fact]
    public void A_week_keeps_ten_slots_reads_missing_fields_as_empty_and_ends_its_walk_at_a_bad_child()
    {
        // A week with no node at all still yields ten slots, so callers can index a slot without
        // checking that it exists.
        Assert.Equal(10, ManagerFirebase.ParseGuildDungeonLocalBattleWeek(Snap("null")).Count);
        var a = Member("Ann");
        ManagerFirebase.Instance = a;
        var (ok, _, empty) = LoadWeek(a, 0);
        Assert.True(ok);
        Assert.Equal(10, empty.Count);
        Assert.All(empty.Values, Assert.Empty);
        // Four cases in one week: two guilds in slot 0, one of them without damage; a total in
        // slot 1 that is no number; a key "x" that is no slot; and a good slot 2 behind the bad
        // ones.
        _d.Put("_GUILD_/" + a.GetPathGuildDungeonLocalBattle(0),
            """{ "0": { "-Ga00001": { "guildname": "A<b>", "damage": 12.5 }, "-Gb00001": { "guildname": "B" } }, "1": { "-Gc00001": { "damage": "many" } }, "x": { "-Ge00001": { "damage": 1 } }, "2": { "-Gd00001": { "damage": 3 } } }""");
        var (_, _, week) = LoadWeek(a, 0);
        Assert.Equal(10, week.Count);
        // The name comes through with its angle brackets untouched, and the guild without a damage
        // field is kept with 0 instead of being dropped.
        Assert.Equal(new[] { ("-Ga00001", "A<b>", 12.5f), ("-Gb00001", "B", 0f) }, week[0].Select(g => (g.GuildKey, g.GuildName, g.Damage)));
        // slot 1's bad total ends the walk: slot 2 after it is not read
        Assert.Empty(week[1]);
        // Slots the walk did not reach stay in the table as empty lists, so a partly read week
        // looks like a quiet one.
        Assert.Empty(week[2]);
        // The bad key now stands behind the good slots. What was read before it is kept, and the
        // gap at slot 1 does no harm.
        _d.Put("_GUILD_/" + a.GetPathGuildDungeonLocalBattle(0), """{ "0": { "-Ga00001": { "damage": 1 } }, "2": { "-Gd00001": { "damage": 3 } }, "x": { "-Ge00001": { "damage": 1 } } }""");
        (_, _, week) = LoadWeek(a, 0);
        Assert.Equal((1f, 3f), (Assert.Single(week[0]).Damage, Assert.Single(week[2]).Damage));
    }

    [Fact]
    public void Last_weeks_table_readies_each_reward_check_of_its_week_and_is_none_in_the_next()
    {
        var a = Member("Ann");
        ManagerFirebase.Instance = a;
        _ = new TestWorld();
        // The reward state lives on the UiGuild held by the scene, so SC and its UiGuild are set
        // up before the check is started.
        var sc = new SceneObject("SC").Add<SC>();
        sc.scUiGuild = new SceneObject("UiGuild").Add<UiGuild>();
        SC.Instance = sc;
        _d.Put("_GUILD_/" + a.GetPathGuildDungeonLocalBattle(1), """{ "2": { "-Glocalguild1": { "damage": 900 } } }""");
        // Set to Loading first, so that Ready can only come from the check itself.
        sc.scUiGuild.SetRewardState(START_END.Loading);
        UiGuild.InitLastResults(UiGuildDungeon.TYPE.LocalBattle);
        Assert.True(_d.StepUntil(() => sc.scUiGuild.GetRewardState() == START_END.Ready), "last week's table never readied the reward");
        Assert.Equal(900f, Assert.Single(UiGuildDungeonLocalBattle.GetLastBattleInfo()[2]).Damage);
        // a second check of the week finds the table in, asks nothing again and is ready at once
        sc.scUiGuild.SetRewardState(START_END.Loading);
        UiGuild.InitLastResults(UiGuildDungeon.TYPE.LocalBattle);
        // Nothing is stepped between the call and this line: Ready has to be set inside the call,
        // which leaves no room for waiting on an answer.
        Assert.Equal(START_END.Ready, sc.scUiGuild.GetRewardState());
        // The table kept from before belongs to one week. Moving the clock on by one makes it out
        // of date, and the finally puts the static week back for the tests that follow.
        ManagerFirebase.TimeWeek++;
        try { Assert.Null(UiGuildDungeonLocalBattle.GetLastBattleInfo()); }
        finally { ManagerFirebase.TimeWeek--; }
    }

    (bool, int, Dictionary<int, List<LocalBattleDamageInfo>>) LoadWeek(ManagerFirebase mf, int offset) =>
        _d.Await<(bool, int, Dictionary<int, List<LocalBattleDamageInfo>>)>(done => mf.LoadGuildDungeonLocalBattle(offset, (s, w, t) => done((s, w, t))));

    /// <summary>
    /// Success and value are read separately. Both may be numbers or text, a value that is missing
    /// or unreadable leaves the 7 passed in, and a body that is not JSON gives false with that same
    /// 7. The third row shows a refused transaction still reporting its total of 30.
    /// </summary>
    [Theory]
    [InlineData("""{ "success": 1, "value": 40 }""", true, 40f)]
    [InlineData("""{ "success": "1", "value": "40.5" }""", true, 40.5f)]
    [InlineData("""{ "success": 0, "value": 30 }""", false, 30f)]
    [InlineData("""{ "success": 1, "value": "lots" }""", true, 7f)]
    [InlineData("""{ "success": 1 }""", true, 7f)]
    [InlineData("not json", false, 7f)]
    public void A_transaction_answer_passes_its_value_even_when_it_failed(string body, bool success, float total) =>
        Assert.Equal((success, total), ManagerFirebase.ReadGuildTransactionAnswer(body, 7f));

    /// <summary>
    /// Zero is still a contribution. A negative amount is not, and neither is any amount aimed at
    /// another guild's key.
    /// </summary>
    [Fact]
    public void Only_a_positive_or_zero_amount_to_the_own_guild_is_a_contribution()
    {
        Assert.True(ManagerFirebase.IsLocalBattleContribution(0, Key, Key));
        Assert.False(ManagerFirebase.IsLocalBattleContribution(-1, Key, Key));
        Assert.False(ManagerFirebase.IsLocalBattleContribution(5, "-Gother0001", Key));
    }

    /// <summary>
    /// A client in the guild of Key with three battles paid beforehand; MemberOf does the same for
    /// a chosen guild with one battle.
    /// </summary>
    ManagerFirebase Member(string name)
    {
        var mf = GuildDungeonCoopTests.Member(_d, Key, name);
        _d.PayGuildBattles(mf, 3);
        return mf;
    }

    [Fact]
    public void A_battle_adds_to_the_guilds_total_once_per_request_and_the_other_member_reads_it_with_the_name()
    {
        var a = Member("Ann");
        var b = Member("Bob");
        ManagerFirebase.Instance = a;
        // Begins the score before it is sent. The first upload below names no request and runs
        // under this one, which is why passing it explicitly later counts as a repeat.
        var request = a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.LocalBattle);
        var (ok, slot, total) = _d.Await<(bool, int, float)>(done => a.AddGuildDungeonLocalBattle(Key, 3, 1234.5f, 0, (s, n, t) => done((s, n, t))));
        Assert.True(ok, "the contribution was refused");
        Assert.Equal((3, 1234.5f), (slot, total));
        // the same request again adds nothing
        (ok, _, total) = _d.Await<(bool, int, float)>(done => a.AddGuildDungeonLocalBattle(Key, 3, 1000, 0, (s, n, t) => done((s, n, t)), request));
        // The repeat is answered as a success with the stored total. Had its 1000 been added, the
        // total would be 2234.5.
        Assert.Equal((true, 1234.5f), (ok, total));
        a.UploadGuildLocalBattleName(Key, 3, "Ann's <b>");
        string node = "_GUILD_/" + a.GetPathGuildDungeonLocalBattle(0) + "/3/" + Key;
        // The name is written apart from the damage, so the test waits for it; otherwise Bob could
        // load the week before the name is there.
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

    const string Rival = "-Glocalguild2";
    const int Slot = 2;

    ManagerFirebase MemberOf(string key, string name)
    {
        var mf = GuildDungeonCoopTests.Member(_d, key, name);
        _d.PayGuildBattles(mf, 1);
        return mf;
    }

    /// <summary>
    /// Takes the week's path from the current Instance and ends in "/damage". Callers cut or
    /// replace that ending to reach the guild's whole entry or its name.
    /// </summary>
    string Total(string key) => "_GUILD_/" + ManagerFirebase.Instance.GetPathGuildDungeonLocalBattle(0) + "/" + Slot + "/" + key + "/damage";

    /// <summary>
    /// A missing node counts as 0, so a wait can start before the guild's first total has been
    /// written.
    /// </summary>
    double Stored(string key) => _d.Peek(Total(key)) is { IsNull: false } n ? n.AsDouble : 0;

    /// <summary>
    /// Writes the slot's daily and weekly best in their saved form. Reading them back may not give
    /// exactly the number put in, so tests compare with GetMyHighScore and not with the argument.
    /// </summary>
    static void Bests(float today, float week)
    {
        SaveData.SetSaveData((int)SAVEKEY.HighScoreGuildDungeon0_Day + Slot, UiGuildDungeon.GetSaveDamage(today), SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.HighScoreGuildDungeon0_Week + Slot, UiGuildDungeon.GetSaveDamage(week), SAVETYPE.None);
    }

    /// <summary>The window of the client that is <see cref="ManagerFirebase.Instance"/>: this week's table loaded, the slot chosen.</summary>
    UiGuildDungeonLocalBattle OpenWindow(ManagerFirebase mf)
    {
        // The order matters: Init loads for the current Instance, ResetState drops the previous
        // client's table and load flag, and the slot is chosen only once the new table is in.
        ManagerFirebase.Instance = mf;
        UiGuildDungeonLocalBattle.ResetState();
        var win = new UiGuildDungeonLocalBattle();
        win.Init();
        Assert.True(_d.StepUntil(() => UiGuildDungeonLocalBattle.bFirstLoadGuildDungeon), "no table");
        win.ACTION_SelectBar(Slot);
        return win;
    }

    [Fact]
    public void Two_guilds_race_on_a_slot_and_an_attack_lowers_the_rivals_total_in_its_own_window()
    {
        Game.Tests.Backend.TransactionRoadSuite.PublishData(_d.Backend);
        ExcelData.Instance.scInfoReward = GuildTables.LevelRewards();
        var a = Member("Ann");
        var c = Member("Cid");
        var b = MemberOf(Rival, "Bob");
        a.GuildName = c.GuildName = "Dawn";
        b.GuildName = "Night";
        // Ten guilds with 20,000,000 to 29,000,000, above every total reached below, so the guilds
        // under test stay out of the first ten places.
        for (int i = 0; i < 10; i++) _d.Put(Total("-Gtop00000" + i).Replace("/damage", ""), "{ \"guildname\": \"Top " + i + "\", \"damage\": " + (20_000_000 + i * 1_000_000) + " }");

        // A's battle under A's best of the day: the best counts, shown at once, then the server's total
        OpenWindow(a);
        Bests(1_500_000, 0);
        float best = UiGuildDungeon.GetMyHighScore(RESETTIME.Daily, Slot);
        Assert.True(best > 1_000_000);
        var request = a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.LocalBattle);
        // StartUploadDamage takes the battle's damage from this static, not from an argument. At
        // 1,000,000 it lies under the day's best, so the best is sent instead.
        UiGuildDungeon.TotalDamage = 1_000_000;
        UiGuildDungeonLocalBattle.StartUploadDamage(Slot, request, null);
        // Checked before the backend is stepped, so this figure comes from the client's own table
        // and not from an answer.
        Assert.Equal(best, UiGuildDungeonLocalBattle.Find(UiGuildDungeonLocalBattle.DicLocalBattleRank[Slot], Key).Damage);
        // One upload has two results to wait for: the guild's total, and the player's own line
        // under the slot's damage texts.
        Assert.True(_d.StepUntil(() => Stored(Key) == best && !_d.Peek("_GUILD_/" + a.GetPathGuildDungeonLocalBattleDamageText(Slot) + "/" + a.GetGuildFireBaseId(true)).IsNull));
        Assert.True(_d.StepUntil(() => _d.Peek(Total(Key).Replace("/damage", "/guildname")) is { IsNull: false } n && n.AsText == "Dawn"));
        // Bests left the weekly score at 0, so the upload itself must have raised it.
        Assert.True(UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, Slot) > 0);
        // the same request again adds nothing
        UiGuildDungeonLocalBattle.StartUploadDamage(Slot, request, null);
        Assert.True(_d.StepUntil(() => UiGuildDungeonLocalBattle.SelectMapGuildTotalDamage == best));
        // The stored total stays at one contribution; counting the request twice would give double
        // the best.
        Assert.Equal(best, Stored(Key));

        // C of the same guild beats the day's best: its own battle counts
        OpenWindow(c);
        Assert.Equal(best, UiGuildDungeonLocalBattle.SelectMapGuildTotalDamage);
        // Clears Ann's scores, which Cid would otherwise share through SaveData. With no best of
        // the day, his 4,000,000 counts as it is and is added to what Ann gave.
        Bests(0, 0);
        UiGuildDungeon.TotalDamage = 4_000_000;
        UiGuildDungeonLocalBattle.StartUploadDamage(Slot, c.BeginGuildDungeonScore(UiGuildDungeon.TYPE.LocalBattle), null);
        Assert.True(_d.StepUntil(() => Stored(Key) == best + 4_000_000));

        // B's guild of one battle: 11th behind ten guilds, no badge, the sixth line with its place
        OpenWindow(b);
        Bests(0, 0);
        UiGuildDungeon.TotalDamage = 9_000_000;
        UiGuildDungeonLocalBattle.StartUploadDamage(Slot, b.BeginGuildDungeonScore(UiGuildDungeon.TYPE.LocalBattle), null);
        Assert.True(_d.StepUntil(() => Stored(Rival) == 9_000_000));
        // Opened again so that the ranking is built from the server's table and not from what the
        // upload changed locally.
        OpenWindow(b);
        var list = UiGuildDungeonLocalBattle.DicLocalBattleRank[Slot];
        UiGuildDungeonLocalBattle.SortByDamage(list);
        Assert.Equal(-1, UiGuildDungeonLocalBattle.SlotRank(list, Rival));
        var lines = UiGuildDungeonLocalBattle.RankLines(list, Rival);
        // Places count from 0, so 10 is the 11th. Five leading guilds plus the own one make six
        // lines, the own one last.
        Assert.Equal((6, 10, Rival), (lines.Count, lines[5].Index, lines[5].Entry.GuildKey));
        Assert.Equal(9_000_000f, UiGuildDungeonLocalBattle.SelectMapGuildTotalDamage);

        // A attacks B's guild with A's weekly best, for a ticket paid first; the draw tells B's chat
        OpenWindow(a);
        // Only the weekly best is set, because that is what an attack takes off. The rival's
        // 9,000,000 lies above five times this best, about 7,500,000, which keeps it open to
        // attack.
        Bests(0, 1_500_000);
        float weekBest = UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, Slot);
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuildAttack, 3, SAVETYPE.None);
        // The ticket count is held twice, in the client's save and in the server's property. Both
        // start at 3, and the server's copy is checked after the attack.
        _d.Backend.Database.Server.SetAsync("default", "_PROPERTY_/" + a.GetFireBaseId() + "/0/" + (int)SAVEKEY.DungeonKeyGuildAttack, 3).GetAwaiter().GetResult();
        string room = "_GUILD_/_LIST_/" + Rival + "/_CHAT_";
        // No attack has been made yet, so an outsider's notice to the rival's room is refused.
        Assert.False(Notice(a));
        var skip = new UiGuildDungeonLocalBattleSkip();
        skip.SetGuildList(UiGuildDungeonLocalBattle.DicLocalBattleRank[Slot]);
        skip.SelectMapNum = Slot;
        // Places are looked up in the attack window's own list, since that list can leave guilds
        // out and its indexes need not match the ranking.
        int own = skip.ListLocalBattleDamageInfo.FindIndex(g => g.GuildKey == Key), rival = skip.ListLocalBattleDamageInfo.FindIndex(g => g.GuildKey == Rival);
        skip.ACTION_UseSkip(own);
        // Choosing one's own guild selects nothing: GuildNum stays at -1.
        Assert.Equal(-1, skip.GuildNum);
        skip.ACTION_UseSkip(rival);
        Assert.Equal(rival, skip.GuildNum);
        var random = Info.RandomSource;
        // Fixes the draw that decides whether the rival's chat is told. The source is static, so
        // the finally restores it even if the attack throws.
        Info.RandomSource = new FixedDraw(1);
        try { skip.ACTION_Use(); }
        finally { Info.RandomSource = random; }
        Assert.True(_d.StepUntil(() => Stored(Rival) == 9_000_000 - weekBest), "the attack did not land: " + Stored(Rival));
        Assert.True(_d.StepUntil(() => _d.Peek(room).Keys.Count() == 1));
        // The message in the room carries the same number 109 that Notice sends.
        Assert.Equal(109, _d.Peek(room).Children.Single().Value.Child("notify").AsLong);
        Assert.Equal(2L, _d.Backend.Database.Instance("default").Peek("_PROPERTY_/" + a.GetFireBaseId() + "/0/" + (int)SAVEKEY.DungeonKeyGuildAttack).AsLong);
        // one notice per attack: before it, and a second one, from outside the guild are refused
        Assert.False(Notice(a));
        // The refused notice left no trace; the room still holds only the attack's own message.
        Assert.Single(_d.Peek(room).Keys);

        // B's window reads its lowered total
        OpenWindow(b);
        Assert.Equal(9_000_000 - weekBest, UiGuildDungeonLocalBattle.SelectMapGuildTotalDamage);
    }

    /// <summary>An attack notice from the player into the rival guild's room, past the client's own draw.</summary>
    bool Notice(ManagerFirebase mf) => _d.Await<bool>(done =>
        mf.RunTask(mf.IE_SendChat(Rival, UiGuildChat.CHANNEL.Guild, UiGuildChat.TYPE.System, 109, "Dawn", 1, "", 0, 0, false, done)));

    /// <summary>Every draw as near the value as its range allows.</summary>
    sealed class FixedDraw(int value) : Random
    {
        /// <summary>
        /// With a value of 1, Next(0, 100) gives 1 and Next(0, 1) gives 0. The inner Max keeps the
        /// upper bound from falling below the lower one on an empty range, where Clamp would throw.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, Math.Max(minValue, maxValue - 1));
    }

    [Fact]
    public void A_sweep_without_a_best_of_the_day_shows_941_and_spends_nothing()
    {
        var a = Member("Ann");
        ManagerFirebase.Instance = a;
        UiGuildDungeonLocalBattle.ResetState();
        // Two tickets are at hand, so a lack of tickets cannot be what stops the sweep.
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, 2, SAVETYPE.None);
        // The weekly best of 5000 must not stand in for the missing best of the day.
        Bests(0, 5000);
        var win = new UiGuildDungeonLocalBattle();
        // The slot is set directly, since the refusal needs no loaded table.
        UiGuildDungeonLocalBattle.SelectDungeonNum = Slot;
        win.BtnSkip();
        Assert.Contains(_d.Log, l => l.Contains("[GuildDungeon] message 941"));
        Assert.Equal(2, SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild));
        Assert.False(a.isUpload());
    }

    [Fact]
    public void The_neighbourhood_lists_players_around_my_power_once_without_me_and_not_again_within_900_s()
    {
        var a = Member("Ann");
        ManagerFirebase.Instance = a;
        string path = "_GUILD_/" + a.GetPathGuildDungeonLocalBattleDamageText(Slot);
        // The player can be stored under either form of the id, and both have to be left out of
        // the neighbours.
        string me = a.GetGuildFireBaseId(true), meWithServer = a.GetGuildFireBaseId(false);
        // Eve has the same power as the player and a raw damage that meets the reader's
        // conditions. Lou and Hal stand 50 below and 50 above.
        _d.Put(path, "{ \"" + me + "\": { \"name\": \"Ann\", \"damage\": 5, \"totalpower\": 100 }, \"" + meWithServer + "\": { \"name\": \"Ann\", \"damage\": 5, \"totalpower\": 100 },"
            + " \"u-even\": { \"name\": \"Eve\", \"damage\": 7, \"damageRaw\": 70.5, \"damageRawLegacy\": 7, \"damageVersion\": 1, \"totalpower\": 100 },"
            + " \"u-low\": { \"name\": \"Lou\", \"damage\": 3, \"totalpower\": 50 }, \"u-high\": { \"name\": \"Hal\", \"damage\": 9, \"totalpower\": 150 } }");
        var answers = new List<(bool, int, List<UserDamageInfo>)>();
        a.LoadLocalBattleUserDamageInfo(UiGuildDungeonLocalBattle.GetMaxMap(), 100, (ok, slot, list) => answers.Add((ok, slot, list)));
        // Each slot is answered by its own callback, so one call brings six answers.
        Assert.True(_d.StepUntil(() => answers.Count == 6));
        var (found, _, rivals) = Assert.Single(answers, x => x.Item2 == Slot);
        Assert.True(found);
        // Equal power comes first, then the stronger player, then the weaker one, although both
        // are 50 away.
        Assert.Equal(new[] { "u-even", "u-high", "u-low" }, rivals.Select(r => r.Uid));
        Assert.Equal(70.5f, rivals[0].Damage);
        // Slots without data are answered too, with false and a null list, so a caller can tell
        // that they are finished.
        Assert.All(answers.Where(x => x.Item2 != Slot), x => Assert.Equal((false, (List<UserDamageInfo>)null), (x.Item1, x.Item3)));
        a.LoadLocalBattleUserDamageInfo(UiGuildDungeonLocalBattle.GetMaxMap(), 100, (ok, slot, list) => answers.Add((ok, slot, list)));
        // The condition is never met, so this just runs the backend for its time limit and gives
        // an unwanted answer the chance to arrive.
        _d.StepUntil(() => false, 1);
        Assert.Equal(6, answers.Count);
    }
}
