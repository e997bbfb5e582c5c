using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>One purchase-gift step: its reward, its point target in this loop and its claim.</summary>
public class UiGiftBar : RootObj
{
    public int Num = -1;
    public UiItem scUiItem;
    public UiMissionRow Parts;
    public Action<int> AC_Select;

    public static UiGiftBar Build(SceneObject parent, string name)
    {
        var row = UiMissionRow.Build(parent, name, UiSkip.TextClaim);
        var bar = row.Root.Add<UiGiftBar>();
        bar.Parts = row;
        bar.scUiItem = UiMissionRow.Icon(row.RewardSpot, "Reward", UiSkin.Center, 180, Vector2.Zero);
        row.BtnClaim.Clicked += bar.BtnSelect;
        return bar;
    }

    public void Show(int n, Action<int> select)
    {
        Num = n;
        AC_Select = select;
        scUiItem?.Show(n, UiGift.GetRewardItem(n), UiGift.GetRewardItemCount(n), true, null);
        if (Parts.TextExplain != null) Parts.TextExplain.Text = UiGift.GetExplain(n);
        bool received = UiGift.GetReceived(n);
        int points = UiGift.GetCurrentExp(), target = UiGift.GetMaxExp(n);
        Parts.ShowProgress(points, target, received);
        Parts.ShowState(!received && points >= target, received);
    }

    public void PlayOnce() => Parts?.TweenOnce?.OnPlay();

    public void BtnSelect()
    {
        if (ManagerFirebase.Instance?.bUpload == true || IsButtonLocked()) return;
        AC_Select?.Invoke(Num);
    }
}
