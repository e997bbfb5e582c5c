using Backend.Rules;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The energy battle pass: a thirty-day season of 30 steps on a free and two paid tracks, end
/// rewards on every level past 29 (20 a track at most) and two bonus costume pieces once all
/// three tracks took all of theirs. The rules (what is open, what a claim sends) are statics the
/// tests reach; the window (<see cref="UiBattlePass"/>.Window.cs) paints them.
/// </summary>
public partial class UiBattlePass : UiPass
{
    /// <summary>The badge's highest level; one experience point as a fraction of a level.</summary>
    public const int TopLv = 50;
    public const float DefaultExpValueMul = 0.02f;
    public const string ResetMessage = "진행 상태 : ", EndRewardMessage = "추가 보상", BonusMessage = "외형 조각 선택 ";
    public const int TextRemainTime_ = 119, TextClosedTab = 100, TextEndRewardsFirst = 937, TextPickPiece = 938;
    public const string MarkSprite = "Ui/Mark1";

    /// <summary>The pass runs while its content is open, outside the time rift.</summary>
    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.battlepass_energy) && !UiTimeRift.isTimeRift();

    /// <summary>The thirty-day season (server day div 30).</summary>
    public static int Season => ManagerFirebase.Instance?.GetTimeDay30() ?? ManagerFirebase.TimeDay / 30;

    /// <summary>
    /// A new season clears the experience and the end-reward counts once, as one Diff on the
    /// clearing's season key; steps and bought tracks need none, their keys hold the old season.
    /// </summary>
    public static void CheckPassSeason()
    {
        if (SaveData.GetSaveData(SAVEKEY.HighChapter) < 1) return;
        // before the server's clock is read the season is 0: clearing then would wipe this season's experience
        if (ManagerFirebase.TimeDay < 1) return;
        int season = Season;
        if (SaveData.GetSaveData(PassRules.CheckSeasonPass) == season) return;
        var mf = ManagerFirebase.Instance;
        if (mf == null) return;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(PassRules.CheckSeasonPass, season);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, PassRules.PassExp, 0);
        for (int k = 0; k < PassRules.Tracks; k++) pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, PassRules.EndRewardFirst + k, 0);
        mf.PurchaseGameItem(pii, PLACE.BattlePass_Reset, ResetMessage + GetLv(0), false, null, null);
    }

    public static int Lv => GetLv(0);

    /// <summary>End-reward repeats a bought track has earned: none below level 30, one a level after, 20 at most.</summary>
    public static int GetLvEndReward() => PassRules.EndRewards(Lv);

    /// <summary>The experience of level 29.</summary>
    public static int GetEndExp() => (PassRules.EnergySteps - 1) * PassRules.ExpPerLv;

    public static int GetPassBarCount => PassRules.EnergySteps;

    public static int GetKeyReceiveBonus(int num) => num == 1 ? PassRules.BonusSeason1 : PassRules.BonusSeason0;

    public static int GetKeyReceiveBonusItem(int num) => num == 1 ? PassRules.BonusItem1 : PassRules.BonusItem0;

    public static int EndRewardTaken(int kind) => SaveData.GetSaveData(PassRules.EndRewardFirst + kind);

    /// <summary>A bought track's step that is reached and not taken this season.</summary>
    public static bool StepOpen(int kind, int step) =>
        ActivePass(0, kind, 0) && Lv >= 0 && step <= Math.Min(Lv, PassRules.EnergySteps - 1) && !GetReceiveItem(0, kind, 0, step);

    public static bool AnyStepOpen()
    {
        for (int k = 0; k < PassRules.Tracks; k++)
            for (int s = 0; s < PassRules.EnergySteps; s++)
                if (StepOpen(k, s)) return true;
        return false;
    }

    /// <summary>A bought track with fewer end rewards taken than earned.</summary>
    public static bool EndRewardOpen(int kind) => ActivePass(0, kind, 0) && EndRewardTaken(kind) < GetLvEndReward();

    /// <summary>The get-all dot: a step to take, else past level 29 an end reward to take.</summary>
    public static bool GetAlarm()
    {
        if (AnyStepOpen()) return true;
        if (Lv <= PassRules.EnergySteps - 1) return false;
        for (int k = 0; k < PassRules.Tracks; k++)
            if (EndRewardOpen(k)) return true;
        return false;
    }

    /// <summary>The badge's dot: the get-all dot or an end-reward dot (from level 29 on).</summary>
    public static bool GetAlarm(int passType)
    {
        if (passType != 0) return false;
        if (GetAlarm()) return true;
        if (Lv < PassRules.EnergySteps - 1) return false;
        for (int k = 0; k < PassRules.Tracks; k++)
            if (EndRewardOpen(k)) return true;
        return false;
    }

    /// <summary>Every track has taken all 20 end rewards this season, which opens the bonus.</summary>
    public static bool EndRewardsComplete()
    {
        for (int k = 0; k < PassRules.Tracks; k++)
            if (EndRewardTaken(k) < PassRules.EndRewardMax) return false;
        return true;
    }

    /// <summary>
    /// Get-all: every reached, untaken step of every bought track at the season, and past level 29
    /// each bought track's missing end rewards as separate entries ("추가 보상"); null when nothing is to take.
    /// </summary>
    public static PurchaseItemInfo BuildGetAll(out string message)
    {
        message = "";
        int lv = Lv, season = Season;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        for (int k = 0; k < PassRules.Tracks; k++)
        {
            if (!ActivePass(0, k, 0) || lv < 0) continue;
            for (int s = 0; s <= Math.Min(lv, PassRules.EnergySteps - 1); s++)
            {
                if (GetReceiveItem(0, k, 0, s)) continue;
                GetPassKeyAndItem(0, k, 0, s, out int key, out int item, out int count);
                pii.SetPriceKey(key, season);
                pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
            }
        }
        if (lv <= PassRules.EnergySteps - 2 && pii.ListAddItemKey.Count == 0) return null;
        if (lv > PassRules.EnergySteps - 1)
        {
            int earned = GetLvEndReward();
            for (int k = 0; k < PassRules.Tracks; k++)
            {
                int taken = EndRewardTaken(k);
                if (!ActivePass(0, k, 0) || taken >= earned) continue;
                AddEndRewards(pii, k, taken, earned);
                message = EndRewardMessage;
            }
        }
        return pii.ListAddItemKey.Count == 0 ? null : pii;
    }

    // the end reward of track k from taken up to earned, its count key set to earned in the same set
    static void AddEndRewards(PurchaseItemInfo pii, int kind, int taken, int earned)
    {
        int key = PassRules.EndRewardFirst + kind;
        pii.SetPriceKey(key, earned);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, earned);
        var item = (int)ExcelData.GetRewardItem(PassRules.EndRewardRow, kind, false);
        int count = ExcelData.GetRewardCount(PassRules.EndRewardRow, kind);
        for (int i = taken; i < earned; i++) pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
    }

    /// <summary>One track's missing end rewards under lessThan on its count key; null when none is earned.</summary>
    public static PurchaseItemInfo BuildEndReward(int kind)
    {
        int taken = EndRewardTaken(kind), earned = GetLvEndReward();
        if (taken >= earned) return null;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        AddEndRewards(pii, kind, taken, earned);
        return pii;
    }

    /// <summary>Ten of the picked piece, once a season on the slot's season key.</summary>
    public static PurchaseItemInfo BuildBonus(int slot, int piece)
    {
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(GetKeyReceiveBonus(slot), Season);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, piece, PassRules.BonusPieces);
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyReceiveBonusItem(slot), piece);
        return pii;
    }

    /// <summary>The pieces a bonus slot offers: kinds 4-6 for slot 0; for slot 1 kinds 12, 11, 10, only those the costume table opens; variations 0-4, types 0-5.</summary>
    public static List<int> OfferedPieces(int slot)
    {
        int[] kinds = slot == 0 ? new[] { 4, 5, 6 } : new[] { 12, 11, 10 };
        var list = new List<int>();
        foreach (int kind in kinds)
        {
            if (slot != 0 && !ExcelData.GetActiveCostume(kind)) continue;
            for (int variation = 0; variation < UiMainBagCostume.Variations; variation++)
                for (int type = 0; type < UiMainBagCostume.Types; type++)
                    list.Add(UiMainBagCostume.GetKeyPiece(type, kind, variation));
        }
        return list;
    }

    /// <summary>The season's slot was taken already.</summary>
    public static bool BonusTaken(int slot) => SaveData.GetSaveData(GetKeyReceiveBonus(slot)) == Season;
}
