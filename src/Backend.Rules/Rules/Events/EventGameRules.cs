using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The two event games, on the server's calendar. The bounty hunt (place 2351, column 16) works
/// only from its stored keys: a new run clears its block and takes the mission baselines from the
/// stored lifetime counters; a strike adds power(level) × cost to the monster's damage and kills
/// only at its hit points, paying the monster's reward row; a weapon level costs 2L + 5 coins once
/// 3L monsters died; a mission pays the levels its counter passed since the baseline (the store's
/// rows are package records, sold at the package place). The blacksmith (place 2345, column 14) refills keys 163 to 5 once
/// a server day (only from 4 or less) and clears its block once a run; a game pays `mul` keys and
/// the server draws `mul` slots of the success count's row (the success count is the device's
/// word, reported in the log text, since the timing game is played on the device), each within
/// its run limit. Both refuse everything outside their event period.
/// </summary>
public static class EventGameRules
{
    public const int BountyPlace = 2351, BlacksmithPlace = 2345;
    public const int BountyColumn = 16, BlacksmithColumn = 14;

    // ---- the bounty hunt ----
    public const int Coin = 174, BountyPoints = 175;
    public const int BountyStart = 27840, BountyDamage = 27841, BountyEnemy = 27842, BountyLevel = 27843, BountyQuestLv = 27844,
        BountyQuestValue = 27854, BountyStoreTime = 27864, BountyStoreCount = 27874, BountyEnd = 27884;
    public const int BountyRewardRow = 2841, BountyRewardRows = 20, BountyRewardItems = 5, QuestLines = 8, StoreRows = 7;
    public const string BountyEvent = "BOUNTHUNT";
    public const string ResetMessage = "현상금 사냥 이벤트 초기화", LevelMessage = "현상금 사냥 무기 강화", AttackMessage = "현상금 사냥 공격 x",
        MissionMessage = "현상금 사냥 미션 ";

    /// <summary>Hit points by the last digit of the monster's index.</summary>
    public static readonly int[] BaseHp = { 3, 8, 18, 33, 53, 103, 128, 158, 193, 293 };
    /// <summary>The strikes of one press.</summary>
    public static readonly int[] Multipliers = { 1, 5, 30 };

    static int Cap(long v) => v > int.MaxValue ? int.MaxValue : (int)v;

    /// <summary>Hit points of monster n: the fifth and tenth of every ten are the strong ones, halved below 20, three quarters below 40, growing from 60.</summary>
    public static int GetMaxHp(int enemy)
    {
        if (enemy < 1) return 3;
        long a = enemy / 10, k = enemy % 10;
        long b = k is 4 or 9 ? (50 * a + 340) * a + BaseHp[k] : (a + 1) * BaseHp[k];
        if (enemy == 4) b = 250;
        if (enemy <= 19) return Cap(b / 2);
        if (enemy <= 39) return Cap(3 * b / 4);
        if (enemy <= 59) return Cap(b);
        return (int)Math.Min(int.MaxValue, ((a - 5) * 40 + 100) * (double)b / 100);
    }

    /// <summary>Weapon power at a level: L² + L + 1.</summary>
    public static int GetPower(int level)
    {
        long l = Math.Max(level, 0);
        return Cap(l * l + l + 1);
    }

    /// <summary>Coins of the next weapon level: 2L + 5.</summary>
    public static int GetPriceLvUp(int level) => Cap(2L * Math.Max(level, 0) + 5);

    /// <summary>Strikes of one press: the selected count, no more than the monster's hit points take.</summary>
    public static int GetAttackCount(int hp, int power, int selected)
    {
        if (hp < 1 || power < 1) return 0;
        uint need = (uint)(((ulong)(uint)hp + (uint)power - 1) / (uint)power);
        return (int)Math.Min((uint)Math.Max(selected, 0), need);
    }

    /// <summary>Kills still needed before the next weapon level: 3L minus the kills.</summary>
    public static int GetRemainingUnlockKills(int level, int kills) => (int)Math.Max(0, 3L * level - kills);

    /// <summary>The reward row of monster n.</summary>
    public static int GetRewardRow(int enemy) => BountyRewardRow + Math.Max(enemy, 0) % BountyRewardRows;

