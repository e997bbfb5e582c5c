/*
 * Draws the items of one reward-table row and, where a claim is offered, turns the whole row into
 * its claim button. Show fills the label and icons and clears the claim state, so a caller that
 * offers a claim must call SetClaimState after Show. SetClaimState keeps the callback that
 * BtnSelect later runs. RowItems is shared with the code that assembles a weekly claim, so the
 * icons and the granted items are read from the table in the same way.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One reward row of the guild-dungeon reward windows: a label, up to five item icons of a reward
/// row, and the claim state (a turning badge while it can be claimed, a mark once claimed).
/// </summary>
public class UiGuildDungeonRewardBar : RootUI
{
    public const float Width = 960, Height = 150;

    public UiLabel TextPerce;
    public UiItem[] scItem = Array.Empty<UiItem>();
    public SceneObject GoAlarm, GoCheck;
    public Anim_TweenRotation TweenRotation;
    public Action ClaimReward;

    /// <summary>
    /// Without the reward table RowItems returns an empty list, and a row then shows its label with
    /// no icons.
    /// </summary>
    static bool HasRewards => ExcelData.Instance?.scInfoReward != null;

    /// <summary>The items shown of a reward row: at most <paramref name="maxItems"/>, up to the first None.</summary>
    public static List<(SAVEKEY Key, int Count)> RowItems(int rewardList, int maxItems)
    {
        var list = new List<(SAVEKEY, int)>();
        if (!HasRewards) return list;
        for (int n = 0; n < maxItems; n++)
        {
            var key = ExcelData.GetRewardItem(rewardList, n, true);
            // The first None ends the row: with items at 0 and 1, None at 2 and an item at 3, two
            // items are returned and the one at 3 is not reached.
            if (key == SAVEKEY.None) break;
            list.Add((key, ExcelData.GetRewardCount(rewardList, n)));
        }
        return list;
    }

    public void Show(string label, int rewardList, int maxItems)
    {
        Object.SetActive(true);
        // A reused row must not keep the callback, badge or mark of what it showed before.
        SetClaimState(false, false, null);
        if (TextPerce != null) TextPerce.Text = label ?? "";
        // Switching every icon off first keeps leftovers away when the new reward has fewer items
        // than the previous one.
        foreach (var icon in scItem) icon?.Object.SetActive(false);
        // The cap by the icon count keeps the index n below inside scItem, whatever maxItems the
        // caller passes.
        var items = RowItems(rewardList, Math.Min(maxItems, scItem.Length));
        for (int n = 0; n < items.Count; n++)
        {
            scItem[n]?.Object.SetActive(true);
            scItem[n]?.Show(n, items[n].Key, items[n].Count, true, null);
        }
    }

    public void SetClaimState(bool canClaim, bool claimed, Action claim)
    {
        // Claimed wins over claimable: (true, true, claim) stores null, so the mark shows, the
        // badge stays off and a press does nothing. A null claim also counts as not ready.
        ClaimReward = canClaim && !claimed ? claim : null;
        bool ready = ClaimReward != null;
        GoAlarm?.SetActive(ready);
        GoCheck?.SetActive(claimed);
        if (TweenRotation == null) return;
        TweenRotation.Enabled = ready;
        // Disabling the tween alone could leave the glow stopped at an angle, so it is turned back
        // upright.
        if (!ready) TweenRotation.Tm.LocalRotation = Quaternion.Identity;
    }

    public void BtnSelect()
    {
        // The button lock is asked last, only when a visible row has something to claim.
        if (ClaimReward == null || !Object.ActiveInHierarchy || GetBtnLock()) return;
        ClaimReward();
    }

    /// <summary>A row's item icons from <paramref name="x"/> along its top, at three quarters of their size, switched off.</summary>
    public static UiItem[] BuildItems(SceneObject row, int count, float x)
    {
        var icons = new UiItem[count];
        for (int i = 0; i < count; i++)
        {
            var slot = UiBuild.Node(row, "Item@" + i);
            // A 150 slot at three quarters is 112.5 wide, so a step of 125 leaves 12.5 between
            // icons. From x = 200 five icons end at 812.5, clear of the badge and mark at the
            // right edge.
            slot.At(UiSkin.TopLeft, new Vector2(150, 150), new Vector2(x + i * 125, 0), UiSkin.TopLeft);
            slot.Object.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
            icons[i] = UiItem.Build(slot.Object);
            icons[i].Object.SetActive(false);
        }
        return icons;
    }

    public static UiGuildDungeonRewardBar Build(SceneObject parent, string name, Vector2 position)
    {
        var back = UiSkin.PanelImage(parent, name, new Rgba(28, 34, 60));
        back.Rect.At(UiSkin.TopCenter, new Vector2(Width, Height), position, UiSkin.TopCenter);
        var bar = back.Object.Add<UiGuildDungeonRewardBar>();
        var button = back.Object.Add<UiButton>();
        button.PressedTint = new Rgba(200, 210, 230);
        button.Clicked += bar.BtnSelect;
        bar.TextPerce = UiSkin.Label(back.Object, "TextPerce", "", 40, UiSkin.Accent, UiSkin.TopLeft, new Vector2(190, Height), new Vector2(10, 0));
        bar.scItem = BuildItems(back.Object, 5, 200);
        var badge = UiBuild.Node(back.Object, "GoAlarm");
        badge.At(new Vector2(1, 0.5f), new Vector2(100, 100), new Vector2(-20, 0), new Vector2(1, 0.5f));
        // the glow turns about its own centre
        var glow = UiBuild.Image(badge.Object, "Glow", UiSkin.Accent, UiSkin.Glow);
        glow.Rect.At(UiSkin.Center, new Vector2(100, 100), Vector2.Zero, UiSkin.Center);
        // The glow lies over the row's button, so it must not catch the press itself.
        glow.RaycastTarget = false;
        UiSkin.AlarmDot(badge.Object, 36, 4);
        bar.GoAlarm = badge.Object;
        // Only the glow turns, so the alarm dot beside it keeps its place. A full 360 degrees ends
        // where it began, which hides the loop's restart.
        bar.TweenRotation = glow.Object.Add(new Anim_TweenRotation { Loop = true, From = Vector3.Zero, To = new Vector3(0, 0, 360), Duration = 2f, Curve = new Engine.Animation.Curve(new Engine.Animation.Keyframe(0, 0), new Engine.Animation.Keyframe(1, 1)) });
        bar.TweenRotation.Enabled = false;
        badge.Object.SetActive(false);
        // The mark shares the badge's place at the right edge; SetClaimState never has both on.
        var check = UiSkin.Label(back.Object, "GoCheck", "✔", 90, new Rgba(96, 220, 120), new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-20, 0));
        bar.GoCheck = check.Object;
        check.Object.SetActive(false);
        return bar;
    }
}
