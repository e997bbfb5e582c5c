using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The equipment tab of the bag: the slot group of the bag's menu (equipment with the power and HP
/// panel, runes, or accessories), the preset button at that menu's place, and the level marks of
/// the rune slots. The bag fills the slots' icons.
/// </summary>
public class UiEquipment : RootObj
{
    public const int EquipSlots = 6, RuneSlots = 13, AccessoriesSlots = 3;
    /// <summary>The second rune row's place for two slots; with three it moves left.</summary>
    public static readonly Vector3 RuneType2Pos = new(0, 2145, 0), RuneType2PosThree = new(-150, 2145, 0);

    public SceneObject[] GoRootSlot = Array.Empty<SceneObject>();
    /// <summary>The hero's place between the slot columns, under the slots.</summary>
    public SceneObject GoRootModel;
    public SceneObject GoPowerAndHp;
    public UiItem[] UiItemEquip = Array.Empty<UiItem>();
    public UiLabel TextEquipItemLv, TextHp;
    /// <summary>The slot level under each equipment slot.</summary>
    public UiLabel[] TextSlotLv = Array.Empty<UiLabel>();
    public UiLabel[] TextPower = Array.Empty<UiLabel>();
    public UiItem[] UiItemRune = Array.Empty<UiItem>();
    public SceneObject[] GoItemRuneLockBg = Array.Empty<SceneObject>();
    public Transform TmRootRuneType2;
    public SceneObject[] GoAddRuneSlot = Array.Empty<SceneObject>();
    public Transform[] TmPosPreset = Array.Empty<Transform>();
    public UiPresetBtn scUiPresetBtn;
    public UiRuneSlotUpLvIcon[] scUpSlotLv = Array.Empty<UiRuneSlotUpLvIcon>();
    public UiItem[] UiItemAccessories = Array.Empty<UiItem>();

