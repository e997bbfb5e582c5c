using System.Globalization;

namespace Backend.Rules;

// The arena's change sets at place 2323, told apart by their log text. Each mixes main keys (the
// entry keys 152, the run's keys 20925-20956) with the monster table's arena keys 10000-10049, and
// each passes only as the server computes it from the stored state, its clock and the arena's
// column of the event calendar:
// - a fight's start ("전투 시작"): pays 1 entry key and banks the paid fight (10001 += 1);
// - results ("전투 종료" one fight, "빠른 전투 : 5" five): one fight takes back a banked fight
//   (10001 -= 1) while one is banked, five pay 5 entry keys; w wins of n fights add n + 5w to the
//   week's score key, w to the wins, n to the fights, and the win and loss rows' items w and n - w
//   times;
// - escape ("도망가기"): -1 escape while one is stored;
// - milestones ("도전 보상 ", "승리 보상 "): `Diff` of each taken key to the server week, the
//   week's count at least the row's price, the rows' items;
// - resets (run, week, day): the sets the server would make, nothing more.
public static partial class EventMonsterBattleRules
{
    public const string StartMessage = "전투 시작", FightMessage = "전투 종료", SkipMessage = "빠른 전투 : ", EscapeMessage = "도망가기",
        ChallengeRewardMessage = "도전 보상 ", WinRewardMessage = "승리 보상 ",
        RunResetMessage = "이벤트 몬스터 경기장 시작", WeekResetMessage = "이벤트 몬스터 경기장 주간 초기화",
        DayResetMessage = "이벤트 몬스터 경기장 1일 1회 입장권 초기화";
    public const int EntryKey = 152, ScoreKey = 20955, RunMainFirst = 20925, RunMainLast = 20956;
    /// <summary>Fights whose start paid its entry key and whose results are not in yet.</summary>
    public const int FightsPaidKey = 10001;
    public const int StartDayKey = 10000, RunFirst = 10003, DayKey = 10004, WeekKey = 10005, EscapeKey = 10006,
        ChallengeTakenKey0 = 10018, WinTakenKey0 = 10033, WinKey = 10048, ChallengeKey = 10049;
    public const int ChallengeRow0 = 2305, WinRow0 = 2316, Milestones = 10, WinRow = 2378, FailRow = 2379, RowItems = 5;
    public const int SkipFights = 5, DailyKeys = 2, RunEscapes = 5, WeekEscapes = 2, DayEscapes = 5, WinScore = 5;
    /// <summary>The arena's column of the event calendar (event 11).</summary>
    public const int CalendarColumn = 10;

    public enum ArenaOp { None, Start, Results, Escape, Milestone, RunReset, WeekReset, DayReset }

    public static ArenaOp OpOf(EtcChangeSet cs)
    {
        if (cs.Place != Place) return ArenaOp.None;
        string m = cs.Message ?? "";
        if (m == StartMessage) return ArenaOp.Start;
        if (m == FightMessage || m.StartsWith(SkipMessage, StringComparison.Ordinal)) return ArenaOp.Results;
        if (m == EscapeMessage) return ArenaOp.Escape;
        if (m.StartsWith(ChallengeRewardMessage, StringComparison.Ordinal) || m.StartsWith(WinRewardMessage, StringComparison.Ordinal)) return ArenaOp.Milestone;
        return m switch { RunResetMessage => ArenaOp.RunReset, WeekResetMessage => ArenaOp.WeekReset, DayResetMessage => ArenaOp.DayReset, _ => ArenaOp.None };
    }

    /// <summary>The stored keys an arena change set is checked against (none for a summon).</summary>
    public static IEnumerable<SaveSlot> ArenaSlotsRead(EtcChangeSet cs)
    {
        if (OpOf(cs) == ArenaOp.None) yield break;
        yield return SaveSlot.Main(EntryKey);
        for (int k = RunMainFirst; k <= RunMainLast; k++) yield return SaveSlot.Main(k);
        for (int k = StartDayKey; k <= ChallengeKey; k++) yield return Monster(k);
    }

