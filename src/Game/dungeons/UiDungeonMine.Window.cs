/*
 * Builds the mine window's scene objects in code and wires its buttons to the handlers that dig,
 * claim, buy and skip. Build runs first, leaving the window hidden with its labels and counts
 * empty; Show then reads the saved state, calls SetSprites and has UpdateUi fill the views. The
 * view arrays made here are shared with the drawing and reward methods, which address them by
 * position: 0 is the depth reward or the pickaxe, 1 the break reward or the bomb.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window: the two rewards on top, the shaft in a masked viewport (the recycled cells move
// with its content), and the tools, auto tick, skip and store along the bottom.
public partial class UiDungeonMine
{
    public const int TextPickax = 4103, TextBoom = 4104, TextAuto = 4105, TextStore = 4106, TextDepthReward = 4107, TextBreakReward = 4108;
    public const int TextClaim = 4109, TextBuy = 4113;
    /// <summary>
    /// The viewport is 7 rows high; the eighth row covers the one partly in view while the shaft
    /// scrolls. RewardViews is more than a display limit: BtnReward passes the length of the view
    /// arrays to AddRow, so a smaller number would also drop items from the claim.
    /// </summary>
    public const int ViewRows = 8, RewardViews = 4;
    public const float RewardIconScale = 0.68f;
    /// <summary>
    /// The two reward boxes fix the width: 480 wide at x 30 and 530, the second ends at 1010 and
    /// leaves 30 on the right.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1040, 1740);
    /// <summary>The panel sits this far below the screen's middle, clear of the currency bar.</summary>
    public const float PanelDrop = 50;

    /// <summary>
    /// Kept from Build because its sprite is only set later, in SetSprites.
    /// </summary>
    UiImage _lockIcon;

    // the pictures come with the image bundle, which may load after the window is built
    void SetSprites()
    {
        UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonMine, ref ImgIcon, ref ImgBand);
        for (int i = 0; i < ImgTool.Length; i++) ImgTool[i].Sprite = Manager.GetImgBySaveKey(i == 0 ? SAVEKEY.MinePickax : SAVEKEY.MineBoom);
        // A sprite once found is kept; while the lookup gives null, the next Show tries again.
        if (_lockIcon != null) _lockIcon.Sprite ??= Manager.GetSprite(LockSprite);
    }

    public const string LockSprite = Manager.PathLock;
    /// <summary>The mine's shop: a daily and a weekly package record.</summary>
    public static readonly string[] PackageNames = { "DungeonMinePackage0", "DungeonMinePackage1" };

    /// <summary>A window's package groups from the store's records (none when the records have no such name).</summary>
    /// <summary>The named package records the table has (a shop's groups), in order.</summary>
    public static PackageInfo[] Packages(params string[] names) => names.Select(PackageInfo.FromTable).Where(p => p != null).ToArray();

    /// <summary>
    /// Needs the parent only; the window returned is inactive until Show is called.
    /// </summary>
    public static UiDungeonMine Build(SceneObject parent)
    {
        var (win, header) = DungeonWindowKit.Build<UiDungeonMine>(parent, nameof(UiDungeonMine), ManagerMap.MAPTYPE.DungeonMine, PanelSize, compact: true);
        var panel = header.Panel;
        panel.Get<UiRect>().Position = new Vector2(0, -PanelDrop);
        header.Close.Clicked += win.BtnClose;
        win.ImgIcon = header.Icon;
        win.ImgBand = header.Band;
        win.ShakeWin = panel.Add<UiShake>();
        win.ShakeWin.Power = 12;

        // the rewards: depth on the left, breaks on the right
        win.TextScore = new UiLabel[2];
        // SetReward switches button, red dot and rocking together under one index, so these three
        // arrays must keep the same order.
        win.GoBtnReward = new SceneObject[2];
        win.GoAlarmReward = new SceneObject[2];
        win.TweenRotReward = new Anim_TweenRotation[2];
        for (int i = 0; i < 2; i++)
        {
            var box = UiSkin.PanelImage(panel, "GoReward@" + i, new Rgba(24, 30, 52, 230));
            box.Rect.At(UiSkin.TopLeft, new Vector2(480, 230), new Vector2(30 + i * 500, -140), UiSkin.TopLeft);
            UiSkin.Text(box.Object, "TextReward", i == 0 ? TextDepthReward : TextBreakReward, 32, UiSkin.Accent, UiSkin.TopLeft, new Vector2(260, 50), new Vector2(14, -8), TextAlignH.Left);
            // Stays empty until UpdateReward writes the depth or the broken blocks into it.
            win.TextScore[i] = UiSkin.Label(box.Object, "TextScore", "", 28, UiSkin.Ink, new Vector2(1, 1), new Vector2(190, 50), new Vector2(-14, -10), TextAlignH.Right);
            var items = new UiItem[RewardViews];
            for (int k = 0; k < RewardViews; k++)
            {
                items[k] = UiItem.Build(box.Object, "UiItem" + k);
                // Icons start at x 16, 128, 240 and 352, a step of 112 inside the 480-wide box.
                items[k].Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(16 + k * 112, -64), UiSkin.TopLeft);
                items[k].Object.Transform.LocalScale = new Vector3(RewardIconScale, RewardIconScale, 1);
            }
            if (i == 0) win.ItemEndReward = items; else win.ItemBreakReward = items;
            // The handler needs its own copy: a lambda holding i would see 2 after the loop, and
            // BtnReward treats any tab but 0 as the break reward.
            int tab = i;
            var claim = UiSkin.TextButton(box.Object, "BtnReward@" + i, TextClaim, UiSkin.ButtonGreen, new Vector2(1, 0), new Vector2(160, 56), new Vector2(-12, 8), 30);
            claim.Clicked += () => win.BtnReward(tab);
            win.GoBtnReward[i] = claim.Object;
            win.GoAlarmReward[i] = UiSkillCombinationUpgradeBar.RedDot(claim.Object);
            // Rocks the button while its reward can be claimed; SetReward turns it off and puts
            // the rotation back to upright.
            win.TweenRotReward[i] = claim.Object.Add(new Anim_TweenRotation
                { Loop = true, Type = Anim_Tween.TYPE.PingPong, From = new Vector3(0, 0, -6), To = new Vector3(0, 0, 6), Duration = 0.4f });
        }

        // the shaft
        var view = UiBuild.Image(panel, "ScrollMine", new Rgba(36, 26, 20, 255));
        view.Object.Add<UiMask>();
        // With cells of 140 this is 840 × 980, six cells across and seven rows down.
        view.Rect.At(UiSkin.TopCenter, new Vector2(win.BarSizeX * Backend.Rules.MineShaft.Width, win.BarSizeY * 7), new Vector2(0, -385), UiSkin.TopCenter);
        var move = UiBuild.Node(view.Object, "TmMoveMine");
        // The top-left anchor is what DrawBlock counts on: cells lie at negative y below this
        // node, and SetContentHeight raises it. At frontier 5 the node is at 700 and row 3 at
        // -700, so row 3 touches the viewport's top.
        move.At(UiSkin.TopLeft, Vector2.Zero, Vector2.Zero, UiSkin.TopLeft);
        win.TmMoveMine = move;
        var cell = new Vector2(win.BarSizeX, win.BarSizeY);
        // 48 views serve the whole shaft. DrawBlock gives a cell the view numbered cell % 48, so
        // 48 cells in a row never share one, and cell 50 reuses view 2.
        win.scBar = new UiDungeonMineBar[Backend.Rules.MineShaft.Width * ViewRows];
        for (int i = 0; i < win.scBar.Length; i++) win.scBar[i] = UiDungeonMineBar.Build(move.Object, "UiDungeonMineBar@" + i, cell);

        // the tools
        win.TmMineTool = new SceneObject[2];
        win.ImgToolBg = new UiImage[2];
        win.TextToolCount = new UiLabel[2];
        win.ImgTool = new UiImage[2];
        for (int i = 0; i < 2; i++)
        {
            // Copied for the two lambdas below, as a shared i would end at 2 and make both tools
            // select and buy bombs.
            int tab = i;
            // Starts in the unselected colour; UpdateSelectMineItem recolours and scales it by the
            // chosen tool.
            var tool = UiSkin.PanelImage(panel, "TmMineTool@" + i, win.ColorToolBg[1]);
            tool.Rect.At(UiSkin.BottomLeft, new Vector2(200, 190), new Vector2(40 + i * 220, 130), UiSkin.BottomLeft);
            var press = tool.Object.Add<UiButton>();
            press.Clicked += () => win.BtnSelectMineTool(tab);
            var icon = UiBuild.Image(tool.Object, "ImgTool", Rgba.White);
            icon.Rect.At(UiSkin.TopCenter, new Vector2(110, 110), new Vector2(0, -14), UiSkin.TopCenter);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            UiSkin.Text(tool.Object, "TextTool", i == 0 ? TextPickax : TextBoom, 28, UiSkin.Ink, UiSkin.BottomLeft, new Vector2(120, 40), new Vector2(10, 10), TextAlignH.Left);
            win.TextToolCount[i] = UiSkin.Label(tool.Object, "TextToolCount", "", 40, UiSkin.Ink, new Vector2(1, 0), new Vector2(90, 50), new Vector2(-10, 6), TextAlignH.Right);
            win.TextToolCount[i].Effect = TextEffect.Outline;
            // Hangs on the panel and not on the tool, so it keeps its size when the unselected
            // tool shrinks to 0.8.
            var buy = UiSkin.TextButton(panel, "BtnBuyTool@" + i, TextBuy, UiSkin.ButtonBlue, UiSkin.BottomLeft, new Vector2(200, 70), new Vector2(40 + i * 220, 40), 30);
            buy.Clicked += () => win.ShowPurchaseTool(tab);
            win.ImgTool[i] = icon;
            win.TmMineTool[i] = tool.Object;
            win.ImgToolBg[i] = tool;
        }

        var auto = UiSkin.TextButton(panel, "BtnAuto", TextAuto, UiSkin.ButtonGrey, UiSkin.BottomLeft, new Vector2(200, 90), new Vector2(500, 220), 34);
        auto.Clicked += win.BtnAuto;
        var tick = UiSkin.Box(auto.Object, "GoCheckAuto", DungeonWindowKit.Green, new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(14, 0));
        tick.Sprite = UiSkin.Dot;
        tick.RaycastTarget = false;
        win.GoCheckAuto = tick.Object;

        var skip = UiSkin.TextButton(panel, "BtnSkip", TextSkipYes, UiSkin.ButtonPurple, UiSkin.BottomLeft, new Vector2(200, 90), new Vector2(500, 110), 34);
        skip.Clicked += win.BtnSkip;
        var lockCover = UiSkin.Box(skip.Object, "GoLockSkip", new Rgba(10, 12, 20, 170), UiSkin.Center, new Vector2(200, 90), Vector2.Zero);
        // The cover only dims the button. Presses must still reach BtnSkip, which tells a player
        // without the subscription that one is needed.
        lockCover.RaycastTarget = false;
        var lockIcon = UiBuild.Image(lockCover.Object, "ImgLock", Rgba.White);
        win._lockIcon = lockIcon;
        lockIcon.Rect.At(UiSkin.Center, new Vector2(60, 60), Vector2.Zero, UiSkin.Center);
        lockIcon.RaycastTarget = false;
        win.GoLockSkip = lockCover.Object;

        var store = UiSkin.TextButton(panel, "BtnStore", TextStore, UiSkin.ButtonGreen, UiSkin.BottomLeft, new Vector2(220, 90), new Vector2(760, 220), 34);
        store.Clicked += win.BtnStore;
        // Show sets this dot from GetAlarmStore, and BtnStore hides it as soon as the store is
        // opened.
        win.GoAlarmStore = UiSkillCombinationUpgradeBar.RedDot(store.Object);

        // Names without a record are left out, so the array may be shorter than PackageNames or
        // empty; GetAlarmStore is then false for an empty one.
        win.scPackageInfo = Packages(PackageNames);
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
