/*
 * Builds the grade tab once, as a hidden page, and stores its nodes in the fields that the rest of
 * the class works with. From top to bottom come the grade and score labels, two tab buttons and a
 * reward area. That area holds two alternative layouts, a single row and a set of three, with four
 * state texts along its bottom edge. Labels for grade, score and added score start empty, and
 * clicks on either tab go to BtnTap.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The grade tab's object tree: grade and score, the two tab buttons, the ordinary and three-way layouts
// and the state panels (0 this week's preview, 1 nothing to claim, 2 loading, 3 nothing due).
public partial class UiGuildDungeonRewardGradeRank
{
    public const int TextLastWeek = 5406, TextThisWeek = 5407, TextPreview = 5405;

    public static UiGuildDungeonRewardGradeRank Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildDungeonRewardGradeRank));
        node.Stretch();
        var page = node.Object;
        var win = page.Add<UiGuildDungeonRewardGradeRank>();
        win.TextGuildGrade = UiSkin.Label(page, "TextGuildGrade", "", 46, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -10));
        win.TextGuildExp = UiSkin.Label(page, "TextGuildExp", "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -85));
        for (int i = 0; i < 2; i++)
        {
            // Tab 0 is last week and tab 1 this week. The index is also part of the button's name,
            // so the button passed to BtnTap can be told apart by it.
            var tab = UiSkin.TextButton(page, "BtnTap@" + i, i == 0 ? TextLastWeek : TextThisWeek, UiSkin.ButtonGrey, UiSkin.TopCenter,
                new Vector2(380, 90), new Vector2(i == 0 ? -200 : 200, -165), 36);
            // Declared inside the loop so that each handler keeps its own button.
            var obj = tab.Object;
            tab.Clicked += () => win.BtnTap(obj);
            win.BgBtnTap[i] = obj.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH, ImgBtn = obj.Get<UiImage>() });
            // Only the last-week tab gets an alarm dot, and it starts switched off.
            if (i == 0)
            {
                win.GoAlarmLastReward = UiSkin.AlarmDot(obj, 34, 6);
                win.GoAlarmLastReward.SetActive(false);
            }
        }
        var reward = UiBuild.Node(page, "GoRootReward");
        reward.At(UiSkin.TopCenter, new Vector2(ContentWidth, 760), new Vector2(0, -270), UiSkin.TopCenter);
        win.GoRootReward = reward.Object;
        // Both backgrounds stretch over the same area and, like the two layouts below, are left
        // active here; Build does not choose between them.
        for (int i = 0; i < 2; i++)
        {
            var bg = UiSkin.PanelImage(reward.Object, "GoRewardBg@" + i, i == 0 ? new Rgba(44, 40, 70) : new Rgba(34, 52, 70));
            bg.Rect.Stretch();
            win.GoRewardBg[i] = bg.Object;
        }
        var other = UiBuild.Node(reward.Object, "GoRoot@0");
        other.Stretch();
        win.GoRoot[0] = other.Object;
        win.scRewardOther = UiGuildDungeonRewardBar.Build(other.Object, "scRewardOther", new Vector2(0, -30));
        var threeWay = UiBuild.Node(reward.Object, "GoRoot@1");
        threeWay.Stretch();
        win.GoRoot[1] = threeWay.Object;
        win.scRewardThreeWayBattle = new UiGuildDungeonRewardBar[3];
        win.TextAddScore = new UiLabel[3];
        for (int r = 0; r < 3; r++)
        {
            // Each row sits one bar height plus a gap of 20 below the previous one, starting at
            // -30. The bars are shifted 40 to the left, and the added-score label stands at the
            // right, 60 below the row's y.
            float y = -30 - r * (UiGuildDungeonRewardBar.Height + 20);
            win.scRewardThreeWayBattle[r] = UiGuildDungeonRewardBar.Build(threeWay.Object, "scRewardThreeWayBattle@" + r, new Vector2(-40, y));
            win.TextAddScore[r] = UiSkin.Label(threeWay.Object, "TextAddScore@" + r, "", 30, UiSkin.Ink, UiSkin.TopCenter, new Vector2(120, 60),
                new Vector2(445, y - 60));
        }
        // The order must match the panel numbers, since the loop uses one index for both. There
        // must be at least as many texts as GoLastReward has places, or the lookup runs past the
        // end.
        int[] texts = { TextPreview, UiGuildDungeonReward.TextNothing, UiGuildDungeonReward.TextLoading, UiGuildDungeonReward.TextNotDue };
        for (int i = 0; i < win.GoLastReward.Length; i++)
        {
            var label = UiSkin.Text(reward.Object, "GoLastReward@" + i, texts[i], 38, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(900, 80), new Vector2(0, 40));
            win.GoLastReward[i] = label.Object;
            // All four texts share one position, so they start hidden to keep them from
            // overlapping.
            label.Object.SetActive(false);
        }
        page.SetActive(false);
        return win;
    }

    const float ContentWidth = UiGuildDungeonReward.ContentWidth;
}
