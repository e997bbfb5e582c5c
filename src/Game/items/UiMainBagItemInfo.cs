using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The item detail window, so far its naming part: the item's icon, name, level and explanation
/// for an equipment, rune or accessory key. Stats, upgrades and equipping come with the bag.
/// </summary>
public partial class UiMainBagItemInfo : RootObj
{
    public UiItem scUiItem;
    public UiLabel TextName, TextLv, TextExplain;
    public UiMainBag.MENU Menu;
    public int ItemKey;
    /// <summary>Shown read-only (from another window's icon), not from the bag.</summary>
    public bool bPreview;
    public Action AC_Close;

    public static UiMainBagItemInfo Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiMainBagItemInfo>(parent, "UiMainBagItemInfo", new Vector2(860, 760));
        win.scUiItem = UiItem.Build(panel, "UiItem");
        win.scUiItem.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(UiItem.IconSize, UiItem.IconSize), new Vector2(0, -60), UiSkin.TopCenter);
        win.scUiItem.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        win.TextName = UiSkin.Text(panel, "TextName", 52, UiSkin.Accent);
        UiSkin.PlaceCentred(win.TextName.Rect, 290, 780, 70);
        win.TextLv = UiSkin.Text(panel, "TextLv", 38, UiSkin.Ink);
        UiSkin.PlaceCentred(win.TextLv.Rect, 370, 780, 50);
        win.TextExplain = UiSkin.Text(panel, "TextExplain", 36, UiSkin.Dim);
        win.TextExplain.Wrap = true;
        UiSkin.PlaceCentred(win.TextExplain.Rect, 440, 760, 140);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(340, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>Opens the window naming the item of <paramref name="itemKey"/> for the menu (equipment, runes or accessories).</summary>
    public void Show(UiMainBag.MENU menu, int itemKey, int itemLv, bool preview, Action closeAction)
    {
        Menu = menu;
        ItemKey = itemKey;
        bPreview = preview;
        AC_Close = closeAction;
        UiWindowSteps.Show(this, BtnClose);
        string name = "", explain = "";
        bool tables = ExcelData.Instance?.ListItemStat is { Count: > 0 };
        switch (menu)
        {
            case UiMainBag.MENU.EquipItem:
            {
                var item = new EquipItem(itemKey);
                scUiItem?.ShowEquipItem(0, item.Type, item.Kind, item.Grade, NoTap);
                if (tables)
                {
                    name = Manager.GetEquipItemName(item.Type, item.Kind);
                    explain = Manager.GetEquipItemExplain(item.Type, item.Kind);
                }
                break;
            }
            case UiMainBag.MENU.Rune:
            {
                var rune = new Rune(itemKey);
                scUiItem?.ShowRune(0, rune.Type, rune.Kind, rune.Grade, NoTap);
                if (tables) name = Manager.GetRuneName(rune.Kind);
                break;
            }
            case UiMainBag.MENU.Accessories:
            {
                var accessory = new Accessories(itemKey);
                scUiItem?.ShowAccessories(0, accessory.Type, accessory.Kind, accessory.Grade, NoTap);
                if (tables) name = Manager.GetAccessoriesName(accessory.Kind);
                break;
            }
        }
        if (TextName != null) TextName.Text = name;
        if (TextExplain != null) TextExplain.Text = explain;
        if (TextLv != null) TextLv.Text = "Lv. " + itemLv;
    }

    // The window's own icon is for looking at: a tap only pops it.
    static void NoTap(int num) { }

    /// <summary>Puts a rune into a slot of the current rune preset, and shows what that does to the power.</summary>
    public static void OnEquipRune(int slot, int key)
    {
        SaveData.SetEquipKeyByRune(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune), slot, key);
        Manager.ShowChangePower();
    }

    public void BtnClose()
    {
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
    }
}
