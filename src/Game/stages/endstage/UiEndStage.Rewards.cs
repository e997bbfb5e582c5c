namespace Game;

// The reward builders live in EndStageResult; the sweeps, skips and dungeon windows still reach them here.
public partial class UiEndStage
{
    public static bool HasRewardTable => EndStageResult.HasRewardTable;

    public static PurchaseItemInfo GetRewardByChapter(int baseChapter, int currentChapter, int currentScore, int maxScore, bool randomValue) =>
        EndStageResult.GetRewardByChapter(baseChapter, currentChapter, currentScore, maxScore, randomValue);

    public static PurchaseItemInfo GetRewardByDungeon(bool complete, int dungeon, int lv) => EndStageResult.GetRewardByDungeon(complete, dungeon, lv);

    public static PurchaseItemInfo GetRewardByGuildDungeon(int? guildCoinReward) => EndStageResult.GetRewardByGuildDungeon(guildCoinReward);

    public static void AddEtcReward(ref PurchaseItemInfo set) => EndStageResult.AddEtcReward(ref set);
}
