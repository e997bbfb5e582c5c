using Backend.Rules;

namespace Game;

/// <summary>
/// The pass reward tracks: the per-type tables (levels, save keys, reward and price rows, open
/// rules) and the shared logic of the two pass windows. The key layout is the server's own
/// (<see cref="PassRules"/>), so a claim the window builds is the claim the server bounds.
/// </summary>
public partial class UiPass : RootObj
{
    public enum PASS
    {
        Pass0_Energy = 0, Chapter = 1, Lv = 2, DungeonFire = 3, DungeonWater = 4, EventBingo = 5, EventRoulette = 6, EventRandomBox = 7,
        EventDoubleGold = 8, EventGem7 = 9, EventScroll = 10, EventEnergy = 11, None = 99,
    }

    public const int TextNotBought = 117, TextPurchaseTitle = 483;
    const int NoneKey = (int)SAVEKEY.None;

    public PASS CurrentPass = PASS.Chapter;
    /// <summary>The page shown (a block of ten levels of a progress pass).</summary>
    public int CurrentPassChildNum;
    /// <summary>The group of four pages shown in the page selector.</summary>
    public int PassChildPageNum;

    public virtual void ACTION_EndReward() { }

    public virtual void ACTION_EndPurchase(bool state, PurchaseItemInfo pii) { }

    static bool IsProgress(int type) => type is >= 1 and <= 4;

    static bool IsEvent(int type) => type is >= 5 and <= 11;

    static int Season => ManagerFirebase.Instance?.GetTimeDay30() ?? ManagerFirebase.TimeDay / 30;

    public static int GetRewardKey(int passType) => PassRules.RewardRow(passType is >= 1 and <= 11 ? passType : 0, 0);

    public static int GetPriceKey(int passType, int kind, int child) =>
        passType is >= 0 and <= 11 ? PassRules.PriceRow(passType, kind, child) : PassRules.EnergyPriceRow1;

    public static int GetPassActiveKey(int type, int kind, int child) => type is >= 0 and <= 11 ? PassRules.BoughtKey(type, kind, child) : NoneKey;

    /// <summary>The first claim key of a track on page child: paid tracks share one key block, the page adds 10 for the progress passes.</summary>
    public static int GetPassItemKey(int type, int kind, int child)
    {
        if (type == 0 || type is < 0 or > 11)
            return PassRules.EnergyClaimFirst + (type == 0 && kind is 1 or 2 ? kind * PassRules.EnergySteps : 0);
        var t = PassRules.Tracks11[type - 1];
        return (kind == 0 ? t.Free : t.Paid) + (IsProgress(type) ? 10 * child : 0);
    }

    /// <summary>The claim key of step num and its reward: the track's column on page 0, later pages pay column 0 free and 2 paid.</summary>
    public static void GetPassKeyAndItem(int type, int kind, int child, int num, out int passSaveKey, out int item, out int count)
    {
        passSaveKey = GetPassItemKey(type, kind, type == 0 ? 0 : child) + num;
        int row = GetRewardKey(type) + num, column = PassRules.Column(kind, IsProgress(type) ? child : 0);
        item = (int)ExcelData.GetRewardItem(row, column, false);
        count = ExcelData.GetRewardCount(row, column);
    }

    public static bool ActivePass(int pass, int kind, int child)
    {
        if (kind == 0) return true;
        int key = GetPassActiveKey(pass, kind, child);
        if (key == NoneKey) return false;
        return pass == 0 ? SaveData.GetSaveData(key) == Season : SaveData.GetSaveData(key) >= 1;
    }

    public static bool GetReceiveItem(int type, int kind, int child, int num)
    {
        int v = SaveData.GetSaveData(GetPassItemKey(type, kind, child) + num);
        return type == 0 ? v == Season : v >= 1;
    }

