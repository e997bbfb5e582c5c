using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// Place 2038, the first-to-reach celebration rewards: each claim is a Same change set whose prices
/// are claim keys at 0, each claim key added 1 with slot s's item of row 920 at its level's count
/// (row 921's count added every ten levels, slot 0 at most 150). A claim key names its board, level
/// index (14..413) and slot; the level must be open at the stored best chapter, the key unset, and
/// the slot filled on the caller's server (PurchaseFunctions asks <see cref="CheckRankersAsync"/>).
/// </summary>
public static class CompleteLvRules
{
    public const int Place = 2038, FirstLv = 14, LastLv = 413, Row = 920, RowAdd = 921, Slot0Cap = 150, HighChapter = 4;
    public const string RankInstance = "rank";

    static readonly (string Node, int[] First, int[] Over)[] Boards =
    {
        ("_RANK_CHAPTER_", new[] { 21000, 21200, 21400 }, new[] { 32001, 32201, 32401 }),
        ("_RANK_HARDMODE_", new[] { 24000, 24200, 24400 }, new[] { 32601, 32801, 33001 }),
        ("_RANK_FIRE_", new[] { 21600, 21800, 22000 }, new[] { 24600, 24800, 25000 }),
        ("_RANK_WATER_", new[] { 22200, 22400, 22600 }, new[] { 25200, 25400, 25600 }),
    };

    /// <summary>The board, level index and slot a claim key names, or null.</summary>
    public static (int Board, int Lv, int Slot)? Decode(int key)
    {
        for (int b = 0; b < Boards.Length; b++)
            for (int s = 0; s < 3; s++)
            {
                int low = key - Boards[b].First[s], high = key - Boards[b].Over[s];
                if (low is >= 0 and < 200) return (b, FirstLv + low, s);
                if (high is >= 0 and < 200) return (b, 214 + high, s);
            }
        return null;
    }

    public static int LockChapter(int lv) => lv switch { < 99 => 0, <= 148 => 30, <= 198 => 50, <= 248 => 75, <= 298 => 100, <= 348 => 125, _ => 150 };

    public static long Count(RewardTable rewards, int lv, int slot)
    {
        long count = rewards.GetCount(Row, slot) + (long)((lv - FirstLv) / 10) * rewards.GetCount(RowAdd, slot);
        return slot == 0 ? Math.Min(count, Slot0Cap) : count;
    }

    public static IEnumerable<int> KeysRead(ChangeSet cs) => new[] { HighChapter };

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count || cs.Prices.Count == 0 || cs.Sets.Count > 0)
            return "a first-to-reach claim is Same on its claim keys at 0.";
        if (rewards == null) return "rewards are not available for this version.";
        var owed = new Dictionary<int, long>();
        var keys = new HashSet<int>();
        foreach (var (key, amount) in cs.Prices)
        {
            if (Decode(key) is not { } claim) return "key " + key + " claims no first-to-reach reward.";
            if (amount != 0 || !keys.Add(key)) return "a claim key is priced once at 0.";
            if (current.TryGetValue(key, out int held) && held != 0) return "key " + key + " was claimed.";
            if ((current.TryGetValue(HighChapter, out int best) ? best : 0) < LockChapter(claim.Lv)) return "level " + (claim.Lv + 1) + " is locked.";
            owed[key] = 1;
            int item = rewards.GetItem(Row, claim.Slot);
            if (item == SaveKeyRanges.NoneKey || item < 1) return "slot " + claim.Slot + " pays nothing.";
            owed[item] = owed.GetValueOrDefault(item) + Count(rewards, claim.Lv, claim.Slot);
        }
        var given = IdleRewardCaps.Sum(cs.Adds);
        if (given.Count != owed.Count || given.Any(kv => !owed.TryGetValue(kv.Key, out long n) || n != kv.Value))
            return "a first-to-reach claim grants exactly its slots' rewards.";
        return null;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's node of a board on a server: "_RANKER_/" + (server, when not 0) + board + level.</summary>
    public static string LevelPath(int server, int board, int lv) =>
        "_RANKER_/" + (server > 0 ? Num(server) + "/" : "") + Boards[board].Node + "/" + Num(lv);

    /// <summary>Null when every claimed slot is held by a player on the caller's server (slots by completion time), else why not.</summary>
    public static async Task<string> CheckRankersAsync(DatabaseSession db, ChangeSet cs)
    {
        foreach (var (key, _) in cs.Prices)
        {
            if (Decode(key) is not { } claim) return "key " + key + " claims no first-to-reach reward.";
            var level = await db.GetAsync(RankInstance, LevelPath(cs.Server, claim.Board, claim.Lv)).ConfigureAwait(false);
            int players = level != null && level.IsObject ? level.Children.Count(c => c.Key.Length > 5 && c.Value.IsObject) : 0;
            if (players <= claim.Slot) return "slot " + claim.Slot + " of level " + (claim.Lv + 1) + " has no player.";
        }
        return null;
    }
}
