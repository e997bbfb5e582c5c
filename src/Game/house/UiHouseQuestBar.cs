using Engine.Core;

namespace Game;

/// <summary>One house quest: its reward, the target of its level with the progress, and the claim of every reached level.</summary>
public class UiHouseQuestBar : UiMissionRewardBar
{
    public static UiHouseQuestBar Build(SceneObject parent, string name) => Build<UiHouseQuestBar>(parent, name);

    public void Show(int n, Action<int> select) =>
        Fill(n, select, UiHouseQuest.GetRewardItem(n), UiHouseQuest.GetRewardItemCount(n),
            UiHouseQuest.GetExplain(n).Replace("{0}", UiHouseQuest.GetTargetCount(n).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            UiHouseQuest.GetCurrentExp(n), UiHouseQuest.GetTargetCount(n), UiHouseQuest.IsFinished(n));
}
