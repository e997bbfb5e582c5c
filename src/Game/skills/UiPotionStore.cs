using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle potions: five potions whose counts the back end sets to 1 every server week, each
/// earned once more a week by an ad, and one of them drunk before a battle. The window has two
/// modes (the lobby's store with a counts tab and an ads tab; the pick before a battle); its
/// statics hold the running battle's potion, which the stat build, the draw, the pick and combat read.
/// </summary>
public partial class UiPotionStore : RootUIWin
{
    public enum PotionStoreType { Store = 0, Use = 1 }

    public const int TextExplainResetNum = 1382;
    public const int PotionCount = 5;

    /// <summary>The destruction potion is active and the equipment already breaks shields.</summary>
    public static bool destructionDamageBonus;
    /// <summary>The lucky potion's double-star skill was taken in this battle.</summary>
    public static bool luckySkillAcquired;
    /// <summary>A weekly-reset request is in flight.</summary>
    public static bool resettingPotion;
    /// <summary>An ad reward is in flight.</summary>
    public static bool receivingAdPotion;

    static int Week => ManagerFirebase.TimeWeek;

    /// <summary>Every static back to a fresh start (tests and a new session).</summary>
    public static void ResetStatics()
    {
        EndBattle();
        resettingPotion = receivingAdPotion = false;
    }

    /// <summary>The potion content is open and the game is not in the time rift.</summary>
    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.potionstore) && !UiTimeRift.isTimeRift();

    public static int GetCount(int i) => SaveData.GetSaveData(GetPotionKey(i));

    /// <summary>The weekly reset first, then whether some potion is in stock.</summary>
    public static bool HasAvailablePotion()
    {
        ResetPotion();
        for (int i = 0; i < PotionCount; i++)
            if (GetCount(i) > 0) return true;
        return false;
    }

    public static bool HasReceivedAdPotion(int i) => SaveData.GetSaveData((int)SAVEKEY.CheckTimeAdPotionStore + i) >= Week;

    static bool AnyAdLeft()
    {
        for (int i = 0; i < PotionCount; i++)
            if (!HasReceivedAdPotion(i)) return true;
        return false;
    }

    /// <summary>The lobby's red dot: some potion's ad reward is still to take this week.</summary>
    public static bool GetAlarm() => GetActive() && Week >= 1 && AnyAdLeft();

    /// <summary>
    /// The weekly reset: once the server's week is past the stamped one, the back end sets every
    /// count to 1 (set, not added: last week's potions are gone) and stamps the week.
    /// </summary>
    public static void ResetPotion()
    {
        int w = Week, o = SaveData.GetSaveData(SAVEKEY.CheckTimeResetPotionStore);
        if (w < 1 || resettingPotion || o >= w) return;
        var fb = ManagerFirebase.Instance;
        if (fb == null) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckTimeResetPotionStore, w);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.CheckTimeResetPotionStore, w, false);
        foreach (var key in PotionKeys) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, 1, false);
        resettingPotion = true;
        fb.PurchaseGameItem(set, PLACE.PotionStore,
            "[PotionStore.ResetPotion] 주간 포션 초기화: previousWeek=" + o + ", week=" + w + ", 포션 5종 각각 1개", false,
            _ => resettingPotion = false, null);
    }
}
