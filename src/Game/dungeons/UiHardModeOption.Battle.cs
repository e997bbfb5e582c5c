namespace Game;

// What combat and skills read of the hard-mode options: whether an option is on in this battle,
// its value from the option sheet, the enemies' power and HP factors, and a per-battle int each
// option may keep (a shown-once flag). The option window picks the chapter's slots.
public partial class UiHardModeOption
{
    public const int OptionStateCount = 50, BASEUP = 2500;

    /// <summary>The options of the picked slots of the current chapter (kept with <see cref="ListSelectOption"/>).</summary>
    public static readonly HashSet<HARDMODE_OPTOIN> PickedOptions = new();

    /// <summary>The picked slots in pick order.</summary>
    public static readonly List<int> ListSelectOption = new();

    /// <summary>The hard-mode chapter the window shows and the picks belong to.</summary>
    public static int CurrentChapter;

    static readonly int[] OptionState = new int[OptionStateCount];

    /// <summary>Only in a hard-mode battle: the option is among the picked ones.</summary>
    public static bool GetHardModeOption(HARDMODE_OPTOIN option) =>
        Manager.Instance?.GetBattleMode() == BATTLEMODE.Hard && PickedOptions.Contains(option);

    static Info_HardModeOption Sheet => ExcelData.Instance?.scInfoHardModeOption;

    /// <summary>The option's raw value from the option sheet; 0 when the sheet has none.</summary>
    public static int GetHardModeOptionValue(HARDMODE_OPTOIN option)
    {
        var values = Sheet?.OptionValue;
        int i = (int)option;
        return values != null && i >= 0 && i < values.Count ? values[i] : 0;
    }

    public static int GetHardModeOptionState(HARDMODE_OPTOIN option)
    {
        int i = (int)option;
        return i >= 0 && i < OptionStateCount ? OptionState[i] : 0;
    }

    public static void SetHardModeOptionState(HARDMODE_OPTOIN option, int value)
    {
        int i = (int)option;
        if (i >= 0 && i < OptionStateCount) OptionState[i] = value;
    }

    /// <summary>Every option state back to 0 (at each battle's start).</summary>
    public static void ClearOptionState() => Array.Clear(OptionState);

    /// <summary>No slot picked and every option state 0.</summary>
    public static void ResetBattleOptions()
    {
        ListSelectOption.Clear();
        PickedOptions.Clear();
        ClearOptionState();
    }

    /// <summary>The option of a chapter's slot: its map kind's group at the chapter's last digit; <c>None</c> for another map kind or past the group.</summary>
    public static HARDMODE_OPTOIN GetChapterOption(int chapter, int slot)
    {
        var sheet = Sheet;
        var kind = Manager.Instance?.GetMapTypeByChapterNum(chapter) ?? ManagerMap.MAPTYPE.StageRoom;
        return GetChapterOption(sheet, kind, chapter, slot);
    }

    public static HARDMODE_OPTOIN GetChapterOption(Info_HardModeOption sheet, ManagerMap.MAPTYPE kind, int chapter, int slot)
    {
        var groups = kind switch
        {
            ManagerMap.MAPTYPE.StageRoom => sheet?.HardModeOption_Room,
            ManagerMap.MAPTYPE.StageWave => sheet?.HardModeOption_Wave,
            ManagerMap.MAPTYPE.Stage5Minute => sheet?.HardModeOption_TimeLimit,
            ManagerMap.MAPTYPE.StageEnemy100 => sheet?.HardModeOption_Enemy100,
            _ => null,
        };
        if (groups == null || groups.Count == 0 || chapter < 0) return HARDMODE_OPTOIN.None;
        var group = groups[chapter % 10 % groups.Count].HardModeOption;
        return slot >= 0 && slot < group.Count ? group[slot] : HARDMODE_OPTOIN.None;
    }

