using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The one-time refund of shared pet experience charged beyond what pet level-ups cost: the log
/// entries of the pet level-up transactions are replayed per pet slot. The game's refund check and
/// the mail function that grants the refund both use this, so the server never takes the
/// client's number.
/// </summary>
public static class MonsterLevelUpRefund
{
    public const string CompensationId = "monster_levelup_202609";
    public const string SingleLevelUpMessage = "펫 개별 레벨업";
    public const string MaxLevelUpMessage = "펫 최대 레벨업";
    /// <summary>The place code the pet level-up transactions log under, as the log stores it.</summary>
    public const string LevelUpPlace = "2347";
    /// <summary>Monster-table keys: pet slots 0..999, the shared pet experience, the completion marker.</summary>
    public const int MaxPetSlot = 999, PetExpKey = 8004, MarkerKey = 8008;
    public const int MaxLevel = 1000;
    /// <summary>How many server days of log the refund looks back over.</summary>
    public const int MaxDays = 30;

    const int PetBit = PetWords.Marker;
    const int IdentityMask = (1 << 18) - 1;

    /// <summary>One log entry of the player's log: its key, message, time and monster-table changes.</summary>
    public sealed class Entry
    {
        public string Id;
        public string Message;
        public DateTime Time;
        /// <summary>Monster-table key to [before, after], in the log's order.</summary>
        public Dictionary<int, int[]> Changes = new();
    }

    /// <summary>The running state of one pet slot: the word after its latest level-up and the over-charge so far.</summary>
    public sealed class Chain
    {
        public int Last;
        public long Excess;
    }

    public static bool IsLevelUpMessage(string message) => message is SingleLevelUpMessage or MaxLevelUpMessage;

    /// <summary>The log child that holds an entry's monster-table changes.</summary>
    public static string MonsterDataPath(string uid, int server) =>
        "_USERDATA_/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/_MONSTER_";

    public static int Level(int word) => PetWords.LevelBits(word);

    /// <summary>Pet experience from level 0 to the level: raising L to L + 1 costs 25 + L / 3.</summary>
    public static long Total(int level) => PetWords.TotalExpForLevel(level);

    /// <summary>
    /// Reads one day of the player's log (the entries of the level-up place) into entries. False,
    /// with a warning line, when an entry cannot be read; a level-up entry without monster data is
    /// such an entry, any other entry without it is skipped.
    /// </summary>
    public static bool TryReadDay(DbNode day, string uid, int server, List<Entry> entries, Action<string> warn)
    {
        string path = MonsterDataPath(uid, server);
        var dataPath = DbPath.Parse(path);
        foreach (var (key, log) in day.Children)
        {
            string message = Text(log.Child("message"));
            var data = log.At(dataPath);
            if (data.IsNull)
            {
                if (!IsLevelUpMessage(message)) continue;
                warn?.Invoke("[MonsterRefund] Missing data. Log=" + key + ", path=" + path + ", message=" + message);
                return false;
            }
            string timeText = Text(log.Child("time"));
            if (!DateTime.TryParse(timeText, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
            {
                warn?.Invoke("[MonsterRefund] Invalid time. Log=" + key + ", value=" + timeText);
                return false;
            }
            var entry = new Entry { Id = key, Message = message, Time = time };
            foreach (var (childKey, change) in data.Children)
            {
                if (!int.TryParse(childKey, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k))
                {
                    warn?.Invoke("[MonsterRefund] Invalid key. Log=" + key + ", path=" + path + ", key=" + childKey);
                    return false;
                }
                string value = Text(change);
                var parts = value.Split('>');
                if (parts.Length != 2 || !TryInt(parts[0], out int before) || !TryInt(parts[1], out int after))
                {
                    warn?.Invoke("[MonsterRefund] Invalid change. Log=" + key + ", path=" + path + ", key=" + childKey + ", value=" + value);
                    return false;
                }
                entry.Changes[k] = new[] { before, after };
            }
            entries.Add(entry);
        }
        return true;
    }

    /// <summary>
    /// Replays the entries in time order and sums what each pet slot was over-charged. False (and 0)
    /// when the log does not add up: the caller then grants nothing.
    /// </summary>
    public static bool TryCalculate(IEnumerable<Entry> entries, out int refund)
    {
        refund = 0;
        var ordered = (entries ?? Enumerable.Empty<Entry>())
            .Where(e => e != null)
            .OrderBy(e => e.Time)
            .ThenBy(e => e.Id ?? "", StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var chains = new Dictionary<int, Chain>();
        long total = 0;

        foreach (var e in ordered)
        {
            if (!seen.Add(e.Id ?? "")) continue;
            bool levelUp = IsLevelUpMessage(e.Message);
            bool single = e.Message == SingleLevelUpMessage;
            int count = 0;
            foreach (var (key, change) in e.Changes)
            {
                if (key < 0 || key > MaxPetSlot) continue;
                count++;
                if (!levelUp)
                {
                    // Another pet operation touched the slot: what its chain saved is banked and the chain closes.
                    if (!chains.Remove(key, out var closed)) continue;
                    if (closed.Excess < 0) return false;
                    total += closed.Excess;
                    continue;
                }
                if (!e.Changes.TryGetValue(PetExpKey, out var exp) || exp.Length != 2) return false;
                if (change.Length != 2) return false;
                int before = change[0], after = change[1];
                if ((before & PetBit) == 0 || (after & PetBit) == 0) return false;
                if ((before & IdentityMask) != (after & IdentityMask)) return false;
                int from = Level(before), to = Level(after);
                if (from > MaxLevel || to > MaxLevel) return false;
                long spent = (long)exp[0] - exp[1];
                if (spent <= 0) return false;
                long cost = Total(to) - Total(from);
                if (single ? to < 1 || spent != 25 + (to - 1) / 3 : spent != cost) return false;

                if (chains.TryGetValue(key, out var chain))
                {
                    if (before != chain.Last) return false;
                }
                else
                {
                    if (to <= from || (single && to != from + 1)) return false;
                    chains[key] = chain = new Chain { Last = before };
                }
                chain.Last = after;
                chain.Excess += spent - cost;
            }
            if (levelUp && count != 1) return false;
        }

        foreach (var chain in chains.Values)
        {
            if (chain.Excess < 0) return false;
            total += chain.Excess;
        }
        if (total > int.MaxValue) return false;
        refund = (int)total;
        return true;
    }

    static string Text(DbNode node) => node.IsNull ? "" : Convert.ToString(node.ToPlain(), CultureInfo.InvariantCulture) ?? "";

    static bool TryInt(string s, out int v) =>
        int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
