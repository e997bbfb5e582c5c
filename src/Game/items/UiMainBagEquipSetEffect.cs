namespace Game;

/// <summary>
/// Equipment set effects. The set level of a preset is the lowest grade worn in its six slots − 10;
/// level n reaches rows 0 to n of the twelve set rows (reward rows 2229-2240, whose count columns
/// hold each row's parameters). Every getter reads the save and reward tables afresh, so a change
/// of the worn items changes the effects at once. Sub-equipment keys are laid out for rows 0-9.
/// </summary>
public partial class UiMainBagEquipSetEffect : RootObj
{
    public enum SETEFFECT
    {
        LightningPoint = 0, RuneSlot = 1, SubEquipStat = 2, SubEquipStatCount = 3,
        AddMonsterSlot = 4, Explain = 5, RadianceUp = 6, BossDamage = 7,
    }

    public const int RowCount = 12, SubEquipRowCount = 10, SubEquipSlotCount = 3, LvBase = 10, SetGrade = 10;
    public const int ColLightning = 0, ColRuneSlot = 1, ColSubGrade = 2, ColSubCount = 3, ColMonsterSlot = 4, ColKind = 5, ColValue = 6;
    const int FirstRow = (int)REWARDLIST.EquipSetEffect0;
    const int SubEquipKey = (int)SAVEKEY.EquipSetEffect_ItemKey, SubStatKey = (int)SAVEKEY.EquipSetEffect_Stat;

    /// <summary>A count column of set row <paramref name="num"/>; 0 for a row past the table.</summary>
    public static int GetColumn(int num, int column)
    {
        var reward = ExcelData.Instance?.scInfoReward;
        int row = FirstRow + num;
        if (num < 0 || num >= RowCount || reward == null || row >= reward.Count) return 0;
        return reward.GetRewardCount(row, column);
    }

