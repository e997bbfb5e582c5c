/*
 * Shows one quest of a board and sends its claim. Show stores which quest the bar stands for and
 * redraws it from UiBeginner7's static methods, leaving bActiveBtn true only while the quest can
 * be claimed. BtnSelect relies on that flag and those fields: it sends the transaction, tells the
 * window through AC_Select and then calls Show again to redraw.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One quest of a seven-day board: its target, its coins and gems, and its claim (a transaction).</summary>
public class UiBeginner7Bar : RootObj
{
    public UiBeginner7.TYPE Type;
    public int Day, Num;
    /// <summary>
    /// Gate for BtnSelect: set by Show for a reached, unclaimed quest and cleared as soon as a
    /// click is accepted.
    /// </summary>
    public bool bActiveBtn;
    public UiImage ImgTitle;
    public Rgba[] ColorTitle = { new(60, 120, 200), new(170, 90, 200) };
    public UiLabel[] TextRewardCount = new UiLabel[2];
    public UiMissionRow Parts;
    public Action<int> AC_Select;

    public static UiBeginner7Bar Build(SceneObject parent, string name)
    {
        var row = UiMissionRow.Build(parent, name, UiSkip.TextClaim);
        var bar = row.Root.Add<UiBeginner7Bar>();
        bar.Parts = row;
        // This colour lasts only until Show picks the one for the board's type.
        bar.ImgTitle = UiSkin.Box(row.Root, "ImgTitle", ColorOf(0), UiSkin.TopLeft, new Vector2(14, 360), Vector2.Zero);
        bar.ImgTitle.RaycastTarget = false;
        var coin = UiSkin.Label(row.RewardSpot, "TextRewardCount@0", "", 36, UiSkin.Accent, UiSkin.TopCenter, new Vector2(200, 90), new Vector2(0, -10));
        var gem = UiSkin.Label(row.RewardSpot, "TextRewardCount@1", "", 36, new Rgba(140, 220, 255), UiSkin.BottomCenter, new Vector2(200, 90), new Vector2(0, 10));
        coin.Effect = gem.Effect = TextEffect.Outline;
        bar.TextRewardCount = new[] { coin, gem };
        row.BtnClaim.Clicked += bar.BtnSelect;
        return bar;
    }

    static Rgba ColorOf(int type) => type == 0 ? new Rgba(60, 120, 200) : new Rgba(170, 90, 200);

    public void Show(UiBeginner7.TYPE type, int day, int q, Action<int> select)
    {
        Object.SetActive(true);
        Type = type;
        Day = day;
        Num = q;
        AC_Select = select;
        bActiveBtn = false;
        if (ImgTitle != null) ImgTitle.Color = ColorTitle[(int)type];
        if (Parts.TextExplain != null) Parts.TextExplain.Text = UiBeginner7.GetExplainQuest(type, day, q);
        int current = UiBeginner7.GetQuestCurrentExp(type, day, q), target = UiBeginner7.GetQuestMaxExp(type, day, q);
        bool claimed = UiBeginner7.GetReward(type, day, q);
        if (current < target)
        {
            Parts.ShowProgress(current, target, false);
            Parts.ShowState(false, false);
        }
        else
        {
            bActiveBtn = !claimed;
            // Progress is capped at the target, so 12 of 10 is drawn as 10 of 10.
            Parts.ShowProgress(target, target, false);
            Parts.ShowState(!claimed, claimed);
        }
        if (TextRewardCount[0] != null) TextRewardCount[0].Text = "● " + UiBeginner7.GetRewardCoinCount(type, day, q);
        if (TextRewardCount[1] != null) TextRewardCount[1].Text = "◆ " + UiBeginner7.GetRewardItemCount(type, day, q);
    }

    public void BtnSelect()
    {
        // A missing ManagerFirebase instance gives null, which differs from false, so the click is
        // dropped and the instance can be used below without a check. The button lock is asked
        // last, so a click refused by the earlier tests never reaches it.
        if (!bActiveBtn || ManagerFirebase.Instance?.bUpload != false || Manager.GetBtnLock(Sound.UiSoundLock)) return;
        // Cleared before the claim goes out so that a second click cannot send it again; the Show
        // below sets it anew from the save data.
        bActiveBtn = false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Progress is read afresh, since the bar may have been drawn some time ago.
        if (UiBeginner7.GetQuestCurrentExp(Type, Day, Num) < UiBeginner7.GetQuestMaxExp(Type, Day, Num)) return;
        string message = (Num + 1) + "일, " + UiBeginner7.GetExplainQuest(Type, Day, Num);
        ManagerFirebase.Instance.PurchaseGameItem(UiBeginner7.GetClaim(Type, Day, Num), UiBeginner7.GetPlace(Type), message, true, null, null);
        // The window is told after the claim is sent, because it recounts coins and day marks from
        // the claimed flags.
        AC_Select?.Invoke(Num);
        Show(Type, Day, Num, AC_Select);
        Parts?.TweenOnce?.OnPlay();
        Manager.UpdatePropertyCount();
    }
}