    /// <summary>The items a monster pays: the first five of its row, empty slots and counts of 0 or less skipped, summed by key.</summary>
    public static Dictionary<int, long> RewardOf(RewardTable rewards, int enemy)
    {
        var owed = new Dictionary<int, long>();
        int row = GetRewardRow(enemy);
        for (int s = 0; s < BountyRewardItems; s++)
        {
            int item = rewards.GetItem(row, s), count = rewards.GetCount(row, s);
            if (item < 1 || item == SaveKeyRanges.NoneKey || count <= 0) continue;
            owed[item] = owed.GetValueOrDefault(item) + count;
        }
        return owed;
    }

    // ---- the blacksmith ----
    public const int BlacksmithKey = 163, BlacksmithStart = 27580, BlacksmithCheck = 27581, BlacksmithReceived = 27582,
        BlacksmithStoreTime = 27602, BlacksmithStoreCount = 27614, BlacksmithLast = 27626;
    public const int ItemRow = 2603, LimitRow = 2623, Slots = 10, StoreSlots = 12, MaxSuccess = 9, RefillCount = 5;
    public static readonly int[] BlacksmithMultipliers = { 1, 5, 10 };
    public const string RewardMessage = "대장장이 이벤트 보상 +", DayMessage = "대장장이 이벤트 일일 초기화", RunMessage = "대장장이 이벤트 시작";

    /// <summary>The slot row of a success count (item and count per slot) and its weight row.</summary>
    public static int SlotRow(int success) => ItemRow + 2 * success;
    public static int WeightRow(int success) => ItemRow + 2 * success + 1;

    /// <summary>What one draw of slot s may still take: the run's limit less what was received and what this game already drew.</summary>
    public static int Left(RewardTable rewards, int slot, int received, int drawn) => rewards.GetCount(LimitRow, slot) - received - drawn;

    /// <summary>Whether slot s of a success count's row can be drawn at all: an item, a count, a limit and a weight.</summary>
    public static bool Drawable(RewardTable rewards, int success, int slot)
    {
        int item = rewards.GetItem(SlotRow(success), slot);
        return item >= 1 && item != SaveKeyRanges.NoneKey && rewards.GetCount(SlotRow(success), slot) > 0
            && rewards.GetCount(LimitRow, slot) > 0 && rewards.GetCount(WeightRow(success), slot) > 0;
    }

    /// <summary>
    /// The draws of one game: up to <paramref name="draws"/> weighted picks among the slots with
    /// something left; the slots drawn, in order (fewer when every slot is sold out).
    /// </summary>
    public static List<int> DrawSlots(RewardTable rewards, int success, int draws, Func<int, int> received, Func<int, int> next)
    {
        var picked = new List<int>();
        Span<int> drawn = stackalloc int[Slots];
        Span<int> weight = stackalloc int[Slots];
        for (int d = 0; d < draws; d++)
        {
            long total = 0;
            for (int s = 0; s < Slots; s++)
            {
                weight[s] = Drawable(rewards, success, s) && Left(rewards, s, received(s), drawn[s]) > 0 ? rewards.GetCount(WeightRow(success), s) : 0;
                total += weight[s];
            }
            if (total < 1) break;
            long roll = next((int)Math.Min(total, int.MaxValue));
            int at = 0;
            while (at < Slots - 1 && roll >= weight[at]) roll -= weight[at++];
            drawn[at]++;
            picked.Add(at);
        }
        return picked;
    }

