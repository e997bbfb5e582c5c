using Engine.Core;

namespace Game;

/// <summary>One purchase-gift step: its reward, its point target in this loop and its claim.</summary>
public class UiGiftBar : UiMissionRewardBar
{
    public static UiGiftBar Build(SceneObject parent, string name) => Build<UiGiftBar>(parent, name);

    public void Show(int n, Action<int> select) =>
        Fill(n, select, UiGift.GetRewardItem(n), UiGift.GetRewardItemCount(n), UiGift.GetExplain(n), UiGift.GetCurrentExp(), UiGift.GetMaxExp(n), UiGift.GetReceived(n));
}
