using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The rank rewards of a period that ended: the race (2149), bingo (2169), roulette (2184), random
/// box (2198), time rift (2311) and monster arena (2323, main table only) rankings and the new-account
/// ranks (2310). The purchase function reads the caller's child of the period's frozen snapshot
/// before the check; a claim passes only while that child's "rewardstate" is not granted (2) and grants exactly
/// the row of its place among the kind's ten (a row's price is the last place it covers). The
/// child is marked taken in the same purchase, before the grant is written.
/// </summary>
public static class RankRewardRules
{
    public const int RacePlace = 2149, BingoPlace = 2169, RoulettePlace = 2184, RandomBoxPlace = 2198, TimeRiftPlace = 2311, MonsterBattlePlace = 2323,
        BeginnerPlace = 2310;
    public const int Rows = 10, SnapshotPlaces = 1000;
    public const int BeginnerEnd = 515, BeginnerReceived = 516, IntermediateEnd = 956, IntermediateReceived = 957;
    public const int TimeRiftServer = 7850, TimeRiftRewardRank = 7866, RiftChapterDiffFirst = 7851, RiftChapters = 15;
    public const int BeginnerRow = 1272, RaceRow0 = 763, RaceRow1 = 2402, RaceRow2 = 2413;
    public const string RankInstance = "rank", RewardState = "rewardstate";
    /// <summary>The place's state once its reward was granted; 1 only says the claim began ("updateRewardState" writes it before the grant's purchase).</summary>
    public const int Granted = 2;

    public static readonly int[] Places = { RacePlace, BingoPlace, RoulettePlace, RandomBoxPlace, TimeRiftPlace, MonsterBattlePlace, BeginnerPlace };

    static readonly Dictionary<int, int> FirstRows = new() { [BingoPlace] = 898, [RoulettePlace] = 909, [RandomBoxPlace] = 1177, [TimeRiftPlace] = 2286, [MonsterBattlePlace] = 2367 };
    /// <summary>The events' reward marks (their KeyRankRewardState), set to 1 by the claim.</summary>
    static readonly Dictionary<int, int> EventMarks = new() { [BingoPlace] = 20064, [RoulettePlace] = 20232, [RandomBoxPlace] = 20382, [MonsterBattlePlace] = 20956 };

    /// <summary>The caller's child of the frozen snapshot: its 0-based place, the entry and its path in the rank database.</summary>
    public sealed record Claim(int Place, DbNode Entry, string Path);

    public static bool IsPlace(int place) => Array.IndexOf(Places, place) >= 0;

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    static int Day(long now) => (int)(now / 86400);

    static int Week(long now) => Day(now) / 7;

    static int Stored(IReadOnlyDictionary<int, int> current, int key) => current.TryGetValue(key, out int v) ? v : 0;

    /// <summary>Which of the two new-account ranks a 2310 claim is for: the reward key it sets (516 or 957), 0 for neither.</summary>
    static int NewAccountKey(ChangeSet cs) =>
        cs.Sets.Select(s => s.Key).FirstOrDefault(k => k is BeginnerReceived or IntermediateReceived);

    public static IEnumerable<int> KeysRead(ChangeSet cs) => cs.Place switch
    {
        BeginnerPlace => new[] { BeginnerEnd, BeginnerReceived, IntermediateEnd, IntermediateReceived },
        TimeRiftPlace => new[] { TimeRiftServer, TimeRiftRewardRank },
        _ => EventMarks.TryGetValue(cs.Place, out int mark) ? new[] { mark } : Array.Empty<int>(),
    };

