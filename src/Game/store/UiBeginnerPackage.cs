using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The beginner package: three real-money products (tabs 0 to 2). Buying one grants nothing at
/// once; it opens three days, day d on server day purchase + d, each taken by hand and never
/// expiring. The bonus (row 239) is taken once all three are bought. Keys: 770 the server day the
/// window was last shown, 771 + p the purchase day, 774 + 3p + d the day day d was taken, 783 the
/// bonus; rows 240 + 3p + d; places 2053 (sale), 2054 (a day), 2052 (bonus).
/// </summary>
public partial class UiBeginnerPackage : RootObj
{
    public const int Products = 3, Days = 3, RowItems = 5, PercentColumn = 4;
    public const int TextExplainNum = 198, TextPercentNum = 465, TextBonusNum = 904, TextTitle = 3482, TextBought = 3130, TextClaim = 3082;
    public const string LogPrefix = "초보자 패키지 : ";

    public UiImage[] ImgBtnMenuBg = Array.Empty<UiImage>();
    public UiBeginnerPackageBar[] scBar = Array.Empty<UiBeginnerPackageBar>();
    public UiLabel[] TextExplainPercent = Array.Empty<UiLabel>();
    public UiLabel[] TextMenu = Array.Empty<UiLabel>();
    public UiLabel TextExplain, TextPrice, TextExplainBonus;
    /// <summary>[0] the buy button, [1] the bought look.</summary>
    public SceneObject[] GoBtnPurchase = Array.Empty<SceneObject>();
    /// <summary>Per tab: all three days taken, a day open.</summary>
    public SceneObject[] GoCheckPurchase = Array.Empty<SceneObject>(), GoAlarmMenu = Array.Empty<SceneObject>();
    public UiItem[] scItemBonus = Array.Empty<UiItem>();
    public SceneObject GoAlarmBonus, GoCheckBonus, GoBtnBonus;
    public Action AC_Close;
    public int MenuNum;

    Action _updateUi;
    Action UpdateUiAction => _updateUi ??= UpdateUi;
    Action<int, int> _select;
    Action<int, int> SelectAction => _select ??= ACTION_SelectProduct;

    public static int GetRewardPos(int p) => (int)REWARDLIST.BeginnerPackage0_0 + p * Days;
    public static int GetKeyProduct(int p, int d) => (int)SAVEKEY.CheckNumBeginnerPackage0 + p * Days + d;
    public static int GetKeyPurchase(int p) => (int)SAVEKEY.CheckTimePurchaseBeginnerPackage0 + p;
    public static bool GetActivePackage(int p) => SaveData.GetSaveData(GetKeyPurchase(p)) > 0;
    public static int GetWatingDay(int p) => ManagerFirebase.TimeDay - SaveData.GetSaveData(GetKeyPurchase(p));
    public static bool GetReceivedBonus() => SaveData.GetSaveData(SAVEKEY.CheckNumBeginnerPackageBonus) >= 1;

    public static bool GetActiveBonus()
    {
        if (GetReceivedBonus()) return false;
        for (int p = 0; p < Products; p++)
            if (!GetActivePackage(p)) return false;
        return true;
    }

    public static int BoughtCount()
    {
        int n = 0;
        for (int p = 0; p < Products; p++)
            if (GetActivePackage(p)) n++;
        return n;
    }

    /// <summary>The day's state: Lock not bought, End taken, Ready not yet its server day, Open to take.</summary>
    public static STATE GetActivePackageProduct(int p, int d)
    {
        if (!GetActivePackage(p)) return STATE.Lock;
        if (SaveData.GetSaveData(GetKeyProduct(p, d)) > 0) return STATE.End;
        return GetWatingDay(p) < d ? STATE.Ready : STATE.Open;
    }

    /// <summary>The lobby's button: while some product is unbought, some day 2 untaken or the bonus untaken.</summary>
    public static bool GetActive()
    {
        if (UiTimeRift.isTimeRift() || !ExcelData.GetOpenContent(OPENCONTENT.beginnerpackage)) return false;
        for (int p = 0; p < Products; p++)
            if (!GetActivePackage(p) || SaveData.GetSaveData(GetKeyProduct(p, Days - 1)) <= 0) return true;
        return !GetReceivedBonus();
    }

