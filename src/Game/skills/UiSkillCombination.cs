namespace Game;

/// <summary>
/// Skill combinations: sets of three or four battle skills chosen in the lobby that, once all are
/// owned in a battle, raise the last skill's grade and add the bought bonus stats. The rules and
/// the save keys are statics; the battle state lives on the lobby's one window
/// (<c>SC.Instance.scMainLobby.scUiSkillCombination</c>).
/// </summary>
public partial class UiSkillCombination : RootObj
{
    /// <summary>Combinations the reward table has rows for, one bar each.</summary>
    public const int CombinationCount = 2;
    /// <summary>Keys kept per combination and preset (slots 0-4).</summary>
    public const int KeysPerCombination = 5;
    /// <summary>Combinations the save keys reserve room for.</summary>
    public const int ReservedCombinations = 4;

    static int HardModeRecord => SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode);

    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.skillcombination) && !UiTimeRift.isTimeRift();

    /// <summary>The hard-mode chapter record that opens combination c.</summary>
    public static int GetUnlockCombinationChapter(int c) => ExcelData.GetRewardCount((int)REWARDLIST.SkillCombination_Upgrade0 + c, 3);

    public static bool GetLockCombination(int c) => HardModeRecord < GetUnlockCombinationChapter(c);

    public static int GetSkillCount(int c) => c == 0 ? 3 : 4;

    public static List<ATTRIBUTE> GetRequiredAttributes(int c) => c == 0
        ? new List<ATTRIBUTE> { ATTRIBUTE.Nature, ATTRIBUTE.Lightning, ATTRIBUTE.Random }
        : new List<ATTRIBUTE> { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Nature, ATTRIBUTE.Lightning };

    // ---- slot keys, per preset ----

    static int Preset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.SkillCombination);

    static SAVEKEY SlotKey(int c, int slot, SAVEKEY base0, SAVEKEY base1, SAVEKEY base2)
    {
        if (c < 0 || c >= ReservedCombinations || slot < 0 || slot >= KeysPerCombination) return SAVEKEY.None;
        var b = Preset switch { 1 => base1, 2 => base2, _ => base0 };
        return b + KeysPerCombination * c + slot;
    }

    public static SAVEKEY GetKeySelectSkillNum(int c, int slot) => SlotKey(c, slot,
        SAVEKEY.SkillCombination_SelectSkill0_0, SAVEKEY.SkillCombination_SelectSkill1_0, SAVEKEY.SkillCombination_SelectSkill2_0);

    public static SAVEKEY GetKeySelectSkillAttribute(int c, int slot) => SlotKey(c, slot,
        SAVEKEY.SkillCombination_SelectSkillAttribute0_0, SAVEKEY.SkillCombination_SelectSkillAttribute1_0, SAVEKEY.SkillCombination_SelectSkillAttribute2_0);

    /// <summary>The slot's skill number; negative when the slot is empty.</summary>
    public static int GetSelectSkillNum(int c, int slot) => SaveData.GetSaveData(GetKeySelectSkillNum(c, slot)) - 1;

    public static int GetSelectSkillAttribute(int c, int slot) => SaveData.GetSaveData(GetKeySelectSkillAttribute(c, slot));

    /// <summary>Puts a skill in a slot, or empties the slot when it already holds that skill; (−1, −1) clears it.</summary>
    public static void SetSelectSkillNum(int c, int slot, int attribute, int skillNum)
    {
        var numKey = GetKeySelectSkillNum(c, slot);
        var attributeKey = GetKeySelectSkillAttribute(c, slot);
        if (numKey == SAVEKEY.None) return;
        bool same = GetSelectSkillAttribute(c, slot) == attribute && GetSelectSkillNum(c, slot) == skillNum;
        SaveData.SetSaveData(attributeKey, same ? -1 : attribute, SAVETYPE.DB);
        SaveData.SetSaveData(numKey, same ? -1 : skillNum + 1, SAVETYPE.DB);
    }

    /// <summary>Every slot holds a skill and the skills cover every required attribute ("any" needs nothing).</summary>
    public static bool ActiveCombination(int c)
    {
        Span<int> need = stackalloc int[AcquiredSkillInfo.RowCount];
        foreach (var a in GetRequiredAttributes(c))
            if (AcquiredSkillInfo.IsRow((int)a)) need[(int)a]++;
        for (int slot = 0; slot < GetSkillCount(c); slot++)
        {
            if (GetSelectSkillNum(c, slot) < 0) return false;
            int a = GetSelectSkillAttribute(c, slot);
            if (AcquiredSkillInfo.IsRow(a)) need[a]--;
        }
        foreach (int n in need)
            if (n > 0) return false;
        return true;
    }

    /// <summary>Whether every slot of the combination holds a skill.</summary>
    public static bool IsFull(int c)
    {
        for (int slot = 0; slot < GetSkillCount(c); slot++)
            if (GetSelectSkillNum(c, slot) < 0) return false;
        return true;
    }

    // ---- upgrade levels (shared by the presets) ----

    public static SAVEKEY GetKeyUpgrade(int c, int stat)
    {
        if (stat < 0 || stat >= UiSkillCombinationUpgrade.StatCount) return SAVEKEY.None;
        var b = c switch
        {
            0 => SAVEKEY.SkillCombination_Upgrade0,
            1 => SAVEKEY.SkillCombination_Upgrade1,
            2 => SAVEKEY.SkillCombination_Upgrade2,
            3 => SAVEKEY.SkillCombination_Upgrade3,
            _ => SAVEKEY.None,
        };
        return b == SAVEKEY.None ? b : b + stat;
    }

    public static int GetUpgradeLv(int c, int stat) => SaveData.GetSaveData(GetKeyUpgrade(c, stat));

    /// <summary>Moves a level by value, never below 0 nor above the stat's cap; points are the window's to check.</summary>
    public static void AddUpgradeLv(int c, int stat, int value)
    {
        var key = GetKeyUpgrade(c, stat);
        if (key == SAVEKEY.None) return;
        long lv = (long)GetUpgradeLv(c, stat) + value;
        int cap = UiSkillCombinationUpgrade.GetLimitLv(c, stat);
        int next = lv < 0 ? 0 : lv <= cap ? (int)lv : cap;
        SaveData.SetSaveData(key, next, SAVETYPE.DB);
    }

    // ---- the lobby button's red dot ----

    /// <summary>An open combination with an empty slot, else the upgrade window's red dot.</summary>
    public static bool GetAlarm()
    {
        if (!GetActive()) return false;
        for (int c = 0; c < CombinationCount; c++)
            if (!GetLockCombination(c) && !IsFull(c)) return true;
        return UiSkillCombinationUpgrade.GetAlarm();
    }
}
