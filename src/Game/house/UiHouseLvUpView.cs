/*
 * Shows what the next level of one house piece costs and passes the confirmed level-up to a
 * callback. Show stores the piece and the callback, registers the Esc action and fills the window
 * through UpdateUi and UpdatePrice. BtnLvUp checks pieces and coins again from the current data,
 * then invokes the callback, which has to do the spending and levelling, as nothing here changes
 * them. Both ways of closing remove the Esc action that Show added.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>The level-up window of one piece: the piece's bar, the fire and water coins it costs, and the button that runs the list's level-up.</summary>
public class UiHouseLvUpView : RootObj
{
    public ManagerHouse.HOUSETYPE HouseType = ManagerHouse.HOUSETYPE.None;
    public int Kind, ObjNum;
    public Action<bool> AC_LvUp;
    public UiHouseListViewBar scViewBar;
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    public UiLabel TextBtnName;
    public UiBgBtn BtnBg;

    /// <summary>Fire and water coins each for the level after lv: sheet row lv + 1, column "house" (the last row past the end).</summary>
    public static int GetPrice(int lv)
    {
        // Yields null when the table, its sheet list or a first sheet is missing, and the price is
        // then 0.
        var rows = ExcelData.Instance?.scExcelData_LvUpStat?.sheets is { Count: > 0 } sheets ? sheets[0].list : null;
        if (rows == null || rows.Count == 0) return 0;
        // An unowned piece at level -1 reads row 0, and level 3 reads row 4. With 10 rows, level 9
        // would ask for row 10 and is held at row 9.
        return rows[Math.Clamp(lv + 1, 0, rows.Count - 1)].house;
    }

    public void Show(ManagerHouse.HOUSETYPE type, int kind, int num, Action<bool> actionLvUp)
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
        HouseType = type;
        Kind = kind;
        ObjNum = num;
        AC_LvUp = actionLvUp;
        UpdateUi();
    }

    public void UpdateUi()
    {
        if (scViewBar != null)
        {
            scViewBar.Show(HouseType, Kind, ObjNum, null);
            // The bar's own Show switches the alarm on when enough pieces are held, so hiding it
            // must come after that call.
            scViewBar.GoAlarm?.SetActive(false);
        }
        UpdatePrice();
    }

    public void UpdatePrice()
    {
        int lv = ManagerHouse.GetLv(HouseType, Kind, ObjNum);
        int price = GetPrice(lv);
        // Both calls run before the && below. Placed inside that condition, a lack of fire coins
        // would skip the second call and leave the water label stale.
        bool fire = ShowPrice(0, SAVEKEY.FireCoin, price), water = ShowPrice(1, SAVEKEY.WaterCoin, price);
        // The button's look depends on the two coins; the piece count is tested in BtnLvUp.
        BtnBg?.Show(fire && water ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        if (TextBtnName != null) TextBtnName.Text = TextLocalization.GetLocalizationText(lv < 0 ? UiHouseListView.TextOwn : UiHouseListView.TextLvUp);
    }

    /// <summary>
    /// The index picks the label, 0 for fire and 1 for water. The result is returned even when that
    /// label does not exist, so the button state does not depend on the labels.
    /// </summary>
    bool ShowPrice(int i, SAVEKEY coin, int price)
    {
        int held = SaveData.GetSaveData(coin);
        bool enough = held >= price;
        if (i < TextPrice.Length && TextPrice[i] != null)
            TextPrice[i].Text = Info.GetTextColor(Info.GetTextCommaShort(held), enough ? Manager.Instance?.ColorGreen ?? Rgba.White : Manager.Instance?.ColorRed ?? Rgba.White)
                + "/" + Info.GetTextCommaShort(price);
        return enough;
    }

    /// <summary>
    /// Pieces are tested first, then fire, then water; the first shortage shows its message and
    /// leaves the window open.
    /// </summary>
    public void BtnLvUp()
    {
        if (IsButtonLocked()) return;
        int lv = ManagerHouse.GetLv(HouseType, Kind, ObjNum);
        int price = GetPrice(lv);
        if (ManagerHouse.GetPieceCount(HouseType, Kind, ObjNum) < ManagerHouse.GetMaxPieceCount(lv))
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiHouse.TextPieceMissing));
        else if (SaveData.GetSaveData(SAVEKEY.FireCoin) < price) Manager.Instance?.ShowMessageLack(SAVEKEY.FireCoin, "");
        else if (SaveData.GetSaveData(SAVEKEY.WaterCoin) < price) Manager.Instance?.ShowMessageLack(SAVEKEY.WaterCoin, "");
        else
        {
            // The callback runs while the window is still active and its piece fields are set;
            // closing follows.
            AC_LvUp?.Invoke(true);
            Manager.Instance?.DelActionEsc(BtnClose);
            Object.SetActive(false);
        }
    }

    /// <summary>
    /// Has no lock test because it also serves as the Esc action; the close button tests the lock
    /// in its own handler.
    /// </summary>
    public void BtnClose()
    {
        Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    public static UiHouseLvUpView Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiHouseLvUpView>(parent, nameof(UiHouseLvUpView), new Vector2(760, 900), UiHouseListView.TextLvUp);
        win.scViewBar = UiHouseListViewBar.Build(panel, "ViewBar", new Vector2(260, 320), button: false);
        // Moves the bar from its top-left anchor to the top centre, keeping the size Build gave
        // it: 260 x 320 less 12 each way.
        win.scViewBar.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(248, 308), new Vector2(0, -140), UiSkin.TopCenter);
        win.TextPrice = new UiLabel[2];
        string[] names = { "불 코인", "물 코인" };
        var colours = new[] { new Rgba(240, 110, 60), new Rgba(70, 150, 240) };
        for (int i = 0; i < 2; i++)
        {
            UiSkin.Box(panel, "ImgCoin" + i, colours[i], UiSkin.Center, new Vector2(60, 60), new Vector2(-200, -70 - i * 90)).Sprite = UiSkin.Dot;
            win.TextPrice[i] = UiSkin.Label(panel, "TextPrice" + i, "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(380, 70), new Vector2(40, -70 - i * 90));
        }
        var btn = UiSkin.ButtonOf(panel, "BtnLvUp", UiSkin.ButtonGreen, 44);
        btn.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(-190, 40), UiSkin.BottomCenter);
        btn.Clicked += win.BtnLvUp;
        win.BtnBg = btn.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        win.TextBtnName = UiSkin.Caption(btn);
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(190, 40));
        close.Clicked += () => { if (!IsButtonLocked()) win.BtnClose(); };
        win.Object.SetActive(false);
        return win;
    }
}