    static int Stored(IReadOnlyDictionary<int, int> current, int k) => current.TryGetValue(k, out int v) ? v : 0;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place == BlacksmithPlace)
        {
            yield return BlacksmithKey;
            for (int k = BlacksmithStart; k < BlacksmithReceived + Slots; k++) yield return k;
            yield break;
        }
        yield return Coin;
        for (int k = BountyStart; k < BountyEnd; k++) yield return k;
        foreach (int k in EventQuestRules.CounterKeys) yield return k;
    }

    /// <summary>The items a blacksmith draw may grant (every success count's slots), read before it is drawn.</summary>
    public static IEnumerable<int> RewardKeysRead(ChangeSet cs, RewardTable rewards)
    {
        if (rewards == null || cs.Place != BlacksmithPlace) yield break;
        for (int k = 0; k <= MaxSuccess; k++)
            for (int s = 0; s < Slots; s++)
                if (rewards.GetItem(SlotRow(k), s) is int item and >= 1 && item != SaveKeyRanges.NoneKey) yield return item;
    }

    static string CheckPeriod(EventCalendar.Day calendar, int column) =>
        calendar != null && calendar.State(column) == EventCalendar.EventDay ? null : "the event does not run today.";

    /// <summary>The values a change set leaves its set keys with (a later set of a key wins).</summary>
    static Dictionary<int, int> Effective(List<(int Key, int Amount)> sets)
    {
        var map = new Dictionary<int, int>();
        foreach (var (k, v) in sets) map[k] = v;
        return map;
    }

    static string SameKeys(ChangeSet cs, params int[] keys)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count) return "the bounty hunt's change sets are Same by count.";
        var named = cs.Prices.Select(p => p.Key).ToList();
        if (named.Count != keys.Length || named.Distinct().Count() != named.Count || keys.Any(k => !named.Contains(k)))
            return "this bounty-hunt change set checks keys " + string.Join(", ", keys) + " as they stand.";
        return null;
    }

    // ---- the bounty hunt's check ----

    public static string CheckBounty(PlaceCheck c)
    {
        var cs = c.Set;
        if (CheckPeriod(c.Calendar, BountyColumn) is string off) return off;
        int s = (int)c.Calendar.StartDay(BountyColumn);
        if (cs.Prices.Count == 1 && cs.Prices[0].Key == BountyStart) return CheckBountyReset(cs, c.Current, c.Results?.EventQuests, s);
        if (Stored(c.Current, BountyStart) != s) return "the bounty hunt's keys are not on this run yet.";
        if (cs.Prices.Any(p => p.Key >= BountyQuestLv && p.Key < BountyQuestLv + QuestLines)) return CheckMission(cs, c.Current, c.Results?.EventQuests, c.Now);
        if (SameKeys(cs, BountyStart, BountyEnemy, BountyDamage, BountyLevel, Coin) is string shape) return shape;
        if (cs.Adds.Count(a => a.Key == Coin) != 1) return "a strike or a weapon level spends its coins as one add to key " + Coin + ".";
        int cost = -cs.Adds.First(a => a.Key == Coin).Amount;
        if (cost < 1) return "a strike or a weapon level costs at least one coin.";
        int enemy = Math.Max(0, Stored(c.Current, BountyEnemy)), level = Math.Max(0, Stored(c.Current, BountyLevel));
        var sets = Effective(cs.Sets);
        if (sets.ContainsKey(BountyLevel)) return CheckLevel(cs, sets, enemy, level, cost);
        return CheckStrike(cs, c.Rewards, sets, enemy, level, Stored(c.Current, BountyDamage), cost);
    }

    static string CheckBountyReset(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventQuestTable quests, int start)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count) return "the bounty hunt's change sets are Same by count.";
        if (Stored(current, BountyStart) == start) return "the bounty hunt's keys are already on this run.";
        if (cs.Adds.Count > 0) return "a new bounty-hunt run only sets its keys.";
        var lines = quests?.Events.FirstOrDefault(e => e.Name == BountyEvent)?.Lines ?? (IReadOnlyList<EventQuestTable.Line>)Array.Empty<EventQuestTable.Line>();
        var sets = Effective(cs.Sets);
        var block = Enumerable.Range(BountyStart, BountyEnd - BountyStart).Append(Coin).Append(BountyPoints).ToHashSet();
        if (sets.Count != block.Count || sets.Keys.Any(k => !block.Contains(k))) return "a new bounty-hunt run sets keys " + BountyStart + "-" + (BountyEnd - 1) + ", " + Coin + " and " + BountyPoints + ".";
        foreach (var (k, v) in sets)
        {
            int want = k == BountyStart ? start
                : k >= BountyQuestValue && k < BountyQuestValue + QuestLines && k - BountyQuestValue < lines.Count
                    ? EventQuestRules.Counter(lines[k - BountyQuestValue].Target, "None", current, 0) : 0;
            if (v != want) return "a new bounty-hunt run sets key " + k + " to " + want + ".";
        }
        return null;
    }

    static string CheckLevel(ChangeSet cs, Dictionary<int, int> sets, int enemy, int level, int cost)
    {
        if (sets.Count != 1 || cs.Adds.Count != 1) return "a weapon level sets key " + BountyLevel + " and spends its coins only.";
        if (level == int.MaxValue || sets[BountyLevel] != level + 1) return "a weapon level goes from " + level + " to " + (level + 1L) + ".";
        if (GetRemainingUnlockKills(level, enemy) > 0) return "weapon level " + (level + 1) + " needs " + 3L * level + " kills.";
        if (cost != GetPriceLvUp(level)) return "weapon level " + (level + 1) + " costs " + GetPriceLvUp(level) + " coins.";
        return null;
    }

    static string CheckStrike(ChangeSet cs, RewardTable rewards, Dictionary<int, int> sets, int enemy, int level, int damage, int cost)
    {
        if (enemy == int.MaxValue) return "the last monster cannot be struck.";
        int hp = Math.Max(0, GetMaxHp(enemy) - damage), power = GetPower(level);
        int most = GetAttackCount(hp, power, Multipliers[^1]);
        if (cost > most) return "a press strikes at most " + most + " times here.";
        long dealt = (long)power * cost;
        if (dealt < hp)
        {
            if (sets.Count != 1 || !sets.TryGetValue(BountyDamage, out int next) || next != damage + dealt || cs.Adds.Count != 1)
                return "a strike of " + cost + " adds " + dealt + " damage and kills nothing.";
            return null;
        }
        if (sets.Count != 2 || sets.GetValueOrDefault(BountyDamage, -1) != 0 || sets.GetValueOrDefault(BountyEnemy, -1) != enemy + 1)
            return "a killing strike moves to monster " + (enemy + 1L) + " with no damage.";
        if (rewards == null) return "the reward table is not published.";
        var owed = RewardOf(rewards, enemy);
        var paid = new Dictionary<int, long>();
        foreach (var (k, a) in cs.Adds)
            if (k != Coin) paid[k] = paid.GetValueOrDefault(k) + a;
        if (paid.Count != owed.Count || paid.Any(kv => owed.GetValueOrDefault(kv.Key, long.MinValue) != kv.Value))
            return "monster " + enemy + " pays row " + GetRewardRow(enemy) + ".";
        return null;
    }

    static string CheckMission(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventQuestTable quests, long now)
    {
        var lines = quests?.Events.FirstOrDefault(e => e.Name == BountyEvent)?.Lines;
        if (lines == null) return "the bounty hunt's missions are not published.";
        int i = cs.Prices.First(p => p.Key >= BountyQuestLv && p.Key < BountyQuestLv + QuestLines).Key - BountyQuestLv;
        if (SameKeys(cs, BountyQuestLv + i, BountyStart, BountyQuestValue + i) is string shape) return shape;
        if (i >= lines.Count) return "mission " + i + " is not published.";
        var line = lines[i];
        int from = Stored(current, BountyQuestLv + i);
        var sets = Effective(cs.Sets);
        if (sets.Count != 1 || !sets.TryGetValue(BountyQuestLv + i, out int to)) return "a mission sets its level key only.";
        if (from < 0 || to <= from || to > line.Needs.Count) return "mission " + i + " has " + line.Needs.Count + " levels; it stands at " + from + ".";
        int progress = Math.Max(0, EventQuestRules.Counter(line.Target, "None", current, now) - Stored(current, BountyQuestValue + i));
        for (int l = from; l < to; l++)
            if (progress < line.Needs[l]) return "level " + (l + 1) + " of mission " + i + " needs " + line.Needs[l] + ", the run counted " + progress + ".";
        if (cs.Adds.Count != 1 || cs.Adds[0] != (line.Reward, (int)Math.Min(int.MaxValue, (long)line.RewardCount * (to - from))))
            return "mission " + i + " pays " + line.RewardCount + " of key " + line.Reward + " a level.";
        return null;
    }

    // ---- the blacksmith's check and draw ----

    /// <summary>The success count a game reports in its log text, or -1.</summary>
    public static int ReportedSuccess(string message)
    {
        if (message == null || !message.StartsWith(RewardMessage, StringComparison.Ordinal)) return -1;
        return int.TryParse(message.AsSpan(RewardMessage.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k is >= 0 and <= MaxSuccess ? k : -1;
    }

    static bool IsGame(ChangeSet cs) => cs.Prices.Any(p => p.Key == BlacksmithKey);

    /// <summary>A game's draws, filled in place (the keys' spend stays as sent); other change sets at the place are left to the check.</summary>
    public static string DrawBlacksmith(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day calendar, Random random)
    {
        if (!IsGame(cs)) return null;
        if (CheckPeriod(calendar, BlacksmithColumn) is string off) return off;
        if (Stored(current, BlacksmithStart) != calendar.StartDay(BlacksmithColumn)) return "the blacksmith's keys are not on this run yet.";
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1) return "a blacksmith game pays its keys by count, alone.";
        int mul = cs.Prices[0].Amount;
        if (Array.IndexOf(BlacksmithMultipliers, mul) < 0) return "a blacksmith game pays 1, 5 or 10 keys.";
        if (cs.Adds.Count > 0 || cs.Sets.Count > 0) return "a blacksmith game names the keys it pays only; the slots are drawn by the server.";
        int k = ReportedSuccess(cs.Message);
        if (k < 0) return "a blacksmith game reports its successes (0 to " + MaxSuccess + ") in its log text.";
        if (rewards == null) return "the reward table is not published.";
        var slots = DrawSlots(rewards, k, mul, s => Stored(current, BlacksmithReceived + s), random.Next);
        var items = new Dictionary<int, long>();
        var counts = new int[Slots];
        foreach (int s in slots)
        {
            counts[s]++;
            int item = rewards.GetItem(SlotRow(k), s);
            items[item] = items.GetValueOrDefault(item) + rewards.GetCount(SlotRow(k), s);
        }
        foreach (var (item, count) in items) cs.Adds.Add((item, (int)Math.Min(count, int.MaxValue)));
        for (int s = 0; s < Slots; s++)
            if (counts[s] > 0) cs.Adds.Add((BlacksmithReceived + s, counts[s]));
        cs.DrawnBy = cs.Place;
        return null;
    }

    public static string CheckBlacksmith(PlaceCheck c)
    {
        var cs = c.Set;
        if (IsGame(cs)) return cs.DrawnBy == cs.Place ? null : "the blacksmith's draws are the server's.";
        if (CheckPeriod(c.Calendar, BlacksmithColumn) is string off) return off;
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count > 0 || cs.Adds.Count > 0)
            return "a blacksmith reset only sets its keys.";
        int start = (int)c.Calendar.StartDay(BlacksmithColumn), today = (int)c.Calendar.Today;
        var sets = Effective(cs.Sets);
        if (Stored(c.Current, BlacksmithStart) == start)
        {
            if (Stored(c.Current, BlacksmithCheck) == today) return "the blacksmith's keys were refilled today.";
            if (sets.GetValueOrDefault(BlacksmithCheck, -1) != today) return "a refill stamps key " + BlacksmithCheck + " with day " + today + ".";
            if (sets.Count == 1) return null;
            if (sets.Count != 2 || sets.GetValueOrDefault(BlacksmithKey, -1) != RefillCount || Stored(c.Current, BlacksmithKey) > RefillCount - 1)
                return "a refill sets key " + BlacksmithKey + " to " + RefillCount + " only from " + (RefillCount - 1) + " or less.";
            return null;
        }
        var block = new Dictionary<int, int> { [BlacksmithStart] = start, [BlacksmithCheck] = today, [BlacksmithKey] = RefillCount };
        for (int s = 0; s < Slots; s++) block[BlacksmithReceived + s] = 0;
        for (int i = 0; i < StoreSlots; i++)
        {
            block[BlacksmithStoreTime + i] = 0;
            block[BlacksmithStoreCount + i] = 0;
        }
        if (sets.Count != block.Count || block.Any(kv => sets.GetValueOrDefault(kv.Key, kv.Value - 1) != kv.Value))
            return "a new blacksmith run sets day " + start + ", day " + today + ", " + RefillCount + " keys and clears its block.";
        return null;
    }
}
