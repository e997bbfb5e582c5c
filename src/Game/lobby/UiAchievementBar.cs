using Engine.Core;

namespace Game;

/// <summary>One achievement goal: its reward, the target of its level and the claim of every reached level.</summary>
public class UiAchievementBar : UiMissionRewardBar
{
    public static UiAchievementBar Build(SceneObject parent, string name) => Build<UiAchievementBar>(parent, name);

    public void Show(int n, Action<int> select) =>
        Fill(n, select, UiAchievement.GetRewardItem(n), UiAchievement.GetRewardItemCount(n), UiAchievement.GetExplain(n),
            UiAchievement.GetCurrentExp(n), UiAchievement.GetTargetCount(n), UiAchievement.IsComplete(n));
}
