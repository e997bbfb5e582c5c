namespace Backend.Rules;

/// <summary>
/// The chapters' main-quest steps (place 2005): step q (chapter q / 2; an even q the half step) is
/// claimed once, under Same on the track's quest number at q, which the claim raises by 1. A full
/// step is ready below the stored best chapter; a half step also on the best chapter once its stored
/// score reaches the half target of the chapter's map kind. A step pays the items of row 10 (half)
/// or 11 (full), each at the row's count plus chapter / 2 times row 12's count in its column; in
/// the time rift energy is left out and the rest tripled.
/// </summary>
public static class MainQuestStepRules
{
    public const int Place = 2005;
    public const int QuestNormal = 15, QuestHard = 49, BestNormal = EndStageRules.HighChapter, BestHard = EndStageRules.HighChapterHard;
    public const int ScoreNormal = EndStageRules.CurrentChapterScore, ScoreHard = 47;
    public const int RowHalf = 10, RowFull = 11, RowCounts = 12, RiftMul = 3;

    public static bool IsPlace(int place) => place == Place;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != Place) yield break;
        yield return BestNormal;
        yield return BestHard;
        yield return ScoreNormal;
        yield return ScoreHard;
    }

    /// <summary>The score a chapter's half step asks for, by its map kind (map level mod 4).</summary>
    public static int TargetHalf(int mapLv, bool timeRift) => timeRift ? 2 : (mapLv % 4) switch
    {
        0 => 5,
        1 => 7,
        2 => 180,
        3 => EndStageRules.MaxScore(3, false) / 2,
        _ => 10,
    };

    /// <summary>Whether step q is ready: a full step below the best chapter, a half step also on it with the score reached.</summary>
    public static bool IsReady(int q, int best, int score, int targetHalf)
    {
        int chapter = q / 2;
        if (q < 0 || chapter > best) return false;
        if (chapter < best) return true;
        return q % 2 == 0 && score >= targetHalf;
    }

    /// <summary>The most each key of step q pays: the row's items, with the chapter's add-on; in the rift no energy and three times the rest.</summary>
    public static Dictionary<int, long> Rewards(RewardTable rewards, int q, bool timeRift)
    {
        int chapter = q / 2, row = q % 2 == 0 ? RowHalf : RowFull;
        var most = new Dictionary<int, long>();
        for (int c = 0; c < RewardTable.SlotCount; c++)
        {
            int item = rewards.GetItem(row, c);
            if (item == SaveKeyRanges.NoneKey) break;
            if (item <= 0 || timeRift && item == SaveKeyRanges.Energy) continue;
            long count = rewards.GetCount(row, c);
            int add = rewards.GetCount(RowCounts, c);
            if (add >= 1) count += (long)(chapter / 2) * add;
            if (timeRift) count *= RiftMul;
            most[item] = (most.TryGetValue(item, out long m) ? m : 0) + Math.Max(0, count);
        }
        return most;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Key is not (QuestNormal or QuestHard))
            return "a quest step is claimed under Same on its quest number.";
        int key = cs.Prices[0].Key, q = cs.Prices[0].Amount;
        bool hard = key == QuestHard;
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.Remove(key, out long by) || by != 1) return "a quest claim moves its quest number on by exactly 1.";
        if (cs.Sets.Count > 0) return "a quest claim sets nothing.";
        if (tables?.Rewards == null) return "prices are not available for this version.";
        bool rift = cs.Server >= EndStageRules.TimeRiftServerFirst;
        int best = IdleRewardCaps.Stored(current, hard ? BestHard : BestNormal);
        int score = IdleRewardCaps.Stored(current, hard ? ScoreHard : ScoreNormal);
        if (!IsReady(q, best, score, TargetHalf(tables.MapLvOf(q / 2), rift)))
            return "quest step " + q + " is not reached (best chapter " + best + ", score " + score + ").";
        var most = Rewards(tables.Rewards, q, rift);
        foreach (var (k, v) in adds)
            if (v < 0 || v > (most.TryGetValue(k, out long cap) ? cap : 0)) return "quest step " + q + " does not pay " + v + " of key " + k + ".";
        return null;
    }
}
