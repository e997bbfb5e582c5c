/*
 * Tests the place rules of the side modes with one large table of cases and one direct test of the
 * daily completion check. Each case pairs a change set, built by Cs and the small set builders,
 * with the stored keys it meets and the refusal text expected. The theory fills the missing keys
 * with zeros and calls ChangeSetRules.Evaluate with a made-up reward table and a fixed clock.
 * Since prices, caps and chapter limits are read from that table, a changed row there changes
 * which cases should pass.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>
/// The side modes' own places as the server checks them: the ghost entry, the daily chapter's
/// reset, completion reward and bonuses (and its completion in a chapter result), the sealed
/// tower's and the flash-slash battle's weekly resets, claims and sweeps, each with forged amounts
/// and shapes beside the ones the client sends.
/// </summary>
public class SideModeRulesTests
{
    /// <summary>
    /// HighChapter is the key of the best chapter passed, which limits several places. A daily
    /// reset at best chapter 20 may pick chapters 3 and 8 but not 20 itself, and at best chapter 0
    /// it writes 0 to both slots.
    /// </summary>
    const int Energy = 101, Gold = 100, Gem = 102, Stone = 121, PassExp = 5500, HighChapter = 4;
    /// <summary>
    /// The stored level picks the reward row whose Price is the chapter needed: level 2 opens at
    /// chapter 15, the Price of row 2100. Level 19 is past the end, so even chapter 200 does not
    /// help.
    /// </summary>
    const int GhostLv = 860;
    /// <summary>
    /// The daily keys lie side by side: two slots each for state (831-832), chapter (833-834) and
    /// reward (835-836), then the completion count and 15 bonus flags (838-852). A slot number of 2
    /// would therefore run into the next group, as Reward0 + 2 is the count key 837, so the rules
    /// must bound the slot before using it.
    /// </summary>
    const int DayStamp = 830, State0 = 831, Num0 = 833, Reward0 = 835, Count = 837, Bonus0 = 838;
    /// <summary>
    /// A sealed level spans 20 rooms, so a sweep lifts the best by 20 and the record must reach the
    /// new value. At record 45 the sweep from 20 to 40 passes, while 40 to 60 is refused as level
    /// 2. The bars store the week they were claimed in, and bar 3 needs 40 rooms, one more than the
    /// 39 that are enough for bar 2.
    /// </summary>
    const int SealedWeek = 5800, SealedBest = 5801, SealedRecord = 5802, SealedBar0 = 5804, SealedFails = 5856, SealedCoins = 5857, SealedMaxLv = 5858;
    /// <summary>
    /// A flash-slash level spans 5, so best 15 is level 3 and a skip moves it to 20, which the
    /// record must cover. FlashReward holds the level paid up to: with 2 stored and 3 as the price,
    /// the claim pays row 2071, which is 3,000 gold. Gem800End is a time in seconds that must still
    /// lie ahead of the clock for a sweep or a skip.
    /// </summary>
    const int FlashWeek = 5970, FlashBest = 5971, FlashReward = 5972, FlashFails = 5973, FlashRecord = 5974, Gem800End = 62;
    /// <summary>
    /// Slots start at 800 and the three box flags at 810. Box 1 needs 3 complete slots. Box 2 is
    /// content with 4 in chapter 14 but needs 5 in chapter 15, where its cap is 100 + 2 × 15 = 130
    /// gems.
    /// </summary>
    const int HardChapter = 48, Win0 = 800, Box0 = 810;
    /// <summary>
    /// Integer division makes this week 2857, which starts on day 19,999, so today is the second
    /// day of the week.
    /// </summary>
    const int Today = 20_000, Week = Today / 7;
    /// <summary>
    /// One hour into the day, in seconds. The value 1,728,003,600 still fits an int, which the
    /// cases need when they cast it to store an end time.
    /// </summary>
    const long Now = Today * 86400L + 3600;

    // ghost rows 2099 + n name chapter 10 + 5n; the daily completion row 1618 pays 3,000 gold, 10 gems and 2 stones;
    // bonus b (1620 + b) needs 2 (b + 1) completions and pays 20 gems
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes(
        "{ \"header\": { \"table\": \"Info_Reward\", \"layout\": \"columns\", \"indexBy\": \"Key\", \"rowCount\": 2200 }, \"rows\": ["
        + string.Join(",", Enumerable.Range(0, 19).Select(n => "{ \"Key\": " + (2099 + n) + ", \"Price\": " + (10 + 5 * n) + " }"))
        + ", { \"Key\": 1618, \"Item0\": 100, \"ItemCont0\": 3000, \"Item1\": 102, \"ItemCont1\": 10, \"Item2\": 121, \"ItemCont2\": 2 }, "
        + string.Join(",", Enumerable.Range(0, 15).Select(b => "{ \"Key\": " + (1620 + b) + ", \"Price\": " + 2 * (b + 1) + ", \"Item0\": 102, \"ItemCont0\": 20 }"))
        // sealed bars 1962-1965: 30 gems (and 5,000 gold on 1962); flash-slash levels 2069 + L: 1,000 × (L + 1) gold
        + ", { \"Key\": 1962, \"Item0\": 102, \"ItemCont0\": 30, \"Item1\": 100, \"ItemCont1\": 5000 }"
        + string.Concat(Enumerable.Range(1963, 3).Select(r => ", { \"Key\": " + r + ", \"Item0\": 102, \"ItemCont0\": 30 }"))
        + string.Concat(Enumerable.Range(0, 28).Select(l => ", { \"Key\": " + (2069 + l) + ", \"Item0\": 100, \"ItemCont0\": " + 1000 * (l + 1) + " }"))
        // hard-mode boxes: 30, 50 and 100 gems, box 2 with 2 more a chapter
        + ", { \"Key\": 891, \"Item0\": 102, \"ItemCont0\": 30 }, { \"Key\": 892, \"Item0\": 102, \"ItemCont0\": 50 }, { \"Key\": 893, \"Item0\": 102, \"ItemCont0\": 100 }, { \"Key\": 894, \"Item0\": 102, \"ItemCont0\": 2 }"
        // the chapter drop rows: 400 to 800 gold, 100 more a chapter
        + ", { \"Key\": 2, \"Item0\": 100, \"ItemCont0\": 400 }, { \"Key\": 3, \"Item0\": 100, \"ItemCont0\": 800 }, { \"Key\": 4, \"Item0\": 100, \"ItemCont0\": 100 }"
        + "] }"));

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Rows or
    /// Rewards would be null. Its clock has to match the one the theory passes to Evaluate.
    /// </summary>
    static readonly ResultTables Results = new() { Rewards = Rows, GoldFactorMax = 1, NowSeconds = Now };

    /// <summary>
    /// A list left out becomes an empty one, so a case names only what it sends.
    /// </summary>
    static ChangeSet Cs(int place, SaveCalculator calc, (int, int)[] prices = null, (int, int)[] adds = null, (int, int)[] sets = null)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place };
        cs.Prices.AddRange(prices ?? []);
        cs.Adds.AddRange(adds ?? []);
        cs.Sets.AddRange(sets ?? []);
        return cs;
    }

    /// <summary>
    /// More asks that the stored amount covers the price, as with 5 energy. Diff asks that the
    /// stored value differs from the price, which makes a week or level stamp work once: a bar
    /// already stamped with this week is refused.
    /// </summary>
    const SaveCalculator More = SaveCalculator.moreThan, Diff = SaveCalculator.Diff;

    /// <summary>
    /// Same asks that the stored value equals the price. A hard-mode box is priced at 0, so a box
    /// whose flag is already 1 cannot be taken again.
    /// </summary>
    const SaveCalculator Same = SaveCalculator.Same;
    /// <summary>
    /// Marks the first n slots complete. Keep n at 10 or less, since key 810 is already the first
    /// box flag.
    /// </summary>
    static (int, int)[] Wins(int n) => Enumerable.Range(0, n).Select(k => (Win0 + k, 1)).ToArray();
    /// <summary>
    /// Moving on clears the 13 keys 800-812, slots and box flags alike, and writes the new chapter.
    /// Only the stored chapter plus 1 is accepted: from 14 that is 15, and 16 is refused.
    /// </summary>
    static (int, int)[] Advance(int to) => Enumerable.Range(Win0, 13).Select(k => (k, 0)).Append((HardChapter, to)).ToArray();

    /// <summary>
    /// The stored state in which a daily reset may also clear the bonus track. With just one bonus
    /// taken the same reset is refused.
    /// </summary>
    static readonly (int, int)[] AllBonusesTaken = Enumerable.Range(0, 15).Select(b => (Bonus0 + b, 1)).ToArray();
    /// <summary>
    /// Zeroes the 15 bonus flags and the completion count together, so that a new track starts from
    /// no completions.
    /// </summary>
    static (int, int)[] ClearTrack => Enumerable.Range(0, 15).Select(b => (Bonus0 + b, 0)).Append((Count, 0)).ToArray();
    /// <summary>
    /// A daily reset clears reward and state for both slots and writes the new chapters c0 and c1
    /// to keys 833 and 834. Further pairs, such as ClearTrack, go on the end.
    /// </summary>
    static (int, int)[] ResetSets(int c0, int c1, params (int, int)[] more) =>
        new[] { (Reward0, 0), (Reward0 + 1, 0), (State0, 0), (State0 + 1, 0), (Num0, c0), (Num0 + 1, c1) }.Concat(more).ToArray();

    /// <summary>
    /// Forged rows mostly differ from an allowed one in a single amount, key or stored value, so
    /// the expected text shows which check answered. Caps are upper limits: the completion reward
    /// passes without its stones, but 99 gems against the row's 10 do not. Bonus b needs 2(b + 1)
    /// completions, so bonus 2 passes at 6 and fails at 5. Sweeps and skips may add up to 800 gold
    /// with no chapter passed, the top of the drop rows.
    /// </summary>
    public static TheoryData<string, ChangeSet, (int, int)[], string> Cases => new()
    {
        // name, change set, stored, refusal part (null = allowed)
        { "ghost entry", Cs(2156, More, [(Energy, 5)], [(PassExp, 5)]), [(GhostLv, 2), (HighChapter, 15)], null },
        { "ghost entry below its chapter", Cs(2156, More, [(Energy, 5)], [(PassExp, 5)]), [(GhostLv, 2), (HighChapter, 14)], "opens at chapter 15" },
        { "ghost entry for 1 energy", Cs(2156, More, [(Energy, 1)]), [(GhostLv, 0), (HighChapter, 5)], "costs 5 energy" },
        { "ghost entry with 50 pass exp", Cs(2156, More, [(Energy, 5)], [(PassExp, 50)]), [(GhostLv, 0), (HighChapter, 5)], "costs 5 energy" },
        { "ghost entry with gems", Cs(2156, More, [(Energy, 5)], [(Gem, 100)]), [(GhostLv, 0), (HighChapter, 5)], "costs 5 energy" },
        { "ghost entry past the last level", Cs(2156, More, [(Energy, 5)]), [(GhostLv, 19), (HighChapter, 200)], "every ghost-dungeon level" },

        { "daily reset", Cs(2262, Diff, [(DayStamp, Today)], sets: ResetSets(3, 8)), [(HighChapter, 20), (DayStamp, Today - 1)], null },
        { "daily reset keeping a half-taken track", Cs(2262, Diff, [(DayStamp, Today)], sets: ResetSets(3, 8, ClearTrack)), [(HighChapter, 20), (Bonus0, 1)], "does not set key" },
        { "daily reset after the 15th bonus", Cs(2262, Diff, [(DayStamp, Today)], sets: ResetSets(3, 8, ClearTrack)), AllBonusesTaken.Append((HighChapter, 20)).ToArray(), null },
        { "daily reset to an unpassed chapter", Cs(2262, Diff, [(DayStamp, Today)], sets: ResetSets(3, 20)), [(HighChapter, 20)], "does not set key 834" },
        { "daily reset at best chapter 0", Cs(2262, Diff, [(DayStamp, Today)], sets: ResetSets(0, 0)), [], null },
        { "daily reset tomorrow", Cs(2262, Diff, [(DayStamp, Today + 1)], sets: ResetSets(3, 8)), [(HighChapter, 20)], "server's day 20000" },
        { "daily reset granting gems", Cs(2262, Diff, [(DayStamp, Today)], [(Gem, 100)], ResetSets(3, 8)), [(HighChapter, 20)], "adds nothing" },
        { "daily reset marking a slot cleared", Cs(2262, Diff, [(DayStamp, Today)], sets: [(State0, 1)]), [(HighChapter, 20)], "does not set key 831" },

        { "completion reward", Cs(2260, More, adds: [(Gold, 3000), (Gem, 10), (Stone, 2)], sets: [(Reward0 + 1, 1)]), [(State0 + 1, 1)], null },
        { "completion reward without the third item", Cs(2260, More, adds: [(Gold, 3000), (Gem, 10)], sets: [(Reward0, 1)]), [(State0, 1)], null },
        { "completion reward before the slot is cleared", Cs(2260, More, adds: [(Gold, 3000)], sets: [(Reward0, 1)]), [], "not cleared" },
        { "completion reward twice", Cs(2260, More, adds: [(Gold, 3000)], sets: [(Reward0, 1)]), [(State0, 1), (Reward0, 1)], "is taken" },
        { "completion reward of 99 gems", Cs(2260, More, adds: [(Gem, 99)], sets: [(Reward0, 1)]), [(State0, 1)], "at most 10 of key 102" },
        { "completion reward of slot 2", Cs(2260, More, adds: [(Gold, 3000)], sets: [(Reward0 + 2, 1)]), [(State0, 1)], "835-836" },

        { "bonus 2 at 6 completions", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0 + 2, 1)]), [(Count, 6)], null },
        { "bonus 2 at 5 completions", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0 + 2, 1)]), [(Count, 5)], "needs 6 completions" },
        { "bonus taken twice", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0, 1)]), [(Count, 6), (Bonus0, 1)], "is taken" },
        { "bonus of 2,000 gems", Cs(2261, More, adds: [(Gem, 2000)], sets: [(Bonus0, 1)]), [(Count, 6)], "at most 20 of key 102" },
        { "bonus 15", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0 + 15, 1)]), [(Count, 99)], "838-852" },

        { "sealed weekly reset", Cs(2272, Diff, [(SealedWeek, Week)], sets: [(SealedBest, 0), (SealedMaxLv, 0)]), [(SealedBest, 80)], null },
        { "sealed weekly reset raising the best", Cs(2272, Diff, [(SealedWeek, Week)], sets: [(SealedBest, 200)]), [(SealedBest, 80)], "does not set key 5801" },
        { "sealed weekly reset next week", Cs(2272, Diff, [(SealedWeek, Week + 1)], sets: [(SealedBest, 0)]), [], "server's day" },
        { "sealed bar 2 at best 39", Cs(2272, Diff, [(SealedBar0 + 2, Week)], [(Gem, 30)]), [(SealedBest, 39)], null },
        { "sealed bar 3 at best 39", Cs(2272, Diff, [(SealedBar0 + 3, Week)], [(Gem, 30)]), [(SealedBest, 39)], "needs 40 rooms" },
        { "sealed bar twice a week", Cs(2272, Diff, [(SealedBar0, Week)], [(Gem, 30)]), [(SealedBest, 39), (SealedBar0, Week)], "" },
        { "sealed bar of 3,000 gems", Cs(2272, Diff, [(SealedBar0, Week)], [(Gem, 3000)]), [(SealedBest, 39)], "at most 30 of key 102" },
        { "sealed bar on another week", Cs(2272, Diff, [(SealedBar0, Week - 1)], [(Gem, 30)]), [(SealedBest, 39)], "server's week" },
        { "sealed sweep of level 1 at record 45", Cs(2271, More, [(Energy, 5)], [(Gold, 800)], [(SealedBest, 40), (SealedFails, 0), (SealedCoins, 0)]),
            [(SealedBest, 20), (SealedRecord, 45), (Gem800End, (int)Now + 100), (HighChapter, 0)], null },
        { "sealed sweep of level 2 at record 45", Cs(2271, More, [(Energy, 5)], [(Gold, 800)], [(SealedBest, 60)]),
            [(SealedBest, 40), (SealedRecord, 45), (Gem800End, (int)Now + 100)], "does not cover level 2" },
        { "sealed sweep after the subscription ended", Cs(2271, More, [(Energy, 5)], [(Gold, 800)], [(SealedBest, 20)]),
            [(SealedBest, 0), (SealedRecord, 45), (Gem800End, (int)Now - 1)], "Gem800" },
        { "sealed sweep three levels up", Cs(2271, More, [(Energy, 5)], [(Gold, 800)], [(SealedBest, 60)]),
            [(SealedBest, 0), (SealedRecord, 99), (Gem800End, (int)Now + 100)], "sets key 5801 to 20" },
        { "sealed sweep raising the record", Cs(2271, More, [(Energy, 5)], [(Gold, 800)], [(SealedBest, 20), (SealedRecord, 999)]),
            [(SealedBest, 0), (SealedRecord, 45), (Gem800End, (int)Now + 100)], "does not set key 5802" },
        { "sealed sweep of a million gold", Cs(2271, More, [(Energy, 5)], [(Gold, 1_000_000)], [(SealedBest, 20)]),
            [(SealedBest, 0), (SealedRecord, 45), (Gem800End, (int)Now + 100)], "at most 800 of key 100" },
        { "sealed sweep for free", Cs(2271, More, adds: [(Gold, 800)], sets: [(SealedBest, 20)]),
            [(SealedBest, 0), (SealedRecord, 45), (Gem800End, (int)Now + 100)], "costs exactly 5 energy" },

        { "flash weekly reset", Cs(2267, Diff, [(FlashWeek, Week)], sets: [(FlashBest, 0), (FlashReward, 0), (FlashFails, 0)]), [(FlashBest, 40)], null },
        { "flash weekly reset keeping a higher best", Cs(2267, Diff, [(FlashWeek, Week)], sets: [(FlashBest, 90)]), [(FlashBest, 40)], "does not set key 5971" },
        { "flash reward of level 2 at level 3", Cs(2267, Diff, [(FlashReward, 3)], [(Gold, 3000)]), [(FlashBest, 15), (FlashReward, 2)], null },
        { "flash reward of level 3's size", Cs(2267, Diff, [(FlashReward, 3)], [(Gold, 4000)]), [(FlashBest, 15), (FlashReward, 2)], "at most 3000 of key 100" },
        { "flash reward with nothing waiting", Cs(2267, Diff, [(FlashReward, 3)], [(Gold, 3000)]), [(FlashBest, 15), (FlashReward, 3)], "" },
        { "flash reward priced past the level", Cs(2267, Diff, [(FlashReward, 9)], [(Gold, 3000)]), [(FlashBest, 15), (FlashReward, 2)], "current level 3" },
        { "flash skip at record 20", Cs(2266, More, [(Energy, 5)], [(Gold, 800)], [(FlashBest, 20), (FlashFails, 0)]),
            [(FlashBest, 15), (FlashRecord, 20), (Gem800End, (int)Now + 100)], null },
        { "flash skip at record 19", Cs(2266, More, [(Energy, 5)], [(Gold, 800)], [(FlashBest, 20)]),
            [(FlashBest, 15), (FlashRecord, 19), (Gem800End, (int)Now + 100)], "not 5 above" },
        { "flash skip two levels up", Cs(2266, More, [(Energy, 5)], [(Gold, 800)], [(FlashBest, 25)]),
            [(FlashBest, 15), (FlashRecord, 40), (Gem800End, (int)Now + 100)], "sets key 5971 to 20" },
        { "hard box 0 at 2 wins", Cs(2033, Same, [(Box0, 0)], [(Gem, 30), (Box0, 1)]), Wins(2).Append((HardChapter, 14)).ToArray(), null },
        { "hard box 1 at 2 wins", Cs(2033, Same, [(Box0 + 1, 0)], [(Gem, 50), (Box0 + 1, 1)]), Wins(2).Append((HardChapter, 14)).ToArray(), "needs 3 complete slots" },
        { "hard box 2 at 4 wins in chapter 15", Cs(2033, Same, [(Box0 + 2, 0)], [(Gem, 100), (Box0 + 2, 1)]), Wins(4).Append((HardChapter, 15)).ToArray(), "needs 5" },
        { "hard box 2 with the chapter's add-on", Cs(2033, Same, [(Box0 + 2, 0)], [(Gem, 130), (Box0 + 2, 1)]), Wins(5).Append((HardChapter, 15)).ToArray(), null },
        { "hard box 2 of 500 gems", Cs(2033, Same, [(Box0 + 2, 0)], [(Gem, 500), (Box0 + 2, 1)]), Wins(5).Append((HardChapter, 15)).ToArray(), "at most 130 of key 102" },
        { "hard box taken twice", Cs(2033, Same, [(Box0, 0)], [(Gem, 30), (Box0, 1)]), Wins(2).Append((Box0, 1)).ToArray(), "" },
        { "hard last box moving the chapter on", Cs(2033, Same, [(Box0 + 2, 0)], [(Gem, 100)], Advance(15)),
            Wins(4).Concat(new[] { (Box0, 1), (Box0 + 1, 1), (HardChapter, 14) }).ToArray(), null },
        { "hard last box jumping two chapters", Cs(2033, Same, [(Box0 + 2, 0)], [(Gem, 100)], Advance(16)),
            Wins(4).Concat(new[] { (Box0, 1), (Box0 + 1, 1), (HardChapter, 14) }).ToArray(), "moves key 48 to 15" },
        { "hard advance with every box", Cs(2033, Same, sets: Advance(15)), new[] { (Box0, 1), (Box0 + 1, 1), (Box0 + 2, 1), (HardChapter, 14) }, null },
        { "hard advance with a box left", Cs(2033, Same, sets: Advance(15)), new[] { (Box0, 1), (Box0 + 1, 1), (HardChapter, 14) }, "all three boxes" },
        { "hard box under moreThan", Cs(2033, More, [(Box0, 0)], [(Gem, 30), (Box0, 1)]), Wins(2), "under Same" },
        { "flash skip keeping the failures", Cs(2266, More, [(Energy, 5)], [(Gold, 800)], [(FlashBest, 20), (FlashFails, 7)]),
            [(FlashBest, 15), (FlashRecord, 20), (Gem800End, (int)Now + 100)], "clears key 5973" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPlaceLetsThroughOnlyWhatTheStoredStateAllows(string name, ChangeSet cs, (int, int)[] stored, string refusal)
    {
        // ToDictionary throws on a repeated key, so a case must list each stored key once.
        var current = stored.ToDictionary(v => v.Item1, v => v.Item2);
        // Thirty energy covers the entry cost of 5, so the energy cases are decided by their place
        // rule and not by an empty balance.
        current.TryAdd(Energy, 30);
        current.TryAdd(Stone, 0);
        // Keys the rule reads are filled in as well as those the change set touches, so a case can
        // leave out what is 0. Values given by the case stay as they are.
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) current.TryAdd(k, 0);
        string why = ChangeSetRules.Evaluate(cs, current, Rows, null, Results, Now).Refusal;
        // The case name goes into the message because the rows share this one assertion.
        if (refusal == null) Assert.True(why == null, name + ": " + why);
        else Assert.True(why != null && why.Contains(refusal), name + ": " + (why ?? "allowed"));
    }

    /// <summary>
    /// Calls the check directly with the sets and adds of a chapter result. The last argument looks
    /// up the stored value of a key, so a lambda can stand for the whole stored state.
    /// </summary>
    [Fact]
    public void ADailyCompletionCountsOneSlotOnceADay()
    {
        var sets = new Dictionary<int, int> { [State0] = 1 };
        var adds = new Dictionary<int, long> { [Count] = 1 };
        Assert.Null(DailyChapterRules.CheckCompletion(sets, adds, _ => 0));
        // The lookup reports slot 0 as already 1, so the same completion cannot count a second
        // time before a reset clears it.
        Assert.Contains("cleared already", DailyChapterRules.CheckCompletion(sets, adds, k => k == State0 ? 1 : 0));
        Assert.Contains("adds 1", DailyChapterRules.CheckCompletion(sets, new Dictionary<int, long> { [Count] = 5 }, _ => 0));
        // Two slots marked with a count of 1 is refused: a result may complete one slot, and marks
        // and count must agree.
        Assert.Contains("adds 1", DailyChapterRules.CheckCompletion(new Dictionary<int, int> { [State0] = 1, [State0 + 1] = 1 }, adds, _ => 0));
        // The count rises with no slot marked, which would otherwise move the bonus track forward
        // for nothing.
        Assert.Contains("adds 1", DailyChapterRules.CheckCompletion(new Dictionary<int, int>(), adds, _ => 0));
        // A result that touches neither a slot nor the count is no daily completion and must pass
        // untouched.
        Assert.Null(DailyChapterRules.CheckCompletion(new Dictionary<int, int>(), new Dictionary<int, long>(), _ => 0));
    }
}
