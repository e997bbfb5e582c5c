using System.Text;
using Backend.Rules;

namespace Backend.Tests;

/// <summary>
/// The side modes' own places as the server checks them: the ghost entry, the daily chapter's
/// reset, completion reward and bonuses (and its completion in a chapter result), each with
/// forged amounts and shapes beside the ones the client sends.
/// </summary>
public class SideModeRulesTests
{
    const int Energy = 101, Gold = 100, Gem = 102, Stone = 121, PassExp = 5500, HighChapter = 4;
    const int GhostLv = 860;
    const int DayStamp = 830, State0 = 831, Num0 = 833, Reward0 = 835, Count = 837, Bonus0 = 838;
    const int Today = 20_000;
    const long Now = Today * 86400L + 3600;

    // ghost rows 2099 + n name chapter 10 + 5n; the daily completion row 1618 pays 3,000 gold, 10 gems and 2 stones;
    // bonus b (1620 + b) needs 2 (b + 1) completions and pays 20 gems
    static readonly RewardTable Rows = RewardTable.Parse(Encoding.UTF8.GetBytes(
        "{ \"header\": { \"table\": \"Info_Reward\", \"layout\": \"columns\", \"indexBy\": \"Key\", \"rowCount\": 2200 }, \"rows\": ["
        + string.Join(",", Enumerable.Range(0, 19).Select(n => "{ \"Key\": " + (2099 + n) + ", \"Price\": " + (10 + 5 * n) + " }"))
        + ", { \"Key\": 1618, \"Item0\": 100, \"ItemCont0\": 3000, \"Item1\": 102, \"ItemCont1\": 10, \"Item2\": 121, \"ItemCont2\": 2 }, "
        + string.Join(",", Enumerable.Range(0, 15).Select(b => "{ \"Key\": " + (1620 + b) + ", \"Price\": " + 2 * (b + 1) + ", \"Item0\": 102, \"ItemCont0\": 20 }"))
        + "] }"));

    static ChangeSet Cs(int place, SaveCalculator calc, (int, int)[] prices = null, (int, int)[] adds = null, (int, int)[] sets = null)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = SavePriceType.Count, Place = place };
        cs.Prices.AddRange(prices ?? []);
        cs.Adds.AddRange(adds ?? []);
        cs.Sets.AddRange(sets ?? []);
        return cs;
    }

    const SaveCalculator More = SaveCalculator.moreThan, Diff = SaveCalculator.Diff;

    static readonly (int, int)[] AllBonusesTaken = Enumerable.Range(0, 15).Select(b => (Bonus0 + b, 1)).ToArray();
    static (int, int)[] ClearTrack => Enumerable.Range(0, 15).Select(b => (Bonus0 + b, 0)).Append((Count, 0)).ToArray();
    static (int, int)[] ResetSets(int c0, int c1, params (int, int)[] more) =>
        new[] { (Reward0, 0), (Reward0 + 1, 0), (State0, 0), (State0 + 1, 0), (Num0, c0), (Num0 + 1, c1) }.Concat(more).ToArray();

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
        { "completion reward of slot 2", Cs(2260, More, adds: [(Gold, 3000)], sets: [(Reward0 + 2, 1)]), [(State0, 1)], "835 or 836" },

        { "bonus 2 at 6 completions", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0 + 2, 1)]), [(Count, 6)], null },
        { "bonus 2 at 5 completions", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0 + 2, 1)]), [(Count, 5)], "needs 6 completions" },
        { "bonus taken twice", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0, 1)]), [(Count, 6), (Bonus0, 1)], "is taken" },
        { "bonus of 2,000 gems", Cs(2261, More, adds: [(Gem, 2000)], sets: [(Bonus0, 1)]), [(Count, 6)], "at most 20 of key 102" },
        { "bonus 15", Cs(2261, More, adds: [(Gem, 20)], sets: [(Bonus0 + 15, 1)]), [(Count, 99)], "838-852" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPlaceLetsThroughOnlyWhatTheStoredStateAllows(string name, ChangeSet cs, (int, int)[] stored, string refusal)
    {
        var current = stored.ToDictionary(v => v.Item1, v => v.Item2);
        current.TryAdd(Energy, 30);
        current.TryAdd(Stone, 0);
        foreach (var k in cs.TouchedKeys().Concat(PlaceRules.KeysRead(cs))) current.TryAdd(k, 0);
        string why = ChangeSetRules.Evaluate(cs, current, Rows, null, null, Now).Refusal;
        if (refusal == null) Assert.True(why == null, name + ": " + why);
        else Assert.True(why != null && why.Contains(refusal), name + ": " + (why ?? "allowed"));
    }

    [Fact]
    public void ADailyCompletionCountsOneSlotOnceADay()
    {
        var sets = new Dictionary<int, int> { [State0] = 1 };
        var adds = new Dictionary<int, long> { [Count] = 1 };
        Assert.Null(DailyChapterRules.CheckCompletion(sets, adds, _ => 0));
        Assert.Contains("cleared already", DailyChapterRules.CheckCompletion(sets, adds, k => k == State0 ? 1 : 0));
        Assert.Contains("adds 1", DailyChapterRules.CheckCompletion(sets, new Dictionary<int, long> { [Count] = 5 }, _ => 0));
        Assert.Contains("adds 1", DailyChapterRules.CheckCompletion(new Dictionary<int, int> { [State0] = 1, [State0 + 1] = 1 }, adds, _ => 0));
        Assert.Contains("adds 1", DailyChapterRules.CheckCompletion(new Dictionary<int, int>(), adds, _ => 0));
        Assert.Null(DailyChapterRules.CheckCompletion(new Dictionary<int, int>(), new Dictionary<int, long>(), _ => 0));
    }
}
