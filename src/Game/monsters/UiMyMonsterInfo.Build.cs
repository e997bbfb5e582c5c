/*
 * Assembles the pet window's object tree in code and stores in the window's fields the parts that
 * change later. Build goes from the header through the tabs, the two pages and the action buttons
 * to the level-up effects and the removal panel, and connects each button to its handler on the
 * way. Labels start empty, and the window is returned hidden, so it has to be filled and shown
 * afterwards. The windows for upgrading and changing an option are built along with it and kept in
 * its fields. Small local functions place the repeated rows, so moving a row means changing its
 * index or offset.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's tree: the header (cell, name, level, grade, experience, lock), two pages behind their
// tabs (stats and arena values; options), the action buttons and the option-removal panel.
public partial class UiMyMonsterInfo
{
    public const int TextLvUp = 3220, TextLvUpAll = 3221, TextEquip = 3222, TextUnequip = 3223, TextLock = 3224, TextTabStat = 3225,
        TextTabOption = 3226, TextAbsorb = 3227, TextRemove = 3228, TextUpgradeOption = 3229;
    /// <summary>Captions of the six arena values, attack to HP.</summary>
    public const int TextValueCaption0 = 3230;
    /// <summary>
    /// The option lines keep their full layout units and are halved as a group, so their 270-unit
    /// pitch takes up 135 units on the page.
    /// </summary>
    const float OptionLineScale = 0.5f;

    public static UiMyMonsterInfo Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterInfo>(parent, nameof(UiMyMonsterInfo), new Vector2(1020, 1760));
        var cellRoot = UiBuild.Node(panel, "TmMonsterIcon");
        cellRoot.At(UiSkin.TopLeft, new Vector2(220, 220), new Vector2(40, -40), UiSkin.TopLeft);
        win.scPet = UiMyMonsterUnit.Build(cellRoot.Object).Get<UiMyMonsterUnit>();
        win.scPet.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        win.TextName = UiSkin.Label(panel, "TextName", "", 52, UiSkin.Accent, UiSkin.TopLeft, new Vector2(560, 70), new Vector2(290, -40), TextAlignH.Left);
        win.TextLv = UiSkin.Label(panel, "TextLv", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(260, 60), new Vector2(290, -120), TextAlignH.Left);
        win.TextGrade = UiSkin.Label(panel, "TextGrade", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(260, 60), new Vector2(560, -120), TextAlignH.Left);
        win.TextPetExp = UiSkin.Label(panel, "TextPetExp", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(480, 60), new Vector2(290, -190), TextAlignH.Left);
        Help(panel, "BtnHelpExp", new Vector2(1, 1), new Vector2(70, 70), new Vector2(-40, -185)).Clicked += win.HelpExp;
        var lockBtn = UiSkin.TextButton(panel, "BtnLock", TextLock, UiSkin.ButtonPurple, new Vector2(1, 1), new Vector2(160, 80), new Vector2(-40, -40), 32);
        lockBtn.Clicked += win.BtnLock;
        var unlocked = UiBuild.Image(lockBtn.Object, "GoLock", new Rgba(0, 0, 0, 130), UiSkin.Button, ImageKind.Sliced);
        unlocked.Rect.Stretch();
        // The cover lies over the whole lock button, so it must let clicks through or the button
        // could not be pressed while the cover is shown.
        unlocked.RaycastTarget = false;
        win.GoLock = unlocked.Object;

        // tabs and pages
        win.ImgTap = new UiImage[2];
        win.GoRoot = new SceneObject[2];
        int[] tabTexts = [TextTabStat, TextTabOption];
        for (int p = 0; p < 2; p++)
        {
            var tab = UiSkin.TextButton(panel, "Tap@" + p, tabTexts[p], UiSkin.ButtonGrey, UiSkin.TopLeft, new Vector2(300, 90), new Vector2(40 + 320 * p, -290), 36);
            // Declared inside the loop, so each handler captures its own tab; BtnTap gets that
            // object and can tell which tab was pressed.
            var tabObj = tab.Object;
            tab.Clicked += () => win.BtnTap(tabObj);
            win.ImgTap[p] = tabObj.Get<UiImage>();
            // Both pages take the same place, so they would overlap if shown together.
            var page = UiSkin.Box(panel, "GoRoot" + p, new Rgba(16, 20, 36, 200), UiSkin.TopCenter, new Vector2(940, 900), new Vector2(0, -400));
            win.GoRoot[p] = page.Object;
        }
        var stats = win.GoRoot[0];
        win.TextBaseStat = new UiLabel[2];
        win.ImgBaseStat = new UiImage[2];
        for (int i = 0; i < 2; i++)
        {
            win.ImgBaseStat[i] = UiSkin.Box(stats, "ImgBaseStat" + i, Rgba.White, UiSkin.TopLeft, new Vector2(56, 56), new Vector2(40, -32 - 70 * i));
            win.ImgBaseStat[i].RaycastTarget = false;
            win.TextBaseStat[i] = UiSkin.Label(stats, "TextBaseStat" + i, "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(800, 60), new Vector2(110, -30 - 70 * i), TextAlignH.Left);
        }
        // Row sets both the caption's text number and the height: row 2 uses 3232 at y -380. The
        // calls below must therefore keep the order of the six texts.
        UiLabel Value(string name, int row)
        {
            UiSkin.Text(stats, name + "Caption", TextValueCaption0 + row, 40, UiSkin.Dim, UiSkin.TopLeft, new Vector2(460, 60), new Vector2(40, -220 - 80 * row), TextAlignH.Left);
            return UiSkin.Label(stats, name, "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(380, 60), new Vector2(520, -220 - 80 * row), TextAlignH.Left);
        }
        win.TextAttack = Value("TextAttack", 0);
        win.TextPowerAttack = Value("TextPowerAttack", 1);
        win.TextDef = Value("TextDef", 2);
        win.TextCounterAttack = Value("TextCounterAttack", 3);
        win.TextCounterPowerAttack = Value("TextCounterPowerAttack", 4);
        win.TextHp = Value("TextHp", 5);
        win.scActionBar = new UiEventMonsterBattleUpgradeStatBar[3];
        for (int i = 0; i < 3; i++)
        {
            var bar = UiEventMonsterBattleUpgradeStatBar.Build(stats, "ActionBar" + i);
            // The bars begin below the sixth value row, which ends at -680, and the third ends at
            // -692 - 136 - 60 = -888, just within the 900-high page.
            bar.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(860, 60), new Vector2(40, -692 - 68 * i), UiSkin.TopLeft);
            win.scActionBar[i] = bar;
        }

        var options = win.GoRoot[1];
        // the option lines in the item windows' units, drawn at their scale
        var lines = UiBuild.Node(options, "OptionLines");
        lines.At(UiSkin.TopCenter, new Vector2(UiMainBagItemInfo.StatWidth, 2000), new Vector2(-50, -20), UiSkin.TopCenter);
        // The scale sits on the shared parent, so widths and offsets of the lines below are given
        // in unscaled units.
        lines.Object.Transform.LocalScale = new Vector3(OptionLineScale, OptionLineScale, 1);
        UiMainBagItemInfoStatBar Line(string name, float y)
        {
            var bar = UiMainBagItemInfoStatBar.Build(lines.Object, name, UiMainBagItemInfo.StatWidth);
            bar.Object.Get<UiRect>().Position = new Vector2(0, y);
            // A line starts hidden, so an option the pet doesn't have leaves no empty bar until
            // the line is filled and switched on.
            bar.Object.SetActive(false);
            return bar;
        }
        win.StatBarSp = Line("StatBarSp", 0);
        win.StatBarAddSp = new UiMainBagItemInfoStatBar[AddOptionLines];
        // Added line a stands a + 1 pitches down, because the birth option's line takes the place
        // at 0: the first is at -270, the second at -540.
        for (int a = 0; a < AddOptionLines; a++) win.StatBarAddSp[a] = Line("StatBarAddSp@" + a, -270 * (a + 1));
        Help(options, "BtnHelpOption", new Vector2(1, 1), new Vector2(70, 70), new Vector2(-10, -35)).Clicked += win.HelpOption;
        // The first added line starts at -20 - 270 × 0.5 = -155 on the page, so this button at
        // -185 stands beside it.
        Help(options, "BtnHelpAddOption", new Vector2(1, 1), new Vector2(70, 70), new Vector2(-10, -185)).Clicked += win.HelpAddOption;

        // actions
        var row = UiBuild.Node(panel, "Buttons");
        row.At(UiSkin.BottomCenter, new Vector2(1020, 330), new Vector2(0, 20), UiSkin.BottomCenter);
        // Slots fill four to a row from the left: slot 3 ends row 0, slot 4 starts row 1 at (30,
        // -115), and slot 7 ends it at (765, -115).
        UiButton Action(string name, int text, Rgba color, int slot, Action press)
        {
            var b = UiSkin.TextButton(row.Object, name, text, color, UiSkin.TopLeft, new Vector2(225, 90), new Vector2(30 + 245 * (slot % 4), -10 - 105 * (slot / 4)), 32);
            b.Clicked += press;
            return b;
        }
        var lvUp = Action("BtnLvUp", TextLvUp, UiSkin.ButtonGreen, 0, win.BtnLvUp);
        win.BgBtnLvUp = lvUp.Object.Add<UiBgBtn>();
        win.GoAlarmLvUp = UiMyMonster.Dot(lvUp.Object);
        var lvUpAll = Action("BtnLvUpAll", TextLvUpAll, UiSkin.ButtonGreen, 1, win.BtnLvUpAll);
        win.BgBtnLvUpAll = lvUpAll.Object.Add<UiBgBtn>();
        win.GoAlarmLvUpAll = UiMyMonster.Dot(lvUpAll.Object);
        win.GoBtnEquip = Action("BtnEquip", TextEquip, UiSkin.ButtonBlue, 2, win.BtnEquip).Object;
        // Shares slot 2 with the equip button, so the two must not be active at the same time.
        win.GoBtnUnequip = Action("BtnUnequip", TextUnequip, UiSkin.ButtonGrey, 2, win.BtnUnequip).Object;
        win.GoAlarmCombine = UiMyMonster.Dot(Action("BtnCombine", UiMyMonster.TextUpgrade, UiSkin.ButtonPurple, 3, win.BtnCombine).Object);
        Action("BtnUpgradeOption", TextUpgradeOption, UiSkin.ButtonPurple, 4, win.BtnUpgradeOption);
        // Takes the right end of the second row, which leaves slots 5 and 6 free.
        Action("BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, 7, win.BtnClose);

        var fx = UiBuild.Image(panel, "GoFxLvUp", new Rgba(255, 230, 140, 150), UiSkin.Glow);
        // The glow's centre, (160, -150), falls almost on that of the pet cell's box, (150, -150),
        // so it appears to grow out of the pet.
        fx.Rect.At(UiSkin.TopLeft, new Vector2(320, 320), new Vector2(0, 10), UiSkin.TopLeft);
        // The glow reaches past the cell, so it must not catch clicks meant for what lies under
        // it.
        fx.RaycastTarget = false;
        fx.Object.Add(new Anim_TweenScale { From = new Vector3(0.4f, 0.4f, 1), To = new Vector3(1.3f, 1.3f, 1), Duration = 0.45f });
        // Kept inactive until a level-up switches it on.
        fx.Object.SetActive(false);
        win.GoFxLvUp = fx.Object;
        // The shake sits on the panel, so the removal panel, which hangs on the window itself,
        // stays still.
        win.ShakeWin = panel.Add(new UiShake { Duration = 0.25f, Power = 10 });

        // A full-screen backdrop on the window, not on the panel, so it is not bound to the
        // panel's size; it stays hidden until a removal is asked for.
        var cancel = UiSkin.FullScreen(win.Object, "GoCancelOption", UiSkin.Backdrop);
        var box = UiSkin.PanelImage(cancel.Object, "Panel", UiSkin.PanelColor);
        box.Rect.At(UiSkin.Center, new Vector2(760, 420), Vector2.Zero, UiSkin.Center);
        UiSkin.Text(box.Object, "Title", TextRemove, 48, UiSkin.Accent, UiSkin.TopCenter, new Vector2(700, 80), new Vector2(0, -30));
        win.TextPriceCancelOption = UiSkin.Label(box.Object, "TextPriceCancelOption", "", 48, UiSkin.Ink, UiSkin.Center, new Vector2(600, 80), new Vector2(0, 20));
        UiSkin.TextButton(box.Object, "BtnCancelOption", TextRemove, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(-170, 30)).Clicked += win.BtnCancelOption;
        UiSkin.TextButton(box.Object, "BtnCloseCancelOption", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(170, 30)).Clicked += win.BtnCloseCancelOption;
        cancel.Object.SetActive(false);
        win.GoCancelOption = cancel.Object;

        // Both windows get this window's parent and not the window itself, so hiding this one does
        // not hide them with it.
        win.scUpgradeOption = UiMyMonsterUpgradeOption.Build(parent);
        win.scChangeOption = UiMyMonsterChangeOption.Build(parent);
        // Runs once the tree is complete and before the window is switched off.
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// The anchor is also passed as the pivot, so with (1, 1) an offset of (-40, -185) puts the
    /// button's top right corner 40 in from the parent's right edge and 185 down.
    /// </summary>
    static UiButton Help(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var b = UiSkin.ButtonOf(parent, name, UiSkin.ButtonGrey, 36);
        b.Object.Get<UiRect>().At(anchor, size, position, anchor);
        UiSkin.Caption(b).Text = "?";
        return b;
    }
}