    /// <summary>
    /// The check on given stored state, reward table and calendar day (the tests' entry); null when it
    /// passes. <paramref name="replayedWins"/>: the wins the server's replay of the results' fights found, when it replayed them.
    /// </summary>
    public static string CheckArena(EtcChangeSet cs, Func<SaveSlot, int> stored, RewardTable rewards, EventCalendar.Day calendar, int? replayedWins = null)
    {
        var op = OpOf(cs);
        long today = calendar.Today, week = today / 7, state = calendar.State(CalendarColumn), start = calendar.StartDay(CalendarColumn);
        if (op == ArenaOp.None) return "place 2323 takes no other change set.";
        if (state < 1) return "the monster arena is not open today.";
        bool runCurrent = stored(Monster(StartDayKey)) == start && stored(Monster(WeekKey)) == week;
        switch (op)
        {
            case ArenaOp.Start:
                if (state != 1 || !runCurrent) return "fights are fought in the arena's event period, after its resets.";
                if (!Plain(cs) || cs.Sets.Count != 0 || cs.Prices.Count != 1 || cs.Prices[0] != (SaveSlot.Main(EntryKey), 1)
                    || cs.Adds.Count != 1 || cs.Adds[0] != (Monster(FightsPaidKey), 1))
                    return "a fight's start pays 1 entry key (" + EntryKey + ") and banks the fight.";
                return stored(SaveSlot.Main(EntryKey)) >= 1 ? null : "no entry key is left.";
            case ArenaOp.Results:
                if (state != 1 || !runCurrent) return "fights are fought in the arena's event period, after its resets.";
                return CheckResults(cs, stored, rewards, replayedWins);
            case ArenaOp.Escape:
                if (state != 1 || !runCurrent) return "escapes are taken in the arena's event period, after its resets.";
                if (!Plain(cs) || cs.Prices.Count != 0 || cs.Sets.Count != 0 || cs.Adds.Count != 1 || cs.Adds[0] != (Monster(EscapeKey), -1))
                    return "an escape spends one escape and nothing else.";
                return stored(Monster(EscapeKey)) >= 1 ? null : "no escape is left.";
            case ArenaOp.Milestone:
                if (!runCurrent) return "milestones are taken after the arena's resets.";
                return CheckMilestones(cs, stored, rewards, (int)week);
            default:
                return CheckReset(cs, op, stored, start, today, week);
        }
    }

    static bool Plain(EtcChangeSet cs) => cs.Calculator == SaveCalculator.moreThan && cs.PriceType == SavePriceType.Count;

    /// <summary>The items of one reward row as the client adds them: columns 0-4 up to the first empty one.</summary>
    public static IEnumerable<(int Key, int Count)> RowItemsOf(RewardTable rewards, int row)
    {
        for (int i = 0; i < RowItems; i++)
        {
            int key = rewards.GetItem(row, i), count = rewards.GetCount(row, i);
            if (key == SaveKeyRanges.NoneKey || count < 1) yield break;
            yield return (key, count);
        }
    }

    static string CheckResults(EtcChangeSet cs, Func<SaveSlot, int> stored, RewardTable rewards, int? replayedWins)
    {
        int n;
        if (cs.Message == FightMessage) n = 1;
        else if (cs.Message == SkipMessage + SkipFights.ToString(CultureInfo.InvariantCulture)) n = SkipFights;
        else return "a skip fights " + SkipFights + " fights.";
        if (rewards == null) return "the reward table is not published for this version.";
        if (!Plain(cs) || cs.Sets.Count != 0) return "fight results add, and pay their entry keys.";
        if (n == 1)
        {
            // the fight's own start paid its key
            if (cs.Prices.Count != 0) return "one fight's results pay nothing: its start paid the entry key.";
            if (stored(Monster(FightsPaidKey)) < 1) return "no paid fight waits for its results.";
        }
        else if (cs.Prices.Count != 1 || cs.Prices[0] != (SaveSlot.Main(EntryKey), n)) return n + " fights pay " + n + " entry keys (" + EntryKey + ").";
        var adds = Sum(cs.Adds);
        long w = adds.GetValueOrDefault(Monster(WinKey));
        if (w < 0 || w > n) return "wins are 0 to " + n + ".";
        if (replayedWins is int found && w != found) return "the replay of the fights finds " + found + " win(s), not " + w + ".";
        var expected = new Dictionary<SaveSlot, long> { [SaveSlot.Main(ScoreKey)] = n + WinScore * w, [Monster(ChallengeKey)] = n };
        if (n == 1) expected[Monster(FightsPaidKey)] = -1;
        if (w > 0) expected[Monster(WinKey)] = w;
        AddRow(expected, rewards, WinRow, w);
        AddRow(expected, rewards, FailRow, n - w);
        return SameSums(adds, expected) ? null : "fight results add the score, the counts and the rows' items of " + w + " win(s) in " + n + ".";
    }

