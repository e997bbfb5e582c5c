namespace Backend.Rules;

/// <summary>
/// The chapters' main-quest steps (place 2005): step q (chapter q / 2; an even q the half step) is
/// claimed once, under Same on the track's quest number at q, which the claim raises by 1, only for
/// a chapter below the track's best; a half step pays item 0 of row 10, a full step items 0 and 1 of
/// row 11, at the counts of row 12.
/// </summary>
public static class MainQuestStepRules
{
    public const int Place = 2005;
    public const int QuestNormal = 15, QuestHard = 49, BestNormal = EndStageRules.HighChapter, BestHard = EndStageRules.HighChapterHard;
    public const int RowHalf = 10, RowFull = 11, RowCounts = 12;

    public static bool IsPlace(int place) => place == Place;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != Place) yield break;
        yield return BestNormal;
        yield return BestHard;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Key is not (QuestNormal or QuestHard))
            return "a quest step is claimed under Same on its quest number.";
        int key = cs.Prices[0].Key, q = cs.Prices[0].Amount;
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.Remove(key, out long by) || by != 1) return "a quest claim moves its quest number on by exactly 1.";
        if (cs.Sets.Count > 0) return "a quest claim sets nothing.";
        int best = IdleRewardCaps.Stored(current, key == QuestNormal ? BestNormal : BestHard);
        if (q < 0 || q / 2 >= best) return "chapter " + q / 2 + " is not below the best chapter " + best + ".";
        if (rewards == null) return "prices are not available for this version.";
        bool half = q % 2 == 0;
        return RewardStepRules.CheckRow(adds, rewards, half ? RowHalf : RowFull, "quest step " + q, 0, half ? 1 : 2, RowCounts, 0);
    }
}
