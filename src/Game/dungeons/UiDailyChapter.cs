using Engine.Core;

namespace Game;

/// <summary>
/// The daily chapter (daily hunt): two chapters of those passed, drawn each server day; clearing
/// one (a normal chapter battle) opens its completion reward, and each completion counts towards a
/// track of fifteen bonuses that starts over only once all fifteen are taken. The run state says
/// whether a daily battle is under way (<c>Start</c>) or was cleared (<c>Complete</c>).
/// </summary>
public partial class UiDailyChapter : RootUIWin
{
    public const int Slots = 2, Bonuses = 15, EntryEnergy = 5, ChapterBack = 10;

    static START_END state_ = START_END.None;

    public static START_END GetDailyChapter() => state_;
    public static void SetDailyChapter(START_END state) => state_ = state;

    public static SAVEKEY GetKeyCompleteDailyChapter(int slot) => SAVEKEY.DailyChapterState0 + slot;
    public static bool GetCompleteDailyChapter(int slot) => SaveData.GetSaveData(GetKeyCompleteDailyChapter(slot)) > 0;
    public static SAVEKEY GetKeyChapterNum(int slot) => SAVEKEY.DailyChapterNum0 + slot;
    public static int GetChapterNum(int slot) => SaveData.GetSaveData(GetKeyChapterNum(slot));
    public static SAVEKEY GetKeyEnterReward(int slot) => SAVEKEY.DailyChapterEnterReward0 + slot;
    public static bool GetReceiveEnterReward(int slot) => SaveData.GetSaveData(GetKeyEnterReward(slot)) > 0;
    public static SAVEKEY GetKeyExp() => SAVEKEY.DailyChapterTotalCompleteCount;
    public static int GetExp() => SaveData.GetSaveData(GetKeyExp());
    public static SAVEKEY GetKeyBonus(int bonus) => SAVEKEY.DailyChapterReceivedQuestReward + bonus;
    public static bool GetReceivedBonus(int bonus) => SaveData.GetSaveData(GetKeyBonus(bonus)) > 0;

    /// <summary>Completion reward views shown: items 0 and 1, and item 2 only while the monster content is open.</summary>
    public static int GetEnterRewardSlots() => ExcelData.GetOpenContent(OPENCONTENT.mymonster) ? 3 : 2;
    public static SAVEKEY GetEnterReward(int slot) => ExcelData.GetRewardItem((int)REWARDLIST.DailyChapter_Enter, slot, false);
    public static int GetEnterRewardCount(int slot) => ExcelData.GetRewardCount((int)REWARDLIST.DailyChapter_Enter, slot);

    public static int GetMaxExp(int bonus) => ExcelData.GetPrice((int)REWARDLIST.DailyChapter_Reward0 + bonus);
    public static bool GetOpenBonus(int bonus) => GetExp() >= GetMaxExp(bonus);
    public static SAVEKEY GetBonusItem(int bonus) => ExcelData.GetRewardItem((int)REWARDLIST.DailyChapter_Reward0 + bonus, 0, false);
    public static int GetBonusItemCount(int bonus) => ExcelData.GetRewardCount((int)REWARDLIST.DailyChapter_Reward0 + bonus, 0);

    /// <summary>
    /// The day's two chapters: each drawn from (best − 10) / 5 to best − 10 − 1, kept inside the
    /// chapters passed (0 … best − 1, so a best of 10 or lower still draws a passed one); equal
    /// draws move slot 0 two chapters on, or two back when that would pass the best.
    /// </summary>
    public static (int C0, int C1) DrawChapters(int best, Func<int, int, int> random)
    {
        int top = Math.Max(0, best - 1), a = best - ChapterBack;
        int lo = Math.Clamp(a / 5, 0, top), hi = Math.Clamp(a, lo + 1, top + 1);
        int c0 = random(lo, hi), c1 = random(lo, hi);
        if (c0 == c1) c0 = c0 + 2 <= top ? c0 + 2 : Math.Max(0, c0 - 2);
        return (c0, c1);
    }

    static bool AllBonusTaken()
    {
        for (int b = 0; b < Bonuses; b++)
            if (!GetReceivedBonus(b)) return false;
        return true;
    }

    /// <summary>
    /// The day's reset, once a server day (a Diff on its stamp): both slots cleared and two new
    /// chapters; the bonus track carries over until all fifteen bonuses are taken.
    /// </summary>
    public static PurchaseItemInfo GetResetSet(int day, int best, Func<int, int, int> random, out string message)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckTimeDailyChapter, day);
        for (int n = 0; n < Slots; n++)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyEnterReward(n), 0, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyCompleteDailyChapter(n), 0, false);
        }
        var (c0, c1) = DrawChapters(best, random);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyChapterNum(0), c0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyChapterNum(1), c1, false);
        message = "일일 사냥 초기화";
        if (AllBonusTaken())
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyExp(), 0, false);
            for (int b = 0; b < Bonuses; b++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyBonus(b), 0, false);
            message += ", 보너스 전부 획득 초기화";
        }
        return set;
    }

    static Action<bool> _afterReset;

    public static void ResetDailyChpater(Action<bool> done = null)
    {
        int day = ManagerFirebase.TimeDay;
        if (day <= 0 || SaveData.GetSaveData(SAVEKEY.CheckTimeDailyChapter) == day) return;
        var set = GetResetSet(day, Manager.GetBestChapter(true), Info.GetRandom, out string message);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DailyChapterReset, message, false, done, null);
    }

    /// <summary>The lobby's red dot: a slot neither cleared nor rewarded (a cleared slot whose reward waits does not count).</summary>
    public static bool GetAlarm()
    {
        ResetDailyChpater();
        for (int n = 0; n < Slots; n++)
            if (!GetReceiveEnterReward(n) && !GetCompleteDailyChapter(n)) return true;
        return false;
    }

    /// <summary>The slot entered and its chapter.</summary>
    public int SelectNum, SelectChapterNum;

    public int GetEnterChapterNum() => SelectChapterNum;

    /// <summary>Counts a cleared daily battle into the result's change set: the slot cleared and one completion more.</summary>
    public static void CompleteDailyChapter(ref PurchaseItemInfo set)
    {
        var window = SC.Instance?.scMainLobby?.scUiDailyChapter;
        int slot = Math.Clamp(window?.SelectNum ?? 0, 0, Slots - 1);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyCompleteDailyChapter(slot), 1, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetKeyExp(), 1, false);
    }

    /// <summary>A slot's completion reward: items 0 and 1 of row 1618 (and item 2 with the monster content), the slot marked taken.</summary>
    public static PurchaseItemInfo GetEnterRewardSet(int slot)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        for (int i = 0; i < GetEnterRewardSlots(); i++)
        {
            var item = GetEnterReward(i);
            if (item != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, GetEnterRewardCount(i));
        }
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyEnterReward(slot), 1, false);
        return set;
    }

    /// <summary>A bonus: its item, the bonus marked taken.</summary>
    public static PurchaseItemInfo GetBonusSet(int bonus)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetBonusItem(bonus), GetBonusItemCount(bonus));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyBonus(bonus), 1, false);
        return set;
    }
}