    /// <summary>
    /// Whether the lobby pops the window up now: the first visit of a server day, or again that day
    /// after two failures in a row in a chapter up to 5, three in chapters 6 to 10; never above 10.
    /// </summary>
    public bool ShowPopup()
    {
        if (!GetActive()) return false;
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeBeginnerAlarm) == ManagerFirebase.TimeDay)
        {
            int chapter = SaveData.GetSaveData(SAVEKEY.CheckChapter_ShowBeginnerPackage), count = SaveData.GetSaveData(SAVEKEY.CheckCount_ShowBeginnerPackage);
            if (chapter > 10) return false;
            if (count < (chapter <= 5 ? 2 : 3)) return false;
        }
        SaveData.SetSaveData(SAVEKEY.CheckCount_ShowBeginnerPackage, 0, SAVETYPE.DB);
        return true;
    }

    /// <summary>The row's items from column 0 to the first None, at most five.</summary>
    public static List<(SAVEKEY Key, int Count)> Items(int row)
    {
        var items = new List<(SAVEKEY, int)>();
        for (int i = 0; i < RowItems; i++)
        {
            var key = ExcelData.GetRewardItem(row, i, true);
            if (key == SAVEKEY.None) break;
            items.Add((key, ExcelData.GetRewardCount(row, i)));
        }
        return items;
    }

    public void Show(Action closeAction)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.beginnerpackage) || UiTimeRift.isTimeRift())
        {
            Object.SetActive(false);
            return;
        }
        Manager.Instance.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.HideProperty();
        Object.SetActive(true);
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeBeginnerAlarm) != ManagerFirebase.TimeDay)
            SaveData.SetSaveData(SAVEKEY.CheckTimeBeginnerAlarm, ManagerFirebase.TimeDay, SAVETYPE.DB);
        AC_Close = closeAction;
        MenuNum = FirstTab();
        int bonusRow = (int)REWARDLIST.BeginnerPackageBonus;
        for (int i = 0; i < scItemBonus.Length; i++)
        {
            var key = ExcelData.GetRewardItem(bonusRow, i, true);
            scItemBonus[i].Object.SetActive(key != SAVEKEY.None);
            if (key != SAVEKEY.None) scItemBonus[i].Show(i, key, ExcelData.GetRewardCount(bonusRow, i), true, null);
        }
        UpdateUi();
        for (int i = 0; i < TextMenu.Length && i < Products; i++)
            TextMenu[i].Text = ManagerPurchase.Instance?.GetPrice(Product(i)) ?? "";
    }

    static ManagerPurchase.INAPP Product(int p) => (ManagerPurchase.INAPP)ExcelData.GetPrice(GetRewardPos(p));

    /// <summary>The first bought product with a day still to take; else the first not bought; else 0.</summary>
    static int FirstTab()
    {
        for (int p = 0; p < Products; p++)
            for (int d = 0; d < Days; d++)
                if (GetActivePackageProduct(p, d) is STATE.Ready or STATE.Open) return p;
        for (int p = 0; p < Products; p++)
            if (!GetActivePackage(p)) return p;
        return 0;
    }

    public void UpdateUi()
    {
        UpdateMenu(MenuNum);
        if (TextExplainBonus != null)
            TextExplainBonus.Text = TextLocalization.GetLocalizationText(TextBonusNum) + " (" + BoughtCount() + "/" + Products + ")";
        bool bonus = GetActiveBonus();
        GoAlarmBonus?.SetActive(bonus);
        GoBtnBonus?.SetActive(bonus);
        GoCheckBonus?.SetActive(GetReceivedBonus());
    }

    public void UpdateMenu(int num)
    {
        var colors = Manager.Instance?.ColorTapBg;
        for (int i = 0; i < ImgBtnMenuBg.Length; i++)
            if (colors != null) ImgBtnMenuBg[i].Color = colors[i == num ? 0 : 1];
        int row = GetRewardPos(num);
        foreach (var t in TextExplainPercent)
            t.Text = TextLocalization.GetLocalizationText(TextPercentNum, ExcelData.GetRewardCount(row, PercentColumn).ToString(), false, -1);
        if (TextExplain != null)
            TextExplain.Text = Info.GetTextColor(TextLocalization.GetLocalizationText(TextExplainNum), Manager.Instance?.ColorYellow ?? UiSkin.Accent);
        if (TextPrice != null) TextPrice.Text = ManagerPurchase.Instance?.GetPrice(Product(num)) ?? "";
        for (int d = 0; d < scBar.Length; d++) scBar[d].Show(num, d, SelectAction);
        bool bought = GetActivePackage(num);
        if (GoBtnPurchase.Length > 1)
        {
            GoBtnPurchase[0].SetActive(!bought);
            GoBtnPurchase[1].SetActive(bought);
        }
        for (int p = 0; p < Products; p++)
        {
            bool open = false, allEnd = true;
            for (int d = 0; d < Days; d++)
            {
                var s = GetActivePackageProduct(p, d);
                open |= s == STATE.Open;
                allEnd &= s == STATE.End;
            }
            if (p < GoAlarmMenu.Length) GoAlarmMenu[p].SetActive(GetActivePackage(p) && open);
            if (p < GoCheckPurchase.Length) GoCheckPurchase[p].SetActive(GetActivePackage(p) && allEnd);
        }
    }

    /// <summary>
    /// Takes day d of product p: Same on the day key at 0 and the key set to today, so the server
    /// pays a day once; equipment goes into the next free slots.
    /// </summary>
    public void ACTION_SelectProduct(int p, int d)
    {
        if (GetActivePackageProduct(p, d) != STATE.Open) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(GetKeyProduct(p, d), 0);
        foreach (var (key, count) in Items(GetRewardPos(p) + d)) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, count);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyProduct(p, d), ManagerFirebase.TimeDay, false);
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.BeginnerPackage_Receive, LogPrefix + (p + 1) + " / " + d + "일차", true, null, UpdateUiAction);
        UpdateUi();
    }

    public void BtnPurchase()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (GetActivePackage(MenuNum)) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyPurchase(MenuNum), ManagerFirebase.TimeDay, false);
        ManagerPurchase.Instance.OnPurchase(PLACE.BeginnerPackage_Purchase, LogPrefix + (MenuNum + 1), Product(MenuNum), set, ACTION_EndPurchase);
    }

    public void ACTION_EndPurchase(bool state, PurchaseItemInfo pii) => UpdateUi();

    public void BtnBonus()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!GetActiveBonus()) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey((int)SAVEKEY.CheckNumBeginnerPackageBonus, 1);
        int row = (int)REWARDLIST.BeginnerPackageBonus;
        for (int i = 0; i < scItemBonus.Length; i++)
        {
            var key = ExcelData.GetRewardItem(row, i, true);
            if (key != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, key, ExcelData.GetRewardCount(row, i));
        }
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.BeginnerPackage_Bonus, "", true, null, UpdateUiAction);
        UpdateUi();
    }

    public void BtnMenu(SceneObject button)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        MenuNum = Math.Clamp(Info.GetGameObjectNametoNum(button.Name), 0, Products - 1);
        UpdateUi();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance.DelActionEsc(BtnClose);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Object.SetActive(false);
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
    }
}
