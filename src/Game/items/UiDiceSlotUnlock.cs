using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The opening window of a ready slot: the price items of row 1867 + slot (one or two), held over
/// needed, and the button that pays them and sets the slot's preset-0 key to 1 (place 2256).
/// </summary>
public class UiDiceSlotUnlock : RootUIWin
{
    public const int TextTitle = 3176, TextOpen = 3181;

    public int SlotType = (int)UiDiceSlot.SLOTTYPE.None, SlotNum;
    public Action<int, int> acUnlock;
    /// <summary>The first price on every text in short form, the second on one text.</summary>
    public UiLabel[] TextPrice0 = Array.Empty<UiLabel>();
    public UiLabel TextPrice1;
    public UiImage[] ImgPrice = Array.Empty<UiImage>();
    /// <summary>Page 0 one price item, page 1 two.</summary>
    public SceneObject[] GoPricePage = Array.Empty<SceneObject>();

    /// <summary>The opening row's price items (item, need); the item read with the property filter, up to the first none.</summary>
    public static List<(SAVEKEY Key, int Need)> GetPrice(int num)
    {
        var price = new List<(SAVEKEY, int)>();
        int row = (int)REWARDLIST.DiceOpen_Unlock0 + num;
        for (int col = 0; col < 2; col++)
        {
            var item = ExcelData.GetRewardItem(row, col, true);
            if (item == SAVEKEY.None) break;
            price.Add((item, ExcelData.GetRewardCount(row, col)));
        }
        return price;
    }

    /// <summary>The opening's change set, or null with the first price item that is short.</summary>
    public static PurchaseItemInfo MakeUnlock(int slotType, int num, out SAVEKEY shortKey)
    {
        shortKey = SAVEKEY.None;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (var (key, need) in GetPrice(num))
        {
            if (SaveData.GetSaveData(key) < need)
            {
                shortKey = key;
                return null;
            }
            set.SetPriceKey(key, need);
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, UiDiceSlot.GetKeySlot(slotType, num, 0), 1, true);
        return set;
    }

    public void Show(int slotType, int num, Action<int, int> unlockAction)
    {
        AddEsc();
        Object.SetActive(true);
        SlotType = slotType;
        SlotNum = num;
        acUnlock = unlockAction;
        var price = GetPrice(num);
        for (int i = 0; i < GoPricePage.Length; i++) GoPricePage[i]?.SetActive(i == (price.Count == 1 ? 0 : 1));
        for (int c = 0; c < price.Count; c++)
        {
            var (key, need) = price[c];
            int have = SaveData.GetSaveData(key);
            var colour = have < need ? Manager.Instance?.ColorRed ?? Rgba.White : Manager.Instance?.ColorGreen ?? Rgba.White;
            if (c == 0)
                foreach (var t in TextPrice0) t.Text = Info.GetTextColor(Info.ToShort(have), colour) + "/" + Info.ToShort(need);
            else if (TextPrice1 != null) TextPrice1.Text = Info.GetTextColor(have.ToString(), colour) + "/" + need;
            for (int i = c; i < ImgPrice.Length; i += 2) ImgPrice[i].Sprite = Manager.GetImgBySaveKey(key);
        }
    }

    public void BtnUnlock()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.UnlockDiceSlot);
        var set = MakeUnlock(SlotType, SlotNum, out var shortKey);
        if (set == null)
        {
            Manager.Instance?.ShowMessageLack(shortKey, "");
            return;
        }
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DiceUnlock, UiDiceSlot.GetSlotTypeMessageName(SlotType) + " 슬롯 " + SlotNum, false, null, null);
        acUnlock?.Invoke(SlotType, SlotNum);
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public override void ACTION_Close() { }

    public static UiDiceSlotUnlock Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDiceSlotUnlock>(parent, nameof(UiDiceSlotUnlock), new Vector2(860, 640));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 90), new Vector2(0, -30));
        // page 0: the one price centred; page 1: both side by side
        var one = UiBuild.Node(panel, "GoPricePage0");
        one.Stretch();
        var two = UiBuild.Node(panel, "GoPricePage1");
        two.Stretch();
        win.GoPricePage = new[] { one.Object, two.Object };
        var imgs = new List<UiImage>();
        var texts0 = new List<UiLabel>();
        (SceneObject Page, float X, int Col)[] spots = { (one.Object, 0, 0), (two.Object, -200, 0), (two.Object, 200, 1) };
        foreach (var (page, x, col) in spots)
        {
            var icon = UiBuild.Image(page, "ImgPrice" + col, Rgba.White);
            icon.Rect.At(UiSkin.TopCenter, new Vector2(120, 120), new Vector2(x, -160), UiSkin.TopCenter);
            icon.RaycastTarget = false;
            var text = UiSkin.Label(page, "TextPrice" + col, "", 46, UiSkin.Ink, UiSkin.TopCenter, new Vector2(360, 80), new Vector2(x, -300));
            imgs.Add(icon);
            if (col == 0) texts0.Add(text);
            else win.TextPrice1 = text;
        }
        // entries 0 and 2 show the first item (both pages), entry 1 the second
        win.ImgPrice = new[] { imgs[0], imgs[2], imgs[1] };
        win.TextPrice0 = texts0.ToArray();
        var open = UiSkin.TextButton(panel, "BtnUnlock", TextOpen, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(-180, 40), 46);
        open.Clicked += win.BtnUnlock;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(180, 40));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
