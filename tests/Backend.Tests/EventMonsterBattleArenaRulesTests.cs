/*
 * Feeds hand-built change sets to CheckArena and asserts on the refusal text it returns, where
 * null means the set is accepted. Results, RunReset and Set build what a client would send, Stored
 * builds the saved values as a lookup, and Check joins the two with the shared reward rows and a
 * calendar for the chosen day. Refusals are matched by a fragment of their text, so rewording a
 * message in the rules breaks cases here. No case changes saved values: one that needs another
 * state describes it with its own Stored call.
 */
using System.Text;
using Backend.Database;
using Backend.Places;
using Backend.Rules;
using R = Backend.Rules.EventMonsterBattleRules;

namespace Backend.Tests;

/// <summary>The arena's change sets at place 2323: results, escapes, milestones and resets as the server computes them.</summary>
public class EventMonsterBattleArenaRulesTests
{
    // the arena runs days 20811-20823 (weeks 2973 and 2974), 20824 is its reward day
    const long Today = 20815, Week = Today / 7, Start = 20811;
    /// <summary>
    /// Main save keys, matching the item numbers 100 and 102 in the reward rows below.
    /// </summary>
    const int Gold = 100, Gem = 102;

    /// <summary>
    /// Row 2378 is what a win pays and 2379 what a loss pays; 2305, 2317 and 2319 are milestones
    /// whose Price is the count they need. Item value 39999 marks an empty column. Row 2378 has a
    /// filled Item3 behind an empty Item2 on purpose, so a reader that skips gaps instead of
    /// stopping at the first one would pay 9 of key 101 too.
    /// </summary>
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes("""
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "Item1": 39999, "Item2": 39999, "Item3": 39999, "Item4": 39999,
                                    "Item5": 39999, "Item6": 39999, "Item7": 39999, "Item8": 39999, "Item9": 39999 } },
          "rows": [ { "Key": 2378, "Item0": 100, "ItemCont0": 1000, "Item1": 102, "ItemCont1": 5, "Item2": 39999, "Item3": 101, "ItemCont3": 9 },
                    { "Key": 2379, "Item0": 100, "ItemCont0": 300 },
                    { "Key": 2305, "Price": 1, "Item0": 102, "ItemCont0": 10 },
                    { "Key": 2317, "Price": 1, "Item0": 102, "ItemCont0": 20 },
                    { "Key": 2319, "Price": 3, "Item0": 100, "ItemCont0": 500 } ] }
        """));

    /// <summary>
    /// Writes a list as a JSON object keyed by position, so 5, 6 becomes {"0":5,"1":6}. The day
    /// list and the state list are paired by these positions and must have the same length and
    /// order.
    /// </summary>
    static string Keyed(IEnumerable<long> values) => "{" + string.Join(",", values.Select((v, i) => $"\"{i}\":{v}")) + "}";

    /// <summary>
    /// Lists days 20804 to 20830, so there are closed days on both sides of the run. State 1 is an
    /// event day, 2 the reward day and 0 closed; day 20826 is therefore listed but not open.
    /// </summary>
    static EventCalendar.Day Calendar(long today = Today)
    {
        var days = Enumerable.Range(20804, 27).Select(d => (long)d).ToList();
        var states = days.Select(d => d is >= Start and <= 20823 ? 1L : d == 20824 ? 2 : 0);
        string json = $"{{\"servers\":{{\"0\":{{\"ListDay\":{Keyed(days)},\"ListState\":{{\"{R.CalendarColumn}\":{{\"State\":{Keyed(states)}}}}}}}}}}}";
        return EventCalendar.Of(DbJson.Parse(json), 0, today);
    }

    /// <summary>
    /// The same number under the monster tag and in the main save is two different slots, so each
    /// key in a case must go through the right one of M and D.
    /// </summary>
    static SaveSlot M(int key) => new(MonsterPetRules.MonsterTag, key);
    static SaveSlot D(int key) => SaveSlot.Main(key);

    /// <summary>
    /// Lists left out stay empty. The calculator defaults to moreThan; the milestone cases pass
    /// Diff, because their price entries carry a week stamp and not an amount to pay.
    /// </summary>
    static EtcChangeSet Set(string message, SaveCalculator calc = SaveCalculator.moreThan, (SaveSlot, int)[] prices = null, (SaveSlot, int)[] adds = null,
        (SaveSlot, int)[] sets = null)
    {
        var cs = new EtcChangeSet { Place = R.Place, Message = message, Calculator = calc, PriceType = SavePriceType.Count };
        cs.Prices.AddRange(prices ?? []);
        cs.Adds.AddRange(adds ?? []);
        cs.Sets.AddRange(sets ?? []);
        return cs;
    }

    /// <summary>A player whose run and week are reset today, with more values as given.</summary>
    static Func<SaveSlot, int> Stored(params (SaveSlot, int)[] more)
    {
        // With these three values no reset is due on day 20815, which lets a case reach the rule
        // it is about. Values given by the caller replace them, and a slot named nowhere reads as
        // 0, like a key that was not saved.
        var values = new Dictionary<SaveSlot, int> { [M(R.StartDayKey)] = (int)Start, [M(R.WeekKey)] = (int)Week, [M(R.DayKey)] = (int)Today };
        foreach (var (s, v) in more) values[s] = v;
        return s => values.GetValueOrDefault(s);
    }

    /// <summary>
    /// Passes no replayed win count, so the claimed wins are only held to the range 0 to the number
    /// of fights. The replay cases call CheckArena directly to add that count.
    /// </summary>
    static string Check(EtcChangeSet cs, Func<SaveSlot, int> stored = null, long today = Today) => R.CheckArena(cs, stored ?? Stored(), Rows, Calendar(today));

    // w wins of n fights as the client builds them: score, counts, rows' items, n keys
    static EtcChangeSet Results(int w, int n, int keys = -1, int score = -1)
    {
        // A fight scores 1 and a win 5 more: two wins of five fights give 5 + 5 × 2 = 15, and a
        // single won fight gives 6. A score of 0 or more passed in replaces the computed one, to
        // forge it.
        var adds = new List<(SaveSlot, int)> { (D(R.ScoreKey), score >= 0 ? score : n + 5 * w) };
        if (w > 0) adds.Add((M(R.WinKey), w));
        adds.Add((M(R.ChallengeKey), n));
        for (int i = 0; i < w; i++) adds.AddRange(new[] { (D(Gold), 1000), (D(Gem), 5) });
        for (int i = 0; i < n - w; i++) adds.Add((D(Gold), 300));
        // A single fight had its key paid by the start message, so its results take back the
        // banked fight instead of paying again. Skipped fights have no start and pay one key each.
        if (n == 1) adds.Add((M(R.FightsPaidKey), -1));
        // A keys value of 0 or more forces a price entry even for a single fight, which is how the
        // double payment case is built; -1 means the honest payment.
        var prices = n == 1 && keys < 0 ? [] : new[] { (D(R.EntryKey), keys >= 0 ? keys : n) };
        return Set(n == 1 ? R.FightMessage : R.SkipMessage + n, prices: prices, adds: adds.ToArray());
    }

    /// <summary>
    /// One started fight is banked, which a single fight's results need. Skipped fights do not use
    /// it.
    /// </summary>
    static readonly Func<SaveSlot, int> Banked = Stored((M(R.FightsPaidKey), 1), (D(R.EntryKey), 1));

    [Fact]
    public void Fight_results_pay_their_keys_and_add_what_the_fights_earn()
    {
        foreach (var (set, why) in new[]
                 {
                     (Results(1, 1), null),
                     (Results(0, 1), null),
                     (Results(5, 5), null),
                     (Results(2, 5), null),
                     // five wins paying one key, or none
                     (Results(5, 5, keys: 1), "pay 5 entry key"),
                     // one fight's key was paid by its start
                     (Results(1, 1, keys: 1), "pay nothing"),
                     (Results(1, 1, score: 60), "fight results add"),
                     (Results(2, 1), "wins are 0 to 1"),
                     (Set(R.SkipMessage + 6, prices: [(D(R.EntryKey), 6)]), "fights 5 fights"),
                 })
        {
            string refusal = Check(set, Banked);
            if (why == null) Assert.Null(refusal);
            else Assert.Contains(why, refusal);
        }
        // the win row's items up to its first empty column, no more
        var greedy = Results(1, 1);
        // Nine of key 101 is exactly what Item3 of the win row says, so only the empty Item2
        // before it makes this add wrong.
        greedy.Adds.Add((D(101), 9));
        Assert.Contains("fight results add", Check(greedy, Banked));
        // a fight's results without a paid start, or not taking it back
        Assert.Contains("no paid fight", Check(Results(1, 1)));
        // Without the -1 on the banked fight, one paid start could be used for results again and
        // again.
        var kept = Results(0, 1);
        kept.Adds.RemoveAll(a => a.Item1 == M(R.FightsPaidKey));
        Assert.Contains("fight results add", Check(kept, Banked));
        // no fight before this week's reset, nor on the reward day
        Assert.Contains("after its resets", Check(Results(1, 1), Stored((M(R.WeekKey), (int)Week - 1))));
        // The stored week is still 2973 while day 20824 lies in week 2974, so this also fixes the
        // order of the checks: the event period is refused before an outstanding reset is.
        Assert.Contains("event period", Check(Results(1, 1), today: 20824));
        Assert.Contains("not open", Check(Results(1, 1), today: 20826));
    }

    // kind 100 strikes hard three times; kind 110 guards, counters and guards
    static readonly MonsterSheet Sheet = new(
        [new MonsterSheet.Monster(100, 10, false, 1, 1, 1, AddStatPowerAttack: 20000), new MonsterSheet.Monster(110, 11, false, 2, 3, 2, AddStatCounterAttackDef: 50000)], []);

    /// <summary>
    /// Stands in for the saved monster table. The battle pet key holds the slot plus one, which
    /// leaves 0 to mean that no pet is chosen; the slot itself holds the pet's packed word.
    /// </summary>
    static Func<int, int> Table(int slot, int word) => k => k == PetWords.BattlePetKey ? slot + 1 : k == slot ? word : 0;

    [Fact]
    public void Results_pass_only_with_the_wins_the_servers_replay_finds()
    {
        // The pet is packed with 3 and 40, and the next assertion passes the same 40 and 3 to
        // PetStats. The fighter's power must therefore come from the unpacked word and the sheet,
        // not from anything the client sends.
        var me = R.PlayerFighter(Table(3, PetWords.EncodeData(100, 3, 0, 40)), Sheet);
        Assert.Equal(MonsterArenaFight.PetStats(40, 3, Sheet.Find(100))[MonsterArenaFight.PowerAttack], me.PowerAttackValue);
        var weak = R.RivalFighter(110, [10, 30, 0, 5, 40, 400], Sheet);
        var strong = R.RivalFighter(100, [5000, 90000, 0, 5000, 5000, 900000], Sheet);
        // a snapshot's stats are kept within what a pet of its kind can reach
        Assert.Equal(MonsterArenaFight.MaxDef / MonsterArenaFight.Unit, R.RivalFighter(110, [0, 0, int.MaxValue, 0, 0, 0], Sheet).Def);
        // The player beats the weak rival and loses to the strong one, so the first and third
        // fights are won and the count is 2. The later results must claim exactly that.
        int wins = R.ReplayWins(me, [weak, strong, weak, strong, strong]);
        Assert.Equal(2, wins);
        foreach (var (set, why) in new[]
                 {
                     (Results(2, 5), null),
                     // a forged count, above or below the replay's
                     (Results(5, 5), "finds 2 win(s), not 5"),
                     (Results(1, 5), "finds 2 win(s), not 1"),
                 })
        {
            // Both 5 of 5 and 2 of 5 pass when no replay count is given, as the previous test
            // shows. With it, a claim below the replay is refused as well as one above.
            string refusal = R.CheckArena(set, Banked, Rows, Calendar(), wins);
            if (why == null) Assert.Null(refusal);
            else Assert.Contains(why, refusal);
        }
        Assert.Null(R.CheckArena(Results(0, 1), Banked, Rows, Calendar(), R.ReplayWins(me, [strong])));
        Assert.Contains("not 1", R.CheckArena(Results(1, 1), Banked, Rows, Calendar(), R.ReplayWins(me, [strong])));
        // no stored battle pet, or one of a kind the sheet does not know: no fighter to replay
        Assert.Null(R.PlayerFighter(Table(3, 0), Sheet));
        Assert.Null(R.PlayerFighter(Table(3, PetWords.EncodeData(120, 0, 0, 40)), Sheet));
        Assert.Null(R.RivalFighter(120, [1, 1, 1, 1, 1, 1], Sheet));
    }

    [Fact]
    public void A_fights_start_pays_one_entry_key_and_banks_the_fight()
    {
        // The key and the banked fight must move together: a banked fight without its key would be
        // a free fight, and two for one key would be one free fight.
        var start = Set(R.StartMessage, prices: [(D(R.EntryKey), 1)], adds: [(M(R.FightsPaidKey), 1)]);
        // Each case carries its own stored values and day. The reward day is written as 20824L so
        // that its tuple has the same type as those using the long constant Today.
        foreach (var (set, stored, today, why) in new[]
                 {
                     (start, Stored((D(R.EntryKey), 1)), Today, null),
                     (start, Stored(), Today, "no entry key"),
                     (Set(R.StartMessage, adds: [(M(R.FightsPaidKey), 1)]), Stored((D(R.EntryKey), 1)), Today, "pays 1 entry key"),
                     (Set(R.StartMessage, prices: [(D(R.EntryKey), 1)], adds: [(M(R.FightsPaidKey), 2)]), Stored((D(R.EntryKey), 1)), Today, "pays 1 entry key"),
                     (Set(R.StartMessage, prices: [(D(R.EntryKey), 1)], adds: [(M(R.FightsPaidKey), 1), (D(Gem), 5)]), Stored((D(R.EntryKey), 1)), Today, "pays 1 entry key"),
                     (start, Stored((D(R.EntryKey), 1)), 20824L, "event period"),
                 })
        {
            string refusal = Check(set, stored, today);
            if (why == null) Assert.Null(refusal);
            else Assert.Contains(why, refusal);
        }
    }

    [Fact]
    public void An_escape_spends_one_while_one_is_left()
    {
        // An escape is spent by adding -1, so the sign has to be checked: the last case sends +1,
        // which would hand the player an escape.
        var escape = Set(R.EscapeMessage, adds: [(M(R.EscapeKey), -1)]);
        Assert.Null(Check(escape, Stored((M(R.EscapeKey), 1))));
        Assert.Contains("no escape", Check(escape, Stored((M(R.EscapeKey), 0))));
        Assert.Contains("one escape", Check(Set(R.EscapeMessage, adds: [(M(R.EscapeKey), 1)]), Stored((M(R.EscapeKey), 1))));
    }

    [Fact]
    public void Milestones_stamp_the_servers_week_once_when_the_count_reaches_the_rows_price()
    {
        // The message lists the milestones claimed, and each one has a price entry that holds the
        // week to stamp. Milestones 1 and 3 are rows 2317 and 2319, which need 1 and 3 wins and
        // pay 20 gems and 500 gold, so three wins cover both.
        var both = Set(R.WinRewardMessage + "1, 3, ", SaveCalculator.Diff, prices: [(M(R.WinTakenKey0 + 1), (int)Week), (M(R.WinTakenKey0 + 3), (int)Week)],
            adds: [(D(Gem), 20), (D(Gold), 500)]);
        Assert.Null(Check(both, Stored((M(R.WinKey), 3))));
        Assert.Contains("needs 3, not 2", Check(both, Stored((M(R.WinKey), 2))));
        Assert.Contains("taken this week", Check(both, Stored((M(R.WinKey), 3), (M(R.WinTakenKey0 + 3), (int)Week))));
        // last week's stamp does not hold it back; next week's stamp is refused
        Assert.Null(Check(both, Stored((M(R.WinKey), 3), (M(R.WinTakenKey0 + 3), (int)Week - 1))));
        // One challenge meets row 2305's price of 1, so the stamp is the only thing wrong. A stamp
        // has to name the server's week exactly, or the taken check would compare against a week
        // the client picked.
        var ahead = Set(R.ChallengeRewardMessage + "0", SaveCalculator.Diff, prices: [(M(R.ChallengeTakenKey0), (int)Week + 1)], adds: [(D(Gem), 10)]);
        Assert.Contains("in week " + Week, Check(ahead, Stored((M(R.ChallengeKey), 1))));
        // the wins tab's key is not the challenge tab's, and the items are the row's
        Assert.Contains("not a milestone", Check(Set(R.ChallengeRewardMessage + "1", SaveCalculator.Diff, prices: [(M(R.WinTakenKey0 + 1), (int)Week)],
            adds: [(D(Gem), 20)]), Stored((M(R.WinKey), 3), (M(R.ChallengeKey), 3))));
        // Row 2317 pays 20 gems; the claim asks for 2000 with everything else in order.
        Assert.Contains("row's items", Check(Set(R.WinRewardMessage + "1", SaveCalculator.Diff, prices: [(M(R.WinTakenKey0 + 1), (int)Week)],
            adds: [(D(Gem), 2000)]), Stored((M(R.WinKey), 3))));
    }

    /// <summary>
    /// Builds the full set of writes a run or week reset has to make. The start day and first
    /// summon keys belong to a new run only, so start is ignored when run is false. Entry keys are
    /// set to 2 either way, and zeros names the further keys to clear.
    /// </summary>
    static (SaveSlot, int)[] RunReset(long day, long week, long start, int escapes, bool run, params (SaveSlot, int)[] zeros)
    {
        var sets = new List<(SaveSlot, int)>();
        if (run) sets.AddRange(new[] { (M(R.StartDayKey), (int)start), (M(R.FirstSummonKey), 0) });
        sets.AddRange(new[] { (M(R.DayKey), (int)day), (M(R.WeekKey), (int)week), (M(R.EscapeKey), escapes) });
        sets.AddRange(zeros);
        sets.Add((D(R.EntryKey), 2));
        return sets.ToArray();
    }

    [Fact]
    public void Resets_write_only_what_the_server_computes_from_its_clock_and_the_calendar()
    {
        // a new run: the start day, escapes 5, keys 2, every run key that holds something back to 0 (a negative main key stays)
        var old = Stored((M(R.StartDayKey), 20790), (M(R.WeekKey), 2970), (M(R.DayKey), 20795), (M(R.WinKey), 7), (M(PetWords.BattlePetKey), 3),
            (D(R.ScoreKey), 41), (D(R.RunMainFirst), -2), (D(R.EntryKey), 9));
        // The old values hold 7 wins, a battle pet and a score of 41, so these three must be
        // cleared. The 9 entry keys become 2 rather than 0, and the key holding -2 is left out
        // because only values above 0 are cleared.
        var run = RunReset(Today, Week, Start, 5, true, (M(R.WinKey), 0), (M(PetWords.BattlePetKey), 0), (D(R.ScoreKey), 0));
        Assert.Null(Check(Set(R.RunResetMessage, sets: run), old));
        // a key already 0 may be named, a forgotten one or another value may not
        Assert.Null(Check(Set(R.RunResetMessage, sets: run.Append((M(R.ChallengeKey), 0)).ToArray()), old));
        // The expected texts spell keys as numbers: 10048 is the win count, 20925 the first main
        // key of the run's block, 152 the entry keys and 10006 the escapes. Changing one of those
        // constants means changing these texts.
        Assert.Contains("writes key _MONSTER_/10048", Check(Set(R.RunResetMessage, sets: run.Where(e => e.Item1 != M(R.WinKey)).ToArray()), old));
        Assert.Contains("does not write key 20925", Check(Set(R.RunResetMessage, sets: run.Append((D(R.RunMainFirst), 0)).ToArray()), old));
        Assert.Contains("does not write key 152 = 9", Check(Set(R.RunResetMessage, sets: run.Select(e => e.Item1 == D(R.EntryKey) ? (e.Item1, 9) : e).ToArray()), old));
        // The writes are those of a correct run reset and only the message differs. The reset due
        // is worked out from the stored days, and the message has to agree with it.
        Assert.Contains("due reset is RunReset", Check(Set(R.WeekResetMessage, sets: run), old));

        // a new week of the run: escapes 2 and keys 2 even when more were held
        var lastWeek = Stored((M(R.WeekKey), (int)Week - 1), (M(R.DayKey), (int)Today - 1), (D(R.EntryKey), 9), (M(R.EscapeKey), 4));
        // Both the stored week and the stored day are behind here, and the week reset is the one
        // due. It lowers 9 keys and 4 escapes to 2 each, while a new run gives 5 escapes.
        Assert.Null(Check(Set(R.WeekResetMessage, sets: RunReset(Today, Week, Start, 2, false)), lastWeek));
        Assert.Contains("10006 = 5", Check(Set(R.WeekResetMessage, sets: RunReset(Today, Week, Start, 5, false)), lastWeek));

        // a new day: keys back to 2 only from 0 or 1, escapes 5
        var dayReset = Set(R.DayResetMessage, sets: [(M(R.DayKey), (int)Today), (M(R.EscapeKey), 5), (D(R.EntryKey), 2)]);
        Assert.Null(Check(dayReset, Stored((M(R.DayKey), (int)Today - 1), (D(R.EntryKey), 1))));
        // With 3 keys held the day reset must leave them alone, since writing 2 would take one
        // away. The next case is the same reset without that write, and it passes.
        Assert.Contains("does not write key 152", Check(dayReset, Stored((M(R.DayKey), (int)Today - 1), (D(R.EntryKey), 3))));
        Assert.Null(Check(Set(R.DayResetMessage, sets: [(M(R.DayKey), (int)Today), (M(R.EscapeKey), 5)]), Stored((M(R.DayKey), (int)Today - 1), (D(R.EntryKey), 3))));
        // the second call of the day has nothing to reset
        Assert.Contains("no reset due", Check(dayReset, Stored()));
    }
}