    /// <summary>The period's frozen snapshot the place's claim is read from, or null when the claim names none.</summary>
    public static string SnapshotPath(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        string server = Num(cs.Server), previous = Num(Week(now) - 1);
        return cs.Place switch
        {
            RacePlace => "_RANK_/" + server + "/_RANK_RACE_/" + previous,
            BingoPlace => "_RANK_/" + server + "/_RANK_EVENT_BINGO_/" + previous,
            RoulettePlace => "_RANK_/" + server + "/_RANK_EVENT_ROULETTE_/" + previous,
            RandomBoxPlace => "_RANK_/" + server + "/_RANK_EVENT_RANDOMBOX_/" + previous,
            MonsterBattlePlace => "_RANK_/_RANK_MONSTERBATTLE_/" + previous,
            TimeRiftPlace => Stored(current, TimeRiftServer) > 0 ? "_RANK_/" + Num(Stored(current, TimeRiftServer)) + "/_RANK_CHAPTER_" : null,
            BeginnerPlace => NewAccountKey(cs) switch
            {
                BeginnerReceived => "_RANK_/" + server + "/_RANK_BEBINNER_/" + Num(Stored(current, BeginnerEnd)),
                IntermediateReceived => "_RANK_/_RANK_INTERMEDIATE_/" + Num(Stored(current, IntermediateEnd)),
                _ => null,
            },
            _ => null,
        };
    }

    /// <summary>The first of the race's ten rows for the week that ended: by week, in turn.</summary>
    public static int RaceFirstRow(long now) => ((Week(now) - 1) % 3) switch { 0 => RaceRow0, 1 => RaceRow1, 2 => RaceRow2, _ => -1 };

    static int FirstRow(int place, long now) => place switch
    {
        RacePlace => RaceFirstRow(now),
        BeginnerPlace => BeginnerRow,
        _ => FirstRows.TryGetValue(place, out int row) ? row : -1,
    };

    /// <summary>Null when the claim may be granted, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, Claim claim, long now)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count > 0)
            return "a rank reward costs nothing.";
        if (rewards == null) return "rewards are not available for this version.";
        if (claim == null) return "the caller has no place in the period's ranking.";
        if (GuildRecords.Number(claim.Entry.Child(RewardState)) >= Granted) return "the reward of this place was taken.";
        int first = FirstRow(cs.Place, now);
        if (first < 0) return "place " + cs.Place + " pays no rank reward this period.";
        int row = -1;
        for (int i = 0; i < Rows && row < 0; i++)
            if (rewards.TryGetPrice(first + i, out _, out int last) && last >= claim.Place) row = first + i;
        if (row < 0) return "place " + (claim.Place + 1) + " earns no reward.";

        var owed = rewards.ItemsToFirstEmpty(row);
        var given = IdleRewardCaps.Sum(cs.Adds);
        if (given.Count != owed.Count || given.Any(kv => !owed.TryGetValue(kv.Key, out long n) || n != kv.Value))
            return "a rank reward grants exactly row " + row + ".";
        return CheckSets(cs, current, now);
    }

    static string CheckSets(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        var sets = cs.Sets;
        switch (cs.Place)
        {
            case BeginnerPlace:
            {
                int key = NewAccountKey(cs);
                int end = key == BeginnerReceived ? BeginnerEnd : IntermediateEnd;
                if (sets.Count != 1 || key == 0 || sets[0].Amount != Day(now)) return "a new-account rank reward sets its key to the server's day.";
                if (Stored(current, key) != 0) return "the new-account rank reward was received.";
                if (Stored(current, end) >= Day(now)) return "the new-account rank has not ended.";
                return null;
            }
            case TimeRiftPlace:
                if (Stored(current, TimeRiftRewardRank) == Stored(current, TimeRiftServer)) return "the time rift's rank reward was received.";
                return sets.Count == 1 && sets[0] == (TimeRiftRewardRank, Stored(current, TimeRiftServer)) ? null
                    : "a time rift rank reward marks the rift server it was earned on.";
        }
        if (EventMarks.TryGetValue(cs.Place, out int mark))
        {
            if (Stored(current, mark) >= 1) return "the event's rank reward was received.";
            return sets.Count == 0 || sets.Count == 1 && sets[0] == (mark, 1) ? null : "an event rank reward sets only its reward mark.";
        }
        return sets.Count == 0 ? null : "a rank reward sets nothing.";
    }
}
