using Backend.Rules;
using Engine.Services;
using Engine.Core;
using Engine.UI;

namespace Game;

// Around the digging: the two rewards (all 100 rows open, and every 200 broken blocks), the
// subscribers' automatic mode and automatic dig, the red dot, the store and the tool purchase.
public partial class UiDungeonMine
{
    public const int TextDepth = 987, TextSkipAsk = 988, TextSkipYes = 989, TextBreak = 990, TextNeedSubscription = 998;

    public static REWARDLIST DepthRow => REWARDLIST.MineEndReward;
    /// <summary>The break reward is the row after the depth reward; its price is the broken blocks one claim spends.</summary>
    public static int BreakRow => (int)REWARDLIST.MineEndReward + 1;

    public static int GetBreakPrice() => ExcelData.GetPrice(BreakRow);

    // ---- the red dot

    public static bool GetAlarm()
    {
        CheckReset();
        var w = Window;
        int pickaxes = w != null ? w.ToolPickaxCount : SaveData.GetSaveData(SAVEKEY.MinePickax);
        int bombs = w != null ? w.ToolBoomCount : SaveData.GetSaveData(SAVEKEY.MineBoom);
        if (pickaxes > 0 || bombs > 0) return true;
        return w?.GetAlarmStore() == true;
    }

    // ---- the rewards

    public void UpdateReward()
    {
        for (int k = 0; k < ItemEndReward.Length; k++) ShowRewardItem(ItemEndReward[k], (int)DepthRow, k);
        for (int k = 0; k < ItemBreakReward.Length; k++) ShowRewardItem(ItemBreakReward[k], BreakRow, k);
        int depth = GetPos();
        SetReward(0, depth >= MineShaft.Depth);
        SetReward(1, BreakCount >= GetBreakPrice() && GetBreakPrice() > 0);
        if (TextScore.Length > 0) TextScore[0].Text = TextLocalization.GetLocalizationText(TextDepth, depth.ToString(), false, -1);
        if (TextScore.Length > 1) TextScore[1].Text = TextLocalization.GetLocalizationText(TextBreak, BreakCount.ToString(), false, -1);
    }

    static void ShowRewardItem(UiItem view, int row, int k)
    {
        if (view == null) return;
        var item = ExcelData.Instance?.scInfoReward != null ? ExcelData.GetRewardItem(row, k, false) : SAVEKEY.None;
        view.Object.SetActive(item != SAVEKEY.None);
        if (item != SAVEKEY.None) view.Show(k, item, ExcelData.GetRewardCount(row, k), true, null);
    }

    void SetReward(int i, bool on)
    {
        if (i < GoAlarmReward.Length) GoAlarmReward[i]?.SetActive(on);
        if (i < GoBtnReward.Length) GoBtnReward[i]?.SetActive(on);
        if (i >= TweenRotReward.Length || TweenRotReward[i] == null) return;
        TweenRotReward[i].Enabled = on;
        if (!on) TweenRotReward[i].Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public void BtnReward(int tab)
    {
        // a claim waits for the batch on its way, which the server must count first
        if (Manager.GetBtnLock(0.1f) || _commitInFlight) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        CheckSave();
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        if (tab != 0)
        {
            int price = GetBreakPrice();
            if (price <= 0 || BreakCount < price) return;
            var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
            AddRow(set, BreakRow, ItemBreakReward.Length);
            set.SetPriceKeyEtc(MINE.BreakCount, price);
            BreakCount = Math.Max(0, BreakCount - price);
            mf.PurchaseGameItemEtc(set, PLACE.DungeonMine, LogBreak, true, null, _updateUi ??= UpdateUi, null);
            return;
        }
        if (GetPos() < MineShaft.Depth) return;
        var depth = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        depth.SetPriceKeyEtc(MINE.MineNum, SaveDataEtc.GetData(MINE.MineNum));
        AddRow(depth, (int)DepthRow, ItemEndReward.Length);
        PutInitHp(ref depth);
        mf.PurchaseGameItemEtc(depth, PLACE.DungeonMine, LogDepth, true, null, _endReward ??= ACTION_EndReward, null);
    }

    Action _updateUi, _endReward, _skip, _closeTool;


    static void AddRow(PurchaseItemInfo set, int row, int views)
    {
        for (int k = 0; k < views; k++)
        {
            var item = ExcelData.GetRewardItem(row, k, false);
            if (item != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)item, ExcelData.GetRewardCount(row, k));
        }
    }

