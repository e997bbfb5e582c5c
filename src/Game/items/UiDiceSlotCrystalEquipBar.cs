/*
 * Draws one slot's crystal in the crystal panel and turns taps on it into equip or take-off
 * requests. Build lays out the bar once, hidden overlays included, and Show then fills it for a
 * slot and decides how it may react. The panel's code is reached only through the two callbacks
 * given to Show, which receive the slot number; the bar itself writes no save data. State and
 * CrystalNum, both set by Show, gate the later handlers, so Show has to run before the bar answers
 * taps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One slot's crystal in the crystal panel: the crystal worn in the current preset, white on its grade colour while it lifts the slot.</summary>
public class UiDiceSlotCrystalEquipBar : Component
{
    /// <summary>
    /// State 4 means the bar takes no input, which is also its value before the first Show. State 0
    /// means open but without a crystal. Otherwise it holds the numeric value of the slot's own
    /// state.
    /// </summary>
    public int SlotType, SlotNum, CrystalNum = -1, State = 4;
    public Action<int> acEquip, acOff;
    /// <summary>Page 0 the open look, page 1 the locked look.</summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiImage ImgCrystal, ImgBg;
    public SceneObject GoEquip, GoOff, GoFxEquip, GoFxOff;

    public void Show(int slotType, int num, UiDiceSlot.STATE state, int crystalNum, Action<int> equipAction, Action<int> offAction)
    {
        // Overlays and flashes are cleared before the early returns below, so a reused bar can't
        // keep a button from its previous slot.
        GoEquip?.SetActive(false);
        GoOff?.SetActive(false);
        GoFxEquip?.SetActive(false);
        GoFxOff?.SetActive(false);
        SlotType = slotType;
        SlotNum = num;
        CrystalNum = crystalNum;
        acEquip = equipAction;
        acOff = offAction;
        State = (int)state;
        // Both the feature and the slot itself must be open; failing either gives the locked look.
        bool locked = !ExcelData.GetOpenContent(OPENCONTENT.crystal) || state == UiDiceSlot.STATE.Lock;
        GoRoot[0].SetActive(!locked);
        GoRoot[1].SetActive(locked);
        if (locked)
        {
            // Overwrites the state stored above, so the handlers stay shut whatever crystal number
            // was passed.
            State = 4;
            return;
        }
        var main = Manager.Instance;
        var grey = main?.ColorGray ?? UiSkin.ButtonGrey;
        if (crystalNum < 0)
        {
            // State 0 still lets BtnEquip through, while BtnOff and BtnSelect refuse it because
            // there is nothing to remove.
            State = 0;
            ImgCrystal.Object.SetActive(false);
            ImgBg.Color = grey;
            return;
        }
        ImgCrystal.Object.SetActive(true);
        ImgCrystal.Sprite = Manager.GetImgBySaveKey((SAVEKEY)((int)SAVEKEY.Crystal0 + crystalNum));
        bool up = UiDiceSlot.GetGrade(slotType, num) == crystalNum;
        ImgCrystal.Color = up ? Rgba.White : grey;
        // The background takes the colour of the lifted grade, one above the crystal's: crystal 2
        // on a slot of stored grade 2 shows the colour of grade 3. On a slot of grade 3 the same
        // crystal lifts nothing and both images turn grey.
        ImgBg.Color = up ? main?.GetColorGrade(crystalNum + 1) ?? Rgba.White : grey;
    }

    public void ShowEquip()
    {
        if (State != 4) GoEquip?.SetActive(true);
    }

    public void ShowOff()
    {
        if (State == 4 || CrystalNum < 0) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotRune);
        GoOff?.SetActive(true);
    }

    /// <summary>
    /// Switching off first makes the flash start over even if the previous one is still active.
    /// </summary>
    public void ShowFxEquip() { GoFxEquip?.SetActive(false); GoFxEquip?.SetActive(true); }

    public void ShowFxOff() { GoFxOff?.SetActive(false); GoFxOff?.SetActive(true); }

    public void BtnEquip()
    {
        if (RootObj.IsButtonLocked() || State == 4) return;
        acEquip?.Invoke(SlotNum);
    }

    public void BtnOff()
    {
        if (RootObj.IsButtonLocked() || State is 0 or 4 || CrystalNum < 0) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotRune);
        acOff?.Invoke(SlotNum);
    }

    public void BtnSelect()
    {
        if (RootObj.IsButtonLocked()) return;
        // With an overlay already up, that button owns the tap, so the take-off button isn't
        // opened over it.
        if (State is 0 or 4 || GoEquip.ActiveSelf || GoOff.ActiveSelf) return;
        ShowOff();
    }

    public static UiDiceSlotCrystalEquipBar Build(SceneObject parent, string name, Vector2 position)
    {
        var size = new Vector2(150, 150);
        var root = UiSkin.ButtonOf(parent, name, new Rgba(0, 0, 0, 0), 30);
        root.Object.Get<UiRect>().At(UiSkin.TopCenter, size, position, UiSkin.TopCenter);
        var bar = root.Object.Add<UiDiceSlotCrystalEquipBar>();
        root.Clicked += bar.BtnSelect;
        var open = UiBuild.Image(root.Object, "GoOpen", UiSkin.ButtonGrey, UiSkin.Button, ImageKind.Sliced);
        open.Rect.Stretch();
        // The images ignore raycasts so that taps reach the transparent root button behind them.
        open.RaycastTarget = false;
        bar.ImgBg = open;
        var img = UiBuild.Image(open.Object, "ImgCrystal", Rgba.White);
        img.Rect.At(UiSkin.Center, new Vector2(110, 110), Vector2.Zero, UiSkin.Center);
        img.RaycastTarget = false;
        bar.ImgCrystal = img;
        var locked = UiBuild.Image(root.Object, "GoLock", UiDiceSlotBar.ColorLock, UiSkin.Button, ImageKind.Sliced);
        locked.Rect.Stretch();
        locked.RaycastTarget = false;
        UiSkin.Label(locked.Object, "Text", "■", 60, UiSkin.Dim, UiSkin.Center, new Vector2(120, 120), Vector2.Zero);
        // The order must match Show, which treats index 0 as open and 1 as locked.
        bar.GoRoot = new[] { open.Object, locked.Object };
        var equip = UiSkin.ButtonOf(root.Object, "BtnEquip", UiSkin.ButtonGreen, 50);
        equip.Object.Get<UiRect>().Stretch();
        UiSkin.Caption(equip).Text = "+";
        equip.Clicked += bar.BtnEquip;
        bar.GoEquip = equip.Object;
        var off = UiSkin.ButtonOf(root.Object, "BtnOff", UiSkin.ButtonRed, 50);
        off.Object.Get<UiRect>().Stretch();
        UiSkin.Caption(off).Text = "−";
        off.Clicked += bar.BtnOff;
        bar.GoOff = off.Object;
        bar.GoFxEquip = UiSkin.Flash(root.Object, new Rgba(160, 255, 200, 150), UiSkin.Center, new Vector2(200, 200), Vector2.Zero, 1.2f);
        bar.GoFxOff = UiSkin.Flash(root.Object, new Rgba(255, 160, 160, 150), UiSkin.Center, new Vector2(200, 200), Vector2.Zero, 1.2f);
        equip.Object.SetActive(false);
        off.Object.SetActive(false);
        return bar;
    }
}
