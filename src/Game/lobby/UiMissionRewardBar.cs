using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// A reward row whose claim is a transaction (an achievement goal, a gift step): its reward icon,
/// the shared row tree, the claim press (ignored while another transaction is in flight) and the
/// pop after a claim.
/// </summary>
public abstract class UiMissionRewardBar : RootObj
{
    public int Num = -1;
    public UiItem scUiItem;
    public UiMissionRow Parts;
    public Action<int> AC_Select;

    protected static T Build<T>(SceneObject parent, string name) where T : UiMissionRewardBar, new()
    {
        var row = UiMissionRow.Build(parent, name, UiSkip.TextClaim);
        var bar = row.Root.Add<T>();
        bar.Parts = row;
        bar.scUiItem = UiMissionRow.Icon(row.RewardSpot, "Reward", UiSkin.Center, 180, Vector2.Zero);
        row.BtnClaim.Clicked += bar.BtnSelect;
        return bar;
    }

    /// <summary>Fills the row: reward, explanation, progress and state.</summary>
    protected void Fill(int n, Action<int> select, SAVEKEY reward, int count, string explain, long current, long target, bool done)
    {
        Num = n;
        AC_Select = select;
        scUiItem?.Show(n, reward, count, true, null);
        if (Parts.TextExplain != null) Parts.TextExplain.Text = explain;
        Parts.ShowProgress(current, target, done);
        Parts.ShowState(!done && current >= target, done);
    }

    public void PlayOnce() => Parts?.TweenOnce?.OnPlay();

    public void BtnSelect()
    {
        if (ManagerFirebase.Instance?.bUpload == true || IsButtonLocked()) return;
        AC_Select?.Invoke(Num);
    }
}
