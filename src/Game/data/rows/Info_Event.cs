namespace Game;

/// <summary>
/// One event's table: where its quest levels are saved, what each quest line counts, how much
/// experience each level needs, and what each line rewards. The event windows read it through
/// <see cref="GetInfo"/>.
/// </summary>
public partial class Info_Event
{
    public const int QuestLineCount = 8;

    public enum INFO
    {
        MaxLv = 0, CurrentLv = 1, MaxExp = 2, CurrentExp = 3, Item = 4, ItemCount = 5, PassPurchase = 6,
        PassReceiveFree = 7, PassReceiveCash = 8, QuestTarget = 9, StoreCheckTime = 10, StorePurchaseCount = 11,
        StorePurchaseLimitCount = 12, MaxQuest = 13,
    }

    public UiEvent.EVENT Event = UiEvent.EVENT.None;
    /// <summary>Save key of quest line 0's level; line n is saved at KeyLv + n.</summary>
    public SAVEKEY KeyLv = SAVEKEY.None;
    public RESETTIME ResetTimeQuestExp = RESETTIME.None;
    public SAVEKEY KeyStorePurchaseTime = SAVEKEY.None;
    public SAVEKEY KeyStorePurchaseCount = SAVEKEY.None;
    public SAVEKEY KeyRankScore = SAVEKEY.None;
    public SAVEKEY KeyRankRewardState = SAVEKEY.None;
    /// <summary>Names of the package records of the event's store and of its exchange store; empty for none.</summary>
    public string StorePackage = "", ExchangePackage = "";
    public List<SAVEKEY> QuestTarget = new();
    public List<int> QuestMaxExp0 = new();
    public List<int> QuestMaxExp1 = new();
    public List<int> QuestMaxExp2 = new();
    public List<int> QuestMaxExp3 = new();
    public List<int> QuestMaxExp4 = new();
    public List<int> QuestMaxExp5 = new();
    public List<int> QuestMaxExp6 = new();
    public List<int> QuestMaxExp7 = new();
    public List<SAVEKEY> QuestReward = new();
    public List<int> QuestRewardCount = new();

    List<int> QuestMaxExp(int num) => num switch
    {
        0 => QuestMaxExp0, 1 => QuestMaxExp1, 2 => QuestMaxExp2, 3 => QuestMaxExp3,
        4 => QuestMaxExp4, 5 => QuestMaxExp5, 6 => QuestMaxExp6, 7 => QuestMaxExp7,
        _ => null,
    };

    /// <summary>Number of levels of quest line num; 0 for a line outside 0 to 7.</summary>
    public int GetMaxLv(int num) => QuestMaxExp(num)?.Count ?? 0;

    /// <summary>Experience level lv of line num needs; past the last level the last need holds.</summary>
    public int GetCurrentQuestExp(int num, int lv)
    {
        var list = QuestMaxExp(num);
        // An empty line is bad data; it reads as no need rather than ending the window.
        if (list == null || list.Count == 0) return 0;
        return list[Math.Clamp(lv, 0, list.Count - 1)];
    }

    /// <summary>The event store's goods: a copy of its package record, null without one.</summary>
    public PackageInfo scStoreInfo => string.IsNullOrEmpty(StorePackage) ? null : PackageInfo.FromTable(StorePackage);

    /// <summary>The exchange store's goods: a copy of its package record, null without one.</summary>
    public PackageInfo scPackageInfo => string.IsNullOrEmpty(ExchangePackage) ? null : PackageInfo.FromTable(ExchangePackage);

    int CurrentLv(int num) => SaveData.GetSaveData((int)KeyLv + num);

    static T At<T>(List<T> list, int i) => list != null && i >= 0 && i < list.Count ? list[i] : default;

    public int GetInfo(INFO info, int num) => info switch
    {
        INFO.MaxLv => GetMaxLv(num),
        INFO.CurrentLv => CurrentLv(num),
        INFO.MaxExp => GetCurrentQuestExp(num, CurrentLv(num)),
        INFO.CurrentExp => Event == UiEvent.EVENT.BOUNTHUNT
            ? UiEventBountyHunt.GetQuestProgress(num)
            : num >= 0 && num < (QuestTarget?.Count ?? 0) ? Manager.GetPlayAction(QuestTarget[num], ResetTimeQuestExp) : 0,
        INFO.Item => (int)At(QuestReward, num),
        INFO.ItemCount => At(QuestRewardCount, num),
        INFO.QuestTarget => (int)At(QuestTarget, num),
        INFO.MaxQuest => QuestReward?.Count ?? 0,
        _ => 0,
    };

    /// <summary>The save key behind a value: the line's level key for CurrentLv and MaxExp, the reward key for Item, else 0.</summary>
    public int GetKey(INFO info, int num) => info switch
    {
        INFO.CurrentLv or INFO.MaxExp => (int)KeyLv + num,
        INFO.Item => (int)At(QuestReward, num),
        _ => 0,
    };
}
