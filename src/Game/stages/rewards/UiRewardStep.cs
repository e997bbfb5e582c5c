using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The fire and water dungeons' step rewards: every few dungeon levels a step pays its track's
/// reward row once. There is no list view of every step: the dungeon windows read the claimed
/// count here and open <see cref="UiRewardStepOnlyOne"/> for the next step.
/// </summary>
public class UiRewardStep : Component
{
    public enum TYPE { DungeonFire = 0, DungeonWater = 1 }

    public const int TextTitleFire = 238, TextTitleWater = 239, DefaultMaxLv = 100, DefaultSizeBar = 300;

    public TYPE Type;
    public UiRewardStepBar[] scRewardBar = Array.Empty<UiRewardStepBar>();
    public CheckPosNumByScrollView scCheckNum;
    public UiRect RTSize;
    public UiScrollPos scUiScrollPos;
    public float SizeBar = DefaultSizeBar;
    public SceneObject GoFxMul, GoFxUp;
    public UiShake ShakeWin;
    public int MaxLv = DefaultMaxLv, CurrentLv, CompleteLv, OldPos = -1;

    public static int GetCurrentRewardNum(TYPE type) => SaveData.GetSaveData(GetKeyOfRewardNum(type));

    public static int GetKeyOfRewardNum(TYPE type) => (int)SAVEKEY.RewardStep0 + (int)type;

    public static int GetMaxLv(TYPE type) => DefaultMaxLv;

    public static PLACE GetPlace(TYPE type) => type switch
    {
        TYPE.DungeonFire => PLACE.DungeonFire_RewardStep,
        TYPE.DungeonWater => PLACE.DungeonWater_RewardStep,
        _ => PLACE.None,
    };

    public static string GetTitle(TYPE type, int step) => type switch
    {
        TYPE.DungeonFire => TextLocalization.GetLocalizationText(TextTitleFire, UiMainDungeon.GetRewardStepLv(step).ToString(), false, -1),
        TYPE.DungeonWater => TextLocalization.GetLocalizationText(TextTitleWater, UiMainDungeon.GetRewardStepLv(step).ToString(), false, -1),
        _ => "",
    };

    static REWARDLIST? RowOf(TYPE type) => type switch
    {
        TYPE.DungeonFire => REWARDLIST.RewardStep_DungeonFire,
        TYPE.DungeonWater => REWARDLIST.RewardStep_DungeonWater,
        _ => null,
    };

    /// <summary>The row's filled items; an empty entry is skipped here and in the counts alike, so the lists stay paired.</summary>
    public static List<SAVEKEY> GetRewardItem(TYPE type, int step)
    {
        var items = new List<SAVEKEY>();
        if (RowOf(type) is not REWARDLIST row) return items;
        for (int i = 0; i < 10; i++)
        {
            var item = ExcelData.GetRewardItem(row, i, true);
            if (item != SAVEKEY.None) items.Add(item);
        }
        return items;
    }

    public static List<int> GetRewardItemCount(TYPE type, int step)
    {
        var counts = new List<int>();
        if (RowOf(type) is not REWARDLIST row) return counts;
        for (int i = 0; i < 10; i++)
            if (ExcelData.GetRewardItem(row, i, true) != SAVEKEY.None) counts.Add(ExcelData.GetRewardCount(row, i));
        return counts;
    }

    public void Show(TYPE type, int completeLv)
    {
        Type = type;
        CompleteLv = completeLv;
        OldPos = -1;
        MaxLv = DefaultMaxLv;
    }

    protected override void OnUpdate()
    {
        if (scCheckNum != null) OldPos = scCheckNum.PosNum;
    }

    public void UpdateBar() { }

    public void ACTION_Reward(int num) { }
}
