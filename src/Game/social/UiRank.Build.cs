/*
 * Builds the rankings window once, hidden, and stores its parts in the fields of UiRank. Tab
 * buttons pass their index to BtnRankType, so index i of the tab arrays belongs to the button that
 * passes i; the bottom buttons call their own reward methods. The list gets a fixed pool of bars
 * under a scroll view instead of one bar per player.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The rankings window's tree: a full-screen panel with the title, the two tab rows, the first three
// over their model views, the list, the own line and the buttons along the bottom.
public partial class UiRank
{
    /// <summary>
    /// Tab texts are consecutive: chapter tabs take 4352 to 4356 and dungeon tabs 4357 to 4359,
    /// right up to TextReward at 4360. An extra tab in either row would pick up the next text's
    /// number.
    /// </summary>
    public const int TextTitle = 4350, TextNoRank = 4351, TextTabFirst = 4352, TextDungeonTabFirst = 4357, TextReward = 4360,
        TextCompleteLv = 4361, TextRewardBeginner = 4362, TextRewardIntermediate = 4363;
    /// <summary>
    /// The list shows 780 / 130 = 6 whole rows, or parts of 7 while scrolling, so 8 bars cover it
    /// with one to spare.
    /// </summary>
    public const int PoolSize = 8;
    const float ListTop = -1000, ListHeight = 780, RowPitch = 130;

    public static UiRank Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiRank), new Rgba(22, 26, 44));
        var win = root.Object.Add<UiRank>();
        var p = root.Object;
        // Must match the CheckSize of the scroll check below, so both take RowPitch.
        win.BarSize = RowPitch;
        UiSkin.Text(p, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));

        var chapter = UiBuild.Node(p, "GoBtnRankType@0");
        chapter.At(UiSkin.TopLeft, new Vector2(1080, 100), new Vector2(0, -130), UiSkin.TopLeft);
        var dungeon = UiBuild.Node(p, "GoBtnRankType@1");
        dungeon.At(UiSkin.TopLeft, new Vector2(1080, 100), new Vector2(0, -130), UiSkin.TopLeft);
        // Both rows sit in the same place: index 0 holds the five chapter tabs, 1 the three
        // dungeon tabs.
        win.GoBtnRankType = new[] { chapter.Object, dungeon.Object };
        win.TmBtnRankChapter = new UiRect[5];
        win.ImgBtnRankTypeBg = new UiImage[5];
        win.GoAlarmChapter = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Copied per turn, since the handler would otherwise read i after the loop and pass 5.
            int n = i;
            var tab = UiSkin.TextButton(chapter.Object, "BtnRankType@" + i, TextTabFirst + i, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(236, 90),
                new Vector2(40 + i * 200, 0), 34);
            tab.Clicked += () => win.BtnRankType(n);
            win.TmBtnRankChapter[i] = tab.Object.Get<UiRect>();
            win.ImgBtnRankTypeBg[i] = tab.Object.Get<UiImage>();
            win.GoAlarmChapter[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }
        win.GoBtnRankHardMode = win.TmBtnRankChapter[2].Object;
        win.ImgBtnDungeonRankTypeBg = new UiImage[3];
        win.GoAlarmDungeon = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            var tab = UiSkin.TextButton(dungeon.Object, "BtnRankType@" + i, TextDungeonTabFirst + i, UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(300, 90),
                new Vector2(40 + i * 340, 0), 34);
            // Passes 0 to 2 to the same method as the chapter tabs, so the number alone does not
            // tell which row was tapped.
            tab.Clicked += () => win.BtnRankType(n);
            win.ImgBtnDungeonRankTypeBg[i] = tab.Object.Get<UiImage>();
            win.GoAlarmDungeon[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }

        // first place in the middle, raised; second on the left, third on the right
        win.scTopUser = new[]
        {
            UiRankTopUser.Build(p, "UiRankTopUser@0", new Vector2(0, -240), new Vector2(330, 480)),
            UiRankTopUser.Build(p, "UiRankTopUser@1", new Vector2(-350, -300), new Vector2(330, 480)),
            UiRankTopUser.Build(p, "UiRankTopUser@2", new Vector2(350, -300), new Vector2(330, 480)),
        };

        var view = UiBuild.ScrollView(p, "ScrollView", new Rgba(16, 20, 36, 200));
        // The top edge is at -1000 + 190 = -810, so with a height of 780 the list ends at -1590.
        // The 20 extra units of width leave 10 on either side of a bar, which is the x offset
        // given to the pool.
        view.Viewport.At(UiSkin.TopCenter, new Vector2(UiRankBar.Width + 20, ListHeight), new Vector2(0, ListTop + 190), UiSkin.TopCenter);
        win.scScrollView = view;
        win.RTSize = view.Content;
        win.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = RowPitch, Offset = 0 });
        win.scRankBar = new UiRankBar[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var bar = UiRankBar.Build(view.Content.Object, "UiRankBar@" + i);
            bar.Object.Get<UiRect>().Position = new Vector2(10, 0);
            win.scRankBar[i] = bar;
        }

        var mine = UiBuild.Node(p, "MyRank");
        mine.At(UiSkin.BottomCenter, new Vector2(UiRankBar.Width, UiRankBar.Height), new Vector2(0, 180), UiSkin.BottomCenter);
        win.scRankBarMy = UiRankBar.Build(mine.Object, "scRankBarMy");
        win.scRankBarMy.ImgBg.Color = new Rgba(70, 84, 140);
        var empty = UiSkin.PanelImage(mine.Object, "GoEmptyMyRank", new Rgba(44, 52, 86));
        // Fills the same node as the own bar and is built after it, so it covers the bar while
        // active.
        empty.Rect.Stretch();
        UiSkin.Text(empty.Object, "Text", TextNoRank, 38, UiSkin.Dim, UiSkin.Center, new Vector2(900, 80), Vector2.Zero);
        win.GoEmptyMyRank = empty.Object;

        var (reward, rewardDot) = BottomButton(p, "GoBtnReward", TextReward, UiSkin.ButtonPurple, -390, win.BtnReward);
        win.GoBtnReward = reward;
        win.GoAlarmReward = rewardDot;
        var (complete, completeDot) = BottomButton(p, "GoBtnRewardCompleteLv", TextCompleteLv, UiSkin.ButtonBlue, -130, win.BtnRewardCompleteLv);
        win.GoBtnRewardCompleteLv = complete;
        win.GoAlarmRewardCompleteLv = completeDot;
        // Beginner and intermediate share x 130, so shown together they would overlap. Steps of
        // 260 leave 20 between buttons 240 wide.
        var (beginner, beginnerDot) = BottomButton(p, "GoRewardBeginner", TextRewardBeginner, UiSkin.ButtonGreen, 130, win.BtnRewardBeginner);
        win.GoRewardBeginner = beginner;
        win.GoAlarmRewardBeginner = beginnerDot;
        var (intermediate, intermediateDot) = BottomButton(p, "GoRewardIntermediate", TextRewardIntermediate, UiSkin.ButtonGreen, 130, win.BtnRewardIntermediate);
        win.GoRewardIntermediate = intermediate;
        win.GoAlarmRewardIntermediate = intermediateDot;
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(240, 110), new Vector2(390, 40), 40);
        close.Clicked += win.BtnClose;
        root.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Makes one button of the bottom row with its red dot, which starts hidden, and returns both
    /// for the caller to store.
    /// </summary>
    static (SceneObject Button, SceneObject Dot) BottomButton(SceneObject parent, string name, int text, Rgba colour, float x, Action click)
    {
        var b = UiSkin.TextButton(parent, name, text, colour, UiSkin.BottomCenter, new Vector2(240, 110), new Vector2(x, 40), 34);
        b.Clicked += click;
        var dot = UiSkillCombinationUpgradeBar.RedDot(b.Object);
        dot.SetActive(false);
        return (b.Object, dot);
    }
}