    public void Show(UiMainBag.MENU menu)
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        int group = menu switch
        {
            UiMainBag.MENU.EquipItem => 0,
            UiMainBag.MENU.Rune => 1,
            UiMainBag.MENU.Accessories => 2,
            _ => -1,
        };
        for (int i = 0; i < GoRootSlot.Length; i++) GoRootSlot[i]?.SetActive(i == group);
        GoPowerAndHp?.SetActive(menu == UiMainBag.MENU.EquipItem);
        scUiPresetBtn?.Object.SetActive(false);
    }

    public void ShowPreset(UiMainBag.MENU menu, Action selectAction)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.preset))
        {
            scUiPresetBtn?.Object.SetActive(false);
            return;
        }
        switch (menu)
        {
            case UiMainBag.MENU.EquipItem: PlacePreset(0, 0, selectAction); break;
            case UiMainBag.MENU.Accessories: PlacePreset(2, 4, selectAction); break;
            case UiMainBag.MENU.Rune:
                PlacePreset(1, 1, selectAction);
                for (int s = 0; s < scUpSlotLv.Length; s++)
                {
                    var mark = scUpSlotLv[s];
                    if (mark == null) continue;
                    if (UiMainBagEquipSetEffect.GetActiveRuneSlot(s)) mark.Show(UiRuneSlotUpgrade.GetUpgradeLv(s));
                    else mark.Object.SetActive(false);
                }
                break;
        }
    }

    void PlacePreset(int anchor, int type, Action selectAction)
    {
        if (scUiPresetBtn == null) return;
        if (anchor < TmPosPreset.Length && TmPosPreset[anchor] != null) scUiPresetBtn.Transform.LocalPosition = TmPosPreset[anchor].LocalPosition;
        scUiPresetBtn.Show(type, selectAction);
    }

    public void SetPosRuneType2(int runeCount)
    {
        if (TmRootRuneType2 != null) TmRootRuneType2.LocalPosition = runeCount <= 2 ? RuneType2Pos : RuneType2PosThree;
    }

    // ---- the tree ----

    /// <summary>The tab over its parent, switched off: three slot groups, the power panel, the preset button and its three places.</summary>
    public static UiEquipment Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiEquipment");
        root.At(UiSkin.Center, new Vector2(1000, 860), Vector2.Zero, UiSkin.Center);
        var tab = root.Object.Add<UiEquipment>();
        var bg = UiSkin.PanelImage(root.Object, "Bg", new Rgba(30, 36, 60, 252));
        bg.Rect.Stretch();
        bg.RaycastTarget = false;
        // the hero's place, under the slots (the bag shows its character model there)
        var model = UiBuild.Node(root.Object, "GoRootModel");
        model.Stretch();
        tab.GoRootModel = model.Object;

        tab.GoRootSlot = [UiSkin.HiddenLayer(root.Object, "GoRootSlot@0"), UiSkin.HiddenLayer(root.Object, "GoRootSlot@1"), UiSkin.HiddenLayer(root.Object, "GoRootSlot@2")];

        // Equipment: three slots down each side of the hero's place.
        tab.UiItemEquip = new UiItem[EquipSlots];
        tab.TextSlotLv = new UiLabel[EquipSlots];
        for (int i = 0; i < EquipSlots; i++)
        {
            var at = new Vector2(i < 3 ? -330 : 330, 190 - (i % 3) * 190);
            tab.UiItemEquip[i] = Slot(tab.GoRootSlot[0], "UiItemEquip" + i, at);
            tab.TextSlotLv[i] = UiSkin.Label(tab.GoRootSlot[0], "TextSlotLv" + i, "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(160, 40), at + new Vector2(i < 3 ? 150 : -150, 0));
        }
        tab.TextEquipItemLv = UiSkin.Label(tab.GoRootSlot[0], "TextEquipItemLv", "", 34, UiSkin.Dim, UiSkin.Center, new Vector2(400, 50), new Vector2(0, 250));

        // Runes: types 0 and 1 in a row of four plus an extra slot each, type 2 on its own row.
        tab.UiItemRune = new UiItem[RuneSlots];
        tab.GoItemRuneLockBg = new SceneObject[RuneSlots];
        tab.scUpSlotLv = new UiRuneSlotUpLvIcon[RuneSlots];
        tab.GoAddRuneSlot = new SceneObject[3];
        // The second row is placed by its local position in the original layout's units; its base puts that on screen.
        var type2Base = UiBuild.Node(tab.GoRootSlot[1], "RuneType2Base");
        type2Base.At(UiSkin.Center, Vector2.Zero, new Vector2(0, -2145 - 230), UiSkin.Center);
        var type2 = UiBuild.Node(type2Base.Object, "TmRootRuneType2");
        type2.At(UiSkin.Center, Vector2.Zero, new Vector2(RuneType2Pos.X, RuneType2Pos.Y), UiSkin.Center);
        tab.TmRootRuneType2 = type2.Transform;
        for (int s = 0; s < RuneSlots; s++)
        {
            int type = Rune.GetSlotToType(s);
            SceneObject parentRow = type == 2 ? type2.Object : tab.GoRootSlot[1];
            Vector2 pos = type switch
            {
                0 => new Vector2(s == 10 ? 360 : -360 + s * 180, 230),
                1 => new Vector2(s == 11 ? 360 : -360 + (s - 4) * 180, 30),
                _ => new Vector2(s switch { 8 => -150, 9 => 150, _ => 450 }, 0),
            };
            var icon = Slot(parentRow, "UiItemRune" + s, pos);
            tab.UiItemRune[s] = icon;
            var lockBg = UiBuild.Image(icon.Object, "GoItemRuneLockBg", new Rgba(0, 0, 0, 150), UiSkin.Panel, ImageKind.Sliced);
            lockBg.Rect.Stretch();
            lockBg.RaycastTarget = false;
            lockBg.Object.SetActive(false);
            tab.GoItemRuneLockBg[s] = lockBg.Object;
            tab.scUpSlotLv[s] = UiRuneSlotUpLvIcon.Build(icon.Object);
            if (s >= 10) tab.GoAddRuneSlot[s - 10] = icon.Object;
        }

        // Accessories: three in a row.
        tab.UiItemAccessories = new UiItem[AccessoriesSlots];
        for (int i = 0; i < AccessoriesSlots; i++)
            tab.UiItemAccessories[i] = Slot(tab.GoRootSlot[2], "UiItemAccessories" + i, new Vector2((i - 1) * 220, 60));

        var power = UiBuild.Node(root.Object, "GoPowerAndHp");
        power.At(UiSkin.BottomCenter, new Vector2(900, 150), new Vector2(0, 30), UiSkin.BottomCenter);
        tab.GoPowerAndHp = power.Object;
        tab.TextPower =
        [
            UiSkin.Label(power.Object, "TextPower0", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 60), Vector2.Zero),
            UiSkin.Label(power.Object, "TextPower1", "", 30, UiSkin.Dim, UiSkin.TopCenter, new Vector2(880, 44), new Vector2(0, -60)),
        ];
        tab.TextHp = UiSkin.Label(power.Object, "TextHp", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(880, 44), new Vector2(0, -104));

        tab.TmPosPreset = new Transform[3];
        Vector2[] presetPlaces = [new(0, 370), new(-260, 370), new(0, -130)];
        for (int i = 0; i < 3; i++)
        {
            var place = UiBuild.Node(root.Object, "TmPosPreset@" + i);
            place.At(UiSkin.Center, Vector2.Zero, presetPlaces[i], UiSkin.Center);
            tab.TmPosPreset[i] = place.Transform;
        }
        tab.scUiPresetBtn = UiPresetBtn.Build(root.Object);
        root.Object.SetActive(false);
        return tab;
    }

    static UiItem Slot(SceneObject parent, string name, Vector2 position)
    {
        var icon = UiItem.Build(parent, name);
        icon.Transform.LocalPosition = new Vector3(position, 0);
        return icon;
    }
}