    static int CurrentPreset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);

    /// <summary>The lowest grade worn in the preset's six slots − 10 (an empty slot is grade 0); −1 for a negative slot key.</summary>
    public static int GetEffectLv(int presetNum)
    {
        if (presetNum < 0) presetNum = CurrentPreset;
        int lowest = 99;
        for (int type = 0; type < ManagerItemStat.EquipTypes; type++)
        {
            int key = SaveData.GetEquipKeyByItem(presetNum, type);
            if (key < 0) return -1;
            lowest = Math.Min(lowest, WornGrade(key));
        }
        return lowest - LvBase;
    }

    // the grade in a worn slot's bag entry; no key or an emptied entry is grade 0
    static int WornGrade(int key)
    {
        int value = key < 1 ? 0 : SaveData.GetSaveData(key);
        return value >= BagItem.PackBase ? BagItem.GetDataValueToItemGrade(value) : 0;
    }

    /// <summary>The last row the current preset reaches (at most row 11); −1 when none.</summary>
    static int LastReachedRow() => Math.Min(GetEffectLv(-1), RowCount - 1);

    /// <summary>Open content 60 and an item of grade 10 or more worn in some slot of some preset.</summary>
    public static bool GetActive()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.equip_seteffect)) return false;
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int type = 0; type < ManagerItemStat.EquipTypes; type++)
            {
                int key = SaveData.GetEquipKeyByItem(p, type);
                if (key > 0 && WornGrade(key) >= SetGrade) return true;
            }
        return false;
    }

    /// <summary>The row's kind: column 5 when 6 or 7, else the first column that marks it, else column 5 (0 when negative).</summary>
    public static SETEFFECT GetEffectType(int num)
    {
        int kind = GetColumn(num, ColKind);
        if (kind is (int)SETEFFECT.RadianceUp or (int)SETEFFECT.BossDamage) return (SETEFFECT)kind;
        if (GetColumn(num, ColLightning) > 0) return SETEFFECT.LightningPoint;
        if (GetColumn(num, ColRuneSlot) >= 0) return SETEFFECT.RuneSlot;
        if (GetColumn(num, ColSubGrade) > 0) return SETEFFECT.SubEquipStat;
        if (GetColumn(num, ColMonsterSlot) > 0) return SETEFFECT.AddMonsterSlot;
        return (SETEFFECT)Math.Max(kind, 0);
    }

    public static int GetEffectValue(SETEFFECT type, int num)
    {
        int Positive(int column) => Math.Max(GetColumn(num, column), 0);
        return type switch
        {
            SETEFFECT.LightningPoint => Positive(ColLightning),
            SETEFFECT.RuneSlot => GetColumn(num, ColRuneSlot) > 0 ? GetColumn(num, ColRuneSlot) - 1 : -1,
            SETEFFECT.SubEquipStat => Positive(ColSubGrade),
            SETEFFECT.SubEquipStatCount => Positive(ColSubCount),
            SETEFFECT.AddMonsterSlot => Positive(ColMonsterSlot),
            SETEFFECT.Explain => Positive(ColKind),
            SETEFFECT.RadianceUp or SETEFFECT.BossDamage => GetEffectType(num) == type ? Positive(ColValue) : 0,
            _ => 0,
        };
    }

    /// <summary>The sum of a kind's values over the current preset's reached rows; 0 while inactive.</summary>
    public static int GetActiveEffectValue(SETEFFECT type)
    {
        if (!GetActive()) return 0;
        long sum = 0;
        for (int n = 0, last = LastReachedRow(); n <= last; n++)
            if (GetEffectType(n) == type) sum += GetEffectValue(type, n);
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>The weight of a counter-skill grade under the radiance set effect: 50, 30, 20 for grades 1-3, else 0.</summary>
    public static int GetCounterSkillGradeWeight(int grade) => grade switch { 1 => 50, 2 => 30, 3 => 20, _ => 0 };

    /// <summary>Extra lightning skill points: column 0 over the reached rows.</summary>
    public static int GetLightningPoint()
    {
        if (!GetActive()) return 0;
        long sum = 0;
        for (int n = 0, last = LastReachedRow(); n <= last; n++) sum += Math.Max(GetColumn(n, ColLightning), 0);
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>Slots 0-9 are always open; 10, 11 and 12 when a reached row's column 1 is 1, 2 or 3.</summary>
    public static bool GetActiveRuneSlot(int slotNum)
    {
        if (slotNum is >= 0 and < 10) return true;
        if (slotNum is < 10 or > 12 || !GetActive()) return false;
        for (int n = 0, last = LastReachedRow(); n <= last; n++)
            if (GetColumn(n, ColRuneSlot) == slotNum - 9) return true;
        return false;
    }

    /// <summary>A fourth pet slot past set level 8.</summary>
    public static bool AddEquipMonsterSlot() => GetEffectLv(-1) > 8;

    static bool IsSubEquipRow(int num) => num is >= 0 and < SubEquipRowCount && GetEffectType(num) == SETEFFECT.SubEquipStat;

    public static int GetKeySubEquipSlot(int presetNum, int num, int slot) => SubEquipKey + 30 * presetNum + 3 * num + slot;

    public static int GetKeySubEquipStat(int presetNum, int num) => SubStatKey + 10 * presetNum + num;

    /// <summary>The chosen attribute (0 fire, 1 water, 2 nature) of a sub-equipment row; −1 for none or another row.</summary>
    public static int GetSelectSubEquipStat(int presetNum, int num) =>
        IsSubEquipRow(num) ? SaveData.GetSaveData(GetKeySubEquipStat(presetNum, num)) - 1 : -1;

    /// <summary>The bag key placed in a sub-equipment slot; −1 for another row or a slot past the three.</summary>
    public static int GetKeySubEquipItem(int presetNum, int num, int slot) =>
        IsSubEquipRow(num) && slot is >= 0 and < SubEquipSlotCount ? SaveData.GetSaveData(GetKeySubEquipSlot(presetNum, num, slot)) : -1;

    /// <summary>The row's slots in use: column 3, at most three.</summary>
    public static int GetSubEquipSlotCount(int num) => Math.Min(GetColumn(num, ColSubCount), SubEquipSlotCount);

    /// <summary>What a sub-equipment row adds: each filled slot's first power or HP line of the chosen attribute.</summary>
    public static int GetSubEquipStatValue(int presetNum, int num)
    {
        int count = GetSubEquipSlotCount(num);
        if (!GetActive() || !IsSubEquipRow(num) || count <= 0) return 0;
        int a = GetSelectSubEquipStat(presetNum, num);
        var data = ExcelData.Instance;
        long sum = 0;
        for (int s = 0; s < count && a >= 0 && data != null; s++)
        {
            int key = GetKeySubEquipItem(presetNum, num, s);
            if (key < 1 || SaveData.GetSaveData(key) < 1) continue;
            var item = new EquipItem(key);
            if (item.IsEmpty) continue;
            var stat = data.GetItemStat(item.Type, item.Kind);
            if (stat == null) continue;
            for (int i = 0; i < stat.ListStat.Count; i++)
            {
                if ((int)stat.ListAttribute[i] != a || stat.ListStat[i] is not (STAT.PowerValue or STAT.HpValue)) continue;
                Manager.GetExplainItemStat(stat, UiItem.TYPE.Equip, stat.ListGrade[i], SaveData.GetEquipItemLv(item.Type), item.Grade, true, -1, out int value);
                sum += value;
                break;
            }
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Clears (−1) every reached sub-equipment slot, in every preset, that holds an item of the kind
    /// worn in its type's slot, or whose bag entry is empty: a bag slot freed and filled again
    /// must not bring its new item in.
    /// </summary>
    public static void CheckSubEquip()
    {
        int last = Math.Min(GetEffectLv(-1), SubEquipRowCount - 1);
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int n = 0; n <= last; n++)
            {
                if (!IsSubEquipRow(n)) continue;
                for (int s = 0, count = GetSubEquipSlotCount(n); s < count; s++)
                {
                    int slotKey = GetKeySubEquipSlot(p, n, s), key = SaveData.GetSaveData(slotKey);
                    if (key <= 0) continue;
                    var item = new EquipItem(key);
                    bool clash = item.IsEmpty || item.Type < 0 || SaveData.GetEquipItemKind(p, item.Type) == item.Kind;
                    if (clash) SaveData.SetSaveData(slotKey, -1, SAVETYPE.DB);
                }
            }
    }

    /// <summary>The red dot: a reached sub-equipment row of the current preset with an empty slot or no attribute.</summary>
    public static bool GetAlarm()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.equip_seteffect)) return false;
        int preset = CurrentPreset, last = Math.Min(GetEffectLv(-1), SubEquipRowCount - 1);
        for (int n = 0; n <= last; n++)
        {
            if (!IsSubEquipRow(n)) continue;
            if (GetSelectSubEquipStat(preset, n) < 0) return true;
            for (int s = 0, count = GetSubEquipSlotCount(n); s < count; s++)
                if (GetKeySubEquipItem(preset, n, s) < 1) return true;
        }
        return false;
    }
}
