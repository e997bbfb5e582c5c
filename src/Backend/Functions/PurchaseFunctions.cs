using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "purchasegameitemv2": the one spend-and-grant transaction on a player's main table. The change
/// set is checked by the rules (prices from the published reward table, balances, bounds, the
/// place's own rule) and written in one all-or-nothing update: properties (keys 100-299) under
/// "_PROPERTY_/&lt;uid&gt;/&lt;server&gt;", the rest under "_USERDATA_/&lt;uid&gt;/&lt;server&gt;/_DATA_".
/// A draw place's values are drawn by the server first (<see cref="PlaceDraws"/>). The answer
/// carries the new value of every price, add and set key (and a draw's answered values); a refusal is "-2" with a message
/// and changes nothing. With a "txid" the outcome is kept, so a repeated request is not applied
/// again: a refusal is answered as it was, a success with its keys' values of now; and
/// "settle" = "1" voids a request that never arrived.
/// </summary>
static class PurchaseFunctions
{
    public const int Refused = -2;

    [BackendFunction("purchasegameitemv2")]
    static async Task<FunctionResult> PurchaseGameItem(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.", Refused);
        if (!ChangeSet.TryParse(c.Form, out var cs, out string error)) return FunctionResult.Fail(error, Refused);

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            if (cs.TxId.Length > 0)
            {
                string earlier = await PurchaseLedger.FindAsync(state, c.Uid, cs.TxId).ConfigureAwait(false);
                if (earlier != null && !IsSuccess(earlier)) return Stored(earlier);
                // a draw is answered as it was drawn: its values are not all in the saved state
                if (earlier != null && PlaceDraws.IsDrawPlace(cs.Place)) return Stored(earlier);
                if (earlier != null)
                {
                    // Applied before; later transactions may have moved its keys since, so the
                    // answer carries their values of now, as a fresh answer would.
                    var now = await state.ReadAsync(c.Uid, cs.Server, cs.TouchedKeys()).ConfigureAwait(false);
                    // and the counters its first answer carried, at their values of now
                    var counters = await state.ReadAsync(c.Uid, cs.Server, AnsweredCounters(earlier)).ConfigureAwait(false);
                    return Answer(cs, now, counters);
                }
                if (cs.Settle)
                {
                    var voided = FunctionResult.Fail("the purchase never arrived and is void.", Refused);
                    await state.WriteAsync(c.Uid, cs.Server, Array.Empty<KeyValuePair<int, int>>(),
                        await PurchaseLedger.RecordAsync(state, c.Uid, cs.TxId, c.NowSeconds, voided.ToJson()).ConfigureAwait(false)).ConfigureAwait(false);
                    return voided;
                }
            }

            RewardTable rewards = null;
            if (cs.VersionKey.Length > 0 && NeedsRewards(cs))
                (rewards, _) = await state.Data.GetRewardTableAsync(cs.VersionKey).ConfigureAwait(false);
            GrowthTables growth = null;
            if (cs.VersionKey.Length > 0 && PlaceRules.NeedsTables(cs.Place))
                (growth, _) = await state.Data.GetGrowthTablesAsync(cs.VersionKey).ConfigureAwait(false);
            AchievementTable achievements = null;
            if (cs.VersionKey.Length > 0 && PlaceRules.NeedsAchievements(cs.Place))
                (achievements, _) = await state.Data.GetAchievementsAsync(cs.VersionKey).ConfigureAwait(false);
            PackageTable packages = null;
            if (cs.VersionKey.Length > 0 && PlaceRules.NeedsPackages(cs.Place))
                (packages, _) = await state.Data.GetPackagesAsync(cs.VersionKey).ConfigureAwait(false);
            PopupTable popups = null;
            if (cs.VersionKey.Length > 0 && PlaceRules.NeedsPopups(cs.Place))
                (popups, _) = await state.Data.GetPopupsAsync(cs.VersionKey).ConfigureAwait(false);
            ResultTables results = null;
            if (PlaceRules.NeedsResultTables(cs))
            {
                // a side mode's result, a guild check-in and a coop skip read the caller's guild level
                bool guildLv = (cs.Place == EndStageRules.Place && cs.Prices.Count == 0) || cs.Place == GuildRules.AttendancePlace
                    || cs.Place == GuildDungeonRules.CoopSkipPlace || cs.Place == ThreeWayRules.SkipPlace
                    || cs.Place == LocalBattleRules.AttackPlace;
                results = await ReadResultTablesAsync(c, state, cs.VersionKey, cs.Server, guildLv).ConfigureAwait(false);
                // the refill earned so far lands before the battle's energy is taken
                if (cs.Prices.Any(p => p.Key == EndStageRules.EnergyKey))
                    await EnergyRules.SettleAsync(c.Db, c.Uid, cs.Server, EndStageRules.SettleEnergyMax, c.NowSeconds).ConfigureAwait(false);
            }
            ItemGradeCaps caps = cs.Place is ItemOperationRules.CombinePlace or ItemOperationRules.CombineAllPlace
                ? await ReadGradeCapsAsync(c, cs.VersionKey).ConfigureAwait(false) : null;
            MineSheet mine = null;
            if (cs.VersionKey.Length > 0 && PlaceRules.NeedsMine(cs.Place))
                (mine, _) = await state.Data.GetMineSheetAsync(cs.VersionKey).ConfigureAwait(false);
            var calendar = await ReadCalendarAsync(c, cs).ConfigureAwait(false);
            var current = await state.ReadAsync(c.Uid, cs.Server, cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs, rewards, achievements, packages, popups))).ConfigureAwait(false);
            // the periods settle on the server's day and the quest goals its counters reach are set, before anything reads them
            var battle = EndStageRules.IsPlace(cs.Place) ? BattleTickets.Read(await state.GetAsync(BattleTickets.PathOf(c.Uid, cs.Server)).ConfigureAwait(false)) : null;
            var actions = await PlayActionRecords.SettleAsync(state, c.Uid, cs, current, rewards, battle, c.NowSeconds).ConfigureAwait(false);
            // a pass claim's stamp is the server's clock
            PassRules.Stamp(cs, c.NowSeconds);
            // a timed offer's end is the server's clock
            PopupRules.Stamp(cs, c.NowSeconds);
            // a paid draw: the server's values replace the client's before anything is checked
            var draw = PlaceDraws.IsDrawPlace(cs.Place) ? await PlaceDraws.DrawAsync(state, c.Backend.Random, c.Uid, cs, current, c.NowSeconds, rewards, calendar).ConfigureAwait(false) : null;
            // a rank reward is checked against the caller's child of the period's frozen snapshot
            var rankClaim = RankRewardRules.IsPlace(cs.Place) && !TimeRiftRules.IsChapterClaim(cs) ? await RankRewardRules.ReadClaimAsync(c.Db, c.Uid, cs, current, c.NowSeconds).ConfigureAwait(false) : null;
            var outcome = draw?.Refusal != null ? ChangeSetOutcome.Refuse(draw.Refusal)
                : ChangeSetRules.Evaluate(cs, current, rewards, growth, results, c.NowSeconds, achievements, caps, calendar, mine, packages, popups, rankClaim);
            // a battle's result (a chapter's or a side mode's) closes its open battle, once
            bool closesBattle = !outcome.Refused && EndStageRules.IsPlace(cs.Place);
            if (closesBattle && await CheckOpenBattleAsync(c, state, cs, current).ConfigureAwait(false) is string noBattle)
                outcome = ChangeSetOutcome.Refuse(noBattle);
            // the chat event pays only for an invitation the server holds as claimable, once
            Database.DbNode chatEventClaim = null;
            if (!outcome.Refused && cs.Place == ChatEventRules.Place && !ChatEventRules.IsTalkPrize(cs))
            {
                var (refusal, record) = await ChatEventRules.ClaimAsync(c.Db, c.Uid, cs.Server).ConfigureAwait(false);
                if (refusal != null) outcome = ChangeSetOutcome.Refuse(refusal);
                else chatEventClaim = record;
            }

            (string Path, Database.DbNode Record) couponClaim = default;
            if (!outcome.Refused && cs.Place == CouponRules.Place)
            {
                var (refusal, path, record) = await CouponRules.ClaimAsync(c.Db, c.Uid, cs).ConfigureAwait(false);
                if (refusal != null) outcome = ChangeSetOutcome.Refuse(refusal);
                else couponClaim = (path, record);
            }

            // the gold dungeon's clear without a fight: the server's reading of the stored state passes the game's test
            if (!outcome.Refused && DungeonRules.IsGoldSkip(cs)
                && await TotalPowerReading.CheckGoldSkipAsync(state, c.Uid, cs.Server, cs.VersionKey, current.GetValueOrDefault(DungeonRules.GoldLv)).ConfigureAwait(false) is string weak)
                outcome = ChangeSetOutcome.Refuse(weak);

            // a tower's level is claimed only while its room, the server's record, reaches the target
            if (!outcome.Refused && cs.Place == CoopTowerRules.Place && CoopTowerRules.IsClaim(cs)
                && await CoopTowerRules.CheckRoomAsync(c.Db, c.Uid, cs, current, rewards).ConfigureAwait(false) is string noRoom)
                outcome = ChangeSetOutcome.Refuse(noRoom);

            // a founding pays once, for the caller's own unpaid founding
            string foundedGuild = null;
            if (!outcome.Refused && cs.Place == GuildRules.FoundPlace)
            {
                var (refusal, key) = await GuildRules.CheckFoundingAsync(c.Db, c.Uid, cs).ConfigureAwait(false);
                if (refusal != null) outcome = ChangeSetOutcome.Refuse(refusal);
                else foundedGuild = key;
            }
            // a world-boss level reward only for levels the server's own week totals reached, after the battles it counted
            if (!outcome.Refused && cs.Place == WorldBossRules.RewardPlace
                && await WorldBossRules.CheckClaimAsync(c.Db, c.Uid, cs, current, rewards, calendar).ConfigureAwait(false) is string notReached)
                outcome = ChangeSetOutcome.Refuse(notReached);
            // the world boss's entries, skips and guild battles, counted by the server for its additions and claims
            var bossRecords = outcome.Refused ? null : await WorldBossRules.RecordsAsync(c.Db, c.Uid, cs,
                cs.Place == WorldBossRules.GuildEnterPlace ? EventCalendar.Of(await c.Db.GetAsync("default", EventCalendar.Path).ConfigureAwait(false), cs.Server, c.NowSeconds / 86400)
                    : calendar, c.NowSeconds).ConfigureAwait(false);

            // a weekly guild-dungeon reward only as the server's records of last week make it due
            if (!outcome.Refused && GuildDungeonRewardRules.ChecksRecords(cs)
                && await GuildDungeonRewardRules.CheckClaimAsync(c.Db, state.Data, c.Uid, cs, rewards, c.NowSeconds,
                    (guild, week) => GuildDungeon.CoalitionSiegeFunctions.LastWeekResultsAsync(c.Db, c.Uid, cs.Server, guild, week)).ConfigureAwait(false) is string notDue)
                outcome = ChangeSetOutcome.Refuse(notDue);

            // a first-to-reach reward only for slots a player holds on the caller's server
            if (!outcome.Refused && cs.Place == CompleteLvRules.Place && await CompleteLvRules.CheckRankersAsync(c.Db, cs).ConfigureAwait(false) is string noRanker)
                outcome = ChangeSetOutcome.Refuse(noRanker);

            // a three-way region reward only for a region the caller's guild held at last week's end, by the server's own result
            if (!outcome.Refused && cs.Place == GuildDungeonRewardRules.Place && GuildDungeonRewardRules.IsThreeWayRegion(cs)
                && await ThreeWay.ThreeWayFunctions.CheckRegionRewardAsync(c, cs).ConfigureAwait(false) is string notHeld)
                outcome = ChangeSetOutcome.Refuse(notHeld);

            // the notice's gift names no version newer than the server's own
            if (!outcome.Refused && cs.Place == NoticeRules.Place && await NoticeRules.CheckVersionAsync(c.Db, cs).ConfigureAwait(false) is string tooNew)
                outcome = ChangeSetOutcome.Refuse(tooNew);

            // a purchase from the time rift is handed out once, exactly its record's items
            TimeRiftRules.Claim riftClaim = null;
            if (!outcome.Refused && cs.Place == TimeRiftRules.Place)
            {
                riftClaim = await TimeRiftRules.ReadClaimAsync(c.Db, c.Uid, cs, current).ConfigureAwait(false);
                if (TimeRiftRules.CheckClaim(cs, current, riftClaim) is string noRecord)
                {
                    outcome = ChangeSetOutcome.Refuse(noRecord);
                    riftClaim = null;
                }
            }

            // a mail pays out once: only the caller's unclaimed mail, with exactly its slots
            bool claimsMail = !outcome.Refused && cs.Place == MailRules.Place;
            if (claimsMail && await MailRules.ClaimAsync(c.Db, c.Uid, cs, current, c.NowSeconds).ConfigureAwait(false) is string noMail)
            {
                outcome = ChangeSetOutcome.Refuse(noMail);
                claimsMail = false;
            }

            // a three-way ticket is paid once per request, for today's battle, into the ledger the battle function reads
            ThreeWayRules.Ticket ticket = null;
            if (!outcome.Refused && ThreeWayRules.IsTicketPlace(cs.Place) && ThreeWayRules.ClaimsTicket(cs))
            {
                (ticket, string refusal) = ThreeWayRules.ReadTicket(cs, c.NowSeconds);
                if (ticket != null && !(await state.GetAsync(ThreeWayRules.LedgerPath(c.Uid, ticket.RequestId)).ConfigureAwait(false)).IsNull)
                    refusal = "this three-way ticket is paid already.";
                if (refusal != null) { outcome = ChangeSetOutcome.Refuse(refusal); ticket = null; }
            }

            // the counters the accepted change set moves go in its own write, and the device takes their values from the answer
            var counterWrites = outcome.Refused ? null : actions.Writes(outcome.Values);
            var answered = draw?.Answered;
            if (counterWrites != null && counterWrites.Keys.Any(PlayActionRecords.IsAnswered))
            {
                var merged = answered?.ToDictionary(kv => kv.Key, kv => kv.Value) ?? new Dictionary<int, int>();
                foreach (var (k, v) in counterWrites)
                    if (PlayActionRecords.IsAnswered(k)) merged[k] = v;
                answered = merged;
            }
            var answer = outcome.Refused ? FunctionResult.Fail(outcome.Refusal, Refused) : Answer(cs, outcome.Values, answered);
            var changed = outcome.Refused
                ? new List<KeyValuePair<int, int>>()
                : outcome.Values.Where(kv => current[kv.Key] != kv.Value && !counterWrites.ContainsKey(kv.Key)).Concat(counterWrites).ToList();
            var extra = cs.TxId.Length > 0
                ? await PurchaseLedger.RecordAsync(state, c.Uid, cs.TxId, c.NowSeconds, answer.ToJson()).ConfigureAwait(false)
                : null;
            if (!outcome.Refused && draw != null)
                foreach (var (path, value) in draw.Writes) (extra ??= new())[path] = value;
            if (closesBattle && !outcome.Refused) (extra ??= new Dictionary<string, object>())[BattleTickets.PathOf(c.Uid, cs.Server)] = null;
            // a check-in leaves the mark that "AddGuildExp" spends for the guild's experience
            if (!outcome.Refused && GuildRules.IsCheckIn(cs))
                (extra ??= new Dictionary<string, object>())[GuildRules.AttendanceMarkPath(c.Uid, cs.Server, SkipRules.DayOf(c.NowSeconds)) + "/checkins"] =
                    outcome.Values[GuildRules.AttendanceCount];
            if (bossRecords != null)
                foreach (var (path, value) in bossRecords) (extra ??= new Dictionary<string, object>())[path] = value;
            if (ticket != null) (extra ??= new Dictionary<string, object>())[ThreeWayRules.LedgerPath(c.Uid, ticket.RequestId)] = ThreeWayRules.LedgerRecord(ticket, cs.Server, c.NowSeconds);
            // the counted resources spent today, which the three-way action score may not pass
            if (!outcome.Refused && await ThreeWayRules.SpendRecordAsync(state, c.Uid, cs.Server, c.NowSeconds, current, outcome.Values).ConfigureAwait(false) is { } spend)
                (extra ??= new Dictionary<string, object>())[spend.Key] = spend.Value;
            if (couponClaim.Path != null && !outcome.Refused) (extra ??= new Dictionary<string, object>())[couponClaim.Path] = couponClaim.Record;
            if (chatEventClaim != null && !outcome.Refused) (extra ??= new Dictionary<string, object>())[ChatEventRules.PathOf(c.Uid, cs.Server)] = chatEventClaim;
            // a paid coop skip leaves one credit on its slot for "CompleteGuildDungeon" to spend
            if (!outcome.Refused && cs.Place == GuildDungeonRules.CoopSkipPlace)
            {
                string credit = GuildDungeonRules.SkipCreditPath(c.Uid, cs.Server, SkipRules.DayOf(c.NowSeconds) / 7, GuildDungeonRules.SlotOf(cs.Message));
                (extra ??= new Dictionary<string, object>())[credit] = (EnergyRules.ReadInt(await c.Db.GetAsync("default", credit).ConfigureAwait(false)) ?? 0) + 1;
            }
            // a paid guild battle waits for the one result that may post it
            if (!outcome.Refused && GuildDungeonRules.PaysBattle(cs))
            {
                string entries = GuildDungeonRules.EntryPath(c.Uid, cs.Server, LocalBattleRules.WeekOf(c.NowSeconds));
                (extra ??= new Dictionary<string, object>())[entries] = (EnergyRules.ReadInt(await c.Db.GetAsync("default", entries).ConfigureAwait(false)) ?? 0) + 1;
            }
            // a paid tower battle opens the one score upload it stands for, in the slot its key pays for
            if (!outcome.Refused && cs.Place == CoopTowerRules.Place && CoopTowerRules.IsEntry(cs))
                (extra ??= new Dictionary<string, object>())[CoopTowerRules.BattlePath(c.Uid, cs.Server)] =
                    new Dictionary<string, object> { ["key"] = cs.Adds[0].Key, ["at"] = c.NowSeconds };
            // a paid attack ticket waits for the attack "GuildTransaction" spends it on
            if (!outcome.Refused && cs.Place == LocalBattleRules.AttackPlace)
            {
                string attacks = LocalBattleRules.AttackPath(c.Uid, cs.Server, LocalBattleRules.WeekOf(c.NowSeconds));
                (extra ??= new Dictionary<string, object>())[attacks] = (EnergyRules.ReadInt(await c.Db.GetAsync("default", attacks).ConfigureAwait(false)) ?? 0) + 1;
            }
            // spent energy turns into shared pet experience, which the pet place lets in up to this tally
            long energySpent = outcome.Refused || cs.PriceType != SavePriceType.Count
                ? 0
                : cs.Prices.Where(p => p.Key == EndStageRules.EnergyKey).Sum(p => (long)Math.Max(p.Amount, 0));
            if (energySpent > 0)
            {
                extra ??= new Dictionary<string, object>();
                extra[SharedExpTally.PathOf(c.Uid, cs.Server)] =
                    SharedExpTally.Moved(await SharedExpTally.ReadAsync(state, c.Uid, cs.Server).ConfigureAwait(false), energySpent);
            }
            if (claimsMail)
            {
                // the mark goes first, so a grant is never written for a mail that stays claimable
                if (!await MailRules.MarkAsync(c.Db, c.Uid, cs.Server, cs.Message, 0, 1).ConfigureAwait(false))
                    return FunctionResult.Fail("the mail was claimed already.", Refused);
                try { await state.WriteAsync(c.Uid, cs.Server, changed, extra).ConfigureAwait(false); }
                catch
                {
                    await MailRules.MarkAsync(c.Db, c.Uid, cs.Server, cs.Message, 1, 0).ConfigureAwait(false);
                    throw;
                }
                return answer;
            }
            if (foundedGuild != null && !outcome.Refused)
            {
                // the mark goes first, so a second charge finds the guild paid; a failed write takes it back
                if (!await GuildRules.MarkChargedAsync(c.Db, foundedGuild, c.NowSeconds).ConfigureAwait(false))
                    return FunctionResult.Fail("the guild's founding was paid already.", Refused);
                try { await state.WriteAsync(c.Uid, cs.Server, changed, extra).ConfigureAwait(false); }
                catch
                {
                    await GuildRules.MarkChargedAsync(c.Db, foundedGuild, c.NowSeconds, undo: true).ConfigureAwait(false);
                    throw;
                }
                return answer;
            }
            if (riftClaim != null)
            {
                // the record is marked first, so a replayed claim finds it taken; a failed write opens it again
                if (!await TimeRiftRules.MarkAsync(c.Db, riftClaim, c.NowSeconds).ConfigureAwait(false))
                    return FunctionResult.Fail("the purchase was received at home.", Refused);
                try { await state.WriteAsync(c.Uid, cs.Server, changed, extra).ConfigureAwait(false); }
                catch
                {
                    await TimeRiftRules.MarkAsync(c.Db, riftClaim, c.NowSeconds, undo: true).ConfigureAwait(false);
                    throw;
                }
                return answer;
            }
            if (rankClaim != null && !outcome.Refused)
            {
                // the place is marked taken first, so a second claim finds it closed; a failed write opens it again
                if (!await RankRewardRules.MarkAsync(c.Db, rankClaim).ConfigureAwait(false))
                    return FunctionResult.Fail("the reward of this place was taken.", Refused);
                try { await state.WriteAsync(c.Uid, cs.Server, changed, extra).ConfigureAwait(false); }
                catch
                {
                    await RankRewardRules.MarkAsync(c.Db, rankClaim, undo: true).ConfigureAwait(false);
                    throw;
                }
                return answer;
            }
            await state.WriteAsync(c.Uid, cs.Server, changed, extra).ConfigureAwait(false);
            return answer;
        }
    }

    static async Task<string> CheckOpenBattleAsync(FunctionContext c, PlayerState state, ChangeSet cs, IReadOnlyDictionary<int, int> current)
    {
        var open = BattleTickets.Read(await state.GetAsync(BattleTickets.PathOf(c.Uid, cs.Server)).ConfigureAwait(false));
        int minSeconds = open == null ? 0 : await BattleFunctions.MinSecondsAsync(c, open.MapType).ConfigureAwait(false);
        int chapter = current.TryGetValue(EndStageRules.CurrentChapter, out int ch) ? ch : 0;
        // one of today's daily chapters is played beside the current one; it never moves the chapters on
        if (open != null && open.IsNormalChapter && open.Chapter != chapter && DailyChapterRules.IsTodaysChapter(current, open.Chapter))
        {
            if (DailyChapterRules.MovesChapters(cs)) return "a daily chapter battle does not move the chapters on.";
            chapter = open.Chapter;
        }
        return BattleTickets.Check(open, cs.BattleId, chapter, c.NowSeconds, minSeconds);
    }

    /// <summary>Today's event calendar on the caller's server (with the link chain's loop option) for a place whose rule reads it; null otherwise.</summary>
    internal static async Task<EventCalendar.Day> ReadCalendarAsync(FunctionContext c, ChangeSet cs)
    {
        if (!PlaceRules.NeedsCalendar(cs.Place)) return null;
        int loop = cs.VersionKey.Length == 0 || !PublishedData.IsVersionKey(cs.VersionKey) ? 0
            : (int)Math.Clamp(EnergyRules.ReadInt(await c.Db.GetAsync("default", "_SET_/_OPTION_/" + cs.VersionKey + "/EventLinkItem").ConfigureAwait(false)) ?? 0, 0, 10000);
        return EventCalendar.Of(await c.Db.GetAsync("default", EventCalendar.Path).ConfigureAwait(false), cs.Server, c.NowSeconds / 86400, loop);
    }

    /// <summary>The battle-result tables of the version; without published data the rules refuse what needs them.</summary>
    static async Task<ResultTables> ReadResultTablesAsync(FunctionContext c, PlayerState state, string versionKey, int server, bool sideResult)
    {
        if (versionKey.Length == 0) return null;
        var (rewards, _) = await state.Data.GetRewardTableAsync(versionKey).ConfigureAwait(false);
        if (rewards == null) return null;
        var (mapLv, _) = await state.Data.GetChapterMapLvAsync(versionKey).ConfigureAwait(false);
        var (quests, _) = await state.Data.GetEventQuestsAsync(versionKey).ConfigureAwait(false);
        double gold = EnergyRules.ReadInt(await c.Db.GetAsync("default", ResultTables.GoldFactorPath).ConfigureAwait(false)) is long g && g >= 1
            ? g : ResultTables.DefaultGoldFactorMax;
        int legacy = (int)Math.Clamp(EnergyRules.ReadInt(await c.Db.GetAsync("default", "_SET_/_OPTION_/" + versionKey + "/CompressionDamage")
            .ConfigureAwait(false)) ?? 0, 0, 5);
        var schedule = await c.Db.GetAsync("default", EventCalendar.Path).ConfigureAwait(false);
        long today = c.NowSeconds / 86400;
        int guildLv = sideResult ? await ReadGuildLvAsync(c, server, rewards).ConfigureAwait(false) : -1;
        int skipCards = (int)Math.Clamp(EnergyRules.ReadInt(await c.Db.GetAsync("default", "_SET_/_OPTION_/" + versionKey + "/" + GuildDungeonRules.SkipCardOption)
            .ConfigureAwait(false)) ?? 0, 0, 1000);
        return new ResultTables
        {
            GuildLv = guildLv,
            GuildDungeonSkipCards = skipCards,
            Rewards = rewards, ChapterMapLv = mapLv ?? Array.Empty<int>(), GoldFactorMax = gold, DamageLegacyLevel = legacy,
            EventQuests = quests ?? EventQuestTable.Empty,
            NowSeconds = c.NowSeconds,
            ScrollEvent = EventCalendar.Runs(schedule, server, EventCalendar.ScrollColumn, today),
            DoubleGoldEvent = EventCalendar.Runs(schedule, server, EventCalendar.DoubleGoldColumn, today),
            TimeRift = server >= EndStageRules.TimeRiftServerFirst,
            EventStartDays = PassRules.EventColumns.Distinct().ToDictionary(col => col, col => EventCalendar.StartDay(schedule, server, col, today)),
        };
    }

    /// <summary>The level of the caller's guild on a server from the guild's stored experience; -1 without one.</summary>
    static async Task<int> ReadGuildLvAsync(FunctionContext c, int server, RewardTable rewards)
    {
        string identity = ChatRecordRules.ChatIdentity(c.Uid, server);
        string key = GuildRecords.Text(await c.Db.GetAsync(GuildRecords.Instance,
            GuildRecords.Root + "/" + GuildRecords.UserRoot(server) + "/" + identity + "/guildkey").ConfigureAwait(false));
        if (!GuildRecords.IsGuildKey(key)) return -1;
        var guild = GuildRecords.GuildPath(key);
        if ((await c.Db.GetAsync(GuildRecords.Instance, guild.Child("_MEMBERS_").Child(identity).ToString()).ConfigureAwait(false)).IsNull) return -1;
        long exp = GuildRecords.Number(await c.Db.GetAsync(GuildRecords.Instance, guild.Child("_INFO_").Child("exp").ToString()).ConfigureAwait(false));
        return SideResultRules.GuildLvOf(rewards, exp);
    }

    /// <summary>The remote grade caps of the version; an absent option is 0, so nothing combines at its items.</summary>
    static async Task<ItemGradeCaps> ReadGradeCapsAsync(FunctionContext c, string versionKey)
    {
        async Task<int> Option(string name) => versionKey.Length == 0 ? 0
            : (int)Math.Clamp(EnergyRules.ReadInt(await c.Db.GetAsync("default", "_SET_/_OPTION_/" + versionKey + "/" + name).ConfigureAwait(false)) ?? 0, 0, ItemCodec.MaxGrade);
        return new ItemGradeCaps(await Option(ItemGradeCaps.EquipOption).ConfigureAwait(false), await Option(ItemGradeCaps.EquipSOption).ConfigureAwait(false),
            await Option(ItemGradeCaps.RelicOption).ConfigureAwait(false));
    }

    static bool NeedsRewards(ChangeSet cs) =>
        (cs.Calculator == SaveCalculator.moreThan && cs.PriceType == SavePriceType.PriceNum && cs.Prices.Count > 0)
        || (cs.Place == FirstStartGrant.Place && cs.Adds.Count > 0)
        || PlaceRules.NeedsRewards(cs.Place);

    /// <summary>
    /// Success with the new value of each price, add and set key, named by the key's decimal text,
    /// and the values a draw answers without storing them.
    /// </summary>
    static FunctionResult Answer(ChangeSet cs, IReadOnlyDictionary<int, int> values, IReadOnlyDictionary<int, int> drawn = null)
    {
        var members = new JsonObject();
        foreach (var (k, _) in cs.Prices) members[Name(k)] = values[k];
        foreach (var (k, _) in cs.Adds) members[Name(k)] = values[k];
        foreach (var (k, _) in cs.Sets) members[Name(k)] = values[k];
        if (drawn != null) foreach (var (k, v) in drawn) members[Name(k)] = v;
        return FunctionResult.Ok(members);
    }

    /// <summary>The play-action keys an answer carries beyond its change set's.</summary>
    static IEnumerable<int> AnsweredCounters(string json)
    {
        if (JsonNode.Parse(json) is not JsonObject o) yield break;
        foreach (var (name, _) in o)
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && PlayActionRecords.IsAnswered(k)) yield return k;
    }

    internal static bool IsSuccess(string json) =>
        JsonNode.Parse(json) is JsonObject o && o["success"] is JsonValue v && v.TryGetValue<int>(out int n) && n == 1;

    internal static FunctionResult Stored(string json) =>
        FunctionResult.Ok(JsonNode.Parse(json) as JsonObject ?? new JsonObject());

    static string Name(int key) => key.ToString(CultureInfo.InvariantCulture);
}