    public static int GetLv(int type)
    {
        switch (type)
        {
            case 0: return SaveData.GetSaveData(SAVEKEY.PassExp) / PassRules.ExpPerLv;
            case 1: return Manager.GetBestChapter(true) - 1;
            case 2: return Manager.GetChrLv();
            case 3: return UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonFire) - 1;
            case 4: return UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonWater) - 1;
        }
        if (!IsEvent(type)) return 0;
        var t = PassRules.Tracks11[type - 1];
        int day = ManagerFirebase.TimeDay;
        return t.PlayStart > 0 ? Math.Max(0, day - SaveData.GetSaveData(t.PlayStart)) : day - ExcelData.GetEventStartDayNum(GetPassToEvent(type));
    }

    /// <summary>The highest page of a progress pass: its level's block, at most the game option.</summary>
    public static int GetMaxChild(int type)
    {
        var option = type switch
        {
            1 => GAMEOPTIONKEY.MaxPass_Chapter, 2 => GAMEOPTIONKEY.MaxPass_Lv, 3 => GAMEOPTIONKEY.MaxPass_Fire, 4 => GAMEOPTIONKEY.MaxPass_Water,
            _ => (GAMEOPTIONKEY?)null,
        };
        if (option == null) return 0;
        int max = ManagerFirebase.Instance?.GetGameOption(option.Value) ?? 0;
        return Math.Clamp(GetLv(type) / 10, 0, Math.Max(0, max));
    }

    public static bool OpenPass(int pass) => pass switch
    {
        0 => ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy),
        1 or 2 => ExcelData.GetOpenContent(OPENCONTENT.dungeon_fire),
        3 => ExcelData.GetOpenContent(OPENCONTENT.dungeon_fire) && GetLv(3) >= 0,
        4 => ExcelData.GetOpenContent(OPENCONTENT.dungeon_water) && GetLv(4) >= 0,
        >= 5 and <= 11 => ExcelData.Instance?.GetEventInfo(GetPassToEvent(pass)) != null,
        _ => false,
    };

    /// <summary>The event an event pass belongs to.</summary>
    public static UiEvent.EVENT GetPassToEvent(int pass) => pass switch
    {
        5 => UiEvent.EVENT.BINGO, 6 => UiEvent.EVENT.ROULETTE, 7 => UiEvent.EVENT.RANDOMBOX, 8 => UiEvent.EVENT.DOUBLEGOLD,
        9 => UiEvent.EVENT.GEM7, 10 => UiEvent.EVENT.SCROLL, 11 => UiEvent.EVENT.ENERGY, _ => UiEvent.EVENT.None,
    };

    public bool isEventPass(int pass) => IsEvent(pass);

    public int GetItemBarCount(int passType) => CurrentPass == PASS.Pass0_Energy ? PassRules.EnergySteps : IsEvent(passType) ? 7 : 10;

    public void ACTION_SelectFree(int num) => Select(0, num);

    public void ACTION_SelectPass0(int num) => Select(1, num);

    public void ACTION_SelectPass1(int num) => Select(2, num);

    // a touch on a reward: take it when reached, untaken and bought, else show what it is
    void Select(int kind, int num)
    {
        int pass = (int)CurrentPass, child = CurrentPassChildNum, lv = GetLv(pass);
        bool bought = ActivePass(pass, kind, child);
        if (!bought) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNotBought, false, -1));
        int reach = kind == 2 ? lv : lv - 10 * child;
        if (bought && !GetReceiveItem(pass, kind, child, num) && reach >= num)
        {
            ReceivePassItem(pass, kind, child, num);
            return;
        }
        GetPassKeyAndItem(pass, kind, child, num, out _, out int item, out int count);
        UiItem.ShowPreviewItem(item, count);
    }

    /// <summary>The change set of one step: Diff at the season for the battle pass, else Same 0 stamped with the claim time.</summary>
    public static PurchaseItemInfo BuildReceive(int pass, int passKind, int passChild, int num)
    {
        GetPassKeyAndItem(pass, passKind, passChild, num, out int key, out int item, out int count);
        PurchaseItemInfo pii;
        if (pass == 0)
        {
            pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
            pii.SetPriceKey(key, Season);
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
        }
        else
        {
            pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
            pii.SetPriceKey(key, 0);
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
            pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, ManagerFirebase.GetTimeSec());
        }
        return pii;
    }

    public void ReceivePassItem(int pass, int passKind, int passChild, int num) =>
        ManagerFirebase.Instance?.PurchaseGameItem(BuildReceive(pass, passKind, passChild, num), PLACE.BattlePass_GetItem, "", true, null, ACTION_EndReward);

    /// <summary>Each distinct reward of a track's page once, with the counts of all its steps summed.</summary>
    public List<(int Item, int Count)> GetTrackItems(int kind)
    {
        var list = new List<(int Item, int Count)>();
        for (int num = 0; num < GetItemBarCount((int)CurrentPass); num++)
        {
            GetPassKeyAndItem((int)CurrentPass, kind, CurrentPassChildNum, num, out _, out int item, out int count);
            if (item == NoneKey) continue;
            int i = list.FindIndex(e => e.Item == item);
            if (i >= 0) list[i] = (item, list[i].Count + count);
            else list.Add((item, count));
        }
        return list;
    }

    Action<int, int> _endBuyCount;
    Action<bool, PurchaseItemInfo> _endCash;

    /// <summary>The buy window of paid track kind: its rewards on this page, summed by item, for the price row's product.</summary>
    public void BtnPurchasePass(int kind)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int row = GetPriceKey((int)CurrentPass, kind, CurrentPassChildNum);
        var items = GetTrackItems(kind);
        SC.Instance?.scUiPurchaseItemView?.Show(kind, TextLocalization.GetLocalizationText(TextPurchaseTitle), (int)SAVEKEY.CASH, ExcelData.GetPrice(row),
            items.Select(e => (SAVEKEY)e.Item).ToList(), items.Select(e => e.Count).ToList(), _endBuyCount ??= ACTION_EndPurchase);
    }

    /// <summary>The buy window's answer: the real-money sale of track num; the window's count is not used.</summary>
    public void ACTION_EndPurchase(int num, int purchaseCount)
    {
        int row = GetPriceKey((int)CurrentPass, num, CurrentPassChildNum);
        ManagerPurchase.Instance?.OnPurchase(PLACE.BattlePass_Purchase, ExcelData.GetRewardExplain(row), (ManagerPurchase.INAPP)ExcelData.GetPrice(row),
            BuildPurchase(num), _endCash ??= ACTION_EndPurchase);
    }

    /// <summary>The real-money change set of a paid track: its bought key set to the season.</summary>
    public PurchaseItemInfo BuildPurchase(int num)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetPassActiveKey((int)CurrentPass, num, CurrentPassChildNum), Season);
        return pii;
    }
}
