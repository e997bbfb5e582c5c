/*
 * Turns a milestone's state, count and reward row into the arguments of the inherited Fill, using
 * only the row's first item.
 */
using Engine.Core;

namespace Game;

/// <summary>One milestone row: the count it opens at, the row's first item, its progress and its state.</summary>
public class UiEventMonsterBattleRewardBar : UiMissionRewardBar
{
    public START_END State;

    public static UiEventMonsterBattleRewardBar Build(SceneObject parent, string name) => Build<UiEventMonsterBattleRewardBar>(parent, name);

    public void Show(int index, string text, START_END state, int rewardRow, int count, int threshold, Action<int> selectAction)
    {
        Object.SetActive(true);
        State = state;
        var item = ExcelData.Instance?.scInfoReward == null ? SAVEKEY.None : ExcelData.GetRewardItem(rewardRow, 0, false);
        int itemCount = item == SAVEKEY.None ? 0 : ExcelData.GetRewardCount(rewardRow, 0);
        bool taken = state == START_END.End;
        // Progress is capped at the threshold: with threshold 10, a count of 3 shows 3 and 12
        // shows 10. A taken milestone shows 10 whatever the count.
        Fill(index, selectAction, item, itemCount, text, taken ? threshold : Math.Min(count, threshold), threshold, taken);
    }
}
