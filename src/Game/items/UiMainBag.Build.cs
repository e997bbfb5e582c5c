using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The bag's objects: the equipment panel on top, the action buttons, the scrolled item grid (laid out
// in large units, drawn at 0.75) with the scrolls and stones under it, the menu bar, the costume tab
// and the total-stat window.
public partial class UiMainBag
{
    // the list ends above the row of the menus' action buttons (merge, filter), which would cover its last slots
    const float PanelTop = 150, ListTop = 1110, ListHeight = 370;
    /// <summary>The list's drawing scale, and the icons' enlargement to the grid's units.</summary>
    public const float ViewScale = 0.55f, IconScale = 2.5f;
    public const int TextEquipModeRune = 3319;

    public static UiMainBag Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, nameof(UiMainBag), new Rgba(18, 22, 40)).Object;
        var bag = root.Add<UiMainBag>();

        bag.scUiEquipment = UiEquipment.Build(root);
        bag.scUiEquipment.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(1000, 860), new Vector2(0, -PanelTop), UiSkin.TopCenter);
        bag.MtlEquip = new Material[EquipTypes];
        for (int t = 0; t < EquipTypes; t++)
        {
            bag.MtlEquip[t] = GlowMaterial(t);
            var icon = bag.scUiEquipment.UiItemEquip[t].ImgIcon;
            if (icon != null) icon.Material = bag.MtlEquip[t];
        }

        bag.ImgCostume = BuildModel(bag.scUiEquipment.GoRootModel, "ImgCostume", UiSkin.Center, ModelSize, new Vector2(0, 40));

        var total = UiSkin.TextButton(root, "GoBtnTotalInfo", TextTotalStat, UiSkin.ButtonBlue, UiSkin.TopLeft, new Vector2(300, 80), new Vector2(30, -1020), 34);
        total.Clicked += bag.BtnTotalInfo;
        bag.GoBtnTotalInfo = total.Object;
        var setEffect = UiSkin.TextButton(root, "GoBtnSetEffect", TextSetEffect, UiSkin.ButtonPurple, UiSkin.TopLeft, new Vector2(300, 80), new Vector2(350, -1020), 34);
        setEffect.Clicked += bag.BtnEquipSetEffect;
        bag.GoBtnSetEffect = setEffect.Object;

        // the grid is six columns of 300 in its own units: the list is drawn at a scale that fits the screen
        var list = UiBuild.Node(root, "GoRootList");
        list.At(UiSkin.TopCenter, new Vector2(1040, ListHeight) / ViewScale, new Vector2(0, -ListTop), UiSkin.TopCenter);
        list.Object.Transform.LocalScale = new Vector3(ViewScale, ViewScale, 1);
        bag.GoRootList = list.Object;
        var view = UiBuild.ScrollView(list.Object, "ScrollBag", new Rgba(16, 20, 36, 200));
        view.Viewport.Stretch();
        bag.SR = view;
        var grid = UiBuild.Node(view.Content.Object, "TmParentItem");
        float half = UiItem.IconSize * IconScale / 2 * ListScale + 20;
        grid.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(half + 10, -half), UiSkin.TopLeft);
        grid.Object.Transform.LocalScale = new Vector3(ListScale, ListScale, 1);
        bag.TmParentItem = grid.Transform;
        var arrow = UiBuild.Node(grid.Object, "TutoArrow");
        arrow.At(UiSkin.Center, new Vector2(200, 200), Vector2.Zero, UiSkin.Center);
        var arrowMark = UiSkin.Label(arrow.Object, "GoRoot", "▼", 150, UiSkin.Accent, UiSkin.Center, new Vector2(200, 200), Vector2.Zero);
        arrowMark.RaycastTarget = false;
        bag.scTutoArrow = arrow.Object.Add(new BagTutoArrow { GoRoot = arrowMark.Object });
        arrow.Object.SetActive(false);
        var scrolls = UiBuild.Node(view.Content.Object, "GoRootScroll");
        scrolls.At(UiSkin.TopLeft, Vector2.Zero, Vector2.Zero, UiSkin.TopLeft);
        var scrollGrid = UiBuild.Node(scrolls.Object, "TmParentScroll");
        scrollGrid.At(UiSkin.TopLeft, Vector2.Zero, new Vector2(half - ScrollListLeft * ListScale + 10, -half), UiSkin.TopLeft);
        scrollGrid.Object.Transform.LocalScale = new Vector3(ListScale, ListScale, 1);
        bag.GoRootScroll = scrolls.Object;
        bag.TmParentScroll = scrollGrid.Transform;
        bag.scCheckPos = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckSize = ContentRowPitch });

        // the rune equip mode's note over the list: the slots above take the rune
        var mode = UiSkin.PanelImage(root, "GoRootEquipModeRune", new Rgba(12, 14, 28, 235));
        mode.Rect.At(UiSkin.TopCenter, new Vector2(1040, 580), new Vector2(0, -1020), UiSkin.TopCenter);
        UiSkin.Text(mode.Object, "Text", TextEquipModeRune, 44, UiSkin.Accent, UiSkin.Center, new Vector2(980, 200), Vector2.Zero);
        var off = UiSkin.TextButton(mode.Object, "BtnOff", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(0, 40));
        off.Clicked += bag.OffEquipModeRune;
        mode.Object.SetActive(false);
        bag.GoRootEquipModeRune = mode.Object;

        bag.scUiMainBagCombine = new[]
        {
            UiMainBagCombine.Build(root, "UiMainBagCombine@Equip"), UiMainBagCombine.Build(root, "UiMainBagCombine@Rune"),
            UiMainBagCombine.Build(root, "UiMainBagCombine@Accessories"),
        };
        bag.scUiMainBagCostume = UiMainBagCostume.Build(root);
        // left of the costume menu's part cells
        bag.ImgCostumeMenu = BuildModel(root, "ImgCostumeMenu", UiSkin.TopLeft, 300, new Vector2(-50, -250));
        bag.scUiMainBagMenuBar = UiMainBagMenuBar.Build(root);
        bag.scUiAccessoriesSkillCtl = UiAccessoriesSkillCtl.Build(root);
        bag.scUiTotalStatInfo = UiTotalStatInfo.Build(root);
        bag.InitTm();
        root.SetActive(false);
        return bag;
    }
}
