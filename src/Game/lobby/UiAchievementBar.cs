using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>One achievement goal: its reward, the target of its level and the claim of every reached level.</summary>
public class UiAchievementBar : RootObj
{
    public const int TextClaim = UiSkip.TextClaim;

    public int Num = -1;
    public UiItem scUiItem;
    public UiMissionRow Parts;
    public Action<int> AC_Select;

    public static UiAchievementBar Build(SceneObject parent, string name)
    {
        var row = UiMissionRow.Build(parent, name, TextClaim);
        var bar = row.Root.Add<UiAchievementBar>();
        bar.Parts = row;
        bar.scUiItem = UiMissionRow.Icon(row.RewardSpot, "Reward", UiSkin.Center, 180, Vector2.Zero);
        row.BtnClaim.Clicked += bar.BtnSelect;
        return bar;
    }

    public void Show(int n, Action<int> select)
    {
        Num = n;
        AC_Select = select;
        scUiItem?.Show(n, UiAchievement.GetRewardItem(n), UiAchievement.GetRewardItemCount(n), true, null);
        if (Parts.TextExplain != null) Parts.TextExplain.Text = UiAchievement.GetExplain(n);
        bool complete = UiAchievement.IsComplete(n);
        long current = UiAchievement.GetCurrentExp(n), target = UiAchievement.GetTargetCount(n);
        Parts.ShowProgress(current, target, complete);
        Parts.ShowState(!complete && current >= target, complete);
    }

    public void PlayOnce() => Parts?.TweenOnce?.OnPlay();

    public void BtnSelect()
    {
        if (ManagerFirebase.Instance?.bUpload == true || IsButtonLocked()) return;
        AC_Select?.Invoke(Num);
    }
}