    public void ACTION_EndReward()
    {
        InitHp(true);
        InitPos();
        UpdateUi();
    }

    // ---- the automatic mode

    /// <summary>A subscriber's button: the lock and sound; without the 400-gem 30-day subscription text 998 and false.</summary>
    static bool PressedWithSubscription()
    {
        if (Manager.GetBtnLock(0.1f)) return false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (UiSubscription.GetPurchase(UiSubscription.TYPE.Gem400_30days)) return true;
        SC.Instance?.scUiMessage?.ShowMessage(TextLocalization.GetLocalizationText(TextNeedSubscription));
        return false;
    }

    public static bool GetAuto() =>
        UiSubscription.GetPurchase(UiSubscription.TYPE.Gem400_30days) && KeyValueStore.Shared.GetInt(KEY_MINE_AUTO) != 0;

    public void BtnAuto()
    {
        if (!PressedWithSubscription()) return;
        KeyValueStore.Shared.SetInt(KEY_MINE_AUTO, KeyValueStore.Shared.GetInt(KEY_MINE_AUTO) != 0 ? 0 : 1);
        UpdateAuto();
    }

    public void UpdateAuto() => GoCheckAuto?.SetActive(GetAuto());

    // ---- the automatic dig

    public void BtnSkip()
    {
        if (!PressedWithSubscription()) return;
        if (ToolPickaxCount <= 0)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.MinePickax, "");
            return;
        }
        SC.Instance?.scUiYesNo?.ShowYes(_skip ??= ACTION_Skip, UiBgBtn.STATE.On,
            TextLocalization.GetLocalizationText(TextSkipAsk), TextLocalization.GetLocalizationText(TextSkipYes));
    }

    public void ACTION_Skip()
    {
        if (ToolPickaxCount <= 0)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.MinePickax, "");
            return;
        }
        SkipMine(false);
    }

    /// <summary>The cheapest way to the nearest item with the pickaxes given (the cells to break, from the surface down); 0 when none is in reach.</summary>
    public int GetNearestSkipItemBreakBlocks(int pickaxCount, ref List<int> breakBlock)
    {
        breakBlock ??= new List<int>();
        return MineShaft.CheapestItemPath(BlockHp, GetLayout(), pickaxCount, breakBlock);
    }

    public int GetSkipCellCost(int num) => MineShaft.CellCost(BlockHp, num);

    /// <summary>
    /// Breaks the cheapest paths to items while the pickaxes last, in one change set with the hits
    /// still pending (they are plain pickaxe hits: a bomb or a find is committed at once);
    /// <paramref name="preview"/> has no effect.
    /// </summary>
    public void SkipMine(bool preview)
    {
        // the last batch must land before the shaft it dug is read again
        var mf = ManagerFirebase.Instance;
        if (_commitInFlight || mf == null) return;
        var broken = new List<int>();
        int spent = MineShaft.Skip(BlockHp, GetLayout(), ToolPickaxCount, broken);
        if (broken.Count == 0 || spent < 1) return;
        Pii.SetCalculatorType(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (int cell in broken)
        {
            Pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MINE.BreakCount, 1, false);
            Pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Set, (MINE)((int)MINE.MineHp + cell), 0, false);
            AddFind(Pii, GetBlockType(cell));
        }
        AddMineToolPrice(Pii, SAVEKEY.MinePickax, spent);
        AddPickaxCount(-spent);
        BreakCount += broken.Count;
        Commit(mf, LogSkip, true);
        InitPos();
        UpdateUi();
    }

    // ---- the store and the tools

    /// <summary>The mine packages' red dot: any of them with one.</summary>
    public bool GetAlarmStore() => scPackageInfo.Any(p => p != null && p.GetAlarm());

    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        CheckSave();
        GoAlarmStore?.SetActive(false);
        DungeonWindowKit.ShowPackages(scPackageInfo, _closeTool ??= ACTION_ClosePurchaseTool);
    }

    public void ShowPurchaseTool(int tab)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        CheckSave();
        SC.Instance?.scUiPurchaseEnergy?.Show(tab == 0 ? (int)SAVEKEY.MinePickax : (int)SAVEKEY.MineBoom, _closeTool ??= ACTION_ClosePurchaseTool);
    }

    public void ACTION_ClosePurchaseTool()
    {
        InitToolCount();
        UpdateUi();
    }
}