    static string CheckMilestones(EtcChangeSet cs, Func<SaveSlot, int> stored, RewardTable rewards, int week)
    {
        bool wins = cs.Message.StartsWith(WinRewardMessage, StringComparison.Ordinal);
        int takenKey0 = wins ? WinTakenKey0 : ChallengeTakenKey0, row0 = wins ? WinRow0 : ChallengeRow0;
        int count = stored(Monster(wins ? WinKey : ChallengeKey));
        if (rewards == null) return "the reward table is not published for this version.";
        if (cs.Calculator != SaveCalculator.Diff || cs.PriceType != SavePriceType.Count || cs.Sets.Count != 0 || cs.Prices.Count == 0)
            return "a milestone stamps its taken key with the week.";
        var expected = new Dictionary<SaveSlot, long>();
        var seen = new HashSet<int>();
        foreach (var (slot, value) in cs.Prices)
        {
            int i = slot.Key - takenKey0;
            if (slot.IsMain || slot.Tag != MonsterPetRules.MonsterTag || i < 0 || i >= Milestones || !seen.Add(i)) return "key " + slot + " is not a milestone of this tab.";
            if (value != week) return "a milestone is taken in week " + week + ".";
            if (stored(slot) == week) return "milestone " + i + " is taken this week.";
            if (!rewards.TryGetPrice(row0 + i, out _, out int need) || count < need) return "milestone " + i + " needs " + need + ", not " + count + ".";
            AddRow(expected, rewards, row0 + i, 1);
        }
        return SameSums(Sum(cs.Adds), expected) ? null : "a milestone grants its row's items.";
    }

    static string CheckReset(EtcChangeSet cs, ArenaOp op, Func<SaveSlot, int> stored, long start, long today, long week)
    {
        var due = stored(Monster(StartDayKey)) != start ? ArenaOp.RunReset
            : stored(Monster(WeekKey)) != week ? ArenaOp.WeekReset
            : stored(Monster(DayKey)) != today ? ArenaOp.DayReset : ArenaOp.None;
        if (op != due) return due == ArenaOp.None ? "the arena has no reset due." : "the arena's due reset is " + due + ".";
        if (!Plain(cs) || cs.Prices.Count != 0 || cs.Adds.Count != 0) return "a reset only sets keys.";
        // required: the values the reset writes; optional: keys of the run set to 0 that already are
        var required = new Dictionary<SaveSlot, int> { [Monster(DayKey)] = (int)today };
        var optional = new HashSet<SaveSlot>();
        if (op == ArenaOp.DayReset)
        {
            required[Monster(EscapeKey)] = DayEscapes;
            if (stored(SaveSlot.Main(EntryKey)) <= 1) required[SaveSlot.Main(EntryKey)] = DailyKeys;
        }
        else
        {
            if (op == ArenaOp.RunReset)
            {
                required[Monster(StartDayKey)] = (int)start;
                required[Monster(FirstSummonKey)] = 0;
            }
            required[Monster(WeekKey)] = (int)week;
            required[Monster(EscapeKey)] = op == ArenaOp.RunReset ? RunEscapes : WeekEscapes;
            required[SaveSlot.Main(EntryKey)] = DailyKeys;
            for (int k = RunFirst; k <= ChallengeKey; k++)
            {
                var s = Monster(k);
                if (required.ContainsKey(s)) continue;
                if (stored(s) != 0) required[s] = 0; else optional.Add(s);
            }
            for (int k = RunMainFirst; k <= RunMainLast; k++)
            {
                var s = SaveSlot.Main(k);
                if (stored(s) >= 1) required[s] = 0; else if (stored(s) == 0) optional.Add(s);
            }
        }
        var seen = new HashSet<SaveSlot>();
        foreach (var (slot, value) in cs.Sets)
        {
            if (!seen.Add(slot)) return "key " + slot + " is named twice.";
            if (required.TryGetValue(slot, out int v) ? v != value : !(optional.Contains(slot) && value == 0))
                return "the reset does not write key " + slot + " = " + value + ".";
        }
        var missing = required.Keys.FirstOrDefault(s => !seen.Contains(s));
        return missing == default ? null : "the reset writes key " + missing + ".";
    }

    static Dictionary<SaveSlot, long> Sum(IEnumerable<(SaveSlot Slot, int Amount)> entries)
    {
        var sums = new Dictionary<SaveSlot, long>();
        foreach (var (s, a) in entries) sums[s] = sums.GetValueOrDefault(s) + a;
        return sums;
    }

    static void AddRow(Dictionary<SaveSlot, long> into, RewardTable rewards, int row, long times)
    {
        if (times < 1) return;
        foreach (var (key, count) in RowItemsOf(rewards, row)) into[SaveSlot.Main(key)] = into.GetValueOrDefault(SaveSlot.Main(key)) + (long)count * times;
    }

    static bool SameSums(Dictionary<SaveSlot, long> got, Dictionary<SaveSlot, long> expected) =>
        got.Count == expected.Count && got.All(kv => expected.TryGetValue(kv.Key, out long v) && v == kv.Value);
}
