using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The S-grade re-roll: an S item (kind 4 or more) of grade 9 or below changes type and kind at its
/// grade for moon shards. Tab 0 re-rolls at random, and the server draws the outcome (the change set
/// carries the item's own value as a placeholder, the window shows the answered one); tab 1, open with
/// "moonshard_yellow", lets the player pick one of the 18 S type-kind pairs and pays yellow shards on
/// top. The prices, candidates and the one-time grant of yellow shards follow the server's rule
/// (<see cref="ItemRemakeRules"/>).
/// </summary>
public partial class UiChangeEquipS : RootObj
{
    public const string LogFirstYellow = "처음 황금색 달 조각 100개 지급";
    public const int FirstYellowGrant = ItemRemakeRules.FirstYellowGrant;
    public const int TextWorn = 737, TextPick = 1034, DefaultYellowPrice = 100;
    public const int Tabs = 2;

    public int TapNum;
    public int KeyMainResource;
    public int GuaranteedItemValue = -1;
    public int PriceYellowMoonShard = DefaultYellowPrice;
    public readonly List<int> ListResourceKey = new();
    public readonly List<int> ListEquipItemS = new();
    public int ViewNum;
    public PurchaseItemInfo PiiChangeS;
    public Action AC_Close;
    bool _sending;

    /// <summary>
    /// The one grant of yellow moon shards, at start and at each opening until it took: held by a
    /// Same price on key 87's 0, so the server refuses a second; the day written is the server's.
    /// The transaction writes key 87 at once, so a second call before the answer sends nothing.
    /// </summary>
    public static void InitMoonShardYellow()
    {
        if (SaveData.GetSaveData(SAVEKEY.TutoMoonShardYellow) >= 1) return;
        var firebase = ManagerFirebase.Instance;
        if (firebase == null)
        {
            EngineLog.Warn("[MoonShard] no back end: the first yellow moon shards wait");
            return;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.TutoMoonShardYellow, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.TutoMoonShardYellow, Math.Max(1, ManagerFirebase.TimeDay));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MoonShardYellow, FirstYellowGrant);
        firebase.PurchaseGameItem(set, PLACE.Bag_ChangeS, LogFirstYellow, false, null, null);
    }

    /// <summary>The bag shows no red dot for the re-roll.</summary>
    public static bool GetAlarm() => false;

    public static bool GetYellowOpen() => ExcelData.GetOpenContent(OPENCONTENT.moonshard_yellow);

    /// <summary>The moon shards of a re-roll of an item of the grade: row 1801 above grade 5, else 1800.</summary>
    public static int GetPrice(int grade) => ExcelData.GetPrice(ItemRemakeRules.ChangeSPriceRow(grade));

    /// <summary>Whether any preset wears the bag key.</summary>
    public static bool IsWorn(int key)
    {
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int t = 0; t < ItemCodec.EquipTypes; t++)
                if (SaveData.GetEquipKeyByItem(p, t) == key) return true;
        return false;
    }

    /// <summary>The bag keys of the S items of grade 9 or below, by grade, type and key.</summary>
    public static List<int> GetCandidates()
    {
        var list = new List<(int Grade, int Type, int Key)>();
        for (int key = SaveKeyRanges.EquipBagFirst; key <= SaveKeyRanges.EquipBagLast; key++)
        {
            int value = SaveData.GetSaveData(key);
            if (ItemRemakeRules.IsChangeSItem(value)) list.Add((ItemCodec.GradeOf(value), ItemCodec.TypeOf(value), key));
        }
        list.Sort();
        return list.Select(c => c.Key).ToList();
    }

    /// <summary>The pick's offer: kinds 4-6, types 0-5 within each, at the grade (the item's own pair included).</summary>
    public static List<int> GetPickValues(int grade)
    {
        var list = new List<int>();
        for (int kind = ItemRemakeRules.SKindFirst; kind <= ItemRemakeRules.SKindLast; kind++)
            for (int type = 0; type < ItemCodec.EquipTypes; type++) list.Add(BagItem.GetDataValue(type, kind, grade));
        return list;
    }

    /// <summary>The last page: candidates (less the chosen one) over the cells; an exact multiple adds an empty page.</summary>
    public static int GetMaxView(int candidates, bool chosen, int cells) => cells < 1 ? 0 : Math.Max(0, candidates - (chosen ? 1 : 0)) / cells;

    public int GetMaxView() => GetMaxView(ListResourceKey.Count, HasMain, scItemResource.Length);

    bool HasMain => KeyMainResource >= 1 && SaveData.GetSaveData(KeyMainResource) >= 1;

    /// <summary>
    /// The change set of a re-roll of the chosen item: tab 0 names the key with its own value (the
    /// server draws the outcome) and a tenth of the price in yellow shards while they are open; tab 1
    /// sets the picked value and pays the yellow price too.
    /// </summary>
    public static PurchaseItemInfo MakeChangeSet(int tab, int key, int pick, int price, int yellowPrice, bool yellowOpen)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.MoonShard, price);
        if (tab == 1)
        {
            set.SetPriceKey(SAVEKEY.MoonShardYellow, yellowPrice);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, pick, true);
            return set;
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, SaveData.GetSaveData(key), true);
        if (yellowOpen) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MoonShardYellow, price / 10, true);
        return set;
    }

    public void Show(Action closeAction)
    {
        InitMoonShardYellow();
        Manager.Instance?.AddActionEsc(_close ??= BtnClose);
        Object.SetActive(true);
        GoEmpty?.SetActive(false);
        GoFx?.SetActive(false);
        GoAlarmSelectItem?.SetActive(false);
        Manager.HideMainBtn();
        bool yellow = GetYellowOpen();
        GoTap?.SetActive(yellow);
        if (yellow) Manager.ShowProperty(SAVEKEY.MoonShard, SAVEKEY.MoonShardYellow);
        else Manager.ShowProperty(SAVEKEY.MoonShard);
        ViewNum = 0;
        TapNum = 0;
        AC_Close = closeAction;
        KeyMainResource = 0;
        GuaranteedItemValue = -1;
        PriceYellowMoonShard = ExcelData.GetPrice(ItemRemakeRules.PriceRowPick);
        if (TextPriceYellow != null) TextPriceYellow.Text = PriceYellowMoonShard.ToString("N0");
        for (int i = 0; i < ImgPrice.Length; i++)
            if (ImgPrice[i] != null) ImgPrice[i].Sprite ??= Manager.GetImgBySaveKey(i < Tabs ? SAVEKEY.MoonShard : SAVEKEY.MoonShardYellow);
        InitResource();
        UpdateUi();
    }

    public void InitResource()
    {
        ListResourceKey.Clear();
        ListResourceKey.AddRange(GetCandidates());
    }

    public void UpdateUi()
    {
        ViewNum = Math.Clamp(ViewNum, 0, GetMaxView());
        UpdateItem();
        UpdateBtnChangeResource();
        UpdateBtn();
        UpdateTap();
    }

    void UpdateItem()
    {
        bool main = HasMain;
        var item = main ? new EquipItem(KeyMainResource) : null;
        if (TapNum == 0)
        {
            scItemNext?.Object.SetActive(true);
            scItemNext?.Show(0, SAVEKEY.RandomEquipItem_Grade3_S, 1, false, null);
            GoAlarmSelectItem?.SetActive(false);
        }
        else if (GuaranteedItemValue < 0)
        {
            scItemNext?.Object.SetActive(false);
            GoAlarmSelectItem?.SetActive(main);
        }
        else
        {
            GoAlarmSelectItem?.SetActive(false);
            scItemNext?.Object.SetActive(true);
            scItemNext?.ShowEquipItem(0, BagItem.GetDataValueToItemType(GuaranteedItemValue), BagItem.GetDataValueToItemKind(GuaranteedItemValue),
                BagItem.GetDataValueToItemGrade(GuaranteedItemValue), _showPick ??= ACTION_ShowSelectItem);
        }
        int price = main ? GetPrice(item.Grade) : GetPrice(0);
        foreach (var text in TextPrice) if (text != null) text.Text = price.ToString("N0");
        if (!main) scItemMain?.Object.SetActive(false);
        else
        {
            scItemMain?.Object.SetActive(true);
            scItemMain?.ShowEquipItem(0, KeyMainResource, _cancel ??= ACTION_CancleMainResource);
        }
        scItemNext?.UpdateGradeBg(main ? item.Grade : 3);
        GoEmpty?.SetActive(ListResourceKey.Count == 0);

        var shown = ListResourceKey.Where(k => !(main && k == KeyMainResource)).ToList();
        for (int i = 0; i < scItemResource.Length; i++)
        {
            var cell = scItemResource[i];
            int idx = ViewNum * scItemResource.Length + i;
            if (idx >= shown.Count)
            {
                cell.Object.SetActive(false);
                continue;
            }
            cell.Object.SetActive(true);
            cell.ShowEquipItem(i, shown[idx], _select ??= ACTION_SelectResource);
            cell.ActiveEquip(0, 0, IsWorn(shown[idx]));
        }
    }

    void UpdateBtnChangeResource()
    {
        if (GoBtnChange.Length < 2) return;
        GoBtnChange[0]?.SetActive(ViewNum != 0);
        GoBtnChange[1]?.SetActive(ViewNum < GetMaxView());
    }

    void UpdateBtn()
    {
        for (int t = 0; t < GoBtnType.Length; t++) GoBtnType[t]?.SetActive(t == TapNum);
        if (TapNum < BgBtnChange.Length) BgBtnChange[TapNum]?.Show(HasMain ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    void UpdateTap()
    {
        for (int t = 0; t < ImgTap.Length; t++)
            if (ImgTap[t] != null) ImgTap[t].Color = ColorTap[t == TapNum ? 0 : 1];
    }

    public void BtnTap(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int tab = Info.GetGameObjectNametoNum(button?.Name);
        if (tab is < 0 or >= Tabs)
        {
            EngineLog.Warn("[ChangeS] tab button " + (button?.Name ?? "(none)") + " names no tab: ignored");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        TapNum = tab;
        KeyMainResource = -1;
        GuaranteedItemValue = -1;
        UpdateUi();
    }

    /// <summary>The number in the button's name: 0 the previous page, any other the next.</summary>
    public void BtnChangeView(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int num = Info.GetGameObjectNametoNum(button?.Name);
        if (num < 0)
        {
            EngineLog.Warn("[ChangeS] page button " + (button?.Name ?? "(none)") + " names no direction: ignored");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        ViewNum = Math.Clamp(ViewNum + (num == 0 ? -1 : 1), 0, GetMaxView());
        UpdateUi();
    }

    public void ACTION_SelectResource(int num)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int key = num >= 0 && num < scItemResource.Length ? scItemResource[num].Key : 0;
        if (key < 1) return;
        if (IsWorn(key))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWorn, false, -1));
            return;
        }
        KeyMainResource = key;
        GuaranteedItemValue = -1;
        UpdateUi();
    }

    public void ACTION_CancleMainResource(int num)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        KeyMainResource = 0;
        GuaranteedItemValue = -1;
        UpdateUi();
    }

    public void ACTION_ShowSelectItem(int num)
    {
        Manager.Instance?.OffBtnLock();
        BtnShowSelectItem();
    }

    public void BtnShowSelectItem()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (TapNum != 1 || !HasMain) return;
        var picker = SC.Instance?.scUiItemPicker;
        if (picker == null)
        {
            EngineLog.Error("[ChangeS] the item picker is missing from the scene");
            return;
        }
        ListEquipItemS.Clear();
        ListEquipItemS.AddRange(GetPickValues(new EquipItem(KeyMainResource).Grade));
        picker.Show(TextLocalization.GetLocalizationText(TextPick, false, -1), UiItem.TYPE.Equip, ListEquipItemS, _endPick ??= ACTION_EndSelectItem);
    }

    public void ACTION_EndSelectItem(int num)
    {
        if (num < 0 || num >= ListEquipItemS.Count) return;
        GuaranteedItemValue = ListEquipItemS[num];
        UpdateUi();
    }

    public void BtnChangeS()
    {
        if (IsButtonLocked() || _sending) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (!HasMain) return;
        var main = Manager.Instance;
        if (TapNum == 1)
        {
            if (GuaranteedItemValue < 0)
            {
                main?.ShowMessage(TextLocalization.GetLocalizationText(TextPick, false, -1));
                return;
            }
            if (SaveData.GetSaveData(SAVEKEY.MoonShardYellow) < PriceYellowMoonShard)
            {
                main?.ShowMessageLack(SAVEKEY.MoonShardYellow, "");
                return;
            }
        }
        int price = GetPrice(new EquipItem(KeyMainResource).Grade);
        if (SaveData.GetSaveData(SAVEKEY.MoonShard) < price)
        {
            main?.ShowMessageLack(SAVEKEY.MoonShard, "");
            return;
        }
        main?.InitTimeScale(MODE.All);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        _sentKey = KeyMainResource;
        PiiChangeS = MakeChangeSet(TapNum, KeyMainResource, GuaranteedItemValue, price, PriceYellowMoonShard, GetYellowOpen());
        _sending = true;
        var firebase = ManagerFirebase.Instance;
        if (firebase == null) ACTION_EndChangeS(false);
        else firebase.PurchaseGameItem(PiiChangeS, PLACE.Bag_ChangeS, "", false, _end ??= ACTION_EndChangeS, null,
            new[] { ManagerFirebase.PII_OPTION.NoUpdateProperty });
        KeyMainResource = -1;
        GuaranteedItemValue = -1;
        GoFx?.SetActive(true);
    }

    int _sentKey;

    /// <summary>The answer: the pop-up shows the item as the server left it.</summary>
    public void ACTION_EndChangeS(bool success)
    {
        _sending = false;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        Manager.UpdatePropertyCount();
        if (success && SC.Instance?.scUiGetItem is { } popup)
        {
            var shown = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
            shown.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, _sentKey, SaveData.GetSaveData(_sentKey), true);
            popup.Show(shown, true);
        }
        InitResource();
        if (Object.ActiveSelf) UpdateUi();
        GoFx?.SetActive(false);
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(_close ??= BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
        Hide();
    }

    Action _close;
    Action<int> _select, _cancel, _showPick, _endPick;
    Action<bool> _end;
}