    /// <summary>The picks' options again, for the current chapter.</summary>
    public static void UpdatePickedOptions()
    {
        PickedOptions.Clear();
        foreach (int slot in ListSelectOption) PickedOptions.Add(GetChapterOption(CurrentChapter, slot));
        PickedOptions.Remove(HARDMODE_OPTOIN.None);
    }

    /// <summary>
    /// The enemies' power (or HP) percent of the picks, in pick order: the power (HP) option sets
    /// its value, replacing what was summed, and every other slot adds 2.5 %.
    /// </summary>
    public static int GetPercent(IReadOnlyList<HARDMODE_OPTOIN> picks, HARDMODE_OPTOIN replacing)
    {
        int percent = 0;
        foreach (var option in picks) percent = option == replacing ? GetHardModeOptionValue(option) : percent + BASEUP;
        return percent;
    }

    static readonly List<HARDMODE_OPTOIN> _picks = new();

    static IReadOnlyList<HARDMODE_OPTOIN> Picks()
    {
        _picks.Clear();
        foreach (int slot in ListSelectOption) _picks.Add(GetChapterOption(CurrentChapter, slot));
        return _picks;
    }

    public static int GetPowerPercent(int _chapter) => GetPercent(Picks(), HARDMODE_OPTOIN.EnemyPowerUp);
    public static int GetHpPercent(int _chapter) => GetPercent(Picks(), HARDMODE_OPTOIN.EnemyHpUp);

    static float Mul(List<int> factors, int chapter, int percent) =>
        factors == null || chapter < 0 || chapter >= factors.Count ? 1 : (1 + percent / 100000f) * factors[chapter] / 100000f;

    /// <summary>((1 + the picks' power percent) × the chapter's power factor), both in thousandths of a percent; 1 without a factor.</summary>
    public static float GetPowerMul(int chapter) => Mul(Sheet?.PowerUpValue, chapter, GetPowerPercent(chapter));

    /// <summary>((1 + the picks' HP percent) × the chapter's HP factor); 1 without a factor.</summary>
    public static float GetHardModeHpMul(int chapter) => Mul(Sheet?.HpUpValue, chapter, GetHpPercent(chapter));

    public static SAVEKEY GetKeyComplete(int slot) => SAVEKEY.HardMode_CompleteOption + slot;
    public static bool GetCompleteOption(int slot) => SaveData.GetSaveData(GetKeyComplete(slot)) != 0;
    public static SAVEKEY GetKeyReward(int box) => SAVEKEY.HardMode_RewardBox + box;
    public static bool GetReceiveReward(int box) => SaveData.GetSaveData(GetKeyReward(box)) != 0;

    /// <summary>Complete slots a box needs: 2, 3, and for box 2 4 below chapter 15, 5 to 29, 6 from 30.</summary>
    public static int GetRewardRequiredOptionCount(int box) => GetRewardRequiredOptionCount(box, SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode));

    public static int GetRewardRequiredOptionCount(int box, int chapter) => Backend.Rules.HardModeRules.Need(box, chapter);

    public static SAVEKEY GetRewardItem(int box, int n) => ExcelData.GetRewardItem((int)REWARDLIST.HardModeRewardBox0 + box, n, false);

    /// <summary>An item's count; box 2 adds the chapter times the add-on row's count when that is at least 1.</summary>
    public static int GetRewardItemCount(int chapter, int box, int n)
    {
        int count = ExcelData.GetRewardCount((int)REWARDLIST.HardModeRewardBox0 + box, n);
        if (box != 2) return count;
        int add = ExcelData.GetRewardCount((int)REWARDLIST.HardModeRewardBox2_Add, n);
        return add >= 1 ? count + chapter * add : count;
    }

    /// <summary>A won hard-mode battle counts one win for every picked slot, in the result's change set (the win counts are the server's).</summary>
    public static void OnComplete(ref PurchaseItemInfo result)
    {
        foreach (int slot in ListSelectOption) result.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetKeyComplete(slot), 1, false);
    }
}
